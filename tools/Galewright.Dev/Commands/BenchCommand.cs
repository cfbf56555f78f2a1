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

        foreach (var (name, value, unit) in chosen.SelectMany(benchmark => benchmark.Run()))
            Console.WriteLine($"{name} {value:0.###} {unit}");
        return 0;
    }
}
