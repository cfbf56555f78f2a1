/*
 * Checks how PopupNotice.Paginate cuts a notice into pages between its lines, dropping the line
 * breaks at its end.
 */
using Galewright.Client.Features.Notices;

namespace Galewright.Client.Tests.Features;

public sealed class NoticePagingTests
{
    [Fact]
    public void LongNoticesArePagedByWholeLinesAndLoseNothing()
    {
        // The two-digit number that opens each 100-character line tells which line a page starts
        // with.
        string[] lines = [.. Enumerable.Range(1, 25).Select(number => $"{number:D2}".PadRight(100, '.'))];
        string text = string.Join('\n', lines) + "\n---------------------------------\n";

        List<string> pages = PopupNotice.Paginate(text);

        Assert.Equal([9, 9, 8], pages.Select(page => page.Split('\n').Length));
        Assert.StartsWith("10", pages[1]);
        Assert.EndsWith("---------------------------------", pages[2]);
        Assert.Equal(text.TrimEnd('\n'), string.Join('\n', pages));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n\n")]
    public void NothingToShowMakesNoPage(string text) => Assert.Empty(PopupNotice.Paginate(text));

    [Fact]
    public void ALineLongerThanAPageIsAPageOfItsOwn()
    {
        string line = new('x', PopupNotice.LIMIT_TEXT_LENGTH + 5);
        Assert.Equal(["short", line, "end"], PopupNotice.Paginate($"short\n{line}\nend\n"));
    }
}
