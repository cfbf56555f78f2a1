namespace Galewright.Client.DevTools;

/// <summary>A marker for scenes that hold cheats; it has none of its own.</summary>
public sealed class CheatManager : Component;
