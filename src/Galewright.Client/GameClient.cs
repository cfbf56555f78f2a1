using System.Text.Json;
using Galewright.Wire;
using NetWork;

namespace Galewright.Client;

/// <summary>The way in: a host starts the engine and then calls <see cref="Start"/>.</summary>
public static class GameClient
{
    /// <summary>
    /// Asks a server for the versions that the first scene asks it for, unheard, as soon as its address is known: a first request
    /// otherwise waits for the connection and for the code at both ends to start, while the player looks at a blank window.
    /// </summary>
    public static Task AskAhead(Uri server) => WebRequest.PutAhead(
        ServerAddresses.At(server).Login, Codec.Encode(new login.Req { protocol = login.Protocol.name.GET_MARKET_VERSION }));

    /// <summary>The templates of the scenes that a start goes through to the title, the first scene's and the login's.</summary>
    public static string[] TitleScenes(ClientOptions options) => options.FirstScene is { } first ? [$"Scenes/{first}", "Scenes/Login"] : [];

    /// <summary>
    /// Has another core learn the shapes of the settings and messages that the first scenes read and write: the first text of each
    /// shape costs tens of milliseconds of looking at its members, which the game's thread would otherwise spend before the title.
    /// </summary>
    public static void PrepareAhead() => new Thread(LearnJsonShapes) { IsBackground = true, Name = "JSON ahead" }.Start();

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

    // A fault is met again, and told, where the game reads the same text itself.
    private static void LearnJsonShapes()
    {
        try
        {
            GameEnv.LearnShape();
            ServiceSettings.LearnShape();
            Orvelle.JSON.LearnShapes();
        }
        catch (Exception error) when (error is JsonException or NotSupportedException)
        {
        }
    }
}
