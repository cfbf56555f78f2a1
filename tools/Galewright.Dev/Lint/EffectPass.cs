/*
 * Reports effects that are named but missing, from three sources: literals in UIEffect calls, the
 * Item and Frame tables, and the characters of ChInfo. The first two only need a template to
 * exist, while ProblemsOf builds a character's effect and model to compare their nodes.
 */
using Galewright.Client.Battle;

namespace Galewright.Dev.Lint;

/// <summary>The game passes over a missing effect in silence, so this checks the ones that code, tables and other effects name.</summary>
internal sealed class EffectPass : ILintPass
{
    private const string InterfaceFolder = "Effect/UI/";

    public string Name => "effects";

    public void Run(LintReport report)
    {
        using var game = GameDriver.StartEngine();
        report.Require("effect", Sources.InCode("""UIEffect\("([\w ]+)["]"""), name => Exists(InterfaceFolder + name));

        var named = Sources.Rows("Item").Select(row => row["IT_IconEffect"]).Concat(Sources.Rows("Frame").Select(row => row["FR_Effect"]));
        // Except works on sets, so besides the empty name and "0" it drops repeats.
        var paths = named.Except(["", "0"]).Select(name => InterfaceFolder + name);
        foreach (var path in paths.Where(path => report.Covers(path) && !Exists(path)))
            report.Error(path, "the tables name this effect, but there is none");

        foreach (var (resource, model) in Sources.Rows("ChInfo").Select(row => (row["CH_Resource"], row["CH_Model"])).Distinct())
        {
            var folder = $"Character/{resource}/";
            // Keeps the resource's name up to and including its last underscore: "abc_01" gives
            // the paths "Character/abc_01/abc_1" and "Character/abc_01/abc_2". Without an
            // underscore the files are just "1" and "2".
            var stem = folder + resource[..(resource.LastIndexOf('_') + 1)];
            foreach (var path in ((string[])[$"{stem}1", $"{stem}2"]).Where(report.Covers))
            {
                foreach (var problem in ProblemsOf(path, folder, model))
                    report.Error(path, problem);
            }
        }
    }

    private static bool Exists(string path) => Assets.Current.ReadBytes(path, Template.Extension) is not null;

    private static IEnumerable<string> ProblemsOf(string path, string folder, string model)
    {
        if (Assets.Load<Template>(path)?.BuildForInspection().TryGet<StateEffect>() is not { } effect)
            return ["a character needs this state effect"];

        var figure = Assets.Load<Template>($"Character/{model}/{model}")?.BuildForInspection();
        var anchors = Enumerable.Range(1, 5).Select(number => $"EPosition{number}").ToList();
        // Only the positions that the effect itself contains are asked of the model.
        anchors.RemoveAll(name => effect.Node.Search(name) is null);
        // The offset counts from zero and the node names from one, so PPOSITION1 itself gives
        // "PPosition1". A start outside the five adds no anchor.
        if (effect.ProjectileStartPos - CHAR_INNERPOS_TYPE.PPOSITION1 is >= 0 and < 5 and var start)
            anchors.Add($"PPosition{start + 1}");
        // If the model could not be loaded, figure is null and each anchor is reported as missing.
        return
        [
            .. from name in (string[])[effect.ProjectileName, effect.HitEffectName]
               where name != "" && !Exists(folder + name)
               select $"there is no effect \"{folder}{name}\"",
            .. anchors.Where(name => figure?.Search(name) is null).Select(name => $"the model {model} has no \"{name}\""),
        ];
    }
}
