namespace Galewright.Engine.Graphics;

/// <summary>
/// Draws the nodes beneath it in tree order, and lets the pointer hit them. The outermost canvas covers the screen and counts
/// in reference pixels; one inside another only lifts its nodes to its own <see cref="RenderPass.Order"/>.
/// </summary>
public sealed class Canvas : RenderPass
{
    /// <summary>
    /// The canvas is opaque over the whole screen, as a loading screen is: while it shows, the passes beneath it are not drawn, and the
    /// bitmaps that they lack are painted on other cores, for the picture that uncovers them.
    /// </summary>
    public bool Covers { get; set; }

    protected override void OnCreate()
    {
        if (Node.Parent?.InParents<Canvas>() is not null)
            return;
        Node.Size = Screen.Size;
        Node.WorldScale = new Vector3(1 / Screen.PixelsPerUnit);
    }
}
