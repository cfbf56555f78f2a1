/*
 * Keeps the skill options that wait for an event and fires them when it comes. Register adds an
 * option to m_passiveOptionList and notes it in s_waiting, which lets an event without takers
 * return before the scan. FindAndProcessPassive scans the list for the owner and trigger and
 * passes matches to ProcessPassive, which rolls for each target and applies the option. The
 * methods named after action and target translate the stages of an attack into triggers. Applying
 * an option can fire further events, so the scan is re-entrant and the list may change under it.
 */
using galeproto;
using static galecore.SKILL_ACTION_TYPE;

namespace galecore;

// The options that wait for an event, and the events.
public static partial class GaleCore
{
    // An option stays registered while it fires, so a heal that answers heals never ends, and no guard catches a stack overflow.
    private const int MaxPassiveDepth = 256;

    /// <param name="forcedTargets">The event's targets, taken by options whose target code is 0.</param>
    internal static void FindAndProcessPassive(
        SKILL_ACTION_TYPE trigger, DungeonCharacterData owner, BattleInfo step, List<DungeonCharacterData>? forcedTargets = null) =>
        FindAndProcessPassive(trigger, trigger, owner, step, forcedTargets);

    /// <summary>An event with one target, whose list is made only when an option of the owner waits for the trigger.</summary>
    internal static void FindAndProcessPassiveOn(SKILL_ACTION_TYPE trigger, DungeonCharacterData owner, BattleInfo step, DungeonCharacterData target)
    {
        // Only spares the allocation; the scan behind it still checks owner and trigger itself.
        if (s_waiting.MayWait(owner, trigger, trigger))
            FindAndProcessPassive(trigger, trigger, owner, step, [target]);
    }

    /// <summary>The allies of a combatant that wait for a trigger, each once for every such option it has.</summary>
    internal static List<DungeonCharacterData> GetPassiveOwnerList(SKILL_ACTION_TYPE trigger, DungeonCharacterData combatant)
    {
        List<DungeonCharacterData> owners = [];
        for (int i = 0; i < m_passiveOptionList.Count; i++)
        {
            SkillOptionInfo option = m_passiveOptionList[i];
            if (option.optionData.Row.SO_StartCondition == trigger && option.owner.UID != combatant.UID && option.owner.TeamType == combatant.TeamType)
                owners.Add(option.owner);
        }
        return owners;
    }

    /// <summary>For the options with either trigger; a single one is given twice.</summary>
    private static void FindAndProcessPassive(
        SKILL_ACTION_TYPE first, SKILL_ACTION_TYPE second, DungeonCharacterData owner, BattleInfo step,
        List<DungeonCharacterData>? forcedTargets)
    {
        if (!s_waiting.MayWait(owner, first, second))
            return;
        bool byReference = s_waiting.OwnsByReference(owner);
        // Count is read anew at each pass, so options registered at the end by a nested event are
        // still reached.
        for (int i = 0; i < m_passiveOptionList.Count; i++)
        {
            SkillOptionInfo option = m_passiveOptionList[i];
            // Where the owner cannot be told by reference alone, an equal UID is enough.
            if (option.owner != owner && (byReference || option.owner.UID != owner.UID))
                continue;
            SKILL_ACTION_TYPE trigger = option.optionData.Row.SO_StartCondition;
            if (trigger != first && trigger != second)
                continue;
            ProcessPassive(option, step, atStart: false, forcedTargets);

            // Nested events may have moved the entries. The server too removes whichever one stands here now.
            if (i < m_passiveOptionList.Count && !m_passiveOptionList[i].optionData.Row.SO_Repeat)
            {
                // Note and Forget have to accompany each change of the list, or MayWait would
                // answer from a stale state.
                s_waiting.Forget(m_passiveOptionList[i]);
                // Stepping back makes up for the gap: after removing entry 2, i is 1 and the loop
                // goes on with the entry that moved into place 2.
                m_passiveOptionList.RemoveAt(i--);
            }
        }
    }

    private static void Register(SkillOptionInfo option)
    {
        m_passiveOptionList.Add(option);
        s_waiting.Note(option);
    }

    private static void ProcessPassive(SkillOptionInfo info, BattleInfo step, bool atStart, List<DungeonCharacterData>? forcedTargets)
    {
        (DungeonCharacterData owner, SkillOptionData option) = info;
        SkillOptionTableData row = option.Row;
        // A dead owner fires only options whose condition counts as a last gasp. The return stands
        // before the depth is raised, so it has nothing to undo.
        if (owner.IsDead() && !IsLastGasp(row.SO_StartCondition))
            return;
        // Counts nested calls, not calls in total; the 257th level throws. A return added between
        // here and the decrement at the end would have to lower the counter too.
        if (++s_passiveDepth > MaxPassiveDepth)
            throw new InvalidDataException($"Skill option {row.SO_OptionIndex} is part of a chain of passives without end.");

        // Options with another target code look for their own targets even when the event brings
        // some, and so does code 0 when it brings none.
        bool isForced = forcedTargets is not null && row.SO_Target == 0;
        List<DungeonCharacterData> targets = isForced ? forcedTargets! : GetTargetList(owner, option);
        foreach (DungeonCharacterData target in targets)
        {
            // The order decides how many draws are used: a target out of reach costs none, and
            // immunity is asked only after the draw has passed. With a probability of 0.3 a draw
            // of 0.25 passes and 0.31 fails.
            if (!CanReach(owner, target, row.SO_StatusType) || Draw() > option.Probability || !IsPassImmun(target, option))
                continue;
            ApplyOption(owner, target, option, step, atStart);
            // The healed member's whole side hears of it, itself included, with the healed one as
            // the event's target. This is where heals can answer heals.
            if (row.SO_StatusType == SKILL_STATUS_TYPE.RECOVERY)
                FireForSide(MEMBER_HEAL, target.TeamType, step, [target]);
        }
        // Forced targets belong to the caller, who may still be walking through them, so only a
        // list fetched here is handed back.
        if (!isForced)
            PutBack(targets);
        s_passiveDepth--;
    }

    /// <summary>
    /// Only reviving and immortality reach the dead. BUFF_LOCK on either side blocks these two as
    /// well.
    /// </summary>
    private static bool CanReach(DungeonCharacterData owner, DungeonCharacterData target, SKILL_STATUS_TYPE status) =>
        (IsAlive(target) || status is SKILL_STATUS_TYPE.REVIVE or SKILL_STATUS_TYPE.IMMORTAL)
        && !target.IsBuffed(SKILL_STATUS_TYPE.BUFF_LOCK) && !owner.IsBuffed(SKILL_STATUS_TYPE.BUFF_LOCK);

    private static void FireForSide(SKILL_ACTION_TYPE trigger, TEAM_TYPE team, BattleInfo step, List<DungeonCharacterData>? forcedTargets)
    {
        // By index over the side as it stands at each step: what a member sets off may take members out.
        List<DungeonCharacterData> side = GetMyTeamList(team);
        for (int i = 0; i < side.Count; i++)
        {
            DungeonCharacterData member = side[i];
            if (IsAlive(member))
                FindAndProcessPassive(trigger, member, step, forcedTargets);
        }
    }

    private static void PreProcessPassiveByAction(
        DungeonCharacterData actor, Define.TypeSkill skillType, List<DungeonCharacterData> targets, BattleInfo step)
    {
        if (skillType == Define.TypeSkill.TYPE_SKILL_ACTIVE)
        {
            // Both triggers go through one scan, so their options fire in the order of the list
            // and not one trigger after the other.
            FindAndProcessPassive(ACTIVE, ALLATTACK, actor, step, targets);
        }
        else if (skillType == Define.TypeSkill.TYPE_SKILL_ATTACK)
        {
            FindAndProcessPassive(ATTACK, ALLATTACK, actor, step, targets);
            // Raised after the ATTACK passives and before the counted ones: the third attack fires
            // ATTACK_3, and the fifteenth both ATTACK_3 and ATTACK_5. Active skills do not count.
            actor.AttackCount++;
            FireIf(actor.AttackCount % 3 == 0, ATTACK_3);
            FireIf(actor.AttackCount % 5 == 0, ATTACK_5);
        }
        // Tied to the actor's action and not to the start of the turn: a combatant that does not
        // act in turn 3 misses the event, and one that acts twice meets it twice.
        FireIf(step.turn == 3, ROUND_3);
        FireIf(step.turn == 5, ROUND_5);
        FireIf(step.turn == 14, ROUND_14);
        FireIf(step.attackType == SKILL_ATTACK_TYPE.ADD_ATTACK, SATK);

        void FireIf(bool isDue, SKILL_ACTION_TYPE trigger)
        {
            if (isDue)
                FindAndProcessPassive(trigger, actor, step, targets);
        }
    }

    private static void PreProcessPassiveByTarget(DungeonCharacterData actor, DungeonCharacterData target, BattleInfo step)
    {
        // Read once, so both thresholds judge the HP from before the first passive acted. A share
        // of 0.85 fires both events, 0.6 only the second.
        float share = target.HpShare;
        if (share >= 0.8f)
            FindAndProcessPassiveOn(TARGET_HP_OVER_80P, actor, step, target);
        if (share >= 0.5f)
            FindAndProcessPassiveOn(TARGET_HP_OVER_50P, actor, step, target);
    }

    private static void PostProcessPassiveByTarget(
        DungeonCharacterData actor, DungeonCharacterData target, List<DungeonCharacterData>? targets, DamageInfo hit, BattleInfo step)
    {
        // The targets are null when the damage comes from AddDamage; options with target code 0
        // then search for their own.
        if (hit.isCritical)
            FindAndProcessPassive(CRITICAL, actor, step, targets);
        // HIT also fires for a blow that landed but was brought to 0, by a shield for example. The
        // events below need damage that is left over.
        FindAndProcessPassive(hit.isMiss ? DODGE : HIT, target, step);
        if (hit.damage >= 0)
            return;
        FireForSide(MEMBER_HIT, target.TeamType, step, null);
        // Fires on the target with the attacker as the event's target, the reverse of the events
        // before the blow.
        FindAndProcessPassiveOn(HIT_TO_ATTACKER, target, step, actor);
    }
}
