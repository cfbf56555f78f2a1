namespace Galewright.Engine.Figures;

/// <summary>One animation. Only an <see cref="Animator"/> heeds <paramref name="Loop"/> and <paramref name="Next"/>.</summary>
public sealed record Clip(string Name, float Length, bool Loop, string? Next, Clip.Curve[] Curves, Clip.Swap[] Swaps, Clip.Cue[] Cues)
{
    /// <summary>The ease shapes the way into the key.</summary>
    public readonly record struct Key(float Time, Pose Pose, Ease Ease);

    /// <summary>Shows or hides a bone at a stroke, for a span of the clip.</summary>
    public readonly record struct Swap(int Bone, float From, float To, bool Show);

    /// <summary>A named event.</summary>
    public readonly record struct Cue(float Time, string Name);

    /// <summary>The keys of one bone, in the order of their times.</summary>
    public sealed record Curve(int Bone, Key[] Keys)
    {
        public Pose At(float time)
        {
            for (var i = 1; i < Keys.Length; i++)
            {
                var (from, to) = (Keys[i - 1], Keys[i]);
                if (time < to.Time)
                    return Pose.Lerp(from.Pose, to.Pose, to.Ease.At((time - from.Time) / (to.Time - from.Time)));
            }
            return Keys[^1].Pose;
        }
    }
}
