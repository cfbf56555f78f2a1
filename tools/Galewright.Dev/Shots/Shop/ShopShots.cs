using System.Numerics;
using Galewright.Client.Features.Boxes;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.State;
using ItemIndex = galeproto.Define.Item.index;
using WINDOW_TYPE = galecore.WINDOW_TYPE;
using HeroPackSales = Galewright.LocalServer.Shop.HeroPacks.HeroPackSales;

namespace Galewright.Dev.Shots.Shop;

internal sealed class ShopShots : IShotScript
{
    private const uint DimensionTicket = 103;

    private static WindowGeneralShop Window => WindowManager.Instance.GetWindow<WindowGeneralShop>(WINDOW_TYPE.GeneralShop);

    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.Seed(7);
            server.SetCount(ItemIndex.Ruby, 1000);
            server.Edit<HeroPackSales>(sales => sales.Ends[20601] = server.Time.GetUtcNow().AddDays(1));
        }, keepOffers: true);
        game.Until(() => Popup.EventProduct.IsOpened);
        Take(album, game, "offer-login");
        Popup.Instance.CloseAllPopup();
        game.Step(2);
        game.Tap("4_101");
        Take(album, game, "offer-button");
        Popup.Instance.CloseAllPopup();
        game.Tap("LobbyBtn_Shop");
        Take(album, game, "ruby");
        // The link tab as a guest sees it.
        WorldData.Instance.SNSProvider = login.Define.TypeConnect.TYPE_CONNECT_GUEST;
        foreach (var (shop, tab, name) in Tabs())
        {
            Window.SelectMenu(shop, tab);
            Take(album, game, name);
        }
        // The free supply taken: its news above the popup of what it brought.
        Window.SelectMenu(3, 2);
        game.Tap("Type4/ReceiveNormalBtn");
        game.Until<PopupAutoRewardList>();
        Take(album, game, "supply-claimed");
        Popup.Instance.CloseAllPopup();
        Window.SelectMenu(1, 2);
        game.Wait(0.3f);
        game.Tap(Window.Node.InChildren<ShopItemSlot>(includeHidden: false)[0].Node.Child("BuyBtn"));
        Take(album, game, "gold-confirm");
        Popup.Instance.CloseAllPopup();

        // The chest tab tells what a chest holds and what an hourglass does before either is bought; a chest bought opens at once.
        Window.SelectMenu(1, 11);
        game.Wait(0.3f);
        game.Tap("Type26/LeftSlot/BuyBtn");
        Take(album, game, "chest-details");
        Popup.Instance.CloseAllPopup();
        game.Tap("Type26/RightSlot/BuyBtn2");
        Take(album, game, "hourglass-details");
        Popup.Instance.CloseAllPopup();
        game.Tap("Type26/LeftSlot/BuyBtn");
        game.Tap("PopupBuyItemInfo/BtnBuy");
        game.Tap("PopupMsgBox/ButtonAccept");
        var opening = game.Until<WindowTimeBoxOpenEffect>();
        game.Until(() => opening.State == WindowTimeBoxOpenEffect.STATE.END);
        game.Wait(1);
        album.Take(game, "chest-opened");
        game.Tap("AcceptBtn");
        game.Until(() => Window.IsOpened);

        // The slot's chest for rubies and its chest for gold share the one count that the slot shows.
        Take(album, game, "chest-bought");

        // A draw of lucky gold, its news above the goods, and the winners of the world.
        game.Time.Advance(TimeSpan.FromDays(2));
        Window.SelectMenu(1, 2);
        game.Wait(0.3f);
        game.Tap(game.Find("Type1/LeftSlot/BuyBtn"));
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => Window.ToastText.Length > 0);
        album.Take(game, "gold-drawn");
        game.Tap("Type1/LeftSlot/Normal/PrizeBtn");
        game.Until(() => Popup.RandomGoldRank.IsOpened);
        Take(album, game, "gold-winners");
        Popup.Instance.CloseAllPopup();
        Window.SelectMenu(2, 1);
        game.Tap("Type3/BuyBtn");
        game.Tap("DeviceSheet/Accept");
        game.Until(() => Popup.AutoRewardList.IsOpened);
        // The panel settles while the purchase's toast still shows.
        game.Until(() => !Tween.IsPlaying(Popup.AutoRewardList.Node));
        album.Take(game, "daily-goods");
        game.Tap(Vector2.Zero);
        game.Until(() => !Popup.AutoRewardList.IsOpened && game.IsShown("Type3/ReceiveBtn"));
        Take(album, game, "daily-bought");
        game.Tap("Type3/ReceiveBtn");
        Take(album, game, "daily-claimed");

        WindowManager.Instance.CloseAllWindow();
        Popup.BuyTicket.Open();
        Popup.BuyTicket.SetData(WorldData.Player.GetTicket(DimensionTicket) ?? new ItemDataTicket(DimensionTicket, 0));
        Take(album, game, "buy-ticket");
    }

    private static IEnumerable<(uint, uint, string)> Tabs() =>
    [
        (1, 2, "gold"), (1, 3, "goods"), (1, 11, "chests"), (1, 7, "coin"), (1, 8, "costume"), (1, 9, "card"), (1, 10, "exchange"),
        (2, 1, "daily"), (2, 5, "level"), (2, 6, "hero-packs"), (3, 2, "supply"), (3, 3, "account"),
    ];

    private static void Take(Album album, GameDriver game, string name)
    {
        game.Wait(0.6f);
        album.Take(game, name);
    }
}
