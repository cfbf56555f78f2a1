using System.Globalization;

namespace Galewright.Client.Framework;

/// <summary>A language's name in itself, its flag in the atlas "NationalFlag", its customer-centre nation and its ISO 639 code.</summary>
public sealed record LanguageInfo(GameLanguage Language, string Name, string Flag, string Nation, string IsoCode)
{
    public static IReadOnlyList<LanguageInfo> All { get; } =
    [
        new(GameLanguage.Korean, "한국어", "KR", "KR", "ko"),
        new(GameLanguage.English, "ENGLISH", "EL", "US", "en"),
        new(GameLanguage.ChineseSimplified, "中文简体", "CN", "CN", "zh"),
        new(GameLanguage.ChineseTraditional, "中文繁体", "CN", "TW", "zh"),
        new(GameLanguage.Japanese, "日本語", "JP", "JP", "ja"),
        new(GameLanguage.French, "français", "FR", "FR", "fr"),
        new(GameLanguage.German, "Deutsch", "DE", "DE", "de"),
        new(GameLanguage.Spanish, "Español", "ES", "ES", "es"),
        new(GameLanguage.Portuguese, "português", "PT", "US", "pt"),
    ];

    public static LanguageInfo Of(GameLanguage language) =>
        All.FirstOrDefault(info => info.Language == language) ?? new(language, "", "", "US", "");

    /// <summary>The game's language for a device's; English where the game has no match.</summary>
    public static GameLanguage For(CultureInfo device) => "zh-Hant" == device.Name || "zh-Hant" == device.Parent.Name
        ? GameLanguage.ChineseTraditional
        : All.FirstOrDefault(info => info.IsoCode == device.TwoLetterISOLanguageName)?.Language ?? GameLanguage.English;
}
