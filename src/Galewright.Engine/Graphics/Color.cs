/*
 * Holds a colour as four float channels and converts it from text and to the bytes that Skia
 * takes. Multiplying, blending and building leave channels unclamped; ToHex and ToSkia bring them
 * into range through ToByte. Parsing reads the hex digits as one number and splits it by their
 * count.
 */
using System.Globalization;
using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>Channels run from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    public static Color Clear => new(0, 0, 0, 0);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color a, Color b, float t) =>
        new(float.Lerp(a.R, b.R, t), float.Lerp(a.G, b.G, t), float.Lerp(a.B, b.B, t), float.Lerp(a.A, b.A, t));

    /// <summary>
    /// Names match in lower case only, while hex digits may be in either case.
    /// </summary>
    public static Color Parse(string text) => TryParse(text) ?? throw new FormatException($"\"{text}\" is not a colour");

    /// <summary>Reads "#rgb", "#rrggbb", "#rrggbbaa" and a few names.</summary>
    public static Color? TryParse(ReadOnlySpan<char> text) => text switch
    {
        "white" => White,
        "black" => Black,
        "grey" or "gray" => Grey,
        "clear" => Clear,
        "red" => new Color(1, 0.3f, 0.37f),
        "green" or "lime" => new Color(0.56f, 0.94f, 0.42f),
        "yellow" => new Color(1, 0.9f, 0.3f),
        ['#', .. var digits] when uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out var value) => digits.Length switch
        {
            3 => new Color((value >> 8) / 15f, (value >> 4 & 15) / 15f, (value & 15) / 15f),
            6 => FromRgba(value << 8 | 255),
            8 => FromRgba(value),
            _ => null,
        },
        _ => null,
    };

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>As "#rrggbb", for colour tags.</summary>
    public string ToHex() => $"#{ToByte(R):x2}{ToByte(G):x2}{ToByte(B):x2}";

    internal SKColor ToSkia() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Each cast keeps the low byte of its shift, red topmost and alpha lowest. Six digits arrive
    /// moved up by 8 with 255 beneath, so "#ff8000" comes as 0xFF8000FF.
    /// </summary>
    private static Color FromRgba(uint value) => FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);

    /// <summary>
    /// The cast truncates, so the added half rounds to nearest: 0.5 gives 128. Clamping first keeps
    /// the sum within 255.5.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0, 1) * 255 + 0.5f);
}
