using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Client.State;
using ItemIndex = galeproto.Define.Item.index;
using WINDOW_TYPE = galecore.WINDOW_TYPE;
using ExplorationBook = Galewright.LocalServer.GuildContents.ExplorationBook;
using MineStock = Galewright.LocalServer.Shop.MineStock;

namespace Galewright.Dev.Shots.Shop;

/// <summary>A member's shops: the guild's with its restock, the mine's and the exploration's secret shop.</summary>
internal sealed class GuildShopShots : IShotScript
{
    private static WindowGeneralShop Window => WindowManager.Instance.GetWindow<WindowGeneralShop>(WINDOW_TYPE.GeneralShop);

    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Seed(5));
        ulong guild = game.JoinResidentGuild().guild_uid;
        game.Server.SetCount(ItemIndex.Guild_coin, 2400);
        game.Server.SetCount(ItemIndex.Guild_mine_coin, 900);
        game.Server.Edit<MineStock>(stock =>
        {
            foreach ((uint box, uint count) in new[] { (2u, 3u), (3u, 2u), (5u, 1u), (4u, 1u), (103u, 1u) })
                stock.Boxes[box] = count;
        });
        LobbyManager.OpenShop(1, 4);
        game.Wait(0.8f);
        Window.SelectMenu(1, 6);
        game.Until(() => Popup.Toast.Message.Length > 0);
        Take(album, game, "secret-closed");

        OpenSecretShop(game, guild);
        game.Relogin();

        LobbyManager.OpenShop(1, 4);
        Take(album, game, "guild");
        game.Tap("Common/RefreshBtn");
        Take(album, game, "guild-restock");
        Popup.Instance.CloseAllPopup();
        Window.SelectMenu(1, 5);
        Take(album, game, "mine");
        Window.SelectMenu(1, 6);
        Take(album, game, "secret");
        game.Tap(Window.Node.InChildren<ShopItemSlot>(includeHidden: false)[3].Node.Child("BuyBtn"));
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => Window.ToastText.Length > 0);
        album.Take(game, "secret-bought");
    }

    /// <summary>Holds the secret shop's tile, as a guild's ground that has reached it does.</summary>
    private static void OpenSecretShop(GameDriver game, ulong guild)
    {
        bool looked = false;
        NetWork.Server.Send(new galeproto.Packet.GUILD_EXPL_INFO.Req { guild_uid = guild }, _ => looked = true);
        game.Until(() => looked);
        game.Server.EditWorld<ExplorationBook>(book =>
        {
            var board = book.Boards[guild];
            var shop = board.Bonuses.First(bonus =>
                WorldData.Tables.GetGuildExplorationData(bonus.Table)!.RG_Type == galeproto.Define.TypeTile.TYPE_BONUS_SECRET_SHOP);
            shop.State = galeproto.Define.TypeTileState.TYPE_TILE_OFF;
            board.Occupied.Add(shop.Tile);
        });
    }

    private static void Take(Album album, GameDriver game, string name)
    {
        game.Wait(0.8f);
        album.Take(game, name);
    }
}
