namespace Galewright.ContentBuilder.Sprites;

/// <summary>One sprite as an SVG document that stands alone. The border is left, top, right, bottom.</summary>
public sealed record SvgSprite(string Name, string Svg, float Width, float Height, float[] Border, Origin Origin);
