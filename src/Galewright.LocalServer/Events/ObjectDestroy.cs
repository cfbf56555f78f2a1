using Galewright.LocalServer.Quests;
using static galeproto.Define.TypeQuest;

namespace Galewright.LocalServer.Events;

/// <summary>The breakable object: each hit spends one of the event's items. Every time the object's quest reaches its count the
/// object breaks, pays the quest's reward at once and stands again with the hits left over, as the quest counts keep it.</summary>
internal static class ObjectDestroyHandlers
{
    private const Define.TypeEventGroup Group = Define.TypeEventGroup.TYPE_EVENT_OBJECT_DESTORY;

    /// <summary>The most hits one request may spend: a hundred breaks, some milliseconds of work under the server's lock.</summary>
    public const uint MostHits = 10_000;

    public static EVENT_QUEST_ACTION.Ack Hit(Player player, CalendarEvent objectEvent, EVENT_QUEST_ACTION.Req request)
    {
        uint hits = Math.Max(1, request.value);
        Refusal.If(hits > MostHits, Code.FAILURE);
        uint item = objectEvent.Extra[0];
        Struct.ItemData left = player.Pay(item, hits);

        // The quests book the hits once the reply is made, and each object quest keeps what is left over its breaks.
        List<Struct.RewardData> rewards = [];
        foreach ((Quest quest, QuestTableData row) in ObjectQuests(player))
        {
            for (ulong breaks = QuestCounts.Breaks(row, quest.Count, hits); breaks > 0; breaks--)
                rewards.AddRange(player.Grant(player.RollReward(row.QS_RewIndex)));
        }
        return new() { event_index = request.event_index, resource_idx = item, resource_value = left.count, result_value = hits, reward_list = { rewards } };
    }

    /// <summary>The object's quests are held while the event runs, so that the quest list shows them.</summary>
    [Contribution]
    private static void HoldObjectQuests(Player player, EVENT_LIST.Ack _)
    {
        if (player.RunningEvents.Any(running => running.Group == Group))
            ObjectQuests(player);
    }

    private static List<(Quest Quest, QuestTableData Row)> ObjectQuests(Player player)
    {
        List<Quest> log = player.Get<QuestLog>().Held;
        foreach (QuestTableData row in player.Tables.GetQuestTypeList(TYPE_QUEST_EVENT_OBJECT).Where(row => log.All(held => held.Index != row.QS_Index)))
            log.Add(new Quest { Index = row.QS_Index });
        return player.HeldQuests().FindAll(held => held.Row.QS_Type == TYPE_QUEST_EVENT_OBJECT);
    }
}
