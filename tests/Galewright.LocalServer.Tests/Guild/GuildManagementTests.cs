/*
 * Tests guild management from the players' side: ranks, donations, grades, skills, joining, the
 * board, settings and daily attendance. The constructor founds a free-to-join guild with m_master
 * and lets m_member join it, and the tests start from that pair. Most then send requests and
 * compare the answer or the refusal code, using Edit to reach states that would take long to play
 * for and Advance to move the server's clock. xUnit builds the class anew for each test case, so
 * changes to the guild or the clock do not carry over.
 */
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Chat;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;
using Galewright.Wire;
using Degree = galeproto.Define.TypeGuildDegree;
using GuildOf = Galewright.LocalServer.Guild.Guild;
using JoinType = galeproto.Define.TypeGuildJoin;

namespace Galewright.LocalServer.Tests.Guild;

public sealed class GuildManagementTests : IDisposable
{
    private readonly TestServer m_server = new();
    private readonly TestPlayer m_master;
    private readonly TestPlayer m_member;
    private readonly ulong m_guild;
    private readonly ulong m_memberUid;

    public GuildManagementTests()
    {
        m_master = m_server.NewPlayer(developed: true);
        m_guild = m_master.Send(new GUILD_CREATE.Req
        {
            guild_name = "Keepers",
            guild_info = new() { country = 276, join_type = JoinType.TYPE_GUILD_JOIN_FREE, mark_emblem = 1, mark_frame = 1, intro = "Hi" },
        }).guild_uid;
        m_member = m_server.NewPlayer(developed: true);
        // Free joining admits the player at once, with no acceptance by the master, so the guild
        // has to exist with that join type before this request.
        m_member.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = m_guild });
        m_memberUid = m_member.With(state => state.Uid);
    }

    public void Dispose() => m_server.Dispose();

    /// <summary>Only a master or an expert may call members to the guild, and the call names the guild's own name and grade.</summary>
    [Theory]
    [InlineData(Degree.TYPE_GUILD_DEGREE_MASTER, true)]
    [InlineData(Degree.TYPE_GUILD_DEGREE_EXPERT, true)]
    [InlineData(Degree.TYPE_GUILD_DEGREE_SENIOR, false)]
    [InlineData(Degree.TYPE_GUILD_DEGREE_JUNIOR, false)]
    public void OnlyAManagerCallsMembersToTheGuild(Degree degree, bool calls)
    {
        m_member.Edit(state => state.Guild!.MemberOf(state.Uid)!.Degree = degree);
        // A grade of 8 differs from what a newly founded guild has, so the expected caller proves
        // that the grade is read from the guild itself.
        m_member.Edit(state => state.Guild!.Grade = 8);
        GuildCaller? calling = SpeakerCards.Of(m_server.Realm, m_memberUid)!.Value.Calling;
        Assert.Equal(calls ? new GuildCaller("Keepers", 8) : null, calling);

        // Nor after leaving, whatever the rank held (a master leaves only by handing over).
        m_member.Edit(state => state.Guild!.MemberOf(state.Uid)!.Degree = Degree.TYPE_GUILD_DEGREE_EXPERT);
        m_member.Send(new GUILD_EXIT.Req());
        Assert.Null(SpeakerCards.Of(m_server.Realm, m_memberUid)!.Value.Calling);
    }

    [Fact]
    public void ADonationIsOnceADayAndGivesFiveExperienceACoin()
    {
        // Ten coins make 11 more than the member holds, while 0 is refused under a different code.
        // Neither refusal uses up the day's donation, since the gift of 3 that follows is
        // accepted.
        m_member.Edit(state => state.Inventory.Items[(uint)ItemIndex.Guild_coin] = 10);
        m_member.AssertRefused(new GUILD_COIN_GIVE.Req { guild_uid = m_guild, coin_count = 11 }, Code.DB_ERROR_NEED_GUILD_COIN);
        m_member.AssertRefused(new GUILD_COIN_GIVE.Req { guild_uid = m_guild, coin_count = 0 }, Code.GUILD_DONATE_OVER_MAX_COUNT);

        GUILD_COIN_GIVE.Ack given = m_member.Send(new GUILD_COIN_GIVE.Req { guild_uid = m_guild, coin_count = 3 });

        // Three of ten coins leave 7, and 3 times 5 gives 15 experience.
        Assert.Equal((7u, 15ul), (given.coin!.count, given.guild_exp));
        m_member.AssertRefused(new GUILD_COIN_GIVE.Req { guild_uid = m_guild, coin_count = 3 }, Code.DB_ERROR_ALREADY_GUILD_DONATE);

        m_server.Advance(TimeSpan.FromDays(1));
        // Starting from 990, the next 15 experience bring the guild to 1005, past the 1000 that
        // grade 2 needs, so a donation is shown to raise the grade as well.
        m_member.Edit(state => state.Guild!.Exp = 990);
        GUILD_COIN_GIVE.Ack graded = m_member.Send(new GUILD_COIN_GIVE.Req { guild_uid = m_guild, coin_count = 3 });
        Assert.Equal((1005ul, 2u), (graded.guild_exp, graded.guild_grade));
        // The service points add up over both days at one a coin, 3 and 3, unlike the guild's five
        // experience a coin.
        Assert.Equal(6u, m_member.Send(new GUILD_MEMBER_LIST.Req { guild_uid = m_guild }).member_list.Single(member => member.user_uid == m_memberUid).serve_point);

        // The day's gift is the member's: leaving and joining again gives no second one.
        m_member.Send(new GUILD_EXIT.Req());
        m_member.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = m_guild });
        m_member.AssertRefused(new GUILD_COIN_GIVE.Req { guild_uid = m_guild, coin_count = 3 }, Code.DB_ERROR_ALREADY_GUILD_DONATE);
    }

    [Fact]
    public void APromotionIsLoggedAndOnlyAnOutrankingMemberMayBanish()
    {
        m_member.AssertRefused(new GUILD_MEMBER_BANISH.Req { guild_uid = m_guild, member_uid = m_master.With(state => state.Uid) }, Code.NEED_GUILD_DEGREE_EXPERT);

        Assert.Equal(Degree.TYPE_GUILD_DEGREE_SENIOR,
            m_master.Send(new GUILD_MEMBER_DEGREE.Req { guild_uid = m_guild, member_uid = m_memberUid, degree = Degree.TYPE_GUILD_DEGREE_SENIOR }).degree);
        // The log is answered newest first, so the promotion just made stands at index 0. Its
        // value carries the rank that was given.
        Struct.DataGuildLog line = m_master.Send(new GUILD_LOG.Req { guild_uid = m_guild }).log_list[0];
        Assert.Equal(((uint)GuildLogType.Promoted, (uint)Degree.TYPE_GUILD_DEGREE_SENIOR), (line.action_type, line.action_value));

        m_master.Send(new GUILD_MEMBER_BANISH.Req { guild_uid = m_guild, member_uid = m_memberUid });
        Assert.Single(m_master.Send(new GUILD_MEMBER_LIST.Req { guild_uid = m_guild }).member_list);
        // The banished player learns of it from their own user information, where the guild number
        // has gone back to 0.
        Assert.Equal(0ul, m_member.Send(new USER_INFO.Req { is_login = true }).guild_uid);
    }

    /// <summary>
    /// A member banishes or ranks only a member of a lower rank, never one of their own, and raises nobody above their own rank
    /// nor to master.
    /// </summary>
    [Theory]
    [InlineData(Degree.TYPE_GUILD_DEGREE_EXPERT, Degree.TYPE_GUILD_DEGREE_SENIOR, null, Code.SUCCESS)]
    [InlineData(Degree.TYPE_GUILD_DEGREE_SENIOR, Degree.TYPE_GUILD_DEGREE_JUNIOR, null, Code.SUCCESS)]
    [InlineData(Degree.TYPE_GUILD_DEGREE_EXPERT, Degree.TYPE_GUILD_DEGREE_EXPERT, null, Code.NEED_GUILD_DEGREE_EXPERT)]
    [InlineData(Degree.TYPE_GUILD_DEGREE_JUNIOR, Degree.TYPE_GUILD_DEGREE_JUNIOR, null, Code.NEED_GUILD_DEGREE_EXPERT)]
    [InlineData(Degree.TYPE_GUILD_DEGREE_EXPERT, Degree.TYPE_GUILD_DEGREE_JUNIOR, Degree.TYPE_GUILD_DEGREE_EXPERT, Code.SUCCESS)]
    [InlineData(Degree.TYPE_GUILD_DEGREE_SENIOR, Degree.TYPE_GUILD_DEGREE_JUNIOR, Degree.TYPE_GUILD_DEGREE_SENIOR, Code.SUCCESS)]
    [InlineData(Degree.TYPE_GUILD_DEGREE_SENIOR, Degree.TYPE_GUILD_DEGREE_JUNIOR, Degree.TYPE_GUILD_DEGREE_EXPERT, Code.FAILURE)]
    [InlineData(Degree.TYPE_GUILD_DEGREE_EXPERT, Degree.TYPE_GUILD_DEGREE_JUNIOR, Degree.TYPE_GUILD_DEGREE_MASTER, Code.FAILURE)]
    [InlineData(Degree.TYPE_GUILD_DEGREE_MASTER, Degree.TYPE_GUILD_DEGREE_EXPERT, Degree.TYPE_GUILD_DEGREE_MASTER, Code.FAILURE)]
    [InlineData(Degree.TYPE_GUILD_DEGREE_MASTER, Degree.TYPE_GUILD_DEGREE_EXPERT, Degree.TYPE_GUILD_DEGREE_SENIOR, Code.SUCCESS)]
    [InlineData(Degree.TYPE_GUILD_DEGREE_EXPERT, Degree.TYPE_GUILD_DEGREE_EXPERT, Degree.TYPE_GUILD_DEGREE_JUNIOR, Code.NEED_GUILD_DEGREE_EXPERT)]
    public void AMemberBanishesOrRanksOnlyThoseOfALowerRank(Degree asker, Degree target, Degree? ranked, Code expected)
    {
        TestPlayer other = m_server.NewPlayer(developed: true);
        other.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = m_guild });
        ulong otherUid = other.With(state => state.Uid);
        // The master asks as the master; any other rank is the member's.
        TestPlayer asking = asker == Degree.TYPE_GUILD_DEGREE_MASTER ? m_master : m_member;
        // Both ranks are written straight into the shared guild, which the master's state reaches
        // as well as the member's. The master's own rank is left alone, so the guild keeps its one
        // master in each case.
        m_master.Edit(state =>
        {
            if (asking == m_member)
                state.Guild!.MemberOf(m_memberUid)!.Degree = asker;
            state.Guild!.MemberOf(otherUid)!.Degree = target;
        });
        WireMessage request = ranked is { } degree
            ? new GUILD_MEMBER_DEGREE.Req { guild_uid = m_guild, member_uid = otherUid, degree = degree }
            : new GUILD_MEMBER_BANISH.Req { guild_uid = m_guild, member_uid = otherUid };

        if (expected != Code.SUCCESS)
        {
            asking.AssertRefused(request, expected);
            return;
        }
        Assert.Equal(Code.SUCCESS, asking.Ask(request).result);
        // A banished member is no longer found, so the lookup gives null, which is also what
        // ranked holds for a banishment. One comparison therefore covers both kinds of request.
        Degree? now = m_master.With(state => state.Guild!.MemberOf(otherUid)?.Degree);
        Assert.Equal(ranked, now);
        // The target's own view must agree: no guild after a banishment, the same guild after a
        // change of rank.
        Assert.Equal(ranked is null ? 0ul : m_guild, other.Send(new USER_INFO.Req { is_login = true }).guild_uid);
    }

    /// <summary>
    /// Experience raises a guild to every grade whose total it reaches, onto the total itself, several at once and onto and past
    /// the tenth, up to the last; a grade never falls back.
    /// </summary>
    [Theory]
    [InlineData(1u, 0ul, 999ul, 1u)]
    [InlineData(1u, 0ul, 1000ul, 2u)]
    [InlineData(1u, 990ul, 10ul, 2u)]
    [InlineData(1u, 0ul, 3000ul, 3u)]
    [InlineData(9u, 44_999ul, 1ul, 10u)]
    [InlineData(10u, 54_999ul, 1ul, 11u)]
    [InlineData(1u, 0ul, 10_000_000ul, 20u)]
    [InlineData(5u, 0ul, 1ul, 5u)]
    public void ExperienceRaisesAGuildToEveryGradeItReaches(uint grade, ulong exp, ulong gained, uint expected)
    {
        var guild = new GuildOf { Grade = grade, Exp = exp };
        // Gain adds the experience first and then compares the new total with the grade tables.
        // For example, 990 and 10 make exactly 1000 and reach grade 2, 44,999 and 1 reach grade
        // 10, and ten million stops at grade 20. A guild at grade 5 with a total of 1 stays at 5,
        // though that total alone would not earn it.
        GuildRules.Gain(guild, gained, m_server.Tables);
        Assert.Equal((exp + gained, expected), (guild.Exp, guild.Grade));
    }

    /// <summary>A guild's board and its log keep their newest fifty, in order, and let the oldest go.</summary>
    [Fact]
    public void AGuildKeepsTheNewestFiftyPostsAndLogLines()
    {
        var guild = new GuildOf();
        // One more than the limit is written to both lists, so exactly the entry numbered 1 has to
        // go.
        for (uint number = 1; number <= GuildRules.PostsKept + 1; number++)
        {
            GuildRules.Keep(guild, new GuildPost { Uid = number, Text = "Hi" });
            guild.Write(new GuildLogEntry { Type = GuildLogType.Joined, Value = number });
        }

        // The second argument of Range is a count and not an end: with fifty kept, this gives 2 to
        // 51, oldest first, which is the order both lists are stored in.
        uint[] newest = [.. Enumerable.Range(2, GuildRules.PostsKept).Select(number => (uint)number)];
        Assert.Equal(newest, guild.Board.Select(post => (uint)post.Uid));
        Assert.Equal(newest, guild.Log.Select(line => line.Value));
    }

    [Fact]
    public void AMasterLeavesOnlyByHandingOverOrDisbandingAlone()
    {
        m_master.AssertRefused(new GUILD_EXIT.Req(), Code.DB_ERROR_MASTER_NOT_WITHDRAW);
        m_master.AssertRefused(new GUILD_DELETE.Req(), Code.DB_ERROR_REMAIN_GUILD_MEMBER);
        // The member is not yet an expert, and the seat can be handed to nobody of a lower rank.
        // The promotion that follows removes this obstacle.
        m_master.AssertRefused(new GUILD_MEMBER_MASTER.Req { member_uid = m_memberUid }, Code.NEED_GUILD_DEGREE_EXPERT);

        m_master.Send(new GUILD_MEMBER_DEGREE.Req { guild_uid = m_guild, member_uid = m_memberUid, degree = Degree.TYPE_GUILD_DEGREE_EXPERT });
        ulong masterUid = m_master.With(state => state.Uid);
        // An expert who asks for the seat has to wait, whether the request names the expert or the
        // present master.
        m_member.AssertRefused(new GUILD_MEMBER_MASTER.Req { member_uid = m_memberUid }, Code.GUILD_MASTER_DISMISSAL_WAIT_TIME);
        m_member.AssertRefused(new GUILD_MEMBER_MASTER.Req { member_uid = masterUid }, Code.GUILD_MASTER_DISMISSAL_WAIT_TIME);
        // Locking the guild keeps newcomers out while two days pass. Disbanding is refused while
        // other members remain, so one who joined meanwhile would make the deletion at the end
        // fail.
        m_master.Edit(state => state.Guild!.JoinType = JoinType.TYPE_GUILD_JOIN_LOCK);
        m_server.Advance(TimeSpan.FromDays(2));

        // The take-over names the master whose seat it takes, as the member window sends it.
        Assert.Equal(m_memberUid, m_member.Send(new GUILD_MEMBER_MASTER.Req { member_uid = masterUid }).master_uid);

        // Having lost the seat, the former master may leave like any member. That leaves the new
        // master alone, which is the condition for disbanding, so these two requests must keep
        // their order.
        m_master.Send(new GUILD_EXIT.Req());
        m_member.Send(new GUILD_DELETE.Req());
        Assert.DoesNotContain(m_member.Send(new GUILD_FIND.Req { country = 0, guild_name = "Keepers" }).guild_list, guild => guild.guild_uid == m_guild);
    }

    [Fact]
    public void AGuildSkillRisesOneLevelAtATimeForItsTokens()
    {
        var warrior = galeproto.Define.TypeCharClass.TYPE_CLASS_WARRIOR;
        // Twelve tokens pay for the first level, which costs 10, but not for the second. The
        // request for level 2 made before level 1 is refused for the skipped level, and the later
        // one for the missing tokens.
        m_member.Edit(state => state.Inventory.Items[(uint)ItemIndex.Guild_token] = 12);
        m_member.AssertRefused(new GUILD_TECH_LEVEL.Req { class_index = warrior, tech_index = 1, tech_next_level = 2 }, Code.GUILD_TECH_NEED_LEVEL);

        GUILD_TECH_LEVEL.Ack raised = m_member.Send(new GUILD_TECH_LEVEL.Req { class_index = warrior, tech_index = 1, tech_next_level = 1 });

        Assert.Equal((1u, 2u), (raised.tech_level, raised.payment_list.Single().item!.count));
        m_member.AssertRefused(new GUILD_TECH_LEVEL.Req { class_index = warrior, tech_index = 1, tech_next_level = 2 }, Code.NEED_ITEM);
        Struct.DataGuildTechClass techs = m_member.Send(new USER_INFO.Req { is_login = true }).guild_skill_data.Single();
        Assert.Equal((warrior, 1u, 1u), (techs.class_index, techs.tech_list.Single().tech_index, techs.tech_list.Single().tech_level));

        List<(bool IsWarrior, int Techs)> party = m_member.With(state =>
        {
            Hero[] owned = [.. state.Roster.Heroes.Values.Where(hero => hero.IsOwned)];
            // The party needs one owned warrior and one owned hero of another class, and First
            // throws if the roster lacks either.
            Hero fighter = owned.First(hero => state.RowOf(hero).CH_Job == warrior), other = owned.First(hero => state.RowOf(hero).CH_Job != warrior);
            var request = new Struct.DataParty { formation = galeproto.Define.TypeFormation.TYPE_FORMATION_33 };
            (request.pos_1, request.pos_2) = (new() { char_uid = fighter.Uid }, new() { char_uid = other.Uid });
            // Built for battle, the warrior carries the one skill raised and the other hero none,
            // so a guild skill reaches heroes of its own class and not the whole party.
            return state.BuildParty(request).char_list.Select(member => (member.@base!.ch_uid == fighter.Uid, member.@base.guild_tech.Count)).ToList();
        });
        Assert.Equal([(true, 1), (false, 0)], party);
    }

    [Fact]
    public void ResidentsAskToJoinAPlayersGuildAndAManagerSeesTheirRequests()
    {
        // With this join type a request waits for a manager instead of admitting the player, so
        // the residents' requests can be seen in the list.
        m_master.Edit(state => state.Guild!.JoinType = JoinType.TYPE_GUILD_JOIN_CALL);
        m_server.Advance(TimeSpan.FromDays(3));

        List<Struct.DataGuildMemberDemand> demands = m_master.Send(new GUILD_JOIN_DEMAND_LIST.Req { guild_uid = m_guild }).demand_list;

        Assert.NotEmpty(demands);
        Assert.All(demands, demand => Assert.True(Worlds.IsResident(demand.user_uid) && demand.level >= GuildRules.JoiningLevel));
        m_master.Send(new GUILD_JOIN_ACCEPT.Req { guild_uid = m_guild, user_uid = demands[0].user_uid });
        // The master, the member and the one accepted resident make 3, so the other residents who
        // asked are still outside.
        Assert.Equal(3, m_master.Send(new GUILD_MEMBER_LIST.Req { guild_uid = m_guild }).member_list.Count);
    }

    [Fact]
    public void VisitorsReadAndWriteAGuildsBoardUnderTheirOwnGuildButOnlyItsManagersDelete()
    {
        TestPlayer loner = m_server.NewPlayer(developed: true);
        TestPlayer founder = m_server.NewPlayer(developed: true);
        founder.Send(new GUILD_CREATE.Req
        {
            guild_name = "Wanderers",
            guild_info = new() { country = 276, join_type = JoinType.TYPE_GUILD_JOIN_FREE, mark_emblem = 1, mark_frame = 1, intro = "Hi" },
        });

        Struct.DataGuildBoard byLoner = loner.Send(new GUILD_BOARD_ADD.Req { guild_uid = m_guild, guild_world_idx = 1, contents = "Hello" }).board!;
        founder.Send(new GUILD_BOARD_ADD.Req { guild_uid = m_guild, guild_world_idx = 1, contents = "Allies?" });

        var board = loner.Send(new GUILD_BOARD_LIST.Req { guild_uid = m_guild, guild_world_idx = 1 }).board_list;
        // Sorting the pairs makes the check independent of the order in which the board lists its
        // posts.
        Assert.Equal([("Allies?", "Wanderers"), ("Hello", "")], board.Select(post => (post.contents, post.guild_name)).Order());
        Assert.Equal(0u, byLoner.guild_uid);
        // The founder is a master, but of another guild, and rank there gives no right here. The
        // refusal names the missing membership and not the rank.
        founder.AssertRefused(new GUILD_BOARD_DEL.Req { guild_uid = m_guild, board_uid = byLoner.board_uid }, Code.DB_ERROR_NO_GUILD_JOIN);
        m_master.Send(new GUILD_BOARD_DEL.Req { guild_uid = m_guild, board_uid = byLoner.board_uid });
        Assert.Single(m_master.Send(new GUILD_BOARD_LIST.Req { guild_uid = m_guild, guild_world_idx = 1 }).board_list);
    }

    [Fact]
    public void OnlyManagersDeleteBoardPostsAndSettingsKeepTheirLimits()
    {
        Struct.DataGuildBoard post = m_member.Send(new GUILD_BOARD_ADD.Req { guild_uid = m_guild, guild_world_idx = 1, contents = "<b>hello</b>" }).board!;
        m_member.AssertRefused(new GUILD_BOARD_ADD.Req { guild_uid = m_guild, guild_world_idx = 1, contents = new string('x', 121) }, Code.FAILURE);
        // A zero-width space, a direction override and a line break leave nothing readable once
        // removed, so the post is refused as empty.
        m_member.AssertRefused(new GUILD_BOARD_ADD.Req { guild_uid = m_guild, guild_world_idx = 1, contents = "\u200B\u202E\n" }, Code.FAILURE);
        // The direction isolates, the null character and the byte order mark are dropped from the
        // text. The tag characters after the black flag are invisible too, but they belong to a
        // flag emoji and have to stay, so removing everything invisible would break this case.
        Assert.Equal("Sale 🏴\U000E0067\U000E0062\U000E007F here", m_member.Send(new GUILD_BOARD_ADD.Req
        {
            guild_uid = m_guild, guild_world_idx = 1, contents = "Sale\u2067\u0000 🏴\U000E0067\U000E0062\U000E007F\uFEFF here\u2069",
        }).board!.contents);
        m_member.AssertRefused(new GUILD_BOARD_DEL.Req { guild_uid = m_guild, board_uid = post.board_uid }, Code.NEED_GUILD_DEGREE_EXPERT);
        // The board is answered newest first, so the first post is the last in the list. Its angle
        // brackets come back as they were written.
        Assert.Equal("<b>hello</b>", m_master.Send(new GUILD_BOARD_LIST.Req { guild_uid = m_guild, guild_world_idx = 1 }).board_list.Last().contents);
        m_master.Send(new GUILD_BOARD_DEL.Req { guild_uid = m_guild, board_uid = post.board_uid });

        Struct.DataGuildInfo settings = new() { country = 276, join_type = JoinType.TYPE_GUILD_JOIN_LOCK, mark_emblem = 2, mark_frame = 2, intro = "Hi", notice = new string('n', 51) };
        m_master.AssertRefused(new GUILD_SETTING.Req { guild_uid = m_guild, guild_info = settings }, Code.FAILURE);
        // The same settings are sent again with a short notice, which shows that 51 characters
        // were the reason for the master's refusal. The member's refusal that follows is then due
        // to rank alone.
        settings.notice = "Donate";
        m_member.AssertRefused(new GUILD_SETTING.Req { guild_uid = m_guild, guild_info = settings }, Code.NEED_GUILD_DEGREE_EXPERT);
        Assert.Equal(JoinType.TYPE_GUILD_JOIN_LOCK, m_master.Send(new GUILD_SETTING.Req { guild_uid = m_guild, guild_info = settings }).guild_info!.join_type);

        m_member.Send(new GUILD_ATTEND.Req { guild_uid = m_guild });
        m_member.AssertRefused(new GUILD_ATTEND.Req { guild_uid = m_guild }, Code.SHOP_ATTEND_ALREADY_REWARD);
    }

    [Fact]
    public void AGuildsIntroductionAndNoticeReachOthersWithoutHiddenCharacters()
    {
        Struct.DataGuildInfo settings = new()
        {
            country = 276, join_type = JoinType.TYPE_GUILD_JOIN_FREE, mark_emblem = 2, mark_frame = 2,
            intro = "\u202Esnevar\u202C\u200B we\u0007lcome\u3164 \U0001F44D\U0001F3FD", notice = "\u2066don\u200Date\r\n",
        };
        m_master.Send(new GUILD_SETTING.Req { guild_uid = m_guild, guild_info = settings });

        Struct.DataGuildInfo seen = m_member.Send(new GUILD_INFO.Req { guild_uid = m_guild, guild_world_idx = 1 }).guild_info!;
        Assert.Equal(("snevar welcome \U0001F44D\U0001F3FD", "donate"), (seen.intro, seen.notice));

        // An introduction with nothing left to read founds no guild.
        settings.intro = "\u200B\u3164";
        TestPlayer founder = m_server.NewPlayer(developed: true);
        // Apart from the introduction these settings were accepted above. The filler U+3164 is a
        // letter by its Unicode category, so a plain whitespace check would let it through.
        founder.AssertRefused(new GUILD_CREATE.Req { guild_name = "Hidden", guild_info = settings }, Code.FAILURE);
    }

    [Fact]
    public void TheDaysFirstVisitPaysGuildCoinsOnceEvenAfterLeavingAndJoiningAgain()
    {
        // The count is taken beforehand and later amounts are compared with it, so the test does
        // not depend on how many coins a developed player starts with.
        uint coins = m_member.With(state => state.Count(ItemIndex.Guild_coin));
        Struct.RewardData paid = Assert.Single(m_member.Send(new GUILD_ATTEND.Req { guild_uid = m_guild }).reward_list);
        Assert.Equal(((uint)ItemIndex.Guild_coin, GuildRules.AttendanceCoins), (paid.item!.index, paid.item.count));
        Assert.Equal(coins + GuildRules.AttendanceCoins, m_member.With(state => state.Count(ItemIndex.Guild_coin)));

        m_member.Send(new GUILD_EXIT.Req());
        m_member.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = m_guild });
        // The mark of attendance outlasts leaving and rejoining, and the master sees it too. It
        // has to be read after the member is back, since the lookup needs them in the list.
        Assert.True(Attended(m_master));
        m_member.AssertRefused(new GUILD_ATTEND.Req { guild_uid = m_guild }, Code.SHOP_ATTEND_ALREADY_REWARD);

        m_server.Advance(TimeSpan.FromDays(1));
        // The new day clears the mark before the member visits again. That visit pays a second
        // time, making two payments over the two days despite the refused attempt between them.
        Assert.False(Attended(m_master));
        Assert.NotEmpty(m_member.Send(new GUILD_ATTEND.Req { guild_uid = m_guild }).reward_list);
        Assert.Equal(coins + (2 * GuildRules.AttendanceCoins), m_member.With(state => state.Count(ItemIndex.Guild_coin)));
    }

    /// <summary>
    /// Reads the mark from the member list as the asker receives it, not from the server's state.
    /// Single throws when the member is not in the guild.
    /// </summary>
    private bool Attended(TestPlayer asker) =>
        asker.Send(new GUILD_MEMBER_LIST.Req { guild_uid = m_guild }).member_list.Single(member => member.user_uid == m_memberUid).is_attend;
}
