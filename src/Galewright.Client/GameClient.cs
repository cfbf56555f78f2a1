namespace Galewright.Client;

/// <summary>The way in: a host starts the engine and then calls <see cref="Start"/>.</summary>
public static class GameClient
{
    public static void Start(ClientOptions options)
    {
        GameEnv.Instance.Apply(options);

        // The member id is the only key to the account, so damage to the other preferences must not take it along.
        Preferences.KeepApart(
            DeviceMemory.Prefix, PreferenceKeys.RECENTACCOUNT, PreferenceKeys.RECENTPROVIDER, PreferenceKeys.RECENTWORLD);
        GaleCore.LogError = Log.Error;
        Label.Translate = LanguageManager.GetText;
        Label.Region = () => LanguageManager.CurrentLanguage switch
        {
            GameLanguage.Japanese => HanRegion.Japan,
            GameLanguage.ChineseSimplified => HanRegion.China,
            GameLanguage.ChineseTraditional => HanRegion.Taiwan,
            _ => HanRegion.Korea,
        };
        Label.FindPicture = name => Assets.Current.FindSprite(name.Contains('/') ? name : $"CommonUI/{name}");
        if (options.FirstScene is { } scene)
            Scene.Load(scene);
    }
}
