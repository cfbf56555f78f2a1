using System.Text;

namespace Galewright.Engine.UI;

/// <summary>
/// Where a line may end. Spaces and hyphens end words as in English, and so does a comma that neither a space nor a digit follows, as
/// in a list written without spaces; Korean, which spaces its words, breaks the same way. Japanese and Chinese have no spaces and break
/// where a phrase ends, so that no word, katakana run or compound is split. The phrase model alone cuts some words (公会会|长,
/// 通り|過ぎる), so a phrase ends only where the dictionary also has a word end. In Chinese, a particle or a word of place or time
/// that leans on the words before it (的, 了, 上, 期间), a one-character preposition or adverb that leans on those after it (把, 在,
/// 正), a one-character word that opens a clause (这), two one-character words side by side (要我说) and
/// a measure word with its number (一段时间) stay with their neighbours. A line that not even one phrase fits is cut between words
/// where it may, and else anywhere; a katakana run, only where the dictionary has a word end within it. No line begins with a closing
/// mark, a small kana or a prolonged sound mark, and none ends with an opening mark. Latin words and numbers stay whole. Japanese or
/// Chinese shown in a game of another language, which loads no phrase model, ends its lines at its marks.
/// </summary>
public static class LineBreaks
{
    private const string Closing = "、。，．・：；？！）」』】〕〉》〗〙〟”’ー゠〜～ヽヾゝゞ々〻‐–—…‥%)]},.:;!?％｝］｠｣";
    private const string SmallKana = "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿｧｨｩｪｫｬｭｮｯｰ";
    private const string Opening = "（「『【〔〈《〖〘〝“‘„‚([{［｛｟｢";
    private static readonly HashSet<string> s_leaning =
    [
        "的", "了", "吗", "嗎", "呢", "吧", "上", "中", "里", "裡", "时", "時", "期间", "期間", "之间", "之間", "之前", "之后", "之後",
        "以前", "以后", "以後", "以上", "以下", "以内", "以內", "时候", "時候",
    ];
    private const string Forward = "把被在正向从從对對给給让讓";
    private const string Counting = "一二两兩三四五六七八九十几幾每这這那哪某各半整";

    /// <summary>What may end a line before a cell.</summary>
    internal enum Kind : byte
    {
        /// <summary>Nothing: the line goes on.</summary>
        None,

        /// <summary>A line too narrow for a whole word or phrase, which is cut.</summary>
        Cut,

        /// <summary>A line that ends where a word or phrase does.</summary>
        Word,
    }

    /// <summary>What may end a line before each cell; the first has nothing before it.</summary>
    internal static Kind[] Find(List<TextCell> cells, HanRegion region)
    {
        var breaks = new Kind[cells.Count];
        var model = PhraseModel.For(region);
        var characters = model is null ? null : cells.Select(cell => cell.Picture is null ? cell.Character.ToString() : "\uFFFC").ToList();
        var words = characters is not null && cells.Exists(cell => IsUnspaced(cell.Character)) ? WordDictionary.Starts(characters, region) : null;
        var text = new Text(cells, model, characters, words, region is HanRegion.China or HanRegion.Taiwan);
        for (var at = 1; at < cells.Count; at++)
            breaks[at] = Before(text, at);
        return breaks;
    }

    private static Kind Before(Text text, int at)
    {
        var cells = text.Cells;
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
            return BetweenUnspaced(text, at, first, second);
        if (first.Value == ',')
            return Rune.IsDigit(second) ? Kind.None : Kind.Word;
        return first.Value == '-' && Rune.IsLetter(second) && Rune.IsLetter(cells[Math.Max(at - 2, 0)].Character) ? Kind.Word : Kind.None;
    }

    private static Kind BetweenUnspaced(Text text, int at, Rune first, Rune second)
    {
        var isWordEnd = text.Words?[at] ?? true;
        if (IsKatakana(first) && IsKatakana(second))
            return isWordEnd ? Kind.Cut : Kind.None;
        if (!isWordEnd)
            return Kind.None;
        // Without a model of the text's phrases (Chinese quoted in a German game), a line ends at a mark or a space, and cuts
        // between two letters only when nothing else fits.
        if (text.Model is null && Rune.IsLetter(first) && Rune.IsLetter(second))
            return Kind.Cut;
        if (!text.IsChinese || text.Words is null)
            return text.Model is null || text.Model.EndsBefore(text.Characters!, at) ? Kind.Word : Kind.Cut;
        return text.Model!.EndsBefore(text.Characters!, at) && !IsLeaning(text, at) && !LeansForward(text, at) && !OpensClause(text, at)
            && !JoinsShortWords(text, at) && !Counts(text, at)
            ? Kind.Word
            : Kind.Cut;
    }

    // A number or a demonstrative with its measure word, such as 一段 or 每位, which reads with the noun that it counts.
    private static bool Counts(Text text, int at) =>
        at >= 2 && text.Words![at - 2] && !text.Words[at - 1] && Has(Counting, text.Cells[at - 2].Character) && Rune.IsLetter(text.Cells[at - 1].Character);

    // Two words of one character, such as 要我说 or 将在, which read as one.
    private static bool JoinsShortWords(Text text, int at) => text.IsOneCharacterWord(at - 1) && text.IsOneCharacterWord(at);

    // A particle, or a word of place or time such as 期间, that belongs to the words before it.
    private static bool IsLeaning(Text text, int at) => s_leaning.Contains(text.WordAt(at));

    // A preposition or adverb of one character, such as 把, 在 or 正, that belongs to the words after it ("把他們", "正等着").
    private static bool LeansForward(Text text, int at) => text.IsOneCharacterWord(at - 1) && Has(Forward, text.Cells[at - 1].Character);

    // A word of one Han character at the start of a text or after a mark, such as 这 in "，这可是", which reads with the word after it.
    private static bool OpensClause(Text text, int at) =>
        text.IsOneCharacterWord(at - 1) && (at == 1 || !Rune.IsLetterOrDigit(text.Cells[at - 2].Character));

    /// <summary>A text's cells, its phrase model and its dictionary's word starts, which are null where the region has none.</summary>
    private sealed record Text(List<TextCell> Cells, PhraseModel? Model, List<string>? Characters, bool[]? Words, bool IsChinese)
    {
        /// <summary>The dictionary's word that begins at a cell, or nothing if none does.</summary>
        public string WordAt(int at)
        {
            if (Words is null || !Words[at])
                return "";
            var end = at + 1;
            while (end < Words.Length && !Words[end])
                end++;
            return string.Concat(Characters![at..end]);
        }

        public bool IsOneCharacterWord(int at) =>
            Words is not null && Words[at] && (at + 1 == Words.Length || Words[at + 1]) && IsUnspaced(Cells[at].Character)
            && Rune.IsLetter(Cells[at].Character);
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
