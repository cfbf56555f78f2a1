/*
 * Shows one sprite from the library as an image that is rasterised on first use and kept for later
 * frames. Scaling therefore stretches pixels and does not draw the shapes again.
 */
using Galewright.ContentBuilder.Figures;
using Galewright.Engine.Graphics;
using Galewright.Engine.Resources;
using SkiaSharp;

namespace Galewright.ContentBuilder.Movies;

/// <summary>A sprite, centred on its place.</summary>
internal sealed class SpriteActor(RigElement element, AssetLibrary library) : Actor(element)
{
    private readonly Sprite m_sprite = library.FindSprite(element.Text("name")) ?? throw element.Mistake("there is no such sprite");

    /// <summary>
    /// Packed as an atlas of one, which gives bytes to compare.
    /// </summary>
    public override byte[] Art => SpriteAtlas.Write([m_sprite]);

    // A landscape has hundreds of shapes, too many to draw again for every frame.
    private SKImage Raster => field ??= Rasterise();

    protected override void Paint(SKCanvas canvas, float time, float alpha)
    {
        using var paint = Fading(alpha);
        // Half the size is taken off because the actor's place is the canvas origin here.
        canvas.DrawImage(Raster, -m_sprite.Size.X / 2, -m_sprite.Size.Y / 2, new SKSamplingOptions(SKFilterMode.Linear), paint);
    }

    private SKImage Rasterise()
    {
        using var surface = SKSurface.Create(new SKImageInfo((int)m_sprite.Size.X, (int)m_sprite.Size.Y, SKColorType.Bgra8888));
        surface.Canvas.DrawPicture(m_sprite.Picture);
        return surface.Snapshot();
    }
}
