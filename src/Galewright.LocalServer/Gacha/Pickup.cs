/*
 * Works out the weekly pick-up odds and tells the client about them in the event list. PickupOdds
 * splits the normal hero box into its best tier and the rest, turns the best tier by two places a
 * week, and shares its chance out anew. AddEvent publishes those same odds with the time left, and
 * Summoning draws from them, so what is shown and what is rolled agree. Nothing is saved: the day
 * number alone decides who is featured.
 */
namespace Galewright.LocalServer.Gacha;

/// <summary>The pick-up summon: each week, the next two heroes of the best tier take most of that tier's chance.</summary>
internal static class Pickup
{
    private const int DaysAWeek = 7;
    private const int FeaturedCount = 2;
    private const double FeaturedShare = 2 / 3.0;

    extension(Player player)
    {
        /// <summary>The featured heroes first. The other tiers keep the chances of the normal summon.</summary>
        public List<Odds> PickupOdds
        {
            get
            {
                // A row without character data compares null with 0, which is false, so it stays
                // among the other tiers with its chance unchanged.
                var byTier = player.ContentsOf(Summoning.HeroBox).ToLookup(row => player.Tables.GetCharData(row.Index)?.CH_BornGrade == 0);
                List<Odds> best = [.. byTier[true]];
                // With 9 heroes in the tier, week 5 gives 5 * 2 % 9 = 1, so the second and third
                // are featured. The tier must hold at least two heroes for the slices below.
                int first = GameDay.Of(player.Now).DayNumber / DaysAWeek * FeaturedCount % best.Count;
                List<Odds> inTurn = [.. best[first..], .. best[..first]];
                long chance = best.Sum(row => row.Probability);
                // The featured two must stay in front, because AddEvent reads them as odds[0] and
                // odds[1].
                return
                [
                    .. Share(inTurn[..FeaturedCount], chance * FeaturedShare),
                    .. Share(inTurn[FeaturedCount..], chance * (1 - FeaturedShare)),
                    .. byTier[false],
                ];
            }
        }
    }

    /// <summary>
    /// Splits the chance evenly, whatever each row had before. Rounding may shift the tier's total
    /// slightly: 100 gives the featured two 66.67, so 33 each.
    /// </summary>
    private static IEnumerable<Odds> Share(List<Odds> rows, double chance) =>
        rows.Select(row => row with { Probability = (uint)Math.Round(chance / rows.Count) });

    [Contribution]
    private static void AddEvent(Player player, EVENT_LIST.Ack reply)
    {
        List<Odds> odds = player.PickupOdds;
        // On the first day of a week the remainder is 0 and 6 days follow the next reset; on the
        // last it is 6 and none do. The end thus falls where PickupOdds moves on.
        int laterDays = DaysAWeek - 1 - GameDay.Of(player.Now).DayNumber % DaysAWeek;
        uint secondsLeft = player.SecondsUntil(GameDay.NextReset(player.Now).AddDays(laterDays));
        reply.event_list.Add(new()
        {
            event_idx = (uint)Define.TypeEventGroup.TYPE_EVENT_PICK_UP_GACHA,
            event_type = Define.TypeEventGroup.TYPE_EVENT_PICK_UP_GACHA,
            shop_type = (uint)Define.TypeShop.TYPE_SHOP_GACHA,
            shop_tab_number = (uint)Define.TypeShopGachaTab.TYPE_SHOP_TAB_EVENT_GACHA,
            event_end_date = secondsLeft,
            shop_end_date = secondsLeft,
            event_extra_value2 = odds[0].Index,
            event_extra_value3 = odds[1].Index,
        });
        reply.pickup_event_probability.AddRange(odds.Select(row => new Struct.DataEventPickupProbability
        {
            RL_ItemType = (uint)row.Type,
            RL_ItemIndex = row.Index,
            RL_MinAmount = row.Min,
            RL_MaxAmount = row.Max,
            RL_GiveType = (uint)row.Rule,
            RL_Probability = row.Probability,
        }));
    }
}
