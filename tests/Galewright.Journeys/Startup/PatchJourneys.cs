/*
 * Plays the client's patch step against a JourneyServer and checks what is fetched, stored and
 * shown when a download succeeds, breaks or meets damaged files. The constructor packs a small
 * content into the server's bundle folder, and Launch starts a game whose requests for platform
 * files are recorded in m_fetched and then offered to m_script. A test sets m_script before the
 * request it wants to spoil, and resets it before it lets the game try again. Launches within one
 * test share the server and the data folder, so a second one meets what the first left behind.
 */
using System.Collections.Concurrent;
using System.Net;
using AssetBundles;
using Galewright.Client;
using Galewright.Client.Framework;
using Galewright.Client.Startup;
using Galewright.Client.State;
using Galewright.ContentBuilder;
using Orvelle;
using static Galewright.Client.Startup.PatchMinigameManager;

namespace Galewright.Journeys.Startup;

public sealed class PatchJourneys : IDisposable
{
    /// <summary>
    /// The same button accepts the download and, after a failure, the offer to try again.
    /// </summary>
    private const string Accept = "PopupMsgBox/ButtonAccept";

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case finds bundles that another one
    /// stored.
    /// </summary>
    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("galewright-patch-");
    private readonly DirectoryInfo m_bundles = JourneyServer.NewBundleFolder();
    /// <summary>
    /// Holds the names in the order of the requests, repeats and failed attempts included. It is a
    /// concurrent queue because requests need not be handled on the test's own thread.
    /// </summary>
    private readonly ConcurrentQueue<string> m_fetched = [];
    /// <summary>
    /// Kept in a field so that a test can set Change and pack again over the same folder.
    /// </summary>
    private readonly TitleContent m_content = new();
    private readonly JourneyServer m_server;

    /// <summary>Answers for a file of the content server, or lets the server do it.</summary>
    private Func<string, Task<HttpResponseMessage?>?> m_script = _ => null;

    public PatchJourneys()
    {
        m_server = new JourneyServer(bundleFolder: Bundles);
        BundlePacker.Pack(m_content, Bundles);
    }

    private string Bundles => m_bundles.FullName;

    /// <summary>
    /// CreateSubdirectory returns the folder if it already exists, so repeated reads give the same
    /// path and leave its files alone.
    /// </summary>
    private string DataFolder => m_folder.CreateSubdirectory("data").FullName;

    /// <summary>
    /// Leaves out the patch's own date and list files, so that a test can name just the bundles it
    /// expects.
    /// </summary>
    private IEnumerable<string> FetchedBundles => m_fetched.Where(name => !name.StartsWith("PatchInfo/"));

    public void Dispose()
    {
        // The server goes first, because it serves from the bundle folder that is deleted below.
        m_server.Dispose();
        m_folder.Delete(recursive: true);
        m_bundles.Delete(recursive: true);
    }

    [Fact]
    public void TheFirstLaunchDownloadsEverythingWithProgressAndPlaysFromIt()
    {
        // The constructor's packing lacks the character and sound folders; this game goes on to
        // the lobby, so the whole content is packed over it.
        BundlePacker.Pack(new FolderSource(ContentFolder.Find()), Bundles);
        using var game = Launch(Account.Developed);
        game.Until(() => game.IsShown(Accept));
        var bar = Scene.Find<AssetBundleDownloaderView>(includeHidden: true)!.Node.Child("Bar");
        game.Tap(Accept);
        // The bar's width is sampled at every step while the download shows. Equality with the
        // sorted list means that it never shrinks, and more than three distinct widths mean that
        // it doesn't jump straight to the end.
        List<float> widths = [];
        for (; game.IsShown("Download"); game.Step())
            widths.Add(bar.Width);
        Assert.Equal(widths.Order(), widths);
        Assert.True(widths.Distinct().Count() > 3);

        game.EnterLobby();
        Assert.NotSame(Assets.BuiltIn, Assets.Current);
        Popup.GameSetting.OnClickShowIntro();
        game.Until(() => Scene.Find<MoviePlayer>() is { IsPlaying: true });
        game.Tap("BtnSkip");
        Assert.All(
            Assets.BuiltIn.List("", ".xml"),
            path => Assert.Equal(Assets.BuiltIn.ReadText(path, ".xml"), Assets.Current.ReadText(path, ".xml")));
        // An unbroken download logs 0 and then 1; one that fails once and is resumed logs 0, 2, 0,
        // 1, as the interrupted journey below expects.
        Assert.Equal([0, 1], TelemetryStatuses());
        Assert.Equal(
            ["testEvent", "af_download_start", "af_download_finish"],
            ((LocalAnalytics)Device.Current.Analytics).Events.Select(e => e.Name));
    }

    [Fact]
    public void LaterLaunchesFetchOnlyWhatChanged()
    {
        PatchToLogin().Dispose();
        // Packing unchanged content again must not look like a new patch: the next launch may ask
        // for the date file and nothing else.
        BundlePacker.Pack(m_content, Bundles);
        using (var game = Launch())
            game.UntilScene("Login");
        // Compares m_fetched and not FetchedBundles, which would hide a needless request for the
        // list.
        Assert.Equal([BundleLayout.DateFile], m_fetched);

        m_content.Change = text => text.Replace("Play as guest", "Be our guest");
        BundlePacker.Pack(m_content, Bundles);
        using var patched = PatchToLogin();
        patched.UntilText("Be our guest");
        Assert.Equal(["table/csv"], FetchedBundles);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnInterruptedDownloadGoesOnWithWhatIsMissing(bool relaunch)
    {
        using var game = LaunchUntilABundleBreaks();
        Assert.Equal(6, FetchedBundles.Count(name => name == "styles"));
        // The broken bundle must not be listed as stored, and the date stays unset until the patch
        // is complete; otherwise a relaunch would take the folder for up to date.
        Assert.DoesNotContain(PatchFolder.ReadList(), line => line.StartsWith("styles#"));
        Assert.Equal(default, PatchFolder.ReadDate());

        m_script = _ => null;
        // Forgets the first attempt, so that the final check counts only what the resumed download
        // asks for. The bundles that had already arrived must not be among it.
        m_fetched.Clear();
        if (relaunch)
        {
            // The using declaration disposes this game once more at the end of the test, so its
            // Dispose has to bear a second call.
            game.Dispose();
            PatchToLogin().Dispose();
        }
        else
        {
            game.Tap(Accept);
            game.UntilScene("Login");
            Assert.Equal([0, 2, 0, 1], TelemetryStatuses());
        }
        Assert.Equal(["styles"], FetchedBundles);
    }

    [Fact]
    public void ARetryShowsItsProgressFromZero()
    {
        using var game = LaunchUntilABundleBreaks();
        var view = Scene.Find<AssetBundleDownloaderView>(includeHidden: true)!;
        game.Wait(1.5f);
        // Puts the view at 90 of 100 MB. After the resume it is told 1 of 10 and must show just
        // that, not a value still on its way down from 90.
        ShowMegabytes(90, of: 100);

        m_script = _ => null;
        AssetBundleDownloaderViewModel.Instance.ResumeDownload();
        ShowMegabytes(1, of: 10);
        Assert.EndsWith($"[{1:n1} MB/{10:n1} MB]", view.Node.Child<Label>("Text").Text);
        game.UntilScene("Login");

        // Shifting by 20 turns megabytes into bytes: 1 becomes 1,048,576. The shift is done in
        // int, so arguments must stay below 2048.
        void ShowMegabytes(int done, int of) =>
            view.OnUpdateDownload(new() { m_downloadedByte = done << 20, m_AllDataByte = of << 20 });
    }

    /// <summary>
    /// Bundles are stored under "Packages" in the data folder, so the first two names both resolve
    /// to the "precious" folder beside it. The third is the bundle folder itself, and the last two
    /// hit the patch's own files, once in another letter case.
    /// </summary>
    [Theory]
    [InlineData("../precious")]
    [InlineData("styles/../../precious/")]
    [InlineData(".")]
    [InlineData("PatchInfo")]
    [InlineData("patchinfo/PatchDate.txt")]
    public void AnEntryThatLeadsOutOfTheFolderOrOntoItsOwnFilesIsRefused(string name)
    {
        string precious = Path.Combine(Directory.CreateDirectory(Path.Combine(DataFolder, "precious")).FullName, "file");
        File.WriteAllText(precious, "mine");
        // Appended to an otherwise good list: the one bad entry must give exactly one error that
        // names it, while the rest still patches through to the login.
        File.AppendAllText(Path.Combine(Bundles, BundleLayout.Platform, BundleLayout.ListFile), $"{name}#h#1#a#v#\n");

        using var game = Launch();
        Assert.Contains(name, Assert.Single(game.CatchErrors(() => game.Tap(Accept))));
        game.UntilScene("Login");
        Assert.Equal("mine", File.ReadAllText(precious));
    }

    [Theory]
    [InlineData(BundleLayout.DateFile, "yesterday", "DATE_ERROR")]
    [InlineData(BundleLayout.ListFile, "styles#h#1#a#v#", "PATCH_ERROR")]
    [InlineData(BundleLayout.ListFile, "<html>\nSign in to use this network.\n", "PATCH_ERROR")]
    public void UnreadablePatchFilesStopTheGameAndStoreNothing(string file, string text, string state)
    {
        // The text comes with status 200, as a network's sign-in page would, so the game has to
        // judge the content and not the status.
        m_script = name => name == file ? Answer(new StringContent(text)) : null;
        using var game = Launch();
        game.CatchErrors(() => game.UntilText($"error : {state}"));
        Assert.Equal(default, PatchFolder.ReadDate());
    }

    [Fact]
    public void AnUnreachableListIsAskedForAgain()
    {
        m_script = name => name == BundleLayout.ListFile ? Answer(null, HttpStatusCode.BadGateway) : null;
        using var game = Launch();
        game.CatchErrors(() => game.UntilText($"{LanguageManager.GetText("DefaultLocal_5")}(0)"));
        m_script = _ => null;
        game.Tap(Accept);
        game.UntilText("download is required");
    }

    /// <summary>
    /// Each case damages one stored bundle after a complete patch. Only that bundle may be fetched
    /// again, and it must end up byte for byte as before.
    /// </summary>
    [Theory]
    [InlineData("manifest", "garbage")]
    [InlineData("table/csv", "half")]
    [InlineData("styles", "garbled")]
    [InlineData("scenes/login", "empty")]
    public void ABundleDamagedOnTheDeviceIsFetchedAgainBeforeItIsRead(string bundle, string damage)
    {
        PatchToLogin().Dispose();
        // The manifest's bundle bears the platform's name, so the readable test argument is
        // translated here.
        bundle = bundle == "manifest" ? BundleLayout.Platform : bundle;
        string file = Path.Combine(DataFolder, "Packages", bundle);
        byte[] bytes = File.ReadAllBytes(file);
        // "garbled" inverts bytes 100 to 199 and keeps the length, so a check of the size alone
        // would miss it; the other cases change the length. The file must hold at least 200 bytes
        // for the ranges to be valid.
        File.WriteAllBytes(file, damage switch
        {
            "garbage" => "damaged"u8.ToArray(),
            "half" => bytes[..(bytes.Length / 2)],
            "garbled" => [.. bytes[..100], .. bytes[100..200].Select(value => (byte)~value), .. bytes[200..]],
            _ => [],
        });

        using var game = Launch();
        game.CatchErrors(() => game.Until(() => game.IsShown(Accept)));
        game.Tap(Accept);
        game.UntilScene("Login");
        Assert.Equal([bundle], FetchedBundles);
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Fact]
    public void AfterATableBundleIsCutInHalfTheSameCharacterReachesTheLobby()
    {
        BundlePacker.Pack(new FolderSource(ContentFolder.Find()), Bundles);
        string nick;
        using (var first = Launch(Account.Developed))
        {
            first.Tap(Accept);
            first.EnterLobby();
            nick = WorldData.Player.NickName;
        }
        string file = Path.Combine(DataFolder, "Packages", "table", "csv");
        byte[] bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);

        // Launches without Account.Developed: the character has to come from what the first launch
        // left in the data folder or on the server.
        using var game = Launch();
        game.CatchErrors(() => game.Until(() => game.IsShown(Accept)));
        game.Tap(Accept);
        game.EnterLobby();
        Assert.Equal(nick, WorldData.Player.NickName);
        Assert.Equal(["table/csv"], FetchedBundles);
    }

    [Fact]
    public void ABundleThatDiffersFromTheListIsFetchedAgainAndThenAskedAbout()
    {
        // The response arrives whole and with status 200, but its 100 zero bytes don't match the
        // list. It is asked for as often as a broken connection, and nothing of it may stay on
        // disk.
        m_script = name => name == "styles" ? Answer(new ByteArrayContent(new byte[100])) : null;
        using var game = Launch();
        game.CatchErrors(() =>
        {
            game.Tap(Accept);
            game.UntilText($"{LanguageManager.GetText("DefaultLocal_5")}(2)");
        });
        Assert.Equal(6, FetchedBundles.Count(name => name == "styles"));
        Assert.False(File.Exists(Path.Combine(DataFolder, "Packages", "styles")));

        m_script = _ => null;
        game.Tap(Accept);
        game.UntilScene("Login");
    }

    [Fact]
    public void AFolderThatCannotBeWrittenAsksToRetry()
    {
        string info = Path.Combine(DataFolder, "Packages", "PatchInfo");
        // Works by its side effect: when "styles" is requested, a file takes the place of the
        // PatchInfo folder, so nothing can be written inside it. The bundle itself still comes
        // from the server. Once the swap is done, Directory.Exists is false and later requests
        // skip it.
        m_script = name =>
        {
            if (name == "styles" && Directory.Exists(info))
            {
                Directory.Delete(info, recursive: true);
                File.WriteAllText(info, "in the way");
            }
            return null;
        };
        using var game = Launch();
        game.CatchErrors(() =>
        {
            game.Tap(Accept);
            game.UntilText($"{LanguageManager.GetText("DefaultLocal_5")}(0)");
        });

        // With the obstacle gone the game has to create the folder anew, which the stored date at
        // the end proves.
        File.Delete(info);
        m_script = _ => null;
        game.Tap(Accept);
        game.UntilScene("Login");
        Assert.NotEqual(default, PatchFolder.ReadDate());
    }

    /// <summary>Played in German on an English machine, so that the countdown shows German decimals and unit ("17,70 Sek.").</summary>
    [Fact]
    public void TheCardGameScoresPairsAndTimeAndGivesWayWhenTheDownloadEnds()
    {
        // The language is static and outlives the test, so it is put back even if the game fails.
        var before = GameSetup.Language;
        GameSetup.Language = Galewright.Tables.GameLanguage.German;
        try
        {
            PlayTheCardGame();
        }
        finally
        {
            GameSetup.Language = before;
        }
    }

    private void PlayTheCardGame()
    {
        using var game = Launch();
        game.Until(() => game.IsShown(Accept));
        // Every request for a platform file now waits on this one task, which holds the download
        // open while the cards are played. The driver must not wait for the network meanwhile, as
        // the answer comes only after the last round.
        var stalled = new TaskCompletionSource<HttpResponseMessage?>();
        (m_script, game.WaitsForNetwork) = (_ => stalled.Task, false);
        game.Tap(Accept);
        game.Tap("Play");

        var rules = game.Until<PatchMinigameManager>();
        var cards = Deal();
        game.Tap(cards[0]);
        game.Tap(cards[2]);
        Assert.True(cards[0].IsOpened && cards[2].IsOpened);
        Assert.InRange(SecondsShown(), 17, 18);
        game.Wait(1.1f);
        cards.ForEach(game.Tap);
        Assert.Equal(MINIGAME_STATE.ROUND_CLEAR, rules.State);
        // Four pairs at 300 and 100 a second left: with 17.70 seconds shown, 1200 + 1770 = 2970.
        // The display has hundredths, each worth one point, hence the small tolerance when the
        // stored best is compared.
        float expected = 4 * 300 + 100 * SecondsShown();
        // A cleared round alone stores no best score; it is written by the time the game is over.
        Assert.False(Preferences.HasKey(PreferenceKeys.MINIGAME_BEST));

        // No card is turned in this round, so it runs out of time and adds nothing to the score of
        // the first.
        Deal();
        game.Until(() => rules.State == MINIGAME_STATE.GAMEOVER, patience: 10);
        Assert.InRange(Preferences.GetInt(PreferenceKeys.MINIGAME_BEST), expected - 3, expected + 1);

        // A null result hands the request to the server. The task stays completed, so later
        // requests pass straight through and m_script needs no reset.
        stalled.SetResult(null);
        game.WaitsForNetwork = true;
        game.UntilScene("Login");

        float SecondsShown()
        {
            string shown = game.TextOf("LeftTime/Time");
            Assert.Matches(@"^\d+,\d\d Sek\.$", shown);
            // German writes 17.70 as "17,70"; read with the invariant culture, the comma would
            // count as a group separator and give 1770.
            return float.Parse(shown.Split(' ')[0], System.Globalization.CultureInfo.GetCultureInfo("de-DE"));
        }

        List<PatchMinigameSlot> Deal()
        {
            // Starts a round and returns its cards by CardIndex. It reads rules, so that must be
            // assigned before the first call.
            game.Wait(1.6f);
            game.Tap(Vector2.Zero);
            game.Until(() => rules.State == MINIGAME_STATE.PLAY);
            game.Wait(0.3f);
            return [.. Scene.FindAll<PatchMinigameSlot>().OrderBy(card => card.CardIndex)];
        }
    }

    /// <summary>
    /// Scripts call this inside their lambda, so each attempt gets a response of its own and not
    /// one already read.
    /// </summary>
    private static Task<HttpResponseMessage?> Answer(HttpContent? content, HttpStatusCode status = HttpStatusCode.OK) =>
        Task.FromResult<HttpResponseMessage?>(new(status) { Content = content });

    private static IEnumerable<int> TelemetryStatuses() =>
        ((LocalSdk)Device.Current.Sdk).Logs.Select(log => (int)JSON.Parse(log.Json)!["status"]!);

    private GameDriver Launch(Account account = Account.None)
    {
        // Counts start afresh with each launch, so assertions after a relaunch see only its own
        // requests.
        m_fetched.Clear();
        var game = GameDriver.Start(
            new ClientOptions { Patch = true }, new() { Server = m_server, DataDirectory = DataFolder, Account = account });
        LocalSdk.AgreeToTerms();
        game.Intercept(async request =>
        {
            // Takes what follows the first platform segment, so a path ending in that segment and
            // "/table/csv" gives "table/csv". Other requests pass to the server unrecorded.
            if (request.RequestUri!.AbsolutePath.Split($"/{BundleLayout.Platform}/", 2) is not [_, var name])
                return null;
            // Recorded before the script answers, so failed attempts count too. The script is
            // looked up per request, which lets a test swap it while the game runs.
            m_fetched.Enqueue(name);
            return m_script(name) is { } answer ? await answer : null;
        });
        return game;
    }

    /// <summary>Launches with a connection that breaks in the middle of "styles", until the download offers to try again.</summary>
    private GameDriver LaunchUntilABundleBreaks()
    {
        m_script = name => name == "styles" ? Answer(new StreamContent(new BrokenStream())) : null;
        var game = Launch();
        try
        {
            game.CatchErrors(() =>
            {
                game.Tap(Accept);
                game.UntilText($"{LanguageManager.GetText("DefaultLocal_5")}(2)");
            });
            return game;
        }
        catch
        {
            // The caller's using takes over only once the game is returned, so a failure before
            // that has to dispose it here.
            game.Dispose();
            throw;
        }
    }

    private GameDriver PatchToLogin()
    {
        var game = Launch();
        game.Tap(Accept);
        game.UntilScene("Login");
        return game;
    }

    /// <summary>Enough of the built content to show the title, with a way to change its texts.</summary>
    private sealed class TitleContent : IAssetSource
    {
        private readonly FolderSource m_built = new(ContentFolder.Find());

        public Func<string, string> Change { get; set; } = text => text;

        /// <summary>
        /// Only the string label file passes through Change, so a changed text alters a single
        /// bundle. That file must exist; for others a null is passed on.
        /// </summary>
        public byte[]? Read(string file) => file.EndsWith("stringlabel.txt")
            ? System.Text.Encoding.UTF8.GetBytes(Change(System.Text.Encoding.UTF8.GetString(m_built.Read(file)!)))
            : m_built.Read(file);

        public IEnumerable<string> List(string folder) =>
            m_built.List(folder).Where(file => file.Split('/')[0] is not ("character" or "sound"));
    }

    /// <summary>A connection that breaks after its first bytes.</summary>
    private sealed class BrokenStream() : MemoryStream(new byte[100])
    {
        /// <summary>
        /// The first read delivers bytes and moves Position off zero; the next one throws, where a
        /// plain MemoryStream would return 0 and pass for a complete, short file.
        /// </summary>
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            Position == 0 ? base.ReadAsync(buffer, cancellationToken) : throw new IOException("The connection was reset.");
    }
}
