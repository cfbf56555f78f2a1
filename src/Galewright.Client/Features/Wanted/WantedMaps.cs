namespace Galewright.Client.Features.Wanted;

/// <summary>What the bounty screens read of a wanted map.</summary>
internal static class WantedMaps
{
    public const int StageCount = 10;

    /// <summary>The first monster of the map's first wave, which on a boss stage is the boss.</summary>
    public static MonsterTableData? BossOf(MapInfoTableData? map) =>
        map is not null && WorldData.Tables.GetMapMongenList(map.MI_TableIndex) is [var wave, ..]
            ? WorldData.Tables.GetMonsterTableData(wave.MG_Monster[0])
            : null;

    public static ChTableData? HeroRowOf(MonsterTableData? monster) =>
        monster is null ? null : WorldData.Tables.GetCharData(monster.MT_ChIndex);

    /// <summary>The act's boss stage, the tenth.</summary>
    public static MapInfoTableData? BossStageOf(MapInfoTableData map) =>
        WorldData.Tables.GetMapListByDifficulty(map.MI_ContentsType, map.MI_Details, StageCount);

    /// <summary>
    /// Fills six monster slots from the map's first wave, each with the condition that the hunt reports for it. An empty place
    /// shows nothing, so that the others keep their places in the formation.
    /// </summary>
    public static void ShowWave(MapInfoTableData map, IReadOnlyList<CharSlot> slots, IReadOnlyList<Node> anchors, MonsterFormation layout)
    {
        if (WorldData.Tables.GetMapMongenList(map.MI_TableIndex) is not [var wave, ..])
            return;
        layout.Place(anchors, wave.MG_Formation);
        var wanted = WorldData.Player.WantedData;
        for (int i = 0; i < slots.Count; i++)
        {
            uint index = i < wave.MG_Monster.Length ? wave.MG_Monster[i] : 0;
            if (index == 0 || WorldData.Tables.GetMonsterTableData(index) is not { } row)
            {
                slots[i].SetCharacterData(null);
                slots[i].SetActive(false);
                continue;
            }
            var condition = wanted.GetMonster((ulong)i + 1, map.MI_TableIndex);
            var monster = new CharData(row.MT_ChIndex, 0, wave.MG_Lv[i], CHAR_MON_TYPE.MONSTER);
            slots[i].SetActive(true);
            slots[i].SetCharacterData(monster, state: condition);
            slots[i].SetGrayScale(condition.char_hp == 0);
            slots[i].SetRestText(condition.char_hp == 0);
        }
    }
}
