/*
 * Turns the node from a routine that starts anew on each enable; the old one is stopped first, so
 * that two never add up.
 */
namespace Galewright.Client.Framework;

/// <summary>Spins the node in fixed steps of game time. Speeds are degrees a second.</summary>
public sealed class AutoRotate : Component
{
    public float Delay { get; set; }

    public float RotSpeedX { get; set; }

    public float RotSpeedY { get; set; }

    public float RotSpeedZ { get; set; }

    public float UpdateTerm { get; set; } = 0.03f;

    protected override void OnEnable()
    {
        StopRoutines();
        StartRoutine(Spin());
    }

    private IEnumerator Spin()
    {
        yield return Wait.Seconds(Delay);
        while (true)
        {
            // At 90 degrees a second and a term of 0.03, each step turns 2.7 degrees.
            Node.Rotation *= Angles.ToRotation(new Vector3(RotSpeedX, RotSpeedY, RotSpeedZ) * UpdateTerm);
            yield return Wait.Seconds(UpdateTerm);
        }
    }
}
