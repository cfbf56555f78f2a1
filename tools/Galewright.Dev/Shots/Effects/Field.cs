/*
 * Stages figures and their effects with no battle running. The backdrop and camera are made once,
 * while figures and shots go under m_cast, so Clear can sweep a scene away and leave the place
 * standing. Duel places two figures and starts Strike on the attacker's effect; Strike waits out
 * the wind-up, sends a projectile through Fire if there is one, and puts the hit on the target.
 * Crowd only places figures and attaches effects.
 */
using System.Collections;
using Galewright.Client.Battle;

namespace Galewright.Dev.Shots.Effects;

/// <summary>A place under the battle's camera, where figures act effects out without a battle behind them.</summary>
internal sealed class Field
{
    private const float FigureScale = 1.2f;
    private const int Victim = 2030000;

    private Node m_cast = new("Cast");

    public Field(string place)
    {
        Spawn($"Background/{place}", null).SetScale(1.3f);
        var camera = new Node("Camera") { LocalPosition = new Vector3(0, 13, -55), LocalEuler = new Vector3(12, 0, 0) }.Add<Camera>();
        (camera.HalfHeight, camera.Layers) = (4.5f, [Node.DefaultLayer]);
    }

    /// <summary>Puts an effect on a figure, and those of its parts that belong on an anchor there.</summary>
    public static Node Attach(string path, Node figure)
    {
        var effect = Spawn(path, figure);
        // The figure's Height node is looked up only if the effect has a Head, so other effects
        // work on figures without one.
        effect.Find("Head")?.Position = figure.Find("Height")!.Position + Vector3.UnitY / 2;
        foreach (var (part, anchor) in ((string, string)[])[("EPosition1", "EPosition1"), ("Body", "Bip001/Bip001 Pelvis")])
        {
            if (effect.Find(part) is not { } node)
                continue;
            // The part moves under the anchor and its offset is zeroed, so it follows that bone
            // instead of the figure's root.
            node.SetParent(figure.Find(anchor)!);
            node.LocalPosition = Vector3.Zero;
        }
        return effect;
    }

    public void Clear()
    {
        m_cast.Destroy();
        m_cast = new Node("Cast");
    }

    public Node Place(int model, Vector3 position, bool facesRight)
    {
        var figure = Spawn($"Character/{model}/{model}", m_cast);
        (figure.Position, figure.LocalEuler) = (position, new Vector3(0, facesRight ? 90 : -90, 0));
        // Turning to -90 degrees alone would show the figure's other side to the camera. Flipping
        // X as well makes a left-facing figure the exact mirror image of a right-facing one.
        figure.LocalScale = new Vector3(facesRight ? 1 : -1, 1, 1) * FigureScale;
        return figure;
    }

    public void Duel(string resource, int model, bool isSkill, bool facesRight)
    {
        var isMelee = resource.Split('_')[0] is "warrior" or "assassin" or "monster";
        // The fighters stand at equal distances from the centre. A warrior facing right is at x =
        // -0.7 with its victim at 0.7; casters and other ranged kinds stand at 2.6.
        var spot = Vector3.UnitX * (isMelee ? 0.7f : 2.6f) * (facesRight ? -1 : 1);
        var target = Place(Victim, -spot, !facesRight);
        var attacker = Place(model, spot, facesRight);
        var folder = $"Character/{resource}_c/";
        attacker.Get<Animator>().Play(isSkill ? "sk1" : "ak1");
        if (isMelee)
            Attach($"{folder}{resource}_5", attacker);
        // The suffix picks the effect, 2 for a skill and 1 for an attack. Its StateEffect names
        // the projectile and the hit, so an effect without that component cannot be used here.
        var effect = Attach($"{folder}{resource}_{(isSkill ? 2 : 1)}", attacker).Get<StateEffect>();
        effect.StartRoutine(Strike(effect, folder, isSkill ? 1.2f : 0.6f, attacker, target));
    }

    /// <summary>The most that a battle shows at once: everyone carries two conditions, and a skill lands on all six foes.</summary>
    public void Crowd()
    {
        int[] conditions = [1003, 1105, 1012, 1010, 1007, 1002, 2009, 2004, 2010, 2006, 2012, 2008];
        for (var i = 0; i < conditions.Length; i++)
        {
            var (isHero, place) = (i < 6, i % 6);
            // Two lines of three on either side, heroes on the left. Place 4 gives x = 2.4 + 3 +
            // 0.6 = 6, negated for a hero, and z = 4 - 5 = -1.
            var position = new Vector3((2.4f + place / 3 * 3 + place % 3 * 0.6f) * (isHero ? -1 : 1), 0, 4 - place % 3 * 5);
            var figure = Place(isHero ? 1010000 + 40000 * place : 2010000 + 20000 * place, position, isHero);
            Attach($"Effect/StatusEffect/StatusEffect_{conditions[i]}", figure);
            Attach($"Effect/StatusEffect/StatusEffect_{(isHero ? 1106 : 2106)}", figure);
            if (!isHero)
                Attach("Character/wizard_passion_c/skill_hit", figure);
        }
    }

    private static Node Spawn(string path, Node? parent) => Assets.Require<Template>(path).Instantiate(parent);

    private IEnumerator Strike(StateEffect effect, string folder, float windUp, Node attacker, Node target)
    {
        yield return Wait.Seconds(windUp);
        if (effect.ProjectileName != "")
        {
            Fire(effect, Assets.Require<Template>(folder + effect.ProjectileName), attacker.Find("PPosition1")!.Position, target);
            // Fire does not wait, so the flight time is waited out here to let the hit land as the
            // projectile arrives.
            yield return Wait.Seconds(effect.ProjectileTime);
        }
        Attach(folder + effect.HitEffectName, target);
    }

    /// <summary>
    /// Handles three kinds of shot. A beam uses the projectile as its line and stretches from start
    /// to end; one with a fixed target position appears at the target, stays there and goes with
    /// the next Clear; any other flies to the target and destroys itself.
    /// </summary>
    private void Fire(StateEffect effect, Template projectile, Vector3 start, Node target)
    {
        var end = target.Position + Vector3.UnitY;
        var shot = effect.ProjectileType == PROJECTILE_TYPE.BEAM ? Spawn("Effect/Dungeon/Beam", m_cast) : projectile.Instantiate(m_cast);
        var isFixed = effect.ProjectileType == PROJECTILE_TYPE.FIXEDTARGETPOSITION;
        shot.Position = isFixed ? target.Position : start;
        shot.LookAt(isFixed ? start with { Y = 0 } : end);
        if (shot.TryGet<Beam>() is { } beam)
        {
            (beam.Line, beam.Length, beam.ScrollSpeed) = (projectile, Vector3.Distance(start, end), effect.BeamScrollSpeed.Min);
            beam.Spawn();
            beam.After(effect.BeamDuringTime, shot.Destroy);
        }
        else if (!isFixed)
        {
            // The move is in local coordinates while end is a world position. They agree because
            // m_cast is left untransformed.
            shot.MoveLocalTo(end, effect.ProjectileTime).Eased(Ease.Linear).Then(shot.Destroy);
        }
    }
}
