using galecore;
using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Client.State;
using Galewright.Driver.LayoutFaults;
using Galewright.Driver.Saves;
using Galewright.Journeys.Deck;
using ItemIndex = galeproto.Define.Item.index;
using WorldData = Galewright.Client.State.WorldData;
using StoryProgress = Galewright.LocalServer.Players.StoryProgress;
using IdleChest = Galewright.LocalServer.Stages.IdleChest;
using ServerReward = Galewright.LocalServer.Goods.Reward;
using ItemType = galeproto.Define.Item.type;
using Profile = Galewright.LocalServer.Players.Profile;

namespace Galewright.Journeys.Stages;

public sealed class StageJourneys
{
    private const uint QueuedLevel = 20;
    private const uint ExpEachPeriod = 60;

    private static ulong Gold => WorldData.Player.GetCurrency(ItemIndex.Gold);

    [Fact]
    public void AnActIsChosenAndWinningItsStageMovesTheMapOn()
    {
        using var game = OpenMap();
        game.Tap("BtnMap");
        var acts = game.Until<PopupSelectAct>().Node.InChildren<DungeonActSlot>();
        game.Tap(acts[3]);
        game.UntilText("Finish the act before");
        game.Tap(acts[2]);
        game.UntilGone<PopupSelectAct>();
        Assert.Equal("3. Slack Sails", game.TextOf("ChapterName"));

        game.Tap("Stage4");
        game.UntilText("First-Clear Rewards");
        game.Back();
        game.Tap("BtnEnter");
        game.PickHeroes(6);
        game.Tap("BtnStart");
        game.SkipToResult();
        game.Wait(5);
        game.Back();

        // The first win in an act shows the act picker for a while.
        game.UntilLobby();
        game.Until<PopupSelectAct>();
        game.UntilGone<PopupSelectAct>();
        Assert.Equal("3 - 2", game.TextOf("StageName"));
    }

    [Fact]
    public void AClearedActIsShownWithNothingToEnterOrAsk()
    {
        // Choosing the act at hand selects the stage played last, which may be one already cleared.
        using var game = OpenMap(lastCleared: 100303);
        WorldData.Player.StageData.SetRecentIndex(Define.TypeMode.TYPE_MODE_DUNGEON, 100302);
        game.Tap("BtnMap");
        game.Tap(game.Until<PopupSelectAct>().Node.InChildren<DungeonActSlot>()[2]);
        game.UntilGone<PopupSelectAct>();
        var enter = game.Find("BtnEnter");
        Assert.Equal("3 - 2", game.TextOf("StageName"));
        Assert.False(enter.Get<Button>().Interactable);
        game.Tap(Screen.BoundsOf(enter).Center);
        game.Step(10);
        Assert.False(Popup.MsgBox.IsOpened);
        Assert.IsNotType<WindowDeckSetting>(WindowManager.Instance.ActiveWindow);
    }

    [Fact]
    public void AStageAboveThePlayersLevelNamesIt()
    {
        using var game = OpenMap(Account.New, lastCleared: 100110);
        game.Tap("BtnEnter");
        game.UntilText("level 4");
        Assert.IsNotType<WindowDeckSetting>(WindowManager.Instance.ActiveWindow);
    }

    [Fact]
    public void TheChestFillsWhileTheGameIsClosedAndPaysOnce()
    {
        using var game = GameDriver.StartInLobby(Account.New, server => server.Edit<StoryProgress>(progress => progress.LastCleared = 100105));
        game.Time.Advance(TimeSpan.FromHours(3));
        game.Relogin();
        var before = Gold;
        game.Tap("LobbyBtn_Story");
        game.Tap("AutoRewardAmount");
        game.Until<PopupUserLevelUp>();
        var after = Gold;
        Assert.True(after > before);

        game.Relogin();
        Assert.Equal(after, Gold);
        game.Tap("LobbyBtn_Story");
        game.Tap("AutoRewardAmount");
        game.UntilText("arrive in 12min");
        Assert.Equal(after, game.Server.Count(ItemIndex.Gold));
    }

    /// <summary>
    /// Levels that experience from a reply without level-up rewards raised, before a login that forgot the rise, are paid by the next
    /// reply that reports level-ups, a win or the idle chest: its celebration names every ruby paid, and the header moves by no more
    /// than the screens named.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNextLevelUpNamesTheRubiesOfLevelsRaisedEarlier(bool byBattle)
    {
        const uint Level = 32;
        using var game = GameDriver.StartInLobby(prepare: server =>
            server.SetCount(ItemIndex.EXP, WorldData.Tables.GetAccountExpByLevel(Level)));
        uint paidUpTo = game.Server.Read<Profile>().RewardedLevel;
        if (byBattle)
        {
            game.StartBattle(100301);
            game.SkipToResult();
        }
        else
        {
            game.Tap("LobbyBtn_Story");
            game.Tap("AutoRewardAmount");
        }
        game.Until<PopupUserLevelUp>();

        uint reached = WorldData.Tables.GetAccountLevelByExp((uint)game.Server.Count(ItemIndex.EXP));
        uint rubies = 0;
        for (uint level = paidUpTo + 1; level <= reached; level++)
            rubies += WorldData.Tables.GetAccountRewardByLevel(level);
        Assert.True(reached - paidUpTo >= 2, $"levels {paidUpTo + 1} to {reached} due");
        Assert.Equal($"Your reward: {rubies} rubies", game.TextOf("PopupUserLevelUp/Background/RewardText"));
        game.Wait(2.5f);
        game.Tap("PopupUserLevelUp/Close");
        if (byBattle)
        {
            game.Tap("BtnOK");
            game.UntilLobby();
        }
        game.Wait(CounterWatch.SettleSeconds + 1);
    }

    /// <summary>A claim that levels up brings its rewards, the level's celebration and quests' banners, and none lies on another.</summary>
    [Fact]
    public void TheChestsNewsIsNotPiledUp()
    {
        // A veteran's daily and guild quests count the claim, and a level whose rubies are still due is celebrated with it.
        using var game = StartBeforeChestThatRaisesTheLevel();
        game.Tap("AutoRewardAmount");
        game.Until<PopupUserLevelUp>();
        for (int frame = 0; frame < 240; frame++)
        {
            game.Step();
            Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule == "piled");
        }
        // The quests' banners wait for room, beneath no popup.
        Assert.NotEmpty(Popup.QuestComplete.CompleteQuestList);
    }

    /// <summary>
    /// A claim that raises the level lists all it paid, and the celebration opens over the list only once every item of it has come in:
    /// a player who leaves then for long, and finds the game begun again, has seen each amount that the header moved by.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClaimThatRaisesTheLevelShowsWhatItPaidBeforeTheCelebrationCoversIt(bool byChest)
    {
        using var game = byChest ? StartBeforeChestThatRaisesTheLevel() : StartWithQueue(levelledBy: 3, _ =>
        [
            [Paid(ItemIndex.Gold, 1300)],
            [Paid(ItemIndex.Gold, 1500), Paid(ItemIndex.Ruby, 8)],
            [Paid(ItemIndex.Gold, 1300)],
        ]);
        game.Tap(byChest ? "AutoRewardAmount" : "AutoReceiveBtn");
        var list = game.Until<PopupAutoRewardList>();
        bool seenWhole = false;
        game.Until(() =>
        {
            seenWhole |= list.Node.InChildren<AutoRewardCell>().Count == list.Amounts.Count() && InSight.OfScreen().Shows(list.Node);
            return Popup.UserLevelUp.IsOpened;
        });
        Assert.True(seenWhole, "every item of the list was in sight before the celebration covered it");
        Assert.True(InSight.OfScreen().Shows(Popup.UserLevelUp.Node), "the celebration is in front of the list");
        // The level's rubies are in the header as their celebration opens.
        Assert.Equal(game.Server.Count(ItemIndex.Ruby), WorldData.Player.GetCurrency(ItemIndex.Ruby));

        game.LeaveFor(TimeSpan.FromHours(17));
        game.UntilLobby();
        game.Wait(CounterWatch.SettleSeconds + 1);
    }

    /// <summary>
    /// A player who leaves for long while the list of a claim that raised the level still comes in, and finds the game begun again,
    /// has seen the header move by no more than the list named: the level's rubies come with their celebration, which the restart
    /// forgoes, and the fresh login shows them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALevelsRubiesComeWithItsCelebration(bool byChest)
    {
        using var game = byChest ? StartBeforeChestThatRaisesTheLevel() : StartWithQueue(levelledBy: 3, _ =>
        [
            [Paid(ItemIndex.Gold, 1300)],
            [Paid(ItemIndex.Gold, 1500), Paid(ItemIndex.Ruby, 8)],
            [Paid(ItemIndex.Gold, 1300), Paid(ItemIndex.Ruby, 5)],
        ]);
        game.Tap(byChest ? "AutoRewardAmount" : "AutoReceiveBtn");
        game.Until(() => Scene.Find<PopupAutoRewardList>()?.Node.InChildren<AutoRewardCell>() is [_, ..]);
        Assert.False(Popup.UserLevelUp.IsOpened);

        game.LeaveFor(TimeSpan.FromMinutes(40));
        game.Step();
        game.EnterLobby();
        game.Wait(CounterWatch.SettleSeconds + 1);
        Assert.Equal(game.Server.Count(ItemIndex.Ruby), WorldData.Player.GetCurrency(ItemIndex.Ruby));
    }

    /// <summary>
    /// A second claim that raises the level again while the first claim's list still comes in, before either level is celebrated,
    /// adds its level's rewards to the first's: the celebration books and names the rubies of both levels.
    /// </summary>
    [Fact]
    public void ClaimsBeforeTheCelebrationBookEveryLevelsRewards()
    {
        using var game = StartWithQueue(levelledBy: 1, _ =>
        [
            [Paid(ItemIndex.Gold, 1300)],
            [Paid(ItemIndex.EXP, ExpOfLevel(QueuedLevel + 2)), Paid(ItemIndex.Gold, 1500)],
        ]);
        Popup.Instance.CloseAllPopup();
        var window = WindowManager.Instance.OpenWindow<WindowStageSelect>(WINDOW_TYPE.StageSelect)!;
        game.Tap("AutoRewardAmount");
        game.Until(() => Scene.Find<PopupAutoRewardList>()?.Node.InChildren<AutoRewardCell>() is [_, ..]);
        Assert.False(Popup.UserLevelUp.IsOpened);
        Assert.Equal(QueuedLevel + 1, WorldData.Player.Level);

        // The chest is claimed again beneath the list, which then lists the second claim in place of the first.
        window.OnClickAutoReward();
        game.Until<PopupUserLevelUp>();
        Assert.Equal(QueuedLevel + 2, WorldData.Player.Level);
        uint rubies = WorldData.Tables.GetAccountRewardByLevel(QueuedLevel + 1) + WorldData.Tables.GetAccountRewardByLevel(QueuedLevel + 2);
        Assert.Equal($"Your reward: {rubies} rubies", game.TextOf("PopupUserLevelUp/Background/RewardText"));
        Assert.Equal(game.Server.Count(ItemIndex.Ruby), WorldData.Player.GetCurrency(ItemIndex.Ruby));
        game.Wait(CounterWatch.SettleSeconds + 1);
    }

    /// <summary>A veteran with the stage window open and a chest of three hours, whose claim raises a level whose rubies are due.</summary>
    private static GameDriver StartBeforeChestThatRaisesTheLevel()
    {
        var game = SavedGames.Start(SaveKind.Veteran);
        game.Server.Edit<Profile>(profile => profile.RewardedLevel = WorldData.Player.Level - 1);
        game.Time.Advance(TimeSpan.FromHours(3));
        game.Relogin();
        game.Tap("LobbyBtn_Story");
        return game;
    }

    [Fact]
    public void ARefusedClaimLeavesTheChestUsable()
    {
        using var game = OpenMap();
        game.Server.Edit<StoryProgress>(story => story.IdleSince = null);
        game.Tap("AutoRewardAmount");
        game.UntilText("nothing to collect");
        Assert.True(game.Find("AutoRewardAmount").Get<Button>().Interactable);
    }

    [Fact]
    public void TheMapWorksWithTheWholeStoryCleared()
    {
        using var game = OpenMap(lastCleared: 101210);
        Assert.Equal("12 - 10", game.TextOf("StageName"));
        game.Tap("Stage9");
        game.Until<PopupRewardList>();
        game.Back();
        game.Tap("BtnMap");
        game.Tap(game.Until<PopupSelectAct>().Node.InChildren<DungeonActSlot>()[^1]);
        game.UntilGone<PopupSelectAct>();
    }

    [Fact]
    public void FallenFightersAreReplacedAndAllLeaveWithTheWindow()
    {
        using var game = GameDriver.StartInLobby();
        var hero = new CharData(10300, 1, 1);
        WorldData.Player.DeckData.AddDeck(Define.TypeMode.TYPE_MODE_DUNGEON, DECK_TYPE.OFFENCE, hero);
        game.Tap("LobbyBtn_Story");

        var enemy = Scene.FindAll<CharacterBase>().Single(fighter => fighter.Data.TeamType == TEAM_TYPE.ENEMY);
        game.Until(() => !enemy.Exists());
        Assert.Equal(2, Scene.FindAll<CharacterBase>().Count());
        game.Back();
        Assert.Empty(Scene.FindAll<CharacterBase>());
    }

    [Fact]
    public void AStageWithoutMonstersHasNoPreview()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("LobbyBtn_Story");
        var fight = Scene.Find<IdleFight>()!;
        fight.SetActive(false);
        fight.SetActive(true);
        fight.Show([new CharData(10300, 1, 1)], new MapInfoTableData());
        game.Wait(1);
        Assert.Empty(Scene.FindAll<CharacterBase>());
    }

    [Fact]
    public void TheWheelChoosesAnIdleStageOnceTheQueueIsCollected()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Edit<StoryProgress>(progress => progress.LastCleared = 100205));
        var window = WindowManager.Instance.OpenWindow<oldWindowStageSelect>(WINDOW_TYPE.WorldMap)!;
        game.Tap(window.GetStageButton(100205)!);
        game.Wait(0.5f);
        Assert.Equal(100205u, window.SelectedMapData?.MI_TableIndex);

        // A press shorter than 0.2 s would count as a tap.
        game.Press(new Vector2(400, 130));
        game.Wait(0.3f);
        InputQueue.Move(new Vector2(400, -130));
        game.Step();
        game.Release();
        game.Wait(0.6f);
        Assert.Equal(100204u, window.SelectedMapData?.MI_TableIndex);

        ChooseSelected();
        game.UntilText("Collect the waiting rewards");
        game.Tap("PopupMsgBox/ButtonAccept");
        game.UntilText("10/40");
        game.Tap("Slots/Slot0");
        game.Until<PopupAutoRewardList>();
        Assert.Equal(game.Server.Count(ItemIndex.Gold), Gold);
        game.Wait(4);
        Popup.Instance.CloseAllPopup();

        ChooseSelected();
        game.Until(() => WorldData.Player.StageData.AutoMapData?.MI_TableIndex == 100204);

        void ChooseSelected()
        {
            game.Tap("BtnEnter");
            game.Tap("PopupMsgBox/ButtonAccept");
        }
    }

    /// <summary>
    /// A period of the queue pays more than the one reward that its slot shows, and a level that the first claim reaches brings
    /// rubies whose celebration stays in front while the queue goes on: each claim names what it paid, so that the level's rubies in
    /// sight do not stand for a later period's, whatever the list at the end adds up to.
    /// </summary>
    [Fact]
    public void CollectingTheQueueNamesWhatEachClaimPaid()
    {
        using var game = StartWithQueue(levelledBy: 1, levelRubies =>
        [
            [Paid(ItemIndex.Gold, 1300)],
            [Paid(ItemIndex.Gold, 1300), Paid(ItemIndex.Ruby, levelRubies)],
            [Paid(ItemIndex.Gold, 1500), Paid(ItemIndex.Ruby, 8)],
        ]);
        CollectQueue(game, gold: 4100, periods: 3);
    }

    /// <summary>The last claim's level is celebrated in front of the list of all that the queue paid, not beneath it.</summary>
    [Fact]
    public void TheLastClaimsLevelIsCelebratedAboveTheQueuesRewards()
    {
        using var game = StartWithQueue(levelledBy: 3, _ =>
        [
            [Paid(ItemIndex.Gold, 1300)],
            [Paid(ItemIndex.Gold, 1500), Paid(ItemIndex.Ruby, 8)],
            [Paid(ItemIndex.Gold, 1300)],
        ]);
        CollectQueue(game, gold: 4100, periods: 3);
        Assert.True(InSight.OfScreen().Shows(Popup.UserLevelUp.Node));
    }

    /// <summary>
    /// The explorer's bonus lengthens the time the chest fills for, not the period: once the queue is taken, the empty place counts
    /// down to the next period, and the queue lists it when it comes.
    /// </summary>
    [Fact]
    public void TheNextPeriodIsCountedDownAndComesWithTheExplorersBonus()
    {
        using var game = StartWithQueue(levelledBy: 5, _ => [[Paid(ItemIndex.Gold, 1300)]]);
        Assert.True(WorldData.Player.GetAutoRewardTimeSecByExpLev() > 0, "the explorer's bonus lengthens the chest");
        game.Tap("Slots/Slot0");
        game.Until<PopupAutoRewardList>();
        Popup.AutoRewardList.Close();
        game.Step(2);
        var shown = game.TextOf("Slots/Slot0/Time").TrimStart('-').Split(':');
        var countdown = TimeSpan.FromMinutes(int.Parse(shown[0])) + TimeSpan.FromSeconds(int.Parse(shown[1]));
        Assert.InRange(countdown, TimeSpan.Zero, TimeSpan.FromSeconds(Galewright.Tables.Prices.IdleChestPortionSeconds));
        game.LeaveFor(countdown + TimeSpan.FromSeconds(2));
        game.UntilText("1/40");
    }

    /// <summary>
    /// A player a level below <see cref="QueuedLevel"/> + 1 whose idle queue holds these periods, each with its experience, which
    /// brings the level at the claim of the period numbered. The periods are made from the level's rubies.
    /// </summary>
    private static GameDriver StartWithQueue(int levelledBy, Func<uint, List<List<ServerReward>>> periodsOf)
    {
        var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.Edit<StoryProgress>(progress => progress.LastCleared = 100205);
            uint reached = WorldData.Tables.GetAccountExpByLevel(QueuedLevel + 1);
            server.SetCount(ItemIndex.EXP, reached - (uint)levelledBy * ExpEachPeriod + ExpEachPeriod / 2);
            server.Edit<Profile>(profile => profile.RewardedLevel = QueuedLevel);
        });
        var periods = periodsOf(WorldData.Tables.GetAccountRewardByLevel(QueuedLevel + 1));
        periods.ForEach(period => period.Insert(0, Paid(ItemIndex.EXP, ExpEachPeriod)));
        var due = TimeSpan.FromSeconds(periods.Count * Galewright.Tables.Prices.IdleChestPortionSeconds + 30);
        game.Server.Edit<StoryProgress>(story => story.IdleSince = game.Time.GetUtcNow() - due);
        game.Server.Edit<IdleChest>(chest => chest.Listed.AddRange(periods));
        game.Relogin();
        WindowManager.Instance.OpenWindow<oldWindowStageSelect>(WINDOW_TYPE.WorldMap);
        game.Tap("BtnBoxReward");
        game.UntilText($"{periods.Count}/40");
        return game;
    }

    /// <summary>
    /// Collects the whole queue of these periods and lets the currency check judge what the screen named for it. The list at the end
    /// holds all that came: the gold, and the experience of every period, though a claim's toast leaves it out beside other things.
    /// </summary>
    private static void CollectQueue(GameDriver game, ulong gold, int periods)
    {
        var before = Gold;
        game.Tap("AutoReceiveBtn");
        var list = game.Until<PopupAutoRewardList>();
        Assert.Equal(before + gold, Gold);
        long Listed(ItemIndex index) => list.Amounts.Where(amount => amount.Index == (uint)index).Sum(amount => amount.Change);
        Assert.Equal(((long)gold, (long)periods * ExpEachPeriod), (Listed(ItemIndex.Gold), Listed(ItemIndex.EXP)));
        Assert.Equal(QueuedLevel + 1, WorldData.Player.Level);
        game.Wait(CounterWatch.SettleSeconds + 1);
        Assert.Equal(game.Server.Count(ItemIndex.Ruby), WorldData.Player.GetCurrency(ItemIndex.Ruby));
    }

    /// <summary>The experience from the level before to this one.</summary>
    private static uint ExpOfLevel(uint level) => WorldData.Tables.GetAccountExpByLevel(level) - WorldData.Tables.GetAccountExpByLevel(level - 1);

    private static ServerReward Paid(ItemIndex index, uint count) => new(ItemType.User, (uint)index, count);

    private static GameDriver OpenMap(Account account = Account.Developed, uint lastCleared = 100210)
    {
        var game = GameDriver.StartInLobby(account, server => server.Edit<StoryProgress>(progress => progress.LastCleared = lastCleared));
        game.Tap("LobbyBtn_Story");
        return game;
    }
}
