namespace Galewright.Engine.UI;

/// <summary>Draws a sprite over its node's rectangle. Without a sprite it draws nothing, unless it is <see cref="Solid"/>.</summary>
public class Image : Visual
{
    private const int DrawsUntilAtRest = 4;

    // A move that only a float's rounding keeps from whole pixels is one.
    private const float WholePixelTolerance = 0.001f;

    private (Matrix3x2, Rect) m_lastPlace;
    private int m_stillDraws;
    private Sprite? m_paintedAhead;

    // What the renderer handed the image when it last drew it: where bitmaps are painted ahead and kept.
    private PaintingAhead? m_ahead;
    private PictureStore? m_store;

    /// <summary>A sprite is to be painted ahead upright over so many screen pixels, for an image that has not been drawn yet.</summary>
    internal static event Action<Sprite, Vector2>? AheadAsked;

    public Sprite? Sprite { get; set; }

    /// <summary>Fills the rectangle with the plain colour while there is no sprite.</summary>
    public bool Solid { get; set; }

    /// <summary>Fits the sprite into the rectangle instead of stretching it.</summary>
    public bool KeepAspect { get; set; }

    /// <summary>The fraction that is shown, for gauges and dials.</summary>
    public float Fill { get; set; } = 1;

    public FillDirection FillDirection { get; set; }

    /// <summary>
    /// Paints on another core the bitmap that showing a sprite here would need, at the size that the image was last drawn at, so that
    /// the picture that shows it later finds it ready. An image never drawn, or a sprite with a border, is left alone. What the image
    /// painted ahead before is no longer waited for: if it was not shown meanwhile, the cache may let it go like any other.
    /// </summary>
    /// <param name="whenShown">
    /// The bitmap is counted and kept in its place in the cache as if painted now, but holds nothing until it is first shown, when the
    /// picture that shows it paints it beside what else it lacks.
    /// </param>
    public void PaintAhead(Sprite sprite, bool whenShown = false)
    {
        if (m_paintedAhead is { } before && before != sprite)
            m_ahead?.NoLongerAhead(before);
        m_paintedAhead = sprite;
        var (matrix, _) = m_lastPlace;
        var area = Area(sprite);
        if (matrix == default || sprite.Border != default || area is not { Width: > 0, Height: > 0 })
            return;
        var stretch = matrix.AxisLengths() * area.Size / sprite.Size;
        m_ahead?.PaintAhead(sprite, Math.Min(Math.Max(stretch.X, stretch.Y), 2 * Math.Min(stretch.X, stretch.Y)), whenShown);
    }

    /// <summary>Lets go of the bitmaps of the sprite shown here, which no picture will show for a while; it is painted again if one does.</summary>
    public void LetGoOfSprite()
    {
        if (Sprite is { } sprite)
            m_store?.LetGo(sprite);
    }

    /// <summary>
    /// Paints on another core the bitmap that showing a sprite upright over so many screen pixels would need, for an image that has not
    /// been drawn yet, such as the backdrop of windows yet to open.
    /// </summary>
    public static void PaintAhead(Sprite sprite, Vector2 screenSize)
    {
        if (sprite.Border == default && screenSize is { X: > 0, Y: > 0 })
            AheadAsked?.Invoke(sprite, screenSize);
    }

    public void SetNativeSize()
    {
        if (Sprite is not null)
            Node.Size = Sprite.Size;
    }

    protected override void OnCreate()
    {
        if (Node.Size == Vector2.Zero && Node.AnchorMin == Node.AnchorMax)
            SetNativeSize();
    }

    protected internal override void Draw(Painter painter)
    {
        (m_ahead, m_store) = (painter.Ahead, painter.Store);
        if (Fill <= 0 || (Sprite is null && !Solid))
            return;
        var area = Area(Sprite);
        using var clip = Fill < 1 ? ClipToFill(painter, area) : default;
        // Drawn for the first time, an image is taken to be at rest: a screen that appears where it stays then paints each bitmap once,
        // at its exact size, rather than at a step of scale and again a few pictures later. One that moves goes over to the steps, unless
        // it moves by whole pixels, as a backdrop does while the camera shakes: it is then still the same copy, only elsewhere.
        if (m_lastPlace == default)
            m_stillDraws = DrawsUntilAtRest;
        else
            m_stillDraws = IsMovedByWholePixels(m_lastPlace, (painter.Matrix, area)) ? Math.Min(m_stillDraws + 1, DrawsUntilAtRest) : 0;
        m_lastPlace = (painter.Matrix, area);
        if (Sprite is null && m_stillDraws == DrawsUntilAtRest)
            painter.FillAtRest(area, Look);
        else if (Sprite is null)
            painter.Fill(area, Look);
        else if (m_stillDraws == DrawsUntilAtRest)
            painter.DrawAtRest(Sprite, area, Look);
        else
            painter.Draw(Sprite, area, Look);
    }

    private static bool IsMovedByWholePixels((Matrix3x2 Matrix, Rect Area) last, (Matrix3x2 Matrix, Rect Area) now)
    {
        if (last.Area != now.Area || last.Matrix with { Translation = now.Matrix.Translation } != now.Matrix)
            return false;
        var move = now.Matrix.Translation - last.Matrix.Translation;
        return Vector2.Abs(move - Vector2.Round(move)) is { X: < WholePixelTolerance, Y: < WholePixelTolerance };
    }

    private Rect Area(Sprite? sprite)
    {
        var rect = Node.Rect;
        if (!KeepAspect || sprite is null)
            return rect;
        return Rect.Around(rect.Center, sprite.Size * Math.Min(rect.Width / sprite.Size.X, rect.Height / sprite.Size.Y));
    }

    private Painter.ClipScope ClipToFill(Painter painter, Rect area)
    {
        var (width, height) = (area.Width * Fill, area.Height * Fill);
        return FillDirection switch
        {
            FillDirection.Right => painter.Clip(area with { Width = width }),
            FillDirection.Left => painter.Clip(area with { X = area.Right - width, Width = width }),
            FillDirection.Up => painter.Clip(area with { Height = height }),
            FillDirection.Down => painter.Clip(area with { Y = area.Top - height, Height = height }),
            FillDirection.Clockwise => painter.ClipSweep(area, Fill),
            _ => painter.ClipSweep(area, -Fill),
        };
    }
}
