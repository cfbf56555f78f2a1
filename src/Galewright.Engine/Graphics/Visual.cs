namespace Galewright.Engine.Graphics;

/// <summary>Something drawn. Under a <see cref="Canvas"/> it takes its turn in the tree; elsewhere a camera sorts it by depth.</summary>
public abstract class Visual : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>. <see cref="Node.Alpha"/> fades children as well.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool Grey { get; set; }

    /// <summary>Adds light to what lies behind instead of covering it.</summary>
    public bool Additive { get; set; }

    /// <summary>Outside a canvas, a higher sort layer is drawn later whatever its depth.</summary>
    public int SortLayer { get; set; }

    /// <summary>Whether the visual stays upright and full width in a canvas however its node turns about x and y.</summary>
    protected internal virtual bool FacesCamera => false;

    protected Look Look => new(Color, Grey, Additive);

    protected internal abstract void Draw(Painter painter);

    /// <summary>How many times a visual started to be drawn: the next picture may need bitmaps that are not painted yet.</summary>
    internal static int ShownCount { get; private set; }

    /// <summary>Called when the visual starts to be drawn.</summary>
    internal virtual void OnShown() => ShownCount++;
}
