/*
 * Turns a string into the list of cells that TextLayout breaks into lines and TextPicture draws.
 * Parse reads characters and tags in one pass, tracking the open colours and the depth of bold as
 * it goes. Punctuation that scripts share gets its final font in a second pass, because the letter
 * that decides may come after it. Advances are for a font size of 1, so one list can serve layouts
 * of several sizes.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Galewright.Engine.UI;

/// <summary>One character or inline picture of a text, with the colour of the tag around it.</summary>
internal readonly partial record struct TextCell(Rune Character, Fonts.Glyph Glyph, Color? Color, Sprite? Picture)
{
    public const float PictureHeight = 1.15f;

    /// <summary>For a font size of 1.</summary>
    public float Advance => Picture is null ? Glyph.Advance : PictureHeight * Picture.Size.X / Picture.Size.Y;

    public bool IsLineBreak => Character.Value == '\n';

    public bool IsSpace => Character.Value == ' ';

    /// <summary>
    /// The \G ties a match to the place asked for; without it, a '&lt;' that opens no tag could
    /// match a later tag instead of being shown as text.
    /// </summary>
    [GeneratedRegex("""\G<(?:(?<tag>color|img)="?(?<value>[^<>"]+)"?|(?<tag>/color|/?b))>""")]
    private static partial Regex Tag { get; }

    public static List<TextCell> Parse(string text, bool markup, bool bold, HanRegion region)
    {
        List<TextCell> cells = [];
        List<int> shared = [];
        Stack<Color?> colors = [];
        var boldDepth = bold ? 1 : 0;
        for (var at = 0; at < text.Length;)
        {
            if (markup && text[at] == '<' && Tag.Match(text, at) is { Success: true } match)
            {
                Obey(match.Groups["tag"].Value, match.Groups["value"].Value);
                at += match.Length;
                continue;
            }
            // An unpaired surrogate decodes to U+FFFD with a length of 1, so the loop still moves
            // on.
            Rune.DecodeFromUtf16(text.AsSpan(at), out var character, out var length);
            at += length;
            if (character.Value == '\n' || !Rune.IsControl(character))
            {
                if (Fonts.IsSharedPunctuation(character))
                    shared.Add(boldDepth > 0 ? ~cells.Count : cells.Count);
                // Keeps the character as written beside the glyph of what Shown makes of it, so a
                // line break has a space's glyph yet still counts as a break.
                cells.Add(new TextCell(character, Fonts.Find(Shown(character), boldDepth > 0, region), colors.FirstOrDefault(), null));
            }
        }
        TakeEastAsianPunctuation(cells, shared, region);
        return cells;

        void Obey(string tag, string value)
        {
            switch (tag)
            {
                case "color": colors.Push(Graphics.Color.TryParse(value)); break;
                case "/color": colors.TryPop(out _); break;
                case "b": boldDepth++; break;
                case "/b": boldDepth--; break;
                // A picture cell's character is U+0000, which is neither space, break nor letter.
                // A picture that is not found leaves no cell.
                case "img" when Label.FindPicture?.Invoke(value) is { } picture: cells.Add(new() { Picture = picture }); break;
            }
        }
    }

    /// <summary>Gives punctuation that both scripts write the East Asian font where the letter before it, or else after it, is East Asian.</summary>
    /// <param name="shared">The places of such punctuation, each complemented (~) where it is bold.</param>
    private static void TakeEastAsianPunctuation(List<TextCell> cells, List<int> shared, HanRegion region)
    {
        foreach (var place in shared)
        {
            var (at, bold) = place < 0 ? (~place, true) : (place, false);
            if (NearestLetter(cells, at) is { } letter && Fonts.IsEastAsian(letter))
                cells[at] = cells[at] with { Glyph = Fonts.Find(cells[at].Character, bold, region, eastAsian: true) };
        }
    }

    /// <summary>
    /// A letter or digit before wins at any distance, even over one right after; neither search
    /// crosses a line break.
    /// </summary>
    private static Rune? NearestLetter(List<TextCell> cells, int at)
    {
        for (var before = at - 1; before >= 0 && !cells[before].IsLineBreak; before--)
        {
            if (Rune.IsLetterOrDigit(cells[before].Character))
                return cells[before].Character;
        }
        for (var after = at + 1; after < cells.Count && !cells[after].IsLineBreak; after++)
        {
            if (Rune.IsLetterOrDigit(cells[after].Character))
                return cells[after].Character;
        }
        return null;
    }

    // Tables cannot hold a comma, and write U+201A for it.
    private static Rune Shown(Rune character) => character.Value switch
    {
        0x201A => new Rune(','),
        '\n' => new Rune(' '),
        _ => character,
    };
}
