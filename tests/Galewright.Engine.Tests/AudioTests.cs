/*
 * Checks playback by mixing frames by hand and comparing the levels, and checks that WAV data is
 * read, streamed and refused as it should be. Speakers made on nodes sound through the current
 * mixer, and Left pulls a number of frames from it and keeps the first channel. Each pull moves
 * playback on, so the order and size of the calls decide which frame an assertion sees. Gains
 * change over Mixer.RampFrames, which is why tests pull that many frames before they expect a
 * settled level.
 */
namespace Galewright.Engine.Tests;

public sealed class AudioTests : RunningEngine
{
    /// <summary>
    /// Made current before any speaker exists, and anew for each test, as xUnit builds the class
    /// once per test; no sound carries over from another.
    /// </summary>
    private readonly Mixer m_mixer = Mixer.Current = new Mixer();

    [Fact]
    public void ALoopIsResampledAcrossItsSeamAndGoesOnWhileMuted()
    {
        // At half the mixer's rate each sample spans two frames, so a loop takes four: 0, 0.25,
        // 0.5 (16384 / 32768), then 0.25 halfway across the seam back to 0.
        var speaker = Speaker(new Sound("saw", [0, 16384], Mixer.SampleRate / 2));
        speaker.Loop = true;
        speaker.Play();
        Left(Mixer.RampFrames);
        Assert.Equal([0, 0.25f, 0.5f, 0.25f, 0], Left(5));

        speaker.Mute = true;
        Left(Mixer.RampFrames);
        // This frame counts too. With the five above, playback is six frames past whole loops and
        // ramps, at the peak of 0.5, and half volume makes that 0.25 below. Had the loop paused
        // while muted, the level would differ.
        Assert.Equal([0], Left(1));
        (speaker.Mute, speaker.Volume) = (false, 0.5f);
        Left(Mixer.RampFrames);
        Assert.Equal([0.25f], Left(1));

        speaker.Node.Destroy();
        Left(Mixer.RampFrames);
        Assert.Equal([0, 0], Left(2));
    }

    // Each change to a steady tone at half scale, and the level that it settles at within the ramp.
    [Theory]
    [InlineData("start", 0.5f)]
    [InlineData("mute", 0f)]
    [InlineData("unmute", 0.5f)]
    [InlineData("volume", 0.125f)]
    [InlineData("stop", 0f)]
    [InlineData("play again", 0.5f)]
    [InlineData("other sound", 0.25f)]
    [InlineData("destroy", 0f)]
    public void TheGainMovesInARampAndNeverInAStep(string change, float settled)
    {
        var speaker = Speaker(Steady(16384));
        speaker.Loop = true;
        // All changes but "start" act on a tone that has already settled: at 0.5, or at 0 for
        // "unmute", which begins muted.
        if (change != "start")
        {
            speaker.Mute = change == "unmute";
            speaker.Play();
            Left(Mixer.RampFrames);
        }
        switch (change)
        {
            case "start" or "play again": speaker.Play(); break;
            case "mute": speaker.Mute = true; break;
            case "unmute": speaker.Mute = false; break;
            case "volume": speaker.Volume = 0.25f; break;
            case "stop": speaker.Stop(); break;
            case "other sound": speaker.Sound = Steady(8192); speaker.Play(); break;
            case "destroy": speaker.Node.Destroy(); break;
        }

        var heard = Left(Mixer.RampFrames + 1);
        // The level from just before the change is put in front, so that Zip pairs each heard
        // frame with the one before it and a jump in the very first frame is caught.
        float[] before = [change is "start" or "unmute" ? 0 : 0.5f, .. heard];
        var largestStep = before.Zip(heard, (a, b) => MathF.Abs(b - a)).Max();
        // The largest change, 0.5, spread evenly over the ramp, with one per cent for rounding.
        Assert.InRange(largestStep, 0, 0.5f / Mixer.RampFrames * 1.01f);
        Assert.Equal(settled, heard[^1], 0.0001f);
        Assert.All(Left(8), level => Assert.Equal(settled, level, 0.0001f));
    }

    [Fact]
    public void ASpeakerIsBusyForItsDelayAndLengthInRealTime()
    {
        Clock.Scale = 3;
        // 100 samples at 100 a second last one second, so with the delay the speaker is busy for
        // 1.5 seconds. That ends between the 85th and the 95th step, and would end far sooner if
        // the clock's scale of 3 counted.
        var speaker = Speaker(new Sound("second", [.. Enumerable.Repeat<short>(16384, 100)], 100));
        speaker.Play(delay: 0.5f);
        // Full level is first reached after the half second of delay and then the ramp.
        Assert.Equal(Mixer.SampleRate / 2 + Mixer.RampFrames, Array.IndexOf(Left(Mixer.SampleRate), 0.5f), tolerance: 2f);

        Step(85);
        Assert.True(speaker.IsPlaying);
        Step(10);
        Assert.False(speaker.IsPlaying);
    }

    [Fact]
    public void AWavIsReadPastChunksOfAnySizeBeforeItsSamples()
    {
        var wav = new Sound("stereo", [1, -2, 3, -32768, 32767, 0], 22050, channels: 2).ToWav();

        // An odd-sized chunk is followed by a byte of padding.
        byte[] list = [.. "LIST"u8, 3, 0, 0, 0, 7, 7, 7, 0];
        // The chunk goes in right after the 12 bytes of the RIFF header, ahead of the format and
        // the samples.
        var withList = wav[..12].Concat(list).Concat(wav[12..]).ToArray();
        // The size at byte 4 counts all that follows it, so it must grow with the inserted chunk.
        BitConverter.TryWriteBytes(withList.AsSpan(4), withList.Length - 8);

        var file = Path.Join(ContentDirectory, "stereo.wav");
        File.WriteAllBytes(file, withList);
        foreach (var sound in (Sound[])[Sound.Read(withList, "Sound/BGM/stereo", null!), Sound.Open(file, "Sound/BGM/stereo", null!)])
        {
            Assert.Equal(("stereo", 22050, 3 / 22050f), (sound.Name, sound.SampleRate, sound.Length));
            Assert.Equal(wav, sound.ToWav());
        }
    }

    // A sound effect on disk is read straight into its samples, not whole into the managed heap first.
    [Fact]
    public void ASoundOnDiskIsReadStraightIntoItsSamples()
    {
        var random = new Random(3);
        var effect = new Sound("hit", [.. Enumerable.Range(0, 60_000).Select(_ => (short)random.Next(short.MinValue, short.MaxValue))], 22050);
        Directory.CreateDirectory(Path.Join(ContentDirectory, "sound"));
        File.WriteAllBytes(Path.Join(ContentDirectory, "sound", "hit.wav"), effect.ToWav());
        var library = new AssetLibrary(new FolderSource(ContentDirectory));

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var loaded = library.Require<Sound>("Sound/Hit");
        // The samples take 120,000 bytes and the bound is 150,000: room for them once, but not for
        // a second copy of the file.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 60_000 * sizeof(short) * 5 / 4);
        Assert.Equal(effect.ToWav(), loaded.ToWav());
    }

    [Theory]
    [InlineData("not RIFF")]
    [InlineData("eight bits")]
    [InlineData("no samples")]
    [InlineData("cut short")]
    public void ABrokenWavIsRefused(string fault)
    {
        var wav = new Sound("broken", [1, 2, 3, 4], 8000).ToWav();
        // Byte 34 holds the bits per sample and byte 36 starts the data chunk. Cutting at 36 drops
        // that chunk whole; cutting at 20 leaves the format chunk's heading without its contents.
        var broken = fault switch
        {
            "not RIFF" => [.. "RIFX"u8, .. wav[4..]],
            "eight bits" => [.. wav[..34], 8, 0, .. wav[36..]],
            "no samples" => wav[..36],
            _ => wav[..20],
        };
        Assert.Throws<InvalidDataException>(() => Sound.Read(broken, "broken", null!));
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, broken);
            Assert.Throws<InvalidDataException>(() => Sound.Stream(file, "broken"));
            Assert.Throws<InvalidDataException>(() => Sound.Open(file, "broken", null!));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void MusicReadFromItsFileAsItPlaysSoundsAsWhenHeldWholeAcrossStretchesAndItsLoop()
    {
        // Stereo, longer than a stretch read at a time, at a rate that is resampled unevenly.
        var random = new Random(7);
        // At three quarters of the mixer's rate, 50,000 stereo frames play for about 66,667, so
        // the 180,000 frames mixed below cross the loop's seam twice.
        var held = new Sound("piece", [.. Enumerable.Range(0, 2 * 50_000).Select(_ => (short)random.Next(short.MinValue, short.MaxValue))],
            Mixer.SampleRate * 3 / 4, channels: 2);
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, held.ToWav());
            var streamed = Sound.Stream(file, "Sound/BGM/piece");
            Assert.Equal(("piece", held.SampleRate, held.Length), (streamed.Name, streamed.SampleRate, streamed.Length));
            Assert.Equal(held.ToWav(), streamed.ToWav());
            Assert.Equal(Played(held), Played(streamed));
        }
        finally
        {
            File.Delete(file);
        }

        float[] Played(Sound sound)
        {
            var speaker = Speaker(sound);
            speaker.Loop = true;
            speaker.Play();
            var output = new float[2 * 90_000 * Mixer.Channels];
            m_mixer.Mix(output);
            // Both sounds play through the same mixer, so the first must have faded out before the
            // second starts, or it would be heard in the second's output.
            speaker.Node.Destroy();
            Left(Mixer.RampFrames);
            return output;
        }
    }

    /// <summary>
    /// Equal samples loop without a step at the seam, so any step heard comes from the gain.
    /// </summary>
    private static Sound Steady(short level) => new("steady", [.. Enumerable.Repeat(level, 64)], Mixer.SampleRate);

    private static Speaker Speaker(Sound sound)
    {
        var speaker = new Node("Speaker").Add<Speaker>();
        speaker.Sound = sound;
        return speaker;
    }

    private float[] Left(int frames)
    {
        var output = new float[frames * Mixer.Channels];
        m_mixer.Mix(output);
        return [.. output.Chunk(Mixer.Channels).Select(frame => frame[0])];
    }
}
