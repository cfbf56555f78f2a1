/*
 * Moves the Visual's alpha by Clock.Delta on each late update, clamped between 0.1 and 1, and
 * reverses at either limit, so one sweep takes about 0.9 seconds.
 */
namespace Galewright.Client.Framework;

/// <summary>Makes the node's picture or text pulse.</summary>
public sealed class UIFadeInOut : Component
{
    private const float Dimmest = 0.1f;

    private bool m_isBright;

    protected override void OnLateUpdate()
    {
        if (Node.TryGet<Visual>() is not { } graphic)
            return;
        graphic.Alpha = Math.Clamp(graphic.Alpha + (m_isBright ? Clock.Delta : -Clock.Delta), Dimmest, 1);
        if (graphic.Alpha is <= Dimmest or >= 1)
            m_isBright = graphic.Alpha < 1;
    }
}
