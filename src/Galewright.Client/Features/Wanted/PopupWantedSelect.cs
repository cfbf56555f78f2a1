/*
 * Prepares the next battle of the bounty in Wanted.SelectedDataWanted, which the opener must set
 * before Open. Open drops the buffs chosen earlier, ChooseStage derives poster, map and stage
 * number from the saved progress, and UpdateUI draws the popup from those fields. Buff slots call
 * back into OnClickBuffSlot, which toggles the choice in WantedData. OnClickWantedStart checks the
 * map and the coins and hands a WantedHunt to the deck window; WantedMode later sends the chosen
 * buffs with the battle request. The board's own NPC is hidden while the popup is open, and Close
 * brings it back.
 */
namespace Galewright.Client.Features.Wanted;

/// <summary>The next battle of a bounty: its stage on a ten-step gauge, the monsters as they stand, and the buffs to buy.</summary>
public sealed class PopupWantedSelect : PopupBase
{
    private static readonly uint[] s_battleBuffs = [30, 31, 32, 33];
    private static readonly MonsterFormation s_layout = new(FrontY: 40, BackY: -80, Spacing: 120, CentreX: -50);
    private static readonly Vector3 s_bossPanelAlone = new(0, 82, 0);
    private static readonly Vector3 s_bossPanelBeside = new(-305, 82, 0);
    private static readonly Vector3 s_markerLift = new(0, 24, 0);

    private readonly int m_wantedStageCount = WantedMaps.StageCount;

    [Child("Background/BossSlot")] private readonly WantedBossSlot m_wantedBossSlot = null!;
    [Child("GaugeBackground/{#}")] private readonly Image[] m_gaugeSlots = [];
    [Child("GaugeBackground/Text")] private readonly Label m_stageText = null!;
    [Child("GaugeBackground/Icon")] private readonly Node m_stageIcon = null!;
    [Child("NPC")] private readonly SkeletonGraphic m_npc = null!;
    [Child("Background/Slots/Desc")] private readonly Label m_mapDesc = null!;
    [Child("Background/Slots/PowerBack/Power")] private readonly Label m_mapPower = null!;
    [Child("Background/Slots")] private readonly Node m_monSlotObj = null!;
    [Child("Background/Slots/Slot{#}")] private readonly Node[] m_monAnchors = [];
    [Child("Grid/WantedBuffSlot{#}")] private readonly WantedBuffSlot[] m_buffSlots = [];

    private CharSlot[] m_monSlots = [];
    private MapInfoTableData? m_curMap;
    private Struct.DataWanted? m_poster;
    private uint m_curStage;

    private static WantedData Wanted => WorldData.Player.WantedData;

    /// <summary>
    /// False without a map, since a null stage never equals the constant.
    /// </summary>
    private bool IsBossStage => m_curMap?.MI_Stage == WantedMaps.StageCount;

    /// <summary>The stage in progress still has a monster standing.</summary>
    public bool IsPlaying { get; private set; }

    public MapInfoTableData? CurMap => m_curMap;

    public override void Init()
    {
        base.Init();
        m_wantedBossSlot.Init(this);
        // ShowWave uses one index for slots, anchors and the wave's monsters, so the slots must
        // keep the order of the anchors.
        m_monSlots = [.. m_monAnchors.Select(anchor => CharSlot.Create(anchor, OnClickMonsterSlot))];
        // Slots and buff indices pair by position, and Zip stops at the shorter of the two.
        foreach (var (slot, index) in m_buffSlots.Zip(s_battleBuffs))
        {
            slot.Init(OnClickBuffSlot);
            // An index without a table row leaves CurBuffData null: the slot then ignores clicks
            // and its check mark stays off.
            if (WorldData.Tables.GetWantedBuffInfo(index) is { } row)
                slot.SetData(row, enable: true);
        }
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        // Must come before UpdateUI, or buffs left from an earlier visit would still be drawn as
        // checked and go out with the next battle.
        Wanted.ClearUsableBuff();
        ChooseStage();
        UpdateUI();
        WantedNpc.Restart(m_npc);
        if (Window is { } window)
        {
            window.SetActiveNPC(false);
            window.SetNpcTalk([LanguageManager.GetText("Ui.Wanted.025"), LanguageManager.GetText("Ui.Wanted.026")]);
        }
    }

    public override void Close()
    {
        base.Close();
        if (Window is { } window)
        {
            // Redraws the posters and gives the board its own speech back in place of the lines
            // set in Open.
            window.UpdateUI();
            window.SetActiveNPC(true);
        }
    }

    public void UpdateUI()
    {
        UpdateBossIcons();
        UpdateMonsterSlots();
        UpdateGauge();
        UpdateBuffSlots();
    }

    public void OnClickWantedStart()
    {
        if (m_curMap is null)
        {
            Popup.Toast.ShowToast("Toast.Msg.095");
            return;
        }
        // Only compares the coins with the chosen buffs; the new coin count arrives with the
        // server's reply when the battle starts.
        if (!Wanted.IsEnoughBuffCoin())
        {
            Popup.Toast.ShowToast("Ui.Wanted.032");
            return;
        }
        if (m_curMap is { } map && m_poster is { } poster)
            WindowDeckSetting.Open(new WantedHunt(map, poster));
    }

    public void OnClickCharInfo() => Popup.WantedCharacterInfo.Open();

    public void OnClickNpc()
    {
        WantedNpc.Restart(m_npc);
        Window?.OnClickNpc();
    }

    public void OnClickBuffSlot(WantedBuffSlot slot)
    {
        if (slot.CurBuffData is null)
            return;
        Wanted.AddorRemoveUsableBuff(slot.CurBuffData.WA_BuffIndex);
        UpdateBuffSlots();
        // Asks the list again after the toggle, so the toast appears when the click chose the buff
        // and not when it took the buff off.
        if (Wanted.GetUsableBuffList().Contains(slot.CurBuffData.WA_BuffIndex))
            Popup.Toast.ShowToastByText(ChosenText(slot.CurBuffData));
    }

    /// <summary>What a buff just chosen does, and that its price is paid when the battle starts: "Hearty Meal: Max HP Up 10%. ..."</summary>
    public static string ChosenText(WantedBuffTableData buff)
    {
        var option = WorldData.Tables.GetSkillOptionData(buff.WA_Option);
        // SO_MulValue is a fraction shown as a percentage: 0.1 is passed to the text as 10. A buff
        // without an option row gets an empty effect.
        string effect = option is null
            ? ""
            : LanguageManager.GetText("Ui.TeamBuff.Effect", LanguageManager.GetText($"Status.{(int)option.SO_StatusType}"), option.SO_MulValue * 100);
        return LanguageManager.GetText("Ui.Wanted.BuffChosen", buff.WA_BuffName, effect, Util.IntToStrBySpecificCulture(buff.WA_Price));
    }

    public void OnClickMonsterSlot(CharSlot slot)
    {
    }

    /// <summary>The bounty board that opened the popup, whose dealer steps aside meanwhile.</summary>
    private WindowWanted? Window => m_parentWindow as WindowWanted;

    /// <summary>The stage in progress while one of its monsters stands, else the stage after it; the first before any.</summary>
    private void ChooseStage()
    {
        var entry = m_poster = Wanted.SelectedDataWanted;
        (m_curStage, IsPlaying) = (1, false);
        var tables = WorldData.Tables;
        // A missing entry is looked up as 0, the index that WantedItemSlot also reads as a bounty
        // not yet begun. If no map is found, the else branch starts at stage 1.
        m_curMap = tables.GetMapData(entry?.play_map_index ?? 0);
        if (m_curMap is not null && entry is not null)
        {
            IsPlaying = entry.monster_list.Exists(monster => monster.char_hp > 0);
            // With stage 4 as the saved map, one monster with char_hp above 0 keeps stage 4 and
            // its map. With none standing, the stage becomes 5 and its map is looked up instead.
            // An empty monster list counts as cleared.
            m_curStage = IsPlaying ? m_curMap.MI_Stage : m_curMap.MI_Stage + 1;
            if (!IsPlaying)
                m_curMap = tables.GetMapListByDifficulty(Define.TypeMode.TYPE_MODE_WANTED, entry.slot_num, m_curStage);
        }
        else
        {
            m_curMap = tables.GetMapListByDifficulty(Define.TypeMode.TYPE_MODE_WANTED, entry?.slot_num ?? 0, 1);
        }
    }

    private void UpdateBossIcons()
    {
        if (m_curMap is null)
            return;
        m_wantedBossSlot.SetData(m_curMap, IsBossStage);
        // Moved left to x -305 on ordinary stages to make room for the monster slots, which are
        // hidden on the boss stage.
        m_wantedBossSlot.Node.LocalPosition = IsBossStage ? s_bossPanelAlone : s_bossPanelBeside;
    }

    private void UpdateMonsterSlots()
    {
        m_monSlotObj.SetActive(m_curMap is not null && !IsBossStage);
        if (m_curMap is null || IsBossStage)
            return;
        WantedMaps.ShowWave(m_curMap, m_monSlots, m_monAnchors, s_layout);
        // Each lookup in the chain passes null on, so a missing boss row ends as an empty name.
        string boss = WantedMaps.HeroRowOf(WantedMaps.BossOf(WantedMaps.BossStageOf(m_curMap)))?.CH_Name ?? "";
        m_mapDesc.Text = LanguageManager.GetText("Ui.Wanted.008", boss, m_curMap.MI_Stage);
        m_mapPower.Text = Util.IntToStrBySpecificCulture(Util.GetMapMonsterPower(m_curMap.MI_TableIndex));
    }

    private void UpdateGauge()
    {
        // Cells count from 0 and stages from 1, so stage 4 fills cells 0 to 3, its own included.
        foreach (var (i, cell) in m_gaugeSlots.Index())
            cell.SetSprite("LobbyUI", i < m_curStage ? "wanted_gauge_3" : "wanted_gauge_2");
        // Turns the stage into a cell index kept within the gauge: stage 1 gives 0 and stage 10
        // gives 9. Clearing the tenth stage makes m_curStage 11, which also gives 9.
        int current = (int)Math.Clamp(m_curStage, 1, (uint)m_wantedStageCount) - 1;
        if (current < m_gaugeSlots.Length)
            m_stageIcon.LocalPosition = m_gaugeSlots[current].Node.LocalPosition + s_markerLift;
        m_stageText.Text = $"{m_curStage}/{m_wantedStageCount}";
    }

    private void UpdateBuffSlots()
    {
        // The choice lives in WantedData alone; the slots only mirror it, so this must run after
        // every change to the list.
        var chosen = Wanted.GetUsableBuffList();
        foreach (var slot in m_buffSlots)
            slot.SetActiveCheck(slot.CurBuffData is { } row && chosen.Contains(row.WA_BuffIndex));
    }
}
