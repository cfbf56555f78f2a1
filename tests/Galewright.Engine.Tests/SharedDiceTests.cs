/*
 * Rolls one seed twice and compares the pairs drawn from Random.Shared, with draws inside Keep
 * before the second pair.
 */
using Galewright.Driver;

namespace Galewright.Engine.Tests;

public sealed class SharedDiceTests
{
    [Fact]
    public void ASeedGivesTheSameSharedNumbersAndWhatIsDrawnInsideKeepIsGivenBack()
    {
        SharedDice.Roll(7);
        int[] seven = [Random.Shared.Next(), Random.Shared.Next()];
        SharedDice.Roll(8);
        var eight = Random.Shared.Next();

        SharedDice.Roll(7);
        using (SharedDice.Keep())
        {
            // Without Keep, these five draws would move the second pair on to the sixth and
            // seventh numbers.
            for (var i = 0; i < 5; i++)
                _ = Random.Shared.Next();
        }

        Assert.Equal(seven, new[] { Random.Shared.Next(), Random.Shared.Next() });
        Assert.NotEqual(seven[0], eight);
    }
}
