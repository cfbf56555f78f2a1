namespace Galewright.Engine.Graphics;

/// <summary>A sprite repeated along the node's forward axis and scrolling along it, in world units. It swells as it appears.</summary>
public sealed class BeamLine : Visual
{
    private const float SwellSeconds = 0.12f;
    private const float ShortestTile = 0.05f;

    private float m_time;

    public Sprite? Sprite { get; set; }

    /// <summary>Drawn over both ends, twice as wide as the line.</summary>
    public Sprite? Cap { get; set; }

    public float Width { get; set; } = 1;

    public float Length { get; set; }

    /// <summary>Repeats of the sprite that pass a point in a second.</summary>
    public float ScrollSpeed { get; set; }

    /// <summary>Stretches each repeat of the sprite.</summary>
    public float LengthScale { get; set; } = 1;

    protected override void OnEnable() => m_time = 0;

    protected internal override void OnLateUpdate() => m_time += Clock.DeltaOf(false);

    protected internal override void Draw(Painter painter)
    {
        if (Sprite is null)
            return;
        var end = painter.OffsetTo(Node.Position, Vector3.Normalize(Node.WorldMatrix.Z.AsVector3()) * Length);
        var width = Width * Math.Min(1, m_time / SwellSeconds);
        painter.Matrix = Matrix3x2.CreateRotation(MathF.Atan2(end.Y, end.X)) * painter.BillboardAt(Node.Position);
        DrawTiles(painter, Sprite, new Rect(0, -width / 2, end.Length(), width));
        if (Cap is null)
            return;
        painter.Draw(Cap, Rect.Around(Vector2.Zero, new Vector2(2 * width)), Look);
        painter.Draw(Cap, Rect.Around(new Vector2(end.Length(), 0), new Vector2(2 * width)), Look);
    }

    private void DrawTiles(Painter painter, Sprite sprite, Rect area)
    {
        var tile = Math.Max(Width * LengthScale * sprite.Size.X / sprite.Size.Y, ShortestTile);
        var scrolled = m_time * ScrollSpeed;
        using var clip = painter.Clip(area);
        for (var x = (scrolled - MathF.Ceiling(scrolled)) * tile; x < area.Width; x += tile)
            painter.Draw(sprite, new Rect(x, area.Y, tile, area.Height), Look);
    }
}
