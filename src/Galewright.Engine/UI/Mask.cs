namespace Galewright.Engine.UI;

/// <summary>Cuts the drawing and the hits of a node's children to its rectangle.</summary>
public class Mask : Component
{
    /// <summary>Rounds the corners.</summary>
    public float Radius { get; set; }
}
