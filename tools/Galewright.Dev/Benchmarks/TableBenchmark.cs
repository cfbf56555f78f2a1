using System.Diagnostics;
using Galewright.Tables;

namespace Galewright.Dev.Benchmarks;

/// <summary>Reads all tables from disk: once with nothing compiled yet, as at a first login, and then as at later ones.</summary>
internal sealed class TableBenchmark : IBenchmark
{
    private const int Reloads = 9;

    public string Name => "tables";

    public IEnumerable<Measurement> Run()
    {
        var folder = new TableFolder(ContentFolder.Find());
        yield return new("tables.load_ms", Time(folder), "ms");
        yield return new("tables.reload_ms", Enumerable.Range(0, Reloads).Select(_ => Time(folder)).Order().ElementAt(Reloads / 2), "ms");
    }

    private static double Time(TableFolder folder)
    {
        var start = Stopwatch.GetTimestamp();
        folder.Load();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
