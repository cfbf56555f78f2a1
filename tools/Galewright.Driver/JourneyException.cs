namespace Galewright.Driver;

/// <summary>A step could not be done as a player would do it, or the game logged an error.</summary>
public sealed class JourneyException(string message) : Exception(message);
