/*
 * Covers the world list, the daily refresh, scene switches and the restart after a long absence.
 * The scene tests follow one path: LoadScene puts up the loading screen at once, the empty scene
 * comes next, the old scene is collected, and only then does the target load. Some of them step
 * frames without drawing and others draw in real time, because the switch also depends on whether
 * the loading screen's first picture has been shown.
 */
using SkiaSharp;

namespace Galewright.Client.Tests.State;

public sealed class WorldTests : StateTest
{
    /// <summary>
    /// Without a usable recent world, played worlds come first by latest login (2 at 20, 1 at 10),
    /// then the rest by falling index (4, 3). A recent 3 moves to the front; 77 is not in the list
    /// and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "2 1 4 3")]
    [InlineData(3, "3 2 1 4")]
    [InlineData(77, "2 1 4 3")]
    public void Worlds_are_listed_recent_then_played_then_newest(int recent, string order)
    {
        Preferences.SetInt(PreferenceKeys.RECENTWORLD, recent);
        // Set before the full list arrives, since the ordering draws on these login dates.
        World.SetMyWorldList([new() { world_idx = 1, last_login_date = 10 }, new() { world_idx = 2, last_login_date = 20 }]);

        World.SetWorldList(new()
        {
            full_list = { new() { world_idx = 1 }, new() { world_idx = 4 }, new() { world_idx = 2 }, new() { world_idx = 3 } },
        });

        Assert.Equal(order, string.Join(' ', World.WorldInfoList.Select(world => world.worldIdx)));
        Assert.Same(World.WorldInfoList[0], World.CurWorldInfo);
        // Of the four, only the highest index is marked as new.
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
        // With no refresh time set, 0 seconds left must not be taken for a day that is over.
        Assert.Equal((0u, false), (World.RemainContentRefreshSecond, Popup.MsgBox.IsOpened));
        // Time left is rounded up, so 9.5 seconds read as 10.
        World.ContentRefreshTime = Deadline.After(9.5f);
        Assert.Equal((10u, false), (World.RemainContentRefreshSecond, Popup.MsgBox.IsOpened));
        Skip(10);
        // Reading the time is what opens the message, and the tuple is evaluated from left to
        // right. With the two swapped, the box would still be closed when asked.
        Assert.Equal((0u, true), (World.RemainContentRefreshSecond, Popup.MsgBox.IsOpened));
    }

    [Fact]
    public void ASceneSwitchShowsTheLoadingScreenAndPassesThroughTheEmptyScene()
    {
        List<string> loaded = [];
        Scene.Loaded += loaded.Add;
        // A speed left over from play; the switch has to bring it back to 1, as checked at the
        // end.
        Clock.Scale = 3;

        World.LoadScene("Lobby", showLoading: true, throughEmptyScene: true);

        Assert.NotNull(Scene.Find<LoadingUI>());
        Game.UntilScene("Lobby");
        // Detaches the handler, so that loads after this point do not add to the list.
        Scene.Loaded -= loaded.Add;
        Assert.Equal(["EmptyLoading", "Lobby"], loaded);
        Assert.Equal(1, Clock.Scale);
    }

    [Fact]
    public void TheLoadingScreenHoldsNoPictureThroughTheSceneThatItUncovered()
    {
        var loading = ResourcesLoader.Instantiate<LoadingUI>("UI/Dungeon/LoadingUI");
        // A fixed seed picks the same picture on each run.
        loading.SetRandomUI(new Random(7));
        Game.Step();
        Game.Picture().Dispose();

        loading.SetActive(false);
        Game.Step();
        Game.Picture().Dispose();
        Game.Picture().Dispose();

        // The next picture is counted, but painted only when the screen shows again.
        Assert.Equal(0, FrameCounters.BitmapsHeld.Ahead);
        // Proves that some bitmap was released while hidden; otherwise the next check could pass
        // on a list with nothing unseen in it.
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
        // One frame reaches the empty scene, and the count has not moved: collecting belongs to a
        // later frame, when the loading screen has already been drawn.
        Assert.Equal(("EmptyLoading", fullCollections), (Scene.Name, GC.CollectionCount(GC.MaxGeneration)));
        Game.UntilScene("Lobby");

        Assert.True(GC.CollectionCount(GC.MaxGeneration) > fullCollections);
    }

    /// <summary>
    /// Come to from a screen in view, the loading screen's first picture is put off while its bitmaps paint on other cores: the old
    /// scene is collected and the next one loaded only in the frame after that picture is shown.
    /// </summary>
    [Fact]
    public void TheNextSceneLoadsOnlyOnceTheLoadingScreensFirstPictureIsShown()
    {
        using var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        // Draws straight into the bitmap's pixels, so what was last drawn stays there between
        // calls, as it would on a screen.
        using var surface = SKSurface.Create(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes);
        Game.Step();
        // Puts a finished picture in view first, the condition under which the loading screen's
        // picture may be put off.
        Assert.True(DrawInRealTime(surface, bitmap));

        World.LoadScene("Lobby", showLoading: true, throughEmptyScene: true);
        // The loading screen exists as soon as LoadScene returns, so the slow image can be added
        // before its first frame.
        var slow = new Node("Slow", World.LoadingUI!.Node) { Size = new Vector2(600, 400) }.Add<Image>();
        slow.Sprite = SlowToPaint();
        List<bool> drawn = [];
        Game.Step();
        // Draws once per frame until the next load is asked for. The limit of 20 turns a switch
        // that never comes into a failed check instead of an endless loop.
        while (!Scene.IsLoadPending && drawn.Count < 20)
        {
            drawn.Add(DrawInRealTime(surface, bitmap));
            Game.Step();
        }

        Assert.Equal("EmptyLoading", Scene.Name);
        // The first picture was put off and the last one shown, after which a single step made the
        // load pending.
        Assert.False(drawn[0]);
        Assert.True(drawn[^1]);
        Game.UntilScene("Lobby");
    }

    /// <summary>A host that stops drawing while the loading screen's first picture is put off still comes to the next scene.</summary>
    [Fact]
    public void TheNextSceneLoadsWhereNoPictureFollowsOneThatWasPutOff()
    {
        using var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        using var surface = SKSurface.Create(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes);
        Game.Step();
        Assert.True(DrawInRealTime(surface, bitmap));

        World.LoadScene("Lobby", showLoading: true, throughEmptyScene: true);
        new Node("Slow", World.LoadingUI!.Node) { Size = new Vector2(600, 400) }.Add<Image>().Sprite = SlowToPaint();
        Game.Step();
        // The only draw after the switch, and it is put off. From here the game must reach the
        // lobby by frames alone.
        Assert.False(DrawInRealTime(surface, bitmap));

        Game.UntilScene("Lobby");
    }

    // Each picture as it is drawn, on a surface that keeps the last one in view.
    private static bool DrawInRealTime(SKSurface surface, SKBitmap bitmap)
    {
        // The result is false when the picture was put off. FinishPicture follows in both cases,
        // before the next draw.
        var drawn = App.Draw(surface, bitmap.Width, bitmap.Height, inRealTime: true);
        App.FinishPicture();
        return drawn;
    }

    // Thousands of blurred rings: far more than a moment's painting, however fast the cores.
    private static Sprite SlowToPaint()
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(SKRect.Create(600, 400));
        using var ink = new SKPaint { Color = SKColors.Orange, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        ink.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        // The steps of 37 and 53 scatter the centres over the area, and radii run from 20 to 109.
        // Ring 100, for example, lies at (100, 100) with radius 30.
        for (var ring = 0; ring < 4000; ring++)
            canvas.DrawCircle(ring * 37 % 600, ring * 53 % 400, 20 + ring % 90, ink);
        using var picture = recorder.EndRecording();
        using var bytes = picture.Serialize();
        return new Sprite("slow", new Vector2(600, 400), default, bytes.ToArray());
    }

    [Fact]
    public void OnlyALongAbsenceRestartsAndThatLeavesNothingOfTheAccount()
    {
        World.SessionID = [1];
        Own(Warrior, uid: 51);
        // Taken before the restart, so that the check below asks the old manager and not one
        // created since.
        var chat = Chatting.ChatManager.Instance;
        Game.LeaveFor(TimeSpan.FromSeconds(1499));
        // Absences are not added up: two of 1499 seconds leave the player in place, while a single
        // one of 1501 restarts.
        Game.LeaveFor(TimeSpan.FromSeconds(1499));
        Assert.Equal(7001ul, Player.UID);

        Game.LeaveFor(TimeSpan.FromSeconds(1501));

        Assert.Equal((null, 0ul, 0), (World.SessionID, Player.UID, Player.GetCharacterList().Count));
        Assert.True(chat.IsDestroyed);
        Game.UntilScene("Login");
    }
}
