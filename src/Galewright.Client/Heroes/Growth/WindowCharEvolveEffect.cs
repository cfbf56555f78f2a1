/*
 * Plays the result of an evolution as a chain of states that ends in END. SetData stores the hero
 * and its gains, which the steps read, and starts the chain. SetState runs the step of a state and
 * schedules SetNextState. Timer, touch and Close advance through that same method, so a skipped
 * wait still runs the step it led to. State rests at END before the first SetData and after the
 * last step, and only then does Close really close.
 */
namespace Galewright.Client.Heroes;

/// <summary>Celebrates a new grade in five timed states. A touch skips to the next.</summary>
public sealed class WindowCharEvolveEffect : WindowBase
{
    private const float StartTime = 1.4f;
    private const float StepTime = 0.5f;
    private const float SkillFadeTime = 0.45f;
    private const float SkillFirstAlpha = 0.1f;
    private const float SkillFirstScale = 3;
    private const uint PlainestTier = 2;

    [Child("BtnAccept")] private readonly Node m_acceptBtn = null!;
    [Child("CharPos")] private readonly HeroModel m_charModel = null!;
    [Child("Name/Name")] private readonly Label m_charName = null!;
    [Child("Name/UIGrade")] private readonly UIGrade m_charGrade = null!;
    [Child("Name/NameSkeleton")] private readonly SkeletonGraphic m_nameSkeleton = null!;
    [Child("Stats")] private readonly Node m_statObj = null!;
    [Child("Stats/HeroStats")] private readonly HeroStats m_stats = null!;
    [Child("Skill")] private readonly Node m_skillObj = null!;
    [Child("Skill/SlotPos/SkillSlot")] private readonly SkillSlot m_skillSlot = null!;
    [Child("Skill/SkillName")] private readonly Label m_skillName = null!;
    [Child("Transcend")] private readonly Node m_transObj = null!;
    [Child("Transcend/HIT/Value")] private readonly Label m_hitValue = null!;
    [Child("Transcend/DOD/Value")] private readonly Label m_dodValue = null!;

    private CharData m_afterCharData = null!;
    private HeroMeasure m_gains = null!;

    /// <summary>
    /// SetNextState adds one to the value, so the order here is the order of play. A state without
    /// an arm in SetState would run Finish.
    /// </summary>
    public enum STATE
    {
        START,
        OPEN,
        VIEW_STAT,
        VIEW_SKILL,
        END,
    }

    public STATE State { get; private set; } = STATE.END;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_skillSlot.Init(OnClickSkillSlot);
    }

    /// <param name="hero">The hero as the step left it.</param>
    public void SetData(CharData hero, HeroMeasure gains)
    {
        (m_afterCharData, m_gains) = (hero, gains);
        // The slot is filled before the chain starts, because RevealOpening and Finish look at it
        // later. It gets null when the grade opens no skill.
        m_skillSlot.SetSkill(hero.SkillOpenedAt(hero.TableData.CH_Grade));
        WindowManager.PlayWindowSound("Ui_ChEvolve");
        SetState(STATE.START);
    }

    /// <summary>Asked to close early, it shows its end first.</summary>
    public override bool Close()
    {
        if (State == STATE.END)
            return base.Close();
        // Runs the steps that are left at once, so the names, figures and accept button are in
        // place. The window stays open, and the next call closes it.
        while (State != STATE.END)
            SetNextState();
        return false;
    }

    public void OnTouch() => SetNextState();

    public void OnClickAccept() => WindowManager.Instance.CloseWindow();

    public void OnClickSkillSlot(SkillSlot slot) => PopupSkill.Inspect(m_afterCharData, slot);

    private static void Unfold(Node panel)
    {
        panel.SetActive(true);
        panel.StopTweens();
        // The panel starts with no height and grows to full size. An older tween is stopped first,
        // or it would go on changing the same scale.
        panel.LocalScale = new Vector3(1, 0, 1);
        panel.ScaleTo(Vector3.One, StepTime).Eased(Ease.OutBack);
    }

    private void SetNextState()
    {
        if (State != STATE.END)
            SetState(State + 1);
    }

    private void SetState(STATE state)
    {
        State = state;
        // Drops the timer of the state just left. Otherwise a touch would be followed by the old
        // call, which would skip a further step.
        CancelCalls();
        Action show = state switch
        {
            STATE.START => ShowOldGrade,
            STATE.OPEN => ShowNewGrade,
            STATE.VIEW_STAT => CountGains,
            STATE.VIEW_SKILL => RevealOpening,
            _ => Finish,
        };
        show();
        // Untouched, the steps after START fall at 1.4, 1.9, 2.4 and 2.9 seconds. END schedules
        // nothing, which stops the chain.
        if (state != STATE.END)
            After(state == STATE.START ? StartTime : StepTime, SetNextState);
    }

    private void ShowOldGrade()
    {
        var after = m_afterCharData.TableData;
        // The hero already has its new grade, so the old look comes from the row of the same group
        // one grade lower: grade 4 looks up 3. If there is none, the new row serves for both.
        var before = WorldData.Tables.GetCharByGroupGrade(after.CH_Group, (byte)(after.CH_Grade - 1)) ?? after;
        m_charModel.Show(before.CH_Model);
        m_charName.Text = before.CH_Name;
        m_charGrade.SetGrade(before.CH_Grade);
        // Born grades 0 and 1 have an animation each, and 2 and above share 2_tier.
        m_nameSkeleton.Restart($"{Math.Min(after.CH_BornGrade, PlainestTier)}_tier", false);
        foreach (var part in (Node[])[m_statObj, m_skillObj, m_transObj, m_acceptBtn, m_skillSlot.Node])
            part.SetActive(false);
    }

    private void ShowNewGrade()
    {
        var row = m_afterCharData.TableData;
        m_charModel.Show(row.CH_Model);
        m_charGrade.SetGrade(row.CH_Grade);
        // The panels unfold now but get their figures in the next two steps, so whatever an
        // earlier showing left is blanked first.
        m_skillName.Text = m_hitValue.Text = m_dodValue.Text = "";
        foreach (var line in m_stats.Rows)
            line.Value.SetActive(false);
        Unfold(m_statObj);
        // Only one of the two panels unfolds. A grade equal to FirstTranscendGrade still gets the
        // skill panel, and only a higher one gets HIT and DOD.
        Unfold(row.CH_Grade > Prices.FirstTranscendGrade ? m_transObj : m_skillObj);
    }

    private void CountGains()
    {
        foreach (var line in m_stats.Rows)
        {
            line.Value.SetActive(true);
            // Going back to zero first makes the second call start from 0, not from the figure of
            // an earlier showing. The cast there drops fractions, so a gain of 12.9 is passed as
            // 12.
            line.Value.SetValue(0, showIncrease: false, prevText: "+");
            line.Value.SetValue((long)m_gains[line.Stat], prevText: "+");
        }
    }

    private void RevealOpening()
    {
        m_hitValue.Text = Util.GetStatValueText(CHAR_STAT_TYPE.HIT, m_gains[CHAR_STAT_TYPE.HIT]);
        m_dodValue.Text = Util.GetStatValueText(CHAR_STAT_TYPE.DOD, m_gains[CHAR_STAT_TYPE.DOD]);
        m_skillName.Text = m_skillSlot.SkillData?.TableData?.SK_NameString ?? "-";
        // The slot stays hidden when the transcend panel was unfolded or the grade opens no skill.
        // Finish then finds it inactive and plays no effect on it.
        if (!m_skillObj.IsActive || m_skillSlot.SkillData is null)
            return;
        var slot = m_skillSlot.Node;
        slot.SetActive(true);
        slot.StopTweens();
        // The slot drops in from three times its size. The fade takes 0.45 seconds and the scaling
        // 0.5, so it is opaque just before it lands.
        slot.SetScale(SkillFirstScale);
        slot.ScaleTo(Vector3.One, StepTime).Eased(Ease.InExpo);
        slot.Alpha = SkillFirstAlpha;
        slot.FadeTo(1, SkillFadeTime);
    }

    private void Finish()
    {
        if (m_skillSlot.IsActive)
            Util.ShowUIEffect("Slot_Eff", m_skillSlot.Node);
        m_acceptBtn.SetActive(true);
    }
}
