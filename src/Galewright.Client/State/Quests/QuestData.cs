using static galeproto.Define;
using static galeproto.Define.TypeQuest;

namespace Galewright.Client.State;

/// <summary>
/// Every quest the player has. The server is the authority on counts and rewards; this running copy lets gauges, red dots and
/// banners react without asking it after every action.
/// </summary>
public sealed partial class QuestData
{
    /// <summary>The guild quests that are the steps of the guild's point track.</summary>
    public const uint GuildPointGroup = 9900;

    public enum QuestState
    {
        /// <summary>Done; the reward can be claimed.</summary>
        quest_clear,

        quest_ing,

        /// <summary>The reward has been taken.</summary>
        quest_accept,
    }

    /// <summary>A tab of the quest window.</summary>
    public enum QuestType
    {
        DAILY_QUEST,
        CHALLENGE_QUEST,
        GUILD_QUEST,
        ATTEND_BOOK,
    }

    /// <summary>
    /// A quest's reward was taken, or a quest was swapped for another (<see cref="MarkPaid"/>, <see cref="Renew"/>). The counts of
    /// the server's records are not told: the screens that show them draw them as they open.
    /// </summary>
    public event Action? Changed;

    /// <summary>A reply's counts moved a quest (<see cref="ShowCounts"/>), once the reply's own screen may have drawn it.</summary>
    public event Action? CountsShown;

    public List<QuestInfoData> m_myQuestList { get; } = [];

    public uint m_guideDay { get; set; } = 1;

    public float m_guideQuestEndTime { get; set; }

    public float m_guildQuestRefreshTime { get; set; }

    public float m_eventGuildQuestRefreshTime { get; set; }

    public float m_eventStarterQuestRefreshTime { get; set; }

    /// <summary>The guild's quest reward points.</summary>
    public uint m_guildQuestPoint { get; set; }

    public uint m_guildQuestPersonPoint { get; set; }

    /// <summary>The guild's point sum and the steps whose reward the player has taken.</summary>
    public Packet.QUEST_GUILD_MEMBER_LIST.Ack? m_guildQuestSumPoint { get; set; }

    /// <summary>The length of one gacha mileage cycle.</summary>
    public ulong m_gachaMileageMaxPoint => 100;

    /// <summary>Adds the first step of every quest chain; the server's records then replace those the player has begun.</summary>
    public void SetBaseQuestData()
    {
        var tables = WorldData.Tables;
        QuestTableData[] rows =
        [
            .. tables.GetQuestTypeList(TYPE_QUEST_DAY),
            .. tables.GetQuestTypeList(TYPE_QUEST_ACHIEVE),
            .. tables.GetQuestGroupList(TYPE_QUEST_GUILD, GuildPointGroup),
            .. tables.GetQuestTypeList(TYPE_QUEST_GUIDE),
        ];
        m_myQuestList.AddRange(rows.Select(row => new QuestInfoData(row)));
    }

    public void SetQuestInfo(Packet.QUEST_LIST.Ack? reply) => reply?.quest_data_list.ForEach(UpdateQuestInfo);

    /// <summary>Takes the records of a reply, but the guide's, which come with the guide's list, and the day's last daily once
    /// paid, whose place the hero quests have taken.</summary>
    public void SetQuestInfo(List<Struct.QuestData>? records)
    {
        foreach (var record in records ?? [])
        {
            if (WorldData.Tables.GetQuestData(record.quest_idx) is not { } row || record.type == TYPE_QUEST_GUIDE)
                continue;
            if (record.reward_time == 0 || row.QS_Terms != TypeQuestAction.TYPE_QUEST_DAILY_DONE)
                UpdateQuestInfo(record);
        }
    }

    /// <summary>Takes a server record. The next step of a chain replaces the step before it.</summary>
    public void UpdateQuestInfo(Struct.QuestData? record)
    {
        if (record is null || WorldData.Tables.GetQuestData(record.quest_idx) is not { } row)
            return;
        bool hasEntryPerRow = record.type is TYPE_QUEST_DAY or TYPE_QUEST_GACHA_MILEAGE;
        var entries = m_myQuestList.FindAll(quest => quest.m_tableData.QS_Type == record.type
            && quest.m_tableData.QS_Group == row.QS_Group
            && (!hasEntryPerRow || quest.m_tableData.QS_Index == row.QS_Index));
        if (entries.Count == 0)
            entries.Add(AddQuest(row));
        entries.ForEach(quest => quest.SetRecord(record, row));
        if (record.type is TYPE_QUEST_DAY or TYPE_QUEST_HERO or TYPE_QUEST_ACHIEVE or TYPE_QUEST_GUILD)
            CheckNotification(record.type);
    }

    /// <summary>Puts the quest that the server drew in the place of one that was swapped away; it starts unclaimed.</summary>
    public void Renew(QuestInfoData quest, Struct.QuestData record, QuestTableData row)
    {
        (quest.m_data, quest.m_tableData, quest.m_state) = (record, row, QuestState.quest_ing);
        Changed?.Invoke();
    }

    public QuestInfoData? GetQuestData(uint idx) => m_myQuestList.Find(quest => quest.m_data.quest_idx == idx);

    public List<QuestInfoData> GetQuestActionList(TypeQuestAction action) => m_myQuestList.FindAll(quest => quest.Action == action);

    public List<QuestInfoData> GetQuestDataList(TypeQuest type, TypeQuestAction action) =>
        m_myQuestList.FindAll(quest => quest.m_data.type == type && quest.Action == action);

    /// <summary>The quests of a type. The daily list holds the hero quests too.</summary>
    public List<QuestInfoData> GetQuestInfoTypeList(TypeQuest type) =>
        m_myQuestList.FindAll(quest => quest.m_data.type == type || (type, quest.m_data.type) is (TYPE_QUEST_DAY, TYPE_QUEST_HERO));

    public bool HasClaimable(TypeQuest type) => GetQuestInfoTypeList(type).Exists(quest => quest.m_state == QuestState.quest_clear);

    public bool RemoveQuest(uint index) => m_myQuestList.RemoveFirst(quest => quest.m_tableData.QS_Index == index);

    /// <summary>For a player who leaves the guild: unclaimed guild quests start again.</summary>
    public void ResetNotClearGuildQuest()
    {
        foreach (var quest in GetQuestInfoTypeList(TYPE_QUEST_GUILD).Where(quest => quest.m_state != QuestState.quest_accept))
            (quest.m_data.action_count, quest.m_state) = (0, QuestState.quest_ing);
    }

    public bool GetClearEventGuildQuest() =>
        GetQuestInfoTypeList(TYPE_QUEST_GUILD_EVENT_PERSONAL) is [{ m_state: QuestState.quest_clear }, ..];

    /// <summary>Whether every starter mission after the first has been claimed.</summary>
    public bool GetClearEventStarterQuest() =>
        GetQuestInfoTypeList(TYPE_QUEST_EVENT_STARTER_MISSION).Skip(1).All(quest => quest.m_state == QuestState.quest_accept);

    public bool CanReceiveGuildPoint() => m_guildQuestSumPoint is { } points
        && WorldData.Tables.GetQuestGroupList(TYPE_QUEST_GUILD, GuildPointGroup)
            .Exists(step => points.guild_reward_point >= step.QS_Count && !points.receive_reward_point.Contains(step.QS_Count));

    /// <summary>Whether a guide day has begun and has a reward to claim.</summary>
    public bool IsClearGuideQuestDay(int day) => m_guideDay >= day && GetQuestInfoTypeList(TYPE_QUEST_GUIDE)
        .Exists(quest => quest.m_state == QuestState.quest_clear && quest.m_tableData.QS_Difficult == day);

    /// <summary>Whether the player, whose next map is <paramref name="playMapInfo"/>, has reached an act.</summary>
    public bool CheckCanJoinAct(MapInfoTableData curActMap, MapInfoTableData? playMapInfo) =>
        playMapInfo is null || (playMapInfo.MI_Level, playMapInfo.MI_Details).CompareTo((curActMap.MI_Level, curActMap.MI_Details)) >= 0;

    private static void CheckNotification(TypeQuest type) => WorldData.Instance.NotiData.CheckNotification(type switch
    {
        TYPE_QUEST_DAY or TYPE_QUEST_HERO => TypeNotification.TYPE_NOTI_NORMAL_QUEST,
        TYPE_QUEST_ACHIEVE => TypeNotification.TYPE_NOTI_ACHIEVE_QUEST,
        TYPE_QUEST_GUILD => TypeNotification.TYPE_NOTI_GUILD_QUEST,
        _ => TypeNotification.TYPE_NOTI_SPECIAL_EVENT,
    });

    private QuestInfoData AddQuest(QuestTableData row)
    {
        // A hero quest takes the place of the one before it, and of the daily quest that leads to them.
        if (row.QS_Type == TYPE_QUEST_HERO)
        {
            m_myQuestList.RemoveAll(quest => quest.m_tableData
                is { QS_Type: TYPE_QUEST_HERO } or { QS_Type: TYPE_QUEST_DAY, QS_Terms: TypeQuestAction.TYPE_QUEST_DAILY_DONE });
        }
        m_myQuestList.Add(new QuestInfoData(row));
        return m_myQuestList[^1];
    }

    /// <summary>One quest: the server's record, its table row and its state.</summary>
    public sealed class QuestInfoData(QuestTableData row)
    {
        public Struct.QuestData m_data { get; set; } = new() { quest_idx = row.QS_Index, type = row.QS_Type, clear_count = row.QS_Count };

        public QuestTableData m_tableData { get; set; } = row;

        public QuestState m_state { get; set; } = QuestState.quest_ing;

        public TypeQuestAction Action => m_tableData.QS_Terms;

        internal QuestState StateByCount => m_data.action_count < m_data.clear_count ? QuestState.quest_ing : QuestState.quest_clear;

        internal void SetRecord(Struct.QuestData record, QuestTableData recordRow)
        {
            (m_data, m_tableData) = (record, recordRow);
            m_state = record.reward_time != 0 ? QuestState.quest_accept : StateByCount;
        }
    }
}
