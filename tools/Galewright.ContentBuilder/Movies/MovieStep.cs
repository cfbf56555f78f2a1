/*
 * Makes a video resource from a storyboard and the art already built. Run casts every shot and
 * hashes its actors' art, and films only if the cache has no entry for that text and art. Each
 * shot is drawn frame by frame into JPEG images, which are joined in story order.
 */
using System.Security.Cryptography;
using Galewright.ContentBuilder.Figures;
using Galewright.Engine;
using Galewright.Engine.Resources;
using Galewright.Engine.Video;
using SkiaSharp;

namespace Galewright.ContentBuilder.Movies;

/// <summary>Films a .movie storyboard, a run of shots made of the game's own sprites and skeletons.</summary>
internal sealed class MovieStep : ILateContentStep
{
    private const int Width = 960;
    private const int Height = 540;
    private const int FramesPerSecond = 20;
    private const int Quality = 72;

    public string Extension => ".movie";

    public void Run(ContentBuild build, SourceFile source, AssetLibrary built)
    {
        List<Shot> shots = [.. new RigElement(source.ReadXml(), source).Children.Select(shot => new Shot(shot, built))];
        // Hashes stand in for the art, to keep the key short while it still changes with any
        // actor's art.
        var art = shots.SelectMany(shot => shot.Actors).Select(actor => Convert.ToHexString(SHA256.HashData(actor.Art)));
        var file = build.Cached(source.ReadText() + string.Concat(art), () => Mp4Writer.Write(Film(shots)));
        build.Write(source.ResourcePath, Movie.Extension, file, source.Origin);
    }

    /// <summary>
    /// Shots can be filmed side by side because each has its own actors, bitmap and canvas.
    /// AsOrdered keeps them in sequence.
    /// </summary>
    private static Movie Film(List<Shot> shots) =>
        new(Width, Height, FramesPerSecond, [.. shots.AsParallel().AsOrdered().Select(FramesOf).SelectMany(frames => frames)]);

    private static List<ReadOnlyMemory<byte>> FramesOf(Shot shot)
    {
        using var bitmap = new SKBitmap(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        // Shots draw in screen units, and this fits the screen's width to the frame's.
        canvas.Scale((float)Width / Screen.Width);
        List<ReadOnlyMemory<byte>> frames = [];
        // A part of a frame counts as a whole one: 2.51 seconds make 51 frames.
        while (frames.Count < shot.Length * FramesPerSecond)
        {
            shot.Draw(canvas, (float)frames.Count / FramesPerSecond);
            using var jpeg = bitmap.Encode(SKEncodedImageFormat.Jpeg, Quality);
            frames.Add(jpeg.ToArray());
        }
        return frames;
    }
}
