using galecore;
using galeproto;

namespace TableData;

/// <summary>An arena league and its range of rating points, both ends included.</summary>
public sealed class LeagueTableData(TableRow row = default) : TableBase
{
    public Define.TypeArenaLeague LD_LeagueIndex { get; init; } = row.Enum<Define.TypeArenaLeague>();
    public uint LD_RPMin { get; init; } = row.UInt();
    public uint LD_RPMax { get; init; } = row.UInt();
    public uint LD_ConditionRank { get; init; } = row.UInt();
    public uint LD_RewardIndex { get; init; } = row.UInt();

    /// <summary>The league's name.</summary>
    public string LD_StringIndex { get; set; } = row.Text();

    public string LD_Icon { get; init; } = row.Text();

    /// <summary>The sprite of its grade badge.</summary>
    public string LD_Grade { get; init; } = row.Text();
}
