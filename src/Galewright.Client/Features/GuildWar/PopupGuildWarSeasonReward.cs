namespace Galewright.Client.Features.GuildWar;

/// <summary>
/// The own guild's result of the last day or season, with the rewards that were mailed for it. Closing the day's page turns to
/// the season's when there is one; the last close lets the world map go on with its tutorial.
/// </summary>
public sealed class PopupGuildWarSeasonReward : PopupBase
{
    private const float NextDelay = 0.5f;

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

    private readonly List<ItemSlot> m_rewardSlotList = [];
    private Packet.GUILD_WAR_MATCH_INFO.Ack? m_data;
    private bool m_isDailyReward;

    public override void Init()
    {
        base.Init();
        m_decoration.SetActive(false);
    }

    public void SetData(Packet.GUILD_WAR_MATCH_INFO.Ack data, bool isDaily)
    {
        m_data = data;
        List<Struct.RewardData> rewards;
        if (isDaily)
        {
            m_isDailyReward = true;
            UpdateDailyUI();
            rewards = data.daily_reward_list;
        }
        else
        {
            if (data.prev_season_result is null)
                return;
            m_isDailyReward = false;
            UpdateSeasonUI();
            rewards = data.season_reward_list;
        }
        if (rewards.Count > 0)
        {
            Mail.WindowPost.ClearRequestTime();
            WorldData.Instance.NotiData.AddNotification(Define.TypeNotification.TYPE_NOTI_POST);
        }
    }

    public override void Close()
    {
        if (m_isDailyReward && m_data?.prev_season_result is not null)
        {
            m_isDailyReward = false;
            CancelCalls(SetSeasonUI);
            After(NextDelay, SetSeasonUI);
            return;
        }
        base.Close();
        WindowManager.Instance.LoadWindow<WindowGuildWar_WorldMap>(WINDOW_TYPE.GuildWar_WorldMap)?.ProcessTutorial();
    }

    public void SetSeasonUI()
    {
        m_isDailyReward = false;
        UpdateSeasonUI();
    }

    /// <summary>A day without the own guild's line has nothing of its own to show but its rewards.</summary>
    private void UpdateDailyUI()
    {
        var rank = m_data?.prev_battle_day_result?.prev_user_guild_rank;
        PlayDecoration(rank?.rank_order == 1);
        m_title.Key = "UI.GuildWar.25";
        ShowGuild(rank);
        if (rank is not null)
            m_rank.Key = rank.rank_order == 1 ? "Ui.Arena.35" : "Ui.Arena.36";
        m_desc.Key = "Pop.Msg.046";
        ShowRewards(m_data?.daily_reward_list ?? []);
    }

    private void UpdateSeasonUI()
    {
        var rank = m_data?.prev_season_result;
        PlayDecoration(true);
        m_title.Key = "UI.GuildWar.26";
        ShowGuild(rank);
        m_rank.Text = (rank?.rank_order ?? 0) + LanguageManager.GetText("Ui.Arena.2");
        m_desc.Key = "Pop.Msg.046";
        ShowRewards(m_data?.season_reward_list ?? []);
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

    private void ShowRewards(List<Struct.RewardData> rewards)
    {
        foreach (var slot in m_rewardSlotList)
            slot.Node.SetActive(false);
        foreach ((int k, var reward) in rewards.Index())
        {
            if (k >= m_rewardSlotList.Count)
            {
                var made = ItemSlot.Create(m_rewardSlots, 1, Util.ShowItemInfo);
                made.Node.SiblingIndex = k + 1;
                m_rewardSlotList.Add(made);
            }
            m_rewardSlotList[k].Node.SetActive(true);
            m_rewardSlotList[k].SetItemDataByServerReward(reward, showAmount: true);
        }
    }
}
