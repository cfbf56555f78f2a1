using galecore;

namespace TableData;

/// <summary>A guild grade and the total experience at which it is reached.</summary>
public sealed class GuildGradeTableData(TableRow row = default) : TableBase
{
    public uint GG_Grade { get; init; } = row.UInt();
    public uint GG_Exp { get; init; } = row.UInt();
}
