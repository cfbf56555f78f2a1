using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using ItemType = galeproto.Define.Item.type;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Dev.Shots.Events;

internal sealed class EventsShots : IShotScript
{
    private static WindowGeneralShop Window => WindowManager.Instance.GetWindow<WindowGeneralShop>(WINDOW_TYPE.GeneralShop);

    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.Seed(7);
            server.Grant(ItemType.Material, 203001, 150);
        });
        game.Tap("LobbyBtn_Shop");
        game.Wait(0.3f);
        Window.SelectMenu(3, 5);
        Take(album, game, "week-day1");
        game.Tap(Window.Node.Child("Type10/Content/Day0/ItemSlotGrid").Children[0]);
        Take(album, game, "week-taken");
        Window.SelectMenu(3, 10);
        Take(album, game, "object-whole");
        game.Tap(Window.Node.Child("Type14/UseAllBtn"));
        Take(album, game, "object-all-asked");
        game.Tap(Popup.MsgBox.Node.Child("Background/Buttons/ButtonAccept"));
        Take(album, game, "object-broken");
    }

    private static void Take(Album album, GameDriver game, string name)
    {
        game.Wait(0.6f);
        album.Take(game, name);
    }
}
