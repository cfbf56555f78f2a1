namespace Galewright.Engine;

// A node's pivot lies at its Offset from the anchor in the parent's rectangle. Two different anchors stretch it between them.
public sealed partial class Node
{
    private static readonly Vector2 s_middle = new(0.5f);

    private Matrix4x4 m_world;
    private Vector2 m_size;
    private Vector2 m_anchorPoint;
    private bool m_isStale = true;

    public Vector2 AnchorMin { get; set => Change(ref field, value); } = s_middle;

    public Vector2 AnchorMax { get; set => Change(ref field, value); } = s_middle;

    /// <summary>The point of the rectangle, from (0, 0) to (1, 1), that the node is placed, turned and scaled by.</summary>
    public Vector2 Pivot { get; set => Change(ref field, value); } = s_middle;

    /// <summary>The position relative to the anchor.</summary>
    public Vector2 Offset { get; set => Change(ref field, value); }

    public float LocalZ { get; set => Change(ref field, value); }

    public Vector3 LocalEuler { get; set => Change(ref field, value); }

    public Vector3 LocalScale { get; set => Change(ref field, value); } = Vector3.One;

    /// <summary>The size beyond the span of the anchors.</summary>
    public Vector2 ExtraSize
    {
        get;
        set
        {
            if (field == value)
                return;
            Change(ref field, value);
            m_parent?.InvalidateLayout();
        }
    }

    public Vector2 Size
    {
        get => Refreshed().m_size;
        set => ExtraSize = value - AnchorSpan;
    }

    public float Width
    {
        get => Size.X;
        set => Size = Size with { X = value };
    }

    public float Height
    {
        get => Size.Y;
        set => Size = Size with { Y = value };
    }

    /// <summary>The node's rectangle in its own space.</summary>
    public Rect Rect => new(-Pivot * Size, Size);

    /// <summary>The position relative to the parent's pivot.</summary>
    public Vector3 LocalPosition
    {
        get => new(Refreshed().m_anchorPoint + Offset, LocalZ);
        set => (Offset, LocalZ) = (value.AsVector2() - Refreshed().m_anchorPoint, value.Z);
    }

    public Matrix4x4 WorldMatrix => Refreshed().m_world;

    /// <summary>The position in world units.</summary>
    public Vector3 Position
    {
        get => Refreshed().m_world.Translation;
        set => LocalPosition = m_parent?.ToLocal(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => ParentRotation * Angles.ToRotation(LocalEuler);
        set => LocalEuler = Angles.ToEuler(Quaternion.Inverse(ParentRotation) * value);
    }

    public Vector3 Euler
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.ToRotation(value);
    }

    /// <summary>The product of the scales down to this node, whatever their rotations.</summary>
    public Vector3 WorldScale
    {
        get => LocalScale * ParentScale;
        set
        {
            var scale = value / ParentScale;
            if (float.IsFinite(scale.LengthSquared()))
                LocalScale = scale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    private Vector2 AnchorSpan => (m_parent?.Size ?? Vector2.Zero) * (AnchorMax - AnchorMin);

    private Quaternion ParentRotation => m_parent?.Rotation ?? Quaternion.Identity;

    private Vector3 ParentScale => m_parent?.WorldScale ?? Vector3.One;

    public void SetScale(float scale) => LocalScale = new Vector3(scale);

    /// <summary>Anchors the node to one point of its parent, and makes the same point of its own rectangle the pivot.</summary>
    public void SetAnchor(Vector2 point) => AnchorMin = AnchorMax = Pivot = point;

    /// <summary>Makes the node cover its parent.</summary>
    public void FillParent() => (AnchorMin, AnchorMax, Offset, ExtraSize) = (Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    public void LookAt(Vector3 worldPoint)
    {
        if (worldPoint != Position)
            Euler = Angles.Toward(worldPoint - Position);
    }

    public Vector3 ToWorld(Vector3 localPoint) => Vector3.Transform(localPoint, WorldMatrix);

    /// <summary>A world point in this node's space. A node scaled to nothing has only its origin.</summary>
    public Vector3 ToLocal(Vector3 worldPoint)
    {
        if (Matrix4x4.Invert(WorldMatrix, out var inverse))
            return Vector3.Transform(worldPoint, inverse);
        return Matrix3x2.Invert(WorldMatrix.Flatten(), out var flat)
            ? new Vector3(Vector2.Transform(worldPoint.AsVector2(), flat), 0)
            : Vector3.Zero;
    }

    private void Change<T>(ref T property, T value) where T : IEquatable<T>
    {
        if (property.Equals(value))
            return;
        property = value;
        Invalidate();
    }

    // A stale node has only stale descendants, so the walk can stop there.
    private void Invalidate()
    {
        if (m_isStale)
            return;
        m_isStale = true;
        foreach (var child in m_children)
            child.Invalidate();
    }

    private Node Refreshed()
    {
        if (!m_isStale)
            return this;
        m_isStale = false;

        var frame = m_parent?.Rect ?? default;
        m_size = AnchorSpan + ExtraSize;
        m_anchorPoint = frame.Min + frame.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        var local = Matrix4x4.CreateScale(LocalScale);
        if (LocalEuler != Vector3.Zero)
            local *= Matrix4x4.CreateFromQuaternion(Angles.ToRotation(LocalEuler));
        local.Translation = new Vector3(m_anchorPoint + Offset, LocalZ);
        m_world = m_parent is null ? local : local * m_parent.m_world;
        return this;
    }
}
