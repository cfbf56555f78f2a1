/*
 * Shows emitters and beams in a running engine, steps its frames, and checks either the particles'
 * counts and life or the pixels drawn. Emitter builds one from a string of attributes and gives it
 * a plain white sprite, so that a particle shows as white on black. At reads pixels by their
 * distance from the centre of the screen.
 */
using SkiaSharp;

namespace Galewright.Engine.Tests;

public sealed class ParticleTests : RunningEngine
{
    /// <summary>
    /// A burst lasts its delay and one life, 0.25 + 0.5 = 0.75, whatever its duration; a steady
    /// rate adds the duration, 0.1 + 0.5 + 0.4 = 1.
    /// </summary>
    [Theory]
    [InlineData("""burst="3" duration="0.1" life="0.5" startDelay="0.25" """, 0.75f)]
    [InlineData("""rate="60" duration="0.5" life="0.4" startDelay="0.1" """, 1f)]
    public void TheLastParticleDiesAtTheEmittersLength(string settings, float length)
    {
        var particles = Emitter(settings);
        Assert.Equal(0, particles.Count);
        Assert.Equal(length, particles.Length, 0.001f);

        // Stops four frames short, while some still live; the six steps after it pass the end by
        // about two, which leaves room for rounding.
        Step((int)(length / FrameSeconds) - 4);
        Assert.NotEqual(0, particles.Count);
        Step(6);
        Assert.False(particles.IsAlive);
    }

    [Fact]
    public void EndlessParticlesStayWithinTheCapUntilTheEmitterStartsOver()
    {
        var particles = Emitter("""burst="50" maxParticles="30" life="0.1" endless="true" """);
        Step(100);
        // The burst of 50 is cut to 30, and they outlast their life of 0.1 because they are
        // endless.
        Assert.Equal(30, particles.Count);

        particles.MaxParticles = 5;
        // Switching the node off and on starts the emitter over, which brings in the new cap.
        particles.Node.SetActive(false);
        particles.Node.SetActive(true);
        Step();
        Assert.Equal(5, particles.Count);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyRealTimeParticlesPlayOnDuringAPause(bool realTime, bool isAliveAfter)
    {
        Clock.Scale = 0;
        var particles = Emitter($"""burst="1" duration="0.1" life="0.1" realTime="{realTime}" """);
        Step(20);
        // Here alive means not yet finished: real-time particles have run out, while the others
        // are held by the stopped clock.
        Assert.Equal(isAliveAfter, particles.IsAlive);
    }

    /// <summary>
    /// The origin lies 100 out. None ignores the turn but is mirrored by the scale; Side goes left
    /// or right by the turn alone; Path follows the pitch too, so 45 degrees gives 100 × cos 45° ≈
    /// 71 each way.
    /// </summary>
    [Theory]
    [InlineData("None", "0,90,0", "-1,1,1", -100, 0)]
    [InlineData("Side", "0,90,0", "-1,1,1", 100, 0)]
    [InlineData("Side", "-45,-90,0", "1", -100, 0)]
    [InlineData("Path", "-45,-90,0", "1", -71, 71)]
    [InlineData("Path", "45,90,0", "1", 71, -71)]
    public void AnAimedEmitterFollowsItsNodesForwardAxis(string aim, string rotation, string scale, int x, int y)
    {
        Emitter($"""burst="1" diameter="10" origin="100,0" aim="{aim}" rotation="{rotation}" scale="{scale}" """);

        using var picture = Picture();
        Assert.Equal(SKColors.White, At(picture, x, y));
        Assert.Equal(SKColors.Black, At(picture, -x, y));
    }

    [Fact]
    public void ATrailIsLaidAlongTheWayAndDimsWithItsEmitter()
    {
        var particles = Emitter("""rate="600" diameter="24" trail="true" """);
        // Moved after the emitter is shown and before the step, so that the one frame spans the
        // whole 200 pixels.
        particles.Node.Offset = new Vector2(200, 0);
        particles.Brightness = 0.2f;
        Step();

        using var picture = Picture();
        // White at a brightness of 0.2 is 255 × 0.2 = 51, and it must be exact, so overlapping
        // particles may not add up.
        Assert.All([0, 50, 100, 150, 200], x => Assert.Equal(51, At(picture, x, 0).Red));
    }

    [Fact]
    public void ABeamEndsAtItsLengthAndReplacesTheLastOne()
    {
        Write("Line", """<BeamLine BeamLine.width="0.3" />""");
        var beam = Show("""<Beam line="Line" rotation="0,-90,0" scrollSpeed="3" />""").InChildren<Beam>().Single();
        foreach (var length in (int[])[4, 2])
        {
            beam.Length = length;
            beam.Spawn();
            // The last line is the one just spawned; it gets its sprite here, before the frames
            // that draw it.
            beam.Node.InChildren<BeamLine>()[^1].Sprite = WhiteSquare();
            Step(13);
        }

        using var picture = Picture();
        Assert.All([-3, -70, -141], x => Assert.Equal(SKColors.White, At(picture, x, 0)));
        // The beam of length 2 ends between 141 and 147 pixels out. The longer first beam would
        // cover -147, so black there shows that it is gone.
        Assert.All([3, -147], x => Assert.Equal(SKColors.Black, At(picture, x, 0)));
    }

    /// <summary>
    /// Here y counts upwards, while bitmap rows count down, hence the minus.
    /// </summary>
    private static SKColor At(SKBitmap picture, int x, int y) => picture.GetPixel(Screen.Width / 2 + x, Screen.Height / 2 - y);

    private static Sprite WhiteSquare()
    {
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(SKRect.Create(8, 8)).DrawColor(SKColors.White);
        using var picture = recorder.EndRecording();
        using var bytes = picture.Serialize();
        // Copied out, since the serialized data is disposed on return.
        return new Sprite("square", new Vector2(8), default, bytes.ToArray());
    }

    private Particles Emitter(string settings)
    {
        var particles = Show($"<Particles {settings}/>").InChildren<Particles>().Single();
        particles.Sprite = WhiteSquare();
        return particles;
    }
}
