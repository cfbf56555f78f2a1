using static galeproto.Define.TypeQuest;
using Quest = Galewright.Client.State.QuestData.QuestInfoData;

namespace Galewright.Client.Lobby;

/// <summary>
/// Banners for quests that have just become claimable. It stays open, showing nothing, when they have gone. The banners come at the
/// top, or where they hide none of the words of the popup or window in front and none of the heroes it shows; over a popup that dims
/// the screen or has no room for them, or a screen whose hero they would cover wherever they stood, they wait.
/// </summary>
public sealed class PopupQuestComplete : PopupBase
{
    private const float DelayTime = 3;
    private const float PauseBetween = 1;

    /// <summary>From the banners' first place down to where they stand a little above the screen's bottom.</summary>
    private const float Lowered = 474;

    /// <summary>From the middle to a side, where the banners stand a little in from the screen's edge.</summary>
    private const float Aside = 410;

    /// <summary>The places that the banners may take, as moves from their first, best first.</summary>
    private static readonly Vector2[] s_places =
    [
        Vector2.Zero, new(0, -Lowered), new(-Aside, 0), new(Aside, 0), new(-Aside, -Lowered / 2), new(Aside, -Lowered / 2),
        new(-Aside, -Lowered), new(Aside, -Lowered), new(0, -Lowered / 2),
    ];

    [Child("Content")] private readonly Node m_content = null!;
    [Child("Content/CompleteChild1")] private readonly QuestCompleteSlot m_first = null!;
    [Child("Content/CompleteChild2")] private readonly QuestCompleteSlot m_second = null!;

    private readonly List<Quest> m_completeQuestList = [];
    private Vector3? m_firstPlace;

    /// <summary>The quests whose banners are showing or waiting.</summary>
    public IReadOnlyList<Quest> CompleteQuestList => m_completeQuestList;

    /// <summary>A banner must not lead away while rewards are still being handed out.</summary>
    internal static bool IsTapBlocked =>
        Popup.DungeonAutoReward.IsAutoReceive() || Scene.Find<WindowCharacterOpenEffect>()?.GetStateEnd() == false;

    public void ShowCompleteQuest(Quest? quest)
    {
        if (quest is null || TutorialManager.Instance.IsTutorialPlaying)
            return;
        StopRoutines();
        Open();
        if (!m_completeQuestList.Contains(quest))
            m_completeQuestList.Add(quest);

        // Daily quests always queue for the first place; another kind takes it only when it is free.
        var byPlace = m_completeQuestList.ToLookup(entry =>
            entry == m_completeQuestList[0] || entry.m_data.type is TYPE_QUEST_DAY or TYPE_QUEST_HERO ? m_first : m_second);
        StartRoutine(ShowInTurn(m_first, byPlace[m_first]));
        StartRoutine(ShowInTurn(m_second, byPlace[m_second]));
    }

    /// <summary>
    /// Moves the banners to the first of their places where they hide none of the front screen's words, or the least, and never over
    /// a hero's figure that it shows. Over a popup they must also keep clear of its frame and buttons and of the news of opened
    /// contents, and over a window of its rows, buttons, icons and panels' edges. False when no place is clear of them all, where the
    /// banners wait: on a page that shows a hero the words and icons about the hero are what the player is looking at, as much as the
    /// hero, and on a list the rows are. False as well over a popup that dims the screen, such as a purchase's
    /// rewards: no place beside its frame is clear of it, as the dim is part of it.
    /// </summary>
    private bool StandClear()
    {
        m_firstPlace ??= m_content.LocalPosition;
        m_content.LocalPosition = m_firstPlace.Value;
        var front = ClearOfWords.FrontPopup();
        if (front is not null && ClearOfWords.Dims(front))
            return false;
        var figures = ClearOfWords.FiguresInFront();
        var places = ClearOfWords.MovesClearOf(ShownBanners, figures, s_places);
        // Over a window, the banners keep clear of its rows, buttons, icons and panels' edges, or wait.
        if (front is null)
            places = ContentBeneath.MovesClearOf(ShownBanners, ContentBeneath.InFront(), places);
        if (places.Count == 0)
            return false;
        var words = front is null ? ClearOfWords.InFront() : [.. ClearOfWords.OnPopup(front), .. Popup.ContentOpen.ShownRows];
        if (front is null && figures.Count > 0)
            words.AddRange(ClearOfWords.IconsInFront());
        if (words.Count > 0)
            words.AddRange(Popup.Toast.ShownPlace);
        m_content.LocalPosition = m_firstPlace.Value + new Vector3(ClearOfWords.BestMove(ShownBanners, words, places), 0);
        return !ClearOfWords.Hides(ShownBanners, words);
    }

    /// <summary>Where the banners that are showing stand on the screen.</summary>
    public List<Rect> ShownBanners =>
        IsOpened ? [.. new[] { m_first, m_second }.Where(banner => banner.Node.IsActive).Select(banner => Screen.BoundsOf(banner.Node))] : [];

    public override void Close()
    {
        m_completeQuestList.Clear();
        base.Close();
    }

    /// <summary>
    /// Shows the place's quests one after another, each for its time. A banner that finds no room over the popup in front, such as a
    /// level's celebration or a dimmed list of rewards, or beside a hero, waits hidden until there is some; it looks again each frame, as a popup grows or another
    /// comes in front, or a page turns to another tab or its hero comes.
    /// </summary>
    private IEnumerator ShowInTurn(QuestCompleteSlot place, IEnumerable<Quest> quests)
    {
        place.SetActive(false);
        foreach (var quest in quests)
        {
            place.SetData(quest);
            bool clear = false;
            for (float shown = 0; shown < DelayTime; shown += clear ? Clock.Delta : 0)
            {
                place.SetActive(true);
                clear = StandClear();
                place.SetActive(clear);
                yield return null;
            }
            m_completeQuestList.Remove(quest);
            place.SetActive(false);
            yield return Wait.Seconds(PauseBetween);
        }
    }
}
