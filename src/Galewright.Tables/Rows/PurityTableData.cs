/*
 * Pairs a birth grade and a hero class with a reward, filled from the table row at construction.
 */
using galecore;
using galeproto;

namespace TableData;

/// <summary>The reward for purifying one hero fragment.</summary>
public sealed class PurityTableData(TableRow row = default) : TableBase
{
    public uint PR_BornGrade { get; init; } = row.UInt();
    public Define.TypeCharClass PR_CharJob { get; init; } = row.Enum<Define.TypeCharClass>();
    public uint PR_Reward { get; init; } = row.UInt();
}
