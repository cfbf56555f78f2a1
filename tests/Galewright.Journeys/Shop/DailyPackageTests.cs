/*
 * Plays two timed offers of the shop through the game's own screens, against a server whose counts
 * the tests read and set directly. A test starts the game in the lobby, opens a tab by a shortcut
 * of the town, taps nodes by path, waits with Until and compares what the server holds before and
 * after a claim. Days pass by LeaveFor followed by Relogin, and the tab has to be opened anew
 * after that. The popup of goods lies over the shop, so SeeGoods closes it where the same session
 * taps on.
 */
using System.Numerics;
using galeproto;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Driver.LayoutFaults;
using ItemIndex = galeproto.Define.Item.index;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

using static Galewright.Journeys.Shop.ShopJourney;
using Purchases = Galewright.LocalServer.Shop.Purchases;

namespace Galewright.Journeys.Shop;

/// <summary>The event shop's daily package and the special-event shop's free supply, claimed day by day.</summary>
public sealed class DailyPackageTests
{
    private const uint Package = 20111;
    private const uint SummonTicket = 90;
    /// <summary>
    /// The label of deliveries left counts down from this: it reads 3 before the first claim, then
    /// 2, then 1.
    /// </summary>
    private const int Deliveries = 3;
    /// <summary>
    /// The sum of two parts of the promise: 200 rubies given once and the 100 of an ordinary day.
    /// </summary>
    private const uint FirstDeliveryRubies = 300;
    private const uint LaterDeliveryRubies = 100;
    private const uint SupplyGold = 10000;
    private const uint SpecialSupplyRubies = 20;

    [Fact]
    public void ThePackageBringsADeliveryADayAndSellsAgainAfterTheLast()
    {
        // The package is paid for on the device's sheet, not in rubies, so a player with none can
        // buy it.
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 0));
        OpenDailyTab(game);
        // The promise before the purchase is what the deliveries bring: rubies and tickets beyond the daily ones on the first day.
        Assert.Equal(FirstDeliveryRubies - LaterDeliveryRubies, Promised(game, "OnceReward", ItemIndex.Ruby));
        Assert.Equal(LaterDeliveryRubies, Promised(game, "DailyReward", ItemIndex.Ruby));
        Assert.Equal(0u, Promised(game, "DailyReward", SummonTicket));
        Assert.NotEqual(0u, Promised(game, "OnceReward", SummonTicket));
        game.Tap("Type3/BuyBtn");
        game.Tap("DeviceSheet/Accept");
        SeeGoods(game);
        game.Until(() => game.IsShown("Type3/ReceiveBtn"));
        Assert.Equal(LanguageManager.GetText("ShopUI.4", Deliveries), game.TextOf("Type3/LeftCount"));

        for (int day = 0; day < Deliveries; day++)
        {
            uint rubies = game.Server.Count(ItemIndex.Ruby);
            // Read anew each day, while the tab is open: 200 + 100 on the first day, then 0 + 100
            // once the first day's extra is gone.
            uint promised = Promised(game, "OnceReward", ItemIndex.Ruby) + Promised(game, "DailyReward", ItemIndex.Ruby);
            Assert.Equal(day == 0 ? FirstDeliveryRubies : LaterDeliveryRubies, promised);
            game.Tap("Type3/ReceiveBtn");
            // Waits for any rise, not for the right amount, so that a wrong delivery fails in the
            // comparison below with both numbers.
            game.Until(() => game.Server.Count(ItemIndex.Ruby) > rubies);
            Assert.Equal(rubies + (day == 0 ? FirstDeliveryRubies : LaterDeliveryRubies), game.Server.Count(ItemIndex.Ruby));
            // The last delivery has no next one to count down to; what follows it is checked after
            // the loop.
            if (day < Deliveries - 1)
            {
                // Claimed: the button greys and the tab counts down the day to the next.
                game.Step(2);
                Assert.False(game.Find("Type3/ReceiveBtn").Get<Button>().Interactable);
                // In seconds: a full day is 86,400, and the lower bound allows 400 seconds to have
                // gone by since the claim.
                Assert.InRange(ShopState.GetRefreshTime(2, 1) - Clock.RealTime, 86_000, 86_400);
                Assert.Equal(LanguageManager.GetText("ShopUI.4", Deliveries - day - 1), game.TextOf("Type3/LeftCount"));

                // The server holds the next delivery back until the day has passed.
                game.Relogin();
                Assert.Equal(Define.TypeDeliveryState.TYPE_DELIVERY_FINISH, ShopState.GetPurchaseData(Package, 1)!.delivery_state);
                game.LeaveFor(TimeSpan.FromDays(1));
                game.Relogin();
                // The next pass reads the promise and taps the button straight away, so each pass
                // must end with the tab open.
                OpenDailyTab(game);
                Assert.True(game.Find("Type3/ReceiveBtn").Get<Button>().Interactable);
            }
        }

        game.Step(2);
        Assert.True(game.IsShown("Type3/BuyBtn"));
        // The offer for sale is first seen in the running client; a fresh login then shows that
        // the server has dropped the purchase too.
        game.Relogin();
        Assert.Null(ShopState.GetPurchaseData(Package, 0));
        Assert.Empty(game.Server.Read<Purchases>().Bought);
    }

    /// <summary>How many of an item a part of the package's promise shows; a hidden part promises nothing.</summary>
    private static uint Promised(GameDriver game, string part, ItemIndex item) => Promised(game, part, (uint)item);

    /// <summary>
    /// Adds up the rows of the same item. The counts are summed as long because Sum has no overload
    /// for uint.
    /// </summary>
    private static uint Promised(GameDriver game, string part, uint item) =>
        game.IsShown($"Type3/{part}")
            ? (uint)game.Find($"Type3/{part}").Get<PackageRewardWidget>().Rewards.Where(reward => reward.Index == item).Sum(reward => (long)reward.Count)
            : 0;

    [Fact]
    public void TheSpecialSupplyWaitsForItsExplorerGradeAndBothComeAgainTheNextDay()
    {
        // Grade 4 is one short of the grade 5 that the special supply asks for, while the normal
        // supply can already be claimed.
        using var game = GameDriver.StartInLobby(Account.New, server => server.SetCount(ItemIndex.Expl_exp, ExpOfGrade(4)));
        OpenSupplyTab(game);
        uint gold = game.Server.Count(ItemIndex.Gold);
        game.Tap("Type4/ReceiveNormalBtn");
        game.Until(() => game.Server.Count(ItemIndex.Gold) == gold + SupplyGold);
        // The claim's news stands above the popup of what it brought and its dim, clear of the coin beneath.
        game.Until<PopupAutoRewardList>();
        game.Wait(1);
        Assert.True(Popup.Toast.IsOpened);
        Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule is "toast" or "toast beneath" or "laid over");
        SeeGoods(game);
        game.Step(2);
        Assert.Equal(LanguageManager.GetText("Post.UI.Text.010"), game.TextOf("ReceiveNormalBtn/Text"));
        game.Tap("Type4/ReceiveSpecialBtn");
        Assert.Equal(LanguageManager.GetText("Toast.Msg.042", 5), Popup.Toast.Message);

        game.Server.SetCount(ItemIndex.Expl_exp, ExpOfGrade(5));
        // The experience was changed on the server alone; logging in again brings it to the
        // client.
        game.Relogin();
        uint rubies = game.Server.Count(ItemIndex.Ruby);
        OpenSupplyTab(game);
        // The normal supply was claimed before the relogin on this same day, so it must still be
        // spent.
        Assert.False(game.Find("Type4/ReceiveNormalBtn").Get<Button>().Interactable);
        game.Tap("Type4/ReceiveSpecialBtn");
        game.Until(() => game.Server.Count(ItemIndex.Ruby) == rubies + SpecialSupplyRubies);

        game.LeaveFor(TimeSpan.FromDays(1));
        game.Relogin();
        OpenSupplyTab(game);
        Assert.True(game.Find("Type4/ReceiveNormalBtn").Get<Button>().Interactable);
        Assert.True(game.Find("Type4/ReceiveSpecialBtn").Get<Button>().Interactable);
    }

    /// <summary>Closes the popup that shows what a purchase brought.</summary>
    private static void SeeGoods(GameDriver game)
    {
        // The popup must be open before the tap and gone before the caller goes on, or a tap would
        // land on the wrong layer.
        game.Until<PopupAutoRewardList>();
        game.Wait(1);
        game.Tap(Vector2.Zero);
        game.UntilGone<PopupAutoRewardList>();
    }

    /// <summary>
    /// The exact experience in the grade's first row; First throws if the table has no such grade.
    /// </summary>
    private static uint ExpOfGrade(uint grade) => WorldData.Tables.ExplorerEXPDataList.First(row => row.EE_Grade == grade).EE_EXP;

    private static void OpenDailyTab(GameDriver game)
    {
        OpenShop(game, "Shortcuts/Event");
        game.Until(() => game.IsShown("Type3"));
    }

    private static void OpenSupplyTab(GameDriver game)
    {
        OpenShop(game, "Shortcuts/SpecialEvent");
        game.Until(() => game.IsShown("Type4"));
    }
}
