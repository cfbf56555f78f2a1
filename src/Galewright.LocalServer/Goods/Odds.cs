namespace Galewright.LocalServer.Goods;

/// <summary>One row of a reward table, whichever table that is.</summary>
/// <param name="Probability">Out of <see cref="Rolling.Certain"/>.</param>
internal readonly record struct Odds(ItemType Type, uint Index, uint Min, uint Max, uint Probability, Define.TypeProb Rule)
{
    /// <summary>True if the row competes with the group's other such rows for one pick; false if it has a chance of its own.</summary>
    public bool IsPicked => Rule is Define.TypeProb.TYPE_PROB_PICK or Define.TypeProb.TYPE_PROB_PICK_BASE;

    public Reward RollAmount(Random random) => new(Type, Index, (uint)random.NextInt64(Min, Math.Max(Min, Max) + 1L));
}
