/*
 * Synthesises a note with one oscillator and adds it to a buffer. The settings are read when the
 * object is made, so mistakes in the source show up then; AddTo keeps phases, level and filter in
 * locals, so one tone can play many notes. For each block it works out pitch, modulation depth,
 * cutoff and the slope of the envelope, then runs Oscillate and the filter for every sample.
 */
namespace Galewright.ContentBuilder.Sounds;

/// <summary>One oscillator with its envelope, pitch movement and filter.</summary>
internal sealed class Tone(SoundElement source)
{
    // Envelopes, pitch and filter move slowly, so they are worked out once for a block of samples.
    private const int Block = 16;
    private const float VibratoRate = 5.4f;
    private const float VibratoOnset = 0.35f;
    /// <summary>
    /// In cycles per sample, where 0.5 is the most that sampling can represent; at 32000 samples a
    /// second this is 14400 Hz.
    /// </summary>
    private const float HighestStep = 0.45f;

    private readonly Wave m_wave = source.Choice<Wave>("wave");
    private readonly float m_ratio = source.Number("ratio", 1);
    private readonly float m_fixedFrequency = source.Number("hz", 0);
    private readonly float m_gain = source.Number("gain", 1);
    private readonly float m_attack = source.Number("attack", 0.003f);
    private readonly float m_decay = source.Number("decay", 1);
    private readonly float m_sustain = source.Number("sustain", 0);
    private readonly float m_bend = source.Number("bend", 0);
    private readonly float m_vibrato = source.Number("vibrato", 0);
    private readonly float m_modulation = source.Number("fm", 0);
    private readonly float m_modulatorRatio = source.Number("fmRatio", 1);
    private readonly float m_sweep = source.Number("sweep", 0.1f);
    private readonly FilterKind m_filterKind = source.Choice<FilterKind>("filter");
    private readonly float[] m_cutoff = source.Numbers("cutoff", 1000);
    private readonly float m_resonance = source.Number("resonance", 0.7f);

    private enum Wave { Sine, Triangle, Saw, Square, Noise, Crackle }

    public float Release { get; } = source.Number("release", 0.08f);

    public void AddTo(Span<float> samples, Note note, Random random)
    {
        var filter = new Filter(m_filterKind, m_resonance);
        var frequency = m_fixedFrequency > 0 ? m_fixedFrequency : note.Frequency * m_ratio;
        float phase = 0, modulatorPhase = 0, level = 0;
        for (var start = 0; start < samples.Length; start += Block)
        {
            var time = (float)(start + Block) / Studio.SampleRate;
            // Falls from 1 towards 0, and takes the bend, the modulation depth and the cutoff
            // along to their final values.
            var unsettled = MathF.Exp(-time / m_sweep);
            var step = frequency * MathF.Pow(2, (m_bend * unsettled + Vibrato(time)) / Note.Octave) / Studio.SampleRate;
            // The level ramps to the envelope's value at the end of the block, which avoids jumps
            // between blocks. A pitch that is too high is faded to 0.
            var slope = ((step < HighestStep ? Envelope(time, (float)note.Length) : 0) - level) / Block;
            var depth = m_modulation * unsettled / MathF.Tau;
            // Moves in equal ratios: from 4000 to 1000, unsettled = 0.5 gives 2000. A single value
            // stays constant.
            filter.Tune(m_cutoff[^1] * MathF.Pow(m_cutoff[0] / m_cutoff[^1], unsettled));

            foreach (ref var sample in samples.Slice(start, Math.Min(Block, samples.Length - start)))
            {
                var shift = depth == 0 ? 0 : depth * MathF.Sin(MathF.Tau * modulatorPhase);
                sample += level * filter.Next(Oscillate(Fraction(phase + shift), step, random));
                phase = Fraction(phase + step);
                modulatorPhase = Fraction(modulatorPhase + step * m_modulatorRatio);
                level += slope;
            }
        }
    }

    private static float Fraction(float value) => value - MathF.Floor(value);

    // The jump is rounded off over one sample each side, or high notes would alias.
    private static float Saw(float phase, float step) => 2 * phase - 1 + (
        phase < step ? MathF.Pow(1 - phase / step, 2) : phase > 1 - step ? -MathF.Pow(1 + (phase - 1) / step, 2) : 0);

    /// <summary>
    /// A square is the difference of two saws half a cycle apart. Crackle is silent unless the
    /// random number is at most step, which gives on average as many clicks a second as the
    /// frequency; a click falls through to the noise case.
    /// </summary>
    private float Oscillate(float phase, float step, Random random) => m_wave switch
    {
        Wave.Sine => MathF.Sin(MathF.Tau * phase),
        Wave.Triangle => 4 * MathF.Abs(phase - 0.5f) - 1,
        Wave.Saw => Saw(phase, step),
        Wave.Square => Saw(phase, step) - Saw(Fraction(phase + 0.5f), step),
        Wave.Crackle when random.NextSingle() > step => 0,
        _ => 2 * random.NextSingle() - 1,
    };

    private float Vibrato(float time) => m_vibrato * Math.Min(time / VibratoOnset, 1) * MathF.Sin(MathF.Tau * VibratoRate * time);

    private float Envelope(float time, float held)
    {
        var level = time < m_attack ? time / m_attack : float.Lerp(m_sustain, 1, MathF.Exp((m_attack - time) / m_decay));
        // Stays 1 while the note is held. Squaring it makes the release quick at first: halfway
        // through, a quarter of the level is left.
        var fade = Math.Clamp(1 - (time - held) / Release, 0, 1);
        return m_gain * level * fade * fade;
    }
}
