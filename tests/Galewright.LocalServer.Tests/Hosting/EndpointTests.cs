using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Galewright.LocalServer.Chat;
using Galewright.LocalServer.Hosting;
using Galewright.Wire;
using SocketIOClient;

namespace Galewright.LocalServer.Tests.Hosting;

public sealed class EndpointTests : IAsyncLifetime
{
    private static readonly HttpClient s_http = new();

    private readonly TestServer m_server = new();
    private readonly string m_folder = Directory.CreateTempSubdirectory("galewright-").FullName;
    private Listener m_listener = null!;

    public async Task InitializeAsync() => m_listener = await Listener.Start(0, new Endpoints(m_server.Realm, $"{m_folder}/bundles").Serve);

    public async Task DisposeAsync()
    {
        await m_listener.DisposeAsync();
        m_server.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public async Task AnOversizedRequestGetsTheProtocolsRefusal()
    {
        var request = Req.For(new USER_INFO.Req());
        request.session = new byte[2 << 20];

        using HttpResponseMessage response = await s_http.PutAsync(At("galeproto/"), new ByteArrayContent(Codec.Encode(request)));
        Assert.Equal(Code.FAILURE, Codec.Decode<Ack>(await response.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync()).result);
    }

    /// <summary>
    /// A request that a full disk keeps from being saved is answered with the fault named, not as a crash, keeps nothing, and
    /// succeeds when sent again once there is room.
    /// </summary>
    [Fact]
    public async Task AFullDiskIsNamedAndTheSameRequestSucceedsOnceThereIsRoom()
    {
        m_server.LogIn("account-1");
        long pages = m_server.Realm.Transact(transaction => transaction.Database.Query(row => row.GetInt64(0), "PRAGMA page_count"))[0];
        m_server.Execute($"PRAGMA max_page_count = {pages}");
        var request = login.Req.For(new login.Packet.WORLD_REGISTRY.Req { world_idx = 1, nick = "Newcomer" });
        request.session = m_server.LogIn("account-1").session;
        byte[] registry = Codec.Encode(request);

        using HttpResponseMessage full = await s_http.PutAsync(At("galeproto/login/"), new ByteArrayContent(registry));
        Assert.Equal(HttpStatusCode.InsufficientStorage, full.StatusCode);
        Assert.Equal(["full"], full.Headers.GetValues("Saves-Fault"));
        Assert.Contains(m_server.Logged, line => line.Contains("saved games are Full", StringComparison.Ordinal));

        m_server.Execute("PRAGMA max_page_count = 1073741823");
        using HttpResponseMessage again = await s_http.PutAsync(At("galeproto/login/"), new ByteArrayContent(registry));
        Assert.Equal(login.Result.tag.SUCCESS, Codec.Decode<login.Ack>(await again.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync()).result);
    }

    [Fact]
    public async Task BundlesAreServedAndNothingElse()
    {
        Directory.CreateDirectory($"{m_folder}/bundles/Linux");
        File.WriteAllText($"{m_folder}/bundles/Linux/table", "rows");
        File.WriteAllText($"{m_folder}/secret", "saved games");

        Assert.Equal("rows", await s_http.GetStringAsync(At("galewright/deb/Linux/table")));
        Assert.Equal(HttpStatusCode.NotFound, (await s_http.PostAsync(At("control/grant"), null)).StatusCode);
        foreach (string escape in new[] { "../secret", "%2e%2e/secret", "..%2fsecret", "..%5csecret", $"{m_folder}/secret", "Linux" })
        {
            // HttpClient would tidy the path before sending it.
            using var client = new TcpClient(m_listener.Address.Host, m_listener.Address.Port);
            await client.GetStream().WriteAsync(Encoding.UTF8.GetBytes($"GET /galewright/deb/{escape} HTTP/1.0\r\n\r\n"));
            Assert.Contains(" 404 ", await new StreamReader(client.GetStream()).ReadLineAsync());
        }
    }

    [Fact]
    public async Task ChatReachesAChannelWithItsSenderAndIsReplayedOnJoining()
    {
        const ulong Now = 1773230400;
        TestPlayer master = m_server.NewPlayer(developed: true);
        master.Send(new GUILD_CREATE.Req
        {
            guild_name = "Keepers",
            guild_info = new() { country = 276, join_type = Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE, mark_emblem = 1, mark_frame = 1, intro = "Hi" },
        });
        using var ann = new Chatter(m_listener.Address, master);
        using var bob = new Chatter(m_listener.Address, m_server.NewPlayer());

        await ann.Emit("join_lb");
        Assert.Equal($"join_lb OK,1000001,{Now}", await ann.Next());
        await bob.Emit("join_channel", "1000002");
        Assert.Equal("join_channel OK,1000002", await bob.Next());

        await ann.Emit("chat", "1000001", "impostor", uid: 99);
        await ann.Emit("chat", "1000001", "impostor", uid: bob.Uid);
        await ann.Emit("chat", "1000001", "elsewhere", world: 2);
        await ann.Emit("chat", "1000002", "not joined");
        await ann.Emit("chat", "1000001", "hello");
        await ann.Emit("all_chat", contents: "news");
        await ann.Emit("guild_inform", new ChatRecord(1, "", ann.Uid, "Nick", 0, 0, 0, 4, 6, "join us", 0, 10, 0));
        Assert.Equal([$"chat hello {Now}", $"guild_inform [Lv.1 Keepers]\njoin us {Now}"], [await ann.Next(), await ann.Next()]);
        Assert.Equal($"guild_inform [Lv.1 Keepers]\njoin us {Now}", await bob.Next());

        await bob.Emit("join_channel", "1000001");
        Assert.Equal(["join_channel OK,1000001", $"chat hello {Now}"], [await bob.Next(), await bob.Next()]);
    }

    [Fact]
    public async Task ALineShowsItsSpeakerAsTheServerKnowsThemAndWithoutHiddenCharacters()
    {
        TestPlayer player = m_server.NewPlayer();
        (string nick, uint level, uint portrait) = player.With(state => (state.Nick, state.Level, state.Profile.Portrait));
        using var ann = new Chatter(m_listener.Address, player);
        using var bob = new Chatter(m_listener.Address, m_server.NewPlayer());
        await ann.Emit("join_lb");
        await bob.Emit("join_lb");
        await ann.Next();
        await bob.Next();

        var forged = new ChatRecord(1, "1000001", ann.Uid, "GameMaster", 9, 9, 999, 1, 1, "", 77, 10, 0);
        await ann.Emit("chat", forged with { contents = "\u202Egnissim\u202C\u200B \u0007ok\u3164\r\n" });
        await ann.Emit("chat", forged with { contents = "\u200B\u2066" });
        await ann.Emit("chat", forged with { contents = "family \U0001F468\u200D\U0001F469\u200D\U0001F467 \U0001F3F4\U000E0067\U000E0062\U000E007F \U0001F44D\U0001F3FD" });

        foreach (string expected in new[] { "gnissim ok", "family \U0001F468\u200D\U0001F469\u200D\U0001F467 \U0001F3F4\U000E0067\U000E0062\U000E007F \U0001F44D\U0001F3FD" })
        {
            JsonElement line = await bob.NextRecord();
            Assert.Equal(expected, line.GetProperty("contents").GetString());
            Assert.Equal(nick, line.GetProperty("user_nick").GetString());
            Assert.Equal((int)level, line.GetProperty("user_level").GetInt32());
            Assert.Equal(0UL, line.GetProperty("guild_uid").GetUInt64());
            Assert.Equal((int)Players.Profile.DefaultFrame, line.GetProperty("user_frame").GetInt32());
            Assert.Equal((int)portrait, line.GetProperty("user_icon").GetInt32());
        }
    }

    [Theory]
    [InlineData("https://elsewhere.example", "", "refused")]
    [InlineData(null, "00", "44")]
    [InlineData(null, "{\"session\":\"00\"}", "44")]
    [InlineData(null, "{\"session\":\"$session\"}", "40")]
    public async Task AChatSocketNeedsTheGamesOriginAndASession(string? origin, string credentials, string answer)
    {
        using var socket = new ClientWebSocket();
        if (origin != null)
            socket.Options.SetRequestHeader("Origin", origin);
        var address = new UriBuilder(At("socket.io/?EIO=4&transport=websocket")) { Scheme = "ws" }.Uri;
        if (answer == "refused")
        {
            await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(address, CancellationToken.None));
            return;
        }
        await socket.ConnectAsync(address, CancellationToken.None);
        Assert.StartsWith("0", await Receive(socket));
        string session = Convert.ToHexString(m_server.NewPlayer().Session);
        await socket.SendAsync(Encoding.UTF8.GetBytes("40" + credentials.Replace("$session", session, StringComparison.Ordinal)),
            WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None);
        Assert.StartsWith(answer, await Receive(socket));
    }

    private static async Task<string> Receive(WebSocket socket)
    {
        byte[] buffer = new byte[4096];
        WebSocketReceiveResult received = await socket.ReceiveAsync(buffer, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30));
        return Encoding.UTF8.GetString(buffer, 0, received.Count);
    }

    private Uri At(string path) => new(m_listener.Address, path);

    private sealed class Chatter : IDisposable
    {
        private readonly Channel<string> m_heard = Channel.CreateUnbounded<string>();
        private readonly Channel<JsonElement> m_records = Channel.CreateUnbounded<JsonElement>();
        private readonly SocketIO m_socket;
        private readonly Task m_connected;
        private readonly ulong m_uid;

        public Chatter(Uri server, TestPlayer player)
        {
            m_uid = player.With(state => state.Uid);
            m_socket = new(server, new SocketIOOptions
            {
                Transport = SocketIOClient.Common.TransportProtocol.WebSocket,
                Auth = new Dictionary<string, string> { ["session"] = Convert.ToHexString(player.Session) },
            });
            m_socket.OnAny((name, context) =>
            {
                JsonElement payload = context.GetValue<JsonElement>(0);

                // The world's residents and the realm have been talking since before these players came; only players are heard.
                if (payload.ValueKind == JsonValueKind.Object && (name == "server_notice" || Galewright.LocalServer.Residents.Worlds.IsResident(payload.GetProperty("user_uid").GetUInt64())))
                    return Task.CompletedTask;
                if (payload.ValueKind == JsonValueKind.Object)
                    m_records.Writer.TryWrite(payload.Clone());
                m_heard.Writer.TryWrite(payload.ValueKind == JsonValueKind.String
                    ? $"{name} {payload}"
                    : $"{name} {payload.GetProperty("contents")} {payload.GetProperty("server_time")}");
                return Task.CompletedTask;
            });
            m_connected = m_socket.ConnectAsync();
        }

        public ulong Uid => m_uid;


        public Task Emit(string name, string channel = "", string contents = "", ulong? uid = null, int world = 1) =>
            Emit(name, new ChatRecord(world, channel, uid ?? m_uid, "Nick", 0, 0, 0, 1, 1, contents, 0, 10, 0));

        public async Task Emit(string name, ChatRecord record)
        {
            await m_connected;
            await m_socket.EmitAsync(name, [record]);
        }

        public Task<string> Next() => m_heard.Reader.ReadAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(30));

        /// <summary>The next line heard, whole; lines are read either by this or by <see cref="Next"/>.</summary>
        public Task<JsonElement> NextRecord() => m_records.Reader.ReadAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(30));

        public void Dispose() => m_socket.Dispose();
    }
}
