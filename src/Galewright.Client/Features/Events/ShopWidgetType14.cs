/*
 * Runs an event tab in which tickets are spent to hit an object until it breaks. Init looks up the
 * event and wires the buttons; SetData and UpdateUI draw the ticket count and the gauge from the
 * player's items and the first object quest. A tap sends one request, and its reply updates the
 * items, gathers the rewards and starts ShowHit, which plays the hit, shows what was won and lets
 * the next tap through. The flags isDestory and isAllTicket carry the state of a hit across these
 * steps, so each way out of a hit has to reset them.
 */
using System.Collections;
using Galewright.Client.Features.Shop;
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>The breakable object's tab: each tap spends one hammer (or all of them, after asking), and the object shows its
/// damage until it breaks and pays its rewards.</summary>
public sealed class ShopWidgetType14 : ShopWidgetBase
{
    public const uint ObjectShopType = 3;
    public const uint ObjectTab = 10;
    private const float GaugeWidth = 466;

    // The server spends at most this many items a request; more take another tap.
    private const uint MostHits = 10_000;
    private const float GaugeHeight = 27;

    /// <summary>
    /// Stays true until the first UpdateUI that finds a quest, because the animation's stage
    /// depends on that quest's rate.
    /// </summary>
    private bool m_isFirstOpen = true;
    [Child("TicketBox/Ticket")] private readonly Image m_ticket = null!;
    [Child("TicketBox/Text")] private readonly Label m_curObjectTicket = null!;
    [Child("GaugeObject/Gauge")] private readonly Image m_gauge = null!;
    [Child("GaugeObject/Text")] private readonly Label m_gaugeText = null!;
    [Child("GaugeObject/RewardBtn")] private readonly Button m_rewardBtn = null!;
    [Child("UseBtn/Ticket")] private readonly Image m_useTicket = null!;
    [Child("UseBtn")] private readonly Button m_useBtn = null!;
    [Child("UseAllBtn")] private readonly Button m_useAllBtn = null!;
    private readonly List<ItemDataBase> m_destoryRewardList = [];
    [Child("Event_break")] private readonly SkeletonGraphic m_object = null!;
    /// <summary>
    /// Set when the player accepts the question and read when the request is built. The reply, a
    /// refusal or leaving the tab resets it, so the tap after that spends one ticket.
    /// </summary>
    private bool isAllTicket;
    /// <summary>
    /// While this is true, OnClickEventObject ignores taps. It holds from sending the request until
    /// the result has been shown, not just until the reply.
    /// </summary>
    private bool isDestory;
    private Struct.DataEventInfo? m_destoryObjectEvent;

    public override void Init()
    {
        base.Init();
        // The event is read once here and kept. If it is null, TicketsHeld is 0, the buttons stay
        // grey and both hit handlers return at once.
        m_destoryObjectEvent = WorldData.Instance.EventData.GetEventData(TypeEventGroup.TYPE_EVENT_OBJECT_DESTORY, ObjectShopType, ObjectTab);
        m_rewardBtn.Click += OnClickRewardBox;
        m_useBtn.Click += OnClickEventObject;
        m_useAllBtn.Click += OnClickUseAllTicket;
        m_destoryRewardList.Clear();
        isAllTicket = false;
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    /// <summary>Leaving the tab mid-hit ends the hit, so that the next visit can act again.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        (isDestory, isAllTicket) = (false, false);
    }

    public override void UpdateUI()
    {
        if (m_destoryObjectEvent is { } objectEvent && WorldData.Tables.GetItemData(objectEvent.event_extra_value1) is { } ticket)
        {
            m_ticket.SetSprite("CommonUI", ticket.IT_Icon);
            m_useTicket.SetSprite("CommonUI", ticket.IT_Icon);
            m_curObjectTicket.Text = $"{TicketsHeld}";
        }
        // Without a hammer the buttons look spent, and a tap tells where hammers come from.
        m_useBtn.Image!.Grey = m_useAllBtn.Image!.Grey = TicketsHeld == 0;
        // Without a quest there is no rate to draw, so the gauge keeps what it showed before and
        // the first-open animation waits for a later refresh.
        if (ObjectQuest is not { } quest)
            return;
        float rate = RateOf(quest);
        m_gaugeText.Text = Util.WithPercent(Util.FloatToStrN1(rate * 100));
        // The width follows the rate: 0.5 gives 466 * 0.5 = 233, with 50 as the number in the
        // text.
        m_gauge.Node.Size = new(GaugeWidth * rate, GaugeHeight);
        // SetEventObjectState starts ShowHit, which itself calls UpdateUI. Without this flag,
        // cleared before the call, each refresh would start another routine and the tab would
        // redraw itself without end.
        if (m_isFirstOpen)
        {
            m_isFirstOpen = false;
            SetEventObjectState(false, rate);
        }
    }

    public void OnClickEventObject()
    {
        if (m_destoryObjectEvent is not { } objectEvent || isDestory)
            return;
        if (TicketsHeld == 0)
        {
            Popup.Toast.ShowToast("Event.Object.Source");
            return;
        }
        // Emptied before each request, since ShowHit takes a filled list as the sign that this hit
        // won something.
        m_destoryRewardList.Clear();
        isDestory = true;
        // With all tickets chosen and 12,500 held, the request asks for 10,000 and leaves 2,500
        // for another tap.
        Server.Send(
            new Packet.EVENT_QUEST_ACTION.Req { event_index = objectEvent.event_idx, value = isAllTicket ? Math.Min(TicketsHeld, MostHits) : 1 },
            OnSuccessEventQuestAction, OnFailEventQuestAction);
    }

    public void OnClickUseAllTicket()
    {
        if (m_destoryObjectEvent is not { } objectEvent || WorldData.Tables.GetItemData(objectEvent.event_extra_value1) is not { } ticket)
            return;
        if (TicketsHeld == 0)
        {
            Popup.Toast.ShowToast("Event.Object.Source");
            return;
        }
        Popup.MsgBox.ShowPopupTwoBtnByText(
            LanguageManager.GetText("Ui.Event.033", ticket.IT_NameString, Util.IntToStrBySpecificCulture(TicketsHeld)), OnAccept, null,
            "DefaultLocal_0", "DefaultLocal_1", "ui_ok");
    }

    public void OnAccept()
    {
        isAllTicket = true;
        OnClickEventObject();
    }

    public void OnClickRewardBox()
    {
        foreach (var row in WorldData.Instance.EventData.GetEventTableList(TypeEventGroup.TYPE_EVENT_OBJECT_DESTORY))
        {
            Popup.RewardList.Open();
            Popup.RewardList.SetRewardData(WorldData.Tables.GetRewardList(row.EV_Reward) ?? [], "Ui.Inven.9", false);
        }
    }

    /// <summary>The idle or hit animation of the object's damage stage, its first frame shown at once.</summary>
    public void SetEventObjectAnimation(bool tapped, float rate)
    {
        // The pose is reset and the tracks are cleared before Play, so that nothing the previous
        // animation moved or queued carries over into the new one.
        m_object.SetToSetupPose();
        m_object.ClearTracks();
        m_object.Play(AnimationOf(tapped, rate));
        m_object.Advance(0);
    }

    public void SetEventObjectState(bool tapped, float rate) => StartRoutine(ShowHit(tapped, rate));

    public void AddReceiveList(IEnumerable<Struct.RewardData> rewards) => Gather(m_destoryRewardList, rewards);

    /// <summary>Gathers rewards by their type and index; a box or a frame counts once.</summary>
    public static void Gather(List<ItemDataBase> gathered, IEnumerable<Struct.RewardData> rewards)
    {
        // Rewards that MakeItemData turns into null are dropped here by OfType.
        foreach (ItemDataBase item in rewards.Select(Util.MakeItemData).OfType<ItemDataBase>())
        {
            // The count is forced to 1 per reward entry before merging, so two entries of the same
            // box end as one item with a count of 2, whatever counts they came with.
            if (item.Type is ItemType.Box or ItemType.Frame)
                item.Count = 1;
            List<ItemDataBase> same = gathered.FindAll(held => held.Type == item.Type && held.Index == item.Index);
            if (same.Count > 0)
                same.ForEach(held => held.Count += item.Count);
            else
                gathered.Add(item);
        }
    }

    /// <summary>
    /// A rate of 0.5 gives "action_2" on a hit and "idle_2" at rest. From 0.99 up, and for a rate
    /// below zero, the result is "finish" whether tapped or not.
    /// </summary>
    public static string AnimationOf(bool tapped, float rate) => rate switch
    {
        >= 0 and < 0.33f => tapped ? "action_1" : "idle_1",
        >= 0.33f and < 0.66f => tapped ? "action_2" : "idle_2",
        >= 0.66f and < 0.99f => tapped ? "action_3" : "idle_3",
        _ => "finish",
    };

    /// <summary>
    /// The cast to float comes before the division, so 3 of 4 gives 0.75 and not 0. A quest that
    /// needs nothing counts as full, which also avoids dividing by zero, and extra hits are capped
    /// at 1.
    /// </summary>
    public static float RateOf(QuestData.QuestInfoData quest) =>
        quest.m_data.clear_count == 0 ? 1 : Math.Min(1f, (float)quest.m_data.action_count / quest.m_data.clear_count);

    private uint TicketsHeld => m_destoryObjectEvent is { } objectEvent ? WorldData.Player.GetItemCount(objectEvent.event_extra_value1) : 0;

    private static QuestData.QuestInfoData? ObjectQuest =>
        WorldData.Quests.GetQuestInfoTypeList(TypeQuest.TYPE_QUEST_EVENT_OBJECT) is [var first, ..] ? first : null;

    private void OnSuccessEventQuestAction(Packet.EVENT_QUEST_ACTION.Ack reply)
    {
        isAllTicket = false;
        WorldData.Player.UpdateItemCount(reply.resource_idx, reply.resource_value);
        if (reply.reward_list.Count > 0)
        {
            WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
            AddReceiveList(reply.reward_list);
        }
        // Rewards in the reply mean the object broke, so rate 1 picks "finish" although the
        // quest's own count may already have started over. Without a quest ShowHit doesn't run, so
        // the lock has to be released here.
        if (ObjectQuest is { } quest)
            SetEventObjectState(true, reply.reward_list.Count > 0 ? 1 : RateOf(quest)); // A break shows the object broken first.
        else
            isDestory = false;
    }

    /// <summary>A refused hit spends nothing: the next tap is a single hit again.</summary>
    private void OnFailEventQuestAction(Ack reply) => (isDestory, isAllTicket) = (false, false);

    /// <summary>
    /// A hit without rewards stays on its action animation. With rewards, the object goes back to
    /// an idle stage after 0.1 seconds and the popup opens. UpdateUI comes last, so the gauge moves
    /// after the hit has been seen.
    /// </summary>
    private IEnumerator ShowHit(bool tapped, float rate)
    {
        SetEventObjectAnimation(tapped, rate);
        yield return Wait.Seconds(0.1f);
        // The quest already stands again with the hits left over its breaks; the object follows it.
        if (m_destoryRewardList.Count > 0 && ObjectQuest is { } quest)
        {
            SetEventObjectAnimation(false, RateOf(quest));
            Popup.AutoRewardList.Open();
            Popup.AutoRewardList.SetRewardData(m_destoryRewardList);
        }
        UpdateUI();
        isDestory = false;
    }
}
