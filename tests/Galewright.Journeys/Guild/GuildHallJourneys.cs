/*
 * Walks through the guild hall: its menus with and without a guild, the pages opened over it, its
 * battle menu and the ways out of it. Tests enter through Open, which taps the building in town
 * and waits for the window, except the one that opens the window directly in order to leave before
 * any answer. They compare the window's CurContentType and SelectedType with the popups and texts
 * on screen. Time matters: the hall keeps the guild it was sent for ten seconds, so waits and
 * reopenings decide how often the server is asked.
 */
using Galewright.Client.Features.Guild;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Journeys.Deck;
using ItemIndex = galeproto.Define.Item.index;

namespace Galewright.Journeys.Guild;

public sealed class GuildHallJourneys
{
    [Fact]
    public void WithoutAGuildTheHallOffersJoiningAndFoundingAndItsGuildButtonsDoNothing()
    {
        using var game = GameDriver.StartInLobby();
        var hall = Open(game);
        Assert.Equal("Guilds", game.TextOf("FrontUI/Menu/Title"));
        Assert.Equal(["Join", "Found"], MenuTexts(game));

        var wire = new Wiretap(game);
        foreach (string button in (string[])["BtnBoard", "BtnManagement", "BtnRanking", "BtnShop", "BtnBattle", "BtnQuest"])
            game.Tap($"FrontUI/{button}");
        // The checks that follow expect nothing to have happened, so a late window or request is
        // given half a second to show itself first.
        game.Wait(0.5f);
        // The same window object, still on the NEW content, shows that none of the six buttons
        // left the hall or switched its menu.
        Assert.Same(hall, WindowManager.Instance.ActiveWindow);
        Assert.Equal(GUILD_CONTENT_TYPE.NEW, hall.CurContentType);
        Assert.False(Popup.GuildBattleSelect.IsOpened);
        Assert.Empty(wire.Sent<galeproto.Packet.GUILD_INFO.Req>());

        // The hall opens on the search; the back key closes the page first, then the hall.
        Assert.True(Popup.GuildJoin.IsOpened);
        Assert.Equal(GUILD_MENU_TYPE.Join, hall.SelectedType);
        game.Back();
        Assert.False(Popup.GuildJoin.IsOpened);
        Assert.Equal(GUILD_MENU_TYPE.None, hall.SelectedType);
        Assert.True(game.IsShown("3D Camera"));
        // The hall's header counts gold and guild coins alone.
        Assert.Equal([ItemIndex.Gold, ItemIndex.Guild_coin], TopCounters(game));
        game.Back();
        game.UntilGone<WindowGuild>();

        // The town's header is back to rubies and gold.
        Assert.Equal([true, true, false], [.. Enumerable.Range(0, 3).Select(counter => game.IsShown($"TopUI/Currency{counter}"))]);
    }

    [Fact]
    public void AMembersHallAsksForTheGuildOnceInTenSecondsAttendsOnceAndShowsItsMembers()
    {
        using var game = GameDriver.StartInLobby();
        // Joins without attending, so that today's attendance is left for the hall to make when it
        // opens.
        var joined = game.JoinResidentGuild(attend: false);
        // Read from the server before the hall opens, as the base for the 20 coins that attending
        // adds.
        uint coins = game.Server.Count(ItemIndex.Guild_coin);
        var wire = new Wiretap(game);
        Open(game);
        game.Until(() => WorldData.Player.IsGuildAttend);
        game.UntilText("You came to the guild today: 20 guild coins.");
        Assert.Equal(coins + 20, WorldData.Player.GetItemCount(ItemIndex.Guild_coin));
        game.Tap("PopupMsgBox/ButtonCenter");
        Assert.Equal("Board", game.TextOf("FrontUI/Menu/Title"));
        Assert.Equal(["Guild Info", "Attendance", "Activity", "Visitors' Board", "Requests"], MenuTexts(game));

        var members = WorldData.Player.GuildData.RepresentUserList;
        Assert.NotEmpty(members);
        // Six plates are checked against the list by index. With four members, places 0 to 3 show
        // level and name and places 4 and 5 must be hidden; members past the sixth are not looked
        // at.
        for (int place = 0; place < 6; place++)
        {
            Assert.Equal(place < members.Count, game.IsShown($"FrontUI/UserIcon{place}"));
            if (place < members.Count)
                Assert.Equal($"Lv.{members[place].level} {members[place].nick}", game.TextOf($"FrontUI/UserIcon{place}/Name"));
        }

        game.Back();
        game.UntilGone<WindowGuild>();
        // Reopened at once, within the ten seconds, so this opening must not ask for the guild
        // again.
        Open(game);
        // Eleven seconds take the kept guild past its ten, so the opening after this one asks
        // anew.
        game.Wait(11);
        game.Back();
        Open(game);
        game.Wait(0.5f);
        // Three openings but two requests: the first and the third. The single attendance request
        // below covers the same three openings.
        Assert.Equal(2, wire.Sent<galeproto.Packet.GUILD_INFO.Req>().Count);
        Assert.All(wire.Sent<galeproto.Packet.GUILD_INFO.Req>(), ask => Assert.Equal(joined.guild_uid, ask.guild_uid));
        Assert.Single(wire.Sent<galeproto.Packet.GUILD_ATTEND.Req>());

        WebRequest.Handler = game.Server.Network;
        game.Relogin();
        Assert.True(WorldData.Player.IsGuildAttend);
        // The server's own count after the relogin shows that the 20 coins were paid once and
        // kept.
        Assert.Equal(coins + 20, game.Server.Count(ItemIndex.Guild_coin));
        // A new tap starts from an empty record; the player comes back already marked as having
        // attended, so the hall must not ask for it again.
        wire = new Wiretap(game);
        Open(game);
        game.Wait(0.5f);
        Assert.Empty(wire.Sent<galeproto.Packet.GUILD_ATTEND.Req>());
    }

    [Fact]
    public void TheRankingOpensOnTheGuildsAndBackReturnsToTheHall()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        Open(game);
        game.Tap("FrontUI/BtnRanking");
        var ranking = game.Until<Galewright.Client.Features.Ranking.WindowRanking>();
        // The ranking must come up on the guilds' table because it was opened from the hall, and
        // one back key must lead to the hall, not to the town.
        Assert.Equal(RankingData.RANKING_TYPE.GUILDWAR_GUILD, ranking.CurType);
        game.Wait(1);
        game.Back();
        game.Until(() => WindowManager.Instance.ActiveWindow is WindowGuild);
    }

    /// <summary>
    /// The flags stand in the order of the buttons below: war, boss, exploration, mine. The mine is
    /// in colour at 11 already, exploration changes between 11 and 12, war between 12 and 18 and
    /// the boss between 18 and 20, so each row differs from the one before in a single flag.
    /// </summary>
    [Theory]
    [InlineData(11, new[] { false, false, false, true })]
    [InlineData(12, new[] { false, false, true, true })]
    [InlineData(18, new[] { true, false, true, true })]
    [InlineData(20, new[] { true, true, true, true })]
    public void TheBattleMenuGreysTheContentsBelowThePlayersLevelAndStaysOpenWhenOneIsRefused(uint level, bool[] inColour)
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        Open(game);
        // Set on the client after the hall has opened but before the battle menu does, since the
        // menu is drawn for the level it finds on opening.
        WorldData.Player.Level = level;
        game.Tap("FrontUI/BtnBattle");
        game.Until(() => game.IsShown("PopupGuildBattleSelect/Background"));
        string[] buttons = ["BtnGuildWar", "BtnGuildBoss", "BtnGuildExploration", "BtnGuildMine"];
        // Grey means out of reach, so it is negated to match the inColour flags.
        Assert.Equal(inColour, buttons.Select(button => !game.Find($"PopupGuildBattleSelect/{button}/Image").Get<Image>().Grey));

        // The raid opens from level 20; below it the town refuses and the menu stays.
        game.Tap("PopupGuildBattleSelect/BtnGuildBoss");
        game.Wait(0.5f);
        // At 20 the tap closes the menu and leaves the hall, so both sides are false; at 11, 12
        // and 18 both are true.
        Assert.Equal(level < 20, Popup.GuildBattleSelect.IsOpened);
        Assert.Equal(level < 20, WindowManager.Instance.ActiveWindow is WindowGuild);
    }

    [Fact]
    public void AnotherMenuClosesTheOpenPageSoThatItsEntriesCanBeChosen()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        var hall = Open(game);
        game.Tap("FrontUI/BtnSkill");
        game.Tap("FrontUI/Menu/Grid/Btn1");
        // Waits for the class as well as the popup, so the page is known to be the one chosen by
        // the menu's second entry.
        game.Until(() => Popup.GuildSkill.IsOpened && Popup.GuildSkill.CurType == galeproto.Define.TypeCharClass.TYPE_CLASS_ASSASSIN);
        Assert.False(game.IsShown("PopupGuildSkill/Own"));

        // The board's menu comes with the hall behind it, no entry chosen; its second entry, Attendance, then opens.
        game.Tap("FrontUI/BtnBoard");
        Assert.False(Popup.GuildSkill.IsOpened);
        Assert.Equal((GUILD_CONTENT_TYPE.BOARD, GUILD_MENU_TYPE.None), (hall.CurContentType, hall.SelectedType));
        Assert.True(game.IsShown("3D Camera"));
        Assert.False(game.IsShown("FrontUI/PopupBase"));
        game.Tap("FrontUI/Menu/Grid/Btn1");
        game.Until(() => Popup.GuildAttend.IsOpened);
        Assert.Equal(("Attendance", GUILD_MENU_TYPE.Attend), (game.TextOf("FrontUI/PopupBase/TitleBack/Title"), hall.SelectedType));

        // The same from a page of the board to the management's menu.
        game.Tap("FrontUI/BtnManagement");
        Assert.False(Popup.GuildAttend.IsOpened);
        Assert.Equal((GUILD_CONTENT_TYPE.MANAGE, GUILD_MENU_TYPE.None), (hall.CurContentType, hall.SelectedType));
        // Choosing an entry is the real proof: a page left open over the menu would keep it from
        // being tapped.
        game.Tap("FrontUI/Menu/Grid/Btn0");
        game.Until(() => Popup.GuildMember.IsOpened);
    }

    [Fact]
    public void TheGuildsAnswerAfterTheHallHasGoneWithTheTownIsKeptAndDrawsNothing()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild(attend: false);
        var wire = new Wiretap(game);
        // The window is opened and the scene changed with no wait between them, so the request is
        // out while its answer is still to come. Open would wait for the hall and could let the
        // answer in first.
        WindowManager.Instance.OpenWindow(galecore.WINDOW_TYPE.Guild);
        WorldData.Instance.LoadScene("Lobby", showLoading: true, throughEmptyScene: true);

        game.UntilLobby();
        Assert.Single(wire.Sent<galeproto.Packet.GUILD_INFO.Req>());
        // The members are stored although the window that asked has gone, so the data must not
        // depend on the hall still being there.
        Assert.NotEmpty(WorldData.Player.GuildData.RepresentUserList);
    }

    /// <summary>A level risen since the hall was last open shows on the player's own plate at the next opening, within the ten
    /// seconds in which the hall keeps the guild it was sent.</summary>
    [Fact]
    public void ThePlayersOwnPlateShowsALevelRisenSinceTheHallWasLastOpen()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        Open(game);
        // The plates are filled from the guild's answer, so the player's own must be seen before
        // leaving; otherwise the hall would have nothing kept to show stale.
        game.Until(() => OwnPlate(game) is not null);
        game.Back();
        game.UntilGone<WindowGuild>();

        uint risen = WorldData.Player.Level + 2;
        // Raised on both sides, as experience on the server and as a level on the client, so that
        // the two agree whichever one is read.
        game.Server.SetCount(ItemIndex.EXP, WorldData.Tables.GetAccountExpByLevel(risen));
        WorldData.Player.Level = risen;
        Open(game);
        game.Until(() => OwnPlate(game) == $"Lv.{risen} {JourneyServer.Nick}");

        // Finds the plate by its ending, because the text begins with the level, as in "Lv.12
        // name". Gives null while no visible plate carries the player's name, which is what lets
        // the first wait poll it.
        static string? OwnPlate(GameDriver game) => Enumerable.Range(0, 6).Where(place => game.IsShown($"FrontUI/UserIcon{place}"))
            .Select(place => game.TextOf($"FrontUI/UserIcon{place}/Name")).FirstOrDefault(name => name.EndsWith(JourneyServer.Nick, StringComparison.Ordinal));
    }

    private static WindowGuild Open(GameDriver game)
    {
        // Works only from the town, where the building can be tapped, so tests that reopen the
        // hall go back first.
        game.TapBuilding("LobbyBtn_Guild");
        return game.Until<WindowGuild>();
    }

    /// <summary>
    /// Looks at entries 0 to 4 and skips the hidden ones, keeping their order; a menu of two gives
    /// an array of two, so a comparison also proves that no further entry is shown.
    /// </summary>
    private static string[] MenuTexts(GameDriver game) =>
        [.. Enumerable.Range(0, 5).Where(k => game.IsShown($"FrontUI/Menu/Grid/Btn{k}")).Select(k => game.TextOf($"FrontUI/Menu/Grid/Btn{k}/Text"))];

    /// <summary>What the header's shown counters count, left to right.</summary>
    private static ItemIndex[] TopCounters(GameDriver game) =>
        [.. Enumerable.Range(0, 3).Where(place => game.IsShown($"TopUI/Currency{place}")).Select(place => game.Find($"TopUI/Currency{place}").Get<Galewright.Client.Lobby.CurrencyUI>().Index)];
}
