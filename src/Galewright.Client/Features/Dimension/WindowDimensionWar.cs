/*
 * Shows five consecutive dimension floors as models on a sliding track, with the foes and rewards
 * of the selected one, and leads to the deck setup. Open picks the first floor,
 * SetDimensionMapList follows the links from it to fill the row, and SelectMap places the camera
 * and refreshes both panels. The next and previous buttons run StartCamMoveEffect, which ends in
 * SelectMap. Floors, models and HUD labels share one index, 0 to 4, so the row has to be filled
 * before a position is selected. A reply with user stages rebuilds the row from the same first
 * floor.
 */
using Galewright.Client.Features.Ranking;
namespace Galewright.Client.Features.Dimension;

/// <summary>
/// The dimension war: the next five floors in a row, each shown by its leading foe, with the chosen floor's foes and
/// rewards. Only the first, the floor to try, can be started.
/// </summary>
public sealed class WindowDimensionWar : WindowBase
{
    private const int MaxRewardCount = 4;
    private const int MaxShowDimensionCount = 5;
    private const float CamMoveTime = 0.5f;
    /// <summary>
    /// Slightly longer than CamMoveTime, so the 0.5 second slide has run out before SelectMap sets
    /// the final place.
    /// </summary>
    private const float CamSettle = 0.53f;
    /// <summary>
    /// Measured in units, that is, pixels divided by Screen.PixelsPerUnit; at this distance from
    /// the camera or farther a model's scale is 0.
    /// </summary>
    private const float FadeDistance = 15;
    private const float FullScale = 80;
    private const float LabelHeight = 150;

    [Child("Background/Track/CharacterPos{#}")] private readonly Node[] m_3dObjList = [];
    [Child("Background/Track")] private readonly Node m_track = null!;
    [Child("FrontUI/HUD{#}")] private readonly Node[] m_hudList = [];
    [Child("FrontUI/Bottom/StartNormal/StartBtn")] private readonly Button m_enterBtn = null!;
    [Child("FrontUI/Bottom/StartGray")] private readonly Node m_enterGrayBtn = null!;
    [Child("FrontUI/ButtonNext")] private readonly Button m_nextBtn = null!;
    [Child("FrontUI/ButtonPrev")] private readonly Button m_prevBtn = null!;
    [Child("Background/3D Camera")] private readonly Node m_3dCamera = null!;
    [Child("FrontUI/Bottom/StageTxt")] private readonly Label m_stageText = null!;
    [Child("FrontUI/Bottom/CharSlots")] private readonly Node m_charSlotParent = null!;
    [Child("FrontUI/Bottom/RewardSlots")] private readonly Node m_rewardSlotParent = null!;

    /// <summary>
    /// Holds MaxShowDimensionCount entries once SetDimensionMapList has run. A null entry keeps the
    /// place of a floor that does not exist, so the indexes still match m_3dObjList and m_hudList.
    /// </summary>
    private readonly List<MapInfoTableData?> m_mapList = [];
    private readonly List<HeroModel> m_3dCharList = [];
    private CharSlot[] m_charSlots = [];
    private ItemSlot[] m_rewardSlots = [];
    private MapInfoTableData? m_firstMapData;
    private int m_selectedMapIndex;
    /// <summary>
    /// True while the camera slides. It blocks start, next and previous, so that no second slide
    /// begins over the first, and SelectMap clears it.
    /// </summary>
    private bool m_isCamEffect;
    private List<Struct.DataDimensionUserStage>? m_userStageList;

    private static StageData Stages => WorldData.Player.StageData;

    /// <summary>
    /// Null both for an empty place in the row and before the row is filled, so callers have to
    /// check it.
    /// </summary>
    private MapInfoTableData? Selected => m_mapList.ElementAtOrDefault(m_selectedMapIndex);

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_charSlots = [.. Enumerable.Range(0, Constant.MAX_TEAM_MEMBER).Select(_ => CharSlot.Create(m_charSlotParent, OnClickEnemySlot, 0.85f))];
        m_rewardSlots = [.. Enumerable.Range(0, MaxRewardCount).Select(_ => ItemSlot.Create(m_rewardSlotParent, 0.8f, Util.ShowItemInfo))];
        foreach (var slot in m_charSlots)
            slot.SetCharacterData(null);
        foreach (var slot in m_rewardSlots)
            slot.SetItemDataByTableReward(null, showAmount: false);
    }

    public override void Open()
    {
        base.Open();
        m_firstMapData = Stages.GetTryMapData(Define.TypeMode.TYPE_MODE_DEMENSION);
        // With no floor to try, or one above the monster floors, the row starts at the last
        // monster floor instead.
        if (m_firstMapData is null || m_firstMapData.MI_Stage > DimensionFloors.LastMonsterFloor)
            m_firstMapData = WorldData.Tables.GetMapData(DimensionFloors.LastMonsterMap);
        // With stages numbered in sequence, a start at LastMonsterFloor - 3 puts the fifth place
        // at LastMonsterFloor + 1, so this is the lowest start whose row runs past the monster
        // floors. A list already received is kept.
        if (m_firstMapData is { MI_Stage: >= DimensionFloors.LastMonsterFloor - 3 } && m_userStageList is null)
            m_userStageList = [];
        SetDimensionMapList();
        SelectMap(0);
        TutorialManager.Instance.ProcessTutorial(TableData.TUTORIAL_CONTENT_TYPE.DIMENSION);
        if (Stages.FirstDimensionClearStage != 0)
        {
            uint stage = WorldData.Tables.GetMapData(Stages.FirstDimensionClearStage)?.MI_Stage ?? 0;
            Popup.MsgBox.ShowPopupOneBtnByText(LanguageManager.GetText("DimentionWarUI.6", WorldData.Player.NickName, stage), null, "DefaultLocal_0");
            // Reset after the message, so that the next opening does not show it again.
            Stages.FirstDimensionClearStage = 0;
        }
        LobbyManager.TopBar?.SetCurrencyUI((ItemType.Ticket, ItemIndex.Ticket_dimension));
    }

    public override void OnClose()
    {
        base.OnClose();
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    public Struct.DataDimensionUserStage? GetUserStageInfo(uint mapIndex) => m_userStageList?.Find(stage => stage.map_index == mapIndex);

    /// <summary>
    /// Redraws from position 0, whichever floor was selected, because the defenders of the higher
    /// floors come from this list.
    /// </summary>
    public void OnSuccessUserStageList(Packet.DIMENSION_USER_LIST.Ack reply)
    {
        m_userStageList = reply.stage_list ?? [];
        SetDimensionMapList();
        SelectMap(0);
    }

    /// <summary>
    /// The position must be a valid index of m_3dObjList. The camera jumps there without a slide,
    /// and the arrows are disabled at the two ends of the row.
    /// </summary>
    public void SelectMap(int position)
    {
        m_isCamEffect = false;
        m_selectedMapIndex = position;
        PlaceCamera(m_3dObjList[position].LocalPosition.X);
        m_nextBtn.Interactable = position < MaxShowDimensionCount - 1;
        m_prevBtn.Interactable = position > 0;
        UpdateEnemyUI();
        UpdateRewardUI();
    }

    public void OnClickStart()
    {
        if (m_isCamEffect || Selected is not { } floor)
            return;
        // Comes before the other checks because Open may have fallen back to a last monster floor
        // that is already cleared; that floor gets a toast and not the deck window.
        if (floor.MI_TableIndex <= Stages.GetLastClearIndex(Define.TypeMode.TYPE_MODE_DEMENSION))
            Popup.Toast.ShowToast("Ui.Text.0056");
        else if (floor.MI_Stage <= DimensionFloors.LastMonsterFloor || GetUserStageInfo(floor.MI_TableIndex) is not null)
        {
            // ShowStart enables the button only at position 0, so through the button the selected
            // floor and the first entry are the same.
            if (m_mapList[0] is { } next)
                WindowDeckSetting.Open(new DeckOrder(next));
        }
        else
            Popup.Toast.ShowToast("Pop.Msg.080");
    }

    public void OnClickNext()
    {
        if (m_isCamEffect || m_selectedMapIndex >= MaxShowDimensionCount - 1)
            return;
        // The pattern fails for a null entry as well as for a floor above LastMonsterFloor, so one
        // toast answers both cases and the selection stays where it is.
        if (m_mapList.ElementAtOrDefault(m_selectedMapIndex + 1) is not { MI_Stage: <= DimensionFloors.LastMonsterFloor })
        {
            Popup.Toast.ShowToast("Pop.Msg.080");
            return;
        }
        // The index moves before the slide starts, while the enemy and reward panels are refreshed
        // only when SelectMap runs at its end.
        StartRoutine(StartCamMoveEffect(++m_selectedMapIndex));
    }

    public void OnClickPrev()
    {
        if (m_isCamEffect || m_selectedMapIndex <= 0)
            return;
        StartRoutine(StartCamMoveEffect(--m_selectedMapIndex));
    }

    public void OnClickHelp() => Quests.QuestPopups.ShowHelp(7, 1);

    public void OnClickRanking() =>
        WindowManager.Instance.OpenWindow<WindowRanking>(WINDOW_TYPE.Ranking, ranking => ranking.SetRankingType(RankingData.RANKING_TYPE.DIMENSIONWAR));

    /// <summary>A floor beyond the last one shows nothing to replay.</summary>
    public void OnClickReplay()
    {
        if (Selected is not { } floor)
            return;
        Popup.DimensionReplay.Open();
        Popup.DimensionReplay.SetData(floor.MI_TableIndex);
    }

    public void OnClickReward() => Popup.DimensionReward.Open();

    public void OnClickEnemySlot(CharSlot slot)
    {
        if (slot.CharData is null)
            return;
        Popup.CharInfo.Open();
        Popup.CharInfo.SetData(slot.CharData);
    }

    protected override void OnLateUpdate()
    {
        if (m_isCamEffect)
            UpdateHUDAndScale();
    }

    private void SetDimensionMapList()
    {
        // The loop below calls Show only for places that have a leader, so models from the
        // previous row must be hidden first or they would stay on empty places.
        m_3dCharList.ForEach(model => model.Show(null));
        m_3dCharList.Clear();
        m_mapList.Clear();
        for (int i = 0; i < MaxShowDimensionCount; i++)
        {
            // Each floor is found through the MI_NextIndex of the one before it. Once an entry is
            // null the rest are too: if the third floor has no successor, places 3 and 4 are null.
            MapInfoTableData? floor = i == 0 ? m_firstMapData : m_mapList[i - 1] is { } previous ? WorldData.Tables.GetMapData(previous.MI_NextIndex) : null;
            m_mapList.Add(floor);
            var hud = m_hudList[i];
            var model = m_3dObjList[i].Get<HeroModel>();
            if (floor is { MI_Stage: <= DimensionFloors.LastMonsterFloor } && LeaderModel(floor) is { } name)
            {
                model.Show(name);
                m_3dCharList.Add(model);
                hud.Child<Label>("Stage").Text = $"{floor.MI_Stage}";
                hud.Child<Label>("UserNick").Text = "";
                hud.Child("Empty").SetActive(false);
            }
            else
            {
                hud.Child<Label>("Stage").Text = "?";
                hud.Child<Label>("UserNick").Text = "";
                hud.Child("Empty").SetActive(true);
            }
        }
        UpdateHUDAndScale();
    }

    /// <summary>
    /// Goes from the first wave's leader to its monster row, then to the hero row and its model
    /// name. A missing row gives null, and the caller then draws the place as "?".
    /// </summary>
    private static string? LeaderModel(MapInfoTableData floor)
    {
        if (WorldData.Tables.GetMapMongenList(floor.MI_TableIndex) is not [var wave, ..])
            return null;
        // Zero marks an unused place in the wave, so a wave of 0, 31, 40 is led by 31.
        uint leader = wave.MG_Monster.FirstOrDefault(index => index != 0);
        return WorldData.Tables.GetMonsterTableData(leader) is { } monster ? WorldData.Tables.GetCharData(monster.MT_ChIndex)?.CH_Model : null;
    }

    /// <summary>The start button, or in its place its gray face, which is drawn alone so that one "Start" shows.</summary>
    private void ShowStart(bool enabled)
    {
        m_enterBtn.Interactable = enabled;
        // The button lies under StartNormal, so switching its parent hides the whole normal face
        // and not just the clickable part.
        m_enterBtn.Node.Parent!.SetActive(enabled);
        m_enterGrayBtn.SetActive(!enabled);
    }

    private void UpdateEnemyUI()
    {
        if (Selected is not { } floor)
        {
            ShowStart(false);
            m_stageText.Text = "?";
            foreach (var slot in m_charSlots)
                slot.SetCharacterData(null);
            UpdateHUDAndScale();
            return;
        }

        ShowStart(m_selectedMapIndex == 0);
        m_stageText.SetText("DimentionWarUI.12", $"{floor.MI_Stage}");
        // Monster floors take their foes from the tables, while higher floors take them from the
        // user stages sent by the server.
        var enemies = floor.MI_Stage <= DimensionFloors.LastMonsterFloor ? MonstersOf(floor) : DefendersOf(floor);
        // Only the floor's guardians show: a floor of four has no empty frames beside them.
        foreach (var (k, slot) in m_charSlots.Index())
        {
            var guardian = enemies.ElementAtOrDefault(k);
            slot.SetCharacterData(guardian);
            slot.SetActive(guardian is not null);
        }
        UpdateHUDAndScale();
    }

    private static List<CharData?> MonstersOf(MapInfoTableData floor)
    {
        if (WorldData.Tables.GetMapMongenList(floor.MI_TableIndex) is not [var wave, ..])
            return [];
        // An entry without a monster row or hero index becomes null and is not dropped, so each
        // foe keeps its place and UpdateEnemyUI hides the frame of the gap. Levels are read at the
        // same index, so MG_Lv has to reach as far as the monsters do.
        return
        [
            .. wave.MG_Monster.Index().Select(entry =>
                WorldData.Tables.GetMonsterTableData(entry.Item) is { MT_ChIndex: not 0 } monster
                    ? new CharData(monster.MT_ChIndex, 0, wave.MG_Lv[entry.Index], CHAR_MON_TYPE.NONE)
                    : null),
        ];
    }

    /// <summary>
    /// Only the first party of the stage is used; an unknown stage or one without parties gives an
    /// empty list, which hides the enemy slots.
    /// </summary>
    private List<CharData?> DefendersOf(MapInfoTableData floor) =>
        GetUserStageInfo(floor.MI_TableIndex)?.party.FirstOrDefault() is { } party
            ? [.. party.char_list.Select(member => (CharData?)new CharData(member, CHAR_MON_TYPE.NONE))]
            : [];

    private void UpdateRewardUI()
    {
        var rewards = Selected is { MI_Stage: <= DimensionFloors.LastMonsterFloor } floor
            ? WorldData.Tables.GetRewardList(floor.MI_FirstRewardIndex)
            : [];
        foreach (var (k, slot) in m_rewardSlots.Index())
        {
            slot.SetItemDataByTableReward(rewards.ElementAtOrDefault(k), showAmount: true);
            // Slots without a reward are hidden, and rewards after the fourth have no slot to
            // appear in.
            slot.SetActive(k < rewards.Count);
        }
    }

    private IEnumerator StartCamMoveEffect(int target)
    {
        m_isCamEffect = true;
        float from = m_3dCamera.LocalPosition.X, to = m_3dObjList[target].LocalPosition.X;
        m_3dCamera.Animate(CamMoveTime, t => PlaceCamera(from + ((to - from) * t))).Eased(Ease.OutExpo);
        yield return Wait.Seconds(CamSettle);
        // Sets the exact end position, refreshes the panels and unlocks the buttons by clearing
        // m_isCamEffect.
        SelectMap(target);
    }

    // The row of floors slides under a fixed view, so the camera's place is where the track stands still.
    private void PlaceCamera(float x)
    {
        m_3dCamera.LocalPosition = m_3dCamera.LocalPosition with { X = x };
        m_track.LocalPosition = m_track.LocalPosition with { X = -x };
        UpdateHUDAndScale();
    }

    private void UpdateHUDAndScale()
    {
        float camera = m_3dCamera.LocalPosition.X;
        foreach (var (i, place) in m_3dObjList.Index())
        {
            float x = place.LocalPosition.X - camera;
            float units = Math.Abs(x) / Screen.PixelsPerUnit;
            // A model 3 units away gets (15 - 3) / 15 * 80 = 64, and the centred one gets 80. Max
            // stops the scale from going negative, which would mirror distant models.
            place.SetScale(Math.Max(0, (FadeDistance - units) / FadeDistance) * FullScale);
            // The label uses the same pixel offset as its model, so it stays above it, but it is
            // not scaled with it.
            m_hudList[i].LocalPosition = new Vector3(x, LabelHeight, 0);
        }
    }
}
