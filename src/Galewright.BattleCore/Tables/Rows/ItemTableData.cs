using galeproto;

namespace galecore;

/// <summary>Something a player can own.</summary>
public sealed class ItemTableData(TableRow row = default) : TableBase
{
    public uint IT_Index { get; init; } = row.UInt();
    public Define.Item.type IT_ItemType { get; init; } = row.Enum<Define.Item.type>();

    /// <summary>Depends on the type: the minutes an accelerator saves, the reward group a choice offers, and so on.</summary>
    public uint IT_Value { get; init; } = row.UInt();

    public bool IT_Stack { get; init; } = row.Flag();
    public uint IT_SellGold { get; init; } = row.UInt();
    public string IT_NameString { get; set; } = row.Text();
    public string IT_SubString { get; set; } = row.Text();
    public string IT_DescriptionString { get; set; } = row.Text();
    public string IT_Icon { get; init; } = row.Text();

    /// <summary>The window that the use button opens.</summary>
    public WINDOW_TYPE IT_PopupMove { get; init; } = row.Enum<WINDOW_TYPE>();

    /// <summary>Non-zero when the item may be listed on the exchange.</summary>
    public ulong IT_AuctionRegister { get; init; } = row.ULong();

    public uint IT_Grade { get; init; } = row.UInt();
    public string IT_IconEffect { get; init; } = row.Text();
}
