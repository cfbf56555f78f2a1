using System.Text;

namespace Galewright.Client.Tests.Framework;

/// <summary>Starts the client on an empty screen, with its tables loaded.</summary>
internal static class TestClient
{
    public static GameDriver Start(Uri? server = null, string? dataDirectory = null)
    {
        var game = GameDriver.StartEngine(new GameSetup { DataDirectory = dataDirectory });
        GameClient.Start(new ClientOptions { FirstScene = null, Server = server });
        _ = WorldData.Tables;
        return game;
    }

    /// <summary>Plays in <paramref name="language"/> until disposed, then in the language set before; start the client after it.</summary>
    public static IDisposable InLanguage(GameLanguage language)
    {
        var before = GameSetup.Language;
        GameSetup.Language = language;
        return new Restore(() => GameSetup.Language = before);
    }

    /// <summary>Lays templates over the built content.</summary>
    public static void AddTemplates(params (string Path, string Xml)[] templates) => Assets.Current = new AssetLibrary(new Overlay(
        templates.ToDictionary(template => template.Path.ToLowerInvariant() + Template.Extension, template => template.Xml),
        new FolderSource(App.Host.ContentDirectory)));

    public static void TapOutside(this GameDriver game) => game.Tap(new Vector2(-620, -340));

    private sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }

    private sealed class Overlay(Dictionary<string, string> files, IAssetSource below) : IAssetSource
    {
        public byte[]? Read(string file) => files.TryGetValue(file, out string? xml) ? Encoding.UTF8.GetBytes(xml) : below.Read(file);

        public IEnumerable<string> List(string folder) => below.List(folder);
    }
}
