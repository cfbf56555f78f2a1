/*
 * Gives each step of the guild tutorial its action and its pointer: OpenMenu and OpenHall carry
 * out what the step before pointed at, then return the next target.
 */
using static Galewright.Client.State.TutorialManager.TutoData;
using static TableData.GuildTutorialStep;

namespace Galewright.Client.State;

// The guild's tutorial: from the town's menu to the guild hall, whose joining and founding it then points at.
public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.GUILD)]
    internal static TutoData MakeDataGUILD(uint order)
    {
        switch (order)
        {
            case PointAtMenu:
                return Focus(TutorialTargets.BaseUI.Menu.In(LobbyManager.TopBar?.Node), FINGER_TYPE.BOTTOM);
            case OpenMenu:
                Press(TutorialTargets.BaseUI.Menu.In(LobbyManager.TopBar?.Node));
                return Focus(TutorialTargets.PopupNavigation.Guild.In(Popup.Navigation.Node));
            case OpenHall:
                Popup.Navigation.Close();
                Windows.OpenWindow(WINDOW_TYPE.Guild, savePrevWindow: true);
                return Highlight(In(TutorialTargets.WindowGuild.Hall));
            // Only points: the OpenHall step has opened the window, so it is not opened again
            // here.
            case Hall:
                return Highlight(In(TutorialTargets.WindowGuild.Hall));
            // Steps without a case of their own share Talk.
            default:
                return Talk;
        }
    }
}
