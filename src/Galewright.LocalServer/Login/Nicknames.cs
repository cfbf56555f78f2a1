namespace Galewright.LocalServer.Login;

internal static class Nicknames
{
    private const int MinLength = 2;
    private const int MaxLength = 12;

    /// <summary>The rules that the client applies before it asks.</summary>
    public static bool IsValid(string nick, TableTexts texts) => nick.Length is >= MinLength and <= MaxLength
        && nick.All(letter => char.IsLetterOrDigit(letter) && !IsLooseJamo(letter))
        && !texts.IsContainProhibitiveWord(nick);

    private static bool IsLooseJamo(char letter) => letter is >= '\u3131' and <= '\u3163';
}
