using static Galewright.Client.State.RankingData.RANKING_TYPE;

namespace Galewright.Client.Features.Ranking;

/// <summary>
/// One list of the ranking window: the kind it ranks, the tab it sits under (kinds that share a tab are chosen on a list beside it,
/// each by its own caption), the window's title while it shows, whether the season's time shows with it, and how it is asked for.
/// </summary>
/// <param name="Ask">Asks the rankings for the list, and hands what comes to <see cref="WindowRanking.Show"/>.</param>
public sealed record RankingTab(
    RankingData.RANKING_TYPE Kind, string MainTab, string TabKey, string Icon, string? SubTabKey, string TitleKey, bool ShowsSeason,
    Action<WindowRanking, RankingTab> Ask);

/// <summary>The lists of the ranking window, in the order of their tabs. A mode adds its own with one line.</summary>
public static class RankingTabs
{
    public static readonly List<RankingTab> All =
    [
        new(ARENA, "BtnArena", "Ui.Arena.1", "Kit/icon_swords", null, "Ui.RankTop.0007", true, (window, tab) =>
            Rankings.GetArenaRankList((list, mine, left) => window.Show(tab, list, mine, left, (row, rank, own) => row.SetData(rank, own)))),
        new(DIMENSIONWAR, "BtnDimension", "LevelupTitle.0001", "Kit/icon_tower", null, "Ui.RankTop.0008", false, (window, tab) =>
            Rankings.GetDimensionRankList((list, mine) => window.Show(tab, list, mine, 0, (row, rank, own) => row.SetData(rank, own)))),
        new(GUILDWAR_GUILD, "BtnGuildWar", "contentsName.7", "Kit/icon_shield", "UI.GuildWar.101", "Ui.RankTop.0002", true, (window, tab) =>
            Rankings.GetGuildWarGuildRankList((list, mine, left) => window.Show(tab, list, mine, left, (row, rank, own) => row.SetData(rank, own)))),
        new(GUILDWAR_USER_GUILD, "BtnGuildWar", "contentsName.7", "Kit/icon_shield", "UI.GuildWar.100", "Ui.RankTop.0009", true, (window, tab) =>
            Rankings.GetGuildWarMemberRankList((list, mine, left, _) => window.Show(tab, list, mine, left, (row, rank, own) => row.SetData(rank, own)))),
        new(GUILDWAR_USER_WORLD, "BtnGuildWar", "contentsName.7", "Kit/icon_shield", "UI.GuildWar.102", "Ui.RankTop.0001", true, (window, tab) =>
            Rankings.GetGuildWarWorldUserRankList((list, mine, left, _) => window.Show(tab, list, mine, left, (row, rank, own) => row.SetData(rank, own)))),
        new(CITYCAPTURE, "BtnCityCapture", "contentsName.13", "Kit/icon_banner", null, "Ui.RankTop.0010", true, (window, tab) =>
            Rankings.GetCityCaptureRankList((list, mine, left) => window.Show(tab, list, mine, left, (row, rank, own) => row.SetData(rank, own)))),
    ];

    public static RankingData Rankings => WorldData.Instance.RankingData;

    public static RankingTab? Of(RankingData.RANKING_TYPE kind) => All.Find(tab => tab.Kind == kind);
}
