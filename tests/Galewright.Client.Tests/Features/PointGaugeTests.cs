/*
 * Checks that GetPointRate fills the gauge by the steps passed and not by points over the maximum.
 */
using galeproto;
using Galewright.Client.Features.Quests;

namespace Galewright.Client.Tests.Features;

public sealed class PointGaugeTests
{
    [Theory]
    [InlineData(20, 60, 0.5f)]
    [InlineData(10, 60, 1 / 3f)]
    [InlineData(5, 60, 1 / 6f)]
    [InlineData(45, 60, 5 / 6f)]
    [InlineData(60, 60, 1f)]
    [InlineData(70, 200, 1f)]
    [InlineData(0, 60, 0f)]
    public void EachStepOwnsAnEqualShareOfTheGauge(ulong points, ulong maxPoints, float fill)
    {
        // Three steps own a third each: 20 points fill the first and half of the stretch from 10
        // to 30, so 1/3 + 1/6 = 0.5.
        Struct.DataEventTableInfo[] steps = [new() { EV_Count = 10 }, new() { EV_Count = 30 }, new() { EV_Count = 60 }];
        Assert.Equal(fill, BattlePassWidget1.GetPointRate(steps, points, maxPoints), tolerance: 0.0001);
    }
}
