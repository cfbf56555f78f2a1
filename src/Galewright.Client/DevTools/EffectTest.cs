namespace Galewright.Client.DevTools;

/// <summary>A marker for scenes that try out effects.</summary>
public sealed class EffectTest : Component;
