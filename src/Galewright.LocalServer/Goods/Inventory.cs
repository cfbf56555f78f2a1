namespace Galewright.LocalServer.Goods;

/// <summary>What a player holds, heroes apart. Change it through the rules beside it, which also count quests.</summary>
internal sealed class Inventory : ISaved, IHoldsUids
{
    public IEnumerable<ulong> HeldUids() => Boxes.Select(box => box.Uid);

    /// <summary>Currencies, experience, materials, loose cards and costumes, by item index.</summary>
    public SortedDictionary<uint, uint> Items { get; } = [];

    public SortedDictionary<uint, Ticket> Tickets { get; } = [];

    public List<Box> Boxes { get; } = [];

    /// <summary>Room for boxes that the player has bought.</summary>
    public uint ExtraBoxRoom { get; set; }

    /// <summary>Portrait frames besides the default one.</summary>
    public SortedSet<uint> Frames { get; } = [];
}
