/*
 * Checks how puppets play skeleton clips by reading where the mounted node "Hand" lies, since its
 * x tells how far a one-second clip has run. Make builds a puppet on the shared skeleton; time
 * then passes through Step, sixty steps to a second, or through Advance, which takes seconds. A
 * Figure shows 100 pixels as one unit, a SkeletonGraphic as 100. Two tests leave the hand aside:
 * one compares painted pixels, the other counts the bytes allocated while a skeleton is read.
 */
using SkiaSharp;

namespace Galewright.Engine.Tests;

public sealed class FigureTests : RunningEngine
{
    // One bone, which every clip slides from 0 to 100 pixels; the node "Hand" rides on it and shows where it is.
    private static readonly Skeleton s_skeleton = new(
        [new Bone("root", -1, default, default, Pose.Neutral, null)],
        [],
        [
            Slide("idle", loop: true), Slide("strike", next: "idle"), Slide("die"), Slide("raise", next: "raised"), Slide("raised"),
            Slide("action") with { Cues = [new(0, "start"), new(0.5f, "middle"), new(1, "end")] },
        ],
        [new Skeleton.Mount("Hand", 0, new Vector2(0, -50))],
        [new Skeleton.Transition(null, "raised", "Done", 1), new Skeleton.Transition("idle", "raise", "Go", 1)]);

    /// <summary>
    /// Ninety steps are half a second more than a clip lasts. Strike hands over to idle, which is
    /// then at 0.5; die has no next clip and holds its last frame at 1; idle starts over and is at
    /// 0.5 again. A name without a clip leaves idle running.
    /// </summary>
    [Theory]
    [InlineData("strike", "idle", 0.5f)]
    [InlineData("die", "die", 1)]
    [InlineData("idle", "idle", 0.5f)]
    [InlineData("unknown", "idle", 0.5f)]
    public void AStateReturnsHoldsOrLoops(string played, string state, float reach)
    {
        var animator = Make<Figure>().Node.Add<Animator>();
        animator.Play(played);
        Step(90);
        Assert.Equal(state, animator.State);
        Assert.Equal(reach, Hand(animator).X, 0.03f);
    }

    [Fact]
    public void TheRunningStateGoesOnAndAFrozenOneShowsItsFirstFrame()
    {
        var animator = Make<Figure>().Node.Add<Animator>();
        animator.Play("strike");
        Step(30);
        // Playing the state that already runs must not start it over: the hand stays at the 0.5
        // reached in thirty steps.
        animator.Play("strike");
        Assert.Equal(0.5f, Hand(animator).X, 0.01f);

        // Even at speed 0 the new state has to be posed, or the hand would keep strike's 0.5.
        animator.Speed = 0;
        animator.Play("idle");
        Step(30);
        Assert.Equal(0, Hand(animator).X);
        Assert.Equal((1, 0), (animator.LengthOf("strike"), animator.LengthOf("unknown")));
    }

    [Fact]
    public void ParametersLeadThroughAStateWhoseBehaviourRunsOnceEvenWhileTimeStands()
    {
        var animator = Make<SkeletonGraphic>().Node.Add<Animator>();
        var behaviour = animator.Node.Add<Finisher>();
        (behaviour.State, animator.RealTime, Clock.Scale) = ("raise", true, 0);
        // With the clock's scale at 0, RealTime is what carries the animator on. Go leads from
        // idle to raise, which still runs after thirty steps. Once it is left, Finisher sets Done,
        // whose transition also leads to raised; the count of 1 shows that this brings no second
        // exit.
        animator.SetBool("Go", true);
        Step(30);
        Assert.Equal(("raise", 0), (animator.State, behaviour.Exits));
        Step(200);
        Assert.Equal(("raised", 1), (animator.State, behaviour.Exits));
    }

    /// <summary>
    /// By yaw, the sign of the yaw outweighs a mirrored scale, and the scale decides only at yaw 0.
    /// Left ignores both, and a turntable narrows by the yaw's cosine: 0.5 at 60 degrees, -0.5 at
    /// 120.
    /// </summary>
    [Theory]
    [InlineData(Facing.ByYaw, 90, 1, 1)]
    [InlineData(Facing.ByYaw, -90, -1, -1)]
    [InlineData(Facing.ByYaw, 90, -1, 1)]
    [InlineData(Facing.ByYaw, 0, -1, -1)]
    [InlineData(Facing.Left, 45, 1, -1)]
    [InlineData(Facing.Turntable, 60, 1, 0.5f)]
    [InlineData(Facing.Turntable, 120, 1, -0.5f)]
    public void MountsLieOnTheSideThatTheFigureFaces(Facing facing, float yaw, float scaleX, float side)
    {
        var figure = Make<Figure>();
        (figure.Facing, figure.Node.LocalEuler, figure.Node.LocalScale) = (facing, new Vector3(0, yaw, 0), new Vector3(scaleX, 1, 1));
        figure.Node.Add<Animator>().Play("die");
        // Seventy steps outlast die's second, so the hand rests a full unit out; the mount's -50
        // pixels come out as 0.5 upwards.
        Step(70);
        Assert.Equal(0, Vector3.Distance(new Vector3(side, 0.5f, 0), Hand(figure)), 0.001f);
    }

    /// <summary>
    /// The advances add up to 1.75 seconds. Without a delay idle starts at action's end, at 1, and
    /// is 0.75 in; with a delay of 1.5, counted from action's start, it is 0.25 in.
    /// </summary>
    [Theory]
    [InlineData(0, 75)]
    [InlineData(1.5f, 25)]
    public void AQueuedClipStartsAtTheEndOrAfterItsDelay(float delay, float reach)
    {
        var graphic = Make<SkeletonGraphic>();
        graphic.Restart("action");
        graphic.Queue("idle", loop: true, delay);
        graphic.Advance(0.9f);
        Assert.Equal("action", graphic.ClipOn(0));
        graphic.Advance(0.85f);
        Assert.Equal("idle", graphic.ClipOn(0));
        Assert.Equal(reach, Hand(graphic).X, 0.01f);
    }

    [Theory]
    [InlineData(false, "start middle end")]
    [InlineData(true, "start middle end start middle end start")]
    public void EveryEventIsRaisedOnceARoundWithItsTrack(bool loop, string expected)
    {
        var graphic = Make<SkeletonGraphic>();
        List<(int Track, string Name)> raised = [];
        graphic.Event += (track, name) => raised.Add((track, name));
        graphic.Play("action", loop, track: 1);
        // The track stands at 0, 0.5, 0.5, 1 and 2.25 seconds. The second advance by 0 must not
        // raise "middle" again, and the last one crosses more than a whole round, whose cues must
        // all come in order.
        foreach (var seconds in (float[])[0, 0.5f, 0, 0.5f, 1.25f])
            graphic.Advance(seconds);
        Assert.Equal(expected.Split(' ').Select(name => (1, name)), raised);
    }

    [Fact]
    public void ClearedTracksLeaveThePoseUntilItIsSetUpAgain()
    {
        var graphic = Make<SkeletonGraphic>();
        graphic.Play("action");
        graphic.Queue("idle");
        graphic.Advance(0.5f);
        graphic.ClearTracks();
        // Had the playing or the queued clip survived the clearing, these steps would move the
        // hand away from 50.
        Step(90);
        Assert.Equal(50, Hand(graphic).X, 0.01f);
        graphic.SetToSetupPose();
        Assert.Equal(new Vector3(0, 50, 0), Hand(graphic));
    }

    [Fact]
    public void FiguresPaintedOnOtherCoresLookAsDrawnStraight()
    {
        // Two turned, translucent parts each, some figures half faded, overlapping one another and a backdrop between them.
        Write("World", """
            <Node>
              <Camera name="Camera" pos="0,0,-20" halfHeight="4" layers="Default" />
              <Image name="Backdrop" solid="true" color="#336" size="30" pos="0,0,5" />
            </Node>
            """);
        Assets.Require<Template>("World").Instantiate();
        var made = new Skeleton(
            [new Bone("body", -1, default, default, Pose.Neutral with { Turn = 20 }, null), new Bone("arm", 0, new(30, 10), default, Pose.Neutral with { Turn = -35 }, null)],
            [new Skeleton.Part(0, new(-40, -120), new(80, 120), Painted(SKColors.Orange.WithAlpha(220)), null), new Skeleton.Part(1, new(0, -20), new(90, 24), Painted(SKColors.White.WithAlpha(160)), null)],
            [], [], []);
        File.WriteAllBytes(Path.Combine(ContentDirectory, "puppet" + Skeleton.Extension), made.Write());
        var skeleton = Assets.Require<Skeleton>("puppet");
        for (var i = 0; i < 7; i++)
        {
            var figure = new Node($"Figure{i}") { LocalPosition = new Vector3(i * 0.6f - 1.9f, i % 3 * 0.3f - 1, i % 2 * 2 - 1) }.Add<Figure>();
            (figure.Skeleton, figure.Alpha, figure.Facing) = (skeleton, i % 3 == 0 ? 0.6f : 1, i % 2 == 0 ? Facing.Left : Facing.Right);
        }
        Step();

        for (var draw = 0; draw < 4; draw++)
            Picture().Dispose();
        using var painted = Picture();
        using var straight = Picture(onGpu: true);
        // Counts samples redder than the backdrop, whose red is 0x33, so that two pictures without
        // figures cannot pass as alike.
        var inked = 0;
        for (var y = 0; y < Screen.Height; y += 3)
        {
            for (var x = 0; x < Screen.Width; x += 3)
            {
                var (a, b) = (painted.GetPixel(x, y), straight.GetPixel(x, y));
                Assert.True(Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) <= 3, $"({x}, {y}): {a} and {b}");
                inked += a.Red > 0x80 ? 1 : 0;
            }
        }
        Assert.True(inked > 500);

        static byte[] Painted(SKColor color)
        {
            using var recorder = new SKPictureRecorder();
            recorder.BeginRecording(SKRect.Create(100, 100)).DrawColor(color);
            using var picture = recorder.EndRecording();
            using var bytes = picture.Serialize();
            return bytes.ToArray();
        }
    }

    // A skeleton on disk is read a piece at a time, not whole first: its file is mostly its parts' pictures, which it keeps decoded.
    [Fact]
    public void ASkeletonOnDiskIsReadWithoutTheWholeFile()
    {
        // Random bytes are no valid picture, so reading must hand them back undecoded.
        var picture = new byte[120_000];
        new Random(5).NextBytes(picture);
        var file = (s_skeleton with { Parts = [new Skeleton.Part(0, default, new(10, 10), picture, null)] }).Write();
        foreach (var name in (string[])["first", "second"])
            File.WriteAllBytes(Path.Combine(ContentDirectory, name + Skeleton.Extension), file);
        // The reader's buffer is pooled from the first read on.
        new AssetLibrary(new FolderSource(ContentDirectory)).Require<Skeleton>("first");

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // A new library and a second file name keep the skeleton read before from answering.
        var read = new AssetLibrary(new FolderSource(ContentDirectory)).Require<Skeleton>("second");
        // Leaves room for the picture's own array and a quarter of the file, about 150,000 bytes;
        // a buffer for the whole file would bring it to some 240,000.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, picture.Length + file.Length / 4);
        Assert.Equal(picture, read.Parts[0].Picture);
    }

    /// <summary>
    /// Linear keys at 0 and 1 second make the bone's x 100 times the seconds played.
    /// </summary>
    private static Clip Slide(string name, bool loop = false, string? next = null) =>
        new(name, 1, loop, next, [new(0, [new(0, Pose.Neutral, Ease.Linear), new(1, Pose.Neutral with { X = 100 }, Ease.Linear)])], [], []);

    private static Vector3 Hand(Component puppet) => puppet.Node.Child("Hand").Position;

    private static T Make<T>() where T : Puppet, new()
    {
        // The child "Hand" is there before the skeleton is set, for the mount finds its node by
        // that name.
        var puppet = new Node("Hand", new Node("Puppet")).Parent!.Add<T>();
        puppet.Skeleton = s_skeleton;
        return puppet;
    }

    private sealed class Finisher : StateBehaviour
    {
        public int Exits { get; private set; }

        protected internal override void OnStateExit(Animator animator)
        {
            Exits++;
            animator.SetBool("Done", true);
        }
    }
}
