/*
 * ProcessProjectile waits for the strike, then starts StartProjectile as a routine of its own.
 * That one fires at each main hit or just once, depending on ProjectileType, and keeps the aim
 * point for a hit effect on the ground. Shoot sends out a flying copy of the template, Place sets
 * down a standing one, and FireBeams uses beams kept in m_beamProjectiles for the next shot. Init
 * has to have set the character and the template before.
 */
using static Galewright.Client.Battle.PROJECTILE_TYPE;

namespace Galewright.Client.Battle;

// What the effect fires. Each way of firing answers with its aim point, where a hit on the ground is shown.
public sealed partial class StateEffect
{
    private readonly List<Beam> m_beamProjectiles = [];

    private Vector3 StartPos => m_charBase.GetInnerObject(ProjectileStartPos).Position;

    /// <summary>
    /// ProjectileTeamType is relative to the attacker, so ENEMY on an enemy's effect means the
    /// player's side.
    /// </summary>
    private TEAM_TYPE AimedSide => ProjectileTeamType == TEAM_TYPE.PLAYER ? m_charBase.Data.TeamType : Opposite(m_charBase.Data.TeamType);

    /// <summary>Waits for the strike, fires, and ends as the first projectile arrives.</summary>
    public IEnumerator ProcessProjectile(float damageDelay, List<HitterInfo> hitters)
    {
        yield return Wait.Seconds(damageDelay);
        // The character may have gone during the wait. Without a template the routine ends here
        // too, and ProjectileTime is not waited for.
        if (!m_charBase.Exists() || m_projectile is null)
            yield break;

        // Runs beside this routine so that DelayTime does not hold up the caller. With three main
        // hits, a DelayTime of 0.1 and a ProjectileTime of 0.2, this routine ends about 0.2
        // seconds after the first shot, while StartProjectile needs about 0.5.
        StartRoutine(StartProjectile(hitters));
        yield return Wait.Seconds(ProjectileTime);
    }

    public void EndBeamEffect() => m_beamProjectiles.ForEach(beam => beam.SetActive(false));

    /// <summary>
    /// The beams are created without a parent, so they have to be destroyed along with the effect
    /// explicitly.
    /// </summary>
    protected override void OnDestroy() => m_beamProjectiles.ForEach(beam => beam.Node.Destroy());

    private static TEAM_TYPE Opposite(TEAM_TYPE side) => side == TEAM_TYPE.PLAYER ? TEAM_TYPE.ENEMY : TEAM_TYPE.PLAYER;

    /// <summary>The point of a character's surface that faces the camera.</summary>
    private static Vector3 GetFixedProjectilePos(CharacterBase cb, Camera mainCam) =>
        cb.Pos + Vector3.Normalize(mainCam.Node.Position - cb.Pos) * cb.Radius;

    private IEnumerator StartProjectile(List<HitterInfo> hitters)
    {
        Vector3? aim = null;
        if (ProjectileType is MOVETOTARGET or MOVETOTARGETBOTTOM or FIXEDTARGETPOSITION)
        {
            foreach (var hit in hitters.Where(hit => hit.IsMainHit))
            {
                FireAt(hit);
                // A fixed projectile keeps the last main hit's position as its aim, a flying one
                // the first's.
                aim = ProjectileType == FIXEDTARGETPOSITION ? hit.charBase.Pos : aim ?? hit.charBase.Pos;
                if (DelayTime > 0)
                    yield return Wait.Seconds(DelayTime);
            }
        }
        else
        {
            aim = FireOnce(hitters);
        }

        yield return Wait.Seconds(ProjectileTime);
        // The aim may lie at a character's height, so Y is set to 0 to bring the hit down to the
        // ground.
        if (HitEffectType == HITEFFECT_TYPE.TARGET_POS_ONE)
            ShowHitEffect(aim.GetValueOrDefault() with { Y = 0 }, playSound: true);
    }

    private void FireAt(HitterInfo hit)
    {
        var target = hit.charBase;
        // MOVETOTARGET flies at the target's centre, MOVETOTARGETBOTTOM at its position. A fixed
        // projectile needs the battle's camera to find the near side of the target, and is not
        // placed without a battle.
        if (ProjectileType != FIXEDTARGETPOSITION)
            Shoot(ProjectileType == MOVETOTARGET ? target.Center : target.Pos, hit.damageInfo.isMiss);
        else if (DungeonManager.Instance is { } battle)
            Place(GetFixedProjectilePos(target, battle.MainCamera), Angles.Toward(m_charBase.Pos - target.Pos));
    }

    private Vector3? FireOnce(List<HitterInfo> hitters)
    {
        var battle = DungeonManager.Instance;
        var firstOnSide = hitters.Find(hit => hit.charBase.Data.TeamType == AimedSide)?.charBase;
        var line = firstOnSide is null ? null : battle?.GetDeckLineCenter(firstOnSide);
        var side = battle?.GetDeckCenter(AimedSide);
        // A case whose line or side centre is missing falls through to the last arm, which fires
        // nothing and has no aim. The two moving cases take the height of the start position, so
        // they fly level. DECKCENTER is already turned towards the opposite side's centre and
        // skips the flip for enemies.
        return ProjectileType switch
        {
            BEAM => FireBeams(hitters),
            FIXEDATTACKERPOSITION or PPOSITIONSTART => Place(StartPos, m_charBase.Node.Euler),
            LINEAR when line is { } center => Place(center, m_charBase.Node.Euler),
            DECKCENTER when side is { } center =>
                Place(center, Angles.Toward(battle!.GetDeckCenter(Opposite(AimedSide)) - center), mirrorForEnemy: false),
            MOVETOLINEAR when line is { } center => Shoot(center with { Y = StartPos.Y }, isMiss: false),
            MOVETODECKCENTER when side is { } center => Shoot(center with { Y = StartPos.Y }, isMiss: false),
            _ => null,
        };
    }

    private Vector3 Shoot(Vector3 target, bool isMiss)
    {
        // The template cannot be null here, as ProcessProjectile ends early without one. The
        // target is returned unchanged even for a miss, which itself flies on beyond it.
        Spawn(m_projectile)!.Add<Projectile>().Shoot(StartPos, target, ProjectileTime, isMiss);
        return target;
    }

    private Vector3 Place(Vector3 pos, Vector3 euler, bool mirrorForEnemy = true)
    {
        var effect = Spawn(m_projectile)!;
        (effect.Position, effect.Euler) = (pos, euler);
        effect.Add<EffectAutoDestroy>();
        if (mirrorForEnemy && m_charBase.Data.TeamType == TEAM_TYPE.ENEMY)
            effect.Add<FlipObject>();
        return pos;
    }

    private Vector3? FireBeams(List<HitterInfo> hitters)
    {
        // A switch-off still pending from the last shot would cut the new beams short, so it is
        // cancelled first. All beams then go dark, since this shot may need fewer than the last.
        CancelCalls(EndBeamEffect);
        EndBeamEffect();
        foreach (var (index, hit) in hitters.Where(hit => hit.IsMainHit).Index())
        {
            // The list grows only when it runs out: after a shot with one beam, a shot at three
            // targets adds two.
            if (index == m_beamProjectiles.Count)
                m_beamProjectiles.Add(ResourcesLoader.Instantiate<Beam>("Effect/Dungeon/Beam"));
            Aim(m_beamProjectiles[index], hit.charBase.Center);
        }

        After(BeamDuringTime, EndBeamEffect);
        return null;
    }

    private void Aim(Beam beam, Vector3 target)
    {
        beam.SetActive(true);
        beam.Node.SetLayer(m_charBase.Node.Layer);
        beam.Node.Position = StartPos;
        beam.Node.LookAt(target);
        (beam.Line, beam.Length) = (m_projectile, Vector3.Distance(StartPos, target));
        (beam.ScrollSpeed, beam.LengthScale) = (BeamScrollSpeed.Pick(Random.Shared), BeamLengthScale.Pick(Random.Shared));
        beam.Spawn();
    }
}
