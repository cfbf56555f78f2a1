using Galewright.Client.Features.Guild;
using Galewright.Client.Framework;

namespace Galewright.Dev.Shots.Guild;

/// <summary>The guild hall without a guild and with one, and its battle menu.</summary>
internal sealed class GuildShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby();
        game.TapBuilding("LobbyBtn_Guild");
        game.Until<WindowGuild>();
        Take("hall-without-guild");
        game.Back();
        game.UntilGone<WindowGuild>();

        game.JoinResidentGuild();
        game.TapBuilding("LobbyBtn_Guild");
        game.Until<WindowGuild>();
        Popup.Instance.CloseAllPopup();
        Take("hall");
        game.Tap("FrontUI/BtnBattle");
        game.Until(() => game.IsShown("PopupGuildBattleSelect/Background"));
        Take("battle-menu");
        Popup.Instance.CloseAllPopup();

        void Take(string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }
    }
}
