/*
 * Feeds short texts to CSVLoader and checks which lines and columns it keeps, which headers it
 * refuses, and what ReadValue gives for a cell that it cannot convert. The loader reports through
 * a callback into m_errors, which starts empty for each case because xunit makes a new instance of
 * the class each time.
 */
using System.Globalization;

namespace Galewright.Tables.Tests;

public class CSVLoaderTests
{
    private readonly List<string> m_errors = [];

    [Theory]
    [InlineData("\n")]
    [InlineData("\r")]
    [InlineData("\r\n")]
    public void SkipsCommentsAndBlanksAndKeepsShortRows(string lineEnd)
    {
        // Quotes have no meaning here: the second cell is split at its comma, so Name gets "a
        // without its outer spaces and the rest falls into the #Memo column, which is dropped. A
        // line whose first cell is empty is skipped, even before the header.
        var csv = Load(string.Join(lineEnd, ",before the header", "Idx,Name,#Memo,Value", "1, \"a ,b\",2.5", "  ", ",skipped", "2,short"));

        Assert.Equal(["Idx", "Name", "Value"], csv.Keys);
        Assert.Equal(2, csv.Rows);
        Assert.Equal("\"a", csv.ReadValue("Name", 0, ""));
        Assert.Equal(2.5f, csv.ReadValue("Value", 0, 0f));
        Assert.Equal(7f, csv.ReadValue("Value", 1, 7f));
        // The short row is logged once while loading, and its missing cell again when it is read.
        Assert.Equal(["2,short", "table read error : 1 : Value"], m_errors);
    }

    /// <summary>
    /// A header with only # columns, or with a name twice, is refused once there is a row to read.
    /// Without rows even the repeated name loads.
    /// </summary>
    [Theory]
    [InlineData("#a,#b\n1,2", false)]
    [InlineData("a,a\n1,2", false)]
    [InlineData("a,a", true)]
    [InlineData("", true)]
    public void FailsOnlyOnAHeaderThatCannotNameItsCells(string text, bool loads)
    {
        var csv = new CSVLoader(m_errors.Add);

        Assert.Equal(loads, csv.Load(text, ','));
        Assert.Equal(loads ? 0 : 1, m_errors.Count);
        Assert.False(csv.isValidValue("a", 0));
    }

    [Fact]
    public void ACellOutsideItsTypeGivesTheDefaultAndALogLine()
    {
        // Each cell fails in its own way: below uint, above byte, empty, beyond the range of a
        // float, and no boolean.
        var csv = Load("minus,big,empty,huge,word\n-1,256,,1e39,maybe");

        Assert.Equal(9u, csv.ReadValue("minus", 0, 9u));
        Assert.Equal(9, csv.ReadValue("big", 0, (byte)9));
        Assert.Equal(9, csv.ReadValue("empty", 0, 9));
        Assert.Equal(9f, csv.ReadValue("huge", 0, 9f));
        Assert.True(csv.ReadValue("word", 0, true));
        Assert.Equal(5, m_errors.Count);
        Assert.Equal("undefined type : maybe", m_errors[^1]);
        // A number read as an enum is simply cast, so the default is not used.
        Assert.Equal((CHAR_STAT_TYPE)256, csv.ReadValue("big", 0, CHAR_STAT_TYPE.NONE));
    }

    [Fact]
    public void FloatsRoundThroughADoubleInEveryCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        // With the point as group separator, a parser that follows the current culture would read
        // the number below as a huge integer.
        var commaCulture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        (commaCulture.NumberFormat.NumberDecimalSeparator, commaCulture.NumberFormat.NumberGroupSeparator) = (",", ".");
        CultureInfo.CurrentCulture = commaCulture;
        try
        {
            // Just above the midpoint of two floats. As a double it is the midpoint itself, which then rounds down.
            Assert.Equal(1f, Load("x\n1.00000005960464477539062500001").ReadValue("x", 0, 0f));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    private CSVLoader Load(string text)
    {
        var csv = new CSVLoader(m_errors.Add);
        Assert.True(csv.Load(text, ','));
        return csv;
    }
}
