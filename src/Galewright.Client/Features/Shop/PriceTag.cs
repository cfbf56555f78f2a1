namespace Galewright.Client.Features.Shop;

/// <summary>The currency and the amount on a button of the style "priced".</summary>
public sealed class PriceTag : Component
{
    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Label m_cost = null!;

    public void Show(Sprite? currency, string amount) => (m_icon.Sprite, m_cost.Text) = (currency, amount);

    public void Show(uint currency, uint amount) => Show(ResourcesLoader.LoadSprite("CommonUI", $"ItIcon_{currency}"), $"{amount}");
}
