/*
 * Maps each step of the guild exploration, mine and raid tutorials to what it puts on screen: a
 * highlight on window targets, a focus on one target, or talk alone. The methods choose by the
 * step's order, and any order without a case of its own falls through to talk. The one step with a
 * side effect is the raid's opening of the first boss, which presses the slot while its data is
 * being built.
 */
using Galewright.Client.Features.GuildContents;
using static Galewright.Client.State.TutorialManager.TutoData;
using RaidMap = Galewright.Client.State.TutorialTargets.WindowGuildRaid_Main;

namespace Galewright.Client.State;

// The steps of the guild's contents: exploration, the mine and the raid.
public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDEXPLORATION)]
    internal static TutoData MakeDataGUILDEXPLORATION(uint order) => order switch
    {
        GuildExplorationTutorialStep.Info => Highlight(In(TutorialTargets.WindowGuildExploration_Main.Info)),
        _ => Talk,
    };

    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDMINE)]
    internal static TutoData MakeDataGUILDMINE(uint order) => order switch
    {
        GuildMineTutorialStep.Reward => Highlight(In(TutorialTargets.WindowGuildMine_Main.Reward)),
        GuildMineTutorialStep.Foes => Highlight(In(TutorialTargets.WindowGuildMine_Main.Monster)),
        GuildMineTutorialStep.Veins => Highlight(In(TutorialTargets.WindowGuildMine_Main.Mine)),
        GuildMineTutorialStep.Start => Highlight(In(TutorialTargets.WindowGuildMine_Main.Start)),
        _ => Talk,
    };

    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDRAID_ON)]
    internal static TutoData MakeDataGUILDRAID_ON(uint order) => order switch
    {
        GuildRaidTutorialStep.Bosses => Highlight(In(RaidMap.Boss0), In(RaidMap.Boss1), In(RaidMap.Boss2)),
        GuildRaidTutorialStep.OtherGuilds => Highlight(In(RaidMap.Previous)),
        GuildRaidTutorialStep.PointAtFirstBoss => Focus(In(RaidMap.Boss0)),
        GuildRaidTutorialStep.OpenFirstBoss => OpenFirstBoss(),
        GuildRaidTutorialStep.Start => Highlight(In(TutorialTargets.WindowGuildRaid_Stage.Start)),
        _ => Talk,
    };

    private static TutoData OpenFirstBoss()
    {
        // A target that In does not find skips the click, and the step goes on as talk.
        In(RaidMap.FirstBoss)?.Get<GuildRaidBossSlot>().OnClick();
        return Talk;
    }
}
