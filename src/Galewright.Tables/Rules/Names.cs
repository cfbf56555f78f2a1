namespace Galewright.Tables;

/// <summary>What a player's or a guild's name may hold, which the client checks before it asks and the server again.</summary>
public static class Names
{
    public const int Shortest = 2;
    public const int Longest = 12;

    /// <summary>
    /// Letters of a Hangul keyboard that are no name's letters: a lone consonant or vowel, and the fillers, which draw as a blank or
    /// as nothing and so let a name pass for another.
    /// </summary>
    public static bool IsBarredLetter(char letter) => letter is >= '\u3131' and <= '\u3163' || IsFiller(letter);

    /// <summary>The Hangul fillers, letters by their category, which stand for a blank or for nothing.</summary>
    public static bool IsFiller(char letter) => letter is '\u115F' or '\u1160' or '\u3164' or '\uFFA0';
}
