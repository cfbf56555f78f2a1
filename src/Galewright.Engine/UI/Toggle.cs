namespace Galewright.Engine.UI;

/// <summary>A button that flips between on and off. Under a <see cref="ToggleGroup"/> it is one of several choices.</summary>
public class Toggle : Button
{
    private bool m_isOn;

    /// <summary>Raised for a change from code too; see <see cref="SetQuietly"/>.</summary>
    public event Action<bool>? Changed;

    /// <summary>Shown while on.</summary>
    public Node? Mark { get; set; }

    /// <summary>The sprites for the node's own image, where it shows the state.</summary>
    public Sprite? OnSprite { get; set; }

    public Sprite? OffSprite { get; set; }

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    public void SetQuietly(bool isOn) => Set(isOn, notify: false);

    public override void OnClick()
    {
        if (!Interactable)
            return;
        IsOn = !IsOn || Node.InParents<ToggleGroup>() is { AllowNone: false };
        Invoke();
    }

    protected override void OnCreate() => ShowState();

    private void Set(bool isOn, bool notify)
    {
        if (m_isOn == isOn)
            return;
        m_isOn = isOn;
        ShowState();
        if (isOn && Node.InParents<ToggleGroup>() is { } group)
        {
            foreach (var other in group.Toggles.Where(toggle => toggle != this))
                other.Set(false, notify);
        }
        if (notify)
            Changed?.Invoke(isOn);
    }

    private void ShowState()
    {
        Mark?.SetActive(m_isOn);
        if ((m_isOn ? OnSprite : OffSprite) is { } sprite)
            Image?.Sprite = sprite;
    }
}
