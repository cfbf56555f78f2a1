/*
 * Shows one exchange entry in one of two modes, chosen by SetItemData: registering the player's
 * own item, or buying a unit. SetItemData must follow Open, as it sets the state that UpdateUI
 * draws and the button handlers read. Registering sends its request and closes at once, leaving
 * the inventory to the reply; buying goes through a confirmation and stays open until the server
 * answers. Both ways end in Close, which hands control back to the opener through a callback.
 */
using Galewright.Client.Features.Boxes;
using Galewright.Client.Features.Gacha;
using Galewright.Client.Features.Shop;
using Galewright.Client.Heroes;
using static galeproto.Define;

namespace Galewright.Client.Features.Exchange;

/// <summary>
/// One market entry, to buy a unit of it or to put the player's own up at its price: a chest singly, cards in a chosen amount.
/// </summary>
public sealed class PopupExchangeItemInfo : PopupBase
{
    private const float BesideTheDealerX = 180;

    /// <summary>
    /// Compared with RL_GiveType of a chest's first reward row only, to choose the caption above
    /// the list.
    /// </summary>
    private const int GivesEachRow = 2;

    [Child("Background")] private readonly Node m_dialog = null!;
    [Child("Background/SlotPos")] private readonly Node m_slotPos = null!;
    [Child("Background/ItemName")] private readonly Label m_itemName = null!;
    [Child("Background/GoldBack/Gold")] private readonly Label m_goldText = null!;
    [Child("Background/Actions/BtnRegist")] private readonly Node m_registBtn = null!;
    [Child("Background/Actions/BtnBuy")] private readonly Node m_buyBtn = null!;
    [Child("Background/Actions/Amount")] private readonly Node m_amountObj = null!;
    [Child("Background/Actions/Amount/BtnLeft")] private readonly Button m_leftBtn = null!;
    [Child("Background/Actions/Amount/BtnRight")] private readonly Button m_rightBtn = null!;
    [Child("Background/Actions/Amount/Amount")] private readonly Label m_amountText = null!;
    [Child("Background/Notice")] private readonly Node m_noticeObj = null!;
    [Child("Background/Notice/Notice")] private readonly Label m_noticeText = null!;
    [Child("Background/SoldOut")] private readonly Node m_soldOut = null!;
    [Child("Background/BoxMode")] private readonly Node m_boxObj = null!;
    [Child("Background/BoxMode/TextBack/MiddleText")] private readonly Label m_middleText = null!;
    [Child("Background/BoxMode/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Background/BoxMode/Scroll View/Viewport/Content/RewardSlot")] private readonly ExchangeRewardRow m_rewardTemplate = null!;
    [Child("Background/CardMode")] private readonly Node m_cardObj = null!;
    [Child("Background/CardMode/Skill/SlotPos")] private readonly Node m_optionPos = null!;
    [Child("Background/CardMode/Desc/Back/Desc")] private readonly Label m_cardDesc = null!;
    [Child("Background/ProbBtn")] private readonly Node m_probBtn = null!;

    private SlotList<ExchangeRewardRow> m_rewardSlotList = null!;
    private ItemSlot m_itemSlot = null!;
    private SkillOptionSlot m_optionSlot = null!;
    private bool m_isRegist;
    /// <summary>
    /// Held from SetItemData until Close, which clears it before running it.
    /// </summary>
    private Action? m_onClosed;
    /// <summary>
    /// Starts at 1 for each entry and stays between 1 and m_maxAmount. When the maximum is 0 it
    /// still reads 1, so a registration has to test the maximum too.
    /// </summary>
    private uint m_amount = 1;
    /// <summary>
    /// Fixed when the entry is set and not recalculated by UpdateUI; 0 means that no card can be
    /// registered.
    /// </summary>
    private uint m_maxAmount;
    private Struct.AuctionItemData m_itemData = new();
    /// <summary>
    /// Sent only when a chest is registered; for a card the request carries 0 whatever is stored
    /// here.
    /// </summary>
    private ulong m_boxUID;

    public bool IsRegist => m_isRegist;

    public uint Amount => m_amount;

    public uint MaxAmount => m_maxAmount;

    public Struct.AuctionItemData ItemData => m_itemData;

    public override void Init()
    {
        base.Init();
        m_itemSlot = ItemSlot.Create(m_slotPos, 1, Util.ShowItemInfo);
        m_optionSlot = ResourcesLoader.Instantiate<SkillOptionSlot>(SkillOptionSlot.Template, m_optionPos);
        m_rewardSlotList = new(m_rewardTemplate);
    }

    public void SetItemData(Struct.AuctionItemData data, bool isRegist, ulong boxUID, Action? onClosed = null)
    {
        m_onClosed = onClosed;
        (m_itemData, m_isRegist, m_boxUID, m_amount) = (data, isRegist, boxUID, 1);
        // The maximum comes before UpdateUI, which writes it beside the amount and enables the
        // arrow buttons by it.
        m_maxAmount = MaxAmountFor(data, isRegist);
        ShowInPlaceOfSales(isRegist);
        UpdateUI();
    }

    /// <summary>A chest goes up singly; cards as many as are held and the registrations left allow.</summary>
    public static uint MaxAmountFor(Struct.AuctionItemData data, bool isRegist)
    {
        if (!isRegist || data.item_type == ItemType.Box)
            return 1;
        // The smaller of cards held and free registrations wins: with a limit of 10, 8 registered
        // and 5 cards held, the result is 2. Room can be negative if the list exceeds the limit,
        // and the clamp to 0 keeps the cast to uint from turning -1 into 4294967295.
        int room = (int)Const.fact.AUCTION_MAX_REGIST_COUNT - WorldData.Instance.ExchangeData.RegistItemList.Count;
        return (uint)Math.Clamp(Math.Min(WorldData.Player.GetItemCount(data.item?.index ?? 0), room), 0, int.MaxValue);
    }

    public override void Close()
    {
        base.Close();
        // The field is emptied before the call, so a callback that closes this dialog again does
        // not run twice, and one that sets a new entry keeps its new callback.
        var onClosed = m_onClosed;
        m_onClosed = null;
        onClosed?.Invoke();
    }

    /// <summary>
    /// An item put up for sale is asked about in place of the sales, whose dialog steps aside meanwhile, so that one dialog shows;
    /// beside the chests on sale it stands to the right of the dealer.
    /// </summary>
    private void ShowInPlaceOfSales(bool inPlace) =>
        m_dialog.LocalPosition = m_dialog.LocalPosition with { X = inPlace ? 0 : BesideTheDealerX };

    public void UpdateUI()
    {
        uint index = m_itemData.item?.index ?? 0;
        m_registBtn.SetActive(m_isRegist);
        m_buyBtn.SetActive(!m_isRegist);
        m_amountObj.SetActive(m_isRegist && m_itemData.item_type == ItemType.Item_card);
        // An entry without an item compares null with 0, which is false, so it is not marked as
        // sold out.
        m_soldOut.SetActive(!m_isRegist && m_itemData.item?.count == 0);
        m_itemSlot.SetItemDataByParam(m_itemData.item_type, index, 1, showAmount: true);
        m_itemName.Text = ExchangeLook.NameOf(m_itemData.item_type, index);
        bool isBox = m_itemData.item_type == ItemType.Box;
        m_boxObj.SetActive(isBox);
        m_cardObj.SetActive(!isBox);
        m_probBtn.SetActive(isBox);
        if (isBox)
            UpdateBoxUI(index);
        else
            UpdateCardUI(index);
        m_goldText.Text = ExchangeLook.Price(m_itemData.price);
        // Registering always shows the notice, buying shows it for chests only; a card on sale
        // hides it, though its text key is still set.
        m_noticeObj.SetActive(m_isRegist || isBox);
        m_noticeText.Key = m_isRegist ? "Ui.Market.0054" : "Ui.Market.0053";
        m_amountText.Text = $"{m_amount}/{m_maxAmount}";
        // At an amount of 1 with a maximum of 1 or 0, both arrows are disabled.
        m_leftBtn.Interactable = m_amount > 1;
        m_rightBtn.Interactable = m_amount < m_maxAmount;
    }

    public void OnClickAmountPlus()
    {
        // The same bound that disables the button is tested here, so a call from elsewhere cannot
        // pass the maximum. The redraw then updates the text and both arrows.
        if (m_amount >= m_maxAmount)
            return;
        m_amount++;
        UpdateUI();
    }

    public void OnClickAmountMinus()
    {
        if (m_amount <= 1)
            return;
        m_amount--;
        UpdateUI();
    }

    public void OnClickRegistBtn()
    {
        // The maximum is tested as well because the amount is 1 even when no card is held, and a
        // request for one card would otherwise go out.
        if (!WorldData.Instance.ExchangeData.CanRegist() || m_maxAmount == 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.050");
            return;
        }
        // Entry and amount are kept in locals for the reply: the dialog closes before it arrives
        // and may show another entry by then.
        Struct.AuctionItemData entry = m_itemData;
        uint amount = m_amount;
        Server.Send(new Packet.AUCTION_ITEM_REGIST.Req
        {
            item_count = amount,
            item_index = entry.item?.index ?? 0,
            item_type = entry.item_type,
            box_uid = entry.item_type == ItemType.Box ? m_boxUID : 0,
        }, reply => OnSuccessRegist(reply, entry, amount));
        // Closes without waiting for the answer. The item leaves the inventory only in
        // OnSuccessRegist, so a refused registration takes nothing from the player.
        Close();
    }

    public void OnClickBuyBtn()
    {
        // Sold out is tested before the coins, so that the player is not sent to the coin shop for
        // something that is gone.
        if (m_itemData.item?.count == 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.092");
            return;
        }
        // Exactly enough coins pass: 50 coins buy at a price of 50, while 49 lead to the offer to
        // visit the coin shop.
        if (WorldData.Player.GetItemCount(ItemIndex.Auction_coin) < m_itemData.price)
        {
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.063", () => LobbyManager.Instance?.MoveToAuctionCoinShop(), null, "DefaultLocal_0", "DefaultLocal_1", "ui_ok");
            return;
        }
        Popup.MsgBox.ShowPopupTwoBtnByText(LanguageManager.GetText("Ui.Market.0007", m_itemName.Text), OnAcceptBuy, null,
            "DefaultLocal_0", "DefaultLocal_1", "ui_ok").Naming(ShownAmounts.Price(ItemType.Material, ItemIndex.Auction_coin, m_itemData.price));
    }

    /// <summary>The price is the server's: a list seen before the market's last calculation is refused, and asked for again.</summary>
    public void OnAcceptBuy()
    {
        // At this step of the base tutorial the purchase has its own request, which names no item
        // and has no failure handler here; its reply ends in ShowBought like an ordinary purchase.
        if (TutorialManager.Instance.GetCurrentOrder(TUTORIAL_CONTENT_TYPE.BASE) == TutorialManager.BoxPurchaseStep)
        {
            Server.Send(new Packet.TUTORIAL_ITEM_PURCHASE.Req(), OnSuccessBuyItemTutorial);
            return;
        }
        Server.Send(new Packet.AUCTION_ITEM_PURCHASE.Req { item_index = m_itemData.item?.index ?? 0, item_type = m_itemData.item_type },
            OnSuccessBuyItem, OnFailBuyItem);
    }

    public void OnClickProb()
    {
        // Probabilities exist for chests only, and the slot must already hold its item data,
        // because that object is what the information dialog receives.
        if (m_itemData.item_type != ItemType.Box || m_itemSlot.ItemData is not { } box)
            return;
        Popup.Get<PopupItemInfo>().Open();
        Popup.Get<PopupItemInfo>().SetItemData(box, isHave: true, showLinkBtn: false, showBoxProb: true);
    }

    private void OnSuccessRegist(Packet.AUCTION_ITEM_REGIST.Ack reply, Struct.AuctionItemData entry, uint amount)
    {
        uint index = entry.item?.index ?? 0;
        // A chest is removed by the UID in the reply, cards by the amount that was sent.
        if (entry.item_type == ItemType.Box)
            WorldData.Player.RemoveBox(reply.box_uid);
        else
            WorldData.Player.RemoveItemCount(index, amount);
        // Registrations are added after the inventory has changed, since the sales dialog redraws
        // its inventory when registrations change and must not list the item again.
        WorldData.Instance.ExchangeData.AddRegistItems(reply.regist_list);
        Popup.Toast.ShowToast("Toast.Msg.052", ExchangeLook.NameOf(entry.item_type, index));
    }

    private void OnSuccessBuyItem(Packet.AUCTION_ITEM_PURCHASE.Ack reply)
    {
        ShowBought(reply.remain_auction_coin, reply.reward_list);
    }

    private void OnSuccessBuyItemTutorial(Packet.TUTORIAL_ITEM_PURCHASE.Ack reply)
    {
        TutorialManager.Instance.OnBuyBoxSave();
        ShowBought(reply.remain_auction_coin, reply.reward_list);
    }

    private void ShowBought(Struct.ItemData? coins, List<Struct.RewardData> rewards)
    {
        // The reply carries the coins that remain, not the price paid, so the count is updated
        // from it and nothing is subtracted here.
        WorldData.Player.UpdateItemCount(coins);
        WorldData.Player.AddItemByRewardList(rewards, checkQuest: true);
        uint index = m_itemData.item?.index ?? 0;
        // A chest found in the tables plays an opening effect, with RB_ChBox choosing the
        // character window. Cards, and chests without a table row, get a toast instead.
        if (m_itemData.item_type == ItemType.Box && WorldData.Tables.GetTimeBoxData(index) is { } box)
        {
            if (box.RB_ChBox)
                WindowManager.Instance.OpenWindow<WindowCharacterOpenEffect>(WINDOW_TYPE.CharacterOpenEffect)?.SetData(box.RB_Img, rewards, false, false);
            else
                WindowManager.Instance.OpenWindow<WindowTimeBoxOpenEffect>(WINDOW_TYPE.TimeBoxOpenEffect)?.SetData(box.RB_Img, rewards);
        }
        else
        {
            WindowGeneralShop.Toast(LanguageManager.GetText("Toast.Msg.053", ExchangeLook.NameOf(m_itemData.item_type, index)));
        }
        Close();
    }

    private void OnFailBuyItem(Ack reply)
    {
        // ExchangeResults registers these two results as quiet, so the player hears of them from
        // here. Other results change nothing in this dialog.
        switch (reply.result)
        {
            case Result.tag.AUCTION_ITEM_NEED_REFRESH:
                // The refresh waits for the player's confirmation, whereas a sold-out entry
                // refreshes and closes at once.
                Popup.MsgBox.ShowPopupOneBtn("Ui.Market.0017", OnRefresh, "DefaultLocal_0");
                break;
            case Result.tag.DB_ERROR_AUCTION_ITEM_SOLD_OUT:
                Popup.Toast.ShowToast("Toast.Msg.092");
                // This writes to the item object that came with the entry, so other holders of
                // that object see the count of 0 too.
                m_itemData.item?.count = 0;
                OnRefresh();
                break;
        }
    }

    private void OnRefresh()
    {
        // The flag is set before Close because Close runs the opener's callback, which can then
        // already see that the listings are out of date.
        WorldData.Instance.ExchangeData.AreListingsOutOfDate = true;
        Close();
    }

    private void UpdateBoxUI(uint index)
    {
        if (WorldData.Tables.GetTimeBoxData(index) is not { } box)
            return;
        List<RewardBoxListTableData> rows = WorldData.Tables.GetTimeBoxRewardList(box.RB_ListIndex);
        // The first row decides for the whole list; an empty list falls to the other caption,
        // which shows RB_DropAmount.
        if (rows is [{ RL_GiveType: GivesEachRow }, ..])
            m_middleText.Key = "Ui.Box.16";
        else
            m_middleText.SetText("Ui.Box.08", box.RB_DropAmount);
        m_rewardSlotList.Fill(rows, (slot, row) => slot.SetData(row));
        Util.FitGridView(m_grid);
    }

    private void UpdateCardUI(uint index)
    {
        // Built only for its Level, which sets the strength at which the skill option is shown.
        var card = new ItemDataEquipCard(index, 1, 0);
        if (WorldData.Tables.GetCardData(index) is not { } row)
            return;
        m_optionSlot.SetData(new SkillOptionData(row.IC_SkillOptionIndex, card.Level, true));
        // Each set size also names the nodes to fill: 2 writes to Set/Back/Set2/Text and
        // Set/Back/Set2/Value. A new size therefore needs matching nodes in the layout.
        foreach ((uint cards, CHAR_STAT_TYPE stat, float share) in new[]
                 { (2u, row.IC_SetType2, row.IC_SetValue2), (4u, row.IC_SetType4, row.IC_SetValue4), (6u, row.IC_SetType6, row.IC_SetValue6) })
        {
            m_cardObj.Child<Label>($"Set/Back/Set{cards}/Text").Text = Util.Bracketed(LanguageManager.GetText("Ui.Inven.26", cards));
            m_cardObj.Child<Label>($"Set/Back/Set{cards}/Value").Text = GearScreens.ShareText(stat, share);
        }
        m_cardDesc.Text = WorldData.Tables.GetItemData(index)?.IT_DescriptionString ?? "";
    }
}
