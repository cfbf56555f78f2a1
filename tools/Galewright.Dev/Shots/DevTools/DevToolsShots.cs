using Galewright.Client.DevTools;

namespace Galewright.Dev.Shots.DevTools;

/// <summary>The developer scenes that no game screen leads to.</summary>
internal sealed class DevToolsShots : IShotScript
{
    public void Run(Album album)
    {
        foreach (string scene in new[] { "Diagnostics", "IniDemo", "DownloadTest", "OVSampleScene", "OVSampleAnotherScene", "OVWindowsExample" })
        {
            using var game = GameDriver.Start(new() { FirstScene = null });
            File.WriteAllText(IniFile.PathOf("Test"), "; the sound\nVolume = 0.5\nName = Wren\n[Window]\n\nWidth = 1280\n");
            // Without built bundles the download test reports the missing patch list, as it should.
            game.CatchErrors(() =>
            {
                game.LoadScene(scene);
                game.Wait(1.5f);
            });
            album.Take(game, scene);
        }

        using var sample = GameDriver.Start(new() { FirstScene = "OVExample" });
        sample.Tap("Open callback window");
        sample.Tap("Purchase");
        sample.Wait(1);
        album.Take(sample, "OVExample");
    }
}
