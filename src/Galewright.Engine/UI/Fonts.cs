using System.Text;
using SkiaSharp;

namespace Galewright.Engine.UI;

/// <summary>Picks a system font for each character: the first of the preferred families that has it, or else any.</summary>
internal static class Fonts
{
    /// <summary>Glyphs are measured at this size and scaled from there.</summary>
    private const float MeasuringSize = 100;

    private static readonly string[] s_families =
    [
        "Noto Sans", "Segoe UI", "Helvetica Neue", "DejaVu Sans",
        "Noto Sans CJK KR", "Malgun Gothic", "Apple SD Gothic Neo", "Microsoft YaHei", "PingFang SC",
    ];

    private static readonly Dictionary<(string Family, bool Bold), SKFont?> s_byFamily = [];
    private static readonly Dictionary<(Rune, bool Bold), Glyph> s_glyphs = [];
    private static readonly Dictionary<(SKTypeface, float Size), SKFont> s_sized = [];

    public static Glyph Find(Rune character, bool bold)
    {
        if (s_glyphs.TryGetValue((character, bold), out var glyph))
            return glyph;
        var font = FontFor(character, bold);
        var id = font.GetGlyph(character.Value);
        return s_glyphs[(character, bold)] = new Glyph(font.Typeface, id, font.MeasureText([id]) / MeasuringSize);
    }

    public static SKFont Sized(SKTypeface typeface, float size)
    {
        if (!s_sized.TryGetValue((typeface, size), out var font))
        {
            font = new SKFont(typeface, size) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None };
            s_sized[(typeface, size)] = font;
        }
        return font;
    }

    private static SKFont FontFor(Rune character, bool bold) =>
        s_families.Select(family => Installed(family, bold)).FirstOrDefault(font => font?.ContainsGlyph(character.Value) == true)
        ?? Sized(SKFontManager.Default.MatchCharacter(null, Style(bold), null, character.Value) ?? SKTypeface.Default, MeasuringSize);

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
}
