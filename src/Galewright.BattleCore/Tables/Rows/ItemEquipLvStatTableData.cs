namespace galecore;

/// <summary>The value of an equipment main option at one grade, and its growth for each level.</summary>
public sealed class ItemEquipLvStatTableData(TableRow row = default) : TableBase
{
    public uint IS_Grade { get; init; } = row.UInt();
    public CHAR_STAT_TYPE IS_OptionType { get; init; } = row.Enum<CHAR_STAT_TYPE>();
    public float IS_OptionValue { get; init; } = row.Float();
    public float IS_UpValue { get; init; } = row.Float();
}
