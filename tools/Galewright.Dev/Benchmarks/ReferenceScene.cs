/*
 * Builds one fixed scene and offers it in two forms, so that the cost of drawing through the
 * engine's nodes can be set beside that of plain Skia. The constructor settles which sprites and
 * texts go where. BuildNodes and PrepareDrawing both read those two lists, so a change to the
 * lists alters both sides alike.
 */
using SkiaSharp;

namespace Galewright.Dev.Benchmarks;

/// <summary>The yardstick of the frame benchmarks: a background, 300 sprites of 72 px and 100 labels, scattered over the screen.</summary>
internal sealed class ReferenceScene
{
    private const int SpriteCount = 300;
    private const int LabelCount = 100;
    private const int SpriteSize = 72;
    private const int FontSize = 20;

    private static readonly SKSamplingOptions s_sampling = new(SKFilterMode.Linear);

    private readonly List<(Sprite Sprite, Rect Area)> m_sprites;
    private readonly List<(string Text, Vector2 Point)> m_labels;

    public ReferenceScene()
    {
        // The fixed seed scatters the items alike on each run. Places are drawn in order, sprites
        // and then labels, so adding a sprite moves the labels too.
        var random = new Random(1);
        var background = Assets.Current.FindSprite("Title/title") ?? throw new FileNotFoundException("The title picture is missing.");
        var icons = Assets.Require<SpriteAtlas>("SpriteAtlas/CommonUI").Sprites.Where(sprite => sprite.Name.StartsWith("ItIcon")).ToList();
        // Lazy: the places are drawn only as the next statement enumerates this, and a second
        // enumeration would give other places.
        var scattered = Enumerable.Range(0, SpriteCount).Select(i => (icons[i % icons.Count], Rect.Around(Somewhere(), new(SpriteSize))));
        m_sprites = [(background, Screen.Rect), .. scattered];
        m_labels = [.. Enumerable.Range(0, LabelCount).Select(i => ($"Level {i} hero", Somewhere()))];

        Vector2 Somewhere() => Screen.Rect.Min + new Vector2(random.Next(Screen.Width), random.Next(Screen.Height));
    }

    public void BuildNodes(Node stage)
    {
        foreach (var (sprite, area) in m_sprites)
            Place(area).Add<Image>().Sprite = sprite;
        foreach (var (text, point) in m_labels)
        {
            var label = Place(new Rect(point, Vector2.Zero)).Add<Label>();
            (label.Text, label.FontSize) = (text, FontSize);
        }

        // A label's area has no size, so its centre is the point itself.
        Node Place(Rect area) => new("Item", stage) { Offset = area.Center, Size = area.Size };
    }

    /// <summary>Draws the scene straight with Skia, from bitmaps and glyphs that are made beforehand.</summary>
    public Action<SKCanvas> PrepareDrawing()
    {
        var toSurface = Screen.ToSurface(Screen.Width, Screen.Height);
        var font = new SKFont(SKTypeface.FromFamilyName("Noto Sans"), FontSize) { Subpixel = true };
        var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        // One image per distinct sprite, at the size of its first use; this holds because the
        // repeated icons share one size.
        var bitmaps = m_sprites.DistinctBy(item => item.Sprite).ToDictionary(item => item.Sprite, item => Rasterise(item.Sprite, item.Area.Size));
        var images = m_sprites.ConvertAll(item => (bitmaps[item.Sprite], Vector2.Transform(new(item.Area.X, item.Area.Top), toSurface)));
        // Starting half the text's width to the left centres it on its point: 80 px wide begins at
        // -40.
        var texts = m_labels.ConvertAll(item => (
            SKTextBlob.Create(item.Text, font, new SKPoint(-font.MeasureText(item.Text) / 2, 0)),
            Vector2.Transform(item.Point, toSurface)));
        return canvas =>
        {
            // The points are already in surface pixels, so a matrix left on the canvas would move
            // them again.
            canvas.ResetMatrix();
            canvas.Clear(SKColors.Black);
            foreach (var (image, corner) in images)
                canvas.DrawImage(image, corner.X, corner.Y, s_sampling);
            foreach (var (text, point) in texts)
                canvas.DrawText(text, point.X, point.Y, ink);
        };
    }

    private static SKImage Rasterise(Sprite sprite, Vector2 size) => Pictures.Paint((int)size.X, (int)size.Y, canvas =>
    {
        // A picture 144 wide is scaled by 0.5 to fill 72.
        canvas.Scale(size.X / sprite.Size.X, size.Y / sprite.Size.Y);
        canvas.DrawPicture(sprite.Picture);
    });
}
