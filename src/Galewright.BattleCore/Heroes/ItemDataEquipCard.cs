/*
 * Holds a card's level and evolve value beside its item row and card row, both looked up once, by
 * index, on construction.
 */
using galeproto;

namespace galecore;

/// <summary>A card, loose or set into a piece of equipment.</summary>
public sealed class ItemDataEquipCard : ItemDataBase
{
    public ItemDataEquipCard(uint tableIndex, uint level, uint evolve)
    {
        Type = Define.Item.type.Item_card;
        Index = tableIndex;
        Level = level;
        Evolve = evolve;
        ItemTableData = TableLoader.Current.GetItemData(tableIndex);
        CardTableData = TableLoader.Current.GetCardData(tableIndex);
    }

    public ItemTableData? ItemTableData { get; }

    /// <summary>
    /// When null, the card counts towards no set, yet its level still adds to the hero's power.
    /// </summary>
    public ItemEquipCardTableData? CardTableData { get; }

    public uint Level { get; set; }

    public uint Evolve { get; set; }
}
