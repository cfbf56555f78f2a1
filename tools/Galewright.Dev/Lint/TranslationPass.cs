using Galewright.ContentBuilder.Texts;

namespace Galewright.Dev.Lint;

/// <summary>Holds the translations to their English and their glossaries, and prints how much of each language is its own.</summary>
internal sealed class TranslationPass : ILintPass
{
    public string Name => "translations";

    public void Run(LintReport report)
    {
        var audit = TextAudit.Read(Sources.ContentSources);
        foreach (var (origin, message) in audit.Problems().Where(problem => report.Covers(Sources.Place(problem.Origin))))
            report.Error(Sources.Place(origin), message);
        foreach (var share in audit.Shares())
            Console.WriteLine($"{(audit.HeldWhole.Contains(share.Language) ? "held whole" : "translated")} {share}");
    }
}
