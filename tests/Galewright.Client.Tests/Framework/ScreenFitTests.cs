namespace Galewright.Client.Tests.Framework;

public sealed class ScreenFitTests : IDisposable
{
    private readonly GameDriver m_game = TestClient.Start();

    public void Dispose() => m_game.Dispose();

    /// <summary>The interface's fit for a screen, and the scale that the engine draws a window of that size at.</summary>
    [Theory]
    [InlineData(2340, 1080, 1, 1080 / 720f)]
    [InlineData(1280, 720, 1, 1)]
    [InlineData(2048, 1536, 0, 2048 / 1280f)]
    public void WideScreensFitTheirHeightAndTallOnesTheirWidthAsTheWindowsPictureDoes(int width, int height, float match, float scale)
    {
        Assert.Equal(match, UIScaleContoller.MatchFor(new(width, height), Screen.Size));
        Assert.Equal(scale, Screen.ToSurface(width, height).M11, 4);
    }

    [Theory]
    [InlineData(2340 / 1080f, 0.0897f, 0, 0.8205f, 1)]
    [InlineData(16 / 9f, 0, 0, 1, 1)]
    [InlineData(4 / 3f, 0, 0.125f, 1, 0.75f)]
    public void ACameraShowsSixteenByNineBetweenBars(float aspect, float x, float y, float width, float height)
    {
        var viewport = CameraResolution.ViewportFor(aspect);
        Assert.Equal([x, y, width, height], new[] { viewport.X, viewport.Y, viewport.Width, viewport.Height }, (a, b) => Math.Abs(a - b) < 0.001f);

        // The window's picture is 16:9 whatever its shape, so a camera that sees all of it keeps all of it.
        var camera = new Node("Camera", m_game.Stage).Add<Camera>();
        camera.Node.Add<CameraResolution>();
        Assert.Equal(new Rect(0, 0, 1, 1), camera.Viewport);
    }

    /// <summary>Offsets from the edge that the node is anchored to; the window shows the whole picture, so its margin is none.</summary>
    [Theory]
    [InlineData(0, -30, 0)]
    [InlineData(0, 20, 20)]
    [InlineData(1, 30, 0)]
    [InlineData(1, -20, -20)]
    [InlineData(0.5f, -300, -300)]
    public void ANodeAtTheScreensEdgeIsKeptWithinWhatTheWindowShows(float anchor, float offset, float kept)
    {
        var node = new Node("Edge", m_game.Stage);
        node.SetAnchor(new Vector2(anchor, 0.5f));
        node.Offset = new Vector2(offset, 40);
        node.Add<SafeAreaController>();
        m_game.Step();
        Assert.Equal(new Vector2(kept, 40), node.Offset);
    }

    [Fact]
    public void AMarginAtTheEdgePushesTheNodeInByItsWidth()
    {
        var node = new Node("Edge", m_game.Stage);
        node.SetAnchor(new Vector2(1, 0.5f));
        var controller = node.Add<SafeAreaController>();
        controller.KeepClearOf(44);
        Assert.Equal(-44, node.Offset.X);
        controller.KeepClearOf(20);
        Assert.Equal(-44, node.Offset.X);
    }
}
