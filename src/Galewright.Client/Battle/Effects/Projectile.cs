namespace Galewright.Client.Battle;

/// <summary>Flies in a straight line and is gone when it arrives.</summary>
public sealed class Projectile : Component
{
    // A miss flies on past its target at the same speed.
    private const float MissReach = 3;

    public void Shoot(Vector3 startPos, Vector3 targetPos, float time, bool isMiss)
    {
        Node.Position = startPos;
        Node.LookAt(targetPos);
        float reach = isMiss ? MissReach : 1;
        Node.MoveTo(Vector3.Lerp(startPos, targetPos, reach), time * reach).Eased(Ease.Linear).Then(Node.Destroy);
    }
}
