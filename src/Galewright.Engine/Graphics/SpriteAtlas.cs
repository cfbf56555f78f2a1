namespace Galewright.Engine.Graphics;

/// <summary>A named collection of sprites, stored as the resource "SpriteAtlas/name".</summary>
public sealed class SpriteAtlas : IAsset<SpriteAtlas>
{
    public const string Folder = "SpriteAtlas/";

    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.OrdinalIgnoreCase);

    public static string Extension => ".atlas";

    public IReadOnlyCollection<Sprite> Sprites => m_sprites.Values;

    public static SpriteAtlas Read(byte[] bytes, string path, AssetLibrary library)
    {
        var atlas = new SpriteAtlas();
        using var stream = new MemoryStream(bytes);
        using var reader = new BinaryReader(stream);
        while (stream.Position < stream.Length)
        {
            var name = reader.ReadString();
            var size = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            var border = new Insets(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            var length = reader.ReadInt32();
            atlas.m_sprites[name] = new Sprite(name, size, border, bytes.AsMemory((int)stream.Position, length));
            stream.Position += length;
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
