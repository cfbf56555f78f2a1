namespace Galewright.LocalServer.Residents;

/// <summary>
/// The players that a world is made for. A world made for a player of one language is peopled mostly from that language's
/// countries, whose residents write in it; the few others come from anywhere and write in theirs.
/// </summary>
internal static class WorldMarket
{
    /// <summary>No market: residents come from every country alike.</summary>
    public const uint None = 0;

    /// <summary>Out of this many residents and guilds, all but one are of the world's own market.</summary>
    private const int OwnShareOutOf = 5;

    private static readonly (string Tag, GameLanguage Language)[] s_tags =
    [
        ("ko", GameLanguage.Korean), ("en", GameLanguage.English), ("ja", GameLanguage.Japanese), ("fr", GameLanguage.French),
        ("de", GameLanguage.German), ("es", GameLanguage.Spanish), ("pt", GameLanguage.Portuguese),
    ];

    private static readonly string[] s_traditionalTags = ["zh-hant", "zh-tw", "zh-hk", "zh-mo"];

    /// <summary>
    /// The language of the first tag of an HTTP client's languages ("zh-TW, en;q=0.8") that the game speaks, as the game numbers
    /// languages; <see cref="None"/> when none is given or none is spoken.
    /// </summary>
    public static uint Of(string? languages)
    {
        foreach (string part in (languages ?? "").Split(','))
        {
            string tag = part.Split(';')[0].Trim().ToLowerInvariant();
            if (tag == "zh" || tag.StartsWith("zh-", StringComparison.Ordinal))
                return (uint)(s_traditionalTags.Any(traditional => tag.StartsWith(traditional, StringComparison.Ordinal))
                    ? GameLanguage.ChineseTraditional
                    : GameLanguage.ChineseSimplified);
            foreach ((string prefix, GameLanguage language) in s_tags)
            {
                if (tag == prefix || tag.StartsWith(prefix + "-", StringComparison.Ordinal))
                    return (uint)language;
            }
        }
        return None;
    }

    /// <summary>A country of a world's people: of the market mostly, where it has one.</summary>
    /// <param name="countries">Every country that a resident may come from; never empty.</param>
    public static CountryTableData Draw(Random random, CountryTableData[] countries, uint market)
    {
        if (market == None)
            return random.GetItems(countries, 1)[0];
        bool own = random.Next(OwnShareOutOf) > 0;
        CountryTableData[] drawn = [.. countries.Where(country => ResidentMaker.LanguageOf(country) == market == own)];
        return random.GetItems(drawn.Length > 0 ? drawn : countries, 1)[0];
    }
}
