using Galewright.LocalServer.Dispatch;
using Galewright.LocalServer.Sandboxes;
using Galewright.LocalServer.Storage;
using Galewright.Wire;

namespace Galewright.Dev.Fuzzing;

/// <summary>A server in memory with one developed character, and the real requests and replies of its first minutes.</summary>
internal sealed class FuzzRealm
{
    private const string Account = "fuzz";

    private static readonly Lazy<FuzzRealm> s_shared = new(() => new FuzzRealm());

    private FuzzRealm()
    {
        // A still clock and a fixed seed, so that a run can be repeated.
        Realm = new Realm(Database.InMemory(), new GameData(ContentFolder.Find()), new SandboxClock(), fault => Faults.Add(fault))
        {
            Random = new(1),
            Log = _ => { },
        };
        Uid = Realm.Transact(transaction =>
        {
            var player = transaction.CreatePlayer(Galewright.LocalServer.Login.Accounts.KeyOf(Account), 1, "Fuzzer");
            Features.Announce(Moment.Developed, player);
            return player.Uid;
        });
        byte[] account = AskLogin(new login.Packet.ACCOUNT_LOGIN.Req
        {
            connect_id = Account,
            connect_type = login.Define.TypeConnect.TYPE_CONNECT_GUEST,
            market = login.Define.TypeMarket.TYPE_MARKET_GPS,
        }).account_login!.session!;
        Session = AskLogin(new login.Packet.WORLD_LOGIN_DIRECT.Req { world_idx = 1 }, account).world_login_direct!.session!;
        foreach (galeproto.Protocol.name protocol in Enum.GetValues<galeproto.Protocol.name>())
            Exchange(protocol);
    }

    public static FuzzRealm Shared => s_shared.Value;

    public Realm Realm { get; }

    public ulong Uid { get; }

    /// <summary>The exceptions that requests have raised, which the server answered with a crash.</summary>
    public List<Exception> Faults { get; } = [];

    public byte[] Session { get; }

    public List<byte[]> Requests { get; } = [];

    public List<byte[]> Replies { get; } = [];

    public List<byte[]> LoginRequests { get; } = [];

    public List<byte[]> LoginReplies { get; } = [];

    private login.Ack AskLogin(WireMessage body, byte[]? session = null)
    {
        var request = login.Req.For(body);
        request.session = session;
        byte[] bytes = Codec.Encode(request);
        byte[] reply = Realm.AnswerLogin(bytes);
        LoginRequests.Add(bytes);
        LoginReplies.Add(reply);
        return Codec.Decode<login.Ack>(reply);
    }

    /// <summary>An empty body of every protocol; those that the codec cannot write as they stand are left out.</summary>
    private void Exchange(galeproto.Protocol.name protocol)
    {
        if (galeproto.Req.NewBody(protocol) is not { } body)
            return;
        var request = galeproto.Req.For(body);
        request.session = Session;
        try
        {
            byte[] bytes = Codec.Encode(request);
            Requests.Add(bytes);
            Replies.Add(Realm.AnswerGame(bytes));
        }
        catch (EncodeException)
        {
            // A body with a required enumeration that has no zero.
        }
    }
}
