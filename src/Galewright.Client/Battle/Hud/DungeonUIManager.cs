/*
 * Init links the display to its DungeonManager and has to run before a button is used, since the
 * click handlers pass straight on to that manager. Afterwards the manager's side pushes in wave,
 * turn, damage and control states through the setters, which keep no battle state of their own.
 * ShowSynergyEffect is the one timed sequence, to be run as a routine. The order strip and the
 * skill band are handed out as properties for callers to drive directly.
 */
namespace Galewright.Client.Battle;

/// <summary>The battle's head-up display. It shows what the manager tells it and hands the buttons back.</summary>
public sealed class DungeonUIManager : Component
{
    private const float BannerGapSeconds = 0.2f;
    private const float BannerShowSeconds = 2;
    private const float BannerLeaveSeconds = 1.1f;

    [Child("Stage")] private readonly Label m_stageText = null!;
    [Child("EnemyName")] private readonly Label m_pvpEnemyName = null!;
    [Child("Round/Round")] private readonly Label m_txtTurn = null!;
    [Child("Round/RoundAni")] private readonly SkeletonGraphic m_startAni = null!;
    [Child("Wave")] private readonly Node m_waveObj = null!;
    [Child("Wave/Count")] private readonly Label m_waveCount = null!;
    [Child("RaidDamage")] private readonly Node m_raidObj = null!;
    [Child("RaidDamage/Damage")] private readonly IncreaseText m_raidDamage = null!;
    [Child("AccelBtn")] private readonly Image m_accelBtn = null!;
    [Child("SkipBtn")] private readonly Node m_skipBtn = null!;
    [Child("SkillSlotLeft")] private readonly SkillSlot m_myTeamBuffSlot = null!;
    [Child("SkillSlotRight")] private readonly SkillSlot m_enemyTeamBuffSlot = null!;
    [Child("TeamBuffPopupLeft")] private readonly UITeamBuffPopup m_uiTeamBuffPopupLeft = null!;
    [Child("TeamBuffPopupRight")] private readonly UITeamBuffPopup m_uiTeamBuffPopupRight = null!;
    [Child("Order")] private readonly UIOrder m_uiOrder = null!;
    [Child("UISkillEffect")] private readonly UISkillEffect m_uiSkillEffect = null!;
    [Child] private readonly Node m_synergies = null!;
    [Child] private readonly Node m_pause = null!;
    [Child] private readonly Node m_tutorialDungeon = null!;

    private DungeonManager m_dunManager = null!;

    /// <summary>
    /// Built on first use and then kept, so m_synergies is already bound by the time the list needs
    /// it.
    /// </summary>
    private SlotList<DungeonSynergySlot> Banners => field ??= new("UI/Common/DungeonSynergySlot", m_synergies);

    public UIOrder UIOrder => m_uiOrder;

    public UISkillEffect UISkillEffect => m_uiSkillEffect;

    /// <summary>The tutorial's picture of how to read the order of turns.</summary>
    public Node TutorialDungeon => m_tutorialDungeon;

    public void Init(DungeonManager dunManager)
    {
        m_dunManager = dunManager;
        ShowOnPlate(m_stageText, dunManager.GetMapName());
        ShowOnPlate(m_pvpEnemyName, dunManager.GetEnemyName());
        // A tap on a side's buff slot opens or closes the popup on the same side; the slot's
        // argument is not needed.
        m_myTeamBuffSlot.Init(_ => m_uiTeamBuffPopupLeft.OnClick());
        m_enemyTeamBuffSlot.Init(_ => m_uiTeamBuffPopupRight.OnClick());
        m_raidObj.SetActive(dunManager.CountsBossDamage);
    }

    public void SetWaveCount(bool b, int nowWave, int allWave)
    {
        m_waveObj.SetActive(b);
        m_waveCount.Text = $"{nowWave} / {allWave}";
    }

    public void SetTurn(int turn, bool b)
    {
        m_txtTurn.Text = $"{turn}";
        m_txtTurn.SetActive(b);
    }

    public void ShowStartAni() => m_startAni.Restart("animation", false);

    public void ActiveStartAni(bool b) => m_startAni.SetActive(b);

    /// <summary>Slides in a banner for each hero that has a bond, and out again.</summary>
    public IEnumerator ShowSynergyEffect(List<CharacterBase> charList)
    {
        // Removes banners left from an earlier run, so that the rows count from 0 again.
        Banners.Clear();
        foreach (var hero in charList.ConvertAll(character => character.Data.CharData))
        {
            // Only the first bond in a hero's list is shown, and only if the table has a row for
            // it. An empty list gives no banner.
            if (hero.RelationShipList is [var bond, ..] && WorldData.Tables.GetRelationShipData(bond.index) is { } row)
            {
                var banner = Banners.Add();
                banner.SetData(hero, row);
                // During the first tutorial battle the banner is created but kept hidden, so the
                // sequence takes the same time.
                banner.SetActive(!TutorialManager.Instance.OnFirstTutorialDungeon());
                // The row counts banners, not heroes: if the first hero has no bond, the second
                // one's banner takes the top row.
                banner.AppearInDungeon(Banners.Count - 1);
            }

            // Heroes without a bond wait as well. With four heroes and three bonds the waits add
            // up to 0.8 + 2 + 0.6 + 1.1 = 4.5 seconds.
            yield return Wait.Seconds(BannerGapSeconds);
        }

        // The tutorial is asked once all banners are in; its answer decides whether the start
        // animation is switched off here.
        if (TutorialManager.Instance.OnFinishShowSynergyEffect())
            ActiveStartAni(false);
        yield return Wait.Seconds(BannerShowSeconds);

        foreach (var banner in Banners)
        {
            banner.DisappearInDungeon();
            yield return Wait.Seconds(BannerGapSeconds);
        }

        // Longer than a banner's slide of 0.5 seconds, so the last one is out of sight before
        // Clear removes it.
        yield return Wait.Seconds(BannerLeaveSeconds);
        Banners.Clear();
    }

    /// <summary>Null stands for a side without a team buff.</summary>
    public void SetTeamBuff(ChTeamBuffTableData? myData, ChTeamBuffTableData? enemyData)
    {
        Show(myData, m_myTeamBuffSlot, m_uiTeamBuffPopupLeft);
        Show(enemyData, m_enemyTeamBuffSlot, m_uiTeamBuffPopupRight);

        static void Show(ChTeamBuffTableData? data, SkillSlot slot, UITeamBuffPopup popup)
        {
            // Null is passed on to both the slot and the popup: the slot turns dark, and the popup
            // then refuses to open.
            slot.SetTeamSkill(data);
            slot.SetDark(data is null);
            popup.SetTeamBuff(data);
        }
    }

    public void SetRaidDamage(double damage) => m_raidDamage.SetValue(damage);

    public void SetAccelButton(DUNGEON_ACCEL_TYPE type)
    {
        // Other types leave the button's picture as it is.
        if (type is DUNGEON_ACCEL_TYPE.NONE or DUNGEON_ACCEL_TYPE.ACCEL1)
            m_accelBtn.SetSprite("DungeonUI", type == DUNGEON_ACCEL_TYPE.NONE ? "x2_off_button" : "x2_on_button");
    }

    /// <summary>A control that would only explain why it cannot act is drawn grey; a tap still says why.</summary>
    public void ShowControls(bool mayAccelerate, bool maySkip)
    {
        // Only the colour changes here. The click handlers stay in place, so the manager still
        // receives the tap and can answer it.
        SetGrey(m_accelBtn.Node, !mayAccelerate);
        SetGrey(m_skipBtn, !maySkip);
    }

    public void ShowPause() => m_pause.SetActive(true);

    public void ClosePause() => m_pause.SetActive(false);

    public bool IsActivePauseUI() => m_pause.IsActive;

    public void OnClickAccelButton() => m_dunManager.SetNextAccelation();

    public void OnClickSkipButton() => m_dunManager.OnSkip();

    public void OnClickPauseButton() => m_dunManager.ShowPause();

    public void OnClickResumeButton() => m_dunManager.ClosePause();

    private static void ShowOnPlate(Label label, string text)
    {
        label.Text = text;
        // The label's parent is its plate, which is hidden with an empty text so that no blank
        // plate remains.
        label.Node.Parent?.SetActive(text != "");
    }

    private static void SetGrey(Node control, bool grey) => control.InChildren<Image>().ForEach(image => image.Grey = grey);
}
