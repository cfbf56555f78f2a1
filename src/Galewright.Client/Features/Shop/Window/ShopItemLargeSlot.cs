/*
 * Draws one large shop slot and passes its purchases to the callback given to Init. Init must run
 * first, since it finds the three look roots, creates the fragment cards and records the button's
 * full width. SetData then stores one or two products and a look, and UpdateUI switches on the
 * matching root, lets one of three private methods fill it, and draws price, name and limit
 * through ShopLook. Name, experience, limit and timer come from the first product; the second adds
 * only its own button, price and amount. OnUpdate runs the countdown and marks the shop data out
 * of date when it ends.
 */
namespace Galewright.Client.Features.Shop;

/// <summary>The featured product of a tab, or two products side by side; as goods, as hero fragments or as a package's contents.</summary>
public sealed class ShopItemLargeSlot : Component
{
    public const uint RandomGold = Prices.RandomGoldProduct;

    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("ItemName")] private readonly Label m_name = null!;
    [Child("BuyCount")] private readonly Label m_buymax = null!;
    [Child("BuyBtn")] private readonly Node m_buyBtn = null!;
    [Child("BuyBtn2")] private readonly Node? m_buyBtn2 = null;
    [Child("LeftTime")] private readonly Label m_leftTime = null!;
    [Child("TimeIcon")] private readonly Node m_timeIcon = null!;
    [Child("Exp")] private readonly Node m_expIcon = null!;
    [Child("Exp/ExpPoint")] private readonly Label m_expPoint = null!;
    [Child("Normal/ItemIcon")] private readonly Image m_itemIcon = null!;
    [Child("Normal/Amount")] private readonly Label m_amount = null!;
    [Child("BuyBtnAmount1/Count")] private readonly Label? m_amountInButton1 = null;
    [Child("BuyBtnAmount2/Count")] private readonly Label? m_amountInButton2 = null;
    [Child("Normal/PrizeBtn")] private readonly Node m_prizeBtn = null!;
    [Child("CharFrag/SlotPos0")] private readonly Node m_fragPos0 = null!;
    [Child("CharFrag/SlotPos1")] private readonly Node m_fragPos1 = null!;
    [Child("CharFrag/Amount0")] private readonly Label m_fragAmount0 = null!;
    [Child("CharFrag/Amount1")] private readonly Label m_fragAmount1 = null!;
    [Child("Special/ItemIcon")] private readonly Image m_specialItemIcon = null!;
    [Child("Special/SlotGrid")] private readonly PackageRewardWidget m_rewardWidget = null!;

    /// <summary>
    /// Index 0 is the main product and index 1 the optional second one. Buttons, price labels and
    /// amount labels use the same indexes, so the order must agree in all of them.
    /// </summary>
    private readonly Struct.DataShop?[] m_data = new Struct.DataShop?[2];
    private readonly Dictionary<SLOT_TYPE, Node> m_objList = [];
    private Action<Struct.DataShop>? m_clickCallback;
    private SLOT_TYPE m_slotType = SLOT_TYPE.NORMAL;
    private bool m_showPrize;
    private float m_refreshTime;
    /// <summary>
    /// Created by ShopLook.ShowIcon on first need and kept here, so that later products reuse it.
    /// </summary>
    private ItemSlot? m_itemSlot;
    private CharInvenSlot m_fragSlot0 = null!;
    private CharInvenSlot m_fragSlot1 = null!;
    private int m_numOfBuyButton = 1;
    private float m_soleButtonWidth;

    public enum SLOT_TYPE
    {
        NORMAL = 1,
        CHARFRAG = 2,
        SPECIAL = 3,
    }

    /// <summary>
    /// Looked up by name on each access. An entry is null where the button or its child is missing,
    /// which ShopLook.ShowPrice accepts.
    /// </summary>
    private Label?[] PriceTexts => [m_buyBtn.Find("Price")?.TryGet<Label>(), m_buyBtn2?.Find("Price")?.TryGet<Label>()];

    private Image?[] PriceIcons => [m_buyBtn.Find("Icon")?.TryGet<Image>(), m_buyBtn2?.Find("Icon")?.TryGet<Image>()];

    private Label?[] AmountsInButtons => [m_amountInButton1, m_amountInButton2];

    public void Init(Action<Struct.DataShop> onClick)
    {
        // The default arm stands for SPECIAL. A new look needs an arm of its own, or it would
        // share the Special root and the loop in UpdateUI would set that root twice.
        foreach (var look in Enum.GetValues<SLOT_TYPE>())
            m_objList[look] = Node.Child(look switch { SLOT_TYPE.NORMAL => "Normal", SLOT_TYPE.CHARFRAG => "CharFrag", _ => "Special" });
        m_fragSlot0 = CharInvenSlot.Create(m_fragPos0, OnClickCharSlot);
        m_fragSlot1 = CharInvenSlot.Create(m_fragPos1, OnClickCharSlot);
        m_rewardWidget.Init();
        m_clickCallback = onClick;
        // Must be read before PlaceBuyButtons first narrows the button, because this is the width
        // that it goes back to when a single product returns.
        m_soleButtonWidth = m_buyBtn.Width;
    }

    public void SetData(Struct.DataShop product, SLOT_TYPE look) => SetData(product, null, look);

    public void SetData(Struct.DataShop first, Struct.DataShop? second, SLOT_TYPE look)
    {
        (m_data[0], m_data[1], m_slotType) = (first, second, look);
        m_numOfBuyButton = second is null ? 1 : 2;
        // A moment on the Clock.RealTime scale, not a duration; OnUpdate subtracts the clock from
        // it.
        m_refreshTime = WorldData.Instance.ShopData.GetRefreshTime(first.shop_type, first.tab_number);
        m_showPrize = first.shop_index == RandomGold;
        UpdateUI();
    }

    public void UpdateUI()
    {
        // Nothing is redrawn without a first product; Clear has already hidden the slot by then.
        if (m_data[0] is not { } first)
            return;
        // A product without reward rows has nothing to draw, so the slot hides. The product stays
        // in m_data, and a later UpdateUI shows the slot if rows are found then.
        if (WorldData.Tables.GetRewardList(first.reward_index) is not [var firstRow, ..])
        {
            SetActive(false);
            return;
        }
        SetActive(true);
        foreach (var (look, root) in m_objList)
            root.SetActive(look == m_slotType);
        switch (m_slotType)
        {
            case SLOT_TYPE.NORMAL:
                UpdateItemUI();
                break;
            case SLOT_TYPE.CHARFRAG:
                UpdateCharFrageUI();
                break;
            case SLOT_TYPE.SPECIAL:
                UpdateBannerUI();
                break;
        }

        // A second button without a product of its own would sell nothing at the old price.
        m_buyBtn2?.SetActive(m_data[1] is not null);
        // Must follow the line that shows or hides the second button, since the placing reads that
        // button's active state.
        PlaceBuyButtons();
        for (int i = 0; i < m_data.Length; i++)
        {
            if (m_data[i] is { } product)
                ShopLook.ShowPrice(product, PriceIcons[i], PriceTexts[i]);
        }
        m_name.Text = ShopLook.NameOf(first, firstRow);
        ShopLook.ShowExp(first, m_expIcon, m_expPoint);
        SetGray(ShopLook.ShowBuyMax(first, m_buymax));
    }

    /// <summary>One button spans the foot of the slot; a second takes the right half of it, beside the first.</summary>
    private void PlaceBuyButtons()
    {
        if (m_buyBtn2 is null)
            return;
        bool shared = m_buyBtn2.IsActive;
        // Mirrors the second button about the centre: if that one sits at X 80 and is 150 wide,
        // the first goes to X -80 with width 150. Alone, it returns to X 0 and the width recorded
        // in Init.
        m_buyBtn.Offset = m_buyBtn.Offset with { X = shared ? -m_buyBtn2.Offset.X : 0 };
        m_buyBtn.Width = shared ? m_buyBtn2.Width : m_soleButtonWidth;
    }

    /// <summary>
    /// Images under PrizeBtn keep their colour, so the ranking button does not look disabled when
    /// the product is sold out.
    /// </summary>
    public void SetGray(bool gray) => ShopLook.SetGray(Node, gray, keepName: "PrizeBtn");

    public void SetActive(bool active) => Node.SetActive(active);

    /// <summary>Takes the product out of view, so that its button sells nothing.</summary>
    public void Clear()
    {
        (m_data[0], m_data[1]) = (null, null);
        SetActive(false);
    }

    public void OnClickBuyButton(int index)
    {
        // The index comes from the button and must be 0 or 1, as any other value is outside the
        // array. After Clear both entries are null and the click does nothing.
        if (m_data[0] is null || m_data[index] is not { } product)
            return;
        // A buy_max of 0 means no limit, so the count left matters only for other values. With a
        // limit of 3 and none left, the toast shows and the callback is not called.
        if (product.buy_max != 0 && WorldData.Instance.ShopData.GetLeftBuyCount(product) == 0)
            Popup.Toast.ShowToast("Toast.Msg.063");
        else
            m_clickCallback?.Invoke(product);
    }

    public void OnClickItem()
    {
        // The other looks have no single item to describe: fragments open the hero's own popup
        // through OnClickCharSlot.
        if (m_slotType == SLOT_TYPE.NORMAL && m_data[0] is { } product)
        {
            Popup.BuyItemInfo.Open();
            Popup.BuyItemInfo.SetItemData(product, null);
        }
    }

    public void OnClickPrize() => Server.Send(new Packet.PURCHASE_RANDOM_GOLD_RANK.Req(), OnSuccessGoldRank);

    private static void OnSuccessGoldRank(Packet.PURCHASE_RANDOM_GOLD_RANK.Ack reply)
    {
        Popup.RandomGoldRank.Open();
        Popup.RandomGoldRank.SetData(reply.gold_rank_list);
    }

    protected override void OnUpdate()
    {
        if (m_data[0] is not { } first)
            return;
        // A countdown needs both a product with a sell time and a refresh time still ahead; a
        // refresh time of 0 means none is running.
        bool timed = first.sell_time != 0 && m_refreshTime > 0;
        m_timeIcon.SetActive(timed);
        if (!timed)
        {
            m_leftTime.Text = "";
            return;
        }
        float left = m_refreshTime - Clock.RealTime;
        m_leftTime.Text = Util.GetTimeBoxLeftTimeLongStr(Math.Max(0, left));
        // With a refresh time of 500, the clock at 497.5 leaves 2.5 seconds; at 500.2 the text
        // stops at zero and this branch runs. Setting the time to 0 makes the next update untimed,
        // so the shop is marked out of date once and not on every frame.
        if (left <= 0)
        {
            m_refreshTime = 0;
            WorldData.Instance.ShopData.IsOutOfDate = true;
        }
    }

    private static void OnClickCharSlot(CharInvenSlot slot)
    {
        if (slot.CharData is { } hero)
        {
            Popup.CharInfo.Open();
            Popup.CharInfo.SetData(hero);
        }
    }

    /// <summary>A box that the shop sells shows how many it holds; other goods show their own amount.</summary>
    private static uint AmountOf(RewardTableData first) =>
        first.RE_GoodsType == ItemType.Box && WorldData.Tables.GetTimeBoxData(first.RE_GoodsIndex) is { } box
            ? box.RB_DropAmount
            : first.RE_MinAmount;

    private void UpdateItemUI()
    {
        // All amounts are hidden first, because the loop shows only those it fills. Otherwise a
        // change from two products to one would leave old amounts in the buttons.
        m_amount.SetActive(false);
        foreach (var label in AmountsInButtons)
            label?.Node.Parent?.SetActive(false);
        for (int i = 0; i < m_data.Length; i++)
        {
            if (m_data[i] is not { } product || WorldData.Tables.GetRewardList(product.reward_index) is not [var first, ..])
                continue;
            // AmountOf looks inside boxes: one box with a drop amount of 300 shows 300, not 1.
            string text = Util.GetMultiplierText(AmountOf(first));
            // A single product has its amount beside the picture. Two products share one picture,
            // so each amount goes into its own button.
            if (m_numOfBuyButton == 1)
            {
                m_amount.SetActive(true);
                m_amount.Text = text;
            }
            else if (AmountsInButtons[i] is { } label)
            {
                label.Node.Parent?.SetActive(true);
                label.Text = text;
            }
            m_itemSlot = ShopLook.ShowIcon(m_data[0]!, first, m_itemIcon, m_itemSlot, m_slotPos);
        }
        m_prizeBtn.SetActive(m_showPrize);
    }

    private void UpdateCharFrageUI()
    {
        // UpdateUI has already made sure of the first product. Only the first two reward rows are
        // drawn, and a missing second row gives null, which hides its card.
        var rows = WorldData.Tables.GetRewardList(m_data[0]!.reward_index);
        ShowFragments(m_fragSlot0, m_fragAmount0, rows.ElementAtOrDefault(0));
        ShowFragments(m_fragSlot1, m_fragAmount1, rows.ElementAtOrDefault(1));
    }

    /// <summary>A hero that the player has shows as the heroes list shows it, with its level and fragments.</summary>
    private static void ShowFragments(CharInvenSlot card, Label amount, RewardTableData? row)
    {
        card.SetActive(row is not null);
        amount.Text = row is null ? "" : $"+ {row.RE_MinAmount}";
        // A hero that the player lacks gets a temporary CharData with zeros, so that the card can
        // still be drawn.
        if (row is not null)
            card.SetCharacterData(WorldData.Player.FindCharacterByGroup(row.RE_GoodsIndex) ?? new CharData(row.RE_GoodsIndex, 0, 0, CHAR_MON_TYPE.NONE), false);
    }

    private void UpdateBannerUI()
    {
        var first = m_data[0]!;
        var rows = WorldData.Tables.GetRewardList(first.reward_index);
        if (rows.Count == 0)
            return;
        // An icon of "0" or an empty one means no banner picture. Otherwise "pack7" would load the
        // sprite "pack7_small" from the shop's atlas.
        bool hasIcon = first.icon is not ("0" or "");
        m_specialItemIcon.SetActive(hasIcon);
        if (hasIcon)
            m_specialItemIcon.SetSprite(ShopLook.Atlas, $"{first.icon}_small");
        m_rewardWidget.SetData(rows, gray: false);
    }
}
