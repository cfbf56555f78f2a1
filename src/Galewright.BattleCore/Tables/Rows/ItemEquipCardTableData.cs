using galeproto;

namespace galecore;

/// <summary>A card that sits in equipment, with the bonuses for two, four and six cards of its set.</summary>
public sealed class ItemEquipCardTableData(TableRow row = default) : TableBase
{
    public uint IC_Index { get; init; } = row.UInt();
    public uint IC_SkillOptionIndex { get; init; } = row.UInt();
    public uint IC_SetGroup { get; init; } = row.UInt();
    public Define.TypeEquipSlot IC_SlotType { get; init; } = row.Enum<Define.TypeEquipSlot>();
    public CHAR_STAT_TYPE IC_SetType2 { get; init; } = row.Enum<CHAR_STAT_TYPE>();
    public float IC_SetValue2 { get; init; } = row.Float();
    public CHAR_STAT_TYPE IC_SetType4 { get; init; } = row.Enum<CHAR_STAT_TYPE>();
    public float IC_SetValue4 { get; init; } = row.Float();
    public CHAR_STAT_TYPE IC_SetType6 { get; init; } = row.Enum<CHAR_STAT_TYPE>();
    public float IC_SetValue6 { get; init; } = row.Float();
}
