using System.Runtime.CompilerServices;
using galeproto;
using static galecore.CHAR_STAT_TYPE;

namespace galecore;

/// <summary>One combatant of a running battle. Base stats are the current ones without buffs; base HP is the HP left.</summary>
public partial class DungeonCharacterData
{
    /// <summary>The rate of a full bar.</summary>
    public const uint FullRate = 100_000_000;

    private const double SpForLosingAllHp = 500;

    private readonly BaseStats m_baseStats = new();
    private FallenLook m_fallen;

    public CharData CharData { get; private set; } = null!;

    public ulong UID => CharData.UID;

    public ChTableData TableData => CharData.TableData;

    /// <summary>The battle leaves this false, even for monsters: were it set, IMMORTAL_DISPEL would spare them.</summary>
    public bool IsMonster { get; set; }

    public TEAM_TYPE TeamType { get; private set; }

    public Define.TypeFormation FormationType { get; private set; }

    public uint PositionIndex { get; private set; }

    public SKILLTARGET_LINE_TYPE LineType { get; private set; }

    /// <summary>The buffed speed as the turn's order was sorted by.</summary>
    internal double TurnSpeed { get; set; }

    /// <summary>The normal attacks made so far, extra ones included.</summary>
    public uint AttackCount { get; set; }

    /// <summary>The options that wait for this combatant's events, counted by trigger.</summary>
    internal WaitingCount Waiting { get; } = new();

    internal float HpShare => (float)(GetBaseStat(HP) / GetBaseStat(MAXHP));

    public virtual void Init(CharData charData, TEAM_TYPE teamType, byte positionIndex, Define.TypeFormation formation)
    {
        CharData = charData;
        IsMonster = false;
        TeamType = teamType;
        FormationType = formation;
        PositionIndex = positionIndex;
        LineType = positionIndex <= FrontPlaces(formation) ? SKILLTARGET_LINE_TYPE.FRONT : SKILLTARGET_LINE_TYPE.BACK;
        AttackCount = 0;
        m_baseStats.Reset(charData.StatList);
        m_buffList.Clear();
        BuffsRemoved();
    }

    public SkillData? GetSkill(Define.TypeSkill type) => CharData.GetSkill(type);

    public bool IsDead() => GetBaseStat(HP) <= 0 || HasFallen();

    public uint GetHpRate() => Rate(HP, MAXHP);

    public uint GetSpRate() => Rate(SP, MAXSP);

    /// <exception cref="KeyNotFoundException">The combatant has no such stat.</exception>
    public double GetBaseStat(CHAR_STAT_TYPE type) => m_baseStats.Get(type);

    /// <summary>Stores the value as it is: no bounds, no record, no passives.</summary>
    public void SetBaseStat(CHAR_STAT_TYPE type, double value) => m_baseStats.Set(type, value);

    /// <summary>The battle's way to change a stat. A loss of HP gives SP and wakes the passives that wait for it.</summary>
    public void AddBaseStat(CHAR_STAT_TYPE type, double amount, BattleInfo step)
    {
        if (GetBaseStat(HP) <= 0 || !m_baseStats.TryGet(type, out double value))
            return;

        if (type == HP)
            AddHp(amount, step);
        else
            SetBaseStat(type, type == SP ? Math.Min(value + amount, GetBaseStat(MAXSP)) : value + amount);
    }

    /// <summary>Logs a change of HP once all that it set off has run its course.</summary>
    internal void Record(DamageInfo change, BattleInfo step)
    {
        change.leftHpRate = GetHpRate();
        step.hitDamages.Add(change);
    }

    internal void RecordSp(double sp, BattleInfo step) => step.spAmounts.Add(new SPInfo { targetIndex = UID, value = (float)sp });

    /// <summary>
    /// Whether the battle's list of the fallen holds this combatant's uid. That list only grows until the next battle makes a new
    /// one, so only the entries added since the last look are compared.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool HasFallen()
    {
        List<ulong> fallen = GaleCore.m_dieList;
        return ReferenceEquals(fallen, m_fallen.List) && m_fallen.Looked == fallen.Count && UID == m_fallen.Uid
            ? m_fallen.IsAmong
            : LookAmongFallen(fallen);
    }

    private bool LookAmongFallen(List<ulong> fallen)
    {
        ulong uid = UID;
        if (!ReferenceEquals(fallen, m_fallen.List) || uid != m_fallen.Uid)
            m_fallen = new FallenLook(fallen, uid);
        for (; m_fallen.Looked < fallen.Count; m_fallen.Looked++)
            m_fallen.IsAmong |= fallen[m_fallen.Looked] == uid;
        return m_fallen.IsAmong;
    }

    private static int FrontPlaces(Define.TypeFormation formation) => formation switch
    {
        Define.TypeFormation.TYPE_FORMATION_15 => 1,
        Define.TypeFormation.TYPE_FORMATION_24 => 2,
        Define.TypeFormation.TYPE_FORMATION_33 => 3,
        Define.TypeFormation.TYPE_FORMATION_42 => 4,
        Define.TypeFormation.TYPE_FORMATION_51 => 5,
        _ => byte.MaxValue,
    };

    private uint Rate(CHAR_STAT_TYPE stat, CHAR_STAT_TYPE max) =>
        Math.Min((uint)(int)Rounding.Round(GetBuffedStat(stat) / GetBuffedStat(max) * FullRate), FullRate);

    private void AddHp(double amount, BattleInfo step)
    {
        double hpBefore = GetBaseStat(HP);
        float shareBefore = HpShare;
        if (amount < 0)
        {
            AddBaseStat(SP, amount / GetBaseStat(MAXHP) * -SpForLosingAllHp, step);
            RecordSp(GetBuffedStat(SP), step);
        }

        double hpAfter = Math.Max(Math.Min(hpBefore + amount, GetBaseStat(MAXHP)), 0);
        SetBaseStat(HP, hpAfter);

        // Taken once: a passive that heals does not call off the thresholds below it.
        float shareAfter = HpShare;
        FireOnFallTo(0.7f, SKILL_ACTION_TYPE.HP_UNDER_70P);
        FireOnFallTo(0.5f, SKILL_ACTION_TYPE.HP_UNDER_50P);
        if (FireOnFallTo(0.3f, SKILL_ACTION_TYPE.HP_UNDER_30P))
            AlertAllies(step);
        FireOnFallTo(0.05f, SKILL_ACTION_TYPE.HP_UNDER_5P);
        if (hpBefore > 1 && hpAfter <= 1)
            GaleCore.FindAndProcessPassive(SKILL_ACTION_TYPE.HP_UNDER_1, this, step);

        bool FireOnFallTo(float share, SKILL_ACTION_TYPE trigger)
        {
            bool hasFallen = shareBefore > share && shareAfter <= share;
            if (hasFallen)
                GaleCore.FindAndProcessPassive(trigger, this, step);
            return hasFallen;
        }
    }

    private void AlertAllies(BattleInfo step)
    {
        foreach (DungeonCharacterData ally in GaleCore.GetPassiveOwnerList(SKILL_ACTION_TYPE.MEMBER_HP_UNDER_30P, this))
            GaleCore.FindAndProcessPassiveOn(SKILL_ACTION_TYPE.MEMBER_HP_UNDER_30P, ally, step, this);
    }

    /// <summary>How far a combatant has looked through a list of the fallen for its uid, and whether it found it.</summary>
    private struct FallenLook(List<ulong>? list, ulong uid)
    {
        public readonly List<ulong>? List = list;
        public readonly ulong Uid = uid;
        public int Looked;
        public bool IsAmong;
    }
}
