using galeproto;
using Galewright.Client.State;
using Galewright.Client.Framework;
using static TableData.TUTORIAL_CONTENT_TYPE;

namespace Galewright.Dev.Shots.Tutorial;

/// <summary>The three steps that wait for a reply, each refused once: the message above the guide, and the step after it.</summary>
internal sealed class TutorialRefusalShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(Account.New, withTutorial: true);
        game.Tap("BtnSkip");
        foreach (var (step, request, refusal) in new[]
        {
            (164u, Protocol.name.DUNGEON_PLAY_ONCE, Result.tag.FAILURE),
            (310u, Protocol.name.BOX_POP, Result.tag.FAILURE),
            (550u, Protocol.name.DUNGEON_PLAY_ONCE, Result.tag.DEDI_SERVER_BUSY),
        })
        {
            // The step sends its request in the frame that the step before it ends, so the refusal is armed during that one.
            game.FollowTutorial(BASE, until: WorldData.Tables.TutorialDataDic[BASE].Keys.Where(order => order < step).Max());
            game.Refuse(request, refusal);
            game.FollowTutorial(BASE, until: step);
            game.Until<PopupMsgBox>();
            game.Wait(0.5f);
            album.Take(game, $"refused-{step}");
            game.Tap("PopupMsgBox/ButtonCenter");
            game.Wait(1);
            album.Take(game, $"asked-again-{step}");
        }
    }
}
