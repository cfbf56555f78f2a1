/*
 * Keeps at most one pending device alarm for each notification type. Shoot removes the type's
 * alarm, asks IsAllowed about the moment the new one falls due, and only then registers it.
 * Settings are read at scheduling time, so changing them does not touch alarms already registered
 * here.
 */
using System.Text.Json;
using Orvelle;

namespace Galewright.Client.State;

/// <summary>Schedules the device's notifications, as far as the player's settings allow.</summary>
public static class LocalPushShooter
{
    private const int START_ID = 1000;
    private const int FirstDayHour = 8;
    private const int LastDayHour = 21;

    public static void CancelPush(PUSH_TYPE type)
    {
        Debuger.Log($"LocalPushShooter : CancelPush : {type}");
        OVPlugController.Instance.CancelAlarm(AlarmId(type));
    }

    /// <summary>Replaces the type's notification with one due in <paramref name="interval"/> seconds.</summary>
    public static void Shoot(PUSH_TYPE type, string text, int interval)
    {
        Debuger.Log($"LocalPushShooter : Shoot:{type},{interval}");
        // Cancelling comes before the check, so a refused notification still removes the earlier
        // one.
        CancelPush(type);
        if (!IsAllowed(type, Clock.Now.AddSeconds(interval)))
            return;
        string payload = JsonSerializer.Serialize(new { content = text, title = "Galewright", type = "game" });
        Debuger.Log($"LocalPushShooter : json : {payload}");
        Debuger.Log($"LocalPushShooter : Shoot Push : {type}, {interval}");
        // The long factor keeps the milliseconds from overflowing an int, which would happen above
        // 2,147,483 seconds.
        OVPlugController.Instance.RegisterAlarm(AlarmId(type), interval * 1000L, payload);
    }

    /// <param name="due">In the device's local time.</param>
    public static bool IsAllowed(PUSH_TYPE type, DateTime due)
    {
        var settings = WorldData.Instance.SettingData;
        // Both hours are inclusive, so daytime runs from 08:00 to 21:59.
        bool isDaytime = due.Hour is >= FirstDayHour and <= LastDayHour;
        bool isBox = type is PUSH_TYPE.BOX_OPEN1 or PUSH_TYPE.BOX_OPEN2 or PUSH_TYPE.BOX_OPEN3;
        return (isDaytime || settings.PushNight) && (!isBox || settings.PushBoxOpen);
    }

    /// <summary>
    /// BOX_OPEN2 gives 1002. Cancelling relies on the same id as registering, so enum values must
    /// stay stable.
    /// </summary>
    private static int AlarmId(PUSH_TYPE type) => START_ID + (int)type;
}
