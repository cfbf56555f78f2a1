using Galewright.ContentBuilder;
using System.Text.RegularExpressions;

namespace Galewright.Dev.Lint;

/// <summary>
/// The tutorial's scripts name the nodes that they point at by paths in a window's or a popup's template, and a path that leads
/// nowhere only shows when a player reaches the step, which then points at nothing. This finds each such path in the scripts and
/// looks for it in the template. A node that the screen makes as it runs, such as a list's entries, is looked for down to the
/// part that the template holds.
/// </summary>
internal sealed partial class TutorialPass : ILintPass
{
    private const string WindowFolder = "UI/Window/Window";
    private const string PopupFolder = "UI/Popup/";

    public string Name => "tutorial";

    public void Run(LintReport report)
    {
        using var game = GameDriver.StartEngine();
        var code = ClientCode();
        var popups = PopupAccessors().Matches(code.All).ToDictionary(match => match.Groups[2].Value, match => match.Groups[1].Value);
        Dictionary<string, Node?> built = [];

        foreach (var (origin, line) in code.Scripts)
        {
            if (!report.Covers(Sources.Place(origin)))
                continue;
            foreach (var (template, path) in Targets(line, code.Helpers, popups, code.Constants))
            {
                if (!built.TryGetValue(template, out var root))
                    built[template] = root = Sources.Built.ReadBytes(template, Template.Extension) is null ? null : Assets.Load<Template>(template)?.BuildForInspection();
                if (root is null)
                    report.Error(Sources.Place(origin), $"there is no template \"{template}\" for the target \"{path}\"");
                else if (root.Search(StaticPart(path)) is null)
                    report.Error(Sources.Place(origin), $"\"{template}\" has no node \"{path}\"");
            }
        }
    }

    /// <summary>The templates and paths that one line of a script names.</summary>
    private static IEnumerable<(string Template, string Path)> Targets(
        string line, Dictionary<string, string> helpers, Dictionary<string, string> popups, Dictionary<string, string> constants)
    {
        foreach (Match match in WindowTarget().Matches(line))
            yield return (WindowFolder + match.Groups[1].Value, PathOf(match.Groups[2].Value, constants));
        foreach (Match match in HelperTarget().Matches(line))
        {
            if (helpers.TryGetValue(match.Groups[1].Value, out var window))
                yield return (WindowFolder + window, PathOf(match.Groups[2].Value, constants));
        }
        foreach (Match match in PopupTarget().Matches(line))
        {
            if (popups.TryGetValue(match.Groups[1].Value, out var popup))
                yield return (PopupFolder + popup, match.Groups[2].Value);
        }
    }

    private static string PathOf(string argument, Dictionary<string, string> constants) =>
        argument.StartsWith('"') ? argument.Trim('"') : constants.GetValueOrDefault(argument, argument);

    /// <summary>The path up to the first node that is a copy made as the screen runs.</summary>
    private static string StaticPart(string path) =>
        string.Join('/', path.Split('/').TakeWhile(step => !step.EndsWith("(Clone)", StringComparison.Ordinal)));

    private sealed record Code(
        string All, List<(Origin Origin, string Line)> Scripts, Dictionary<string, string> Helpers, Dictionary<string, string> Constants);

    private static Code ClientCode()
    {
        var folder = Path.Combine(Sources.ContentSources, "../src/Galewright.Client");
        var files = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories).ToList();
        var scripts = files.Where(file => Path.GetFileName(file).StartsWith("TutorialManager", StringComparison.Ordinal)).ToList();
        var scriptText = string.Join('\n', scripts.Select(File.ReadAllText));
        return new(
            string.Join('\n', files.Select(File.ReadAllText)),
            [.. from file in scripts
                from line in File.ReadLines(file).Index()
                where !line.Item.TrimStart().StartsWith("//", StringComparison.Ordinal) && !line.Item.Contains("private static Node?", StringComparison.Ordinal)
                select (new Origin(Path.GetFullPath(file), line.Index + 1), line.Item)],
            HelperDeclaration().Matches(scriptText).ToDictionary(match => match.Groups[1].Value, match => match.Groups[2].Value),
            ConstantDeclaration().Matches(scriptText).ToDictionary(match => match.Groups[1].Value, match => match.Groups[2].Value));
    }

    [GeneratedRegex("""\bIn\(WINDOW_TYPE\.(\w+), ("[^"]+"|\w+)\)""")]
    private static partial Regex WindowTarget();

    [GeneratedRegex("""\b(In\w+)\(("[^"]+"|[A-Z]\w+)\)""")]
    private static partial Regex HelperTarget();

    [GeneratedRegex("""\bPopup\.(\w+)\.Node\.Search\("([^"]+)"\)""")]
    private static partial Regex PopupTarget();

    [GeneratedRegex("""private static Node\? (\w+)\(string \w+\) => In\(WINDOW_TYPE\.(\w+), \w+\);""")]
    private static partial Regex HelperDeclaration();

    [GeneratedRegex("""const string (\w+) = "([^"]+)";""")]
    private static partial Regex ConstantDeclaration();

    [GeneratedRegex("""public static (\w+) (\w+) => Popup\.Get<\1>\(\);""")]
    private static partial Regex PopupAccessors();
}
