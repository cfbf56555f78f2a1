namespace Galewright.Client.Lobby;

/// <summary>A building of the town. It watches the pointer itself, so that a drag which begins on it is not taken for a tap.</summary>
public sealed class LobbyButton : Component
{
    private const float LongestTap = 0.5f;
    private const float TapReach = 10;
    private const float UnlockTime = 3;

    [Child("Lock/Unlock_ani")] private readonly SkeletonGraphic? m_unlockAni = null;
    [Child("Lock/LockObj")] private readonly Node? m_lockObj = null;
    [Child("Image/Noti")] private readonly Node? m_notiIcon = null;
    [Child("Image/OpenNoti")] private readonly Node? m_notiOpen = null;

    private (float Time, Vector2 Position)? m_press;

    public event Action? Event;

    public Define.TypeContentsLevelLimit ContentLockType { get; set; } = Define.TypeContentsLevelLimit.TYPE_MARKET_AND_AUCTION_LEVEL_LIMIT;

    public Define.TypeNotification NotiType { get; set; }

    public WINDOW_TYPE ContentType { get; set; }

    public Vector3 PressScale { get; set; } = Vector3.One;

    public void Init()
    {
        // The level at which a content opens is the contents table's alone, so town, menu and level-up agree.
        if (Contents.Find(ContentType) is { } content)
            ContentLockType = content.Limit;
        foreach (var mark in new[] { m_unlockAni?.Node, m_lockObj, m_notiIcon, m_notiOpen })
            mark?.SetActive(false);
        m_lockObj?.Search("Level")?.Get<Label>().SetText("Ui.Lobby.Level", (uint)ContentLockType);
    }

    public void UpdateUI()
    {
        bool isLocked = WorldData.Player.Level < (uint)ContentLockType;
        m_lockObj?.SetActive(isLocked);
        m_unlockAni?.SetActive(false);
        if (!isLocked && NotiType != Define.TypeNotification.TYPE_NOTI_NONE)
            m_notiIcon?.SetActive(WorldData.Instance.NotiData.NeedNotification(NotiType));
        m_notiOpen?.SetActive(Contents.IsNew(ContentType));
    }

    public void ShowContentOpenEffect()
    {
        if (m_unlockAni is null)
            return;
        StartRoutine(Util.ShowSkeletonAnimation(m_unlockAni, "animation", isLoop: false));
        After(UnlockTime, () => m_unlockAni.SetActive(false));
    }

    /// <summary>Whether the last press was on the building, with nothing but scenery in front of it when it came.</summary>
    public bool IsPressed() =>
        Pointer.PressHits.FirstOrDefault(hit => hit == Node || hit.Layer != LobbyBackgroundManager.Layer) == Node;

    protected override void OnUpdate()
    {
        if (LobbyManager.Instance is null || WindowManager.Instance.WindowOpened())
            return;
        if (Pointer.WentDown && IsPressed())
            OnPress();
        if (!Pointer.IsDown)
            OnRelease();
    }

    private void OnPress()
    {
        m_press ??= (Clock.RealTime, Pointer.PressPosition);
        Node.LocalScale = PressScale;
    }

    private void OnRelease()
    {
        if (m_press is not { } press)
            return;
        m_press = null;
        Node.SetScale(1);
        if (Clock.RealTime - press.Time < LongestTap && Vector2.Distance(Pointer.Position, press.Position) < TapReach)
            Event?.Invoke();
    }
}
