using Galewright.Client.Features.Arena;
using Galewright.Client.Features.Ranking;
using Galewright.Client.Framework;

namespace Galewright.Dev.Shots.Arena;

/// <summary>The arena's standing and opponents, the question before a paid refresh and an opponent's defence.</summary>
internal sealed class ArenaShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby();
        game.TapBuilding("LobbyBtn_Arena");
        game.Until<WindowArena>();
        Take("arena");
        game.Tap("Background/BtnRefresh");
        Take("refresh-question");
        Popup.Instance.CloseAllPopup();
        game.Wait(0.5f);
        Scene.FindAll<ArenaSlot>().First(slot => slot.Node.IsActive).OnClickSlot();
        game.Until(() => game.IsShown("PopupUserDeck/Background"));
        Take("user-deck");
        Popup.Instance.CloseAllPopup();
        game.Tap("Background/UpRight/BtnRanking");
        game.Until(() => Scene.FindAll<RankingSlot>().Any(row => row.IsMyData && row.Node.IsActiveInHierarchy));
        game.Wait(2);
        Take("ranking");

        void Take(string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }
    }
}
