namespace Galewright.Client.Framework;

/// <summary>Keeps the node facing a target, with Euler degrees added to the result.</summary>
public sealed class LookTarget : Component
{
    public Node? Target { get; set; }

    public Vector3 RotationGap { get; set; }

    protected override void OnLateUpdate()
    {
        if (Target.Exists())
            Node.Euler = Angles.Toward(Target.Position - Node.Position) + RotationGap;
    }
}
