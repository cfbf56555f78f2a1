namespace Galewright.LocalServer.Goods;

/// <summary>What a player holds, heroes apart. Change it through the rules beside it, which also count quests.</summary>
internal sealed class Inventory : ISaved, IHoldsUids, IChecked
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

    /// <summary>What no table has is set aside, and a ticket's stock is filed under its own index.</summary>
    public void Check(DocumentCheck check)
    {
        if (check.Tables is not { } tables)
            return;
        foreach (uint item in Items.Keys.Where(item => tables.GetItemData(item) == null && tables.GetTicketData(item) == null).ToList())
        {
            check.Mended($"{nameof(Items)}/{item}", $"held {Items[item]} of an item that no table has, and is set aside");
            Items.Remove(item);
        }
        foreach (Box box in Boxes.Where(box => !tables.RewardBoxDataDic.ContainsKey(box.Index)).ToList())
        {
            check.Mended($"{nameof(Boxes)}/{box.Uid}", $"is a box of index {box.Index}, which no table has, and is set aside");
            Boxes.Remove(box);
        }
        foreach ((uint index, Ticket ticket) in Tickets.ToList())
        {
            if (tables.GetTicketData(index) == null)
            {
                check.Mended($"{nameof(Tickets)}/{index}", "is a ticket that no table has, and is set aside");
                Tickets.Remove(index);
            }
            else if (ticket.Index != index)
            {
                check.Mended($"{nameof(Tickets)}/{index}/{nameof(Ticket.Index)}", $"was {ticket.Index}, and is mended to {index}");
                Tickets[index] = new() { Index = index, Count = ticket.Count, NextRefillAt = ticket.NextRefillAt, BoughtToday = ticket.BoughtToday };
            }
        }
    }
}
