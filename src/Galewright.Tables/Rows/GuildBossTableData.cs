/*
 * Holds one guild raid boss, filled from its table row at construction.
 */
using galecore;

namespace TableData;

/// <summary>A guild raid boss.</summary>
public sealed class GuildBossTableData(TableRow row = default) : TableBase
{
    public uint GB_Index { get; init; } = row.UInt();
    public uint GB_Area { get; init; } = row.UInt();
    public uint GB_MapIndex { get; init; } = row.UInt();
    /// <summary>
    /// 64-bit, so health can pass the uint limit of 4,294,967,295.
    /// </summary>
    public ulong GB_HP { get; init; } = row.ULong();
    public uint GB_WeakIndex { get; init; } = row.UInt();
    public float GB_PositionX { get; init; } = row.Float();
    public float GB_PositionZ { get; init; } = row.Float();
    /// <summary>
    /// Settable, like GB_WeakString, so it can be replaced after construction.
    /// </summary>
    public string GB_AreaString { get; set; } = row.Text();
    public string GB_WeakString { get; set; } = row.Text();
}
