namespace Galewright.Engine.UI;

/// <summary>The sides on which a node takes the size of what it holds.</summary>
[Flags]
public enum Fit
{
    None = 0,
    Width = 1,
    Height = 2,
    Both = Width | Height,
}
