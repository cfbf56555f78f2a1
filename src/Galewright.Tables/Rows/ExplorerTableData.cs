/*
 * Holds one explorer benefit and gathers its grade columns, EX_Grade1 to EX_Grade15, into one
 * dictionary as the row is constructed.
 */
using galecore;
using galeproto;

namespace TableData;

/// <summary>An explorer benefit with its value at every grade.</summary>
public sealed class ExplorerTableData(TableRow row = default) : TableBase
{
    public const int GradeCount = 15;

    public uint EX_Index { get; init; } = row.UInt();
    public Define.TypeExplorerBenefit EX_BenefitType { get; init; } = row.Enum<Define.TypeExplorerBenefit>();
    public string EX_String { get; set; } = row.Text();
    /// <summary>
    /// Keyed by grade from 1, not 0: key 3 holds column EX_Grade3.
    /// </summary>
    public OrderedDictionary<uint, float> EX_ValueDic { get; init; } =
        new(Enumerable.Range(1, GradeCount).Select(grade => KeyValuePair.Create((uint)grade, row.Float($"EX_Grade{grade}"))));
}
