/*
 * Answers questions about maps, monster waves, wanted buffs, the city capture board and the
 * crossroad board. The map queries start from MapsOf, which narrows the map table to one mode and
 * keeps table order, so a "first" map is the earliest row. Nothing here changes a table; a missing
 * row comes back as null, an empty list, zero or a default tile.
 */
using galecore;
using galeproto;
using TableData;

namespace Galewright.Tables;

// Maps, monsters and the boards of the special modes.
public sealed partial class TableLoader
{
    public MapInfoTableData? GetMapData(uint index) => Library.GetMapInfo(index);

    /// <summary>The first map of that act and stage, whatever its difficulty.</summary>
    public MapInfoTableData? GetMapListByDifficulty(Define.TypeMode type, uint act, uint stage) =>
        MapsOf(type).FirstOrDefault(map => map.MI_Details == act && map.MI_Stage == stage);

    public List<MapInfoTableData> GetActMapList(Define.TypeMode type, DUNGEON_DIFFICULTY difficulty, uint act) =>
        [.. MapsOf(type).Where(map => map.MI_Level == difficulty && map.MI_Details == act)];

    /// <summary>The first map of each act.</summary>
    public List<MapInfoTableData> GetActList(Define.TypeMode type, DUNGEON_DIFFICULTY difficulty) =>
        [.. MapsOf(type).Where(map => map.MI_Level == difficulty).DistinctBy(map => map.MI_Details)];

    /// <summary>The first map of each act.</summary>
    public List<MapInfoTableData> GetActList(Define.TypeMode type) => [.. MapsOf(type).DistinctBy(map => map.MI_Details)];

    public List<MapInfoTableData> GetWantedMapList(Define.TypeMode type, uint act) => [.. MapsOf(type).Where(map => map.MI_Details == act)];

    /// <summary>
    /// A map may have several waves; they come in table order, and a map without any gives an empty
    /// list.
    /// </summary>
    public List<MapMonGenData> GetMapMongenList(uint mapIndex) => MapMonGenDataList.FindAll(wave => wave.MG_MapIndex == mapIndex);

    /// <summary>
    /// A next index of 0 ends the chain, and so does a next map of higher difficulty. If the next
    /// index names no map, the comparison with null is false and the map does not count as last.
    /// </summary>
    public bool IsLastOfDifficulty(MapInfoTableData map) => map.MI_NextIndex == 0 || GetMapData(map.MI_NextIndex)?.MI_Level > map.MI_Level;

    public MonsterTableData? GetMonsterTableData(uint index) => Library.GetMonsterTableData(index);

    public WantedBuffTableData? GetWantedBuffInfo(uint index) => Library.GetWantedBuffInfo(index);

    public List<WantedBuffTableData> GetWantedBuffTypeInfo(uint buffType) =>
        [.. WantedBuffDataDic.Values.Where(buff => buff.WA_BuffType == buffType)];

    /// <summary>
    /// Ground 0 is open to everyone and other ground just to the slot with that number: slot 2 may
    /// enter tiles marked 0 or 2, but not 1. An unknown tile is refused.
    /// </summary>
    public bool CanMoveTile(uint userSlotNo, uint tileIdx) =>
        GetCityCaptureTileData(tileIdx) is { } tile && (tile.CC_UserGround == 0 || tile.CC_UserGround == userSlotNo);

    public CityCaptureTableData? GetCityCaptureTileData(uint tileIdx) => CityCaptureDataList.GetValueOrDefault(tileIdx);

    public CrossroadBuffTableData? GetCrossroadBuffData(uint index) => Library.GetCrossroadBuffData(index);

    public int GetCrossroadMapPageCount() => CrossroadMapDataDic.Count;

    /// <summary>
    /// An unknown page counts as having no tiles.
    /// </summary>
    public int GetCrossroadMapTileCount(uint page) => CrossroadMapDataDic.GetValueOrDefault(page)?.Count ?? 0;

    /// <summary>
    /// Falls back to the normal tile when the page or the position is not in the table, so a caller
    /// can't tell a gap from a normal tile.
    /// </summary>
    public Define.TypeCrossRoadTile GetCrossroadMapData(uint page, uint position) =>
        CrossroadMapDataDic.TryGetValue(page, out var tiles) && tiles.TryGetValue(position, out Define.TypeCrossRoadTile tile)
            ? tile
            : Define.TypeCrossRoadTile.TYPE_CR_NORMAL;

    public CrossroadViewData? GetCrossroadViewData(Define.TypeCrossRoadTile type) => CrossroadViewDataDic.GetValueOrDefault(type);

    public CrossroadMerchantData? GetCrossroadMerchantData(uint index) => CrossroadMerchantDataDic.GetValueOrDefault(index);

    /// <summary>
    /// Lazy: each enumeration scans the whole map table again. FirstOrDefault and DistinctBy in the
    /// callers rely on its keeping table order.
    /// </summary>
    private IEnumerable<MapInfoTableData> MapsOf(Define.TypeMode type) => MapDataDic.Values.Where(map => map.MI_ContentsType == type);
}
