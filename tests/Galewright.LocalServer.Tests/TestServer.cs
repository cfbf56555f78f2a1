using Galewright.LocalServer.Sandboxes;
using Galewright.Wire;

namespace Galewright.LocalServer.Tests;

/// <summary>A realm in memory with the game's tables, a still clock and a fixed seed. A handler's exception fails the test.</summary>
internal sealed class TestServer : IDisposable
{
    public static readonly string ContentFolder = Path.GetFullPath("../../../content", AppContext.BaseDirectory);

    private static readonly Lazy<GameData> s_data = new(() => new(ContentFolder));

    /// <summary>A world of a few dozen residents keeps each test quick.</summary>
    public const int Residents = 24;

    private readonly SandboxClock m_clock = new();
    private readonly Database m_database;
    private int m_players;

    /// <param name="residents">A world of more residents has more guilds, which some features need.</param>
    /// <param name="data">Tables of the realm's own, for a test of what reads them; the tables that all tests share otherwise.</param>
    public TestServer(Database? database = null, int residents = Residents, GameData? data = null)
    {
        m_database = database ?? Database.InMemory();
        Realm = new(m_database, data ?? s_data.Value, m_clock, fault => Assert.Fail(fault.ToString()))
        {
            Random = new(1), Log = Logged.Add, Settings = new() { Residents = residents },
        };
    }

    /// <summary>What the server mended by itself.</summary>
    public List<string> Logged { get; } = [];

    public Realm Realm { get; }

    public TableLoader Tables => Realm.Data.Tables;

    public void Advance(TimeSpan time) => m_clock.Set(m_clock.GetUtcNow() + time);

    /// <summary>Creates a character and logs it in.</summary>
    /// <param name="languages">The languages that the client names with its login requests, as an HTTP client does.</param>
    public TestPlayer NewPlayer(bool developed = false, string? languages = null)
    {
        string account = $"account-{++m_players}";
        Login(new login.Packet.WORLD_REGISTRY.Req { world_idx = 1, nick = $"Player{m_players}" }, LogIn(account).session, languages);
        TestPlayer player = Enter(account);
        if (developed)
            player.Edit(state => Features.Announce(Moment.Developed, state));
        return player;
    }

    public TestPlayer Enter(string account) =>
        new(this, Login(new login.Packet.WORLD_LOGIN_DIRECT.Req { world_idx = 1 }, LogIn(account).session).world_login_direct!.session!);

    public login.Packet.ACCOUNT_LOGIN.Ack LogIn(string account) => Login(AccountLogin(account)).account_login!;

    public static login.Packet.ACCOUNT_LOGIN.Req AccountLogin(string account) => new()
    {
        connect_id = account,
        connect_type = login.Define.TypeConnect.TYPE_CONNECT_GUEST,
        market = login.Define.TypeMarket.TYPE_MARKET_GPS,
    };

    public login.Ack Login(WireMessage body, byte[]? session = null, string? languages = null)
    {
        var request = login.Req.For(body);
        request.session = session;
        return Codec.Decode<login.Ack>(Realm.AnswerLogin(Codec.Encode(request), languages));
    }

    /// <summary>All that is saved, for comparing before and after.</summary>
    public List<string> Dump() => m_database.Query(
        row => row.GetString(0),
        "SELECT owner || ' ' || kind || json FROM documents UNION SELECT uid || ' ' || account || nick FROM players");

    public void Execute(string sql, params object[] values) => m_database.Execute(sql, values);

    public void Dispose() => Realm.Dispose();
}
