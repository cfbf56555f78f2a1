/*
 * Routes a player's action on a running event, or a request for its screen, to the code for that
 * event's group. Both handlers first resolve the index among the running events, then add missing
 * quest steps, then branch on the group. Bingo and dice keep their progress in the saved boards
 * declared at the end, which their own classes look up and replace.
 */
namespace Galewright.LocalServer.Events;

/// <summary>EVENT_QUEST_ACTION and EVENT_SUB_INFO name an event; each event reads the request's value its own way.</summary>
internal static class EventActions
{
    [Handler]
    private static EVENT_QUEST_ACTION.Ack Act(Player player, EVENT_QUEST_ACTION.Req request)
    {
        CalendarEvent running = player.RunningEvent(request.event_index);
        // Comes before the action so that whatever the action counts finds its quest steps already
        // in the log; a refusal further down undoes these additions too.
        player.HoldEventQuests();
        return running.Group switch
        {
            Define.TypeEventGroup.TYPE_EVENT_OBJECT_DESTORY => ObjectDestroyHandlers.Hit(player, running, request),
            Define.TypeEventGroup.TYPE_EVENT_BINGO => Bingo.Act(player, running, request.value),
            Define.TypeEventGroup.TYPE_EVENT_DICE => Dice.Act(player, running, request.value),
            Define.TypeEventGroup.TYPE_EVENT_SUMMON_SYNERGY => SynergySummon.Summon(player, running, request.value),
            _ => throw new Refusal(Code.TABLE_INVALID_TYPE),
        };
    }

    [Handler]
    private static EVENT_SUB_INFO.Ack Board(Player player, EVENT_SUB_INFO.Req request)
    {
        CalendarEvent running = player.RunningEvent(request.event_index);
        player.HoldEventQuests();
        EVENT_SUB_INFO.Ack reply = new() { event_index = request.event_index };
        switch (running.Group)
        {
            case Define.TypeEventGroup.TYPE_EVENT_PIECE_PURIFY:
                reply.quest_list.AddRange(PiecePurify.Draw(player));
                break;
            case Define.TypeEventGroup.TYPE_EVENT_BINGO:
                // Not a pure read: without a board for the current run, this stores a new one and
                // draws its special cell.
                reply.data_list.AddRange(Bingo.Info(player, running));
                reply.quest_list.AddRange(player.HeldQuests()
                    .Where(held => held.Row.QS_Type == Define.TypeQuest.TYPE_QUEST_EVENT_BINGO).Select(held => held.Quest.ToRecord(held.Row)));
                break;
            case Define.TypeEventGroup.TYPE_EVENT_DICE:
                reply.data_list.AddRange(Dice.Info(player, running));
                break;
            default:
                throw new Refusal(Code.TABLE_INVALID_TYPE);
        }
        return reply;
    }
}

/// <summary>The boards of the events that keep one, each begun afresh when a new run of its event opens.</summary>
internal sealed class EventBoards : ISaved
{
    /// <summary>
    /// Keyed by the event's index, not its group, so two events of one group keep separate boards.
    /// </summary>
    public SortedDictionary<uint, BingoBoard> Bingo { get; } = [];

    public SortedDictionary<uint, DiceBoard> Dice { get; } = [];
}
