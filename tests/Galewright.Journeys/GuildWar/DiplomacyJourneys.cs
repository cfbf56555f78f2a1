/*
 * Plays guild war diplomacy through the client against a local war server: declaring war, the film
 * of declarations made on the own guild, and alliances. Every test starts its own server and
 * driver, so nothing carries over between them. Two of them reach the map through OpenMap, which
 * waits for the group's guilds, has ReadResults close the results that hold the film back, and
 * returns the guilds that declared on the player's. The checks compare what the screen shows with
 * the client's war data, and two tests end on the guild that the server holds for the player.
 */
using Galewright.Client.Features.GuildWar;
using Galewright.Client.Framework;
using Galewright.Client.Startup;
using Galewright.Client.State;
using Membership = Galewright.LocalServer.Guild.Membership;

namespace Galewright.Journeys.GuildWar;

public sealed class DiplomacyJourneys
{
    private const string Panels = "PopupGuildWarDeclare/Panels";
    /// <summary>
    /// The most space allowed between the lower edge of a list's last row and the lower edge of its
    /// box.
    /// </summary>
    private const float ListMargin = 16;

    /// <summary>
    /// Looked up anew at each use, so no test holds on to war data from before a relogin.
    /// </summary>
    private static GuildWarData War => WorldData.Player.GuildData.WarData;

    [Fact]
    public void AMasterDeclaresWarWhichHisMapKeepsForTheDayAndTheGroupsAllianceIsShownButCannotBeAskedFor()
    {
        using var server = GuildWarSteps.WarServer();
        using var game = GameDriver.Start(setup: new GameSetup { Account = Account.Developed, Server = server, Time = server.Time });
        game.Server.FinishTutorial();
        LocalSdk.AgreeToTerms();
        game.EnterLobby();
        ulong own = game.FoundGuild("Wardens");
        game.OpenWarMap();
        game.Until(() => War.MatchGuildList.Count == GuildWarData.MATCH_GUILD_COUNT, what: "the group's guilds");

        // The residents' guilds of the group hold one alliance, which both records name.
        var pair = Assert.Single(War.Alliance_list);
        // MatchGuildList is keyed by guild uid, so the pair's two uids lead to the full records of
        // the allies.
        var (one, two) = (War.MatchGuildList[pair.guild_data_one!.guild_uid].guild_info!, War.MatchGuildList[pair.guild_data_two!.guild_uid].guild_info!);
        // The order is crossed: the first record must name the second guild and the second the
        // first. The casts are needed because the alliance field is narrower than the guild's uid.
        Assert.Equal(((uint)two.guild_uid, (uint)one.guild_uid), (one.alliance_guild_uid, two.alliance_guild_uid));
        Assert.Null(War.MyAllianceData);

        game.Tap("BtnDeclare");
        game.Until(() => game.IsShown($"{Panels}/GuildWarDeclare"));
        game.Tap($"{Panels}/GuildWarDeclare/Left/Slot1");
        // Slot1 counts from zero, as ElementAt(1) does: both mean the second guild other than the
        // own. They agree as long as the panel lists the guilds in the dictionary's order.
        var target = War.MatchGuildList.Values.Select(entry => entry.guild_info!).Where(guild => guild.guild_uid != own).ElementAt(1);
        game.Type($"{Panels}/GuildWarDeclare/Right/InputText", "Your towers fall tonight");
        game.Tap($"{Panels}/GuildWarDeclare/Right/BtnOK");
        game.UntilText($"Your guild declared war on {target.guild_name}: \"Your towers fall tonight\"");
        // The declaration's film is closed by hand, so that the test goes on with the panel that
        // was used to declare.
        Popup.GuildWarDeclareEffect.Close();
        Assert.Equal(LanguageManager.GetText("UI.GuildWar.64"), game.TextOf($"{Panels}/GuildWarDeclare/Right/Desc"));
        Assert.Equal(target.guild_uid, War.GetDeclareTargetGuildData(own)!.guild_uid);

        // The player's own words have no translate button; the guild's words that another wrote in another language have one.
        Assert.False(game.IsShown($"{Panels}/GuildWarDeclare/Right/Translate"));
        // This is the client's live record, and only it is edited: the server keeps the words the
        // player typed, which the check after the relogin reads back.
        var mine = War.GetMyGuildWarData()!;
        (mine.declaration_war_message, mine.declaration_war_language) = ("Ein fairer Kampf – möge die beste Gilde gewinnen", 15);
        // The record was changed in place, so the panel is told to draw itself again before its
        // translate button is looked for.
        Scene.Find<GuildWarDeclare>()!.UpdateUI();
        game.Tap($"{Panels}/GuildWarDeclare/Right/Translate");
        game.Until(() => game.Find($"{Panels}/GuildWarDeclare/Right/InputText").Get<TextField>().Text == "A fair fight, and may the best guild win");
        (mine.declaration_war_message, mine.declaration_war_language) = ("Your towers fall tonight", 0);
        Scene.Find<GuildWarDeclare>()!.UpdateUI();

        // The alliance tab tells why none can be asked for; the list shows the group's alliance, with its guilds' masters.
        game.Tap("PopupGuildWarDeclare/Tabs/TabAlliance");
        Assert.Equal(LanguageManager.GetText("UI.GuildWar.AllianceSealed"), game.TextOf($"{Panels}/GuildWarAllianceDemand/Right/Desc"));
        Assert.False(game.Find($"{Panels}/GuildWarAllianceDemand/Right/BtnOK").Get<Button>().Interactable);
        // Guilds that are already allied must not be offered as partners. Hidden slots are passed
        // over, since they may still carry a name, and Contains allows a label that holds more
        // than the name.
        Assert.DoesNotContain(Scene.FindAll<GuildWarDiplomacySlot>(), slot => slot.Node.IsActiveInHierarchy
            && (slot.Node.Child<Label>("Name").Text.Contains(one.guild_name!) || slot.Node.Child<Label>("Name").Text.Contains(two.guild_name!)));
        game.Tap("PopupGuildWarDeclare/Tabs/TabAlliances");
        // The master's name can come later than the row itself, so the test waits for a text that
        // is not empty before it compares the row.
        game.Until(() => game.TextOf($"{Panels}/GuildWarAllianceList/left/item (1)/Front/GuildMasterName") != "", what: "the ally's master");
        // The list's items count from 1, and the pair stands in the order of its record:
        // guild_data_one first, then guild_data_two.
        Assert.Equal([one.guild_name, two.guild_name],
            [game.TextOf($"{Panels}/GuildWarAllianceList/left/item (1)/Front/GuildName"), game.TextOf($"{Panels}/GuildWarAllianceList/left/item (2)/Front/GuildName")]);
        Assert.True(game.IsShown($"{Panels}/GuildWarAllianceList/right/empty"));
        game.Back();

        // A fresh login keeps the day's declaration; the server's books still hold the master's guild.
        game.Relogin();
        game.OpenWarMap();
        game.Until(() => War.MatchGuildList.Count == GuildWarData.MATCH_GUILD_COUNT, what: "the group's guilds");
        Assert.Equal(target.guild_uid, War.GetDeclareTargetGuildData(own)?.guild_uid);
        Assert.Equal("Your towers fall tonight", War.GetMyGuildWarData()!.declaration_war_message);

        // A guild's badge lists those who declared on it, in a box that ends beneath its last row: here, that of a guild with few.
        var (badge, declarers) = Enumerable.Range(0, GuildWarData.MATCH_GUILD_COUNT).Select(place => $"Background/Guild{place}")
            .Select(slot => (slot, War.GetDeclareAttackGuildData(game.Find(slot).Get<GuildWarGuildSlot>().Data!.guild_uid).Count))
            .Where(pair => pair.Count > 0).MinBy(pair => pair.Count);
        // Guilds without declarers are dropped and the smallest count wins: counts of 0, 3, 1, 0
        // and 1 would choose the third badge. The player's own declaration ensures that one is
        // left, without which MinBy would throw on an empty sequence of tuples.
        Assert.InRange(declarers, 1, 3);
        game.Tap($"{badge}/Info/Button");
        game.Until<PopupGuildWarDeclareList>();
        Assert.Equal("War declared by", game.TextOf("PopupGuildWarDeclareList/Background/Caption"));
        var list = game.Find("PopupGuildWarDeclareList/Background");
        // Inactive rows are left out, so the count is of the rows that a player sees, and rows[^1]
        // below is the last of those.
        var rows = list.Children.Where(row => row.Name.StartsWith("Slot", StringComparison.Ordinal) && row.IsActive).ToList();
        Assert.Equal(declarers, rows.Count);
        // Y is the lower edge of the bounds. A negative difference would mean that the last row
        // hangs out of the box, and one above ListMargin that the box runs on too far beneath it.
        Assert.InRange(Screen.BoundsOf(rows[^1]).Y - Screen.BoundsOf(list).Y, 0, ListMargin);
        game.Back();
        game.UntilGone<PopupGuildWarDeclareList>();
        // The same declaration seen from the other side: the target's list of attackers holds the
        // own guild.
        Assert.Contains(War.GetDeclareAttackGuildData(target.guild_uid), guild => guild.guild_uid == own);
        Assert.Equal(own, game.Server.Read<Membership>().Guild);
    }

    [Fact]
    public void TheFilmTellsEachDeclarationOnTheOwnGuildOnceADay()
    {
        using var server = GuildWarSteps.WarServer();
        using var game = GuildWarSteps.StartAtWar(server);

        // The residents' masters choose their targets each day: the first day of this week's war that brings one on the own guild.
        List<galeproto.Struct.DataGuildWar> declarers = OpenMap(game);
        // The present day has been looked at already, so at most three more follow. If none brings
        // a declaration, the list stays empty and the assertion after the loop fails.
        for (int day = 0; declarers.Count == 0 && day < 3; day++)
        {
            // The clock moves before the relogin, so that the new session begins on the new day.
            game.Time.Advance(TimeSpan.FromDays(1));
            game.Relogin();
            declarers = OpenMap(game);
        }
        Assert.NotEmpty(declarers);
        Assert.True(Popup.GuildWarDeclareEffect.IsOpened);
        // The film queues the declarations in the order of the war data. For a declaration by
        // another guild, target_guild_uid holds the guild that declared, not the one it declared
        // on.
        Assert.Equal(declarers.Select(guild => guild.guild_uid), Popup.GuildWarDeclareEffect.Queue.Select(told => told.m_data.target_guild_uid));
        Assert.All(Popup.GuildWarDeclareEffect.Queue, told => Assert.False(told.m_isMyDeclare));
        Assert.Equal(declarers.Select(guild => guild.declaration_war_language), Popup.GuildWarDeclareEffect.Queue.Select(told => told.m_data.target_language));
        Assert.All(declarers, guild => Assert.NotEqual(0u, guild.declaration_war_language));
        // The first declaration is on show while the queue still holds it: the queue was just
        // compared with the whole list.
        Assert.Equal($"{declarers[0].guild_name} has declared war on you: \"{declarers[0].declaration_war_message}\"", game.TextOf("PopupGuildWarDeclareEffect/Message"));
        Assert.Equal(declarers.Count, game.WatchDeclarations());

        // The clock stands still here, so this is a second login on a day whose declarations were
        // already watched.
        game.Relogin();
        OpenMap(game);
        // Gives the film time to open, since a check made at once could pass merely by being
        // early.
        game.Step(4);
        Assert.False(Popup.GuildWarDeclareEffect.IsOpened);
        Assert.Equal(WorldData.Player.GuildData.UID, game.Server.Read<Membership>().Guild);
    }

    /// <summary>The alliance tab follows the group's guilds as they are fetched again: an ally found then replaces the request.</summary>
    [Fact]
    public void TheOpenDiplomacyShowsAnAllianceThatTheNextListOfTheGroupNames()
    {
        using var server = GuildWarSteps.WarServer();
        using var game = GuildWarSteps.StartAtWar(server);
        OpenMap(game);
        // Whether the residents' masters allied the own guild already is the world's doing: the tab begins from a group without one.
        ulong own = WorldData.Player.GuildData.UID;
        var guilds = War.MatchGuildList.Values.Select(entry => entry.guild_info!).ToList();
        // Both sides of an alliance are cleared, the own record and one that names the own guild;
        // otherwise the former partner would still point at it.
        foreach (var guild in guilds.Where(guild => guild.guild_uid == own || guild.alliance_guild_uid == own))
            guild.alliance_guild_uid = 0;
        War.SetMatchGuildData(guilds);
        Popup.GuildWarDeclare.Open();
        // Tab 1 is the alliance tab, as the panel checked next shows.
        Popup.GuildWarDeclare.ForceClickTab(1);
        Assert.True(game.IsShown($"{Panels}/GuildWarAllianceDemand"));

        // The partner must be free, or a third guild would go on naming it and the records would
        // contradict each other.
        var ally = guilds.First(guild => guild.guild_uid != own && guild.alliance_guild_uid == 0);
        (guilds.Single(guild => guild.guild_uid == own).alliance_guild_uid, ally.alliance_guild_uid) = ((uint)ally.guild_uid, (uint)own);
        // The popup stays open and is not told to redraw: handing over the new list must be enough
        // to change its panel.
        War.SetMatchGuildData(guilds);
        game.Step();
        Assert.Equal((true, false), (game.IsShown($"{Panels}/GuildWarAllianceStatus"), game.IsShown($"{Panels}/GuildWarAllianceDemand")));
    }

    /// <summary>
    /// Opens the map directly by its window type, without the way through the guild hall. The
    /// result is empty when nobody declared on the own guild, which the search for a day relies on.
    /// </summary>
    private static List<galeproto.Struct.DataGuildWar> OpenMap(GameDriver game)
    {
        WindowManager.Instance.OpenWindow(galecore.WINDOW_TYPE.GuildWar_WorldMap, savePrevWindow: true);
        game.Until(() => War.MatchGuildList.Count == GuildWarData.MATCH_GUILD_COUNT, what: "the group's guilds");
        game.Step(2);
        ReadResults(game);
        return War.GetDeclareAttackGuildData(WorldData.Player.GuildData.UID);
    }

    /// <summary>Closes the last war day's and season's results, which a new day opens with and the declarations wait for.</summary>
    private static void ReadResults(GameDriver game)
    {
        // Closing one page may bring up the next, so both popups are looked at again on each pass.
        // A pass that finds results due but neither popup open only waits. The limit of four ends
        // the loop even if the results never go away.
        for (int page = 0; page < 4 && (Popup.GuildWarDailyRank.IsShowingResults || Popup.GuildWarSeasonReward.IsOpened); page++)
        {
            if (Popup.GuildWarSeasonReward.IsOpened)
                Popup.GuildWarSeasonReward.Close();
            else if (Popup.GuildWarDailyRank.IsOpened)
                Popup.GuildWarDailyRank.Close();
            game.Wait(1);
        }
        // With the results gone, these steps let the declarations' film open before the caller
        // looks for it.
        game.Step(2);
    }
}
