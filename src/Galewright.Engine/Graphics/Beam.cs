namespace Galewright.Engine.Graphics;

/// <summary>Shoots the <see cref="BeamLine"/>s of a template along its node's forward axis.</summary>
public sealed class Beam : Component
{
    private Node? m_lines;

    public Template? Line { get; set; }

    /// <summary>In world units.</summary>
    public float Length { get; set; }

    public float ScrollSpeed { get; set; }

    public float LengthScale { get; set; } = 1;

    /// <summary>Shows the beam as it is set now, in place of the last one.</summary>
    public void Spawn()
    {
        m_lines.OrNull()?.Destroy();
        m_lines = Line?.Instantiate(Node);
        foreach (var line in m_lines?.InChildren<BeamLine>() ?? [])
            (line.Length, line.ScrollSpeed, line.LengthScale) = (Length, ScrollSpeed, LengthScale);
    }
}
