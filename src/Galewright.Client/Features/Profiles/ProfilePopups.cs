/*
 * Adds the profile popups to Popup as static extension properties, so callers write
 * Popup.UserInfo; each access asks Popup.Get for the instance and keeps nothing here.
 */
namespace Galewright.Client.Features.Profiles;

public static class ProfilePopups
{
    extension(Popup)
    {
        public static PopupUserInfo UserInfo => Popup.Get<PopupUserInfo>();

        public static PopupOtherUserInfo OtherUserInfo => Popup.Get<PopupOtherUserInfo>();

        public static PopupNicknameChange NicknameChange => Popup.Get<PopupNicknameChange>();

        public static PopupPortraitSelect PortraitSelect => Popup.Get<PopupPortraitSelect>();

        public static PopupSelectCountry SelectCountry => Popup.Get<PopupSelectCountry>();
    }
}
