using galecore;

namespace TableData;

/// <summary>The reward of a bracket of ranks.</summary>
public sealed class RewardRankingTableData(TableRow row = default) : TableBase
{
    /// <summary>The ranked mode's map.</summary>
    public uint RR_ModeIndex { get; init; } = row.UInt();

    /// <summary>1 is the daily list, 2 the season's.</summary>
    public uint RR_Type { get; init; } = row.UInt();

    public uint RR_RankMin { get; init; } = row.UInt();

    /// <summary>Inclusive; 0 leaves the bracket open.</summary>
    public uint RR_RankMax { get; init; } = row.UInt();

    public uint RR_RewardIndex { get; init; } = row.UInt();
}
