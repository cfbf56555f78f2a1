using SkiaSharp;

namespace Galewright.ContentBuilder.Figures;

/// <summary>A skeleton's named fills. Each runs from a light colour at the top to a dark one at the bottom.</summary>
internal sealed class Palette
{
    private const int LongestAliasChain = 8;

    private readonly Dictionary<string, string> m_fills = new() { ["ink"] = Ink.ToString() };

    public Palette(IEnumerable<RigElement> elements)
    {
        foreach (var (name, value) in elements.SelectMany(element => element.Attributes))
            m_fills[name] = value;
    }

    public static SKColor Ink => new(0x23, 0x1a, 0x38);

    /// <summary>Reads one or two colours, a name, or one end of a name as "hair.light" or "hair.dark".</summary>
    public (SKColor Light, SKColor Dark) Resolve(string fill, RigElement user)
    {
        if (fill.Split('.') is [var name, ("light" or "dark") and var end])
        {
            var (light, dark) = Resolve(name, user);
            return end == "light" ? (light, light) : (dark, dark);
        }

        for (var step = 0; step < LongestAliasChain && m_fills.TryGetValue(fill, out var meaning); step++)
            fill = meaning;
        var colours = fill.Split(' ');
        return fill.StartsWith('#') && SKColor.TryParse(colours[0], out var top) && SKColor.TryParse(colours[^1], out var bottom)
            ? (top, bottom)
            : throw user.Mistake($"there is no colour \"{fill}\"");
    }
}
