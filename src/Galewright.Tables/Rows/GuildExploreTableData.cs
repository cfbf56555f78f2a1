/*
 * Holds one tile of the guild exploration board, filled from its table row at construction; its
 * init-only properties cannot be reassigned afterwards.
 */
using galecore;
using galeproto;

namespace TableData;

/// <summary>A tile of the guild exploration board.</summary>
public sealed class GuildExploreTableData(TableRow row = default) : TableBase
{
    public uint RG_Index { get; init; } = row.UInt();
    public Define.TypeTile RG_Type { get; init; } = row.Enum<Define.TypeTile>();
    public string RG_Icon { get; init; } = row.Text();
    public uint RG_RewardIndex { get; init; } = row.UInt();
    public uint RG_BattleMapIndex { get; init; } = row.UInt();
}
