namespace Galewright.Client.Framework;

/// <summary>Destroys an effect when its longest particles have played, or as soon as it is hidden.</summary>
public sealed class EffectAutoDestroy : Component
{
    protected override void OnStart() => StartRoutine(DestroyWithDelay());

    protected override void OnDisable() => Node.Destroy();

    private IEnumerator DestroyWithDelay()
    {
        var all = Node.InChildren<Particles>();
        float length = all.Select(particles => particles.Length).DefaultIfEmpty().Max();
        yield return all.Exists(particles => particles.RealTime) ? Wait.RealSeconds(length) : Wait.Seconds(length);
        Node.Destroy();
    }
}
