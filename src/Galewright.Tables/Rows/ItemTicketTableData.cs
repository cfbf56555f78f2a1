using galecore;
using galeproto;

namespace TableData;

/// <summary>An entry ticket of a battle mode.</summary>
public sealed class ItemTicketTableData(TableRow row = default) : TableBase
{
    public uint IK_Index { get; init; } = row.UInt();
    public Define.TypeMode IK_ContentsIndex { get; init; } = row.Enum<Define.TypeMode>();
    public uint IK_ChargeType { get; init; } = row.UInt();

    /// <summary>Minutes to regain one ticket; 0 is never.</summary>
    public uint IK_ChargeTime { get; init; } = row.UInt();

    public uint IK_TicketMax { get; init; } = row.UInt();
    public uint IK_AddChargeValue { get; init; } = row.UInt();
    public string IK_TicketName { get; set; } = row.Text();
    public string IK_TicketDesc { get; set; } = row.Text();
    public string IK_IconName { get; init; } = row.Text();

    /// <summary>In rubies; 0 when it cannot be bought.</summary>
    public uint IK_Price { get; init; } = row.UInt();

    public uint IK_BuyMax { get; init; } = row.UInt();
}
