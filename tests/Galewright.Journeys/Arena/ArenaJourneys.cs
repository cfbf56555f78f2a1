/*
 * Plays the arena through the client's windows and compares what they show with what the local
 * server has stored: points, tickets, the defence team, the battle log and the daily reward. Open
 * and SaveDefence bring a journey to the state it needs, and those that fight save a defence
 * first. Opponents and LogRows search the scene anew at each call, so they can serve as conditions
 * to wait on. A relogin usually stands between an action and the check of its stored result. The
 * last journey needs no arena window: it hands a built reply straight to the user deck popup.
 */
using galeproto;
using Galewright.Journeys.Deck;
using Galewright.Client.Battle;
using Galewright.Client.Features.Arena;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Client.State;
using TableData;
using ArenaDefence = Galewright.LocalServer.Residents.ArenaDefence;
using ArenaDefenceLog = Galewright.LocalServer.Arena.ArenaDefenceLog;
using ArenaStanding = Galewright.LocalServer.Arena.ArenaStanding;
using Inventory = Galewright.LocalServer.Goods.Inventory;
using Mailbox = Galewright.LocalServer.Mail.Mailbox;
using TutorialProgress = Galewright.LocalServer.Tutorial.TutorialProgress;

namespace Galewright.Journeys.Arena;

public sealed class ArenaJourneys
{
    private static ArenaData Arena => WorldData.Player.ArenaData;

    /// <summary>
    /// The client's view of the defence team. The server's copy is ArenaDefence, and the first
    /// journey compares the two after a relogin.
    /// </summary>
    private static DeckInfo Defence => WorldData.Player.DeckData.GetDeck(galeproto.Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE);

    [Fact]
    public void TheTownsArenaShowsTheStandingAndOpponentsAndADefenceIsKept()
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        Assert.Equal("Bronze", game.TextOf("Background/UpLeft/LeagueText"));
        Assert.Equal("RP: 1,000", game.TextOf("Background/UpLeft/NowRP"));
        var slots = Opponents();
        Assert.True(slots.Count >= 8);
        Assert.All(slots, slot => Assert.StartsWith("RP:", slot.Node.Child<Label>("Front/RP").Text));
        // The countdown starts from three minutes, and the pattern lets up to ten seconds have
        // passed: 3m0s, or 2m50s to 2m59s.
        Assert.Matches("^(3m0s|2m5[0-9]s)$", game.TextOf("Background/RefreshText"));

        game.Wait(0.5f);
        slots[0].OnClickSlot();
        game.Until(() => game.IsShown("PopupUserDeck/Background"));
        string shown = game.TextOf("PopupUserDeck/Background/Top/Name");
        // The popup may write more than the nick, so its text need only contain one from either
        // list.
        Assert.Contains(Arena.EnemyTopList.Concat(Arena.EnemyBottomList), opponent => shown.Contains(opponent.nick));
        // Looking at an opponent fills the shared EnemyPlayerData, which must now hold that
        // player's defence deck.
        Assert.NotEmpty(WorldData.Instance.EnemyPlayerData.DeckData.GetDeck(galeproto.Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE).Heroes);
        Popup.Instance.CloseAllPopup();

        game.Tap("Background/UpRight/BtnDefense");
        game.Until<WindowDeckSetting>();
        game.PickHeroes(3);
        game.Tap("BtnStart");
        game.UntilText("saved");
        ulong[] chosen = [.. Defence.Heroes.Select(hero => hero.UID)];

        game.Relogin();
        // Empty places are stored as uid 0 and dropped here. Both sides are sorted before the
        // comparison, so this checks who defends and not where they stand.
        ulong[] stored = [.. game.Server.Read<ArenaDefence>().Heroes.Where(uid => uid != 0)];
        Assert.Equal(chosen.Order(), stored.Order());
        Open(game);
        game.Until(() => !Defence.IsEmpty);
        Assert.Equal(chosen.Order(), Defence.Heroes.Select(hero => hero.UID).Order());
    }

    [Fact]
    public void AFightMovesThePointsTheServerCountsForATicketAndHeadsTheBattleLog()
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        SaveDefence(game, 3);
        game.Wait(0.5f);

        // The last party of the top list followed by the bottom list is taken to be the one in the
        // last slot on screen. It is kept from before the fight so that the log's target can be
        // checked against it.
        Struct.DataArenaParty opponent = Arena.EnemyTopList.Concat(Arena.EnemyBottomList).Last();
        Opponents()[^1].OnClickSelect();
        // The deck window may open with a team already set; heroes are picked only when it has
        // none.
        if (game.Until<WindowDeckSetting>().GetCurrentDeck().IsEmpty)
            game.PickHeroes(3);
        game.Tap("BtnStart");
        game.SkipToResult();
        // The gain is signed, positive after a win and negative after a loss, so one sum serves
        // both outcomes below: a gain of -15 would leave 985 of the starting 1000 points.
        int gained = Arena.GainRP;
        bool won = WorldData.Instance.LastPlayInfo!.is_victory;
        Assert.NotEqual(0, gained);
        game.Tap("BtnOK");
        game.UntilLobby();

        game.Relogin();
        Assert.Equal(1000 + gained, (int)game.Server.Read<ArenaStanding>().Points);
        // A new account holds ten of this ticket, so one attack leaves nine.
        Assert.Equal(9, (int)game.Server.Read<Inventory>().Tickets[102].Count);

        // The ticket that the attack spent comes back on a timer, shown inside the tickets' counter.
        Open(game);
        // Single also requires that no other counter shows a time.
        var timer = Scene.FindAll<CurrencyUI>().Select(counter => counter.Node.Child<Label>("Time")).Single(label => label.Text.Length > 0);
        var counter = Screen.BoundsOf(timer.Node.Parent!);
        // The ends of each line's ink are taken from the label's space through the world to the
        // screen. Measuring the ink and not the label's box catches text that runs out over the
        // counter's edge.
        Assert.All(timer.LayOutShown().Lines, line => Assert.True(counter.Contains(Screen.FromWorld(timer.Node.ToWorld(new(line.Ink.Min, 0))))
            && counter.Contains(Screen.FromWorld(timer.Node.ToWorld(new(line.Ink.Max, 0)))), $"{line.Text} is outside its counter {counter}."));

        // The player's own attack heads the battle log, with its outcome, and a lost one offers revenge.
        game.Tap("Background/UpRight/BtnReplay");
        game.Until(() => LogRows().Count > 0);
        ArenaLogSlot attack = LogRows()[0];
        // For the player's own attack, result_game is 1 for a win and 0 for a loss, and the points
        // are the same signed gain that the result window left behind.
        Assert.Equal((opponent.user_uid, won ? 1u : 0u, gained), (attack.Data!.target!.user_uid, attack.Data.result_game, attack.Data.result_rank_point));
        Assert.Equal(won ? $"+{gained}" : $"{gained}", attack.Node.Child<Label>(won ? "WinObj/Amount" : "LoseObj/Amount").Text);
        Assert.Equal(!won, attack.Node.Child("ButtonRevenge").IsActiveInHierarchy);
        Assert.Equal(won ? "Victory" : "Defeat", attack.Node.Child<Label>(won ? "WinObj/Result" : "LoseObj/Result").Text);
    }

    [Fact]
    public void AFirstAttackTeamIsTheDefenceAndASaveAfterAFightStillSaysSo()
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        SaveDefence(game, 4);

        // The opponents stand apart, each in a space of its own that the strip scrolls through.
        var shown = Opponents().Select(slot => Screen.BoundsOf(slot.Node)).ToList();
        // Zipping the list with itself shifted by one pairs each slot with its right neighbour;
        // edges that just touch pass.
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.True(pair.First.Right <= pair.Second.X, $"{pair.First} overlaps {pair.Second}"));
        // The scroll position runs up to 1 at the right end, and is compared to two decimals.
        Assert.Equal(1, Opponents()[0].Node.InParents<Scroll>()!.Position.X, 2);
        Assert.True(Screen.Rect.Contains(shown[^1].Center), "the strip rests at its right end, with the opponents drawn near the player");

        game.Wait(0.5f);
        Opponents()[^1].OnClickSelect();
        var deck = game.Until<WindowDeckSetting>();
        // Empty places are null in CharList, so comparing uids in order checks each hero's place
        // as well as the choice of heroes.
        Assert.Equal(Defence.CharList.Select(hero => hero?.UID), deck.GetCurrentDeck().CharList.Select(hero => hero?.UID));
        Assert.Equal(Defence.FormationType, deck.GetCurrentDeck().FormationType);
        game.Tap("BtnStart");
        game.SkipToResult();
        game.Tap("BtnOK");
        game.UntilLobby();

        // The arena comes back by itself after the fight; no building is tapped here.
        game.Until<WindowArena>();
        game.Tap("Background/UpRight/BtnDefense");
        game.Until<WindowDeckSetting>();
        // The team is left as it was, and saving it must still bring the message, although the
        // deck window last served an attack.
        game.Tap("BtnStart");
        game.UntilText("saved");
    }

    [Fact]
    public void AnEarlyRefreshCostsFiftyRubiesAndTooFewAreNeverSent()
    {
        // At 50 rubies a refresh, 99 pay for one and leave 49, a single ruby short of the second.
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(galeproto.Define.Item.index.Ruby, 99));
        Open(game);
        // Copied to an array, so that the later comparison does not read the refreshed list on
        // both sides.
        ulong[] before = [.. Arena.EnemyBottomList.Select(opponent => opponent.user_uid)];

        game.Tap("Background/BtnRefresh");
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => WorldData.Player.GetCurrency(galeproto.Define.Item.index.Ruby) == 49);
        Assert.NotEqual(before, Arena.EnemyBottomList.Select(opponent => opponent.user_uid));
        game.Relogin();
        Assert.Equal(49u, game.Server.Count(galeproto.Define.Item.index.Ruby));
        Open(game);

        // Attached after the paid refresh, so that its request is not among those recorded.
        var wire = new Wiretap(game);
        game.Tap("Background/BtnRefresh");
        game.Tap("PopupMsgBox/ButtonAccept");
        // Nothing signals a request that was not sent. The journey gives it half a second, then
        // checks that the question still stands and that no pick went out.
        game.Wait(0.5f);
        Assert.True(game.IsShown("PopupMsgBox/ButtonAccept"));
        Assert.Empty(wire.Sent<Packet.ARENA_PICK.Req>());
        Popup.Instance.CloseAllPopup();
    }

    [Fact]
    public void ResidentsAttackTheDefenceAReplayPaysNothingAndRevengeFightsTheAttackerInTheirWorld()
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        // The revenge below needs an attack that the defence lost, and First throws when there is
        // none. A team of one hero makes such a loss likely, and the two hours that follow give
        // residents time to attack.
        SaveDefence(game, heroes: 1);
        game.Time.Advance(TimeSpan.FromHours(2));
        game.Relogin();
        Open(game);

        game.Tap("Background/UpRight/BtnReplay");
        game.Until(() => LogRows().Count > 0);
        Assert.Equal(game.Server.Read<ArenaDefenceLog>().Entries.Count, LogRows().Count);
        game.Tap(LogRows()[0].Node.Child("ButtonReplay"));
        game.SkipToResult();
        Assert.True(WorldData.Player.StageData.IsReplay);
        Assert.Equal(0, Arena.GainRP);
        // The result moves no points, and says that it is a replay where a fight's points stand.
        game.Until(() => game.IsShown("WindowDungeonResult/RP"));
        Assert.Equal("Replay", game.TextOf("WindowDungeonResult/RP"));
        game.Tap("BtnOK");
        game.UntilLobby();
        // Still ten: watching a replay spends no ticket.
        Assert.Equal(10, (int)game.Server.Read<Inventory>().Tickets[102].Count);

        // The arena may already be back on top after the result, so it is opened only when it is
        // not.
        if (WindowManager.Instance.ActiveWindow is not WindowArena)
            Open(game);
        game.Tap("Background/UpRight/BtnReplay");
        game.Until(() => LogRows().Count > 0);
        // Every entry is an attack on the defence, and reads as one: held or breached.
        Assert.All(LogRows(), row => Assert.Equal(row.Data!.result_game == 1 ? "Defended" : "Breached",
            row.Node.Child<Label>(row.Data.result_game == 1 ? "WinObj/Result" : "LoseObj/Result").Text));
        // In these entries the result is the defender's, so 0 means that the attacker won, and
        // that is the case that offers revenge.
        ArenaLogSlot lost = LogRows().First(row => row.Data!.result_game == 0);
        Assert.True(lost.Node.Child("ButtonRevenge").IsActiveInHierarchy);
        Assert.Equal(lost.Data!.result_rank_point.ToString(), lost.Node.Child<Label>("LoseObj/Amount").Text);
        Struct.DataArenaParty attacker = lost.Data.target!;
        // The residents' attacks may have moved the points away from 1000, so the revenge is
        // measured from the standing just before it.
        int points = (int)game.Server.Read<ArenaStanding>().Points;
        var wire = new Wiretap(game);
        game.Tap(lost.Node.Child("ButtonRevenge"));
        var deck = game.Until<WindowDeckSetting>();
        // The attacker can live in another world, so their world index has to go out with the
        // request for their party and stay behind as the target's world for the fight.
        Assert.Equal(attacker.world_idx, wire.Sent<Packet.ARENA_PARTY_INFO.Req>().Single().user_world_idx);
        Assert.Equal(attacker.world_idx, Arena.TargetWorldIdx);
        Assert.Equal(attacker.user_uid, WorldData.Instance.EnemyPlayerData.UID);
        Assert.False(Popup.ArenaLog.Node.IsActive);
        if (deck.GetCurrentDeck().IsEmpty)
            game.PickHeroes(3);
        game.Tap("BtnStart");
        game.SkipToResult();
        int gained = Arena.GainRP;
        Assert.Equal(attacker.user_uid, wire.Sent<Packet.ARENA_PLAY.Req>().Single().target_user_uid);
        game.Tap("BtnOK");
        game.UntilLobby();
        // Puts the server's network back as the request handler before the game logs in again.
        WebRequest.Handler = game.Server.Network;

        game.Relogin();
        Assert.Equal(points + gained, (int)game.Server.Read<ArenaStanding>().Points);
        // One ticket went to the revenge and none to the replay.
        Assert.Equal(9, (int)game.Server.Read<Inventory>().Tickets[102].Count);
    }

    [Fact]
    public void TheDaysResultShowsOnceAfterFourAndItsRewardWaitsInTheMailbox()
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        // A full day crosses the daily changeover whatever hour the journey starts at.
        game.Time.Advance(TimeSpan.FromDays(1));
        game.Relogin();
        Open(game);
        game.Until(() => game.IsShown("PopupArenaSeasonReward/Background"));
        Assert.Equal("Yesterday's Result", game.TextOf("PopupArenaSeasonReward/Background/Title"));
        Assert.Equal("Bronze", game.TextOf("PopupArenaSeasonReward/Background/NameBack/Name"));
        Assert.NotEmpty(game.Find("PopupArenaSeasonReward/Background/RewardSlots").InChildren<ItemSlot>(includeHidden: false));
        Assert.True(WorldData.Instance.NotiData.NeedNotification(galeproto.Define.TypeNotification.TYPE_NOTI_POST));
        // One tap may not be enough to close the result, so the button is tapped until the popup
        // is gone, with a second for it to react.
        while (game.IsShown("PopupArenaSeasonReward/Background"))
        {
            game.Tap("PopupArenaSeasonReward/Background/BtnClose");
            game.Wait(1);
        }

        // No time passes before this login, so the same day's result must stay away while its
        // letter still waits.
        game.Relogin();
        Assert.Contains(game.Server.Read<Mailbox>().Waiting, letter => letter.Type == galeproto.Define.TypePost.TYPE_POST_DAILY_PVP_RANK);
        Open(game);
        game.Wait(1);
        Assert.False(game.IsShown("PopupArenaSeasonReward/Background"));
    }

    [Fact]
    public void TheArenaGuidePlaysThroughToTheDefenceTeam()
    {
        // Step 0 makes the guide unplayed. Without this edit the arena opens unguided, as the
        // other journeys rely on.
        using var game = GameDriver.StartInLobby(prepare: server => server.Edit<TutorialProgress>(tutorial => tutorial.Steps[TUTORIAL_CONTENT_TYPE.ARENA] = 0));
        game.TapBuilding("LobbyBtn_Arena");
        game.Until<WindowArena>();
        game.FollowTutorial(TUTORIAL_CONTENT_TYPE.ARENA);
        Assert.True(TutorialManager.Instance.IsCleared(TUTORIAL_CONTENT_TYPE.ARENA));
        // The guide has to end in the deck window with an order for the defence, not for an
        // attack.
        Assert.Equal(DECK_TYPE.DEFENSE, game.Until<WindowDeckSetting>().Order!.DeckType);

        game.Relogin();
        Open(game);
        Assert.False(TutorialManager.Instance.IsTutorialPlaying);
    }

    [Fact]
    public void ACityCapturePartyShowsItsBuffsRunningDownAndTheArenaFormShowsNone()
    {
        using var game = GameDriver.StartInLobby();
        // Two buffs with 5 and 100 seconds left: the six seconds waited below end the first and
        // leave the second running.
        var reply = new Packet.CITYCAPTURE_PARTY_INFO.Ack
        {
            party_power = 1234,
            user_data = new() { user_data = new() { user_uid = 42, nick = "Rival", level = 12 }, rating_point = 77 },
            buff_remain_sec = { 5, 100 },
        };
        reply.party_list.Add(new galeproto.Sim.WS_Party());
        Popup.UserDeck.Open();
        Popup.UserDeck.SetData(reply, new() { party_index = 2, tile_index = 9 }, showAttack: true, attackPartyIdx: 1);
        Assert.True(game.IsShown("PopupUserDeck/CityCaptureBuff") && game.IsShown("PopupUserDeck/CityCaptureAttack"));
        Assert.Equal(new System.Numerics.Vector3(-150, 0, 0), game.Find("PopupUserDeck/Background").LocalPosition);
        Assert.Equal("All stats +40%", game.TextOf("PopupUserDeck/CityCaptureBuff/Total"));
        Assert.Equal(2, BuffSlotsShown());
        game.Wait(6);
        Assert.Equal(1, BuffSlotsShown());
        // The end of the first buff takes away its slot, while the total keeps its text.
        Assert.Equal("All stats +40%", game.TextOf("PopupUserDeck/CityCaptureBuff/Total"));

        game.Tap("PopupUserDeck/CityCaptureAttack/BtnAttack");
        var attack = Assert.IsType<Client.Features.CityCapture.CityCaptureAttack>(game.Until<WindowDeckSetting>().Order);
        var city = WorldData.Player.CityCaptureData;
        // The tile travels in the window's order, while the chosen party and the enemy's uid are
        // left in the shared world state. They come from the tile_index, attackPartyIdx and
        // user_uid given above.
        Assert.Equal((9u, 1u, 42ul), (attack.Tile, city.SelectedMyPartyIdx, WorldData.Instance.EnemyPlayerData.UID));
        Assert.Equal(800001u, attack.Map!.MI_TableIndex);

        // The same popup now serves an arena party, so what the capture form changed must be
        // undone: both side panels hidden and the background moved from -150 back to the centre.
        Popup.UserDeck.Open();
        Popup.UserDeck.SetData(new Struct.DataArenaParty { nick = "Other" }, galeproto.Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE, 0);
        Assert.False(game.IsShown("PopupUserDeck/CityCaptureBuff") || game.IsShown("PopupUserDeck/CityCaptureAttack"));
        Assert.Equal(System.Numerics.Vector3.Zero, game.Find("PopupUserDeck/Background").LocalPosition);

        int BuffSlotsShown() => game.Find("PopupUserDeck/CityCaptureBuff/BuffSlots").Children.Count(slot => slot.IsActive);
    }

    /// <summary>
    /// Filtering by the whole hierarchy leaves out rows whose popup is closed. The journeys read
    /// index 0 as the head of the log, so the order of the search matters.
    /// </summary>
    private static List<ArenaLogSlot> LogRows() => [.. Scene.FindAll<ArenaLogSlot>().Where(row => row.Node.IsActiveInHierarchy)];

    /// <summary>
    /// Starts and ends in the arena window. Saving leaves the deck window open, hence the step
    /// back, and the last wait keeps callers from reading the team before the client has it.
    /// </summary>
    private static void SaveDefence(GameDriver game, int heroes)
    {
        game.Tap("Background/UpRight/BtnDefense");
        game.Until<WindowDeckSetting>();
        game.PickHeroes(heroes);
        game.Tap("BtnStart");
        game.UntilText("saved");
        game.Back();
        game.Until<WindowArena>();
        game.Until(() => !Defence.IsEmpty);
    }

    private static List<ArenaSlot> Opponents() => [.. Scene.FindAll<ArenaSlot>().Where(slot => slot.Node.IsActive)];

    /// <summary>
    /// Starts from the lobby. The window alone is not enough, because callers use the opponents'
    /// slots straight away.
    /// </summary>
    private static void Open(GameDriver game)
    {
        game.TapBuilding("LobbyBtn_Arena");
        game.Until<WindowArena>();
        game.Until(() => Opponents().Count > 0);
    }
}
