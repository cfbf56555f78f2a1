/*
 * Takes spare fragments from a player's heroes, grants rolled rewards for them, and keeps a saved
 * tally that buys a reward of its own. Purify checks the whole request through Offered, then pays
 * the fragments, rolls through Yield, and grants what Merge has summed. It also raises the tally
 * in AltarBook, which ClaimMileage draws down and AddMileage copies into the user info reply.
 */
using galecore;
using static galeproto.Define.TypeSubQuest;

namespace Galewright.LocalServer.Altar;

/// <summary>
/// The altar turns spare hero fragments into souls and gold, by the Purity row of each hero's tier and class. Every purity
/// adds a point of recall mileage, and a number of points buys a reward.
/// </summary>
internal static class AltarHandlers
{
    [Handler]
    private static ALTER_PURITY_REWARD.Ack Purify(Player player, ALTER_PURITY_REWARD.Req request)
    {
        Refusal.If(player.Level < (uint)Define.TypeContentsLevelLimit.TYPE_ALTER_LEVEL_LIMIT, Code.ALTER_NEED_LEVEL);
        // Offered checks each entry on its own, so a hero with 100 fragments listed twice at 60
        // would pass both times; duplicates are therefore refused here, as is an empty list.
        Refusal.If(request.char_list.Count == 0 || request.char_list.DistinctBy(entry => entry.index).Count() != request.char_list.Count,
            Code.FAILURE);
        // The list is filled at once, so a bad last entry refuses the request before the first
        // hero has paid.
        List<(Hero Hero, ChTableData Row, uint Count)> offered = [.. request.char_list.Select(entry => Offered(player, entry))];

        var reply = new ALTER_PURITY_REWARD.Ack();
        List<Reward> rewards = [];
        foreach ((Hero hero, ChTableData row, uint count) in offered)
        {
            player.Pay(hero.Group, count);
            rewards.AddRange(Yield(player, row, count));
            reply.char_list.Add(new Struct.ItemData { index = hero.Group, count = hero.Fragments });
        }
        reply.reward_list.AddRange(player.Grant(Merge(rewards)));
        // One point for the request, however many heroes or fragments it holds.
        player.Get<AltarBook>().RecallMileage++;
        return reply;
    }

    [Handler]
    private static ALTER_MILEAGE_REWARD.Ack ClaimMileage(Player player)
    {
        AltarBook book = player.Get<AltarBook>();
        Refusal.If(book.RecallMileage < ModeRules.AltarMileagePrice, Code.NEED_MILEAGE);
        // Rolled before the price is taken, so an empty roll is refused with the mileage still
        // whole.
        List<Reward> rewards = player.RollReward(ModeRules.AltarMileageReward);
        Refusal.If(rewards.Count == 0, Code.TABLE_INVALID_IDX);
        book.RecallMileage -= ModeRules.AltarMileagePrice;
        return new() { reward_list = { player.Grant(rewards) }, recall_mileage = book.RecallMileage };
    }

    [Contribution]
    private static void AddMileage(Player player, USER_INFO.Ack reply) => reply.recall_mileage = player.Get<AltarBook>().RecallMileage;

    private static (Hero, ChTableData, uint) Offered(Player player, Struct.ItemData entry)
    {
        Hero? hero = player.Roster.Heroes.GetValueOrDefault(entry.index);
        Refusal.If(hero is null, Code.CHAR_NOT_FOUND);
        Refusal.If(entry.count == 0, Code.FAILURE);
        Refusal.If(hero!.Fragments < entry.count, Code.CHAR_FRAG_NEED);
        return (hero, player.RowOf(hero), entry.count);
    }

    /// <summary>Each fragment gets every row of its reward group, never less than the row's least amount.</summary>
    private static IEnumerable<Reward> Yield(Player player, ChTableData hero, uint count)
    {
        // Each row is rolled anew for each fragment: 3 fragments against 2 rows make 6 rolls.
        List<RewardTableData> rows = player.Tables.GetPurityRewardList(hero.CH_BornGrade, hero.CH_Job);
        for (uint fragment = 0; fragment < count; fragment++)
        {
            foreach (RewardTableData row in rows)
                yield return new Odds(row.RE_GoodsType, row.RE_GoodsIndex, row.RE_MinAmount, row.RE_MaxAmount, Rolling.Certain,
                    Define.TypeProb.TYPE_PROB_PURE).RollAmount(player.Random);
        }
    }

    /// <summary>
    /// Sums rolls of the same type and index, so that 5, 7 and 6 of one item are granted as a
    /// single 18.
    /// </summary>
    private static IEnumerable<Reward> Merge(List<Reward> rewards) =>
        rewards.GroupBy(reward => (reward.Type, reward.Index))
            .Select(same => new Reward(same.Key.Type, same.Key.Index, (uint)same.Sum(reward => (long)reward.Count)));
}

internal sealed class AltarBook : ISaved
{
    public uint RecallMileage { get; set; }
}
