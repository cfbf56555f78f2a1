namespace Galewright.LocalServer.Events;

/// <summary>
/// The piece-purify event: a player draws one purify quest at a time, works on it at the altar, claims it and draws the next, ten
/// a day. A quest may be swapped for another, the first time for nothing and then for rubies; a claimed one is swapped for the
/// next at no cost, as the tab does by itself.
/// </summary>
internal static class PiecePurify
{
    public const Define.TypeEventGroup Group = Define.TypeEventGroup.TYPE_EVENT_PIECE_PURIFY;
    public const uint QuestsADay = 10;
    public const uint SwapRubies = Prices.PurifyQuestSwapRuby;

    /// <summary>The quest held, drawn first if none is and the day has quests left.</summary>
    public static IEnumerable<Struct.QuestData> Draw(Player player)
    {
        PurifyQuests book = player.Get<PurifyQuests>();
        if (Held(player) is null && book.Taken < QuestsADay)
        {
            player.Get<QuestLog>().Held.Add(new Quest { Index = Pick(player, except: 0) });
            (book.Taken, book.RenewCount) = (book.Taken + 1, 0);
        }
        return Held(player) is { } held ? [ToRecord(held, book)] : [];
    }

    /// <summary>QUEST_REFRESH of the event's quest (<see cref="QuestHandlers"/> sends each family's swap to its feature).</summary>
    public static QUEST_REFRESH.Ack Swap(Player player, QUEST_REFRESH.Req request)
    {
        PurifyQuests book = player.Get<PurifyQuests>();
        Refusal.Unless(player.RunningEvents.Any(running => running.Group == Group), Code.TABLE_INVALID_TYPE);
        (Quest Quest, QuestTableData Row) held = Held(player) ?? throw new Refusal(Code.TABLE_INVALID_IDX);
        Refusal.If(held.Quest.Index != request.quest_idx, Code.TABLE_INVALID_IDX);

        if (held.Quest.RewardedAt is not null)
        {
            // The tab moves on from a claimed quest by itself, without asking: that costs nothing, and draws the day's next.
            if (book.Taken < QuestsADay)
                Replace(player, held.Quest, book, taken: true);
        }
        else
        {
            Refusal.If(request.renew_count != book.RenewCount, Code.TABLE_INVALID_IDX);
            if (Prices.PurifyQuestSwapPrice(book.RenewCount) is > 0 and var price)
                player.Pay(ItemIndex.Ruby, price);
            Replace(player, held.Quest, book, taken: false);
            book.RenewCount++;
        }
        (Quest quest, QuestTableData row) = Held(player)!.Value;
        return new() { ruby = player.Ruby, new_quest = ToRecord((quest, row), book) };
    }

    /// <summary>The quest's record as every reply gives it, with the day's draws and the swaps of the quest held.</summary>
    public static Struct.QuestData RecordOf(Player player, (Quest Quest, QuestTableData Row) held) => ToRecord(held, player.Get<PurifyQuests>());

    [On(Moment.NewDay)]
    private static void NewDay(Player player) => player.Get<PurifyQuests>().Taken = 0;

    private static void Replace(Player player, Quest quest, PurifyQuests book, bool taken)
    {
        (quest.Index, quest.Count, quest.RewardedAt) = (Pick(player, except: quest.Index), 0, null);
        if (taken)
            (book.Taken, book.RenewCount) = (book.Taken + 1, 0);
    }

    private static (Quest Quest, QuestTableData Row)? Held(Player player) =>
        player.HeldQuests().Find(held => held.Row.QS_Type == Define.TypeQuest.TYPE_QUEST_EVENT_PURIFY) is { Quest: not null } found ? found : null;

    /// <summary>Another of the event's quests than the one held, when there is another.</summary>
    private static uint Pick(Player player, uint except)
    {
        List<QuestTableData> rows = player.Tables.QuestDataList.FindAll(row => row.QS_Type == Define.TypeQuest.TYPE_QUEST_EVENT_PURIFY);
        Refusal.If(rows.Count == 0, Code.TABLE_INVALID_IDX);
        List<QuestTableData> others = rows.FindAll(row => row.QS_Index != except);
        return player.Random.Pick(others.Count > 0 ? others : rows, _ => 1).QS_Index;
    }

    private static Struct.QuestData ToRecord((Quest Quest, QuestTableData Row) held, PurifyQuests book)
    {
        Struct.QuestData record = held.Quest.ToRecord(held.Row);
        (record.renew_count, record.buy_quest_count) = (book.RenewCount, book.Taken);
        return record;
    }
}

/// <summary>The player's day of the piece-purify event.</summary>
internal sealed class PurifyQuests : ISaved
{
    /// <summary>Quests drawn today.</summary>
    public uint Taken { get; set; }

    /// <summary>Swaps of the quest held.</summary>
    public uint RenewCount { get; set; }
}
