namespace Galewright.Client.Framework;

/// <summary>Fills its node with a repeating sprite that drifts, for mist, water or a banner's pattern. Use one for each layer.</summary>
public sealed class MultiUVScroll : Visual
{
    private Vector2 m_offset;

    public Sprite? Sprite { get; set; }

    /// <summary>In sprites a second.</summary>
    public Vector2 speed { get; set; }

    /// <summary>How often the sprite repeats across the node.</summary>
    public Vector2 tile { get; set; } = Vector2.One;

    public bool ignoreTimeScale { get; set; }

    protected override void OnUpdate()
    {
        m_offset += speed * Clock.DeltaOf(ignoreTimeScale);
        m_offset -= new Vector2(MathF.Floor(m_offset.X), MathF.Floor(m_offset.Y));
    }

    protected override void Draw(Painter painter)
    {
        if (Sprite is null)
            return;
        var size = Node.Size / tile;
        using var clip = painter.Clip(Node.Rect);
        for (float y = -m_offset.Y; y < tile.Y; y++)
        {
            for (float x = -m_offset.X; x < tile.X; x++)
                painter.Draw(Sprite, new Rect(Node.Rect.Min + new Vector2(x, y) * size, size), Look);
        }
    }
}
