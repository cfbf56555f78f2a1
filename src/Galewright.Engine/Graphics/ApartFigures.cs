using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>
/// Paints figures on other cores. Before a camera draws, each figure's parts are recorded, and then painted into a bitmap of the pixels
/// that they cover while the frame draws whatever lies behind; in its turn the bitmap is copied in the figure's place. The parts are
/// sampled at the same points of the surface as when drawn straight, so the figure looks the same. For a CPU surface only: a graphics
/// processor draws the parts sooner than it could take a bitmap a frame.
/// </summary>
internal static class ApartFigures
{
    // A figure that sways needs a few pixels more or less from frame to frame; room to spare keeps its bitmap.
    private const int Spare = 32;

    // A figure that has not been drawn for this many pictures gives its bitmap back.
    private const int PicturesKept = 60;

    private static readonly Dictionary<Figure, Slot> s_slots = [];
    private static readonly List<Figure> s_dropped = [];
    private static int s_picture;

    static ApartFigures() => App.Stopped += Reset;

    /// <summary>Records a figure as the painter would draw it, and starts painting it on another core.</summary>
    public static void Start(Painter painter, Figure figure, in Matrix3x2 matrix, float alpha)
    {
        if (!s_slots.TryGetValue(figure, out var slot))
            s_slots.Add(figure, slot = new Slot());
        slot.LastPicture = s_picture;
        (painter.Matrix, painter.Alpha) = (matrix, alpha);
        if (painter.Record(slot.Recorder, painter => Log.Guard(painter, figure.Draw)) is not var (picture, area))
            return;

        if (slot.Bitmap is not { } bitmap || bitmap.Width < area.Width || bitmap.Height < area.Height)
        {
            slot.Bitmap?.Dispose();
            slot.Bitmap = bitmap = new SKBitmap(area.Width + Spare, area.Height + Spare);
        }
        slot.Area = area;
        slot.Picture = picture;
        slot.Claim = 0;
        slot.Painting = Task.Run(() =>
        {
            if (Interlocked.Exchange(ref slot.Claim, 1) != 0)
                return;
            using var canvas = new SKCanvas(bitmap);
            canvas.ClipRect(new SKRect(0, 0, area.Width, area.Height));
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-area.Left, -area.Top);
            canvas.DrawPicture(picture);
            picture.Dispose();
        });
    }

    /// <summary>
    /// Copies a figure that <see cref="Start"/> set painting, once it is done, where it belongs on the painter's surface. One that no
    /// core has taken up yet, as on a busy machine, is drawn here from its recording instead, as it would have been without one.
    /// </summary>
    public static void Draw(Painter painter, Figure figure)
    {
        if (!s_slots.TryGetValue(figure, out var slot) || slot.Painting is not { } painting)
            return;
        slot.Painting = null;
        if (Interlocked.Exchange(ref slot.Claim, 1) == 0)
        {
            painter.Canvas.ResetMatrix();
            painter.Canvas.DrawPicture(slot.Picture);
            slot.Picture!.Dispose();
            return;
        }
        painting.GetAwaiter().GetResult();

        var bitmap = slot.Bitmap!;
        var area = slot.Area;
        using var image = SKImage.FromPixels(new SKImageInfo(area.Width, area.Height), bitmap.GetPixels(), bitmap.RowBytes);
        painter.Canvas.ResetMatrix();
        painter.Canvas.DrawImage(image, area.Left, area.Top, SKSamplingOptions.Default);
    }

    /// <summary>Waits for whatever was started and not drawn, and lets go of the bitmaps of figures that are no longer drawn.</summary>
    public static void EndPicture()
    {
        s_picture++;
        foreach (var (figure, slot) in s_slots)
        {
            if (slot.Painting is { } painting)
            {
                slot.Painting = null;
                if (Interlocked.Exchange(ref slot.Claim, 1) == 0)
                    slot.Picture!.Dispose();
                else
                    painting.Wait();
            }
            if (slot.LastPicture < s_picture - PicturesKept || figure.IsDestroyed)
                s_dropped.Add(figure);
        }
        foreach (var figure in s_dropped)
        {
            s_slots.Remove(figure, out var slot);
            slot!.Dispose();
        }
        s_dropped.Clear();
    }

    private static void Reset()
    {
        foreach (var slot in s_slots.Values)
        {
            slot.Painting?.Wait();
            slot.Dispose();
        }
        s_slots.Clear();
    }

    private sealed class Slot : IDisposable
    {
        public SKPictureRecorder Recorder { get; } = new();

        public SKBitmap? Bitmap { get; set; }

        public SKRectI Area { get; set; }

        public Task? Painting { get; set; }

        public SKPicture? Picture { get; set; }

        /// <summary>1 once a core or the frame has taken the painting up.</summary>
        public int Claim;

        public int LastPicture { get; set; }

        public void Dispose()
        {
            Recorder.Dispose();
            Bitmap?.Dispose();
        }
    }
}
