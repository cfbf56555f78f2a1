namespace Galewright.Client.Features.GuildWar;

/// <summary>The group's standings of the last day of war; closing it leads to the own guild's result and rewards.</summary>
public sealed class PopupGuildWarDailyRank : PopupBase
{
    private const float NextDelay = 0.5f;

    [Child("Background/Scroll View/Content")] private readonly Layout m_grid = null!;
    [Child("Background/Scroll View/Content/Slot{#}")] private readonly GuildWarDailyRankSlot[] m_slotList = [];

    private Packet.GUILD_WAR_MATCH_INFO.Ack? m_data;
    private bool m_isRewardDue;

    public void SetData(Packet.GUILD_WAR_MATCH_INFO.Ack data)
    {
        m_data = data;
        UpdateUI();
    }

    public void UpdateUI()
    {
        foreach (var slot in m_slotList)
            slot.SetActive(false);
        var ranks = m_data?.prev_battle_day_result?.prev_guild_rank_list ?? [];
        for (int k = 0; k < ranks.Count && k < m_slotList.Length; k++)
        {
            m_slotList[k].SetActive(true);
            m_slotList[k].SetData(ranks[k]);
        }
        Util.FitGridView(m_grid);
    }

    /// <summary>The ranks are shown, or the day's reward that follows them is about to be.</summary>
    public bool IsShowingResults => IsOpened || m_isRewardDue;

    public override void Close()
    {
        base.Close();
        CancelCalls(ShowDailyReward);
        m_isRewardDue = m_data is not null;
        After(NextDelay, ShowDailyReward);
    }

    public void ShowDailyReward()
    {
        m_isRewardDue = false;
        if (m_data is null)
            return;
        Popup.GuildWarSeasonReward.Open(m_parentWindow);
        Popup.GuildWarSeasonReward.SetData(m_data, isDaily: true);
    }
}
