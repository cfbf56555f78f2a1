/*
 * Holds SeededRandom to the numbers that System.Random gives for the same seed. The tests step
 * both generators side by side, so a draw that takes a step too many or too few shows in the draws
 * after it. They mix the kinds of draw in s_draws, reseed one generator thousands of times,
 * compare MissesBeforeZero with a plain loop, and check the refused arguments.
 */
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Tests.Residents;

/// <summary>A world's luck must stay what the runtime's seeded generator drew, for every seed and every kind of draw.</summary>
public sealed class SeededRandomTests
{
    /// <summary>
    /// Taken in turn by index. Next(0) and NextInt64(7, 8) have a single possible answer, and the
    /// ranges that end at int.MaxValue from below zero are wider than an int can hold.
    /// </summary>
    private static readonly Func<Random, object>[] s_draws =
    [
        random => random.Next(),
        random => random.Next(20),
        random => random.Next(0),
        random => random.Next(-5, 17),
        random => random.Next(int.MinValue, int.MaxValue),
        random => random.Next(-3, int.MaxValue),
        random => random.NextDouble(),
        random => random.NextSingle(),
        random => random.NextInt64(),
        random => random.NextInt64(1_000_000_007),
        random => random.NextInt64(long.MinValue, long.MaxValue),
        random => random.NextInt64(7, 8),
        random => Convert.ToHexString(NextBytes(random, 5)),
        random => string.Join(",", random.GetItems([1, 2, 3, 4, 5, 6, 7], 3)),
        random => Shuffled(random),
    ];

    /// <summary>
    /// int.MinValue has no positive counterpart in an int, so a seed's absolute value cannot be
    /// taken for it as for the others.
    /// </summary>
    public static TheoryData<int> Seeds =>
        [0, 1, -1, 7, 161803398, -161803398, int.MaxValue, int.MinValue, int.MinValue + 1, 1_000_000_000, -2_000_000_000];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void DrawsWhatTheRuntimesGeneratorDraws(int seed)
    {
        var expected = new Random(seed);
        // Seeded anew from another seed's state, as a catch-up seeds one generator at each step.
        var actual = new SeededRandom(seed ^ 0x5A5A5A5A);
        // Moves the generator on before Reseed, which must leave nothing of the old state behind.
        actual.Next();
        actual.Reseed(seed);

        // 400 draws go through the 15 kinds 26 times and then 10 kinds more, so each kind meets
        // many different states.
        for (int draw = 0; draw < 400; draw++)
        {
            Func<Random, object> next = s_draws[draw % s_draws.Length];
            Assert.Equal(next(expected), next(actual));
        }
    }

    [Fact]
    public void ManySeedsReseededInPlaceGiveTheirOwnNumbers()
    {
        var generator = new SeededRandom(0);
        var mixer = new Random(12345);
        for (int round = 0; round < 5000; round++)
        {
            int seed = mixer.Next(int.MinValue, int.MaxValue);
            var expected = new Random(seed);
            generator.Reseed(seed);
            for (int draw = 0; draw < 60; draw++)
                Assert.Equal(expected.Next(1000), generator.Next(1000));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(24)]
    [InlineData(1_000_003)]
    [InlineData(int.MaxValue)]
    public void CountsTheMissesThatDrawingOneByOneMeets(int share)
    {
        var mixer = new Random(share);
        for (int round = 0; round < 300; round++)
        {
            int seed = mixer.Next(int.MinValue, int.MaxValue);
            var expected = new Random(seed);
            var actual = new SeededRandom(seed);
            for (int pick = 0; pick < 20; pick++)
            {
                // Between picks the caller draws for itself, and the two must still agree on what comes next.
                int most = mixer.Next(0, 60);
                int misses = 0;
                // The count is tested before the draw, so reaching most ends the loop without
                // another draw, and a most of 0 draws nothing. A share of 0 or 1 draws 0 at once
                // and gives no misses.
                while (misses < most && expected.Next(share) != 0)
                    misses++;
                Assert.Equal(misses, actual.MissesBeforeZero(share, most));
                // An equal next number shows that both generators took the same number of steps,
                // which equal counts alone would not.
                Assert.Equal(expected.Next(), actual.Next());
            }
        }
    }

    [Fact]
    public void RefusesWhatTheRuntimeRefuses()
    {
        var random = new SeededRandom(3);
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(5, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.NextInt64(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.NextInt64(5, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.MissesBeforeZero(-1, 10));
    }

    private static byte[] NextBytes(Random random, int count)
    {
        byte[] bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    private static string Shuffled(Random random)
    {
        int[] values = [.. Enumerable.Range(0, 9)];
        random.Shuffle(values);
        return string.Join(",", values);
    }
}
