/*
 * Reads the shipped list of banned words on its own, one column for each language, and then asks
 * the loaded texts about every word in it.
 */
namespace Galewright.Tables.Tests;

public class BannedWordTests
{
    // Whatever language is played, a word banned in any of them is caught inside a name or a line, in any case.
    [Fact]
    public void EveryLanguageBansWordsAndEachIsCaughtInsideAnyText()
    {
        var lines = Shipped.Folder.ReadText(TableLoader.ResourceFolder + "ProhibitiveWord")!
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => !line.StartsWith('#'))
            .Select(line => line.Split(','))
            .ToList();
        // The header cells are GameLanguage numbers. Rows may be shorter than the header, as the
        // languages have lists of different lengths; a missing cell counts as empty and is
        // dropped.
        var columns = lines[0].Select((number, column) => (
            Language: (GameLanguage)int.Parse(number),
            Words: lines.Skip(1).Select(row => row.ElementAtOrDefault(column) ?? "").Where(word => word.Length > 0).ToList()));
        var texts = new TableTexts(GameLanguage.Japanese);
        new TableLoader().Load(Shipped.Folder.ReadText, texts, new TableLog(_ => { }));

        Assert.Equal(Enum.GetValues<GameLanguage>().Order(), columns.Select(column => column.Language).Order());
        Assert.All(columns, column => Assert.NotEmpty(column.Words));
        Assert.All(columns.SelectMany(column => column.Words), word => Assert.True(texts.IsContainProhibitiveWord($"Ab{word.ToUpperInvariant()}시간"), word));
        // Without a harmless text, a matcher that says yes to everything, as an empty banned word
        // could cause, would pass.
        Assert.False(texts.IsContainProhibitiveWord("桜の騎士 Rowan 한글"));
    }
}
