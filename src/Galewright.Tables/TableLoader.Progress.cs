/*
 * Turns levels, experience, grades and rating points into table rows and back, and picks out
 * quests, tutorial steps and help entries. Account levels are found by binary search, so their
 * rows must rise in experience; the other lookups go by key or scan their table. Where a minimum
 * has no candidate, a large constant stands for "out of reach", so callers can compare without a
 * null check.
 */
using galeproto;
using TableData;

namespace Galewright.Tables;

// Account levels, explorer grades, leagues, quests and guidance.
public sealed partial class TableLoader
{
    /// <summary>The explorer grade of a benefit that no grade grants.</summary>
    public const uint UnreachableGrade = 9999;

    /// <summary>
    /// Returned by GetMinExplorerEXPByGrade for a grade that has no rows.
    /// </summary>
    private const uint UnreachableExp = 9_999_999;
    /// <summary>
    /// The exclusive end of the last explorer bracket, which has no following row to end it.
    /// </summary>
    private const uint ExplorerExpLimit = 99_999_999;
    /// <summary>
    /// An exclusive bound: GetNextTutorialData never offers a step whose order is this or higher.
    /// </summary>
    private const uint TutorialOrderLimit = 9_999_999;

    /// <summary>
    /// An unknown level gives 0, just as a row with 0 experience would.
    /// </summary>
    public uint GetAccountExpByLevel(uint level) => AccountLevelDataDic.GetValueOrDefault(level)?.AL_EXP ?? 0;

    /// <summary>The highest level whose experience <paramref name="exp"/> has reached; the rows rise in experience with level.</summary>
    public uint GetAccountLevelByExp(uint exp)
    {
        // The answer stays within low and high throughout. With rows at 0, 100, 250 and 500 and
        // exp 300, middle is 2 (250 fits, low becomes 2), then 3 (500 is too much, high becomes
        // 2), and the third row is the result.
        int low = 0, high = AccountLevelDataDic.Count - 1;
        while (low < high)
        {
            // Rounds up so that low = middle always moves forward. With low 2 and high 3, rounding
            // down would give 2 again and the loop would never end.
            int middle = (low + high + 1) / 2;
            if (AccountLevelDataDic.GetAt(middle).Value.AL_EXP <= exp)
                low = middle;
            else
                high = middle - 1;
        }
        // Experience below the first row's still gives the first level, since position 0 is never
        // tested. The table must hold at least one row, or GetAt throws.
        return AccountLevelDataDic.GetAt(low).Value.AL_Level;
    }

    public uint GetAccountRewardByLevel(uint level) => AccountLevelDataDic.GetValueOrDefault(level)?.AL_Ruby ?? 0;

    /// <summary>The explorer level whose bracket holds <paramref name="exp"/>.</summary>
    public ExplorerEXPTableData? GetExplorerEXPData(uint exp)
    {
        List<ExplorerEXPTableData> levels = ExplorerEXPDataList;
        for (int i = 0; i < levels.Count; i++)
        {
            // A bracket runs from its own row's experience up to, but not including, the next
            // row's. With rows at 0 and 100, exp 99 is in the first and exp 100 in the second.
            uint end = i + 1 < levels.Count ? levels[i + 1].EE_EXP : ExplorerExpLimit;
            if (levels[i].EE_EXP <= exp && exp < end)
                return levels[i];
        }

        // Reached when exp lies below the first row, at or above ExplorerExpLimit, or when the
        // table is empty.
        return null;
    }

    /// <summary>
    /// The cast to uint? makes Min return null for a grade without rows, where a plain uint would
    /// throw.
    /// </summary>
    public uint GetMinExplorerEXPByGrade(uint grade) =>
        ExplorerEXPDataList.Where(row => row.EE_Grade == grade).Min(row => (uint?)row.EE_EXP) ?? UnreachableExp;

    /// <summary>The benefits that a grade grants, with their values.</summary>
    public OrderedDictionary<ExplorerTableData, float> GetExplorerBenefitList(uint grade) =>
        new(ExplorerDataList.Select(row => KeyValuePair.Create(row, row.EX_ValueDic.GetValueOrDefault(grade)))
            .Where(each => each.Value > 0));

    /// <summary>
    /// Gives 0 both when the benefit has no row and when its row has no value for the grade.
    /// </summary>
    public float GetExplorerBenefit(uint grade, Define.TypeExplorerBenefit benefit) =>
        ExplorerDataList.Find(row => row.EX_BenefitType == benefit)?.EX_ValueDic.GetValueOrDefault(grade) ?? 0;

    public uint GetExplorerBenefitMinGrade(Define.TypeExplorerBenefit benefitType) => LowestGrade(benefitType, value => value > 0);

    /// <summary>
    /// Asks for at least the given value, not an exact match.
    /// </summary>
    public uint GetExplorerBenefitValueMinGrade(Define.TypeExplorerBenefit benefitType, float value) =>
        LowestGrade(benefitType, granted => granted >= value);

    public LeagueTableData? GetLeagueData(Define.TypeArenaLeague leagueIndex) => LeagueDataDic.GetValueOrDefault(leagueIndex);

    /// <summary>
    /// Both ends of the range are inclusive. Should ranges overlap, the earlier row wins; points
    /// that no range covers give null.
    /// </summary>
    public LeagueTableData? GetLeagueDataByRP(uint rp) =>
        LeagueDataDic.Values.FirstOrDefault(row => row.LD_RPMin <= rp && rp <= row.LD_RPMax);

    public QuestTableData? GetQuestData(uint index) => QuestDataList.Find(row => row.QS_Index == index);

    /// <summary>The starting quests of a kind: each group's first, and those that follow it while all before them count points.</summary>
    public List<QuestTableData> GetQuestTypeList(Define.TypeQuest type)
    {
        List<QuestTableData> quests = [];
        // Groups whose list is complete; their later quests are passed over.
        HashSet<uint> closedGroups = [];
        foreach (QuestTableData quest in QuestDataList)
        {
            if (quest.QS_Type != type || closedGroups.Contains(quest.QS_Group))
                continue;
            quests.Add(quest);
            // The quest is already added when this closes its group. A group whose terms are
            // point, point, other, other therefore gives its first three quests, while one that
            // starts with another kind of terms gives just its first.
            if (quest.QS_Terms is not (Define.TypeQuestAction.TYPE_QUEST_DAILY_QUEST_POINT
                or Define.TypeQuestAction.TYPE_QUEST_ATTAIN_GUILD_POINT))
                closedGroups.Add(quest.QS_Group);
        }

        return quests;
    }

    public List<QuestTableData> GetQuestGroupList(Define.TypeQuest type, uint group) =>
        QuestDataList.FindAll(row => row.QS_Type == type && row.QS_Group == group);

    public TutorialTableData? GetTutorialData(TUTORIAL_CONTENT_TYPE type, uint order) =>
        TutorialDataDic.GetValueOrDefault(type)?.GetValueOrDefault(order);

    /// <summary>
    /// Picks the smallest order above the current one, so gaps in the numbering do no harm: after
    /// 3, with steps 1, 3 and 7, comes 7.
    /// </summary>
    public TutorialTableData? GetNextTutorialData(TUTORIAL_CONTENT_TYPE type, uint curOrder) =>
        TutorialDataDic.GetValueOrDefault(type)?.Values
            .Where(step => step.TT_Order > curOrder && step.TT_Order < TutorialOrderLimit).MinBy(step => step.TT_Order);

    /// <summary>
    /// DefaultIfEmpty puts a 0 in place of an empty set of keys, on which Max would throw.
    /// </summary>
    public uint GetLastTutoOrder(TUTORIAL_CONTENT_TYPE type) => TutorialDataDic.GetValueOrDefault(type)?.Keys.DefaultIfEmpty().Max() ?? 0;

    public List<HelpTableData> GetHelpMainCategoryList() => HelpDataList.FindAll(row => row.HE_TextType == HELP_TEXT_TYPE.MAINCATEGORY);

    public List<HelpTableData> GetHelpSubCategoryList(uint mainCategory) =>
        HelpDataList.FindAll(row => row.HE_MainCategory == mainCategory && row.HE_TextType == HELP_TEXT_TYPE.SUBCATEGORY);

    public HelpTableData? GetHelpText(uint mainCategory, uint subCategory) => HelpDataList.Find(row =>
        row.HE_MainCategory == mainCategory && row.HE_SubCategory == subCategory && row.HE_TextType == HELP_TEXT_TYPE.DESCRIPTION);

    /// <summary>
    /// Flattens the benefit's values into pairs of grade and value and takes the smallest grade
    /// that passes the test. The nullable cast turns "none passes" into null, and so into
    /// UnreachableGrade.
    /// </summary>
    private uint LowestGrade(Define.TypeExplorerBenefit benefit, Func<float, bool> isEnough) =>
        ExplorerDataList.Where(row => row.EX_BenefitType == benefit).SelectMany(row => row.EX_ValueDic)
            .Where(grade => isEnough(grade.Value)).Min(grade => (uint?)grade.Key) ?? UnreachableGrade;
}
