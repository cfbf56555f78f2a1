/*
 * Holds the products of one shop tab and carries a purchase from the click to the delivered goods.
 * OnClickBuyItem checks the limit and the currency, remembers the product and asks the player,
 * unless the product has no price. OnClickReceiveItem then gives it to the purchase manager, which
 * answers through OnSuccessTake or OnFailBuy. Derived layouts override UpdateUI to draw and
 * ShowReceiveEffect to mark a delivery, and success calls them in that order.
 */
using static galeproto.Packet;

namespace Galewright.Client.Features.Shop;

/// <summary>
/// A tab layout of the shop window, and the one way its products are bought: limit, price, confirmation, then the purchase. A
/// layout whose contents the game does not have carries this component alone and shows nothing.
/// </summary>
public class ShopWidgetBase : Component
{
    protected List<Struct.DataShop> m_shopItemList = [];
    protected uint m_shopType;
    protected uint m_menuType;
    protected ShopUITableData? m_uiData;
    /// <summary>
    /// The product being bought, from the checks in OnClickBuyItem until the purchase succeeds or
    /// fails. OnClickReceiveItem does not set it when called directly.
    /// </summary>
    protected Struct.DataShop? m_purchaseData;

    protected static ShopData Shop => WorldData.Instance.ShopData;

    /// <summary>Shows or hides the window's terms of cancelling a purchase, for a tab whose pages differ in them.</summary>
    public Action<bool> ShowPurchaseCancelText { protected get; set; } = _ => { };

    public virtual void Init()
    {
    }

    public virtual void UpdateUI()
    {
    }

    /// <summary>
    /// Only stores the tab and looks up its table row, which may be null; drawing is left to
    /// UpdateUI.
    /// </summary>
    public virtual void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        (m_shopItemList, m_shopType, m_menuType) = (products, shopType, tab);
        m_uiData = WorldData.Tables.GetShopUIData(shopType, tab);
    }

    public void SetActive(bool active) => Node.SetActive(active);

    public void OnClickBuyItem(Struct.DataShop? product)
    {
        // The checks stop at the first that fails, so the player gets one message: a sold-out
        // product never leads to the question about missing currency.
        if (product is null || !CheckBuyCount(product) || !CheckCurrency(product))
            return;
        // Set before the question, because OnAcceptBuy takes no argument and reads the product
        // from here.
        m_purchaseData = product;
        // Nothing is paid for a buy_type of 0, so there is nothing to confirm.
        if (product.buy_type == 0)
            OnClickReceiveItem(product);
        else
            Popup.MsgBox.ShowPopupTwoBtnByText(
                LanguageManager.GetText("Ui.Market.0007", Util.GetShopItemNameWithAmount(product)), OnAcceptBuy).Naming(PurchaseManager.AmountsOf(product));
    }

    /// <summary>Buys at once, without a check or a question.</summary>
    public void OnClickReceiveItem(Struct.DataShop? product)
    {
        if (product is not null)
            WorldData.Instance.m_PurchaseManager.Buy(product, OnSuccessTake, OnFailBuy);
    }

    protected virtual void OnSuccessTake(PURCHASE_TAKE.Ack reply)
    {
        // A delivery may name a product that the list no longer holds; the one asked for stands in for it.
        var bought = (reply.purchase_form is { } form ? Shop.GetShopData(form.shop_index) : null) ?? m_purchaseData;
        if (m_purchaseData is { } asked && bought is not null && asked.shop_index != bought.shop_index)
            Debuger.LogError($"The product bought, {asked.shop_index}, is not the one delivered, {bought.shop_index}");
        // The purchase may have used up what the shop's notification pointed to, so it is checked
        // again; shop types without one are skipped.
        if (NotificationOf(m_shopType) is { } notification)
            WorldData.Instance.NotiData.CheckNotification(notification);
        // Redrawn before the effect, so that the effect plays over the tab's new state.
        UpdateUI();
        if (bought is not null)
        {
            ShowReceiveEffect(bought);
            AnnounceToGuild(bought);
        }
        // Cleared last, since the fallback and the comparison above still need the product asked
        // for.
        m_purchaseData = null;
    }

    protected virtual void OnFailBuy(PurchaseManager.ErrorData error)
    {
        m_purchaseData = null;
        // This error alone marks the shop data out of date; after other failures the list stays as
        // it is.
        if (error.ManagerErrorType == PurchaseManager.ErrorType.Need_ShopRefresh)
            Shop.IsOutOfDate = true;
    }

    protected virtual void ShowReceiveEffect(Struct.DataShop product)
    {
    }

    private static Define.TypeNotification? NotificationOf(uint shopType) => (Define.TypeShop)shopType switch
    {
        Define.TypeShop.TYPE_SHOP_NORMAL => Define.TypeNotification.TYPE_NOTI_SHOP,
        Define.TypeShop.TYPE_SHOP_EVENT => Define.TypeNotification.TYPE_NOTI_EVENT,
        Define.TypeShop.TYPE_SHOP_SP_EVENT => Define.TypeNotification.TYPE_NOTI_SPECIAL_EVENT,
        _ => null,
    };

    private static bool CheckBuyCount(Struct.DataShop product)
    {
        // A buy_max of 0 means no limit, so the count left is not looked at.
        if (product.buy_max == 0 || Shop.GetLeftBuyCount(product) > 0)
            return true;
        Popup.Toast.ShowToast("Toast.Msg.063");
        return false;
    }

    private static bool CheckCurrency(Struct.DataShop product)
    {
        uint currency = product.buy_type;
        if (currency == 0)
            return true;
        // Rubies and gold are read as the player's currencies; any other buy_type is the index of
        // an item that the player holds.
        ulong held = currency is (uint)ItemIndex.Ruby or (uint)ItemIndex.Gold
            ? WorldData.Player.GetCurrency((ItemIndex)currency)
            : WorldData.Player.GetItemCount(currency);
        // An exact amount is enough: with a price of 300, holding 300 passes and 299 does not.
        if (held >= product.buy_value)
            return true;
        // Rubies and gold have a shop to go to, so the message offers the move. For other
        // currencies it only names what is missing, with an empty name if the item table has no
        // row.
        switch ((ItemIndex)currency)
        {
            case ItemIndex.Ruby:
                Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop());
                break;
            case ItemIndex.Gold:
                Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.001", () => LobbyManager.Instance?.MoveToGoldShop());
                break;
            default:
                string name = WorldData.Tables.GetItemData(currency)?.IT_NameString ?? "";
                Popup.MsgBox.ShowPopupOneBtnByText(LanguageManager.GetText("Pop.Msg.055", name));
                break;
        }
        return false;
    }

    private static void AnnounceToGuild(Struct.DataShop product)
    {
        // Only a product with an additional reward is announced, and the message names the first
        // row of that reward, not the goods bought.
        if (product.add_reward_index == 0 || WorldData.Tables.GetRewardList(product.add_reward_index) is not [var first, ..])
            return;
        string text = LanguageManager.GetText(
            "Ui.Text.0060", WorldData.Player.NickName, Util.GetItemName(first.RE_GoodsType, first.RE_GoodsIndex));
        Chatting.ChatManager.Instance.SendMsg(text, Chatting.PacketNode.CHAT_TYPE.GUILD, Chatting.PacketNode.MSG_TYPE.NORMAL);
    }

    /// <summary>
    /// If the purchase has been cleared meanwhile, OnClickReceiveItem ignores the null.
    /// </summary>
    private void OnAcceptBuy() => OnClickReceiveItem(m_purchaseData);
}
