/*
 * Init loads the projectile, hit effect and hit sound for a character, moves parts of the effect
 * onto the character's anchors and leaves everything switched off. SetActive then turns the effect
 * on or off, and the ShowHitEffect overloads spawn hits on a character or at a point. Spawn is the
 * common way to copy a template, so that copies get the particle limit and the character's layer.
 */
namespace Galewright.Client.Battle;

// Mounting the effect on its character, switching it, and showing its hits.
public sealed partial class StateEffect
{
    private const int MaxParticles = 30;

    private CharacterBase m_charBase = null!;
    private Template? m_projectile;
    private Template? m_hitEffect;
    private Sound? m_hitSound;
    private List<Particles> m_particleList = [];

    public void Init(CharacterBase cb, CHAR_ANI_STATE state)
    {
        m_charBase = cb;
        m_projectile = LoadPart(ProjectileName);
        m_hitEffect = LoadPart(HitEffectName);
        m_hitSound = cb.LoadSound(state, "hit");
        // Collected before the loop below, which moves nodes out of this effect, where a search
        // would no longer find their emitters.
        m_particleList = LimitParticles(Node);
        // ToList takes a snapshot, because PlaceIn changes the tree being walked.
        foreach (var node in Node.Descendants().ToList())
        {
            if (CharacterBase.AnchorNamed(node.Name) is >= CHAR_INNERPOS_TYPE.EPOSITION1 and var anchor)
                node.PlaceIn(cb.GetInnerObject(anchor));
        }

        SetActive(false);
    }

    /// <summary>Switches each emitter by itself, since those mounted on the character's anchors have left the effect's node.</summary>
    public void SetActive(bool b)
    {
        foreach (var particles in m_particleList)
        {
            particles.SetActive(b);
            particles.Restart();
        }

        Node.SetActive(b);
    }

    public void ShowHitEffect(CharacterBase target, bool playSound)
    {
        // A target that is gone or inactive gets no effect, but the sound below still plays.
        if (target.Exists() && target.IsActive)
            Spawn(m_hitEffect, target.Node)?.Add<EffectAutoDestroy>();
        PlayHitSound(playSound);
    }

    public void ShowHitEffect(Vector3 pos, bool playSound)
    {
        if (Spawn(m_hitEffect) is { } effect)
        {
            effect.Position = pos;
            effect.Add<EffectAutoDestroy>();
        }

        PlayHitSound(playSound);
    }

    private static List<Particles> LimitParticles(Node effect)
    {
        var all = effect.InChildren<Particles>();
        // The limit only lowers: 200 becomes 30, while 12 stays 12.
        all.ForEach(particles => particles.MaxParticles = Math.Min(particles.MaxParticles, MaxParticles));
        return all;
    }

    private Template? LoadPart(string name) => name == "" ? null : ResourcesLoader.Load<Template>(m_charBase.ResourceFolder + name);

    private Node? Spawn(Template? template, Node? parent = null)
    {
        if (template?.Instantiate(parent) is not { } copy)
            return null;

        LimitParticles(copy);
        copy.SetLayer(m_charBase.Node.Layer);
        return copy;
    }

    private void PlayHitSound(bool playSound)
    {
        if (playSound && m_hitSound is not null)
            SoundManager.Instance.PlaySe(m_hitSound);
    }
}
