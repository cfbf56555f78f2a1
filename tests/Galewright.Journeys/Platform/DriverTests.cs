/*
 * Tests the driver's taps, typing, error reports and pictures against one small scene. xUnit
 * builds the class anew for each case, so the constructor starts an engine and loads the scene,
 * and Dispose ends it before the next case. A test typically puts an obstacle or handler in place,
 * acts through m_game, and reads m_lamp to learn whether the press arrived.
 */
namespace Galewright.Journeys.Platform;

/// <summary>Every journey trusts the driver to do only what a player can, and to fail when the game does.</summary>
public sealed class DriverTests : IDisposable
{
    private readonly GameDriver m_game = GameDriver.StartEngine();
    private readonly Toggle m_lamp;

    public DriverTests()
    {
        m_game.LoadScene("InputCheck");
        m_lamp = m_game.Find("Lamp").Get<Toggle>();
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void ATapWaitsForItsControlAndScrollsToIt()
    {
        // The cover takes hits over the whole screen until it is destroyed, so the tap can pass
        // only by waiting.
        Cover().Add<Image>().After(3, () => m_game.Find("Cover").Destroy());
        m_game.Tap("InputCheck/Toggle");
        Assert.True(m_lamp.IsOn);

        var taps = 0;
        m_game.Find("Bottom").Add<Button>().Click += () => taps++;
        m_game.Tap("Bottom");
        Assert.Equal(1, taps);

        m_game.Type("Field", "first");
        // Typing replaces what the field held; appending would leave both words.
        m_game.Type("Field", "둘째");
        Assert.Equal("둘째", m_game.TextOf("Field"));
    }

    [Theory]
    [InlineData("hits \"InputCheck/Cover\"")]
    [InlineData("is disabled")]
    [InlineData("is not shown")]
    [InlineData("is off the screen")]
    public void AControlOutOfReachFailsTheStepWithAPicture(string reason)
    {
        // Words in the reason choose the one obstacle: "is off the screen" contains only "screen",
        // so the lamp moves by 3000 and stays shown, enabled and uncovered. Rewording a case can
        // silently remove its obstacle.
        Cover().SetActive(reason.Contains("Cover"));
        m_lamp.Interactable = !reason.Contains("disabled");
        m_lamp.Node.SetActive(!reason.Contains("shown"));
        m_lamp.Node.Offset += new Vector2(reason.Contains("screen") ? 3000 : 0, 0);

        var message = Assert.Throws<JourneyException>(() => m_game.Tap("Lamp")).Message;

        Assert.Contains(reason, message);
        Assert.False(m_lamp.IsOn);
        var picture = new FileInfo(message.Split("Picture: ")[1]);
        // Length throws if the file is missing, so this proves that the picture exists as well as
        // that it has content.
        Assert.True(picture.Length > 0);
        picture.Delete();
    }

    /// <summary>A control covered all but a strip along one edge is pressed on the strip, as a player would press it.</summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 1)]
    public void AControlCoveredButForAnEdgeIsTappedOnTheEdge(int sideX, int sideY)
    {
        var lamp = m_lamp.Node;
        var side = new Vector2(sideX, sideY);
        // For side (1, 0) the cover is 80% of the lamp's width and sits 10% to the left, leaving
        // the right fifth bare.
        var cover = Cover();
        (cover.Offset, cover.Size) = (lamp.Offset - side * lamp.Size * 0.1f, lamp.Size * (Vector2.One - Vector2.Abs(side) * 0.2f));
        m_game.Step();
        // Without this, a plain tap on the centre could pass the test.
        Assert.Same(cover, HitTest.Top(Screen.BoundsOf(lamp).Center));

        m_game.Tap("Lamp");

        Assert.True(m_lamp.IsOn);
    }

    [Fact]
    public void AnErrorInTheGameFailsTheJourneyUnlessItIsExpected()
    {
        m_lamp.Click += () => throw new InvalidOperationException("blown fuse");

        // The handler stays attached, so the same tap fails again below, outside CatchErrors.
        Assert.Contains("blown fuse", Assert.Single(m_game.CatchErrors(() => m_game.Tap(m_lamp))));
        var message = Assert.Throws<JourneyException>(() => m_game.Tap(m_lamp)).Message;
        Assert.Contains("blown fuse", message);
        File.Delete(message.Split("Picture: ")[1]);
    }

    [Fact]
    public void APictureAtAWindowsSizeShowsTheSameScreenAndItsAreasScaleWithIt()
    {
        var area = Rect.Around(Screen.BoundsOf(m_lamp.Node).Center, new Vector2(100, 60));
        try
        {
            GameDriver.PictureSize = (1920, 1080);
            using var whole = m_game.Picture();
            using var part = m_game.Picture(area);
            Assert.Equal((1920, 1080), (whole.Width, whole.Height));
            Assert.Equal((150, 90), (part.Width, part.Height));
            // The area's middle is the whole picture's pixel under the same point.
            var middle = Vector2.Transform(area.Center, Screen.ToSurface(1920, 1080));
            using var wholePixels = whole.PeekPixels();
            using var partPixels = part.PeekPixels();
            Assert.Equal(wholePixels.GetPixelColor((int)middle.X, (int)middle.Y), partPixels.GetPixelColor(75, 45));
        }
        finally
        {
            // PictureSize is static and would otherwise carry over into later tests.
            GameDriver.PictureSize = (Screen.Width, Screen.Height);
        }
    }

    /// <summary>
    /// The name matters: tests find the node by it and expect it in the failure message.
    /// </summary>
    private Node Cover() => new("Cover", m_lamp.Node.Parent) { Size = Screen.Size, IsHitTarget = true };
}
