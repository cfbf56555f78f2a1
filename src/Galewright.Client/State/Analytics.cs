namespace Galewright.Client.State;

/// <summary>Reports the player's milestones to the outside services.</summary>
public static class Analytics
{
    public static void SendEvent(string name) => Device.Current.Analytics.SendEvent(name);

    public static void ReportLevel(uint level) => SDKManager.Instance.SetAchievements(level);
}
