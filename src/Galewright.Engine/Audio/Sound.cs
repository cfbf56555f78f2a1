using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Galewright.Engine.Audio;

/// <summary>
/// A piece of music or a sound effect, as 16-bit samples with one or two interleaved channels: held in memory, or read from its file
/// as it plays.
/// </summary>
public sealed class Sound : IAsset<Sound>
{
    private const short PcmFormat = 1;
    private const short BitsPerSample = 16;
    private const int FormatChunkSize = 16;
    private const int HeaderSize = 44;
    private const int RiffHeaderSize = 12;
    private const int ChunkHeaderSize = 8;

    private readonly short[]? m_samples;
    private readonly (SafeFileHandle Handle, long Start)? m_file;
    private readonly int m_sampleCount;
    private readonly int m_channels;

    public Sound(string name, short[] samples, int sampleRate, int channels = 1)
        : this(name, sampleRate, channels, samples.Length) => m_samples = samples;

    private Sound(string name, int sampleRate, int channels, int sampleCount, (SafeFileHandle, long) file)
        : this(name, sampleRate, channels, sampleCount) => m_file = file;

    private Sound(string name, int sampleRate, int channels, int sampleCount) =>
        (Name, SampleRate, m_channels, m_sampleCount) = (name, sampleRate, channels, sampleCount);

    public static string Extension => ".wav";

    /// <summary>The asset's name without its folder.</summary>
    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>The length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    internal int FrameCount => m_sampleCount / m_channels;

    /// <summary>Reads a WAV file of 16-bit PCM. The samples are copied once, straight from the file: a piece of music is megabytes.</summary>
    public static Sound Read(byte[] bytes, string path, AssetLibrary library)
    {
        var name = NameOf(path);
        var (rate, channels, start, size) = Layout((offset, into) => bytes.AsSpan().Slice((int)offset, into.Length).CopyTo(into), bytes.Length, name);
        return new Sound(name, MemoryMarshal.Cast<byte, short>(bytes.AsSpan((int)start, size)).ToArray(), rate, channels);
    }

    static Func<string, string, AssetLibrary, Sound>? IAsset<Sound>.Open => Open;

    /// <summary>
    /// Reads a WAV file of 16-bit PCM from disk, its samples straight into their own array: the file is not read whole first, which
    /// for a sound of more than 85 kB would leave as large a hole in the managed heap.
    /// </summary>
    public static Sound Open(string file, string path, AssetLibrary library)
    {
        var name = NameOf(path);
        using var handle = File.OpenHandle(file);
        var (rate, channels, start, size) = Layout((offset, into) => ReadFully(handle, offset, into), RandomAccess.GetLength(handle), name);
        var samples = new short[size / sizeof(short)];
        ReadFully(handle, start, MemoryMarshal.AsBytes(samples.AsSpan()));
        return new Sound(name, samples, rate, channels);
    }

    /// <summary>
    /// Opens a WAV file of 16-bit PCM whose samples are read a stretch at a time as it plays, for music that would otherwise hold
    /// megabytes for as long as it plays.
    /// </summary>
    public static Sound Stream(string file, string path)
    {
        var name = NameOf(path);
        var handle = File.OpenHandle(file);
        try
        {
            var (rate, channels, start, size) = Layout((offset, into) => ReadFully(handle, offset, into), RandomAccess.GetLength(handle), name);
            return new Sound(name, rate, channels, size / sizeof(short), (handle, start));
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    public byte[] ToWav()
    {
        var reader = new Reader(this);
        var samples = m_samples ?? [.. Enumerable.Range(0, m_sampleCount).Select(reader.At)];
        var data = MemoryMarshal.AsBytes(samples.AsSpan());
        using var wav = new MemoryStream();
        using var writer = new BinaryWriter(wav);
        writer.Write("RIFF"u8);
        writer.Write(HeaderSize - 8 + data.Length);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatChunkSize);
        writer.Write(PcmFormat);
        writer.Write((short)m_channels);
        writer.Write(SampleRate);
        writer.Write(SampleRate * m_channels * sizeof(short));
        writer.Write((short)(m_channels * sizeof(short)));
        writer.Write(BitsPerSample);
        writer.Write("data"u8);
        writer.Write(data.Length);
        writer.Write(data);
        return wav.ToArray();
    }

    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    // Where the samples are and what they are. A chunk that claims more than the file holds ends with the file.
    private static (int Rate, int Channels, long Start, int Size) Layout(Action<long, Span<byte>> read, long length, string name)
    {
        Span<byte> header = stackalloc byte[Math.Max(RiffHeaderSize, FormatChunkSize)];
        if (length < RiffHeaderSize)
            throw new InvalidDataException($"{name} is not a WAV file");
        read(0, header[..RiffHeaderSize]);
        if (!header[..4].SequenceEqual("RIFF"u8) || BitConverter.ToUInt32(header[4..]) == 0 || !header[8..RiffHeaderSize].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name} is not a WAV file");

        var (format, samples) = (FindChunk("fmt "u8), FindChunk("data"u8));
        if (format.Size < FormatChunkSize)
            throw new InvalidDataException($"{name} is not 16-bit mono or stereo PCM");
        read(format.Start, header[..FormatChunkSize]);
        var fields = MemoryMarshal.Cast<byte, short>(header[..FormatChunkSize]);
        if (fields is not [PcmFormat, (1 or 2) and var channels, _, _, _, _, _, BitsPerSample]
            || BitConverter.ToInt32(header[4..]) is not (> 0 and var rate))
        {
            throw new InvalidDataException($"{name} is not 16-bit mono or stereo PCM");
        }
        return (rate, channels, samples.Start, samples.Size & ~1);

        (long Start, int Size) FindChunk(ReadOnlySpan<byte> tag)
        {
            Span<byte> chunk = stackalloc byte[ChunkHeaderSize];
            for (long at = RiffHeaderSize; at + ChunkHeaderSize <= length;)
            {
                read(at, chunk);
                var size = Math.Min(BitConverter.ToUInt32(chunk[4..]), length - at - ChunkHeaderSize);
                if (chunk[..4].SequenceEqual(tag))
                    return (at + ChunkHeaderSize, (int)Math.Min(size, int.MaxValue));
                at += ChunkHeaderSize + size + size % 2;
            }
            throw new InvalidDataException($"{name} has no \"{Encoding.ASCII.GetString(tag)}\" chunk");
        }
    }

    private static void ReadFully(SafeFileHandle file, long offset, Span<byte> into)
    {
        while (into.Length > 0 && RandomAccess.Read(file, into, offset) is > 0 and var read)
        {
            into = into[read..];
            offset += read;
        }
        into.Clear();
    }

    /// <summary>
    /// Reads the samples for one playing, on one thread at a time. Of a sound read from its file it holds a stretch at a time, from a
    /// little before where the reading is: playing interpolates between a sample and the next of its side, so the stretch also holds
    /// the other side of the frame before. The file stays open until the sound is no longer playing anywhere.
    /// </summary>
    internal sealed class Reader(Sound sound)
    {
        private const int Stretch = 1 << 15;
        private const int Behind = 4;

        private short[]? m_stretch;
        private int m_first, m_length;

        /// <summary>A sample between -1 and 1. A mono sound is the same on both sides.</summary>
        public float Sample(int frame, int side) => At(frame * sound.m_channels + side % sound.m_channels) / 32768f;

        public short At(int index)
        {
            if (sound.m_samples is { } samples)
                return samples[index];
            if (index < m_first || index >= m_first + m_length)
                Read(Math.Max(index - Behind, 0));
            return m_stretch![index - m_first];
        }

        private void Read(int first)
        {
            var (file, start) = sound.m_file!.Value;
            m_stretch ??= new short[Stretch];
            (m_first, m_length) = (first, Math.Min(Stretch, sound.m_sampleCount - first));
            ReadFully(file, start + (long)first * sizeof(short), MemoryMarshal.AsBytes(m_stretch.AsSpan(0, m_length)));
        }
    }
}
