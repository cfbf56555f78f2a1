/*
 * Pins down when components, routines, tweens, scenes and nodes act in the engine's frame. Most
 * tests set up nodes, move time on with Step, and compare an ordered list of calls, kept by a
 * Probe or by the test itself, with the expected one. The order inside such a list is the point of
 * the test, so a change to the frame's sequence shows up here first.
 */
namespace Galewright.Engine.Tests;

public sealed class LifecycleTests : RunningEngine
{
    [Fact]
    public void AHiddenComponentIsCreatedAtOnceAndStartsOnlyWhenFirstShown()
    {
        var hidden = Show("""<Node name="Outer" active="false"><Probe name="Inner" /></Node>""").Child("Outer");
        var probe = hidden.Child<Probe>("Inner");
        Assert.Equal(["create"], probe.Calls);
        Assert.True(probe.Node is { IsActive: true, IsActiveInHierarchy: false });
        Assert.Null(Scene.Find("Outer/Inner"));

        // Showing the node enables and, the first time only, starts the probe, which is why the
        // second showing adds "enable" alone. Destroying a shown node disables it before
        // "destroy".
        foreach (var active in (bool[])[true, false, true])
        {
            hidden.SetActive(active);
            Step();
        }
        Assert.Same(probe.Node, Scene.Find("Outer/Inner"));
        hidden.Destroy();

        Assert.Equal(["create", "enable", "start", "disable", "enable", "disable", "destroy"], probe.Calls);
        Assert.False(probe.Exists() || probe.Node.Exists());
    }

    [Fact]
    public void AFaultInOneUpdateStopsNeitherTheFrameNorThatComponent()
    {
        var updates = 0;
        NewProbe().Updating = () => throw new InvalidOperationException();
        NewProbe().Updating = () => updates++;
        Step(2);

        // Two updates show that the second probe still ran each frame; two errors show that the
        // throwing one was called again after its first fault.
        Assert.Equal((2, 2), (updates, Errors.Count));
        Errors.Clear();
    }

    [Fact]
    public void ARoutineStartsAtOnceNestsAndDiesWhenHiddenButADelayedCallSurvives()
    {
        var probe = NewProbe();
        List<string> seen = [];
        probe.StartRoutine(Outer());
        probe.After(1, () => seen.Add("call"));
        probe.After(1, Cancelled);
        // Naming Cancelled twice makes two delegates that are equal, having the same target and
        // method, so the call can be found again. A lambda written out twice would not match.
        probe.CancelCalls(Cancelled);
        Assert.Equal(["first"], seen);

        Step();
        // The outer routine goes on in the same frame in which the inner one ends.
        Assert.Equal(["first", "end of frame", "outer"], seen);
        // Hiding ends the routine during its half-second wait, and showing the node again does not
        // revive it. The 70 steps outlast the one-second call, which runs even though the node is
        // hidden.
        probe.Node.SetActive(false);
        probe.Node.SetActive(true);
        probe.Node.SetActive(false);
        Step(70);
        Assert.Equal(["first", "end of frame", "outer", "call"], seen);

        void Cancelled() => seen.Add("cancelled");

        IEnumerator Inner()
        {
            seen.Add("first");
            yield return Wait.EndOfFrame;
            seen.Add("end of frame");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            seen.Add("outer");
            yield return Wait.Seconds(0.5f);
            seen.Add("too late");
        }
    }

    [Fact]
    public void StoppedGameTimeHoldsOnlyWhatRunsOnIt()
    {
        // With the scale at 0, moves and delayed calls never advance, so "call" is missing below;
        // only the move set to real time arrives.
        Clock.Scale = 0;
        var (held, free, probe) = (new Node("Held"), new Node("Free"), NewProbe());
        held.MoveTo(Vector3.One, 0.1f);
        free.MoveTo(Vector3.One, 0.1f).InRealTime().Then(() => probe.Note("arrived"));
        probe.After(0.1f, () => probe.Note("call"));
        App.Post(() => probe.Note("reply"));
        Step(30);

        Assert.Equal((Vector3.Zero, Vector3.One), (held.Position, free.Position));
        // "reply" stands before "start": posted work runs ahead of the first start in a frame.
        Assert.Equal(["create", "enable", "reply", "start", "arrived"], probe.Calls);
    }

    [Fact]
    public void ASceneLoadKeepsPersistentNodesAndItsListenerMayLoadAnother()
    {
        Write("Scenes/First", """<Node><Probe name="A" /></Node>""");
        Write("Scenes/Second", """<Node><Node name="B" /></Node>""");
        new Node("Kept").IsPersistent = true;
        Scene.Loaded += name =>
        {
            if (name != "First")
                return;
            // The listener runs once the nodes are created and enabled but before they start. The
            // check on the name above keeps the second load from asking for a third.
            Assert.Equal(["create", "enable"], Scene.Find<Probe>()!.Calls);
            Scene.Load("Second");
        };
        Scene.Load("First");
        Step(2);

        Assert.Equal("Second", Scene.Name);
        // The outer node of a scene's markup is only a wrapper: its children become the top nodes.
        // A has gone with the first scene.
        Assert.Equal(["Kept", "B"], Scene.TopNodes.Select(node => node.Name));
    }

    [Fact]
    public void SiblingIndexClampsAndCountsHiddenNodes()
    {
        var parent = Show("""<Node name="A" active="false" /><Node name="B" /><Node name="C" />""");
        // Hidden A counts as index 0, so C goes between it and B: A, C, B. The 99 is then held to
        // the last place, giving C, B, A.
        parent.Child("C").SiblingIndex = 1;
        parent.Child("A").SiblingIndex = 99;
        Assert.Equal(["C", "B", "A"], parent.Children.Select(child => child.Name));
    }

    [Fact]
    public void ReparentingKeepsThePlaceInTheWorld()
    {
        var canvas = Show("""<Node name="From" pos="100,50" scale="2"><Node name="Moved" pos="10,0" /></Node><Node name="To" pos="-300,0" rotation="0,40,90" />""");
        var moved = canvas.Child("Moved");
        moved.SetParent(canvas.Child("To"));

        // From's scale doubles the offset: 100 + 2 * 10 = 120. To is turned and unscaled, so Moved
        // must take on a local rotation that cancels its parent's and a local scale of 2 to look
        // unchanged.
        Assert.True(Vector2.Distance(new Vector2(120, 50), Screen.FromWorld(moved.Position)) < 0.01f);
        Assert.True(moved.Euler.Length() < 0.1f);
        Assert.Equal(2, moved.LocalScale.X, 0.001f);
    }

    /// <summary>
    /// The node is active, so "create" and "enable" are recorded before this returns; "start" waits
    /// for the next step.
    /// </summary>
    private static Probe NewProbe() => new Node("Probe").Add<Probe>();
}
