/*
 * Adds static properties to Popup, so that lobby code can write Popup.Navigation and the like.
 * Nothing is stored here: each read asks Popup.Get for the popup of that type again.
 */
namespace Galewright.Client.Lobby;

public static class LobbyPopups
{
    extension(Popup)
    {
        public static PopupNavigation Navigation => Popup.Get<PopupNavigation>();

        public static PopupUserLevelUp UserLevelUp => Popup.Get<PopupUserLevelUp>();

        public static PopupContentOpen ContentOpen => Popup.Get<PopupContentOpen>();

        public static PopupExplorerGrade ExplorerGrade => Popup.Get<PopupExplorerGrade>();

        public static PopupExplorerLevelUp ExplorerLevelUp => Popup.Get<PopupExplorerLevelUp>();

        public static PopupQuestComplete QuestComplete => Popup.Get<PopupQuestComplete>();

        public static PopupGuideComplete GuideComplete => Popup.Get<PopupGuideComplete>();
    }
}
