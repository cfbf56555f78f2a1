using System.Xml.Linq;
using Galewright.Client.State;

namespace Galewright.Dev.Lint;

/// <summary>
/// The tutorial's scripts point at nodes by the names that the templates declare for them, in the attribute "tutorial", through the
/// fields that the build makes of those declarations; a script that names one no template declares does not compile. This resolves
/// every target against its template as it is built, through its styles and includes, where a name declared twice would leave the
/// step pointing at whichever comes first, and finds the declarations that no script points at any more.
/// </summary>
internal sealed class TutorialPass : ILintPass
{
    public string Name => "tutorial";

    public void Run(LintReport report)
    {
        using var game = GameDriver.StartEngine();
        var problems = TutorialTargetCheck.Problems(TutorialTargetCheck.Used(), TutorialTargetCheck.Declared, Build);
        foreach (var problem in problems)
        {
            var place = PlaceOf(problem.Target);
            if (report.Covers(place))
                report.Error(place, $"the tutorial's target \"{problem.Target.Name}\": {problem.Message}");
        }
    }

    private static Node? Build(string template) =>
        Sources.Built.ReadBytes(template, Template.Extension) is null ? null : Assets.Load<Template>(template)?.BuildForInspection();

    /// <summary>The template's source file, and the line that declares the target if there is one.</summary>
    private static string PlaceOf(TutorialTarget target)
    {
        if (Sources.Markup.Find(source => source.File.ResourcePath == target.Template) is not ({ } file, { } xml))
            return target.Template;
        var declaration = xml.DescendantsAndSelf().Attributes("tutorial").FirstOrDefault(attribute => attribute.Value == target.Name);
        return Sources.Place(declaration is null ? file.At(xml) : file.At(declaration));
    }
}
