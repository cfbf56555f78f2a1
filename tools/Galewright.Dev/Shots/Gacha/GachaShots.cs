/*
 * Plays through the summoning window in one lobby session and photographs its pages, draws, hero
 * effects, offers, a declined purchase and a refused draw. The steps called by Run share the game,
 * and each starts from the screen the last one left, so their order matters. Cards needs the
 * normal page on which Pages ends, and Refusal comes last because it lowers the rubies and logs in
 * again.
 */
using Galewright.Client.Features.Gacha;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.State;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Dev.Shots.Gacha;

internal sealed class GachaShots : IShotScript
{
    private const uint Legendary = 10400;
    private const uint Rare = 10700;
    private const uint HeroPack = 20601;
    private const uint RubyPouch = 10101;

    public void Run(Album album)
    {
        // The server is seeded before the lobby opens, so that the draws are repeatable and the
        // taps below meet the same cards.
        using var game = GameDriver.StartInLobby(prepare: server => server.Seed(7));
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.CharGacha);
        Pages(album, game);
        Cards(album, game);
        Summons(album, game);
        Offers(album, game);
        Store(album, game);
        Refusal(album, game);
    }

    /// <summary>
    /// Waits for movement to settle before the picture. Where the movement itself is wanted, the
    /// steps call Strip straight after the tap instead.
    /// </summary>
    private static void Take(Album album, GameDriver game, string name)
    {
        game.Wait(1.2f);
        album.Take(game, name);
    }

    /// <summary>
    /// Starts on the pickup page and taps BtnPrev twice, first to the attribute page and then to
    /// the normal one. Popups opened on the way are left before the next page is turned to.
    /// </summary>
    private static void Pages(Album album, GameDriver game)
    {
        Take(album, game, "pickup");
        game.Tap("Pickup/BtnInfo");
        Take(album, game, "odds");
        game.Back();
        game.Tap("BtnPrev");
        Take(album, game, "attribute");
        game.Tap("BtnChange");
        Take(album, game, "choose-attribute");
        game.Tap("Type5");
        Take(album, game, "confirm");
        game.Tap("PopupBuyConfirm/ButtonAccept");
        Take(album, game, "attribute-changed");
        game.Tap("BtnPrev");
        Take(album, game, "normal");
    }

    private static void Cards(Album album, GameDriver game)
    {
        game.Tap("TicketBuy10Btn");
        album.Strip(game, "deal", seconds: 2.6f, frames: 8);
        Take(album, game, "cards-closed");
        game.Tap("AllOpenBtn");
        album.Strip(game, "turn", seconds: 2, frames: 8);
        // Popups raised while the cards turn would cover them, so they are closed before the
        // picture.
        Popup.Instance.CloseAllPopup();
        Take(album, game, "cards-open");
        // With the deal above this makes four draws of ten, which have to be enough for the
        // mileage pictured below.
        for (int draw = 0; draw < 3; draw++)
        {
            game.Tap("BuyAgain10Btn");
            game.Tap("AllOpenBtn");
            game.Wait(3);
            Popup.Instance.CloseAllPopup();
        }
        game.Tap("AcceptBtn");
        Take(album, game, "mileage-due");
        game.Tap("Normal/BtnInfo");
        Take(album, game, "odds-normal");
        game.Back();
        // The tip is pictured while the button is held down, so Release comes only after the
        // picture.
        game.Press("Mile_gauge_Normal/Help");
        Take(album, game, "mileage-tip");
        game.Release();
        // The gauge fills from its left, which is not the first of its slots.
        game.Tap(game.Find("Mile_gauge_Normal").InChildren<ItemSlot>().MinBy(slot => Screen.BoundsOf(slot.Node).X)!.Node);
        Take(album, game, "mileage-claimed");

        game.Tap("Normal/BuyBtn");
        // Waits for the button to appear and then takes the picture at once, without the delay in
        // Take.
        game.Until(() => game.IsShown("AllOpenBtn"));
        album.Take(game, "single-closed");
        game.Tap("CharOpenSlot");
        Take(album, game, "single-open");
        Popup.Instance.CloseAllPopup();
        game.Tap("AcceptBtn");
    }

    private static void Summons(Album album, GameDriver game)
    {
        foreach (uint group in new[] { Legendary, Rare })
        {
            // Opens the effect without a draw, for a hero the player must already hold: the lookup
            // and the window are both taken to be non-null.
            WindowManager.Instance.OpenWindow<WindowCharSummonEffect>(WINDOW_TYPE.CharSummonEffect)!
                .SetData(WorldData.Player.FindCharacterByGroup(group)!);
            album.Strip(game, $"summon-{group}", seconds: 6, frames: 12);
            Take(album, game, $"summoned-{group}");
            game.Tap("WindowCharSummonEffect/BtnAccept");
        }
    }

    private static void Offers(Album album, GameDriver game)
    {
        var shop = WorldData.Instance.ShopData;
        Popup.BuyItemInfo.Open();
        // Takes the first product of this list, which must not be empty. The popup then stays open
        // for three pictures with only its data changing, so a single Back is enough at the end.
        Popup.BuyItemInfo.SetItemData(shop.GetShopItemList(5, 1)[0], null);
        Take(album, game, "product-box");
        Popup.BuyItemInfo.SetItemData(new ItemDataTimeBox(3), isHave: true, showLinkBtn: true, boxProb: false);
        Take(album, game, "box-amounts");
        Popup.BuyItemInfo.SetItemData(new ItemDataNormal(22, 1200), isHave: true, showLinkBtn: true, boxProb: false);
        Take(album, game, "item");
        game.Back();

        // The entry under this index is removed and a pack with known values becomes the only one
        // in the list, so OfferNext has exactly this one to offer.
        shop.RemoveShopData(HeroPack);
        galeproto.Struct.DataShop pack = new()
        {
            shop_index = HeroPack, name_string = "Product.Pack.Aurelia", reward_index = 5210400, buy_vip_exp = 300, sell_remain_time = 9000,
        };
        shop.SetGachaCharPackList([pack]);
        PopupCharacterPack.OfferNext();
        Take(album, game, "hero-pack");
        Popup.Instance.CloseAllPopup();
    }

    /// <summary>A purchase for money goes through the device's store, and the player may decline it there.</summary>
    private static void Store(Album album, GameDriver game)
    {
        var purchases = WorldData.Instance.m_PurchaseManager;
        purchases.Buy(WorldData.Instance.ShopData.GetShopData(RubyPouch)!, null, null);
        Take(album, game, "store");
        // Declining is expected to raise an error in the client. The wait for the message box is
        // inside as well, because the error can come some time after the tap.
        game.CatchErrors(() =>
        {
            game.Tap("DeviceSheet/Decline");
            game.Until<PopupMsgBox>();
        });
        Take(album, game, "store-declined");
        game.Tap("PopupMsgBox/ButtonCenter");
    }

    private static void Refusal(Album album, GameDriver game)
    {
        // The count changes on the server, and the new login brings it to the client. The window
        // must then be opened again, and one BtnNext from its first page reaches the normal page
        // that Pages reached with two BtnPrev.
        game.Server.SetCount(galeproto.Define.Item.index.Ruby, 100);
        game.Relogin();
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.CharGacha);
        game.Tap("BtnNext");
        game.Tap("Normal/BuyBtn");
        Take(album, game, "no-rubies");
    }
}
