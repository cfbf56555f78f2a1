using System.Text.Json.Serialization;

namespace Galewright.Client.Features.Chat;

/// <summary>The translation service's key. Its address is the target server's (see <see cref="ServerAddresses"/>).</summary>
public sealed class TranslateSettings : SettingsAsset<TranslateSettings>
{
    [JsonInclude, JsonPropertyName("key")] private string m_key = "";

    public static string Key => Instance.m_key;
}
