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

    public static string Extension => ".wav";

    /// <summary>The asset's name without its folder.</summary>
    public string Name => name;

    public int SampleRate => sampleRate;

    /// <summary>The length in seconds.</summary>
    public float Length => (float)FrameCount / sampleRate;

    internal int FrameCount => samples.Length / channels;

    /// <summary>Reads a WAV file of 16-bit PCM.</summary>
    public static Sound Read(byte[] bytes, string path, AssetLibrary library)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        using var reader = new BinaryReader(new MemoryStream(bytes));
        if (ReadTag(reader) != "RIFF" || reader.ReadUInt32() == 0 || ReadTag(reader) != "WAVE")
            throw new InvalidDataException($"{name} is not a WAV file");

        var format = ReadChunk(reader, "fmt ").AsSpan();
        var fields = MemoryMarshal.Cast<byte, short>(format);
        if (fields is not [PcmFormat, (1 or 2) and var channels, _, _, _, _, _, BitsPerSample, ..]
            || BitConverter.ToInt32(format[4..]) is not (> 0 and var rate))
        {
            throw new InvalidDataException($"{name} is not 16-bit mono or stereo PCM");
        }
        return new Sound(name, MemoryMarshal.Cast<byte, short>(ReadChunk(reader, "data").AsSpan()).ToArray(), rate, channels);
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

    private static string ReadTag(BinaryReader reader) => Encoding.ASCII.GetString(reader.ReadBytes(4));

    private static byte[] ReadChunk(BinaryReader reader, string tag)
    {
        while (true)
        {
            var found = ReadTag(reader) == tag;
            var size = (int)Math.Min(reader.ReadUInt32(), reader.BaseStream.Length);
            var body = reader.ReadBytes(size + size % 2);
            if (found)
                return body;
        }
    }
}
