namespace Galewright.ContentBuilder.Sounds;

/// <summary>A hall made of damped echoes that are then smeared.</summary>
internal static class Reverb
{
    /// <summary>How long it takes to die away.</summary>
    public const float Seconds = 1.6f;

    private const float Damping = 0.35f;
    private const float Diffusion = 0.6f;
    private const int SideOffset = 18;

    private static readonly int[] s_echoes = [809, 907, 1009, 1103, 1213, 1321];
    private static readonly int[] s_smears = [383, 149, 59];

    /// <summary>Adds the hall to one channel. A loop begins in the echoes of its own end, and so has no seam.</summary>
    public static void Apply(float[] channel, float amount, int side, bool loop)
    {
        var runUp = loop ? Math.Min(Studio.Frames(2 * Seconds), channel.Length) : 0;
        float[] dry = [.. channel.AsSpan(^runUp), .. channel];
        var wet = new float[dry.Length];
        foreach (var delay in s_echoes)
            AddEcho(dry, wet, delay + side * SideOffset);
        foreach (var delay in s_smears)
            Smear(wet, delay + side * SideOffset);

        for (var i = 0; i < channel.Length; i++)
            channel[i] += amount * wet[runUp + i] / s_echoes.Length;
    }

    private static void AddEcho(float[] dry, float[] wet, int delay)
    {
        var line = new float[delay];
        var feedback = MathF.Pow(0.001f, delay / (Seconds * Studio.SampleRate));
        var damped = 0f;
        for (var i = 0; i < dry.Length; i++)
        {
            ref var echo = ref line[i % delay];
            wet[i] += echo;
            damped = float.Lerp(echo, damped, Damping);
            echo = dry[i] + feedback * damped;
        }
    }

    private static void Smear(float[] samples, int delay)
    {
        var line = new float[delay];
        for (var i = 0; i < samples.Length; i++)
        {
            var delayed = line[i % delay];
            var fed = line[i % delay] = samples[i] + Diffusion * delayed;
            samples[i] = delayed - Diffusion * fed;
        }
    }
}
