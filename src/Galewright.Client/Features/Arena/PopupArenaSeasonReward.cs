using Galewright.Client.Features.Mail;

namespace Galewright.Client.Features.Arena;

/// <summary>
/// The last arena day's result, and after it the last season's, with the rewards they sent by mail. With both, the first close
/// turns to the season after a moment, and the second closes.
/// </summary>
public sealed class PopupArenaSeasonReward : PopupBase
{
    private const float SeasonDelay = 0.5f;

    [Child("Background/Title")] private readonly Label m_title = null!;
    [Child("Background/LeagueIcon")] private readonly Image m_leagueIcon = null!;
    [Child("Background/LeagueIcon/LeagueSubIcon")] private readonly Image m_leagueSubIcon = null!;
    [Child("Background/NameBack/Name")] private readonly Label m_leagueName = null!;
    [Child("Background/Rank")] private readonly Label m_rank = null!;
    [Child("Background/RP")] private readonly Label m_rp = null!;
    [Child("Background/Desc")] private readonly Label m_desc = null!;
    [Child("Background/RewardSlots")] private readonly Node m_rewardParent = null!;

    private readonly List<ItemSlot> m_rewardSlotList = [];
    private Packet.ARENA_INFO.Ack m_data = new();
    private bool m_isDailyReward;

    public bool IsDailyReward => m_isDailyReward;

    public void SetData(Packet.ARENA_INFO.Ack data)
    {
        m_data = data;
        List<Struct.RewardData> rewards;
        if (data.prev_daily_data is not null)
        {
            m_isDailyReward = true;
            UpdateDailyUI();
            rewards = data.prev_daily_reward_list;
        }
        else if (data.prev_season_data is not null)
        {
            m_isDailyReward = false;
            UpdateSeasonUI();
            rewards = data.prev_season_reward_list;
        }
        else
            return;
        if (rewards.Count > 0)
        {
            WindowPost.ClearRequestTime();
            WorldData.Instance.NotiData.AddNotification(Define.TypeNotification.TYPE_NOTI_POST);
        }
    }

    public override void Close()
    {
        if (m_isDailyReward && m_data.prev_season_data is not null)
        {
            m_isDailyReward = false;
            After(SeasonDelay, SetSeasonUI);
            return;
        }
        base.Close();
    }

    public void SetSeasonUI()
    {
        m_isDailyReward = false;
        UpdateSeasonUI();
    }

    private void UpdateDailyUI() => Show(m_data.prev_daily_data!, m_data.prev_daily_reward_list, "Ui.Arena.44");

    private void UpdateSeasonUI() => Show(m_data.prev_season_data!, m_data.prev_season_reward_list, "Ui.Arena.15");

    private void Show(Struct.DataArenaSeason result, List<Struct.RewardData> rewards, string titleKey)
    {
        m_title.Key = titleKey;
        if (WorldData.Tables.GetLeagueData(result.type_league) is { } league)
        {
            m_leagueIcon.SetSprite("CommonUI", league.LD_Icon);
            m_leagueSubIcon.SetSprite("CommonUI", league.LD_Grade);
            m_leagueName.Text = league.LD_StringIndex;
        }
        m_rank.Text = result.rank_order + LanguageManager.GetText("Ui.Arena.2");
        m_rp.Text = Util.IntToStrBySpecificCulture(result.rank_point);
        m_desc.Key = "Pop.Msg.046";
        m_rewardSlotList.ForEach(slot => slot.Node.SetActive(false));
        foreach ((int i, Struct.RewardData reward) in rewards.Index())
        {
            if (i == m_rewardSlotList.Count)
                m_rewardSlotList.Add(ItemSlot.Create(m_rewardParent, 1, Util.ShowItemInfo));
            m_rewardSlotList[i].Node.SetActive(true);
            m_rewardSlotList[i].SetItemDataByServerReward(reward, showAmount: true);
        }
    }
}
