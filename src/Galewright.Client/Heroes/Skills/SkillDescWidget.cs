/*
 * Draws a skill from three remembered values: the skill, its hero's grade and, when gains should
 * show, a stronger copy of the skill. SetData stores them and UpdateUI redraws everything from
 * them, while GetSkillOpenData finds the grade that the hero has yet to reach.
 */
namespace Galewright.Client.Heroes;

/// <summary>A skill in full: its icon, name and three effects, and the grade that opens the next of them.</summary>
public sealed class SkillDescWidget : Component
{
    [Child("SlotPos/SkillSlot")] private readonly SkillSlot m_skillSlot = null!;
    [Child] private readonly Label m_skillName = null!;
    [Child("UIGrade")] private readonly UIGrade m_nextOpenGrade = null!;
    [Child("CompleteEvolve")] private readonly Node m_completeEvolveTxt = null!;
    [Child("Condition")] private readonly Label m_conditionText = null!;
    [Child("Option{#}")] private readonly SkillOptionSlot[] m_optionSlots = [];

    private SkillData? m_skillData;
    private SkillData? m_upSkillData;
    private uint m_charGrade;

    /// <param name="upSkill">The skill one strength higher, when its gains should show.</param>
    public void SetData(SkillData skill, uint charGrade, SkillData? upSkill = null)
    {
        (m_skillData, m_charGrade, m_upSkillData) = (skill, charGrade, upSkill);
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_skillSlot.SetSkill(m_skillData);
        m_skillName.Text = m_skillData?.TableData?.SK_NameString ?? "";
        var opening = GetSkillOpenData();
        m_nextOpenGrade.SetGrade(opening?.SN_Grade ?? 0u);
        m_nextOpenGrade.SetActive(opening is not null);
        m_completeEvolveTxt.SetActive(opening is null);
        m_conditionText.Text = opening is null ? "" : LanguageManager.GetText("Ui.Ch.036", opening.SN_OptionNum);
        // Both skills need an option at each index that has a slot here. A missing skill passes
        // null instead, which the slot writes as dashes.
        foreach (var (i, slot) in m_optionSlots.Index())
            slot.SetData(m_skillData?.Options[i], m_upSkillData?.Options[i]);
    }

    /// <summary>
    /// Takes the first matching row, so the rows of a skill type must stand in ascending order of
    /// grade. With rows at grades 3 and 5, a hero of grade 3 gets the row of 5, since the
    /// comparison is strict. Null means that nothing is left to open.
    /// </summary>
    public SkillOpenTableData? GetSkillOpenData() =>
        WorldData.Tables.SkillOpenDataList.Find(row => row.SN_SkillType == m_skillData?.TableData?.SK_Type && row.SN_Grade > m_charGrade);

    public SkillSlot GetSlot() => m_skillSlot;

    public void ShowLevelupEffect() => Array.ForEach(m_optionSlots, slot => slot.ShowLevelupEffect());
}
