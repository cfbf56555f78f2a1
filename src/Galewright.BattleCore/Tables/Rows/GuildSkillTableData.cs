/*
 * Reads one table row into its properties during construction, in declaration order; once the
 * object is built, only GS_Name can be replaced.
 */
using galeproto;

namespace galecore;

/// <summary>A guild technology, identified by class and number.</summary>
public sealed class GuildSkillTableData(TableRow row = default) : TableBase
{
    public Define.TypeCharClass GS_Job { get; init; } = row.Enum<Define.TypeCharClass>();
    public uint GS_SkNumber { get; init; } = row.UInt();
    public uint GS_MaxLevel { get; init; } = row.UInt();
    public CHAR_STAT_TYPE GS_StatType { get; init; } = row.Enum<CHAR_STAT_TYPE>();
    /// <summary>
    /// Meaningful only together with GS_StatType, which names the stat.
    /// </summary>
    public float GS_LvValue { get; init; } = row.Float();
    public string GS_Icon { get; init; } = row.Text();
    public string GS_Name { get; set; } = row.Text();
}
