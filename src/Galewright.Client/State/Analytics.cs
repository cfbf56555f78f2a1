namespace Galewright.Client.State;

/// <summary>Reports the player's milestones to the outside services.</summary>
public static class Analytics
{
    public static void SendEvent(string name) => Unavailable.Skip($"SDKManager: send the analytics event {name} with no values");

    public static void ReportLevel(uint level) => Unavailable.Skip($"SDKManager.SetAchievements({level})");
}
