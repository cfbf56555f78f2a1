using System.Diagnostics;
using Galewright.Dev.Benchmarks;

namespace Galewright.Dev.Fuzzing;

/// <summary>Feeds one target with damaged seeds and counts how each input ended.</summary>
internal sealed class FuzzRun(IFuzzTarget target, int count, int seed)
{
    public const long LargeBytes = 100L << 20;
    private const int ExamplesShown = 3;
    private const int InputsBetweenTallies = 2000;

    /// <summary>The key of an exception's data under which a target names the request that met it.</summary>
    public const string Answering = "answering";

    private readonly Dictionary<string, List<int>> m_faults = [];
    private int m_accepted;
    private int m_rejected;
    private int m_slow;
    private int m_large;
    private double m_slowest;
    private long m_largest;

    public bool IsClean => m_faults.Count == 0 && m_slow == 0 && m_large == 0;

    public void Run()
    {
        var random = new Random(seed);
        IReadOnlyList<FuzzSeed> seeds = target.Seeds();
        var mutator = new Mutator(random, target.Tokens);
        for (int input = 0; input < count; input++)
        {
            // Each seed is fed once as it is, first.
            FuzzSeed drawn = seeds[random.Next(seeds.Count)];
            FuzzSeed from = input < seeds.Count ? seeds[input] : drawn;
            Feed(input, from, input < seeds.Count ? from.Bytes : target.Damage(from, random, mutator));
            // A long run tells how it stands now and then, so that one cut short still says what it found.
            if ((input + 1) % InputsBetweenTallies == 0 && input + 1 < count)
            {
                Console.Error.WriteLine($"{target.Name}: {input + 1} inputs so far, {m_faults.Values.Sum(inputs => inputs.Count)} faults, "
                    + $"{m_slow} slow, {m_large} large");
                foreach ((string fault, List<int> inputs) in m_faults)
                    Console.Error.WriteLine($"  {inputs.Count} x {fault} (inputs {string.Join(", ", inputs.Take(ExamplesShown))})");
            }
        }
    }

    public void Report(TextWriter output)
    {
        output.WriteLine($"{target.Name}: {count} inputs, seed {seed}: {m_accepted} read, {m_rejected} clean rejections, "
            + $"{m_faults.Values.Sum(inputs => inputs.Count)} other exceptions, {m_slow} over {target.SlowSeconds} s, "
            + $"{m_large} over {target.LargeBytes >> 20} MB; slowest {m_slowest * 1000:f1} ms, most allocated {m_largest / 1e6:f1} MB");
        if (target.Summary is { } summary)
            output.WriteLine($"  {summary}");
        foreach ((string fault, List<int> inputs) in m_faults.OrderByDescending(entry => entry.Value.Count))
            output.WriteLine($"  {inputs.Count} x {fault} (inputs {string.Join(", ", inputs.Take(ExamplesShown))})");
    }

    private void Feed(int number, FuzzSeed from, byte[] input)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        double cpuStart = ThreadCpu.Milliseconds();
        try
        {
            target.Run(from, input);
            m_accepted++;
        }
        catch (Exception error) when (target.IsCleanRejection(error))
        {
            m_rejected++;
        }
        catch (Exception error)
        {
            string fault = $"{error.GetType().Name} at {Place(error)}{(error.Data[Answering] is string request ? $", answering {request}" : "")}";
            m_faults.TryAdd(fault, []);
            m_faults[fault].Add(number);
        }
        Measure(SecondsSpent(clock, cpuStart), GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    /// <summary>
    /// The processor time the input cost this thread where the system tells it, so that a busy machine, which stretches the time on
    /// the clock, does not make an input slow; the clock's time elsewhere.
    /// </summary>
    private static double SecondsSpent(Stopwatch clock, double cpuStart)
    {
        double cpu = ThreadCpu.Milliseconds() - cpuStart;
        return double.IsNaN(cpu) ? clock.Elapsed.TotalSeconds : cpu / 1e3;
    }

    private void Measure(double seconds, long bytes)
    {
        (m_slowest, m_largest) = (Math.Max(m_slowest, seconds), Math.Max(m_largest, bytes));
        m_slow += seconds > target.SlowSeconds ? 1 : 0;
        m_large += bytes > target.LargeBytes ? 1 : 0;
    }

    /// <summary>The first frame of the game's own code, where the exception was thrown or passed through.</summary>
    private static string Place(Exception error)
    {
        StackFrame[] frames = new StackTrace(error, fNeedFileInfo: true).GetFrames();
        StackFrame? own = frames.FirstOrDefault(frame => frame.GetMethod()?.DeclaringType?.Assembly.GetName().Name?.StartsWith("Galewright") is true)
            ?? frames.FirstOrDefault();
        return own?.GetMethod() is { } method
            ? $"{method.DeclaringType?.Name}.{method.Name}{(own.GetFileLineNumber() is > 0 and var line ? $":{line}" : "")}"
            : "?";
    }
}
