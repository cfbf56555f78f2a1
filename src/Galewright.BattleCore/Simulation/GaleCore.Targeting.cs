using static galecore.SKILL_ACTION_TYPE;

namespace galecore;

// Whom an option reaches, and in what order.
public static partial class GaleCore
{
    private const int ShuffleSwaps = 10;

    // A list of targets lives only while the action or the passive that asked for it walks it, and then comes back here, so that a
    // battle does not make a list for every option that fires.
    private static readonly Stack<List<DungeonCharacterData>> s_spareTargets = new();

    /// <summary>Whether a taunt steers options with this trigger.</summary>
    public static bool CheckProvocationCondition(SKILL_ACTION_TYPE type) =>
        type is ALLATTACK or ATTACK or ACTIVE or ATTACK_3 or ATTACK_5 or ROUND_3 or ROUND_5 or ROUND_14;

    /// <summary>The lowest share of HP first, then the lower position.</summary>
    public static int CompareMinHP(DungeonCharacterData first, DungeonCharacterData second)
    {
        int byHp = first.GetHpRate().CompareTo(second.GetHpRate());
        return byHp != 0 ? byHp : CompareFormationPos(first, second);
    }

    /// <returns>A list that the caller gives back once it has walked it (<see cref="PutBack"/>).</returns>
    internal static List<DungeonCharacterData> GetTargetList(DungeonCharacterData attacker, SkillOptionData option)
    {
        var code = new TargetCode(option.Target);
        SKILL_ACTION_TYPE trigger = option.Row.SO_StartCondition;
        List<DungeonCharacterData> side =
            code.Side == TEAM_TYPE.PLAYER ? GetMyTeamList(attacker.TeamType) : GetEnemyTeamList(attacker.TeamType);
        List<DungeonCharacterData> targets = IsLastGasp(trigger) ? Everyone(side) : Living(side);
        if (code.Count != 0 && code.Count >= targets.Count)
            return targets;

        DungeonCharacterData? taunter =
            code.Side == TEAM_TYPE.ENEMY && CheckProvocationCondition(trigger) ? targets.FindLast(IsTaunting) : null;
        if (code.Selection == SKILLTARGET_EX_TYPE.ATTACKER)
            KeepOnly(targets, attacker);
        else
            FilterAndOrder(targets, code, taunter);

        if (code.Count == 0)
            return targets;
        FitToCount(targets, code.Count, side);
        if (taunter is not null && !targets.Contains(taunter))
        {
            targets.Insert(0, taunter);
            targets.RemoveAt(targets.Count - 1);
        }
        return targets;
    }

    /// <summary>Widens the targets of a normal attack by the attacker's statuses.</summary>
    /// <returns>The targets given, or another list to be given back as well.</returns>
    internal static List<DungeonCharacterData> GetAddTargetList(DungeonCharacterData attacker, List<DungeonCharacterData> targets)
    {
        List<DungeonCharacterData> enemies = GetEnemyTeamList(attacker.TeamType);
        if (attacker.IsBuffed(SKILL_STATUS_TYPE.ZEUS_FURY))
            return Living(enemies);
        if (attacker.IsBuffed(SKILL_STATUS_TYPE.ADDTARGET) && enemies.Where(IsAlive).Except(targets).ToList() is { Count: > 0 } others)
            targets.Add(others[m_rand.Range(0, others.Count)]);
        return targets;
    }

    private static bool IsAlive(DungeonCharacterData combatant) => !combatant.IsDead();

    /// <summary>Gives back a list of targets once it has been walked; nobody may hold it after.</summary>
    private static void PutBack(List<DungeonCharacterData> targets)
    {
        targets.Clear();
        s_spareTargets.Push(targets);
    }

    private static List<DungeonCharacterData> SpareTargets() => s_spareTargets.TryPop(out var spare) ? spare : [];

    private static List<DungeonCharacterData> Everyone(List<DungeonCharacterData> side)
    {
        List<DungeonCharacterData> everyone = SpareTargets();
        everyone.AddRange(side);
        return everyone;
    }

    /// <summary>Those of a side who stand: this is asked many times a turn.</summary>
    private static List<DungeonCharacterData> Living(List<DungeonCharacterData> side)
    {
        List<DungeonCharacterData> living = SpareTargets();
        foreach (DungeonCharacterData member in side)
        {
            if (!member.IsDead())
                living.Add(member);
        }
        return living;
    }

    private static bool IsTaunting(DungeonCharacterData combatant) =>
        combatant.IsBuffed(SKILL_STATUS_TYPE.PROVOCATION) || combatant.IsBuffed(SKILL_STATUS_TYPE.CROSS_FIRE);

    /// <summary>The triggers that work for, and on, the dead.</summary>
    private static bool IsLastGasp(SKILL_ACTION_TYPE trigger) => trigger is HP_UNDER_1 or DIE;

    private static void FilterAndOrder(List<DungeonCharacterData> targets, TargetCode code, DungeonCharacterData? taunter)
    {
        if (code.Line != SKILLTARGET_LINE_TYPE.ALL)
        {
            SKILLTARGET_LINE_TYPE line = taunter?.LineType ?? code.Line;
            if (!HasAnyIn(targets, line))
                line = line == SKILLTARGET_LINE_TYPE.FRONT ? SKILLTARGET_LINE_TYPE.BACK : SKILLTARGET_LINE_TYPE.FRONT;
            KeepLine(targets, line);
        }
        KeepAdmitted(targets, code);

        if (code.Selection == SKILLTARGET_EX_TYPE.MINHP)
            targets.SortExactly(CompareMinHP);
        else if (code.Selection == SKILLTARGET_EX_TYPE.RANDOM && targets.Count > 1)
            Shuffle(targets);
    }

    private static bool HasAnyIn(List<DungeonCharacterData> targets, SKILLTARGET_LINE_TYPE line)
    {
        foreach (DungeonCharacterData target in targets)
        {
            if (target.LineType == line)
                return true;
        }
        return false;
    }

    // The filters keep the order of those that stay, as RemoveAll does, without a delegate for each call.
    private static void KeepOnly(List<DungeonCharacterData> targets, DungeonCharacterData attacker)
    {
        int kept = 0;
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i] == attacker)
                targets[kept++] = targets[i];
        }
        targets.RemoveRange(kept, targets.Count - kept);
    }

    private static void KeepLine(List<DungeonCharacterData> targets, SKILLTARGET_LINE_TYPE line)
    {
        int kept = 0;
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i].LineType == line)
                targets[kept++] = targets[i];
        }
        targets.RemoveRange(kept, targets.Count - kept);
    }

    private static void KeepAdmitted(List<DungeonCharacterData> targets, TargetCode code)
    {
        int kept = 0;
        for (int i = 0; i < targets.Count; i++)
        {
            if (code.Admits(targets[i].TableData))
                targets[kept++] = targets[i];
        }
        targets.RemoveRange(kept, targets.Count - kept);
    }

    private static void Shuffle(List<DungeonCharacterData> targets)
    {
        for (int swap = 0; swap < ShuffleSwaps; swap++)
        {
            int a = m_rand.Range(0, targets.Count), b = m_rand.Range(0, targets.Count);
            (targets[a], targets[b]) = (targets[b], targets[a]);
        }
    }

    /// <summary>Cuts the list, or fills it up with whoever of the side still stands, whatever the filters said.</summary>
    private static void FitToCount(List<DungeonCharacterData> targets, int count, List<DungeonCharacterData> side)
    {
        if (targets.Count > count)
            targets.RemoveRange(count, targets.Count - count);
        foreach (DungeonCharacterData member in side)
        {
            if (targets.Count < count && IsAlive(member) && !targets.Contains(member))
                targets.Add(member);
        }
    }
}
