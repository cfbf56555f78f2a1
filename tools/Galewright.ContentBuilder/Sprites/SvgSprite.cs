using Galewright.Engine.Graphics;

namespace Galewright.ContentBuilder.Sprites;

/// <summary>One sprite as an SVG document that stands alone. The border is left, top, right, bottom.</summary>
public sealed record SvgSprite(string Name, string Svg, float Width, float Height, float[] Border, Origin Origin)
{
    public Sprite ToSprite(byte[] picture) => new(Name, new(Width, Height), new(Border[0], Border[1], Border[2], Border[3]), picture);
}
