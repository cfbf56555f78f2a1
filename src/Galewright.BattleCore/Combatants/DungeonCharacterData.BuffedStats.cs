using System.Runtime.CompilerServices;
using galeproto;
using static galecore.SKILL_STATUS_TYPE;

namespace galecore;

// What the buffs make of the base stats. Their strengths are summed in single precision, oldest first.
public partial class DungeonCharacterData
{
    private BuffSummary? m_summary;
    private BuffSummary? m_spareSummary;

    public static bool IsPercentageStat(CHAR_STAT_TYPE type) => CharData.IsPercentageStat(type);

    public double GetBuffedStat(CHAR_STAT_TYPE type)
    {
        // Without buffs both strengths are 0, as the sums would make them.
        float sum = 0, mul = 0;
        if (m_buffList.Count != 0)
        {
            if (BaseStats.SlotOf(type) is >= 0 and int slot)
                SummedStrengths(slot, out sum, out mul);
            else
                SumStrengthsOn(type, out sum, out mul);
        }
        double stat = GetBaseStat(type);
        double value = IsPercentageStat(type) ? stat + sum + mul : stat * (mul + 1) + sum;
        return type is CHAR_STAT_TYPE.HP or CHAR_STAT_TYPE.SPD ? value : Math.Max(0, value);
    }

    /// <summary>A copy of a heal as this combatant receives it. Rupture turns it into damage while the combatant bleeds.</summary>
    public DamageInfo GetBuffedRecoveryValue(DamageInfo heal)
    {
        (float sum, float mul) = SumStrengths(INCREASE_RECOVERY, against: UNRECOVERABLE);
        float amount = heal.damage;
        DamageInfo received = heal.CopyWith(Math.Max(0, Rounding.ToLong(sum + (mul * amount + amount))));
        if (IsBuffed(BLEED) && GetBuff(RUPTURE, out BuffData? rupture))
        {
            received.stausType = RUPTURE;
            received.damage = (long)-(rupture.GetMulValue() * received.damage + rupture.GetSumValue());
        }
        return received;
    }

    /// <summary>The chance to shrug off a status. Only the control statuses, STUN to SHOCK, can be resisted.</summary>
    public float GetImmunRate(SKILL_STATUS_TYPE status)
    {
        if (status is < STUN or > SHOCK)
            return 0;

        float rate = (float)GetBuffedStat(CHAR_STAT_TYPE.IMU);
        foreach (BuffData buff in m_buffList)
        {
            if (buff.GetStatusType() == IMMUN_STUN + (status - STUN))
                rate = rate + buff.GetSumValue() + buff.GetMulValue();
        }
        return rate;
    }

    public bool CheckCanAttack(SKILL_RANGE_TYPE rangeType) =>
        !IsBuffed(STUN) && !IsBuffed(PETRIFICANT) && !IsBuffed(FREEZE) && !(rangeType == SKILL_RANGE_TYPE.MELLE && IsBuffed(FETTER));

    /// <summary>What this combatant's buffs of one ADDDAMAGE status add to a hit. Both are negative.</summary>
    public long GetAddDamage(SKILL_STATUS_TYPE statusType, double originDamage)
    {
        (float sum, float mul) = SumStrengths(statusType);
        return Rounding.ToLong(mul * originDamage - sum);
    }

    internal double GetStatAgainst(CHAR_STAT_TYPE type, DungeonCharacterData target) =>
        GaleCore.GetStatByCharType(type, GetBuffedStat(type), TableData.CH_Type, target.TableData.CH_Type);

    private static CHAR_STAT_TYPE ValkyriaStat(Define.TypeCharClass job) => job switch
    {
        Define.TypeCharClass.TYPE_CLASS_WARRIOR => CHAR_STAT_TYPE.RDU,
        Define.TypeCharClass.TYPE_CLASS_ASSASSIN => CHAR_STAT_TYPE.CDMG,
        Define.TypeCharClass.TYPE_CLASS_WIZARD => CHAR_STAT_TYPE.BRK,
        Define.TypeCharClass.TYPE_CLASS_RANGER => CHAR_STAT_TYPE.SPD,
        Define.TypeCharClass.TYPE_CLASS_PRIEST => CHAR_STAT_TYPE.IMU,
        _ => CHAR_STAT_TYPE.NONE,
    };

    /// <summary>The buffs' strengths on a stat, summed oldest first.</summary>
    private void SumStrengthsOn(CHAR_STAT_TYPE type, out float sum, out float mul)
    {
        (sum, mul) = (0, 0);
        foreach (BuffData buff in m_buffList)
        {
            if (EffectOn(type, buff.GetStatusType()) is not 0 and int sign)
                (sum, mul) = (sum + sign * buff.GetSumValue(), mul + sign * buff.GetMulValue());
        }
    }

    /// <summary>
    /// What <see cref="SumStrengthsOn"/> gives for the stat of a slot, from sums that one pass over the buffs makes for every stat
    /// at once, in the same order and the same precision, and keeps until the buffs change.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SummedStrengths(int slot, out float sum, out float mul)
    {
        Define.TypeCharClass job = TableData.CH_Job;
        if (m_summary is not { } summary || summary.Job != job)
            m_summary = summary = Summarise(job);
        (sum, mul) = (summary.Sums[slot], summary.Muls[slot]);
    }

    /// <param name="job">The bearer's class, which decides the stat of VALKYRIA.</param>
    private BuffSummary Summarise(Define.TypeCharClass job)
    {
        var summary = m_spareSummary ?? new BuffSummary();
        m_spareSummary = null;
        summary.Job = job;
        Array.Clear(summary.Sums);
        Array.Clear(summary.Muls);
        CHAR_STAT_TYPE valkyria = ValkyriaStat(summary.Job);
        foreach (BuffData buff in m_buffList)
            summary.Include(buff, valkyria);
        return summary;
    }

    /// <summary>
    /// Adds the newest buff to the sums where they are kept: the sum of the list is the sum of all before it plus this one, in the
    /// same order and precision as a new summary would add them.
    /// </summary>
    private void BuffAppended(BuffData buff)
    {
        if (m_summary is { } summary)
            summary.Include(buff, ValkyriaStat(summary.Job));
    }

    /// <summary>Forgets the sums, which the next read makes again.</summary>
    private void BuffsChanged()
    {
        m_spareSummary ??= m_summary;
        m_summary = null;
    }

    /// <summary>1 when the status raises the stat, -1 when it lowers it, otherwise 0.</summary>
    private int EffectOn(CHAR_STAT_TYPE stat, SKILL_STATUS_TYPE status) => status switch
    {
        >= INCREASE_MAXHP and <= INCREASE_CRR when status - BUFF_NONE == (int)stat => 1,
        >= DECREASE_MAXHP and <= DECREASE_CRR when status - BUFFEND == (int)stat => -1,
        VALKYRIA when stat == ValkyriaStat(TableData.CH_Job) => 1,
        POWEROFGOD when stat is CHAR_STAT_TYPE.ATK or CHAR_STAT_TYPE.RDU => 1,
        FETTER when stat == CHAR_STAT_TYPE.DOD => -1,
        _ => 0,
    };

    private (float Sum, float Mul) SumStrengths(SKILL_STATUS_TYPE status, SKILL_STATUS_TYPE? against = null)
    {
        float sum = 0, mul = 0;
        foreach (BuffData buff in m_buffList)
        {
            if (buff.GetStatusType() == status)
                (sum, mul) = (sum + buff.GetSumValue(), mul + buff.GetMulValue());
            else if (buff.GetStatusType() == against)
                (sum, mul) = (sum - buff.GetSumValue(), mul - buff.GetMulValue());
        }
        return (sum, mul);
    }

    /// <summary>The strengths of the buffs on every stat of a slot.</summary>
    private sealed class BuffSummary
    {
        public readonly float[] Sums = new float[BaseStats.Slots];
        public readonly float[] Muls = new float[BaseStats.Slots];
        public Define.TypeCharClass Job;

        /// <param name="valkyria">The stat that VALKYRIA raises for the bearer's class.</param>
        public void Include(BuffData buff, CHAR_STAT_TYPE valkyria)
        {
            switch (buff.GetStatusType())
            {
                case >= INCREASE_MAXHP and <= INCREASE_CRR and var raising:
                    Add((CHAR_STAT_TYPE)(raising - BUFF_NONE), 1, buff);
                    break;
                case >= DECREASE_MAXHP and <= DECREASE_CRR and var lowering:
                    Add((CHAR_STAT_TYPE)(lowering - BUFFEND), -1, buff);
                    break;
                case VALKYRIA:
                    Add(valkyria, 1, buff);
                    break;
                case POWEROFGOD:
                    Add(CHAR_STAT_TYPE.ATK, 1, buff);
                    Add(CHAR_STAT_TYPE.RDU, 1, buff);
                    break;
                case FETTER:
                    Add(CHAR_STAT_TYPE.DOD, -1, buff);
                    break;
            }
        }

        private void Add(CHAR_STAT_TYPE stat, int sign, BuffData buff)
        {
            if (BaseStats.SlotOf(stat) is not (>= 0 and int slot))
                return;
            (Sums[slot], Muls[slot]) = (Sums[slot] + sign * buff.GetSumValue(), Muls[slot] + sign * buff.GetMulValue());
        }
    }
}
