namespace Galewright.Client.Lobby;

/// <summary>
/// The day's next gift for time spent in the game, with its countdown. The server's day begins the gifts again, with a wait of
/// its own, so once it has turned the slot offers nothing until the server has told it where the new day's gifts stand.
/// </summary>
public sealed class DailyRewardSlot : Component
{
    [Child("ItemSlot")] private readonly ItemSlot m_slot = null!;
    [Child] private readonly Label m_leftTime = null!;
    [Child] private readonly Node m_effect = null!;

    private bool m_asking;

    /// <summary>The gift shown has changed: one was claimed, or the day began them again.</summary>
    public event Action? Changed;

    private static bool IsPending => WorldData.Player.DailyReward.rewardOrder != 0;

    private static float SecondsLeft => WorldData.Player.DailyReward.nextRewardTime - Clock.RealTime;

    private static bool HasDayTurned => WorldData.Player.DailyReward.dayEnds is > 0 and var ends && Clock.RealTime >= ends;

    private static bool IsDue => IsPending && SecondsLeft <= 0 && !HasDayTurned;

    public void UpdateUI()
    {
        var (rewards, step, _, _) = WorldData.Player.DailyReward;
        if (rewards.ElementAtOrDefault((int)step - 1) is { } next)
            m_slot.SetItemDataByParam((ItemType)next.item_type, next.item_index, next.item_count, showAmount: true);
    }

    protected override void OnCreate() => m_slot.Init(_ => Claim());

    protected override void OnLateUpdate()
    {
        if (HasDayTurned && !m_asking)
            AskForTheNewDay();
        m_slot.SetActive(IsPending);
        m_leftTime.SetActive(IsPending);
        m_leftTime.Text = SecondsLeft > 0 && !HasDayTurned ? Util.GetTimeBoxLeftTimeShortStr(SecondsLeft) : "";
        m_effect.SetActive(IsDue);
    }

    private void Claim()
    {
        if (IsDue)
            Server.Send(new Packet.DAILY_ACCESS_TIME_REWARD.Req(), OnSuccessDailyReward);
    }

    // A refusal leaves the slot waiting: asking again every frame would only repeat it.
    private void AskForTheNewDay()
    {
        m_asking = true;
        Server.Send(new Packet.USER_INFO.Req(), reply =>
        {
            m_asking = false;
            WorldData.Player.SetDailyRewardData(reply);
            Changed?.Invoke();
        });
    }

    private void OnSuccessDailyReward(Packet.DAILY_ACCESS_TIME_REWARD.Ack reply)
    {
        WorldData.Player.AddItemByRewardList(reply.reward_list);
        if (reply.reward_list is [var first, ..])
            Popup.Toast.ShowReward(first);
        WorldData.Player.SetDailyRewardData(null, reply.next_reward_step, reply.next_reward_remain_sec);
        Changed?.Invoke();
    }
}
