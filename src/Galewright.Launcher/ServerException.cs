namespace Galewright.Launcher;

/// <summary>The local server did not start. The message says why, in words for the player.</summary>
public sealed class ServerException(string message) : Exception(message)
{
    /// <summary>The damaged saved games that the server moved out of the way, when that is why.</summary>
    public SetAsideSaves? SetAside { get; init; }
}
