using System.Globalization;

namespace Galewright.Client.Startup;

/// <summary>
/// The markets of the local store: the currency that a player of each language pays in, the store's price points in each currency,
/// and how each market writes a price.
/// </summary>
public static class StoreMarkets
{
    private const string Won = "KRW", Dollar = "USD", Euro = "EUR", Yen = "JPY", Yuan = "CNY", TaiwanDollar = "TWD";

    /// <summary>The culture that writes each currency's prices where the player's language does not use that currency itself.</summary>
    private static readonly Dictionary<string, string> s_writers = new()
    {
        [Won] = "ko-KR", [Dollar] = "en-US", [Euro] = "fr-FR", [Yen] = "ja-JP", [Yuan] = "zh-CN", [TaiwanDollar] = "zh-TW",
    };

    /// <summary>
    /// Symbols that a market's stores write otherwise than its culture: Japanese stores write the half-width "¥160" where the culture
    /// has the full-width sign, and Taiwan's "NT$" where the culture has a bare "$".
    /// </summary>
    private static readonly Dictionary<string, string> s_storeSymbols = new() { [Yen] = "¥", [TaiwanDollar] = "NT$" };

    /// <summary>Currencies whose store prices are whole numbers, written without decimals.</summary>
    private static readonly HashSet<string> s_wholeCurrencies = [Won, Yen, Yuan, TaiwanDollar];

    /// <summary>
    /// The store's price points: the catalogue's price in won, and that point in the other currencies, as stores set them for each
    /// market rather than by the day's exchange rate.
    /// </summary>
    private static readonly (uint Won, decimal Dollar, decimal Euro, decimal Yen, decimal Yuan, decimal TaiwanDollar)[] s_points =
    [
        (1_100, 0.99m, 1.09m, 160, 6, 30),
        (3_300, 2.99m, 3.29m, 480, 18, 90),
        (5_500, 4.99m, 5.49m, 800, 30, 150),
        (11_000, 9.99m, 10.99m, 1_600, 68, 300),
        (22_000, 19.99m, 21.99m, 3_200, 128, 590),
        (33_000, 29.99m, 32.99m, 4_800, 198, 890),
        (55_000, 49.99m, 54.99m, 8_000, 328, 1_490),
        (110_000, 99.99m, 109.99m, 16_000, 648, 2_990),
    ];

    /// <summary>The currency of the market that a player of the language buys in.</summary>
    public static string CurrencyOf(GameLanguage language) => language switch
    {
        GameLanguage.Korean => Won,
        GameLanguage.Japanese => Yen,
        GameLanguage.ChineseSimplified => Yuan,
        GameLanguage.ChineseTraditional => TaiwanDollar,
        GameLanguage.French or GameLanguage.German or GameLanguage.Spanish or GameLanguage.Portuguese => Euro,
        _ => Dollar,
    };

    /// <summary>
    /// A catalogue price in won at the store's price point in a currency: the point of the highest won price that it reaches, scaled
    /// beyond the last; a price below the first point is converted at the first point's rate.
    /// </summary>
    public static decimal PriceIn(string currency, uint won)
    {
        if (currency == Won)
            return won;
        var point = s_points.LastOrDefault(point => point.Won <= won);
        if (point.Won == 0)
            point = s_points[0];
        decimal price = currency switch
        {
            Dollar => point.Dollar,
            Euro => point.Euro,
            Yen => point.Yen,
            Yuan => point.Yuan,
            TaiwanDollar => point.TaiwanDollar,
            _ => throw new ArgumentException($"The store sells in no currency {currency}.", nameof(currency)),
        };
        return point.Won == won ? price : Math.Round(price * won / point.Won, s_wholeCurrencies.Contains(currency) ? 0 : 2);
    }

    /// <summary>The symbol that the currency's own market writes, or null for a currency the store does not sell in.</summary>
    public static string? SymbolOf(string currency) =>
        s_storeSymbols.GetValueOrDefault(currency)
        ?? (s_writers.TryGetValue(currency, out var writer) ? RegionOf(CultureInfo.GetCultureInfo(writer))?.CurrencySymbol : null);

    /// <summary>
    /// A price as its market writes it: "1,09 €" in German, "¥160" in Japanese, "NT$30" in Taiwan. A language that uses the currency
    /// writes it in its own culture; another writes it as the currency's own market does. Null for a currency the store does not know.
    /// </summary>
    public static string? Write(string currency, decimal amount, CultureInfo language)
    {
        if (!s_writers.TryGetValue(currency, out var writer))
            return null;
        var culture = RegionOf(language)?.ISOCurrencySymbol == currency ? language : CultureInfo.GetCultureInfo(writer);
        var format = (NumberFormatInfo)culture.NumberFormat.Clone();
        if (s_storeSymbols.TryGetValue(currency, out var symbol))
            format.CurrencySymbol = symbol;
        format.CurrencyDecimalDigits = s_wholeCurrencies.Contains(currency) && amount == decimal.Truncate(amount) ? 0 : 2;
        return amount.ToString("C", format);
    }

    private static RegionInfo? RegionOf(CultureInfo culture)
    {
        try
        {
            return new RegionInfo(culture.Name);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
