/*
 * Shows the current story stage on its act's map and lets the player collect what the idle fight
 * has earned. Opening runs through the base class, which selects the stage and calls back into
 * ShowStage and, for a new background, ShowPlace. Apart from that, OnLateUpdate matches the reward
 * box to the elapsed idle time in each frame. A click on the chest relies on the box index kept
 * there, and the server's reply, good or bad, frees the button again.
 */
namespace Galewright.Client.Lobby;

/// <summary>The story's map: the act at hand, the way into its next stage, and the chest that the idle fight fills.</summary>
public sealed class WindowStageSelect : StageWindowBase
{
    private const string Common = "UI/Common/";
    private const string TutorialBox = "RewardAutoPref_00";

    [Child] private readonly Node m_stageSpot = null!;
    [Child("BG")] private readonly Node m_rewardPos = null!;
    [Child("AutoRewardAmount")] private readonly Button m_rewardAreaBtn = null!;
    [Child("AutoRewardAmount/Empty")] private readonly Node m_emptyChest = null!;
    [Child("BtnEnter")] private readonly Button m_enterBtn = null!;
    [Child] private readonly Label m_descText = null!;
    [Child] private readonly Label m_stageName = null!;
    [Child] private readonly Label m_stageCaption = null!;

    private MapTemplate? m_map;
    private Node? m_lobbyRewardBG;
    private Node? m_rewardBox;
    /// <summary>
    /// The RAI_Index of the box on show, or 0 for none. The tutorial's box does not set it, so the
    /// click handler checks for the tutorial as well.
    /// </summary>
    private uint m_rewardBoxIndex;

    public static float GetPassedAutoRewardTime() => Story.Progress.AutoElapsedSeconds;

    public override void Open()
    {
        base.Open();
        // Needed even after base.Open, since SelectMap returns early for a stage already selected
        // and ShowStage is then not called.
        ShowEnter();
        m_stageCaption.Key = Story.IsFinished ? "Ui.Story.Finished" : "Ui.Story.Next";
        if (Story.Progress.TakeChapterChange(Story.Mode))
            OpenActPicker(firstClear: true);
    }

    public override void ChangeAct(MapInfoTableData map)
    {
        // Must come first: it can replace m_map through ShowPlace, and the stage has to be set on
        // the new template.
        base.ChangeAct(map);
        // With the story finished, the number passed lies one past the given stage: stage 10 gives
        // 11.
        m_map?.SetCurrentStage(Story.IsFinished ? map.MI_Stage + 1 : map.MI_Stage, effect: false);
    }

    public void OnClickAutoReward()
    {
        if (!TutorialManager.Instance.IsTutorialPlaying && m_rewardBoxIndex == 0)
        {
            Popup.MsgBox.ShowPopupOneBtnByText(LanguageManager.GetText("Pop.Msg.099", MinutesUntilFirstBox()));
            return;
        }

        // Stays off until one of the two handlers runs, so a second click cannot send another
        // request meanwhile.
        m_rewardAreaBtn.Interactable = false;
        Server.Send(new Packet.DUNGEON_AUTO_GET.Req(), OnSuccessReward, OnFailReward);
    }

    protected override void ShowStage(MapInfoTableData map)
    {
        m_stageName.Text = Story.StageNumber(map);
        ShowEnter();
    }

    /// <summary>Only the stage to try next can be entered; a cleared one is shown for its place on the map.</summary>
    private void ShowEnter() => m_enterBtn.Interactable =
        !Story.IsFinished && SelectedMapData is { } map && Story.Progress.GetStoryStageState(map) == STORY_STAGE_STATE.TRY;

    protected override void ShowPlace(MapInfoTableData map)
    {
        m_map = Replace(m_map?.Node, Common + map.MI_WorldPrefab, m_stageSpot)?.Get<MapTemplate>();
        m_map?.Init(map, effect: false);
        m_lobbyRewardBG = Replace(m_lobbyRewardBG, "StageSelectBackground/" + map.MI_BgName, m_rewardPos);
    }

    protected override void UpdateAutoMap()
    {
        // Set before the base method, which draws the idle fight from AutoMapData.
        Story.Progress.AutoMapData = Story.LastCleared;
        base.UpdateAutoMap();
    }

    protected override void OnLateUpdate()
    {
        if (TutorialManager.Instance.IsTutorialPlaying)
            m_rewardBox ??= Replace(null, Common + TutorialBox, m_rewardAreaBtn.Node);
        else
            RefreshRewardBox(Math.Min(GetPassedAutoRewardTime(), IdleRewards.FullSeconds));
        m_emptyChest.SetActive(m_rewardBox is null);

        // Rounded up, so 0.2 seconds left still counts as 1 and the full text waits for zero.
        int left = (int)MathF.Ceiling(IdleRewards.SecondsUntilFull);
        m_descText.Text = left < 1 ? LanguageManager.GetText("Ui.Story.019") : IdleRewards.CountdownText(left);
    }

    /// <summary>
    /// With a first box at 10 minutes, 150 seconds passed count as 2 and give 8. A remainder of 0
    /// is told as 1, and a missing first row gives -1.
    /// </summary>
    private static long MinutesUntilFirstBox()
    {
        if (WorldData.Tables.GetRewardAutoImgData(1) is not { } first)
            return -1;
        int seconds = (int)GetPassedAutoRewardTime();
        long left = first.RAI_Time - (seconds >= 1 ? seconds / 60 : 1);
        return left == 0 ? 1 : left;
    }

    private void RefreshRewardBox(float seconds)
    {
        var row = WorldData.Tables.GetRewardAutoImgDataFromTime((uint)seconds / 60);
        if (row is null)
        {
            m_rewardBox?.Destroy();
            (m_rewardBox, m_rewardBoxIndex) = (null, 0);
        }
        else if (row.RAI_Index != m_rewardBoxIndex)
        {
            // Only a changed index builds a new box; otherwise one would be loaded in every frame.
            m_rewardBoxIndex = row.RAI_Index;
            m_rewardBox = Replace(m_rewardBox, Common + row.RAI_Prefab_Name, m_rewardAreaBtn.Node);
        }
    }

    private void OnSuccessReward(Packet.DUNGEON_AUTO_GET.Ack reply)
    {
        IdleRewards.Book(reply);
        IdleRewards.ShowReceived(reply.reward_list, () => TutorialManager.Instance.OnReciveAutoReward());
        m_rewardAreaBtn.Interactable = true;
    }

    private void OnFailReward(Ack reply)
    {
        Popup.MsgBox.ShowPopupOneBtn("Ui.Story.026");
        m_rewardAreaBtn.Interactable = true;
    }
}
