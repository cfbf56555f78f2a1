namespace Galewright.Dev.Fuzzing;

/// <summary>An input to start from: a real file or message, with what the target needs to know of it.</summary>
internal sealed record FuzzSeed(string Label, byte[] Bytes);

/// <summary>A decoder of outside input, and how it refuses what it cannot read.</summary>
internal interface IFuzzTarget
{
    string Name { get; }

    /// <summary>Words of the format that mutations insert, such as a tag or a field header.</summary>
    IReadOnlyList<byte[]> Tokens { get; }

    /// <summary>Made once, before the first input.</summary>
    IReadOnlyList<FuzzSeed> Seeds();

    /// <summary>Decodes the input and uses what it decoded. The only exception that it may throw is a clean rejection.</summary>
    void Run(FuzzSeed seed, byte[] input);

    bool IsCleanRejection(Exception error);

    /// <summary>A damaged copy of the seed: by default the bytes damaged at random.</summary>
    byte[] Damage(FuzzSeed seed, Random random, Mutator mutator) => mutator.Mutate(seed.Bytes);

    /// <summary>How long one input may take before it counts as a fault.</summary>
    double SlowSeconds => 1;

    /// <summary>How much one input may allocate before it counts as a fault.</summary>
    long LargeBytes => FuzzRun.LargeBytes;

    /// <summary>A line that the target adds to the run's report, if any.</summary>
    string? Summary => null;
}
