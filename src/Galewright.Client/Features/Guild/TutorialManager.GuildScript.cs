using static Galewright.Client.State.TutorialManager.TutoData;

namespace Galewright.Client.State;

// The guild's tutorial: from the town's menu to the guild hall, whose joining and founding it then points at.
public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.GUILD)]
    internal static TutoData MakeDataGUILD(uint order)
    {
        switch (order)
        {
            case 20:
                return Focus(TutorialTargets.BaseUI.Menu.In(LobbyManager.TopBar?.Node), FINGER_TYPE.BOTTOM);
            case 30:
                LobbyManager.TopBar?.OnClickMenu();
                return Focus(TutorialTargets.PopupNavigation.Guild.In(Popup.Navigation.Node));
            case 40:
                Popup.Navigation.Close();
                Windows.OpenWindow(WINDOW_TYPE.Guild, savePrevWindow: true);
                return Highlight(In(TutorialTargets.WindowGuild.Hall));
            case 50:
                return Highlight(In(TutorialTargets.WindowGuild.Hall));
            default:
                return Talk;
        }
    }
}
