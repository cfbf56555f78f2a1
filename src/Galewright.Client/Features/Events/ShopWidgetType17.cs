/*
 * Handles an event that hands out quests one at a time from an animated scroll. ShopWidgetType17
 * draws the first quest through OnClickFigure, and the "text" event of the "action" animation
 * brings up the panel. EventPurifyUI shows that quest, claims its reward, leads to the altar while
 * it is unfinished, or asks for a swap, which it passes back to SendSwap on the widget. UpdateUI
 * picks the view from the held quest: none shows the touchable scroll, a claimed one is swapped,
 * and any other fills the panel. Both classes work from the shared quest data, so that data must
 * be updated before they redraw.
 */
using Galewright.Client.Features.Altar;
using Galewright.Client.Features.Shop;
using Galewright.Client.Heroes;
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>
/// The piece-purify event's tab: a scroll that is touched to draw a quest, and the quest's panel. A claimed quest is swapped for
/// the next at once; ten are drawn a day.
/// </summary>
public sealed class ShopWidgetType17 : ShopWidgetBase
{
    public const uint PurifyShopType = 3;
    public const uint PurifyTab = 12;

    [Child("EventPurifyUI")] private readonly EventPurifyUI m_eventPurifyUI = null!;
    [Child("RemainText")] private readonly Label m_remainCountText = null!;
    [Child("Scroll")] private readonly SkeletonGraphic m_object = null!;
    [Child("Touch")] private readonly Node m_touchObj = null!;

    /// <summary>
    /// Remembers that HandleEvent is attached. SetData can run many times, and a second
    /// subscription would handle each animation event twice.
    /// </summary>
    private bool m_listening;

    public uint MAX_EVENT_QUEST_COUNT { get; set; } = 10;

    /// <summary>
    /// The quest the tab is working with. HandleEvent needs it, so OnClickFigure sets it before
    /// playing the animation that raises the event.
    /// </summary>
    public QuestData.QuestInfoData? CurQuestData { get; private set; }

    /// <summary>
    /// Takes the first quest of the event's type, or null when none has been drawn, which UpdateUI
    /// reads as the scroll still being closed.
    /// </summary>
    public static QuestData.QuestInfoData? HeldQuest =>
        WorldData.Quests.GetQuestInfoTypeList(TypeQuest.TYPE_QUEST_EVENT_PURIFY) is [var first, ..] ? first : null;

    private static Struct.DataEventInfo? PurifyEvent =>
        WorldData.Instance.EventData.GetEventData(TypeEventGroup.TYPE_EVENT_PIECE_PURIFY, PurifyShopType, PurifyTab);

    public override void Init()
    {
        base.Init();
        m_eventPurifyUI.Init(this);
        m_touchObj.Get<Button>().Click += OnClickFigure;
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        if (!m_listening)
        {
            m_object.Event += HandleEvent;
            m_listening = true;
        }
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (HeldQuest is { } quest)
        {
            CurQuestData = quest;
            // Returning here leaves the tab as it is while the swap is under way. Drawing first
            // would show the panel with a quest that has already been claimed.
            if (quest.m_state == QuestData.QuestState.quest_accept)
            {
                // A claimed quest moves on to the next without a question, and the server asks nothing for it.
                SendSwap(quest, fromPanel: false);
                return;
            }
            m_touchObj.SetActive(false);
            m_object.ClearTracks();
            m_object.Play("finish");
            // The day counts as done once the quest's draw count reaches the maximum, and the
            // panel then shows its closing part in place of the quest.
            m_eventPurifyUI.SetData(quest, quest.m_data.buy_quest_count >= MAX_EVENT_QUEST_COUNT);
            // With 3 drawn the text shows 10 - 3 = 7. The inner Min caps the count, so 12 drawn
            // shows 0 and the subtraction can't go below zero.
            m_remainCountText.SetText("Ui.Event.042", MAX_EVENT_QUEST_COUNT - Math.Min(MAX_EVENT_QUEST_COUNT, quest.m_data.buy_quest_count));
            return;
        }
        // No quest is held, so the tab returns to its starting state: touch area on, "ready"
        // looping, panel hidden and the full count left.
        CurQuestData = null;
        m_touchObj.SetActive(true);
        m_object.SetToSetupPose();
        m_object.ClearTracks();
        m_object.Play("ready", loop: true);
        m_eventPurifyUI.SetActive(false);
        m_remainCountText.SetText("Ui.Event.042", MAX_EVENT_QUEST_COUNT);
    }

    public void OnClickFigure()
    {
        if (PurifyEvent is not { } purify)
            return;
        Server.Send(new Packet.EVENT_SUB_INFO.Req { event_index = purify.event_idx }, reply =>
        {
            // An empty list leaves the stored quests alone. If there is still no held quest after
            // that, no animation plays and the scroll can be touched again.
            if (reply.quest_list.Count > 0)
                WorldData.Quests.SetQuestInfo(reply.quest_list);
            if (HeldQuest is not { } quest)
                return;
            CurQuestData = quest;
            m_object.SetToSetupPose();
            m_object.ClearTracks();
            m_object.Play("action");
        });
    }

    public void HandleEvent(int track, string name)
    {
        // The animation may raise other events, and just the one named "text" marks the moment to
        // show the panel. UpdateUI then turns off the touch area and plays "finish".
        if (name != "text" || CurQuestData is not { } quest)
            return;
        m_eventPurifyUI.SetData(quest, quest.m_data.buy_quest_count == MAX_EVENT_QUEST_COUNT);
        UpdateUI();
    }

    /// <summary>Swaps the quest shown. From the panel it redraws the tab with an effect; from the tab's own refresh it redraws it.</summary>
    public void SendSwap(QuestData.QuestInfoData quest, bool fromPanel)
    {
        var request = new Packet.QUEST_REFRESH.Req { quest_idx = quest.m_data.quest_idx, renew_count = quest.m_data.renew_count };
        // Along with the quest to replace, the request lists the indices of all held quests of
        // this type.
        request.quest_idx_list.AddRange(WorldData.Quests.GetQuestInfoTypeList(TypeQuest.TYPE_QUEST_EVENT_PURIFY).Select(held => held.m_data.quest_idx));
        Server.Send(request, reply =>
        {
            WorldData.Player.UpdateCurrency(ItemIndex.Ruby, reply.ruby);
            // The stored quest is looked up again by its old index, because the data may have
            // changed while the request was out. If the reply has no new quest, or either lookup
            // fails, the old quest stays, but the ruby balance is still updated.
            if (reply.new_quest is { } next && WorldData.Quests.GetQuestData(quest.m_data.quest_idx) is { } stored
                && WorldData.Tables.GetQuestData(next.quest_idx) is { } row)
            {
                CurQuestData = stored;
                WorldData.Quests.Renew(stored, next, row);
                if (fromPanel)
                    Debuger.Log("새로받음 : " + row.QS_Text);
            }
            if (fromPanel)
                Util.ShowUIEffect("Type17_Eff01", m_eventPurifyUI.Node, "FrontUI");
        });
    }

    /// <summary>Goes to the altar with the hero filter set to what the quest counts; a quest of any other kind sets no filter.</summary>
    public static void GoToAltar(QuestTableData row)
    {
        (TypeCharProp Type, TypeCharClass Job)? terms = row.QS_Terms switch
        {
            TypeQuestAction.TYPE_QUEST_CHAR_PURIFY => row.QS_SubType == TypeSubQuest.TYPE_SUB_CHAR_TYPE ? ((TypeCharProp)row.QS_SubIndex, TypeCharClass.TYPE_CLASS_NONE) : null,
            TypeQuestAction.TYPE_QUEST_CHAR_CLASS_PURIFY => row.QS_SubType == TypeSubQuest.TYPE_SUB_CHAR_JOB ? (TypeCharProp.TYPE_PROP_NONE, (TypeCharClass)row.QS_SubIndex) : null,
            _ => (TypeCharProp.TYPE_PROP_NONE, TypeCharClass.TYPE_CLASS_NONE),
        };
        // Null means a type or class quest whose subtype doesn't fit, and then the altar isn't
        // opened. A type quest with index 2 filters by (TypeCharProp)2 and no class, while any
        // other kind opens the altar with both terms set to none.
        if (terms is not { } filter || LobbyManager.Instance?.OnClickContentBtn<WindowAltar>(WINDOW_TYPE.Altar) is not { } altar)
            return;
        altar.OnClickFilter();
        Popup.CharFilter.SetTermsToggle(filter.Type, filter.Job);
    }
}

/// <summary>The quest of the piece-purify event: its text, gauge and rewards, or the day's end.</summary>
public sealed class EventPurifyUI : Component
{
    private const float GaugeWidth = 340;
    private const float GaugeHeight = 22;

    [Child("TodayQuestComplete")] private readonly Node m_todayQuestCompleteObj = null!;
    [Child("TodayQuestComplete/LeftTime")] private readonly Label m_nextRefreshTime = null!;
    [Child("EventQuestUI")] private readonly Node m_eventQuestUI = null!;
    [Child("EventQuestUI/RefreshTime/LeftTime")] private readonly Label m_remainTime = null!;
    [Child("EventQuestUI/EventText")] private readonly Label m_questText = null!;
    [Child("EventQuestUI/GagueBack/Gague")] private readonly Image m_gague = null!;
    [Child("EventQuestUI/GagueBack/Count")] private readonly Label m_gagueText = null!;
    [Child("EventQuestUI/ReceiveBtn")] private readonly Image m_receiveBtn = null!;
    [Child("EventQuestUI/ReceiveBtn/Text")] private readonly Label m_receiveText = null!;
    [Child("EventQuestUI/ItemSlotPos")] private readonly Grid m_grid = null!;

    private SlotList<ItemSlot> m_slotList = null!;
    private ShopWidgetType17 m_widget = null!;

    public QuestData.QuestInfoData? CurQuestData { get; private set; }

    public void Init(ShopWidgetType17 widget)
    {
        m_widget = widget;
        // Slots are made on demand at 0.8 scale, and the panel starts hidden until SetData shows
        // it.
        m_slotList = new(() => ItemSlot.Create(m_grid.Node, 0.8f, Util.ShowItemInfo));
        SetActive(false);
    }

    public void SetActive(bool b) => Node.SetActive(b);

    public void SetData(QuestData.QuestInfoData quest, bool todayComplete)
    {
        CurQuestData = quest;
        m_todayQuestCompleteObj.SetActive(todayComplete);
        m_eventQuestUI.SetActive(!todayComplete);
        // When the day is done, the quest part is hidden and its text, gauge and rewards aren't
        // refreshed.
        if (!todayComplete)
        {
            m_questText.Text = quest.m_tableData.QS_Text;
            float ratio = RatioOf(quest.m_data);
            // With 5 of 10 done the ratio is 0.5 and the gauge is 170 wide.
            m_gague.Node.Size = new(ratio * GaugeWidth, GaugeHeight);
            m_gagueText.Text = $"{quest.m_data.action_count}/{quest.m_data.clear_count}";
            // The same ratio picks the button's text and picture, and a ratio of 1 matches the
            // case in which OnClickReward claims instead of going to the altar.
            m_receiveText.Key = ratio >= 1 ? "Ui.Quest.6" : "Ui.Quest.5";
            m_receiveBtn.SetSprite("CommonUI", ratio >= 1 ? "button_27" : "button_10");
            var rewards = WorldData.Tables.GetRewardList(quest.m_tableData.QS_RewIndex) ?? [];
            m_slotList.Fill(rewards, (slot, reward) => slot.SetItemDataByTableReward(reward, showAmount: true));
            Util.FitGridView(m_grid);
        }
        SetActive(true);
    }

    /// <summary>
    /// A goal of 0 counts as finished and avoids a division by zero. This agrees with
    /// OnClickReward, where 0 &lt; 0 is false and the reward is claimed.
    /// </summary>
    public static float RatioOf(Struct.QuestData record) =>
        record.clear_count == 0 ? 1 : Math.Min(1f, (float)record.action_count / record.clear_count);

    public void OnClickRefresh()
    {
        if (CurQuestData is not { } quest)
            return;
        // The price depends on how often the quest has been renewed. It is fixed when the question
        // is asked, so the player is asked about the same amount that is checked on acceptance.
        uint price = Prices.PurifyQuestSwapPrice(quest.m_data.renew_count);
        string question = price == 0 ? LanguageManager.GetText("Event.Purify.FreeSwap") : LanguageManager.GetText("Ui.Quest.8", price);
        Popup.MsgBox.ShowPopupTwoBtnByText(question, () =>
        {
            // The balance is checked after the player accepts, not before. Too few rubies lead to
            // a second question that offers the ruby shop, and a balance equal to the price is
            // enough.
            if (price > WorldData.Player.GetCurrency(ItemIndex.Ruby))
                Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop(), null, "DefaultLocal_0", "DefaultLocal_1", "ui_ok");
            else
                m_widget.SendSwap(quest, fromPanel: true);
        }, null, "Ui.Text.0001", "Ui.Text.0002", "Ui_QuestRefresh").Naming(ShownAmounts.Price(ItemType.User, ItemIndex.Ruby, price));
    }

    public void OnClickReward()
    {
        if (CurQuestData is not { } quest)
            return;
        // One button serves both cases: an unfinished quest sends the player to the altar, where
        // it can be worked on, and no request goes out.
        if (quest.m_data.action_count < quest.m_data.clear_count)
        {
            ShopWidgetType17.GoToAltar(quest.m_tableData);
            return;
        }
        Server.Send(new Packet.QUEST_REWARD.Req { quest_idx = quest.m_data.quest_idx }, reply =>
        {
            WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
            // The quest is marked after the server has paid, so a claim without a reply leaves it
            // open. The next quest isn't requested here; UpdateUI does that when it finds the held
            // quest in the quest_accept state.
            WorldData.Quests.MarkPaid(quest);
            Util.ShowUIEffect("Type17_Eff01", Node, "FrontUI");
            Popup.Toast.ShowToast("Toast.Msg.059");
        });
    }

    protected override void OnLateUpdate()
    {
        // Both parts count down to the same refresh, so the text is made once per frame and
        // written to whichever part is visible.
        string left = Util.GetTimeBoxLeftTimeLongStr(WorldData.Instance.RemainContentRefreshSecond);
        if (m_todayQuestCompleteObj.IsActive)
            m_nextRefreshTime.Text = left;
        if (m_eventQuestUI.IsActive)
            m_remainTime.Text = left;
    }
}
