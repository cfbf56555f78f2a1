/*
 * Loads each covered skeleton, then inspects each distinct model named by the tables for
 * portraits, nodes and animation states. Both go through Check, which prints the problems it is
 * given and turns a failed load into one more problem, so a broken file does not end the run.
 */
namespace Galewright.Dev.Lint;

/// <summary>Every model of the tables has its figure, nodes, states and portraits, and every skeleton loads.</summary>
internal sealed class FigureLint : ILintPass
{
    private static readonly (string Table, string Column)[] s_modelColumns = [("ChInfo", "CH_Model"), ("ChCostume", "CC_Model")];
    private static readonly string[] s_nodes = ["Bip001/Bip001 Pelvis", "Height", "Rad"];
    private static readonly string[] s_atlases = ["Character", "CharacterBig"];

    // The battle never restores idle after an action, so those clips must.
    private static readonly (string Name, bool Loop, string? Next)[] s_states =
    [
        ("idle", true, null), ("die", false, null),
        ("ak1", false, "idle"), ("sk1", false, "idle"), ("hit", false, "idle"), ("sum", false, "idle"),
    ];

    public string Name => "figures";

    public void Run(LintReport report)
    {
        using var game = GameDriver.StartEngine();
        foreach (var path in Assets.Current.List("", Skeleton.Extension).Where(report.Covers))
            Check(report, path, () => Assets.Load<Skeleton>(path) is null ? ["it cannot be found"] : []);
        foreach (var model in s_modelColumns.SelectMany(source => Sources.Rows(source.Table).Select(row => row[source.Column])).Distinct())
        {
            var path = $"Character/{model}/{model}";
            if (report.Covers(path))
                Check(report, path, () => ProblemsOf(model, path));
        }
    }

    /// <summary>
    /// Takes a function rather than a finished list so that loading happens inside the try.
    /// ProblemsOf is an iterator, and its body runs only as the loop asks for the next problem;
    /// listing the problems before the call would let their exceptions escape.
    /// </summary>
    private static void Check(LintReport report, string path, Func<IEnumerable<string>> problems)
    {
        try
        {
            foreach (var problem in problems())
                report.Error(path, problem);
        }
        catch (Exception error) when (error is InvalidDataException or TemplateException)
        {
            report.Error(path, error.Message);
        }
    }

    private static IEnumerable<string> ProblemsOf(string model, string path)
    {
        // Portraits come first, so they are reported even for a model whose figure is missing.
        foreach (var atlas in s_atlases.Where(atlas => Assets.Current.FindSprite($"{atlas}/{model}") is null))
            yield return $"it has no portrait in the atlas \"{atlas}\"";

        var root = Assets.Load<Template>(path)?.BuildForInspection();
        // A null root already satisfies the first test, so the second one can use root directly.
        if (root?.TryGet<Figure>()?.Skeleton is not { } skeleton || root.TryGet<Animator>() is null)
        {
            yield return "the tables name this model, but there is no figure with an animator";
            yield break;
        }

        // An inactive node counts as missing.
        foreach (var node in s_nodes.Where(node => root.Find(node) is not { IsActive: true }))
            yield return $"it has no node \"{node}\"";
        foreach (var (name, loop, next) in s_states)
        {
            // Loop and Next must both match: an "sk1" that does not loop but has no next clip is
            // reported as having to return to idle.
            if (skeleton.FindClip(name) is not { } clip)
                yield return $"it has no state \"{name}\"";
            else if (clip.Loop != loop || clip.Next != next)
                yield return $"\"{name}\" must {(loop ? "loop" : next is null ? "hold its last frame" : "return to idle")}";
        }
    }
}
