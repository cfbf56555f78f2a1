/*
 * Runs a looping duel on two stands. Show checks both sides, has each Side load its first fighter
 * and starts StartBattle, which alternates StartAttack between the sides for as long as the
 * routine runs. A Side owns its roster, the one loaded model and the count of hits taken, and
 * swaps in the next fighter after a fall. OnCreate must have built both sides before Show, and
 * OnDisable destroys their models.
 */
namespace Galewright.Client.Lobby;

/// <summary>
/// The endless duel that stands for the idle battle: the deck's heroes and a stage's monsters, one pair at a time. The fighters live
/// in the world, like their shots and shadows, and the window's own camera draws them over it.
/// </summary>
public sealed class IdleFight : Component
{
    private const uint FirstMonsterUid = 1001;
    private const float FallenTime = 1.5f;
    private const string Layer = "3D UI";

    [Child("MyPos")] private readonly Node m_myPos = null!;
    [Child("EnemyPos")] private readonly Node m_enemyPos = null!;

    private Side m_mine = null!;
    private Side m_enemy = null!;
    /// <summary>
    /// Show leaves the turn as it was, and a stroke that is cut off does not flip it, so that side
    /// strikes first in the next battle.
    /// </summary>
    private bool m_isMyAttack = true;

    /// <summary>Without fighters on both sides there is no fight.</summary>
    public void Show(IEnumerable<CharData> heroes, MapInfoTableData? stage)
    {
        // Stopped first, since a running StartAttack holds models that LineUp is about to destroy.
        StopRoutines();
        List<CharData> mine = [.. heroes];
        List<CharData> monsters = [.. MonstersOf(stage)];
        if (!CanFight(mine) || !CanFight(monsters))
            return;
        m_mine.LineUp(mine);
        m_enemy.LineUp(monsters);
        StartRoutine(StartBattle());
    }

    protected override void OnCreate()
    {
        m_mine = new(m_myPos, TEAM_TYPE.PLAYER, hitsToFall: 5);
        m_enemy = new(m_enemyPos, TEAM_TYPE.ENEMY, hitsToFall: 3);
    }

    protected override void OnDisable()
    {
        m_mine.Leave();
        m_enemy.Leave();
    }

    protected override void OnLateUpdate()
    {
        m_mine.Model?.OnUpdate();
        m_enemy.Model?.OnUpdate();
    }

    private static SkillTableData? AttackOf(CharData fighter) => fighter.GetSkill(Define.TypeSkill.TYPE_SKILL_ATTACK)?.TableData;

    /// <summary>
    /// TrueForAll holds for an empty list, hence the count. StartAttack and SendNext rely on this
    /// check: one dereferences the attack skill, the other divides by the roster's size.
    /// </summary>
    private static bool CanFight(List<CharData> side) => side.Count > 0 && side.TrueForAll(fighter => AttackOf(fighter) is not null);

    private static IEnumerable<CharData> MonstersOf(MapInfoTableData? stage)
    {
        if (stage is null || WorldData.Tables.GetMapMongenList(stage.MI_TableIndex) is not [var wave, ..])
            yield break;
        // Skipped entries still use up a number: with slots 0 and 2 filled, the monsters get UIDs
        // 1001 and 1003.
        foreach (var (slot, index) in wave.MG_Monster.Index())
        {
            if (WorldData.Tables.GetMonsterTableData(index) is { MT_ChIndex: not 0 } monster)
                yield return new CharData(monster.MT_ChIndex, FirstMonsterUid + (uint)slot, 1);
        }
    }

    private static IEnumerator StartAttack(Side attackers, Side targets)
    {
        var (attacker, target) = (attackers.Model!, targets.Model!);
        var skill = AttackOf(attackers.Fighter)!;
        var reach = attacker.StandPointBefore(target);
        float length = attacker.GetAnimationLength("ak1");
        float damageDelay = length * skill.SK_Timing;
        var hit = new HitterInfo(target, new DamageInfo { targetIndex = targets.Fighter.UID, showDamage = true });

        attacker.SetAniState(CHAR_ANI_STATE.STATE_ATTACK);
        yield return attacker.StartSkill(
            damageDelay, CHAR_ANI_STATE.STATE_ATTACK, [hit], reach, skill.SK_RangeType, length * skill.SK_Delay);

        attacker.CharEffect.GetEffect(CHAR_ANI_STATE.STATE_ATTACK)?.ShowHitEffect(target, false);
        bool falls = targets.TakeHit();
        target.SetAniState(falls ? CHAR_ANI_STATE.STATE_DIE : CHAR_ANI_STATE.STATE_HIT);
        // This wait and the walk back add up to length minus damageDelay: a 2-second clip with
        // SK_Timing 0.4 leaves 1.2 seconds after the hit, of which the last CHAR_MOVE_TIME is the
        // return.
        yield return Wait.Seconds(length - damageDelay - Constant.CHAR_MOVE_TIME);

        attacker.MoveToOriginPos();
        yield return Wait.Seconds(Constant.CHAR_MOVE_TIME);
        attacker.CharEffect.EndAllStateEffect();
        if (!falls)
            yield break;
        yield return Wait.Seconds(FallenTime);
        targets.SendNext();
    }

    private IEnumerator StartBattle()
    {
        while (true)
        {
            yield return m_isMyAttack ? StartAttack(m_mine, m_enemy) : StartAttack(m_enemy, m_mine);
            m_isMyAttack = !m_isMyAttack;
        }
    }

    private sealed class Side(Node stand, TEAM_TYPE team, int hitsToFall)
    {
        private List<CharData> m_fighters = [];
        private int m_index;
        /// <summary>
        /// Returns to 0 with the hit that fells: with hitsToFall 3 it runs 1, 2, 0, so the fighter
        /// sent next starts unhurt.
        /// </summary>
        private int m_hitCount;

        public CharacterBase? Model { get; private set; }

        public CharData Fighter => m_fighters[m_index];

        public void LineUp(List<CharData> fighters)
        {
            m_fighters = fighters;
            Send(0);
        }

        /// <summary>
        /// Wraps round, so a roster of one sends a fresh model of the same fighter.
        /// </summary>
        public void SendNext() => Send((m_index + 1) % m_fighters.Count);

        /// <summary>Answers whether the fighter falls.</summary>
        public bool TakeHit() => (m_hitCount = (m_hitCount + 1) % hitsToFall) == 0;

        public void Leave()
        {
            Model.OrNull()?.Node.Destroy();
            Model = null;
        }

        private void Send(int index)
        {
            // Set before the load, as Fighter, which names the model, reads it.
            m_index = index;
            Leave();
            Model = Util.LoadCharacter(Fighter.GetModelName())!.Add<CharacterBase>();
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (team == TEAM_TYPE.PLAYER ? 1 : -1) * MathF.PI / 2);
            Model.Init(Fighter, team, stand.Position, 0, Define.TypeFormation.TYPE_FORMATION_24, rotation);
            Model.SetLayer(Layer);
            Model.SetShadowLayer(Layer);
        }
    }
}
