using System.Reflection;

namespace Galewright.Driver;

/// <summary>
/// The shared random numbers of the calling thread, which the game draws for what is only shown: camera shake, streaks, bolts,
/// minigame faces. The shared generator takes no seed, so its state is set and read directly; where the runtime keeps it
/// otherwise, nothing is fixed and a warning says so once.
/// </summary>
public static class SharedDice
{
    private const BindingFlags Hidden = BindingFlags.NonPublic | BindingFlags.Instance;

    private static readonly FieldInfo? s_local = typeof(Random).GetNestedType("ThreadSafeRandom", BindingFlags.NonPublic)
        ?.GetField("t_random", BindingFlags.NonPublic | BindingFlags.Static);

    private static readonly FieldInfo[]? s_state = StateOf(s_local?.FieldType);
    private static bool s_warned;

    /// <summary>Puts the generator at the start that a seed gives.</summary>
    public static void Roll(ulong seed)
    {
        if (Generator() is not { } generator)
            return;
        foreach (var field in s_state!)
            field.SetValue(generator, SplitMix(ref seed));
    }

    /// <summary>
    /// Keeps the generator where it is until the result is disposed of. Painting in parallel draws from it as many times as the
    /// cores happen to share out the work, so a picture is taken inside this, and the frames after it play the same at every run.
    /// </summary>
    public static IDisposable Keep()
    {
        var generator = Generator();
        var kept = generator is null ? [] : s_state!.Select(field => field.GetValue(generator)).ToArray();
        return new Restore(() =>
        {
            foreach (var (field, value) in s_state?.Zip(kept) ?? [])
                field.SetValue(generator, value);
        });
    }

    private static object? Generator()
    {
        if (s_local is null || s_state is null)
        {
            if (!s_warned)
                Console.Error.WriteLine("The shared random numbers cannot be fixed here, so animated pictures may differ between runs.");
            s_warned = true;
            return null;
        }
        // The thread's generator is made on its first use.
        if (s_local.GetValue(null) is null)
            _ = Random.Shared.Next();
        return s_local.GetValue(null);
    }

    private static FieldInfo[]? StateOf(Type? generator)
    {
        var fields = new[] { "_s0", "_s1", "_s2", "_s3" }.Select(name => generator?.GetField(name, Hidden)).OfType<FieldInfo>().ToArray();
        return fields.Length == 4 && fields.All(field => field.FieldType == typeof(ulong)) ? fields : null;
    }

    // Spreads one seed over the generator's four words, none of them zero.
    private static ulong SplitMix(ref ulong seed)
    {
        var z = seed += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return (z ^ (z >> 31)) | 1;
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }
}
