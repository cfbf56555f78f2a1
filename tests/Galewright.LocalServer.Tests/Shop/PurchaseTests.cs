/*
 * Exercises the two steps of a purchase: PURCHASE_MAKE opens an order and returns its payload, and
 * PURCHASE_TAKE brings that payload back in a receipt to be charged and delivered. Products sold
 * for rubies are charged by the take, while the ruby pouch needs a product id and a purchase token
 * in its receipt. Order and PaidPouch open a new order at each call and return a take that is not
 * sent yet, so a test can alter, repeat or delay it. Further tests cover the odds of draws, the
 * rotating property, mileage, packs and the tutorial.
 */
using Galewright.LocalServer.Gacha;
using Galewright.LocalServer.Shop;

namespace Galewright.LocalServer.Tests.Shop;

public sealed class PurchaseTests : IDisposable
{
    private const uint TenForRubies = 50102;
    private const uint RubyPouch = 10101;
    private const uint PickupTen = 50302;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void AnOrderIsChargedAndDeliveredOnce()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        uint rubies = player.With(state => state.Ruby);
        PURCHASE_TAKE.Req take = Order(player, TenForRubies);
        // Opening the order costs nothing; the rubies leave with the take.
        Assert.Equal(rubies, player.With(state => state.Ruby));

        PURCHASE_TAKE.Ack reply = player.Send(take);
        Assert.Equal((10, 1u), (reply.reward_list.Count, reply.purchase_form!.purchase_count));
        Assert.Equal(((uint)ItemIndex.Ruby, rubies - 1800), (reply.item_index, reply.item_count));
        // The refusal of a repeated take still carries the receipt's payload.
        Assert.Equal(take.receipt!.payload, player.AssertRefused(take, Code.SHOP_DUPLICATED_PAY_ID).purchase_take!.receipt!.payload);
    }

    [Theory]
    [InlineData(TenForRubies)]
    [InlineData(RubyPouch)]
    public void APurchaseIsGrantedOnceHoweverOftenItsReceiptArrives(uint product)
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        PURCHASE_TAKE.Req take = Order(player, product);
        (take.receipt!.product_id, take.receipt.purchaseToken) = (product == RubyPouch ? "ruby_pouch" : "", "token");
        player.Send(take);
        // The replies for account, heroes and items joined as one text, so a second grant of
        // either kind shows in the comparison below.
        string granted = Holdings(player);

        for (int again = 0; again < 3; again++)
            player.AssertRefused(take, Code.SHOP_DUPLICATED_PAY_ID);
        if (product == RubyPouch)
        {
            // Only the payload is that of a new order. The pay_id and the token stay those of the
            // payment already taken, so the open order does not make it good again.
            take.receipt.payload = Order(player, product).receipt!.payload;
            player.AssertRefused(take, Code.SHOP_DUPLICATED_PAY_ID);
        }
        Assert.Equal(granted, Holdings(player));
        // One purchase is recorded after four takes, or five for the pouch.
        Assert.Equal(1u, player.Send(new PURCHASE_LIST.Req()).purchase_form_list.Single(form => form.shop_index == product).purchase_count);

        static string Holdings(TestPlayer player) =>
            $"{player.Send(new USER_INFO.Req())}{player.Send(new USER_INVEN_CHAR.Req())}{player.Send(new USER_INVEN_ITEM.Req())}";
    }

    [Fact]
    public void AReceiptMustFitItsOrderItsBuyerAndItsPayment()
    {
        TestPlayer player = m_server.NewPlayer();
        // The order opens without the rubies to pay for it; it is the take that is refused.
        player.AssertRefused(Order(player, TenForRubies), Code.NEED_RUBY);

        // None of the refusals below uses the order up: the same receipt is delivered once its
        // product id and token are filled in.
        PURCHASE_TAKE.Req take = Order(player, RubyPouch);
        m_server.NewPlayer().AssertRefused(take, Code.SHOP_PURCHASE_RECORD_NOT_FOUND);
        player.AssertRefused(new PURCHASE_TAKE.Req { receipt = take.receipt, shop_index = RubyPouch + 2 }, Code.SHOP_SUC_PAY_PID_DIFF);
        // The product id is still unset here, which counts as a mismatch. Once it is set, the
        // missing token is refused under another code.
        player.AssertRefused(take, Code.SHOP_SUC_PAY_PID_DIFF);
        take.receipt!.product_id = "ruby_pouch";
        player.AssertRefused(take, Code.SHOP_RESULT_ERROR);
        take.receipt.purchaseToken = "token";
        Assert.Equal(300u, player.Send(take).reward_list[0].item!.count);

        take.receipt.payload = Order(player, RubyPouch).receipt!.payload;
        player.AssertRefused(take, Code.SHOP_DUPLICATED_PAY_ID);
    }

    [Fact]
    public void APaymentIsHonouredOnceWhicheverCharacterBringsIt()
    {
        TestPlayer first = m_server.NewPlayer(), second = m_server.NewPlayer();
        PURCHASE_TAKE.Req paid = PaidPouch(first);
        first.Send(paid);
        PURCHASE_TAKE.Req again = PaidPouch(second);
        // The order is the second character's own, but the pay_id is one the first has already
        // used, so payments are compared across characters.
        again.receipt!.pay_id = paid.receipt!.pay_id;
        second.AssertRefused(again, Code.SHOP_DUPLICATED_PAY_ID);
    }

    [Fact]
    public void OnlyTheNewestOpenOrdersAreKept()
    {
        TestPlayer player = m_server.NewPlayer();
        PURCHASE_TAKE.Req oldest = PaidPouch(player);
        // With the oldest order this makes one more than the limit, so the oldest is dropped.
        for (int order = 0; order < Purchases.MaxOpenOrders; order++)
            Order(player, RubyPouch);
        Assert.Equal(Purchases.MaxOpenOrders, player.With(state => state.Get<Purchases>().OpenOrders.Count));
        // An order dropped for newer ones is refused with the same code as one already taken.
        player.AssertRefused(oldest, Code.SHOP_DUPLICATED_PAY_ID);
        Assert.Equal(300u, player.Send(PaidPouch(player)).reward_list[0].item!.count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ManyDrawsAgreeWithTheOddsShown(uint tab)
    {
        const int Draws = 50_000;
        TestPlayer player = m_server.NewPlayer();
        // The contents popup lists the box of the page's first product, or the chances of the pick-up event.
        Struct.DataShop ten = Offers(player, tab)[1];
        uint box = m_server.Tables.GetRewardList(Offers(player, tab)[0].reward_index)[0].RE_GoodsIndex;
        Dictionary<uint, uint> shown = ten.shop_index == PickupTen
            ? player.Send(new EVENT_LIST.Req()).pickup_event_probability.ToDictionary(row => row.RL_ItemIndex, row => row.RL_Probability)
            : m_server.Tables.GetTimeBoxRewardProbList(box).ToDictionary(row => row.RP_ItemIndex, row => row.RP_Probability);
        // Chances are parts of Rolling.Certain, and their sum may miss the whole by 25 parts at
        // most.
        Assert.InRange(shown.Values.Sum(chance => chance), Rolling.Certain - 25, Rolling.Certain + 25);

        // Draws on the state itself, without orders or payment: 5,000 draws of ten heroes each,
        // counted by hero.
        Dictionary<uint, int> drawn = player.With(state =>
        {
            Product product = state.Products.First(product => product.Index == ten.shop_index);
            return Enumerable.Range(0, Draws / 10).SelectMany(_ => state.Draw(product)).CountBy(hero => hero.Index).ToDictionary();
        });
        // Fails both for a hero shown but not drawn and for one drawn but not shown.
        Assert.Equal(shown.Keys.Order(), drawn.Keys.Order());
        Assert.All(shown, row =>
        {
            // The band is four times the square root of the expected count. A chance of one in a
            // hundred expects 500 heroes and allows about 411 to 589.
            double expected = (double)Draws * row.Value / Rolling.Certain;
            Assert.InRange(drawn[row.Key], expected - 4 * Math.Sqrt(expected), expected + 4 * Math.Sqrt(expected));
        });
    }

    [Fact]
    public void AChosenPropertyIsPaidOnceAndLastsUntilTheRotationMovesOn()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        uint rubies = player.With(state => state.Ruby);
        uint turn = Offers(player, 2)[0].rotation_key;
        // Two places on from the current property in the round of 1 to 5, so the choice differs
        // from both the current one and the next in turn: at turn 4 it is 1, while the rotation
        // goes to 5.
        var change = new TYPE_GACHA_CHANGE.Req { type = (turn + 1) % 5 + 1 };
        player.AssertRefused(new TYPE_GACHA_CHANGE.Req { type = 6 }, Code.TABLE_INVALID_TYPE);
        player.Send(change);
        // Asking again for the property already chosen is free: two requests together cost 50
        // rubies.
        TYPE_GACHA_CHANGE.Ack reply = player.Send(change);
        Assert.Equal(rubies - 50, reply.payment_list[0].item!.count);
        Assert.Equal([change.type, change.type], reply.change_shop_list.Select(offer => offer.rotation_key));

        PURCHASE_TAKE.Req late = Order(player, reply.change_shop_list[0].shop_index);
        // limit_date is read as the seconds left, so this advances just to the change of rotation.
        m_server.Advance(TimeSpan.FromSeconds(player.Send(new PURCHASE_LIST.Req()).tab_time_list.Single(t => t.shop_type == 5).limit_date));
        // The rotation goes on from the turn before the change, not from the property chosen.
        Assert.Equal(turn % 5 + 1, Offers(player, 2)[0].rotation_key);
        // The order was opened while its offer stood, but a take after the rotation no longer fits
        // what is on sale.
        player.AssertRefused(late, Code.SHOP_NEED_REFRESH);
    }

    [Theory]
    [InlineData(1, 200101)]
    [InlineData(2, 200201)]
    public void MileagePaysOnceForThirtyDraws(uint tab, uint quest)
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        var claim = new QUEST_REWARD.Req { quest_idx = quest };
        // The claim is refused at 0, 10 and 20 draws, and granted below at 30.
        for (int draw = 0; draw < 3; draw++)
        {
            player.AssertRefused(claim, Code.QUEST_REWARD_NEED_ACTION_COUNT);
            player.Send(Order(player, Offers(player, tab)[1].shop_index));
        }
        Assert.Single(player.Send(claim).reward_list);
        // The claim uses the thirty draws up, so the next one has to be earned anew.
        player.AssertRefused(claim, Code.QUEST_REWARD_NEED_ACTION_COUNT);
    }

    [Fact]
    public void ANewLegendPutsItsPackOnSaleForTwoDays()
    {
        TestPlayer player = m_server.NewPlayer();
        // OfferPacksFor works from the gains that Grant returns, and Single fails unless they open
        // just one pack.
        Struct.DataShop pack = player.With(state => state.OfferPacksFor(state.Grant(new Reward(ItemType.Character, 10400, 2))).Single());
        Assert.Equal(TimeSpan.FromDays(2).TotalSeconds, pack.sell_remain_time);
        // Ordered while the pack is on sale and taken after it has gone: an order opened in time
        // is still delivered.
        PURCHASE_TAKE.Req paid = Order(player, pack.shop_index);
        (paid.receipt!.product_id, paid.receipt.purchaseToken) = (pack.aos_pid, "token");

        m_server.Advance(TimeSpan.FromDays(2));
        Assert.DoesNotContain(player.Send(new PURCHASE_LIST.Req()).shop_list, offer => offer.shop_index == pack.shop_index);
        Assert.Equal(10400u, player.Send(paid).reward_list[0].item!.index);
    }

    [Fact]
    public void TheTutorialGivesOneFreeHeroAndOnlyTheLastReroll()
    {
        TestPlayer player = m_server.NewPlayer();
        uint free = player.Send(new TUTORIAL_FREE_HERO_GACHA.Req()).reward_list.Single().ch!.index;
        // A repeated request answers with the same hero and not with a new draw.
        Assert.Equal(free, player.Send(new TUTORIAL_FREE_HERO_GACHA.Req()).reward_list.Single().ch!.index);

        var keep = new TUTORIAL_HERO_RESEMARA_DONE.Req();
        // There is nothing to keep before the first reroll.
        player.AssertRefused(keep, Code.TUTORIAL_LEVEL_DIFF);
        player.Send(new TUTORIAL_HERO_RESEMARA.Req());
        List<Struct.RewardData> shown = player.Send(new TUTORIAL_HERO_RESEMARA.Req()).reward_list;
        // Rerolls only show their heroes; the roster does not count them as owned.
        Assert.Equal(2, player.With(state => state.Roster.Heroes.Values.Count(hero => hero.IsOwned)));
        player.AssertRefused(keep, Code.NEED_ITEM);

        player.Edit(state => state.Grant(ItemIndex.hero_Gacha_ticket, 21));
        TUTORIAL_HERO_RESEMARA_DONE.Ack kept = player.Send(keep);
        // Compared with the second roll, which has replaced the first.
        Assert.Equal(shown.Select(gain => (gain.type, gain.item!.index)), kept.reward_list.Select(gain => (gain.type, gain.item!.index)));
        // Of the 21 tickets granted, 11 are left: keeping is what costs tickets, not each reroll,
        // as paying ten for both rolls would leave 1.
        Assert.Equal(11u, kept.pay_item_count);
        // Keeping ends this step of the tutorial, so neither another keep nor another reroll is
        // accepted.
        player.AssertRefused(keep, Code.TUTORIAL_LEVEL_DIFF);
        player.AssertRefused(new TUTORIAL_HERO_RESEMARA.Req(), Code.TUTORIAL_LEVEL_DIFF);
    }

    /// <summary>
    /// Asks the server anew at each call, so the offers follow the rotation and the clock. The
    /// order of the list matters to callers, which pick by place: the second offer is the draw of
    /// ten.
    /// </summary>
    private static List<Struct.DataShop> Offers(TestPlayer player, uint tab) =>
        player.Send(new PURCHASE_LIST.Req()).shop_list.FindAll(offer => (offer.shop_type, offer.tab_number) == (5, tab));

    private static PURCHASE_TAKE.Req PaidPouch(TestPlayer player)
    {
        PURCHASE_TAKE.Req take = Order(player, RubyPouch);
        (take.receipt!.product_id, take.receipt.purchaseToken) = ("ruby_pouch", "token");
        return take;
    }

    /// <summary>
    /// The payload also serves as pay_id, so a take carries its own order's payment unless a test
    /// overwrites it. Sending the take is left to the caller.
    /// </summary>
    private static PURCHASE_TAKE.Req Order(TestPlayer player, uint product)
    {
        var order = new PURCHASE_MAKE.Req { shop_index = product, purchase_platform = Define.TypePlatform.TYPE_PLATFORM_AOS };
        string payload = player.Send(order).payload;
        return new() { shop_index = product, receipt = new() { pay_type = 2, pay_id = payload, payload = payload } };
    }
}
