/*
 * Fills its properties from one table row during construction, in declaration order; an object
 * initializer can still override them, and afterwards only CC_Name can be replaced.
 */
namespace galecore;

/// <summary>A costume: another model and up to three stat bonuses.</summary>
public sealed class ChCostumeTableData(TableRow row = default) : TableBase
{
    public uint CC_Index { get; init; } = row.UInt();
    public uint CC_Group { get; init; } = row.UInt();
    public string CC_Name { get; set; } = row.Text();
    public string CC_Model { get; init; } = row.Text();
    /// <summary>
    /// Says which stat CC_StatValue1 applies to; the other two pairs work alike.
    /// </summary>
    public CHAR_STAT_TYPE CC_StatType1 { get; init; } = row.Enum<CHAR_STAT_TYPE>();
    public float CC_StatValue1 { get; init; } = row.Float();
    public CHAR_STAT_TYPE CC_StatType2 { get; init; } = row.Enum<CHAR_STAT_TYPE>();
    public float CC_StatValue2 { get; init; } = row.Float();
    public CHAR_STAT_TYPE CC_StatType3 { get; init; } = row.Enum<CHAR_STAT_TYPE>();
    public float CC_StatValue3 { get; init; } = row.Float();
}
