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
        20 => Highlight(In(TutorialTargets.WindowGuildExploration_Main.Info)),
        _ => Talk,
    };

    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDMINE)]
    internal static TutoData MakeDataGUILDMINE(uint order) => order switch
    {
        40 => Highlight(In(TutorialTargets.WindowGuildMine_Main.Reward)),
        50 => Highlight(In(TutorialTargets.WindowGuildMine_Main.Monster)),
        60 => Highlight(In(TutorialTargets.WindowGuildMine_Main.Mine)),
        70 => Highlight(In(TutorialTargets.WindowGuildMine_Main.Start)),
        _ => Talk,
    };

    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDRAID_ON)]
    internal static TutoData MakeDataGUILDRAID_ON(uint order) => order switch
    {
        20 => Highlight(In(RaidMap.Boss0), In(RaidMap.Boss1), In(RaidMap.Boss2)),
        50 => Highlight(In(RaidMap.Previous)),
        80 => Focus(In(RaidMap.Boss0)),
        90 => OpenFirstBoss(),
        100 => Highlight(In(TutorialTargets.WindowGuildRaid_Stage.Start)),
        _ => Talk,
    };

    private static TutoData OpenFirstBoss()
    {
        In(RaidMap.FirstBoss)?.Get<GuildRaidBossSlot>().OnClick();
        return Talk;
    }
}
