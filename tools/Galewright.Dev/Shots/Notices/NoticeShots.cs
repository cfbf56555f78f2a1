namespace Galewright.Dev.Shots.Notices;

/// <summary>The notices, opened from the town.</summary>
internal sealed class NoticeShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("BaseUI/Notice");
        game.Wait(1);
        album.Take(game, "notices");
    }
}
