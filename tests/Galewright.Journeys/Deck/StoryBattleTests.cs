/*
 * Plays story battles in a running game and compares what the screens show with the client's
 * WorldData and the server's StoryProgress. Each test starts its own game, reaches a result by
 * tapping through the lobby or by StartBattle and SkipToResult, and then follows one way out of
 * the result window. Tests that need a refusal or an altered reply put a Wiretap between game and
 * server. The next stage is asked for by a countdown, so waits and patience are part of what is
 * tested.
 */
using galecore;
using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.Framework;
using Galewright.Client.State;
using static galeproto.Define.TypeMode;
using WorldData = Galewright.Client.State.WorldData;
using StoryProgress = Galewright.LocalServer.Players.StoryProgress;

namespace Galewright.Journeys.Deck;

public sealed class StoryBattleTests
{
    /// <summary>
    /// The stage that the default lobby account plays next. One win leaves the last cleared stage
    /// at 100301, and a second, automatic win leaves it at 100302.
    /// </summary>
    private const uint Stage = 100301;

    /// <summary>
    /// Looks the player up on each call, so it follows the game that is running and holds nothing
    /// over from another test.
    /// </summary>
    private static StageData Stages => WorldData.Player.StageData;

    /// <summary>A guild-war win that brought rank points alone shows them in the middle of a panel that holds just them.</summary>
    [Fact]
    public void AWarWinWithRankPointsAloneStandsInTheMiddleOfItsPanel()
    {
        using var game = GameDriver.StartInLobby();
        var player = WorldData.Player;
        (player.GuildData.GainGuildPoint, player.GuildData.GainGuildExp, player.GuildData.WarData.GainRP) = (0, 0, 7);
        // With no reward items, and guild points and experience at zero, the 7 rank points are the
        // only gain left to show.
        player.StageData.SetLastReward([]);
        var window = WindowManager.Instance.GetWindow<WindowDungeonResult>(WINDOW_TYPE.DungeonResult);
        window.SetData(TYPE_MODE_GUILDWAR, null, true, isLobby: false);
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.DungeonResult);
        game.Wait(1);

        var panel = Screen.BoundsOf(game.Find("GuildWarResult/Panel"));
        var points = ClearOfWords.Drawn(game.Find("GuildWarResult/RP").Get<Label>());
        Assert.Equal("RP +7", game.TextOf("GuildWarResult/RP"));
        Assert.InRange(points.Center.X - panel.Center.X, -2, 2);
        Assert.InRange(points.Center.Y - panel.Center.Y, -6, 6);
        Assert.True(panel.Height < 2.5f * points.Height, $"a panel {panel.Height:0} high for one line {points.Height:0} high");
    }

    /// <summary>
    /// The first battle runs at its own pace and the second is skipped, with no tap in between.
    /// Client and server must then agree on progress and currencies.
    /// </summary>
    [Fact]
    public void AWinPaysAndTheNextStageStartsByItself()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("LobbyBtn_Story");
        game.Tap("BtnEnter");
        game.PickHeroes(3);
        game.Tap("BtnStart");
        game.Until<WindowDungeonResult>(patience: 120);
        // This wait fixes the number expected on the button: 8 seconds are left after two, so
        // changing one means changing the other.
        game.Wait(2);
        // A slot without item data yields null, which OfType drops, so only filled slots are
        // compared.
        var shown = game.Find("StoryResult").InChildren<ItemSlot>().Select(slot => slot.ItemData?.Index).OfType<uint>();
        Assert.Contains((uint)Define.Item.index.Karma, shown);
        Assert.Equal("Next stage (8)", game.TextOf("BtnNext"));
        // Labels without text are left out, and sorting by X makes neighbours adjacent. Names A, B
        // and C are then checked as the pairs A-B and B-C.
        var names = game.Find("StoryResult").InChildren<Label>().FindAll(label => label.Node.Name.StartsWith("ResultRewardName", StringComparison.Ordinal) && label.Text != "")
            .ConvertAll(label => Screen.BoundsOf(label.Node)).OrderBy(name => name.X).ToList();
        // A single name would give no pairs, and the overlap check below would pass without
        // testing anything.
        Assert.True(names.Count > 1);
        Assert.All(names.Zip(names.Skip(1)), pair => Assert.True(pair.First.Right < pair.Second.X, "Two reward names run into each other."));

        // Nothing is tapped here, so the window can only go because the countdown ran out. Nine
        // seconds cover the eight that were left.
        game.UntilGone<WindowDungeonResult>(patience: 9);
        game.SkipToResult();
        game.Tap("BtnOK");
        game.UntilScene("Lobby");
        Assert.Equal(Stage + 1, game.Server.Read<StoryProgress>().LastCleared);
        // Two wins, 100301 and 100302, make 100302 the last cleared stage and 100303 the one
        // offered next.
        Assert.Equal((Stage + 1, Stage + 2), (Stages.GetLastClearIndex(TYPE_MODE_DUNGEON), Stages.GetRecentIndex(TYPE_MODE_DUNGEON)));
        foreach (var item in (Define.Item.index[])[Define.Item.index.Gold, Define.Item.index.Ruby, Define.Item.index.EXP])
            Assert.Equal(game.Server.Count(item), WorldData.Player.GetCurrency(item));

        game.Tap("BtnEnter");
        Assert.Equal(Stage + 2, game.Until<WindowDeckSetting>().Order!.Map!.MI_TableIndex);
    }

    /// <summary>
    /// Both halves wait longer than the countdown has left, so a count that kept running would show
    /// itself by starting another battle.
    /// </summary>
    [Fact]
    public void TheCountdownStandsStillWhileAPopupIsReadAndEndsWhenThePlayerLeaves()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("LobbyBtn_Story");
        game.Tap("BtnEnter");
        game.PickHeroes(3);
        game.Tap("BtnStart");
        game.Until<WindowDungeonResult>(patience: 120);
        game.Wait(2);

        game.Tap("BtnStatistics");
        Assert.True(Popup.Instance.IsAnyOpen);
        string held = game.TextOf("BtnNext");
        // Fifteen seconds outlast the whole count. If it ran on beneath the popup, the text would
        // change or the result window would be gone.
        game.Wait(15);
        Assert.Equal(held, game.TextOf("BtnNext"));
        Assert.True(game.IsShown("WindowDungeonResult"));

        game.Back();
        Assert.False(Popup.Instance.IsAnyOpen);
        // The count must resume once the popup is closed, or the unchanged text above would only
        // prove that it had stopped for good.
        game.Wait(2);
        Assert.NotEqual(held, game.TextOf("BtnNext"));
        game.Tap("BtnOK");
        game.UntilScene("Lobby");
        // Gives a count that survived the return to the lobby time to run out. The server would
        // then book a stage beyond 100301.
        game.Wait(10);
        Assert.Equal(Stage, game.Server.Read<StoryProgress>().LastCleared);
    }

    [Fact]
    public void ADefeatShowsItsStatisticsAndLeadsToTheHeroes()
    {
        // Setting the last cleared stage to 100109 makes 100110 the next one, which a new
        // account's single hero loses.
        using var game = GameDriver.StartInLobby(Account.New, server => server.Edit<StoryProgress>(progress => progress.LastCleared = 100109));
        game.StartBattle(100110, heroes: 1);
        game.SkipToResult();
        Assert.False(game.IsShown("BtnNext"));

        game.Tap("BtnStatistics");
        ulong hero = WorldData.Instance.LastPlayInfo!.lhs_list[0].char_list[0].@base!.ch_uid;
        // Damage is stored as a negative number, so hits of -120 and -80 by the hero add up to 200
        // dealt. Positive values are left out, and an action without hits counts as an empty list.
        long dealt = WorldData.Instance.LastPlayResult!.waveList.SelectMany(wave => wave.battleInfoList)
            .SelectMany(action => action.hitDamages ?? [])
            .Where(hit => hit.attackerIndex == hero && hit.damage < 0).Sum(hit => -hit.damage);
        Assert.Equal(Util.IntToStrBySpecificCulture(dealt), game.TextOf("MyListScroll/AtkValue"));
        // The only hero has dealt all of the party's damage, so the attack bar is full, while the
        // healing bar stays empty.
        Assert.Equal(1, game.Find("MyListScroll/AtkGauge").Get<Image>().Fill);
        Assert.Equal(0, game.Find("MyListScroll/HealGauge").Get<Image>().Fill);

        game.Tap("PopupStatistics/BtnClose");
        // The amount lies beyond 32 bits, where it would wrap to 1,705,033,216. The popup is
        // closed before the blow is staged and opened again to show it.
        Staging.Script(Staging.Blow(hero, -6_000_000_512, 0, 1));
        game.Tap("BtnStatistics");
        Assert.Equal("6,000,000,512", game.TextOf("MyListScroll/AtkValue"));

        game.Tap("PopupStatistics/BtnClose");
        // Set by hand to prove that leaving through the gear button clears it.
        Stages.IsReplay = true;
        game.Tap("BtnGear");
        Assert.False(Stages.IsReplay);
        game.Until(() => WindowManager.Instance.GetOpenedWindowType() == WINDOW_TYPE.CharInventory);
        Assert.Equal(100109u, Stages.GetLastClearIndex(TYPE_MODE_DUNGEON));
    }

    [Fact]
    public void TheFirstWinShowsTheNewLevel()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        game.StartBattle(100101, heroes: 1);
        game.SkipToResult();
        game.Until<Client.Lobby.PopupUserLevelUp>();
        // Compared only once the level popup is up, so the balance is checked after the level gain
        // has reached the client.
        Assert.Equal(game.Server.Count(Define.Item.index.Ruby), WorldData.Player.GetCurrency(Define.Item.index.Ruby));
    }

    /// <summary>
    /// The server's reply claims a defeat for a battle that was won. In the first case the client's
    /// own rerun wins and contradicts it; in the second the record cannot be run at all. Either way
    /// the client must ask for the log and take its outcome.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AVerdictThatTheRerunDoesNotBearOutFetchesTheServersLog(bool rerunFails)
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        wire.Change<Packet.DUNGEON_PLAY_ONCE.Req>(reply => reply.dungeon_play_once!.play!.is_victory = false);
        if (rerunFails)
        {
            // A record without parties cannot be run, which reads as the very defeat that it claims.
            Staging.Fight(Stage, seed: 1);
            // The staged fight has left its play and result in WorldData, and these become the log
            // that the server hands out.
            var replay = new Packet.SIM_REPLAY.Ack();
            (replay.play, replay.replay) = (WorldData.Instance.LastPlayInfo, BattleLog.Write(WorldData.Instance.LastPlayResult!));
            replay.play!.buff_data = null;
            wire.Answer<Packet.SIM_REPLAY.Req>(replay);
            // Replaces the change registered above, since a Wiretap keeps one per request type.
            // The play carries only a map index, so is_victory stays false.
            wire.Answer<Packet.DUNGEON_PLAY_ONCE.Req>(new Packet.DUNGEON_PLAY_ONCE.Ack { play = new() { map_index = Stage } });
        }

        game.CatchErrors(() =>
        {
            game.StartBattle(Stage);
            game.UntilScene("Dungeon");
        });
        game.SkipToResult();
        // The log is fetched exactly once, and afterwards both the result and the recorded verdict
        // say victory.
        Assert.Single(wire.Sent<Packet.SIM_REPLAY.Req>());
        Assert.True(WorldData.Instance.LastPlayResult!.isWin);
        Assert.True(WorldData.Instance.LastPlayInfo!.is_victory);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWinIsRecordedEvenIfItsReplayIsRefusedOrUnreadable(bool isRefused)
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        // Level 900 monsters make the client's rerun lose while the reply still says victory,
        // which drives the client to ask for the log.
        wire.Change<Packet.DUNGEON_PLAY_ONCE.Req>(reply =>
            reply.dungeon_play_once!.play!.rhs_list.ForEach(wave => wave.char_list.ForEach(monster => monster.@base!.ch_level = 900)));
        // The log fails in one of two ways: the server refuses it, or it arrives as three bytes
        // that cannot be read as one.
        if (isRefused)
            wire.Refuse<Packet.SIM_REPLAY.Req>(Result.tag.SHOP_NEED_REFRESH);
        else
            wire.Change<Packet.SIM_REPLAY.Req>(reply => reply.sim_replay!.replay = [1, 2, 3]);

        game.StartBattle(Stage);
        game.UntilText("could not be shown");
        Assert.Equal(("Lobby", Stage), (Scene.Name, Stages.GetLastClearIndex(TYPE_MODE_DUNGEON)));

        game.Tap("PopupMsgBox/ButtonCenter");
        game.Tap("BtnStart");
        // A second play request proves that the failed showing did not block the start button.
        game.Until(() => wire.Sent<Packet.DUNGEON_PLAY_ONCE.Req>().Count == 2);
    }

    [Fact]
    public void LeavingJustAsTheNextStageIsAskedForBooksItWithoutLeadingBackIn()
    {
        using var game = GameDriver.StartInLobby();
        game.StartBattle(Stage);
        game.SkipToResult();
        // Both handlers are called directly, one after the other, so the player leaves while the
        // request for the next stage is still on its way.
        game.Until<Client.Lobby.DungeonResultWidgetMain>().OnClickNext();
        game.Until<WindowDungeonResult>().OnClickMainLobby();

        // Leaves time for the reply to arrive. It must move progress to 100302 without changing
        // the scene.
        game.Wait(2);
        Assert.Equal(("Lobby", Stage + 1), (Scene.Name, Stages.GetLastClearIndex(TYPE_MODE_DUNGEON)));
    }

    [Fact]
    public void ARefusedNextStageLeavesTheResultOnItsOwnMap()
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        game.StartBattle(Stage);
        game.SkipToResult();
        // Registered only after the first battle, which therefore gets through. The countdown then
        // sends the request that is refused.
        wire.Refuse<Packet.DUNGEON_PLAY_ONCE.Req>(Result.tag.FAILURE);
        game.Until<PopupMsgBox>();

        // The order must still name 100301, not the 100302 that was asked for.
        Assert.Equal(Stage, WorldData.Instance.BattleOrder!.Map!.MI_TableIndex);
        Assert.False(game.Find("BtnNext").Get<Button>().Interactable);
    }
}
