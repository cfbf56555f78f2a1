/*
 * Checks that the tables hold the rows, ranges and orders that screens count on. Check gathers the
 * Problems of one method for each area, and these build on the helpers in Rules: Has for rows that
 * must exist, Each for a demand on single rows, Holds for a demand on a whole table, and Rises for
 * order. Many rules compare sequences, so they judge the order in which a table enumerates as well
 * as its contents. The tables must be loaded first.
 */
using galecore;
using TableData;
using static galeproto.Define;
using static Galewright.Tables.Audit.Rules;

namespace Galewright.Tables.Audit;

/// <summary>The rows that screens look up by fixed number, and the row orders they rely on.</summary>
internal sealed class ScreenRules(TableLoader tables)
{
    /// <summary>
    /// The number of rows a hero must have, one for each grade. It also picks the ChEvolve row that
    /// sets the highest hero level.
    /// </summary>
    private const uint TopGrade = 12;

    public IEnumerable<Problem> Check() => [.. FixedRows(), .. Heroes(), .. Costs(), .. Story(), .. Progress(), .. Boards()];

    /// <summary>
    /// Has compares single keys, so keys of several columns are joined into a tuple or a text
    /// first: "1/2" is tab 2 of shop type 1. The queries with two from clauses ask for each
    /// combination, such as 4 maps by 2 types, or 8 ranking rows. A reward bracket from rank 3 to
    /// 10 is refused, while one from 4 to 10 passes.
    /// </summary>
    private IEnumerable<Problem> FixedRows() =>
    [
        .. Has("ChInfo", tables.CharDataDic.Keys, 10300u),
        .. Has<uint>("Item", tables.ItemDataDic.Keys, [.. Range(1, 12), .. Range(15, 25), 31, 41, .. Range(81, 85), 90]),
        .. Has("ItemTicket", tables.ItemTicketDataDic.Keys, Range(102, 110)),
        .. Has<uint>("MapInfo", tables.MapDataDic.Keys,
            [100101, 100102, 200001, 300001, 400001, .. Range(500001, 500010), 800001, 1000001]),
        .. Has("Reward", tables.RewardDataList.Select(row => row.RE_Index), 110001u, 2501001u),
        .. Has("Frame", tables.UserFrameDataDic.Keys, 1001u),
        .. Has("Country", tables.CountryDataDic.Keys, 0u),
        .. Has("CostTable", tables.CostTableDic.Keys.Select(key => (int)key), 1, 3, 4, 5),
        .. Has("ShopUI", tables.ShopUIDataList.Select(tab => $"{tab.SU_ShopType}/{tab.SU_TabNumber}"), "1/1", "1/2", "1/7", "1/8", "2/1",
            "3/3"),
        .. Has("RewardRanking", tables.RewardRankingDataList.Select(row => (row.RR_ModeIndex, row.RR_Type)),
            from map in new uint[] { 200001, 400001, 500001, 800001 } from type in Range(1, 2) select (map, type)),
        .. Holds("RewardRanking", tables.RewardRankingDataList.All(row => row.RR_RankMin > 3 || row.RR_RankMax == row.RR_RankMin),
            "ranks 1 to 3 wear their own badges, so a bracket that begins there holds that rank alone"),
        .. Has("GuildSkill", tables.GuildSkillDataList.Select(row => ((uint)row.GS_Job, row.GS_SkNumber)),
            from job in Range(1, 5) from number in Range(1, 8) select (job, number)),
        .. Has("Quest", tables.QuestDataList.Select(quest => quest.QS_Group), 100u, 200u, 9900u),
        .. Has("CrossroadView", tables.CrossroadViewDataDic.Keys, TypeCrossRoadTile.TYPE_CR_TILE_ON,
            TypeCrossRoadTile.TYPE_CR_TILE_BUFF_OPEN_WAIT),
        .. Holds("Help", tables.GetHelpText(3, 1) is not null, "the card screens open page 3/1"),
        .. Holds("Loading", tables.LoadingDataList.Sum(row => row.LO_Prob) == 100_000, "the weights must add up to 100000"),
    ];

    /// <summary>
    /// SequenceEqual makes the grade rule strict: hero 10300 needs the rows 10300 at grade 1, 10301
    /// at grade 2 and so on to 10311 at grade 12. A row that is missing, extra or out of place
    /// fails the whole hero, with one Problem for it. Equipment is asked for by hero and slot, and
    /// a card set must list its slots in the order of the enumeration's values.
    /// </summary>
    private IEnumerable<Problem> Heroes()
    {
        // Rows with a group of 0 are no heroes and are left out here, as they are in the rule on
        // skills below.
        var heroes = tables.CharDataDic.Values.Where(row => row.CH_Group != 0).GroupBy(row => row.CH_Group).ToList();
        var groups = heroes.ConvertAll(hero => hero.Key);
        return
        [
            .. heroes.SelectMany(hero => Holds("ChInfo",
                hero.Select(row => (row.CH_Index, (uint)row.CH_Grade))
                    .SequenceEqual(Range(1, TopGrade).Select(grade => (hero.Key + grade - 1, grade))),
                $"hero {hero.Key} needs grades 1 to {TopGrade} in order, with indexes that count up from its group")),
            .. Each("ChInfo", "CH_PSkIndex1", tables.CharDataDic.Values, row => row.CH_Group == 0 || !row.skillIndexList.ContainsValue(0),
                "a hero needs all five skills"),
            .. Has("RelationShip", tables.RelationShipDataList.Keys, groups),
            .. Has("ItemEquip", tables.ItemEquipDataList.Select(piece => (piece.IE_Index, piece.IE_SlotType)),
                from hero in groups from slot in Enum.GetValues<TypeEquipSlot>() select (hero, slot)),
            .. Each("ChCostume", "CC_Index", tables.CostumeDataDic.Keys, index => !tables.CharDataDic.ContainsKey(index),
                "a hero has this index"),
            .. tables.ItemEquipCardDataDic.Values.GroupBy(card => card.IC_SetGroup).SelectMany(set => Holds("ItemEquipCard",
                set.Key != 0 && set.Select(card => card.IC_SlotType).SequenceEqual(Enum.GetValues<TypeEquipSlot>()),
                $"set {set.Key} needs a number, and its six cards in slot order")),
        ];
    }

    /// <summary>
    /// The levels needed in ChLvCost end at the CE_MaxLevel of the top grade. If that row is
    /// missing, the range shrinks to level 1, and the first rule reports the missing row itself.
    /// Card grades are compared as text, so that the Problem says "grade 3" and is not mistaken for
    /// a level. Formations need a row for each type, 6 positions and levels 0 to 25, or 156 rows a
    /// type; the casts only give both sides the same tuple type.
    /// </summary>
    private IEnumerable<Problem> Costs() =>
    [
        .. Has("ChEvolve", tables.EvolveCostDataDic.Keys, Range(0, TopGrade)),
        .. Rises("ChEvolve", "CE_MaxLevel", tables.EvolveCostDataDic.Values.Select(row => row.CE_MaxLevel)),
        .. Has("ChLvCost", tables.LevelCostDataDic.Keys, Range(1, tables.GetEvolveCostData(TopGrade)?.CE_MaxLevel ?? 1)),
        .. Has("ChSkillCost", tables.SkillCostDataDic.Keys, Range(0, 10)),
        .. Has("ChFragCost", tables.FragCostDataDic.Keys, Range(0, 10)),
        .. Rises("ChFragCost", "CR_FragAmount", tables.FragCostDataDic.Values.Select(row => row.CR_FragAmount)),
        .. Each("ChFragCost", "CR_AddHP", tables.FragCostDataDic.Values,
            row => new[] { row.CR_AddHP, row.CR_AddATK, row.CR_AddDEF, row.CR_AddSPD }.All(float.IsInteger),
            "the library's own loader takes whole numbers only"),
        .. Has("ItemEquipCardLvCost", tables.itemEquipCardLvCostDataDic.Keys, Range(1, 30)),
        .. Has("ItemEquipCardLvCost", tables.itemEquipCardLvCostDataDic.Values.Select(row => $"grade {row.IL_Grade}"),
            Range(0, 10).Select(grade => $"grade {grade}")),
        .. Has("ChFormation", tables.FormationDataDic.Values.Select(row => (row.CF_Type, (uint)row.CF_Position, (uint)row.CF_Level)),
            from type in Enum.GetValues<TypeFormation>() from position in Range(1, 6) from level in Range(0, 25)
            select (type, position, level)),
        .. Each("ChFormation", "CF_Level", tables.FormationDataDic.Values, row => row.CF_Level <= 25 && !row.CF_Item.Contains(0u),
            "levels end at 25, and each names two materials"),
        .. Each("Item", "IT_Value", tables.ItemDataDic.Values, item => item is not { IT_ItemType: Item.type.Box_accel, IT_Value: 0 },
            "an hourglass saves at least a minute"),
    ];

    /// <summary>
    /// The chain is checked by shifting the list one place: maps 1, 2, 3 must have the next indexes
    /// 2, 3, 0. Without any story map the check fails, since the expected list still holds the
    /// final 0. The rule that the next index is higher covers maps of other modes too, where 0 ends
    /// a chain. Backgrounds are compared between neighbouring acts only, so A, B, A is fine.
    /// </summary>
    private IEnumerable<Problem> Story()
    {
        // The order of the table is kept, and the chain rule below depends on it.
        List<MapInfoTableData> story = [.. tables.MapDataDic.Values.Where(map => map.MI_ContentsType == TypeMode.TYPE_MODE_DUNGEON)];
        var acts = tables.GetActList(TypeMode.TYPE_MODE_DUNGEON);
        return
        [
            .. Each("MapInfo", "MI_NextIndex", tables.MapDataDic.Values,
                map => map.MI_NextIndex == 0 || map.MI_NextIndex > map.MI_TableIndex,
                "progress is judged by index, so the next map has a higher one"),
            .. Holds("MapInfo",
                story.Select(map => map.MI_NextIndex).SequenceEqual(story.Skip(1).Select(map => map.MI_TableIndex).Append(0u)),
                "each story map leads to the one after it, and the last to 0"),
            .. Holds("MapInfo", acts.Select(act => act.MI_Details).SequenceEqual(Range(1, (uint)acts.Count)), "acts count up from 1"),
            .. Holds("MapInfo", story.CountBy(map => (map.MI_Details, map.MI_Stage)).All(stage => stage.Value == 1),
                "no two story maps have the same act and stage"),
            .. acts.Zip(acts.Skip(1)).SelectMany(pair => Holds("MapInfo", pair.First.MI_BgName != pair.Second.MI_BgName,
                $"act {pair.Second.MI_Details} needs another background than the act before, or its page is not loaded")),
            .. Holds("RewardAutoImg", tables.RewardAutoImgDataDic.Keys.SequenceEqual(Range(1, (uint)tables.RewardAutoImgDataDic.Count)),
                "indexes count up from 1"),
            .. Rises("RewardAutoImg", "RAI_Time", tables.RewardAutoImgDataDic.Values.Select(row => row.RAI_Time)),
        ];
    }

    private IEnumerable<Problem> Progress()
    {
        var leagues = tables.LeagueDataDic.Values;
        // The league rule lines up each lower bound with the upper bound before it plus 1. Ranges
        // 0 to 999 and 1000 to the largest uint give 0, 1000, 0 on both sides, because the last
        // sum wraps round to 0. A gap, an overlap or a lower top score breaks the match, and so
        // would checked arithmetic. The ExplorerEXP pattern needs at least three rows: the first,
        // the next to last, which must be of the top grade, and a last one of any content.
        return
        [
            .. Has("AccountLevel", tables.AccountLevelDataDic.Keys, Range(1, 60)),
            .. Rises("AccountLevel", "AL_EXP", tables.AccountLevelDataDic.Values.Select(row => row.AL_EXP)),
            .. Holds("AccountLevel", tables.AccountLevelDataDic.Values.Any(row => row.AL_ShopIndex != 0),
                "some level must offer a package"),
            .. Rises("ExplorerEXP", "EE_EXP", tables.ExplorerEXPDataList.Select(row => row.EE_EXP)),
            .. Holds("ExplorerEXP",
                tables.ExplorerEXPDataList is [{ EE_EXP: 0, EE_Grade: 1 }, .., { EE_Grade: ExplorerTableData.GradeCount }, _],
                "levels run from grade 1 at 0 experience to grade 15, and one more row closes the table"),
            .. Has("Explorer", tables.ExplorerDataList.Select(row => row.EX_BenefitType), Enum.GetValues<TypeExplorerBenefit>()),
            .. Holds("Explorer",
                tables.GetExplorerBenefitValueMinGrade(TypeExplorerBenefit.TYPE_INCREASE_BOX_SLOT, 2) != TableLoader.UnreachableGrade,
                "some grade must open both extra box slots"),
            .. Has("LeagueData", tables.LeagueDataDic.Keys, Enum.GetValues<TypeArenaLeague>()),
            .. Holds("LeagueData",
                leagues.Select(row => row.LD_RPMin).Append(0u).SequenceEqual(leagues.Select(row => row.LD_RPMax + 1).Prepend(0u)),
                "the leagues' ranges must follow one another from 0 to the largest score"),
        ];
    }

    /// <summary>
    /// Pages must be numbered from 0 without a gap: with pages 0, 1 and 3 the count is 3, so page 2
    /// is reported. Positions are judged by the highest one, as 0, 1, 3 has a highest of 3 where a
    /// count of 3 asks for 2. Max throws on an empty sequence, so a page needs at least one
    /// position.
    /// </summary>
    private IEnumerable<Problem> Boards() =>
    [
        .. Has("CrossroadMap", tables.CrossroadMapDataDic.Keys.Select(page => (int)page),
            Enumerable.Range(0, tables.CrossroadMapDataDic.Count)),
        .. tables.CrossroadMapDataDic.SelectMany(page =>
            Holds("CrossroadMap", page.Value.Keys.Max() == page.Value.Count - 1, $"the positions of page {page.Key} count up from 0")),
    ];
}
