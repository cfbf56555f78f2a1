using Galewright.Engine.Tweens;

namespace Galewright.Engine.Tests;

/// <summary>Whether a node is on its way, as what reads a screen's layout asks: a popup, its title beneath it, and what holds it.</summary>
public sealed class TweenTests : RunningEngine
{
    /// <summary>
    /// A node is on its way while a tween that runs once, and has begun, changes it or a node above it; not before its delay is over,
    /// not once it has ended or was stopped, not for a tween that loops or swings back and forth, and not for a node above the one
    /// that moves. A jolt in place plays but leaves the node laid out.
    /// </summary>
    [Theory]
    [InlineData("once", "title", true, true)]
    [InlineData("once", "popup", true, true)]
    [InlineData("once", "holder", false, false)]
    [InlineData("delayed", "title", false, false)]
    [InlineData("ended", "title", false, false)]
    [InlineData("stopped", "title", false, false)]
    [InlineData("looped", "title", false, false)]
    [InlineData("swinging", "title", false, false)]
    [InlineData("in place", "title", false, true)]
    [InlineData("in place", "holder", false, false)]
    public void ANodeIsOnItsWayWhileATweenThatRunsOnceChangesItOrANodeAboveIt(string kind, string asked, bool moving, bool playing)
    {
        var holder = new Node("Holder");
        var popup = new Node("Popup", holder);
        var title = new Node("Title", popup);
        var tween = popup.MoveLocalTo(Vector3.One, 0.5f);
        _ = kind switch
        {
            "delayed" => tween.Delayed(1),
            "looped" => tween.Looped(),
            "swinging" => tween.PingPong(),
            "in place" => tween.InPlace(),
            _ => tween,
        };
        if (kind == "stopped")
            tween.Stop();
        Step(kind == "ended" ? 40 : 2);

        var node = asked switch
        {
            "title" => title,
            "popup" => popup,
            _ => holder,
        };
        Assert.Equal((moving, playing), (Tween.IsMoving(node), Tween.IsPlaying(node)));
    }
}
