/*
 * Draws one scene at a given second: black, then the actors as the camera sees them, then a veil
 * of black for the fades. Actors are drawn in the order of their elements, so later ones cover
 * earlier ones.
 */
using Galewright.ContentBuilder.Figures;
using Galewright.Engine;
using Galewright.Engine.Resources;
using SkiaSharp;

namespace Galewright.ContentBuilder.Movies;

/// <summary>Some seconds of one scene, which comes out of black and goes back into it. Its own motion is the camera's.</summary>
internal sealed class Shot(RigElement shot, AssetLibrary library)
{
    private const float FadeSeconds = 0.35f;

    private readonly Motion m_camera = new(shot);

    public float Length { get; } = shot.Number("length");

    public List<Actor> Actors { get; } = [.. shot.Children.Select(actor => Actor.Cast(actor, library))];

    public void Draw(SKCanvas canvas, float time)
    {
        canvas.Clear(SKColors.Black);
        using (new SKAutoCanvasRestore(canvas))
        {
            var camera = m_camera.At(time, Length);
            // The point the camera looks at lands in mid-screen. With the camera at x 100 and
            // scale 2, an actor at 150 appears 100 right of the centre.
            canvas.Translate(Screen.Width / 2f, Screen.Height / 2f);
            canvas.Scale(camera.Scale);
            canvas.Translate(-camera.X, -camera.Y);
            Actors.ForEach(actor => actor.Draw(canvas, time, Length));
        }
        // Light rises from 0 to 1 over the first 0.35 seconds and falls likewise at the end.
        var light = Math.Min(1, Math.Min(time, Length - time) / FadeSeconds);
        canvas.DrawColor(SKColors.Black.WithAlpha((byte)(255 * (1 - light))), SKBlendMode.SrcOver);
    }
}
