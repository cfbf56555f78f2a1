using SkiaSharp;

namespace Galewright.Engine.Tests;

public sealed class BandTests : RunningEngine
{
    [Fact]
    public void APicturePaintedInBandsLooksAsDrawnStraightOnEverySurfaceItIsDrawnOn()
    {
        // Translucent sprites and text across the bands' edges, some moving from picture to picture, some coming to rest and flattened;
        // drawn by turns on two surfaces of one size at different places in memory and on a third of another size.
        var canvas = new Node("Canvas").Add<Canvas>();
        Place("sky", SKColors.SkyBlue, new Vector2(Screen.Width, 400), new Vector2(0, 160));
        Place("ground", SKColors.Green.WithAlpha(230), new Vector2(Screen.Width + 200, 420), new Vector2(30, -150));
        var cloud = Place("cloud", SKColors.White.WithAlpha(120), new Vector2(500, 330), new Vector2(-200, 20));
        Place("tower", SKColors.Red.WithAlpha(200), new Vector2(90, 700), new Vector2(300, 0));
        var label = new Node("Label", canvas.Node) { LocalPosition = new Vector3(-100, -90, 0) }.Add<Label>();
        (label.Text, label.FontSize) = ("A label across a band's edge", 40);
        Step();

        using var first = new SKBitmap(Screen.Width, Screen.Height);
        using var second = new SKBitmap(Screen.Width, Screen.Height);
        for (var picture = 0; picture < 8; picture++)
        {
            cloud.LocalPosition += new Vector3(7.3f, 0.6f, 0);
            Step();
            var banded = PictureOnSurface(picture % 2 == 0 ? first : second);
            using var straight = Picture(onGpu: true);
            AssertAlike(banded, straight, picture);
        }

        using var small = PictureOnSurface(new SKBitmap(Screen.Width / 2 + 1, Screen.Height / 2));
        using var smallStraight = new SKBitmap(small.Width, small.Height);
        using (var straightCanvas = new SKCanvas(smallStraight))
            App.Draw(straightCanvas, small.Width, small.Height, onGpu: true);
        AssertAlike(small, smallStraight, picture: 8);

        static void AssertAlike(SKBitmap banded, SKBitmap straight, int picture)
        {
            for (var y = 0; y < banded.Height; y++)
            {
                for (var x = picture % 3; x < banded.Width; x += 3)
                {
                    var (a, b) = (banded.GetPixel(x, y), straight.GetPixel(x, y));
                    if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 3)
                        Assert.Fail($"Picture {picture}, ({x}, {y}): {a} and {b}");
                }
            }
        }

        Node Place(string name, SKColor color, Vector2 size, Vector2 at)
        {
            using var recorder = new SKPictureRecorder();
            recorder.BeginRecording(SKRect.Create(size.X, size.Y)).DrawColor(color);
            using var picture = recorder.EndRecording();
            using var bytes = picture.Serialize();
            var node = new Node(name, canvas.Node) { Size = size, LocalPosition = new Vector3(at, 0) };
            node.Add<Image>().Sprite = new Sprite(name, size, default, bytes.ToArray());
            return node;
        }
    }
}
