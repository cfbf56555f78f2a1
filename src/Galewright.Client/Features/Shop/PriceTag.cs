namespace Galewright.Client.Features.Shop;

/// <summary>The currency and the amount on a button of the style "priced".</summary>
public sealed class PriceTag : Component, IShowsPrice
{
    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Label m_cost = null!;

    private ulong? m_amount;

    public ShownAmount? Price => m_amount is { } amount ? ShownAmounts.PriceOf(m_icon.Sprite, amount) : null;

    /// <summary>A price written as a text; a price in money or a word has no amount of a currency.</summary>
    public void Show(Sprite? currency, string amount)
    {
        (m_icon.Sprite, m_cost.Text) = (currency, amount);
        m_amount = ulong.TryParse(amount, System.Globalization.NumberStyles.AllowThousands, LanguageManager.Culture, out ulong parsed) ? parsed : null;
    }

    public void Show(uint currency, uint amount) => Show(ResourcesLoader.LoadSprite("CommonUI", $"ItIcon_{currency}"), $"{amount}");
}
