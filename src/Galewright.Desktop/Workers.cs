namespace Galewright.Desktop;

/// <summary>The thread pool's workers, which paint the bitmaps ahead of the frames that show them.</summary>
internal static class Workers
{
    // Left alone, the pool keeps a worker at hand for every core. Each worker that paints keeps small blocks of the C heap in its own
    // cache and in the arena it has taken, so on a machine of many cores the painting left more of the heap held for good than eight
    // workers do. More still come when the pool sees its work wait.
    private const int MostAtHand = 8;

    /// <summary>The workers kept at hand on a machine of so many cores: one for each, up to eight.</summary>
    public static int AtHand(int cores) => Math.Clamp(cores, 1, MostAtHand);

    public static void KeepFewAtHand()
    {
        ThreadPool.GetMinThreads(out _, out var completionPorts);
        ThreadPool.SetMinThreads(AtHand(Environment.ProcessorCount), completionPorts);
    }
}
