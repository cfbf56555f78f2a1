/*
 * Drives the chat room directly, without a server, by passing it records together with a delegate
 * that receives whatever the room emits to that connection. One test overfills the history and
 * asks for it back by joining; the other follows who hears a guild channel as members join, speak
 * and are dismissed. Replies arrive inside the Receive call, so the tests read their counters
 * straight after it.
 */
using Galewright.LocalServer.Chat;
using Galewright.LocalServer.Sandboxes;

namespace Galewright.LocalServer.Tests;

public sealed class ChatRoomTests
{
    [Fact]
    public void HistoryIsBoundedOverAllChannels()
    {
        // At 7,000 characters a line this makes 28 million characters with just one line in each
        // channel, so only a bound shared by all channels can drop the line of channel 1.
        const int Channels = 4_000;
        var room = new ChatRoom(new SandboxClock(), _ => true);
        var speaker = new Speaker(7, 1);
        ChatRoom.Emit talker = (_, _) => { };
        for (int channel = 1; channel <= Channels; channel++)
        {
            room.Receive(talker, speaker, "join_channel", Record($"{channel}", ""));
            room.Receive(talker, speaker, "chat", Record($"{channel}", new string('x', 7_000)));
        }

        Assert.Equal(0, Replayed(room, "1"));
        Assert.Equal(1, Replayed(room, $"{Channels}"));
    }

    [Fact]
    public void OnlyMembersHearAGuildChannelAndOneWhoLeftHearsItNoMore()
    {
        const ulong Member = 7, Other = 8, Outsider = 9;
        var room = new ChatRoom(new SandboxClock(), _ => true, (uid, channel) => channel == 12 && uid != Outsider);
        List<string> heard = [];
        // The outsider writes to the same list under a prefix, so one event leaking to it would
        // break the final comparison.
        ChatRoom.Emit member = (name, _) => heard.Add(name), other = (_, _) => { }, outsider = (name, _) => heard.Add("outsider " + name);
        room.Receive(member, new Speaker(Member, 1), "join_channel", Record("12", ""));
        room.Receive(other, new Speaker(Other, 1), "join_channel", Record("12", "") with { user_uid = Other });
        room.Receive(outsider, new Speaker(Outsider, 1), "join_channel", Record("12", "") with { user_uid = Outsider });
        room.Receive(other, new Speaker(Other, 1), "chat", Record("12", "hello") with { user_uid = Other });

        room.Dismiss(Member, 12);
        room.Receive(other, new Speaker(Other, 1), "chat", Record("12", "bye") with { user_uid = Other });

        Assert.Equal(["join_channel", "chat"], heard);
    }

    private static int Replayed(ChatRoom room, string channel)
    {
        int lines = 0;
        // The join is itself answered with a join_channel event, so only the chat events count as
        // replayed history.
        room.Receive((name, _) => lines += name == "chat" ? 1 : 0, new Speaker(8, 1), "join_channel", Record(channel, "") with { user_uid = 8 });
        return lines;
    }

    private static ChatRecord Record(string channel, string contents) => new(1, channel, 7, "Nick", 0, 0, 0, 1, 1, contents, 0, 10, 0);
}
