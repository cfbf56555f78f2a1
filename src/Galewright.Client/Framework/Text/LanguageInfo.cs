using System.Globalization;

namespace Galewright.Client.Framework;

/// <summary>
/// A language's name in itself, its flag in the atlas "NationalFlag", its customer-centre nation, its ISO 639 code and the culture
/// whose numbers, prices and plural forms it writes.
/// </summary>
public sealed record LanguageInfo(GameLanguage Language, string Name, string Flag, string Nation, string IsoCode, string CultureName)
{
    public static IReadOnlyList<LanguageInfo> All { get; } =
    [
        new(GameLanguage.Korean, "한국어", "KR", "KR", "ko", "ko-KR"),
        new(GameLanguage.English, "English", "EL", "US", "en", "en-US"),
        new(GameLanguage.ChineseSimplified, "简体中文", "CN", "CN", "zh", "zh-CN"),
        new(GameLanguage.ChineseTraditional, "繁體中文", "TW", "TW", "zh", "zh-TW"),
        new(GameLanguage.Japanese, "日本語", "JP", "JP", "ja", "ja-JP"),
        new(GameLanguage.French, "Français", "FR", "FR", "fr", "fr-FR"),
        new(GameLanguage.German, "Deutsch", "DE", "DE", "de", "de-DE"),
        new(GameLanguage.Spanish, "Español", "ES", "ES", "es", "es-ES"),
        new(GameLanguage.Portuguese, "Português", "PT", "US", "pt", "pt-PT"),
    ];

    /// <summary>The two-letter code of the language's own nation, the region of its culture: "TW" for traditional Chinese.</summary>
    public string Region => CultureName.Split('-') is [_, var region] ? region : "US";

    /// <summary>The culture of the language's own market: its separators, currency and plural rules.</summary>
    public CultureInfo Culture => CultureName.Length > 0 ? CultureInfo.GetCultureInfo(CultureName) : CultureInfo.GetCultureInfo("en-US");

    public static LanguageInfo Of(GameLanguage language) =>
        All.FirstOrDefault(info => info.Language == language) ?? new(language, "", "", "US", "", "");

    /// <summary>The game's language for a device's; English where the game has no match.</summary>
    public static GameLanguage For(CultureInfo device) => "zh-Hant" == device.Name || "zh-Hant" == device.Parent.Name
        ? GameLanguage.ChineseTraditional
        : All.FirstOrDefault(info => info.IsoCode == device.TwoLetterISOLanguageName)?.Language ?? GameLanguage.English;
}
