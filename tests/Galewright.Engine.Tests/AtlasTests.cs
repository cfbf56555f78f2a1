using SkiaSharp;

namespace Galewright.Engine.Tests;

public sealed class AtlasTests : RunningEngine
{
    private const string Atlas = "Pieces";

    // A picture of many small squares in many colours, so that its bytes are some hundreds of kilobytes.
    private static readonly byte[] s_mosaic = Recorded(canvas =>
    {
        using var paint = new SKPaint();
        for (var square = 0; square < 12_000; square++)
        {
            paint.Color = new SKColor((uint)(0xFF000000 | square * 2654435761 % 0xFFFFFF));
            canvas.DrawRect(square % 100 * 0.4f, square / 100 * 0.33f, 0.4f, 0.33f, paint);
        }
    });

    private static readonly byte[] s_disc = Recorded(canvas => canvas.DrawCircle(20, 20, 15, new SKPaint { Color = SKColors.Teal, IsAntialias = true }));

    /// <summary>
    /// An atlas on disk keeps its pictures in its file: opening it reads each sprite's heading and none of its pictures onto the
    /// managed heap, and each picture, read back as it is painted, is what was stored.
    /// </summary>
    [Fact]
    public void AnAtlasOnDiskKeepsItsPicturesInItsFileAndPaintsThemAsStored()
    {
        var stored = WriteAtlas(("mosaic", s_mosaic), ("disc", s_disc));
        var library = new AssetLibrary(new FolderSource(ContentDirectory));

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var atlas = library.Require<SpriteAtlas>(SpriteAtlas.Folder + Atlas);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, s_mosaic.Length / 10);

        var inMemory = SpriteAtlas.Read(stored, SpriteAtlas.Folder + Atlas, library);
        foreach (var name in (string[])["mosaic", "disc"])
        {
            using var fromFile = atlas.Find(name)!.Picture.Serialize();
            using var fromBytes = inMemory.Find(name)!.Picture.Serialize();
            Assert.Equal(fromBytes.ToArray(), fromFile.ToArray());
        }

        var canvas = new Node("Canvas").Add<Canvas>();
        var image = new Node("Disc", canvas.Node) { Size = new Vector2(40, 40) }.Add<Image>();
        image.Sprite = inMemory.Find("disc");
        Step();
        using var before = PictureOnSurface();
        image.Sprite = atlas.Find("disc");
        Step();
        using var after = PictureOnSurface();
        Assert.Equal(before.Bytes, after.Bytes);
    }

    // A sprite that claims more bytes than its atlas holds is found when the atlas opens, not when it is first painted.
    [Fact]
    public void AnAtlasCutShortFailsToOpen()
    {
        var stored = WriteAtlas(("disc", s_disc));
        File.WriteAllBytes(AtlasFile, stored[..^10]);

        Assert.Throws<InvalidDataException>(() => new AssetLibrary(new FolderSource(ContentDirectory)).Load<SpriteAtlas>(SpriteAtlas.Folder + Atlas));
    }

    private string AtlasFile => Path.Join(ContentDirectory, SpriteAtlas.Folder.ToLowerInvariant(), Atlas.ToLowerInvariant() + SpriteAtlas.Extension);

    private byte[] WriteAtlas(params (string Name, byte[] Picture)[] sprites)
    {
        var bytes = SpriteAtlas.Write(sprites.Select(sprite => new Sprite(sprite.Name, new Vector2(40, 40), default, sprite.Picture)));
        Directory.CreateDirectory(Path.GetDirectoryName(AtlasFile)!);
        File.WriteAllBytes(AtlasFile, bytes);
        return bytes;
    }

    private static byte[] Recorded(Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        draw(recorder.BeginRecording(SKRect.Create(40, 40)));
        using var picture = recorder.EndRecording();
        using var data = picture.Serialize();
        return data.ToArray();
    }
}
