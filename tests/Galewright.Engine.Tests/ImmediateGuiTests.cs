/*
 * Drives an immediate-mode window through real pointer input: Dialog redraws itself in OnGui and
 * stores what Gui.Window returns, while the test finds controls by caption, taps or drags them,
 * and steps to see the result.
 */
namespace Galewright.Engine.Tests;

public sealed class ImmediateGuiTests : RunningEngine
{
    [Fact]
    public void APressIsReportedInTheNextPassAndADraggedWindowComesBackMoved()
    {
        var screen = new Node("Screen").Add<Dialog>();
        Step();
        var button = Gui.Find("Go")!.Value;
        // Gui rectangles count down from the top left, pointer positions up from the centre: 30 +
        // 10 + 60 = 100 across becomes -540.
        Assert.True(Vector2.Distance(new Vector2(-640 + 40 + 60, 360 - 60 - 20), button) < 0.01f);

        Tap(button);
        Assert.Equal(1, screen.Presses);
        Step();
        Assert.Equal(1, screen.Presses);

        Drag(Gui.Find("Title")!.Value, Gui.Find("Title")!.Value + new Vector2(100, -50));
        Step();
        Assert.Equal(new Rect(130, 100, 300, 200), screen.WindowRect);

        screen.Node.Destroy();
        Step();
        Assert.Null(Gui.Find("Go"));
    }

    private sealed class Dialog : GuiBehaviour
    {
        public int Presses { get; private set; }

        public Rect WindowRect { get; private set; } = new(30, 50, 300, 200);

        protected internal override void OnGui()
        {
            WindowRect = Gui.Window(7, WindowRect, _ =>
            {
                if (Gui.Button(new Rect(10, 10, 120, 40), "Go"))
                    Presses++;
            }, "Title");
        }
    }
}
