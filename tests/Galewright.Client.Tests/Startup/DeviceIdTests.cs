/*
 * Checks that DeviceMemory.NewId gives 32 lowercase hex digits without a repeat in a hundred
 * draws, and that KernelRandom.HexDigits can give an odd count, here seven.
 */
using System.Text.RegularExpressions;
using Galewright.Client.Startup;

namespace Galewright.Client.Tests.Startup;

public sealed class DeviceIdTests
{
    [Fact]
    public void IdsKeepTheirFormAndNeverRepeat()
    {
        string[] ids = [.. Enumerable.Range(0, 100).Select(_ => DeviceMemory.NewId())];

        Assert.All(ids, id => Assert.Matches(new Regex("^[0-9a-f]{32}$"), id));
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.Matches(new Regex("^[0-9a-f]{7}$"), KernelRandom.HexDigits(7));
    }
}
