namespace Galewright.Tables.Tests;

public class ShortNumberTests
{
    /// <summary>Thousands from ten thousand on, millions from a million on where they are wanted, always rounded down.</summary>
    [Theory]
    [InlineData(0UL, true, "0")]
    [InlineData(9_999UL, true, "9999")]
    [InlineData(10_000UL, true, "10K")]
    [InlineData(10_999UL, false, "10K")]
    [InlineData(999_999UL, true, "999K")]
    [InlineData(1_000_000UL, true, "1M")]
    [InlineData(1_000_000UL, false, "1000K")]
    [InlineData(25_999_999UL, true, "25M")]
    public void ACountIsShortenedAtEachStep(ulong value, bool useMillion, string expected) =>
        Assert.Equal(expected, ShortNumber.Format(value, useMillion));
}
