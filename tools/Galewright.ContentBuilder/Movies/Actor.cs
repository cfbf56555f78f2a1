/*
 * Holds what sprites and figures in a shot share: their motion, mirroring and fading. Cast picks
 * the class from the element's kind, and Draw sets up the canvas before it hands over to the
 * subclass's Paint, which can therefore draw around the origin.
 */
using Galewright.ContentBuilder.Figures;
using Galewright.Engine.Resources;
using SkiaSharp;

namespace Galewright.ContentBuilder.Movies;

/// <summary>Something in a shot. Places are screen pixels from the centre, y down.</summary>
internal abstract class Actor(RigElement element)
{
    private readonly Motion m_motion = new(element);
    private readonly bool m_isMirrored = element.Flag("mirror");

    /// <summary>The art that it shows, by which a change is noticed.</summary>
    public abstract byte[] Art { get; }

    public static Actor Cast(RigElement element, AssetLibrary library) => element.Kind switch
    {
        "Sprite" => new SpriteActor(element, library),
        "Figure" => new FigureActor(element, library),
        _ => throw element.Mistake("a shot holds only Sprite and Figure"),
    };

    public void Draw(SKCanvas canvas, float time, float shotLength)
    {
        var (x, y, scale, turn, alpha) = m_motion.At(time, shotLength);
        if (alpha <= 0)
            return;
        // Undoes the transforms, and any layer that Paint opens, when Draw returns.
        using var restore = new SKAutoCanvasRestore(canvas);
        // Moving comes first, so that turning and scaling happen about the actor's own place.
        canvas.Translate(x, y);
        canvas.RotateDegrees(turn);
        canvas.Scale(m_isMirrored ? -scale : scale, scale);
        Paint(canvas, time, alpha);
    }

    protected static SKPaint Fading(float alpha) => new() { Color = SKColors.White.WithAlpha((byte)(255 * Math.Min(alpha, 1))) };

    protected abstract void Paint(SKCanvas canvas, float time, float alpha);
}
