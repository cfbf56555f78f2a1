using System.IO.Compression;

namespace Galewright.Engine.Resources;

/// <summary>Built files packed into one: a ZIP archive, whose directory comes last, so that a part of one does not open.</summary>
public sealed class Bundle
{
    // The same files must always give the same bytes.
    private static readonly DateTimeOffset s_fixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly ZipArchive m_archive;

    private Bundle(ZipArchive archive) => m_archive = archive;

    /// <summary>Null when the bytes are not a whole bundle.</summary>
    public static Bundle? Open(byte[] bytes)
    {
        try
        {
            var archive = new ZipArchive(new MemoryStream(bytes));
            return archive.Entries.Count > 0 ? new Bundle(archive) : null;
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    public static byte[] Pack(IEnumerable<(string Name, byte[] Bytes)> assets)
    {
        var packed = new MemoryStream();
        using (var archive = new ZipArchive(packed, ZipArchiveMode.Create))
        {
            foreach (var (name, bytes) in assets)
            {
                var entry = archive.CreateEntry(name, CompressionLevel.Fastest);
                entry.LastWriteTime = s_fixedTime;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }
        return packed.ToArray();
    }

    /// <summary>The names of the assets in the bundle.</summary>
    public IEnumerable<string> Names => m_archive.Entries.Select(entry => entry.FullName);

    /// <summary>Null for an asset that the bundle does not hold.</summary>
    /// <exception cref="InvalidDataException">The asset's entry is damaged.</exception>
    public byte[]? Read(string asset)
    {
        if (m_archive.GetEntry(asset) is not { } entry)
            return null;
        try
        {
            var bytes = new MemoryStream();
            using var stream = entry.Open();
            stream.CopyTo(bytes);
            return bytes.ToArray();
        }
        catch (Exception error) when (error is IOException or NotSupportedException)
        {
            throw new InvalidDataException($"The entry {asset} is damaged: {error.Message}", error);
        }
    }
}
