using SkiaSharp;

namespace Galewright.Engine.Tests;

public sealed class RasterTests : RunningEngine
{
    [Fact]
    public void ASpriteLargeEnoughToBePaintedInBandsShowsNoSeams()
    {
        // Translucent, so that a row painted twice shows as well as one left out; and of a height that the bands do not divide.
        var size = new Vector2(Screen.Width, Screen.Height - 2);
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(SKRect.Create(size.X, size.Y)).DrawColor(SKColors.White.WithAlpha(128), SKBlendMode.SrcOver);
        using var picture = recorder.EndRecording();
        using var bytes = picture.Serialize();
        var canvas = new Node("Canvas").Add<Canvas>();
        new Node("Veil", canvas.Node) { Size = size }.Add<Image>().Sprite = new Sprite("veil", size, default, bytes.ToArray());
        Step();

        using var screen = Picture();
        Assert.All(Enumerable.Range(1, (int)size.Y), y => Assert.Equal(128, screen.GetPixel(Screen.Width / 2, y).Red));
    }

    [Fact]
    public void SpritesShownTogetherForTheFirstTimeAppearInTheirFirstPicture()
    {
        var canvas = new Node("Canvas").Add<Canvas>();
        Show("plain", SKColors.Red, default, x: -320);
        Show("sliced", SKColors.Blue, new Insets(10, 10, 10, 10), x: 320);
        Step();

        using var screen = Picture();
        Assert.Equal(SKColors.Red, screen.GetPixel(Screen.Width / 2 - 320, Screen.Height / 2));
        Assert.Equal(SKColors.Blue, screen.GetPixel(Screen.Width / 2 + 320, Screen.Height / 2));

        void Show(string name, SKColor color, Insets border, float x)
        {
            var size = new Vector2(40, 40);
            using var recorder = new SKPictureRecorder();
            recorder.BeginRecording(SKRect.Create(size.X, size.Y)).DrawColor(color);
            using var picture = recorder.EndRecording();
            using var bytes = picture.Serialize();
            var node = new Node(name, canvas.Node) { Size = new Vector2(300, 200), LocalPosition = new Vector3(x, 0, 0) };
            node.Add<Image>().Sprite = new Sprite(name, size, border, bytes.ToArray());
        }
    }
}
