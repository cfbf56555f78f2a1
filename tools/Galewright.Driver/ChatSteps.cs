using Chatting;
using static Chatting.PacketNode;

namespace Galewright.Driver;

/// <summary>
/// Steps with the chat. Its socket runs in real time beside the game's clock, so these wait by spinning the engine without
/// moving the clock, which would outrun the socket.
/// </summary>
public static class ChatSteps
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(30);

    private static ChatManager Chat => ChatManager.Instance;

    extension(GameDriver game)
    {
        /// <summary>Until the server has placed the player in a common channel.</summary>
        public void AwaitJoined() => game.AwaitChat(() => Chat.IsConnected && Chat.SelectedChannelIdx != 0);

        /// <summary>Until the chat has heard what the condition waits for.</summary>
        public void AwaitChat(Func<bool> condition)
        {
            bool Arrived()
            {
                App.Step(0);
                return condition();
            }
            if (!SpinWait.SpinUntil(Arrived, s_patience))
                throw new JourneyException("The chat server did not answer.");
            game.Step();
        }

        /// <summary>Sends a line once the pause between lines has passed, and waits until the server has sent it back.</summary>
        public void Say(string text, CHAT_TYPE chat = CHAT_TYPE.COMMON, MSG_TYPE type = MSG_TYPE.NORMAL)
        {
            game.Wait(ChatManager.SEND_CHAT_DELAY + 0.1f);
            if (!Chat.SendMsg(text, chat, type))
                throw new JourneyException($"The chat refused \"{text}\".");
            game.AwaitChat(() => Chat.GetChatList(CHAT_TYPE.COMMON).Exists(record => record.contents == text));
        }
    }
}
