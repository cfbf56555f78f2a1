/*
 * Fills the featured package's panel from one shop product and passes a purchase tap to the
 * callback given to Init. SetData stores the product and UpdateUI redraws from it, so UpdateUI can
 * run alone when only the purchase count has changed. Init comes first, as it prepares the reward
 * widget that UpdateUI fills.
 */
using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Events;

/// <summary>The featured package at the head of the event package tab: its rewards, price, explorer points and purchase limit.</summary>
public sealed class EventPackageSlot : Component
{
    private Action<Struct.DataShop>? m_clickCallback;
    private Struct.DataShop? m_data;
    [Child("ItemSlotGrid")] private readonly PackageRewardWidget m_rewardWidget = null!;
    [Child] private readonly Label m_buymax = null!;
    [Child("BuyBtn/Price")] private readonly Label m_priceText = null!;
    [Child("BuyBtn/Icon")] private readonly Image m_priceIcon = null!;
    [Child("Exp")] private readonly Node m_expIcon = null!;
    [Child("Exp/ExpPoint")] private readonly Label m_expPoint = null!;

    public Struct.DataShop? Data => m_data;

    public void Init(Action<Struct.DataShop>? clickCallback)
    {
        m_rewardWidget.Init();
        m_clickCallback = clickCallback;
    }

    public void SetData(Struct.DataShop product)
    {
        m_data = product;
        UpdateUI();
    }

    public void UpdateUI()
    {
        // Needs a stored product with at least one reward row; otherwise the panel stays as it
        // was.
        if (m_data is not { } product || WorldData.Tables.GetRewardList(product.reward_index) is not [_, ..] rows)
            return;
        m_rewardWidget.SetData(rows, gray: false);
        m_priceIcon.Node.SetActive(product.buy_type != 0);
        // Buy type 0 has no icon, so no sprite is looked up for it; type 2, for example, asks for
        // ItIcon_2.
        if (product.buy_type != 0)
            m_priceIcon.SetSprite("CommonUI", GetItemIconByBuyType(product.buy_type));
        m_priceText.Text = Util.GetItemPriceByBuyType(product);
        m_expIcon.SetActive(product.buy_vip_exp != 0);
        m_expPoint.Text = Util.ExplorerExpText(product.buy_vip_exp);
        // A limit of 0 means unlimited, so there is no count of purchases left to show.
        if (product.buy_max == 0)
        {
            m_buymax.Text = "";
            return;
        }
        uint left = WorldData.Instance.ShopData.GetLeftBuyCount(product);
        m_buymax.Text = LanguageManager.GetText("ShopUI.1", left);
        SetGray(left == 0);
    }

    public void SetGray(bool gray) => ShopLook.SetGray(Node, gray);

    public void SetActive(bool active) => Node.SetActive(active);

    public static string GetItemIconByBuyType(uint buyType) => $"ItIcon_{buyType}";

    public void OnClickBuy()
    {
        // A tap before SetData, or with a null callback, does nothing.
        if (m_data is { } product)
            m_clickCallback?.Invoke(product);
    }
}
