/*
 * Photographs the dimension war from the guide's first step to the replays. The server is prepared
 * before login with a cleared floor and an unstarted tutorial, so the guide opens by itself; the
 * script follows it to the end, and only then enters again to show the floors without it.
 */
using Galewright.Client.Features.Dimension;
using Galewright.Client.Framework;
using Galewright.Client.State;
using DimensionProgress = Galewright.LocalServer.Players.DimensionProgress;
using TutorialProgress = Galewright.LocalServer.Tutorial.TutorialProgress;

namespace Galewright.Dev.Shots.Dimension;

/// <summary>The dimension war's floors, the guide's first step, the rewards around the next floor and the residents' replays.</summary>
internal sealed class DimensionModesShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.Edit<DimensionProgress>(progress => progress.LastCleared = 300012);
            server.Edit<TutorialProgress>(tutorial => tutorial.Steps[TableData.TUTORIAL_CONTENT_TYPE.DIMENSION] = 0);
        });
        // The clock is moved first and the login comes after, so that the client starts from the
        // state at the new time.
        game.Time.Advance(TimeSpan.FromDays(30));
        game.Relogin();
        game.TapBuilding("LobbyBtn_DimensionWar");
        game.Until<WindowDimensionWar>();
        Take("guide");
        // Stops at the Start step for a picture; the call without a limit below carries on from
        // there to the end.
        game.FollowTutorial(TableData.TUTORIAL_CONTENT_TYPE.DIMENSION, until: TableData.DimensionTutorialStep.Start);
        Take("guide-start");
        game.FollowTutorial(TableData.TUTORIAL_CONTENT_TYPE.DIMENSION);
        Galewright.Client.Framework.WindowManager.Instance.CloseAllWindow();
        game.TapBuilding("LobbyBtn_DimensionWar");
        game.Until<WindowDimensionWar>();
        Take("floors");
        game.Tap("FrontUI/ButtonNext");
        game.Wait(0.25f);
        // Taken a quarter of a second into the move. The local Take would wait another second and
        // show the floor already at rest.
        album.Take(game, "moving");
        Take("next-floor");

        game.Tap("FrontUI/ButtonReward");
        Take("rewards");
        Popup.Instance.CloseAllPopup();
        game.Tap("FrontUI/ButtonPrev");
        game.Wait(1);
        game.Tap("FrontUI/ButtonReplay");
        // The window opens before its list is filled, so the first slot is what is waited for.
        game.Until(() => game.IsShown("PopupDimensionReplay/Background/Slot0"));
        Take("replays");

        void Take(string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }
    }
}
