using Galewright.Client.Framework;
using Galewright.Client.Features.Guild;
using Galewright.Driver.Saves;

namespace Galewright.Dev.Shots.Saves;

/// <summary>The middle game as a veteran's save plays it: the town, the idle chest's news, and the screens a level-60 player visits.</summary>
internal sealed class VeteranShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = SavedGames.Start(SaveKind.Veteran);
        Take("town");
        game.Tap("LobbyBtn_Story");
        Take("story");
        game.Time.Advance(TimeSpan.FromHours(3));
        game.Tap("AutoRewardAmount");
        game.Wait(0.3f);
        Take("idle-collect-0");
        game.Wait(1.5f);
        Take("idle-collect-1");
        game.Wait(3);
        Take("idle-collect-2");

        game.Back();
        WindowManager.Instance.CloseAllWindow();
        Popup.Instance.CloseAllPopup();

        GuildEntries.OpenDonation();
        game.Tap("BtnDonate");
        game.Wait(0.2f);
        album.Take(game, "donated-0");
        game.Wait(1.2f);
        album.Take(game, "donated-1");
        game.Wait(1.2f);
        album.Take(game, "donated-2");

        void Take(string name)
        {
            game.Wait(1.1f);
            album.Take(game, name);
        }
    }
}
