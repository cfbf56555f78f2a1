/*
 * Hands LintReport made-up references to one content file and compares its count of problems,
 * varying whether the name resolves, how many lines refer to it, how often each does, and the
 * filter on files.
 */
using Galewright.ContentBuilder;
using Galewright.Dev.Lint;

namespace Galewright.Dev.Tests.Lint;

/// <summary>The lint reports a reference that leads nowhere, once for each place, in the files asked about; it forgives one that resolves.</summary>
public sealed class LintReportTests
{
    private static readonly string s_file = Path.Combine(Sources.ContentSources, "arena/UI/Window/WindowArena.xml");

    [Theory]
    [InlineData(true, 1, 1, "", 0)]
    [InlineData(false, 1, 1, "", 1)]
    [InlineData(false, 1, 2, "", 1)]
    [InlineData(false, 2, 1, "", 2)]
    [InlineData(false, 1, 1, "WindowArena", 1)]
    [InlineData(false, 1, 1, "WindowShop", 0)]
    public void AReferenceIsReportedExactlyWhenItLeadsNowhereInAFileAskedAbout(bool exists, int places, int usesEach, string filter, int problems)
    {
        // Each line yields usesEach references with an equal origin: 1 line with 2 uses makes two
        // references but one problem, while 2 lines with 1 use make two problems.
        IEnumerable<Reference> references =
            from line in Enumerable.Range(1, places)
            from use in Enumerable.Range(0, usesEach)
            select new Reference(new Origin(s_file, line), exists ? "Known" : "Missing");
        var report = new LintReport(filter);

        report.Require("text", references, name => name == "Known");

        Assert.Equal(problems, report.Count);
    }
}
