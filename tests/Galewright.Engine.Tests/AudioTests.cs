namespace Galewright.Engine.Tests;

public sealed class AudioTests : RunningEngine
{
    private readonly Mixer m_mixer = Mixer.Current = new Mixer();

    [Fact]
    public void ALoopIsResampledAcrossItsSeamAndGoesOnWhileMuted()
    {
        var speaker = Speaker(new Sound("saw", [0, 16384], Mixer.SampleRate / 2));
        speaker.Loop = true;
        speaker.Play();
        Assert.Equal([0, 0.25f, 0.5f, 0.25f, 0], Left(5));

        speaker.Mute = true;
        Assert.Equal([0], Left(1));
        (speaker.Mute, speaker.Volume) = (false, 0.5f);
        Assert.Equal([0.25f], Left(1));

        speaker.Node.Destroy();
        Assert.Equal([0, 0], Left(2));
    }

    [Fact]
    public void ASpeakerIsBusyForItsDelayAndLengthInRealTime()
    {
        Clock.Scale = 3;
        var speaker = Speaker(new Sound("second", [.. Enumerable.Repeat<short>(16384, 100)], 100));
        speaker.Play(delay: 0.5f);
        Assert.Equal(Mixer.SampleRate / 2, Array.IndexOf(Left(Mixer.SampleRate), 0.5f), tolerance: 2f);

        Step(85);
        Assert.True(speaker.IsPlaying);
        Step(10);
        Assert.False(speaker.IsPlaying);
    }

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
