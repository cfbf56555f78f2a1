using Galewright.Wire;

namespace Galewright.LocalServer.Quests;

/// <summary>Books what a request counts toward the quests, by the table that the client reads too, once its handler has succeeded.</summary>
internal static class QuestBooking
{
    extension(Player player)
    {
        /// <summary>Notes what the request's counts will compare with; call it before the handler.</summary>
        public QuestCounts.Tally BeginQuestCounts(WireMessage request) => QuestCounts.Begin(request, new Facts(player));

        public void BookQuestCounts(QuestCounts.Tally tally, WireMessage reply)
        {
            foreach (QuestCount count in QuestCounts.Counts(tally, reply, new Facts(player), player.Tables))
                player.CountQuest(count.Action, count.Count, count.Applies);
        }
    }

    /// <summary>Reads the player's documents without opening them for change.</summary>
    private sealed class Facts(Player player) : IQuestFacts
    {
        public ulong Held(uint item) => player.Count(item);

        public ulong? Currency(ItemIndex currency) => player.Count(currency);

        public uint HeroLevel(ulong hero) => Find(hero)?.Level ?? 0;

        public uint EquipLevel(ulong hero, Define.TypeEquipSlot slot) => Find(hero)?.Equipment.GetValueOrDefault(slot)?.Level ?? 0;

        private Hero? Find(ulong uid) => player.RosterToRead.Heroes.Values.FirstOrDefault(hero => hero.IsOwned && hero.Uid == uid);
    }
}
