/*
 * Checks that the first-visit guides of the mine, the exploration board and the running raid play
 * to their end and do not start again after a login. Each case resets one guide on the server,
 * opens its content, follows the steps, and then opens the same content in a new login.
 */
using Galewright.Client.Features.GuildContents;
using Galewright.Client.State;
using TableData;
using WINDOW_TYPE = galecore.WINDOW_TYPE;
using TutorialProgress = Galewright.LocalServer.Tutorial.TutorialProgress;

namespace Galewright.Journeys.GuildContents;

public sealed class TutorialJourneys
{
    [Theory]
    [InlineData(TUTORIAL_CONTENT_TYPE.GUILDMINE)]
    [InlineData(TUTORIAL_CONTENT_TYPE.GUILDEXPLORATION)]
    [InlineData(TUTORIAL_CONTENT_TYPE.GUILDRAID_ON)]
    public void AContentsGuidePlaysThroughOnceAcrossLogins(TUTORIAL_CONTENT_TYPE content)
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Edit<TutorialProgress>(tutorial => tutorial.Steps[content] = 0));
        game.JoinResidentGuild();
        Open(game, content);
        // The raid's guide is followed just as far as its Start step, because the last tap has to
        // wait for the stage window, as done below. The others get the highest number as their
        // limit.
        game.FollowTutorial(content, until: content == TUTORIAL_CONTENT_TYPE.GUILDRAID_ON ? GuildRaidTutorialStep.Start : uint.MaxValue);

        // The raid's last step points at the boss stage's start, once the stage has slid in.
        if (content == TUTORIAL_CONTENT_TYPE.GUILDRAID_ON)
        {
            game.Until<WindowGuildRaid_Stage>();
            game.Wait(3);
            game.Tap(System.Numerics.Vector2.Zero);
            game.Until(() => !TutorialManager.Instance.IsTutorialPlaying);
        }
        Assert.True(TutorialManager.Instance.IsCleared(content));

        game.Relogin();
        Open(game, content);
        // Gives a guide time to start, as the check for none playing could otherwise pass too
        // early.
        game.Wait(2);
        Assert.False(TutorialManager.Instance.IsTutorialPlaying);
    }

    private static void Open(GameDriver game, TUTORIAL_CONTENT_TYPE content)
    {
        switch (content)
        {
            case TUTORIAL_CONTENT_TYPE.GUILDMINE:
                game.OpenContent<WindowGuildMine_Main>(WINDOW_TYPE.GuildMine_Main);
                break;
            case TUTORIAL_CONTENT_TYPE.GUILDEXPLORATION:
                game.OpenContent<WindowGuildExploration_Main>(WINDOW_TYPE.GuildExploration_Main);
                break;
            // Anything not named above opens the raid, so a new content in the theory needs a case
            // of its own.
            default:
                game.OpenContent<WindowGuildRaid_Main>(WINDOW_TYPE.GuildRaid_Main);
                break;
        }
    }
}
