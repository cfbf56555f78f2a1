using Chatting;

namespace Galewright.Client.Features.Shop;

/// <summary>Shows what a product or an item is before it is bought. Open it, and then give it its data.</summary>
public sealed class PopupBuyItemInfo : PopupBase
{
    [Child] private readonly ItemSlot m_itemSlot = null!;
    [Child("TopBack/Name")] private readonly Label m_itemNameTxt = null!;
    [Child("TopBack/Type")] private readonly Label m_itemTypeTxt = null!;
    [Child("Background")] private readonly ContentsView m_contents = null!;
    [Child("MiddleText")] private readonly Label m_boxMiddleText = null!;
    [Child("ProbBtn")] private readonly Node m_showProbBtn = null!;
    [Child("BtnBuy")] private readonly PriceTag m_buyBtn = null!;
    [Child("BtnSell")] private readonly Node m_sellBtn = null!;
    [Child("BtnLink")] private readonly Node m_linkBtn = null!;

    private ItemDataBase? m_itemData;
    private Struct.DataShop? m_shopData;
    private Action<Struct.DataShop>? m_clickCallback;
    private bool m_isHave;
    private bool m_isShowLinkBtn;
    private bool m_showBoxProb;
    private bool m_isProbMode;

    /// <summary>A product with its buy button: a box that it sells with the box's chances, other goods with their description.</summary>
    public void SetItemData(Struct.DataShop shopData, Action<Struct.DataShop>? onClick)
    {
        (m_shopData, m_clickCallback) = (shopData, onClick);
        m_buyBtn.Show(shopData.buy_type, shopData.buy_value);
        Show(GoodsOf(shopData), isHave: true, showLinkBtn: false, boxProb: true);
    }

    /// <summary>An item without a product: nothing is on sale here, so the buy button is hidden.</summary>
    public void SetItemData(ItemDataBase? item, bool isHave, bool showLinkBtn, bool boxProb)
    {
        (m_shopData, m_clickCallback) = (null, null);
        Show(item, isHave, showLinkBtn, boxProb);
    }

    /// <summary>
    /// The first goods of a product, as it is bought: a box when it sells one. Goods of another kind are themselves, never
    /// a box of the same number.
    /// </summary>
    public static ItemDataBase? GoodsOf(Struct.DataShop product) =>
        WorldData.Tables.GetRewardList(product.reward_index) is [var first, ..] ? Util.MakeItemData(first) : null;

    public void UpdateUI()
    {
        if (m_itemData is not { } item)
            return;
        m_itemTypeTxt.Text = WorldData.Tables.GetItemData(item.Index) is { IT_SubString.Length: > 0 } row && row.IT_ItemType == item.Type
            ? row.IT_SubString
            : LanguageManager.GetText($"Ui.Inven.{(int)item.Type}");
        m_itemNameTxt.Text = Util.GetItemName(item.Type, item.Index);
        m_itemSlot.SetItemData(item, showAmount: m_isHave && item is not ItemDataTimeBox);
        m_linkBtn.SetActive(m_isShowLinkBtn);
        m_buyBtn.Node.SetActive(m_shopData is not null && m_clickCallback is not null);
        m_sellBtn.SetActive(m_shopData is null && item is ItemDataNormal);
        m_showProbBtn.SetActive(item is ItemDataTimeBox && !m_showBoxProb);
        if (item is ItemDataTimeBox box)
            ShowBox(box);
        else
            m_contents.Describe(item);
    }

    /// <summary>Shows the product's own rewards in place of its box.</summary>
    public void UpdateShopBoxUI()
    {
        if (m_shopData is null)
            return;
        m_itemNameTxt.Text = m_itemTypeTxt.Text = LanguageManager.GetText(m_shopData.name_string);
        m_linkBtn.SetActive(false);
        m_itemSlot.SetItemDataByShopData(m_shopData);
        m_boxMiddleText.SetText("Ui.Box.08", 1);
        m_contents.List(ContentsLine.AmountsOf(m_shopData));
    }

    public void SetItemDesc(string text) => m_contents.SetDescription(text);

    public void OnClickUse()
    {
        if (m_shopData is not null)
            m_clickCallback?.Invoke(m_shopData);
        Close();
    }

    public void OnClickSell()
    {
        if (m_itemData is ItemDataNormal item)
        {
            Popup.SellItem.Open();
            Popup.SellItem.SetData(item, isSell: true);
        }
        Close();
    }

    public void OnClickLinkBtn() => ChatLinkPrompt.Ask(Link);

    public void OnClickProbBtn()
    {
        m_isProbMode = !m_isProbMode;
        UpdateUI();
    }

    private void Show(ItemDataBase? item, bool isHave, bool showLinkBtn, bool boxProb)
    {
        (m_itemData, m_isHave, m_isShowLinkBtn, m_showBoxProb, m_isProbMode) = (item, isHave, showLinkBtn, boxProb, false);
        UpdateUI();
    }

    private void ShowBox(ItemDataTimeBox box)
    {
        m_itemNameTxt.Text = Util.GetTimeBoxTitle(m_itemNameTxt.Text, box.TableData.RB_OpenTime);
        m_contents.ListBox(box, m_boxMiddleText, showsChances: m_showBoxProb || m_isProbMode);
    }

    private void Link(PacketNode.CHAT_TYPE channel)
    {
        if (m_itemData is { } item)
            ChatManager.Instance.SendItemLink(channel, item.Type, item.Index);
    }
}
