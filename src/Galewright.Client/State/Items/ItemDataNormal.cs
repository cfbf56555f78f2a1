namespace Galewright.Client.State;

/// <summary>Anything with a row in the item table: materials, cards, costumes, and currencies or fragments shown as rewards.</summary>
public sealed class ItemDataNormal : ItemDataBase
{
    public ItemDataNormal(uint index, uint count)
        : this(index, count, WorldData.Tables.GetItemData(index) ?? new())
    {
    }

    public ItemDataNormal(Struct.ItemData item)
        : this(item.index, item.count)
    {
    }

    private ItemDataNormal(uint index, uint count, ItemTableData row)
        : base(row.IT_ItemType, index, count) => TableData = row;

    public ItemTableData TableData { get; }
}
