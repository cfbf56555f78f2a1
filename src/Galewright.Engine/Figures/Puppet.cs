namespace Galewright.Engine.Figures;

/// <summary>Draws a skeleton, and carries the nodes that are mounted on its bones.</summary>
public abstract class Puppet : Visual
{
    private static readonly Matrix3x2 s_flipY = Matrix3x2.CreateScale(1, -1);

    private Node?[] m_mounted = [];
    private float m_swayTime;

    public Skeleton? Skeleton
    {
        get;
        set
        {
            field = value;
            Posture = value is null ? null : new Posture(value);
            m_mounted = new Node?[value?.Mounts.Length ?? 0];
        }
    }

    internal Posture? Posture { get; private set; }

    /// <summary>Makes the poses that were set visible, after the bones have swayed for some more seconds.</summary>
    internal void Settle(float seconds)
    {
        if (Skeleton is null || Posture is null)
            return;
        Posture.Solve(m_swayTime += seconds);
        for (var i = 0; i < m_mounted.Length; i++)
        {
            var mount = Skeleton.Mounts[i];
            if ((m_mounted[i] ??= Node.Find(mount.Path)) is not { IsDestroyed: false } node)
                continue;
            var (matrix, alpha) = Posture[mount.Bone];
            Carry(node, s_flipY * Matrix3x2.CreateTranslation(mount.Point) * matrix * s_flipY, alpha);
        }
    }

    protected override void OnCreate() => Settle(0);

    /// <summary>Puts a mounted node in its place, which is given in the skeleton's pixels, y up.</summary>
    protected abstract void Carry(Node node, in Matrix3x2 place, float alpha);

    protected void DrawParts(Painter painter, in Look look)
    {
        if (Skeleton is null || Posture is null)
            return;
        foreach (var part in Skeleton.Parts)
        {
            var (matrix, alpha) = Posture[part.Bone];
            if (alpha <= 0)
                continue;
            var area = new Rect(part.Corner.X, -part.Corner.Y - part.Size.Y, part.Size.X, part.Size.Y);
            painter.Draw(part.Sprite, area, look with { Tint = look.Tint.WithAlpha(look.Tint.A * alpha) }, s_flipY * matrix * s_flipY);
        }
    }
}
