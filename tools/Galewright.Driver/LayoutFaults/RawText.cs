using System.Text.RegularExpressions;

namespace Galewright.Driver.LayoutFaults;

/// <summary>
/// "raw text": a text key, markup that the label could not read, such as a tag cut off, or the game's colour tag in a label that does
/// not read markup (such a label shows what a player typed as typed).
/// </summary>
internal sealed partial class RawText : TextRule
{
    [GeneratedRegex(@"</?(?:color|col|img|b)(?:[=>]|$)")]
    private static partial Regex Markup { get; }

    // The game writes colour tags, as around a player's world; a player who types one into a name sees it as typed.
    [GeneratedRegex(@"<color=#[0-9A-Fa-f]{6}")]
    private static partial Regex ColourTag { get; }

    protected override IEnumerable<LayoutFault> Faults(SeenText text, Picture picture)
    {
        var shown = string.Join("\n", text.Shown.Lines.Select(line => line.Text));
        if (GameDriver.LooksLikeKey(text.Label.Text.Trim()) || (text.Label.Markup ? Markup : ColourTag).IsMatch(shown))
            yield return new("raw text", text.ToString(), "its text");
    }
}
