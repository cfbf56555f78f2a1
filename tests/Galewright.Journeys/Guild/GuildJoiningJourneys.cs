/*
 * Plays the way into a guild through the game's own screens against a local server: founding one,
 * searching the list, asking a choosing guild and joining an open one. A journey starts a game,
 * taps nodes by path, waits with Until for the result to show and reads the client's state through
 * WorldData. A Relogin then loads that state again, which tells what the server kept from what
 * lived on the client alone. Where the point is what gets sent, a Wiretap records or replaces
 * requests. Ask skips the screens and speaks to the server under a given account.
 */
using galeproto;
using Galewright.Client.Features.Guild;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Journeys.Deck;
using Galewright.Wire;
using Degree = galeproto.Define.TypeGuildDegree;
using ItemIndex = galeproto.Define.Item.index;
using JoinType = galeproto.Define.TypeGuildJoin;
using Profile = Galewright.LocalServer.Players.Profile;

namespace Galewright.Journeys.Guild;

public sealed class GuildJoiningJourneys
{
    /// <summary>
    /// CreatePlayer and Ask must get the same id, so that the search comes from the player made in
    /// the setup.
    /// </summary>
    private const string Rival = "rival";

    /// <summary>
    /// Read through WorldData at each use, so the checks after a Relogin see the state that login
    /// brought.
    /// </summary>
    private static PlayerData Player => WorldData.Player;

    [Fact]
    public void AFounderPaysFiftyThousandGoldAndMastersAClosedGuildThatOthersFind()
    {
        using var game = GameDriver.StartInLobby(Account.New, server =>
        {
            // The experience is looked up from the account table for level 10, and RewardedLevel
            // is set to that same level.
            server.SetCount(ItemIndex.EXP, WorldData.Tables.GetAccountExpByLevel(10));
            server.Edit<Profile>(profile => profile.RewardedLevel = 10);
            // 60000 less the founding price of 50000 leaves the 10000 checked below, first on the
            // client and then on the server.
            server.SetCount(ItemIndex.Gold, 60000);
            server.CreatePlayer(developed: true, account: Rival, nick: "Rival");
        });
        OpenHall(game);
        game.Tap("FrontUI/Menu/Grid/Btn1");
        game.Until(() => game.IsShown("PopupGuildFoundation/Background"));
        game.Type("PopupGuildFoundation/Name", "Lanterns");
        game.Type("PopupGuildFoundation/Intro", "We light the way");
        game.Tap("PopupGuildFoundation/Condition");
        game.TapText("Closed");

        // A redraw after another choice keeps the join type chosen.
        game.Tap("PopupGuildFoundation/MarkNext");
        // The second of two steps through the marks; the check for mark 3 after the login rests on
        // there being exactly two.
        game.Tap("PopupGuildFoundation/MarkNext");
        Assert.Equal("Closed", game.TextOf("PopupGuildFoundation/Condition/Text"));
        Assert.Equal(JoinType.TYPE_GUILD_JOIN_LOCK, Popup.GuildFoundation.Condition);

        game.Tap("PopupGuildFoundation/BtnFoundation");
        game.Tap("PopupMsgBox/ButtonAccept");
        // A guild UID of 0 stands for no guild, so this waits until the founding has been answered
        // before the gold is read.
        game.Until(() => Player.GuildData.UID != 0);
        game.Until<WindowGuild>();
        Assert.Equal(10000ul, Player.GetCurrency(ItemIndex.Gold));

        game.Relogin();
        Assert.Equal(10000u, game.Server.Count(ItemIndex.Gold));
        Assert.Equal((Degree.TYPE_GUILD_DEGREE_MASTER, "Lanterns"), (Player.GuildDegree, Player.GuildData.Name));
        OpenHall(game);
        // Name and degree are there right after the login, but the mark is waited for once the
        // hall is open, and the join type is read after it.
        game.Until(() => Player.GuildData.Mark == 3);
        Assert.Equal(JoinType.TYPE_GUILD_JOIN_LOCK, Player.GuildData.JoinType);

        // Assert.Single needs exactly one guild under this name, found by a player who isn't in
        // it, so a closed guild must still be listed.
        var found = Assert.Single(Ask<Packet.GUILD_FIND.Ack>(game, Rival, new Packet.GUILD_FIND.Req { country = 0, guild_name = "Lanterns" }).guild_list);
        Assert.Equal((Player.GuildData.UID, JoinType.TYPE_GUILD_JOIN_LOCK, "Wanderer"), (found.guild_uid, found.join_type, found.master_nick));

        // Without a choice the guild takes a country of the table.
        Assert.True(WorldData.Tables.CountryDataDic.ContainsKey(found.country) && found.country != 0);
    }

    /// <summary>A player who has chosen no country is offered the nation of the language, and the countries in its own order.</summary>
    [Theory]
    [InlineData(Galewright.Tables.GameLanguage.ChineseTraditional, "TW", "中國 巴西 日本 加拿大 台灣")]
    [InlineData(Galewright.Tables.GameLanguage.ChineseSimplified, "CN", "巴西 德国 法国 韩国 加拿大")]
    [InlineData(Galewright.Tables.GameLanguage.Korean, "KR", "대만 대한민국 독일 미국 브라질")]
    [InlineData(Galewright.Tables.GameLanguage.Japanese, "JP", "アメリカ イギリス イタリア カナダ 韓国 スペイン 台湾 中国 ドイツ 日本")]
    public void AGuildIsFoundedInTheNationOfThePlayersLanguageAndItsCountriesAreInTheLanguagesOrder(
        Galewright.Tables.GameLanguage language, string nation, string firstCountries)
    {
        // Set before the game starts, so that the lobby and the founding popup are built in this
        // language.
        GameSetup.Language = language;
        try
        {
            using var game = GameDriver.StartInLobby(Account.New, server =>
            {
                server.SetCount(ItemIndex.EXP, WorldData.Tables.GetAccountExpByLevel(10));
                server.Edit<Profile>(profile => profile.RewardedLevel = 10);
            });
            OpenHall(game);
            game.Tap("FrontUI/Menu/Grid/Btn1");
            game.Until(() => game.IsShown("PopupGuildFoundation/Background"));
            // The sprite's name may carry a path; the part after the last slash is the nation's
            // code, such as TW.
            Assert.Equal(nation, game.Find("PopupGuildFoundation/Background/Country/Flag").Get<Image>().Sprite!.Name.Split('/')[^1]);

            game.Tap("PopupGuildFoundation/Background/Country");
            game.Until(() => game.IsShown("PopupSelectCountry"));
            // The country buttons are the active ones right under a node named Content, less the
            // one named 0. Their order here is the order in which FindAll meets them.
            string[] shown = [.. Scene.FindAll<Button>()
                .Where(button => button.Node.IsActive && button.Node.Parent?.Name == "Content" && button.Node.Name != "0")
                .Select(button => button.Node.Child<Label>("Text").Text)];
            // Compares as many countries as the row names: five for Korean, ten for Japanese. The
            // names are split at spaces, so a country with a space in its name would count as two
            // and break the comparison.
            Assert.Equal(firstCountries, string.Join(' ', shown.Take(firstCountries.Split(' ').Length)));
        }
        finally
        {
            // The language is static and would otherwise carry over into the next journey, also
            // when an assertion above has failed.
            GameSetup.Language = null;
        }
    }

    [Fact]
    public void TheSearchShowsThirtyGuildsOfALongerListAndRepeatsItsLastAnswerWithinThreeSeconds()
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        var many = new Packet.GUILD_FIND.Ack();
        many.guild_list.AddRange(Enumerable.Range(1, 35).Select(n => new Struct.DataGuild
        {
            guild_uid = (ulong)n, guild_name = $"Guild{n}", master_nick = "Someone", country = 276, guild_grade = 1,
            join_type = JoinType.TYPE_GUILD_JOIN_FREE, member_count = 10,
        }));
        // Must be in place before the hall opens, because opening it already sends the first
        // search. The 35 guilds are more than the rows the hall may fill.
        wire.Answer<Packet.GUILD_FIND.Req>(many);
        OpenHall(game);
        game.Until(() => Scene.FindAll<GuildJoinSlot>().Any(slot => slot.Node.IsActive));
        Assert.Equal(PopupGuildJoin.Rows, Scene.FindAll<GuildJoinSlot>().Count(slot => slot.Node.IsActive));

        game.Tap("PopupGuildJoin/BtnSearch");
        game.Wait(0.5f);
        // The one request is the search sent on opening the hall. The half second before gives a
        // wrongly repeated search time to turn up.
        Assert.Single(wire.Sent<Packet.GUILD_FIND.Req>());
        Assert.Equal(PopupGuildJoin.Rows, Scene.FindAll<GuildJoinSlot>().Count(slot => slot.Node.IsActive));
        // With the half second above, at least 3.5 seconds have passed since the first answer, so
        // the next tap must ask the server again.
        game.Wait(3);
        game.Tap("PopupGuildJoin/BtnSearch");
        game.Until(() => wire.Sent<Packet.GUILD_FIND.Req>().Count == 2);
    }

    [Fact]
    public void AFoundingThatTheRulesRefuseIsNeverSent()
    {
        using var game = GameDriver.StartInLobby(Account.New, server =>
        {
            server.SetCount(ItemIndex.EXP, WorldData.Tables.GetAccountExpByLevel(10));
            server.Edit<Profile>(profile => profile.RewardedLevel = 10);
            // One gold short of the price of 50000.
            server.SetCount(ItemIndex.Gold, 49999);
        });
        OpenHall(game);
        game.Tap("FrontUI/Menu/Grid/Btn1");
        var wire = new Wiretap(game);
        game.Tap("PopupGuildFoundation/BtnFoundation");
        // Short of gold and with no name typed, the tap opens a message box. It has to be closed,
        // since the loop below asserts that no box is open.
        Assert.True(game.IsShown("PopupMsgBox/ButtonAccept"));
        Popup.MsgBox.Close();

        // Raises the gold on the client; the server still counts 49999, which doesn't matter as no
        // founding may reach it.
        Player.UpdateCurrency(ItemIndex.Gold, 50000);
        // Each case breaks one rule and keeps the others: a name of one letter, a name with a
        // space, and a good name without an introduction. Thus the toast shows which rule refused.
        foreach (var (name, intro, toast) in (ReadOnlySpan<(string, string, string)>)
        [
            ("A", "Hello", "Please enter 2 to 12 letters or digits."),
            ("Two Words", "Hello", "That contains a word or character that can't be used."),
            ("Lanterns", "", "Please enter some text first."),
        ])
        {
            game.Type("PopupGuildFoundation/Name", name);
            game.Type("PopupGuildFoundation/Intro", intro);
            game.Tap("PopupGuildFoundation/BtnFoundation");
            game.UntilText(toast);
            // A founding is sent after its message box is accepted, so a refused one must not get
            // as far as the box.
            Assert.False(Popup.MsgBox.IsOpened);
        }
        // Covers the tap without enough gold as well as the three in the loop, as the tap on the
        // wire was set before them.
        Assert.Empty(wire.Sent<Packet.GUILD_CREATE.Req>());
    }

    [Fact]
    public void AChoosingGuildTakesARequestOnceTheClockMovesOnAndAskingAgainSendsNothing()
    {
        using var game = GameDriver.StartInLobby();
        OpenHall(game);
        // A guild of this join type decides on requests itself, so the tap below leaves the player
        // without a guild for now.
        var choosing = FirstRow(game, JoinType.TYPE_GUILD_JOIN_CALL);
        var wire = new Wiretap(game);
        game.Tap(choosing.Node.Child("BtnJoin"));
        game.UntilText($"Your request to join {choosing.Data!.guild_name} has been sent.");
        game.Wait(3);
        game.Tap(choosing.Node.Child("BtnJoin"));
        game.Wait(0.5f);
        // Two taps, one request: the second is stopped on the client.
        Assert.Single(wire.Sent<Packet.GUILD_JOIN_DEMAND.Req>());
        Assert.Equal(0ul, Player.GuildData.UID);

        // Sends requests straight to the server's network again before the new login.
        WebRequest.Handler = game.Server.Network;
        // The guild's decision depends on the server's clock, and the Relogin that follows brings
        // the membership to the client.
        game.Time.Advance(TimeSpan.FromMinutes(10));
        game.Relogin();
        Assert.Equal((choosing.Data.guild_uid, Degree.TYPE_GUILD_DEGREE_JUNIOR), (Player.GuildData.UID, Player.GuildDegree));
    }

    [Fact]
    public void AnOpenGuildTakesThePlayerAtOnceAmongResidentsWithTheirLevelsDegreesAndLastLogins()
    {
        using var game = GameDriver.StartInLobby();
        OpenHall(game);
        var open = FirstRow(game, JoinType.TYPE_GUILD_JOIN_FREE);
        ulong uid = open.Data!.guild_uid;
        game.Tap(open.Node.Child("BtnJoin"));
        game.UntilText($"Welcome to {open.Data.guild_name}!");
        Assert.Equal(uid, Player.GuildData.UID);
        Popup.MsgBox.Close();
        // The hall's menu is headed Board once it shows the player as a member.
        game.Until(() => game.TextOf("FrontUI/Menu/Title") == "Board");

        game.Relogin();
        Assert.Equal((uid, Degree.TYPE_GUILD_DEGREE_JUNIOR), (Player.GuildData.UID, Player.GuildDegree));
        OpenHall(game);
        game.Tap("FrontUI/BtnManagement");
        game.Tap("FrontUI/Menu/Grid/Btn0");
        // The count comes from the list read before joining, so the player is the one added.
        game.Until(() => Scene.FindAll<GuildMemberSlot>().Count(slot => slot.Node.IsActive) == (int)open.Data.member_count + 1);
        var rows = Scene.FindAll<GuildMemberSlot>().Where(slot => slot.Node.IsActive).ToList();
        // Comparing the degrees with their own sorted copy passes only if the values never fall
        // from one row to the next; members of equal degree may stand in either order.
        Assert.Equal(rows.Select(row => row.Member!.degree).Order(), rows.Select(row => row.Member!.degree));
        Assert.Contains(rows, row => row.Member!.degree == Degree.TYPE_GUILD_DEGREE_MASTER);
        Assert.All(rows, row => Assert.StartsWith("Lv.", row.Node.Child<Label>("Row/Level").Text));
        Assert.All(rows, row => Assert.Matches(" ago$|^just now$", row.Node.Child<Label>("Row/LastLogin").Text));
        // The player is a junior here, and a junior manages nobody.
        Assert.All(rows, row => Assert.False(row.CheckCanManage()));
        Assert.Contains(rows, row => row.Member!.user_uid == Player.UID && row.Member.degree == Degree.TYPE_GUILD_DEGREE_JUNIOR);
    }

    [Theory]
    [InlineData("from the list")]
    [InlineData("from its page")]
    public void RightAfterJoiningTheHallAndTheInfoPageShowTheGuildAsItsPublicPageDoes(string where)
    {
        using var game = GameDriver.StartInLobby();
        OpenHall(game);
        var open = FirstRow(game, JoinType.TYPE_GUILD_JOIN_FREE);
        var listed = open.Data!;
        game.Tap(open.Node.Child("BtnSee"));
        var visit = game.Until<PopupGuildVisit>();
        // Copied into an array before joining, because the page is closed or left behind by the
        // time the texts are compared.
        string[] publicPage = [.. TextsIn(visit.Node)];
        var emblem = visit.Node.Child<Image>("Background/Emblem/Mark").Sprite;
        if (where == "from its page")
            game.Tap("PopupGuildVisit/BtnJoin");
        else
        {
            // The list's own button lies under the page, so the page is closed before the row is
            // tapped.
            Popup.GuildVisit.Close();
            game.Tap(open.Node.Child("BtnJoin"));
        }
        game.UntilText($"Welcome to {listed.guild_name}!");
        game.TapText("Confirm");

        game.Until(() => game.TextOf("FrontUI/Menu/Title") == "Board");
        Assert.DoesNotContain("Join", TextsIn(game.Find("FrontUI/Menu")));
        Assert.True(game.IsShown("FrontUI/UserIcon0"));
        game.Tap("FrontUI/Menu/Grid/Btn0");
        var info = game.Until<PopupGuildInfo>();
        var shown = TextsIn(info.Node);
        Assert.Contains(listed.guild_name, shown);
        Assert.Contains(listed.master_nick, shown);
        // Compares the lines about joining and the texts over 40 characters. Short texts such as
        // button captions may differ between the two pages.
        Assert.All(publicPage.Where(text => text.StartsWith("Joining") || text.Length > 40), text => Assert.Contains(text, shown));
        // The very same sprite object is expected, not just one of the same name.
        Assert.Same(emblem, info.Node.Child<Image>("Background/Emblem/Mark").Sprite);
    }

    /// <summary>
    /// Hidden and empty labels are left out, so the result is what a player could read on the page.
    /// </summary>
    private static List<string> TextsIn(Node node) =>
        [.. node.InChildren<Label>(includeHidden: false).Select(label => label.Text).Where(text => text.Length > 0)];

    internal static void OpenHall(GameDriver game) => game.OpenGuildHall();

    /// <summary>
    /// Waits until the list has a row at all, then takes the first of the join type; First throws
    /// if the list has none. Data is read on active rows alone, since the activity is tested before
    /// it.
    /// </summary>
    private static GuildJoinSlot FirstRow(GameDriver game, JoinType join)
    {
        game.Until(() => Scene.FindAll<GuildJoinSlot>().Any(slot => slot.Node.IsActive));
        return Scene.FindAll<GuildJoinSlot>().First(slot => slot.Node.IsActive && slot.Data!.join_type == join);
    }

    /// <summary>A request of another account of the same server, sent the way a game sends it.</summary>
    internal static T Ask<T>(GameDriver game, string accountId, WireMessage body) where T : WireMessage
    {
        // The handler belongs to the server and goes on carrying the game's requests, so disposing
        // this client must leave it alone.
        using var http = new HttpClient(game.Server.Network, disposeHandler: false) { BaseAddress = game.Server.Address };
        // Three calls, each needing the session of the one before: the account login gives a
        // session, the world login trades it for the world's, and the request itself travels with
        // that one.
        var account = Put<login.Ack>(http, "galeproto/login/", new login.Req(), new login.Packet.ACCOUNT_LOGIN.Req
        {
            connect_id = accountId,
            connect_type = login.Define.TypeConnect.TYPE_CONNECT_EDITOR,
            market = login.Define.TypeMarket.TYPE_MARKET_GPS,
        });
        var world = Put<login.Ack>(http, "galeproto/login/", new login.Req { session = account.account_login!.session },
            new login.Packet.WORLD_LOGIN_DIRECT.Req { world_idx = 1 });
        var reply = Put<Ack>(http, "galeproto/", new Req { session = world.world_login_direct!.session }, body);
        Assert.Equal(Result.tag.SUCCESS, reply.result);
        // T must be the answer that belongs to the body sent, such as GUILD_FIND.Ack for
        // GUILD_FIND.Req; another type fails at this cast.
        return (T)reply.Body!;
    }

    private static TEnvelope Put<TEnvelope>(HttpClient http, string path, Envelope request, WireMessage body) where TEnvelope : Envelope, new()
    {
        // The body goes into the envelope before it is encoded. The call then blocks until the
        // reply is read, and GetResult throws the first error itself rather than wrapped in an
        // AggregateException.
        request.SetBody(body);
        using var response = http.PutAsync(path, new ByteArrayContent(Codec.Encode(request))).GetAwaiter().GetResult();
        return Codec.Decode<TEnvelope>(response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult());
    }
}
