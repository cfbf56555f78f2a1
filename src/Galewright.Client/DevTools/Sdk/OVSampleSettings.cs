/*
 * Keeps the sample build's settings in private fields of one shared object and hands them out
 * through static read-only properties. A caller never holds the object itself: each property goes
 * through Instance, which comes from the SettingsAsset base, and reads the matching field. The
 * JSON names on the fields tie them to the keys of the stored settings, so renaming a field is
 * harmless while renaming a key is not.
 */
using System.Text.Json.Serialization;

namespace Orvelle.Example;

/// <summary>The sample build's products, accounts and member login, which the sample screens pass to the platform SDK.</summary>
public sealed class OVSampleSettings : SettingsAsset<OVSampleSettings>
{
    /// <summary>
    /// JsonInclude is needed because the serializer skips private fields otherwise. A key that the
    /// JSON lacks leaves the empty string.
    /// </summary>
    [JsonInclude, JsonPropertyName("consumable1")] private string m_consumable1 = "";
    [JsonInclude, JsonPropertyName("consumable2")] private string m_consumable2 = "";
    [JsonInclude, JsonPropertyName("nonConsumable1")] private string m_nonConsumable1 = "";
    [JsonInclude, JsonPropertyName("nonConsumable2")] private string m_nonConsumable2 = "";
    [JsonInclude, JsonPropertyName("subscription1")] private string m_subscription1 = "";
    [JsonInclude, JsonPropertyName("subscription2")] private string m_subscription2 = "";
    [JsonInclude, JsonPropertyName("onestoreApplicationId")] private string m_onestoreApplicationId = "";
    [JsonInclude, JsonPropertyName("googleAccountId")] private string m_googleAccountId = "";
    [JsonInclude, JsonPropertyName("memberName")] private string m_memberName = "";
    [JsonInclude, JsonPropertyName("memberPassword")] private string m_memberPassword = "";
    [JsonInclude, JsonPropertyName("applicationNumber")] private string m_applicationNumber = "";
    [JsonInclude, JsonPropertyName("leaderboardNumber")] private string m_leaderboardNumber = "";

    public static string Consumable1 => Instance.m_consumable1;

    public static string Consumable2 => Instance.m_consumable2;

    public static string NonConsumable1 => Instance.m_nonConsumable1;

    public static string NonConsumable2 => Instance.m_nonConsumable2;

    public static string Subscription1 => Instance.m_subscription1;

    public static string Subscription2 => Instance.m_subscription2;

    public static string OnestoreApplicationId => Instance.m_onestoreApplicationId;

    public static string GoogleAccountId => Instance.m_googleAccountId;

    public static string MemberName => Instance.m_memberName;

    public static string MemberPassword => Instance.m_memberPassword;

    /// <summary>
    /// OVWSAExample builds this and LeaderboardNumber into a static readonly path, so a value
    /// changed after that class is first used does not reach its requests.
    /// </summary>
    public static string ApplicationNumber => Instance.m_applicationNumber;

    public static string LeaderboardNumber => Instance.m_leaderboardNumber;
}
