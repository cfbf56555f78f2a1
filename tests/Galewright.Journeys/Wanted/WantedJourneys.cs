/*
 * Plays bounty hunts by tapping through the client against a local server, and compares what the
 * screen shows, what the client's WantedData holds and what the server's Bounties record says.
 * Each test starts in the lobby and enters the office through OpenBounties. To reach a state that
 * would take long to play to, a test edits the server's data, logs in again so that the client
 * takes it up, and opens the office once more.
 */
using Galewright.Client.Features.Wanted;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using Bounties = Galewright.LocalServer.Wanted.Bounties;
using Bounty = Galewright.LocalServer.Wanted.Bounty;
using ItemIndex = galeproto.Define.Item.index;
using Vitals = Galewright.LocalServer.Battle.Vitals;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Journeys.Wanted;

public sealed class WantedJourneys
{
    /// <summary>
    /// Offsets from this map are not always the gauge's number less one: the tests expect 2/10 at
    /// FirstStage + 1, but 10/10 at FirstStage + 8.
    /// </summary>
    private const uint FirstStage = 900001;

    private static WantedData Wanted => WorldData.Player.WantedData;

    [Fact]
    public void AWonStageLeadsToTheNextWithTheWoundsTheServerBooked()
    {
        using var game = GameDriver.StartInLobby();
        OpenBounties(game);
        // The screen's slots count from 0 while the server's SlotNum counts from 1, so Slot0 shows
        // bounty 1 here.
        Assert.All(Enumerable.Range(0, 4), slot => Assert.True(game.IsShown($"Slots/Slot{slot}/Trace")));

        Assert.True(game.IsShown("BottomText/Text"));
        game.Tap("Slots/Slot0/BtnStart");
        Assert.Equal("1/10", game.TextOf("PopupWantedSelect/GaugeBackground/Text"));
        // The sheriff's speech goes with the sheriff while the hunt's popup stands in front, not peeking out beside it.
        Assert.False(WindowManager.Instance.ActiveWindow!.Node.Find("BottomText")!.IsActiveInHierarchy);
        // Counted before any buff is tapped, so that the check after the battle covers whatever
        // the choice and the start cost.
        uint coins = game.Server.Count(ItemIndex.Sheriff_coin);
        // A buff chosen says what it does and that its price goes at the start; a second tap takes it back, saying nothing.
        game.Tap("WantedBuffSlot2");
        Assert.Equal("Hearty Meal: Max HP Up 10%. Its 20 Sheriff Coins are paid at Start.", Popup.Toast.Message);
        // The first tap's toast has to be gone by the second tap, since the check after it demands
        // that no toast is open.
        game.Wait(4);
        game.Tap("WantedBuffSlot2");
        Assert.False(Popup.Toast.IsOpened || game.IsShown("WantedBuffSlot2/Check"));
        game.Tap("WantedBuffSlot0");
        Assert.True(game.IsShown("WantedBuffSlot0/Check"));
        game.Tap("PopupWantedSelect/BtnStart");
        // A deck that already holds heroes is used as it is; only an empty one needs three picked
        // before the battle can start.
        if (game.Until<Client.Battle.WindowDeckSetting>().GetCurrentDeck().IsEmpty)
            game.PickHeroes(3);
        game.Tap("BtnStart");
        game.Tap("ButtonAccept");
        game.SkipToResult();
        Assert.True(WorldData.Instance.LastPlayResult!.isWin);
        game.Tap("BtnOK");

        // Back in the bounty office, the hunt goes on at the next stage.
        game.UntilLobby();
        game.Until<PopupWantedSelect>();
        // The popup can be there before its gauge has moved on, so the text is waited for rather
        // than asserted at once.
        game.Until(() => game.TextOf("PopupWantedSelect/GaugeBackground/Text") == "2/10");
        var booked = Booked(game.Server.Read<Bounties>());
        Assert.NotEmpty(booked);
        // Each hero that the server booked must have the same health on the client, whose figures
        // come from the reply and not from a new login.
        Assert.All(booked, hero => Assert.Equal(hero.Value, Wanted.GetWantedCharInfo(hero.Key).char_hp));
        // A lower bound, not an exact price: from 100 coins, at least 86 must remain. The buff
        // that was taken back costs 20 and must not be charged. The subtraction is unsigned, so
        // the account has to start with 15 coins or more.
        Assert.True(game.Server.Count(ItemIndex.Sheriff_coin) > coins - 15);
        Assert.Equal(game.Server.Count(ItemIndex.Sheriff_coin), WorldData.Player.GetItemCount(ItemIndex.Sheriff_coin));

        // A lost stage leaves its monsters hurt, and they stay so.
        game.Server.Edit<Bounties>(bounties => bounties.Entries = Entries(FirstStage + 1, new Vitals { Uid = 1, Hp = 40, Sp = 0 }));
        // The edit reaches only the server; without a new login the client would still show the
        // bounty as it was after the win.
        game.Relogin();
        OpenBounties(game);
        game.Tap("Slots/Slot0/BtnStart");
        Assert.Equal("2/10", game.TextOf("PopupWantedSelect/GaugeBackground/Text"));
        var monster = game.Find("PopupWantedSelect/Background/Slots/Slot0").InChildren<CharSlot>()[0];
        // The 40 is the Hp written into the server's entry above, so this shows that a monster's
        // wounds survive the login.
        Assert.Equal(40u, Wanted.GetMonster(1, FirstStage + 1).char_hp);
        Assert.True(monster.Node.IsActive);
    }

    [Fact]
    public void AFallenHeroIsRevivedForCoinsAndTheBossEndsTheBounty()
    {
        using var game = GameDriver.StartInLobby();
        OpenBounties(game);
        // The UID is taken before the edit because it is needed twice: to book the hero at zero
        // health, and to find its slot in the list afterwards.
        ulong fallen = WorldData.Player.GetCharacterList().OrderByDescending(hero => hero.Level).First().UID;
        game.Server.Edit<Bounties>(bounties => (bounties.Heroes, bounties.Entries) = ([new Vitals { Uid = fallen, Hp = 0, Sp = 0 }], Entries(FirstStage + 8)));
        game.Relogin();
        OpenBounties(game);

        game.Tap("BtnCharInfo");
        var slot = Scene.FindAll<CharSlot>().First(slot => slot.CharData?.UID == fallen);
        Assert.True(slot.Node.Child("Rest").IsActive);
        game.Tap(slot);
        uint coins = game.Server.Count(ItemIndex.Sheriff_coin);
        game.Tap("Background/Potion2");
        game.Tap("ButtonAccept");
        // The health rises from 0 to 100 only once the revival has gone through, so waiting for it
        // keeps the coin counts below from being read too early.
        game.Until(() => Wanted.GetWantedCharInfo(fallen).char_hp == 100);
        // The potion costs exactly 30 coins, and server and client must both show it: 100 before
        // leaves 70 on each side.
        Assert.Equal(coins - 30, game.Server.Count(ItemIndex.Sheriff_coin));
        Assert.Equal(coins - 30, WorldData.Player.GetItemCount(ItemIndex.Sheriff_coin));
        Popup.Instance.CloseAllPopup();

        game.Tap("Slots/Slot0/BtnStart");
        Assert.Equal("10/10", game.TextOf("PopupWantedSelect/GaugeBackground/Text"));
        // At 10/10 the popup shows no monster slots, unlike the stage at 2/10.
        Assert.False(game.IsShown("PopupWantedSelect/Background/Slots"));
        game.Tap("PopupWantedSelect/BtnStart");
        if (game.Until<Client.Battle.WindowDeckSetting>().GetCurrentDeck().IsEmpty)
            game.PickHeroes(3);
        game.Tap("BtnStart");
        game.Tap("ButtonAccept");
        game.SkipToResult();
        Assert.True(WorldData.Instance.LastPlayResult!.isWin);
        game.Tap("BtnOK");
        game.UntilLobby();
        game.Until<WindowWanted>();
        // After the boss the hunt's popup does not open again, as it does after an ordinary stage;
        // the poster is marked complete instead.
        game.Until(() => game.IsShown("Slots/Slot0/Complete"));
        Assert.False(game.IsShown("PopupWantedSelect"));

        game.Relogin();
        OpenBounties(game);
        Assert.True(game.IsShown("Slots/Slot0/Complete"));
        // Read after a new login, so the finished state is one that the server keeps and not just
        // what the window last drew.
        Assert.Equal(galeproto.Define.TypeContentsState.TYPE_OFF, game.Server.Read<Bounties>().Entries[0].State);
    }

    [Fact]
    public void AHunterOfTheMiddleLevelsHuntsTheActsOfTheSecondDifficulty()
    {
        using var game = GameDriver.StartInLobby();
        // The level follows from experience, so the count is set to what level 40 asks for. The
        // login after it makes the bounties come out as slots 5 to 8 in place of 1 to 4.
        game.Server.SetCount(ItemIndex.EXP, WorldData.Tables.GetAccountExpByLevel(40));
        game.Relogin();
        OpenBounties(game);
        Assert.Equal([5u, 6, 7, 8], Wanted.WantedList.Select(entry => entry.slot_num));
        // Each poster shows the country of its act.
        var posters = Scene.FindAll<WantedItemSlot>().ToList();
        game.Until(() => posters.Select(poster => poster.Node.Child<Image>("Poster").Sprite?.Name).Distinct().Count() == 4);

        Assert.True(game.IsShown("BottomText/Text"));
        game.Tap("Slots/Slot0/BtnStart");
        Assert.Equal("1/10", game.TextOf("PopupWantedSelect/GaugeBackground/Text"));
        // The sheriff's speech goes with the sheriff while the hunt's popup stands in front, not peeking out beside it.
        Assert.False(WindowManager.Instance.ActiveWindow!.Node.Find("BottomText")!.IsActiveInHierarchy);
        game.Tap("PopupWantedSelect/BtnStart");
        if (game.Until<Client.Battle.WindowDeckSetting>().GetCurrentDeck().IsEmpty)
            game.PickHeroes(3);
        game.Tap("BtnStart");
        // The day's first poster warns that wounds carry over, whatever its act.
        game.Tap("ButtonAccept");
        game.SkipToResult();
        game.Tap("BtnOK");
        game.UntilLobby();

        game.Relogin();
        var first = game.Server.Read<Bounties>().Entries[0];
        uint played = first.PlayMap;
        Assert.Equal(5u, first.SlotNum);
        // A map id missing from the tables gives the default tuple of zeros, which cannot equal
        // act 5, stage 1, so an unknown map fails here too.
        Assert.Equal((5u, 1u, galecore.DUNGEON_DIFFICULTY.NORMAL), WorldData.Tables.GetMapData(played) is { } map ? (map.MI_Details, map.MI_Stage, map.MI_Level) : default);
    }

    private static void OpenBounties(GameDriver game)
    {
        game.Tap("LobbyBtn_Wanted");
        game.Until<WindowWanted>();
        // The window may be open before its list is filled, and callers go straight on to tap
        // slots or read entries, so this returns only once all four are there.
        game.Until(() => Wanted.WantedList.Count == 4);
    }

    /// <summary>The day's bounties, the first of them under way on a map.</summary>
    private static List<Bounty> Entries(uint playMap, params Vitals[] monsters) =>
        [.. Enumerable.Range(1, 4).Select(slot => new Bounty { SlotNum = (uint)slot, PlayMap = slot == 1 ? playMap : 0, Monsters = slot == 1 ? [.. monsters] : [] })];

    /// <summary>
    /// Maps each hero's UID to the health left. A hero booked twice would make ToDictionary throw,
    /// which fails the test.
    /// </summary>
    private static Dictionary<ulong, uint> Booked(Bounties bounties) => bounties.Heroes.ToDictionary(hero => hero.Uid, hero => hero.Hp);
}
