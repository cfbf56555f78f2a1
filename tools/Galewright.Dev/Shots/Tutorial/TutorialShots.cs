/*
 * Plays the tutorials of a new account in one continuous game and photographs their steps. The
 * base lesson runs first because it ends on the hero's page, whose tabs then start the later
 * lessons. The local Take serves as the look callback of each lesson.
 */
using Galewright.Client.Features.Tutorial;
using static TableData.TUTORIAL_CONTENT_TYPE;

namespace Galewright.Dev.Shots.Tutorial;

internal sealed class TutorialShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(Account.New, withTutorial: true);
        game.Until<PopupMovie>();
        game.Wait(1);
        album.Strip(game, "intro", seconds: 18.5f, frames: 12);
        game.FollowTutorial(BASE, look: order => Take($"base-{order:000}"));

        // The hero's page that the base tutorial ends on begins the level lesson at once.
        game.FollowTutorial(CHAR_LEVELUP, look: order => Take($"char_levelup-{order}"));
        foreach (var (tab, content) in new[] { (1, ITEM_LEVELUP), (2, CHAR_EVOLVE), (3, CARD), (4, RELATIONSHIP) })
        {
            game.Tap($"WindowCharInfo/BtnStatus{tab}");
            // The enum name goes into the file name in lower case, so ITEM_LEVELUP gives
            // item_levelup- and the step.
            game.FollowTutorial(content, look: order => Take($"{content}-{order}".ToLowerInvariant()));
        }

        void Take(string name)
        {
            // A null Instruction does not match the pattern, so such a step still gets its
            // picture.
            if (game.Until<TutorialUI>().Instruction is { NeedsClick: false } && !game.IsShown("TutorialUI/TextBox"))
                return;
            game.Wait(0.9f);
            album.Take(game, name);
        }
    }
}
