namespace Galewright.LocalServer.Goods;

/// <summary>A roster's hero uids alone, as the look through the saved games for the highest uid reads them.</summary>
internal sealed class RosterUids : IHoldsUids
{
    /// <summary>By group, as <see cref="Roster.Heroes"/>.</summary>
    public SortedDictionary<uint, HeroUid> Heroes { get; } = [];

    public IEnumerable<ulong> HeldUids() => Heroes.Values.Select(hero => hero.Uid);

    internal sealed class HeroUid
    {
        public ulong Uid { get; set; }
    }
}
