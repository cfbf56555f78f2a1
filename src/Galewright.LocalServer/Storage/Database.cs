using Microsoft.Data.Sqlite;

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
    ];

    private readonly SqliteConnection m_connection;
    private readonly FileStream? m_claim;

    private Database(string path, FileStream? claim)
    {
        m_claim = claim;
        m_connection = new(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            m_connection.Open();
            Migrate(path);
        }
        catch (Exception error) when (error is SqliteException or StoreException)
        {
            Dispose();
            throw error as StoreException ?? Damaged(path, error.Message);
        }
    }

    public static Database InMemory() => new(":memory:", null);

    /// <exception cref="StoreException">The folder is in use, or its database is damaged or of a newer version.</exception>
    public static Database Open(string folder) => new(Path.Combine(folder, FileName), Claim(folder));

    /// <summary>Commits what <paramref name="work"/> wrote, or nothing if it throws.</summary>
    public T InTransaction<T>(Func<T> work)
    {
        using SqliteTransaction transaction = m_connection.BeginTransaction();
        T result = work();
        transaction.Commit();
        return result;
    }

    /// <summary>Values are bound to $1, $2 and so on.</summary>
    public void Execute(string sql, params object[] values)
    {
        using SqliteCommand command = Prepare(sql, values);
        command.ExecuteNonQuery();
    }

    /// <inheritdoc cref="Execute"/>
    public List<T> Query<T>(Func<SqliteDataReader, T> read, string sql, params object[] values)
    {
        using SqliteCommand command = Prepare(sql, values);
        using SqliteDataReader reader = command.ExecuteReader();
        List<T> rows = [];
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }

    public void Dispose()
    {
        m_connection.Dispose();
        m_claim?.Dispose();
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

    private static StoreException Damaged(string path, string reason) =>
        new($"The saved games in {path} are damaged ({reason}). The file is unchanged: restore it, or move it away to start afresh.");

    private void Migrate(string path)
    {
        if (Query(row => row.GetString(0), "PRAGMA quick_check(1)") is [not "ok" and var fault, ..])
            throw Damaged(path, fault);
        int version = Query(row => row.GetInt32(0), "PRAGMA user_version")[0];
        if (version > s_migrations.Length)
            throw new StoreException($"The saved games in {path} belong to a newer version of Galewright. The file is unchanged.");

        Execute("PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL");
        for (; version < s_migrations.Length; version++)
        {
            using SqliteTransaction transaction = m_connection.BeginTransaction();
            Execute($"{s_migrations[version]} PRAGMA user_version = {version + 1}");
            transaction.Commit();
        }
    }

    private SqliteCommand Prepare(string sql, object[] values)
    {
        SqliteCommand command = m_connection.CreateCommand();
        command.CommandText = sql;
        foreach ((int index, object value) in values.Index())
            command.Parameters.AddWithValue($"${index + 1}", value);
        return command;
    }
}
