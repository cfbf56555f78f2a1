namespace Galewright.Client.Framework;

/// <summary>Plays numbered sprites on its node's image, in real time.</summary>
public sealed class FrameAnimation : Component
{
    private Clip? m_clip;
    private int m_curFrame;
    private double m_nextFrameTime;

    /// <summary>The sprites are named by a prefix and a number from 0. Played once, it hides its node at the end.</summary>
    public void StartAnimation(int maxFrame, string atlasName, string imagePrevName, float frameGap, bool isLoop, float loopDelay = 0)
    {
        Node.SetActive(true);
        m_clip = new Clip(maxFrame, atlasName, imagePrevName, frameGap, isLoop ? loopDelay : null);
        (m_curFrame, m_nextFrameTime) = (-1, 0);
    }

    public void StopAnimation() => m_clip = null;

    protected override void OnLateUpdate()
    {
        if (m_clip is not { } clip || Clock.PreciseRealTime < m_nextFrameTime)
            return;
        if (++m_curFrame >= clip.Frames && clip.LoopDelay is null)
        {
            StopAnimation();
            Node.SetActive(false);
            return;
        }
        m_curFrame %= clip.Frames;
        Node.Get<Image>().SetSprite(clip.Atlas, clip.Prefix + m_curFrame);
        m_nextFrameTime = Clock.PreciseRealTime + (m_curFrame == clip.Frames - 1 ? clip.LoopDelay ?? clip.Gap : clip.Gap);
    }

    private sealed record Clip(int Frames, string Atlas, string Prefix, float Gap, float? LoopDelay);
}
