namespace Galewright.Dev.Benchmarks;

/// <summary>What ./dev.sh bench NAME runs.</summary>
internal interface IBenchmark
{
    string Name { get; }

    IEnumerable<Measurement> Run();
}

/// <summary>One printed line, such as "frame.engine_ms 5.2 ms".</summary>
internal readonly record struct Measurement(string Name, double Value, string Unit);
