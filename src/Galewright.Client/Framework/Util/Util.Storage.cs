using static Galewright.Client.Framework.PreferenceKeys;

namespace Galewright.Client.Framework;

// The device's folders and the saved preferences that belong to an account.
public static partial class Util
{
    private const int GuildMineTypes = 5;

    private static readonly string[] s_accountKeys =
    [
        SHOW_ESTIMATION, MINIGAME_BEST, DUNGEONACCEL,
        LASTGUILDMINETYPE, .. Enumerable.Range(1, GuildMineTypes).Select(type => LASTGUILDMINEDIFF + type),
        LASTGUILDWARDAILYREWARD, LASTGUILDWARINTROON, LASTGUILDWARINTROOFF,
        RECENTACCOUNT, RECENTPROVIDER, APPLE_ID_CREDENTIAL_USERID,
        OPENDIMENSION, OPENGUILD, OPENALTER, OPENGUILDMINE, OPENGUILDEXPLORATION, OPENARENA, OPENWANTED, OPENGUILDWAR, OPENGUILDRAID,
        OPENCITYCAPTURE, OPENCROSSROAD,
    ];

    public static string persistentDataPath => App.Host.DataDirectory;

    /// <summary>A desktop has no external storage of its own, so this is the data folder.</summary>
    public static string SDCardRootPath => persistentDataPath;

    /// <summary>Forgets the account's choices; the language, the switches and the saved decks stay.</summary>
    public static void ClearSavedPreferences()
    {
        foreach (string key in s_accountKeys)
            Preferences.DeleteKey(key);
        Preferences.Save();
    }
}
