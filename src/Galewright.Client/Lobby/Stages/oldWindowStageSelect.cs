/*
 * Lets the player select a stage on the wheel, enter it or make it the idle stage, and collect the
 * idle reward. Init hands SelectMap to the wheel, and each newly selected stage comes back through
 * ShowStage and, for a new background, ShowPlace. Naming an idle stage goes through a confirming
 * popup to RequestIdleStage; only the server's reply changes AutoMapData, after which the wheel,
 * the enter button and the idle display are redrawn. OnLateUpdate keeps the idle timer and the
 * reward button in step with the time passed.
 */
namespace Galewright.Client.Lobby;

/// <summary>The earlier stage window: an act's stages on a wheel, and any cleared one as the idle stage. No control leads here.</summary>
public sealed class oldWindowStageSelect : StageWindowBase
{
    private const int RewardSlotCount = 4;

    private static readonly Color s_disabledText = new(0.53f, 0.62f, 0.57f);

    [Child] private readonly RoundScroll m_roundScroll = null!;
    [Child("AutoText")] private readonly Label m_autoLabel = null!;
    [Child("AutoTime")] private readonly Label m_autoTimeLabel = null!;
    [Child("MapQualifying/Desc")] private readonly Label m_qualifyingDesc = null!;
    [Child("BtnEnter")] private readonly Button m_enterBtn = null!;
    [Child("Scenery")] private readonly Node m_backPos = null!;
    [Child("BtnBoxReward")] private readonly Image m_autoRewardBtn = null!;
    [Child("Noti")] private readonly Node m_noticeReward = null!;
    [Child("Event")] private readonly Node m_noticeEvent = null!;
    [Child("BtnAutoChange")] private readonly Button m_autoChangeBtn = null!;
    [Child("BtnAutoChange/Effect")] private readonly Node m_autoChangeEffect = null!;
    [Child("Reward/Slots")] private readonly Node m_rewardSlotParent = null!;
    [Child] private readonly Label m_autoChangeText = null!;

    private ItemSlot[] m_rewardItemSlots = [];
    private Node? m_background;

    /// <summary>Opens the idle-reward popup at the next opening.</summary>
    public bool OpenAutoReward { private get; set; }

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        // The slots are made once and refilled by ShowStage for each stage; before this the array
        // is empty and no reward would be drawn.
        m_rewardItemSlots = [.. Enumerable.Range(0, RewardSlotCount).Select(_ => ItemSlot.Create(m_rewardSlotParent, 1, Util.ShowItemInfo))];
        m_roundScroll.Init(SelectMap);
    }

    public override void Open()
    {
        base.Open();
        if (OpenAutoReward)
            Popup.DungeonAutoReward.Open();
        // Cleared at each opening, so a request for the popup serves one opening only.
        OpenAutoReward = false;
    }

    public override void ChangeAct(MapInfoTableData map)
    {
        m_roundScroll.ChangeAct(map);
        base.ChangeAct(map);
    }

    public BtnStageSelect? GetStageButton(uint mapIndex) => m_roundScroll.GetStageButton(mapIndex);

    /// <summary>
    /// Makes the base's OnClickEnter offer a stage in the OPEN state as the idle stage, with
    /// SelectAutoMap run on acceptance.
    /// </summary>
    protected override bool ChoosesIdleStage => true;

    public override void SelectAutoMap() => RequestIdleStage(SelectedMapData);

    public override void SelectLastAutoMap() => RequestIdleStage(Story.LastCleared);

    public void OnClickAutoChange()
    {
        if (Story.LastCleared is { } stage)
            OfferAsIdleStage(stage, SelectLastAutoMap);
        else
            Popup.Toast.ShowToast("Ui.Story.NoneCleared");
    }

    /// <summary>
    /// Also runs when the player accepts the message in OnFailSelectAutoMap. Without an idle stage
    /// there is no map index to send, so only a toast appears.
    /// </summary>
    public void OnClickAutoReward()
    {
        if (Story.Progress.AutoMapData is { } idle)
            Server.Send(new Packet.DUNGEON_AUTO_REWARD_LIST.Req { map_index = idle.MI_TableIndex }, OnSuccessAutoReward);
        else
            Popup.Toast.ShowToast("Toast.Msg.026");
    }

    protected override void ShowStage(MapInfoTableData map)
    {
        m_qualifyingDesc.SetText("Ui.Story.007", map.MI_AccLevel);
        UpdateEnterButton(map);

        bool isCleared = Story.Progress.GetStoryStageState(map) is STORY_STAGE_STATE.OPEN or STORY_STAGE_STATE.AUTO;
        var rewards = WorldData.Tables.GetRewardList(map.MI_FirstRewardIndex);
        foreach (var (i, slot) in m_rewardItemSlots.Index())
        {
            // Slots past the end of the list are given the default, so they do not keep the
            // previous stage's reward. With two rewards, slots 2 and 3 are set this way and never
            // greyed; a fifth reward would not be shown.
            slot.SetItemDataByTableReward(rewards.ElementAtOrDefault(i), showAmount: true);
            slot.SetGrayScale(isCleared && i < rewards.Count);
        }
    }

    protected override void ShowPlace(MapInfoTableData map) =>
        m_background = Replace(m_background, "StageSelectBackground/" + map.MI_BgName, m_backPos);

    protected override void UpdateAutoMap()
    {
        base.UpdateAutoMap();
        var idle = Story.Progress.AutoMapData;
        // The null test is not redundant: with no idle stage and nothing cleared, both sides are
        // null and the comparison alone would give false. The button then stays usable, and its
        // click explains that nothing is cleared.
        bool canChange = idle is null || idle != Story.LastCleared;
        SetAvailable(m_autoChangeBtn, "button_28", canChange);
        m_autoChangeEffect.SetActive(canChange);
        m_autoChangeText.Text = LanguageManager.GetText("Ui.Story.024", idle is null ? "-" : Story.StageNumber(idle));
    }

    protected override void OnLateUpdate()
    {
        if (Story.Progress.AutoMapData is not { } idle)
        {
            m_autoLabel.Text = m_autoTimeLabel.Text = "";
            return;
        }

        // Capped here, so the equality test below is enough to turn the time red once the limit is
        // reached.
        uint seconds = Math.Min((uint)Story.Progress.AutoElapsedSeconds, Constant.MAX_AUTOREWARD_TIME);
        m_autoLabel.Text = IdleRewards.FightingText(idle);
        m_autoTimeLabel.Color = seconds == Constant.MAX_AUTOREWARD_TIME ? new Color(1, 0, 0) : Color.White;
        m_autoTimeLabel.Text = LanguageManager.GetText("Ui.Story.018", Util.GetPostLeftTimeStr(seconds));
        m_autoRewardBtn.Enabled = seconds >= IdleRewards.PeriodSeconds;
        m_noticeReward.SetActive(m_autoRewardBtn.Enabled);
        m_noticeEvent.SetActive(WorldData.Instance.EventData.IsEventPlaying(Define.TypeEventGroup.TYPE_EVENT_DUNGEON_AUTO_REWARD));
    }

    /// <summary>
    /// Both sprites must exist under the given name: "button_27" becomes "button_27_on" or
    /// "button_27_off". A button without an image only changes whether it can be clicked.
    /// </summary>
    private static void SetAvailable(Button button, string sprite, bool available)
    {
        button.Interactable = available;
        button.Image?.SetSprite("LobbyUI", sprite + (available ? "_on" : "_off"));
    }

    private static void OnSuccessAutoReward(Packet.DUNGEON_AUTO_REWARD_LIST.Ack reply)
    {
        IdleRewards.Store(reply);
        Popup.DungeonAutoReward.Open();
        // Reminds after the time still missing to the limit. The subtraction is done in float, so
        // a reply beyond the limit gives a negative number and does not wrap around.
        IdleRewards.RemindWhenFull((float)Constant.MAX_AUTOREWARD_TIME - reply.reward_end_time_sec);
    }

    /// <summary>
    /// Must agree with the base's OnClickEnter, which acts on TRY by entering and on OPEN by
    /// offering the idle stage. AUTO and all other states leave the button off.
    /// </summary>
    private void UpdateEnterButton(MapInfoTableData map)
    {
        var (key, available) = Story.Progress.GetStoryStageState(map) switch
        {
            STORY_STAGE_STATE.OPEN => ("Ui.Story.008", true),
            STORY_STAGE_STATE.AUTO => ("Ui.Story.009", false),
            STORY_STAGE_STATE.TRY => ("Ui.Story.010", true),
            _ => ("Ui.Story.011", false),
        };
        SetAvailable(m_enterBtn, "button_27", available);
        m_enterBtn.Caption.Key = key;
        m_enterBtn.Caption.Color = available ? Color.White : s_disabledText;
    }

    /// <summary>
    /// A null map is sent as index 0.
    /// </summary>
    private void RequestIdleStage(MapInfoTableData? map) =>
        Server.Send(new Packet.DUNGEON_AUTO_SET.Req { map_index = map?.MI_TableIndex ?? 0 }, OnSuccessSelectAutomap, OnFailSelectAutoMap);

    private void OnSuccessSelectAutomap(Packet.DUNGEON_AUTO_SET.Ack reply)
    {
        // Tested before AutoMapData is overwritten below: only a first idle stage starts the timer
        // from zero and sets the reminder. A change from one stage to another leaves both alone.
        if (Story.Progress.AutoMapData is null)
        {
            IdleRewards.SetTimer(0);
            IdleRewards.RemindWhenFull(Constant.MAX_AUTOREWARD_TIME);
        }

        // Taken from the reply, not from the selection, which may have moved on since the request.
        // It has to be stored before the redraws, as UpdateAutoMap reads it.
        Story.Progress.AutoMapData = WorldData.Tables.GetMapData(reply.map_index);
        m_roundScroll.UpdateButtons();
        if (SelectedMapData is { } selected)
            UpdateEnterButton(selected);
        UpdateAutoMap();
    }

    /// <summary>
    /// StageResults registers this refusal as quiet, so the window answers it here by offering to
    /// collect the reward. Other results get no answer from this handler.
    /// </summary>
    private void OnFailSelectAutoMap(Ack reply)
    {
        if (reply.result == Result.tag.DUNGEON_AUTO_REWARD_REMAIN)
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.049", OnClickAutoReward);
    }
}
