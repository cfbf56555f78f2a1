namespace Galewright.Client.Features.Shop;

/// <summary>A product in a shop grid: what it gives, how often it may still be bought, and its price.</summary>
public sealed class ShopItemSlot : Component
{
    public const string Template = "UI/Common/ShopItemSlot";

    // How far the picture comes down when there is no amount beneath it, as for a pack that gives one of several rewards: into the
    // middle of the room between the name and the purchases left.
    private const float WithoutAmountDrop = 22;

    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("ItemIcon")] private readonly Image m_itemIcon = null!;
    [Child("NameBack/Name")] private readonly Label m_name = null!;
    [Child("Buymax")] private readonly Label m_buymax = null!;
    [Child("Amount")] private readonly Label m_amount = null!;
    [Child("BuyBtn/Price")] private readonly Label m_priceText = null!;
    [Child("BuyBtn/Icon")] private readonly Image m_priceIcon = null!;
    [Child("Exp")] private readonly Node m_expIcon = null!;
    [Child("Exp/ExpPoint")] private readonly Label m_expPoint = null!;
    [Child("Double")] private readonly Node m_doubleIcon = null!;

    private Action<Struct.DataShop>? m_clickCallback;
    private ItemSlot? m_itemSlot;

    public Struct.DataShop? Data { get; private set; }

    public static ShopItemSlot Create(Node parent, Action<Struct.DataShop> onClick)
    {
        var slot = ResourcesLoader.Instantiate<ShopItemSlot>(Template, parent);
        slot.Init(parent, 1, onClick);
        return slot;
    }

    public void Init(Node parent, float scale, Action<Struct.DataShop>? onClick)
    {
        Node.SetParent(parent);
        Node.LocalScale = new(scale, scale, 1);
        m_clickCallback = onClick;
    }

    public void SetData(Struct.DataShop product)
    {
        Data = product;
        UpdateUI();
    }

    /// <summary>A product without contents is not shown, so that the one shown before cannot be bought in its place.</summary>
    public void UpdateUI()
    {
        if (Data is not { } product || WorldData.Tables.GetRewardList(product.reward_index) is not [var first, ..] rows)
        {
            Data = null;
            SetActive(false);
            return;
        }
        bool isDouble = ShopLook.IsDouble(product);
        m_doubleIcon.SetActive(isDouble);
        ShopLook.ShowPrice(product, m_priceIcon, m_priceText);
        m_amount.Text = rows.Count > 1 ? "" : ShopLook.AmountText(first, isDouble);
        PlacePicture(hasAmount: m_amount.Text.Length > 0);
        m_itemSlot = ShopLook.ShowIcon(product, first, m_itemIcon, m_itemSlot, m_slotPos);
        m_name.Text = ShopLook.NameOf(product, first);
        ShopLook.ShowExp(product, m_expIcon, m_expPoint);
        SetGray(ShopLook.ShowBuyMax(product, m_buymax));
    }

    private (float Icon, float Slot)? m_pictureHeights;

    private void PlacePicture(bool hasAmount)
    {
        m_pictureHeights ??= (m_itemIcon.Node.Offset.Y, m_slotPos.Offset.Y);
        float drop = hasAmount ? 0 : WithoutAmountDrop;
        m_itemIcon.Node.Offset = m_itemIcon.Node.Offset with { Y = m_pictureHeights.Value.Icon - drop };
        m_slotPos.Offset = m_slotPos.Offset with { Y = m_pictureHeights.Value.Slot - drop };
    }

    public void SetGray(bool gray) => ShopLook.SetGray(Node, gray);

    public void SetActive(bool active) => Node.SetActive(active);

    public void OnClickSlot()
    {
        if (Data is { } product && WorldData.Tables.GetRewardList(product.reward_index) is [var first, ..])
            Util.ShowItemInfo(Util.MakeItemData(first));
    }

    public void OnClickBuy()
    {
        if (Data is { } product)
            m_clickCallback?.Invoke(product);
    }
}
