using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>A vector picture, which is rasterised for the scale it is shown at. With a border it is drawn nine-sliced.</summary>
public sealed class Sprite(string name, Vector2 size, Insets border, ReadOnlyMemory<byte> serialisedPicture)
{
    public string Name => name;

    /// <summary>The native size in reference pixels.</summary>
    public Vector2 Size => size;

    public Insets Border => border;

    internal ReadOnlyMemory<byte> SerialisedPicture => serialisedPicture;

    public SKPicture Picture => field ??= ReadPicture();

    internal List<RasterCache.Raster> Rasters { get; } = [];

    public override string ToString() => name;

    /// <summary>A picture that the caller owns. Unlike <see cref="Picture"/> it does not stay in memory.</summary>
    internal SKPicture ReadPicture() =>
        SKPicture.Deserialize(serialisedPicture.Span) ?? throw new InvalidDataException($"The sprite \"{name}\" is damaged.");
}
