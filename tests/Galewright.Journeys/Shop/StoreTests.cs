/*
 * Follows purchases for money from the tap to the finished receipt, including payments that are
 * declined, cut off, repeated or answered oddly. A purchase passes through PurchaseManager, the
 * device's sheet and store, and the server's delivery, after which the store's receipt is
 * finished. Tests break one link of that chain, by silencing the store's callback, replacing the
 * SDK or supplying the server's answers through AnswerPurchases. They start without rubies, apart
 * from the language test, so that AssertDeliveredOnce can tell one delivery from none or two.
 */
using galeproto;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.Startup;
using Galewright.Client.State;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;

using static Galewright.Journeys.Shop.ShopJourney;

namespace Galewright.Journeys.Shop;

/// <summary>Purchases for money, through the device's stand-in store.</summary>
public sealed class StoreTests
{
    private const uint RubyPouch = 10101;
    private const uint PouchRubies = 300;
    private const uint OneSummon = 50101;
    private const uint ThankedProduct = 70101;

    /// <summary>
    /// Each value selects one setup in the switch of the fault test; a new value needs a case
    /// there, or the wait for a failure never ends well.
    /// </summary>
    public enum Fault
    {
        StoreDoesNotStart,
        ProductNoLongerSold,
        RepeatWithoutReceipt,
    }

    /// <summary>
    /// Both values buy the same product and differ in what the delivery names and contains.
    /// </summary>
    public enum OddDelivery
    {
        UnknownProduct,
        ThanksWithoutReward,
    }

    /// <summary>
    /// Read from WorldData at each use, so that no manager is held across a login.
    /// </summary>
    private static PurchaseManager Purchases => WorldData.Instance.m_PurchaseManager;

    /// <summary>
    /// The cast holds only while the device's own LocalSdk is installed, so a test that replaces
    /// the SDK has to take the store beforehand.
    /// </summary>
    private static LocalStore Store => ((LocalSdk)Device.Current.Sdk).Store;

    [Fact]
    public void ACancelledPaymentGivesNothingAndAPaidOneIsDeliveredAndFinished()
    {
        using var game = StartWithoutRubies();
        List<string> endings = [];
        // Records how each purchase ends, in order, so that a callback that comes twice or not at
        // all shows up in the list.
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
        // Asked for while the first payment's sheet is still open, this purchase must be ignored:
        // it adds no ending, and only the pouch's 300 rubies arrive.
        Buy(RubyPouch + 2);
        game.Tap("DeviceSheet/Accept");
        game.Until(() => !Purchases.IsPending);
        Assert.Equal(["Make_SDKPurchaseError", "done"], endings);
        AssertDeliveredOnce(game);
    }

    /// <summary>
    /// With false, the server has not heard of the payment, and restoring delivers it. With true,
    /// the goods were already given and only the store's receipt is still open, so restoring must
    /// finish it without giving them again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APurchaseCutOffAfterThePaymentIsSettledOnceAfterTheNextLogin(bool serverHadDelivered)
    {
        using var game = StartWithoutRubies();
        var paid = PayWithoutAnswer(game);
        if (serverHadDelivered)
        {
            // The receipt is copied from the store's and sent straight to the server, past
            // PurchaseManager. The server delivers while the store still lists the payment as
            // unfinished, which is the state this case needs.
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
        // A second restore must find nothing waiting, which shows that the first one finished the
        // receipt in either case.
        RestorePurchases(game);
        game.UntilText(LanguageManager.GetText("Ui.Setting.RestoreNone"));
        AssertDeliveredOnce(game);
    }

    [Fact]
    public void RestoringWithNothingWaitingSaysSoInTheSettingsLanguage()
    {
        // The language is set before the game starts, so the texts are expected literally in
        // German rather than looked up by key.
        using var game = GameDriver.StartInLobby(
            prepare: _ => Preferences.SetInt(PreferenceKeys.LANGUAGE, (int)Galewright.Tables.GameLanguage.German));
        RestorePurchases(game);
        game.UntilText("Alle Käufe sind geliefert: Es stand nichts aus.");

        // The general answers that a settings action can meet, such as content that is not open yet.
        Assert.Equal("Das ist noch nicht geöffnet.", LanguageManager.GetText("Toast.Msg.071"));
    }

    /// <summary>
    /// The last number counts the receipts left in the store. Only the product no longer sold keeps
    /// its one, since it was paid for but not delivered.
    /// </summary>
    [Theory]
    [InlineData(Fault.StoreDoesNotStart, "Make_SDKPurchaseError:0 : 0", 0)]
    [InlineData(Fault.ProductNoLongerSold, "Pop.Msg.071", 1)]
    [InlineData(Fault.RepeatWithoutReceipt, "Pop.Msg.067", 0)]
    public void AFaultEndsThePurchaseWithOneMessageAndFinishesWhatWasDelivered(Fault fault, string message, int unfinished)
    {
        using var game = StartWithoutRubies();
        // Taken before the switch, because the first case replaces the SDK and the cast inside
        // Store would then fail.
        var store = Store;
        List<PurchaseManager.ErrorType> failures = [];
        switch (fault)
        {
            case Fault.StoreDoesNotStart:
                Device.Current.Sdk = new StoreThatDoesNotStart(Device.Current.Sdk);
                Purchases.Buy(Product(RubyPouch), null, error => failures.Add(error.ManagerErrorType));
                break;
            case Fault.ProductNoLongerSold:
                PayWithoutAnswer(game);
                game.Relogin();
                // The shop data loses the product only after the new login, so the retry meets a
                // paid receipt whose product the client cannot find.
                WorldData.Instance.ShopData.RemoveShopData(RubyPouch);
                Purchases.RetryUnfinishedPurchase(null, error => failures.Add(error.ManagerErrorType));
                break;
            case Fault.RepeatWithoutReceipt:
                // Only the delivery is answered here, with a bare duplicate result and no receipt.
                // The purchase fails and gives no rubies, yet the store's payment must be
                // finished.
                game.AnswerPurchases(null, new Ack { result = Result.tag.SHOP_DUPLICATED_PAY_ID });
                Purchases.Buy(Product(RubyPouch), null, error => failures.Add(error.ManagerErrorType));
                game.Tap("DeviceSheet/Accept");
                break;
        }

        game.Until(() => failures.Count > 0);
        // A message with a colon is the literal text to expect; any other is a key to look up.
        Assert.Equal(message.Contains(':') ? message : LanguageManager.GetText(message), Popup.MsgBox.Message);
        Assert.Single(failures);
        Assert.False(Purchases.IsPending);
        Assert.Equal(unfinished, store.Unfinished.Count);
        Assert.Equal(0ul, WorldData.Player.GetCurrency(ItemIndex.Ruby));
    }

    [Theory]
    [InlineData(OddDelivery.UnknownProduct)]
    [InlineData(OddDelivery.ThanksWithoutReward)]
    public void ADeliveryOfAProductWithoutItsMessageStillGivesTheGoods(OddDelivery delivery)
    {
        using var game = StartWithoutRubies();
        WorldData.Instance.ShopData.AddShopData(new() { shop_index = ThankedProduct, buy_type = 1, buy_value = 100, reward_index = 1 });
        // The purchase is for 70101 in both cases, but the unknown product's delivery names 99999,
        // which the client's shop data lacks.
        uint named = delivery == OddDelivery.UnknownProduct ? 99999 : ThankedProduct;
        List<Struct.RewardData> rewards = delivery == OddDelivery.UnknownProduct ? [Gain(ItemIndex.Ruby, PouchRubies)] : [];
        var take = new Packet.PURCHASE_TAKE.Ack { purchase_form = new() { shop_index = named, purchase_count = 1 } };
        take.reward_list.AddRange(rewards);
        var delivered = game.AnswerPurchases(Ordered(), Ack.For(take));

        bool done = false;
        Purchases.Buy(Product(ThankedProduct), _ => done = true, null);
        game.Until(() => done);
        Assert.Equal(2, delivered.Count);
        // The expected sum is 300 for the unknown product and 0 for the empty reward list, so
        // goods must arrive even when no message can be made for them.
        Assert.Equal((ulong)rewards.Sum(reward => reward.item!.count), WorldData.Player.GetCurrency(ItemIndex.Ruby));
        Assert.False(Popup.MsgBox.IsOpened || Popup.Toast.IsOpened);
    }

    [Fact]
    public void ABonusOfAFailedPurchaseIsNotAnnouncedAfterTheNext()
    {
        using var game = StartWithoutRubies();
        // The order's reply carries 10 gold as a bonus, and the delivery after it fails, so the
        // bonus is left behind with nothing to announce it.
        var bonus = Ack.For(new Packet.PURCHASE_MAKE.Ack { payload = "1-1", reward_list = { Gain(ItemIndex.Gold, 10) } });
        game.AnswerPurchases(bonus, new Ack { result = Result.tag.SHOP_RESULT_ERROR });
        Purchases.Buy(Product(OneSummon), null, null);
        game.Until<PopupMsgBox>();
        game.Tap("PopupMsgBox/ButtonCenter");

        // Paid in the store, the next purchase has no order reply of its own to reset the bonus.
        bool done = false;
        // The prepared answers served the first purchase only. This one reaches the server, as the
        // 300 rubies checked at the end show.
        Purchases.Buy(Product(RubyPouch), _ => done = true, null);
        game.Tap("DeviceSheet/Accept");
        game.Until(() => done);
        // One more step gives a leftover bonus message the chance to open before its absence is
        // checked.
        game.Step();
        Assert.False(Popup.MsgBox.IsOpened);
        AssertDeliveredOnce(game);
    }

    private static GameDriver StartWithoutRubies() => GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 0));

    /// <summary>
    /// Currencies travel as items of type User, with the currency's index as the item's index.
    /// </summary>
    private static Struct.RewardData Gain(ItemIndex currency, uint count) =>
        new() { type = ItemType.User, item = new() { index = (uint)currency, count = count } };

    private static Ack Ordered() => Ack.For(new Packet.PURCHASE_MAKE.Ack { payload = "1-1" });

    /// <summary>The store takes the money, but its answer never reaches the game.</summary>
    private static LocalStore.Receipt PayWithoutAnswer(GameDriver game)
    {
        Purchases.Buy(Product(RubyPouch), null, null);
        game.Until<DeviceSheet>();
        // The callback is removed once the sheet is open but before it is accepted, so the payment
        // goes through with nobody listening. Assert.Single then both checks that one receipt is
        // open and returns it.
        Orvelle.OVPlugController.Instance.OnPurchase = null;
        game.Tap("DeviceSheet/Accept");
        game.Step(2);
        return Assert.Single(Store.Unfinished);
    }

    /// <summary>
    /// Accepts the question that the settings button raises and waits for the restore to end.
    /// Whatever message follows is left for the caller to check and close.
    /// </summary>
    private static void RestorePurchases(GameDriver game)
    {
        Popup.GameSetting.OnClickHelpButton(5);
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => !Purchases.IsPending);
    }

    /// <summary>
    /// Needs a start at 0 rubies: one delivery gives 300, a second would give 600. Server, client
    /// and store are checked separately, since each can be wrong while the others agree.
    /// </summary>
    private static void AssertDeliveredOnce(GameDriver game)
    {
        Assert.Equal(PouchRubies, game.Server.Count(ItemIndex.Ruby));
        Assert.Equal(PouchRubies, WorldData.Player.GetCurrency(ItemIndex.Ruby));
        Assert.Empty(Store.Unfinished);
    }

    /// <summary>A store that refuses to begin any purchase.</summary>
    private sealed class StoreThatDoesNotStart(Orvelle.ISdkFacade device) : Orvelle.ISdkFacade
    {
        /// <summary>
        /// Only "purchase" is answered here, with false; every other call goes on to the wrapped
        /// device.
        /// </summary>
        public object? Call(string method, params object[] args) => method == "purchase" ? false : device.Call(method, args);
    }
}
