namespace galecore;

/// <summary>A sub-option that equipment of one grade can roll.</summary>
public sealed class ItemEquipSubOptionTableDta(TableRow row = default) : TableBase
{
    public uint IO_EquipOptIndex { get; init; } = row.UInt();
    public CHAR_STAT_TYPE IO_AbilityType { get; init; } = row.Enum<CHAR_STAT_TYPE>();
    public uint IO_Grade { get; init; } = row.UInt();
    public float IO_Value { get; init; } = row.Float();
    public uint IO_Prob { get; init; } = row.UInt();
}
