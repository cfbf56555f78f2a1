using galecore;

namespace TableData;

/// <summary>A tab of the general shop window. Its texts stay keys.</summary>
public sealed class ShopUITableData(TableRow row = default) : TableBase
{
    public uint SU_ShopType { get; init; } = row.UInt();
    public uint SU_TabNumber { get; init; } = row.UInt();
    public string SU_TabImg { get; init; } = row.Text();
    public string SU_TabStringKey { get; init; } = row.Text();
    public SHOP_LAYOUT_TYPE SU_LayoutType { get; init; } = row.Enum<SHOP_LAYOUT_TYPE>();

    /// <summary>Whether the tab shows a remaining time.</summary>
    public bool SU_UiTime { get; init; } = row.Int() != 0;

    /// <summary>The help message; "0" hides its button.</summary>
    public string SU_BtManual { get; init; } = row.Text();

    /// <summary>The item that pays for a manual refresh.</summary>
    public uint SU_BtRfItemIndex { get; init; } = row.UInt();

    public uint SU_BtRfItemValue { get; init; } = row.UInt();
    public string SU_TitleString { get; init; } = row.Text();
    public bool SU_Subscription { get; init; } = row.Flag();

    /// <summary>Whether the tab is shown only while an event is placed on it.</summary>
    public bool SU_DbCheck { get; init; } = row.Flag();
}
