namespace Galewright.Driver;

/// <summary>A wall clock in UTC that moves only when told to. Other threads may read it.</summary>
public sealed class FakeTime(DateTimeOffset start) : TimeProvider
{
    private long m_ticks = start.UtcTicks;

    /// <summary>Starts on a Wednesday noon, far from any daily or weekly reset.</summary>
    public FakeTime() : this(new DateTimeOffset(2026, 3, 11, 12, 0, 0, TimeSpan.Zero))
    {
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref m_ticks), TimeSpan.Zero);

    public void Advance(TimeSpan span) => Interlocked.Add(ref m_ticks, span.Ticks);
}
