namespace Galewright.Client.Framework;

/// <summary>A full-screen screen. It is made once a scene and then only shown and hidden, by <see cref="WindowManager"/>.</summary>
public class WindowBase : Component
{
    private const float PunchAmount = 0.2f;

    public WINDOW_TYPE WindowType { get; private set; }

    /// <summary>The window to return to.</summary>
    public WINDOW_TYPE PrevWIndowType { get; set; }

    public bool UseDarkBackground { get; set; } = true;

    /// <summary>Whether the window it is opened from is hidden meanwhile, or stays in view beneath it.</summary>
    public bool ClosePrevWindow { get; set; } = true;

    public Vector3 TargetPosition { get; set; }

    public WINDOW_APPEAR_TYPE AppearType { get; set; }

    /// <summary>The key of the title that the lobby's top bar shows.</summary>
    public string TitleKey { get; set; } = "";

    public bool IsOpened => Node.IsActive;

    public virtual void Init(WINDOW_TYPE windowType)
    {
        WindowType = windowType;
        Node.Find("Close")?.TryGet<Button>()?.Click += WindowManager.Instance.CloseWindow;
    }

    public virtual void Open()
    {
        Node.SetActive(true);
        Node.StopTweens();
        Node.SetScale(1);
        var start = AppearType.SlideStart(Node.Size, TargetPosition);
        Node.LocalPosition = start ?? TargetPosition;
        if (start is not null)
            Node.MoveLocalTo(TargetPosition, AppearMotion.SlideTime);
        else if (AppearType == WINDOW_APPEAR_TYPE.PUNCH)
            Node.PunchScale(new Vector3(PunchAmount), AppearMotion.SlideTime);
    }

    /// <summary>Redraws the contents. Popups call it on the window that opened them.</summary>
    public virtual void UpdateUI()
    {
    }

    /// <summary>A window may return false to refuse, and step back inside itself instead.</summary>
    public virtual bool Close()
    {
        CloseForced();
        return true;
    }

    /// <summary>Runs whenever any other window opens too, so it must be cheap and repeatable.</summary>
    public virtual void OnClose()
    {
    }

    public void CloseForced(bool isInit = false)
    {
        if (!isInit)
            OnClose();
        Node.SetActive(false);
    }
}
