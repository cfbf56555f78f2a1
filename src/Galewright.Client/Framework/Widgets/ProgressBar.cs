namespace Galewright.Client.Framework;

/// <summary>A bar whose width shows a fraction.</summary>
public sealed class ProgressBar : Component
{
    [Child] private readonly Image m_bar = null!;

    private float m_fullWidth;

    /// <summary>The fraction is not clamped.</summary>
    public void Set(float val) => m_bar.Node.Width = m_fullWidth * val;

    protected override void OnCreate() => m_fullWidth = m_bar.Node.Width;
}
