using Galewright.Client.Features.GuildContents;
using static Galewright.Client.State.TutorialManager.TutoData;

namespace Galewright.Client.State;

// The steps of the guild's contents: exploration, the mine and the raid.
public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDEXPLORATION)]
    internal static TutoData MakeDataGUILDEXPLORATION(uint order) => order switch
    {
        20 => Highlight(In(WINDOW_TYPE.GuildExploration_Main, "BtnInfo")),
        _ => Talk,
    };

    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDMINE)]
    internal static TutoData MakeDataGUILDMINE(uint order) => order switch
    {
        40 => Highlight(In(WINDOW_TYPE.GuildMine_Main, "Background/MineBtn1/RewardBtn")),
        50 => Highlight(In(WINDOW_TYPE.GuildMine_Main, "Background/MineBtn1/MonsterBtn")),
        60 => Highlight(In(WINDOW_TYPE.GuildMine_Main, "TutoDummy")),
        70 => Highlight(In(WINDOW_TYPE.GuildMine_Main, "Background/BtnStart")),
        _ => Talk,
    };

    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDRAID_ON)]
    internal static TutoData MakeDataGUILDRAID_ON(uint order) => order switch
    {
        20 => Highlight(RaidSlot(0), RaidSlot(1), RaidSlot(2)),
        50 => Highlight(In(WINDOW_TYPE.GuildRaid_Main, "FrontUI/ArrowL")),
        80 => Focus(RaidSlot(0)),
        90 => OpenFirstBoss(),
        100 => Highlight(In(WINDOW_TYPE.GuildRaid_Stage, "FrontUI/Bottom/StartNormal/StartBtn")),
        _ => Talk,
    };

    private static Node? RaidSlot(int place) => In(WINDOW_TYPE.GuildRaid_Main, $"3DObject/Slot{place}/Button");

    private static TutoData OpenFirstBoss()
    {
        In(WINDOW_TYPE.GuildRaid_Main, "3DObject/Slot0")?.Get<GuildRaidBossSlot>().OnClick();
        return Talk;
    }
}
