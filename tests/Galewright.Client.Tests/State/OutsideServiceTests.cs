/*
 * Checks what leaves the client for the analytics service and the device's alarms. The first test
 * raises levels and clears stages, then reads the event names that the local analytics kept. The
 * second swaps in a recording SDK before shooting notifications, so that the order and arguments
 * of the alarm calls can be compared.
 */
using Galewright.Client.Startup;
using static galeproto.Define.TypeMode;

namespace Galewright.Client.Tests.State;

/// <summary>What the state tells the analytics service and the device's alarms.</summary>
public sealed class OutsideServiceTests : StateTest
{
    private static IEnumerable<string> Events => ((LocalAnalytics)Device.Current.Analytics).Events.Select(sent => sent.Name);

    [Fact]
    public void OnlyARiseToAFifthLevelAndAStoryMilestoneAreReported()
    {
        // The repeated 5 is no rise, so level 5 is reported once; the opponent's rise to 10 below
        // is not reported.
        foreach (uint level in (uint[])[4, 5, 5, 6])
            Player.Level = level;
        World.EnemyPlayerData.Level = 9;
        World.EnemyPlayerData.Level = 10;
        Player.StageData.SetLastClearIndex(TYPE_MODE_DUNGEON, 100105);
        Player.StageData.SetLastClearIndex(TYPE_MODE_DUNGEON, 100106);

        Assert.Equal(["af_player_level_5", "af_dungeon_easy_1_5"], Events.Where(name => name.StartsWith("af_", StringComparison.Ordinal)));
    }

    [Fact]
    public void ANotificationReplacesItsAlarmAndAForbiddenOneOnlyCancelsIt()
    {
        var sdk = new RecordingSdk();
        Device.Current.Sdk = sdk;

        // The old alarm is cancelled before the new one is registered, and the 90 seconds arrive
        // as 90000 milliseconds.
        LocalPushShooter.Shoot(PUSH_TYPE.FULL_REWARD, "abc", 90);
        World.SettingData.PushBoxOpen = false;
        LocalPushShooter.Shoot(PUSH_TYPE.BOX_OPEN2, "abc", 90);

        Assert.Equal(
            ["cancelAlarm 1010", """registerAlarm 1010 90000 {"content":"abc","title":"Galewright","type":"game"}""", "cancelAlarm 1002"],
            sdk.Calls.Where(call => call.Contains("Alarm")));
    }

    private sealed class RecordingSdk : Orvelle.ISdkFacade
    {
        public List<string> Calls { get; } = [];

        public object? Call(string method, params object[] args)
        {
            Calls.Add($"{method} {string.Join(' ', args)}");
            return null;
        }
    }
}
