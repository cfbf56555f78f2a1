using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>A vector picture, which is rasterised for the scale it is shown at. With a border it is drawn nine-sliced.</summary>
public sealed class Sprite
{
    private readonly ReadOnlyMemory<byte> m_serialised;
    // A picture of an atlas on disk stays in its file, read again each time it is painted.
    private readonly (SafeFileHandle File, long Offset, int Length)? m_stored;

    public Sprite(string name, Vector2 size, Insets border, ReadOnlyMemory<byte> serialisedPicture)
        : this(name, size, border) => m_serialised = serialisedPicture;

    internal Sprite(string name, Vector2 size, Insets border, SafeFileHandle file, long offset, int length)
        : this(name, size, border) => m_stored = (file, offset, length);

    private Sprite(string name, Vector2 size, Insets border) => (Name, Size, Border) = (name, size, border);

    public string Name { get; }

    /// <summary>The native size in reference pixels.</summary>
    public Vector2 Size { get; }

    public Insets Border { get; }

    internal ReadOnlyMemory<byte> SerialisedPicture => m_stored is { } stored ? ReadStored(stored) : m_serialised;

    public SKPicture Picture => field ??= ReadPicture();

    internal List<Raster> Rasters { get; } = [];

    public override string ToString() => Name;

    /// <summary>A picture that the caller owns. Unlike <see cref="Picture"/> it does not stay in memory.</summary>
    internal unsafe SKPicture ReadPicture()
    {
        if (m_stored is not var (file, offset, length))
            return Deserialize(m_serialised.Span);
        // Read into memory outside the managed heap and given back at once, so that painting leaves no garbage there.
        var buffer = NativeMemory.Alloc((nuint)length);
        try
        {
            var bytes = new Span<byte>(buffer, length);
            ReadFully(file, offset, bytes);
            return Deserialize(bytes);
        }
        finally
        {
            NativeMemory.Free(buffer);
        }
    }

    private SKPicture Deserialize(ReadOnlySpan<byte> bytes) =>
        SKPicture.Deserialize(bytes) ?? throw new InvalidDataException($"The sprite \"{Name}\" is damaged.");

    private byte[] ReadStored((SafeFileHandle File, long Offset, int Length) stored)
    {
        var bytes = new byte[stored.Length];
        ReadFully(stored.File, stored.Offset, bytes);
        return bytes;
    }

    private void ReadFully(SafeFileHandle file, long offset, Span<byte> into)
    {
        while (into.Length > 0)
        {
            var read = RandomAccess.Read(file, into, offset);
            if (read == 0)
                throw new InvalidDataException($"The sprite \"{Name}\" is damaged: its atlas ends within it.");
            into = into[read..];
            offset += read;
        }
    }
}
