namespace Galewright.Client.Lobby;

/// <summary>The day's next gift for time spent in the game, with its countdown.</summary>
public sealed class DailyRewardSlot : Component
{
    [Child("ItemSlot")] private readonly ItemSlot m_slot = null!;
    [Child] private readonly Label m_leftTime = null!;
    [Child] private readonly Node m_effect = null!;

    public event Action? Claimed;

    private static bool IsPending => WorldData.Player.DailyReward.rewardOrder != 0;

    private static float SecondsLeft => WorldData.Player.DailyReward.nextRewardTime - Clock.RealTime;

    public void UpdateUI()
    {
        var (rewards, step, _) = WorldData.Player.DailyReward;
        if (rewards.ElementAtOrDefault((int)step - 1) is { } next)
            m_slot.SetItemDataByParam((ItemType)next.item_type, next.item_index, next.item_count, showAmount: true);
    }

    protected override void OnCreate() => m_slot.Init(_ => Claim());

    protected override void OnLateUpdate()
    {
        m_slot.SetActive(IsPending);
        m_leftTime.SetActive(IsPending);
        m_leftTime.Text = SecondsLeft > 0 ? Util.GetTimeBoxLeftTimeShortStr(SecondsLeft) : "";
        m_effect.SetActive(IsPending && SecondsLeft <= 0);
    }

    private void Claim()
    {
        if (IsPending && SecondsLeft <= 0)
            Server.Send(new Packet.DAILY_ACCESS_TIME_REWARD.Req(), OnSuccessDailyReward);
    }

    private void OnSuccessDailyReward(Packet.DAILY_ACCESS_TIME_REWARD.Ack reply)
    {
        WorldData.Player.AddItemByRewardList(reply.reward_list);
        if (reply.reward_list is [var first, ..])
            Popup.Toast.ShowToast("Toast.Msg.105", Util.GetItemName(first), Util.IntToStrBySpecificCulture(Reward.From(first).Count));
        WorldData.Player.SetDailyRewardData(null, reply.next_reward_step, reply.next_reward_remain_sec);
        Claimed?.Invoke();
    }
}
