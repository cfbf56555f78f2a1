namespace Galewright.Client.Startup;

/// <summary>What ties the game to its accounts at the outside services.</summary>
public sealed class ServiceSettings : SettingsAsset<ServiceSettings>
{
    public string AnalyticsKey { get; init; } = "";

    public string AdsGameId { get; init; } = "";

    public string GoogleWebClientId { get; init; } = "";

    public string LogServiceAppId { get; init; } = "";

    public string AppStorePage { get; init; } = "";

    public string GooglePlayPage { get; init; } = "";

    /// <summary>The achievement of each account level that has one.</summary>
    public Dictionary<uint, string> LevelAchievements { get; init; } = [];
}
