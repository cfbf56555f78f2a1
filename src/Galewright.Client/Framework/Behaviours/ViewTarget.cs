namespace Galewright.Client.Framework;

/// <summary>Keeps the node facing a target, then turns it about its own axes.</summary>
public sealed class ViewTarget : Component
{
    public Node? Target { get; set; }

    public Vector3 RotationGap { get; set; }

    protected override void OnLateUpdate()
    {
        if (!Target.Exists())
            return;
        Node.LookAt(Target.Position);
        Node.Rotation *= Angles.ToRotation(RotationGap);
    }
}
