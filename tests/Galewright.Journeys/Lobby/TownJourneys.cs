using galecore;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Driver.LayoutFaults;
using Galewright.Journeys.Deck;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;
using WorldData = Galewright.Client.State.WorldData;
using Profile = Galewright.LocalServer.Players.Profile;
using Purchases = Galewright.LocalServer.Shop.Purchases;

namespace Galewright.Journeys.Lobby;

public sealed class TownJourneys
{
    private static float TownX => Scene.Find<LobbyBackgroundManager>()!.Node.Child("DragBackground3").Position.X;

    [Fact]
    public void TheTownFollowsADragGlidesOnAndStopsAtItsEdges()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        Assert.Equal(LobbyBackgroundManager.OpeningShift, TownX, 0.01f);

        game.Until(() => !IndicatorManager.Instance.isShowing);
        Fling(game, -4);
        float released = TownX;
        Assert.Equal(LobbyBackgroundManager.OpeningShift - 40 / Screen.PixelsPerUnit, released, 0.1f);
        game.Wait(3);
        float rested = TownX;
        Assert.InRange(rested, released - 5, released);
        game.Wait(1);
        Assert.Equal(rested, TownX);

        // At either edge the town goes no further, and comes back only as far as shows the names there whole.
        Fling(game, -40);
        game.Step(30);
        Assert.Equal(LobbyBackgroundManager.LeftmostX, TownX, 0.01f);
        game.Wait(2);
        Assert.InRange(TownX, LobbyBackgroundManager.LeftmostX, LobbyBackgroundManager.LeftmostX + 2);
        Fling(game, 40);
        game.Wait(2);
        Assert.InRange(TownX, LobbyBackgroundManager.RightmostX - 2, LobbyBackgroundManager.RightmostX);
    }

    /// <summary>
    /// Wherever a new player's town comes to rest after a drag, short or long, slow or flung, each building's name and lock shows
    /// enough of itself to read or none of it, and none lies beneath a shortcut: a lock at the ranking's corner, or a name of
    /// which the window's edge leaves one letter, moves the least way clear.
    /// </summary>
    [Fact]
    public void ATownAtRestShowsEachNameAndLockWholeEnoughToReadAndClearOfTheShortcuts()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        game.Until(() => !IndicatorManager.Instance.isShowing);
        var town = Scene.Find<LobbyBackgroundManager>()!;
        Assert.Contains(town.Node.InChildren<LobbyButton>(), building => building.Node.Find("Lock/LockObj")!.IsActiveInHierarchy);
        var rests = new HashSet<float>();
        foreach (float pixelsAFrame in (ReadOnlySpan<float>)[-2, -9, -5, 3, 7, -14, 11, 4, -6, -30, 5, 12, 30, -3])
        {
            Fling(game, pixelsAFrame);
            game.Wait(4);
            Assert.True(LobbyBackgroundManager.IsClear(town.Marks(), town.Shortcuts(), 0), $"Cut or covered at {TownX:0.00}");
            rests.Add(MathF.Round(TownX, 1));
        }
        Assert.True(rests.Count >= 4, $"The town rested at {string.Join(", ", rests)} only.");
    }

    /// <summary>
    /// The first view of the town, and the town come back to from a window where a drag had left a name cut by the window's edge,
    /// shows each building's name and lock whole or not at all and clear of the shortcuts, with the new player's locks, the
    /// developed player's one and a veteran's none.
    /// </summary>
    [Theory]
    [InlineData(Account.New, 1u)]
    [InlineData(Account.Developed, 30u)]
    [InlineData(Account.Developed, 60u)]
    public void EveryArrivalInTheTownShowsEachNameAndLockWholeOrNotAtAll(Account account, uint level)
    {
        using var game = GameDriver.StartInLobby(account, server => server.SetCount(ItemIndex.EXP, WorldData.Tables.GetAccountExpByLevel(level)));
        game.Until(() => !IndicatorManager.Instance.isShowing);
        var town = Scene.Find<LobbyBackgroundManager>()!;
        Assert.Equal(level, WorldData.Player.Level);
        AssertWhole("the first view");

        // Bounty Hunt's name two thirds on the screen reads, so the town rests there after a drag.
        town.Scroll((LobbyBackgroundManager.OpeningShift - 0.85f - TownX) / Clock.Delta, force: false);
        game.Step();
        Assert.True(LobbyBackgroundManager.IsClear(town.Marks(), town.Shortcuts(), 0));
        Assert.False(LobbyBackgroundManager.IsClear(town.Marks(), town.Shortcuts(), 0, shownPart: 1));
        game.Tap("BottomIconUI/Character");
        game.Until<WindowBase>();
        game.Tap("TopUI/BtnBack");
        game.Find("LobbyBtn_Story");
        AssertWhole("back from the heroes");

        void AssertWhole(string when) => Assert.True(
            LobbyBackgroundManager.IsClear(town.Marks(), town.Shortcuts(), 0, shownPart: 1),
            $"At {when} a name or lock is cut or covered at {TownX:0.00}: {string.Join(", ", town.Marks())}");
    }

    /// <summary>
    /// Wherever the town stops, no name of a building, nor a content's "new" badge, lies beneath a shortcut of the bars: the
    /// shortcut columns keep the band of the upper names free, and the offers, one or both, stand above the lower names.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoNameOfTheTownPassesBeneathAShortcutWhereverTheTownStops(bool welcomeBought)
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.SetCount(ItemIndex.EXP, WorldData.Tables.GetAccountExpByLevel(60));
            // The welcome offer bought brings the follow-up offer beside the starter's.
            if (welcomeBought)
                server.Edit<Purchases>(purchases => purchases.Bought[WelcomeOffer] = new(1, DateTimeOffset.UnixEpoch));
        });
        Assert.Equal(welcomeBought ? 2 : 1, Scene.FindAll<LobbyPackageButton>().Count(offer => offer.Node.IsActiveInHierarchy));
        var town = Scene.Find<LobbyBackgroundManager>()!;
        Contents.MarkNew(WINDOW_TYPE.CityCapture);
        Contents.MarkNew(WINDOW_TYPE.Arena);
        town.UpdateMarks();
        Shift(LobbyBackgroundManager.RightmostX - TownX);
        for (float x = LobbyBackgroundManager.RightmostX; x >= LobbyBackgroundManager.LeftmostX; x -= Step)
        {
            Shift(x - TownX);
            game.Step();
            Assert.Equal(x, TownX, 0.01f);
            Assert.Equal([], LayoutCheck.Find().Select(fault => $"{x:0.0}: {fault}"));
        }

        void Shift(float units) => town.Scroll(units / Clock.Delta, force: false);
    }

    // World units between two stops of the town, a quarter of a building's name plate.
    private const float Step = 0.6f;

    private const uint WelcomeOffer = 510101;

    /// <summary>The town, the menu and a tap on either name the same level for each content, the one that the contents table holds.</summary>
    [Fact]
    public void EachContentOpensAtOneLevelWhereverItIsAskedFor()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        // Only the heroes who have joined walk in the town.
        var joined = WorldData.Player.GetCharacterList().Where(hero => hero.IsHave).Select(hero => hero.GetModelName()).ToHashSet();
        var residents = Scene.Find<LobbyBackgroundManager>()!.Node.InChildren<Figure>();
        Assert.Equal(residents.Select(figure => joined.Contains(figure.Node.Name)), residents.Select(figure => figure.Node.IsActive));
        Assert.Contains(residents, figure => !figure.Node.IsActive);

        game.Tap("TopUI/Menu");
        var menu = game.Until<PopupNavigation>().Node.InChildren<NavigationButtonItem>();
        var buildings = Scene.FindAll<LobbyButton>();
        int compared = 0;
        foreach (var card in menu)
        {
            if (!Enum.TryParse(card.UI_Idx, out WINDOW_TYPE window) || Contents.LevelOf(window) <= WorldData.Player.Level)
                continue;
            string level = $"Lv. {Contents.LevelOf(window)}";
            Assert.Equal((window, level), (window, card.Node.Child<Label>("Lock/Level").Text));
            Assert.False(card.Node.Search("TicketBack")?.IsActive ?? false);
            if (buildings.Find(building => Contents.Find(building.ContentType) == Contents.Find(window)) is { } building)
                Assert.Equal((window, level), (window, building.Node.Child<Label>("LockObj/Level").Text));
            compared++;
        }
        Assert.True(compared >= 8, $"{compared}");

        // A guild content asks for its level before it asks for a guild.
        game.Tap(menu.Find(card => card.UI_Idx == nameof(WINDOW_TYPE.GuildExploration_Main))!.Node);
        game.UntilText($"Opens at player level {Contents.LevelOf(WINDOW_TYPE.GuildExploration_Main)}.");
    }

    [Fact]
    public void ALockedBuildingNamesItsLevelButOnlyForAShortUncoveredTap()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        // The arena's middle, left of the shortcuts that stand over its roof's right side.
        var arena = Screen.BoundsOf(game.Find("LobbyBtn_Arena")).Center - new Vector2(40, 0);
        Assert.Equal("Lv. 15", game.TextOf("LobbyBtn_Arena/LockObj"));
        Assert.False(game.IsShown("LobbyBtn_Story/LockObj"));

        game.Press(arena);
        game.Wait(0.6f);
        game.Release();
        game.Tap("TopUI/Menu");
        game.Tap(arena with { Y = 250 });
        game.Back();
        game.Drag(arena, arena + new Vector2(0, 14));
        Assert.False(game.IsShown("PopupToast"));

        game.Tap("LobbyBtn_Arena");
        game.UntilText("Opens at player level 15.");
        Assert.False(WindowManager.Instance.WindowOpened());
    }

    [Fact]
    public void BackClosesThePopupAndThenAsksBeforeQuitting()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        game.Tap("TopUI/Menu");
        game.Tap("Btn_GuildQuest");
        game.UntilText("You are not in a guild.");
        game.Tap("Btn_Setting");
        game.Until<PopupGameSetting>();
        Assert.False(game.IsShown("PopupNavigation"));

        game.Back();
        Assert.False(game.IsShown("PopupGameSetting") || game.IsShown("PopupMsgBox"));
        game.Back();
        game.TapText("Cancel");
        Assert.False(game.Host.WantsToQuit);
        game.Back();
        game.TapText("Confirm");
        Assert.True(game.Host.WantsToQuit);
    }

    /// <summary>A tap whose press and release reach one frame together, as a touchpad's tap sends them, opens what the town's
    /// buttons open, as a slower one does.</summary>
    [Theory]
    [InlineData("TopUI/Menu", "PopupNavigation")]
    [InlineData("LeftBottomIconUI/Chatting", "PopupChatting")]
    [InlineData("BaseUI/Quest", "WindowQuest")]
    public void AQuickTapOnATownButtonOpensItsScreen(string button, string screen)
    {
        using var game = GameDriver.StartInLobby();
        game.Until(() => !IndicatorManager.Instance.isShowing);
        game.Wait(1);
        game.QuickTap(button);
        game.Wait(1);
        Assert.True(game.IsShown(screen));
    }

    [Fact]
    public void AQuickTapOnAPopupsButtonStaysWithThePopup()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        game.Until(() => !IndicatorManager.Instance.isShowing);
        Scene.Find<LobbyBackgroundManager>()!.MoveToTutorialMainDugeon();
        game.Step(2);
        game.Back();
        var cancel = game.Find("PopupMsgBox/ButtonCancel");
        Assert.Contains(HitTest.All(Screen.BoundsOf(cancel).Center), hit => hit.InParents<LobbyButton>() is not null);

        game.QuickTap("PopupMsgBox/ButtonCancel");
        game.Wait(1);
        Assert.False(game.IsShown("PopupMsgBox") || game.Host.WantsToQuit);
        Assert.False(WindowManager.Instance.WindowOpened());
    }

    [Fact]
    public void ALevelWonInBattleUnlocksItsBuildingAndAnnouncesItsContent()
    {
        using var game = GameDriver.StartInLobby(Account.New, server =>
        {
            server.SetCount(ItemIndex.EXP, WorldData.Tables.GetAccountExpByLevel(5) - 1);
            server.Edit<Profile>(profile => profile.RewardedLevel = 4);
        });
        Assert.True(game.IsShown("LobbyBtn_DimensionWar/LockObj"));
        game.StartBattle(100101, heroes: 1);
        game.SkipToResult();
        game.Until<PopupUserLevelUp>();
        game.Wait(2.5f);
        Assert.Equal("5", game.TextOf("PopupUserLevelUp/Level"));
        Assert.Equal("The Dimension War is open!", game.TextOf("PopupUserLevelUp/Background/ContentText"));
        Assert.Equal(galeproto.Define.TypeContentsLevelLimit.TYPE_DIMENSION_LEVEL_LIMIT, WorldData.Instance.OpenContent);
        game.Tap("PopupUserLevelUp/Close");
        game.Tap("BtnOK");
        game.UntilLobby();
        game.Until(() => Contents.IsNew(WINDOW_TYPE.DimensionWar));
        Assert.Equal("5", game.TextOf("TopIconUI/Level"));

        game.TapBuilding("LobbyBtn_DimensionWar");
        game.Until<Client.Features.Dimension.WindowDimensionWar>();
        Assert.False(Contents.IsNew(WINDOW_TYPE.DimensionWar));
    }

    [Fact]
    public void AJumpOfLevelsOpensAllThatItPassesAndTheNewsOutlastsAPlainLevelUp()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        Build(WINDOW_TYPE.GuildMine_Main, WINDOW_TYPE.GuildExploration_Main);
        Celebrate(game, 9);
        Celebrate(game, 12, "Guilds and the Altar are open!\nThe Guild Mine is open!\nGuild Expeditions are open!");
        Celebrate(game, 13);
        Assert.Equal(12, (int)WorldData.Instance.OpenContent);

        LobbyManager.Instance!.OnUpdateWindowState(null);
        game.TapText("Confirm");
        Assert.Single(game.Host.OpenedUrls);
        // The opened building stands in the middle, but for the least way that shows the names at the edges whole.
        Assert.InRange(Screen.BoundsOf(game.Find("LobbyBtn_Guild")).Center.X, -190, 190);
        Assert.True(ContentBeneath.Contains(Screen.Rect, Screen.BoundsOf(game.Find("LobbyBtn_Guild/Image")), 0));
        Assert.Equal(Contents.NothingOpened, WorldData.Instance.OpenContent);
        Assert.All(["Guild", "GuildMine", "Altar"], name => Assert.True(game.IsShown($"LobbyBtn_{name}/OpenNoti")));
        Assert.False(game.IsShown("LobbyBtn_Altar/LockObj"));

        game.Tap("LobbyBtn_GuildMine");
        Assert.False(Contents.IsNew(WINDOW_TYPE.GuildMine_Main));
        WindowManager.Instance.CloseAllWindow();
        LobbyManager.Instance.UpdateUI(isMoveLobby: false);
        Assert.False(game.IsShown("PopupMsgBox"));
    }

    [Fact]
    public void TheGuildWarsWorldMapNeedsAGuildAndClearsTheGuildsMarkWhichShowsOnlyOnceTheWarIsBuilt()
    {
        using var game = GameDriver.StartInLobby();
        Unbuild(WINDOW_TYPE.GuildWar_Main);
        Contents.MarkNew(WINDOW_TYPE.GuildWar_Main);
        Assert.False(Contents.IsNew(WINDOW_TYPE.Guild));
        Build(WINDOW_TYPE.GuildWar_Main);
        Assert.False(LobbyManager.Instance!.OnClickContentBtn(WINDOW_TYPE.GuildWar_WorldMap));
        Assert.True(Contents.IsNew(WINDOW_TYPE.Guild));

        WorldData.Player.GuildData.SetUID(7);
        Assert.True(LobbyManager.Instance.OnClickContentBtn(WINDOW_TYPE.GuildWar_WorldMap));
        Assert.False(Contents.IsNew(WINDOW_TYPE.Guild));
    }

    [Fact]
    public void ASlowFrameAndAFocusGainWhileLoadingLeaveTheTownInPlace()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        WorldData.Instance.LoadScene("Lobby", showLoading: true, throughEmptyScene: true);
        do
        {
            App.Step(0.3f);
            App.SetFocused(false);
            App.SetFocused(true);
        }
        while (LobbyManager.Instance is not { IsLoaded: true });
        Assert.Equal(LobbyBackgroundManager.OpeningShift, TownX, 0.01f);
    }

    [Fact]
    public void AWindowTakesTheTownsPlaceAndItsFrontPartsGoWithIt()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("BottomIconUI/Character");
        var window = game.Until<WindowBase>();
        Assert.False(game.IsShown("LobbyBtn_Story") || game.IsShown("TopIconUI") || game.IsShown("BottomIconUI"));
        Assert.Equal(LanguageManager.GetText(window.TitleKey), game.TextOf("WindowTitle"));

        var lifted = new Node("Lifted", window.Node).Add<FrontUI>().Node;
        WorldData.Player.UpdateTicket((uint)ItemIndex.Ticket_arena, 3);
        LobbyManager.TopBar!.SetCurrencyUI((ItemType.Ticket, ItemIndex.Ticket_arena));
        game.Step(2);
        Assert.Equal(LobbyManager.Instance!.FrontUI, lifted.Parent);
        Assert.Equal(Util.GetAmountText(3, 10, useColor: false), game.TextOf("Currency0/Text"));
        Assert.False(game.IsShown("Currency1"));

        game.Tap("TopUI/BtnBack");
        game.Find("LobbyBtn_Story");
        Assert.False(lifted.IsActive || game.IsShown("TopUI/BtnBack"));
    }

    /// <summary>Lays a bare window of each type over the content, as if the game had built it.</summary>
    private static void Build(params WINDOW_TYPE[] types) => Assets.Current = new AssetLibrary(new WithWindows([.. types.Select(FileOf)]));

    /// <summary>As if the game did not have the window yet.</summary>
    private static void Unbuild(WINDOW_TYPE type) => Assets.Current = new AssetLibrary(new WithWindows([], [FileOf(type)]));

    private static string FileOf(WINDOW_TYPE type) => $"ui/window/window{type}{Template.Extension}".ToLowerInvariant();

    private static void Fling(GameDriver game, float pixelsAFrame)
    {
        game.Press(Vector2.Zero);
        for (int frame = 1; frame <= 10; frame++)
        {
            InputQueue.Move(new Vector2(frame * pixelsAFrame, 0));
            game.Step();
        }
        InputQueue.Release();
        game.Step();
    }

    /// <summary>
    /// A level-up that no reply paid names the table's rubies for each level risen, the new one included and the one left not: 30 a
    /// level, 200 at each tenth, none at the first.
    /// </summary>
    [Fact]
    public void ALevelUpNoReplyPaidNamesTheRubiesOfEachLevelRisen()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        (uint Level, uint Rubies)[] rises = [(2, 30), (9, 210), (10, 200), (11, 30), (20, 440), (22, 60)];
        foreach (var (level, rubies) in rises)
        {
            WorldData.Player.Level = level;
            Popup.UserLevelUp.Open();
            Assert.Equal($"Your reward: {rubies} rubies", game.TextOf("PopupUserLevelUp/Background/RewardText"));
            Popup.UserLevelUp.Close();
            game.UntilGone<PopupUserLevelUp>();
        }
    }

    private static void Celebrate(GameDriver game, uint level, string? news = null)
    {
        WorldData.Player.Level = level;
        Popup.UserLevelUp.Open();
        game.Wait(2);
        game.Tap(new Vector2(500, -300));
        Assert.Equal($"{level}", game.TextOf("PopupUserLevelUp/Level"));
        if (news is not null)
            Assert.Contains(news, game.TextOf("PopupUserLevelUp/Background/ContentText"));
        game.Tap("PopupUserLevelUp/Close");
        game.UntilGone<PopupUserLevelUp>();
    }

    private sealed class WithWindows(HashSet<string> files, HashSet<string>? hidden = null) : IAssetSource
    {
        private readonly FolderSource m_content = new(App.Host.ContentDirectory);

        public byte[]? Read(string file) =>
            hidden?.Contains(file) == true ? null
            : files.Contains(file) ? "<WindowBase><Button name='Close' style='back' /></WindowBase>"u8.ToArray() : m_content.Read(file);

        public IEnumerable<string> List(string folder) => m_content.List(folder);
    }
}
