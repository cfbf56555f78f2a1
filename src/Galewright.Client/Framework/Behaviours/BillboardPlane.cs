/*
 * Turns the chosen axis toward the camera in each late update, adds a turn of rotateAngle about
 * that axis and shifts the node by increaseForward. Auto acts like Z.
 */
namespace Galewright.Client.Framework;

/// <summary>Points one of the node's axes at the scene's camera, or away from it.</summary>
public sealed class BillboardPlane : Component
{
    public enum Axis
    {
        Auto,
        X,
        Y,
        Z,
        X_Reverse,
        Y_Reverse,
        Z_Reverse,
    }

    public Axis axis { get; set; }

    /// <summary>How far the node travels along that axis in every frame.</summary>
    public float increaseForward { get; set; }

    public bool startRandomRotate { get; set; }

    public float rotateAngle { get; set; }

    public Camera? targetCamera { get; set; }

    protected override void OnStart()
    {
        if (startRandomRotate)
            rotateAngle = Random.Shared.NextSingle() * 360;
    }

    protected override void OnLateUpdate()
    {
        targetCamera = targetCamera.OrNull() ?? Scene.Find<Camera>();
        // At equal positions there is no direction, and Normalize would give NaN.
        if (targetCamera is null || targetCamera.Node.Position == Node.Position)
            return;

        // Relies on the reverse members standing last in Axis. The sign flips the direction, the
        // turn and the travel.
        float sign = axis >= Axis.X_Reverse ? -1 : 1;
        var direction = Vector3.Normalize(targetCamera.Node.Position - Node.Position) * sign;
        var (own, ontoForward) = axis switch
        {
            Axis.X or Axis.X_Reverse => (Vector3.UnitX, new Vector3(0, -90, 0)),
            Axis.Y or Axis.Y_Reverse => (Vector3.UnitY, new Vector3(90, 0, 0)),
            _ => (Vector3.UnitZ, Vector3.Zero),
        };
        // The right-hand rotation applies first: it brings the chosen axis onto forward, which is
        // then aimed along the direction.
        var facing = Angles.ToRotation(Angles.Toward(direction)) * Angles.ToRotation(ontoForward);
        Node.Rotation = facing * Angles.ToRotation(own * rotateAngle * sign);
        Node.Position += direction * increaseForward;
    }
}
