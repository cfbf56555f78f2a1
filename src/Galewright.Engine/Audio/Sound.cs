using System.Runtime.InteropServices;
using System.Text;

namespace Galewright.Engine.Audio;

/// <summary>A piece of music or a sound effect, as 16-bit samples with one or two interleaved channels.</summary>
public sealed class Sound(string name, short[] samples, int sampleRate, int channels = 1) : IAsset<Sound>
{
    private const short PcmFormat = 1;
    private const short BitsPerSample = 16;
    private const int FormatChunkSize = 16;
    private const int HeaderSize = 44;
    private const int RiffHeaderSize = 12;
    private const int ChunkHeaderSize = 8;

    public static string Extension => ".wav";

    /// <summary>The asset's name without its folder.</summary>
    public string Name => name;

    public int SampleRate => sampleRate;

    /// <summary>The length in seconds.</summary>
    public float Length => (float)FrameCount / sampleRate;

    internal int FrameCount => samples.Length / channels;

    /// <summary>Reads a WAV file of 16-bit PCM. The samples are copied once, straight from the file: a piece of music is megabytes.</summary>
    public static Sound Read(byte[] bytes, string path, AssetLibrary library)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        var file = bytes.AsSpan();
        if (file.Length < RiffHeaderSize || !file[..4].SequenceEqual("RIFF"u8) || BitConverter.ToUInt32(file[4..]) == 0
            || !file[8..RiffHeaderSize].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{name} is not a WAV file");
        }

        var format = FindChunk(file, "fmt "u8, name);
        var fields = MemoryMarshal.Cast<byte, short>(format);
        if (fields is not [PcmFormat, (1 or 2) and var channels, _, _, _, _, _, BitsPerSample, ..]
            || BitConverter.ToInt32(format[4..]) is not (> 0 and var rate))
        {
            throw new InvalidDataException($"{name} is not 16-bit mono or stereo PCM");
        }
        return new Sound(name, MemoryMarshal.Cast<byte, short>(FindChunk(file, "data"u8, name)).ToArray(), rate, channels);
    }

    public byte[] ToWav()
    {
        var data = MemoryMarshal.AsBytes(samples.AsSpan());
        using var wav = new MemoryStream();
        using var writer = new BinaryWriter(wav);
        writer.Write("RIFF"u8);
        writer.Write(HeaderSize - 8 + data.Length);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatChunkSize);
        writer.Write(PcmFormat);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * sizeof(short));
        writer.Write((short)(channels * sizeof(short)));
        writer.Write(BitsPerSample);
        writer.Write("data"u8);
        writer.Write(data.Length);
        writer.Write(data);
        return wav.ToArray();
    }

    /// <summary>A sample between -1 and 1. A mono sound is the same on both sides.</summary>
    internal float Sample(int frame, int side) => samples[frame * channels + side % channels] / 32768f;

    // A chunk that claims more than the file holds ends with the file.
    private static ReadOnlySpan<byte> FindChunk(ReadOnlySpan<byte> file, ReadOnlySpan<byte> tag, string name)
    {
        for (var at = RiffHeaderSize; at + ChunkHeaderSize <= file.Length;)
        {
            var size = (int)Math.Min(BitConverter.ToUInt32(file[(at + 4)..]), (uint)(file.Length - at - ChunkHeaderSize));
            if (file.Slice(at, 4).SequenceEqual(tag))
                return file.Slice(at + ChunkHeaderSize, size);
            at += ChunkHeaderSize + size + size % 2;
        }
        throw new InvalidDataException($"{name} has no \"{Encoding.ASCII.GetString(tag)}\" chunk");
    }
}
