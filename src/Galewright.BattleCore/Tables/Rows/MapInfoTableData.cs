/*
 * Holds one stage row, filled from a TableRow while it is constructed. Its properties are
 * init-only numbers, enums and strings, so a row does not change afterwards. TableLoader stores
 * the rows in MapDataDic, and GetMapInfo hands out the shared instance, or null for an unknown
 * index.
 */
using galeproto;

namespace galecore;

/// <summary>A stage of any game mode.</summary>
public sealed class MapInfoTableData(TableRow row = default) : TableBase
{
    /// <summary>
    /// The key in MapDataDic; a directory load throws if a second row repeats it.
    /// </summary>
    public uint MI_TableIndex { get; init; } = row.UInt();
    public Define.TypeMode MI_ContentsType { get; init; } = row.Enum<Define.TypeMode>();

    /// <summary>The act.</summary>
    public uint MI_Details { get; init; } = row.UInt();

    public string MI_WorldBGName { get; init; } = row.Text();
    public string MI_WorldPrefab { get; init; } = row.Text();
    public string MI_AtlasName { get; init; } = row.Text();
    public DUNGEON_DIFFICULTY MI_Level { get; init; } = row.Enum<DUNGEON_DIFFICULTY>();
    public uint MI_Stage { get; init; } = row.UInt();
    public uint MI_NextIndex { get; init; } = row.UInt();
    public uint MI_AccLevel { get; init; } = row.UInt();
    public string MI_BgName { get; init; } = row.Text();
    public float MI_BgPosition { get; init; } = row.Float();
    public uint MI_TicketIndex { get; init; } = row.UInt();
    public uint MI_TicketValue { get; init; } = row.UInt();
    public uint MI_AutoExp { get; init; } = row.UInt();
    public uint MI_AutoGold { get; init; } = row.UInt();
    public uint MI_ConExp { get; init; } = row.UInt();
    public uint MI_RewardPut { get; init; } = row.UInt();
    public uint MI_RewardType { get; init; } = row.UInt();
    public uint MI_FirstRewardIndex { get; init; } = row.UInt();

    /// <summary>Names both the reward group of a clear and the list of idle rewards.</summary>
    public uint MI_RewardIndex { get; init; } = row.UInt();

    public uint MI_RewardBox { get; init; } = row.UInt();
    /// <summary>
    /// The cell counts hundred-thousandths and is scaled once here, so 25000 becomes 0.25. A value
    /// set through an object initializer skips the division and must already be a fraction.
    /// </summary>
    public float MI_DropProbability { get; init; } = row.Float() / 100000f;
}
