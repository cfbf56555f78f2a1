/*
 * Runs the lint passes that Discovery finds into one shared report, and exits with 1 if that
 * report counts any problem.
 */
using Galewright.Dev.Lint;

namespace Galewright.Dev.Commands;

/// <summary>Runs the lint passes.</summary>
internal sealed class LintCommand : ICommand
{
    public string Name => "lint";

    public string Usage => "[PASS] [FILTER]: check that references resolve, in the files whose path contains FILTER";

    public int Run(string[] arguments)
    {
        var passes = Discovery.All<ILintPass>();
        // The first argument is a pass only if it equals a pass's name; otherwise all passes run
        // and it serves as the path filter.
        if (arguments is [var name, .. var rest] && passes.Find(pass => pass.Name == name) is { } chosen)
            (passes, arguments) = ([chosen], rest);

        var report = new LintReport(arguments.FirstOrDefault(""));
        foreach (var pass in passes)
            pass.Run(report);
        Console.WriteLine($"lint ({string.Join(", ", passes.Select(pass => pass.Name))}): {report.Count} problems");
        return report.Count == 0 ? 0 : 1;
    }
}
