using System.Diagnostics;
using Galewright.Desktop.Window;
using Galewright.Engine;

namespace Galewright.Desktop.Tests;

/// <summary>
/// The driver's warm-up runs apart, where it can gain, split over children that each draw a share of the list, and whatever becomes
/// of them the game goes on: fake children that fail each way, and the game's own child on a machine without a display.
/// </summary>
public sealed class DriverWarmUpTests : IDisposable
{
    private const string Renderer = "llvmpipe (LLVM 15.0.6, 256 bits)";
    private const string Version = "4.5 (Compatibility Profile) Mesa 22.3.6";

    // An upper bound for a child that ends at once, not a measure of it.
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo m_root = Directory.CreateTempSubdirectory("galewright-warm-up-");
    private readonly List<string> m_warnings = [];
    private readonly SemaphoreSlim m_warned = new(0);

    public DriverWarmUpTests() => Log.Written += Record;

    public void Dispose()
    {
        Log.Written -= Record;
        m_root.Delete(recursive: true);
    }

    [Theory]
    [InlineData("MESA_SHADER_CACHE_DIR=/shaders XDG_CACHE_HOME=/xdg HOME=/home/player", "/shaders")]
    [InlineData("XDG_CACHE_HOME=/xdg HOME=/home/player", "/xdg")]
    [InlineData("HOME=/home/player", "/home/player/.cache")]
    [InlineData("MESA_SHADER_CACHE_DISABLE=false HOME=/home/player", "/home/player/.cache")]
    [InlineData("MESA_SHADER_CACHE_DISABLE=true HOME=/home/player", null)]
    [InlineData("MESA_SHADER_CACHE_DISABLE=1 MESA_SHADER_CACHE_DIR=/shaders", null)]
    [InlineData("MESA_GLSL_CACHE_DISABLE=yes HOME=/home/player", null)]
    [InlineData("MESA_SHADER_CACHE_DISABLE=y HOME=/home/player", null)]
    [InlineData("MESA_SHADER_CACHE_DISABLE=TRUE HOME=/home/player", null)]
    [InlineData("MESA_SHADER_CACHE_DIR= XDG_CACHE_HOME=/xdg HOME=/home/player", "/xdg")]
    [InlineData("XDG_CACHE_HOME= HOME=/home/player", "/home/player/.cache")]
    [InlineData("", null)]
    public void TheCacheIsWhereTheEnvironmentPutsItUnlessItIsOff(string environment, string? folder)
    {
        var settings = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=')).ToDictionary(pair => pair[0], pair => pair[1]);

        var cache = DriverCache.Find(settings.GetValueOrDefault, m_root.FullName, Renderer, Version);

        Assert.Equal(folder is null ? null : Path.GetFullPath(folder), cache?.Folder);
    }

    [Fact]
    public void ADriverThatKeepsNoSharedCacheIsNotWarmedUp() =>
        Assert.Null(DriverCache.Find(CacheIn("shaders"), m_root.FullName, "Some GPU", "4.6.0 1.2.3"));

    [Fact]
    public void TheNoteHoldsForItsDriverVersionAndCacheWhileTheCacheHoldsTheDriversFiles()
    {
        var cache = Cache("shaders", Version);
        Assert.False(cache.IsWarm());

        cache.MarkWarm();
        Assert.False(cache.IsWarm());
        var files = FillWithDriverFiles(cache);
        Assert.True(cache.IsWarm());
        Assert.False(cache.Marker.StartsWith(cache.Folder, StringComparison.Ordinal));

        // Another version of the driver, or a new cache folder, as a cold benchmark's, compiles anew.
        Assert.False(Cache("shaders", "4.5 (Compatibility Profile) Mesa 24.0.1").IsWarm());
        Assert.False(Cache("other shaders", Version).IsWarm());

        // Emptied by the player or a cleaner.
        files.Delete(recursive: true);
        Assert.False(cache.IsWarm());
    }

    // A run on a cache folder of its own, as a cold benchmark's, warms that folder and leaves the player's cache noted as warm; its
    // note goes once its folder is removed.
    [Fact]
    public void WarmingAnotherCacheFolderLeavesThisOnesNote()
    {
        var (player, run) = (Cache("shaders", Version), Cache("run shaders", Version));
        foreach (var cache in (DriverCache[])[player, run])
        {
            FillWithDriverFiles(cache);
            cache.MarkWarm();
        }

        Assert.True(player.IsWarm());
        Assert.True(run.IsWarm());

        Directory.Delete(run.Folder, recursive: true);
        player.MarkWarm();
        Assert.False(File.Exists(run.Marker));
        Assert.True(player.IsWarm());
    }

    // As a player's data folder holds it from when there was one note for each driver and version.
    [Fact]
    public void ANoteFromBeforeEachFolderHadItsOwnHoldsForTheFolderItNames()
    {
        var cache = Cache("shaders", Version);
        FillWithDriverFiles(cache);
        var notes = Directory.CreateDirectory(Path.Combine(m_root.FullName, "driver-warm-up"));
        File.WriteAllText(Path.Combine(notes.FullName, "ea5c71a51342f8b5.txt"), $"{Renderer}\n{Version}\n{cache.Folder}\n");

        Assert.True(cache.IsWarm());
        var other = Cache("other shaders", Version);
        FillWithDriverFiles(other);
        Assert.False(other.IsWarm());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(5, 3)]
    [InlineData(6, 4)]
    [InlineData(15, 4)]
    public void TheChildrenLeaveTheGameTwoCoresAndAreFourAtMost(int cores, int children) =>
        Assert.Equal(children, WarmUpShare.ChildrenFor(cores));

    [Fact]
    public void TheSharesDrawEachPieceOnceEachInTheListsOrder()
    {
        var pieces = Enumerable.Range(0, 11).ToList();

        var shares = WarmUpShare.Split(4).Select(share => share.Of(pieces).ToList()).ToList();

        Assert.Equal([[0, 4, 8], [1, 5, 9], [2, 6, 10], [3, 7]], shares);
        Assert.Equal(pieces, WarmUpShare.All.Of(pieces));
    }

    // Files that each round has the driver write, and how many rounds are drawn: until one writes nothing, or at most the cap.
    [Theory]
    [InlineData(new[] { 840, 72, 66, 0, 9 }, 4)]
    [InlineData(new[] { 0, 5 }, 1)]
    [InlineData(new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 }, DriverWarmUp.MostRounds)]
    public void TheShareIsDrawnInNewRoundsUntilARoundCompilesNothing(int[] written, int rounds)
    {
        var environment = CacheIn("shaders");
        var files = Directory.CreateDirectory(Path.Combine(environment("MESA_SHADER_CACHE_DIR")!, "mesa_shader_cache", "0a"));
        var drawn = 0;

        var first = DriverWarmUp.DrawInRounds(round =>
        {
            Assert.Equal(drawn, round);
            foreach (var file in Enumerable.Range(0, written[drawn]))
                File.WriteAllBytes(Path.Combine(files.FullName, $"{drawn}-{file}"), [1]);
            drawn++;
            return true;
        }, () => DriverCache.CountFiles(environment));

        Assert.True(first);
        Assert.Equal(rounds, drawn);
    }

    [Fact]
    public void ARoundThatCannotBeDrawnEndsTheRoundsAndOnlyTheFirstFailsTheShare()
    {
        var count = 0;
        Assert.False(DriverWarmUp.DrawInRounds(_ => false, () => count++));

        var drawn = 0;
        Assert.True(DriverWarmUp.DrawInRounds(_ => ++drawn < 3, () => count++));
        Assert.Equal(3, drawn);
    }

    // A context stores a program's first state in the share under the key that a game which has compiled nothing of it looks for, and
    // the rest under the other: only a round that meets that state after another of its program stores it for the game that has.
    [Fact]
    public void EachRoundDrawsTheShareTheOtherWayFromTheOneBefore()
    {
        int[] share = [0, 4, 8, 12];

        var rounds = Enumerable.Range(0, 4).Select(round => DriverWarmUp.InRound(share, round).ToList()).ToList();

        Assert.Equal([[0, 4, 8, 12], [12, 8, 4, 0], [0, 4, 8, 12], [12, 8, 4, 0]], rounds);
    }

    // Compiling the window's warm-up in the game's own context would have it look for each later state of those programs under the
    // key that the children store their share's first states under last; on a cache already filled, it compiles nothing either way.
    [Theory]
    [InlineData(true, "apart own")]
    [InlineData(false, "own")]
    public void OnACacheNotYetFilledTheWindowsWarmUpIsDrawnFirstInAContextOfItsOwn(bool cold, string drawn)
    {
        List<string> order = [];

        GlWindow.WarmUp(cold, () => order.Add("apart"), () => order.Add("own"));

        Assert.Equal(drawn, string.Join(' ', order));
    }

    [Theory]
    [InlineData("", 0, 1)]
    [InlineData("0 1", 0, 1)]
    [InlineData("3 4", 3, 4)]
    [InlineData("4 4", null, null)]
    [InlineData("0 5", null, null)]
    [InlineData("0 0", null, null)]
    [InlineData("-1 4", null, null)]
    [InlineData("1", null, null)]
    [InlineData("one four", null, null)]
    public void AChildIsGivenItsShareOrNothingForTheWholeList(string arguments, int? index, int? count)
    {
        var share = WarmUpShare.Parse(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(index is null ? null : new WarmUpShare(index.Value, count!.Value), share);
        if (share is { } given)
            Assert.Equal(given, WarmUpShare.Parse(given.Arguments));
    }

    [Fact]
    public async Task AWarmUpIsNotedOnceWhenEveryChildHasEndedWell()
    {
        var noted = 0;
        var done = new TaskCompletionSource();
        using var warmUp = DriverWarmUpProcess.Start([Shell("exit 0"), Shell("sleep 0.2"), Shell("exit 0")], () =>
        {
            Interlocked.Increment(ref noted);
            done.SetResult();
        });

        Assert.NotNull(warmUp);
        await done.Task.WaitAsync(s_patience);
        Assert.Equal(1, noted);
        Assert.Empty(m_warnings);
    }

    // The others end first, so that a warm-up noted by any child that ends well would be noted by the time the failure is told.
    [Theory]
    [InlineData("echo 'the driver faulted' >&2; kill -SEGV $$", "the driver faulted")]
    [InlineData("exit 3", "code 3")]
    public void AChildThatFailsIsALineInTheLogAndTheWarmUpIsNotNoted(string script, string told)
    {
        var noted = false;
        using var warmUp = DriverWarmUpProcess.Start([Shell("exit 0"), Shell($"sleep 0.3; {script}"), Shell("exit 0")], () => noted = true);

        Assert.NotNull(warmUp);
        Assert.Contains(told, AwaitWarning());
        Assert.False(noted);
    }

    [Fact]
    public void AChildThatCannotStartIsALineInTheLogAndTheOthersStillDrawTheirShares()
    {
        var missing = new ProcessStartInfo(Path.Combine(m_root.FullName, "missing"));
        var (id, go) = (Path.Combine(m_root.FullName, "id"), Path.Combine(m_root.FullName, "go"));
        var noted = false;

        Assert.Null(DriverWarmUpProcess.Start([missing], () => noted = true));
        Assert.Contains("did not start", AwaitWarning());
        using var warmUp = DriverWarmUpProcess.Start([missing, Shell($"echo $$ > '{id}'; while [ ! -e '{go}' ]; do sleep 0.05; done")], () => noted = true);

        Assert.NotNull(warmUp);
        using var other = Process.GetProcessById(AwaitId(id));
        File.WriteAllText(go, "");
        Assert.True(other.WaitForExit(s_patience));
        Thread.Sleep(300);
        Assert.False(noted);
    }

    [Fact]
    public void ChildrenThatHangAreNotWaitedForAndEndWithTheGame()
    {
        var ids = new[] { "first", "second" }.Select(name => Path.Combine(m_root.FullName, name)).ToList();
        var warmUp = DriverWarmUpProcess.Start([.. ids.Select(id => Shell($"echo $$ > '{id}'; exec sleep 600"))], () => { });
        Assert.NotNull(warmUp);
        var children = ids.ConvertAll(id => Process.GetProcessById(AwaitId(id)));

        warmUp.Dispose();

        Assert.All(children, child => Assert.True(child.WaitForExit(s_patience)));
    }

    [Fact]
    public void TheGamesOwnWarmUpWithoutADisplayIsALineInTheLog()
    {
        var command = DriverWarmUpProcess.Command(new WarmUpShare(1, 2));
        command.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        command.Environment.Remove("DISPLAY");
        command.Environment.Remove("WAYLAND_DISPLAY");
        var noted = false;
        using var warmUp = DriverWarmUpProcess.Start([command], () => noted = true);

        Assert.Contains("code 2", AwaitWarning());
        Assert.False(noted);
    }

    private DriverCache Cache(string folder, string version) => DriverCache.Find(CacheIn(folder), m_root.FullName, Renderer, version)!;

    private static DirectoryInfo FillWithDriverFiles(DriverCache cache)
    {
        var files = Directory.CreateDirectory(Path.Combine(cache.Folder, "mesa_shader_cache", "0a"));
        File.WriteAllBytes(Path.Combine(files.FullName, "entry"), [1]);
        return files;
    }

    private Func<string, string?> CacheIn(string folder) =>
        name => name == "MESA_SHADER_CACHE_DIR" ? Path.Combine(m_root.FullName, folder) : null;

    private static ProcessStartInfo Shell(string script) => new("/bin/sh", ["-c", script]);

    private string AwaitWarning()
    {
        Assert.True(m_warned.Wait(s_patience));
        lock (m_warnings)
            return Assert.Single(m_warnings);
    }


    private static int AwaitId(string file)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < s_patience)
        {
            if (File.Exists(file) && int.TryParse(File.ReadAllText(file), out var id))
                return id;
            Thread.Sleep(10);
        }
        throw new TimeoutException("The child never said who it is.");
    }

    private void Record(LogLevel level, string message)
    {
        if (level != LogLevel.Warning || !message.StartsWith("The graphics driver's warm-up", StringComparison.Ordinal))
            return;
        lock (m_warnings)
            m_warnings.Add(message);
        m_warned.Release();
    }
}
