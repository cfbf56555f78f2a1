namespace Galewright.Client.Framework;

/// <summary>A dialog above the windows. It is made once a scene by <see cref="Popup"/>, and then only shown and hidden.</summary>
public class PopupBase : Component
{
    private const string UsualOpenSound = "Ui_Popup";
    private const float PunchAmount = 0.03f;

    public Vector3 TargetPosition { get; set; }

    public WINDOW_APPEAR_TYPE AppearType { get; set; }

    /// <summary>Stays in front of the ordinary popups, and ignores the back key.</summary>
    public bool AlwaysFront { get; set; }

    /// <summary>Played at the first opening; later ones play the usual sound. Empty for silence.</summary>
    public string OpenSound { get; set; } = "";

    public bool IsOpened => Node.IsActive;

    /// <summary>The window that opened the popup.</summary>
    protected WindowBase? m_parentWindow { get; private set; }

    public virtual void Init()
    {
        Node.Find("Close")?.TryGet<Button>()?.Click += Close;
        Node.SetActive(false);
    }

    public virtual void Open(WindowBase? parentWindow = null)
    {
        m_parentWindow = parentWindow;
        Node.SetActive(true);
        StackInFront();
        if (OpenSound.Length > 0)
        {
            SoundManager.Instance.PlayUISound(OpenSound);
            OpenSound = UsualOpenSound;
        }
        StartRoutine(StartAppearEffect());
    }

    public virtual void Close() => Node.SetActive(false);

    public virtual void Close(bool isForce) => Close();

    /// <summary>On real time, so that popups also appear while a battle is paused.</summary>
    public IEnumerator StartAppearEffect()
    {
        Node.StopTweens();
        var start = AppearType.SlideStart(Node.Size, TargetPosition);
        Node.LocalPosition = start ?? TargetPosition;
        if (start is not null)
        {
            yield return Wait.EndOfFrame;
            Node.MoveLocalTo(TargetPosition, AppearMotion.SlideTime).Eased(Ease.OutCubic).InRealTime();
        }
        else if (AppearType == WINDOW_APPEAR_TYPE.PUNCH)
        {
            Node.SetScale(1);
            // A jolt of a few hundredths: the popup is laid out while it plays, and read as such.
            Node.PunchScale(new Vector3(PunchAmount, PunchAmount, 0), 1).InRealTime().InPlace();
        }
    }

    private void StackInFront()
    {
        Node.MoveToFront();
        foreach (var sibling in Node.Parent?.Children.ToList() ?? [])
        {
            if (sibling != Node && sibling.TryGet<PopupBase>() is { AlwaysFront: true })
                sibling.MoveToFront();
        }
    }
}
