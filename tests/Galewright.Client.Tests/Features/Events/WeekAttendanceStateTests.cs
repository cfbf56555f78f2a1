using Galewright.Client.Features.Events;

namespace Galewright.Client.Tests.Features.Events;

public sealed class WeekAttendanceStateTests
{
    // Two days taken: with a third attended the third is takeable; with only two it waits, as do the days after.
    [Theory]
    [InlineData(3u, 2u, new[] { EventAttendSlot.Taken, EventAttendSlot.Taken, EventAttendSlot.Takeable, EventAttendSlot.Waiting })]
    [InlineData(2u, 2u, new[] { EventAttendSlot.Taken, EventAttendSlot.Taken, EventAttendSlot.Waiting, EventAttendSlot.Waiting })]
    [InlineData(1u, 0u, new[] { EventAttendSlot.Takeable, EventAttendSlot.Waiting, EventAttendSlot.Waiting, EventAttendSlot.Waiting })]
    public void TheNextDayIsTakeableOnlyOnceAttended(uint attended, uint taken, uint[] states) =>
        Assert.Equal(states, Enumerable.Range(0, states.Length).Select(day => ShopWidgetType10.StateOf((uint)day, attended, taken)));
}
