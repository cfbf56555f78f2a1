/*
 * Sends chat lines and a hero's upgrade to the local server and checks what comes back on the
 * channels and in the lobby. Say sends a line and waits for its echo, Lines picks out the player's
 * own, and Await steps frames in real time until the socket has delivered.
 */
using Chatting;
using Galewright.Client.State;
using Galewright.LocalServer.Goods;
using ItemIndex = galeproto.Define.Item.index;
using NetWork;
using Packet = galeproto.Packet;
using static Chatting.PacketNode;

namespace Galewright.Journeys.Framework;

/// <summary>The chat client against the local server.</summary>
public sealed class ChatJourneys
{
    private static ChatManager Chat => ChatManager.Instance;

    [Fact]
    public void ALineComesBackOnItsChannelAndIsThereAgainAfterALogin()
    {
        using var game = GameDriver.StartInLobby();
        Await(game, () => Chat.SelectedChannelIdx == 1);

        Say(game, "안녕, all", CHAT_TYPE.COMMON);
        Chat.ChangeCommonChannel(ChatManager.TACTIC_CHANNEL);
        Say(game, "Tanks in front", CHAT_TYPE.COMMON);
        // Only the selected channel is read, so the line said before the change must be missing
        // here.
        Assert.Equal(["Tanks in front"], Lines());

        game.Relogin();
        Await(game, () => Lines().Count > 0);
        // The login returns to the first channel, whose line is kept, and not to the tactic one.
        Assert.Equal(["안녕, all"], Lines());
    }

    [Fact]
    public void TheLobbyTellsInWordsOfAHeroThatThePlayerRaisedToTheHighestGrade()
    {
        const uint Rowan = 10300;
        const byte Grade = 11;
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            // Grade and fragments are set together, one grade below the highest and with plenty to
            // pay for the step.
            server.Edit<Roster>(roster => (roster.Heroes.Values.First(hero => hero.Group == Rowan).Grade, roster.Heroes.Values.First(hero => hero.Group == Rowan).Fragments) = (Grade, 1000));
            server.SetCount(ItemIndex.Wrr_trans_stone, 1000);
        });
        Await(game, () => Chat.IsConnected && Chat.SelectedChannelIdx == 1);

        // The next index is the group plus the current grade: 10300 + 11 = 10311.
        Server.Send(new Packet.CHAR_CLASS_GRADE.Req { ch_uid = WorldData.Player.FindCharacterByGroup(Rowan)!.UID, ch_index_next = Rowan + Grade });
        string news = $"Lv.{WorldData.Player.Level} Wanderer has raised Rowan to the highest grade!";
        Await(game, () => game.IsShown("AllChat/Text") && game.TextOf("AllChat/Text") == news);
    }

    /// <summary>The player's own lines on the selected channel: the residents talk there too, and the realm's notices reach every channel.</summary>
    private static List<string> Lines() =>
        [.. Chat.GetChatList(CHAT_TYPE.COMMON).Where(record => record.user_uid == WorldData.Player.UID).Select(record => record.contents)];

    private static void Say(GameDriver game, string text, CHAT_TYPE chat, MSG_TYPE type = MSG_TYPE.NORMAL)
    {
        // Waits a little past the delay between messages, as SendMsg must accept the line.
        game.Wait(ChatManager.SEND_CHAT_DELAY + 0.1f);
        Assert.True(Chat.SendMsg(text, chat, type));
        // Lines covers only the common chat, and a text already there would end this wait at once.
        Await(game, () => Lines().Contains(text));
    }

    // The socket runs in real time, so frames go by without the game's clock, which would outrun it.
    private static void Await(GameDriver game, Func<bool> condition)
    {
        bool Arrived()
        {
            // Runs a frame with no time passing, so only the socket's arrivals can change the
            // condition.
            App.Step(0);
            return condition();
        }
        Assert.True(SpinWait.SpinUntil(Arrived, TimeSpan.FromSeconds(30)), "The chat server did not answer.");
        game.Step();
    }
}
