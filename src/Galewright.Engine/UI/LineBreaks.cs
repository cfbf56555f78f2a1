using System.Text;

namespace Galewright.Engine.UI;

/// <summary>
/// Where a line may end. Spaces and hyphens end words as in English, and Korean, which spaces its words, breaks the same way. Chinese
/// and Japanese have no spaces and may break between any two of their characters, except that no line begins with a closing mark,
/// a small kana or a prolonged sound mark, and none ends with an opening mark. Latin words and numbers stay whole.
/// </summary>
internal static class LineBreaks
{
    private const string Closing = "、。，．・：；？！）」』】〕〉》〗〙〟”’ー゠〜～ヽヾゝゞ々〻‐–—…‥%)]},.:;!?％｝］｠｣";
    private const string SmallKana = "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿｧｨｩｪｫｬｭｮｯｰ";
    private const string Opening = "（「『【〔〈《〖〘〝“‘([{［｛｟｢";

    /// <summary>Whether a line may end before the cell at an index, which is past the first.</summary>
    public static bool AllowedBefore(List<TextCell> cells, int at)
    {
        var (before, after) = (cells[at - 1], cells[at]);
        if (after.IsSpace || after.IsLineBreak)
            return false;
        if (before.IsSpace)
            return true;
        if (before.Picture is not null || after.Picture is not null)
            return false;
        var (first, second) = (before.Character, after.Character);
        if (IsOpening(first) || IsClosing(second))
            return false;
        return IsUnspaced(first) || IsUnspaced(second) || (first.Value == '-' && Rune.IsLetter(second) && Rune.IsLetter(cells[Math.Max(at - 2, 0)].Character));
    }

    /// <summary>Han, kana and the punctuation and full-width forms that go with them; Hangul is spaced, and breaks only at spaces.</summary>
    private static bool IsUnspaced(Rune character) => Fonts.IsEastAsian(character) && !IsHangul(character);

    private static bool IsHangul(Rune character) => character.Value is
        (>= 0x1100 and <= 0x11FF) or (>= 0x3130 and <= 0x318F) or (>= 0xA960 and <= 0xA97F) or (>= 0xAC00 and <= 0xD7FF) or (>= 0xFFA0 and <= 0xFFDC);

    private static bool IsClosing(Rune character) => Has(Closing, character) || Has(SmallKana, character);

    private static bool IsOpening(Rune character) => Has(Opening, character);

    private static bool Has(string marks, Rune character) => character.IsBmp && marks.Contains((char)character.Value);
}
