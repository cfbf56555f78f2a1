/*
 * Turns an option that has landed into buffs, on the target and for RAVAGE on the owner as well,
 * together with the side effects that some statuses carry. ApplyOption is the way in: it clears
 * older taunts, builds the buffs, and sends them to AddPrevBuff at the start of a wave or to
 * AddBuff during a turn. The flame heal and the clean-up of a revival belong to turns only. Every
 * change in a turn is written to the step passed along.
 */
using galeproto;
using static galecore.SKILL_STATUS_TYPE;

namespace galecore;

// What happens when an option lands.
public static partial class GaleCore
{
    /// <summary>The protections that outlast the ticks of the turn in which they expire.</summary>
    public static bool IsPostProcessStatus(SKILL_STATUS_TYPE type) => type is UNBEATABLE or IMMORTAL or SHIELD;

    /// <summary>Strictly greater, as on the server: a draw of 0.00 blocks any status, even a friendly one.</summary>
    private static bool IsPassImmun(DungeonCharacterData target, SkillOptionData option) =>
        Draw() > target.GetImmunRate(option.Row.SO_StatusType);

    private static void ApplyOption(
        DungeonCharacterData owner, DungeonCharacterData target, SkillOptionData option, BattleInfo step, bool atStart)
    {
        SKILL_STATUS_TYPE status = option.Row.SO_StatusType;
        // The whole side loses its old taunts before the new one is placed below; in the reverse
        // order the new one would be wiped too.
        if (status is PROVOCATION or CROSS_FIRE)
            ClearTaunts(target.TeamType, step);

        if (status == RAVAGE)
        {
            // Both buffs follow the target's class, not the owner's: against a warrior the target
            // gets DECREASE_DEF and the owner INCREASE_DEF.
            Place(target, GetRavageEnemyBuff(owner, target, option));
            Place(owner, GetRavageMyBuff(owner, target, option));
            return;
        }

        Place(target, new BuffData(owner, target, option));
        if (!atStart && status == REVIVE)
            target.RemoveInfiniteBuff(step);
        if (!atStart && status == BURN)
            HealFromFlames(owner.TeamType, step);

        // At the start of a wave the buff is listed in the wave's addBuffList, since no action
        // exists yet to carry it.
        void Place(DungeonCharacterData bearer, BuffData buff)
        {
            if (atStart)
                bearer.AddPrevBuff(buff, m_waveInfo.addBuffList);
            else
                bearer.AddBuff(buff, step);
        }
    }

    private static void ClearTaunts(TEAM_TYPE team, BattleInfo step)
    {
        foreach (DungeonCharacterData member in GetMyTeamList(team))
        {
            member.RemoveBuff(PROVOCATION, step);
            member.RemoveBuff(CROSS_FIRE, step);
        }
    }

    private static BuffData GetRavageEnemyBuff(DungeonCharacterData attacker, DungeonCharacterData target, SkillOptionData option) =>
        RavageBuff(attacker, target, RavagePair(target.TableData.CH_Job).Loss, option);

    private static BuffData GetRavageMyBuff(DungeonCharacterData attacker, DungeonCharacterData target, SkillOptionData option) =>
        RavageBuff(attacker, attacker, RavagePair(target.TableData.CH_Job).Gain, option);

    // Sum and multiplier are crossed, and the skill tables are written for that.
    private static BuffData RavageBuff(
        DungeonCharacterData attacker, DungeonCharacterData bearer, SKILL_STATUS_TYPE status, SkillOptionData option) =>
        new(attacker, bearer, sumVal: option.MulValue, mulVal: option.SumValue, option.Row.SO_DurationType, status, option.Round);

    /// <summary>
    /// A class without a pair of its own leaves RAVAGE itself on both sides.
    /// </summary>
    private static (SKILL_STATUS_TYPE Loss, SKILL_STATUS_TYPE Gain) RavagePair(Define.TypeCharClass job) => job switch
    {
        Define.TypeCharClass.TYPE_CLASS_WARRIOR => (DECREASE_DEF, INCREASE_DEF),
        Define.TypeCharClass.TYPE_CLASS_ASSASSIN => (DECREASE_CRT, INCREASE_CRT),
        Define.TypeCharClass.TYPE_CLASS_RANGER => (DECREASE_HIT, INCREASE_HIT),
        Define.TypeCharClass.TYPE_CLASS_WIZARD => (DECREASE_ATK, INCREASE_ATK),
        Define.TypeCharClass.TYPE_CLASS_PRIEST => (DECREASE_SATK, INCREASE_SATK),
        _ => (RAVAGE, RAVAGE),
    };

    /// <summary>When a side sets someone alight, its first bearer of HEALING_FRAME heals its most wounded member.</summary>
    private static void HealFromFlames(TEAM_TYPE team, BattleInfo step)
    {
        List<DungeonCharacterData> side = GetMyTeamList(team);
        // The healer comes first in list order and need not be the one who set the fire; with no
        // bearer or nobody standing, nothing happens.
        if (side.Find(member => member.IsBuffed(HEALING_FRAME)) is not { } healer || !healer.GetBuff(HEALING_FRAME, out BuffData? flame)
            || side.Where(IsAlive).MinBy(member => member.GetHpRate()) is not { } patient)
            return;

        // Scaled from the healer's buffed MAXHP, not the patient's, and the fraction is cut off:
        // 120.9 heals 120.
        long amount = (long)flame.Scale(healer.GetBuffedStat(CHAR_STAT_TYPE.MAXHP));
        DamageInfo heal = DamageInfo.SideEffect(healer, patient, RECOVERY, amount);
        patient.AddBuff(new BuffData(healer, patient, heal, SKILL_DURATION_TYPE.BATTLETURN_IMMEDIATELY, RECOVERY, 1), step);
    }
}
