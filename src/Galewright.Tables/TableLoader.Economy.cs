/*
 * Answers lookups of prices, rewards, boxes, tickets and shop entries from tables that must be
 * read first, as TableFolder.Load does through Read and Finish. Getters of a single row give null
 * for an unknown key, while those that gather rows give an empty list. Refunds relies on this: it
 * passes several cost getters as delegates and skips the levels that yield null. Reward rows are
 * found through the shared m_rewardsByIndex, whereas the other list tables are scanned on each
 * call.
 */
using galecore;
using galeproto;
using TableData;

namespace Galewright.Tables;

// Prices, rewards and small catalogues.
public sealed partial class TableLoader
{
    // Rewards are rolled many times a request while the residents catch up.
    private readonly AllOfKey<uint, RewardTableData> m_rewardsByIndex = new();

    /// <summary>
    /// A row prices the step up from its level, so Refunds sums rows 1 to 4 for a hero at level 5.
    /// </summary>
    public ChLvCostTableData? GetLevelCostData(uint curLevel) => LevelCostDataDic.GetValueOrDefault(curLevel);

    public ChEvolveTableData? GetEvolveCostData(uint curGrade) => EvolveCostDataDic.GetValueOrDefault(curGrade);

    /// <summary>
    /// Skill steps count from 0: Refunds sums rows 0, 1 and 2 for a skill whose Str is 3.
    /// </summary>
    public SkillCostTableData? GetSkillCostData(uint curLevel) => SkillCostDataDic.GetValueOrDefault(curLevel);

    public ItemEquipEvolveCostTableData? GetEquipEvolveCostData(uint level) => ItemEquipEvolveCostDataDic.GetValueOrDefault(level);

    /// <summary>The top level of an equipment grade, or 0. The table lists grades in ascending order.</summary>
    public uint GetEquipItemMaxLevel(uint grade) => ItemEquipEvolveCostDataDic.Values
        .TakeWhile(row => row.IV_Grade <= grade).Where(row => row.IV_Grade == grade).Max(row => (uint?)row.IV_Level) ?? 0;

    /// <summary>
    /// GetEquipCardGradeCostData passes 0 here when a grade has no rows, which gives null unless
    /// the table has a row 0.
    /// </summary>
    public ItemEquipCardLvCostTableData? GetEquipCardLvCostData(uint level) => itemEquipCardLvCostDataDic.GetValueOrDefault(level);

    /// <summary>The row of a card grade's highest level, which holds the price of the next grade.</summary>
    public ItemEquipCardLvCostTableData? GetEquipCardGradeCostData(uint grade) =>
        GetEquipCardLvCostData(itemEquipCardLvCostDataDic.Values.Where(row => row.IL_Grade == grade).Max(row => (uint?)row.IL_Level) ?? 0);

    public List<CHAR_STAT_TYPE> GetEquipAbilityList(Define.TypeEquipSlot slot) =>
        [.. EquipAbilityProbList.Where(row => row.IB_Slot == slot).Select(row => row.IB_Ability)];

    /// <summary>
    /// The spread builds a new list on each call, so a caller may reorder or trim it, but the rows
    /// in it are shared.
    /// </summary>
    public List<RewardTableData> GetRewardList(uint tableIndex) => [.. m_rewardsByIndex.Find(RewardDataList, row => row.RE_Index, tableIndex)];

    public RewardBoxTableData? GetTimeBoxData(uint index) => RewardBoxDataDic.GetValueOrDefault(index);

    public List<RewardBoxListTableData> GetTimeBoxRewardList(uint index) => RewardBoxListDataList.FindAll(row => row.RL_Index == index);

    public List<RewardBoxProbTableData> GetTimeBoxRewardProbList(uint boxIndex) =>
        RewardBoxProbDataList.FindAll(row => row.RP_BoxIndex == boxIndex);

    public List<RewardRankingTableData> GetRewardRankingList(uint mapIndex, uint type) =>
        RewardRankingDataList.FindAll(row => row.RR_ModeIndex == mapIndex && row.RR_Type == type);

    public List<RewardAutoTableData> GetRewardAutoData(uint rewardIndex) => RewardAutoDataList.FindAll(row => row.RA_Index == rewardIndex);

    /// <summary>
    /// The first row matching both grade and class decides; no such row, or a PR_Reward of 0, gives
    /// an empty list.
    /// </summary>
    public List<RewardTableData> GetPurityRewardList(uint bornGrade, Define.TypeCharClass job) =>
        PurityDataList.Find(row => row.PR_BornGrade == bornGrade && row.PR_CharJob == job) is { PR_Reward: not 0 } purity
            ? GetRewardList(purity.PR_Reward)
            : [];

    public RewardAutoImgData? GetRewardAutoImgData(uint index) => RewardAutoImgDataDic.GetValueOrDefault(index);

    /// <summary>The last idle-reward picture whose threshold <paramref name="min"/> minutes reach.</summary>
    public RewardAutoImgData? GetRewardAutoImgDataFromTime(uint min) =>
        RewardAutoImgDataDic.Values.TakeWhile(row => row.RAI_Time <= min).LastOrDefault() ?? GetRewardAutoImgData(0);

    /// <summary>
    /// The row count serves as the key: with 5 rows it looks up key 5, so this depends on how the
    /// rows are numbered.
    /// </summary>
    public RewardAutoImgData? GetMaxRewardAutoImgData() => GetRewardAutoImgData((uint)RewardAutoImgDataDic.Count);

    public ItemTicketTableData? GetTicketData(uint tableIndex) => ItemTicketDataDic.GetValueOrDefault(tableIndex);

    public UserFrameTableData? GetFrameInfo(uint idx) => UserFrameDataDic.GetValueOrDefault(idx);

    public List<ShopUITableData> GetShopUIDataList(uint shopType) => ShopUIDataList.FindAll(row => row.SU_ShopType == shopType);

    /// <summary>
    /// The first match in table order wins; null when the shop has no such tab.
    /// </summary>
    public ShopUITableData? GetShopUIData(uint shopType, uint menuType) =>
        ShopUIDataList.Find(row => row.SU_ShopType == shopType && row.SU_TabNumber == menuType);
}
