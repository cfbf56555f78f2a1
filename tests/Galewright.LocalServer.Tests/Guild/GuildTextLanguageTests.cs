using Galewright.LocalServer.Chat;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;
using JoinType = galeproto.Define.TypeGuildJoin;

namespace Galewright.LocalServer.Tests.Guild;

/// <summary>A guild's notice, introduction and board posts keep the language they were written in, and it reaches every reader.</summary>
public sealed class GuildTextLanguageTests : IDisposable
{
    private const uint English = 10, French = 14, German = 15, Japanese = 22, Korean = 23, Traditional = 41, NoLanguage = 99;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    /// <summary>
    /// The founder writes the introduction in one language, then the notice in another; a text left as it was keeps its language
    /// when the other changes, and a number that is no language of the game is kept as unknown.
    /// </summary>
    [Theory]
    [InlineData(Japanese, Korean, Japanese, Korean)]
    [InlineData(Korean, Korean, Korean, Korean)]
    [InlineData(NoLanguage, German, 0u, German)]
    public void AGuildsTextsKeepTheLanguageTheyWereWrittenIn(uint foundedIn, uint changedIn, uint introSeen, uint noticeSeen)
    {
        TestPlayer founder = m_server.NewPlayer(developed: true), visitor = m_server.NewPlayer();
        Struct.DataGuildInfo info = new()
        {
            country = 276, join_type = JoinType.TYPE_GUILD_JOIN_FREE, mark_emblem = 1, mark_frame = 1, intro = "よろしく", intro_language = foundedIn,
        };
        ulong guild = founder.Send(new GUILD_CREATE.Req { guild_name = "Keepers", guild_info = info }).guild_uid;

        info.notice = "매일 기부";
        (info.notice_language, info.intro_language) = (changedIn, changedIn);
        Struct.DataGuildInfo answered = founder.Send(new GUILD_SETTING.Req { guild_uid = guild, guild_info = info }).guild_info!;
        Struct.DataGuildInfo seen = visitor.Send(new GUILD_INFO.Req { guild_uid = guild, guild_world_idx = 1 }).guild_info!;

        Assert.Equal((introSeen, noticeSeen), (answered.intro_language, answered.notice_language));
        Assert.Equal((introSeen, noticeSeen), (seen.intro_language, seen.notice_language));

        // Emptied, a text has no language.
        info.notice = "";
        Assert.Equal(0u, founder.Send(new GUILD_SETTING.Req { guild_uid = guild, guild_info = info }).guild_info!.notice_language);
    }

    [Theory]
    [InlineData(French, French)]
    [InlineData(Traditional, Traditional)]
    [InlineData(0u, 0u)]
    [InlineData(NoLanguage, 0u)]
    public void APostIsServedInTheLanguageItsWriterNamed(uint written, uint served)
    {
        TestPlayer founder = m_server.NewPlayer(developed: true), visitor = m_server.NewPlayer(developed: true);
        ulong guild = founder.Send(new GUILD_CREATE.Req
        {
            guild_name = "Keepers",
            guild_info = new() { country = 276, join_type = JoinType.TYPE_GUILD_JOIN_FREE, mark_emblem = 1, mark_frame = 1, intro = "Hi" },
        }).guild_uid;

        Struct.DataGuildBoard posted = visitor.Send(new GUILD_BOARD_ADD.Req { guild_uid = guild, guild_world_idx = 1, contents = "Salut", language = written }).board!;

        Assert.Equal(served, posted.language);
        Assert.Equal(served, founder.Send(new GUILD_BOARD_LIST.Req { guild_uid = guild, guild_world_idx = 1 }).board_list.Single().language);
    }

    /// <summary>Residents write their guild's texts and their posts in their own language, and say so.</summary>
    [Fact]
    public void ResidentsTextsCarryTheirWritersLanguage()
    {
        TestPlayer player = m_server.NewPlayer();
        GameData data = m_server.Realm.Data;
        List<(ulong Uid, uint Language)> guilds = player.With(state => state.Guilds.Guilds.Values
            .Select(guild => (guild.Uid, ResidentWords.LanguageOf(data, guild.Country))).ToList());
        Assert.NotEmpty(guilds);
        foreach ((ulong uid, uint language) in guilds)
        {
            Struct.DataGuildInfo info = player.Send(new GUILD_INFO.Req { guild_uid = uid, guild_world_idx = 1 }).guild_info!;
            Assert.Equal((language, language), (info.intro_language, info.notice_language));
        }

        m_server.Advance(TimeSpan.FromDays(6));
        var posts = guilds.SelectMany(guild => player.Send(new GUILD_BOARD_LIST.Req { guild_uid = guild.Uid, guild_world_idx = 1 }).board_list).ToList();
        Assert.NotEmpty(posts);
        Assert.All(posts, post => Assert.Equal(player.With(state => state.Transaction.FindPlayer(post.user_uid)!.View<Resident>().Language), post.language));
    }

    /// <summary>
    /// Texts saved before they kept their language are served in the language of the residents' words that they are, whoever
    /// wrote them; a player's own words stay of no known language.
    /// </summary>
    [Theory]
    [InlineData("Resident.Guild.Notice.1", German, German)]
    [InlineData("Resident.Guild.Notice.1", Korean, Korean)]
    [InlineData("Resident.Guild.Intro.3", Japanese, Japanese)]
    [InlineData("Resident.Guild.Post.2", Traditional, Traditional)]
    [InlineData(null, German, 0u)]
    public void ATextSavedWithoutItsLanguageIsServedInTheLanguageOfItsWords(string? key, uint writtenIn, uint served)
    {
        TestPlayer player = m_server.NewPlayer();
        GameData data = m_server.Realm.Data;
        string text = key is null ? "Wir spielen jeden Abend" : ResidentWords.In(data, key, writtenIn);
        ulong uid = player.With(state =>
        {
            LocalServer.Guild.Guild guild = state.Guilds.Guilds.Values.First(guild => guild.Board.Count > 0);
            (guild.Notice, guild.NoticeLanguage, guild.Intro, guild.IntroLanguage) = (text, 0, text, 0);
            foreach (GuildPost post in guild.Board)
                (post.Text, post.Language) = (text, 0);
            return guild.Uid;
        });

        Struct.DataGuildInfo info = player.Send(new GUILD_INFO.Req { guild_uid = uid, guild_world_idx = 1 }).guild_info!;
        Assert.Equal((served, served), (info.notice_language, info.intro_language));
        Assert.All(player.Send(new GUILD_BOARD_LIST.Req { guild_uid = uid, guild_world_idx = 1 }).board_list, post => Assert.Equal(served, post.language));
    }

    /// <summary>The translation service puts what residents write into the reader's language, as it does their chat lines.</summary>
    [Theory]
    [InlineData("Resident.Guild.Notice.1", German, "de", English, "en")]
    [InlineData("Resident.Guild.Intro.1", English, "en", Korean, "ko")]
    [InlineData("Resident.Guild.Post.1", Japanese, "ja", Traditional, "zht")]
    [InlineData("Resident.War.Declaration.5", 40u, "zh", Korean, "ko")]
    public void TheTranslationServicePutsResidentsWordsIntoTheReadersLanguage(string key, uint from, string fromCode, uint to, string toCode)
    {
        GameData data = m_server.Realm.Data;
        string translated = Translate(ResidentWords.In(data, key, from), $"{fromCode}-{toCode}");

        Assert.Equal(ResidentWords.In(data, key, to), translated);
        Assert.NotEqual(ResidentWords.In(data, key, from), translated);
    }

    [Fact]
    public void WordsThatNoResidentWritesComeBackAsTheyWereSent()
    {
        string notice = ResidentWords.In(m_server.Realm.Data, "Resident.Guild.Notice.1", German);
        Assert.Equal("Wir spielen jeden Abend", Translate("Wir spielen jeden Abend", "de-en"));
        // The words are looked up in the language they are said to be written in.
        Assert.Equal(notice, Translate(notice, "ko-en"));
    }

    private string Translate(string text, string pair) => System.Text.Json.JsonSerializer.SerializeToElement(
        new TranslationDesk(m_server.Realm.Data).Answer("galewright-local-translate", text, pair)).GetProperty("text")[0].GetString()!;
}
