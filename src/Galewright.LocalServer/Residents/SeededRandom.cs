using System.Numerics;

namespace Galewright.LocalServer.Residents;

/// <summary>
/// The numbers of <c>new Random(seed)</c>, draw for draw, from a generator that is seeded again in place: a catch-up draws the luck
/// of thousands of steps, each from a seed of its own, and a new <see cref="Random"/> for each builds and throws away a table of 56
/// numbers as often.
/// </summary>
/// <remarks>
/// A subtractive generator over a ring of 55 numbers below <see cref="int.MaxValue"/>, seeded as the runtime seeds its own; every
/// draw maps the ring's numbers as the runtime's seeded generator does, so that a world's luck is what it was with the runtime's.
/// </remarks>
internal sealed class SeededRandom : Random
{
    private const int Modulus = int.MaxValue;
    private const int Ring = 55;
    private const int SeedBase = 161803398;

    /// <summary>The places that seeding fills in turn: each 21 on from the last, around the ring.</summary>
    private static readonly byte[] s_seedingOrder = [.. Enumerable.Range(1, Ring - 1).Select(count => (byte)(21 * count % Ring))];

    // Entry 0 is not used, so that the places run from 1 to 55.
    private readonly int[] m_ring = new int[Ring + 1];
    private int m_next;
    private int m_lagged;

    // The last share that MissesBeforeZero was asked for, and the numbers of the ring that draw 0 of it.
    private int m_zeroShare = -1;
    private int m_zeroBelow;

    public SeededRandom(int seed) => Reseed(seed);

    /// <summary>Starts over as a generator made with <paramref name="seed"/>.</summary>
    /// <remarks>Without a branch on the sign of a difference, which goes either way at random and costs most of the seeding.</remarks>
    public SeededRandom Reseed(int seed)
    {
        Span<int> ring = m_ring;
        unchecked
        {
            int previous = SeedBase - (seed == int.MinValue ? Modulus : Math.Abs(seed));
            ring[Ring] = previous;
            int current = 1;
            foreach (byte place in s_seedingOrder)
            {
                ring[place] = current;
                (previous, current) = (current, Wrap(previous - current));
            }
            for (int pass = 0; pass < 4; pass++)
            {
                // Each number takes away the one 31 places on around the ring: those past the end are the first ones, already
                // taken from in this pass.
                for (int index = 1; index < Ring - 30; index++)
                    ring[index] = Wrap(ring[index] - ring[index + 31]);
                for (int index = Ring - 30; index <= Ring; index++)
                    ring[index] = Wrap(ring[index] - ring[index - 24]);
            }
        }
        m_next = 0;
        m_lagged = 21;
        return this;
    }

    public override int Next() => Step();

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        long range = (long)maxValue - minValue;
        return range <= int.MaxValue ? (int)(Sample() * range) + minValue : (int)((long)(WideSample() * range) + minValue);
    }

    public override long NextInt64()
    {
        while (true)
        {
            ulong value = NextUInt64() >> 1;
            if (value != long.MaxValue)
                return (long)value;
        }
    }

    public override long NextInt64(long maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return NextInt64(0, maxValue);
    }

    public override long NextInt64(long minValue, long maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        ulong range = (ulong)(maxValue - minValue);
        if (range <= 1)
            return minValue;
        int bits = BitOperations.Log2(range - 1) + 1;
        while (true)
        {
            ulong value = NextUInt64() >> (64 - bits);
            if (value < range)
                return (long)value + minValue;
        }
    }

    public override double NextDouble() => Sample();

    public override float NextSingle() => (float)Sample();

    public override void NextBytes(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        NextBytes(buffer.AsSpan());
    }

    public override void NextBytes(Span<byte> buffer)
    {
        for (int index = 0; index < buffer.Length; index++)
            buffer[index] = (byte)Step();
    }

    protected override double Sample() => Step() * (1.0 / Modulus);

    /// <summary>
    /// Draws <c>Next(share)</c> until one gives 0, at most <paramref name="most"/> times, and tells how many gave more before it:
    /// <paramref name="most"/> if none gave 0. The draws are those that many calls of <c>Next(share)</c> make, in a loop of its
    /// own, as picking one in many draws for each of hundreds and only a few are picked.
    /// </summary>
    public int MissesBeforeZero(int share, int most)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(share);
        if (share != m_zeroShare)
            (m_zeroShare, m_zeroBelow) = (share, ZeroBelow(share));
        int below = m_zeroBelow, next = m_next, lagged = m_lagged, misses = 0;
        int[] ring = m_ring;
        while (misses < most)
        {
            next = next == Ring ? 1 : next + 1;
            lagged = lagged == Ring ? 1 : lagged + 1;
            int value = unchecked(ring[next] - ring[lagged]);
            if (value == Modulus)
                value--;
            value = Wrap(value);
            ring[next] = value;
            if (value < below)
                break;
            misses++;
        }
        (m_next, m_lagged) = (next, lagged);
        return misses;
    }

    /// <summary>
    /// The least number of the ring for which <c>Next(share)</c> gives more than 0, found by the same arithmetic: those below it
    /// give 0.
    /// </summary>
    private static int ZeroBelow(int share)
    {
        static bool GivesZero(int value, int share) => (int)(value * (1.0 / Modulus) * share) == 0;
        int low = 0, high = Modulus;
        while (low < high)
        {
            int middle = low + ((high - low) / 2);
            if (GivesZero(middle, share))
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    /// <summary>Adds the modulus to a negative difference.</summary>
    private static int Wrap(int value) => unchecked(value + ((value >> 31) & Modulus));

    private int Step()
    {
        int next = m_next + 1;
        if (next > Ring)
            next = 1;
        int lagged = m_lagged + 1;
        if (lagged > Ring)
            lagged = 1;
        int value = unchecked(m_ring[next] - m_ring[lagged]);
        if (value == Modulus)
            value--;
        value = Wrap(value);
        m_ring[next] = value;
        m_next = next;
        m_lagged = lagged;
        return value;
    }

    /// <summary>Of the whole span of an int and more, for a range wider than <see cref="int.MaxValue"/>.</summary>
    private double WideSample()
    {
        int value = Step();
        if (Step() % 2 == 0)
            value = -value;
        return (value + (Modulus - 1.0)) / (2.0 * Modulus - 1);
    }

    private ulong NextUInt64() =>
        (uint)Next(1 << 22) | (ulong)(uint)Next(1 << 22) << 22 | (ulong)(uint)Next(1 << 20) << 44;
}
