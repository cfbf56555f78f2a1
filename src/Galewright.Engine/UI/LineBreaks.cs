using System.Text;

namespace Galewright.Engine.UI;

/// <summary>
/// Where a line may end. Spaces and hyphens end words as in English, and so does a comma that neither a space nor a digit follows, as
/// in a list written without spaces; Korean, which spaces its words, breaks the same way. Japanese and Chinese have no spaces and break
/// where a phrase ends, so that no word, katakana run or compound is split; a line that not even one phrase fits may break between any
/// two of their characters but within a katakana run. No line begins with a closing mark, a small kana or a prolonged sound mark, and
/// none ends with an opening mark. Latin words and numbers stay whole.
/// </summary>
internal static class LineBreaks
{
    private const string Closing = "、。，．・：；？！）」』】〕〉》〗〙〟”’ー゠〜～ヽヾゝゞ々〻‐–—…‥%)]},.:;!?％｝］｠｣";
    private const string SmallKana = "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿｧｨｩｪｫｬｭｮｯｰ";
    private const string Opening = "（「『【〔〈《〖〘〝“‘([{［｛｟｢";

    /// <summary>What may end a line before a cell.</summary>
    public enum Kind : byte
    {
        /// <summary>Nothing: the line goes on.</summary>
        None,

        /// <summary>A line too narrow for a whole word or phrase, which is cut.</summary>
        Cut,

        /// <summary>A line that ends where a word or phrase does.</summary>
        Word,
    }

    /// <summary>What may end a line before each cell; the first has nothing before it.</summary>
    public static Kind[] Find(List<TextCell> cells, HanRegion region)
    {
        var breaks = new Kind[cells.Count];
        var model = PhraseModel.For(region);
        var characters = model is null ? null : cells.Select(cell => cell.Picture is null ? cell.Character.ToString() : "\uFFFC").ToList();
        for (var at = 1; at < cells.Count; at++)
            breaks[at] = Before(cells, at, model, characters);
        return breaks;
    }

    private static Kind Before(List<TextCell> cells, int at, PhraseModel? model, List<string>? characters)
    {
        var (before, after) = (cells[at - 1], cells[at]);
        if (after.IsSpace || after.IsLineBreak)
            return Kind.None;
        if (before.IsSpace)
            return Kind.Word;
        if (before.Picture is not null || after.Picture is not null)
            return Kind.None;
        var (first, second) = (before.Character, after.Character);
        if (IsOpening(first) || IsClosing(second))
            return Kind.None;
        if (IsUnspaced(first) || IsUnspaced(second))
        {
            if (IsKatakana(first) && IsKatakana(second))
                return Kind.Cut;
            return model is null || model.EndsBefore(characters!, at) ? Kind.Word : Kind.Cut;
        }
        if (first.Value == ',')
            return Rune.IsDigit(second) ? Kind.None : Kind.Word;
        return first.Value == '-' && Rune.IsLetter(second) && Rune.IsLetter(cells[Math.Max(at - 2, 0)].Character) ? Kind.Word : Kind.None;
    }

    /// <summary>Han, kana and the punctuation and full-width forms that go with them; Hangul is spaced, and breaks only at spaces.</summary>
    public static bool IsUnspaced(Rune character) => Fonts.IsEastAsian(character) && !IsHangul(character);

    /// <summary>Katakana and the half-width forms, with the prolonged sound mark but not the middle dot between words.</summary>
    public static bool IsKatakana(Rune character) => character.Value is (>= 0x30A1 and <= 0x30FA) or (>= 0x30FC and <= 0x30FF)
        or (>= 0x31F0 and <= 0x31FF) or (>= 0xFF66 and <= 0xFF9F);

    /// <summary>A mark that no line begins with: closing punctuation, a small kana or a prolonged sound mark.</summary>
    public static bool IsClosing(Rune character) => Has(Closing, character) || Has(SmallKana, character);

    private static bool IsHangul(Rune character) => character.Value is
        (>= 0x1100 and <= 0x11FF) or (>= 0x3130 and <= 0x318F) or (>= 0xA960 and <= 0xA97F) or (>= 0xAC00 and <= 0xD7FF) or (>= 0xFFA0 and <= 0xFFDC);

    private static bool IsOpening(Rune character) => Has(Opening, character);

    private static bool Has(string marks, Rune character) => character.IsBmp && marks.Contains((char)character.Value);
}
