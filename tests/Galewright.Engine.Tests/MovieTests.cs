/*
 * Plays a two-frame movie, red then blue, in a running engine and judges it by the pixel at the
 * centre of the screen and by the player's events. Prepare writes the file before showing a player
 * that fills the screen; Play and Step then move it on. The same bytes, cut short or altered, also
 * go straight to Mp4Reader.
 */
using SkiaSharp;

namespace Galewright.Engine.Tests;

public sealed class MovieTests : RunningEngine
{
    /// <summary>
    /// Shared by the tests, so one that alters it must work on a copy.
    /// </summary>
    private static readonly byte[] s_redThenBlue = Mp4Writer.Write(new Movie(16, 16, 2, [Jpeg(SKColors.Red), Jpeg(SKColors.Blue)]));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FramesFollowRealTimeToTheEnd(bool loop)
    {
        var player = Prepare(s_redThenBlue);
        var ends = 0;
        // The clock is stopped, so the frames can only advance by real time.
        player.Ended += () => ends++;
        (player.Loop, Clock.Scale) = (loop, 0);

        player.Play("Clip");
        // Bounds and not exact colours, because JPEG is lossy.
        Assert.True(Centre() is { Red: > 240, Blue: < 16 });
        Step(40);
        Assert.True(Centre() is { Red: < 16, Blue: > 240 });
        Step(30);

        // Ended is raised once either way; only the looping player is still playing and back at
        // red.
        Assert.Equal((1, loop, loop), (ends, player.IsPlaying, Centre().Red > 240));
    }

    [Fact]
    public void AMissingMovieIsReportedAndNeverEnds()
    {
        var player = Prepare(s_redThenBlue);
        List<string> events = [];
        player.Failed += _ => events.Add("failed");
        player.Ended += () => events.Add("ended");

        player.Play("Another");
        Step(90);

        // Comparing the whole list also catches a second failure or a late end.
        Assert.Equal(["failed"], events);
    }

    [Fact]
    public void DamageAnywhereIsRefusedOrHarmless()
    {
        for (var place = 0; place < s_redThenBlue.Length; place++)
        {
            // Every shorter length, from zero up, must be refused.
            Assert.Throws<InvalidDataException>(() => Mp4Reader.Read(s_redThenBlue.AsMemory(0, place)));
            byte[] damaged = [.. s_redThenBlue];
            // Inverting all eight bits makes sure the byte differs.
            damaged[place] ^= 0xff;
            // A changed byte may still read well, but no other kind of exception may escape.
            Assert.True(Xunit.Record.Exception(() => Mp4Reader.Read(damaged)) is null or InvalidDataException);
        }
    }

    private static byte[] Jpeg(SKColor color)
    {
        using var bitmap = new SKBitmap(16, 16);
        bitmap.Erase(color);
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }

    private static SKColor Centre()
    {
        using var picture = Picture();
        return picture.GetPixel(Screen.Width / 2, Screen.Height / 2);
    }

    private MoviePlayer Prepare(byte[] movie)
    {
        File.WriteAllBytes(Path.Combine(ContentDirectory, "clip.mp4"), movie);
        return Show("""<MoviePlayer name="Player" dock="fill" />""").Child<MoviePlayer>("Player");
    }
}
