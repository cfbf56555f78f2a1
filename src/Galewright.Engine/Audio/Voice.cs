namespace Galewright.Engine.Audio;

/// <summary>One playing of a sound. The main thread sets gain and loop; the position belongs to the audio thread.</summary>
internal sealed class Voice(Sound sound, float delaySeconds)
{
    private readonly Sound.Reader m_samples = new(sound);
    private double m_frame = -delaySeconds * sound.SampleRate;

    public float Gain { get; set; }

    public bool Loop { get; set; }

    /// <summary>Adds the next stretch of the sound to interleaved stereo samples. Returns false once it has ended.</summary>
    public bool MixInto(Span<float> output)
    {
        var step = (double)sound.SampleRate / Mixer.SampleRate;
        var count = sound.FrameCount;
        for (var i = 0; i + 1 < output.Length; i += Mixer.Channels, m_frame += step)
        {
            if (m_frame < 0)
                continue;
            if (m_frame >= count && (!Loop || count == 0))
                return false;

            m_frame %= count;
            var frame = (int)m_frame;
            var next = frame + 1 < count ? frame + 1 : Loop ? 0 : frame;
            for (var side = 0; side < Mixer.Channels; side++)
                output[i + side] += Gain * float.Lerp(m_samples.Sample(frame, side), m_samples.Sample(next, side), (float)(m_frame - frame));
        }
        return true;
    }
}
