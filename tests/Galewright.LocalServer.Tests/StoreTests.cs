/*
 * Checks on real files that a player survives a restart, that an unusable database is refused
 * without being changed, and that a folder has one server at a time. Each test works in a
 * temporary folder of its own, and closes the database before it touches the bytes or opens it
 * again.
 */
using System.Diagnostics;
using Galewright.Launcher;

namespace Galewright.LocalServer.Tests;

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

        using var restarted = new TestServer(Database.Open(m_folder));
        Assert.Equal(before, Describe(restarted.Enter("account-1")));

        static string Describe(TestPlayer player) =>
            $"{player.Send(new USER_INFO.Req())}{player.Send(new USER_INVEN_CHAR.Req())}{player.Send(new BOX_INFO.Req())}";
    }

    /// <summary>
    /// Offset 0 spoils the text by which SQLite knows its files, 4096 the start of the second page
    /// at the default page size, and 60 the user version in the header, which then reads as a very
    /// high one.
    /// </summary>
    [Theory]
    [InlineData(0, "damaged")]
    [InlineData(4096, "damaged")]
    [InlineData(60, "newer version")]
    public void AFileThatCannotBeUsedIsReportedAndLeftAlone(int offset, string complaint)
    {
        using (var server = new TestServer(Database.Open(m_folder)))
            server.NewPlayer();
        byte[] bytes = File.ReadAllBytes(DatabasePath);
        bytes.AsSpan(offset, 4).Fill(0x55);
        File.WriteAllBytes(DatabasePath, bytes);

        Assert.Contains(complaint, Assert.Throws<StoreException>(() => Database.Open(m_folder)).Message);
        // The refusal must also have released the file, or it could not be read here.
        Assert.Equal(bytes, File.ReadAllBytes(DatabasePath));
    }

    [Fact]
    public void OneServerOwnsAFolderUntilItEndsEvenByForce()
    {
        using var first = ServerProcess.Start(TestServer.ContentFolder, m_folder);
        Assert.True(first.Address.IsLoopback);
        using (var second = ServerProcess.Start(TestServer.ContentFolder, m_folder))
            Assert.Contains("already running", Assert.Throws<ServerException>(() => second.Address).Message);

        using var process = Process.GetProcessById(first.Id);
        process.Kill();
        // The kill only asks for the end, so the folder is opened after the process has gone.
        first.WaitForEnd();
        Database.Open(m_folder).Dispose();
    }
}
