namespace Galewright.Client.Framework;

/// <summary>The one player of music and sound effects, as far as the player's switches allow.</summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    private const int MAX_SE_COUNT = 10;

    private Speaker m_bgmSource = null!;
    private Speaker m_movieSource = null!;
    private Speaker[] m_seSourceList = [];

    private static SettingData Settings => WorldData.Instance.SettingData;

    public override void Init()
    {
        m_bgmSource = Node.Add<Speaker>();
        m_bgmSource.Loop = true;
        m_movieSource = Node.Add<Speaker>();
        m_seSourceList = [.. Enumerable.Range(0, MAX_SE_COUNT).Select(_ => Node.Add<Speaker>())];
    }

    /// <summary>
    /// Cuts to other music; the music that is playing just goes on. Only the piece that plays is kept: each is several megabytes of
    /// samples, and the next scene's is read again in the time that the scene takes to load.
    /// </summary>
    public void PlayBGM(string name)
    {
        if (m_bgmSource.Sound?.Name == name)
            return;
        m_bgmSource.Sound = null;
        m_bgmSource.Sound = ResourcesLoader.StreamSound($"Sound/BGM/{name}");
        UpdateBGMMute();
        m_bgmSource.Play();
    }

    /// <summary>The music that is heard or, muted, would be: none while nothing plays.</summary>
    public string? MusicPlaying => m_bgmSource.IsPlaying ? m_bgmSource.Sound?.Name : null;

    /// <summary>The sound of the film that is shown, if any.</summary>
    public string? MovieSoundPlaying => m_movieSource.IsPlaying ? m_movieSource.Sound?.Name : null;

    public void UpdateBGMMute() => m_bgmSource.Mute = m_movieSource.Mute = !Settings.BGM;

    public void ForcedBGMMute() => m_bgmSource.Mute = true;

    /// <summary>
    /// A film's own sound, which takes the place of the music that the film mutes; the music switch governs it as it does the music.
    /// </summary>
    public void PlayMovieSound(string name, bool loop)
    {
        m_movieSource.Sound = ResourcesLoader.StreamSound($"Sound/Movie/{name}");
        (m_movieSource.Loop, m_movieSource.Mute) = (loop, !Settings.BGM);
        m_movieSource.Play();
    }

    public void StopMovieSound() => m_movieSource.Sound = null;

    public void PlayUISound(string fileName, float delay = 0, float volume = 1) => PlaySound($"Sound/UI/{fileName}", delay, volume);

    public void PlaySound(string path, float delay = 0, float volume = 1) => Play(ResourcesLoader.Load<Sound>(path), delay, volume);

    public void PlaySe(Sound? clip, float delay = 0) => Play(clip, delay, 1);

    public void StopUISound(string fileName)
    {
        foreach (var source in m_seSourceList.Where(source => source.Sound?.Name == fileName))
            source.Sound = null;
    }

    // A speaker is free again when its sound has ended in real time, whatever the battle's speed.
    private void Play(Sound? clip, float delay, float volume)
    {
        if (clip is null || !Settings.SE)
            return;
        var source = Array.Find(m_seSourceList, source => !source.IsPlaying) ?? m_seSourceList[0];
        (source.Sound, source.Volume) = (clip, volume);
        source.Play(delay);
    }
}
