namespace Galewright.Client.Framework;

/// <summary>
/// What covers what on the screen. The game places its news by these, clear of what the player reads and taps, and the layout check
/// judges the pictures by the same, so that news the game finds clear is clear to the check too.
/// </summary>
public static class Covering
{
    /// <summary>
    /// An image at least this opaque, by its own and its parents' fading, hides what lies beneath it; a fainter one is light that the
    /// words beneath show through. A backdrop over the whole screen this dark sets a popup apart from what it was opened over.
    /// </summary>
    public const float Opaque = 0.5f;

    /// <summary>A text or an image fainter than this is not seen at all.</summary>
    public const float Faint = 0.05f;

    /// <summary>The largest side, in screen points, of a picture that is an icon rather than a panel or a backdrop.</summary>
    public const float IconSize = 160;
}
