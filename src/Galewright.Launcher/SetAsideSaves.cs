using System.Text.Json;

namespace Galewright.Launcher;

/// <summary>Saved games that the server found damaged and moved out of the way, so that its next start begins afresh.</summary>
/// <param name="File">Where they were, and where the next start makes new ones.</param>
/// <param name="MovedTo">Where they are now.</param>
/// <param name="Characters">How many characters their list still holds, if it can be read.</param>
public sealed record SetAsideSaves(string File, string MovedTo, long? Characters)
{
    // The server writes this line after its message.
    private const string Mark = "Saved games set aside: ";

    /// <summary>Null for any other line of the server's error stream.</summary>
    public static SetAsideSaves? Parse(string line)
    {
        if (!line.StartsWith(Mark, StringComparison.Ordinal))
            return null;
        try
        {
            return JsonSerializer.Deserialize<SetAsideSaves>(line[Mark.Length..]) is { File: not null, MovedTo: not null } saves ? saves : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
