using System.Diagnostics;
using galecore;
using Galewright.Engine.Storage;

namespace Galewright.Dev.Benchmarks;

/// <summary>The speed of the battle library and the balance of the roster.</summary>
internal sealed class BattleBenchmark : IBenchmark
{
    private const int BalanceBattles = 5000;

    public string Name => "battle";

    public IEnumerable<Measurement> Run()
    {
        // The first load is the one that a player waits for, so it is not warmed up.
        yield return new("tables.load_ms", Milliseconds(() => Sparring.LoadTables(ContentFolder.Find())), "ms");

        var sparring = new Sparring(seed: 1);
        var rates = Sparring.Growths.ToDictionary(
            growth => growth, growth => sparring.MeasureWinRates(Enumerable.Repeat(growth, BalanceBattles)));

        Sparring.Bout[] bouts = [.. Enumerable.Range(0, 1000).Select(_ => sparring.DrawDuel(Sparring.Middle))];
        yield return new("battle.sim_ms", Median(bouts, bout => bout.Run()), "ms");
        SimulatorInfo[] logs = [.. bouts.Take(200).Select(bout => bout.Run())];
        yield return new("battle.log_write_ms", Median(logs, log => BattleLog.Write(log)), "ms");
        yield return new("battle.log_read_ms", Median([.. logs.Select(BattleLog.Write)], bytes => BattleLog.Read(bytes)), "ms");
        yield return new("battle.turns", logs.Average(log => log.waveList[0].battleInfoList[^1].turn), "turns");

        foreach (uint group in rates[Sparring.Middle].Keys)
        {
            string hero = galecore.WorldData.Instance.TableLoader.CharDataDic[group].CH_Name.ToLowerInvariant();
            foreach (Sparring.Growth growth in Sparring.Growths)
                yield return new($"battle.win_rate.{hero}.{growth.Name}", Math.Round(rates[growth][group] * 100, 1), "%");
        }
    }

    private static double Median<T>(T[] cases, Action<T> run) =>
        cases.Select(item => Milliseconds(() => run(item))).Order().ElementAt(cases.Length / 2);

    private static double Milliseconds(Action run)
    {
        long start = Stopwatch.GetTimestamp();
        run();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
