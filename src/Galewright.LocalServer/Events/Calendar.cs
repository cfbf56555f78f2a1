namespace Galewright.LocalServer.Events;

/// <summary>The events of the calendar, which is content: the table ServerEvent says which runs when, and ServerEventTable holds
/// the rows that the event screens read.</summary>
internal static class Calendar
{
    extension(Player player)
    {
        public IReadOnlyList<CalendarEvent> CalendarEvents => EventRows(player.Data);

        public IEnumerable<CalendarEvent> RunningEvents =>
            player.CalendarEvents.Where(calendarEvent => calendarEvent.DayOfRun(GameDay.Of(player.Now)) is not null);

        /// <summary>The groups of the running events, each once, in the calendar's order: an event may stand on several tabs.</summary>
        public IEnumerable<Define.TypeEventGroup> RunningGroups()
        {
            // A loop rather than a query, which over the groups would be code that the first list of a process waits to compile.
            List<CalendarEvent> running = [.. player.RunningEvents];
            for (int i = 0; i < running.Count; i++)
            {
                if (IsFirstOfItsGroup(running, i))
                    yield return running[i].Group;
            }
        }

        public bool IsRunning(Define.TypeEventGroup group) => player.RunningEvents.Any(running => running.Group == group);

        /// <summary>The running event of that index; a request that names another is refused.</summary>
        public CalendarEvent RunningEvent(uint index) =>
            player.RunningEvents.FirstOrDefault(calendarEvent => calendarEvent.Index == index) ?? throw new Refusal(Code.TABLE_INVALID_IDX);

        /// <summary>Seconds until the run ends, at the reset after its last day; never 0 while it runs.</summary>
        public uint SecondsLeftOf(CalendarEvent calendarEvent)
        {
            int daysAfterToday = calendarEvent.Days - 1 - (calendarEvent.DayOfRun(GameDay.Of(player.Now)) ?? calendarEvent.Days - 1);
            return Math.Max(1, player.SecondsUntil(GameDay.NextReset(player.Now).AddDays(daysAfterToday)));
        }

        /// <summary>The event's own pairs of values, from the table ServerEventValue: for the hero-gacha event, each product that
        /// earns points and how many one purchase earns.</summary>
        public IEnumerable<Struct.DataCommonDict> ValuesOf(CalendarEvent calendarEvent) =>
            ValueRows(player.Data).Where(value => value.Event == calendarEvent.Index).Select(value => value.Pair);

        public IEnumerable<Struct.DataEventTableInfo> TableRowsOf(Define.TypeEventGroup group) =>
            TableRows(player.Data).Where(row => row.EV_Group == (uint)group);
    }

    /// <summary>Reads the calendar's tables, which the first requests of a login list, so that none of them waits for that.</summary>
    public static void Prepare(GameData data)
    {
        _ = EventRows(data);
        _ = ValueRows(data);
        _ = TableRows(data);
    }

    private static IReadOnlyList<CalendarEvent> EventRows(GameData data) => data.Rows("ServerEvent", row => new CalendarEvent(row));

    private static IReadOnlyList<EventValue> ValueRows(GameData data) => data.Rows("ServerEventValue", row =>
        new EventValue(row.UInt("Event"), new Struct.DataCommonDict { key = row.UInt("Key"), value = row.UInt("Value") }));

    private static IReadOnlyList<Struct.DataEventTableInfo> TableRows(GameData data) => data.Rows("ServerEventTable", ReadTableRow);

    [Contribution]
    private static void AddRunning(Player player, EVENT_LIST.Ack reply)
    {
        foreach (CalendarEvent running in player.RunningEvents)
        {
            uint secondsLeft = player.SecondsLeftOf(running);
            reply.event_list.Add(new()
            {
                event_idx = running.Index,
                event_type = running.Group,
                shop_type = running.ShopType,
                shop_tab_number = running.Tab,
                event_end_date = secondsLeft,
                shop_end_date = secondsLeft,
                event_extra_value1 = running.Extra[0],
                event_extra_value2 = running.Extra[1],
                event_extra_value3 = running.Extra[2],
                event_extra_value4 = running.Extra[3],
                event_value_list = { player.ValuesOf(running) },
            });
        }

        // An event may stand on several tabs; its rows go out once.
        foreach (Define.TypeEventGroup group in player.RunningGroups())
            reply.table_list.AddRange(player.TableRowsOf(group));
    }

    private static bool IsFirstOfItsGroup(List<CalendarEvent> events, int index)
    {
        for (int before = 0; before < index; before++)
        {
            if (events[before].Group == events[index].Group)
                return false;
        }
        return true;
    }

    private static Struct.DataEventTableInfo ReadTableRow(galecore.TableRow row) => new()
    {
        EV_Index = row.UInt("EV_Index"),
        EV_Open = row.UInt("EV_Open"),
        EV_Group = row.UInt("EV_Group"),
        EV_Terms = row.UInt("EV_Terms"),
        EV_Count = row.UInt("EV_Count"),
        EV_SubType = row.UInt("EV_SubType"),
        EV_SubIndex = row.UInt("EV_SubIndex"),
        EV_Reward = row.UInt("EV_Reward"),
        EV_FormatType = row.UInt("EV_FormatType"),
        EV_ItemIndex = row.UInt("EV_ItemIndex"),
        EV_BG = row.Text("EV_BG"),
        EV_Image = row.Text("EV_Image"),
        EV_TitleString = row.Text("EV_TitleString"),
        EV_SubString = row.Text("EV_SubString"),
        EV_Help = row.Text("EV_Help"),
    };

    /// <summary>A class rather than a tuple, so that the lists of them run on the framework's code compiled ahead.</summary>
    private sealed record EventValue(uint Event, Struct.DataCommonDict Pair);
}
