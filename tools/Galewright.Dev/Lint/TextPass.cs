using Galewright.Client.Framework;

namespace Galewright.Dev.Lint;

/// <summary>Checks the text keys of templates, and the literals in the code that are asked for as texts or look like their keys.</summary>
internal sealed class TextPass : ILintPass
{
    public string Name => "texts";

    public void Run(LintReport report)
    {
        var rows = Sources.Built.ReadText("Table/CSV/StringLabel")?.Split('\n', StringSplitOptions.RemoveEmptyEntries) ?? [];
        var keys = rows.Skip(1).Select(row => row.Split(',')[0]).ToHashSet();
        var families = keys.Select(Family).ToHashSet();

        IEnumerable<Reference> uses =
        [
            .. Sources.InMarkup(name => name.EndsWith("key", StringComparison.Ordinal)),
            .. Sources.InCode("""(?:GetText|DeviceTexts\.Get)\("([^"]+)["]"""),
            .. Sources.InCode(@"""(\w+(?:\.\w+)+)[""]").Where(use => families.Contains(Family(use.Name))),
        ];

        // Without tables the client has only its built-in texts.
        using var game = GameDriver.StartEngine();
        report.Require("text", uses, key => keys.Contains(key) || LanguageManager.HasText(key));
    }

    private static string Family(string key) => key.Split('.')[0];
}
