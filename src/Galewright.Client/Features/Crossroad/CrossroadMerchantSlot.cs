/*
 * Shows one ware of a merchant and hands itself to the click callback when tapped.
 * PopupCrossroadMerchant fills the slots, moves the check mark between them with SetSelected, and
 * reads Ware to learn the price and index of the good to buy.
 */
namespace Galewright.Client.Features.Crossroad;

/// <summary>One good of a merchant: what it is, what it costs, and whether it is the one chosen.</summary>
public sealed class CrossroadMerchantSlot : Component
{
    [Child("ItemSlot")] private readonly ItemSlot m_goods = null!;
    [Child("Name")] private readonly Label m_name = null!;
    [Child("Currency")] private readonly Image m_currency = null!;
    [Child("Price")] private readonly Label m_price = null!;
    [Child("Check")] private readonly Node m_check = null!;

    private Action<CrossroadMerchantSlot>? m_onClick;

    public CrossroadMerchantData? Ware { get; private set; }

    public void SetData(CrossroadMerchantData ware, Action<CrossroadMerchantSlot> onClick)
    {
        (Ware, m_onClick) = (ware, onClick);
        m_goods.Init(Util.ShowItemInfo);
        m_goods.SetItemDataByParam(ware.CG_GoodsType, ware.CG_GoodsIndex, ware.CG_Amount, showAmount: true);
        m_name.Text = Util.GetItemName(ware.CG_GoodsType, ware.CG_GoodsIndex);
        // The price's item row only supplies the item type for the icon; without a row, the icon
        // is looked up as ItemType.User.
        var currency = WorldData.Tables.GetItemData(ware.CG_PriceIndex);
        m_currency.Sprite = Util.GetItemIcon(currency?.IT_ItemType ?? ItemType.User, ware.CG_PriceIndex);
        m_price.Text = Util.IntToStrBySpecificCulture(ware.CG_Price);
        // A newly filled slot starts unchecked, so no mark from an earlier ware stays on it.
        SetSelected(false);
    }

    public void SetSelected(bool selected) => m_check.SetActive(selected);

    public void OnSelect() => m_onClick?.Invoke(this);
}
