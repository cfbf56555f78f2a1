/*
 * Drives the game's ChatManager against a real socket server on the loopback address. Tests send
 * through Say, play the server's part with Emit, and read what the client sent with Hear. Sockets
 * run in real time while the game's clock moves only by Skip, so waiting goes through Await, which
 * keeps running frames of zero length. Most tests begin with Join, which completes the channel
 * handshake; those about early messages or a dead server leave it out.
 */
using Chatting;
using static Chatting.PacketNode;

namespace Galewright.Client.Tests.State;

public sealed class ChatTests : StateTest
{
    /// <summary>
    /// In world 3 this channel shows up as SelectedChannelIdx 7, which Join waits for.
    /// </summary>
    private const string Channel = "3000007";

    private readonly LoopbackChatServer m_server;

    public ChatTests()
        : this(new LoopbackChatServer())
    {
    }

    /// <summary>
    /// The server has to exist before the base constructor runs, because that takes its address;
    /// the public constructor therefore creates it and passes it here.
    /// </summary>
    private ChatTests(LoopbackChatServer server)
        : base(server.Address)
    {
        m_server = server;
        World.CurWorldInfo = new() { worldIdx = 3 };
    }

    private static ChatManager Chat => ChatManager.Instance;

    /// <summary>
    /// The client goes before the server it is connected to. One test has already disposed the
    /// server by then, so its Dispose must bear a second call.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        m_server.Dispose();
    }

    [Fact]
    public void AMessageGoesOutWithItsThirteenKeysAndTheNextMustWait()
    {
        Join();

        Assert.True(Say("Hello"));
        // The second literal starts with a space because a raw string cannot open with a quote
        // right after its delimiter; TrimStart applies to that literal alone and removes it.
        Assert.Equal(
            """{"world":3,"channel":"3000007","user_uid":7001,"user_nick":"Wren","user_icon":0,"user_frame":0,"user_level":1,"""
            + """ "chat_type":1,"msg_type":1,"contents":"Hello","guild_uid":0,"language":10,"server_time":0}""".TrimStart(),
            Hear("chat"));
        // The wait ends between 2.9 and 3.1 of game time after the first message. The guild
        // message, refused for want of a guild, does not start a new wait, or the last one would
        // fail.
        Skip(2.9f);
        Assert.False(Say("Too soon"));
        Skip(0.2f);
        Assert.False(Chat.SendMsg("No guild", CHAT_TYPE.GUILD, MSG_TYPE.NORMAL));
        Assert.True(Say("In time"));
    }

    [Fact]
    public void DuplicatesRubbishAndOtherWorldsNeverReachTheList()
    {
        Join();
        var hello = new PacketNode { world = 3, channel = Channel, user_uid = 1, chat_type = CHAT_TYPE.COMMON, contents = "hi" };
        string[] rubbish = ["null", "17", "\"text\"", "[]", """{"world":"three"}""", """{"world":3,"chat_type":3,"contents":null}"""];
        PacketNode[] records = [hello, hello, hello with { user_uid = 2 }, hello with { user_uid = 3, world = 4 }];

        foreach (string payload in rubbish.Concat(records.Select(record => record.ToJson())))
            m_server.Emit("chat", payload);
        m_server.Emit("join_lb", "\"OK,3000009,soon\"");
        m_server.Emit("join_channel", "\"OK\"");
        // Sent last, this notice marks the end: once user 4 is listed, everything emitted before
        // it has been handled. It also shows that an ALL message without a channel reaches the
        // common list.
        m_server.Emit("server_notice", (hello with { user_uid = 4, channel = "", chat_type = CHAT_TYPE.ALL }).ToJson());

        Await(() => Chat.GetChatList(CHAT_TYPE.COMMON).Exists(record => record.user_uid == 4));
        Assert.Equal([1ul, 2ul, 4ul], Chat.GetChatList(CHAT_TYPE.COMMON).Select(record => record.user_uid));
    }

    [Fact]
    public void AnEarlyMessageWaitsForItsOwnChannelAndIsStampedWithIt()
    {
        Await(() => Chat.IsConnected);
        // No channel is joined yet, so the message is accepted and held. Neither the full lobby
        // nor the reply for channel 999999 may release it.
        Assert.True(Say("First!"));

        m_server.Emit("join_lb", "\"FULL\"");
        m_server.Emit("join_channel", "\"OK,999999\"");
        m_server.Emit("join_lb", $"\"OK,{Channel},1600000000\"");

        Assert.Equal(Channel, FromJson(Hear("chat"))!.channel);
    }

    [Fact]
    public void ALostConnectionComesBackToTheSameChannels()
    {
        Join();
        Player.GuildData.SetUID(42);
        // Takes the join that entering the guild caused, so that the two heard after the drop are
        // the rejoins.
        Hear("join_channel");

        m_server.DropConnection();
        Await(() => !Chat.IsConnected);
        Assert.False(Say("Anyone?"));

        Assert.Equal([Channel, "42"], new[] { Hear("join_channel"), Hear("join_channel") }.Select(json => FromJson(json)!.channel));
    }

    [Fact]
    public void ANewLoginAndARestartCloseTheOldConnection()
    {
        Join();

        // Clearing IsInit lets Init connect again. The client still knows its channel, so it sends
        // join_channel, and the count falling to one shows that the old socket was closed.
        Chat.IsInit = false;
        Chat.Init();
        Hear("join_channel");
        Await(() => m_server.OpenConnections == 1);

        Chat.Node.Destroy();
        Await(() => m_server.OpenConnections == 0);
    }

    [Fact]
    public void AServerThatIsDownCostsOnlyAToast()
    {
        m_server.Dispose();
        Player.GuildData.SetUID(42);

        Skip(26);

        Assert.False(Say("Anyone?"));
        Game.UntilText(LanguageManager.GetText("Toast.Msg.147"));
    }

    [Fact]
    public void LinksSurviveTheTrip()
    {
        var deck = new DeckInfo { CharList = [null, new CharData(Warrior, 51, 12, CHAR_MON_TYPE.NONE), null, null, null, null] };
        // Six slots, each the second constructor argument, the character's index and the third
        // argument; an empty slot is written as 0/0/0.
        const string DeckLink = "0/0/0,51/10100/12,0/0/0,0/0/0,0/0/0,0/0/0";
        var card = ChatManager.StrToCardData(ChatManager.CardDataToStr(new ItemDataEquipCard(Card, 7, 2)))!;

        Assert.Equal(DeckLink, ChatManager.DeckInfoToStr(deck));
        Assert.Equal(DeckLink, ChatManager.DeckInfoToStr(ChatManager.StrToDeckInfo(DeckLink)));
        Assert.Equal((Card, 7u, 2u), (card.Index, card.Level, card.Evolve));
    }

    [Fact]
    public void MalformedLinksGiveNothing()
    {
        // 4294977396 is 2 to the power of 32 plus 10100, so a parser that let it wrap would find a
        // valid character. The other links have too few or too many fields, a zero, an unknown
        // index, a negative number or text.
        string[] links = ["", "1/2", "0/10100/1", "7/99/1", "7/10100/-1", "7/4294977396/1", "40011/1/x", "7/10100/1/1", ",,,,,,,"];

        Assert.All(links, link =>
        {
            Assert.Null(ChatManager.StrToCharData(link));
            Assert.Null(ChatManager.StrToCardData(link));
            Assert.True(ChatManager.StrToDeckInfo(link).IsEmpty);
            Assert.Null(ChatManager.GetAnnouncementText(new() { msg_type = MSG_TYPE.EQUIP_EVOLVE_10, contents = link }));
        });
    }

    /// <summary>The sentence names the sender with their level, and the hero once: a piece of equipment's name holds its hero's.</summary>
    [Theory]
    [InlineData(MSG_TYPE.CHAR_EVOLVE_10, "10100")]
    [InlineData(MSG_TYPE.EQUIP_EVOLVE_10, "10100/1")]
    public void An_evolution_is_announced_as_a_sentence(MSG_TYPE type, string contents)
    {
        string? line = ChatManager.GetAnnouncementText(new() { user_level = 9, user_nick = "Ash", msg_type = type, contents = contents });

        Assert.StartsWith("Lv.9 Ash has ", line);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(line!, System.Text.RegularExpressions.Regex.Escape(Tables.GetCharData(Warrior)!.CH_Name)));
    }

    private static bool Say(string text) => Chat.SendMsg(text, CHAT_TYPE.COMMON, MSG_TYPE.NORMAL);

    /// <summary>Runs frames that take no game time while the sockets work in real time.</summary>
    private void Await(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(
        () =>
        {
            // Even a frame of no length lets the game take in what the sockets have received.
            Skip(0);
            return condition();
        },
        TimeSpan.FromSeconds(30)));

    /// <summary>The argument of the next event of that name, passing over others.</summary>
    private string Hear(string name)
    {
        (string Name, string Json) heard = ("", "");
        // Events with another name are removed for good, so a test must ask for events in the
        // order in which the client sends them.
        Await(() => m_server.Heard.TryDequeue(out heard) && heard.Name == name);
        return heard.Json;
    }

    private void Join()
    {
        Await(() => Chat.IsConnected);
        Hear("join_lb");
        // The payload is itself a JSON string, hence the escaped quotes around the three
        // comma-separated parts.
        m_server.Emit("join_lb", $"\"OK,{Channel},1600000000\"");
        Await(() => Chat.SelectedChannelIdx == 7);
    }
}
