using System.Reflection;
using Galewright.LocalServer.Dispatch;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;
using Galewright.LocalServer.Sandboxes;
using Galewright.LocalServer.Storage;
using Galewright.Wire;

namespace Galewright.Dev.Fuzzing;

/// <summary>
/// A world of residents in memory with one developed character in a residents' guild, after a request of every kind has made the
/// documents that it keeps. Its saved games can be put back as they were after each input: triggers note the rows that a request
/// writes, and only those are copied back.
/// </summary>
internal sealed class SavedWorld
{
    private const string Account = "fuzz-world";
    private const int Residents = 24;

    private static readonly string[] s_keyedTables = ["documents", "previous_documents"];

    private readonly Database m_database = Database.InMemory();
    private long m_lastDamaged;

    public SavedWorld()
    {
        // A still clock and a fixed seed, so that a run can be repeated.
        Realm = new Realm(m_database, new GameData(ContentFolder.Find()), Clock, fault => Faults.Add(fault))
        {
            Random = new(1),
            Log = _ => { },
            Settings = new() { Residents = Residents },
        };
        Uid = Realm.Transact(transaction =>
        {
            var player = transaction.CreatePlayer(Galewright.LocalServer.Login.Accounts.KeyOf(Account), 1, "WorldFuzzer");
            Features.Announce(Moment.Developed, player);
            return player.Uid;
        });
        Session = LogIn();
        GuildUid = JoinAGuild();
        Keep();
        Requests = [.. RequestsOfEveryKind().Where(LeavesTheCharacterAsItWas)];
    }

    public Realm Realm { get; }

    /// <summary>Still unless moved; putting the world back leaves it where it is.</summary>
    public SandboxClock Clock { get; } = new();

    public ulong Uid { get; }

    public ulong GuildUid { get; }

    /// <summary>The exceptions that requests have raised, which the server answered with a crash.</summary>
    public List<Exception> Faults { get; } = [];

    public byte[] Session { get; private set; }

    /// <summary>An empty body of every protocol, and one naming the character's guild and world where it has such fields.</summary>
    public List<(galeproto.Protocol.name Protocol, WireMessage Body)> Requests { get; }

    /// <summary>The damaged documents that requests have told of since the world was last put back.</summary>
    public HashSet<(ulong Owner, string Kind, string Json)> Told => m_database.Told;

    /// <summary>Every document of the world, by owner and kind, with its JSON.</summary>
    public List<(ulong Owner, string Kind, string Json)> Documents() => Realm.Transact(transaction => transaction.Database.Query(
        row => ((ulong)row.GetInt64(0), row.GetString(1), row.GetString(2)), "SELECT owner, kind, json FROM documents ORDER BY kind, owner"));

    /// <summary>Writes a document's row, and forgets only that document of those that the last requests left in memory.</summary>
    public void Store(ulong owner, string kind, string json)
    {
        Realm.Transact(transaction => Quietly(transaction.Database, "INSERT OR REPLACE INTO main.documents VALUES ($1, $2, $3)", owner, kind, json));
        Forget([(owner, kind)]);
    }

    /// <summary>
    /// Has the next request read the world's guilds from the saves, as after a restart: a membership stored under guilds kept in
    /// memory, which agreed with the characters once, is otherwise never held to them.
    /// </summary>
    public void RereadGuilds() => Forget([(Worlds.OwnerOf(1), nameof(GuildBook))]);

    /// <summary>The result code of the request, sent in the character's session.</summary>
    public galeproto.Result.tag Answer(WireMessage body) => Ask(body).result;

    /// <summary>The reply to the request, sent in the character's session.</summary>
    public galeproto.Ack Ask(WireMessage body) => Codec.Decode<galeproto.Ack>(Realm.AnswerGame(Encode(body)));

    /// <summary>The reply's bytes to the request, sent in the character's session with the key that its resends would carry.</summary>
    public byte[] Answer(WireMessage body, ulong key) => Realm.AnswerGame(Encode(body, key));

    /// <summary>How many rows of the saved games have been written so far, by any statement.</summary>
    public long RowsWritten() => Realm.Transact(transaction => transaction.Database.Query(row => row.GetInt64(0), "SELECT total_changes()")[0]);

    /// <summary>
    /// Puts every row that requests wrote since the world was last kept back as it was then. The documents that the last requests
    /// left in memory are forgotten only where their rows were written, so that the next requests read little again.
    /// </summary>
    public void PutBack()
    {
        List<(ulong Owner, string Kind)> written = Realm.Transact(transaction =>
        {
            Database database = transaction.Database;
            var written = database.Query(
                row => ((ulong)row.GetInt64(0), row.GetString(1)), "SELECT owner, kind FROM temp.touched WHERE name = 'documents'");
            foreach (string table in s_keyedTables)
            {
                Quietly(database, $"DELETE FROM main.{table} WHERE (owner, kind) IN (SELECT owner, kind FROM temp.touched WHERE name = '{table}')");
                Quietly(database, $"""
                    INSERT INTO main.{table} SELECT * FROM temp.kept_{table}
                    WHERE (owner, kind) IN (SELECT owner, kind FROM temp.touched WHERE name = '{table}')
                    """);
            }
            Quietly(database, "DELETE FROM main.damaged_documents WHERE rowid > $1", m_lastDamaged);
            Quietly(database, "DELETE FROM main.players");
            Quietly(database, "INSERT INTO main.players SELECT * FROM temp.kept_players");
            Quietly(database, "DELETE FROM main.payments");
            Quietly(database, "INSERT INTO main.payments SELECT * FROM temp.kept_payments");
            Quietly(database, "DELETE FROM main.answers");
            Quietly(database, "INSERT INTO main.answers SELECT * FROM temp.kept_answers");
            Quietly(database, "DELETE FROM temp.touched");
            return written;
        });
        Forget(written);
        m_database.Told.Clear();
        m_database.HighestHeldUid = null;
        Faults.Clear();
    }

    /// <summary>
    /// Runs a statement without the database forgetting every document it keeps, as it does for any statement that names their
    /// tables: the caller forgets those whose rows it wrote.
    /// </summary>
    private static bool Quietly(Database database, string sql, params object[] values)
    {
        database.Query(_ => 0, sql, values);
        return true;
    }

    private void Forget(List<(ulong Owner, string Kind)> documents)
    {
        HashSet<ulong> owners = [.. documents.Select(document => document.Owner)];
        foreach ((ulong owner, string kind) in documents)
            m_database.Settled.Remove((owner, LocalServer.Storage.Documents.KindNamed(kind)));
        foreach (var figure in m_database.Derived.Keys.Where(key => owners.Contains(key.Owner)).ToList())
            m_database.Derived.Remove(figure);
    }

    /// <summary>Keeps what requests wrote since the world was last kept or put back, to be put back to from now on.</summary>
    private void KeepChanges()
    {
        Realm.Transact(transaction =>
        {
            Database database = transaction.Database;
            foreach (string table in s_keyedTables)
            {
                database.Execute($"DELETE FROM temp.kept_{table} WHERE (owner, kind) IN (SELECT owner, kind FROM temp.touched WHERE name = '{table}')");
                database.Execute($"""
                    INSERT INTO temp.kept_{table} SELECT * FROM main.{table}
                    WHERE (owner, kind) IN (SELECT owner, kind FROM temp.touched WHERE name = '{table}')
                    """);
            }
            database.Execute("DELETE FROM temp.kept_players; INSERT INTO temp.kept_players SELECT * FROM main.players");
            database.Execute("DELETE FROM temp.kept_payments; INSERT INTO temp.kept_payments SELECT * FROM main.payments");
            database.Execute("DELETE FROM temp.kept_answers; INSERT INTO temp.kept_answers SELECT * FROM main.answers");
            database.Execute("DELETE FROM temp.touched");
            m_lastDamaged = database.Query(row => row.GetInt64(0), "SELECT IFNULL(max(rowid), 0) FROM main.damaged_documents")[0];
            return true;
        });
        m_database.Told.Clear();
    }

    private void Keep() => Realm.Transact(transaction =>
    {
        Database database = transaction.Database;
        database.Execute("CREATE TEMP TABLE touched (name TEXT, owner INTEGER, kind TEXT, PRIMARY KEY (name, owner, kind)) WITHOUT ROWID");
        foreach (string table in s_keyedTables)
        {
            database.Execute($"CREATE TEMP TABLE kept_{table} AS SELECT * FROM main.{table}");
            foreach ((string change, string row) in (ReadOnlySpan<(string, string)>)[("INSERT", "new"), ("UPDATE", "old"), ("DELETE", "old")])
            {
                database.Execute($"""
                    CREATE TEMP TRIGGER touch_{table}_{change} AFTER {change} ON main.{table}
                    BEGIN INSERT OR IGNORE INTO temp.touched VALUES ('{table}', {row}.owner, {row}.kind); END
                    """);
            }
        }
        database.Execute("CREATE TEMP TABLE kept_players AS SELECT * FROM main.players");
        database.Execute("CREATE TEMP TABLE kept_payments AS SELECT * FROM main.payments");
        database.Execute("CREATE TEMP TABLE kept_answers AS SELECT * FROM main.answers");
        m_lastDamaged = database.Query(row => row.GetInt64(0), "SELECT IFNULL(max(rowid), 0) FROM main.damaged_documents")[0];
        return true;
    });

    private byte[] LogIn()
    {
        byte[] account = AskLogin(new login.Packet.ACCOUNT_LOGIN.Req
        {
            connect_id = Account,
            connect_type = login.Define.TypeConnect.TYPE_CONNECT_GUEST,
            market = login.Define.TypeMarket.TYPE_MARKET_GPS,
        }).account_login!.session!;
        return AskLogin(new login.Packet.WORLD_LOGIN_DIRECT.Req { world_idx = 1 }, account).world_login_direct!.session!;
    }

    private login.Ack AskLogin(WireMessage body, byte[]? session = null)
    {
        var request = login.Req.For(body);
        request.session = session;
        return Codec.Decode<login.Ack>(Realm.AnswerLogin(Codec.Encode(request)));
    }

    private byte[] Encode(WireMessage body, ulong key = 0)
    {
        var request = galeproto.Req.For(body);
        request.session = Session;
        request.request_key = key;
        return Codec.Encode(request);
    }

    /// <summary>The first of the residents' guilds that takes the character as it asks.</summary>
    private ulong JoinAGuild()
    {
        Answer(new galeproto.Packet.GUILD_FIND.Req { country = 0 });
        ulong[] guilds = Realm.Transact(transaction => ResidentGuilds.Of(transaction, 1).Guilds.Keys.ToArray());
        foreach (ulong guild in guilds)
        {
            if (Answer(new galeproto.Packet.GUILD_JOIN_DEMAND.Req { guild_uid = guild }) == galeproto.Result.tag.SUCCESS
                && Realm.Transact(transaction => transaction.FindPlayer(Uid)!.Guild?.Uid) == guild)
                return guild;
        }
        throw new InvalidOperationException("No guild of the residents takes a new member.");
    }

    private IEnumerable<(galeproto.Protocol.name, WireMessage)> RequestsOfEveryKind()
    {
        foreach (galeproto.Protocol.name protocol in Enum.GetValues<galeproto.Protocol.name>())
        {
            if (galeproto.Req.NewBody(protocol) is not { } body || !CanEncode(body))
                continue;
            yield return (protocol, body);
            if (galeproto.Req.NewBody(protocol) is { } named && NamesTheGuild(named) && CanEncode(named))
                yield return (protocol, named);
        }
    }

    private bool CanEncode(WireMessage body)
    {
        try
        {
            Encode(body);
            return true;
        }
        catch (EncodeException)
        {
            // A body with a required enumeration that has no zero.
            return false;
        }
    }

    /// <summary>Fills in the fields that name a guild or a world; false if the body has none.</summary>
    private bool NamesTheGuild(WireMessage body)
    {
        bool named = false;
        foreach (PropertyInfo property in body.GetType().GetProperties())
        {
            object? value = (property.Name, property.PropertyType) switch
            {
                ("guild_uid" or "target_guild_uid", var type) when type == typeof(ulong) => GuildUid,
                ("guild_world_idx" or "world_idx", var type) when type == typeof(uint) => 1u,
                _ => null,
            };
            if (value != null && property.CanWrite)
            {
                property.SetValue(body, value);
                named = true;
            }
        }
        return named;
    }

    /// <summary>
    /// Runs the request once, so that it makes its documents, and keeps what it wrote unless it ended the session, the character or
    /// its membership, as a withdrawal or leaving the guild does: such a request is put back and left out.
    /// </summary>
    private bool LeavesTheCharacterAsItWas((galeproto.Protocol.name Protocol, WireMessage Body) request)
    {
        Answer(request.Body);
        bool kept = Answer(new galeproto.Packet.USER_INFO.Req()) == galeproto.Result.tag.SUCCESS
            && Realm.Transact(transaction => transaction.FindPlayer(Uid)?.Guild?.Uid) == GuildUid;
        if (kept)
        {
            KeepChanges();
            return true;
        }
        PutBack();
        Session = LogIn();
        return false;
    }
}
