namespace Galewright.LocalServer.Storage;

/// <summary>The saved games cannot be used. The message is written for the player.</summary>
internal sealed class StoreException(string message, Exception? cause = null) : Exception(message, cause);
