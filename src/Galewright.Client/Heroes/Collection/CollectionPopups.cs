/*
 * Adds popups to Popup as static properties, each of which asks Popup.Get for its type again on
 * every read.
 */
namespace Galewright.Client.Heroes;

public static class CollectionPopups
{
    extension(Popup)
    {
        public static PopupCharInfo CharInfo => Popup.Get<PopupCharInfo>();

        public static PopupCharModel CharModeling => Popup.Get<PopupCharModel>();

        public static PopupCharFilter CharFilter => Popup.Get<PopupCharFilter>();

        public static PopupFormationUpgrade FormationUpgrade => Popup.Get<PopupFormationUpgrade>();
    }
}
