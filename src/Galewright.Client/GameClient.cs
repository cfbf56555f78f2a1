namespace Galewright.Client;

/// <summary>The way in: a host starts the engine and then calls <see cref="Start"/>.</summary>
public static class GameClient
{
    public static void Start(ClientOptions options)
    {
        GameEnv.Instance.Apply(options);
        GaleCore.LogError = Log.Error;
        Label.Translate = LanguageManager.GetText;
        Label.FindPicture = name => Assets.Current.FindSprite(name.Contains('/') ? name : $"CommonUI/{name}");
        if (options.FirstScene is { } scene)
            Scene.Load(scene);
    }
}
