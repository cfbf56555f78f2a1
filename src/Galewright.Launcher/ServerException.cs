namespace Galewright.Launcher;

/// <summary>The local server did not start. The message says why, in words for the player.</summary>
public sealed class ServerException(string message) : Exception(message);
