using SkiaSharp;
using static Galewright.Engine.Graphics.PictureCalls;

namespace Galewright.Engine.Graphics;

/// <summary>What a <see cref="Visual"/> draws with, in its node's own units, y up.</summary>
public sealed class Painter
{
    private const float LeastAlpha = 0.004f;

    // Slicing is the frame's own work, so where a screen's many panels come to rest at once, as a window's list does when it has
    // opened, a picture slices no more than this many pixels and leaves the rest sliced on screen for the pictures after.
    private const long MostSlicedPixels = 1 << 16;

    private static readonly SKSamplingOptions s_sampling = new(SKFilterMode.Linear);
    private static readonly SKRoundRect s_roundRect = new();

    // Sprites at rest that follow one another are drawn together, and a run of them that a picture draws as the last did is kept
    // flattened into one bitmap: a still background of many layers is then copied once.
    private readonly List<Still> m_still = [];
    private readonly List<StillRun> m_runs = [];

    // Drawings that are not at rest, such as a pennant that flutters or a name over a plate, set aside while a run of still sprites
    // waits, with the pixels that each reaches: a still sprite after them that reaches none of those pixels looks the same drawn
    // before them, so it joins the run, and a town's still layers and buildings stay one run past what moves between and over them.
    // They are laid over the run once a larger still sprite that reaches them comes, a clip begins or ends, or the run ends.
    private const int MostSetAside = 256;
    private const int MostSetAsideStill = 96 * 96;
    private readonly SKPictureRecorder m_asideRecorder = new();
    private readonly List<SKRectI> m_asideAreas = [];
    private SKCanvas? m_aside;

    // What a picture draws is recorded apart until a flattened run with a band of opaque rows comes: then it is laid on the surface
    // outside that band, which the run hides whole, so the clear and the sky beneath a town's ground are not painted only to be
    // covered. The clips open at that point are set again on the surface for what follows; a clip that cannot be set again as it was
    // keeps the recording on, and a picture with no such run lays it down whole at its end. A sprite at rest drawn alone with such a
    // band, as a town's sky is, hides what came before it in the same way: that waits, and is laid outside both bands once the run
    // comes, and the recording goes on beneath the run, so that the clear is painted neither under the sky nor under the ground. Only
    // a picture after one that drew such a run is recorded so, which spares the others the recording. A run whose band covers the
    // whole picture, as a battle's backdrop does, hides only the clear, which costs less than recording the picture and laying it
    // down: it does not count as such a run.
    private readonly SKPictureRecorder m_beneathRecorder = new();
    private readonly List<(nint Picture, SKRectI Hidden)> m_waitingBeneath = [];
    private bool m_drewOpaqueRun;
    private bool m_lastDrewOpaqueRun;
    private readonly List<(Matrix3x2 Matrix, Rect Area)?> m_beneathClips = [];
    private SKCanvas? m_beneath;
    private SKCanvas m_surface = null!;
    private SKRectI m_whole;

    private SKCanvas m_canvas = null!;

    // The clear that begins a picture waits for its first drawing, while every clip open holds the whole surface: a still run that
    // copies opaque pixels over the whole surface, as a battle's backdrop does, hides it, and then it is not painted at all.
    private SKColor? m_waitingClear;
    private bool m_keepsStill;
    private long m_slicedPixels;
    private int m_softClips;
    private int m_layers;
    private int m_picture;
    private readonly RasterCache m_rasters;
    private RasterContext m_context;

    private readonly SKPaint m_paint = new();
    private (SKColor Color, SKColorFilter? Filter, bool Additive) m_paintState = (SKColors.Black, null, false);

    /// <param name="rasters">Where the bitmaps of sprites are kept from one picture to the next.</param>
    internal Painter(RasterCache rasters) => m_rasters = rasters;

    /// <summary>Where what is drawn paints bitmaps ahead for the pictures to come.</summary>
    internal PaintingAhead Ahead => m_rasters.Ahead;

    /// <summary>Where the bitmaps of sprites are kept.</summary>
    internal PictureStore Store => m_rasters.Store;

    /// <summary>From the visual's units to the surface's pixels. It is set anew for each visual, which may change it.</summary>
    public Matrix3x2 Matrix { get; set; }

    /// <summary>The opacity inherited from the nodes above.</summary>
    public float Alpha { get; internal set; }

    /// <summary>Whatever asks for the canvas gets it with the still sprites and the drawings set aside before it drawn.</summary>
    internal SKCanvas Canvas
    {
        get
        {
            LayDown();
            ClearIfWaiting();
            return m_canvas;
        }
        private set => m_canvas = value;
    }

    /// <summary>What was drawn since <see cref="Record"/> began, in surface pixels: a corner and the far corner.</summary>
    private (Vector2 Min, Vector2 Max)? m_drawn;

    internal Matrix3x2 ScreenToSurface { get; private set; }

    /// <summary>The camera that is drawing, or null in the interface.</summary>
    internal Camera? Camera { get; set; }

    /// <summary>The part of the surface that can still be seen, in pixels.</summary>
    internal Rect Visible { get; set; }

    /// <summary>A matrix for drawing upright in world units around a world point.</summary>
    public Matrix3x2 BillboardAt(Vector3 worldPoint)
    {
        var (point, scale) = Camera?.Project(worldPoint) ?? (Screen.FromWorld(worldPoint), Screen.PixelsPerUnit);
        return new Matrix3x2(scale, 0, 0, scale, point.X, point.Y) * ScreenToSurface;
    }

    /// <summary>How a step from a world point looks, in the units of <see cref="BillboardAt"/> that point.</summary>
    public Vector2 OffsetTo(Vector3 worldPoint, Vector3 step)
    {
        Matrix3x2.Invert(BillboardAt(worldPoint), out var fromSurface);
        return Vector2.Transform(BillboardAt(worldPoint + step).Translation, fromSurface);
    }

    public void Fill(Rect area, in Look look)
    {
        if (Begin(area, look, Matrix, out _) is { } canvas)
            canvas.DrawRect(ToSkia(area), Prepare(look with { Tint = Color.White }, look.Tint));
    }

    /// <summary>Draws a sprite stretched over an area, keeping its border if it has one.</summary>
    public void Draw(Sprite sprite, Rect area, in Look look)
    {
        if (sprite.Border == default)
            DrawStretched(sprite, area, look, Matrix);
        else
            DrawSliced(sprite, area, look);
    }

    /// <summary>Draws a sprite over an area of another space, such as a bone's, that is given relative to the visual's.</summary>
    public void Draw(Sprite sprite, Rect area, in Look look, in Matrix3x2 space) => DrawStretched(sprite, area, look, space * Matrix);

    /// <summary>
    /// Draws a sprite that is not moving on whole pixels, from a bitmap of just its size: sharper than <see cref="Draw(Sprite, Rect, in Look)"/>,
    /// and a plain copy for a CPU surface. In motion it would jitter, and every new size costs a bitmap. On the CPU a sprite with a
    /// border is sliced once into a bitmap of its size, so that frames and panels at rest are copies too.
    /// </summary>
    public void DrawAtRest(Sprite sprite, Rect area, in Look look)
    {
        if (look.Tint.A * Alpha < LeastAlpha || !CanSee(area, Matrix))
            return;
        var bounds = SurfaceBounds(area, Matrix);
        var stretch = bounds.Size / sprite.Size;
        var (corner, pixels) = OnWholePixels(bounds);
        var raster = !IsPlain(area) || pixels is not { X: >= 1, Y: >= 1 } ? null
            : sprite.Border != default ? m_keepsStill ? Sliced(sprite, area, pixels) : null
            : Math.Abs(stretch.X / stretch.Y - 1) > 0.2f ? null
            : m_rasters.GetExact(sprite, pixels, m_context, StretchOf(sprite, area, Matrix));
        if (raster is null)
        {
            Draw(sprite, area, look);
            return;
        }
        var color = Color.White.WithAlpha(look.Tint.A * Alpha).ToSkia();
        var filter = ColorFilters.For(look);
        var still = new Still(raster, corner, color, filter);

        // One that is tinted translucent, as a halo that fades in and out is, would make the run it joined another in each picture; one
        // as small as an icon that reaches what was set aside, such as a pennant's pole, is set aside with it, so that the run goes on.
        if (m_keepsStill && m_softClips == 0 && m_drawn is null && !look.Additive && color.Alpha == 255
            && !(still.Area.Width * still.Area.Height <= MostSetAsideStill && ReachesSetAside(still.Area)))
        {
            if (ReachesSetAside(still.Area))
                LayDown();
            m_still.Add(still);
            return;
        }
        var canvas = CanvasFor(still.Area);
        canvas.ResetMatrix();
        canvas.DrawImage(raster.Image, corner.X, corner.Y, s_sampling, Prepare(look, Color.White.WithAlpha(look.Tint.A)));
    }

    /// <summary>
    /// Fills an area that is not moving on whole pixels, as <see cref="DrawAtRest"/> places a sprite, so that a plain sheet laid edge to
    /// edge with a sprite at rest meets it, with no pixel between them that neither covers whole.
    /// </summary>
    public void FillAtRest(Rect area, in Look look)
    {
        var (corner, pixels) = OnWholePixels(SurfaceBounds(area, Matrix));
        if (!IsPlain(area) || pixels is not { X: >= 1, Y: >= 1 })
        {
            Fill(area, look);
            return;
        }
        if (Begin(area, look, Matrix, out _) is not { } canvas)
            return;
        canvas.ResetMatrix();
        canvas.DrawRect(SKRect.Create(corner.X, corner.Y, pixels.X, pixels.Y), Prepare(look with { Tint = Color.White }, look.Tint));
    }

    /// <summary>Whether the visual's space is the surface's, only moved and scaled, so that an area in it is a rectangle of pixels.</summary>
    private bool IsPlain(Rect area) => Matrix is { M11: > 0, M12: 0, M21: 0, M22: < 0 } && area is { Width: > 0, Height: > 0 };

    /// <summary>
    /// The whole pixels that an area at rest takes: each edge on the nearest, rather than its corner and its size rounded apart, so
    /// that two areas that share an edge share it on the surface too.
    /// </summary>
    private static (SKPointI Corner, Vector2 Size) OnWholePixels(Rect bounds)
    {
        var min = Vector2.Round(bounds.Min);
        return (new SKPointI((int)min.X, (int)min.Y), Vector2.Round(bounds.Max) - min);
    }

    /// <summary>Draws what follows into a layer, laid over the picture with a paint once <see cref="RestoreLayer"/> ends it.</summary>
    internal void SaveLayer(SKRect reach, SKPaint paint)
    {
        Canvas.SaveLayer(reach, paint);
        m_layers++;
    }

    internal void RestoreLayer()
    {
        Canvas.Restore();
        m_layers--;
    }

    /// <summary>Clears the picture to a colour.</summary>
    internal void Clear(SKColor color)
    {
        if (m_keepsStill && m_beneath is null && m_canvas.SaveCount == 1)
            m_waitingClear = color;
        else
            Canvas.Clear(color);
    }

    private void ClearIfWaiting()
    {
        if (m_waitingClear is not { } color)
            return;
        m_waitingClear = null;
        m_canvas.Clear(color);
    }

    /// <summary>The canvas to clip or restore: the still sprites are drawn first, and a clear that waits may wait on.</summary>
    private SKCanvas ClipCanvas
    {
        get
        {
            LayDown();
            return m_canvas;
        }
    }

    /// <summary>Limits drawing to an area until the result is disposed.</summary>
    public ClipScope Clip(Rect area, float cornerRadius = 0)
    {
        if (cornerRadius > 0 || !HoldsWholeSurface(area))
            _ = Canvas;
        var scope = BeginClip(area);
        if (IsRecordingBeneath)
            m_beneathClips.Add(cornerRadius > 0 ? null : (Matrix, area));
        if (cornerRadius > 0)
        {
            m_softClips++;
            s_roundRect.SetRect(ToSkia(area), cornerRadius, cornerRadius);
            ClipCanvas.ClipRoundRect(s_roundRect, antialias: true);
        }
        else
        {
            ClipCanvas.ClipRect(ToSkia(area));
        }
        return scope;
    }

    /// <summary>Limits drawing to the slice of an area that a clock's hand sweeps from twelve in a fraction of a turn.</summary>
    public ClipScope ClipSweep(Rect area, float fraction)
    {
        _ = Canvas;
        var scope = BeginClip(area);
        if (IsRecordingBeneath)
            m_beneathClips.Add(null);
        using var slice = new SKPathBuilder();
        slice.MoveTo(area.Center.X, -area.Center.Y);
        slice.ArcTo(ToSkia(Rect.Around(area.Center, area.Size * 1.5f)), -90, Math.Clamp(360 * fraction, -359.9f, 359.9f), false);
        using var path = slice.Detach();
        m_softClips++;
        Canvas.ClipPath(path, antialias: true);
        return scope;
    }

    internal void Draw(SKImage image, Rect area, in Look look)
    {
        Begin(area, look, Matrix, out _)?.DrawImage(image, ToSkia(area), s_sampling, Prepare(look, Color.White.WithAlpha(look.Tint.A)));
    }

    /// <param name="keepsStill">Runs of still sprites may be flattened into bitmaps, which on a graphics processor would cost memory.</param>
    /// <param name="isCovered">An opaque pass covers the picture, as a loading screen does.</param>
    internal void Begin(SKCanvas canvas, int width, int height, bool keepsStill, bool isCovered)
    {
        m_still.Clear();
        m_waitingClear = null;
        m_layers = 0;
        DropSetAside();
        DropBeneath();
        Canvas = m_surface = canvas;
        m_whole = new SKRectI(0, 0, width, height);
        m_keepsStill = keepsStill && canvas is not SKNoDrawCanvas;
        if (m_keepsStill && m_lastDrewOpaqueRun)
            Canvas = m_beneath = m_beneathRecorder.BeginRecording(m_whole);
        m_drewOpaqueRun = false;
        m_slicedPixels = 0;
        if (m_keepsStill)
            m_picture++;
        Matrix = ScreenToSurface = Screen.ToSurface(width, height);
        Visible = new Rect(0, 0, width, height);
        m_rasters.Begin(ScreenToSurface.M11, canvas.Context as GRContext, isCovered);
    }

    /// <summary>
    /// Records what a drawing does instead of doing it, and gives the recording with the surface pixels that it covers, or null where
    /// it covers none. Only sprites, fills and layers may be drawn, since the pixels of text are not gathered.
    /// </summary>
    internal (SKPicture Picture, SKRectI Area)? Record(SKPictureRecorder recorder, Action<Painter> draw)
    {
        var canvas = Canvas;
        Canvas = recorder.BeginRecording(new SKRect(Visible.X, Visible.Y, Visible.Right, Visible.Top));
        m_drawn = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        try
        {
            draw(this);
        }
        finally
        {
            Canvas = canvas;
        }
        var picture = recorder.EndRecording();
        var (min, max) = m_drawn.Value;
        m_drawn = null;

        // A pixel that a sprite's edge touches is drawn, so the area reaches one further on each side.
        var area = SKRectI.Intersect(
            new SKRectI((int)MathF.Floor(min.X) - 1, (int)MathF.Floor(min.Y) - 1, (int)MathF.Ceiling(max.X) + 1, (int)MathF.Ceiling(max.Y) + 1),
            new SKRectI((int)MathF.Floor(Visible.X), (int)MathF.Floor(Visible.Y), (int)MathF.Ceiling(Visible.Right), (int)MathF.Ceiling(Visible.Top)));
        if (area.IsEmpty)
        {
            picture.Dispose();
            return null;
        }
        return (picture, area);
    }

    /// <summary>Gives the canvas the visual's units, with y down as Skia has it.</summary>
    internal void Apply(in Matrix3x2 m) => Canvas.SetMatrix(ToSkia(m));

    /// <summary>
    /// The canvas for a drawing that reaches no pixel outside an area of the visual's units, given with y down as Skia has it, and
    /// with the visual's matrix applied: where still sprites wait, the drawing may be set aside.
    /// </summary>
    internal SKCanvas CanvasFor(SKRect reach)
    {
        var canvas = CanvasFor(PixelsAround(SurfaceBounds(new Rect(reach.Left, -reach.Bottom, reach.Width, reach.Height), Matrix)));
        canvas.SetMatrix(ToSkia(Matrix));
        return canvas;
    }

    internal static SKMatrix44 ToSkia(in Matrix3x2 m) => new Matrix3x2(m.M11, m.M12, -m.M21, -m.M22, m.M31, m.M32).ToSkia();

    /// <summary>The matrix of <see cref="ToSkia(in Matrix3x2)"/> as Skia's canvas holds it for a drawing.</summary>
    internal static SKMatrix ToSkiaAffine(in Matrix3x2 m) => new(m.M11, -m.M21, m.M31, m.M12, -m.M22, m.M32, 0, 0, 1);

    internal bool CanSee(Rect area, in Matrix3x2 matrix)
    {
        var bounds = SurfaceBounds(area, matrix);
        return bounds.Right > Visible.X && bounds.X < Visible.Right && bounds.Top > Visible.Y && bounds.Y < Visible.Top;
    }

    private static SKRect ToSkia(Rect area) => new(area.X, -area.Top, area.Right, -area.Y);

    private static Rect SurfaceBounds(Rect area, in Matrix3x2 m) => Rect.Around(
        Vector2.Transform(area.Center, m),
        Vector2.Abs(new Vector2(m.M11, m.M12) * area.Width) + Vector2.Abs(new Vector2(m.M21, m.M22) * area.Height));

    private ClipScope BeginClip(Rect area)
    {
        // The still sprites before the clip are drawn first, where the pixels that they may cover are still those outside it.
        var canvas = ClipCanvas;
        var scope = new ClipScope(this, Visible, m_softClips);
        var bounds = SurfaceBounds(area, Matrix);
        var min = Vector2.Max(bounds.Min, Visible.Min);
        Visible = new Rect(min, Vector2.Max(Vector2.Min(bounds.Max, Visible.Max) - min, Vector2.Zero));
        canvas.Save();
        canvas.SetMatrix(ToSkia(Matrix));
        return scope;
    }

    private void DrawStretched(Sprite sprite, Rect area, in Look look, in Matrix3x2 matrix)
    {
        // On the CPU a turned bitmap, as a figure's part is, is filled by its shader where no filter could colour its clear pixels. Its
        // matrix is worked out here as Skia would work it out on the surface: not in a layer or a recording of its own, which lie
        // elsewhere on their pixels, and where Skia would take the same steps in another order.
        var turned = m_keepsStill && m_layers == 0 && m_drawn is null && matrix is not { M12: 0, M21: 0 } && ColorFilters.For(look) is null;
        if (Begin(area, look, matrix, out var pixelsPerUnit, setsMatrix: !turned) is not { } canvas)
            return;
        var raster = m_rasters.Get(sprite, StretchOf(sprite, area, pixelsPerUnit), m_context);
        var paint = Prepare(look, Color.White.WithAlpha(look.Tint.A));
        if (turned && raster.Shader is not 0 and var shader)
        {
            TurnedCopy.Draw(
                canvas, ToSkiaAffine(matrix), raster.Image, shader, ToSkia(area), raster.TurnedReach, raster.TurnedOutline, paint);
            return;
        }
        if (turned)
            canvas.SetMatrix(ToSkia(matrix));
        var content = m_keepsStill ? ContentOfCopy(raster, area, matrix) : null;
        if (content is not null)
        {
            canvas.Save();
            content.Clip(canvas, CornerOf(area, matrix));
        }
        canvas.DrawImage(raster.Image, ToSkia(area), s_sampling, paint);
        if (content is not null)
            canvas.Restore();
    }

    /// <summary>The pixels of a unit at which a sprite stretched over an area is drawn from its step of scale.</summary>
    private static float StretchOf(Sprite sprite, Rect area, in Matrix3x2 matrix) => StretchOf(sprite, area, matrix.AxisLengths());

    private static float StretchOf(Sprite sprite, Rect area, Vector2 pixelsPerUnit)
    {
        var stretch = pixelsPerUnit * area.Size / sprite.Size;
        return Math.Min(Math.Max(stretch.X, stretch.Y), 2 * Math.Min(stretch.X, stretch.Y));
    }

    // A bitmap laid pixel for pixel, though not on whole pixels, is filtered throughout, its clear parts too.
    private static Content? ContentOfCopy(Raster raster, Rect area, in Matrix3x2 matrix) =>
        matrix is { M12: 0, M21: 0, M11: > 0, M22: < 0 }
        && Math.Abs(matrix.M11 * area.Width - raster.Size.X) < 0.001f && Math.Abs(-matrix.M22 * area.Height - raster.Size.Y) < 0.001f
            ? raster.Content
            : null;

    private static SKPointI CornerOf(Rect area, in Matrix3x2 matrix)
    {
        var corner = SurfaceBounds(area, matrix).Min;
        return new SKPointI((int)MathF.Floor(corner.X), (int)MathF.Floor(corner.Y));
    }

    private void DrawSliced(Sprite sprite, Rect area, in Look look)
    {
        if (Begin(area, look, Matrix, out var pixelsPerUnit) is not { } canvas)
            return;
        var (raster, shrink) = StepForSlicing(sprite, area, pixelsPerUnit);
        if (!raster.IsStandIn)
            Slice(canvas, sprite, raster, area, shrink, Prepare(look, Color.White.WithAlpha(look.Tint.A)));
    }

    // Where the area is too small for the border, the whole sprite shrinks, so that round corners stay round.
    private (Raster Raster, float Shrink) StepForSlicing(Sprite sprite, Rect area, Vector2 pixelsPerUnit)
    {
        var room = area.Size / Vector2.Max(sprite.Border.Total, Vector2.One);
        var shrink = Math.Min(1, Math.Min(room.X, room.Y));
        return (m_rasters.Get(sprite, Math.Max(pixelsPerUnit.X, pixelsPerUnit.Y) * shrink, m_context), shrink);
    }

    // Draws a sprite's border and middle over an area of a canvas that has the visual's units.
    private static void Slice(SKCanvas canvas, Sprite sprite, Raster raster, Rect area, float shrink, SKPaint? paint)
    {
        var (border, scale) = (sprite.Border, raster.Scale);
        var left = Math.Min((int)(border.Left * scale), (int)raster.Size.X - 1);
        var top = Math.Min((int)(border.Top * scale), (int)raster.Size.Y - 1);
        var right = Math.Max((int)raster.Size.X - (int)(border.Right * scale), left + 1);
        var bottom = Math.Max((int)raster.Size.Y - (int)(border.Bottom * scale), top + 1);

        var zoom = scale / shrink;
        canvas.Scale(1 / zoom);
        var target = ToSkia(new Rect(area.Min * zoom, area.Size * zoom));
        canvas.DrawImageNinePatch(raster.Image, new SKRectI(left, top, right, bottom), target, SKFilterMode.Linear, paint);
    }

    /// <summary>
    /// A sprite with a border sliced to a size in pixels, as <see cref="DrawSliced"/> would draw it over that many, from the same
    /// step of scale: sliced here once that step is painted, and kept as the sprite's other bitmaps are. Null in a rehearsal, which
    /// gathers the step instead.
    /// </summary>
    private Raster? Sliced(Sprite sprite, Rect area, Vector2 size)
    {
        var pixelsPerUnit = Matrix.AxisLengths();
        if (m_rasters.FindSliced(sprite, size, pixelsPerUnit) is { } sliced)
            return sliced;
        var pixels = (long)size.X * (long)size.Y;
        if (m_canvas is SKNoDrawCanvas || size is not { X: >= 1 and <= 4096, Y: >= 1 and <= 4096 }
            || m_slicedPixels > 0 && m_slicedPixels + pixels > MostSlicedPixels)
            return null;
        var (raster, shrink) = StepForSlicing(sprite, area, pixelsPerUnit);
        if (raster.IsStandIn)
            return null;
        m_slicedPixels += pixels;
        using var bitmap = new SKBitmap((int)size.X, (int)size.Y);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var (x, y) = (size.X / area.Width, size.Y / area.Height);
            canvas.SetMatrix(new Matrix3x2(x, 0, 0, y, -area.X * x, area.Top * y).ToSkia());
            Slice(canvas, sprite, raster, area, shrink, paint: null);
        }
        bitmap.SetImmutable();
        return m_rasters.AddSliced(sprite, size, pixelsPerUnit, SKImage.FromBitmap(bitmap));
    }

    /// <summary>The canvas to draw an area on, with the matrix applied; or null where nothing of it would show.</summary>
    private SKCanvas? Begin(Rect area, in Look look, in Matrix3x2 matrix, out Vector2 pixelsPerUnit, bool setsMatrix = true)
    {
        pixelsPerUnit = matrix.AxisLengths();
        var pixels = pixelsPerUnit * area.Size;
        if (!(pixels.X > 0.01f && pixels.Y > 0.01f) || look.Tint.A * Alpha < LeastAlpha || !CanSee(area, matrix))
            return null;
        var bounds = SurfaceBounds(area, matrix);
        if (m_drawn is var (min, max))
            m_drawn = (Vector2.Min(min, bounds.Min), Vector2.Max(max, bounds.Max));
        var canvas = CanvasFor(PixelsAround(bounds));
        if (setsMatrix)
            canvas.SetMatrix(ToSkia(matrix));
        return canvas;
    }

    // A pixel that an edge touches is drawn, and a filter reads one beyond it.
    private static SKRectI PixelsAround(Rect bounds) => new(
        (int)MathF.Floor(bounds.X) - 1, (int)MathF.Floor(bounds.Y) - 1, (int)MathF.Ceiling(bounds.Right) + 1, (int)MathF.Ceiling(bounds.Top) + 1);

    /// <summary>The canvas for a drawing that reaches no surface pixel outside an area: set aside where still sprites wait, if it may be.</summary>
    private SKCanvas CanvasFor(SKRectI pixels)
    {
        if (m_still.Count == 0 || !m_keepsStill || m_drawn is not null || m_softClips > 0 || m_asideAreas.Count >= MostSetAside)
            return Canvas;
        m_aside ??= m_asideRecorder.BeginRecording(new SKRect(Visible.X, Visible.Y, Visible.Right, Visible.Top));
        m_asideAreas.Add(pixels);
        return m_aside;
    }

    private bool ReachesSetAside(SKRectI area)
    {
        foreach (var aside in m_asideAreas)
        {
            if (aside.IntersectsWith(area))
                return true;
        }
        return false;
    }

    /// <summary>Draws the still sprites that wait, and then what was set aside over them.</summary>
    private void LayDown()
    {
        if (m_still.Count > 0)
            DrawStill();
        if (m_aside is null)
            return;
        ClearIfWaiting();
        var picture = EndRecording(m_asideRecorder.Handle);
        DrawPicture(m_canvas.Handle, picture, 0, 0);
        UnrefPicture(picture);
        m_aside = null;
        m_asideAreas.Clear();
    }

    // After a fault in the middle of a picture, what was set aside is not drawn in the next.
    private void DropSetAside()
    {
        if (m_aside is not null)
            UnrefPicture(EndRecording(m_asideRecorder.Handle));
        m_aside = null;
        m_asideAreas.Clear();
    }

    // Every call into Skia costs, so the paint is touched only where it differs from the last draw.
    private SKPaint Prepare(in Look look, Color color)
    {
        var wanted = (Color: color.WithAlpha(color.A * Alpha).ToSkia(), Filter: ColorFilters.For(look), look.Additive);
        if (wanted.Color != m_paintState.Color)
            m_paint.Color = wanted.Color;
        if (wanted.Filter != m_paintState.Filter)
            m_paint.ColorFilter = wanted.Filter;
        if (wanted.Additive != m_paintState.Additive)
            m_paint.BlendMode = wanted.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
        m_paintState = wanted;
        return m_paint;
    }

    /// <summary>Until the scope ends, the bitmaps asked for are those of a pass that an opaque pass covers.</summary>
    internal BeneathCoverScope BeneathCover(bool isBeneathCover)
    {
        var before = m_context;
        m_context = m_context with { IsBeneathCover = isBeneathCover };
        return new(this, before);
    }

    internal readonly struct BeneathCoverScope(Painter painter, RasterContext before) : IDisposable
    {
        public void Dispose() => painter.m_context = before;
    }

    public readonly struct ClipScope(Painter? painter, Rect visibleBefore, int softClipsBefore) : IDisposable
    {
        public void Dispose()
        {
            if (painter is null)
                return;
            painter.ClipCanvas.Restore();
            if (painter.IsRecordingBeneath && painter.m_beneathClips.Count > 0)
                painter.m_beneathClips.RemoveAt(painter.m_beneathClips.Count - 1);
            painter.Visible = visibleBefore;
            painter.m_softClips = softClipsBefore;
        }
    }

    /// <summary>Ends a picture: what is still waiting is drawn, and the flattened runs that it did not draw are let go.</summary>
    internal void End()
    {
        _ = Canvas;
        if (m_beneath is not null)
        {
            m_beneathClips.Clear();
            LayBeneath(SKRectI.Empty);
        }
        m_lastDrewOpaqueRun = m_drewOpaqueRun;
        for (var i = m_runs.Count - 1; i >= 0; i--)
        {
            if (m_runs[i].LastPicture >= m_picture)
                continue;
            m_runs[i].Dispose();
            m_runs.RemoveAt(i);
        }
    }

    private void DrawStill()
    {
        var run = FindRun();
        if (run?.Image is not null && m_waitingClear is not null && CoversWhole(run))
            m_waitingClear = null;
        ClearIfWaiting();
        if (run?.Image is not null)
        {
            m_drewOpaqueRun |= !run.Opaque.IsEmpty && !CoversWhole(run);
            if (!run.Opaque.IsEmpty && CanLayBeneath)
                LayBeneath(Hidden(OpaqueOnSurface(run)));
            m_canvas.ResetMatrix();
            foreach (var (part, top) in run.Parts)
                m_canvas.DrawImage(part, run.Bounds.Left, run.Bounds.Top + top, s_sampling);
        }
        else
        {
            m_canvas.ResetMatrix();
            foreach (var still in m_still)
            {
                if (CanLayBeneath && HidesWithOpaqueRows(still) is { IsEmpty: false } opaque)
                {
                    WaitBeneathAndRecordOn(Hidden(opaque));
                    m_canvas.ResetMatrix();
                }
                m_canvas.DrawImage(still.Raster.Image, still.Corner.X, still.Corner.Y, s_sampling, PaintFor(still));
            }
        }
        m_still.Clear();
    }

    // The run that the last picture drew just so, flattened once it has been drawn twice alike; or a new one, or null.
    private StillRun? FindRun()
    {
        if (m_still.Count < 2)
            return null;
        foreach (var run in m_runs)
        {
            if (run.LastPicture != m_picture - 1 && run.LastPicture != m_picture || !run.Matches(m_still, Visible))
                continue;
            run.LastPicture = m_picture;
            if (run.Image is null && ++run.Times >= StillRun.TimesBeforeFlattening && FlattenedBytes() + run.Bytes <= StillRun.MostBytes)
                run.Flatten(m_still, PaintFor);
            return run;
        }
        if (m_runs.Count < StillRun.MostRuns && StillRun.TryCreate(m_still, Visible, m_picture) is { } created)
            m_runs.Add(created);
        return null;
    }

    private bool CoversWhole(StillRun run) => OpaqueOnSurface(run).Contains(m_whole);

    // Whether a clip leaves every pixel of the surface, as the screen's own does where the window has its shape.
    private bool HoldsWholeSurface(Rect area) =>
        Matrix is { M12: 0, M21: 0 } && SurfaceBounds(area, Matrix) is var bounds
        && bounds.X <= 0 && bounds.Y <= 0 && bounds.Right >= m_whole.Right && bounds.Top >= m_whole.Bottom;

    private static SKRectI OpaqueOnSurface(StillRun run)
    {
        var opaque = run.Opaque;
        opaque.Offset(run.Bounds.Left, run.Bounds.Top);
        return opaque;
    }

    private bool IsRecordingBeneath => m_beneath is not null && m_canvas == m_beneath;

    // Whether what was recorded beneath can be laid down now: every clip open can be set again as it was.
    private bool CanLayBeneath => IsRecordingBeneath && m_beneath!.SaveCount == 1 + m_beneathClips.Count
        && m_beneathClips.TrueForAll(clip => clip is not null);

    // The surface pixels that a sprite at rest copies opaque, drawn as it is, unfiltered and whole; or none.
    private static SKRectI HidesWithOpaqueRows(Still still)
    {
        if (still.Color.Alpha != 255 || still.Filter is not null || still.Raster.OpaqueRows is not { IsEmpty: false } rows)
            return SKRectI.Empty;
        rows.Offset(still.Corner.X, still.Corner.Y);
        return rows;
    }

    // The whole pixels of an opaque band on the surface that it paints within every clip open, where those are rectangles of pixels.
    private SKRectI Hidden(SKRectI opaque)
    {
        var hidden = opaque;
        foreach (var clip in m_beneathClips)
        {
            var (matrix, area) = clip!.Value;
            if (matrix is not { M12: 0, M21: 0, M11: > 0, M22: < 0 })
                return SKRectI.Empty;
            var bounds = SurfaceBounds(area, matrix);
            var inside = new SKRectI(
                (int)MathF.Ceiling(bounds.X), (int)MathF.Ceiling(bounds.Y), (int)MathF.Floor(bounds.Right), (int)MathF.Floor(bounds.Top));
            hidden = SKRectI.Intersect(hidden, inside);
        }
        return hidden;
    }

    /// <summary>
    /// Lays what was recorded beneath on the surface outside the pixels that the next drawing hides, and sets the clips open again, so
    /// that what follows is drawn on the surface.
    /// </summary>
    private void LayBeneath(SKRectI hidden)
    {
        LayRecordedBeneath(hidden);
        SetClipsAgain(m_surface);
        m_beneathClips.Clear();
        m_canvas = m_surface;
    }

    /// <summary>
    /// Keeps what was recorded beneath, to be laid outside the pixels that the next drawing hides and those that any band after it
    /// hides, and records anew with the clips open set again: the clear beneath a town's sky is also beneath its ground.
    /// </summary>
    private void WaitBeneathAndRecordOn(SKRectI hidden)
    {
        m_waitingBeneath.Add((EndRecording(m_beneathRecorder.Handle), hidden));
        m_canvas = m_beneath = m_beneathRecorder.BeginRecording(m_whole);
        SetClipsAgain(m_beneath);
    }

    private void LayRecordedBeneath(SKRectI hidden)
    {
        m_waitingBeneath.Add((EndRecording(m_beneathRecorder.Handle), hidden));
        m_beneath = null;
        for (var i = 0; i < m_waitingBeneath.Count; i++)
        {
            m_surface.Save();
            for (var later = i; later < m_waitingBeneath.Count; later++)
            {
                if (!m_waitingBeneath[later].Hidden.IsEmpty)
                    m_surface.ClipRect(m_waitingBeneath[later].Hidden, SKClipOperation.Difference);
            }
            DrawPicture(m_surface.Handle, m_waitingBeneath[i].Picture, 0, 0);
            UnrefPicture(m_waitingBeneath[i].Picture);
            m_surface.Restore();
        }
        m_waitingBeneath.Clear();
    }

    private void SetClipsAgain(SKCanvas canvas)
    {
        foreach (var clip in m_beneathClips)
        {
            var (matrix, area) = clip!.Value;
            canvas.Save();
            canvas.SetMatrix(ToSkia(matrix));
            canvas.ClipRect(ToSkia(area));
        }
    }

    // After a fault in the middle of a picture, what was recorded beneath is not drawn in the next.
    private void DropBeneath()
    {
        if (m_beneath is not null)
            UnrefPicture(EndRecording(m_beneathRecorder.Handle));
        foreach (var (picture, _) in m_waitingBeneath)
            UnrefPicture(picture);
        m_waitingBeneath.Clear();
        m_beneath = null;
        m_beneathClips.Clear();
    }

    private long FlattenedBytes()
    {
        long bytes = 0;
        foreach (var run in m_runs)
            bytes += run.Image is null ? 0 : run.Bytes;
        return bytes;
    }

    private SKPaint PaintFor(Still still)
    {
        if (still.Color != m_paintState.Color)
            m_paint.Color = still.Color;
        if (still.Filter != m_paintState.Filter)
            m_paint.ColorFilter = still.Filter;
        if (m_paintState.Additive)
            m_paint.BlendMode = SKBlendMode.SrcOver;
        m_paintState = (still.Color, still.Filter, false);
        return m_paint;
    }
}
