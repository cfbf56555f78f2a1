/*
 * Shows the fragments and the next evolution of the hero that the window handed over, and requests
 * fragment levels. UpdateUI builds a new Evolution on each redraw, and the evolve and stats
 * buttons act on that object, so a redraw must come before them. A fragment level goes from the
 * click through the server to OnSuccessFragLevelUp, which stores it and has the parent window
 * redraw.
 */
namespace Galewright.Client.Heroes;

/// <summary>The tab of fragments: the level that all those collected buy, and the evolution that spends them.</summary>
public sealed class CharInfoWidgetEvolve : CharInfoWidgetBase
{
    private static readonly Color s_opensNext = Color.Parse("#8ff06b");

    [Child("FragBack/Value")] private readonly Label m_stackFrag = null!;
    [Child("Frag/Level")] private readonly Label m_fragLevel = null!;
    [Child("FragLevelGauge")] private readonly FragLevelGauge m_fragGauge = null!;
    [Child("BtnFragLvUp")] private readonly Node m_fragLevelUpBtn = null!;
    [Child("Stat")] private readonly HeroStats m_stats = null!;
    [Child("Skill/SkillSlot")] private readonly SkillSlot m_skillSlot = null!;
    [Child("Skill/SkillName")] private readonly Label m_skillName = null!;
    [Child("SkillDesc{#}")] private readonly UINeedGradeText[] m_optionTexts = [];
    [Child("EvolveInfo")] private readonly EvolveOffer m_evolveOffer = null!;

    private Evolution m_evolution = null!;

    public override void Init(WindowCharInfo window)
    {
        base.Init(window);
        // The lambda reads m_charData at the tap, so Init can run before there is a hero and the
        // slot follows later changes.
        m_skillSlot.Init(slot => PopupSkill.Inspect(m_charData, slot));
    }

    public override void UpdateUI()
    {
        if (m_charData.IsHave)
            TutorialManager.Instance.ProcessTutorial(TUTORIAL_CONTENT_TYPE.CHAR_EVOLVE);
        m_fragLevel.SetText("Hero.FragLevel", m_charData.FragLevel);
        m_stackFrag.SetText("Hero.FragStack", Util.IntToStrBySpecificCulture(m_charData.StackFrag));
        m_fragGauge.SetFragLevelGauge(m_charData.FragLevel, m_charData.StackFrag);

        m_evolution = new Evolution(m_charData);
        m_stats.SetData(m_charData, counting: false);
        m_stats.WriteGains(m_evolution);
        m_evolveOffer.SetData(m_evolution, transcend: false);
        // Without a next evolution the grade is null, which empties the skill slot.
        ShowOpening(m_evolution.Next?.TableData.CH_Grade);
    }

    public void OnClickEvolveBtn() => m_evolution.Evolve(m_parentWindow);

    public void OnClickFrageLevelUp()
    {
        // The next level needs a row, and the stack must reach its amount: 40 fragments against 50
        // end in the second toast, 50 send the request. Success changes the level and leaves
        // StackFrag alone, so the amounts are totals, not prices.
        uint next = m_charData.FragLevel + 1;
        if (WorldData.Tables.GetFragCostDataByLevel(next) is not { } row)
            Popup.Toast.ShowToast("Toast.Msg.008");
        else if (m_charData.StackFrag < row.CR_FragAmount)
            Popup.Toast.ShowToast("Ui.Text.0029");
        else
            Server.Send(new Packet.CHAR_STACK_LEVEL.Req { ch_uid = m_charData.UID, ch_stack_level_next = next }, OnSuccessFragLevelUp);
    }

    public void OnClickStats() => PopupStats.Show(m_charData, m_evolution.Next);

    public void ShowSkillEffect() => Util.ShowUIEffect("SkillEquip", m_skillSlot.Node, "FrontUI");

    private void OnSuccessFragLevelUp(Packet.CHAR_STACK_LEVEL.Ack reply)
    {
        // The level comes from the reply and is stored before the redraw that reads it.
        m_charData.FragLevel = reply.ch_stack_level;
        m_parentWindow.UpdateUI();
        Util.ShowUIEffect("Lv_Up", m_fragLevelUpBtn, "FrontUI");
        SoundManager.Instance.PlayUISound("Ui_CharUpgrade");
    }

    /// <summary>The skill that the next grade adds an effect to, and the grade of each of its effects.</summary>
    private void ShowOpening(byte? nextGrade)
    {
        var skill = nextGrade is null ? null : m_charData.SkillOpenedAt(nextGrade.Value);
        m_skillSlot.SetSkill(skill);
        m_skillName.Text = skill?.TableData?.SK_NameString ?? "";
        foreach (var (i, line) in m_optionTexts.Index())
        {
            if (skill?.TableData is { } row)
            {
                // The index starts at 0 and the options at 1, so the first line asks for option 1.
                byte grade = WorldData.Tables.GetSkillOptionOpenGrade(row.SK_Type, i + 1);
                line.SetData(LanguageManager.GetText("Ui.Main.001"), grade, LanguageManager.GetText("Ui.Ch.033"), alignLeft: true);
                // With 5 as the next grade, an effect of grade 5 gets the highlight colour, one of
                // 6 is grey and one of 4, already open, is white. A skill is found only when there
                // is a next grade, so the comparison is never with null.
                line.SetColor(grade == nextGrade ? s_opensNext : grade > nextGrade ? Color.Grey : Color.White);
            }
            else
            {
                // Without a skill the lines are blanked, so nothing of the former hero stays. Only
                // the second line gets a text, and only when there is no next grade.
                line.SetData(nextGrade is null && i == 1 ? LanguageManager.GetText("Ui.Ch.025") : "", 0, "", alignLeft: true);
                line.SetColor(Color.White);
            }
        }
    }
}
