namespace Galewright.LocalServer.Events;

/// <summary>The hero-buff event: while it runs, a few heroes fight with two extra buffs each, in every battle the server decides.
/// The heroes change each game week, taking the turns of the table ServerBuffHero in order.</summary>
internal static class HeroBuffs
{
    private sealed record Turn(uint Order, uint Hero, uint Position, uint FirstBuff, uint SecondBuff);

    extension(Player player)
    {
        /// <summary>This week's heroes and their buffs, when the event runs.</summary>
        public List<Struct.DataBuffHero> BuffHeroes() =>
            player.BuffTurns() is [var current, ..] && player.RunningEvents.Any(IsBuffEvent) ? current.hero_list.ToList() : [];

        /// <summary>Every turn, beginning with this week's.</summary>
        public List<Struct.DataBuffHeroOrder> BuffTurns()
        {
            // The rows of each order together, in the order of their first row: a loop rather than a grouping query, which the first
            // list of the shops in a process would wait to compile.
            List<Struct.DataBuffHeroOrder> turns = [];
            foreach (Turn row in TurnRows(player.Data))
            {
                if (turns.Find(listed => listed.order == row.Order) is not { } turn)
                    turns.Add(turn = new Struct.DataBuffHeroOrder { order = row.Order });
                turn.hero_list.Add(new Struct.DataBuffHero { ch_group_index = row.Hero, layout_position = row.Position, buff_index_list = { row.FirstBuff, row.SecondBuff } });
            }
            if (turns.Count == 0)
                return turns;
            int current = GameDay.Of(player.Now).DayNumber / 7 % turns.Count;
            return [.. turns.Skip(current), .. turns.Take(current)];
        }
    }

    private static bool IsBuffEvent(CalendarEvent running) =>
        (running.ShopType, running.Tab) == ((uint)Define.TypeShop.TYPE_SHOP_SP_EVENT, (uint)Define.TypeShopSpecialEventTab.TYPE_SHOP_TAB_HERO_EVENT);

    /// <summary>The table's rows, which a login's list of the shops reads first.</summary>
    public static void Prepare(GameData data) => _ = TurnRows(data);

    private static IReadOnlyList<Turn> TurnRows(GameData data) => data.Rows("ServerBuffHero", Read);

    private static Turn Read(galecore.TableRow row) => new(row.UInt("Order"), row.UInt("Hero"), row.UInt("Position"), row.UInt("Buff1"), row.UInt("Buff2"));

    [Contribution]
    private static void AddHeroes(Player player, PURCHASE_LIST.Ack reply) => reply.buff_hero_list.AddRange(player.BuffHeroes());

    [Handler]
    private static PURCHASE_BUFF_HERO_ALL_LIST.Ack List(Player player, PURCHASE_BUFF_HERO_ALL_LIST.Req _) =>
        new() { buff_hero_list = { player.RunningEvents.Any(IsBuffEvent) ? player.BuffTurns() : [] } };
}
