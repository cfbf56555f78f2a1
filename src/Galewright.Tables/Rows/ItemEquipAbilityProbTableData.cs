using galecore;
using galeproto;

namespace TableData;

/// <summary>A stat that equipment of one slot can roll as a sub-option.</summary>
public sealed class ItemEquipAbilityProbTableData(TableRow row = default) : TableBase
{
    public Define.TypeEquipSlot IB_Slot { get; init; } = row.Enum<Define.TypeEquipSlot>();
    public CHAR_STAT_TYPE IB_Ability { get; init; } = row.Enum<CHAR_STAT_TYPE>();
    public uint IB_Prob { get; init; } = row.UInt();
}
