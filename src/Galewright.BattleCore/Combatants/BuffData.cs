using static galecore.SKILL_STATUS_TYPE;

namespace galecore;

/// <summary>
/// A status on a combatant. The same object is a record of the log, so its fields are part of the replay format, and the
/// log shows the turns and the shield amount that it had at the battle's end.
/// </summary>
[Serializable]
public sealed class BuffData
{
    /// <summary>What <see cref="GetLeftTurn"/> gives for a buff that never expires.</summary>
    public const int EndlessTurns = 999;

    // Black flame grows by one part each turn; 1 + 2 + ... + 15 parts make the whole amount over a full wave.
    private const double BlackFlameParts = 120;

    private readonly ulong m_attackerUID;
    private readonly ulong m_hitterUID;
    private readonly byte m_durationType;
    private readonly ushort m_statusType;
    private readonly float m_sumValue;
    private readonly float m_mulValue;
    private byte m_leftTurn;
    private readonly byte m_maxTurn;
    private readonly DamageInfo? m_damageInfo;

    /// <param name="hitter">The combatant that bears the buff.</param>
    public BuffData(
        DungeonCharacterData attacker, DungeonCharacterData hitter, float sumVal, float mulVal, SKILL_DURATION_TYPE durationType,
        SKILL_STATUS_TYPE statusType, byte round)
    {
        m_attackerUID = attacker.UID;
        m_hitterUID = hitter.UID;
        m_durationType = (byte)durationType;
        m_statusType = (ushort)statusType;
        m_sumValue = sumVal;
        m_mulValue = mulVal;
        m_leftTurn = m_maxTurn = round;
    }

    public BuffData(
        DungeonCharacterData attacker, DungeonCharacterData hitter, DamageInfo damageInfo, SKILL_DURATION_TYPE durationType,
        SKILL_STATUS_TYPE statusType, byte round)
        : this(attacker, hitter, 0, 0, durationType, statusType, round) => m_damageInfo = damageInfo;

    public BuffData(DungeonCharacterData attacker, DungeonCharacterData hitter, SkillOptionData option)
        : this(attacker, hitter, option.SumValue, option.MulValue, option.Row.SO_DurationType, option.Row.SO_StatusType, option.Round)
    {
        m_damageInfo = DamageInfo.SideEffect(attacker, hitter, option.Row.SO_StatusType, ComputeAmount(attacker, hitter));
        m_damageInfo.isDot = true;
    }

    // For the log's reader.
    private BuffData()
    {
    }

    internal bool IsEndless => GetDurationType() == SKILL_DURATION_TYPE.INFINITE;

    internal bool IsDebuff => GetStatusType() > BUFFEND;

    internal DamageInfo Amount => m_damageInfo ?? throw new InvalidOperationException($"A {GetStatusType()} buff needs an amount.");

    public SKILL_DURATION_TYPE GetDurationType() => (SKILL_DURATION_TYPE)m_durationType;

    public SKILL_STATUS_TYPE GetStatusType() => (SKILL_STATUS_TYPE)m_statusType;

    public ulong GetAttackerUID() => m_attackerUID;

    public ulong GetHitterUID() => m_hitterUID;

    public float GetSumValue() => m_sumValue;

    public float GetMulValue() => m_mulValue;

    /// <summary>Holds the amount: of one tick, of a shield's capacity, or of an effect that acts at once.</summary>
    public DamageInfo? GetDamageInfo() => m_damageInfo;

    public int GetLeftTurn() => IsEndless ? EndlessTurns : m_leftTurn;

    public long GetValueByBuff(double originValue) => Rounding.ToLong(Scale(originValue));

    internal double Scale(double value) => m_mulValue * value + m_sumValue;

    internal long DecreaseShield(long damage) => Amount.damage += damage;

    /// <summary>One tick on the bearer.</summary>
    /// <returns>Whether the buff has run out. One that had no turns left wraps round to 255 instead.</returns>
    internal bool ProcessBuff(BattleInfo step, DungeonCharacterData hitter)
    {
        if (hitter.IsDead())
        {
            m_leftTurn = 0;
            return true;
        }

        switch (GetStatusType())
        {
            case RECOVERY_DOT:
                hitter.TakeHealing(m_attackerUID, Amount, step);
                break;
            case BLEED or POISON or BURN or SHOCK:
                hitter.TakeDamage(m_attackerUID, Amount.CopyWith(Amount.damage), step);
                break;
            case BLACK_FLAME:
                hitter.TakeDamage(m_attackerUID, Amount.CopyWith(Amount.damage * (byte)(m_maxTurn + 1 - m_leftTurn)), step);
                break;
        }
        return m_leftTurn-- == 1;
    }

    private long ComputeAmount(DungeonCharacterData attacker, DungeonCharacterData hitter) => GetStatusType() switch
    {
        SHIELD => Portion(attacker.GetBuffedStat(CHAR_STAT_TYPE.MAXHP), 1),
        RECOVERY or RECOVERY_DOT => Portion(attacker.GetBuffedStat(CHAR_STAT_TYPE.MAXHP), m_maxTurn),
        DAMAGE or BLEED or POISON or BURN or SHOCK => Portion(attacker.GetStatAgainst(CHAR_STAT_TYPE.ATK, hitter), m_maxTurn),
        BLACK_FLAME => Portion(attacker.GetStatAgainst(CHAR_STAT_TYPE.ATK, hitter), BlackFlameParts),
        INCREASE_SP or DECREASE_SP => Portion(attacker.GetBuffedStat(CHAR_STAT_TYPE.MAXSP), m_maxTurn),
        BUFF_DISPEL or DEBUFF_DISPEL => Rounding.ToLong(m_sumValue),
        _ => 0,
    };

    private long Portion(double stat, double parts)
    {
        double total = Math.Abs((double)GetValueByBuff(stat));
        return Rounding.ToLong((IsDebuff ? -total : total) / parts);
    }
}
