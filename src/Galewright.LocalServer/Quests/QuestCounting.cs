using Galewright.LocalServer.Events;
using Galewright.LocalServer.Residents;
using static galeproto.Define.TypeQuest;

namespace Galewright.LocalServer.Quests;

/// <summary>Which quests a player holds, and how actions advance them. The client keeps a running copy by the same rules.</summary>
internal static class QuestCounting
{
    public const uint MileageFormat = 5;

    private const ulong MileageCycle = 100;

    /// <summary>Everybody holds these from the start. Features add the quests of guilds and events to the log themselves.</summary>
    private static readonly Define.TypeQuest[] s_standingTypes = [TYPE_QUEST_DAY, TYPE_QUEST_ACHIEVE, TYPE_QUEST_GUIDE];

    extension(Player player)
    {
        /// <summary>The quests held, with their rows. Lines that are new in the table begin here.</summary>
        public List<(Quest Quest, QuestTableData Row)> HeldQuests()
        {
            List<Quest> log = player.Get<QuestLog>().Held;
            Dictionary<uint, QuestTableData> rows = player.Tables.QuestDataList.ToDictionary(row => row.QS_Index);
            log.RemoveAll(quest => !rows.ContainsKey(quest.Index));

            HashSet<(Define.TypeQuest, uint)> lines = [.. log.Select(quest => LineOf(rows[quest.Index]))];
            log.AddRange(FirstQuests(player.Tables).Where(row => !lines.Contains(LineOf(row)))
                .Select(row => new Quest { Index = row.QS_Index }));
            return log.ConvertAll(quest => (quest, rows[quest.Index]));
        }

        /// <summary>Advances the quests of an action, as the table of counts books it.</summary>
        /// <param name="count">How often or how much; for a stage or a league reached, its index or points.</param>
        /// <param name="applies">Tests a quest's further condition.</param>
        public void CountQuest(Define.TypeQuestAction action, ulong count = 1, Func<QuestTableData, bool>? applies = null)
        {
            // Residents take no quests: their logs are read by nothing, and counting would write one for each resident that pays.
            if (Worlds.IsResident(player.Uid))
                return;
            foreach ((Quest quest, QuestTableData row) in player.HeldQuests())
            {
                if (row.QS_Terms == action && applies?.Invoke(row) != false)
                    Advance(quest, row, count);
            }
        }
    }

    [On(Moment.NewDay)]
    private static void RenewDailyQuests(Player player)
    {
        player.Get<QuestLog>().Held.RemoveAll(
            quest => player.Tables.GetQuestData(quest.Index)?.QS_Type is TYPE_QUEST_DAY or TYPE_QUEST_HERO);
        player.BookQuestCounts(QuestMoment.DayBegun);
    }

    private static IEnumerable<QuestTableData> FirstQuests(TableLoader tables) =>
        s_standingTypes.SelectMany(tables.GetQuestTypeList)
            .Concat(tables.QuestDataList.Where(row => row.QS_Type == TYPE_QUEST_GACHA_MILEAGE));

    /// <summary>The steps of a group follow one another, except those of days and of mileage, which run side by side.</summary>
    private static (Define.TypeQuest, uint) LineOf(QuestTableData row) =>
        (row.QS_Type, row.QS_Type is TYPE_QUEST_DAY or TYPE_QUEST_GACHA_MILEAGE ? row.QS_Index : row.QS_Group);

    /// <summary>A finished quest counts on, so that the next of its chain loses nothing while the reward waits.</summary>
    private static void Advance(Quest quest, QuestTableData row, ulong count)
    {
        if (row.QS_FormatType == MileageFormat)
            AdvanceMileage(quest, row, count);
        else if (IsReached(row.QS_Terms))
            quest.Count = quest.Count < row.QS_Count ? count : Math.Max(quest.Count, count);
        else
            quest.Count = QuestCounts.Kept(row, quest.Count + count);
    }

    private static void AdvanceMileage(Quest quest, QuestTableData row, ulong count)
    {
        if (row.QS_Terms != TYPE_QUEST_GET_NORMAL_EVENT_GACHA_MILEAGE_POINT)
            return;
        ulong position = quest.Count % MileageCycle;
        quest.Count += count;
        if (position < row.QS_Count && position + count >= row.QS_Count)
            quest.RewardsDue++;
    }

    private static bool IsReached(Define.TypeQuestAction action) => action is TYPE_QUEST_ATTAIN_ARENA_LEAGUE
        or TYPE_QUEST_DUNGEON_TARGET_STAGE_CLEAR or TYPE_QUEST_DUNGEON_TARGET_LEVEL_STAGE_CLEAR or TYPE_QUEST_DIMENSION_TARGET_STAGE_CLEAR;
}
