/*
 * These tests run whole builds over several feature folders and look at what reaches the output
 * folder. They cover merging, rebuilding over an earlier output, and refusing to write when there
 * is a mistake. Each test has its own Workshop, whose Write calls chain and whose Build returns
 * the mistakes.
 */
namespace Galewright.ContentBuilder.Tests;

public sealed class PipelineTests : IDisposable
{
    private readonly Workshop m_shop = new();

    public void Dispose() => m_shop.Dispose();

    [Fact]
    public void FeaturesMergeTheirRowsAndTexts()
    {
        m_shop.Write("arena/Table/CSV/Cost.csv", "Id,#note,Gold\n1,cheap,5").Write("guild/Table/CSV/Cost.csv", "Id,Ruby\n2,7");
        m_shop.Write("arena/Texts/en.txt", "Hello = Well, hello").Write("guild/Texts/fr.txt", "Hello = Salut");

        Assert.Empty(m_shop.Build());
        // The columns are the union of both files in order of appearance, a cell that a feature
        // lacks becomes 0, and the column marked # is dropped.
        Assert.Equal(["Id,Gold,Ruby", "1,5,0", "2,0,7"], File.ReadAllLines(m_shop.Output("table/csv/cost.txt")));
        var texts = File.ReadAllLines(m_shop.Output("table/csv/stringlabel.txt")).Select(line => line.Split(',')).ToList();
        var hello = texts[0].Zip(texts[1]).ToDictionary();
        // German has no text and falls back to the English. Its comma becomes U+201A, because a
        // real comma would split the cell in two.
        Assert.Equal(("Salut", "Well\u201A hello"), (hello["fr"], hello["de"]));
    }

    [Fact]
    public void ARebuildTouchesOnlyWhatChanged()
    {
        m_shop.Write("a/UI/Kept.xml", "<A/>").Write("a/UI/Edited.xml", "<A/>").Write("a/UI/Gone.xml", "<A/>").Build();
        // The time is taken after the first build, so an equal time later proves that the
        // unchanged file was not written again.
        var kept = File.GetLastWriteTimeUtc(m_shop.Output("ui/kept.xml"));

        File.Delete(m_shop.Source("a/UI/Gone.xml"));
        m_shop.Write("a/UI/Edited.xml", "<Better/>").Build();

        Assert.Equal(kept, File.GetLastWriteTimeUtc(m_shop.Output("ui/kept.xml")));
        Assert.Equal("<Better/>", File.ReadAllText(m_shop.Output("ui/edited.xml")));
        Assert.False(File.Exists(m_shop.Output("ui/gone.xml")));
    }

    // A game running on the folder reads its atlases' pictures from the files it opened, so a rebuild puts a new file in place
    // rather than writing over the one that the game reads.
    [Fact]
    public void ARebuildLeavesAFileThatIsOpenAsItWas()
    {
        m_shop.Write("a/UI/Edited.xml", "<A/>").Build();
        // FileShare.Delete lets the build replace the file while this handle is open. Write
        // sharing is left out, so on Windows a build that wrote into the file in place would fail
        // here.
        using var opened = new FileStream(m_shop.Output("ui/edited.xml"), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);

        m_shop.Write("a/UI/Edited.xml", "<Better/>").Build();

        Assert.Equal("<A/>", new StreamReader(opened).ReadToEnd());
        Assert.Equal("<Better/>", File.ReadAllText(m_shop.Output("ui/edited.xml")));
    }

    [Theory]
    [InlineData("b/UI/Bad.xml", "<A>\n<B></A>", "Bad.xml(2)")]
    [InlineData("b/ui/PANEL.xml", "<A/>", "also defined in")]
    [InlineData("b/Notes.doc", "", "Notes.doc(1): no step")]
    [InlineData("b/Table/CSV/Cost.csv", "Id,Gold\n1,2\n3", "Cost.csv(3): this row has 1 cells")]
    [InlineData("b/Texts/de.txt", "Lost = Verloren", "de.txt(1): text \"Lost\" has a translation but no English")]
    [InlineData("b/SpriteAtlas/Kit/a.svg", "<svg viewBox='0 0 8 8'>\n<use href='#sword'/></svg>", "a.svg(2): nothing has the id \"sword\"")]
    [InlineData("b/SpriteAtlas/Kit/a.svg", "<svg><symbol id='gold' viewBox='0 0 8 8'><g fill='url(#gold)'/></symbol></svg>", "hides the")]
    [InlineData("b/Synth/A.xml", "<Synth><Effect path='a'>\n<Play instrument='tuba'/></Effect></Synth>", "A.xml(2): there is no")]
    public void AMistakeIsReportedAtItsPlaceAndNothingIsWritten(string path, string text, string expected)
    {
        // Panel.xml is valid and would be written on its own, so its absence below shows that one
        // mistake anywhere holds back the whole output. It is also the file that PANEL.xml
        // collides with, since output paths ignore case.
        m_shop.Write("a/UI/Panel.xml", "<A/>").Write(path, text);

        Assert.Contains(expected, Assert.Single(m_shop.Build()));
        Assert.False(File.Exists(m_shop.Output("ui/panel.xml")));
    }
}
