using Galewright.LocalServer.Quests;
using static galeproto.Define.TypeQuest;
using static galeproto.Define.TypeQuestAction;

namespace Galewright.LocalServer.Events;

/// <summary>The quests of the events: each event holds its quest type in the log while it runs, every step at once. Progress
/// that the player has made before shows from the start: the account's experience and the farthest story stage.</summary>
internal static class EventQuests
{
    /// <summary>The quest type of an event's group, 0 for a group without quests. Each group has a type of its own.</summary>
    private static Define.TypeQuest QuestsOf(Define.TypeEventGroup group) => group switch
    {
        Define.TypeEventGroup.TYPE_EVENT_BINGO => TYPE_QUEST_EVENT_BINGO,
        Define.TypeEventGroup.TYPE_EVENT_PVP_POINT => TYPE_QUEST_EVENT_PVP_POINT,
        Define.TypeEventGroup.TYPE_EVENT_USE_CHAR_GACHA => TYPE_QUEST_EVENT_NEW_CHAR,
        Define.TypeEventGroup.TYPE_EVENT_STARTER_MISSION => TYPE_QUEST_EVENT_STARTER_MISSION,
        Define.TypeEventGroup.TYPE_EVENT_CHAR_GROW_UP => TYPE_QUEST_EVENT_CHAR_GROW_UP,
        _ => 0,
    };

    /// <summary>Their rewards go to the mailbox.</summary>
    public static bool IsMailed(Define.TypeQuest type) =>
        type is TYPE_QUEST_EVENT_PVP_POINT or TYPE_QUEST_EVENT_NEW_CHAR or TYPE_QUEST_EVENT_STARTER_MISSION or TYPE_QUEST_EVENT_CHAR_GROW_UP;

    extension(Player player)
    {
        /// <summary>Adds the missing steps of every running event's quests, before anything counts them.</summary>
        public void HoldEventQuests()
        {
            List<Quest> log = player.Get<QuestLog>().Held;
            foreach (Define.TypeEventGroup group in player.RunningGroups())
            {
                Define.TypeQuest type = QuestsOf(group);
                if (type == 0)
                    continue;
                foreach (QuestTableData row in player.Tables.GetQuestTypeList(type).Where(row => log.All(held => held.Index != row.QS_Index)))
                    log.Add(new Quest { Index = row.QS_Index, Count = player.ProgressSoFar(row) });
            }
        }

        /// <summary>What a new quest starts from: nothing, except for what the player has reached already.</summary>
        public ulong ProgressSoFar(QuestTableData row) => row.QS_Terms switch
        {
            TYPE_QUEST_ATTAIN_ACCOUNT_LEVEL => player.Count(ItemIndex.EXP),
            TYPE_QUEST_DUNGEON_TARGET_STAGE_CLEAR => player.Story.LastCleared,
            _ => 0,
        };
    }

    [Contribution]
    private static void Hold(Player player, EVENT_LIST.Ack _) => player.HoldEventQuests();
}
