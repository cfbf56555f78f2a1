using static galeproto.Define.TypeQuest;
using Quest = Galewright.Client.State.QuestData.QuestInfoData;

namespace Galewright.Client.Lobby;

/// <summary>Banners for quests that have just become claimable. It stays open, showing nothing, when they have gone.</summary>
public sealed class PopupQuestComplete : PopupBase
{
    private const float DelayTime = 3;
    private const float PauseBetween = 1;

    [Child("Content/CompleteChild1")] private readonly QuestCompleteSlot m_first = null!;
    [Child("Content/CompleteChild2")] private readonly QuestCompleteSlot m_second = null!;

    private readonly List<Quest> m_completeQuestList = [];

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

    public override void Close()
    {
        m_completeQuestList.Clear();
        base.Close();
    }

    private IEnumerator ShowInTurn(QuestCompleteSlot place, IEnumerable<Quest> quests)
    {
        place.SetActive(false);
        foreach (var quest in quests)
        {
            place.SetData(quest);
            place.SetActive(true);
            yield return Wait.Seconds(DelayTime);
            m_completeQuestList.Remove(quest);
            place.SetActive(false);
            yield return Wait.Seconds(PauseBetween);
        }
    }
}
