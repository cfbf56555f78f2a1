using System.Diagnostics;
using galecore;
using Galewright.Engine.Storage;

namespace Galewright.Dev.Benchmarks;

/// <summary>The speed of the battle library on the story's battles, the client's table load and the balance of the roster.</summary>
internal sealed class BattleBenchmark : IBenchmark
{
    private const int BalanceBattles = 5000;
    private const int SeedsPerStage = 5;
    private const int HeaviestRuns = 51;

    public string Name => "battle";

    public IEnumerable<Measurement> Run()
    {
        // The first load is the one that a player waits for, so it is not warmed up.
        var (load, loadCpu) = ClientTableLoad();
        yield return new("tables.load_ms", load, "ms");
        yield return new("tables.load_cpu_ms", loadCpu, "ms");
        Sparring.LoadTables(ContentFolder.Find());

        var sparring = new Sparring(seed: 1);
        var rates = Sparring.Growths.ToDictionary(
            growth => growth, growth => sparring.MeasureWinRates(Enumerable.Repeat(growth, BalanceBattles)));

        // Every story map, fought by heroes of each growth, so that the slowest battle that the data allows is among them.
        uint[] maps = Sparring.StoryMaps;
        Sparring.Bout[] stories = [.. Sparring.Growths.SelectMany(growth =>
            maps.SelectMany(map => Enumerable.Range(0, SeedsPerStage).Select(_ => sparring.Stage(map, growth))))];
        SimulatorInfo[] logs = [.. stories.Select(bout => bout.Run())];
        Sparring.Bout[] played = [.. stories.Where(bout => bout.Right.Length > 0 && Growth(bout) == Sparring.Middle)];
        yield return new("battle.sim_ms", Median(played, bout => bout.Run()), "ms");

        int heaviest = Enumerable.Range(0, logs.Length).MaxBy(index => Turns(logs[index]));
        yield return new("battle.heaviest_ms", Median(Enumerable.Repeat(stories[heaviest], HeaviestRuns).ToArray(), bout => bout.Run()), "ms");
        yield return new("battle.heaviest_waves", logs[heaviest].waveList.Count, "waves");
        yield return new("battle.heaviest_turns", Turns(logs[heaviest]), "turns");

        SimulatorInfo[] sample = [.. logs.Where((_, index) => index % 4 == 0)];
        yield return new("battle.log_write_ms", Median(sample, log => BattleLog.Write(log)), "ms");
        yield return new("battle.log_read_ms", Median([.. sample.Select(BattleLog.Write)], bytes => BattleLog.Read(bytes)), "ms");
        yield return new("battle.turns", sample.Average(Turns), "turns");

        foreach (uint group in rates[Sparring.Middle].Keys)
        {
            string hero = galecore.WorldData.Instance.TableLoader.CharDataDic[group].CH_Name.ToLowerInvariant();
            foreach (Sparring.Growth growth in Sparring.Growths)
                yield return new($"battle.win_rate.{hero}.{growth.Name}", Math.Round(rates[growth][group] * 100, 1), "%");
        }
    }

    /// <summary>The client's loader, reading the built content through the engine as a login does: on the clock, and on the thread.</summary>
    private static (double Time, double Cpu) ClientTableLoad()
    {
        using var game = GameDriver.StartEngine();
        var cpu = ThreadCpu.Milliseconds();
        var time = Milliseconds(() => _ = Client.State.WorldData.Instance.TableLoader);
        return (time, ThreadCpu.Milliseconds() - cpu);
    }

    private static Sparring.Growth Growth(Sparring.Bout bout) =>
        Sparring.Growths.First(growth => growth.Level == bout.Left.char_list[0].@base!.ch_level);

    private static int Turns(SimulatorInfo log) => log.waveList.Sum(wave => wave.battleInfoList is [.., var last] ? (int)last.turn : 0);

    private static double Median<T>(T[] cases, Action<T> run) =>
        cases.Select(item => Milliseconds(() => run(item))).Order().ElementAt(cases.Length / 2);

    private static double Milliseconds(Action run)
    {
        long start = Stopwatch.GetTimestamp();
        run();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
