using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Client.Startup;
using Galewright.Client.State;
using ItemIndex = galeproto.Define.Item.index;
using Purchases = Galewright.LocalServer.Shop.Purchases;
using ItemType = galeproto.Define.Item.type;

namespace Galewright.Journeys.Shop;

/// <summary>The store stand-in's sheet, as a player meets it when buying an offer of the login.</summary>
public sealed class StoreSheetTests
{
    private const uint StarterOffer = 510102;
    private const uint RubyPouch = 10101;
    private const uint PouchRubies = 300;
    private const uint WelcomeOffer = 510101;

    [Fact]
    public void TheOfferReadsItsCataloguePriceTheSheetNamesItAndTheDeliveryIsAnnounced()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 0), keepOffers: true);
        game.Until(() => Popup.EventProduct.IsOpened);

        // The stand-in store prices the product at its catalogue price's point in the player's market, not at nothing: 1,100 won is
        // 0.99 dollars to an English player.
        Assert.Equal(1_100u, WorldData.Instance.ShopData.GetShopData(StarterOffer)!.buy_value);
        Assert.Equal("$ 0.99", game.TextOf("PopupEventProduct/Background/Grid/Slot1/BuyBtn/Price"));

        game.Tap("PopupEventProduct/Background/Grid/Slot1/BuyBtn");
        game.Until<DeviceSheet>();
        var product = WorldData.Instance.ShopData.GetShopData(StarterOffer)!;
        string name = Util.GetShopItemName(product);
        Assert.NotEqual("", name);
        Assert.StartsWith(name, game.TextOf("DeviceSheet/Message"));
        Assert.DoesNotContain(product.aos_pid, game.Texts);

        game.Tap("DeviceSheet/Accept");
        game.UntilText(LanguageManager.GetText("Toast.Msg.053", name));
    }

    /// <summary>
    /// The last offer of its tab, bought through the login's popup, leaves the town's shortcut to the tab too, which showed it until
    /// then for that offer alone.
    /// </summary>
    [Fact]
    public void TheLastOfferOfATabBoughtLeavesItsShortcutInTheTown()
    {
        using var game = GameDriver.StartInLobby(
            prepare: server =>
            {
                server.SetCount(ItemIndex.Ruby, 0);
                server.Edit<Purchases>(purchases => purchases.Bought[WelcomeOffer] = new(1, DateTimeOffset.UnixEpoch));
            },
            keepOffers: true);
        game.Until(() => Popup.EventProduct.IsOpened);
        var shop = WorldData.Instance.ShopData;
        var product = shop.GetShopData(StarterOffer)!;
        Assert.Equal([WelcomeOffer, StarterOffer], shop.GetShopItemList(product.shop_type, product.tab_number).Select(offer => offer.shop_index));
        var shortcut = Scene.FindAll<LobbyPackageButton>().Single(button => button.Node.Name == $"{product.shop_type}_{product.tab_number}");
        Assert.True(shortcut.Node.IsActiveInHierarchy);

        game.Tap("PopupEventProduct/Background/Grid/Slot1/BuyBtn");
        game.Tap(game.Until<DeviceSheet>().Node.Child("Accept"));
        game.UntilText(LanguageManager.GetText("Toast.Msg.053", Util.GetShopItemName(product)));
        game.Until(() => !shortcut.Node.IsActiveInHierarchy);
    }

    [Fact]
    public void RubiesBoughtInTheStoreAreNamedByItsSheetBeforeTheHeaderMoves()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 0));
        Popup.Instance.CloseAllPopup();
        // Past the time in which the login's offers, shown and closed, could still name a change.
        game.Wait(CounterWatch.PriceSeconds + 1);
        LobbyManager.Instance!.MoveToRubyShop();
        ShopItemSlot? Pouch() => ShopJourney.Window.Node.InChildren<ShopItemSlot>(includeHidden: false)
            .FirstOrDefault(slot => slot.Data?.shop_index == RubyPouch);
        game.Until(() => ShopJourney.Window.IsOpened && Pouch() is not null);
        game.Tap(Pouch()!.Node.Child("BuyBtn"));
        game.Until<DeviceSheet>();
        string message = game.TextOf("DeviceSheet/Message");

        // The purchase's own toast names the product alone; the watch fails the step if nothing else named the 300 rubies.
        game.Tap("DeviceSheet/Accept");
        game.Until(() => WorldData.Player.GetCurrency(ItemIndex.Ruby) == PouchRubies);
        game.Wait(CounterWatch.SettleSeconds + 1);
        Assert.Contains($"{Util.GetItemName(ItemType.User, (uint)ItemIndex.Ruby)} {Util.GetMultiplierText(PouchRubies)}", message);
    }
}
