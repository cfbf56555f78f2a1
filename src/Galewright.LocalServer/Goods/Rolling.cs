namespace Galewright.LocalServer.Goods;

/// <summary>Drawing from the tables' odds. Nothing is given here: pass the result to Grant.</summary>
internal static class Rolling
{
    public const uint Certain = 100_000;

    extension(Random random)
    {
        public bool Chance(uint probability) => random.NextInt64(Certain) < probability;

        /// <summary>One of the choices, each as likely as its share of the weights.</summary>
        public T Pick<T>(IReadOnlyList<T> choices, Func<T, uint> weight)
        {
            long left = random.NextInt64(choices.Sum(choice => (long)weight(choice)));
            return choices.First(choice => (left -= weight(choice)) < 0);
        }

        /// <summary>Rolls once for each row with a chance of its own, and picks <paramref name="picks"/> times among the others.</summary>
        public List<Reward> Roll(IEnumerable<Odds> rows, uint picks = 1)
        {
            ILookup<bool, Odds> byRule = rows.ToLookup(row => row.IsPicked);
            List<Odds> won = [.. byRule[false].Where(row => random.Chance(row.Probability))];
            List<Odds> pool = [.. byRule[true]];
            for (uint pick = 0; pick < picks && pool.Count > 0; pick++)
                won.Add(random.Pick(pool, row => row.Probability));
            return [.. won.Select(row => row.RollAmount(random)).Where(reward => reward.Count > 0)];
        }
    }

    extension(Player player)
    {
        /// <summary>A group of the table Reward; nothing for a group without rows, such as 0.</summary>
        public List<Reward> RollReward(uint group) => player.RollReward(group, player.Random);

        /// <summary>As <see cref="RollReward(uint)"/>, with luck of the caller's, such as a world's for its residents.</summary>
        public List<Reward> RollReward(uint group, Random random) => random.Roll(player.Tables.GetRewardList(group).Select(row => new Odds(
            row.RE_GoodsType, row.RE_GoodsIndex, row.RE_MinAmount, row.RE_MaxAmount, row.RE_Probability,
            (Define.TypeProb)row.RE_GiveType)));

        /// <summary>The contents of one box.</summary>
        public List<Reward> RollBox(uint index) => player.Random.Roll(player.ContentsOf(index), RequireBox(player, index).RB_DropAmount);

        /// <summary>What a box may hold.</summary>
        public List<Odds> ContentsOf(uint box) =>
            player.Tables.GetTimeBoxRewardList(RequireBox(player, box).RB_ListIndex).ConvertAll(row => new Odds(
                row.RL_ItemType, row.RL_ItemIndex, row.RL_MinAmount, row.RL_MaxAmount, row.RL_Probability,
                (Define.TypeProb)row.RL_GiveType));
    }

    private static RewardBoxTableData RequireBox(Player player, uint index) =>
        player.Tables.GetTimeBoxData(index) ?? throw new Refusal(Code.TABLE_INVALID_IDX);
}
