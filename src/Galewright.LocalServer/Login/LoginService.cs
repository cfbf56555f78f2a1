using System.Security.Cryptography;
using System.Text;
using Galewright.Wire;
using static login.Packet;
using LoginCode = login.Result.tag;

namespace Galewright.LocalServer.Login;

/// <summary>Answers one request of the login protocol.</summary>
/// <param name="token">The session that came with the request: the account's, never a character's of the game server.</param>
/// <param name="languages">The client's languages, by which a world that its first character makes is peopled.</param>
internal sealed class LoginService(Transaction transaction, byte[]? token, string? languages = null)
{
    private const int MaxAccountIdLength = 256;

    private LoginSettings Settings => transaction.Realm.Settings;

    private Sessions Sessions => transaction.Realm.Sessions;

    private string Account => Sessions.RequireAccount(token).Account;

    public WireMessage Answer(WireMessage body) => body switch
    {
        GET_MARKET_VERSION.Req => MarketVersions(),
        LOGIN_SERVER_STATE.Req => ServerState(),
        ACCOUNT_LOGIN.Req request => LogIn(request.connect_id),
        WORLD_LIST.Req => ListWorlds(),
        WORLD_REGISTRY.Req request => Register(request),
        WORLD_LOGIN.Req request =>
            new WORLD_LOGIN.Ack { session = Enter(request.world_idx, entry => KeyOf(entry).SequenceEqual(request.user_data)) },
        WORLD_LOGIN_DIRECT.Req request => new WORLD_LOGIN_DIRECT.Ack { session = Enter(request.world_idx, _ => true) },
        GET_NOTICE.Req request => Notices.NoticeBoard.For(transaction.Realm.Data, request.lang_idx),
        _ => throw new Refusal(LoginCode.FAILURE),
    };

    /// <summary>
    /// Goes once through what the first replies of the login server meet apart from the saved games, and throws it away: the
    /// digest of an id that no account can have, the random source of the sessions and the encoding of an account's and the
    /// worlds' lists.
    /// </summary>
    public static void PrepareReplies()
    {
        _ = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        _ = Codec.Encode(login.Ack.For(new WORLD_LIST.Ack { full_list = { new login.Struct.WorldInfoData { world_name = Nobody } } }));
        _ = Codec.Encode(login.Ack.For(new ACCOUNT_LOGIN.Ack
        {
            mine_list = { new login.Struct.WorldUserData { world_name = Nobody, nick = Nobody, user_data = [] } },
            session = [],
        }));
    }

    /// <summary>
    /// Goes once through the saved games as a login and its list of worlds first read them: the characters of an account that
    /// none can have, each world's, and a character's profile, read only. It answers nothing, opens no session and changes no row.
    /// </summary>
    public static void PrepareQueries(Realm realm) => realm.Transact(transaction =>
    {
        var service = new LoginService(transaction, null);
        _ = transaction.Directory.OfAccount(Nobody);
        login.Struct.WorldInfoData[] worlds =
            [.. Enumerable.Range(1, service.Settings.Worlds.Length).Select(index => service.DescribeWorld((uint)index))];
        if (worlds.Length > 0 && transaction.Directory.OfWorld(1) is [var someone, ..])
            _ = transaction.Documents.View(someone.Uid, typeof(Profile));
        return worlds;
    });

    // The digest of the empty id, which a login refuses before it looks for the account.
    private static string Nobody => Accounts.KeyOf("");

    private static byte[] KeyOf(PlayerEntry character) => Encoding.ASCII.GetBytes($"{character.Uid}");

    private static void Require(bool condition, LoginCode code) => Refusal.Unless(condition, (Code)code);

    private GET_MARKET_VERSION.Ack MarketVersions() => new()
    {
        aps_version = Settings.Version,
        gps_version = Settings.Version,
        one_version = Settings.Version,
        aps_min_version = Settings.MinimumVersion,
        gps_min_version = Settings.MinimumVersion,
        one_min_version = Settings.MinimumVersion,
    };

    private LOGIN_SERVER_STATE.Ack ServerState() =>
        new() { protocol_version = (uint)login.Server.info.LOGIN_PROTOCOL_VERSION, market_version = Settings.Version };

    private ACCOUNT_LOGIN.Ack LogIn(string id)
    {
        if (Settings.MaintenanceSeconds > 0)
            throw new Refusal(Code.SERVER_MAINTENANCE, new ACCOUNT_LOGIN.Ack { inspection_time = Settings.MaintenanceSeconds });
        Require(id.Length is > 0 and <= MaxAccountIdLength, LoginCode.NOT_FOUND_ACCOUNT);

        string account = Accounts.KeyOf(id);
        return new() { mine_list = { transaction.Directory.OfAccount(account).Select(Describe) }, session = Sessions.Open(new(account)) };
    }

    private WORLD_LIST.Ack ListWorlds()
    {
        Sessions.RequireAccount(token);
        return new() { full_list = { Enumerable.Range(1, Settings.Worlds.Length).Select(index => DescribeWorld((uint)index)) } };
    }

    private WORLD_REGISTRY.Ack Register(WORLD_REGISTRY.Req request)
    {
        // The client resends a request whose reply was lost, so the same registration twice is no conflict.
        PlayerEntry? existing = CharacterIn(request.world_idx);
        Require(existing == null || existing.Nick == request.nick, LoginCode.DB_ERROR_ACCOUNT_CONFLICT);
        return new() { session = token, user_data = KeyOf(existing ?? CreateCharacter(request.world_idx, request.nick)) };
    }

    private PlayerEntry CreateCharacter(uint world, string nick)
    {
        Require(DescribeWorld(world).user_count < Settings.WorldCapacity, LoginCode.FAILURE);
        Require(Nicknames.IsValid(nick, transaction.Realm.Data.Texts), LoginCode.FAILURE);
        Require(transaction.Directory.FindLookAlike(world, nick) == null, LoginCode.DB_ERROR_NICK_CONFLICT);
        Residents.Populating.Meet(transaction, world, Residents.WorldMarket.Of(languages));
        return transaction.CreatePlayer(Account, world, nick).Entry;
    }

    private byte[] Enter(uint world, Func<PlayerEntry, bool> isMeant)
    {
        if (CharacterIn(world) is not { } character || !isMeant(character))
            throw new Refusal(LoginCode.DB_ERROR_WORLD_USER_NOT_FOUND);
        new Player(transaction, character).Profile.LastLoginAt = transaction.Now;
        return Sessions.Open(new(character.Account, character.Uid));
    }

    private PlayerEntry? CharacterIn(uint world) => transaction.Directory.OfAccount(Account).Find(character => character.World == world);

    private login.Struct.WorldInfoData DescribeWorld(uint index)
    {
        Require(index >= 1 && index <= Settings.Worlds.Length, LoginCode.DB_ERROR_DB_NOT_FOUND);
        return new()
        {
            world_group = index,
            world_idx = index,
            world_name = Settings.Worlds[index - 1],
            group_server_num = 1,
            user_count = (uint)transaction.Directory.OfWorld(index).Count,
            user_limit = Settings.WorldCapacity,
        };
    }

    private login.Struct.WorldUserData Describe(PlayerEntry character)
    {
        login.Struct.WorldInfoData world = DescribeWorld(character.World);
        return new()
        {
            world_group = world.world_group,
            world_idx = world.world_idx,
            world_name = world.world_name,
            group_server_num = world.group_server_num,
            user_count = world.user_count,
            user_limit = world.user_limit,
            nick = character.Nick,
            last_login_date = (uint)new Player(transaction, character).Profile.LastLoginAt.ToUnixTimeSeconds(),
            user_data = KeyOf(character),
        };
    }
}
