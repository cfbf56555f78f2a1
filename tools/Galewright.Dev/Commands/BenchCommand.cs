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

        if (chosen is not [var only] || only.Runtime.Count > 0 && Environment.GetEnvironmentVariable(ApartMark) is null)
            return chosen.Count(benchmark => !RunApart(benchmark));

        foreach (var (name, value, unit) in only.Run())
            Console.WriteLine($"{name} {value:0.###} {unit}");
        return 0;
    }

    private const string ApartMark = "GALEWRIGHT_BENCH_APART";

    // In a process of its own, so that it inherits neither the warm code nor the memory of another, run as what it measures runs.
    private bool RunApart(IBenchmark benchmark)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(BenchCommand).Assembly.Location, Name, benchmark.Name])
        {
            Environment = { [ApartMark] = "1" },
        };
        foreach (var (setting, value) in benchmark.Runtime)
            start.Environment[setting] = value;
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
