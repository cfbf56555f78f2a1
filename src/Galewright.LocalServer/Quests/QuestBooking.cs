using Galewright.LocalServer.Events;
using Galewright.LocalServer.Shop;
using Galewright.Wire;

namespace Galewright.LocalServer.Quests;

/// <summary>Books what a request counts toward the quests, by the table that the client reads too, once its handler has succeeded.</summary>
internal static class QuestBooking
{
    extension(Player player)
    {
        /// <summary>Notes what the request's counts will compare with; the dispatcher calls it before the handler.</summary>
        public void BeginQuestCounts(WireMessage request) => player.Transaction.Quests = QuestCounts.Begin(request, new Facts(player));

        /// <summary>Books what the request has counted so far, for quests that pay quests within one request: the dailies paid
        /// count toward the day's last, and their points reach the point steps, that the same claim of all then pays.</summary>
        public void SettleQuestCounts(WireMessage replySoFar)
        {
            if (player.Transaction.Quests is { } tally)
                Book(player, QuestCounts.Settle(tally, replySoFar, new Facts(player)));
        }

        /// <summary>Books the counts once the handler has succeeded.</summary>
        public void BookQuestCounts(WireMessage reply)
        {
            if (player.Transaction.Quests is { } tally)
                Book(player, QuestCounts.Counts(tally, reply, new Facts(player)));
        }

        /// <summary>Books what a moment counts, where it comes.</summary>
        public void BookQuestCounts(QuestMoment moment) => Book(player, QuestCounts.At(moment));
    }

    /// <summary>A character that the request erased keeps nothing, and no log is begun for it.</summary>
    private static void Book(Player player, IEnumerable<QuestCount> counts)
    {
        List<QuestCount> booked = [.. counts];
        if (booked.Count == 0 || player.Transaction.Directory.Find(player.Uid) is null)
            return;
        foreach (QuestCount count in booked)
        {
            // The points of an event count only while it runs, into the quests that it hands out first.
            if (count.Action == TYPE_QUEST_EVENT_ACHEIVE_PVP_POINT)
                player.CountPvpPoints(count.Count);
            else if (count.Action == TYPE_QUEST_EVENT_USE_CHAR_GACHA)
                player.CountHeroGachaPoints(count.Count);
            else
                player.CountQuest(count.Action, count.Count, count.Applies);
        }
    }

    /// <summary>Reads the player's documents without opening them for change.</summary>
    private sealed class Facts(Player player) : IQuestFacts
    {
        public TableLoader Tables => player.Tables;

        // Loops rather than queries: a query over the tuples or the inventory's pairs is code that the process's first request
        // would wait for the framework to compile.
        public ulong Cards()
        {
            ulong cards = 0;
            foreach (KeyValuePair<uint, uint> held in player.View<Inventory>().Items)
            {
                if (player.TypeOf(held.Key) == ItemType.Item_card)
                    cards += held.Value;
            }
            return cards;
        }

        public IEnumerable<(uint Group, bool Owned, ulong Gained)> Heroes()
        {
            foreach (Hero hero in player.RosterToRead.Heroes.Values)
                yield return (hero.Group, hero.IsOwned, (ulong)hero.FragmentStack);
        }

        public (Define.TypeShop Shop, uint Tab)? Product(uint shopIndex) =>
            player.Products.FirstOrDefault(product => product.Index == shopIndex) is { } found ? (found.Shop, found.Tab) : null;

        public IEnumerable<Struct.DataCommonDict> EventValues(Define.TypeEventGroup group) =>
            player.RunningEvents.Where(running => running.Group == group).SelectMany(player.ValuesOf);

        public Define.TypeEventGroup? EventGroup(uint eventIndex) =>
            player.RunningEvents.FirstOrDefault(running => running.Index == eventIndex)?.Group;

        public BingoCard? BingoCard(uint eventIndex) =>
            player.View<EventBoards>().Bingo.GetValueOrDefault(eventIndex) is { } board ? new(board.Special, [.. board.Open]) : null;

        public uint DiceCell(uint eventIndex) => player.View<EventBoards>().Dice.GetValueOrDefault(eventIndex)?.Cell ?? 0;

        public uint CrossroadPage() => player.View<Crossroad.CrossroadRun>().Page;

        public ulong Held(uint item) => player.Count(item);

        public ulong? Currency(ItemIndex currency) => player.Count(currency);

        public uint HeroLevel(ulong hero) => Find(hero)?.Level ?? 0;

        public uint EquipLevel(ulong hero, Define.TypeEquipSlot slot) => Find(hero)?.Equipment.GetValueOrDefault(slot)?.Level ?? 0;

        private Hero? Find(ulong uid) => player.RosterToRead.Heroes.Values.FirstOrDefault(hero => hero.IsOwned && hero.Uid == uid);
    }
}
