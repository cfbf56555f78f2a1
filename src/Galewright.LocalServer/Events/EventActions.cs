namespace Galewright.LocalServer.Events;

/// <summary>EVENT_SUB_INFO names an event; each event answers it its own way.</summary>
internal static class EventActions
{
    [Handler]
    private static EVENT_SUB_INFO.Ack Board(Player player, EVENT_SUB_INFO.Req request)
    {
        CalendarEvent running = player.RunningEvent(request.event_index);
        EVENT_SUB_INFO.Ack reply = new() { event_index = request.event_index };
        switch (running.Group)
        {
            case Define.TypeEventGroup.TYPE_EVENT_PIECE_PURIFY:
                reply.quest_list.AddRange(PiecePurify.Draw(player, running));
                break;
            default:
                throw new Refusal(Code.TABLE_INVALID_TYPE);
        }
        return reply;
    }
}
