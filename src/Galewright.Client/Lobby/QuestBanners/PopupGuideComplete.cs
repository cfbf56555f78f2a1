namespace Galewright.Client.Lobby;

/// <summary>
/// The notice that a guide quest is done. It shows only in the lobby, while the guide period lasts, beneath the quests' banners or
/// where it hides none of the words of the screen in front, and never over a hero that the screen shows.
/// </summary>
public sealed class PopupGuideComplete : PopupBase
{
    private const float ShowTime = 3;

    /// <summary>The places that the notice may take, as moves from its first, best first: lower, and to the sides.</summary>
    private static readonly Vector2[] s_places =
        [Vector2.Zero, new(0, -150), new(0, -300), new(-410, 0), new(410, 0), new(-410, -150), new(410, -150)];

    [Child("Notice")] private readonly Node m_notice = null!;

    private Vector3? m_firstPlace;
    private Routine? m_showing;

    public override void Open(WindowBase? parentWindow = null)
    {
        if (LobbyManager.TopBar is not { GuideQuestFinish: false })
            return;
        base.Open(parentWindow);
        CancelCalls();
        m_showing?.Stop();
        m_showing = StartRoutine(ShowWhenClear());
    }

    /// <summary>
    /// Shows the notice for its time, counted while it is shown. Over a popup that dims the screen, or a page that shows a hero and has
    /// no place beside the hero free of its words and icons, it waits, and it looks again each frame, as the popup may close, the page
    /// turn to another tab or its hero come in.
    /// </summary>
    private IEnumerator ShowWhenClear()
    {
        for (float shown = 0; shown < ShowTime; shown += m_notice.IsActive ? Clock.Delta : 0)
        {
            m_notice.SetActive(StandClear());
            yield return null;
        }
        Close();
    }

    private bool StandClear()
    {
        m_notice.SetActive(true);
        m_firstPlace ??= m_notice.LocalPosition;
        m_notice.LocalPosition = m_firstPlace.Value;
        // A popup that dims the screen holds the notice back as it holds the quest banners: no place beside its frame is clear of it.
        if (ClearOfWords.FrontPopup() is { } front && ClearOfWords.Dims(front))
            return false;
        Layout.Settle();
        var shape = new[] { Screen.BoundsOf(m_notice) };
        var figures = ClearOfWords.FiguresInFront();
        var places = ClearOfWords.MovesClearOf(shape, figures, s_places);
        // Over a window, the notice keeps clear of its rows, buttons, icons and panels' edges, or waits.
        if (ClearOfWords.FrontPopup() is null)
            places = ContentBeneath.MovesClearOf(shape, ContentBeneath.InFront(), places);
        if (places.Count == 0)
            return false;
        var taken = ClearOfWords.InFront();
        if (figures.Count > 0 && ClearOfWords.FrontPopup() is null)
            taken.AddRange(ClearOfWords.IconsInFront());
        if (taken.Count > 0)
            taken.AddRange([.. Popup.QuestComplete.ShownBanners, .. Popup.Toast.ShownPlace]);
        m_notice.LocalPosition += new Vector3(ClearOfWords.BestMove(shape, taken, places), 0);
        return !ClearOfWords.Hides([Screen.BoundsOf(m_notice)], taken);
    }

    public void OnClickComplete()
    {
        if (PopupQuestComplete.IsTapBlocked)
            return;
        Close();
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.GuideQuest);
    }
}
