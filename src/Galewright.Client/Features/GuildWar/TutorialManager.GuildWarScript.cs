using Galewright.Client.Features.GuildWar;
using static Galewright.Client.State.TutorialManager.TutoData;

namespace Galewright.Client.State;

// The war's map, then its defence. The defence step presses the map's button itself, since the overlay took the tap.
public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDWAR_ON)]
    internal static TutoData MakeDataGUILDWAR_ON(uint order) => order switch
    {
        30 => Highlight(InWarMap("Background/Guild1"), InWarMap("Background/Guild2"), InWarMap("Background/Guild3"), InWarMap("Background/Guild4")),
        50 => Highlight(InWarMap("Background/Guild0")),
        _ => Talk,
    };

    [StepScript(TUTORIAL_CONTENT_TYPE.GUILDWAR_DEF)]
    internal static TutoData MakeDataGUILDWAR_DEF(uint order)
    {
        switch (order)
        {
            case 20:
                return Focus(InWarMap("BtnDefense"));
            case 30:
                WorldData.Player.SetDefenseDeck(Define.TypeMode.TYPE_MODE_GUILDWAR, null);
                Windows.LoadWindow<WindowGuildWar_WorldMap>(WINDOW_TYPE.GuildWar_WorldMap)?.OnClickDefense();
                return Talk;
            default:
                return Talk;
        }
    }

    private static Node? InWarMap(string path) => In(WINDOW_TYPE.GuildWar_WorldMap, path);
}
