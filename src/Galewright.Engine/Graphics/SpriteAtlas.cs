namespace Galewright.Engine.Graphics;

/// <summary>A named collection of sprites, stored as the resource "SpriteAtlas/name".</summary>
public sealed class SpriteAtlas : IAsset<SpriteAtlas>
{
    public const string Folder = "SpriteAtlas/";

    // Opened from its file, each sprite's heading is read and its picture skipped.
    private const int HeadingsBuffer = 4096;

    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.OrdinalIgnoreCase);

    public static string Extension => ".atlas";

    static Func<string, string, AssetLibrary, SpriteAtlas>? IAsset<SpriteAtlas>.Open => Open;

    public IReadOnlyCollection<Sprite> Sprites => m_sprites.Values;

    public static SpriteAtlas Read(byte[] bytes, string path, AssetLibrary library) =>
        Parse(new MemoryStream(bytes), (name, size, border, offset, length) => new Sprite(name, size, border, bytes.AsMemory((int)offset, length)));

    /// <summary>
    /// An atlas on disk keeps its pictures in its file, each read again as its bitmap is painted, rather than the whole atlas on the
    /// managed heap for as long as the game runs: a picture's bytes are wanted only while it is painted, and the system keeps the
    /// file's pages outside the process.
    /// </summary>
    public static SpriteAtlas Open(string file, string path, AssetLibrary library)
    {
        var pictures = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        try
        {
            return Parse(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, HeadingsBuffer),
                (name, size, border, offset, length) => new Sprite(name, size, border, pictures, offset, length));
        }
        catch
        {
            pictures.Dispose();
            throw;
        }
    }

    private static SpriteAtlas Parse(Stream stream, Func<string, Vector2, Insets, long, int, Sprite> sprite)
    {
        var atlas = new SpriteAtlas();
        using var reader = new BinaryReader(stream);
        var length = stream.Length;
        while (stream.Position < length)
        {
            var name = reader.ReadString();
            var size = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            var border = new Insets(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            var pictureLength = reader.ReadInt32();
            if (pictureLength < 0 || pictureLength > length - stream.Position)
                throw new InvalidDataException($"The sprite \"{name}\" runs past the end of its atlas.");
            atlas.m_sprites[name] = sprite(name, size, border, stream.Position, pictureLength);
            stream.Position += pictureLength;
        }
        return atlas;
    }

    public static byte[] Write(IEnumerable<Sprite> sprites)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        foreach (var sprite in sprites)
        {
            var (size, border) = (sprite.Size, sprite.Border);
            writer.Write(sprite.Name);
            foreach (var number in (float[])[size.X, size.Y, border.Left, border.Top, border.Right, border.Bottom])
                writer.Write(number);
            writer.Write(sprite.SerialisedPicture.Length);
            writer.Write(sprite.SerialisedPicture.Span);
        }
        return stream.ToArray();
    }

    public Sprite? Find(string name) => m_sprites.GetValueOrDefault(name);
}
