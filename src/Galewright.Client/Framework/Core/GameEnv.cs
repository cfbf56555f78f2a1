/*
 * Keeps the build's settings in private fields that SettingsAsset fills from JSON on the first use
 * of Instance, and the static properties read them from there. Apply lays the launch options over
 * that same object, so it must be called on Instance to have an effect. A new run or Release drops
 * the object, and the options with it.
 */
using System.Text.Json.Serialization;
using static Galewright.Client.Framework.GAME_ENV_DEFINE;
using TypeMarket = login.Define.TypeMarket;
using TypeServer = login.Define.TypeServer;

namespace Galewright.Client.Framework;

/// <summary>The build's configuration.</summary>
public sealed class GameEnv : SettingsAsset<GameEnv>
{
    /// <summary>
    /// JsonInclude lets the serialiser fill private fields. An initialiser stands when the JSON
    /// omits its entry or cannot be found.
    /// </summary>
    [JsonInclude, JsonPropertyName("assetLoadType")] private ASSET_LOAD_TYPE m_assetLoadType = ASSET_LOAD_TYPE.simulate;
    [JsonInclude, JsonPropertyName("targetServer")] private TypeServer m_targetServer = TypeServer.TYPE_DEV_SERVER;
    [JsonInclude, JsonPropertyName("isDebugMode")] private bool m_isDebugMode = false;
    [JsonInclude, JsonPropertyName("bundleVersionNumber")] private uint m_bundleVersionNumber = 0;
    [JsonInclude, JsonPropertyName("loginType")] private LOGIN_TYPE m_loginType = LOGIN_TYPE.ID;
    /// <summary>
    /// A "servers" entry in the JSON replaces this whole table and is not merged with it.
    /// </summary>
    [JsonInclude, JsonPropertyName("servers")] private Dictionary<TypeServer, ServerAddresses> m_servers = ServerAddresses.Defaults();
    [JsonInclude, JsonPropertyName("storePages")] private Dictionary<TypeMarket, string> m_storePages = [];

    public static ASSET_LOAD_TYPE AssetLoadType => Instance.m_assetLoadType;

    /// <summary>Only the starting value of <see cref="GameEnvRuntime.TargetServer"/>, which is the one to read.</summary>
    internal static TypeServer TargetServer => Instance.m_targetServer;

    public static bool isDebugMode => Instance.m_isDebugMode;

    public static uint BundleVersionNumber => Instance.m_bundleVersionNumber;

    public static LOGIN_TYPE LoginType => Instance.m_loginType;

    /// <summary>
    /// Everything but iOS, desktop systems included, counts as TYPE_MARKET_GPS.
    /// </summary>
    public static TypeMarket Market => OperatingSystem.IsIOS() ? TypeMarket.TYPE_MARKET_APS : TypeMarket.TYPE_MARKET_GPS;

    /// <summary>Where a player rates the game.</summary>
    public static string StorePage => Instance.m_storePages.GetValueOrDefault(Market, "");

    public static IReadOnlyDictionary<TypeServer, ServerAddresses> Servers => Instance.m_servers;

    /// <summary>What the player asked for at launch comes before what the build says.</summary>
    internal void Apply(ClientOptions options)
    {
        // Can only switch debug on: a build that has it set keeps it without the option.
        m_isDebugMode |= options.Debug;
        if (options.Patch)
            m_assetLoadType = ASSET_LOAD_TYPE.AssetBundle;
        // Every target gets the same address, so a later change of GameEnvRuntime.TargetServer
        // still leads to the server asked for.
        if (options.Server is { } server)
            m_servers = Enum.GetValues<TypeServer>().ToDictionary(target => target, _ => ServerAddresses.At(server));
    }
}
