/*
 * Plays story battles in a loop until the caller's condition holds, and grows the team after each
 * defeat. PlayUntil starts a battle from town, Watch sees it through to its result, and a win goes
 * straight on to the next stage where the result offers it. m_lostStage and m_growths carry a
 * defeat over to the win that ends it, which is when the stage joins Walls. CloseInterruptions is
 * the common step that clears lessons and popups out of the way of the next tap.
 */
using galecore;
using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.Framework;
using Galewright.Client.State;
using TableData;
using static galeproto.Define.TypeMode;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Driver;

/// <summary>Plays the story with the pointer alone: on from stage to stage until a defeat, and then to town to grow.</summary>
public sealed partial class Beginner(GameDriver game)
{
    private const int GrowthsBeforeGivingUp = 5;
    private const float BattlePatience = 180;
    private const string RatingQuestion = "Pop.Msg.088";

    private uint m_lostStage;
    private int m_growths;

    /// <summary>The next stage to try.</summary>
    public static uint Stage => Player.StageData.GetRecentIndex(TYPE_MODE_DUNGEON);

    public static List<CharData> Team => [.. Deck.Heroes];

    /// <summary>The stages that were lost, and won after growing.</summary>
    public List<uint> Walls { get; } = [];

    /// <summary>The popups and presentations that came up.</summary>
    public HashSet<Type> Seen { get; } = [];

    private static PlayerData Player => WorldData.Player;

    private static DeckInfo Deck => Player.DeckData.GetDeck(TYPE_MODE_DUNGEON, DECK_TYPE.OFFENCE);

    /// <summary>Ends in town.</summary>
    public void PlayUntil(Func<bool> isDone)
    {
        GoToTown();
        while (!isDone())
        {
            StartBattle();
            bool isWon;
            // A defeat ends the loop before isDone is asked, so isWon holds the result of the last
            // battle watched.
            while ((isWon = Watch()) && !isDone() && game.IsShown("StoryResult/BtnNext"))
                game.Tap("StoryResult/BtnNext");

            game.Tap("BtnOK");
            game.UntilLobby();
            GoToTown();
            if (isWon)
                continue;

            m_lostStage = Stage;
            // Counts defeats since the last win: five are each followed by growing, and the sixth
            // throws.
            if (++m_growths > GrowthsBeforeGivingUp)
                throw game.Failure($"Growing does not get past {Stage}.");
            Grow();
        }
    }

    private static bool IsPlaying(TUTORIAL_CONTENT_TYPE lesson) => TutorialManager.Instance.GetCurrentOrder(lesson) != 0;

    private void StartBattle()
    {
        game.Tap("LobbyBtn_Story");
        CloseInterruptions();
        game.Tap("BtnEnter");
        game.Until<WindowDeckSetting>();
        game.Step();
        // Fills only the free places, with heroes not yet in the team. The list is completed
        // before the first tap, because tapping changes the team that it is drawn from.
        game.ListedHeroes.ExceptBy(Team, slot => slot.CharData).Take(Constant.MAX_TEAM_MEMBER - Team.Count).ToList().ForEach(game.Tap);
        game.Tap("BtnStart");
    }

    /// <returns>Whether the battle was won.</returns>
    private bool Watch()
    {
        // After BtnNext the previous result may still be open, and would be taken for this
        // battle's.
        game.UntilGone<WindowDungeonResult>();
        game.UntilScene("Dungeon");
        game.UntilGone<LoadingUI>();
        if (Player.ExplorerGrade >= WorldData.Tables.GetExplorerBenefitMinGrade(Define.TypeExplorerBenefit.TYPE_SKIP_COMBAT))
            game.Tap("SkipBtn");
        game.Until<WindowDungeonResult>(BattlePatience);
        CloseInterruptions();

        bool isWon = WorldData.Instance.LastPlayResult!.isWin;
        // Growths above zero mean that a lost stage is still open. Resetting them records a stage
        // once, however often it was lost.
        if (isWon && m_growths > 0)
        {
            Walls.Add(m_lostStage);
            m_growths = 0;
        }
        return isWon;
    }

    private void GoToTown()
    {
        // Interruptions are closed before each look at the windows, so that Back goes to a window
        // and not to a popup over it.
        for (CloseInterruptions(); WindowManager.Instance.WindowOpened(); CloseInterruptions())
            game.Back();
    }

    /// <summary>Lessons, celebrations, lists of rewards and offers. Any message box but one reports a failure.</summary>
    private void CloseInterruptions() => game.Until(() =>
    {
        // Lets a popup called up by the last tap appear before the search.
        game.Step();
        foreach (var lesson in Enum.GetValues<TUTORIAL_CONTENT_TYPE>().Where(IsPlaying))
            game.FollowTutorial(lesson);
        var popups = Scene.FindAll<PopupBase>().FindAll(popup => !popup.AlwaysFront);
        Seen.UnionWith(popups.Select(popup => popup.GetType()));
        if (Scene.Find<PopupMsgBox>() is { } box)
        {
            if (box.Message != LanguageManager.GetText(RatingQuestion))
                throw game.Failure($"A message box came up: {box.Message}");
            game.Tap("PopupMsgBox/ButtonCancel");
        }
        else if (popups.Count > 0)
        {
            game.Back();
        }
        // The count dates from before this pass closed anything, so another pass must find the
        // screen clear.
        return popups.Count == 0;
    }, what: "the popups to close");
}
