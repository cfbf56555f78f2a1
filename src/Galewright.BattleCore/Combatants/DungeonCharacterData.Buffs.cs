using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using static galecore.SKILL_STATUS_TYPE;

namespace galecore;

// The buffs a combatant bears, oldest first. Buffs of one status never merge: each counts.
public partial class DungeonCharacterData
{
    private readonly List<BuffData> m_buffList = [];
    private BorneStatuses m_borne;

    public bool IsBuffed(SKILL_STATUS_TYPE status) => GetBuff(status, out _);

    /// <summary>Finds the oldest buff of a status.</summary>
    public bool GetBuff(SKILL_STATUS_TYPE status, [NotNullWhen(true)] out BuffData? buff)
    {
        if (!m_borne.MayHold(status))
        {
            buff = null;
            return false;
        }
        foreach (BuffData candidate in m_buffList)
        {
            if (candidate.GetStatusType() == status)
            {
                buff = candidate;
                return true;
            }
        }
        buff = null;
        return false;
    }

    public uint GetBuffCount(SKILL_STATUS_TYPE status) => (uint)m_buffList.Count(buff => buff.GetStatusType() == status);

    /// <summary>Casts a buff during the battle. Statuses that act at once never enter the list.</summary>
    public void AddBuff(BuffData buff, BattleInfo step)
    {
        if (buff.GetLeftTurn() < 1)
            return;

        switch (buff.GetStatusType())
        {
            case REVIVE:
                Revive(buff, step);
                break;
            case DAMAGE or RECOVERY or INCREASE_SP or DECREASE_SP or BUFF_DISPEL or DEBUFF_DISPEL or IMMORTAL_DISPEL:
                if (!IsDead())
                    ApplyAtOnce(buff, step);
                break;
            default:
                Append(buff);
                step.addBuffList.Add(buff);
                break;
        }
    }

    /// <summary>Places a buff at the start of a wave, whatever its status. Only timed ones are logged.</summary>
    public void AddPrevBuff(BuffData buff, List<BuffData> log)
    {
        Append(buff);
        if (!buff.IsEndless && buff.GetLeftTurn() >= 1)
            log.Add(buff);
    }

    /// <summary>Ticks the timed buffs at the start of a turn, the protections last.</summary>
    /// <returns>Whether the combatant is dead.</returns>
    public bool UpdateTurn(BattleInfo step)
    {
        List<BuffData>? protections = null;

        // By index, because the passives that a tick wakes may add and remove buffs.
        for (int i = 0; i < m_buffList.Count && !IsDead(); i++)
        {
            BuffData buff = m_buffList[i];
            if (buff.IsEndless)
                continue;
            if (GaleCore.IsPostProcessStatus(buff.GetStatusType()))
            {
                (protections ??= []).Add(buff);
            }
            else if (buff.ProcessBuff(step, this) && !IsDead())
            {
                End(buff, step);
                i--;
            }
        }
        if (IsDead())
            return true;

        foreach (BuffData buff in protections ?? [])
        {
            if (!buff.ProcessBuff(step, this))
                continue;
            Drop(buff, step);

            // The server ticks an expired protection once more, which leaves 255 turns in the log.
            buff.ProcessBuff(step, this);
        }
        return false;
    }

    public void RemoveBuff(SKILL_STATUS_TYPE status, BattleInfo? step)
    {
        for (int i = 0; i < m_buffList.Count; i++)
        {
            if (m_buffList[i].GetStatusType() == status)
                End(m_buffList[i--], step);
        }
    }

    /// <summary>Dispels up to <paramref name="amount"/> buffs or debuffs, newest first. Endless ones and black flame resist.</summary>
    public void RemoveBuff(bool isBuff, uint amount, BattleInfo? step)
    {
        // The burst of an ending freeze can shorten the list by more than one.
        for (int i = m_buffList.Count - 1; i >= 0 && amount > 0; i = Math.Min(i, m_buffList.Count) - 1)
        {
            BuffData buff = m_buffList[i];
            if (buff.IsEndless || buff.GetStatusType() == BLACK_FLAME || buff.IsDebuff == isBuff)
                continue;
            End(buff, step);
            amount--;
        }
    }

    public void RemoveAllBuff(BattleInfo? step)
    {
        step?.removeBuffList.AddRange(m_buffList);
        m_buffList.Clear();
        BuffsRemoved();
    }

    /// <summary>Despite its name, leaves the endless buffs and removes all others.</summary>
    public void RemoveInfiniteBuff(BattleInfo step) => m_buffList.FindAll(buff => !buff.IsEndless).ForEach(buff => Drop(buff, step));

    /// <summary>Drops the buffs on HP, SP and their ceilings, once they have been folded into the base stats.</summary>
    public void RemovePreProcessStatBuff()
    {
        m_buffList.RemoveAll(
            buff => buff.GetStatusType() is (>= INCREASE_MAXHP and <= INCREASE_SP) or (>= DECREASE_MAXHP and <= DECREASE_SP));
        BuffsRemoved();
    }

    /// <returns>What is left of the shield; below 0, the damage that it could not stop.</returns>
    public long DecreaseShield(BattleInfo step, long damage, BuffData shield)
    {
        long left = shield.DecreaseShield(damage);
        if (left <= 0)
            Drop(shield, step);
        return left;
    }

    internal void TakeDamage(ulong casterUid, DamageInfo hit, BattleInfo step)
    {
        ChangeHp(casterUid, hit, step);
        GaleCore.CheckDie(casterUid, this, step);
        Record(hit, step);
    }

    /// <summary>There is no death check, even when rupture kills: the next turn's tick takes the body away.</summary>
    internal void TakeHealing(ulong casterUid, DamageInfo heal, BattleInfo step)
    {
        DamageInfo received = GetBuffedRecoveryValue(heal);
        ChangeHp(casterUid, received, step);
        Record(received, step);
    }

    private void ChangeHp(ulong casterUid, DamageInfo change, BattleInfo step)
    {
        GaleCore.PreProcessBuff(casterUid, this, change, isAttackDamage: false, step);
        AddBaseStat(CHAR_STAT_TYPE.HP, change.damage, step);
    }

    private void Revive(BuffData buff, BattleInfo step)
    {
        SetBaseStat(CHAR_STAT_TYPE.HP, buff.GetValueByBuff(GetBaseStat(CHAR_STAT_TYPE.MAXHP)));
        step.reviveSkillList.Add(new() { statusType = REVIVE, targetIndex = UID, targetHPRate = GetHpRate(), revivePos = PositionIndex });
    }

    private void ApplyAtOnce(BuffData buff, BattleInfo step)
    {
        DamageInfo amount = buff.Amount;
        switch (buff.GetStatusType())
        {
            case DAMAGE:
                TakeDamage(buff.GetAttackerUID(), amount, step);
                break;
            case RECOVERY:
                TakeHealing(buff.GetAttackerUID(), amount, step);
                break;
            case INCREASE_SP or DECREASE_SP:
                AddBaseStat(CHAR_STAT_TYPE.SP, amount.damage, step);
                RecordSp(GetBaseStat(CHAR_STAT_TYPE.SP), step);
                break;
            case BUFF_DISPEL or DEBUFF_DISPEL:
                RemoveBuff(isBuff: buff.GetStatusType() == BUFF_DISPEL, (uint)Math.Abs(amount.damage), step);
                break;
            case IMMORTAL_DISPEL when !IsMonster && IsBuffed(IMMORTAL):
                RemoveBuff(IMMORTAL, step);
                amount.damage = (long)-GetBuffedStat(CHAR_STAT_TYPE.MAXHP);
                TakeDamage(buff.GetAttackerUID(), amount, step);
                break;
        }
    }

    private void End(BuffData buff, BattleInfo? step)
    {
        if (buff.GetStatusType() == FREEZE)
            CheckSeaWrath(step ?? new BattleInfo());
        Drop(buff, step);
    }

    private void Drop(BuffData buff, BattleInfo? step)
    {
        step?.removeBuffList.Add(buff);
        m_buffList.Remove(buff);
        BuffsRemoved();
    }

    private void Append(BuffData buff)
    {
        m_buffList.Add(buff);
        m_borne.Add(buff.GetStatusType());
        BuffAppended(buff);
    }

    private void BuffsRemoved()
    {
        m_borne = default;
        foreach (BuffData buff in m_buffList)
            m_borne.Add(buff.GetStatusType());
        BuffsChanged();
    }

    /// <summary>
    /// Which statuses the buffs hold: a bit for each of those numbered from 1000 and from 2000 on, as the tables number them, and
    /// one for all the others together, which then may be among them.
    /// </summary>
    private struct BorneStatuses
    {
        private const int Run = 128;

        private Words m_words;
        private bool m_hasOthers;

        public void Add(SKILL_STATUS_TYPE status)
        {
            if (BitOf(status) is >= 0 and int bit)
                m_words[bit >> 6] |= 1ul << (bit & 63);
            else
                m_hasOthers = true;
        }

        public readonly bool MayHold(SKILL_STATUS_TYPE status) =>
            BitOf(status) is >= 0 and int bit ? (m_words[bit >> 6] & (1ul << (bit & 63))) != 0 : m_hasOthers;

        private static int BitOf(SKILL_STATUS_TYPE status)
        {
            int number = (int)status - (int)BUFF_NONE;
            if ((uint)number < Run)
                return number;
            number -= BUFFEND - BUFF_NONE;
            return (uint)number < Run ? Run + number : -1;
        }

        [InlineArray(2 * Run / 64)]
        private struct Words
        {
            private ulong m_first;
        }
    }

    /// <summary>SEA_WRATH bursts whenever its bearer thaws, for as long as its caster stands.</summary>
    private void CheckSeaWrath(BattleInfo step)
    {
        if (GetBuff(SEA_WRATH, out BuffData? wrath)
            && GaleCore.GetEnemyTeamList(TeamType).FindLast(enemy => enemy.UID == wrath.GetAttackerUID()) is { } caster)
            GaleCore.AddDamage(caster, this, -wrath.GetValueByBuff(caster.GetStatAgainst(CHAR_STAT_TYPE.ATK, this)), step, checkBuff: true);
    }
}
