namespace Galewright.Client.Tests.State;

public sealed class WorldTests : StateTest
{
    [Theory]
    [InlineData(0, "2 1 4 3")]
    [InlineData(3, "3 2 1 4")]
    [InlineData(77, "2 1 4 3")]
    public void Worlds_are_listed_recent_then_played_then_newest(int recent, string order)
    {
        Preferences.SetInt(PreferenceKeys.RECENTWORLD, recent);
        World.SetMyWorldList([new() { world_idx = 1, last_login_date = 10 }, new() { world_idx = 2, last_login_date = 20 }]);

        World.SetWorldList(new()
        {
            full_list = { new() { world_idx = 1 }, new() { world_idx = 4 }, new() { world_idx = 2 }, new() { world_idx = 3 } },
        });

        Assert.Equal(order, string.Join(' ', World.WorldInfoList.Select(world => world.worldIdx)));
        Assert.Same(World.WorldInfoList[0], World.CurWorldInfo);
        Assert.Equal(4u, World.WorldInfoList.Single(world => world.isNew).worldIdx);
    }

    [Fact]
    public void WithNoWorldOpenThePlayerIsTold()
    {
        World.SetWorldList(new());

        Assert.Null(World.CurWorldInfo);
        Assert.True(Popup.MsgBox.IsOpened);
    }

    [Fact]
    public void OnceTheDayIsOverReadingTheTimeLeftAsksForARestart()
    {
        Assert.Equal((0u, false), (World.RemainContentRefreshSecond, Popup.MsgBox.IsOpened));
        World.ContentRefreshTime = Deadline.After(9.5f);
        Assert.Equal((10u, false), (World.RemainContentRefreshSecond, Popup.MsgBox.IsOpened));
        Skip(10);
        Assert.Equal((0u, true), (World.RemainContentRefreshSecond, Popup.MsgBox.IsOpened));
    }

    [Fact]
    public void ASceneSwitchShowsTheLoadingScreenAndPassesThroughTheEmptyScene()
    {
        List<string> loaded = [];
        Scene.Loaded += loaded.Add;
        Clock.Scale = 3;

        World.LoadScene("Lobby", showLoading: true, throughEmptyScene: true);

        Assert.NotNull(Scene.Find<LoadingUI>());
        Game.UntilScene("Lobby");
        Scene.Loaded -= loaded.Add;
        Assert.Equal(["EmptyLoading", "Lobby"], loaded);
        Assert.Equal(1, Clock.Scale);
    }

    [Fact]
    public void TheLoadingScreenHoldsNoPictureThroughTheSceneThatItUncovered()
    {
        var loading = ResourcesLoader.Instantiate<LoadingUI>("UI/Dungeon/LoadingUI");
        loading.SetRandomUI(new Random(7));
        Game.Step();
        Game.Picture().Dispose();

        loading.SetActive(false);
        Game.Step();
        Game.Picture().Dispose();
        Game.Picture().Dispose();

        // The next picture is counted, but painted only when the screen shows again.
        Assert.Equal(0, FrameCounters.BitmapsHeld.Ahead);
        Assert.Contains(FrameCounters.DescribeBitmaps(), bitmap => bitmap.Contains(" emptied unseen"));
        Assert.DoesNotContain(FrameCounters.DescribeBitmaps(), bitmap => bitmap.Contains(" unseen") && !bitmap.Contains(" emptied"));
    }

    [Fact]
    public void TheOldSceneIsCollectedAFrameAfterTheLoadingScreensFirstPicture()
    {
        // A collection still running on another core from the last switch counts when it ends.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        var fullCollections = GC.CollectionCount(GC.MaxGeneration);

        World.LoadScene("Lobby", showLoading: true, throughEmptyScene: true);
        Game.Step();
        Assert.Equal(("EmptyLoading", fullCollections), (Scene.Name, GC.CollectionCount(GC.MaxGeneration)));
        Game.UntilScene("Lobby");

        Assert.True(GC.CollectionCount(GC.MaxGeneration) > fullCollections);
    }

    [Fact]
    public void OnlyALongAbsenceRestartsAndThatLeavesNothingOfTheAccount()
    {
        World.SessionID = [1];
        Own(Warrior, uid: 51);
        var chat = Chatting.ChatManager.Instance;
        Game.LeaveFor(TimeSpan.FromSeconds(1499));
        Game.LeaveFor(TimeSpan.FromSeconds(1499));
        Assert.Equal(7001ul, Player.UID);

        Game.LeaveFor(TimeSpan.FromSeconds(1501));

        Assert.Equal((null, 0ul, 0), (World.SessionID, Player.UID, Player.GetCharacterList().Count));
        Assert.True(chat.IsDestroyed);
        Game.UntilScene("Login");
    }
}
