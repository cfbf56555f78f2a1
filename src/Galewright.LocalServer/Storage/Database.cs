using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Galewright.LocalServer.Storage;

/// <summary>The SQLite file of the saved games. One server owns it, and one thread uses it at a time.</summary>
internal sealed class Database : IDisposable
{
    public const string FileName = "server.db";

    /// <summary>Step n leads from schema version n to n + 1. Append steps; never edit one.</summary>
    private static readonly string[] s_migrations =
    [
        """
        CREATE TABLE players (
            uid INTEGER PRIMARY KEY AUTOINCREMENT,
            account TEXT NOT NULL,
            world INTEGER NOT NULL,
            nick TEXT NOT NULL,
            nick_key TEXT NOT NULL,
            UNIQUE (account, world),
            UNIQUE (world, nick_key));
        CREATE TABLE documents (
            owner INTEGER NOT NULL,
            kind TEXT NOT NULL,
            json TEXT NOT NULL,
            PRIMARY KEY (owner, kind)) WITHOUT ROWID;
        """,
        """
        CREATE TABLE previous_documents (
            owner INTEGER NOT NULL,
            kind TEXT NOT NULL,
            json TEXT NOT NULL,
            PRIMARY KEY (owner, kind)) WITHOUT ROWID;
        CREATE TABLE damaged_documents (
            owner INTEGER NOT NULL,
            kind TEXT NOT NULL,
            json TEXT NOT NULL,
            found_at TEXT NOT NULL);
        CREATE TABLE payments (pay_id TEXT PRIMARY KEY) WITHOUT ROWID;
        INSERT OR IGNORE INTO payments
            SELECT payment.value
            FROM documents, json_each(CASE WHEN json_valid(documents.json) THEN documents.json ELSE '{}' END, '$.Payments') AS payment
            WHERE documents.kind = 'Purchases' AND payment.type = 'text';
        """,
        """
        CREATE TABLE answers (
            player INTEGER PRIMARY KEY,
            request_key INTEGER NOT NULL,
            protocol INTEGER NOT NULL,
            reply BLOB NOT NULL);
        """,
    ];

    private const int CorruptCode = 11;
    private const int NotADatabaseCode = 26;

    private readonly SqliteConnection m_connection;
    private readonly FileStream? m_claim;
    private Checkpointer? m_checkpointer;

    // A request runs the same few statements hundreds of times, and preparing one costs more than running it.
    private readonly Dictionary<string, SqliteCommand> m_prepared = [];
    private readonly Dictionary<string, sqlite3_stmt> m_stores = [];

    private SqliteTransaction? m_transaction;

    /// <summary>
    /// Documents as the last committed transaction that touched them left them, with the JSON their rows hold: while nothing but
    /// the documents themselves writes those rows, a document found here need not be read again. A transaction takes what it uses
    /// out, and puts it back only once committed, so a failed one leaves nothing half-changed here. A statement of another's that
    /// names the documents' tables, or a commit of another connection to the file, empties it. The JSON is kept as the rows hold
    /// it, in UTF-8.
    /// </summary>
    public Dictionary<DocumentKey, (object Value, byte[] Json)> Settled { get; } = [];

    /// <summary>What was figured from settled documents, kept while they stay as they are (see <see cref="Documents.Derived"/>).</summary>
    public Dictionary<DerivedKey, Derivation> Derived { get; } = [];

    /// <summary>
    /// The highest uid that the documents hold, once a counter has asked (see <see cref="Documents.HighestHeldUid"/>): raised by every
    /// document read from the file since, and asked anew once <see cref="Settled"/> is emptied.
    /// </summary>
    public ulong? HighestHeldUid { get; set; }

    /// <summary>How many times <see cref="Settled"/> was emptied, so that a transaction can tell whether rows changed under it.</summary>
    public long Forgotten { get; private set; }

    private long m_dataVersion = -1;

    /// <summary>
    /// The bands of characters that <see cref="PlayerDirectory.InBand"/> listed, as committed: a world's residents are listed by
    /// every request that catches them up, and they change only when a statement writes the list. Such a statement empties it, and
    /// a band listed after one in the same transaction is not kept, so that a failed transaction leaves nothing of its own here.
    /// </summary>
    public Dictionary<(uint World, ulong First, ulong Last), IReadOnlyList<PlayerEntry>> Bands { get; } = [];

    /// <summary>Whether a statement of the transaction under way has written the list of characters.</summary>
    public bool PlayersWritten { get; private set; }

    /// <summary>The damaged documents already told of, by owner, kind and what they held.</summary>
    public HashSet<(ulong Owner, string Kind, string Json)> Told { get; } = [];

    private Database(string path, FileStream? claim)
    {
        m_claim = claim;
        m_connection = Connect(path);
        try
        {
            if (Directory.Exists(path))
                throw new DamageException("it is a folder");
            // The file is never empty once opened, so an empty one lost what it held, and opening it would begin afresh unsaid.
            if (File.Exists(path) && new FileInfo(path).Length == 0)
                throw new DamageException("it is empty");
            m_connection.Open();
            Migrate();
            if (claim != null)
                m_checkpointer = new(Connect(path));
        }
        catch (Exception error) when (error is SqliteException { SqliteErrorCode: CorruptCode or NotADatabaseCode } or DamageException)
        {
            Dispose();
            throw path == ":memory:" ? new StoreException(error.Message, error) : SetAside(path, error.Message);
        }
        catch (Exception error) when (error is SqliteException or StoreException)
        {
            Dispose();
            throw error as StoreException ?? new StoreException($"The saved games in {path} cannot be opened ({error.Message}).", error);
        }
    }

    public static Database InMemory() => new(":memory:", null);

    /// <exception cref="StoreException">The folder is in use, or its database is damaged or of a newer version.</exception>
    public static Database Open(string folder) => new(Path.Combine(folder, FileName), Claim(folder));

    /// <summary>Commits what <paramref name="work"/> wrote, or nothing if it throws.</summary>
    public T InTransaction<T>(Func<T> work)
    {
        using SqliteTransaction transaction = m_transaction = m_connection.BeginTransaction();
        PlayersWritten = false;
        try
        {
            ForgetIfChangedElsewhere();
            T result = work();
            transaction.Commit();
            m_checkpointer?.Nudge();
            return result;
        }
        finally
        {
            m_transaction = null;
            PlayersWritten = false;
        }
    }

    /// <summary>Values are bound to $1, $2 and so on.</summary>
    public void Execute(string sql, params object[] values)
    {
        if (sql.Contains("documents", StringComparison.OrdinalIgnoreCase))
            ForgetDocuments();
        if (sql.Contains("players", StringComparison.OrdinalIgnoreCase))
        {
            PlayersWritten = true;
            Bands.Clear();
        }
        Run(sql, values);
    }

    /// <summary>Writes a row of a table of documents for <see cref="Documents"/>, which keeps <see cref="Settled"/> true itself.</summary>
    /// <remarks>
    /// Most of what a catch-up writes is a few hundred small documents, and the general path of <see cref="Run"/> costs more than
    /// the write itself for each: the statement is prepared once for each table and given the text as it is encoded.
    /// </remarks>
    /// <param name="json">In UTF-8.</param>
    public void Store(string table, ulong owner, string kind, ReadOnlySpan<byte> json)
    {
        if (!m_stores.TryGetValue(table, out sqlite3_stmt? statement))
        {
            // Not an upsert, which the saved worlds' fuzzing found failing on damaged worlds.
            Check(raw.sqlite3_prepare_v2(m_connection.Handle, $"INSERT OR REPLACE INTO {table} VALUES (?1, ?2, ?3)", out statement));
            m_stores[table] = statement;
        }
        try
        {
            Check(raw.sqlite3_bind_int64(statement, 1, checked((long)owner)));
            Check(raw.sqlite3_bind_text(statement, 2, kind));
            Check(raw.sqlite3_bind_text(statement, 3, json));
            if (raw.sqlite3_step(statement) is var done && done != raw.SQLITE_DONE)
                Check(done);
        }
        finally
        {
            raw.sqlite3_reset(statement);
            raw.sqlite3_clear_bindings(statement);
        }
    }

    private void Check(int code)
    {
        if (code != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(code, m_connection.Handle);
    }

    private void Run(string sql, params object[] values)
    {
        SqliteCommand command = Prepare(sql, values);
        try
        {
            command.ExecuteNonQuery();
        }
        finally
        {
            PutBack(sql, command);
        }
    }

    /// <inheritdoc cref="Execute"/>
    public List<T> Query<T>(Func<SqliteDataReader, T> read, string sql, params object[] values)
    {
        SqliteCommand command = Prepare(sql, values);
        try
        {
            using SqliteDataReader reader = command.ExecuteReader();
            List<T> rows = [];
            while (reader.Read())
                rows.Add(read(reader));
            return rows;
        }
        finally
        {
            PutBack(sql, command);
        }
    }

    /// <summary>Writes a copy of every saved game, as a data folder's own file, to a file that must not exist yet.</summary>
    public void CopyTo(string file) => Execute("VACUUM INTO $1", file);

    public void Dispose()
    {
        m_checkpointer?.Dispose();
        m_checkpointer = null;
        foreach (SqliteCommand command in m_prepared.Values)
            command.Dispose();
        m_prepared.Clear();
        foreach (sqlite3_stmt statement in m_stores.Values)
            statement.Dispose();
        m_stores.Clear();
        m_connection.Dispose();
        m_claim?.Dispose();
    }

    private void ForgetDocuments()
    {
        Forgotten++;
        Settled.Clear();
        Derived.Clear();
        HighestHeldUid = null;
    }

    /// <summary>Another connection's commit may have changed any row, and its documents are read again.</summary>
    private void ForgetIfChangedElsewhere()
    {
        long version = Query(row => row.GetInt64(0), "PRAGMA data_version")[0];
        if (version != m_dataVersion)
        {
            ForgetDocuments();
            Bands.Clear();
        }
        m_dataVersion = version;
    }

    /// <summary>The system releases the lock with the process, however that ends.</summary>
    private static FileStream Claim(string folder)
    {
        Directory.CreateDirectory(folder);
        try
        {
            return new(Path.Combine(folder, "server.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException error)
        {
            throw new StoreException($"Galewright is already running with the saved games in {folder}. Close it first.", error);
        }
    }

    /// <summary>
    /// A statement waits at most <see cref="BusyWait"/> seconds for another program to let go of the file: long enough for a copy
    /// or a look at it, where waiting out the default half minute would hold every request.
    /// </summary>
    private static SqliteConnection Connect(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate) =>
        new(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = mode, DefaultTimeout = BusyWait }.ToString());

    private const int BusyWait = 2;

    /// <summary>Moves a damaged file out of the way, with its journal, so that the next start begins with new saved games.</summary>
    private static StoreException SetAside(string path, string reason)
    {
        string aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        foreach (string suffix in (string[])["-wal", "-shm", ""])
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
            else if (Directory.Exists(path + suffix))
                Directory.Move(path + suffix, aside + suffix);
        }
        long? count = CountPlayers(aside);
        string players = count is { } readable ? $" Its list of {readable} characters can still be read, so it may be mended." : "";
        return new($"The saved games in {path} were damaged ({reason}). They have been moved to {aside}.{players} "
            + "The next start begins with new saved games; put the file back in its place to try it again.")
        {
            Aside = new(path, aside, count),
        };
    }

    private static long? CountPlayers(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            using SqliteConnection connection = Connect(path, SqliteOpenMode.ReadOnly);
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM players";
            return (long)command.ExecuteScalar()!;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private void Migrate()
    {
        if (Query(row => row.GetString(0), "PRAGMA quick_check(1)") is [not "ok" and var fault, ..])
            throw new DamageException(fault);
        int version = Query(row => row.GetInt32(0), "PRAGMA user_version")[0];
        if (version > s_migrations.Length)
            throw new StoreException($"The saved games in {m_connection.DataSource} belong to a newer version of Galewright. The file is unchanged.");

        // Large enough for a world of residents, whose documents a catch-up writes all over the file: a page read again from the
        // file costs a call to the system, and the cache only takes what is used.
        // The checkpointer, not the commit, copies the journal into the file.
        Execute("PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA cache_size = -16384; PRAGMA wal_autocheckpoint = 0");
        for (; version < s_migrations.Length; version++)
        {
            using SqliteTransaction transaction = m_transaction = m_connection.BeginTransaction();
            Execute($"{s_migrations[version]} PRAGMA user_version = {version + 1}");
            transaction.Commit();
            m_transaction = null;
        }
    }

    /// <summary>The statement prepared before, taken out of the cache while it runs, so that a nested use prepares its own.</summary>
    private SqliteCommand Prepare(string sql, object[] values)
    {
        if (m_prepared.Remove(sql, out SqliteCommand? command) && command.Parameters.Count == values.Length)
        {
            command.Transaction = m_transaction;
            for (int index = 0; index < values.Length; index++)
                command.Parameters[index].Value = values[index];
            return command;
        }
        command?.Dispose();
        command = m_connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = m_transaction;
        foreach ((int index, object value) in values.Index())
            command.Parameters.AddWithValue($"${index + 1}", value);
        return command;
    }

    private void PutBack(string sql, SqliteCommand command)
    {
        if (!m_prepared.TryAdd(sql, command))
            command.Dispose();
    }

    private sealed class DamageException(string reason) : Exception(reason);

    /// <summary>
    /// Copies what commits added to the journal into the file, on a thread and a connection of its own, so that no request waits for
    /// it: a catch-up writes about a megabyte, and copying a few of them in a commit took longer than the request's own work. A copy
    /// never blocks the requests' connection, and what it could not copy yet it copies the next time.
    /// </summary>
    private sealed class Checkpointer : IDisposable
    {
        private readonly SqliteConnection m_connection;
        private readonly Thread m_thread;
        private readonly AutoResetEvent m_due = new(false);
        private volatile bool m_stopping;

        public Checkpointer(SqliteConnection connection)
        {
            m_connection = connection;
            m_connection.Open();
            m_thread = new(Run) { IsBackground = true, Name = "Journal checkpoints" };
            m_thread.Start();
        }

        /// <summary>After a commit.</summary>
        public void Nudge() => m_due.Set();

        /// <summary>Waits for the copy under way, and leaves the rest to the last connection's close, which copies it all.</summary>
        public void Dispose()
        {
            m_stopping = true;
            m_due.Set();
            m_thread.Join();
            m_connection.Dispose();
            m_due.Dispose();
        }

        private void Run()
        {
            while (m_due.WaitOne() && !m_stopping)
            {
                try
                {
                    using SqliteCommand command = m_connection.CreateCommand();
                    command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    command.ExecuteNonQuery();
                }
                catch (SqliteException)
                {
                    // The file is busy or full; the journal keeps the pages and the next commit's copy takes them.
                }
            }
        }
    }
}
