/*
 * Draws the hero's level, stats and skills, and offers the step it can take next. UpdateUI decides
 * m_evolution first, and the summon, level-up and evolve controls then show or hide by it and by
 * IsHave. Summoning, locking and resetting skills each send a request, whose success handler
 * writes the reply into the hero or the player before redrawing. The level-up code shares
 * m_evolution and m_stats, so the order inside UpdateUI matters to both.
 */
namespace Galewright.Client.Heroes;

/// <summary>The hero window's first tab: level, stats and skills, and the next step, be it summoning, a level or a grade.</summary>
public sealed partial class CharInfoWidgetInfo : CharInfoWidgetBase
{
    [Child("Info/Level")] private readonly Label m_level = null!;
    [Child("Info/LevelGauge")] private readonly Slider m_levelGauge = null!;
    [Child("Info/JobName")] private readonly Label m_jobName = null!;
    [Child("Info/JobIcon")] private readonly Image m_jobIcon = null!;
    [Child("Info/Cost")] private readonly Node m_levelCost = null!;
    [Child("GoldBack")] private readonly CostRow m_gold = null!;
    [Child("KarmaBack")] private readonly CostRow m_karma = null!;
    [Child("Info/BtnLevelUp")] private readonly PressButton m_btnLevelup = null!;
    [Child("Stat")] private readonly HeroStats m_stats = null!;
    [Child("Skill")] private readonly HeroSkills m_skills = null!;
    [Child] private readonly Button m_btnReset = null!;
    [Child("FrontUI/Summon")] private readonly Node m_summonObj = null!;
    [Child("Summon/BtnSummon")] private readonly Button m_btnSummon = null!;
    [Child("Summon/Frag")] private readonly CostRow m_fragCount = null!;
    [Child("FrontUI/BtnLock")] private readonly Image m_lockBtnImg = null!;
    [Child("FrontUI/EvolveInfo")] private readonly EvolveOffer m_evolveOffer = null!;
    [Child("EvolveInfo/Grade")] private readonly Node m_evolveGradeObj = null!;

    /// <summary>Set while the hero stands at the level cap of its grade.</summary>
    private Evolution? m_evolution;

    /// <summary>
    /// The cap belongs to the hero's current grade, so it changes as soon as the hero's table row
    /// does.
    /// </summary>
    private uint MaxLevel => WorldData.Tables.EvolveCostDataDic[m_charData.TableData.CH_Grade].CE_MaxLevel;

    private static CostTableData SkillResetPrice => WorldData.Tables.CostTableDic[COST_TABLE_INDEX.CHAR_SKILL_RESET];

    public override void Init(WindowCharInfo window)
    {
        base.Init(window);
        m_skills.Init(window.OnClickSkillSlot);
        // No level has been gained yet, so the gain labels start hidden.
        m_stats.HideGains();
    }

    public override void UpdateUI()
    {
        var hero = m_charData;
        // With a cap of 30, an owned hero has no Evolution at level 29 and gets one at 30. A hero
        // not yet owned gets none at any level.
        m_evolution = hero.IsHave && hero.Level >= MaxLevel ? new Evolution(hero) : null;
        // A redraw can also reach the tab while it is hidden, and the tutorial must not start
        // then.
        if (hero.IsHave && Node.IsActiveInHierarchy)
            TutorialManager.Instance.ProcessTutorial(TUTORIAL_CONTENT_TYPE.CHAR_LEVELUP);

        m_level.Text = LanguageManager.GetText("Ui.Ch.014", hero.Level, MaxLevel);
        // The cast comes before the division, so level 15 of 30 gives 0.5 where whole numbers
        // would give 0.
        m_levelGauge.Value = (float)hero.Level / MaxLevel;
        (m_jobName.Key, m_jobIcon.Sprite) = ($"Ch.Job.{(int)hero.TableData.CH_Job}", hero.JobIcon);
        m_stats.SetData(hero);
        m_skills.SetData(hero);
        // The reset is offered only if at least one skill stands above 0, as otherwise there is
        // nothing to give back.
        m_btnReset.SetActive(hero.SkillList.Values.Any(skill => skill.Str > 0));
        m_lockBtnImg.SetActive(hero.IsHave);
        m_lockBtnImg.SetSprite("LobbyUI", hero.IsLock ? "character_lock_button_on" : "character_lock_button_off");
        UpdateSummonUI();
        UpdateLevelupUI();
        // Comes after m_stats.SetData, because it writes the gains of the next grade into the same
        // stats.
        UpdateEvolveUI();
    }

    public SkillSlot GetSkillSlot(Define.TypeSkill type) => m_skills[type];

    public void OnClickSummon() =>
        Popup.MsgBox.ShowPopupTwoBtnByText(LanguageManager.GetText("Ui.Text.0025", m_charData.TableData.CH_Name), StartSummon);

    /// <summary>
    /// The request asks for the opposite of the present state, but the hero takes the state that
    /// the reply names.
    /// </summary>
    public void OnClickLock() => Server.Send(new Packet.CHAR_LOCK.Req { ch_uid = m_charData.UID, is_lock = !m_charData.IsLock }, reply =>
    {
        m_charData.IsLock = reply.is_lock;
        UpdateUI();
    });

    public void OnClickStats() => PopupStats.Show(m_charData);

    public void OnClickCostume()
    {
        Popup.Costume.Open(m_parentWindow);
        Popup.Costume.SetData(m_charData);
    }

    public void OnClickEvolveBtn()
    {
        // Below the cap m_evolution is null: the pattern fails, the other branch skips its call
        // and the click does nothing.
        if (m_evolution is { TakesTranscendStones: true })
            m_evolution.Transcend(m_parentWindow);
        else
            m_evolution?.Evolve(m_parentWindow);
    }

    /// <summary>
    /// Only asks. The price comes from the cost table and the returned stones are worked out from
    /// the hero's skills, by the same helper for the box and for the named amounts. The request
    /// goes out in OnAcceptResetSkill.
    /// </summary>
    public void OnClickResetBtn() => Popup.ResetBox.ShowPopupTwoBtnByText(
        LanguageManager.GetText("Hero.ResetSkills.Ask", m_charData.TableData.CH_Name, SkillResetPrice.CT_Amount),
        OnAcceptResetSkill,
        cancelCallback: null,
        [new(Util.GetItemIconName(ItemType.Material, (uint)ItemIndex.Stone_skill), $"{Util.GetSkillRewardAmount(m_charData)}")])
        .Naming(ShownAmounts.Price(ItemType.User, SkillResetPrice.CT_ItemType, SkillResetPrice.CT_Amount),
            new(ItemType.Material, (uint)ItemIndex.Stone_skill, Util.GetSkillRewardAmount(m_charData)));

    /// <summary>
    /// Handles a lack of rubies alone, by offering the way to the shop. Without a LobbyManager,
    /// accepting that offer does nothing.
    /// </summary>
    private static void OnFailResetSkill(Ack reply)
    {
        if (reply.result == Result.tag.NEED_RUBY)
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop());
    }

    private void UpdateSummonUI()
    {
        m_summonObj.SetActive(!m_charData.IsHave);
        // SetAmount writes the row and also tells whether the fragments suffice. That answer
        // drives the button and, in the next line, the icon.
        m_btnSummon.Interactable = m_fragCount.SetAmount(m_charData.Frag, m_charData.NeededFrag);
        m_fragCount.SetKind(m_btnSummon.Interactable ? "piece_icon" : "piece_icon_off", "Pop.Tip.012");
    }

    private void UpdateEvolveUI()
    {
        // The offer is hidden below the cap, and the method ends there because the remaining calls
        // need an Evolution.
        m_evolveOffer.SetActive(m_evolution is not null);
        if (m_evolution is null)
            return;
        m_evolveOffer.SetData(m_evolution, m_evolution.TakesTranscendStones);
        // A hero at its cap may have no further grade. The offer still shows then, but without the
        // grade display.
        m_evolveGradeObj.SetActive(m_evolution.Next is not null);
        m_stats.WriteGains(m_evolution);
    }

    private void StartSummon() => Server.Send(
        new Packet.CHAR_CLASS_CREATE.Req { ch_group = m_charData.TableData.CH_Group, ch_uid = m_charData.UID }, OnSuccessSummon);

    private void OnSuccessSummon(Packet.CHAR_CLASS_CREATE.Ack reply)
    {
        var hero = m_charData;
        TutorialManager.Instance.OnCharSummonSave();
        // Index, id and remaining fragments come from the reply, while the fragment level and
        // stack are handed back unchanged.
        hero.SetData(reply.ch_index, reply.ch_uid, 1, reply.frag_count, hero.FragLevel, hero.StackFrag, false, CHAR_MON_TYPE.NONE);
        // Both bonuses are applied once the hero holds its new data, and before the effect window
        // and the redraw show its figures.
        WorldData.Player.ApplyGuildSkill();
        WorldData.Player.ApplyRelationShip();
        WindowManager.Instance.OpenWindow<WindowCharSummonEffect>(WINDOW_TYPE.CharSummonEffect)?.SetData(hero);
        // Hands the hero back to the window, which keeps its neighbours and redraws the tabs, now
        // with those of an owned hero open.
        m_parentWindow.UpdateCharData(hero);
    }

    /// <summary>The reset takes the rubies that its box asked.</summary>
    private void OnAcceptResetSkill() =>
        Server.Send(new Packet.CHAR_SKILL_LEVEL_ROLLBACK_ALL.Req { ch_uid = m_charData.UID }, OnSuccessResetSkill, OnFailResetSkill);

    private void OnSuccessResetSkill(Packet.CHAR_SKILL_LEVEL_ROLLBACK_ALL.Ack reply)
    {
        foreach (var slot in m_skills.Slots)
            Util.ShowUIEffect("Slot_Eff03", slot.Node, "PopupEffect");
        // Payment, reward and skills are all brought up to date before the popup and the redraw,
        // which show the result.
        WorldData.Player.UpdateItemByRewardList(reply.payment_list);
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: false);
        // The skills are set to 0 here rather than read from the reply. The redraw then finds none
        // above 0 and hides the reset button.
        foreach (var skill in m_charData.SkillList.Values)
            skill.SetSkillStr(0);
        Popup.RewardList.Open();
        Popup.RewardList.SetRewardData(reply.reward_list, "Ui.Text.0010");
        m_parentWindow.UpdateUI();
    }
}
