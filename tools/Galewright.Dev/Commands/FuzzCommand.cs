/*
 * Runs one fuzz target, or all that Discovery finds, over COUNT inputs from a seed, and reports
 * each in turn. A FuzzRun does the work and tells whether it was clean, which decides the exit
 * code.
 */
using Galewright.Dev.Fuzzing;

namespace Galewright.Dev.Commands;

/// <summary>Feeds every decoder of outside input with damaged and hostile inputs, and reports what was not refused cleanly.</summary>
internal sealed class FuzzCommand : ICommand
{
    private const string All = "all";
    private const int DefaultSeed = 1;

    private static readonly List<IFuzzTarget> s_targets = Discovery.All<IFuzzTarget>();

    public string Name => "fuzz";

    public string Usage =>
        $"{All}|{string.Join('|', s_targets.Select(target => target.Name))} COUNT [SEED]: decode damaged inputs and report all but clean refusals";

    public int Run(string[] arguments)
    {
        if (arguments is not [var name, var countText, .. var rest] || rest.Length > 1 || !int.TryParse(countText, out int count)
            || count < 1)
            throw new UsageException();
        // Without a SEED the run uses 1, so plain runs share a seed; a SEED that is no number is
        // refused, not replaced by the default.
        int seed = rest is [var seedText] ? int.TryParse(seedText, out int given) ? given : throw new UsageException() : DefaultSeed;
        List<IFuzzTarget> chosen = name == All ? s_targets : [.. s_targets.Where(target => target.Name == name)];
        if (chosen.Count == 0)
            throw new UsageException();

        bool clean = true;
        foreach (IFuzzTarget target in chosen)
        {
            var run = new FuzzRun(target, count, seed);
            run.Run();
            run.Report(Console.Out);
            // Gathers the verdict without stopping, so the targets after an unclean one still run
            // and report.
            clean &= run.IsClean;
        }
        return clean ? 0 : 1;
    }
}
