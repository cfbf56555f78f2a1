using galeproto;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.Startup;
using Galewright.Client.State;
using ItemIndex = galeproto.Define.Item.index;

namespace Galewright.Journeys.Shop;

/// <summary>Purchases for money, through the device's stand-in store.</summary>
public sealed class StoreTests
{
    private const uint RubyPouch = 10101;
    private const uint PouchRubies = 300;

    private static PurchaseManager Purchases => WorldData.Instance.m_PurchaseManager;

    private static LocalStore Store => ((LocalSdk)Device.Current.Sdk).Store;

    [Fact]
    public void ACancelledPaymentGivesNothingAndAPaidOneIsDeliveredAndFinished()
    {
        using var game = StartWithoutRubies();
        List<string> endings = [];
        void Buy(uint index) => Purchases.Buy(Product(index), _ => endings.Add("done"), error => endings.Add($"{error.ManagerErrorType}"));

        Buy(RubyPouch);
        game.CatchErrors(() =>
        {
            game.Tap("DeviceSheet/Decline");
            game.Until<PopupMsgBox>();
        });
        Assert.Equal(LanguageManager.GetText("Pop.Msg.064"), Popup.MsgBox.Message);
        game.Tap("PopupMsgBox/ButtonCenter");

        Buy(RubyPouch);
        game.Until<DeviceSheet>();
        Buy(RubyPouch + 2);
        game.Tap("DeviceSheet/Accept");
        game.Until(() => !Purchases.IsPending);
        Assert.Equal(["Make_SDKPurchaseError", "done"], endings);
        AssertDeliveredOnce(game);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APurchaseCutOffAfterThePaymentIsSettledOnceAfterTheNextLogin(bool serverHadDelivered)
    {
        using var game = StartWithoutRubies();
        Purchases.Buy(Product(RubyPouch), null, null);
        game.Until<DeviceSheet>();

        // The store takes the money, but its answer never reaches the game.
        Orvelle.OVPlugController.Instance.OnPurchase = null;
        game.Tap("DeviceSheet/Accept");
        game.Step(2);
        var paid = Assert.Single(Store.Unfinished);
        if (serverHadDelivered)
        {
            Struct.DataReceipt receipt = new()
            {
                pay_id = paid.pay_id, payload = paid.user_payload, purchaseToken = paid.purchase_token, product_id = paid.store_product_id,
            };
            NetWork.Server.Send(new Packet.PURCHASE_TAKE.Req { shop_index = RubyPouch, receipt = receipt });
            game.Until(() => game.Server.Count(ItemIndex.Ruby) > 0);
        }

        game.Relogin();
        RestorePurchases(game);
        if (serverHadDelivered)
        {
            Assert.Equal(LanguageManager.GetText("Pop.Msg.067"), Popup.MsgBox.Message);
            game.Tap("PopupMsgBox/ButtonCenter");
        }
        RestorePurchases(game);
        AssertDeliveredOnce(game);
    }

    private static GameDriver StartWithoutRubies() => GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 0));

    private static Struct.DataShop Product(uint index) => WorldData.Instance.ShopData.GetShopData(index)!;

    private static void RestorePurchases(GameDriver game)
    {
        Popup.GameSetting.OnClickHelpButton(5);
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => !Purchases.IsPending);
    }

    private static void AssertDeliveredOnce(GameDriver game)
    {
        Assert.Equal(PouchRubies, game.Server.Count(ItemIndex.Ruby));
        Assert.Equal(PouchRubies, WorldData.Player.GetCurrency(ItemIndex.Ruby));
        Assert.Empty(Store.Unfinished);
    }
}
