namespace Galewright.Engine.Audio;

/// <summary>
/// One playing of a sound. The main thread sets gain and loop and may ask it to end; the position and the gain that is heard belong
/// to the audio thread, which moves that gain to the one asked for over <see cref="Mixer.RampFrames"/>: a step in the gain of a
/// sound that is playing is heard as a click.
/// </summary>
internal sealed class Voice(Sound sound, float delaySeconds)
{
    private const float RampStep = 1f / Mixer.RampFrames;

    private readonly Sound.Reader m_samples = new(sound);
    private double m_frame = -delaySeconds * sound.SampleRate;
    private float m_heard;
    private volatile bool m_ending;

    public float Gain { get; set; }

    public bool Loop { get; set; }

    /// <summary>Fades it out, after which the mixer lets it go.</summary>
    public void End() => m_ending = true;

    /// <summary>Adds the next stretch of the sound to interleaved stereo samples. Returns false once it has ended.</summary>
    public bool MixInto(Span<float> output)
    {
        var step = (double)sound.SampleRate / Mixer.SampleRate;
        var count = sound.FrameCount;
        for (var i = 0; i + 1 < output.Length; i += Mixer.Channels, m_frame += step)
        {
            if (m_frame < 0)
            {
                if (m_ending)
                    return false;
                continue;
            }
            if (m_frame >= count && (!Loop || count == 0))
                return false;

            var target = m_ending ? 0 : Gain;
            m_heard = m_heard < target ? Math.Min(m_heard + RampStep, target) : Math.Max(m_heard - RampStep, target);
            if (m_ending && m_heard == 0)
                return false;

            m_frame %= count;
            var frame = (int)m_frame;
            var next = frame + 1 < count ? frame + 1 : Loop ? 0 : frame;
            for (var side = 0; side < Mixer.Channels; side++)
                output[i + side] += m_heard * float.Lerp(m_samples.Sample(frame, side), m_samples.Sample(next, side), (float)(m_frame - frame));
        }
        return true;
    }
}
