using System.Diagnostics;
using System.Globalization;
using Galewright.Dev.Benchmarks;

namespace Galewright.Dev.Commands;

/// <summary>
/// Runs the benchmarks, each in a process of its own: on the cores that this tool may use, then held to eight of them, and with
/// --cold first once after the caches that a run leaves behind are removed; with --runs N each warm pass N times, printing each
/// figure's median and its runs.
/// </summary>
internal sealed class BenchCommand : ICommand
{
    private const int HeldCores = 8;

    public string Name => "bench";

    public string Usage =>
        "[--cold] [--cores LIST] [--runs N] [NAME...]: print lines of \"name value unit\", each benchmark's on all cores and again"
        + " held to eight (names ending in .8cores; --cores LIST, as taskset takes it, picks them); --cold first runs each after its"
        + " caches are removed (names ending in .cold); --runs N runs each warm pass N times and prints the median, then the runs";

    public int Run(string[] arguments)
    {
        if (Environment.GetEnvironmentVariable(ApartMark) is not null)
            return RunHere(Discovery.All<IBenchmark>().Single(benchmark => benchmark.Name == arguments[0]));

        var (cold, cores, runs, names) = Parse(arguments);
        var all = Discovery.All<IBenchmark>();
        var chosen = all.FindAll(benchmark => names is [] || names.Contains(benchmark.Name));
        if (chosen is [])
            throw new UsageException($"The benchmarks are: {string.Join(", ", all.Select(benchmark => benchmark.Name))}.");

        var held = cores ?? FirstCores(HeldCores);
        // Cores are held by taskset, which only Linux has.
        var passes = (cold ? (bool[])[true, false] : [false]).SelectMany(coldRun => (Pass[])
        [
            new(coldRun ? ".cold" : "", null, coldRun),
            .. held is null ? (Pass[])[] : [new(coldRun ? ".cold.8cores" : ".8cores", held, coldRun)],
        ]).ToList();
        return chosen.Sum(benchmark => passes.Count(pass => !RunPass(benchmark, pass, pass.Cold ? 1 : runs)));
    }

    /// <summary>
    /// One run prints its lines as they come. Several print each figure once all have run, as "name median unit (run run ...)", in
    /// the order the first run printed them; a run that fails fails the pass, but the others' figures are still printed.
    /// </summary>
    private bool RunPass(IBenchmark benchmark, Pass pass, int runs)
    {
        if (runs == 1)
            return RunApart(benchmark, pass, line => Console.WriteLine(Renamed(line, pass.Suffix)));
        Dictionary<string, (string Unit, List<double> Values)> figures = [];
        var failed = 0;
        for (var run = 1; run <= runs; run++)
        {
            Console.Error.WriteLine($"{benchmark.Name}{pass.Suffix}: run {run} of {runs}");
            if (!RunApart(benchmark, pass, line => Collect(figures, line)))
                failed++;
        }
        foreach (var (name, (unit, values)) in figures)
            Console.WriteLine($"{name}{pass.Suffix} {Median(values):0.###} {unit} ({string.Join(' ', values.Select(value => $"{value:0.###}"))})");
        return failed == 0;
    }

    // "frame.engine_ms 5.2 ms" adds 5.2 to frame.engine_ms's runs; a line that is not a figure is passed on.
    private static void Collect(Dictionary<string, (string Unit, List<double> Values)> figures, string line)
    {
        if (line.Split(' ') is not [var name, var text, .. var unit]
            || !double.TryParse(text, CultureInfo.InvariantCulture, out var value))
        {
            Console.WriteLine(line);
            return;
        }
        if (!figures.TryGetValue(name, out var figure))
            figures[name] = figure = (string.Join(' ', unit), []);
        figure.Values.Add(value);
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    private const string ApartMark = "GALEWRIGHT_BENCH_APART";

    /// <summary>Set in a cold run: a benchmark that launches the game removes what a launch leaves for the next before each.</summary>
    internal const string ColdMark = "GALEWRIGHT_BENCH_COLD";

    /// <summary>The folder that the graphics driver keeps its compiled shaders in, which a cold run gives an empty one of its own.</summary>
    internal const string ShaderCacheSetting = "MESA_SHADER_CACHE_DIR";

    /// <summary>Whether this process is a cold run's.</summary>
    internal static bool IsCold => Environment.GetEnvironmentVariable(ColdMark) is not null;

    /// <summary>In a cold run, empties the shader cache of its own, so that the next launch compiles every shader again.</summary>
    internal static void EmptyShaderCache()
    {
        if (IsCold && Environment.GetEnvironmentVariable(ShaderCacheSetting) is { Length: > 0 } folder && Directory.Exists(folder))
        {
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
                Delete(entry);
        }
    }

    private static void Delete(FileSystemInfo entry)
    {
        if (entry is DirectoryInfo folder)
            folder.Delete(recursive: true);
        else
            entry.Delete();
    }

    /// <summary>One run of every chosen benchmark: what its names end in, the cores it is held to (null for all) and whether it is cold.</summary>
    private sealed record Pass(string Suffix, string? Cores, bool Cold);

    private static (bool Cold, string? Cores, int Runs, List<string> Names) Parse(string[] arguments)
    {
        var (cold, cores, runs, names) = (false, (string?)null, 1, new List<string>());
        for (var at = 0; at < arguments.Length; at++)
        {
            switch (arguments[at])
            {
                case "--cold":
                    cold = true;
                    break;
                case "--cores" when at + 1 < arguments.Length:
                    cores = arguments[++at];
                    break;
                case "--cores":
                    throw new UsageException("--cores takes a list of cores, such as 0-7.");
                case "--runs" when at + 1 < arguments.Length && int.TryParse(arguments[at + 1], out runs) && runs > 0:
                    at++;
                    break;
                case "--runs":
                    throw new UsageException("--runs takes a count of runs, such as 3.");
                default:
                    names.Add(arguments[at]);
                    break;
            }
        }
        return (cold, cores, runs, names);
    }

    private static int RunHere(IBenchmark benchmark)
    {
        foreach (var (name, value, unit) in benchmark.Run())
            Console.WriteLine($"{name} {value:0.###} {unit}");
        return 0;
    }

    /// <summary>The first of the cores that this process may run on, as taskset lists them; all of them if there are fewer.</summary>
    private static string? FirstCores(int count)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        using var self = Process.GetCurrentProcess();
        var mask = (ulong)(long)self.ProcessorAffinity;
        var cores = Enumerable.Range(0, 64).Where(core => (mask >> core & 1) != 0).Take(count).ToList();
        if (cores.Count < count)
            Console.Error.WriteLine($"Only {cores.Count} cores are free to this process: the .8cores figures are of {cores.Count}.");
        return string.Join(',', cores);
    }

    // In a process of its own, so that it inherits neither the warm code nor the memory of another, run as what it measures runs; the
    // cores it is held to hold the processes that it starts as well.
    private bool RunApart(IBenchmark benchmark, Pass pass, Action<string> printed)
    {
        string tool = typeof(BenchCommand).Assembly.Location;
        string[] command = benchmark.RuntimeSettingsOf is { } settings
            ? ["dotnet", "exec", "--runtimeconfig", Path.Combine(Path.GetDirectoryName(tool)!, settings), tool, Name, benchmark.Name]
            : ["dotnet", tool, Name, benchmark.Name];
        if (pass.Cores is not null)
            command = ["taskset", "-c", pass.Cores, .. command];
        var start = new ProcessStartInfo(command[0], command[1..])
        {
            Environment = { [ApartMark] = "1" },
            RedirectStandardOutput = true,
        };
        var shaders = pass.Cold ? Directory.CreateTempSubdirectory("bench-shaders-") : null;
        if (shaders is not null)
            (start.Environment[ColdMark], start.Environment[ShaderCacheSetting]) = ("1", shaders.FullName);
        try
        {
            using var process = Process.Start(start)!;
            for (string? line; (line = process.StandardOutput.ReadLine()) is not null;)
                printed(line);
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        finally
        {
            shaders?.Delete(recursive: true);
        }
    }

    // "frame.engine_ms 5.2 ms" becomes "frame.engine_ms.8cores 5.2 ms".
    private static string Renamed(string line, string suffix) =>
        line.IndexOf(' ') is > 0 and var space ? $"{line[..space]}{suffix}{line[space..]}" : line;
}
