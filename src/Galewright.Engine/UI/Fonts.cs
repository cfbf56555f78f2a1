using System.Text;
using SkiaSharp;

namespace Galewright.Engine.UI;

/// <summary>
/// Picks a system font for each character: for East Asian characters the first installed family of the region, for the others the
/// first of the preferred families that has it, or else any.
/// </summary>
internal static class Fonts
{
    /// <summary>Glyphs are measured at this size and scaled from there.</summary>
    private const float MeasuringSize = 100;

    private static readonly string[] s_families = ["Noto Sans", "Segoe UI", "Helvetica Neue", "DejaVu Sans"];

    private static readonly Dictionary<HanRegion, Region> s_regions = new()
    {
        [HanRegion.Korea] = new("ko", ["Noto Sans CJK KR", "Malgun Gothic", "Apple SD Gothic Neo"]),
        [HanRegion.Japan] = new("ja", ["Noto Sans CJK JP", "Yu Gothic", "Hiragino Sans", "Meiryo"]),
        [HanRegion.China] = new("zh-Hans", ["Noto Sans CJK SC", "Microsoft YaHei", "PingFang SC"]),
        [HanRegion.Taiwan] = new("zh-Hant", ["Noto Sans CJK TC", "Microsoft JhengHei", "PingFang TC"]),
    };

    private static readonly Dictionary<(string Family, bool Bold), SKFont?> s_byFamily = [];
    private static readonly Dictionary<(Rune, bool Bold, HanRegion, bool EastAsian), Glyph> s_glyphs = [];
    private static readonly Dictionary<(SKTypeface, float Size), SKFont> s_sized = [];

    /// <summary>
    /// The region is part of the key because the same code point has another glyph in each region's font, and the engine's static
    /// state outlives a change of language.
    /// </summary>
    public static Glyph Find(Rune character, bool bold, HanRegion region) => Find(character, bold, region, IsEastAsian(character));

    /// <summary>
    /// A glyph of the region's East Asian font, or of the Latin fonts. Punctuation that both scripts use, such as "…" and "“”", takes
    /// the East Asian font among East Asian characters: there it is full-width and sits in the middle of the line.
    /// </summary>
    public static Glyph Find(Rune character, bool bold, HanRegion region, bool eastAsian)
    {
        var key = (character, bold, eastAsian ? region : HanRegion.Korea, eastAsian);
        if (s_glyphs.TryGetValue(key, out var glyph))
            return glyph;
        var font = FontFor(character, bold, key.Item3, eastAsian);
        var id = font.GetGlyph(character.Value);
        return s_glyphs[key] = new Glyph(font.Typeface, id, font.MeasureText([id]) / MeasuringSize);
    }

    /// <summary>Punctuation of General Punctuation that East Asian texts also write: "…", "‥", quotes and the dash.</summary>
    public static bool IsSharedPunctuation(Rune character) => character.Value is 0x2026 or 0x2025 or (>= 0x2018 and <= 0x201F) or 0x2014 or 0x2015;

    public static SKFont Sized(SKTypeface typeface, float size)
    {
        if (!s_sized.TryGetValue((typeface, size), out var font))
        {
            font = new SKFont(typeface, size) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None };
            s_sized[(typeface, size)] = font;
        }
        return font;
    }

    /// <summary>Hangul, kana, Han, the East Asian punctuation and symbols, and the full- and half-width forms.</summary>
    public static bool IsEastAsian(Rune character) => character.Value is
        (>= 0x1100 and <= 0x11FF) or (>= 0x2E80 and <= 0x2FDF) or (>= 0x3000 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF)
        or (>= 0xA960 and <= 0xA97F) or (>= 0xAC00 and <= 0xD7FF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F)
        or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    private static SKFont FontFor(Rune character, bool bold, HanRegion region, bool eastAsian)
    {
        var (language, families) = s_regions[region];
        var preferred = eastAsian ? families.Concat(s_families) : s_families.Concat(families);
        return preferred.Select(family => Installed(family, bold)).FirstOrDefault(font => font?.ContainsGlyph(character.Value) == true)
            ?? Sized(SKFontManager.Default.MatchCharacter(null, Style(bold), [language], character.Value) ?? SKTypeface.Default, MeasuringSize);
    }

    private static SKFont? Installed(string family, bool bold)
    {
        if (!s_byFamily.TryGetValue((family, bold), out var font))
        {
            var typeface = SKFontManager.Default.MatchFamily(family, Style(bold));
            s_byFamily[(family, bold)] = font = typeface?.FamilyName == family ? Sized(typeface, MeasuringSize) : null;
        }
        return font;
    }

    private static SKFontStyle Style(bool bold) => bold ? SKFontStyle.Bold : SKFontStyle.Normal;

    /// <summary>The advance is for a font size of 1.</summary>
    public readonly record struct Glyph(SKTypeface Typeface, ushort Id, float Advance);

    private sealed record Region(string Language, string[] Families);
}
