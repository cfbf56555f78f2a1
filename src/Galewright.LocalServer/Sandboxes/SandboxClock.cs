namespace Galewright.LocalServer.Sandboxes;

/// <summary>A clock in UTC that shows what it was last set to.</summary>
internal sealed class SandboxClock : TimeProvider
{
    private long m_ticks = new DateTime(2026, 3, 11, 12, 0, 0).Ticks;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref m_ticks), TimeSpan.Zero);

    public void Set(DateTimeOffset time) => Interlocked.Exchange(ref m_ticks, time.UtcTicks);
}
