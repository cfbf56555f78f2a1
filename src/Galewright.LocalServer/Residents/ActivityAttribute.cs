namespace Galewright.LocalServer.Residents;

/// <summary>
/// Marks <c>static void Name(ResidentStep step)</c>, something that residents do once every so many minutes of game time. A
/// feature adds what its residents do with one such method; the steps of all activities run in order of time, then of name.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class ActivityAttribute(int everyMinutes) : Attribute
{
    public TimeSpan Period => TimeSpan.FromMinutes(everyMinutes);
}
