/*
 * Plays one action of a combatant and writes what happened into a BattleInfo step.
 * ProcessBattleInfo picks the skill, settles SP and hands over to UseSkill, which finds the
 * targets of each option and lets Strike hit them. Strike and AddDamage both run an amount through
 * the statuses, apply it to HP, fire the passives and end in CheckDie, which takes the fallen off
 * their side. Passives and statuses can call AddDamage again, so HP and the side lists may change
 * during nearly any call. The order of random draws and of rounding is part of the result.
 */
using galeproto;
using static galecore.CHAR_STAT_TYPE;
using static galeproto.Define.TypeCharProp;
using static galeproto.Define.TypeSkill;

namespace galecore;

// One action, its damage and the deaths that follow.
public static partial class GaleCore
{
    private const double SpPerAttack = 300;
    private const double MinHitChance = 0.2;
    private const double MaxCriticalChance = 0.8;
    private const decimal MaxReduction = 0.8m;
    private const decimal DefenceThatHalves = 7000;
    private const float AdvantageHitBonus = 0.1f;
    private const float AdvantageAttackFactor = 1.1f;

    /// <summary>
    /// Added actions name their skill outright. A normal one uses the active skill once SP has
    /// reached MAXSP, unless the actor is silenced.
    /// </summary>
    public static SkillData? GetCurrentSkill(DungeonCharacterData actor, SKILL_ATTACK_TYPE attackType) => actor.GetSkill(attackType switch
    {
        SKILL_ATTACK_TYPE.ADD_ATTACK => TYPE_SKILL_ATTACK,
        SKILL_ATTACK_TYPE.ADD_ACTIVE => TYPE_SKILL_ACTIVE,
        _ when actor.GetBuffedStat(SP) >= actor.GetBuffedStat(MAXSP) && !actor.IsBuffed(SKILL_STATUS_TYPE.SILENCE) => TYPE_SKILL_ACTIVE,
        _ => TYPE_SKILL_ATTACK,
    });

    /// <summary>A stat with the advantage of the attacker's property over the target's, if it has one.</summary>
    public static double GetStatByCharType(
        CHAR_STAT_TYPE type, double value, Define.TypeCharProp attackerType, Define.TypeCharProp targetType)
    {
        // The first three properties beat each other in a circle; HOLY and UNHOLY each beat the
        // other.
        bool hasAdvantage = (attackerType, targetType)
            is (TYPE_PROP_VITALITY, TYPE_PROP_COLDMIND) or (TYPE_PROP_COLDMIND, TYPE_PROP_PASSION)
            or (TYPE_PROP_PASSION, TYPE_PROP_VITALITY) or (TYPE_PROP_HOLY, TYPE_PROP_UNHOLY) or (TYPE_PROP_UNHOLY, TYPE_PROP_HOLY);
        // HIT gains a flat 0.1 and ATK a tenth of itself. The factors are floats widened to
        // double, so an ATK of 1000 becomes about 1100.00002, not 1100.
        return type switch
        {
            HIT when hasAdvantage => value + AdvantageHitBonus,
            ATK when hasAdvantage => value * AdvantageAttackFactor,
            _ => value,
        };
    }

    internal static BattleInfo ProcessBattleInfo(byte turn, DungeonCharacterData actor, SKILL_ATTACK_TYPE attackType)
    {
        var step = new BattleInfo { turn = turn, attackType = attackType, attackerIndex = actor.UID };
        // The skill is chosen before SettleSp runs, because emptying SP first would turn an active
        // skill back into a plain attack.
        if (GetCurrentSkill(actor, attackType) is not { TableData: { } row } skill)
            throw new InvalidDataException($"Combatant {actor.TableData.CH_Index} lacks its attack or its active skill.");
        // An actor that cannot attack still yields a step, without a skill type or targets, and
        // its SP stays as it was.
        if (!actor.CheckCanAttack(row.SK_RangeType))
            return step;

        step.skillType = (byte)row.SK_Type;
        // Added attacks neither earn nor spend SP.
        if (attackType == SKILL_ATTACK_TYPE.NORMAL)
            SettleSp(actor, row.SK_Type, step);
        UseSkill(actor, skill, row.SK_Type, step);
        return step;
    }

    /// <summary>Deals an amount that is not an action's own blow. The dead deal nothing.</summary>
    /// <param name="checkBuff">Whether statuses and passives react to it.</param>
    internal static void AddDamage(DungeonCharacterData from, DungeonCharacterData target, long damage, BattleInfo step, bool checkBuff)
    {
        if (from.IsDead() || step.HasRevived(target))
            return;

        DamageInfo hit = DamageInfo.SideEffect(from, target, SKILL_STATUS_TYPE.DAMAGE, damage);
        // May shrink hit.damage to nothing or move it to another combatant, so HP below takes the
        // hit's amount and not the parameter.
        if (checkBuff)
            PreProcessBuff(from, target, hit, isAttackDamage: false, step, damage);
        target.AddBaseStat(HP, hit.damage, step);
        if (checkBuff)
        {
            PostProcessPassiveByTarget(from, target, null, hit, step);
            PostProcessBuff(from, target, hit, step);
        }
        // Judged by the amount asked for: the check also runs when a shield swallowed it all, but
        // not for healing, which is positive.
        if (damage < 0)
            CheckDie(from.UID, target, step);
        target.Record(hit, step);
    }

    internal static void CheckDie(ulong attackerUid, DungeonCharacterData target, BattleInfo step)
    {
        // Comes before the DIE passives, so an immortal target is back at 1 HP and does not set
        // them off.
        if (target.GetBaseStat(HP) < 1 && target.IsBuffed(SKILL_STATUS_TYPE.IMMORTAL))
            target.SetBaseStat(HP, 1);
        if (target.IsDead())
            FindAndProcessPassive(SKILL_ACTION_TYPE.DIE, target, step);
        // A DIE passive may have brought the target back, in which case it keeps its place and
        // nobody is credited with a kill.
        if (!target.IsDead())
            return;

        List<DungeonCharacterData> enemies = GetEnemyTeamList(target.TeamType);
        for (int i = 0; i < enemies.Count; i++)
        {
            DungeonCharacterData enemy = enemies[i];
            // An attacker id of 0 stands for no killer. The fallen target is still on its side's
            // list while the KILL passives run.
            if (attackerUid != 0 && enemy.UID == attackerUid)
                FindAndProcessPassive(SKILL_ACTION_TYPE.KILL, enemy, step);
        }
        GetMyTeamList(target.TeamType).Remove(target);
        MarkFallen(target);
    }

    private static void SettleSp(DungeonCharacterData actor, Define.TypeSkill skillType, BattleInfo step)
    {
        if (skillType == TYPE_SKILL_ACTIVE)
            actor.SetBaseStat(SP, 0);
        else
            actor.AddBaseStat(SP, SpPerAttack, step);
        actor.RecordSp(actor.GetBuffedStat(SP), step);
    }

    private static void UseSkill(DungeonCharacterData actor, SkillData skill, Define.TypeSkill skillType, BattleInfo step)
    {
        // Kept outside the loop over the slots, so the event fires at most once in an action, for
        // the first target found with at least 80% HP.
        bool hasMetHealthyTarget = false;
        for (byte slot = 0; slot < SkillData.OptionCount; slot++)
        {
            if (skill.Options[slot] is not { IsUsable: true } option)
                continue;

            List<DungeonCharacterData> found = GetTargetList(actor, option);
            // Runs once in an action, after the first option's targets are known, since they are
            // the event's targets, and before any blow falls.
            if (slot == 0)
                PreProcessPassiveByAction(actor, skillType, found, step);
            List<DungeonCharacterData> targets = skillType == TYPE_SKILL_ATTACK ? GetAddTargetList(actor, found) : found;

            // The list must not be a side's own: CheckDie removes the fallen from theirs, and a
            // foreach throws when its list changes.
            foreach (DungeonCharacterData target in targets)
            {
                if (!hasMetHealthyTarget && option.Row.SO_StartCondition != SKILL_ACTION_TYPE.ENEMY_HP_OVER_80P && target.HpShare >= 0.8f)
                {
                    FindAndProcessPassiveOn(SKILL_ACTION_TYPE.ENEMY_HP_OVER_80P, actor, step, target);
                    hasMetHealthyTarget = true;
                }

                // Other statuses act as registered passives; their empty record only tells the scene whom the skill is for.
                if (option.Row.SO_StatusType == SKILL_STATUS_TYPE.DAMAGE)
                    Strike(actor, target, targets, option, slot, step);
                else if (slot == 0)
                    target.Record(NewBlow(actor, target, slot), step);
            }
            // For an active skill both variables hold the same list, which must be handed back
            // only once.
            if (targets != found)
                PutBack(targets);
            PutBack(found);
        }
    }

    private static DamageInfo NewBlow(DungeonCharacterData actor, DungeonCharacterData target, byte slot) =>
        new() { attackerIndex = actor.UID, targetIndex = target.UID, optionIndex = slot, stausType = SKILL_STATUS_TYPE.DAMAGE };

    private static void Strike(
        DungeonCharacterData actor, DungeonCharacterData target, List<DungeonCharacterData> targets, SkillOptionData option, byte slot,
        BattleInfo step)
    {
        // Has to precede the rolls, because what these passives change counts in the stats read
        // below.
        PreProcessPassiveByTarget(actor, target, step);
        DamageInfo hit = NewBlow(actor, target, slot);
        hit.showDamage = true;
        // With HIT 0.95 and DOD 0.25 the chance is 0.7, so a draw of 0.75 misses. A miss takes one
        // draw and a hit a second one for the critical; changing that shifts all later draws.
        hit.isMiss = Math.Max(MinHitChance, actor.GetStatAgainst(HIT, target) - target.GetBuffedStat(DOD)) < Draw();
        long baseDamage = hit.isMiss ? 0 : RollDamage(actor, target, option, hit);

        PreProcessBuff(actor, target, hit, isAttackDamage: true, step, baseDamage);
        // A target revived during this step loses no HP to the blow, though the passives and the
        // record still follow.
        if (!step.HasRevived(target))
            target.AddBaseStat(HP, hit.damage, step);
        PostProcessPassiveByTarget(actor, target, targets, hit, step);
        PostProcessBuff(actor, target, hit, step);
        // Comes after the reactions, so that they see the target still on its side, and before the
        // record, which is thus written for the fallen too.
        CheckDie(actor.UID, target, step);
        target.Record(hit, step);
    }

    /// <summary>Fills in the hit. The casts to decimal keep 15 digits of a double and 7 of a float, which the result depends on.</summary>
    /// <returns>The damage before critical hit, reduction and flat damage.</returns>
    private static long RollDamage(DungeonCharacterData actor, DungeonCharacterData target, SkillOptionData option, DamageInfo hit)
    {
        hit.isCritical = Math.Min(MaxCriticalChance, actor.GetBuffedStat(CRT) - target.GetBuffedStat(CRR)) >= Draw();

        // A step whose stat or value is zero leaves the amount as it is, to the last digit, so it is not taken. The stats read here
        // are never below zero.
        decimal defence = (decimal)target.GetBuffedStat(DEF);
        // A BRK of 0.25 leaves 75% of the defence; from 1 on nothing is left and the attack goes
        // through whole.
        if (actor.GetBuffedStat(BRK) is not 0 and var breaking)
            defence *= 1 - Math.Min(1, (decimal)breaking);
        decimal attack = (decimal)actor.GetStatAgainst(ATK, target) * (decimal)option.MulValue;
        if (option.SumValue is not 0 and var added)
            attack += (decimal)added;
        // An attack of 1500 against a defence of 3500 loses 1500 * 3500 / 10500 = 500 and leaves
        // 1000.
        decimal damage = Math.Max(0, attack - attack * defence / (defence + DefenceThatHalves));
        // Taken before the steps below, so the extra damage that PreProcessBuff derives from it is
        // not scaled by critical hit or reduction.
        long baseDamage = -Rounding.ToLong(damage);

        if (hit.isCritical)
            damage *= (decimal)actor.GetBuffedStat(CDMG);
        if (target.GetBuffedStat(RDU) is not 0 and var reduction)
            damage -= damage * Math.Min(MaxReduction, (decimal)reduction);
        // Added last, so neither the critical factor nor the reduction touches it. From 1000, a
        // CDMG of 1.5 gives 1500, an RDU of 0.9 is capped at 0.8 and leaves 300, and an FDMG of 50
        // makes 350, stored as -350.
        if (actor.GetBuffedStat(FDMG) is not 0 and var flat)
            damage += (decimal)flat;
        hit.damage = -Rounding.ToLong(damage);
        return baseDamage;
    }
}
