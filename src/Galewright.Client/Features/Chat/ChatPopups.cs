/*
 * Lets callers reach the two chat popups as Popup.Chatting and Popup.SelectChatChannel.
 */
namespace Galewright.Client.Features.Chat;

public static class ChatPopups
{
    extension(Popup)
    {
        public static PopupChatting Chatting => Popup.Get<PopupChatting>();

        public static PopupSelectChatChannel SelectChatChannel => Popup.Get<PopupSelectChatChannel>();
    }
}
