namespace Galewright.Engine.UI;

/// <summary>Places or sizes nodes. Changes are gathered, and settled before anything is drawn or hit.</summary>
public abstract class Layout : Component
{
    // A layout can unsettle those around it; nesting is never deeper than this.
    private const int MostPasses = 8;

    private static readonly List<Layout> s_running = [];

    private bool m_isStale = true;
    private Vector2 m_arrangedSize;

    public Insets Padding { get; set => Change(ref field, value); }

    public Fit Fit { get; set => Change(ref field, value); }

    /// <summary>Arranges now whatever has changed, for code that needs the result at once.</summary>
    public static void Settle()
    {
        var changed = true;
        for (var pass = 0; changed && pass < MostPasses; pass++)
        {
            changed = false;
            for (var i = s_running.Count - 1; i >= 0; i--)
                changed |= s_running[i].ArrangeIfStale();
        }
    }

    internal void Invalidate() => m_isStale = true;

    protected abstract void Arrange();

    protected override void OnEnable()
    {
        m_isStale = true;
        s_running.Add(this);
    }

    protected override void OnDisable() => s_running.Remove(this);

    protected void Change<T>(ref T property, T value) => (property, m_isStale) = (value, true);

    protected void FitAround(Vector2 content)
    {
        var size = content + Padding.Total;
        if (Fit != Fit.None)
            Node.Size = new Vector2(Fit.HasFlag(Fit.Width) ? size.X : Node.Width, Fit.HasFlag(Fit.Height) ? size.Y : Node.Height);
    }

    private bool ArrangeIfStale()
    {
        if (!m_isStale && Node.Size == m_arrangedSize)
            return false;
        Arrange();
        (m_isStale, m_arrangedSize) = (false, Node.Size);
        return true;
    }
}
