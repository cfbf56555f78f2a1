using Galewright.Client.Features.Mail;

namespace Galewright.Client.Features.CityCapture;

/// <summary>
/// The player's own result of the round that ended, and then of the season, with the rewards that went to the mailbox.
/// The last close brings the line-up of the new round.
/// </summary>
public sealed class PopupCityCaptureSeasonReward : PopupBase
{
    private const float SeasonPageDelay = 0.5f;

    [Child("Background/Title")] private readonly Label m_title = null!;
    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("NameBack/Name")] private readonly Label m_name = null!;
    [Child("Rank")] private readonly Label m_rank = null!;
    [Child("RP")] private readonly Label m_rp = null!;
    [Child("Desc")] private readonly Label m_desc = null!;
    [Child("RewardSlots")] private readonly Node m_rewardSlots = null!;
    [Child("RewardDeco")] private readonly Node m_rewardDeco = null!;

    private readonly List<ItemSlot> m_rewardSlotList = [];
    private UserSlot m_userSlot = null!;
    private Packet.CITYCAPTURE_INFO.Ack? m_data;

    /// <summary>The round's page is on show; the season's follows when the reply has one.</summary>
    public bool IsDailyReward { get; private set; }

    public override void Init()
    {
        base.Init();
        m_userSlot = UserSlot.Create(m_slotPos, 1, null);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_rewardDeco.StopTweens();
        m_rewardDeco.LocalScale = new Vector3(0.6f, 0.6f, 1);
        m_rewardDeco.ScaleTo(Vector3.One, 0.6f).Eased(Ease.OutBack);
    }

    /// <summary>The round's page when the reply has its result, else the season's, else nothing.</summary>
    public void SetData(Packet.CITYCAPTURE_INFO.Ack data)
    {
        m_data = data;
        List<Struct.RewardData> rewards;
        if (data.prev_round_result.Count > 0)
        {
            IsDailyReward = true;
            UpdateDailyUI();
            rewards = data.round_reward_list;
        }
        else if (data.prev_season_result is not null)
        {
            IsDailyReward = false;
            UpdateSeasonUI();
            rewards = data.season_reward_list;
        }
        else
            return;
        if (rewards.Count == 0)
            return;
        WindowPost.ClearRequestTime();
        WorldData.Instance.NotiData.AddNotification(Define.TypeNotification.TYPE_NOTI_POST);
    }

    public override void Close()
    {
        if (IsDailyReward && m_data?.prev_season_result is not null)
        {
            CancelCalls(SetSeasonUI);
            After(SeasonPageDelay, SetSeasonUI);
            return;
        }
        base.Close();
        if (m_data?.matching_user_list is { Count: > 0 } matching
            && WindowManager.Instance.LoadWindow<WindowCityCapture>(WINDOW_TYPE.CityCapture) is { IsOpened: true })
        {
            Popup.CityCaptureMatching.Open();
            Popup.CityCaptureMatching.SetData(matching);
        }
    }

    public void SetSeasonUI()
    {
        IsDailyReward = false;
        UpdateSeasonUI();
    }

    private void UpdateDailyUI()
    {
        ulong me = WorldData.Player.UID;
        if (m_data!.prev_round_result.Find(result => result.user_data?.user_uid == me) is not { } mine)
            return;
        Draw("Ui.Arena.44", mine, m_data.round_reward_list);
    }

    private void UpdateSeasonUI()
    {
        if (m_data?.prev_season_result is not { } season)
            return;
        Draw("Ui.Arena.15", season, m_data.season_reward_list);
    }

    private void Draw(string titleKey, Struct.DataCityCaptureUserData result, List<Struct.RewardData> rewards)
    {
        var user = result.user_data ?? new();
        m_title.Key = titleKey;
        m_userSlot.SetData(user.title_index, user.title_frame, user.user_uid, 0);
        m_name.Text = user.nick ?? "";
        m_rank.Text = result.rank_order + LanguageManager.GetText("Ui.Arena.2");
        m_rp.SetNumber(result.rating_point);
        m_desc.Key = "Pop.Msg.046";
        m_rewardSlotList.ForEach(slot => slot.SetActive(false));
        foreach (var (i, reward) in rewards.Index())
        {
            if (i == m_rewardSlotList.Count)
                m_rewardSlotList.Add(ItemSlot.Create(m_rewardSlots, 1, Util.ShowItemInfo));
            m_rewardSlotList[i].SetActive(true);
            m_rewardSlotList[i].SetItemDataByServerReward(reward, true);
        }
    }
}
