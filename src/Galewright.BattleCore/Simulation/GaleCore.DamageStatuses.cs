using static galecore.SKILL_STATUS_TYPE;

namespace galecore;

// The statuses that bend damage before it reaches HP, and those that answer it. Damage is negative throughout.
public static partial class GaleCore
{
    /// <summary>For the damage of a buff, whose caster may be gone by now.</summary>
    internal static void PreProcessBuff(
        ulong attackerUid, DungeonCharacterData target, DamageInfo hit, bool isAttackDamage, BattleInfo step)
    {
        DungeonCharacterData? attacker = FindLiving(m_leftCharList, attackerUid) ?? FindLiving(m_rightCharList, attackerUid);
        PreProcessBuff(attacker, target, hit, isAttackDamage, step, hit.damage);
    }

    private static void PreProcessBuff(
        DungeonCharacterData? attacker, DungeonCharacterData target, DamageInfo hit, bool isAttackDamage, BattleInfo step, long baseDamage)
    {
        if (hit.damage >= 0)
            return;
        if (attacker is null || attacker.IsBuffed(BUFF_LOCK))
        {
            ApplyUnbeatable(null, target, hit, baseDamage);
            ApplyShield(target, hit, step);
            return;
        }

        if (isAttackDamage)
            hit.damage += BerserkDamage(attacker, baseDamage) + ExploitDamage(attacker, target, baseDamage);
        ApplyUnbeatable(attacker, target, hit, baseDamage);
        ApplyShield(target, hit, step);
        if (isAttackDamage)
        {
            SpreadFlame(attacker, target, step);
            SpreadThunder(attacker, target, step);
            ShareWithGuardian(attacker, target, hit, step);
        }
        PassToChampion(attacker, target, hit, step);
    }

    /// <summary>Both come from the target, so neither acts on a blow that killed it.</summary>
    private static void PostProcessBuff(DungeonCharacterData attacker, DungeonCharacterData target, DamageInfo hit, BattleInfo step)
    {
        if (hit.damage >= 0)
            return;
        if (target.GetBuff(REFLECT, out BuffData? reflect))
            AddDamage(target, attacker, reflect.GetValueByBuff(hit.damage), step, checkBuff: false);
        if (IsAlive(attacker) && attacker.GetBuff(HPSTEAL, out BuffData? steal))
            AddDamage(target, attacker, steal.GetValueByBuff(-hit.damage), step, checkBuff: false);
    }

    private static DungeonCharacterData? FindLiving(List<DungeonCharacterData> side, ulong uid)
    {
        foreach (DungeonCharacterData member in side)
        {
            if (member.UID == uid && IsAlive(member))
                return member;
        }
        return null;
    }

    private static long BerserkDamage(DungeonCharacterData attacker, long baseDamage) => attacker.GetBuff(BERSERK, out BuffData? berserk)
        ? Rounding.ToLong((1 - attacker.GetHpRate() * 1e-8f) * baseDamage * berserk.GetMulValue())
        : 0;

    /// <summary>The attacker's extra damage against each control status that the target is under.</summary>
    private static long ExploitDamage(DungeonCharacterData attacker, DungeonCharacterData target, long baseDamage)
    {
        long extra = 0;
        for (SKILL_STATUS_TYPE control = STUN; control <= SHOCK; control++)
        {
            if (target.IsBuffed(control))
                extra += attacker.GetAddDamage(ADDDAMAGE_STUN + (control - STUN), baseDamage);
        }
        return extra;
    }

    private static void ApplyUnbeatable(DungeonCharacterData? attacker, DungeonCharacterData target, DamageInfo hit, long baseDamage)
    {
        if (!target.IsBuffed(UNBEATABLE))
            return;

        // The target has to carry the piercing status too, though the amount is the attacker's.
        if (attacker is not null && target.IsBuffed(ADDDAMAGE_UNBEATABLE))
            (hit.damage, hit.isCritical) = (attacker.GetAddDamage(ADDDAMAGE_UNBEATABLE, baseDamage), true);
        else
            (hit.damage, hit.isCritical) = (0, false);
    }

    private static void ApplyShield(DungeonCharacterData target, DamageInfo hit, BattleInfo step)
    {
        if (!target.GetBuff(SHIELD, out BuffData? shield))
            return;
        long left = target.DecreaseShield(step, hit.damage, shield);
        hit.damage = Math.Min(left, 0);
        hit.isCritical &= left > 0;
    }

    /// <summary>FLAME: every burning member of the target's side is hurt, once over for each of its burns.</summary>
    private static void SpreadFlame(DungeonCharacterData attacker, DungeonCharacterData target, BattleInfo step)
    {
        if (attacker.GetBuff(FLAME, out BuffData? flame))
            Splash(attacker, target, flame, member => member.GetBuffCount(BURN), step);
    }

    /// <summary>THORS_MARK: the marked target's whole line is hurt.</summary>
    private static void SpreadThunder(DungeonCharacterData attacker, DungeonCharacterData target, BattleInfo step)
    {
        if (target.GetBuff(THORS_MARK, out BuffData? mark))
            Splash(attacker, target, mark, member => member.LineType == target.LineType ? 1u : 0u, step);
    }

    /// <summary>The advantage of property is the one over the struck target, for every member.</summary>
    private static void Splash(
        DungeonCharacterData attacker, DungeonCharacterData target, BuffData source, Func<DungeonCharacterData, uint> timesOver,
        BattleInfo step)
    {
        // Stays at the index whenever a blow shortened the side: if it was another member than the one struck that left, one is
        // struck twice, as on the server.
        List<DungeonCharacterData> side = GetMyTeamList(target.TeamType);
        for (int i = 0; i < side.Count;)
        {
            int count = side.Count;
            DungeonCharacterData member = side[i];
            if (!member.IsDead() && timesOver(member) is > 0 and uint times)
            {
                long once = source.GetValueByBuff(attacker.GetStatAgainst(CHAR_STAT_TYPE.ATK, target));
                AddDamage(attacker, member, -times * once, step, checkBuff: true);
            }
            if (side.Count >= count)
                i++;
        }
    }

    /// <summary>HUANGDIS_MIND: its giver takes a part of the hit.</summary>
    private static void ShareWithGuardian(DungeonCharacterData attacker, DungeonCharacterData target, DamageInfo hit, BattleInfo step)
    {
        if (!target.GetBuff(HUANGDIS_MIND, out BuffData? bond) || FindGiver(bond, target) is not { } guardian)
            return;
        long share = Rounding.ToLong(bond.GetMulValue() * hit.damage + bond.GetSumValue());
        AddDamage(attacker, guardian, share, step, checkBuff: true);
        hit.damage -= share;
    }

    /// <summary>JUSTICE: its giver takes the whole hit, softened.</summary>
    private static void PassToChampion(DungeonCharacterData attacker, DungeonCharacterData target, DamageInfo hit, BattleInfo step)
    {
        if (!target.GetBuff(JUSTICE, out BuffData? oath) || FindGiver(oath, target) is not { } champion)
            return;
        AddDamage(attacker, champion, Rounding.ToLong((1 - oath.GetMulValue()) * hit.damage - oath.GetSumValue()), step, checkBuff: false);
        hit.damage = 0;
    }

    private static DungeonCharacterData? FindGiver(BuffData buff, DungeonCharacterData bearer) =>
        FindLiving(GetMyTeamList(bearer.TeamType), buff.GetAttackerUID());
}
