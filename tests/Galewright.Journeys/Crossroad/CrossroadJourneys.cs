/*
 * Plays the crossroad board against the local server: battles, buffs, revival, the boss's reward,
 * the shrine and healer, and the merchant. Tests reach a situation by editing the server's
 * `CrossroadRun` and then logging in and opening the board again, since the client works on its
 * own copy of the run. Two tests of single screens set the client's data directly instead. `Open`
 * brings up the board and waits for its tiles, `StartAt` goes from a tile to the battle's start,
 * and `Fight` adds the victory and the return to the board. Results are checked on the client and,
 * where something is gained or spent, on the server as well.
 */
using Galewright.Client.Battle;
using Galewright.Client.Features.Crossroad;
using Galewright.Client.Framework;
using Galewright.Client.State;
using CrossroadRun = Galewright.LocalServer.Crossroad.CrossroadRun;
using ItemIndex = galeproto.Define.Item.index;
using TypeCrossRoadTile = galeproto.Define.TypeCrossRoadTile;
using Vitals = Galewright.LocalServer.Battle.Vitals;

namespace Galewright.Journeys.Crossroad;

public sealed class CrossroadJourneys
{
    /// <summary>
    /// These are tile indices on the board, as `GetTileIndex` and the run's `Piece` use them. The
    /// start is 0.
    /// </summary>
    private const uint FirstEnemy = 1;
    private const uint Boss = 8;

    // The second page: a merchant beside a shrine in the second column, reached from the first enemy.
    private const uint Merchant = 4, GoldenPotion = 1;

    /// <summary>
    /// Looked up through `WorldData.Instance` on each use, so a test never holds on to board data
    /// from before a new login.
    /// </summary>
    private static CrossroadData Crossroad => WorldData.Instance.Crossroad;

    /// <summary>
    /// Allows half a unit at each edge for rounding: an area that begins 0.4 inside the screen's
    /// left edge passes, one that begins 0.6 inside fails.
    /// </summary>
    private static bool Covers(Rect area) => area.X <= Screen.Rect.X + 0.5f && area.Y <= Screen.Rect.Y + 0.5f
        && area.Right >= Screen.Rect.Right - 0.5f && area.Top >= Screen.Rect.Top - 0.5f;

    [Fact]
    public void AWonBattleOffersABuffThatMustBeChosenAndIsKept()
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        // A first visit explains the board, and no season has taken anything away yet.
        game.UntilText("The Crossroad");
        Assert.DoesNotContain("A New Season", game.Texts);
        game.TapText("OK");
        Assert.False(game.IsShown("PopupSimpleNotice"));
        // The map's picture reaches the screen's every edge, leaving no band of backdrop under the header or at the foot.
        var map = Screen.BoundsOf(game.Find("ScrollView/Viewport/Background"));
        var shown = Screen.BoundsOf(game.Find("ScrollView"));
        Assert.True(Covers(map) && Covers(shown), $"the map {map} shown in {shown}");

        Fight(game, FirstEnemy);
        game.Until<PopupCrossroadBuffSelect>();
        // Neither the back key nor OK without a pick may close the choice, or the player would
        // lose the buff that the battle earned.
        game.Back();
        game.Tap("PopupCrossroadBuffSelect/Background/BtnOK");
        Assert.True(game.IsShown("PopupCrossroadBuffSelect"));

        // A refused pick lets the choice be closed, and the board, asked again, offers it anew.
        game.Refuse(galeproto.Protocol.name.CROSSROAD_BUFF_SELECT, galeproto.Result.tag.CROSSROAD_BUFF_NOT_FOUND);
        game.Tap(Scene.FindAll<CrossroadBuffSlot>().First(slot => slot.Node.IsActive));
        game.Tap("PopupCrossroadBuffSelect/Background/BtnOK");
        game.Until(() => game.IsShown("PopupMsgBox"));
        game.Tap("PopupMsgBox/ButtonCenter");
        // Back works now, after the refusal, where it did not before the first pick.
        game.Back();
        game.Until<PopupCrossroadBuffSelect>();
        var pick = Scene.FindAll<CrossroadBuffSlot>().First(slot => slot.Node.IsActive);
        game.Tap(pick);
        game.Tap("PopupCrossroadBuffSelect/Background/BtnOK");
        game.UntilGone<PopupCrossroadBuffSelect>();

        game.Tap("BtnBuff");
        Assert.Single(Scene.FindAll<CrossroadOwnBuffSlot>(), slot => slot.Node.IsActive);
        // `Single` also proves that the refused pick left nothing behind: two requests were sent,
        // and one buff is held.
        Assert.Equal(pick.GetBuffIndex(), game.Server.Read<CrossroadRun>().Buffs.Single().Type);

        game.Relogin();
        Open(game);
        Assert.Equal(FirstEnemy, Crossroad.MyPosition);
        Assert.Equal(pick.GetBuffIndex(), Assert.Single(Crossroad.GetBuffs()!).type_buff);
    }

    [Fact]
    public void TheFallenAreRefusedUntilRevivedAndTheBossOpensTheNextPageOnce()
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        // Writes every hero of the player into the run with no health left, so whichever three are
        // picked for the battle have fallen.
        game.Server.Edit<CrossroadRun>(run => (run.IsAnnounced, run.Heroes) =
            (true, [.. WorldData.Player.GetCharacterList().Select(hero => new Vitals { Uid = hero.UID, Hp = 0, Sp = 0 })]));
        game.Relogin();
        Open(game);

        Popup.Instance.CloseAllPopup();
        // `StartAt` presses the battle's start button, but the fallen party keeps the battle from
        // beginning; the test stays at the deck window and closes it by hand.
        StartAt(game, FirstEnemy);
        game.UntilText("are resting");
        WindowManager.Instance.CloseWindow();
        game.Until<WindowCrossroad_Main>();

        uint potions = game.Server.Count(ItemIndex.Revive_potion);
        game.Tap("BtnRevive");
        // Hero slots of other windows may be in the scene too, so only active ones inside the
        // popup are counted.
        int listed = Scene.FindAll<Client.Heroes.CharSlot>().Count(slot => slot.Node.IsActive && slot.Node.IsWithin(game.Find("PopupCrossroadRevive")));
        game.Tap("PopupCrossroadRevive/Background/ButtonAccept");
        // One potion brings back one hero, who then leaves the list: from six listed heroes, five
        // remain.
        game.Until(() => Scene.FindAll<Client.Heroes.CharSlot>().Count(slot => slot.Node.IsActive && slot.Node.IsWithin(game.Find("PopupCrossroadRevive"))) == listed - 1);
        Assert.Equal(potions - 1, game.Server.Count(ItemIndex.Revive_potion));
        Assert.Equal(potions - 1, WorldData.Player.GetItemCount(ItemIndex.Revive_potion));
        // The potion used is the one the popup offered: the header's counter settles with nothing unnamed.
        game.Wait(CounterWatch.SettleSeconds + 1);

        // The rest of the party mends off the page; the piece waits before the boss.
        game.Server.Edit<CrossroadRun>(run => (run.Heroes, run.Piece, run.Past) = ([], 7, [2, 4, 7]));
        game.Relogin();
        // Read before the boss falls, so that the page's 100 rubies can be checked twice: once
        // when paid, and once after a new login, which must not pay them again.
        uint rubies = game.Server.Count(ItemIndex.Ruby);
        Open(game);
        Fight(game, Boss);
        game.Until(() => game.IsShown("CrossroadResult"));
        Assert.Equal(rubies + 100, game.Server.Count(ItemIndex.Ruby));
        game.Tap("BtnOK");
        // Pages count from 0 in the data and from 1 on the screen, so `CurrentPage` 1 is the one
        // headed "Page 2".
        game.Until(() => Crossroad.CurrentPage == 1 && !game.IsShown("CrossroadResult"));

        game.Relogin();
        Open(game);
        Assert.Equal((1u, 0u), (Crossroad.CurrentPage, Crossroad.MyPosition));
        Assert.Equal("Page 2", game.TextOf("Page/Text"));
        Assert.False(game.IsShown("CrossroadResult"));
        Assert.Equal(rubies + 100, game.Server.Count(ItemIndex.Ruby));
    }

    /// <summary>A finished page's reward follows no battle: it has no battle's title, and no battle statistics to open.</summary>
    [Fact]
    public void AFinishedPageShowsItsRewardAsThePageNotAsABattle()
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        Popup.Instance.CloseAllPopup();
        // Places the reward straight into the client's data, so the result window has no battle
        // before it to take a title or statistics from.
        Crossroad.SetPageReward([new() { type = galeproto.Define.Item.type.User, item = new() { index = (uint)ItemIndex.Ruby, count = 100 } }]);
        game.Until<WindowCrossroad_Main>().ShowOpenPageRewardWin();
        game.Until(() => game.IsShown("CrossroadResult"));
        Assert.Equal(LanguageManager.GetText("Result.PageTitle"), game.TextOf("WindowTitle"));
        Assert.False(game.IsShown("BtnStatistics"));
    }

    /// <summary>The shrine and the healer ask before the step, and tell when they have nobody to bring back or to mend.</summary>
    [Theory]
    [InlineData(TypeCrossRoadTile.TYPE_CR_REVIVE_1, 0u, "UI.crossroad.021")]
    [InlineData(TypeCrossRoadTile.TYPE_CR_REVIVE_1, 100u, "UI.crossroad.050")]
    [InlineData(TypeCrossRoadTile.TYPE_CR_HEAL_1, 40u, "UI.crossroad.023")]
    [InlineData(TypeCrossRoadTile.TYPE_CR_HEAL_1, 100u, "UI.crossroad.051")]
    [InlineData(TypeCrossRoadTile.TYPE_CR_HEAL_1, 0u, "UI.crossroad.051")]
    public void AShrineOrHealerTellsWhetherItHasAHeroToHelp(TypeCrossRoadTile tile, uint hp, string question)
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        Popup.Instance.CloseAllPopup();
        // One hero decides the answer. At 0 the shrine has somebody to bring back, at 100 it has
        // not. The healer has somebody to mend at 40, but not at 100, and not at 0 either: a
        // fallen hero is the shrine's work.
        Crossroad.SetCharList([new() { char_uid = WorldData.Player.GetCharacterList()[0].UID, char_hp = hp, char_sp = 0 }]);

        Popup.CrossroadApplySpecial.Open();
        Popup.CrossroadApplySpecial.SetData(tile, null);
        game.Step();

        Assert.Equal(LanguageManager.GetText(question), game.TextOf("PopupCrossroadApplySpecial/Contents"));
    }

    [Fact]
    public void AMerchantSellsAGoodOnTheWayAndThePieceGoesOnFromItsTile()
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        // Sets the piece on the second page, past its first enemy, from where the merchant's tile
        // can be reached. `IsAnnounced` is set as well, as on a board visited before.
        game.Server.Edit<CrossroadRun>(run => (run.IsAnnounced, run.Page, run.Piece, run.Past) = (true, 1, FirstEnemy, [FirstEnemy]));
        game.Relogin();
        Open(game);
        Popup.Instance.CloseAllPopup();
        (uint gold, uint potions) = (game.Server.Count(ItemIndex.Gold), game.Server.Count(ItemIndex.Revive_potion));

        game.Tap(Scene.FindAll<CrossroadTile>().First(view => view.GetTileIndex() == Merchant && view.Node.IsActive));
        game.Until<PopupCrossroadMerchant>();
        // The popup may hold more slots than there are goods; the active ones must match the
        // merchant's table one for one.
        Assert.Equal(WorldData.Tables.CrossroadMerchantDataDic.Count, Popup.CrossroadMerchant.Slots.Count(slot => slot.Node.IsActive));
        // Nothing is chosen yet, so buying brings a message and the popup stays open for the real
        // purchase.
        game.Tap("PopupCrossroadMerchant/Background/Buttons/BtnBuy");
        game.UntilText(LanguageManager.GetText("UI.crossroad.047"));
        game.Tap(Popup.CrossroadMerchant.Slots.First(slot => slot.Ware!.CG_Index == GoldenPotion));
        game.Tap("PopupCrossroadMerchant/Background/Buttons/BtnBuy");
        game.UntilGone<PopupCrossroadMerchant>();
        // The step onto the tile comes with the purchase, and the potion must have reached the
        // client's own item count by then.
        game.Until(() => Crossroad.MyPosition == Merchant);
        Assert.Equal(potions + 1, WorldData.Player.GetItemCount(ItemIndex.Revive_potion));

        game.Relogin();
        Open(game);
        Assert.Equal((1u, Merchant), (Crossroad.CurrentPage, Crossroad.MyPosition));
        // The price is 20,000 gold for one potion. Reading the server after a new login shows that
        // the step and the purchase were both kept, and charged once.
        Assert.Equal((gold - 20_000, potions + 1), (game.Server.Count(ItemIndex.Gold), game.Server.Count(ItemIndex.Revive_potion)));
        // A reachable tile with a higher index shows that the merchant's tile is not a dead end.
        Assert.Contains(Crossroad.GetAvailableSelectTile((int)Merchant), tile => tile > Merchant);
    }

    private static void Open(GameDriver game)
    {
        game.TapBuilding("LobbyBtn_Crossroad");
        game.Until<WindowCrossroad_Main>();
        // Both the board's data and its tile views must be there before a caller looks for a tile,
        // because `First` throws when no view matches.
        game.Until(() => Crossroad.FinishTileIndex > 0 && Scene.FindAll<CrossroadTile>().Count > 0);
        game.Wait(2.5f);
    }

    private static void StartAt(GameDriver game, uint tile)
    {
        game.Tap(Scene.FindAll<CrossroadTile>().First(view => view.GetTileIndex() == tile && view.Node.IsActive));
        game.Until<PopupCrossroadBattleReady>();
        game.Tap("DeckRoot/StartBtn");
        // A deck remembered from an earlier start is used as it stands; only an empty one is given
        // three heroes.
        if (game.Until<WindowDeckSetting>().GetCurrentDeck().IsEmpty)
            game.PickHeroes(3);
        game.Tap("BtnStart");
    }

    /// <summary>
    /// Suits battles that the party is sure to win: a defeat fails here at once. The battle leads
    /// through the lobby back to the board, which opens by itself.
    /// </summary>
    private static void Fight(GameDriver game, uint tile)
    {
        StartAt(game, tile);
        game.SkipToResult();
        Assert.True(WorldData.Instance.LastPlayResult!.isWin);
        game.Tap("BtnOK");
        game.UntilLobby();
        game.Until<WindowCrossroad_Main>();
    }
}
