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
        var job = slot.Job = new Job(picture, area, bitmap);
        job.Painting = Task.Run(job.PaintApart);
    }

    /// <summary>
    /// Copies a figure that <see cref="Start"/> set painting, once it is done, where it belongs on the painter's surface. One that no
    /// core has taken up yet, as on a busy machine, is drawn here from its recording instead, as it would have been without one.
    /// </summary>
    public static void Draw(Painter painter, Figure figure)
    {
        if (!s_slots.TryGetValue(figure, out var slot) || slot.Job is not { } job)
            return;
        slot.Job = null;
        if (job.TryClaim())
        {
            FrameCounters.FigureOnMainThread();
            painter.Canvas.ResetMatrix();
            painter.Canvas.DrawPicture(job.Picture);
            job.Picture.Dispose();
            return;
        }
        job.Painting!.GetAwaiter().GetResult();

        var area = job.Area;
        using var image = SKImage.FromPixels(new SKImageInfo(area.Width, area.Height), job.Bitmap.GetPixels(), job.Bitmap.RowBytes);
        painter.Canvas.ResetMatrix();
        painter.Canvas.DrawImage(image, area.Left, area.Top, SKSamplingOptions.Default);
    }

    /// <summary>
    /// Ends what was started and not drawn, so that no core paints into a bitmap after its picture, and lets go of the bitmaps of
    /// figures that are no longer drawn.
    /// </summary>
    public static void EndPicture()
    {
        s_picture++;
        foreach (var (figure, slot) in s_slots)
        {
            slot.Finish();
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
            slot.Finish();
            slot.Dispose();
        }
        s_slots.Clear();
    }

    /// <summary>One figure's painting for one picture, which a core or the frame takes up, whichever comes first.</summary>
    private sealed class Job(SKPicture picture, SKRectI area, SKBitmap bitmap)
    {
        private int m_claimed;

        public SKPicture Picture => picture;

        public SKRectI Area => area;

        public SKBitmap Bitmap => bitmap;

        public Task? Painting { get; set; }

        public bool TryClaim() => Interlocked.Exchange(ref m_claimed, 1) == 0;

        public void PaintApart()
        {
            if (!TryClaim())
                return;
            using var canvas = new SKCanvas(bitmap);
            canvas.ClipRect(new SKRect(0, 0, area.Width, area.Height));
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-area.Left, -area.Top);
            canvas.DrawPicture(picture);
            picture.Dispose();
        }
    }

    private sealed class Slot : IDisposable
    {
        public SKPictureRecorder Recorder { get; } = new();

        public SKBitmap? Bitmap { get; set; }

        public Job? Job { get; set; }

        public int LastPicture { get; set; }

        public void Finish()
        {
            if (Job is not { } job)
                return;
            Job = null;
            if (job.TryClaim())
                job.Picture.Dispose();
            else
                job.Painting!.Wait();
        }

        public void Dispose()
        {
            Recorder.Dispose();
            Bitmap?.Dispose();
        }
    }
}
