using Galewright.Client.Features.GuildWar;
using static Galewright.Client.State.TutorialManager.TutoData;
using WarMap = Galewright.Client.State.TutorialTargets.WindowGuildWar_WorldMap;

namespace Galewright.Client.State;

// The war's map, then its defence. The defence step presses the map's button itself, since the overlay took the tap.
public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDWAR_ON)]
    internal static TutoData MakeDataGUILDWAR_ON(uint order) => order switch
    {
        30 => Highlight(In(WarMap.Rival1), In(WarMap.Rival2), In(WarMap.Rival3), In(WarMap.Rival4)),
        50 => Highlight(In(WarMap.OwnGuild)),
        _ => Talk,
    };

    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDWAR_DEF)]
    internal static TutoData MakeDataGUILDWAR_DEF(uint order)
    {
        switch (order)
        {
            case 20:
                return Focus(In(WarMap.Defence));
            case 30:
                WorldData.Player.SetDefenseDeck(Define.TypeMode.TYPE_MODE_GUILDWAR, null);
                Windows.LoadWindow<WindowGuildWar_WorldMap>(WINDOW_TYPE.GuildWar_WorldMap)?.OnClickDefense();
                return Talk;
            default:
                return Talk;
        }
    }
}
