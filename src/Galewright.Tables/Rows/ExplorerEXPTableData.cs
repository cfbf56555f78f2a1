using galecore;

namespace TableData;

/// <summary>An explorer level; several levels share a grade.</summary>
public sealed class ExplorerEXPTableData(TableRow row = default) : TableBase
{
    public uint EE_Index { get; init; } = row.UInt();

    /// <summary>The total experience at which the level begins.</summary>
    public uint EE_EXP { get; init; } = row.UInt();

    public uint EE_Grade { get; init; } = row.UInt();
    public uint EE_Reward { get; init; } = row.UInt();
}
