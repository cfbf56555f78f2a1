/*
 * Plays the dimension war from the lobby: winning floors, moving on to the next one, and watching
 * other players' recordings. Progress is prepared in the server's books before the login, then the
 * screens are driven by taps, and the outcome is read from both the client's state and the server.
 * Where a test logs in again, it checks that the result outlives the session or makes the client
 * start from changed time. The battles reuse the deck that is already set and pick heroes if it is
 * empty.
 */
using Galewright.Client.Battle;
using Galewright.Client.Features.Dimension;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using TableData;
using DimensionProgress = Galewright.LocalServer.Players.DimensionProgress;
using TutorialProgress = Galewright.LocalServer.Tutorial.TutorialProgress;

namespace Galewright.Journeys.Dimension;

public sealed class DimensionJourneys
{
    /// <summary>
    /// Floor n has the table index FirstFloor + n - 1, so 300001 is floor 1 and 300230 is floor
    /// 230.
    /// </summary>
    private const uint FirstFloor = 300001;
    private const float CaptionIndent = 8;

    private static StageData Stages => WorldData.Player.StageData;

    [Fact]
    public void TheGuideShowsTheWayAndAWonFloorOpensTheNext()
    {
        // The lesson is reset before the player enters the lobby, since otherwise the guide would
        // count as finished and there would be nothing to follow.
        using var game = GameDriver.StartInLobby(prepare: ForgetTheLesson);
        Open(game);
        game.FollowTutorial(TUTORIAL_CONTENT_TYPE.DIMENSION);
        Assert.True(TutorialManager.Instance.IsCleared(TUTORIAL_CONTENT_TYPE.DIMENSION));
        Assert.Equal("1", game.TextOf("FrontUI/HUD0/Stage"));

        game.Tap("FrontUI/Bottom/StartNormal/StartBtn");
        // Heroes are picked just for an empty deck; with a deck already set the battle can start
        // as it is.
        if (game.Until<WindowDeckSetting>().GetCurrentDeck().IsEmpty)
            game.PickHeroes(3);
        game.Tap("BtnStart");
        game.SkipToResult();
        Assert.True(WorldData.Instance.LastPlayResult!.isWin);
        game.Tap("BtnOK");
        game.UntilLobby();
        game.Until<WindowDimensionWar>();
        Assert.Equal("2", game.TextOf("FrontUI/HUD0/Stage"));

        // The win is checked again after a new login, so a floor number that merely changed on the
        // screen would not pass. The finished guide must not start a second time either.
        game.Relogin();
        Assert.Equal(FirstFloor, game.Server.Read<DimensionProgress>().LastCleared);
        Assert.Equal(FirstFloor, Stages.GetLastClearIndex(galeproto.Define.TypeMode.TYPE_MODE_DEMENSION));
        Open(game);
        Assert.False(TutorialManager.Instance.IsTutorialPlaying);
        Assert.Equal("2", game.TextOf("FrontUI/HUD0/Stage"));

        // The guardians are named over the start of their row, beneath the floor's name.
        var title = Screen.BoundsOf(game.Find("FrontUI/Bottom/StageTxt"));
        var caption = Screen.BoundsOf(game.Find("FrontUI/Bottom/EnemyCaption"));
        var first = Screen.BoundsOf(game.Find("FrontUI/Bottom/CharSlots").Children.First(slot => slot.IsActive));
        Assert.InRange(caption.X - first.X, -CaptionIndent, CaptionIndent);
        // Y grows upwards here, so the caption's centre has to lie between the top of the first
        // card, as the lower limit, and the Y of the floor's name, as the upper one.
        Assert.InRange(caption.Center.Y, first.Top, title.Y);
        // Each guardian has its card, and no empty frame stands beside them.
        var guardians = WorldData.Tables.GetMapMongenList(FirstFloor + 1)[0].MG_Monster.Count(index => index != 0);
        // Hidden slots are left out of the count, and a monster index of 0 marks an unused place,
        // so both sides count what really stands there.
        var cards = game.Find("FrontUI/Bottom/CharSlots").InChildren<CharSlot>(includeHidden: false);
        Assert.Equal(guardians, cards.Count);
        Assert.All(cards, card => Assert.NotNull(card.CharData));
    }

    [Fact]
    public void TheNextFloorWaitsForTheTapThatSpendsItsTicket()
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        game.Tap("FrontUI/Bottom/StartNormal/StartBtn");
        if (game.Until<WindowDeckSetting>().GetCurrentDeck().IsEmpty)
            game.PickHeroes(3);
        game.Tap("BtnStart");
        game.SkipToResult();
        Assert.True(WorldData.Instance.LastPlayResult!.isWin);
        // The ticket's kind is taken from the map being fought, and the count is read after the
        // first win, so the cost of the next floor can be measured alone.
        uint ticket = WorldData.Instance.BattleOrder!.Map!.MI_TicketIndex;
        uint held = WorldData.Player.GetTicket(ticket)!.Count;
        Assert.True(game.IsShown("BtnNext"));
        Assert.Equal(LanguageManager.GetText("Ui.Story.Next"), game.TextOf("BtnNext"));

        // A long wait without a tap: neither the map nor the ticket count may change on its own.
        game.Wait(20);
        Assert.Equal(FirstFloor, WorldData.Instance.BattleOrder!.Map!.MI_TableIndex);
        Assert.Equal(held, WorldData.Player.GetTicket(ticket)!.Count);

        game.Tap("BtnNext");
        // Both conditions are awaited together, because the new map and the lower ticket count
        // need not arrive in the same step.
        game.Until(() => WorldData.Instance.BattleOrder!.Map!.MI_TableIndex == FirstFloor + 1 && WorldData.Player.GetTicket(ticket)!.Count == held - 1);
        game.SkipToResult();
        // The second win gets the same idle wait, which shows that the earlier tap did not switch
        // on any automatic advance.
        game.Wait(20);
        Assert.Equal(FirstFloor + 1, WorldData.Instance.BattleOrder!.Map!.MI_TableIndex);
    }

    [Fact]
    public void ResidentsClearsPlayBackWithOnlyOkAndTheRewardsSurroundTheNextFloor()
    {
        // LastCleared becomes 300015, which makes floor 16 the next one to fight.
        using var game = GameDriver.StartInLobby(prepare: server => server.Edit<DimensionProgress>(progress => progress.LastCleared = FirstFloor + 14));
        // The clock moves before the new login, so the lobby and the recordings asked for below
        // belong to the later date.
        game.Time.Advance(TimeSpan.FromDays(30));
        game.Relogin();
        Open(game);

        game.Tap("FrontUI/ButtonReward");
        var floors = Scene.FindAll<DimensionRewardSlot>().Where(row => row.Node.IsActive).Select(row => row.Data!.MI_Stage).ToList();
        // With floor 16 next, the list runs from ten floors below it to nine above it: 6 to 25,
        // twenty rows in all.
        Assert.Equal(Enumerable.Range(6, 20).Select(floor => (uint)floor), floors);
        Popup.Instance.CloseAllPopup();

        Popup.DimensionReplay.Open();
        Popup.DimensionReplay.SetData(FirstFloor);
        game.Until(() => game.IsShown("PopupDimensionReplay/Background/Slot0"));
        // The popup has three places and a floor may have fewer recordings, so one to three filled
        // places are accepted.
        Assert.InRange(Enumerable.Range(0, 3).Count(place => game.IsShown($"PopupDimensionReplay/Background/Slot{place}")), 1, 3);
        Assert.False(game.IsShown("PopupDimensionReplay/Background/Empty"));

        // The top floor, which nobody has reached, says so.
        Popup.DimensionReplay.SetData(300230);
        game.UntilText(LanguageManager.GetText("DimentionWarUI.NoReplay"));
        Assert.False(game.IsShown("PopupDimensionReplay/Background/Slot0"));
        // Going back to floor 1 after the empty list shows that the popup recovers, and supplies a
        // slot to play from.
        Popup.DimensionReplay.SetData(FirstFloor);
        game.Until(() => game.IsShown("PopupDimensionReplay/Background/Slot0"));
        game.Tap("PopupDimensionReplay/Background/Slot0/Deck/PlayBtn");
        game.UntilScene("Dungeon");
        Assert.True(WorldData.Instance.LastPlayResult!.isWin);
        game.SkipToResult();
        Assert.True(game.IsShown("BtnOK"));
        // A recording offers no way on and no second try, so OK is the single way out that is
        // checked.
        Assert.False(game.IsShown("DimensionResult/BtnNext") || game.IsShown("BtnRetry"));
        game.Tap("BtnOK");
        game.UntilLobby();
        // Leaving must end the replay state, and watching floor 1 must not overwrite the stored
        // progress of floor 15.
        Assert.False(Stages.IsReplay);
        Assert.Equal(FirstFloor + 14, game.Server.Read<DimensionProgress>().LastCleared);
    }

    [Fact]
    public void AFailedAskNeverShowsAnotherFloorsRecordingsAndTheTopFloorStaysInView()
    {
        // The account has already cleared the top floor, so the screen stays on 230, the next
        // place shows a question mark, and both starting and moving on are answered by a toast.
        using var game = GameDriver.StartInLobby(prepare: server => server.Edit<DimensionProgress>(progress => progress.LastCleared = 300230));
        game.Time.Advance(TimeSpan.FromDays(30));
        game.Relogin();
        Open(game);
        Assert.Equal("230", game.TextOf("FrontUI/HUD0/Stage"));
        Assert.Equal("?", game.TextOf("FrontUI/HUD1/Stage"));
        game.Tap("FrontUI/Bottom/StartNormal/StartBtn");
        Assert.Equal(LanguageManager.GetText("Ui.Text.0056"), Popup.Toast.Message);
        game.Tap("FrontUI/ButtonNext");
        Assert.Equal(LanguageManager.GetText("Pop.Msg.080"), Popup.Toast.Message);

        Popup.DimensionReplay.Open();
        Popup.DimensionReplay.SetData(FirstFloor);
        game.Until(() => game.IsShown("PopupDimensionReplay/Background/Slot0"));
        // The refusal is set up before the floor changes, so that it meets the request for floor 2
        // while floor 1's recordings are still in the slots. It covers one ask: the same floor
        // loads normally further down.
        game.Refuse(galeproto.Protocol.name.DIMENSION_REPLAY_LIST, galeproto.Result.tag.FAILURE);
        Popup.DimensionReplay.SetData(FirstFloor + 1);
        game.Until(() => game.IsShown("PopupMsgBox"));
        // The slot filled for floor 1 has to be gone after the failure, or its play button would
        // offer the wrong floor's recording under floor 2.
        Assert.False(game.IsShown("PopupDimensionReplay/Background/Slot0"));
        Popup.Instance.CloseAllPopup();

        Popup.DimensionReplay.Open();
        Popup.DimensionReplay.SetData(FirstFloor + 1);
        game.Until(() => game.IsShown("PopupDimensionReplay/Background/Slot0"));
        game.Tap("PopupDimensionReplay/Background/Slot0/Deck/PlayBtn");
        game.UntilScene("Dungeon");
        // The recording's own map and the map built for the battle are compared separately, since
        // either could still point at floor 1.
        Assert.Equal(FirstFloor + 1, WorldData.Instance.LastPlayInfo!.map_index);
        Assert.Equal(FirstFloor + 1, WorldData.Instance.BattleOrder!.Map!.MI_TableIndex);
    }

    /// <summary>A player past the first hour who has not been shown the dimension war.</summary>
    private static void ForgetTheLesson(JourneyServer server)
    {
        server.Edit<TutorialProgress>(tutorial => tutorial.Steps[TUTORIAL_CONTENT_TYPE.DIMENSION] = 0);
    }

    /// <summary>
    /// Needs the lobby on screen, and returns once the window is there so that callers can tap its
    /// controls at once.
    /// </summary>
    private static void Open(GameDriver game)
    {
        game.TapBuilding("LobbyBtn_DimensionWar");
        game.Until<WindowDimensionWar>();
    }
}
