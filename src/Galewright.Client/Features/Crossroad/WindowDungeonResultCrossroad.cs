namespace Galewright.Client.Features.Crossroad;

/// <summary>The result of a crossroad battle or of a finished page. Despite its name it is a widget of the result window.</summary>
public sealed class WindowDungeonResultCrossroad : StageResultWidget
{
    /// <summary>The last page is finished, so leaving the result closes every window.</summary>
    public bool IsGotoMain { get; private set; }

    // A crossroad result in the lobby is a finished page's, shown over the board, which stays unless the run is over.
    public override void LeaveInLobby(WindowManager windows)
    {
        if (IsGotoMain)
            windows.CloseAllWindow();
    }

    public override void UpdateUI()
    {
        var crossroad = WorldData.Instance.Crossroad;
        ShowPanel();
        SetRewardSlots(crossroad.GetPageReward() is { Count: > 0 } pageReward ? pageReward : LastReward);
        IsGotoMain = crossroad.CurrentPage + 1 == WorldData.Tables.GetCrossroadMapPageCount()
            && crossroad.MyPosition == crossroad.FinishTileIndex;
    }
}
