/*
 * Gives ShopGridWidget its grid path, slot type and fill step; the base class runs the filling,
 * and slots receive OnClickBuyItem as their callback.
 */
namespace Galewright.Client.Features.Shop;

/// <summary>A grid of costumes and hero packages.</summary>
public sealed class ShopWidgetType23 : ShopGridWidget<ShopCostumeSlot>
{
    protected override string GridPath => "Scroll View/Viewport/Content";

    protected override ShopCostumeSlot CreateSlot(Node grid) => ShopCostumeSlot.Create(grid, OnClickBuyItem);

    protected override void Show(ShopCostumeSlot slot, Struct.DataShop product) => slot.SetData(product);
}
