namespace Galewright.Client.Features.Arena;

/// <summary>The arena's result: the league and the points moved, beside the reward when the fight paid one.</summary>
public sealed class DungeonResultWidgetArena : DungeonResultWidgetBase
{
    // A fight that paid nothing shows its figures alone, in the middle of a panel as wide as they are.
    private const float FiguresCentred = 202;
    private const float PanelAlone = 460;

    [Child] private readonly Node m_figures = null!;
    [Child] private readonly Node m_panel = null!;
    [Child] private readonly Image m_leagueIcon = null!;
    [Child] private readonly Label m_leagueName = null!;
    [Child("RP")] private readonly Label m_gainRP = null!;
    [Child] private readonly Node m_rewardGrid = null!;
    private float m_panelWidth;

    public override void Init(WindowDungeonResult parent)
    {
        base.Init(parent);
        m_panelWidth = m_panel.Width;
    }

    public override void UpdateUI()
    {
        var arena = Player.ArenaData;
        m_leagueIcon.SetSprite("CommonUI", arena.LeagueData?.LD_Icon);
        m_leagueName.Text = arena.LeagueData?.LD_StringIndex ?? "";
        // A fight watched again moves no points: its result says that it is a replay instead.
        m_gainRP.Text = Player.StageData.IsReplay
            ? LanguageManager.GetText("Result.Replay")
            : LanguageManager.GetText(arena.GainRP >= 0 ? "Ui.Arena.RPWon" : "Ui.Arena.RPLost", Math.Abs(arena.GainRP));
        bool paid = LastReward.Count > 0;
        m_figures.Offset = m_figures.Offset with { X = paid ? 0 : FiguresCentred };
        m_panel.Width = paid ? m_panelWidth : PanelAlone;
        ShowRewardSlotEffect(EmptySlots(m_rewardGrid, Math.Min(LastReward.Count, 1)), LastReward);
    }
}
