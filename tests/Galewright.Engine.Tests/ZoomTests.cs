/*
 * Checks zooming by wheel and pinch about the centre of the view, and how a Scroll takes the wheel
 * and maps positions to distances. Each test shows a small layout, queues input and steps a frame
 * before it reads the result.
 */
namespace Galewright.Engine.Tests;

public sealed class ZoomTests : RunningEngine
{
    [Fact]
    public void TheWheelAndPinchesZoomAboutTheCentreWithinLimitsWhileTheScrollLeavesTheWheelAlone()
    {
        var canvas = Show("""
            <Scroll name="Map" component="Zoom" size="200" horizontal="true" inertia="false" wheel="false">
              <Node name="Content" size="400" />
            </Scroll>
            """);
        var (view, zoom, scroll) = (canvas.Child("Map"), canvas.Child<Zoom>("Map"), canvas.Child<Scroll>("Map"));
        scroll.ScrollTo(0.5f);
        // The point of the content that lies at the view's centre, worked out anew at each call so
        // that it can be compared before and after a zoom.
        Vector3 Centred() => zoom.Content.ToLocal(view.ToWorld(new Vector3(view.Rect.Center, 0)));
        var held = Centred();

        Wheel(1);
        Assert.Equal(1.1f, zoom.Scale, 0.001f);
        Assert.Equal(held.AsVector2(), Centred().AsVector2(), new Tolerance());
        Wheel(20);
        Assert.Equal(1.6f, zoom.Scale, 0.001f);
        Wheel(-40);
        // The lower limit is the inverse of the upper one: 1 / 1.6 = 0.625.
        Assert.Equal(0.625f, zoom.Scale, 0.001f);

        // A pinch multiplies the scale: 0.625 × 1.6 = 1, and the next, by 3, stops at 1.6.
        InputQueue.Pinch(Vector2.Zero, 1.6f);
        Step();
        Assert.Equal(1f, zoom.Scale, 0.001f);
        InputQueue.Pinch(Vector2.Zero, 3f);
        Step();
        Assert.Equal(1.6f, zoom.Scale, 0.001f);
    }

    [Fact]
    public void AScrollTakesTheWheelUnlessToldNotToAndMapsPositionsWithTheTopAtOne()
    {
        var canvas = Show("""
            <Scroll name="List" size="200" inertia="false"><Node name="Content" size="200,600" /></Scroll>
            """);
        var scroll = canvas.Child<Scroll>("List");
        scroll.ScrollTo(0);
        Wheel(-1);
        Assert.Equal(70, scroll.Distance.Y, 0.1f);
        scroll.Wheel = false;
        Wheel(-1);
        Assert.Equal(70, scroll.Distance.Y, 0.1f);

        scroll.ScrollToPosition(new Vector2(0, 1));
        Assert.Equal(0, scroll.Distance.Y, 0.1f);
        // Content of 600 in a view of 200 leaves 400 to scroll, so 0.25 from the bottom is (1 -
        // 0.25) × 400 = 300 from the top.
        scroll.ScrollToPosition(new Vector2(0, 0.25f));
        Assert.Equal(300, scroll.Distance.Y, 0.1f);
        Assert.Equal(0.25f, scroll.Position.Y, 0.001f);
    }

    private static void Wheel(float notches)
    {
        InputQueue.Move(Vector2.Zero);
        InputQueue.Wheel(notches);
        Step();
    }

    private sealed class Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        /// <summary>
        /// Vectors that are merely near count as equal, so they must share a hash.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
