/*
 * Draws the parts of a product that ShopItemSlot and ShopItemLargeSlot have in common: price,
 * amount, picture, name, experience and purchases left. It keeps no state; the slots pass in their
 * own nodes and labels, and hold the item slot that ShowIcon returns. ShowBuyMax both writes its
 * label and reports whether the product is sold out, and the slots hand that result to SetGray.
 */
namespace Galewright.Client.Features.Shop;

/// <summary>How the shop's slots draw a product; they share these parts.</summary>
public static class ShopLook
{
    public const string Atlas = "ShopUI";
    private const string NoPicture = "0";

    /// <summary>A ruby offer that replaces another shows its amount as the usual half and a bonus half.</summary>
    public static bool IsDouble(Struct.DataShop product) => product is { shop_type: 1, tab_number: 1 } && product.next_index != 0;

    public static void ShowPrice(Struct.DataShop product, Image? icon, Label? price)
    {
        if (icon is not null)
        {
            // A buy_type of 0 is a product without a currency, so there is no icon to show beside
            // the price text.
            icon.SetActive(product.buy_type != 0);
            icon.Sprite = GetItemIconByBuyType(product.buy_type);
        }
        price?.Text = Util.GetItemPriceByBuyType(product);
    }

    public static Sprite? GetItemIconByBuyType(uint buyType) => ResourcesLoader.LoadSprite("CommonUI", $"ItIcon_{buyType}");

    public static string AmountText(RewardTableData first, bool isDouble)
    {
        // A frame counts as one, whatever amount its reward row holds.
        if (first.RE_GoodsType == ItemType.Frame)
            return Util.GetMultiplierText(1);
        if (!isDouble)
            return Util.GetMultiplierText(first.RE_MinAmount);
        // The row's amount already includes the bonus: 1000 shows as 500 followed by a green +500.
        uint half = first.RE_MinAmount / 2;
        return $"{Util.GetMultiplierText(half)}<color=#00ff00>(+{Util.MultipliedAmount(half)})</color>";
    }

    /// <summary>Shows the product's own picture, or else its first reward as an item; returns the item slot, made on first need.</summary>
    public static ItemSlot? ShowIcon(Struct.DataShop product, RewardTableData first, Image icon, ItemSlot? itemSlot, Node slotPos)
    {
        bool asItem = product.icon is NoPicture or "";
        if (asItem)
        {
            // The caller must store the returned slot and pass it in again, or a further one would
            // be created under slotPos at each redraw.
            itemSlot ??= ItemSlot.Create(slotPos, 1, Util.ShowItemInfo);
            itemSlot.SetActive(true);
            itemSlot.SetItemDataByTableReward(first, showAmount: false);
        }
        else
        {
            itemSlot?.SetActive(false);
            icon.SetSprite(Atlas, product.icon);
        }
        icon.SetActive(!asItem);
        return itemSlot;
    }

    /// <summary>
    /// A name key that ends in 0, "0" itself included, means that the product goes by its first
    /// reward's name. A product with its own text needs a key that ends otherwise.
    /// </summary>
    public static string NameOf(Struct.DataShop product, RewardTableData first) => product.name_string.EndsWith('0')
        ? Util.GetItemName(first.RE_GoodsType, first.RE_GoodsIndex)
        : LanguageManager.GetText(product.name_string);

    public static void ShowExp(Struct.DataShop product, Node mark, Label points)
    {
        mark.SetActive(product.buy_vip_exp != 0);
        points.Text = Util.ExplorerExpText(product.buy_vip_exp);
    }

    /// <summary>Writes the purchases left; true when none is.</summary>
    public static bool ShowBuyMax(Struct.DataShop product, Label label)
    {
        // Zero means no limit, so the label is emptied of any earlier product's count and the slot
        // is not greyed.
        if (product.buy_max == 0)
        {
            label.Text = "";
            return false;
        }
        uint left = WorldData.Instance.ShopData.GetLeftBuyCount(product);
        label.Text = LanguageManager.GetText("ShopUI.1", left);
        return left == 0;
    }

    public static void SetGray(Node root, bool gray, string? keepName = null)
    {
        // Hidden images are included, so that a part shown later already has the right colour.
        // Passing false restores the colours in the same way.
        foreach (var image in root.InChildren<Image>(includeHidden: true))
        {
            if (keepName is null || !IsUnder(image.Node, root, keepName))
                image.Grey = gray;
        }
    }

    private static bool IsUnder(Node node, Node root, string name)
    {
        // The walk starts at the node itself and stops before the root, so the root's own name
        // does not count.
        for (var at = node; at is not null && at != root; at = at.Parent)
        {
            if (at.Name == name)
                return true;
        }
        return false;
    }
}
