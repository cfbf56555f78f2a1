/*
 * Exercises ChatRoom by handing it events through Receive, each with an Emit delegate that plays
 * the listener's connection, and then checking what the room emitted. A listener has to join
 * before it hears anything, and joining also replays earlier lines. Most tests need only a room
 * with its own clock; those on restarts and notices add an archive and a test server for the saved
 * lines and the translation table. Record supplies a baseline line that each test alters with a
 * "with" expression.
 */
using Galewright.LocalServer.Chat;
using Galewright.LocalServer.Sandboxes;
using Galewright.Launcher;

namespace Galewright.LocalServer.Tests.Chat;

public sealed class ChatRoomTests
{
    [Fact]
    public void HistoryIsBoundedOverAllChannels()
    {
        // Each channel gets a single line of 7,000 characters, 28 million in all, so a limit per
        // channel alone would never drop one.
        const int Channels = 4_000;
        var room = new ChatRoom(new SandboxClock(), _ => true);
        var speaker = new Speaker(7, 1);
        ChatRoom.Emit talker = (_, _) => { };
        for (int channel = 1; channel <= Channels; channel++)
        {
            room.Receive(talker, speaker, "join_channel", Record($"{channel}", ""));
            room.Receive(talker, speaker, "chat", Record($"{channel}", new string('x', 7_000)));
        }

        // Channel 1 was written to first and has lost its only line, while the channel written to
        // last still has its own.
        Assert.Equal(0, Replayed(room, "1"));
        Assert.Equal(1, Replayed(room, $"{Channels}"));
    }

    [Fact]
    public void OnlyMembersHearAGuildChannelAndOneWhoLeftHearsItNoMore()
    {
        const ulong Member = 7, Other = 8, Outsider = 9;
        // The last argument decides who belongs to a guild's channel: here, anyone but the
        // outsider, in channel 12 alone.
        var room = new ChatRoom(new SandboxClock(), _ => true, (uid, channel) => channel == 12 && uid != Outsider);
        List<string> heard = [];
        // The outsider writes to the same list under a prefix, so anything that reached them would
        // break the comparison at the end.
        ChatRoom.Emit member = (name, _) => heard.Add(name), other = (_, _) => { }, outsider = (name, _) => heard.Add("outsider " + name);
        room.Receive(member, new Speaker(Member, 1), "join_channel", Record("12", ""));
        room.Receive(other, new Speaker(Other, 1), "join_channel", Record("12", "") with { user_uid = Other });
        room.Receive(outsider, new Speaker(Outsider, 1), "join_channel", Record("12", "") with { user_uid = Outsider });
        room.Receive(other, new Speaker(Other, 1), "chat", Record("12", "hello") with { user_uid = Other });

        // From here the member's delegate must stay silent. The expected list therefore holds one
        // "chat", for "hello", and none for "bye".
        room.Dismiss(Member, 12);
        room.Receive(other, new Speaker(Other, 1), "chat", Record("12", "bye") with { user_uid = Other });

        Assert.Equal(["join_channel", "chat"], heard);
    }

    /// <summary>A line's chat type follows from where it is said; a kind that players cannot write is dropped.</summary>
    [Theory]
    [InlineData("chat", "1000001", 1, 1, 1)]
    [InlineData("chat", "1000001", 3, 3, 1)]
    [InlineData("chat", "12", 1, 5, 2)]
    [InlineData("chat", "1000001", 1, 6, null)]
    [InlineData("chat", "1000001", 1, 7, null)]
    [InlineData("chat", "1000001", 3, 8, null)]
    [InlineData("all_chat", "", 3, 8, null)]
    [InlineData("all_chat", "", 3, 1, null)]
    [InlineData("guild_inform", "", 4, 6, 4)]
    [InlineData("guild_inform", "", 3, 6, 4)]
    [InlineData("guild_inform", "", 4, 8, null)]
    public void OnlyTheKindsOfLineThatPlayersWriteAreHeard(string name, string channel, int chatType, int messageType, int? heardAs)
    {
        var room = new ChatRoom(new SandboxClock(), _ => true);
        var speaker = new Speaker(7, 1);
        List<ChatRecord> heard = [];
        ChatRoom.Emit talker = (said, payload) => { if (said == name && payload is ChatRecord record) heard.Add(record); };
        // Joining the lobby is also what lets the speaker hear channel 1000001, which the test
        // never joins by name. Channel 12 has to be joined on its own.
        room.Receive(talker, speaker, "join_lb", Record("", ""));
        room.Receive(talker, speaker, "join_channel", Record("12", ""));

        // Sends the types that a client claims, which the room may overrule. A line in channel 12
        // claiming chat type 1 is heard as 2, and a guild_inform claiming 3 is heard as 4.
        room.Receive(talker, speaker, name, Record(channel, "10400") with { chat_type = chatType, msg_type = messageType });

        // Null stands for a dropped line. SingleOrDefault also throws if the speaker hears the
        // line more than once.
        Assert.Equal(heardAs, heard.SingleOrDefault()?.chat_type);
    }

    /// <summary>
    /// A guild's call for members is heard from a master or an expert alone, tagged with their own guild and a line break before
    /// the words, whatever tag or hidden characters the client wrote.
    /// </summary>
    [Theory]
    [InlineData("manager", "[Lv.30 WildCrown]\nJoin us", "[Lv.8 RavenBand21]\nJoin us")]
    [InlineData("manager", "[St. 8 RavenBand21]\nJoin\u200B us", "[Lv.8 RavenBand21]\nJoin us")]
    [InlineData("manager", "Join us", "[Lv.8 RavenBand21]\nJoin us")]
    [InlineData("manager", "[Raid] Join us", "[Lv.8 RavenBand21]\n[Raid] Join us")]
    [InlineData("manager", "[Lv.8 RavenBand21]\n\u200B", null)]
    [InlineData("junior", "[Lv.8 RavenBand21]\nJoin us", null)]
    [InlineData("guildless", "[Lv.30 RavenBand21]\nJoin us", null)]
    public void AGuildsCallIsItsManagersAndNamesTheirOwnGuild(string caller, string contents, string? heard)
    {
        // Only the manager's card carries a GuildCaller. The junior has a guild number without
        // one, and the guildless has neither, so both are turned away.
        GuildCaller? calling = caller == "manager" ? new("RavenBand21", 8) : null;
        var card = new SpeakerCard("Nick", 1, 1, 30, caller == "guildless" ? 0ul : 10_003, calling);
        var room = new ChatRoom(new SandboxClock(), _ => true, cardOf: _ => card);
        List<string?> lines = [];
        ChatRoom.Emit talker = (said, payload) => { if (said == "guild_inform" && payload is ChatRecord record) lines.Add(record.contents); };
        room.Receive(talker, new Speaker(7, 1), "join_lb", Record("", ""));

        // These two types are a pair that the room accepts for guild_inform, so only the caller
        // and the words decide the outcome.
        room.Receive(talker, new Speaker(7, 1), "guild_inform", Record("", System.Text.RegularExpressions.Regex.Unescape(contents)) with { chat_type = 4, msg_type = 6 });

        // A call with nothing left after its tag and hidden characters are taken away is not sent
        // at all, which is why the row with only a zero-width space expects no line.
        Assert.Equal(heard is null ? [] : [System.Text.RegularExpressions.Regex.Unescape(heard)], lines);
    }

    [Fact]
    public void AChannelsLinesOutliveARestartTheSpeakersOwnAmongThem()
    {
        string folder = Directory.CreateTempSubdirectory("galewright-").FullName;
        try
        {
            Speaker speaker;
            // The inner block closes the first server before the second one opens the same folder,
            // so what is heard later must have come from disk.
            using (var server = new TestServer(Database.Open(folder)))
            {
                TestPlayer player = server.NewPlayer();
                speaker = new Speaker(player.With(state => state.Uid), 1);
                var room = new ChatRoom(server.Realm.Clock, _ => true, archive: new SavedChat(server.Realm));
                ChatRoom.Emit talker = (_, _) => { };
                room.Receive(talker, speaker, "join_lb", Record("", "") with { user_uid = speaker.Uid });
                room.Receive(talker, speaker, "chat", Record("1000001", "before the restart") with { user_uid = speaker.Uid });
                room.Receive(talker, speaker, "chat", Record("1000002", "elsewhere") with { user_uid = speaker.Uid });
                // Residents need time to pass and then a request that succeeds before their lines
                // exist. The check below for another speaker's line in channel 1000001 depends on
                // both steps.
                server.Advance(TimeSpan.FromMinutes(40));
                player.Send(new NOTICE_UPDATE.Req());
            }

            using var restarted = new TestServer(Database.Open(folder));
            // This room starts with no lines of its own, so whatever it replays was read through
            // SavedChat.
            var again = new ChatRoom(restarted.Realm.Clock, _ => true, archive: new SavedChat(restarted.Realm));
            List<(string Name, ChatRecord? Record)> heard = [];
            again.Receive((name, payload) => heard.Add((name, payload as ChatRecord)), speaker, "join_lb", Record("", "") with { user_uid = speaker.Uid });

            // The answer to the join comes before the replay, and Skip(1) below relies on that
            // order.
            Assert.Equal("join_lb", heard[0].Name);
            var lines = heard.Skip(1).Select(line => line.Record!).ToList();
            Assert.Contains(lines, line => line.contents == "before the restart" && line.user_uid == speaker.Uid);
            // Joining the lobby replays its own channel and not 1000002, although both lines were
            // saved.
            Assert.DoesNotContain(lines, line => line.contents == "elsewhere");
            Assert.Contains(lines, line => line.user_uid != speaker.Uid && line.channel == "1000001");
            // Notices are replayed on joining too, next to the lines of the channel.
            Assert.Contains(heard, line => line.Name == "server_notice");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheRealmsNoticesReachEachListenerInTheLanguageThatItsClientSpeaks()
    {
        const int English = 10, German = 15, Korean = 23, SimplifiedChinese = 40, TraditionalChinese = 41;
        const string Notice = "Double rewards in the story stages all weekend!";
        using var server = new TestServer();
        var archive = new HeldChat();
        // The room itself knows no languages: it passes the notice and the listener's language to
        // this function, which looks the text up in the server's table. A text with no row comes
        // back unchanged.
        var room = new ChatRoom(
            new SandboxClock(), _ => true, archive: archive, noticeIn: (text, language) => SpokenLine.NoticeIn(server.Realm.Data, text, language));
        Dictionary<int, List<string?>> heard = [];
        void Join(ulong uid, int language) => room.Receive(
            (name, payload) => { if (name == ChatRoom.NoticeEvent) heard[language].Add((payload as ChatRecord)?.contents); },
            new Speaker(uid, 1), "join_lb", Record("", "") with { user_uid = uid, language = language });
        foreach (var (uid, language) in new (ulong, int)[] { (7, German), (8, English), (10, SimplifiedChinese), (11, TraditionalChinese) })
        {
            // The list must exist before Join, because the delegate adds to it as soon as the room
            // replays anything.
            heard[language] = [];
            Join(uid, language);
        }

        foreach (string notice in new[] { Notice, "Not a line of the table" })
        {
            var record = Record("", notice) with { user_uid = 0, language = English };
            // Announce reaches those who are already listening, while the archive is what a later
            // joiner hears from. The Korean listener below depends on this call.
            archive.Keep(1, ChatLine.Of(ChatRoom.NoticeEvent, record));
            room.Announce(ChatRoom.NoticeEvent, record);
        }

        // One who joins later hears the notices again, in their own language too.
        heard[Korean] = [];
        Join(9, Korean);

        // Expected texts are read from the table, so a reworded translation does not break the
        // German and Korean checks.
        var written = server.Realm.Data.Rows(SpokenLine.Table, row => new SpokenLine(row)).Single(line => line.Text == Notice).Translations;
        // If a translation equalled the English text, the comparisons below would pass without any
        // translating.
        Assert.DoesNotContain(Notice, new[] { written["de"], written["ko"] });
        Assert.Equal([written["de"], "Not a line of the table"], heard[German]);
        Assert.Equal([Notice, "Not a line of the table"], heard[English]);
        Assert.Equal([written["ko"], "Not a line of the table"], heard[Korean]);

        // The two forms of Chinese each read their own column, not one for both.
        Assert.Equal(["整个周末剧情关卡奖励翻倍！", "Not a line of the table"], heard[SimplifiedChinese]);
        Assert.Equal(["整個週末劇情關卡獎勵加倍！", "Not a line of the table"], heard[TraditionalChinese]);
    }

    /// <summary>
    /// Joins as a newcomer and counts the old lines played back. Only "chat" events count, so the
    /// reply to the join itself is left out. The total is complete on return because the room emits
    /// during Receive.
    /// </summary>
    private static int Replayed(ChatRoom room, string channel)
    {
        int lines = 0;
        room.Receive((name, _) => lines += name == "chat" ? 1 : 0, new Speaker(8, 1), "join_channel", Record(channel, "") with { user_uid = 8 });
        return lines;
    }

    /// <summary>
    /// The line is user 7's by default, so a test that speaks as someone else sets user_uid to
    /// match its Speaker.
    /// </summary>
    private static ChatRecord Record(string channel, string contents) => new(1, channel, 7, "Nick", 0, 0, 0, 1, 1, contents, 0, 10, 0);
}
