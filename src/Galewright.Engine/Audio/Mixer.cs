namespace Galewright.Engine.Audio;

/// <summary>Sums what the speakers play into the samples that a host hands to its audio device.</summary>
public sealed class Mixer
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>How many frames, some six milliseconds, a voice takes to go from silence to full gain or back.</summary>
    public const int RampFrames = 256;

    private readonly List<Voice> m_voices = [];
    private readonly Lock m_lock = new();

    /// <summary>Set by a host that has a device. Without one, speakers keep time in silence.</summary>
    public static Mixer? Current { get; set; }

    /// <summary>Fills the buffer with interleaved stereo samples. May be called from any thread.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (m_lock)
        {
            for (var i = m_voices.Count - 1; i >= 0; i--)
            {
                if (!m_voices[i].MixInto(output))
                    m_voices.RemoveAt(i);
            }
        }
        foreach (ref var sample in output)
            sample = Math.Clamp(sample, -1, 1);
    }

    internal void Add(Voice voice)
    {
        lock (m_lock)
            m_voices.Add(voice);
    }
}
