/*
 * Picks one address of a server type from GameEnv.Servers; login and game take the type from the
 * caller, the others read GameEnvRuntime.TargetServer at each call.
 */
using TypeServer = login.Define.TypeServer;

namespace NetWork;

/// <summary>Where everything that connects to a server takes its address from.</summary>
public static class GetURLFromTargetServer
{
    public static string CDN() => AddressesOf(GameEnvRuntime.TargetServer)?.Content ?? "";

    public static string LoginServer(TypeServer targetServer) => AddressesOf(targetServer)?.Login ?? "";

    public static string GameServer(TypeServer targetServer) => AddressesOf(targetServer)?.Game ?? "";

    public static string ChatServer() => AddressesOf(GameEnvRuntime.TargetServer)?.Chat ?? "";

    public static string TranslateService() => AddressesOf(GameEnvRuntime.TargetServer)?.Translate ?? "";

    private static ServerAddresses? AddressesOf(TypeServer target)
    {
        // A miss is logged and leaves null, which the public methods turn into an empty string.
        if (!GameEnv.Servers.TryGetValue(target, out var addresses))
            Log.Error($"undefined type : {(int)target}");
        return addresses;
    }
}
