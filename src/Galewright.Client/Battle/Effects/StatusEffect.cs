/*
 * Init pairs the effect's nodes with the character's anchors and hides it until one of the start
 * methods runs. From then on Follow copies the anchors' positions on each late update. A one-time
 * effect is given EffectAutoDestroy, while a lasting one stays until EndDurationEffect destroys
 * it, after which it cannot be started again.
 */
namespace Galewright.Client.Battle;

/// <summary>A condition shown on a character. Its nodes named "Head" and "Body" follow the character's.</summary>
public sealed class StatusEffect : Component
{
    private static readonly Vector3 s_aboveHead = new(0, 0.5f, 0);

    private readonly List<(Node Part, Node Anchor, Vector3 Offset)> m_followers = [];

    public void Init(CharacterBase charBase)
    {
        foreach (var node in Node.Descendants())
        {
            if (node.Name == "Head")
                m_followers.Add((node, charBase.GetInnerObject(CHAR_INNERPOS_TYPE.HEIGHT), s_aboveHead));
            else if (node.Name == "Body")
                m_followers.Add((node, charBase.GetInnerObject(CHAR_INNERPOS_TYPE.BODY), Vector3.Zero));
        }

        Node.SetActive(false);
    }

    public void StartOnceEffect()
    {
        StartDurationEffect();
        Node.Add<EffectAutoDestroy>();
    }

    public void StartDurationEffect()
    {
        Node.SetActive(true);
        Node.InChildren<Particles>().ForEach(particles => particles.Restart());
        // Puts the parts in place at once, so they do not show at an old position before the next
        // late update.
        Follow();
    }

    public void EndDurationEffect() => Node.Destroy();

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        foreach (var (part, anchor, offset) in m_followers)
            part.Position = anchor.Position + offset;
    }
}
