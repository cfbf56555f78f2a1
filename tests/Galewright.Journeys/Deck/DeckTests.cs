/*
 * Tests the deck window: forming a deck by tap and drag, its list and team buff, saving defence
 * parties, frozen parties and the view-only form. Decks are compared as arrays of hero UIDs in
 * slot order, made by `Uids`. The story deck is kept by the local server and checked after a new
 * login. For the arena, guild war and city capture a `Wiretap` supplies the replies and records
 * the requests, so an answer has to be registered before the tap that sends its request.
 */
using galecore;
using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.Framework;
using Galewright.Client.State;
using static galeproto.Define.TypeMode;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Deck;

public sealed class DeckTests
{
    private const uint Stage = 100301;

    [Fact]
    public void ADeckIsFormedByTapAndDragAndOutlastsTheLogin()
    {
        using var game = GameDriver.StartInLobby();
        var deck = game.OpenDeck(Stage).GetCurrentDeck();
        // The deck is still empty, so this start must be refused with a message and leave the
        // window open.
        game.Tap("BtnStart");
        game.UntilText("at least one hero");

        ulong[] heroes = [.. game.ListedHeroes.Select(slot => slot.CharData!.UID)];
        // Six heroes fill the slots, and the seventh finds none free.
        game.PickHeroes(7);
        game.UntilText("no free slot");
        game.Tap("Slot1/CharSlot");
        game.Drag("Slot0/CharSlot", "Slot5");
        game.Drag("Slot2/CharSlot", "BtnStart");
        game.Tap("Formation4");

        // From h0 to h5 in order, the tap on Slot1 takes h1 out, and the drag from Slot0 to Slot5
        // swaps h0 with h5. The drop on BtnStart hits no slot and leaves h2 where it was. The
        // formation changes where heroes stand, not their slots. The result is h5, empty, h2, h3,
        // h4, h0.
        ulong[] expected = [heroes[5], 0, heroes[2], heroes[3], heroes[4], heroes[0]];
        Assert.Equal(expected, Uids(deck));
        Assert.Equal(Util.IntToStrBySpecificCulture(deck.Power), game.TextOf("Deck/Power"));
        Assert.Equal(deck.CharList[0]!.GetModelName(), game.Find("Pos10").Children.Single().Name);
        // The hero dropped outside the slots must have gone back to its own place, and not stay
        // where the drag ended.
        Assert.Equal(game.Find("Slots/Slot2").Position, game.Find("Slot2/CharSlot").Position);

        game.Relogin();
        deck = game.OpenDeck(Stage).GetCurrentDeck();
        Assert.Equal(expected, Uids(deck));
        Assert.Equal(Define.TypeFormation.TYPE_FORMATION_15, deck.FormationType);
    }

    [Fact]
    public void AHeroDraggedFromTheListJoinsThePlaceItIsDroppedOn()
    {
        using var game = GameDriver.StartInLobby();
        var deck = game.OpenDeck(Stage).GetCurrentDeck();
        var listed = game.ListedHeroes;
        ulong[] heroes = [.. listed.Select(slot => slot.CharData!.UID)];

        // The second and first listed heroes go to Slot3 and Slot4; the third is dropped where
        // there is no slot and must not join. The other places stay 0, as a drop does not move a
        // hero up to the first free slot.
        game.Drag(listed[1].Node, game.Find("Slots/Slot3"));
        game.Drag(listed[2].Node, game.Find("BtnStart"));
        game.Drag(listed[0].Node, game.Find("Slots/Slot4"));

        Assert.Equal([0, 0, 0, heroes[1], heroes[0], 0], Uids(deck));
        // The picture carried by a drag must be gone after each drop, the failed one included.
        Assert.Empty(game.Find("DragParent").Children);
    }

    [Fact]
    public void TheListIsFilteredAndSorted()
    {
        using var game = GameDriver.StartInLobby();
        game.OpenDeck(Stage);
        // Power, strongest first, is the order before any choice. `ConvertAll` copies the values,
        // so the sort that follows cannot alter them.
        var powers = game.ListedHeroes.ConvertAll(slot => slot.CharData!.Power);
        Assert.Equal(powers.OrderDescending(), powers);

        game.Tap("Sort");
        game.Tap("Sort/Item2");
        var levels = game.ListedHeroes.ConvertAll(slot => slot.CharData!.Level);
        Assert.Equal(levels.OrderDescending(), levels);

        game.Tap("Filter");
        game.Tap("Filter/Item2");
        // Exactly one distinct type, 2, may remain. An empty list has no distinct type and so
        // fails as well.
        Assert.Equal([2], game.ListedHeroes.Select(slot => (int)slot.CharData!.TableData.CH_Type).Distinct());
    }

    [Fact]
    public void TheDecksTeamBuffHeadsTheList()
    {
        using var game = GameDriver.StartInLobby();
        var deck = game.OpenDeck(Stage).GetCurrentDeck();
        // Taps the first listed hero of each type, which gives a deck of mixed types for the buff
        // to be worked out from.
        game.ListedHeroes.DistinctBy(slot => slot.CharData!.TableData.CH_Type).ToList().ForEach(game.Tap);
        game.Tap("Deck/SkillSlot");

        var rows = game.Until<PopupTeamBuff>().Node.InChildren<TeamBuffSlot>();
        var lit = Assert.Single(rows, row => row.Node.Child("Highlight").IsActive);
        // `Same` asks for the very row that the tables return for this deck, so an equal-looking
        // bonus of another row does not pass.
        Assert.Same(WorldData.Tables.GetTeamBuffData(deck.CharList), lit.Data);
        Assert.Equal(0, lit.Node.SiblingIndex);
    }

    [Fact]
    public void ADefenceDeckIsSavedAndThenTakenBackFromTheServer()
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        var deck = game.OpenDeck(Staging.MapOf(TYPE_MODE_PVP), DECK_TYPE.DEFENSE).GetCurrentDeck();
        game.PickHeroes(2);
        wire.Answer<Packet.ARENA_PARTY_SET.Req>(new Packet.ARENA_PARTY_SET.Ack());
        game.Tap("BtnStart");
        game.UntilText("saved");
        var saved = Assert.Single(wire.Sent<Packet.ARENA_PARTY_SET.Req>());
        // The wire counts places from 1 and the deck from 0, so `pos_2` has to hold the hero at
        // index 1.
        Assert.Equal((deck.Power, Uids(deck)[1]), (saved.party_power, saved.party!.pos_2!.char_uid));

        ulong kept = Uids(deck)[0];
        // The stored party differs from the one just saved: one hero, at place 3, which is index 2
        // in the deck. That makes it plain that the deck comes from the reply.
        var stored = new Sim.WS_Party { char_list = { new() { formation_pos = 3, @base = new() { ch_uid = kept } } } };
        wire.Answer<Packet.ARENA_PARTY_INFO.Req>(new Packet.ARENA_PARTY_INFO.Ack { party_list = { stored } });
        game.Back();
        game.Wait(1);
        Assert.Equal([0, 0, kept, 0, 0, 0], Uids(WorldData.Player.DeckData.GetDeck(TYPE_MODE_PVP, DECK_TYPE.DEFENSE)));

        // Every window that opens tells the closed ones to close again.
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.DungeonResult);
        game.Wait(1);
        // Still the one request from the first closing: telling a window that is already closed to
        // close must not fetch the party again.
        Assert.Single(wire.Sent<Packet.ARENA_PARTY_INFO.Req>());
    }

    [Fact]
    public void AGuildWarDefenceIsSavedAndAnEmptyStoredPartyClearsIt()
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        wire.Answer<Packet.GUILD_WAR_PARTY_SET.Req>(new Packet.GUILD_WAR_PARTY_SET.Ack());
        // The reply holds one party with nobody in it. It must empty the deck, and not be passed
        // over as if there were no party.
        wire.Answer<Packet.GUILD_WAR_PARTY_INFO.Req>(new Packet.GUILD_WAR_PARTY_INFO.Ack { party = { new() } });
        game.OpenDeck(Staging.MapOf(TYPE_MODE_GUILDWAR), DECK_TYPE.DEFENSE);
        game.PickHeroes(1);
        game.Tap("BtnStart");
        game.UntilText("saved");

        game.Back();
        game.Until(() => WorldData.Player.DeckData.GetDeck(TYPE_MODE_GUILDWAR, DECK_TYPE.DEFENSE).IsEmpty);
    }

    [Fact]
    public void AHeroServesInOnlyOneCityCaptureParty()
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        wire.Answer<Packet.CITYCAPTURE_PARTY_SET.Req>(new Packet.CITYCAPTURE_PARTY_SET.Ack());
        WorldData.Player.CityCaptureData.SelectedMyPartyIdx = 1;
        var window = game.OpenDeck(Staging.MapOf(TYPE_MODE_CITYCAPTURE), DECK_TYPE.DEFENSE);
        game.PickHeroes(1);
        game.Tap("Btn3");
        game.PickHeroes(2);
        // Picking two taps the first two listed heroes. The first already serves in party 1, so
        // party 3 takes only the second.
        Assert.Equal([game.ListedHeroes[1].CharData!], window.GetCurrentDeck().Heroes);

        game.Tap("BtnStart");
        game.UntilText("saved");
        // One request carries all parties that have heroes; party 2 is empty and is left out.
        Assert.Equal([1u, 3u], wire.Sent<Packet.CITYCAPTURE_PARTY_SET.Req>().Single().party_list.Select(party => party.party_index));
    }

    [Fact]
    public void AFrozenCityCapturePartyIsNeitherChangedNorSaved()
    {
        using var game = GameDriver.StartInLobby();
        var city = WorldData.Player.CityCaptureData;
        var window = game.OpenDeck(Staging.MapOf(TYPE_MODE_CITYCAPTURE), DECK_TYPE.DEFENSE);
        game.PickHeroes(1);
        // A separate array, so it stays as it was even if the deck is changed by the attempts
        // below.
        ulong[] frozen = Uids(window.GetCurrentDeck());
        city.SetMyCityCaptureData(new() { party_list = { new() { party_index = 1, is_freeze = true } } });
        city.SetData(new()
        {
            user_info_list = { new() { user_uid = WorldData.Player.UID, party_list = { new() { party_index = 1, is_freeze = true } } } },
        });
        // The frozen state was put straight into the data, past any reply, so the window has to be
        // told to redraw.
        window.UpdateUI();

        // Tries all three ways to change the deck: adding a hero, moving one and taking one out.
        game.Tap(game.ListedHeroes[1]);
        game.Drag("Slot0/CharSlot", "Slot5");
        game.Tap("Slot0/CharSlot");
        game.UntilText("can no longer be changed");
        Assert.Equal(frozen, Uids(window.GetCurrentDeck()));
        Assert.False(game.IsShown("BtnStart"));
        // The freeze belongs to party 1 alone; another party of the same window can still be
        // started.
        game.Tap("Btn2");
        Assert.True(game.IsShown("BtnStart"));
    }

    [Fact]
    public void AViewOnlyWindowEditsItsOwnModesDeckAndOffersNoStartUntilItCloses()
    {
        using var game = GameDriver.StartInLobby();
        var window = WindowManager.Instance.GetWindow<WindowDeckSetting>(WINDOW_TYPE.DeckSetting);
        window.SetData(viewOnly: true, TYPE_MODE_PVP, DECK_TYPE.OFFENCE);
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.DeckSetting);
        game.PickHeroes(2);
        Assert.Equal(2, WorldData.Player.DeckData.GetDeck(TYPE_MODE_PVP, DECK_TYPE.OFFENCE).Heroes.Count());
        Assert.False(game.IsShown("BtnStart"));

        game.Back();
        // Opened again without `SetData`, so the view-only form, its mode and its deck must not
        // have outlasted the closing.
        window.PreLoad();
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.DeckSetting);
        Assert.True(window.GetCurrentDeck().IsEmpty && game.IsShown("BtnStart"));
    }

    /// <summary>
    /// The crossroad's deck button shows its own deck, view-only, over a window that was last opened for a stage; a window that covers
    /// it for a while changes neither.
    /// </summary>
    [Fact]
    public void AViewOnlyWindowAfterAStagesDeckEditsItsModesDeckAndNotTheStorys()
    {
        using var game = GameDriver.StartInLobby();
        var story = Uids(game.OpenDeck(Stage).GetCurrentDeck());
        game.Back();

        var window = WindowManager.Instance.GetWindow<WindowDeckSetting>(WINDOW_TYPE.DeckSetting);
        window.SetData(viewOnly: true, TYPE_MODE_CROSSROAD, DECK_TYPE.OFFENCE);
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.DeckSetting);
        game.PickHeroes(1);

        // Meanwhile another window covers it.
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.CharInventory);
        game.Step();
        game.Back();
        game.Until<WindowDeckSetting>();
        game.Tap(game.ListedHeroes[1]);
        // One hero was picked before the other window came and one after it. Two in the
        // crossroad's deck show that the window kept its mode while covered.
        Assert.Equal(2, WorldData.Player.DeckData.GetDeck(TYPE_MODE_CROSSROAD, DECK_TYPE.OFFENCE).Heroes.Count());
        Assert.Equal(story, Uids(WorldData.Player.DeckData.GetDeck(TYPE_MODE_DUNGEON, DECK_TYPE.OFFENCE)));
        Assert.False(game.IsShown("BtnStart"));
    }

    /// <summary>
    /// An empty slot becomes 0, so the array keeps each hero's place. It is a new array, which
    /// later changes to the deck do not reach.
    /// </summary>
    private static ulong[] Uids(DeckInfo deck) => Array.ConvertAll(deck.CharList, hero => hero?.UID ?? 0);
}
