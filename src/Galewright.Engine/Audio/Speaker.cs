namespace Galewright.Engine.Audio;

/// <summary>Plays one sound at a time. It keeps time by the real clock, so it behaves the same with and without an audio device.</summary>
public sealed class Speaker : Component
{
    private Voice? m_voice;
    private double m_endTime;

    /// <summary>Choosing another sound stops the one that plays.</summary>
    public Sound? Sound
    {
        get;
        set
        {
            if (field != value)
                Stop();
            field = value;
        }
    }

    public float Volume { get; set => Adjust(ref field, Math.Clamp(value, 0, 1)); } = 1;

    public bool Mute { get; set => Adjust(ref field, value); }

    public bool Loop { get; set => Adjust(ref field, value); }

    /// <summary>True from <see cref="Play"/> on, during the delay as well.</summary>
    public bool IsPlaying => m_voice is not null && (Loop || Clock.PreciseRealTime < m_endTime);

    /// <summary>Plays the sound from its beginning, after a delay in real seconds.</summary>
    public void Play(float delay = 0)
    {
        Stop();
        if (Sound is null || !IsRunning)
            return;

        delay = Math.Max(delay, 0);
        m_endTime = Clock.PreciseRealTime + delay + Sound.Length;
        m_voice = new Voice(Sound, delay);
        UpdateVoice();
        Mixer.Current?.Add(m_voice);
    }

    /// <summary>Fades out what plays, in a few milliseconds, and frees the speaker at once.</summary>
    public void Stop()
    {
        m_voice?.End();
        m_voice = null;
    }

    protected override void OnDisable() => Stop();

    private void Adjust<T>(ref T setting, T value)
    {
        setting = value;
        UpdateVoice();
    }

    private void UpdateVoice()
    {
        m_voice?.Gain = Mute ? 0 : Volume;
        m_voice?.Loop = Loop;
    }
}
