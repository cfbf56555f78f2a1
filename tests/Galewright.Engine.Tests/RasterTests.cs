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
}
