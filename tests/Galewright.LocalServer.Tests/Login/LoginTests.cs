/*
 * Covers the login protocol, from the account's login to the entry into the game, with the
 * refusals on the way. An account login gives a session and the list of the account's characters;
 * registering under that session gives a character key, and WORLD_LOGIN turns the key into a
 * second session, which the game's own requests need. The tests mix up these sessions and keys on
 * purpose to show that neither kind stands in for the other. Register and Withdrawal build the
 * requests that several tests share.
 */
using System.Text.Json;
using Galewright.Wire;
using LoginCode = login.Result.tag;
using LoginPacket = login.Packet;

namespace Galewright.LocalServer.Tests.Login;

public sealed class LoginTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, each InlineData row included, so
    /// every case starts with a fresh server.
    /// </summary>
    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void ARegisteredCharacterIsListedAndEnteredByItsKey()
    {
        byte[]? session = m_server.LogIn("secret-id").session;
        LoginPacket.WORLD_REGISTRY.Ack registered = Register("Rowena", session).world_registry!;
        // The same account asking again for its own name gets the same key back, not a nick
        // conflict.
        Assert.Equal(registered.user_data, Register("Rowena", session).world_registry!.user_data);

        login.Ack entered =
            m_server.Login(new LoginPacket.WORLD_LOGIN.Req { world_idx = 1, user_data = registered.user_data }, registered.session);
        Assert.Equal("Rowena", new TestPlayer(m_server, entered.world_login!.session!).Send(new USER_INFO.Req()).nick);

        login.Struct.WorldUserData listed = Assert.Single(m_server.LogIn("secret-id").mine_list);
        // The world's user count takes in the residents besides the one registered character.
        Assert.Equal(("Rowena", 1u + TestServer.Residents), (listed.nick, listed.user_count));
        Assert.NotEqual(0u, listed.last_login_date);
        // The id that the client logs in with must not stand in plain text in any dumped row.
        Assert.DoesNotContain(m_server.Dump(), row => row.Contains("secret-id"));
    }

    /// <summary>
    /// PLAYER1 differs only in case from the name of the character that NewPlayer makes. The names
    /// that follow have one letter, thirteen letters, punctuation, a lone Korean consonant, or one
    /// of the Hangul fillers, which count as letters in Unicode but show as blank. The last two
    /// rows use a good name, so only the world number can be refused.
    /// </summary>
    [Theory]
    [InlineData("PLAYER1", 1, LoginCode.DB_ERROR_NICK_CONFLICT)]
    [InlineData("A", 1, LoginCode.FAILURE)]
    [InlineData("ThirteenChars", 1, LoginCode.FAILURE)]
    [InlineData("a'); --", 1, LoginCode.FAILURE)]
    [InlineData("ab\u3131", 1, LoginCode.FAILURE)]
    [InlineData("Bravo\u3164", 1, LoginCode.FAILURE)]
    [InlineData("Bra\u115Fvo", 1, LoginCode.FAILURE)]
    [InlineData("Bra\u1160vo", 1, LoginCode.FAILURE)]
    [InlineData("\uFFA0Bravo", 1, LoginCode.FAILURE)]
    [InlineData("Rowena", 0, LoginCode.DB_ERROR_DB_NOT_FOUND)]
    [InlineData("Rowena", 2, LoginCode.DB_ERROR_DB_NOT_FOUND)]
    public void ABadRegistrationChangesNothing(string nick, uint world, LoginCode expected)
    {
        m_server.NewPlayer();
        // Taken before the login of the other account, so neither that login nor the refused
        // registration may leave a trace in the rows.
        List<string> before = m_server.Dump();
        Assert.Equal(expected, Register(nick, m_server.LogIn("other").session, world).result);
        Assert.Equal(before, m_server.Dump());
    }

    [Theory]
    [InlineData("Bravo", "\u0412ravo")]
    [InlineData("Bravo", "\uFF22\uFF52\uFF41\uFF56\uFF4F")]
    [InlineData("Bravo", "\u0432ravo")]
    [InlineData("Kelvin", "\u212Aelvin")]
    [InlineData("Kelvin", "\u041Aelvin")]
    [InlineData("Iris", "lris")]
    [InlineData("Omar", "0mar")]
    [InlineData("Nova", "\u039Dova")]
    public void ANameThatLooksLikeATakenOneIsTaken(string taken, string lookAlike)
    {
        Assert.Equal(LoginCode.SUCCESS, Register(taken, m_server.LogIn("first").session).result);
        Assert.Equal(LoginCode.DB_ERROR_NICK_CONFLICT, Register(lookAlike, m_server.LogIn("second").session).result);
        // Names are compared whole: a digit added to a taken name makes a free one.
        Assert.Equal(LoginCode.SUCCESS, Register(taken + "2", m_server.LogIn("third").session).result);
    }

    [Fact]
    public void AFullWorldAndMaintenanceTurnPlayersAway()
    {
        m_server.NewPlayer();
        m_server.Realm.Settings = new() { WorldCapacity = 1 };
        Assert.Equal(LoginCode.FAILURE, Register("Rowena", m_server.LogIn("other").session).result);

        // This replaces the settings object with its capacity of 1, so the refusal below comes
        // from maintenance alone.
        m_server.Realm.Settings = new() { MaintenanceSeconds = 3600 };
        login.Ack reply = m_server.Login(TestServer.AccountLogin("other"));
        Assert.Equal((LoginCode.SERVER_MAINTENANCE, 3600u), (reply.result, reply.account_login!.inspection_time));
    }

    [Fact]
    public void ASessionReachesOnlyItsOwnCharacter()
    {
        TestPlayer first = m_server.NewPlayer();
        TestPlayer second = m_server.NewPlayer();
        // NewPlayer's characters belong to the accounts account-1, account-2 and so on, in the
        // order they were made.
        byte[]? firstKey = m_server.LogIn("account-1").mine_list[0].user_data;

        var theft = new LoginPacket.WORLD_LOGIN.Req { world_idx = 1, user_data = firstKey };
        // The session is valid here and only the key is another account's, hence a user not found
        // and not an expired session.
        Assert.Equal(LoginCode.DB_ERROR_WORLD_USER_NOT_FOUND, m_server.Login(theft, m_server.LogIn("account-2").session).result);
        Assert.Equal(LoginCode.SESSION_EXPIRED, Register("Rowena", session: null).result);

        // A character's session of the game server is no account's session, not even for its own character.
        byte[] ownKey = m_server.LogIn("account-2").mine_list[0].user_data!;
        foreach (WireMessage asked in new WireMessage[] { new LoginPacket.WORLD_LOGIN.Req { world_idx = 1, user_data = ownKey }, new LoginPacket.WORLD_LIST.Req() })
            Assert.Equal(LoginCode.SESSION_EXPIRED, m_server.Login(asked, second.Session).result);
        Assert.Equal(LoginCode.SESSION_EXPIRED, Register("Rowena", second.Session, world: 1).result);
        // The id in a withdrawal has to be that of the session's own account.
        second.AssertRefused(Withdrawal("account-1"), Code.DB_ERROR_ACCOUNT_NOT_FOUND);

        // Entering again gives account-1 a new game session, which ends the one held in first. The
        // loop then tries that old session, an account's session, bytes that no login handed out,
        // and an empty session.
        m_server.Enter("account-1");
        foreach (byte[] session in new[] { first.Session, m_server.LogIn("account-2").session!, new byte[32], [] })
            new TestPlayer(m_server, session).AssertRefused(new USER_INFO.Req(), Code.SESSION_EXPIRED);
    }

    [Fact]
    public void WithdrawalErasesTheCharacterAndFreesItsName()
    {
        TestPlayer leaver = m_server.NewPlayer();
        TestPlayer stayer = m_server.NewPlayer();
        ulong uid = leaver.Send(new USER_INFO.Req()).user_uid;

        leaver.Send(Withdrawal("account-1"));

        leaver.AssertRefused(new USER_INFO.Req(), Code.SESSION_EXPIRED);
        // Rows start with the uid and a space. The space matters: without it, uid 12 would also
        // match the rows of uid 123.
        Assert.DoesNotContain(m_server.Dump(), row => row.StartsWith($"{uid} "));
        Assert.Single(stayer.Send(new USER_INVEN_CHAR.Req()).char_list);
        // The withdrawn account can log in again, and its old name is free for a new character.
        Assert.Equal(LoginCode.SUCCESS, Register("Player1", m_server.LogIn("account-1").session).result);
    }

    [Fact]
    public void TheServerExpectsTheVersionThatTheClientShips()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestServer.ContentFolder, "gameenvdata.json")));
        // Only the protocol is set, with no packet beside it, and the bytes go straight to
        // AnswerLogin, so the server has to cope with a request that has no body.
        byte[] bodiless = Codec.Encode(new login.Req { protocol = login.Protocol.name.GET_MARKET_VERSION });
        login.Ack reply = Codec.Decode<login.Ack>(m_server.Realm.AnswerLogin(bodiless));
        Assert.Equal(settings.RootElement.GetProperty("bundleVersionNumber").GetUInt32(), reply.get_market_version!.gps_version);
    }

    private static ACCOUNT_WITHDRAW.Req Withdrawal(string id) =>
        new() { connect_id = id, connect_type = Define.TypeConnect.TYPE_CONNECT_GUEST };

    /// <summary>
    /// A null session stands for a client that has not logged in; the world defaults to 1, the one
    /// these tests play in.
    /// </summary>
    private login.Ack Register(string nick, byte[]? session, uint world = 1) =>
        m_server.Login(new LoginPacket.WORLD_REGISTRY.Req { world_idx = world, nick = nick }, session);
}
