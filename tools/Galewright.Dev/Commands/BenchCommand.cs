using System.Diagnostics;
using Galewright.Dev.Benchmarks;

namespace Galewright.Dev.Commands;

/// <summary>Runs the benchmarks.</summary>
internal sealed class BenchCommand : ICommand
{
    public string Name => "bench";

    public string Usage => "[NAME]: print lines of \"name value unit\"";

    public int Run(string[] arguments)
    {
        var all = Discovery.All<IBenchmark>();
        var chosen = all.FindAll(benchmark => arguments is [] || arguments.Contains(benchmark.Name));
        if (chosen is [])
            throw new UsageException($"The benchmarks are: {string.Join(", ", all.Select(benchmark => benchmark.Name))}.");

        if (chosen is not [var only])
            return chosen.Count(benchmark => !RunApart(benchmark));

        foreach (var (name, value, unit) in only.Run())
            Console.WriteLine($"{name} {value:0.###} {unit}");
        return 0;
    }

    // In a process of its own, so that it inherits neither the warm code nor the memory of another.
    private bool RunApart(IBenchmark benchmark)
    {
        using var process = Process.Start("dotnet", [typeof(BenchCommand).Assembly.Location, Name, benchmark.Name]);
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
