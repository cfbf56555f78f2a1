using Galewright.Client;
using Galewright.Client.Startup;

namespace Galewright.Dev.Shots.Startup;

/// <summary>The notice that the saved games were damaged and set aside, with a long path as a player's data folder has.</summary>
internal sealed class SavesNoticeShots : IShotScript
{
    private const string File = "/home/marlowe.fairweather/.local/share/Galewright/server.db";

    public void Run(Album album)
    {
        using var game = GameDriver.Start(new ClientOptions { FirstScene = null });
        SavesNotice notice = SavesNotice.Show(File, File + ".damaged-20261230-131502", 12, () => { });
        game.Wait(1);
        album.Take(game, "readable");
        notice.Node.Destroy();

        SavesNotice.Show(File, File + ".damaged-20261230-131502", null, () => { });
        game.Wait(1);
        album.Take(game, "unreadable");
    }
}
