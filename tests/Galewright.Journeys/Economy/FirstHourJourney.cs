/*
 * Lets a scripted beginner play a new account from the opening tutorial until a defeat in the
 * third act, then checks the pace, the reward screens met and the growth of the team.
 */
using Galewright.Client.Features.Boxes;
using Galewright.Client.Features.Gacha;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using TableData;

namespace Galewright.Journeys.Economy;

/// <summary>One account through the real screens. The server's <c>PaceTests</c> play many more, and to the story's end.</summary>
public sealed class FirstHourJourney
{
    private const uint FirstAct = 100101;
    private const uint ThirdAct = 100301;

    [Fact]
    public void ANewPlayerGrowsPastEveryDefeatUpToTheThirdActWithoutWaiting()
    {
        using var game = GameDriver.StartInLobby(Account.New, withTutorial: true);
        var start = game.Time.GetUtcNow();
        game.Tap("BtnSkip");
        game.FollowTutorial(TUTORIAL_CONTENT_TYPE.BASE);

        var beginner = new Beginner(game);
        // Play stops at the first recorded defeat on stage 100301 or later, so the list of walls
        // is not empty when it is read below.
        beginner.PlayUntil(() => beginner.Walls.Exists(wall => wall >= ThirdAct));

        // Time is measured on the game's own clock, not the machine's.
        Assert.InRange(game.Time.GetUtcNow() - start, TimeSpan.Zero, TimeSpan.FromHours(1));
        // The first defeat may come no earlier than 100105 and must come before the third act.
        Assert.InRange(beginner.Walls[0], FirstAct + 4, ThirdAct - 1);
        HashSet<Type> windfalls =
            [typeof(PopupAutoRewardList), typeof(WindowTimeBoxOpenEffect), typeof(WindowCharacterOpenEffect), typeof(PopupExplorerLevelUp)];
        // Every listed screen must have been seen; others may have been seen as well.
        Assert.Superset(windfalls, beginner.Seen);
        Assert.Contains(Beginner.Team, hero => hero.TableData.CH_Grade > 1 && hero.EquipList.Values.Any(piece => piece.Level > 1));
        Assert.Contains(Beginner.Team, hero => hero.SkillList.Values.Any(skill => skill.Str > 0));
        game.AssertSaved();
    }
}
