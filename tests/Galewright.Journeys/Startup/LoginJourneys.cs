/*
 * Drives the game from the terms through sign-in, choice of world and naming to the town, and
 * checks what a later launch still knows. Launch gives the game the test's own server and data
 * folder, so a second Launch in one test plays the same device coming back with its saved
 * preferences and characters. The first game must be disposed before the next starts, hence the
 * using blocks. LaunchToTitle stops at the start text with a developed account, before the tap
 * that begins the world login.
 */
using galeproto;
using Galewright.Wire;
using Galewright.Client.Framework;
using Galewright.Client.Startup;
using Galewright.Client.State;
using Orvelle;

namespace Galewright.Journeys.Startup;

public sealed partial class LoginJourneys : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder and the server start fresh and
    /// carry nothing from one case to another.
    /// </summary>
    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("galewright-login-");
    private readonly JourneyServer m_server = new();

    /// <summary>
    /// Runs after the test's using declarations have closed its games, so the folder is deleted
    /// when they no longer need their preferences in it.
    /// </summary>
    public void Dispose()
    {
        m_server.Dispose();
        m_folder.Delete(recursive: true);
    }

    [Fact]
    public void ANewGuestIsNamedAndIsOneTouchAwayAtTheNextLaunch()
    {
        // Another player holds this name, so that the second try below is refused as a duplicate.
        m_server.CreatePlayer(account: "someone else", nick: "Taken");
        using (var game = Launch())
        {
            // The terms are asked to the title's music.
            game.Until<DeviceSheet>();
            Assert.Equal("BGM_Title", SoundManager.Instance.MusicPlaying);
            game.Tap("DeviceSheet/Accept");
            game.Tap("ButtonGuest");
            game.Tap("StartText");
            // Both refusals leave the naming field open for the next try; Register closes a
            // message box if the refusal brought one.
            foreach (var (nick, complaint) in new[] { ("two words", "Toast.Msg.079"), ("Taken", "Ui.Login.007") })
            {
                Register(game, nick);
                game.UntilText(LanguageManager.GetText(complaint));
            }
            // A name too short is refused in the hint's words, and the field goes on taking what is typed, untapped.
            Register(game, "M");
            game.UntilText(LanguageManager.GetText("Ui.Text.NameLength", 2, 12));
            // The refused "M" is still in the field, so typing these six letters without a tap
            // makes "Marlowe".
            InputQueue.Type("arlowe");
            game.Step();
            Assert.Equal("Marlowe", game.Find("NicknameUI/InputField").Get<TextField>().Text);
            game.PressKey(Key.Enter);
            game.UntilLobby();
        }

        using var again = Launch();
        again.UntilText("Windmere: Marlowe");
        again.EnterLobby();
        Assert.Equal("Marlowe", WorldData.Player.NickName);
    }

    [Fact]
    public void ADoubleClickOnTheGuestButtonSignsInOnce()
    {
        using var game = Launch();
        game.Tap("DeviceSheet/Accept");
        int logins = 0;
        // Returning null lets the login go through to the server, so the interceptor counts
        // without changing what happens. Replies may be handled on other threads, hence the
        // interlocked count.
        game.Intercept(async http =>
        {
            if (http.RequestUri!.AbsolutePath.EndsWith("/login/", StringComparison.Ordinal)
                && Codec.Decode<login.Req>(await http.Content!.ReadAsByteArrayAsync()).protocol == login.Protocol.name.ACCOUNT_LOGIN)
                Interlocked.Increment(ref logins);
            return null;
        });
        game.QuickTap("ButtonGuest", taps: 2);
        game.Until(() => game.IsShown("StartText"));
        // The start text can appear after the first login, so a second one gets two more seconds
        // to show itself before the count.
        game.Wait(2);
        Assert.Equal(1, logins);
    }

    /// <summary>
    /// The warnings are the boxes to accept before the final notice. A guest's logout gives one and
    /// a provider's exit two, and both lose the character; a provider's logout gives none and keeps
    /// it.
    /// </summary>
    [Theory]
    [InlineData("ButtonGuest", "BtnLogout", 1, false)]
    [InlineData("Providers/Google", "BtnLogout", 0, true)]
    [InlineData("Providers/Facebook", "BtnLogout", 0, true)]
    [InlineData("Providers/PlayGames", "BtnExit", 2, false)]
    public void LeavingAnAccountKeepsTheCharacterOnlyForAProvidersLogout(string provider, string leave, int warnings, bool isKept)
    {
        using (var game = Launch())
        {
            game.Tap("DeviceSheet/Accept");
            SignIn(game, provider);
            game.Tap("StartText");
            Register(game, "Marlowe");
            game.Until(() => Scene.Name != "Login");
            // Set on the server once the character exists, so that the next launch loads it with
            // the tutorial behind it.
            m_server.FinishTutorial();
        }

        using (var game = Launch())
        {
            game.EnterLobby();
            Popup.GameSetting.Open();
            game.Tap("PopupGameSetting/Tap1");
            game.Tap(leave);
            for (int i = 0; i < warnings; i++)
                game.Tap("PopupMsgBox/ButtonAccept");
            // The notice after the warnings has one button in the centre, and pressing it closes
            // the game.
            game.Tap("PopupMsgBox/ButtonCenter");
            Assert.True(game.Host.WantsToQuit);
        }

        using var again = Launch();
        SignIn(again, provider);
        again.Until(() => again.IsShown("SelectedWorld"));
        // The title names a world with a character as "world: nick" and one without as the world
        // alone, so the label tells whether the character was kept.
        Assert.Equal(isKept ? "Windmere: Marlowe" : "Windmere", again.TextOf("SelectedWorld/Name"));
    }

    [Theory]
    [InlineData("ButtonGuest", true)]
    [InlineData("Providers/Google", false)]
    public void ChangingAccountOnTheTitleAsksAGuestFirst(string provider, bool isAsked)
    {
        using (var game = Launch())
        {
            game.Tap("DeviceSheet/Accept");
            SignIn(game, provider);
            game.Tap("StartText");
            Register(game, "Marlowe");
            game.Until(() => Scene.Name != "Login");
        }

        using var again = Launch();
        again.UntilText("Windmere: Marlowe");
        again.Tap("AccountChange");
        // Two frames give the question time to open, which also makes its absence for a provider's
        // account worth checking.
        again.Step(2);
        Assert.Equal(isAsked, Popup.MsgBox.IsOpened);
        if (isAsked)
        {
            // Cancelling must leave the guest and the character as they were; the second round
            // accepts, and both cases then end at the sign-in buttons.
            again.Tap("PopupMsgBox/ButtonCancel");
            Assert.Equal("Windmere: Marlowe", again.TextOf("SelectedWorld/Name"));
            again.Tap("AccountChange");
            again.Tap("PopupMsgBox/ButtonAccept");
        }
        again.Until(() => again.IsShown("ButtonGuest"));
    }

    /// <summary>
    /// Each case spoils the preferences file between two launches: cut to its first half, emptied,
    /// overwritten with text that starts with a control character, or replaced by a folder of the
    /// same name. The player must still be found without signing in again.
    /// </summary>
    [Theory]
    [InlineData("half")]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("folder")]
    public void DamagedPreferencesKeepTheAccountAndItsCharacter(string damage)
    {
        using (var game = Launch())
        {
            game.Tap("DeviceSheet/Accept");
            game.Tap("ButtonGuest");
            game.Tap("StartText");
            Register(game, "Marlowe");
            game.UntilLobby();
        }

        string file = Path.Combine(m_folder.FullName, Preferences.FileName);
        string text = File.ReadAllText(file);
        // The file has to go first, because a folder cannot be created under a name that a file
        // still holds.
        File.Delete(file);
        if (damage == "folder")
            Directory.CreateDirectory(file);
        else
            File.WriteAllText(file, damage switch { "half" => text[..(text.Length / 2)], "empty" => "", _ => "\u0001garbage" });

        using var again = Launch();
        again.CatchErrors(() => again.UntilText("Windmere: Marlowe"));
        again.EnterLobby();
        Assert.Equal("Marlowe", WorldData.Player.NickName);
        // File.Exists is false for a folder, so in the "folder" case this shows that a real file
        // has taken the folder's place.
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void ACancelledSignInLeavesTheProvidersOpen()
    {
        using var game = Launch();
        game.Tap("DeviceSheet/Accept");
        game.Tap("ButtonShowSNS");
        Assert.False(game.IsShown("Providers/Apple") || game.IsShown("Providers/GameCenter"));
        // A cancel is no failure: one plain line, and no box to close.
        foreach (string provider in new[] { "Google", "Facebook", "PlayGames" })
        {
            game.Tap($"Providers/{provider}");
            game.Tap("DeviceSheet/Decline");
            game.UntilText(LanguageManager.GetText("Ui.Login.111"));
            Assert.False(Popup.MsgBox.IsOpened);
            Assert.DoesNotContain(game.Texts, text => text.Contains(LanguageManager.GetText("Ui.Login.003"), StringComparison.Ordinal));
            // The line has time to fade, so that the next provider's check does not find the one
            // left by the provider before.
            game.Step(200);
        }
        // A provider is remembered for the next launch by this key, so a cancelled sign-in must
        // not write it.
        Assert.False(Preferences.HasKey(PreferenceKeys.RECENTPROVIDER));
    }

    [Fact]
    public void AnEmptyMemberIdIsNotSaved()
    {
        using var game = Launch();
        LocalMembers.AdoptGuest("");
        // Marks the guest as the last way in, so that the title tries the stored id by itself.
        // Both values must be in place before the terms are accepted, since the sign-in follows
        // them.
        Preferences.SetInt(PreferenceKeys.RECENTPROVIDER, (int)login.Define.TypeConnect.TYPE_CONNECT_GUEST);
        game.Tap("DeviceSheet/Accept");
        game.Tap("PopupMsgBox/ButtonCenter");
        Assert.True(game.IsShown("ButtonGuest"));
        Assert.False(Preferences.HasKey(PreferenceKeys.RECENTACCOUNT));
    }

    [Fact]
    public void ASecondWorldGetsItsOwnCharacterAndComesFirstAfterwards()
    {
        // Worlds are configured before the launch, because the client reads the list on its way to
        // the title.
        m_server.Configure(new { Worlds = new[] { "Windmere", "Stormreach" } });
        using var game = LaunchToTitle();
        game.Tap("ChangeWorld");
        // The developed account has its character in Windmere, so choosing Stormreach leads to the
        // naming of a new one.
        game.TapText("Stormreach");
        Register(game, "Second");
        game.UntilLobby();

        WorldData.RestartGame();
        // After the restart the title offers the world played last, not the first in the list.
        game.UntilText("Stormreach: Second");
        game.Tap("ChangeWorld");
        // Rows of the world list put the nick in brackets, unlike the title's "world: nick".
        game.TapText($"Windmere [{JourneyServer.Nick}]");
        game.UntilLobby();
        Assert.Equal(JourneyServer.Nick, WorldData.Player.NickName);
    }

    [Fact]
    public void AnExpiredSessionReturnsToTheLogin()
    {
        using var game = GameDriver.StartInLobby();
        game.Server.EndSessions();
        // The client does not know yet that its session is over; it learns so from the reply to
        // its next request, and this one serves for that.
        NetWork.Server.Send(new Packet.TICKET_INFO.Req());
        game.UntilText(LanguageManager.GetText("Ui.Text.0042"));
        game.Tap("PopupMsgBox/ButtonCenter");
        game.EnterLobby();
        Assert.Equal(JourneyServer.Nick, WorldData.Player.NickName);
    }

    /// <summary>A long absence restarts the game while the title's world login is on its way: its reply is dropped with it.</summary>
    [Fact]
    public void ALongAbsenceDuringTheWorldLoginStartsAgainAtTheTitle()
    {
        using var game = LaunchToTitle();
        game.Tap("StartText");
        // Nothing waits for the world login between the tap and the absence, so its reply is still
        // due when the game restarts.
        game.LeaveFor(TimeSpan.FromMinutes(40));
        game.EnterLobby();
        Assert.Equal(JourneyServer.Nick, WorldData.Player.NickName);
    }

    [Fact]
    public void AShorterWorldListLeavesNoSurplusRow()
    {
        m_server.Configure(new { Worlds = new[] { "Windmere", "Stormreach" } });
        using var game = LaunchToTitle();
        game.Tap("ChangeWorld");
        var list = game.Find("WorldList");
        // Counts active rows alone, since a row left from a longer list may stay in the tree
        // switched off.
        int ShownRows() => list.InChildren<WorldListSlot>().Count(row => row.Node.IsActive);
        Assert.Equal(2, ShownRows());

        // The list is shortened in the client's own data and drawn again while open, so the rows
        // made for two worlds must serve for one.
        WorldData.Instance.WorldInfoList.RemoveAt(1);
        list.InChildren<UIWorldList>().Single().ShowWorldList();
        Assert.Equal(1, ShownRows());
    }

    [Fact]
    public void TheStoreChargesNothingAndKeepsAPurchaseUntilItIsFinished()
    {
        string reply = "";
        // Both callbacks write to the one variable, and a failure gets a prefix so that the
        // patterns below can tell it from a success.
        var handler = new OVEventHandler(text => reply = text, text => reply = $"failed {text}");
        using (var game = Launch())
        {
            game.Tap("DeviceSheet/Accept");
            // Declining comes first, so that the reply left after the loop is the accepted
            // purchase, whose pay_id is needed below. The payload holds a "|" to show that it
            // comes back unchanged.
            foreach (var (button, expected) in new[] { ("Decline", "failed.*20000"), ("Accept", "^{.*\"user_payload\":\"a\\|b\"") })
            {
                OVPlugController.Instance.Purchase("rubies", "a|b", handler);
                game.UntilText("No money is charged");
                game.Tap($"DeviceSheet/{button}");
                game.Step();
                Assert.Matches(expected, reply);
            }
        }

        using var again = Launch();
        // The id must be read before Unfinished runs, because that overwrites the reply it is
        // taken from.
        string payId = $"{JSON.Parse(reply)!["value"]!["pay_id"]}";
        Assert.Contains(payId, Unfinished());
        // Until this call the purchase is offered again even to a newly launched game; afterwards
        // its id must be gone from the list.
        OVPlugController.Instance.FinishPurchase("", payId);
        Assert.DoesNotContain(payId, Unfinished());

        string Unfinished()
        {
            OVPlugController.Instance.RetryUnfinishedPurchase(handler);
            again.Step();
            return reply;
        }
    }

    /// <summary>
    /// Enters a name and confirms it, then closes a message box if one has opened within two
    /// frames. It does not judge the outcome, so callers wait for the complaint, the lobby or the
    /// next scene themselves.
    /// </summary>
    private static void Register(GameDriver game, string nick, bool byEnter = false)
    {
        game.Type("NicknameUI/InputField", nick);
        if (byEnter)
            game.PressKey(Key.Enter);
        else
            game.Tap("NicknameUI/Confirm");
        game.Step(2);
        if (Popup.MsgBox.IsOpened)
            game.Tap("PopupMsgBox/ButtonCenter");
    }

    /// <summary>
    /// The guest has a button of its own, while the providers lie behind ButtonShowSNS. The terms
    /// use the same DeviceSheet as a provider's consent, so they must be answered before this is
    /// called.
    /// </summary>
    private static void SignIn(GameDriver game, string button)
    {
        if (button == "ButtonGuest")
        {
            game.Tap(button);
            return;
        }
        game.Tap("ButtonShowSNS");
        game.Tap(button);
        if (game.IsShown("DeviceSheet"))
            game.Tap("DeviceSheet/Accept");
    }

    private GameDriver Launch(Account account = Account.None) =>
        GameDriver.Start(setup: new() { Server = m_server, DataDirectory = m_folder.FullName, Account = account });

    [Fact]
    public void AGuestIsNamedOnTheTitleInThePlayersLanguage()
    {
        using (var game = Launch())
        {
            game.Tap("DeviceSheet/Accept");
            game.Tap("ButtonGuest");
            game.Until(() => game.IsShown("StartText"));
            Assert.EndsWith("\nGUEST", game.TextOf("NowAccount"), StringComparison.Ordinal);
            // Saved while the first game runs, but checked at the next launch, where the title
            // must start in German.
            Preferences.SetInt(PreferenceKeys.LANGUAGE, (int)Galewright.Tables.GameLanguage.German);
        }

        using var again = Launch();
        again.Until(() => again.IsShown("StartText"));
        Assert.EndsWith("\nGAST", again.TextOf("NowAccount"), StringComparison.Ordinal);
    }

    [Fact]
    public void TheTitleSpeaksTheChosenLanguageAndShowsOnlyTheVersion()
    {
        using (var game = LaunchToTitle())
        {
            // Players see the version alone and a short member id; a debug build also names the servers, but never a date of year 1.
            Assert.Equal([$"v{typeof(LoginManager).Assembly.GetName().Version!.ToString(3)}"], LoginManager.BuildInfo(isDebug: false));
            // The short form keeps the first eight of the 32 characters and ends in an ellipsis.
            Assert.Equal("0123abcd…", LoginManager.ShortMemberId("0123abcd0123abcd0123abcd0123abcd", isDebug: false));
            Assert.Contains("TargetServer", game.TextOf("BuildInfo"), StringComparison.Ordinal);
            Assert.DoesNotContain("0001", game.TextOf("BuildInfo"), StringComparison.Ordinal);
            Preferences.SetInt(PreferenceKeys.LANGUAGE, (int)Galewright.Tables.GameLanguage.German);
        }

        using var again = Launch();
        again.UntilText("Tippen zum Starten");
        Assert.Equal(("Konto wechseln", "Support"), (again.TextOf("AccountChange"), again.TextOf("ButtonShowCS")));
    }

    [Fact]
    public void TheBackKeyClosesTheFrontLayerBeforeAskingToLeave()
    {
        using var game = LaunchToTitle();
        game.Tap("ButtonShowCS");
        game.Until(() => game.IsShown("DeviceSheet"));
        game.Back();
        Assert.False(game.IsShown("DeviceSheet"));
        Assert.False(Popup.MsgBox.IsOpened);

        game.Tap("ChangeWorld");
        game.Until(() => game.IsShown("WorldList"));
        game.Back();
        Assert.False(game.IsShown("WorldList"));
        Assert.False(Popup.MsgBox.IsOpened);

        // With no layer left in front, the key opens the question whether to leave. Pressing it
        // again closes the question and must not count as a yes.
        game.Back();
        Assert.True(Popup.MsgBox.IsOpened);
        game.Back();
        Assert.False(Popup.MsgBox.IsOpened);
        Assert.False(game.Host.WantsToQuit);
    }

    [Fact]
    public void TheTermsComeInThePlayersLanguageBeforeAnyTableIsRead()
    {
        GameSetup.Language = Galewright.Tables.GameLanguage.German;
        try
        {
            using var game = Launch();
            game.Until<DeviceSheet>();
            // The expected terms come from the built table itself, so a reworded translation does
            // not break the test, while the start text is compared with a fixed one.
            var german = BuiltTexts("de");
            Assert.Equal(
                (german["Device.Terms.Text"], german["Device.Terms.Agree"], "Tippen zum Starten"),
                (game.TextOf("DeviceSheet/Message"), game.TextOf("DeviceSheet/Accept"), DeviceTexts.Get("Ui.Login.Start")));
        }
        finally
        {
            // The setting is static and would otherwise carry German over into later tests, even
            // after a failed assertion.
            GameSetup.Language = null;
        }
    }

    /// <summary>A language's column of the built text table, by key.</summary>
    private static Dictionary<string, string> BuiltTexts(string column)
    {
        var rows = Galewright.Engine.Resources.Assets.BuiltIn.ReadText("Table/CSV/StringLabel")!.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(row => row.Split(','))
            .ToList();
        // An unknown column gives -1, and reading a cell at that index then throws instead of
        // returning wrong texts.
        int at = Array.IndexOf(rows[0], column);
        // The first row holds the column names and is skipped. Cells are split at plain commas and
        // line ends, so Unescape restores the escaped characters after the split; a key that
        // occurs twice would throw.
        return rows.Skip(1).ToDictionary(cells => cells[0], cells => TableData.LocalData.Unescape(cells[at]));
    }

    /// <summary>
    /// Returns before the start text is tapped, so that a test can put an interceptor in place or
    /// change the world first. The caller owns the game and must dispose it.
    /// </summary>
    private GameDriver LaunchToTitle()
    {
        var game = Launch(Account.Developed);
        game.Tap("DeviceSheet/Accept");
        game.Until(() => game.IsShown("StartText"));
        return game;
    }
}
