/*
 * Checks what the world's residents say as time passes, and how their lines are filled in and
 * translated. The usual path is to advance the clock, send a request that succeeds, and collect
 * the new lines with ResidentChatter.Take. Take hands each line out once, so a test calls it early
 * to discard what was said before the part it studies. Lines are then compared with the state of
 * the residents who spoke them, or passed through SpokenLine and TranslationDesk.
 */
using System.Text.RegularExpressions;
using Galewright.LocalServer.Chat;
using Galewright.LocalServer.Exchange;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Tests.Chat;

public sealed class ResidentChatterTests : IDisposable
{
    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void ARefusedRequestSaysNothingAndTheNextThatSucceedsSaysEachMinuteOnce()
    {
        TestPlayer player = m_server.NewPlayer();
        // The first claim succeeds, which is what makes the same request below a refused one.
        player.Send(new PURCHASE_TAKE_MONTH_ATTEND.Req());
        ResidentChatter.Take(m_server.Realm);

        m_server.Advance(TimeSpan.FromMinutes(20));
        for (int refused = 0; refused < 3; refused++)
            player.AssertRefused(new PURCHASE_TAKE_MONTH_ATTEND.Req(), Code.SHOP_ATTEND_ALREADY_REWARD);
        // Twenty minutes have gone by, yet refused requests bring out none of their lines.
        Assert.Empty(ResidentChatter.Take(m_server.Realm));

        player.Send(new NOTICE_UPDATE.Req());
        List<ResidentChatter.Spoken> said = ResidentChatter.Take(m_server.Realm);
        Assert.NotEmpty(said);
        Assert.Equal(said.Count, said.Distinct().Count());
        player.Send(new NOTICE_UPDATE.Req());
        // The clock has not moved since the last request, so a second success has nothing to add.
        Assert.Empty(ResidentChatter.Take(m_server.Realm));
    }

    [Fact]
    public void ResidentsTalkInTheirLanguagesAndLinkHeroesTheyOwn()
    {
        TestPlayer player = m_server.NewPlayer();
        m_server.Advance(TimeSpan.FromMinutes(120));
        player.Send(new NOTICE_UPDATE.Req());
        var spoken = ResidentChatter.Take(m_server.Realm);
        // Copies each resident's language and owned heroes out of the state, so the lines can be
        // checked without going back to it for each one.
        var residents = player.With(state => Populating.ResidentsOf(state.Transaction, state.World).ToDictionary(
            resident => resident.Uid,
            resident => (Language: resident.Get<Resident>().Language, Heroes: resident.Roster.Heroes.Values.Where(hero => hero.IsOwned).Select(hero => hero.Uid).ToHashSet())));

        // Only the last half hour is said: earlier lines would have scrolled away unread.
        Assert.InRange(spoken.Count, 20, 31);
        // A notice belongs to no resident, which its user_uid of 0 shows. Exactly one falls within
        // the half hour.
        Assert.Equal(1, spoken.Count(line => line.Event == "server_notice" && line.Record is { user_uid: 0, chat_type: 3 }));
        // Message type 1 is plain talk. Leaving out user 0 keeps the notice from counting as a
        // resident's line.
        var talk = spoken.Where(line => line.Record.msg_type == 1 && line.Record.user_uid != 0).ToList();
        Assert.True(talk.Select(line => line.Record.language).Distinct().Count() >= 2);
        Assert.All(talk, line => Assert.Equal("1000001", line.Record.channel));
        // A hero link starts with the hero's uid, followed by a slash. The lookup by speaker also
        // throws if someone other than a resident sent the link.
        foreach (var link in spoken.Where(line => line.Record.msg_type == 3))
            Assert.Contains(ulong.Parse(link.Record.contents!.Split('/')[0]), residents[link.Record.user_uid].Heroes);
        Assert.Contains(spoken, line => line is { Event: "all_chat", Record: { chat_type: 3, msg_type: 7 or 8 } });
        Assert.Empty(ResidentChatter.Take(m_server.Realm));
    }

    [Fact]
    public void AnHourOfChatSaysNoLineTwiceAndItsBlanksAreTheSpeakersOwn()
    {
        TestPlayer player = m_server.NewPlayer();
        player.Send(new GUILD_FIND.Req { country = 0 });

        // What was said before the player came is not this hour's.
        ResidentChatter.Take(m_server.Realm);
        List<ResidentChatter.Spoken> spoken = [];
        List<ChatRecord> offers = [];
        // Six steps of ten minutes, because one Take says only the last half hour. A single step
        // of sixty minutes would lose the first half of the talk.
        for (int visit = 0; visit < 6; visit++)
        {
            m_server.Advance(TimeSpan.FromMinutes(10));
            player.Send(new NOTICE_UPDATE.Req());
            List<ResidentChatter.Spoken> said = ResidentChatter.Take(m_server.Realm);
            spoken.AddRange(said);

            // A linked item is one that its speaker has put up on the exchange, looked at before the market sells on.
            List<ChatRecord> linked = [.. said.Select(line => line.Record).Where(record => record.msg_type == 4)];
            // The link is the item's type as a number, a slash and its index, and one of the units
            // on sale under that entry must be the speaker's.
            Assert.All(linked, offer => Assert.True(player.With(state => state.Transaction.OfWorld<Market>(state.World).Entries
                .Exists(entry => $"{(int)entry.Type}/{entry.Index}" == offer.contents && entry.Units.Exists(unit => unit.Seller == offer.user_uid)))));
            offers.AddRange(linked);
        }

        List<ChatRecord> talk = [.. spoken.Select(line => line.Record).Where(record => record.msg_type == 1)];
        Assert.InRange(talk.Count, 25, 62);
        // Texts are compared whoever spoke them, so two residents may not say the same line within
        // the hour either.
        Assert.Equal(talk.Count, talk.Select(record => record.contents).Distinct().Count());
        var templates = player.With(state => state.Data.Rows(SpokenLine.Table, row => new SpokenLine(row)).Where(line => line.Blanks.Count > 0).ToList());
        List<string> blanksSaid = [];
        foreach (ChatRecord record in talk.Where(record => record.user_uid != 0))
        {
            // A brace left in the text would mean a blank that nobody filled.
            Assert.DoesNotContain("{", record.contents, StringComparison.Ordinal);
            foreach (SpokenLine template in templates)
            {
                // A record does not say which line it came from, so each template is tried in the
                // record's language. Match gives the values of the blanks, or null when the text
                // is not that line.
                if (template.Match(record.language, record.contents!) is not { } filled)
                    continue;
                var (heroes, guild) = player.With(state =>
                {
                    Player speaker = state.Transaction.FindPlayer(record.user_uid)!;
                    return (speaker.Roster.Heroes.Values.Where(hero => hero.IsOwned).Select(hero => (speaker.RowOf(hero).CH_Name, $"{hero.Level}")).ToList(),
                        speaker.Guild?.Name);
                });

                // Written in the speaker's language, a hero's name and level read back as the speaker's own hero's.
                string English(string blank) => SpokenBlanks.Carry(m_server.Realm.Data, blank, filled[blank], (uint)record.language, 10);
                // Name and level must fit one and the same hero. A resident with Sigrun at level 5
                // and another hero at level 9 may not speak of Sigrun at level 9.
                if (filled.ContainsKey("hero"))
                    Assert.Contains(heroes, hero => hero.CH_Name == English("hero") && (!filled.ContainsKey("level") || hero.Item2 == English("level")));
                // A guild's name is the same in all languages, so it is compared as it stands. A
                // speaker without a guild would fail here.
                if (filled.ContainsKey("guild"))
                    Assert.Equal(guild, filled["guild"]);
                blanksSaid.AddRange(template.Blanks);
            }
        }
        // Shows that the hero check above really ran, as the loop passes quietly when no template
        // matches.
        Assert.Contains("hero", blanksSaid);

        // Assert.All accepts an empty list, so this makes sure that at least one exchange link was
        // checked.
        Assert.NotEmpty(offers);
        Assert.True(blanksSaid.Distinct().Count() >= 3, string.Join(' ', blanksSaid));
    }

    [Fact]
    public void ResidentsTalkInTheChannelOfAGuildTheyShareWithAPlayer()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        // Takes a guild that is free to join and has fewer than 40 members, so that the request
        // below makes the player a member at once.
        ulong guild = player.Send(new GUILD_FIND.Req { country = 0 }).guild_list
            .First(found => found.join_type == Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE && found.member_count < 40).guild_uid;
        player.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild });
        ResidentChatter.Take(m_server.Realm);
        List<ResidentChatter.Spoken> spoken = [];
        // Short steps again, so that no part of the hour falls outside what one Take says.
        for (int visit = 0; visit < 6; visit++)
        {
            m_server.Advance(TimeSpan.FromMinutes(10));
            player.Send(new NOTICE_UPDATE.Req());
            spoken.AddRange(ResidentChatter.Take(m_server.Realm));
        }

        var inGuild = spoken.Select(line => line.Record).Where(record => record.chat_type == 2).ToList();
        // Chat type 2 is the guild's channel.
        Assert.InRange(inGuild.Count, 4, 20);
        // The player is a member as well, so the list is narrowed to residents before speakers are
        // checked against it.
        HashSet<ulong> mates = player.With(state => state.Guild!.Members.Select(member => member.Uid).Where(Worlds.IsResident).ToHashSet());
        // The channel's name is the guild's uid written as text, and the same uid is in the
        // record's own field.
        Assert.All(inGuild, record => Assert.Equal(($"{guild}", guild, true), (record.channel, record.guild_uid, mates.Contains(record.user_uid))));
    }

    [Fact]
    public void ALinkedHeroIsShownOnlyAsItsOwnersHero()
    {
        TestPlayer player = m_server.NewPlayer();
        // Two different residents are needed, so that the second one's hero exists but is not the
        // first one's.
        var (first, second) = player.With(state =>
        {
            var residents = Populating.ResidentsOf(state.Transaction, state.World);
            return ((residents[0].Uid, residents[0].Roster.Heroes.Values.First(hero => hero.IsOwned).Uid),
                (residents[1].Uid, residents[1].Roster.Heroes.Values.First(hero => hero.IsOwned).Uid));
        });

        var shown = player.Send(new SINGLE_CHAR_INFO.Req { user_uid = first.Item1, ch_uid = first.Item2 });
        Assert.Equal(first.Item2, shown.char_info!.@base!.ch_uid);
        // The hero is real, but asking for it under another owner's uid is answered as if it did
        // not exist.
        player.AssertRefused(new SINGLE_CHAR_INFO.Req { user_uid = first.Item1, ch_uid = second.Item2 }, Code.CHAR_NOT_FOUND);
        // An unknown owner has a code of its own, which is given although the hero itself exists.
        player.AssertRefused(new SINGLE_CHAR_INFO.Req { user_uid = 42, ch_uid = second.Item2 }, Code.DB_ERROR_USER_NOT_FOUND);
    }

    [Fact]
    public void AWorldMadeForAPlayerOfOneLanguageSpeaksItAndTheDeskTranslatesWhatItsResidentsFilledIn()
    {
        using TestServer server = new(residents: 60);
        TestPlayer player = server.NewPlayer(languages: "ja-JP,ja;q=0.9,en;q=0.5");
        var (languages, guildLanguages) = player.With(state => (
            Populating.ResidentsOf(state.Transaction, state.World).Select(resident => resident.Get<Resident>().Language).ToList(),
            ResidentGuilds.Of(state.Transaction, state.World).Guilds.Values.Select(guild => ResidentWords.LanguageOf(state.Data, guild.Country)).ToList()));
        // Language 22 is Japanese. At least six in ten residents speak it, but never all of them:
        // out of 60, between 36 and 59 would pass.
        Assert.InRange(languages.Count(language => language == 22), languages.Count * 6 / 10, languages.Count - 1);
        // Guilds may all be Japanese, so the upper end is the whole count here.
        Assert.InRange(guildLanguages.Count(language => language == 22), guildLanguages.Count / 2, guildLanguages.Count);

        server.Advance(TimeSpan.FromMinutes(30));
        player.Send(new NOTICE_UPDATE.Req());
        var talk = ResidentChatter.Take(server.Realm).Select(line => line.Record).Where(record => record is { msg_type: 1, user_uid: not 0 }).ToList();
        Assert.True(talk.Count(record => record.language == 22) > talk.Count / 2);

        var desk = new TranslationDesk(server.Realm.Data);
        // Sends the text through the desk and reads the first entry of its reply. A reply without
        // a text makes this throw.
        string Translate(string text, string pair) =>
            System.Text.Json.JsonSerializer.SerializeToElement(desk.Answer("galewright-local-translate", text, pair)).GetProperty("text")[0].GetString()!;
        SpokenLine heroLine = server.Realm.Data.Rows(SpokenLine.Table, row => new SpokenLine(row)).First(line => line.Blanks is ["hero"] && line.Text == "Spent all my gold on {hero} today");
        // The Japanese line carries the hero's name in Japanese, so the checks below need both the
        // sentence and the name inside it to be translated.
        string japanese = heroLine.Filled(22, _ => "シグルン");
        Assert.Equal("Spent all my gold on Sigrun today", Translate(japanese, "ja-en"));
        // Going from Japanese to Traditional Chinese, the name must be the one that the hero's own
        // row gives for language 41.
        Assert.Equal(heroLine.Filled(41, _ => SpokenBlanks.Name(server.Realm.Data, "Ch.Name.10200", 41)), Translate(japanese, "ja-zht"));

        SpokenLine pointsLine = server.Realm.Data.Rows(SpokenLine.Table, row => new SpokenLine(row)).First(line => line.Text == "{points} arena points and climbing");
        // Numbers change their form with the language too: 12,345 in English becomes 12.345 in
        // German.
        Assert.Equal(pointsLine.Filled(15, _ => "12.345"), Translate(pointsLine.Filled(10, _ => "12,345"), "en-de"));

        // What is no resident's line comes back as it was sent: a player never sees a marked text.
        Assert.Equal("ありがとう、またね", Translate("ありがとう、またね", "ja-en"));
    }

    /// <summary>
    /// A Korean particle right after a blank takes the form that what fills it is read with, whatever the particle: a name that ends in
    /// a consonant or a vowel, a number read as its last digit or its last place (5 오, 3 삼, 1,000 천). The line filled in is still
    /// known as that line, so its blanks carry over into a translation.
    /// </summary>
    [Theory]
    [InlineData("{hero} and I have cleared every stage this week", "코르빈", "이번 주에 코르빈이랑 모든 스테이지 다 깼어")]
    [InlineData("{hero} and I have cleared every stage this week", "닉스", "이번 주에 닉스랑 모든 스테이지 다 깼어")]
    [InlineData("The war with {rival} is going well for {guild}", "OakBand", "OakBand와의 길드전, OakBand가 잘 싸우고 있어")]
    [InlineData("The war with {rival} is going well for {guild}", "바람의 맹세", "바람의 맹세와의 길드전, 바람의 맹세가 잘 싸우고 있어")]
    [InlineData("The war with {rival} is going well for {guild}", "StoneHall", "StoneHall과의 길드전, StoneHall이 잘 싸우고 있어")]
    [InlineData("Is {hero} worth investing in? Mine is level {level}", "5", "5 키울 만해요? 우리 애는 레벨 5예요")]
    [InlineData("Is {hero} worth investing in? Mine is level {level}", "13", "13 키울 만해요? 우리 애는 레벨 13이에요")]
    [InlineData("Anyone else think {item} is overpriced at {price}?", "1,000", "1,000 1,000이면 너무 비싸지 않아요?")]
    [InlineData("Anyone else think {item} is overpriced at {price}?", "2,002", "2,002 2,002면 너무 비싸지 않아요?")]
    public void AKoreanParticleAfterABlankFollowsWhatFillsIt(string english, string value, string expected)
    {
        using TestServer server = new(residents: 0);
        // Lines are found by their English text, so rewording one in the table makes First throw
        // here.
        SpokenLine line = server.Realm.Data.Rows(SpokenLine.Table, row => new SpokenLine(row)).First(line => line.Text == english);

        // Puts the same value in each blank, which is why the expected texts name one guild twice
        // or repeat the price.
        string korean = line.Filled(23, _ => value);

        Assert.Equal(expected, korean);
        // Reading the line back must give the bare value, without the particle: 코르빈 from "코르빈이랑",
        // not 코르빈이.
        Assert.All(line.Match(23, korean)!.Values, filled => Assert.Equal(value, filled));
    }

    /// <summary>
    /// The client's list is read for the first language that the world knows: "nl-NL, de;q=0.7"
    /// passes over Dutch and gives 15 for German. For Chinese the script or region decides, with TW
    /// and Hant giving 41 and CN giving 40. An empty list, or a word that is no language tag, gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("ja-JP,ja;q=0.9,en;q=0.5", 22u)]
    [InlineData("zh-TW", 41u)]
    [InlineData("zh-Hant-HK", 41u)]
    [InlineData("zh-CN", 40u)]
    [InlineData("pt-BR", 28u)]
    [InlineData("nl-NL, de;q=0.7", 15u)]
    [InlineData("english", 0u)]
    [InlineData("", 0u)]
    public void AClientsLanguagesNameTheWorldsMarket(string languages, uint market) => Assert.Equal(market, WorldMarket.Of(languages));
}
