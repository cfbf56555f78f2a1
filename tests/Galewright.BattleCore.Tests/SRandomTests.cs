/*
 * Pins the battle's random generator to known draws and to the seeded Random of .NET, since a
 * changed sequence would change the outcome of a seeded battle.
 */
namespace Galewright.BattleCore.Tests;

public class SRandomTests
{
    [Fact]
    public void ChancesAreWholeHundredths()
    {
        var random = new SRandom(1);
        Assert.Equal([0.24f, 0.11f, 0.46f, 0.77f, 0.65f, 0.43f, 0.35f, 0.94f], Enumerable.Range(0, 8).Select(_ => random.Range(0f, 1f)));
    }

    // The runtime's seeded generator happens to use the same method, which makes it an independent witness.
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(850_000_005)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void AgreesWithAnotherImplementationEvenWhereSeedingOverflows(int seed)
    {
        var ours = new SRandom(seed);
        var theirs = new Random(seed);
        for (int i = 0; i < 200; i++)
        {
            // The ranges are an ordinary one, an empty one, the widest that fits an int and one
            // that exceeds it. Both generators run on side by side, so using a different number of
            // draws would show in the next pair.
            foreach ((int min, int max) in new[] { (0, 100), (3, 3), (-7, int.MaxValue - 7), (int.MinValue, int.MaxValue) })
                Assert.Equal(theirs.Next(min, max), ours.Range(min, max));
        }
    }
}
