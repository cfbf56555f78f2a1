using galecore;
using galeproto;

namespace TableData;

/// <summary>A tile of the crossroad board; pages and positions count from 0.</summary>
public sealed class CrossroadMapData(TableRow row = default) : TableBase
{
    public uint CM_Page { get; init; } = row.UInt();
    public uint CM_Position { get; init; } = row.UInt();
    public Define.TypeCrossRoadTile CM_TypeTile { get; init; } = row.Enum<Define.TypeCrossRoadTile>();
}
