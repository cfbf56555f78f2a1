namespace Galewright.Client.Framework;

/// <summary>Pulses the node's scale to a target and back, for ever.</summary>
public sealed class LoopScale : Component
{
    public Vector3 TargetScale { get; set; }

    public Ease EaseType { get; set; } = Ease.Linear;

    public float LoopTime { get; set; } = 1;

    protected override void OnStart() => Node.ScaleTo(TargetScale, LoopTime).Eased(EaseType).PingPong();
}
