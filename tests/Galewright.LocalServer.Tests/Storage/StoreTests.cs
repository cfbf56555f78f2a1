/*
 * Runs the store on real files: a test opens the database in a temporary folder, closes it, locks,
 * edits or damages the file, and opens it again to see what is kept, moved aside or refused. Some
 * tests run a TestServer within the test process, others start a server process through
 * ServerProcess to check its messages, its exit and its hold on the folder. The folder is the only
 * shared state, new for each test. Whatever opened the database must be closed before its bytes
 * are read or replaced, and before Dispose deletes the folder.
 */
using System.Diagnostics;
using Galewright.Launcher;

namespace Galewright.LocalServer.Tests.Storage;

public sealed class StoreTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("galewright-").FullName;

    private string DatabasePath => Path.Combine(m_folder, Database.FileName);

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void ADevelopedPlayerIsTheSameAfterARestart()
    {
        string before;
        using (var server = new TestServer(Database.Open(m_folder)))
            before = Describe(server.NewPlayer(developed: true));

        // Every page of the journal is in the file once the server has closed, whoever copied it.
        Assert.False(File.Exists(DatabasePath + "-wal"));
        using var restarted = new TestServer(Database.Open(m_folder));
        // Enters by account name, so the player is found through what was saved and not through an
        // object of the first server.
        Assert.Equal(before, Describe(restarted.Enter("account-1")));

        // Players are compared by the text of their answers to three requests, which covers the
        // account, the heroes and the chests.
        static string Describe(TestPlayer player) =>
            $"{player.Send(new USER_INFO.Req())}{player.Send(new USER_INVEN_CHAR.Req())}{player.Send(new BOX_INFO.Req())}";
    }

    /// <summary>
    /// Saved games that another program holds locked answer a request that writes at once, naming the fault, and keep nothing of
    /// it; the same request succeeds once the program lets go.
    /// </summary>
    [Fact]
    public void SavedGamesHeldByAnotherProgramAreNamedAndTheRetrySucceeds()
    {
        using var server = new TestServer(Database.Open(m_folder));
        TestPlayer player = server.NewPlayer(developed: true);
        ulong hero = player.With(state => state.Roster.Heroes.Values.First(owned => owned.IsOwned).Uid);
        var defence = new ARENA_PARTY_SET.Req { party = new() { formation = Define.TypeFormation.TYPE_FORMATION_33, pos_1 = new() { char_uid = hero } } };
        // Without pooling, disposing the connection closes the file for good; a pooled one could
        // keep it open after the block.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            other.Open();
            using var holding = other.CreateCommand();
            // Takes SQLite's write lock at once, without changing anything. It is held until the
            // connection is disposed at the end of the block, which rolls the transaction back.
            holding.CommandText = "BEGIN IMMEDIATE";
            holding.ExecuteNonQuery();

            var held = Assert.Throws<SavesUnavailableException>(() => player.Send(defence));
            Assert.Equal(SavesFault.Held, held.Fault);
            Assert.Contains(server.Logged, line => line.Contains("saved games are Held", StringComparison.Ordinal));
        }
        // Checked between the failure and the retry: afterwards, a hero left by the failed request
        // could not be told from one set by the retry.
        Assert.DoesNotContain(hero, player.With(state => state.View<LocalServer.Residents.ArenaDefence>().Heroes));
        player.Send(defence);
        Assert.Contains(hero, player.With(state => state.View<LocalServer.Residents.ArenaDefence>().Heroes));
    }

    /// <summary>A resident renamed in the file by another program is listed under the new name by the next request.</summary>
    [Fact]
    public void TheResidentsAreListedAnewAfterAnotherProgramChangedThem()
    {
        using var server = new TestServer(Database.Open(m_folder));
        TestPlayer player = server.NewPlayer();
        ulong first = LocalServer.Residents.Worlds.FirstUid(1);
        string FirstNick() => player.With(state => LocalServer.Residents.Populating.ResidentsOf(state.Transaction, state.World)[0].Nick);
        // Also lists the residents once before the change, so that a list kept from this request
        // would show up below as the old name.
        Assert.NotEqual("Elsewhere", FirstNick());

        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            other.Open();
            using var rename = other.CreateCommand();
            rename.CommandText = $"UPDATE players SET nick = 'Elsewhere', nick_key = 'ELSEWHERE' WHERE uid = {first}";
            rename.ExecuteNonQuery();
        }
        Assert.Equal("Elsewhere", FirstNick());
    }

    /// <summary>
    /// The flag tells whether the message should say that characters can still be read, which is
    /// expected only where a single page at the end is spoilt.
    /// </summary>
    [Theory]
    [InlineData("header", false)]
    [InlineData("page", true)]
    [InlineData("cut", false)]
    [InlineData("folder", false)]
    [InlineData("empty", false)]
    public void ADamagedFileIsMovedAsideAndNamedSoThatTheNextStartBegins(string damage, bool playersReadable)
    {
        using (var server = new TestServer(Database.Open(m_folder)))
        {
            // Forty players make the file larger, so that its last page and its second half are
            // well away from its start.
            for (int player = 0; player < 40; player++)
                server.NewPlayer();
        }
        byte[] bytes = File.ReadAllBytes(DatabasePath);
        switch (damage)
        {
            case "folder":
                File.Delete(DatabasePath);
                Directory.CreateDirectory(DatabasePath);
                break;
            case "empty":
                File.WriteAllBytes(DatabasePath, []);
                break;
            case "cut":
                File.WriteAllBytes(DatabasePath, bytes[..(bytes.Length / 2)]);
                break;
            default:
                // At 0 this overwrites the 16 bytes by which SQLite knows its files; otherwise it
                // spoils the start of the last 4096 bytes, a page at SQLite's default page size.
                bytes.AsSpan(damage == "header" ? 0 : bytes.Length - 4096, 16).Fill(0x55);
                File.WriteAllBytes(DatabasePath, bytes);
                break;
        }

        string message = Assert.Throws<StoreException>(() => Database.Open(m_folder)).Message;
        // Looks for files and folders alike, since in one case a folder stands in the database's
        // place. The pattern also matches companion files moved along with it, which IsMain leaves
        // out.
        string aside = Assert.Single(Directory.GetFileSystemEntries(m_folder, $"{Database.FileName}.damaged-*"), IsMain);
        Assert.Contains(aside, message, StringComparison.Ordinal);
        Assert.Equal(playersReadable, message.Contains("characters can still be read", StringComparison.Ordinal));
        // The path is free again, so a second open must succeed.
        Database.Open(m_folder).Dispose();
    }

    private static bool IsMain(string path) => !path.EndsWith("-wal", StringComparison.Ordinal) && !path.EndsWith("-shm", StringComparison.Ordinal);

    [Fact]
    public void AFileOfANewerVersionIsLeftAlone()
    {
        using (var server = new TestServer(Database.Open(m_folder)))
            server.NewPlayer();
        byte[] bytes = File.ReadAllBytes(DatabasePath);
        // Bytes 60 to 63 of an SQLite header hold the user version, so the file stays a sound
        // database that merely claims a very high version.
        bytes.AsSpan(60, 4).Fill(0x55);
        File.WriteAllBytes(DatabasePath, bytes);

        Assert.Contains("newer version", Assert.Throws<StoreException>(() => Database.Open(m_folder)).Message);
        // Equal bytes at the same path show that the file was neither moved nor rewritten.
        Assert.Equal(bytes, File.ReadAllBytes(DatabasePath));
    }

    /// <summary>The game tells the player of damaged saved games in words of its own, so it must learn where they went.</summary>
    [Fact]
    public void AServerOnDamagedSavedGamesTellsTheGameWhereTheyWent()
    {
        File.WriteAllBytes(DatabasePath, []);
        using var server = ServerProcess.Start(TestServer.ContentFolder, m_folder);

        var error = Assert.Throws<ServerException>(() => server.Address);
        SetAsideSaves saves = Assert.IsType<SetAsideSaves>(error.SetAside);
        // The count of characters is null, not 0, as nothing could be read from an empty file.
        Assert.Equal((DatabasePath, (long?)null), (saves.File, saves.Characters));
        Assert.True(File.Exists(saves.MovedTo));
        Assert.Contains(saves.MovedTo, error.Message, StringComparison.Ordinal);
        // A brace would mean that raw structured data had slipped into the words meant for a
        // person.
        Assert.DoesNotContain("{", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TablesThatFailToLoadEndTheServerAfterItGaveItsAddress()
    {
        // An empty folder as content: the process can start, but finds no tables.
        var content = Directory.CreateTempSubdirectory("galewright-content-");
        try
        {
            // The lines are handed over by a callback, which may run on another thread, hence a
            // concurrent queue.
            var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
            using var server = ServerProcess.Start(content.FullName, m_folder, errors.Enqueue);
            // Must come before the wait: the address is given although the load fails later.
            Assert.True(server.Address.IsLoopback);
            Assert.NotEqual(0, server.WaitForEnd());
            Assert.NotEmpty(errors);
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }

    [Fact]
    public void OneServerOwnsAFolderUntilItEndsEvenByForce()
    {
        using var first = ServerProcess.Start(TestServer.ContentFolder, m_folder);
        Assert.True(first.Address.IsLoopback);
        using (var second = ServerProcess.Start(TestServer.ContentFolder, m_folder))
            Assert.Contains("already running", Assert.Throws<ServerException>(() => second.Address).Message);

        using var process = Process.GetProcessById(first.Id);
        // A killed process cannot clean up, so its hold on the folder must end with the process
        // itself.
        process.Kill();
        // Kill does not wait for the end, and until then the folder may still be held.
        first.WaitForEnd();
        Database.Open(m_folder).Dispose();
    }
}
