/*
 * Shows a hero's look, figures and skills, and lets the player browse neighbours, grades and
 * costumes. SelectCharacter finds the neighbours, SetCharData builds a record for the current
 * grade, and SelectCostume sets the look and redraws, so each of the three ends in UpdateUI. A
 * hero must be selected before UpdateUI is called from outside, as Hero and the costume list are
 * empty until then.
 */
namespace Galewright.Client.Heroes;

/// <summary>One hero at any grade, at that grade's highest level, in any of its costumes.</summary>
public sealed class CollectionWidgetCharInfo : CollectionWidgetBase
{
    [Child] private readonly ComponentCharacterBack m_characterBack = null!;
    [Child] private readonly Node m_btnLeft = null!;
    [Child] private readonly Node m_btnRight = null!;
    [Child("Skin/Name")] private readonly Label m_skinName = null!;
    [Child("BtnPrevSkin")] private readonly Node m_btnPrevCostume = null!;
    [Child("BtnNextSkin")] private readonly Node m_btnNextCostume = null!;
    [Child("Info/Stars/UIGrade")] private readonly UIGrade m_uiGrade = null!;
    [Child("Info/Grade")] private readonly Label m_grade = null!;
    [Child("Info/Level")] private readonly Label m_level = null!;
    [Child("Info/JobName")] private readonly Label m_jobName = null!;
    [Child("Info/JobIcon")] private readonly Image m_jobIcon = null!;
    [Child("Stat")] private readonly HeroStats m_stats = null!;
    [Child("Skill")] private readonly HeroSkills m_skills = null!;

    /// <summary>
    /// Null at either end of the shown heroes, which hides the arrow and makes Browse do nothing.
    /// </summary>
    private CharData? m_prevData;
    private CharData? m_postData;
    /// <summary>
    /// Stays as it is when another hero is selected, so the player can compare heroes at the same
    /// grade.
    /// </summary>
    private byte m_currentGrade = CollectionWidgetCharList.ListedGrade;
    private List<ChCostumeTableData> m_costumeIdxList = [];
    private int m_selectedCostumeIdx;

    /// <summary>The page's own record, so that browsing grades and costumes leaves the list's cards alone.</summary>
    public CharData Hero { get; private set; } = null!;

    public override void Init(WindowCollection parentWindow)
    {
        base.Init(parentWindow);
        // The lambda reads Hero at the time of the click. It can therefore be set up once,
        // although SetCharData replaces Hero.
        m_skills.Init(slot => PopupSkill.Inspect(Hero, slot));
    }

    /// <summary>A hero that the filter hides has no neighbours.</summary>
    public void SelectCharacter(CharData hero)
    {
        var shown = m_parentWindow.GetCharSlotList().Where(slot => slot.IsActive).Select(slot => slot.CharData!).ToList();
        // Compared by group, because Hero is the page's own record and not the object in the list.
        int place = shown.FindIndex(other => other.TableData.CH_Group == hero.TableData.CH_Group);
        // For the first hero place is 0, and looking up -1 gives null. For a hidden hero place is
        // -1, so place + 1 would be 0 and give the first shown hero; the check prevents that.
        SetCharData(shown.ElementAtOrDefault(place - 1), hero, place < 0 ? null : shown.ElementAtOrDefault(place + 1));
    }

    public void SetCharData(CharData? prevData, CharData curData, CharData? postData)
    {
        uint group = curData.TableData.CH_Group;
        (m_prevData, m_postData) = (prevData, postData);
        // Both table lookups must succeed for this group and grade, as their results are used
        // unchecked.
        Hero = new CharData(WorldData.Tables.GetCharByGroupGrade(group, m_currentGrade)!, uid: 0, level: 0)
        {
            Level = WorldData.Tables.GetEvolveCostData(m_currentGrade)!.CE_MaxLevel,
        };
        // The hero's own look comes first as a blank row with just a name. The list thus has at
        // least one entry, and SelectCostume(0) below gets through its range check and redraws.
        m_costumeIdxList = [new() { CC_Name = LanguageManager.GetText("Ui.Text.0043") }, .. WorldData.Tables.GetCostumeList(group)];
        SelectCostume(0);
    }

    public void SelectCostume(int index)
    {
        // Stepping left from 0 gives -1 and stepping right from the last gives Count; both are
        // ignored.
        if (index < 0 || index >= m_costumeIdxList.Count)
            return;
        m_selectedCostumeIdx = index;
        Hero.CostumeIndex = m_costumeIdxList[index].CC_Index;
        UpdateUI();
    }

    public override void UpdateUI()
    {
        m_characterBack.SetData(Hero);
        m_characterBack.SetActiveGrade(false);
        m_btnLeft.SetActive(m_prevData is not null);
        m_btnRight.SetActive(m_postData is not null);
        m_uiGrade.SetGrade(m_currentGrade);
        m_grade.SetText("Collection.Grade", m_currentGrade);
        m_level.SetText("Collection.Level", Hero.Level);
        (m_jobName.Key, m_jobIcon.Sprite) = ($"Ch.Job.{Hero.TableData.CH_Job:D}", Hero.JobIcon);
        m_stats.SetData(Hero);
        m_skills.SetData(Hero);
        m_skinName.Text = m_costumeIdxList[m_selectedCostumeIdx].CC_Name;
        m_btnPrevCostume.SetActive(m_selectedCostumeIdx > 0);
        m_btnNextCostume.SetActive(m_selectedCostumeIdx < m_costumeIdxList.Count - 1);
    }

    public void OnClickLeft() => Browse(m_prevData);

    public void OnClickRight() => Browse(m_postData);

    public void OnClickPrevGrade() => SelectGrade(m_currentGrade - 1);

    public void OnClickNextGrade() => SelectGrade(m_currentGrade + 1);

    public void OnClickPrevCostume() => SelectCostume(m_selectedCostumeIdx - 1);

    public void OnClickNextCostume() => SelectCostume(m_selectedCostumeIdx + 1);

    public void OnClickStats() => PopupStats.Show(Hero);

    private void Browse(CharData? neighbour)
    {
        // The neighbour's own neighbours are worked out again from the list, so one step is enough
        // to move both arrows.
        if (neighbour is not null)
            SelectCharacter(neighbour);
    }

    private void SelectGrade(int grade)
    {
        // The step is calculated as an int, so 1 - 1 arrives as 0 and is refused here before the
        // cast to byte.
        if (grade is < 1 or > Constant.MAX_CHAR_GRADE)
            return;
        m_currentGrade = (byte)grade;
        // The neighbours stay the same, while Hero is rebuilt from its group at the new grade. The
        // costume goes back to the hero's own look.
        SetCharData(m_prevData, Hero, m_postData);
    }
}
