/*
 * Draws one package and passes a click on its buy button to the owner's callback. Init must come
 * before SetData, because it stores the callback and prepares the reward widget. SetData keeps the
 * product and UpdateUI draws from it, so UpdateUI can be called again to refresh the purchases
 * left.
 */
namespace Galewright.Client.Features.Shop;

/// <summary>A package on offer: its contents, price, explorer points and the purchases left.</summary>
public sealed class PackageItemSlot : Component
{
    [Child("Title")] private readonly Label m_title = null!;
    [Child("ItemSlotGrid")] private readonly PackageRewardWidget m_rewardWidget = null!;
    [Child("Buymax")] private readonly Label m_buymax = null!;
    [Child("BuyBtn/Price")] private readonly Label m_priceText = null!;
    [Child("BuyBtn/Icon")] private readonly Image m_priceIcon = null!;
    [Child("Exp")] private readonly Node m_expIcon = null!;
    [Child("Exp/ExpPoint")] private readonly Label m_expPoint = null!;

    private Action<Struct.DataShop>? m_clickCallback;

    public Struct.DataShop? Data { get; private set; }

    public void Init(Node parent, float scale, Action<Struct.DataShop>? onClick)
    {
        Node.SetParent(parent);
        Node.LocalScale = new(scale, scale, 1);
        m_clickCallback = onClick;
        m_rewardWidget.Init();
    }

    public void SetData(Struct.DataShop product)
    {
        Data = product;
        UpdateUI();
    }

    /// <summary>A package without contents is not shown, so that the one shown before cannot be bought in its place.</summary>
    public void UpdateUI()
    {
        // No product is treated as no rewards, so both cases leave by the same exit.
        var rows = Data is null ? [] : WorldData.Tables.GetRewardList(Data.reward_index);
        if (Data is not { } product || rows.Count == 0)
        {
            // With Data cleared, OnClickBuy does nothing and a further UpdateUI hides the slot
            // again, until SetData brings another product.
            Data = null;
            SetActive(false);
            return;
        }
        m_title.Text = ShopLook.NameOf(product, rows[0]);
        m_rewardWidget.SetData(rows, gray: false);
        ShopLook.ShowPrice(product, m_priceIcon, m_priceText);
        ShopLook.ShowExp(product, m_expIcon, m_expPoint);
        // ShowBuyMax writes the label and also returns whether the slot is to be grey.
        SetGray(ShopLook.ShowBuyMax(product, m_buymax));
    }

    /// <summary>
    /// Changes the look alone: OnClickBuy does not test it, and PopupEventProduct checks the
    /// purchase limit in its own callback.
    /// </summary>
    public void SetGray(bool gray) => ShopLook.SetGray(Node, gray);

    public void SetActive(bool active) => Node.SetActive(active);

    public void OnClickBuy()
    {
        if (Data is { } product)
            m_clickCallback?.Invoke(product);
    }
}
