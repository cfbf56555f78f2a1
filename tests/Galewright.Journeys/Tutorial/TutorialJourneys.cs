using galeproto;
using Galewright.Client.Features.Tutorial;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using TableData;
using static TableData.BaseTutorialStep;
using static TableData.TUTORIAL_CONTENT_TYPE;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Journeys.Tutorial;

public sealed class TutorialJourneys
{
    /// <summary>In the order of the hero window's tabs.</summary>
    private static readonly TUTORIAL_CONTENT_TYPE[] s_lessons = [CHAR_LEVELUP, ITEM_LEVELUP, CHAR_EVOLVE, CARD, RELATIONSHIP];

    private static TutorialManager Tutorial => TutorialManager.Instance;

    private static uint Step => Tutorial.GetCurrentOrder(BASE);

    [Fact]
    public void ANewPlayerIsLedFromTheFirstLaunchThroughEveryLessonOnce()
    {
        using var game = GameDriver.Start();
        game.Tap("DeviceSheet/Accept");
        game.Tap("ButtonGuest");
        game.Tap("StartText");
        game.Type("NicknameUI/InputField", "Marlowe");
        game.Tap("NicknameUI/Confirm");
        game.UntilLobby();

        game.UntilText(WorldData.Tables.SynopsisDataList[0].SY_String);
        game.Tap(Vector2.Zero);
        game.UntilText(WorldData.Tables.SynopsisDataList[^1].SY_String);
        game.UntilText("Marlowe! I'm Gale");

        game.FollowTutorial(BASE, until: KeepDraw, look: order =>
        {
            AssertFingerTouchesRing(game, order);
            // The first two heroes were dragged to the front and the rear of the first battle's deck.
            if (order == FirstBattle)
                Assert.Equal([true, false, false, false, false, true], StoryDeck().CharList.Select(hero => hero is not null));
        });
        game.Tap("LysemaraBtn");
        game.Tap("AllOpenBtn");
        game.FollowTutorial(BASE, look: order => AssertFingerTouchesRing(game, order));
        AssertGraduated();

        // The base tutorial ends on a hero's page, whose lesson follows at once.
        game.FollowTutorial(CHAR_LEVELUP, look: order => AssertPointsAtWhatItTalksOf(game, order));
        foreach (var (tab, lesson) in s_lessons.Index().Skip(1).Reverse())
        {
            game.Tap($"WindowCharInfo/BtnStatus{tab}");
            game.FollowTutorial(lesson, look: order => AssertPointsAtWhatItTalksOf(game, order));
        }
        game.Relogin();
        Assert.False(Tutorial.IsTutorialPlaying);
        Assert.All(s_lessons, lesson => Assert.True(Tutorial.IsCleared(lesson)));
    }

    /// <summary>
    /// Steps whose finger may lie over other words: a celebration's, whose dimming hides the screen behind, and the list's first hero's,
    /// where it touches the corner of the next hero's level.
    /// </summary>
    private static readonly uint[] s_pointedOverOthers = [FirstLevelUp, EnlistGift, IdleLevelUp];

    /// <summary>The steps on the story map, where the guide's own corner holds the first stages' names.</summary>
    private static readonly uint[] s_guideOnTheMap = [ShowFirstStage, StagesAgain];

    /// <summary>The guide stands clear of the words of the screen behind her and of what she points at: in either corner, sunk as far as it takes.</summary>
    private static void AssertGuideHidesNoWords(TutorialUI overlay, uint order)
    {
        var corner = overlay.Node.Child("TutorialNPC");
        if (!corner.IsActiveInHierarchy || !s_guideOnTheMap.Contains(order))
            return;
        float mirror = corner.LocalPosition.X < 0 ? 1 : -1;
        var guide = TutorialUI.GuideArea(mirror, -Screen.Height / 2 - corner.LocalPosition.Y);
        var hidden = ClearOfWords.InFront().Where(word => ClearOfWords.Overlap(word, guide)).ToList();
        Assert.True(hidden.Count == 0, $"At step {order} the guide hides words at {string.Join(", ", hidden)}.");
    }

    /// <summary>Quits with each value that the table saves, and just before each, and checks where the next launch resumes.</summary>

    /// <summary>
    /// The ring is on the target from the frame the target is there, and the finger's tip, which is its pivot, rests on the ring's edge
    /// on the side that the step names, or a little way out.
    /// </summary>
    /// <summary>Steps that point, from the start, at where a celebration's words come once its animation has played.</summary>
    private static readonly uint[] s_wordsComeLater = [FirstLevelUp, IdleLevelUp];

    /// <summary>Once the guide and her bubble have stood aside, which they look to every few frames.</summary>
    private static void AssertPointsAtWhatItTalksOf(GameDriver game, uint order)
    {
        var overlay = game.Until<TutorialUI>();
        var asked = overlay.Instruction;
        game.Step(10);
        if (s_wordsComeLater.Contains(order))
            game.Wait(3);
        // A step that a hook has ended meanwhile is looked at as the next.
        if (overlay.Instruction != asked)
            return;
        var faults = PointingCheck.Faults(overlay);
        Assert.True(faults.Count == 0, $"At step {order}: {string.Join("; ", faults)}.");
    }

    private static void AssertFingerTouchesRing(GameDriver game, uint order)
    {
        var overlay = game.Until<TutorialUI>();
        AssertGuideHidesNoWords(overlay, order);
        if (overlay.Instruction is not { NeedsClick: true, ShownTarget: { } target })
        {
            AssertPointsAtWhatItTalksOf(game, order);
            return;
        }
        var ring = game.Find("TutorialUI/ClickHighlight").LocalPosition.AsVector2();
        Assert.True(Screen.BoundsOf(target.Find("Aim") ?? target).Contains(ring), $"The ring at {ring} is beside {target.Name}.");
        game.Step();
        var tip = game.Find("TutorialUI/Finger").LocalPosition.AsVector2() - game.Find("TutorialUI/ClickHighlight").LocalPosition.AsVector2();
        var side = overlay.Instruction.fingerType switch
        {
            TutorialManager.FINGER_TYPE.TOP => Vector2.UnitY,
            TutorialManager.FINGER_TYPE.BOTTOM => -Vector2.UnitY,
            TutorialManager.FINGER_TYPE.LEFT => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var reach = TutorialUI.ReachOf(game.Find("TutorialUI/ClickHighlight/Ring").Size, new Vector3(side, 0));
        Assert.InRange(Vector2.Dot(tip, side), reach, reach + 12);
        Assert.InRange(MathF.Abs(Vector2.Dot(tip, new Vector2(side.Y, side.X))), 0, 0.5f);

        // Nor does the finger hide the words of the target or of its neighbours.
        if (!s_pointedOverOthers.Contains(order))
        {
            var hand = Screen.BoundsOf(game.Find("TutorialUI/Finger"));
            var hidden = Scene.FindAll<Label>()
                .Where(label => label.Text.Trim().Length > 0 && IsSeen(label.Node) && !IsIn(label.Node, overlay.Node) && Overlap(hand, Drawn(label)))
                .Select(label => $"{label.Node.Parent?.Name}/{label.Node.Name} \"{label.Text}\"").ToList();
            Assert.True(hidden.Count == 0, $"At step {order} the finger hides {string.Join(", ", hidden)}.");
        }
        AssertPointsAtWhatItTalksOf(game, order);

        static bool IsIn(Node node, Node ancestor) => node == ancestor || node.Parent is { } parent && IsIn(parent, ancestor);
        static bool IsSeen(Node node) => node.Alpha > 0.1f && (node.Parent is not { } parent || IsSeen(parent));
        static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

        // Where a label's words are drawn: its text's size, placed in its box as it is aligned.
        static Rect Drawn(Label label)
        {
            var box = label.Node.Rect;
            var size = Vector2.Min(new Vector2(label.PreferredWidth, label.PreferredHeight), box.Size);
            var min = box.Min + (box.Size - size) * label.Align.ToPoint();
            return Rect.Between(Screen.FromWorld(label.Node.ToWorld(new(min, 0))), Screen.FromWorld(label.Node.ToWorld(new(min + size, 0))));
        }
    }

    /// <summary>
    /// The pointing check passes a ring round a working button with the hand beside it, or round a grey one that says why it takes no
    /// tap, and finds a ring round a grey one that says nothing, one under the guide's bubble, one past the window's edge, one round a
    /// bare corner of a popup, one whose line runs across the button's name, and a hand whose point rests on the next button.
    /// </summary>
    [Theory]
    [InlineData("working", "")]
    [InlineData("grey", "is grey and a tap on it says nothing")]
    [InlineData("grey, saying why", "")]
    [InlineData("under the bubble", "the guide's bubble lies over Quest")]
    [InlineData("beyond", "runs past the window's edge")]
    [InlineData("beyond, to the left", "runs past the window's edge")]
    [InlineData("beyond, below", "runs past the window's edge")]
    [InlineData("bare", "goes round nothing drawn")]
    [InlineData("crossing", "crosses its words \"Quests\"")]
    [InlineData("beside", "the hand points at Collection")]
    [InlineData("beside, from the left", "the hand points at Collection")]
    [InlineData("beside, from above", "the hand points at Collection")]
    [InlineData("beside, from below", "the hand points at Collection")]
    public void ThePointingCheckFindsARingBesideWhatItShows(string target, string fault)
    {
        using var game = GameDriver.StartInLobby(Account.New);
        var overlay = ResourcesLoader.Instantiate<TutorialUI>(TutorialUI.Template);
        overlay.Init();
        var quests = game.Find("BaseUI/Quest");
        var next = Screen.BoundsOf(game.Find("BaseUI/Collection"));
        var pointed = target switch
        {
            "grey" => Greyed(quests),
            "grey, saying why" => Greyed(quests, explains: true),
            "beyond" => Placed(new Node("Beyond", game.Find("BaseUI")), new Vector2(Screen.Width / 2 + 40, 0)),
            "beyond, to the left" => Placed(new Node("Beyond", game.Find("BaseUI")), new Vector2(-Screen.Width / 2 - 40, 0)),
            "beyond, below" => Placed(new Node("Beyond", game.Find("BaseUI")), new Vector2(0, -Screen.Height / 2 - 40)),
            "bare" => Placed(new Node("Bare", OpenedList()), new Vector2(-Screen.Width / 2 + 80, Screen.Height / 2 - 80)),
            "crossing" => AimedWideOnItsName(quests),
            "beside" => Placed(new Node("Beside", game.Find("BaseUI")), new Vector2(next.X - 20, next.Center.Y), size: 40),
            "beside, from the left" => Placed(new Node("Beside", game.Find("BaseUI")), new Vector2(next.Right + 20, next.Center.Y), size: 40),
            "beside, from above" => Placed(new Node("Beside", game.Find("BaseUI")), new Vector2(next.Center.X, next.Y - 20), size: 40),
            "beside, from below" => Placed(new Node("Beside", game.Find("BaseUI")), new Vector2(next.Center.X, next.Top + 20), size: 40),
            _ => quests,
        };
        // The hand comes from the side that a step beside a control names: from the right unless the case says otherwise.
        var finger = target switch
        {
            "beside, from the left" => TutorialManager.FINGER_TYPE.LEFT,
            "beside, from above" => TutorialManager.FINGER_TYPE.TOP,
            "beside, from below" => TutorialManager.FINGER_TYPE.BOTTOM,
            _ => TutorialManager.FINGER_TYPE.RIGHT,
        };
        overlay.StartTutorial(
            new TutorialTableData { TT_String = "", TT_ContentsNumber = BASE }, TutorialManager.TutoData.Focus(pointed, finger));
        game.Step();
        if (target == "under the bubble")
        {
            var bubble = overlay.Node.Find("TextBox")!;
            bubble.SetActive(true);
            bubble.Position = Screen.ToWorld(Screen.BoundsOf(quests).Center);
        }

        var faults = PointingCheck.Faults(overlay);
        if (fault.Length == 0)
            Assert.Empty(faults);
        else
            Assert.Contains(faults, each => each.Contains(fault, StringComparison.Ordinal));

        static Node Greyed(Node button, bool explains = false)
        {
            button.Get<Button>().Interactable = false;
            if (explains)
                button.Get<Button>().Refused += () => { };
            return button;
        }

        static Node Placed(Node node, Vector2 point, float size = 100)
        {
            (node.Size, node.Position) = (new Vector2(size), Screen.ToWorld(point));
            return node;
        }

        // A place too wide to go round is ringed at its middle, which here lies just right of the button's name.
        static Node AimedWideOnItsName(Node button)
        {
            var name = ClearOfWords.Drawn(button.Child<Label>("Text"));
            var aim = button.Find("Aim")!;
            (aim.AnchorMin, aim.AnchorMax, aim.ExtraSize) = (new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero);
            (aim.Size, aim.Position) = (new Vector2(400, 60), Screen.ToWorld(new Vector2(name.Right + 10, name.Center.Y)));
            return button;
        }

        static Node OpenedList()
        {
            Popup.AutoRewardList.Open();
            return Popup.AutoRewardList.Node;
        }
    }

    [Fact]
    public void QuittingResumesAtAStepThatCanStillBeDone()
    {
        (uint QuitAt, uint ResumesAt)[] quits =
        [
            (First, First), (AcceptGift, First), (ToSummonHall, ToSummonHall), (OpenSummons, ToSummonHall), (AfterFreeDraw, ToStory),
            (ToStory, ToStory), (TurnOrder, StagesAgain), (StagesAgain, StagesAgain), (ToBag, StagesAgain), (ChestOpening, ToTickets),
            (ToTickets, ToTickets), (Redraw, ToTickets), (ToMenu, OpenMenu), (OpenMenu, OpenMenu), (SecondDeck, OpenMenu),
            (SecondBattleWon, ShowIdleReward), (ShowIdleReward, ShowIdleReward), (IdleLevelUp, 0),
        ];
        using var server = new JourneyServer();
        var folder = Directory.CreateTempSubdirectory("galewright-tutorial-");
        var setup = new GameSetup { Server = server, DataDirectory = folder.FullName };
        var game = GameDriver.Start(setup: setup with { Account = Account.New });
        try
        {
            game.Tap("DeviceSheet/Accept");
            game.EnterLobby();
            game.Until<PopupMovie>();
            Relaunch();
            Assert.Equal(First, Tutorial.GetCurrentOrder(INTROMOVIE));
            game.Tap("BtnSkip");
            foreach (var (quitAt, resumesAt) in quits)
            {
                game.FollowTutorial(BASE, until: quitAt);
                Relaunch();
                Assert.Equal((quitAt, resumesAt), (quitAt, Step));
            }
            AssertGraduated();

            // The lessons of the hero window begin at its tabs; the first is open at once. Each saves only at its end.
            foreach (var (tab, lesson) in s_lessons.Index())
            {
                OpenTab(tab);
                game.FollowTutorial(lesson, until: WorldData.Tables.GetLastTutoOrder(lesson));
                Relaunch();
                OpenTab(tab);
                Assert.Equal((lesson, First), (lesson, Tutorial.GetCurrentOrder(lesson)));
                game.FollowTutorial(lesson);
            }
            Relaunch();
            OpenTab(0);
            game.Wait(1);
            Assert.Equal((false, true), (Tutorial.IsTutorialPlaying, s_lessons.All(Tutorial.IsCleared)));
        }
        finally
        {
            game.Dispose();
            folder.Delete(recursive: true);
        }

        void Relaunch()
        {
            game.Dispose();
            game = GameDriver.Start(setup: setup);
            game.EnterLobby();
        }

        void OpenTab(int tab)
        {
            if (!game.IsShown("WindowCharInfo"))
            {
                game.Tap("BaseUI/Character");
                game.Tap(game.Until<WindowCharInventory>().Node.InChildren<CharInvenSlot>(includeHidden: false)[0]);
            }
            if (tab > 0)
                game.Tap($"WindowCharInfo/BtnStatus{tab}");
        }
    }

    /// <summary>Seeds of the server's draws. After tuning the data, set TUTORIAL_SEEDS to play that many.</summary>
    public static TheoryData<int> DrawSeeds =>
        int.TryParse(Environment.GetEnvironmentVariable("TUTORIAL_SEEDS"), out int count) ? [.. Enumerable.Range(0, count)] : [2, 3];

    [Theory]
    [MemberData(nameof(DrawSeeds))]
    public void APlayerWhoNeverStopsTappingGetsThroughToo(int seed)
    {
        using var game = GameDriver.StartInLobby(Account.New, server => server.Seed(seed), withTutorial: true);
        game.Tap("BtnSkip");
        game.Until(() => Tutorial.IsCleared(BASE) || TapSomething(), patience: 120);
        AssertGraduated();

        bool TapSomething()
        {
            var aim = new[] { "TutorialUI/ClickHighlight", "AllOpenBtn", "AcceptBtn" }.SelectMany(NodeQuery.Shown).FirstOrDefault();
            game.Tap(aim is null ? Vector2.Zero : Screen.BoundsOf(aim).Center);
            return false;
        }
    }

    /// <summary>Each of these steps sends a request when it is built and waits for the reply.</summary>
    [Theory]
    [InlineData(FirstBattle, Protocol.name.DUNGEON_PLAY_ONCE, Result.tag.FAILURE)]
    [InlineData(StartChest, Protocol.name.BOX_POP, Result.tag.FAILURE)]
    [InlineData(SecondBattle, Protocol.name.DUNGEON_PLAY_ONCE, Result.tag.DEDI_SERVER_BUSY)]
    [InlineData(FreeDraw, Protocol.name.TUTORIAL_FREE_HERO_GACHA, Result.tag.FAILURE)]
    [InlineData(TicketDraw, Protocol.name.TUTORIAL_HERO_RESEMARA, Result.tag.FAILURE)]
    [InlineData(ClaimIdleReward, Protocol.name.DUNGEON_AUTO_GET, Result.tag.FAILURE)]
    public void ARefusedStepShowsWhyAboveTheGuideAndAsksAgain(uint refusedAt, Protocol.name request, Result.tag refusal)
    {
        using var game = GameDriver.StartInLobby(Account.New, withTutorial: true);
        game.Tap("BtnSkip");
        // The step sends its request in the frame that the step before it ends.
        game.FollowTutorial(BASE, until: WorldData.Tables.TutorialDataDic[BASE].Keys.Where(order => order < refusedAt).Max());
        game.Refuse(request, refusal);
        game.FollowTutorial(BASE, until: refusedAt);

        game.Until<PopupMsgBox>();
        game.Tap("PopupMsgBox/ButtonCenter");
        game.FollowTutorial(BASE);
        AssertGraduated();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyTheTargetEndsAStepUnlessItIsGone(bool isDestroyed)
    {
        using var game = GameDriver.StartInLobby(Account.New, withTutorial: true);
        game.Tap("BtnSkip");
        game.FollowTutorial(BASE, until: ToSummonHall);
        var elsewhere = Screen.BoundsOf(game.Find("TopUI/Menu")).Center;

        game.Tap(elsewhere);
        game.Back();
        game.Wait(1);
        Assert.Equal((ToSummonHall, null), (Step, Scene.Find<PopupBase>()));

        var target = game.Find("LobbyBtn_HeroGacha");
        if (isDestroyed)
            target.Destroy();
        else
            target.SetActive(false);
        List<string> warnings = [];
        Log.Written += Note;
        try
        {
            game.Tap(elsewhere);
            game.Until(() => Step == OpenSummons);
        }
        finally
        {
            Log.Written -= Note;
        }
        Assert.Equal(WINDOW_TYPE.CharGacha, WindowManager.Instance.GetOpenedWindowType());
        Assert.Contains("Tutorial BASE 60 has nothing to point at.", warnings);

        void Note(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
                warnings.Add(message);
        }
    }

    [Fact]
    public void TheLevelUpAndItsRewardsContinueOnATapAnywhereEvenBeforeTheirWordsAppear()
    {
        using var game = GameDriver.StartInLobby(Account.New, withTutorial: true);
        game.Tap("BtnSkip");
        game.FollowTutorial(BASE, until: IdleLevelUp);
        var overlay = game.Until<TutorialUI>();
        game.Until(() => overlay.Instruction.NeedsClick);
        Assert.False(game.IsShown("PopupUserLevelUp/Close"));
        var target = overlay.Instruction.ShownTarget;
        Assert.NotNull(target);

        // As its words will say, a tap anywhere continues; the finger rests on where they appear.
        var ring = Screen.FromWorld(game.Find("TutorialUI/ClickHighlight").Position);
        Assert.True(HitTest.Contains(game.Find("PopupUserLevelUp/TutoDummy/Aim"), ring));
        game.Tap(Screen.BoundsOf(game.Find("TopUI/Menu")).Center);
        game.Until(() => Step == RewardList);
        game.Tap(Vector2.Zero);
        game.Until(() => Step == LeaveIdleReward);
    }

    [Fact]
    public void TheBaseTutorialHandsOverToTheLevelLessonAndTheFirstTapAfterALessonActs()
    {
        using var game = GameDriver.StartInLobby(Account.New, withTutorial: true);
        game.Tap("BtnSkip");
        game.FollowTutorial(BASE);
        game.FollowTutorial(CHAR_LEVELUP);
        Assert.True(Tutorial.IsCleared(CHAR_LEVELUP));

        game.Tap("WindowCharInfo/BtnStatus3");
        game.FollowTutorial(CARD);
        game.Until(() => !Tutorial.IsTutorialUIActive);
        game.Tap(Screen.BoundsOf(game.Find("Widget3/Slot1")).Center);
        game.Step(2);
        Assert.True(Popup.CardInfo.IsOpened);
    }

    [Fact]
    public void TheSettingsPlayTheIntroAgainWithItsOwnSoundInPlaceOfTheMusic()
    {
        using var game = GameDriver.StartInLobby();
        var music = Scene.FindAll<Speaker>().Single(speaker => speaker is { Loop: true, IsPlaying: true });
        Popup.GameSetting.OnClickShowIntro();

        game.Until(() => game.Until<MoviePlayer>().IsPlaying);
        Assert.True(music.Mute);
        Assert.Equal("Intro", SoundManager.Instance.MovieSoundPlaying);
        var film = Scene.FindAll<Speaker>().Single(speaker => speaker.Sound?.Name == "Intro");
        Assert.True(film.Sound!.Length >= WorldData.Tables.SynopsisDataList.Sum(line => line.SY_Stringsec));
        Assert.False(film.Mute);
        game.UntilGone<PopupMovie>();

        Assert.False(music.Mute);
        Assert.Null(SoundManager.Instance.MovieSoundPlaying);
        Assert.False(Tutorial.IsTutorialPlaying);
    }

    private static DeckInfo StoryDeck() => WorldData.Player.DeckData.GetDeck(galeproto.Define.TypeMode.TYPE_MODE_DUNGEON, DECK_TYPE.OFFENCE);

    private static void AssertGraduated()
    {
        var player = WorldData.Player;
        Assert.True(Tutorial.IsCleared(BASE));
        // On a hero's page the level lesson follows at once; elsewhere nothing does.
        bool onHeroPage = WindowManager.Instance.ActiveWindow is WindowCharInfo;
        Assert.Equal(onHeroPage ? First : 0, Tutorial.GetCurrentOrder(CHAR_LEVELUP));
        Assert.Equal(onHeroPage, Tutorial.IsTutorialUIActive);
        Assert.Equal(3u, player.Level);
        Assert.Equal(STORY_STAGE_STATE.TRY, player.StageData.GetStoryStageState(WorldData.Tables.GetMapData(100103)!));
        Assert.Equal(6, StoryDeck().Heroes.Count());
    }
}
