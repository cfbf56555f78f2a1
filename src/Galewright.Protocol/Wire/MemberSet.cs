namespace Galewright.Wire;

/// <summary>The values of one enumeration, ascending. Enumerations are closed: no other value travels in either direction.</summary>
internal sealed class MemberSet
{
    // Most enumerations keep their members close together, so a bit for each value between the first and the last answers
    // for them; the others, such as the protocol ids, are looked through.
    private const int MostBits = 4096;

    // Up to this many members, comparing the value with all of them by vector beats a binary search.
    private const int MostCompared = 64;

    private readonly string m_name;
    private readonly Func<int, Enum> m_box;
    private readonly int[] m_values;
    private readonly ulong[]? m_bits;

    public MemberSet(string name, Func<int, Enum> box, int[] values)
    {
        (m_name, m_box, m_values) = (name, box, values);
        if (values.Length == 0 || (long)values[^1] - values[0] >= MostBits)
            return;

        m_bits = new ulong[(values[^1] - values[0]) / 64 + 1];
        foreach (int value in values)
        {
            int offset = value - values[0];
            m_bits[offset / 64] |= 1UL << (offset % 64);
        }
    }

    public bool Contains(int value)
    {
        if (m_bits == null)
            return m_values.Length <= MostCompared ? m_values.AsSpan().Contains(value) : m_values.AsSpan().BinarySearch(value) >= 0;

        ulong offset = (ulong)((long)value - m_values[0]);
        return offset < (ulong)m_bits.Length * 64 && (m_bits[offset / 64] & (1UL << (int)(offset % 64))) != 0;
    }

    public Enum Box(int value) => m_box(value);

    public string Refusal(int value) => $"{value} is no member of {m_name}";
}
