namespace Galewright.Engine.UI;

/// <summary>Something the player operates. It shows its state on the image of its node.</summary>
public abstract class Control : Component, IPressHandler
{
    private static readonly Color s_pressedTint = new(0.84f, 0.84f, 0.84f);

    private Sprite? m_enabledSprite;
    private Color? m_colorBeforePress;

    /// <summary>A control that is not interactable still covers what lies behind it.</summary>
    public bool Interactable
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            if (IsRunning)
                ShowInteractable();
        }
    } = true;

    /// <summary>Replaces the image's sprite while the control is not interactable.</summary>
    public Sprite? DisabledSprite { get; set; }

    public Image? Image => Node.TryGet<Image>();

    public virtual void OnPointerDown()
    {
        if (!Interactable || Image is not { } image)
            return;
        m_colorBeforePress ??= image.Color;
        image.Color = m_colorBeforePress.Value * s_pressedTint;
    }

    public virtual void OnPointerUp() => EndPressedLook();

    public virtual void OnPointerExit() => EndPressedLook();

    public virtual void OnClick()
    {
    }

    protected override void OnAttach() => Node.IsHitTarget = true;

    protected override void OnEnable() => ShowInteractable();

    protected override void OnDisable() => EndPressedLook();

    // A colour or sprite that the game has set in the meantime stays.
    protected void EndPressedLook()
    {
        if (m_colorBeforePress is { } color && Image is { } image && image.Color == color * s_pressedTint)
            image.Color = color;
        m_colorBeforePress = null;
    }

    private void ShowInteractable()
    {
        if (DisabledSprite is null || Image is not { } image)
            return;
        if (!Interactable && image.Sprite != DisabledSprite)
            (m_enabledSprite, image.Sprite) = (image.Sprite, DisabledSprite);
        else if (Interactable && image.Sprite == DisabledSprite && m_enabledSprite is not null)
            (image.Sprite, m_enabledSprite) = (m_enabledSprite, null);
    }
}
