using SkiaSharp;
using Svg.Skia;

namespace Galewright.ContentBuilder.Sprites;

/// <summary>Turns SVG into serialised Skia pictures, which the game can draw without an SVG library.</summary>
public static class SvgCompiler
{
    public static byte[] Compile(ContentBuild build, string svgText, Origin origin) =>
        build.Cached($"{SkiaSharpVersion.Native}\n{svgText}", () =>
        {
            using var svg = new SKSvg();
            using var data = svg.FromSvg(svgText)?.Serialize() ?? throw new ContentException(origin, "this SVG cannot be drawn");
            return data.ToArray();
        });
}
