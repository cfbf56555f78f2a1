namespace Galewright.Client.Lobby;

/// <summary>The idle rewards as a queue, one a period, which a tap takes one after another. The earlier stage window opens it.</summary>
public sealed class PopupDungeonAutoReward : PopupBase
{
    private const float GAUGE_MAX = 978;
    private const float GaugeSeconds = 7200;
    private const float ClockY = -54;
    private const float ReceiveGap = 0.1f;

    [Child("Slot{#}")] private readonly IdleRewardSlot[] m_slots = [];
    [Child] private readonly Node m_background = null!;
    [Child] private readonly Node m_effect = null!;
    [Child] private readonly Node m_autoReceiveBtn = null!;
    [Child] private readonly Node m_autoIndicator = null!;
    [Child] private readonly Node m_gauge = null!;
    [Child] private readonly Node m_clock = null!;
    [Child] private readonly Label m_exp = null!;
    [Child] private readonly Label m_playText = null!;
    [Child("DescBack/Text")] private readonly Label m_descText = null!;
    [Child("Background/Count")] private readonly Label m_count = null!;

    private readonly List<Struct.RewardData> m_autoReceiveList = [];
    private bool m_autoReceive;
    private float m_nextRefreshTime;

    private static List<Struct.DataAutoDungeonReward> Waiting => Story.Progress.AutoRewardData?.item_list ?? [];

    public bool IsAutoReceive() => m_autoReceive;

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (Story.Progress.AutoMapData is not { } map)
            return;
        float bonus = WorldData.Tables.GetExplorerBenefit(
            WorldData.Player.ExplorerGrade, Define.TypeExplorerBenefit.TYPE_INCREASE_DUNGEON_AUTO_EXP);
        m_exp.SetNumber(MathF.Ceiling((bonus + 1) * map.MI_AutoExp));
        foreach (var (i, slot) in m_slots.Index())
            slot.SetData(Waiting.ElementAtOrDefault(i)?.item);
        m_effect.SetActive(Waiting.Count > 0);
        m_count.Text = $"{Waiting.Count}/{Constant.MAX_AUTOREWARD_COUNT}";
        m_autoReceiveBtn.SetActive(!m_autoReceive && Waiting.Count > 0);
    }

    public void OnClickCurItem()
    {
        if (!m_autoReceive)
            ReceiveNext();
    }

    public void OnClickNextItem(int index)
    {
        if (Waiting.ElementAtOrDefault(index)?.item is { } reward)
            Util.ShowItemInfo(Util.MakeItemData(reward));
    }

    public void OnClickInfo()
    {
        if (Story.Progress.AutoMapData is not { } map)
            return;
        Popup.RewardList.Open();
        Popup.RewardList.SetRewardData(WorldData.Tables.GetRewardAutoData(map.MI_RewardIndex), "Ui.Inven.9", showProb: false);
    }

    public void OnClickAutoReceive()
    {
        if (Waiting.Count == 0)
            return;
        m_autoReceive = true;
        UpdateUI();
        ReceiveNext();
    }

    public void OnClickStopReceive()
    {
        m_autoReceive = false;
        CancelCalls();
        UpdateUI();
        IdleRewards.ShowReceived(m_autoReceiveList);
        m_autoReceiveList.Clear();
    }

    protected override void OnUpdate()
    {
        if (Story.Progress is not { AutoMapData: { } map, AutoRewardData: { } list })
            return;
        m_playText.Text = IdleRewards.FightingText(map);
        m_gauge.Width = GAUGE_MAX * Math.Min(1, list.reward_end_time_sec / GaugeSeconds);
        m_clock.LocalPosition = new Vector3(m_gauge.LocalPosition.X + m_gauge.Width, ClockY, 0);
        if (Waiting.Count >= Constant.MAX_AUTOREWARD_COUNT)
        {
            m_descText.Key = "Ui.Story.019";
            return;
        }

        // A period comes in every period of the timer, however long the explorer's bonus keeps the chest filling.
        float untilFull = IdleRewards.SecondsUntilFull;
        float untilNext = (Waiting.Count + 1) * IdleRewards.PeriodSeconds - Story.Progress.AutoElapsedSeconds;
        m_slots.ElementAtOrDefault(Waiting.Count)?.ShowCountdown(untilNext);
        if (untilNext <= 0 && !m_autoReceive && Clock.RealTime >= m_nextRefreshTime)
            Refresh(map);
        m_descText.Text = IdleRewards.CountdownText((int)MathF.Ceiling(untilFull));
        m_autoIndicator.SetActive(m_autoReceive);
    }

    /// <summary>
    /// What a claim paid, with amounts: a period brings more than the one reward that its slot shows, and a box opened at once brings
    /// its contents. The experience is left out beside anything else, as the popup counts it per period.
    /// </summary>
    private static List<Struct.RewardData> Paid(Packet.DUNGEON_AUTO_GET.Ack reply)
    {
        List<Struct.RewardData> besideExp = [.. reply.reward_list.Where(reward => reward.item?.index != (uint)ItemIndex.EXP)];
        return besideExp.Count > 0 ? besideExp : reply.reward_list;
    }

    // The pause lets a refused refresh be tried again without flooding the server.
    private void Refresh(MapInfoTableData map)
    {
        m_nextRefreshTime = Clock.RealTime + Constant.DATA_REQUEST_DELAY;
        Server.Send(new Packet.DUNGEON_AUTO_REWARD_LIST.Req { map_index = map.MI_TableIndex }, OnSuccessAutoReward);
    }

    private void OnSuccessAutoReward(Packet.DUNGEON_AUTO_REWARD_LIST.Ack reply)
    {
        IdleRewards.Store(reply);
        UpdateUI();
        IdleRewards.RemindWhenFull(IdleRewards.SecondsUntilFull);
    }

    private void ReceiveNext()
    {
        if (Waiting.Count > 0)
            Server.Send(new Packet.DUNGEON_AUTO_GET.Req(), OnSuccessReward, OnFailReward);
    }

    private void OnSuccessReward(Packet.DUNGEON_AUTO_GET.Ack reply)
    {
        m_autoReceive = true;
        IdleRewards.Book(reply);
        m_autoReceiveList.AddRange(reply.reward_list);
        Popup.Toast.ShowClaimed("Toast.Msg.067", Paid(reply));
        Util.ShowUIEffect("Auto_Reward2", m_background, "PopupEffect");
        Waiting.RemoveAt(0);
        UpdateUI();
        if (Waiting.Count > 0)
        {
            IdleRewards.ShowLevelUp();
            After(ReceiveGap, ReceiveNext);
            return;
        }

        // The last claim's level is celebrated in front of the list of all that came, once the list is in, as the chest's is.
        TutorialManager.Instance.OnReciveAutoReward();
        OnClickStopReceive();
    }

    private void OnFailReward(Ack reply)
    {
        if (!m_autoReceive)
            return;
        Popup.MsgBox.ShowPopupOneBtn("Ui.Story.022");
        OnClickStopReceive();
    }
}
