/*
 * Shows up to two result pages from one ARENA_INFO reply, the day's and the season's, both drawn
 * by Show. SetData stores the reply and picks the first page; the base class turns the pages and
 * calls the Draw methods, which read the stored reply again.
 */
using Galewright.Client.Features.Ranking;

namespace Galewright.Client.Features.Arena;

/// <summary>
/// The last arena day's result, and after it the last season's, with the rewards they sent by mail. With both, the first close
/// turns to the season after a moment, and the second closes.
/// </summary>
public sealed class PopupArenaSeasonReward : SeasonResultPopup
{
    [Child("Background/Title")] private readonly Label m_title = null!;
    [Child("Background/LeagueIcon")] private readonly Image m_leagueIcon = null!;
    [Child("Background/LeagueIcon/LeagueSubIcon")] private readonly Image m_leagueSubIcon = null!;
    [Child("Background/NameBack/Name")] private readonly Label m_leagueName = null!;
    [Child("Background/Rank")] private readonly Label m_rank = null!;
    [Child("Background/RP")] private readonly Label m_rp = null!;
    [Child("Background/Desc")] private readonly Label m_desc = null!;
    [Child("Background/RewardSlots")] private readonly Node m_rewardParent = null!;

    /// <summary>
    /// An empty reply to begin with, so HasSeasonPage can be read before SetData.
    /// </summary>
    private Packet.ARENA_INFO.Ack m_data = new();

    protected override bool HasSeasonPage => m_data.prev_season_data is not null;

    public void SetData(Packet.ARENA_INFO.Ack data)
    {
        // Stored before ShowFirstPage, because HasSeasonPage and the Draw methods read it.
        m_data = data;
        // The day goes first when both results came; with neither, no page is shown.
        if (data.prev_daily_data is not null)
            ShowFirstPage(daily: true, data.prev_daily_reward_list);
        else if (data.prev_season_data is not null)
            ShowFirstPage(daily: false, data.prev_season_reward_list);
    }

    /// <summary>
    /// Relies on prev_daily_data being there, which SetData checks before it asks for the daily
    /// page.
    /// </summary>
    protected override void DrawDailyPage() => Show(m_data.prev_daily_data!, m_data.prev_daily_reward_list, "Ui.Arena.44");

    /// <summary>
    /// Relies on prev_season_data being there, which HasSeasonPage reports.
    /// </summary>
    protected override void DrawSeasonPage() => Show(m_data.prev_season_data!, m_data.prev_season_reward_list, "Ui.Arena.15");

    private void Show(Struct.DataArenaSeason result, List<Struct.RewardData> rewards, string titleKey)
    {
        m_title.Key = titleKey;
        // A league missing from the tables leaves the icons and the name as they were, while rank,
        // points and rewards are still drawn.
        if (WorldData.Tables.GetLeagueData(result.type_league) is { } league)
        {
            m_leagueIcon.SetSprite("CommonUI", league.LD_Icon);
            m_leagueSubIcon.SetSprite("CommonUI", league.LD_Grade);
            m_leagueName.Text = league.LD_StringIndex;
        }
        m_rank.Text = LanguageManager.GetText("Ui.Arena.2", result.rank_order);
        m_rp.Text = Util.IntToStrBySpecificCulture(result.rank_point);
        m_desc.Key = "Pop.Msg.046";
        ShowRewards(m_rewardParent, rewards);
    }
}
