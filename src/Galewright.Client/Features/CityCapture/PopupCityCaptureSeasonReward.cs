/*
 * Shows the player's own result on one page for the round and one for the season, both drawn by
 * Draw with their own title key, result and rewards. Callers open the popup first and then pass
 * the server's reply to SetData, which keeps it in m_data and picks the first page. HasSeasonPage,
 * the two page methods and OnLastClose read that same reply.
 */
using Galewright.Client.Features.Ranking;

namespace Galewright.Client.Features.CityCapture;

/// <summary>
/// The player's own result of the round that ended, and then of the season, with the rewards that went to the mailbox.
/// The last close brings the line-up of the new round.
/// </summary>
public sealed class PopupCityCaptureSeasonReward : SeasonResultPopup
{
    [Child("Background/Title")] private readonly Label m_title = null!;
    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("NameBack/Name")] private readonly Label m_name = null!;
    [Child("Rank")] private readonly Label m_rank = null!;
    [Child("RP")] private readonly Label m_rp = null!;
    [Child("Desc")] private readonly Label m_desc = null!;
    [Child("RewardSlots")] private readonly Node m_rewardSlots = null!;
    [Child("RewardDeco")] private readonly Node m_rewardDeco = null!;

    private UserSlot m_userSlot = null!;
    private Packet.CITYCAPTURE_INFO.Ack? m_data;

    protected override bool HasSeasonPage => m_data?.prev_season_result is not null;

    public override void Init()
    {
        base.Init();
        m_userSlot = UserSlot.Create(m_slotPos, 1, null);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        // Ends a tween left from an earlier opening, so that two of them don't pull at the scale;
        // the node then grows from 0.6 to full size.
        m_rewardDeco.StopTweens();
        m_rewardDeco.LocalScale = new Vector3(0.6f, 0.6f, 1);
        m_rewardDeco.ScaleTo(Vector3.One, 0.6f).Eased(Ease.OutBack);
    }

    /// <summary>The round's page when the reply has its result, else the season's, else nothing.</summary>
    public void SetData(Packet.CITYCAPTURE_INFO.Ack data)
    {
        // Stored before a page is chosen, since DrawDailyPage reads it without a null check.
        m_data = data;
        if (data.prev_round_result.Count > 0)
            ShowFirstPage(daily: true, data.round_reward_list);
        else if (data.prev_season_result is not null)
            ShowFirstPage(daily: false, data.season_reward_list);
    }

    /// <summary>The new round's line-up follows the last page.</summary>
    protected override void OnLastClose()
    {
        // The line-up needs an open map as its parent, since closing it lights the player's corner
        // there; otherwise nothing follows.
        if (m_data?.matching_user_list is { Count: > 0 } matching && m_parentWindow is WindowCityCapture { IsOpened: true } map)
        {
            Popup.CityCaptureMatching.Open(map);
            Popup.CityCaptureMatching.SetData(matching);
        }
    }

    protected override void DrawDailyPage()
    {
        ulong me = WorldData.Player.UID;
        // The list holds other players too, so the own result is found by uid; with no match the
        // labels stay untouched.
        if (m_data!.prev_round_result.Find(result => result.user_data?.user_uid == me) is not { } mine)
            return;
        Draw("Ui.Arena.44", mine, m_data.round_reward_list);
    }

    protected override void DrawSeasonPage()
    {
        if (m_data?.prev_season_result is not { } season)
            return;
        Draw("Ui.Arena.15", season, m_data.season_reward_list);
    }

    private void Draw(string titleKey, Struct.DataCityCaptureUserData result, List<Struct.RewardData> rewards)
    {
        // A result without user data is still drawn, with a blank name.
        var user = result.user_data ?? new();
        m_title.Key = titleKey;
        m_userSlot.SetData(user.title_index, user.title_frame, user.user_uid, 0);
        m_name.Text = user.nick ?? "";
        m_rank.SetText("UI.Citycapture.Rank", result.rank_order);
        m_rp.SetNumber(result.rating_point);
        m_desc.Key = "Pop.Msg.046";
        ShowRewards(m_rewardSlots, rewards);
    }
}
