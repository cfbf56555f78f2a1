namespace galecore;

/// <summary>Knuth's subtractive generator. Stored replays depend on its every bit, so no library's generator stands in for it.</summary>
internal sealed class SubtractiveGenerator
{
    private const int Modulus = int.MaxValue;
    private const int SeedBase = 161803398;
    private const int Size = 55;

    // Entry 0 is not used.
    private readonly int[] m_state = new int[Size + 1];
    private int m_next;
    private int m_lagged = 21;

    public SubtractiveGenerator(int seed)
    {
        int previous = m_state[Size] = SeedBase - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        int current = 1;
        for (int i = 1; i < Size; i++)
        {
            m_state[21 * i % Size] = current;
            (previous, current) = (current, Subtract(previous, current));
        }
        for (int pass = 0; pass < 4; pass++)
        {
            for (int i = 1; i <= Size; i++)
                m_state[i] = Subtract(m_state[i], m_state[1 + (i + 30) % Size]);
        }
    }

    /// <summary>A number from <paramref name="min"/> up to, but not including, <paramref name="max"/>.</summary>
    public int Next(int min, int max)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        long span = (long)max - min;
        double sample = span <= int.MaxValue ? Step() * (1.0 / Modulus) : WideSample();
        return (int)((long)(sample * span) + min);
    }

    // Large seeds overflow here, and the wrapped value is the one the server has.
    private static int Subtract(int a, int b) => unchecked(a - b < 0 ? a - b + Modulus : a - b);

    private int Step()
    {
        // Both go round 1 ... Size.
        m_next = m_next == Size ? 1 : m_next + 1;
        m_lagged = m_lagged == Size ? 1 : m_lagged + 1;
        return m_state[m_next] = Math.Min(Subtract(m_state[m_next], m_state[m_lagged]), Modulus - 1);
    }

    private double WideSample()
    {
        int value = Step();
        if (Step() % 2 == 0)
            value = -value;
        return (value + (Modulus - 1.0)) / (2.0 * Modulus - 1);
    }
}
