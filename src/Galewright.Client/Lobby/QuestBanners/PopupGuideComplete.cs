namespace Galewright.Client.Lobby;

/// <summary>
/// The notice that a guide quest is done. It shows only in the lobby, while the guide period lasts, beneath the quests' banners or
/// where it hides none of the words of the screen in front.
/// </summary>
public sealed class PopupGuideComplete : PopupBase
{
    private const float ShowTime = 3;

    /// <summary>The places that the notice may take, as moves from its first, best first: lower, and to the sides.</summary>
    private static readonly Vector2[] s_places =
        [Vector2.Zero, new(0, -150), new(0, -300), new(-410, 0), new(410, 0), new(-410, -150), new(410, -150)];

    [Child("Notice")] private readonly Node m_notice = null!;

    private Vector3? m_firstPlace;

    public override void Open(WindowBase? parentWindow = null)
    {
        if (LobbyManager.TopBar is not { GuideQuestFinish: false })
            return;
        base.Open(parentWindow);
        m_firstPlace ??= m_notice.LocalPosition;
        m_notice.LocalPosition = m_firstPlace.Value;
        Layout.Settle();
        var taken = ClearOfWords.InFront();
        if (taken.Count > 0)
            taken.AddRange([.. Popup.QuestComplete.ShownBanners, .. Popup.Toast.ShownPlace]);
        m_notice.LocalPosition += new Vector3(ClearOfWords.BestMove([Screen.BoundsOf(m_notice)], taken, s_places), 0);
        CancelCalls();
        After(ShowTime, Close);
    }

    public void OnClickComplete()
    {
        if (PopupQuestComplete.IsTapBlocked)
            return;
        Close();
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.GuideQuest);
    }
}
