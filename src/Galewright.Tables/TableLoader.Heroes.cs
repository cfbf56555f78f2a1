using galecore;
using galeproto;

namespace Galewright.Tables;

// Heroes, their skills and their companions.
public sealed partial class TableLoader
{
    public ChTableData? GetCharData(uint index) => Library.GetCharData(index);

    public ChTableData? GetCharByGroupGrade(uint groupIndex, byte grade) => Library.GetCharByGroupGrade(groupIndex, grade);

    /// <summary>Every hero's row of one grade, by index. Monsters' rows have no group and are left out.</summary>
    public OrderedDictionary<uint, ChTableData> GetCharGroupList(byte grade) =>
        new(CharDataDic.Where(row => row.Value.CH_Group != 0 && row.Value.CH_Grade == grade).DistinctBy(row => row.Value.CH_Group));

    public byte GetCharMaxGradeByGroup(uint groupIndex) =>
        CharDataDic.Values.LastOrDefault(row => row.CH_Group == groupIndex)?.CH_Grade ?? 0;

    public FragCostTableData? GetFragCostDataByLevel(uint level) => Library.GetFragCostDataByLevel(level);

    public ChFormationTableData? GetFormationData(Define.TypeFormation type, byte posIndex, byte level) =>
        Library.GetFormationData(type, posIndex, level);

    public ChTeamBuffTableData? GetTeamBuffData(Sim.WS_Party party) => Library.GetTeamBuffData(party);

    /// <summary>The team buff of a deck, whose empty places are null.</summary>
    public ChTeamBuffTableData? GetTeamBuffData(IEnumerable<CharData?> heroes) =>
        Library.GetTeamBuffData(heroes.OfType<CharData>().ToList());

    public ChCostumeTableData? GetCostumeInfo(uint index) => Library.GetCostumeInfo(index);

    public List<ChCostumeTableData> GetCostumeList(uint groupIndex) => [.. CostumeDataDic.Values.Where(row => row.CC_Group == groupIndex)];

    public SkillTableData? GetSkillData(uint index) => Library.GetSkillData(index);

    public SkillOptionTableData? GetSkillOptionData(uint index) => Library.GetSkillOptionData(index);

    public byte GetSkillOptionOpenGrade(Define.TypeSkill type, int optionIdx) => Library.GetSkillOptionOpenGrade(type, optionIdx);

    public bool IsUsableSkillOption(Define.TypeSkill type, int optionIdx, int grade) => Library.IsUsableSkillOption(type, optionIdx, grade);

    /// <summary>The option place that a grade unlocks, as skill type * 10 + option number; 0 when it unlocks none.</summary>
    public int GetOpenSkillOption(byte grade) =>
        SkillOpenDataList.Find(row => row.SN_Grade == grade) is { } open ? (int)open.SN_SkillType * 10 + open.SN_OptionNum : 0;

    public RelationShipTableData? GetRelationShipData(uint index) => Library.GetRelationShipData(index);

    /// <summary>The store's own list of a hero's bonds, not a copy; null when the hero has none.</summary>
    public List<RelationShipTableData>? GetRelationShipList(uint groupIndex) => RelationShipDataList.GetValueOrDefault(groupIndex);

    /// <summary>One bond for each kind of bonus, taken from the heroes' first bonds.</summary>
    public List<RelationShipTableData> GetSynergyList() =>
        [.. RelationShipDataList.Values.Select(bonds => bonds[0]).DistinctBy(bond => bond.RS_Type)];

    /// <summary>The bonds of <paramref name="data"/>'s owner, led by the first bond in which the owner is the companion.</summary>
    public List<RelationShipTableData> GetRelationListByStatus(RelationShipTableData data) =>
    [
        .. RelationShipDataList.Values.SelectMany(bonds => bonds).Where(bond => bond.RS_RelationChar == data.RS_CharIndex).Take(1),
        .. GetRelationShipList(data.RS_CharIndex) ?? [],
    ];
}
