namespace Galewright.Engine.Figures;

/// <summary>Where the bones of one puppet are: clips set their poses, and <see cref="Solve"/> chains them.</summary>
public sealed class Posture
{
    private readonly Bone[] m_bones;
    private readonly Pose[] m_poses;
    private readonly (Matrix3x2 Matrix, float Alpha)[] m_solved;

    public Posture(Skeleton skeleton)
    {
        m_bones = skeleton.Bones;
        m_poses = new Pose[m_bones.Length];
        m_solved = new (Matrix3x2, float)[m_bones.Length];
        Reset();
        Solve(0);
    }

    /// <summary>From a bone's drawing to the skeleton's, and how opaque the bone is, as of the last <see cref="Solve"/>.</summary>
    public (Matrix3x2 Matrix, float Alpha) this[int bone] => m_solved[bone];

    public void Reset()
    {
        for (var i = 0; i < m_bones.Length; i++)
            m_poses[i] = m_bones[i].Setup;
    }

    /// <summary>Poses the bones that the clip moves, and leaves the others.</summary>
    public void Apply(Clip clip, float time)
    {
        foreach (var swap in clip.Swaps)
            SetAlpha(swap.Bone, m_bones[swap.Bone].Setup.Alpha);
        foreach (var curve in clip.Curves)
            m_poses[curve.Bone] = curve.At(time);
        foreach (var swap in clip.Swaps)
        {
            if (time >= swap.From && time <= swap.To)
                SetAlpha(swap.Bone, swap.Show ? 1 : 0);
        }
    }

    public void Solve(float swayTime)
    {
        for (var i = 0; i < m_bones.Length; i++)
        {
            var bone = m_bones[i];
            var pose = bone.Sway?.AddTo(m_poses[i], swayTime) ?? m_poses[i];
            var (matrix, alpha) = bone.Parent < 0 ? (Matrix3x2.Identity, 1) : m_solved[bone.Parent];
            m_solved[i] = (bone.ToParent(pose) * matrix, Math.Clamp(pose.Alpha, 0, 1) * alpha);
        }
    }

    private void SetAlpha(int bone, float alpha) => m_poses[bone] = m_poses[bone] with { Alpha = alpha };
}
