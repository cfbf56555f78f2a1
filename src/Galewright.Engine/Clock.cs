namespace Galewright.Engine;

/// <summary>Game time, which <see cref="Scale"/> speeds up or stops, and real time. Both count seconds from the start.</summary>
public static class Clock
{
    public const float FixedDelta = 0.02f;

    // After a hitch the game goes on from where it was instead of leaping ahead.
    private const float LongestFrame = 0.25f;

    private static double s_fixedTime;

    public static float Scale { get; set; } = 1;

    public static int Frame { get; private set; }

    public static float Time => (float)PreciseTime;

    public static float Delta { get; private set; }

    /// <summary>Keeps running while the game is in the background.</summary>
    public static float RealTime => (float)PreciseRealTime;

    public static float RealDelta { get; private set; }

    public static double PreciseTime { get; private set; }

    public static double PreciseRealTime { get; private set; }

    /// <summary>The local wall clock.</summary>
    public static DateTime Now => App.Host.Time.GetLocalNow().DateTime;

    public static DateTime UtcNow => App.Host.Time.GetUtcNow().UtcDateTime;

    public static float DeltaOf(bool realTime) => realTime ? RealDelta : Delta;

    internal static void Advance(float seconds)
    {
        Frame++;
        PreciseRealTime += seconds;
        RealDelta = Math.Min(seconds, LongestFrame);
        Delta = RealDelta * Scale;
        PreciseTime += Delta;
    }

    internal static bool TakeFixedStep()
    {
        if (PreciseTime - s_fixedTime < FixedDelta)
            return false;
        s_fixedTime += FixedDelta;
        return true;
    }

    internal static void Reset()
    {
        Scale = 1;
        Frame = 0;
        Delta = RealDelta = 0;
        PreciseTime = PreciseRealTime = s_fixedTime = 0;
    }
}
