using System.Collections.Immutable;

namespace Galewright.Dev.Benchmarks;

/// <summary>What ./dev.sh bench NAME runs.</summary>
internal interface IBenchmark
{
    string Name { get; }

    /// <summary>
    /// The runtime's settings, as environment variables, for a process that runs what is measured as its own program runs it, where
    /// that differs from this tool's, which are the game's.
    /// </summary>
    IReadOnlyDictionary<string, string> Runtime => ImmutableDictionary<string, string>.Empty;

    IEnumerable<Measurement> Run();
}

/// <summary>One printed line, such as "frame.engine_ms 5.2 ms".</summary>
internal readonly record struct Measurement(string Name, double Value, string Unit);
