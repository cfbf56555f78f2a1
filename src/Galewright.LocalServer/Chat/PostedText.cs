using System.Globalization;
using System.Text;

namespace Galewright.LocalServer.Chat;

/// <summary>
/// What players write for others to read, a chat line, a board post or a guild's introduction and notice, without the characters
/// that only steer how text shows: controls, line and paragraph separators, invisible formatting such as direction overrides and
/// zero-width spaces, and the Hangul fillers, with which a line can hide, reorder or fake its neighbours. Emoji keep the joiners
/// and tags that build them.
/// </summary>
internal static class PostedText
{
    private const int ZeroWidthJoiner = 0x200D;
    private const int BlackFlag = 0x1F3F4;
    private const int FirstTag = 0xE0020;
    private const int CancelTag = 0xE007F;
    private const int VariationSelector16 = 0xFE0F;
    private const int CombiningKeycap = 0x20E3;

    public static string Clean(string text)
    {
        if (text.EnumerateRunes().All(rune => !IsSteering(rune)))
            return text;
        var runes = text.EnumerateRunes().ToArray();
        var kept = new StringBuilder(text.Length);
        for (int at = 0; at < runes.Length; at++)
        {
            if (!IsSteering(runes[at]) || IsPartOfEmoji(runes, at))
                kept.Append(runes[at].ToString());
        }
        return kept.ToString();
    }

    private static bool IsSteering(Rune rune) => Rune.GetUnicodeCategory(rune) is
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        || (rune.IsBmp && Names.IsFiller((char)rune.Value));

    /// <summary>A joiner between two pictures, or the tags that follow a flag, as in a family or a regional flag.</summary>
    private static bool IsPartOfEmoji(Rune[] runes, int at)
    {
        int value = runes[at].Value;
        if (value == ZeroWidthJoiner)
            return at > 0 && at + 1 < runes.Length && EndsPicture(runes[at - 1]) && IsPicture(runes[at + 1]);
        if (value is >= FirstTag and <= CancelTag)
        {
            int start = at;
            while (start > 0 && runes[start - 1].Value is >= FirstTag and <= CancelTag)
                start--;
            return start > 0 && runes[start - 1].Value == BlackFlag;
        }
        return false;
    }

    private static bool IsPicture(Rune rune) => Rune.GetUnicodeCategory(rune) == UnicodeCategory.OtherSymbol;

    // A picture may end in its skin tone, its emoji form or a keycap.
    private static bool EndsPicture(Rune rune) =>
        IsPicture(rune) || rune.Value is VariationSelector16 or CombiningKeycap || Rune.GetUnicodeCategory(rune) == UnicodeCategory.ModifierSymbol;
}
