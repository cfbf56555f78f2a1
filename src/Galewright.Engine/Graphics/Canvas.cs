namespace Galewright.Engine.Graphics;

/// <summary>
/// Draws the nodes beneath it in tree order, and lets the pointer hit them. The outermost canvas covers the screen and counts
/// in reference pixels; one inside another only lifts its nodes to its own <see cref="RenderPass.Order"/>.
/// </summary>
public sealed class Canvas : RenderPass
{
    protected override void OnCreate()
    {
        if (Node.Parent?.InParents<Canvas>() is not null)
            return;
        Node.Size = Screen.Size;
        Node.WorldScale = new Vector3(1 / Screen.PixelsPerUnit);
    }
}
