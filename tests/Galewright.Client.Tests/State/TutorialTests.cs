/*
 * Checks the order in which tutorials start, advance and save. The constructor replaces the steps
 * with short ones, where a step is an order and the level saved to the server for it. Completing a
 * step sends a request, and the step advances only when the answer arrives, so tests call Saves
 * both to read the requests and to let the tutorial move on.
 */
using static TableData.TUTORIAL_CONTENT_TYPE;

namespace Galewright.Client.Tests.State;

public sealed class TutorialTests : StateTest
{
    public TutorialTests()
    {
        Tables.TutorialDataDic.Clear();
        AddSteps(INTROMOVIE, (10, 0));
        AddSteps(BASE, (10, 0), (20, 25), (30, 0));
        AddSteps(ARENA, (10, 0), (20, 0));
        AddSteps(EXCHANGE, (10, 10), (20, 0));
    }

    private static TutorialManager Tutorial => TutorialManager.Instance;

    [Fact]
    public void TheMovieLeadsIntoTheBaseTutorialWhoseStepsAreLoggedAndSaved()
    {
        // Refused, since the base tutorial has not been cleared yet.
        Tutorial.ProcessTutorial(ARENA);
        Assert.False(Tutorial.IsTutorialPlaying);
        Tutorial.ProcessTutorial(INTROMOVIE);
        Assert.True(Tutorial.OnIntroMovie());
        Assert.False(Tutorial.OnCharSummon());

        foreach (uint order in (uint[])[10, 20, 30])
        {
            Assert.True(Tutorial.OnCompleteTutorial(BASE, order));
            // Still the completed step, because the server has not answered. The Saves call below
            // waits for that; without it the next order would come too early.
            Assert.Equal(order, Tutorial.GetCurrentOrder(BASE));
            Saves();
        }

        // Each base step sends its order under 9999. Step 20 also has a saved level, 25, which
        // goes out first under the tutorial's own type.
        Assert.Equal([(9999, 10), (1, 25), (9999, 20), (9999, 30)], Saves());
        Assert.True(Tutorial.IsCleared(BASE));
        Assert.False(Tutorial.IsTutorialPlaying);
    }

    [Fact]
    public void TwoQuickTapsAdvanceOneStep()
    {
        Tutorial.ProcessTutorial(BASE);

        Tutorial.OnCompleteTutorial(BASE, 10);
        // The first save is still under way, so this tap must not count: the order ends at 20, not
        // 30.
        Tutorial.OnCompleteTutorial(BASE, 10);
        Saves();

        Assert.Equal(20u, Tutorial.GetCurrentOrder(BASE));
    }

    [Fact]
    public void ASaveThatAnotherTutorialOvertakesCompletesOnlyItsOwnStep()
    {
        // Level 30 is the last base step, which clears that tutorial and lets the others start.
        Tutorial.SetData([new() { contents_type = (uint)BASE, level = 30 }]);
        Tutorial.ProcessTutorial(EXCHANGE);
        Tutorial.OnCompleteTutorial(EXCHANGE, 10);

        // Takes over while the exchange save is unanswered. The answer must then move EXCHANGE to
        // 20 and leave ARENA at 10.
        Tutorial.ProcessTutorial(ARENA);

        Assert.Equal([(5, 10)], Saves());
        Assert.Equal(10u, Tutorial.GetCurrentOrder(ARENA));
        Tutorial.ProcessTutorial(EXCHANGE);
        Assert.Equal(20u, Tutorial.GetCurrentOrder(EXCHANGE));
    }

    [Fact]
    public void ARestartEndsTheStepAndTheHold()
    {
        Tutorial.ProcessTutorial(BASE);
        Tutorial.IsTutoActionPlay = true;

        WorldData.RestartGame();

        Assert.Equal((false, false, false), (Tutorial.IsTutorialPlaying, Tutorial.IsTutoActionPlay, Tutorial.IsTutorialUIActive));
    }

    private static void AddSteps(TUTORIAL_CONTENT_TYPE content, params (uint Order, uint Saved)[] steps) =>
        Tables.TutorialDataDic[content] = new(steps.ToDictionary(
            step => step.Order,
            step => new TutorialTableData { TT_ContentsNumber = content, TT_Order = step.Order, TT_Server = step.Saved }));

    /// <summary>
    /// Returns the saves since the test began, not just the latest, as (type, level) in the order
    /// sent.
    /// </summary>
    private (uint, uint)[] Saves() => [.. Sent<Packet.TUTORIAL_LEVEL_SET.Req>().Select(save => (save.contents_type, save.tutorial_level))];
}
