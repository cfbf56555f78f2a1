using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Dev.Shots.Events;

internal sealed class EventsShots : IShotScript
{
    private static WindowGeneralShop Window => WindowManager.Instance.GetWindow<WindowGeneralShop>(WINDOW_TYPE.GeneralShop);

    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Seed(7));
        game.Tap("LobbyBtn_Shop");
        game.Wait(0.3f);
        Window.SelectMenu(3, 5);
        Take(album, game, "week-day1");
        game.Tap(Window.Node.Child("Type10/Content/Day0/ItemSlotGrid").Children[0]);
        Take(album, game, "week-taken");
    }

    private static void Take(Album album, GameDriver game, string name)
    {
        game.Wait(0.6f);
        album.Take(game, name);
    }
}
