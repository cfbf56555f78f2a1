/*
 * Holds the registered alarms by id and compares them with the clock on each update; one that is
 * due leaves the dictionary and, where alarms are allowed, appears as a banner under this
 * component's node.
 */
using Orvelle;

namespace Galewright.Client.Startup;

/// <summary>The device's alarms. One that falls due while the game runs slides in as a banner; none outlasts the game.</summary>
public sealed class LocalAlarms : Component
{
    private const string AllowedName = "AlarmsAllowed";

    private readonly Dictionary<int, Alarm> m_pending = [];

    public static bool IsAllowed { get => DeviceMemory.ReadFlag(AllowedName, true); set => DeviceMemory.WriteFlag(AllowedName, value); }

    public IReadOnlyDictionary<int, Alarm> Pending => m_pending;

    public void Register(int id, long milliseconds, string json)
    {
        var message = JSON.Parse(json);
        // The delay counts from now, so 60000 falls due in one minute. An id that is already
        // pending has its alarm replaced.
        m_pending[id] = new Alarm(Clock.UtcNow.AddMilliseconds(milliseconds), $"{message?["title"]}", $"{message?["content"]}");
    }

    public void Cancel(int id) => m_pending.Remove(id);

    protected override void OnUpdate()
    {
        foreach (var (id, alarm) in m_pending)
        {
            // Remove comes before IsAllowed, so an alarm that falls due while alarms are off is
            // dropped and does not appear once they are turned on. Dictionary permits removal
            // inside its own foreach.
            if (alarm.Due <= Clock.UtcNow && m_pending.Remove(id) && IsAllowed)
                ShowBanner(alarm);
        }
    }

    private void ShowBanner(Alarm alarm)
    {
        Node.DestroyChildren();
        Assets.BuiltIn.Require<Template>("Device/AlarmBanner").Instantiate(Node).Get<AlarmBanner>().Show(alarm, Node.DestroyChildren);
    }

    public sealed record Alarm(DateTime Due, string Title, string Text);
}
