using galecore;

namespace TableData;

/// <summary>A tile of the city capture map.</summary>
public sealed class CityCaptureTableData(TableRow row = default) : TableBase
{
    public uint CC_TableIndex { get; init; } = row.UInt();
    public uint CC_Mapinfo { get; init; } = row.UInt();
    public uint CC_Point { get; init; } = row.UInt();
    public bool CC_BuffTile { get; init; } = row.Flag();

    /// <summary>The user slot whose home ground this is; 0 is open to all.</summary>
    public uint CC_UserGround { get; init; } = row.UInt();
}
