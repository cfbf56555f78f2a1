namespace Galewright.Client.Framework;

/// <summary>Makes all particles on and beneath the node start later.</summary>
public sealed class ParticleDelay : Component
{
    public float DelayTime { get; set; }

    protected override void OnCreate()
    {
        if (DelayTime > 0)
            Node.InChildren<Particles>().ForEach(particles => particles.StartDelay += DelayTime);
    }
}
