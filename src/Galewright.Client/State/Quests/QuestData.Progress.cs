using static galeproto.Define;
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.State;

// Counting what the player does, and announcing the quests that this completes.
public sealed partial class QuestData
{
    private const uint RepeatingFormat = 3;
    private const uint MileageFormat = 5;

    // The team power last told of, by quest, while the server's answer may still be on its way.
    private readonly Dictionary<uint, ulong> m_teamPowerTold = [];

    // The last quest of each type that the start of a battle completed. Its banner waits until the battle is over.
    public QuestInfoData? saveClearGuideQuestData { get; set; }

    public QuestInfoData? saveClearDailyQuestData { get; set; }

    public QuestInfoData? saveClearAchieveQuestData { get; set; }

    public QuestInfoData? saveClearGuildQuestData { get; set; }

    /// <summary>Tells the server of a rise of the team power, which only the client sees; the quests count it when the server has
    /// booked it. What is on its way is not told twice.</summary>
    public void ReportTeamPower(uint power)
    {
        foreach (var quest in InProgress(quest => quest.Action == TYPE_QUEST_ATTAIN_TEAM_POWER))
        {
            ulong told = Math.Max(quest.m_data.action_count, m_teamPowerTold.GetValueOrDefault(quest.m_data.quest_idx));
            if (power <= told)
                continue;
            m_teamPowerTold[quest.m_data.quest_idx] = power;
            SendQuestCount(quest.m_tableData, (uint)(power - told));
        }
    }

    /// <summary>Tells the server of progress that it cannot count by itself.</summary>
    public static void SendQuestCount(QuestTableData row, uint amount) => Server.Send(
        new Packet.QUEST_SET_COUNT.Req { quest_idx = row.QS_Index, action_num = (uint)row.QS_Terms, add_count = amount },
        _ => Debuger.Log($"quest count saved : {row.QS_Index}"),
        checkSameRequest: false); // One action may advance several quests, and each needs its own report.

    /// <summary>The progress hook: advances the quests of the action, those of a kind only when <paramref name="applies"/> says so.</summary>
    public void UpdateQuestInfo(TypeQuestAction action, ulong count, Func<QuestTableData, bool>? applies = null) =>
        GetQuestActionList(action).FindAll(quest => applies?.Invoke(quest.m_tableData) != false).ForEach(quest => Advance(quest, count));

    /// <summary>Shows the counts of a reply, as the server booked them, and tells the screens once if a quest moved
    /// (<see cref="CountsShown"/>): a reply's own counts may come after the screen that made the request has drawn it.</summary>
    public void ShowCounts(IEnumerable<QuestCount> counts)
    {
        List<(ulong, QuestState)>? before = null;
        foreach (var count in counts)
        {
            before ??= Progress();
            UpdateQuestInfo(count.Action, count.Count, count.Applies);
        }
        if (before is not null && !Progress().SequenceEqual(before))
            CountsShown?.Invoke();
    }

    private List<(ulong, QuestState)> Progress() => m_myQuestList.ConvertAll(quest => (quest.m_data.action_count, quest.m_state));

    /// <summary>A quest's reward was paid; what paying counts toward other quests, the table of counts has shown.</summary>
    public void MarkPaid(QuestInfoData quest)
    {
        quest.m_state = QuestState.quest_accept;
        Changed?.Invoke();
    }

    /// <summary>Shows the banners that waited for a battle to end.</summary>
    public void ShowSavedCompletions()
    {
        if (saveClearGuideQuestData is not null)
            ShowGuideComplete();
        foreach (var quest in new[] { saveClearDailyQuestData, saveClearAchieveQuestData, saveClearGuildQuestData }.OfType<QuestInfoData>())
            ShowBanner(quest);
        saveClearGuideQuestData = saveClearDailyQuestData = saveClearAchieveQuestData = saveClearGuildQuestData = null;
    }

    /// <summary>Actions reported as a battle starts, whose banner would give the result away.</summary>
    private static bool IsLobbyQuestComplete(TypeQuestAction action) => action
        is TYPE_QUEST_PLAY_ARENA or TYPE_QUEST_WIN_ARENA or TYPE_QUEST_PLAY_DIMENSION or TYPE_QUEST_ATTAIN_TEAM_POWER
        or TYPE_QUEST_PLAY_GUILD_MINE or TYPE_QUEST_PLAY_GUILD_EXPLORATION or TYPE_QUEST_PLAY_GUILD_WAR or TYPE_QUEST_PLAY_GUILD_RAID
        or TYPE_QUEST_GUILD_EXPLORATION_COMBAT_WIN or TYPE_QUEST_GUILD_WAR_COMBAT_WIN or TYPE_QUEST_GUILD_RAID_LAST_BLOW
        or TYPE_QUEST_ATTAIN_GUILD_RAID_ACC_DAMAGE or TYPE_QUEST_DUNGEON_STAGE_PLAY
        or (>= TYPE_QUEST_FORMATION_ATTACK_PLAY_GUILD_CONTENTS and <= TYPE_QUEST_TEAM_BUFF_POLLUTION_PLAY_GUILD_CONTENTS)
        || ReportsPosition(action);

    /// <summary>Actions whose count is where the player stands (a map, a rank) rather than an amount to add.</summary>
    private static bool ReportsPosition(TypeQuestAction action) => action
        is TYPE_QUEST_DUNGEON_TARGET_STAGE_CLEAR or TYPE_QUEST_DUNGEON_TARGET_LEVEL_STAGE_CLEAR
        or TYPE_QUEST_DIMENSION_TARGET_STAGE_CLEAR or TYPE_QUEST_ATTAIN_ARENA_LEAGUE;

    private static void Count(QuestInfoData quest, ulong count)
    {
        var record = quest.m_data;
        if (ReportsPosition(quest.Action))
            record.action_count = count;
        else
            record.action_count = QuestCounts.Kept(quest.m_tableData, record.action_count + count);
    }

    private static void ShowBanner(QuestInfoData quest) => Popup.QuestComplete.ShowCompleteQuest(quest);

    private static void ShowGuideComplete()
    {
        if (!TutorialManager.Instance.IsTutorialPlaying)
            Popup.GuideComplete.Open();
    }

    private void Advance(QuestInfoData quest, ulong count)
    {
        if (quest.m_tableData.QS_FormatType == MileageFormat)
        {
            if (quest.Action == TYPE_QUEST_GET_NORMAL_EVENT_GACHA_MILEAGE_POINT)
                AdvanceMileage(quest.m_data, count);
            return;
        }
        if (quest.m_state != QuestState.quest_ing && quest.m_tableData.QS_FormatType != RepeatingFormat)
            return;
        Count(quest, count);
        quest.m_state = quest.StateByCount;
        if (quest.m_state == QuestState.quest_clear)
            OnCompleted(quest);
    }

    /// <summary>Books a reward, at most one, when the points pass the step's place in the cycle.</summary>
    private void AdvanceMileage(Struct.QuestData step, ulong points)
    {
        ulong position = step.action_count % m_gachaMileageMaxPoint;
        if (position < step.clear_count && position + points >= step.clear_count)
            step.remain_reward++;
        step.action_count += points;
    }

    private void OnCompleted(QuestInfoData quest)
    {
        var type = quest.m_data.type;
        switch (type)
        {
            case TypeQuest.TYPE_QUEST_DAY or TypeQuest.TYPE_QUEST_ACHIEVE or TypeQuest.TYPE_QUEST_GUILD:
                if (IsLobbyQuestComplete(quest.Action))
                    SaveCompletion(quest);
                else
                    ShowBanner(quest);
                CheckNotification(type);
                break;
            case TypeQuest.TYPE_QUEST_GUIDE when m_guideDay >= quest.m_tableData.QS_Difficult:
                if (IsLobbyQuestComplete(quest.Action))
                    saveClearGuideQuestData = quest;
                else
                    ShowGuideComplete();
                break;
            case TypeQuest.TYPE_QUEST_GUILD_EVENT_PERSONAL or TypeQuest.TYPE_QUEST_EVENT_OBJECT:
                CheckNotification(type);
                break;
        }
    }

    private void SaveCompletion(QuestInfoData quest)
    {
        if (quest.m_data.type == TypeQuest.TYPE_QUEST_DAY)
            saveClearDailyQuestData = quest;
        else if (quest.m_data.type == TypeQuest.TYPE_QUEST_ACHIEVE)
            saveClearAchieveQuestData = quest;
        else
            saveClearGuildQuestData = quest;
    }
}
