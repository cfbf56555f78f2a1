namespace Galewright.Engine.UI;

/// <summary>Keeps a node out of its parent's row, column or grid.</summary>
public sealed class Unplaced : Component;
