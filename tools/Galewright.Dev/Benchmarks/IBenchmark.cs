namespace Galewright.Dev.Benchmarks;

/// <summary>What ./dev.sh bench NAME runs.</summary>
internal interface IBenchmark
{
    string Name { get; }

    /// <summary>
    /// The settings file of another of the game's programs, beside this tool, for a process that runs what is measured as that
    /// program runs it, where its runtime settings differ from this tool's, which are the game's (the collector's can only be
    /// replaced with the file: what this tool's file sets, the environment cannot undo).
    /// </summary>
    string? RuntimeSettingsOf => null;

    IEnumerable<Measurement> Run();
}

/// <summary>One printed line, such as "frame.engine_ms 5.2 ms".</summary>
internal readonly record struct Measurement(string Name, double Value, string Unit);
