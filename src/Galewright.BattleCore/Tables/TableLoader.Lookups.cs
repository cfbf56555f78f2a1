using galeproto;

namespace galecore;

// Lookups. A scan takes the first match in file order, here as on the server; none fails on a missing row.
public sealed partial class TableLoader
{
    internal static TableLoader Current => WorldData.Instance.TableLoader;

    public ChTableData? GetCharData(uint index) => CharDataDic.GetValueOrDefault(index);

    public ItemTableData? GetItemData(uint index) => ItemDataDic.GetValueOrDefault(index);

    public SkillTableData? GetSkillData(uint index) => SkillDataDic.GetValueOrDefault(index);

    public SkillOptionTableData? GetSkillOptionData(uint index) => SkillOptionDataDic.GetValueOrDefault(index);

    public ItemEquipCardTableData? GetCardData(uint index) => ItemEquipCardDataDic.GetValueOrDefault(index);

    public ItemEquipSubOptionTableDta? GetEquipSubOptionData(uint index) => ItemEquipSubOptionDataDic.GetValueOrDefault(index);

    public MonsterTableData? GetMonsterTableData(uint index) => MonsterDataDic.GetValueOrDefault(index);

    public ChCostumeTableData? GetCostumeInfo(uint index) => CostumeDataDic.GetValueOrDefault(index);

    public MapInfoTableData? GetMapInfo(uint index) => MapDataDic.GetValueOrDefault(index);

    public WantedBuffTableData? GetWantedBuffInfo(uint index) => WantedBuffDataDic.GetValueOrDefault(index);

    public CrossroadBuffTableData? GetCrossroadBuffData(uint index) => CrossroadBuffDataDic.GetValueOrDefault(index);

    public FragCostTableData? GetFragCostDataByLevel(uint level) => FragCostDataDic.GetValueOrDefault(level);

    public ChTableData? GetCharByGroupGrade(uint groupIndex, byte grade) =>
        CharDataDic.Values.FirstOrDefault(row => row.CH_Group == groupIndex && row.CH_Grade == grade);

    public List<ItemEquipTableData> GetEquipItemList(uint charGroupIndex) =>
        ItemEquipDataList.FindAll(row => row.IE_Index == charGroupIndex);

    public ItemEquipLvStatTableData? GetEquipLvStatData(uint grade, CHAR_STAT_TYPE statType) =>
        ItemEquipLvStatDataList.Find(row => row.IS_Grade == grade && row.IS_OptionType == statType);

    public ItemEquipCardTableData? GetCardDataBySetGroup(uint setGroup) =>
        ItemEquipCardDataDic.Values.FirstOrDefault(row => row.IC_SetGroup == setGroup);

    public GuildSkillTableData? GetGuildSkillData(Define.TypeCharClass jobType, uint index) =>
        GuildSkillDataList.Find(row => row.GS_SkNumber == index && row.GS_Job == jobType);

    public ChFormationTableData? GetFormationData(Define.TypeFormation type, byte posIndex, byte level) =>
        FormationDataDic.Values.FirstOrDefault(row => row.CF_Type == type && row.CF_Position == posIndex && row.CF_Level == level);

    /// <summary>The hero grade that unlocks a skill's option number <paramref name="optionIdx"/>, counted from 1.</summary>
    public byte GetSkillOptionOpenGrade(Define.TypeSkill type, int optionIdx) =>
        SkillOpenDataList.Find(row => row.SN_SkillType == type && row.SN_OptionNum == (byte)optionIdx)?.SN_Grade ?? 0;

    public bool IsUsableSkillOption(Define.TypeSkill type, int optionIdx, int grade) => grade >= GetSkillOptionOpenGrade(type, optionIdx);

    public RelationShipTableData? GetRelationShipData(uint index) =>
        RelationShipDataList.Values.SelectMany(bonds => bonds).FirstOrDefault(row => row.RS_Index == index);

    /// <summary>The first team buff whose mix of properties the heroes meet.</summary>
    public ChTeamBuffTableData? GetTeamBuffData(IEnumerable<CharData> heroes) =>
        FindTeamBuff([.. heroes.Select(hero => hero.TableData.CH_Type)]);

    /// <inheritdoc cref="GetTeamBuffData(IEnumerable{CharData})"/>
    public ChTeamBuffTableData? GetTeamBuffData(Sim.WS_Party party) =>
        FindTeamBuff([.. party.char_list.Select(member => RequireCharData(member.@base?.ch_index ?? 0).CH_Type)]);

    internal ChTableData RequireCharData(uint index) => GetCharData(index) ?? throw new KeyNotFoundException($"ChInfo has no row {index}.");

    private ChTeamBuffTableData? FindTeamBuff(Define.TypeCharProp[] properties) => TeamBuffDataDic.Values.FirstOrDefault(
        row => row.CB_ChType.Index().All(need => properties.Count(property => (int)property == need.Index + 1) >= need.Item));
}
