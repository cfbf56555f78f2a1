/*
 * Plays the hero screens through the client: summoning, levelling, evolving, skills, resets, the
 * list's order and the figure. Most tests start with OpenList, which enters the lobby with a new
 * or developed account, lets the test stock the server first, and opens the hero list. Open then
 * taps a hero's card and hands back the client's record of that hero, which the test goes on
 * reading as its taps change it. Results are checked against that record, the texts on screen and
 * the player's purse, and tests that change the account mostly end with AssertSaved.
 */
using galecore;
using Galewright.Client.Features.Gacha;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using Galewright.Tables;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;
using WorldData = Galewright.Client.State.WorldData;
using Roster = Galewright.LocalServer.Goods.Roster;

namespace Galewright.Journeys.Heroes;

public sealed class HeroJourneys
{
    /// <summary>
    /// The hero group that both accounts own from the start, so it can be levelled and evolved at
    /// once.
    /// </summary>
    private const uint Rowan = 10300;
    /// <summary>
    /// A hero group that a new account does not own, and so has to summon.
    /// </summary>
    private const uint Stranger = 10100;
    /// <summary>
    /// The item's index, whose IT_Value in the item table leads to the list of heroes it offers.
    /// </summary>
    private const uint ChoiceScroll = 61;

    private static PlayerData Player => WorldData.Player;

    [Fact]
    public void AHeroIsSummonedFromFragments()
    {
        // Summoning takes 30 of these 34 fragments; the 4 left over show that the price was taken
        // and not the whole stock.
        using var game = OpenList(Account.New, server => server.Grant(ItemType.Character_frag, Stranger, 34));
        // A hero that can be summoned comes before one already owned.
        Assert.Equal([Stranger, Rowan], Cards().Take(2).Select(hero => hero.TableData.CH_Group));
        var hero = Open(game, Stranger);
        // Levelling and the arrows to neighbouring heroes are absent while the hero is not owned.
        Assert.False(game.IsShown("BtnLevelUp") || game.IsShown("BtnLeft"));
        // A tab that only an owned hero has says why it does not open.
        game.Tap("BtnStatus3");
        game.UntilText(LanguageManager.GetText("Hero.Tab.Locked"));
        Assert.True(game.IsShown("Background/Widget0") && !game.IsShown("Background/Widget3"));

        game.Tap("BtnSummon");
        game.Tap("ButtonAccept");
        game.Until<WindowCharSummonEffect>();

        // The record fetched before the summoning is the one that changes, so it needs no second
        // lookup.
        Assert.Equal((true, 1u, 4u), (hero.IsHave, hero.Level, hero.Frag));
        game.AssertSaved();
    }

    [Fact]
    public void HoldingLevelsToTheCapAndEvolvingShowsTheNewStar()
    {
        using var game = OpenList(Account.New, server =>
        {
            server.Grant(ItemType.Character_frag, Rowan, 10);
            server.SetCount(ItemIndex.Wrr_evolve_stone, 4);
        });
        var hero = Open(game, Rowan);
        // Five single taps take the hero from level 1 to 6. The toast must appear with the fifth
        // and not before, which the comparison with level 6 checks on every pass.
        for (uint level = 2; level <= 6; level++)
        {
            game.Tap("BtnLevelUp");
            game.Until(() => hero.Level == level);
            Assert.Equal(level == 6, game.Texts.Contains(LanguageManager.GetText("Toast.Msg.098")));
        }
        // The button is held until the game asks its question, and released before the answer.
        // Accepting then carries the hero to the cap of 20, where the button disappears.
        game.Press("BtnLevelUp");
        game.Until<PopupMsgBox>();
        game.Release();
        game.Tap("ButtonAccept");
        game.UntilText("20 / 20");
        Assert.False(game.IsShown("BtnLevelUp"));

        // Read before the step, so that the difference afterwards is exactly what the evolution
        // added.
        double attack = hero.GetStat(CHAR_STAT_TYPE.ATK);
        game.Tap("EvolveInfo/Button");
        var show = game.Until<WindowCharEvolveEffect>();
        // The new star must stay hidden until the show has reached its end, or it would give the
        // result away early.
        Assert.False(game.IsShown("WindowCharEvolveEffect/Star1"));
        game.Until(() => show.State == WindowCharEvolveEffect.STATE.END);
        Assert.True(game.IsShown("WindowCharEvolveEffect/Star1"));
        Assert.Equal(StatRow.GainText(hero.GetStat(CHAR_STAT_TYPE.ATK) - attack), game.TextOf("Stats/ATK/Value"));

        game.Tap("BtnAccept");
        // The evolution raises the level cap from 20 to 30 and leaves the level as it was.
        game.UntilText("20 / 30");
        game.AssertSaved();
        game.AssertFightsAsShown(hero.UID);
    }

    [Fact]
    public void TheEvolutionTabShowsTheGainsOfTheStepJustMadeWhateverTheCostume()
    {
        using var game = OpenList(Account.Developed, server => server.Grant(ItemType.Character_frag, Rowan, 500));
        var hero = Open(game, Rowan);
        game.Tap("BtnStatus2");
        // The fragment level is raised first, so that its bonus is already in the attack from
        // which the gain is measured.
        game.Tap("BtnFragLvUp");
        game.Until(() => hero.FragLevel == 1);
        // Any costume that adds attack will do. It is put on in the client's record, so the window
        // has to be redrawn by hand on the next line.
        hero.CostumeIndex = WorldData.Tables.CostumeDataDic.Values.First(costume => costume.CC_StatType1 == CHAR_STAT_TYPE.ATK).CC_Index;
        WindowManager.Instance.ActiveWindow!.UpdateUI();
        // Taken with costume and fragment level in place: both stand on either side of the
        // subtraction, and only the evolution's gain remains.
        double attack = hero.GetStat(CHAR_STAT_TYPE.ATK);

        game.Tap("EvolveInfo/Button");
        var show = game.Until<WindowCharEvolveEffect>();
        // Going back during the show does not close it but leads on to its end, where the gains
        // and the accept button are seen.
        game.Back();
        game.Wait(1);

        Assert.True(show.IsOpened && game.IsShown("BtnAccept"));
        Assert.Equal(StatRow.GainText(hero.GetStat(CHAR_STAT_TYPE.ATK) - attack), game.TextOf("Stats/ATK/Value"));
        // The costume is taken off again before the saved state is checked, since it was put on
        // without the server.
        hero.CostumeIndex = 0;
        game.AssertSaved();
    }

    /// <summary>A grey Evolve button takes no step, and a tap on it says what the next grade still lacks.</summary>
    [Fact]
    public void AGreyEvolveButtonSaysWhatTheNextGradeLacks()
    {
        using var game = OpenList(Account.New);
        var hero = Open(game, Rowan);
        game.Tap("BtnStatus2");
        var button = game.Find("EvolveInfo/Button");
        Assert.False(button.Get<Button>().Interactable);
        uint grade = hero.TableData.CH_Grade;

        // Taps the place on the screen where the button lies, as a player would, although the
        // button is not interactable.
        game.Tap(Screen.BoundsOf(button).Center);
        // The control character stands in for the message's argument, and the text before it is
        // what gets searched for. A message of the form "Needs {0} more" would be looked for as
        // "Needs ", so the test does not depend on the amount.
        string said = LanguageManager.GetText("Hero.Evolve.Short", "\u0001");
        game.UntilText(said[..said.IndexOf('\u0001', StringComparison.Ordinal)]);
        Assert.Equal(grade, hero.TableData.CH_Grade);
        Assert.False(game.IsShown("WindowCharEvolveEffect"));
    }

    /// <summary>An evolution spends the fragments in hand; those collected, which the fragment levels count, stay, and the tab says which is which.</summary>
    [Fact]
    public void AnEvolutionSpendsTheFragmentsInHandAndLeavesThoseCollected()
    {
        using var game = OpenList(Account.Developed, server => server.Grant(ItemType.Character_frag, Rowan, 500));
        var hero = Open(game, Rowan);
        game.Tap("BtnStatus2");
        // StackFrag counts what was collected over time, Frag what is in hand; the evolution may
        // lower only the second.
        uint collected = hero.StackFrag;

        game.Tap("EvolveInfo/Button");
        var show = game.Until<WindowCharEvolveEffect>();
        game.Until(() => show.State == WindowCharEvolveEffect.STATE.END);
        game.Tap("BtnAccept");
        game.UntilGone<WindowCharEvolveEffect>();

        Assert.Equal(collected, hero.StackFrag);
        Assert.True(hero.Frag < collected);
        Assert.Equal(LanguageManager.GetText("Hero.FragStack", Util.IntToStrBySpecificCulture(collected)), game.TextOf("FragBack/Value"));
    }

    /// <summary>Past grade ten the hero's page transcends for gold, and the evolution tab evolves for fragments: each charges its own price.</summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("BtnStatus2", false)]
    public void AHeroAtGradeTenStepsOnForThePriceOfItsTab(string? tab, bool transcends)
    {
        // The server's roster is edited to put the hero at grade 10, with fragments to spare,
        // since the two tabs are compared on the step from that grade.
        using var game = OpenList(Account.Developed, server => server.Edit<Roster>(roster =>
            (roster.Heroes[Rowan].Grade, roster.Heroes[Rowan].Level, roster.Heroes[Rowan].Fragments) = (10, 110, 1000)));
        var hero = Open(game, Rowan);
        // Without a tab the test stays on the page that opens first, which is the one that
        // transcends.
        if (tab is not null)
            game.Tap(tab);
        // The price is filed under the grade that is left, 10, and not under the 11 that is
        // reached.
        var cost = WorldData.Tables.EvolveCostDataDic[10];
        // The purse is a tuple of values and so keeps the old amounts while the hero and the
        // player change.
        var before = Purse();

        game.Tap("EvolveInfo/Button");
        game.Until(() => game.IsShown("BtnAccept"));

        // Both ways to grade 11 end in the same show, so it cannot tell which price was paid; the
        // purse below does.
        Assert.True(game.IsShown("Transcend") && !game.IsShown("WindowCharEvolveEffect/SkillSlot"));
        Assert.Equal(11, hero.TableData.CH_Grade);
        // Transcending takes gold and leaves the fragments, evolving does the reverse. Both take
        // the same kind of stone, each by its own column of the price row.
        Assert.Equal(
            transcends
                ? (before.Gold - cost.CE_TranscendGold, before.Fragments, before.Stones - cost.CE_TranscendStone)
                : (before.Gold, before.Fragments - cost.CE_EvolveFrag, before.Stones - cost.CE_EvolveStone),
            Purse());
        game.AssertSaved();
        game.AssertFightsAsShown(hero.UID);

        (ulong Gold, uint Fragments, uint Stones) Purse() =>
            (Player.GetCurrency(ItemIndex.Gold), hero.Frag, Player.GetItemCount(ItemIndex.Wrr_trans_stone));
    }

    [Fact]
    public void ASkillIsRaisedAndResetAndTheHeroLocked()
    {
        // Five stones pay for a raise and leave too few for the next one, so a single test meets
        // both cases.
        using var game = OpenList(Account.New, server => server.SetCount(ItemIndex.Stone_skill, 5));
        var hero = Open(game, Rowan);
        game.Tap("BtnLock");
        game.Until(() => hero.IsLock);
        game.Tap("Skill0/SkillSlot");
        game.Tap("BtnStrength");
        game.UntilText("+1");
        // Waits until the popup reckons with the smaller stock; the tap that follows must be the
        // refused one.
        game.Until(() => !game.Until<PopupSkill>().CanPayStrength);
        uint level = hero.SkillList.GetAt(0).Value.Str;
        game.Tap("BtnStrength");
        game.UntilText("You do not have enough Skill Stones.");
        Assert.Equal(level, hero.SkillList.GetAt(0).Value.Str);
        game.AssertSaved();
        game.AssertFightsAsShown(hero.UID);

        // The reset is made in a new session, so it has to work from the skill level that was
        // saved.
        game.Relogin();
        game.Tap("BaseUI/Character");
        Open(game, Rowan);
        game.Tap("BtnReset");
        game.Tap("ButtonAccept");
        game.Until<PopupRewardList>();

        // The full five are back, so the reset returned whatever the raise had cost.
        Assert.Equal(5u, Player.GetItemCount(ItemIndex.Stone_skill));
        game.AssertSaved();
    }

    [Fact]
    public void TheArrowsFollowTheListsOrderAndFilter()
    {
        using var game = OpenList(Account.Developed);
        game.Tap("Sort");
        game.Tap("Item2");
        game.Until(() => game.IsShown("Filter"));
        // Only owned heroes are compared. Sorting by the second menu item must put the highest
        // level first.
        uint[] levels = [.. Cards().Where(hero => hero.IsHave).Select(hero => hero.Level)];
        Assert.Equal(levels.OrderDescending(), levels);

        // Hands the filter's choice straight to the window, without going through the filter's own
        // popup.
        game.Until<WindowCharInventory>().OnFilter([], [], [0, 2], SKILL_STATUS_TYPE.BUFFEND);
        game.Until(() => game.IsShown("Filter"));
        var shown = Cards();
        // Assert.All would also pass on an empty list, but taking shown[0] below would then throw.
        Assert.All(shown, hero => Assert.Equal(1, (int)hero.TableData.CH_BornGrade));

        Open(game, shown[0].TableData.CH_Group);
        // Steps through the cards in the order read from the list, so a page that followed another
        // order would show a wrong name. After the last card the right arrow must be gone.
        foreach (var hero in shown.Skip(1))
        {
            game.Tap("BtnRight");
            Assert.Equal(hero.TableData.CH_Name, game.TextOf("NameBack/Name"));
        }
        Assert.False(game.IsShown("BtnRight"));
        game.Back();
        game.Until<WindowCharInventory>();
    }

    [Fact]
    public void TheFigureTurnsUnderADragAndPosesAtATap()
    {
        using var game = OpenList(Account.New);
        Open(game, Rowan);
        var model = game.Until<HeroModel>().Model!;
        var chest = Screen.BoundsOf(model.Child("Touch")).Center;

        game.Drag(chest, chest - new Vector2(180, 0));
        // A drag of 180 to the left turns the figure by 90, half a degree for each unit, give or
        // take one degree.
        Assert.Equal(90, model.LocalEuler.Y, 1f);

        game.Wait(3);
        // The tap lands beside the middle of the touch area, at the place measured before the
        // figure was turned.
        game.Tap(chest + new Vector2(60, 0));
        Assert.Equal("sum", model.Get<Animator>().State);
    }

    [Fact]
    public void TheLastChoiceScrollClosesItsWindow()
    {
        using var game = OpenList(Account.New, server => server.Grant(ItemType.Character_frag_choice, ChoiceScroll, 2));
        WindowManager.Instance.OpenWindow<WindowCharChoice>(WINDOW_TYPE.CharChoice)!.SetData(ChoiceScroll);
        // Entry 1 of the reward list belongs to the second card, the one tapped next.
        var offer = WorldData.Tables.GetRewardList(WorldData.Tables.ItemDataDic[ChoiceScroll].IT_Value)[1];
        game.Tap(Scene.FindAll<CharSlot>()[1]);

        for (uint taken = 1; taken <= 2; taken++)
        {
            game.Tap("SelectButton");
            game.Tap("ButtonAccept");
            // The fragments add up over the passes: once the offer's amount, then twice. This
            // counts on the new account having none of this hero's to begin with.
            game.Until(() => Player.GetFragCount(offer.RE_GoodsIndex) == taken * offer.RE_MinAmount);
            // After the first scroll one is left and the window stays; after the second it must
            // have closed.
            Assert.Equal(taken == 1, game.IsShown("WindowCharChoice"));
        }
        game.AssertSaved();
    }

    [Fact]
    public void AResetGivesBackWhatTheLevelsCost()
    {
        using var game = OpenList(Account.New, server => server.SetCount(ItemIndex.Ruby, 5000));
        var hero = Open(game, Rowan);
        // Gold and karma are noted before the level is bought, so that an equal pair at the end
        // means a full refund.
        var before = (Player.GetCurrency(ItemIndex.Gold), Player.GetCurrency(ItemIndex.Karma));
        game.Tap("BtnLevelUp");
        game.Until(() => hero.Level == 2);

        bool isDone = false;
        var price = WorldData.Tables.CostTableDic[TableData.COST_TABLE_INDEX.CHAR_RESET];
        // The callback only sets a flag, which the wait below polls: the reset is finished some
        // time after the accept.
        Popup.HeroInitConfirm.Open(price, hero.UID, _ => isDone = true, null);
        game.Tap("ButtonAccept");
        game.Until(() => isDone);

        // Looked up again by its UID, so the check does not depend on the reset keeping the old
        // record.
        Assert.Equal(1u, Player.FindCharacterByUID(hero.UID)!.Level);
        Assert.Equal(before, (Player.GetCurrency(ItemIndex.Gold), Player.GetCurrency(ItemIndex.Karma)));
        // The reset's own price in rubies is not part of the refund.
        Assert.Equal(5000 - price.CT_Amount, Player.GetCurrency(ItemIndex.Ruby));
        game.AssertSaved();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResetsQuestionListsWhatTheResetGivesBackAndNothingElse(bool developed)
    {
        using var game = GameDriver.StartInLobby(developed ? Account.Developed : Account.New);
        // The developed case needs a hero whose refund includes evolve stones, the new one a hero
        // with nothing to give back. All also accepts a hero with no refund entries.
        var hero = developed
            ? Player.GetCharacterList().First(hero => Util.GetCharRewardAmount(hero).Any(refund =>
                refund.Value > 0 && refund.Key == Galewright.Tables.Prices.EvolveStone(hero.TableData.CH_Job, isTranscend: false)))
            : Player.GetCharacterList().First(hero => Util.GetCharRewardAmount(hero).All(refund => refund.Value == 0));
        var refunds = Util.GetCharRewardAmount(hero).Where(refund => refund.Value > 0).ToList();

        // No callbacks are given, since the question is only read here and never answered.
        Popup.HeroInitConfirm.Open(WorldData.Tables.CostTableDic[TableData.COST_TABLE_INDEX.CHAR_RESET], hero.UID, null, null);
        game.Step(2);
        var rows = Popup.HeroInitConfirm.Node.InChildren<RefundSlot>(includeHidden: false);
        // Icons and amounts are compared as pairs and in order, so a right amount beside a wrong
        // icon fails too.
        Assert.Equal(
            refunds.Select(refund => (Util.GetItemIconName(WorldData.Tables.GetItemData((uint)refund.Key)!.IT_ItemType, (uint)refund.Key), Util.IntToShortenText(refund.Value))),
            rows.Select(row => (row.Node.Child<Image>("Icon").Sprite?.Name ?? "", row.Node.Child<Label>("Amount").Text)));
        Assert.DoesNotContain(rows, row => row.Node.Child<Label>("Amount").Text == "0");
        // The note that there is nothing to give back stands in for the rows only when there are
        // none.
        Assert.Equal(!developed, game.IsShown("BG1/Nothing"));
    }

    [Fact]
    public void ClosingTheClassPopupRedrawsTheLobby()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        var mark = game.Find("Vip/Vip").Parent!.Child("Noti");
        // What the lobby drew by itself is taken as the right state, whether or not the mark is
        // due for this account.
        bool isDue = game.IsShown("Vip/Noti");
        Popup.SelectCharClass.Open();
        // The mark is set wrong on purpose, so that only a redraw when the popup closes can put it
        // right.
        mark.SetActive(!isDue);
        Assert.NotEqual(isDue, game.IsShown("Vip/Noti"));

        Popup.SelectCharClass.Close();

        Assert.Equal(isDue, game.IsShown("Vip/Noti"));
    }

    /// <summary>
    /// The optional step receives the server through StartInLobby, to stock the account for the
    /// test. The filter button serves as the sign that the list is on screen.
    /// </summary>
    private static GameDriver OpenList(Account account, Action<JourneyServer>? prepare = null)
    {
        var game = GameDriver.StartInLobby(account, prepare);
        game.Tap("BaseUI/Character");
        game.Until(() => game.IsShown("Filter"));
        return game;
    }

    /// <summary>
    /// Gives the cards in the order in which the scene holds them, which the tests take for the
    /// order of the list.
    /// </summary>
    private static List<CharData> Cards() => Scene.FindAll<CharInvenSlot>().ConvertAll(card => card.CharData!);

    /// <summary>
    /// Needs the hero list to be on screen and the hero's card to be in it, so after a relogin the
    /// list has to be opened first. It also works for a hero that is not owned yet.
    /// </summary>
    private static CharData Open(GameDriver game, uint group)
    {
        game.Until(() => game.IsShown("Filter"));
        game.Tap(game.Until<WindowCharInventory>().GetCharInvenSlot(group)!);
        game.Until<WindowCharInfo>();
        return Player.FindCharacterByGroup(group)!;
    }
}
