namespace Galewright.ContentBuilder.Sounds;

/// <summary>How loud samples seem, in decibels below full scale: their power, with rumble left out and treble counted more.</summary>
internal static class Loudness
{
    private const double WindowSeconds = 0.1;
    private const float RumbleHertz = 60;
    private const float TrebleHertz = 1500;
    private const float TrebleEmphasis = 1.5f;
    private const double PauseBelowLoudest = 0.01;

    /// <summary>The loudest moment, which is how a short sound is judged.</summary>
    public static float OfPeak(params float[][] channels) => Decibels(WindowPowers(channels).Max());

    /// <summary>The average over all but the pauses.</summary>
    public static float Sustained(params float[][] channels)
    {
        var powers = WindowPowers(channels);
        var pause = powers.Max() * PauseBelowLoudest;
        return Decibels(powers.Where(power => power >= pause).Average());
    }

    public static float Gain(float decibels) => MathF.Pow(10, decibels / 20);

    private static float Decibels(double power) => 10 * (float)Math.Log10(Math.Max(power, 1e-12));

    private static double[] WindowPowers(float[][] channels)
    {
        var window = Studio.Frames(WindowSeconds);
        var powers = new double[channels[0].Length / window + 1];
        foreach (var channel in channels)
        {
            var audible = new Filter(FilterKind.High, 0.6f).Tune(RumbleHertz);
            var treble = new Filter(FilterKind.High, 0.7f).Tune(TrebleHertz);
            for (var i = 0; i < channel.Length; i++)
            {
                var (all, high) = (audible.Next(channel[i]), treble.Next(channel[i]));
                powers[i / window] += (all * all + TrebleEmphasis * high * high) / (window * channels.Length);
            }
        }
        return powers;
    }
}
