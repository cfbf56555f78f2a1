namespace Galewright.LocalServer.Login;

/// <summary>The rules of a name, a character's or a guild's, that the client applies before it asks.</summary>
internal static class Nicknames
{
    public static bool IsValid(string nick, TableTexts texts) => nick.Length is >= Names.Shortest and <= Names.Longest
        && nick.All(letter => char.IsLetterOrDigit(letter) && !Names.IsBarredLetter(letter))
        && !texts.IsContainProhibitiveWord(nick);
}
