namespace Galewright.LocalServer.Storage;

/// <summary>The saved games cannot be used. The message is written for the player.</summary>
internal sealed class StoreException(string message, Exception? cause = null) : Exception(message, cause)
{
    /// <summary>Where damaged saved games were moved, if they were.</summary>
    public SetAside? Aside { get; init; }
}

/// <param name="Characters">How many characters the file's list still holds, if it can be read.</param>
internal sealed record SetAside(string File, string MovedTo, long? Characters)
{
    /// <summary>Begins the line of the error stream that tells the game of them, after the message: the launcher reads it.</summary>
    public const string Mark = "Saved games set aside: ";

    public string ToLine() => Mark + System.Text.Json.JsonSerializer.Serialize(new { File, MovedTo, Characters });
}
