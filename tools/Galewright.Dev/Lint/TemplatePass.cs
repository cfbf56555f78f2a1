namespace Galewright.Dev.Lint;

/// <summary>Builds every template, which checks its components, styles, values, sprites, required children and bindings.</summary>
internal sealed class TemplatePass : ILintPass
{
    public string Name => "templates";

    public void Run(LintReport report)
    {
        using var game = GameDriver.StartEngine();

        var included = Sources.InMarkup(name => name == "template").Select(use => use.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        foreach (var (file, _) in Sources.Markup.Where(source => report.Covers(Sources.Place(source.File.Origin))))
        {
            if (file.ResourcePath.StartsWith("Styles/", StringComparison.OrdinalIgnoreCase))
                continue;
            try
            {
                // An included template may bind to the one around it, and is built as a part of that.
                var template = Sources.Built.Require<Template>(file.ResourcePath);
                if (!included.Contains(file.ResourcePath))
                    template.BuildForInspection().Destroy();
            }
            catch (Exception error)
            {
                report.Error(Sources.Place(file.Origin), error is TemplateException ? error.Message : error.ToString());
            }
        }
        var named = Sources.InCode("""(?<!\$)"(UI/[\w/ ]+)["]""");
        report.Require("template", named, path => Sources.Built.ReadBytes(path, Template.Extension) is not null);
    }
}
