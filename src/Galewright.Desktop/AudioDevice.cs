/*
 * Plays the mixer through an SDL stream on the default device. TryOpen builds the object, or
 * returns null; from then on SDL calls Feed when the stream needs samples, and Feed draws them
 * from Mixer.Current, which the constructor sets and Dispose clears.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Galewright.Desktop;

/// <summary>Feeds the engine's mixer to the default playback device.</summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    private const int ChunkSamples = 1024;

    private readonly SDL_AudioStream* m_stream;

    private AudioDevice(SDL_AudioStream* stream)
    {
        m_stream = stream;
        Mixer.Current = new Mixer();
        // SDL opens the stream paused, so the mixer is in place before the first Feed.
        SDL_ResumeAudioStreamDevice(stream);
    }

    /// <summary>Returns null when the machine has no sound; the game is then silent.</summary>
    public static AudioDevice? TryOpen()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            return null;

        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = Mixer.Channels, freq = Mixer.SampleRate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, 0);
        return stream is null ? null : new AudioDevice(stream);
    }

    public void SetPaused(bool paused) => _ = paused ? SDL_PauseAudioStreamDevice(m_stream) : SDL_ResumeAudioStreamDevice(m_stream);

    public void Dispose()
    {
        // The stream goes first, so that no Feed is still mixing when the mixer is cleared.
        SDL_DestroyAudioStream(m_stream);
        Mixer.Current = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint userData, SDL_AudioStream* stream, int neededBytes, int totalBytes)
    {
        var samples = stackalloc float[ChunkSamples];
        // Rounds up to whole chunks: 5000 bytes needed sends two of 4096, and the surplus waits in
        // the stream.
        for (; neededBytes > 0; neededBytes -= ChunkSamples * sizeof(float))
        {
            Mixer.Current?.Mix(new Span<float>(samples, ChunkSamples));
            SDL_PutAudioStreamData(stream, (nint)samples, ChunkSamples * sizeof(float));
        }
    }
}
