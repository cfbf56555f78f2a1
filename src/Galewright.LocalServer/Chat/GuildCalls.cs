namespace Galewright.LocalServer.Chat;

/// <summary>
/// A guild's call for members reads "[Lv.8 RavenBand21]", a line break and the caller's words. The server writes the tag from the
/// caller's guild; the one that the client put before the words, in whatever language, is left out.
/// </summary>
internal static class GuildCalls
{
    private const string TagEnd = "]\n";

    public static string Tag(GuildCaller guild) => $"[Lv.{guild.Grade} {guild.Name}{TagEnd}";

    /// <summary>The caller's words: what follows the client's tag, or the whole line where it has none.</summary>
    public static string Body(string contents)
    {
        int end = contents.StartsWith('[') ? contents.IndexOf(TagEnd, StringComparison.Ordinal) : -1;
        return end < 0 ? contents : contents[(end + TagEnd.Length)..];
    }
}
