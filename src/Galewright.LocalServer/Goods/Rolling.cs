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
            long total = 0;
            for (int i = 0; i < choices.Count; i++)
                total = checked(total + weight(choices[i]));
            long left = random.NextInt64(total);
            for (int i = 0; i < choices.Count; i++)
            {
                if ((left -= weight(choices[i])) < 0)
                    return choices[i];
            }
            throw new InvalidOperationException("No choice has any weight.");
        }

        /// <summary>Rolls once for each row with a chance of its own, and picks <paramref name="picks"/> times among the others.</summary>
        /// <remarks>
        /// Plain loops over arrays: the framework's collections and queries over a struct of the server's own have no ready-made
        /// code, and a catch-up rolls for its residents thousands of times while that code is still being compiled.
        /// </remarks>
        public List<Reward> Roll(IEnumerable<Odds> rows, uint picks = 1) => random.Roll(rows as Odds[] ?? [.. rows], picks);

        /// <summary>As <see cref="Roll(Random, IEnumerable{Odds}, uint)"/>: first each row with a chance of its own in turn, then the picks.</summary>
        public List<Reward> Roll(Odds[] rows, uint picks = 1)
        {
            var won = new Odds[rows.Length + (int)picks];
            int wins = 0, pooled = 0;
            long pool = 0;
            foreach (Odds row in rows)
            {
                if (row.IsPicked)
                {
                    pooled++;
                    pool = checked(pool + row.Probability);
                }
                else if (random.Chance(row.Probability))
                {
                    won[wins++] = row;
                }
            }
            for (uint pick = 0; pick < picks && pooled > 0; pick++)
                won[wins++] = PickFrom(random, rows, pool);
            var rewards = new List<Reward>(wins);
            for (int i = 0; i < wins; i++)
            {
                Reward reward = won[i].RollAmount(random);
                if (reward.Count > 0)
                    rewards.Add(reward);
            }
            return rewards;
        }
    }

    extension(Player player)
    {
        /// <summary>A group of the table Reward; nothing for a group without rows, such as 0.</summary>
        public List<Reward> RollReward(uint group) => player.RollReward(group, player.Random);

        /// <summary>As <see cref="RollReward(uint)"/>, with luck of the caller's, such as a world's for its residents.</summary>
        public List<Reward> RollReward(uint group, Random random)
        {
            List<RewardTableData> rows = player.Tables.GetRewardList(group);
            var odds = new Odds[rows.Count];
            for (int i = 0; i < odds.Length; i++)
            {
                RewardTableData row = rows[i];
                odds[i] = new(row.RE_GoodsType, row.RE_GoodsIndex, row.RE_MinAmount, row.RE_MaxAmount, row.RE_Probability, (Define.TypeProb)row.RE_GiveType);
            }
            return random.Roll(odds);
        }

        /// <summary>The contents of one box.</summary>
        public List<Reward> RollBox(uint index) => player.Random.Roll(player.ContentsOf(index), RequireBox(player, index).RB_DropAmount);

        /// <summary>What a box may hold.</summary>
        public List<Odds> ContentsOf(uint box) =>
            player.Tables.GetTimeBoxRewardList(RequireBox(player, box).RB_ListIndex).ConvertAll(row => new Odds(
                row.RL_ItemType, row.RL_ItemIndex, row.RL_MinAmount, row.RL_MaxAmount, row.RL_Probability,
                (Define.TypeProb)row.RL_GiveType));
    }

    /// <summary>One of the rows that compete for a pick, each as likely as its share of <paramref name="pool"/>, their weights' sum.</summary>
    private static Odds PickFrom(Random random, Odds[] rows, long pool)
    {
        long left = random.NextInt64(pool);
        foreach (Odds row in rows)
        {
            if (row.IsPicked && (left -= row.Probability) < 0)
                return row;
        }
        throw new InvalidOperationException("No row to pick has any weight.");
    }

    private static RewardBoxTableData RequireBox(Player player, uint index) =>
        player.Tables.GetTimeBoxData(index) ?? throw new Refusal(Code.TABLE_INVALID_IDX);
}
