using Galewright.Client.Features.Ranking;

namespace Galewright.Client.Features.GuildWar;

/// <summary>
/// The own guild's result of the last day or season, with the rewards that were mailed for it. Closing the day's page turns to
/// the season's when there is one; the last close lets the world map go on with its tutorial.
/// </summary>
public sealed class PopupGuildWarSeasonReward : SeasonResultPopup
{
    [Child("Title")] private readonly Label m_title = null!;
    [Child("GuildEmblemBack")] private readonly Image m_emblemBack = null!;
    [Child("GuildEmblemBack/GuildEmblem")] private readonly Image m_emblem = null!;
    [Child("NameBack/Name")] private readonly Label m_name = null!;
    [Child("Rank")] private readonly Label m_rank = null!;
    [Child("RP")] private readonly Label m_rp = null!;
    [Child("Desc")] private readonly Label m_desc = null!;
    [Child("RewardSlots")] private readonly Node m_rewardSlots = null!;
    [Child("SkeletonObject")] private readonly Node m_decoration = null!;
    [Child("SkeletonObject/RewardDeco")] private readonly SkeletonGraphic m_decorationSkeleton = null!;

    private Packet.GUILD_WAR_MATCH_INFO.Ack? m_data;

    protected override bool HasSeasonPage => m_data?.prev_season_result is not null;

    public override void Init()
    {
        base.Init();
        m_decoration.SetActive(false);
    }

    public void SetData(Packet.GUILD_WAR_MATCH_INFO.Ack data, bool isDaily)
    {
        m_data = data;
        if (isDaily)
            ShowFirstPage(daily: true, data.daily_reward_list);
        else if (data.prev_season_result is not null)
            ShowFirstPage(daily: false, data.season_reward_list);
    }

    /// <summary>The world map that opened the rewards goes on with its tutorial.</summary>
    protected override void OnLastClose() => (m_parentWindow as WindowGuildWar_WorldMap)?.ProcessTutorial();

    /// <summary>A day without the own guild's line has nothing of its own to show but its rewards.</summary>
    protected override void DrawDailyPage()
    {
        var rank = m_data?.prev_battle_day_result?.prev_user_guild_rank;
        PlayDecoration(rank?.rank_order == 1);
        m_title.Key = "UI.GuildWar.25";
        ShowGuild(rank);
        if (rank is not null)
            m_rank.Key = rank.rank_order == 1 ? "Ui.Arena.35" : "Ui.Arena.36";
        m_desc.Key = "Pop.Msg.046";
        ShowRewards(m_rewardSlots, m_data?.daily_reward_list ?? [], firstPlace: 1);
    }

    protected override void DrawSeasonPage()
    {
        var rank = m_data?.prev_season_result;
        PlayDecoration(true);
        m_title.Key = "UI.GuildWar.26";
        ShowGuild(rank);
        m_rank.SetText("UI.GuildWar.SeasonRank", rank?.rank_order ?? 0);
        m_desc.Key = "Pop.Msg.046";
        ShowRewards(m_rewardSlots, m_data?.season_reward_list ?? [], firstPlace: 1);
    }

    private void ShowGuild(Struct.GuildWarGuildRankData? rank)
    {
        GuildWar.ShowEmblem(m_emblemBack, m_emblem, rank?.mark_frame ?? 1, rank?.mark_emblem ?? 1);
        m_name.Text = rank is null ? "" : Util.GetNameWithWorldName(rank.guild_name ?? "", rank.world_idx);
        m_rp.Text = Util.IntToStrBySpecificCulture(rank?.rank_point ?? 0);
        m_rank.Text = "";
    }

    private void PlayDecoration(bool show)
    {
        m_decoration.SetActive(show);
        if (!show)
            return;
        m_decorationSkeleton.SetToSetupPose();
        m_decorationSkeleton.ClearTracks();
        m_decorationSkeleton.Play("action");
    }
}
