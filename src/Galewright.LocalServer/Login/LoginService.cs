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
