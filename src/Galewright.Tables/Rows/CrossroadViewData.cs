using galecore;
using galeproto;

namespace TableData;

/// <summary>The display object of a kind of crossroad tile.</summary>
public sealed class CrossroadViewData(TableRow row = default) : TableBase
{
    public Define.TypeCrossRoadTile CV_TypeTile { get; init; } = row.Enum<Define.TypeCrossRoadTile>();

    /// <summary>A template under "UI/Common1/"; blank shows nothing.</summary>
    public string CV_Prefab { get; init; } = row.Text();
}
