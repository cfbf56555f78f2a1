namespace Galewright.Client.Features.Arena;

public sealed class DungeonResultWidgetArena : DungeonResultWidgetBase
{
    [Child] private readonly Image m_leagueIcon = null!;
    [Child] private readonly Label m_leagueName = null!;
    [Child("RP")] private readonly Label m_gainRP = null!;
    [Child] private readonly Node m_rewardGrid = null!;

    public override void UpdateUI()
    {
        var arena = Player.ArenaData;
        m_leagueIcon.SetSprite("CommonUI", arena.LeagueData?.LD_Icon);
        m_leagueName.Text = arena.LeagueData?.LD_StringIndex ?? "";
        // A fight watched again moves no points: its result says that it is a replay instead.
        m_gainRP.Text = Player.StageData.IsReplay
            ? LanguageManager.GetText("Result.Replay")
            : LanguageManager.GetText(arena.GainRP >= 0 ? "Ui.Arena.RPWon" : "Ui.Arena.RPLost", Math.Abs(arena.GainRP));
        ShowRewardSlotEffect(EmptySlots(m_rewardGrid, Math.Min(LastReward.Count, 1)), LastReward);
    }
}
