namespace Galewright.Engine.Graphics;

/// <summary>Makes a camera draw a subtree as one flat picture, in tree order: a background, or a gauge above a head.</summary>
public sealed class DrawGroup : Component
{
    /// <summary>A higher sort layer is drawn later whatever its depth.</summary>
    public int SortLayer { get; set; }
}
