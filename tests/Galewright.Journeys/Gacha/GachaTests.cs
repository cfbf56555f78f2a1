/*
 * Plays the hero gacha from the lobby: draws paid with tickets and rubies, mileage, the rotating
 * attribute page, the card presentation and the packs offered after it. Most tests enter through
 * AtTheGate, draw, and let TurnAll or Finish bring the cards to their end before anything else is
 * tapped. Results are compared between the shown text, the client's WorldData and, for the main
 * draw, the server's own counts. Some tests replace a server answer or fill the shop data directly
 * to reach a state that play would not give on demand.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using galeproto;
using Galewright.Client.Features.Gacha;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using Galewright.Journeys.Shop;
using ItemIndex = galeproto.Define.Item.index;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Journeys.Gacha;

public sealed class GachaTests
{
    private static PlayerData Player => WorldData.Player;

    private static WindowCharGacha Gacha => WindowManager.Instance.GetWindow<WindowCharGacha>(WINDOW_TYPE.CharGacha);

    [Fact]
    public void DrawsBringHeroesAndFragmentsCostRubiesAndEarnMileage()
    {
        // The amounts are chosen to run out exactly: ten tickets pay for the first ten cards, two
        // more tens cost 1,800 rubies each, and the 200 left of 3,800 pay for one single draw.
        using var game = AtTheGate(Account.New, server =>
        {
            server.SetCount(ItemIndex.Ruby, 3800);
            server.SetCount(ItemIndex.hero_Gacha_ticket, 10);
        });
        game.Tap("BtnNext");

        // The tickets go first; once they are spent the same button asks for rubies. The cards keep the gate's counters, the
        // tickets among them, and the town's come back with the town.
        ItemIndex[] gateCounters = [ItemIndex.hero_Gacha_ticket, ItemIndex.Ruby];
        Assert.Equal(gateCounters, ShownCounters());
        game.Tap("Normal/TicketBuy10Btn");
        int repeats = AssertCardsCountUp(TurnAll(game));
        Assert.Equal(gateCounters, ShownCounters());
        Assert.Equal("1800", game.TextOf("BuyAgain10Btn/Cost"));
        game.Tap("BuyAgain10Btn");
        repeats += AssertCardsCountUp(TurnAll(game));
        game.Tap("BuyAgain10Btn");
        repeats += AssertCardsCountUp(TurnAll(game));
        // Makes sure that at least one hero came up twice within a draw, or the checks on rising
        // fragment counts would have had nothing to check.
        Assert.True(repeats > 0);
        game.Tap("AcceptBtn");
        Assert.Equal(WindowCharGacha.GACHA_TYPE.NORMAL, Gacha.CurrentPage);
        Assert.Equal(gateCounters, ShownCounters());

        game.Tap("Normal/BuyBtn");
        game.Until(() => game.IsShown("AllOpenBtn"));
        // Turns the single card by tapping the card itself, where the draws of ten use the button
        // that opens them all.
        game.Tap("CharOpenSlot");
        Finish(game);
        game.Tap("AcceptBtn");
        Assert.Equal((0ul, 0u), (Player.GetCurrency(ItemIndex.Ruby), game.Server.Count(ItemIndex.Ruby)));

        // Besides the first hero, each of the 31 draws is a hero or a hero's worth of fragments.
        var owned = Player.GetCharacterList().FindAll(hero => hero.IsHave);
        // A repeated hero is worth 30 fragments, so dividing the sum by 30 gives the repeats. With
        // 12 heroes owned and 600 fragments, 11 new heroes and 20 repeats make 31.
        Assert.Equal(31, owned.Count - 1 + owned.Sum(hero => hero.Frag) / 30);
        Assert.All(owned, hero => Assert.Equal(game.Server.Count((ItemIndex)hero.TableData.CH_Group), hero.Frag));

        // The quests fill the slots from the last, and still read from left to right.
        var slots = game.Find("Mile_gauge_Normal").InChildren<ItemSlot>();
        var rewards = slots.OrderBy(slot => slot.Node.Offset.X).ToList();
        Assert.Equal(slots.AsEnumerable().Reverse(), rewards);
        // The 31 draws fill the first milestone of 30 and carry 1 over to the second; the third
        // has not begun.
        Assert.Equal(["30/30", "1/30", "0/40"], rewards.Select(slot => slot.Node.Child<Label>("Mileage/Text").Text));
        uint scroll = rewards[0].ItemData!.Index;
        game.Tap(rewards[0].Node);
        game.Until(() => Player.GetItemCount(scroll) == 1);
        Assert.False(rewards[0].Node.Child("Due").IsActive);

        // Without rubies the box offers the shop, and nothing is ordered.
        game.Tap("Normal/BuyBtn");
        Assert.Equal(LanguageManager.GetText("Pop.Msg.010"), game.Until<PopupMsgBox>().Message);
        Assert.True(game.IsShown("PopupMsgBox/ButtonAccept"));
        Assert.False(WorldData.Instance.m_PurchaseManager.IsPending);

        // The roster shows the new heroes as owned, and the duplicates' fragments on their cards.
        game.Tap("PopupMsgBox/ButtonCancel");
        game.Back();
        Assert.Equal([ItemIndex.Ruby, ItemIndex.Gold], ShownCounters());
        game.Tap("BaseUI/Character");
        var roster = game.Until<WindowCharInventory>();
        game.Until(() => game.IsShown("Filter"));
        Assert.All(owned, hero =>
        {
            var card = roster.GetCharInvenSlot(hero.TableData.CH_Group)!;
            Assert.Same(hero, card.CharData);
            // The count is drawn with markup inside it, which has to go before the text can be
            // compared with the plain number.
            string count = Regex.Replace(card.Node.Child<Label>("GaugeBack/Text").Text, "<[^>]*>", "");
            Assert.StartsWith($"{hero.Frag}/", count, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void TheAttributePageSellsTheChosenPropertyUntilTheRotationMovesOn()
    {
        const long TurnSeconds = 8 * 60 * 60;
        // Moves the server's clock to 25 seconds before a turn of eight hours ends. At 1,000
        // seconds into a turn it advances 28,800 - 1,000 - 25 = 27,775. The rotation then moves on
        // while the test is still on the page.
        using var game = AtTheGate(Account.Developed, server =>
            server.Time.Advance(TimeSpan.FromSeconds(TurnSeconds - server.Time.GetUtcNow().ToUnixTimeSeconds() % TurnSeconds - 25)));
        game.Tap("BtnPrev");
        uint turn = OnSale();
        // Picks the property two places on, wrapping after 5: turn 1 gives 3, and turn 4 gives 1.
        // It is thus neither the one on sale nor the next in the rotation, and the two waits below
        // cannot be mistaken for each other.
        uint chosen = (turn + 1) % 5 + 1;
        ulong rubies = Player.GetCurrency(ItemIndex.Ruby);

        game.Tap("BtnChange");
        game.Tap($"Type{chosen}");
        game.Tap("PopupBuyConfirm/ButtonAccept");
        game.Until(() => OnSale() == chosen);
        Assert.Equal(rubies - 50, Player.GetCurrency(ItemIndex.Ruby));

        game.Tap("Attribute/Buy10Btn");
        Assert.All(TurnAll(game).Cards, card => Assert.Equal(chosen, (uint)card.CharData!.TableData.CH_Type));
        game.Tap("AcceptBtn");
        Assert.Contains("10 / 30", game.Texts);

        // The rotation goes on from the turn that was running, not from the property bought: after
        // turn 1 with 3 chosen, 2 comes next.
        game.Until(() => OnSale() == turn % 5 + 1);
        Assert.Equal($"attribute_icon_{OnSale()}", game.Find("AttrIcon").Get<Image>().Sprite!.Name);
    }

    [Fact]
    public void AChangedPropertyShowsItsOwnPrices()
    {
        using var game = AtTheGate(Account.Developed);
        game.Tap("BtnPrev");
        uint chosen = OnSale() % 5 + 1;
        var change = new Packet.TYPE_GACHA_CHANGE.Ack { type = chosen };
        // The answer carries a copy of the page's products, each 10 cheaper and under another
        // index, so a page that kept its old list would show the wrong prices.
        change.change_shop_list.AddRange(WorldData.Instance.ShopData.GetShopItemList(5, 2).Select(product => new Struct.DataShop
        {
            shop_index = product.shop_index + 1000, shop_type = 5, tab_number = 2, goods_position = product.goods_position,
            rotation_key = chosen, buy_type = product.buy_type, buy_value = product.buy_value - 10, icon = product.icon,
        }));
        game.Answer(request => request.protocol == Protocol.name.TYPE_GACHA_CHANGE ? Ack.For(change) : null);

        game.Tap("BtnChange");
        game.Tap($"Type{chosen}");
        game.Tap("PopupBuyConfirm/ButtonAccept");
        game.Until(() => OnSale() == chosen);
        // Sorted by position, the first product belongs to the single draw's button and the second
        // to the button for ten.
        Assert.Equal(
            change.change_shop_list.OrderBy(product => product.goods_position).Select(product => $"{product.buy_value}"),
            [game.TextOf("Attribute/BuyBtn/Cost"), game.TextOf("Attribute/Buy10Btn/Cost")]);
    }

    [Fact]
    public void ARotationThatIsNotToldIsAskedForAgainEveryFewSecondsAndShowsNoTime()
    {
        using var game = GameDriver.StartInLobby(Account.Developed);
        bool answers = false;
        // While answers is false, each purchase list comes back empty and the page learns no
        // rotation. The lambda reads the variable at every request, so setting it later lets the
        // next one reach the server.
        var asked = game.Answer(request =>
            request.protocol == Protocol.name.PURCHASE_LIST && !answers ? Ack.For(new Packet.PURCHASE_LIST.Ack()) : null);
        game.Tap("LobbyBtn_HeroGacha");
        game.Tap("BtnPrev");
        game.Wait(20);
        // Four or five requests in 20 seconds mean one about every five, which is why a wait of 6
        // is enough for another once answers are let through.
        Assert.InRange(asked.Count, 4, 5);
        Assert.Equal("", game.TextOf("Attribute/Time/TimeText"));

        answers = true;
        game.Wait(6);
        Assert.Matches(@"\d", game.TextOf("Attribute/Time/TimeText"));
    }

    [Fact]
    public void TheRotationIsAskedForEvenWhileAListIsOnItsWay()
    {
        using var game = GameDriver.StartInLobby(Account.Developed);
        // Puts a list request on its way before the window opens, so the window's own need for the
        // rotation arises while that one is unanswered.
        NetWork.Server.Send(new Packet.PURCHASE_LIST.Req());
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.CharGacha);
        game.Tap("BtnPrev");
        game.Wait(1);
        Assert.Matches(@"\d", game.TextOf("Attribute/Time/TimeText"));
    }

    [Fact]
    public void TheFeaturedHeroesAreListedWithTheLanguagesOwnComma()
    {
        GameSetup.Language = Galewright.Tables.GameLanguage.Japanese;
        try
        {
            using var game = AtTheGate(Account.Developed);
            // Accepts exactly two names joined by the Japanese comma, with no Latin comma
            // anywhere.
            Assert.Matches("^[^,、]+、[^,、]+$", game.TextOf("Pickup/Notice"));
        }
        finally
        {
            // The language is static and would outlive this game, so it is put back even when the
            // assertion fails.
            GameSetup.Language = null;
        }
    }

    [Fact]
    public void BackFirstCompletesAPresentationAndThenClosesIt()
    {
        using var game = AtTheGate(Account.Developed);
        game.Tap("Pickup/Buy10Btn");
        var cards = game.Until<WindowCharacterOpenEffect>();
        game.Back();
        Assert.All(cards.Cards, card => Assert.True(card.IsOpen && card.IsActive));
        Finish(game);
        game.Back();
        Assert.True(Gacha.IsOpened);

        // The summon scene follows the same rule: the first Back brings up the hero's line in
        // full, and the second closes the scene.
        var summon = WindowManager.Instance.OpenWindow<WindowCharSummonEffect>(WINDOW_TYPE.CharSummonEffect)!;
        summon.SetData(Player.FindCharacterByGroup(10300)!);
        game.Back();
        game.UntilText(LanguageManager.GetText("ChDialog.10300"));
        game.Back();
        Assert.True(Gacha.IsOpened);
    }

    [Fact]
    public void NewHeroPacksAreOfferedInTurnAfterABoxWithTheirTimeRunningFromArrival()
    {
        using var game = GameDriver.StartInLobby();
        // The first pack has no remaining time and shows a dash; the second has 3,600 seconds,
        // counted from here.
        WorldData.Instance.ShopData.SetGachaCharPackList(
        [
            new() { shop_index = 1, name_string = "Product.Pack.Aurelia", reward_index = 5210400 },
            new() { shop_index = 2, name_string = "Product.Pack.Ember", reward_index = 5211300, sell_remain_time = 3600 },
        ]);
        WindowManager.Instance.OpenWindow<WindowCharacterOpenEffect>(WINDOW_TYPE.CharacterOpenEffect)!.SetData(
            "RB_5", [new() { type = galeproto.Define.Item.type.Character_frag, item = new() { index = 10300, count = 30 } }], false, false);
        game.Tap("AllOpenBtn");
        game.UntilText("Aurelia's Welcome Pack");
        game.Wait(10);
        Assert.Equal("-", game.TextOf("RemainTime"));

        game.Tap("PopupCharacterPack/BtnClose");
        game.UntilText("Ember's Welcome Pack");
        game.Step();
        // The second pack's time ran while the first was on show: after the wait of 10 it reads
        // 59:4x, not a fresh hour.
        Assert.StartsWith("59:4", game.TextOf("RemainTime"), StringComparison.Ordinal);
        game.Tap("PopupCharacterPack/BtnClose");
        Assert.False(Popup.CharacterPack.IsOpened);
    }

    [Fact]
    public void AnyNumberOfCardsIsCentredAndOnTheScreen()
    {
        Assert.Equal(new(-480, -120, -70), WindowCharacterOpenEffect.GetSlotPosition(10, 5));
        Assert.All(Enumerable.Range(1, 14), count =>
        {
            // The outermost cards must lie equally far from the centre, and no centre further out
            // than 550. A single card sits at 0.
            float[] across = [.. Enumerable.Range(0, count).Select(index => WindowCharacterOpenEffect.GetSlotPosition(count, index).X)];
            Assert.Equal(-across.Min(), across.Max(), tolerance: 0.01);
            Assert.InRange(across.Max(), 0, 640 - 90);
        });
    }

    /// <summary>
    /// Three milestones take a third of the gauge each, whatever their distance. At 45 points the
    /// first third is full and the second half full, (1 + 15/30) / 3 = 0.5; at 80 it is (2 + 20/40)
    /// / 3 = 5/6.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(45, 0.5f)]
    [InlineData(80, 5 / 6f)]
    [InlineData(100, 1)]
    public void MilestonesShareTheGaugeEqually(ulong points, float fill) =>
        Assert.Equal(fill, GachaMileageUI.GetPointRate([30, 60, 100], points, 100), tolerance: 0.0001);

    /// <summary>
    /// The lesson's ten cards wait to be kept while they show, so a hero that joins on one card has no fragments to evolve yet in the
    /// player's data. Its later cards count towards that evolution all the same, and the last of them gives what the hero list shows
    /// once the draw is kept.
    /// </summary>
    [Fact]
    public void TheLessonsCardsCountAHerosFragmentsAsTheHeroListThenDoes()
    {
        // The seed has to give a draw in which a hero both joins and comes up again; the count of
        // such heroes is asserted below, so a seed that no longer does so fails the test.
        using var game = GameDriver.StartInLobby(Account.New, server => server.Seed(2), withTutorial: true);
        game.Tap("BtnSkip");
        Dictionary<uint, string> lastCards = [];
        int joinedAndRepeated = 0;
        game.FollowTutorial(TableData.TUTORIAL_CONTENT_TYPE.BASE, until: TableData.BaseTutorialStep.ToMenu, look: order =>
        {
            // The cards as they stand when the lesson asks for them to be kept, under the gate's counters, which count the tickets
            // the draw took.
            if (order != TableData.BaseTutorialStep.Redraw)
                return;
            Assert.Equal([ItemIndex.hero_Gacha_ticket, ItemIndex.Ruby], ShownCounters());
            foreach (var cards in Scene.FindAll<WindowCharacterOpenEffect>().Single().Cards.GroupBy(card => card.CharData!.TableData.CH_Group))
            {
                // Keeps the caption of each hero's last card, the one that should agree with the
                // hero's data after the draw is kept.
                lastCards[cards.Key] = Caption(cards.Last());
                if (cards.Count() > 1 && cards.First().Node.Child("Label_New").IsActive)
                    joinedAndRepeated++;
            }
        });
        Assert.True(joinedAndRepeated > 0);
        // Heroes whose last card still says that they join came up once and have no count to
        // compare.
        Assert.All(lastCards.Where(card => card.Value != LanguageManager.GetText("Gacha.Joins")), card =>
        {
            var hero = Player.FindCharacterByGroup(card.Key)!;
            Assert.Equal(Untagged(LanguageManager.GetText("Gacha.Fragments", Util.GetAmountText(hero.Frag, hero.NeededFrag, useColor: false))), card.Value);
        });
    }

    /// <summary>What the header's shown counters count, right to left.</summary>
    private static ItemIndex[] ShownCounters() =>
        [.. Scene.FindAll<Galewright.Client.Lobby.CurrencyUI>().Where(counter => counter.Node.IsActiveInHierarchy).Select(counter => counter.Index)];

    private static string Caption(CharOpenSlot card) => Untagged(card.Node.Child<Label>("GaugeBack/Text").Text);

    private static string Untagged(string text) => Regex.Replace(text, "<[^>]*>", "");

    /// <summary>
    /// Reads the property on sale from the first product of the attribute page's list. The list
    /// must have arrived, as indexing an empty one throws.
    /// </summary>
    private static uint OnSale() => WorldData.Instance.ShopData.GetShopItemList(5, 2)[0].rotation_key;

    /// <summary>
    /// Returns with the gacha window open; the caller owns the game and disposes it.
    /// </summary>
    private static GameDriver AtTheGate(Account account, Action<JourneyServer>? prepare = null)
    {
        var game = GameDriver.StartInLobby(account, prepare);
        game.Tap("LobbyBtn_HeroGacha");
        game.Until<WindowCharGacha>();
        return game;
    }

    /// <summary>
    /// A new hero's card says that the hero joins, and no count of fragments; a repeated hero's cards show its fragments as each was
    /// drawn: rising, and the last as many as the hero holds.
    /// </summary>
    /// <returns>How many cards repeated a hero drawn earlier in the same draw.</returns>
    private static int AssertCardsCountUp(WindowCharacterOpenEffect window)
    {
        int repeats = 0;
        foreach (var cards in window.Cards.GroupBy(card => card.CharData!.TableData.CH_Group))
        {
            var captions = cards.Select(card => Regex.Replace(card.Node.Child<Label>("GaugeBack/Text").Text, "<[^>]*>", "")).ToList();
            bool joins = cards.First().Node.Child("Label_New").IsActive;
            Assert.Equal(joins, captions[0] == LanguageManager.GetText("Gacha.Joins"));
            // Formatting the text with an empty amount leaves the words before the number, which
            // each caption must start with. The joining card is skipped, as it has no count.
            Assert.DoesNotContain(captions.Skip(joins ? 1 : 0), caption => !caption.StartsWith(LanguageManager.GetText("Gacha.Fragments", ""), StringComparison.Ordinal));
            var counts = captions.Skip(joins ? 1 : 0)
                .Select(caption => uint.Parse(Regex.Match(caption, @"(\d+)/").Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
            // Pairs each count with the one after it: 30, 60, 90 passes, while 30, 30 fails
            // because the counts must strictly rise.
            Assert.True(counts.Zip(counts.Skip(1)).All(pair => pair.First < pair.Second), string.Join(", ", counts));
            // A hero that only joined leaves no counts, so there is no last one to compare.
            if (counts.Count > 0)
                Assert.Equal(cards.First().CharData!.Frag, counts[^1]);
            repeats += cards.Count() - 1;
        }
        return repeats;
    }

    private static WindowCharacterOpenEffect TurnAll(GameDriver game)
    {
        game.Tap("AllOpenBtn");
        return Finish(game);
    }

    /// <summary>
    /// Waits for the cards to finish, then closes the hero packs offered over them. Closing one may
    /// bring up the next, hence the loop; a pack left open would stand in the way of the caller's
    /// next tap.
    /// </summary>
    private static WindowCharacterOpenEffect Finish(GameDriver game)
    {
        var window = game.Until<WindowCharacterOpenEffect>();
        game.Until(window.GetStateEnd);
        while (Popup.CharacterPack.IsOpened)
            game.Tap("PopupCharacterPack/BtnClose");
        return window;
    }
}
