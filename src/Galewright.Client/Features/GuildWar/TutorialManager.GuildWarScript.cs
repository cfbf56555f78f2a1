/*
 * Chooses what the tutorial shows at each step of the two guild war scripts. One highlights guild
 * places on the war map, the other points at the defence button and presses it; a step that a
 * switch does not name is plain talk.
 */
using static Galewright.Client.State.TutorialManager.TutoData;
using WarMap = Galewright.Client.State.TutorialTargets.WindowGuildWar_WorldMap;

namespace Galewright.Client.State;

// The war's map, then its defence. The defence step presses the map's button itself, since the overlay took the tap.
public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDWAR_ON)]
    internal static TutoData MakeDataGUILDWAR_ON(uint order) => order switch
    {
        GuildWarTutorialStep.Rivals => Highlight(In(WarMap.Rival1), In(WarMap.Rival2), In(WarMap.Rival3), In(WarMap.Rival4)),
        GuildWarTutorialStep.OwnGuild => Highlight(In(WarMap.OwnGuild)),
        _ => Talk,
    };

    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDWAR_DEF)]
    internal static TutoData MakeDataGUILDWAR_DEF(uint order)
    {
        switch (order)
        {
            case GuildWarDefenceTutorialStep.PointAtDefence:
                return Focus(In(WarMap.Defence));
            case GuildWarDefenceTutorialStep.DefenceDeck:
                // The deck is set to null before the press, so what the button opens starts from
                // that and not from a deck set earlier.
                WorldData.Player.SetDefenseDeck(Define.TypeMode.TYPE_MODE_GUILDWAR, null);
                Press(WarMap.Defence);
                return Talk;
            default:
                return Talk;
        }
    }
}
