using static Chatting.PacketNode;

namespace Galewright.Client.Heroes;

/// <summary>Asks which chat the link to a hero, item, card or deck goes to. A tap outside the box posts nothing.</summary>
internal static class ChatLinkPrompt
{
    public static void Ask(Action<CHAT_TYPE> post) => Popup.MsgBox.ShowPopupTwoBtn(
        "Ui.Text.0035", () => post(CHAT_TYPE.COMMON), () => post(CHAT_TYPE.GUILD), "Post.UI.Text.001", "contentsName.6");
}
