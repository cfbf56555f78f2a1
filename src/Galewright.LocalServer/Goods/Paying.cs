namespace Galewright.LocalServer.Goods;

/// <summary>Counting and spending items. Every payment returns the total that is left, which is what replies carry.</summary>
internal static class Paying
{
    extension(Player player)
    {
        public Inventory Inventory => player.Get<Inventory>();

        public uint Gold => player.Count(ItemIndex.Gold);

        public uint Ruby => player.Count(ItemIndex.Ruby);

        public uint BoxCapacity => (uint)Const.fact.BOX_INVEN_COUNT_SET + player.Inventory.ExtraBoxRoom
            + (uint)player.Benefit(Define.TypeExplorerBenefit.TYPE_INCREASE_BOX_INVEN_MAXIUM);

        /// <summary>The type of an item index. Tickets share the items' indexes but have a table of their own.</summary>
        public ItemType? TypeOf(uint item) =>
            player.Tables.GetTicketData(item) != null ? ItemType.Ticket : player.Tables.GetItemData(item)?.IT_ItemType;

        public uint Count(ItemIndex item) => player.Count((uint)item);

        /// <summary>How many the player holds of any item, fragments and tickets included. Counting opens nothing for change.</summary>
        public uint Count(uint item) => player.TypeOf(item) switch
        {
            ItemType.Character_frag => player.RosterToRead.Heroes.GetValueOrDefault(item)?.Fragments ?? 0,
            ItemType.Ticket => player.Ticket(item).Count,
            _ => player.View<Inventory>().Items.GetValueOrDefault(item),
        };

        public Struct.ItemData Total(ItemIndex item) => player.Total((uint)item);

        public Struct.ItemData Total(uint item) => new() { index = item, count = player.Count(item) };

        public Struct.ItemData Pay(ItemIndex item, ulong amount, Code? lacking = null) => player.Pay((uint)item, amount, lacking);

        /// <summary>Takes items of any kind, or refuses the request.</summary>
        /// <param name="lacking">The code to refuse with, in place of the usual one for the item.</param>
        public Struct.ItemData Pay(uint item, ulong amount, Code? lacking = null)
        {
            ItemType? type = player.TypeOf(item);
            Refusal.If(player.Count(item) < amount, lacking ?? LackOf(item, type));
            if (amount > 0)
                Take(player, item, type, (uint)amount);
            return player.Total(item);
        }

        public Struct.ItemData Pay(COST_TABLE_INDEX service)
        {
            CostTableData price = player.Tables.CostTableDic[service];
            return player.Pay(price.CT_ItemType, price.CT_Amount);
        }
    }

    private static void Take(Player player, uint item, ItemType? type, uint amount)
    {
        if (type == ItemType.Character_frag)
            player.HeroOfGroup(item).Fragments -= amount;
        else if (type == ItemType.Ticket)
            player.PayTickets(item, amount);
        else if ((player.Inventory.Items[item] -= amount) == 0)
            player.Inventory.Items.Remove(item);
    }

    private static Code LackOf(uint item, ItemType? type) => ((ItemIndex)item, type) switch
    {
        (ItemIndex.Ruby, _) => Code.NEED_RUBY,
        (ItemIndex.Gold, _) => Code.NEED_GOLD,
        (_, ItemType.Character_frag) => Code.CHAR_FRAG_NEED,
        (_, ItemType.Ticket) => Code.DB_ERROR_TICKET_NEED,
        _ => Code.NEED_ITEM,
    };
}
