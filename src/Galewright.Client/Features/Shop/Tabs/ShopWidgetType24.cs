namespace Galewright.Client.Features.Shop;

/// <summary>A tab whose layout is all it shows.</summary>
public sealed class ShopWidgetType24 : ShopWidgetBase
{
    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
    }
}
