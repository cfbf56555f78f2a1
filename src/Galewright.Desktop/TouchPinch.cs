using Galewright.Desktop.Window;

namespace Galewright.Desktop;

/// <summary>Turns two fingers on the window into pinches: each move of either reports how far their distance changed.</summary>
internal sealed class TouchPinch(GameWindow window)
{
    private readonly Dictionary<ulong, Vector2> m_fingers = [];

    public void Down(ulong finger, float x, float y) => m_fingers[finger] = At(x, y);

    public void Up(ulong finger) => m_fingers.Remove(finger);

    public void Move(ulong finger, float x, float y)
    {
        if (!m_fingers.ContainsKey(finger))
            return;
        if (m_fingers.Count != 2)
        {
            m_fingers[finger] = At(x, y);
            return;
        }
        var before = Span();
        m_fingers[finger] = At(x, y);
        var (after, centre) = (Span(), (m_fingers.Values.First() + m_fingers.Values.Last()) / 2);
        if (before > 1 && after > 1)
            InputQueue.Pinch(centre, after / before);
    }

    private float Span() => Vector2.Distance(m_fingers.Values.First(), m_fingers.Values.Last());

    /// <summary>Fingers come as fractions of the window.</summary>
    private Vector2 At(float x, float y)
    {
        var size = window.PixelSize;
        return window.ToScreen(new Vector2(x * size.Width, y * size.Height) / window.Density);
    }
}
