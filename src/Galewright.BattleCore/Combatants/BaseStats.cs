using System.Runtime.CompilerServices;

namespace galecore;

/// <summary>
/// A combatant's base stats, read many times an action: the hero's stats sit in an array by their number, and only a stat of
/// another number, which no table gives, goes to a map. A stat that the combatant lacks cannot be read.
/// </summary>
internal sealed class BaseStats
{
    /// <summary>The number before the first stat, MAXHP.</summary>
    public const int Offset = (int)CHAR_STAT_TYPE.MAXHP - 1;

    /// <summary>Room for the stats from MAXHP to CRR.</summary>
    public const int Slots = CHAR_STAT_TYPE.CRR - CHAR_STAT_TYPE.MAXHP + 2;

    private readonly double[] m_values = new double[Slots];
    private uint m_held;
    private Dictionary<CHAR_STAT_TYPE, double>? m_others;

    /// <summary>The slot of a stat, or -1 for one without.</summary>
    public static int SlotOf(CHAR_STAT_TYPE type) => (uint)((int)type - Offset) < Slots ? (int)type - Offset : -1;

    /// <summary>Takes the hero's stats, and its HP at its maximum.</summary>
    /// <exception cref="KeyNotFoundException">The hero has no MAXHP.</exception>
    public void Reset(Dictionary<CHAR_STAT_TYPE, double> stats)
    {
        double maxHp = stats[CHAR_STAT_TYPE.MAXHP];
        m_held = 0;
        m_others = null;
        foreach ((CHAR_STAT_TYPE type, double value) in stats)
            Set(type, value);
        Set(CHAR_STAT_TYPE.HP, maxHp);
    }

    // Read in every step of a turn: the held slot is looked at in place, and the rest kept apart so that this stays small enough to
    // be inlined where it is read.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Get(CHAR_STAT_TYPE type)
    {
        int slot = SlotOf(type);
        return slot >= 0 && (m_held & (1u << slot)) != 0 ? m_values[slot] : GetOther(type);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGet(CHAR_STAT_TYPE type, out double value)
    {
        int slot = SlotOf(type);
        if (slot >= 0)
        {
            bool isHeld = (m_held & (1u << slot)) != 0;
            value = isHeld ? m_values[slot] : 0;
            return isHeld;
        }
        return TryGetOther(type, out value);
    }

    private double GetOther(CHAR_STAT_TYPE type) =>
        TryGetOther(type, out double value) ? value : throw new KeyNotFoundException($"The combatant has no stat {type}.");

    private bool TryGetOther(CHAR_STAT_TYPE type, out double value)
    {
        value = 0;
        return SlotOf(type) < 0 && m_others?.TryGetValue(type, out value) == true;
    }

    public void Set(CHAR_STAT_TYPE type, double value)
    {
        int slot = SlotOf(type);
        if (slot < 0)
        {
            (m_others ??= [])[type] = value;
            return;
        }
        m_values[slot] = value;
        m_held |= 1u << slot;
    }
}
