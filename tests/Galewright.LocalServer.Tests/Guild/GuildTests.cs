/*
 * Checks guilds from founding to leaving: searching and naming them, joining open, choosing and
 * locked ones, the member limit, and what resident guilds do as time passes. Each test has its own
 * TestServer, where residents already form guilds, and adds players who act through wire requests.
 * With and Edit reach into the state where a test needs a value or a situation the requests would
 * not give directly, and Advance moves the clock. Membership is read back through USER_INFO, where
 * a guild_uid of 0 means no guild. Founding and ResidentGuild supply the valid founding request
 * and the resident guild that many tests start from.
 */
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;
using Galewright.Wire;
using Degree = galeproto.Define.TypeGuildDegree;
using JoinResult = galeproto.Define.TypeGuildJoinResult;
using JoinType = galeproto.Define.TypeGuildJoin;

namespace Galewright.LocalServer.Tests.Guild;

public sealed class GuildTests : IDisposable
{
    /// <summary>
    /// The ISO 3166 number of the country. A search may pass 0 and still find guilds, but a
    /// founding with 0 is refused.
    /// </summary>
    private const uint Germany = 276;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void ResidentsFormGuildsWithOneMasterEachAndTheSameSeedGivesTheSameGuilds()
    {
        TestPlayer player = m_server.NewPlayer();
        List<Struct.DataGuild> found = player.Send(new GUILD_FIND.Req { country = 0 }).guild_list;

        Assert.NotEmpty(found);
        Assert.All(found, guild => Assert.InRange(guild.member_count, 8u, 40u));
        foreach (Struct.DataGuild guild in found)
        {
            Assert.True(Worlds.IsResident(guild.master_uid));
            GUILD_INFO.Ack info = player.Send(new GUILD_INFO.Req { guild_uid = guild.guild_uid, guild_world_idx = 1 });
            Assert.Single(info.guild_char_list, member => member.degree == Degree.TYPE_GUILD_DEGREE_MASTER);
            Assert.Contains(info.guild_char_list, member => member.degree == Degree.TYPE_GUILD_DEGREE_JUNIOR);
            Assert.Equal(guild.guild_name, info.guild_base!.guild_name);
        }

        // A second server shares no state with the first, so equal names and sizes, in the same
        // order, can only come from the seed.
        using var again = new TestServer();
        Assert.Equal(found.Select(guild => (guild.guild_name, guild.member_count)),
            again.NewPlayer().Send(new GUILD_FIND.Req { country = 0 }).guild_list.Select(guild => (guild.guild_name, guild.member_count)));
    }

    [Fact]
    public void FoundingPaysGoldMakesTheFounderMasterAndOthersFindTheGuildByCountryAndName()
    {
        TestPlayer founder = m_server.NewPlayer(developed: true);
        // Read before the founding, so that the price can be checked as a difference.
        uint gold = founder.With(state => state.Gold);

        GUILD_CREATE.Ack created = founder.Send(Founding("Lanterns", JoinType.TYPE_GUILD_JOIN_LOCK));

        Assert.Equal(gold - GuildRules.FoundingGold, created.gold);
        USER_INFO.Ack user = founder.Send(new USER_INFO.Req { is_login = true });
        Assert.Equal((created.guild_uid, "Lanterns", Degree.TYPE_GUILD_DEGREE_MASTER), (user.guild_uid, user.guild_name, user.guild_data!.degree));
        QUEST_GUILD_MEMBER_LIST.Ack quests = founder.Send(new QUEST_GUILD_MEMBER_LIST.Req { guild_uid = created.guild_uid });
        Assert.Equal(founder.With(state => state.Uid), quests.user_data!.user_data!.user_uid);

        TestPlayer other = m_server.NewPlayer(developed: true);
        // The search text is cut from the middle of the name, which shows that any part of it
        // matches. The guild is locked and is found all the same; only the request to join it is
        // refused.
        Struct.DataGuild hit = Assert.Single(other.Send(new GUILD_FIND.Req { country = Germany, guild_name = "antern" }).guild_list);
        Assert.Equal((created.guild_uid, JoinType.TYPE_GUILD_JOIN_LOCK), (hit.guild_uid, hit.join_type));
        other.AssertRefused(new GUILD_JOIN_DEMAND.Req { guild_uid = created.guild_uid }, Code.DB_ERROR_GUILD_NOT_RECRUIT);
        // Names that differ only in case count as the same name.
        other.AssertRefused(Founding("LANTERNS", JoinType.TYPE_GUILD_JOIN_FREE), Code.DB_ERROR_GUILD_NAME_CONFLICT);
    }

    /// <summary>
    /// In an SQL LIKE pattern % stands for any text and _ for any one character, and the third name
    /// would close a quoted string. Read as a pattern or as SQL, they could match the residents'
    /// guilds, which exist on every new server, so an empty list shows they were compared as plain
    /// text.
    /// </summary>
    [Theory]
    [InlineData("%")]
    [InlineData("_")]
    [InlineData("' OR '1'='1")]
    public void ASearchedNameIsTextAndNeverAPattern(string name) =>
        Assert.Empty(m_server.NewPlayer().Send(new GUILD_FIND.Req { country = 0, guild_name = name }).guild_list);

    /// <summary>
    /// Each row breaks one rule and keeps the rest valid, so the code can be traced to it: a name
    /// of one letter, a name with a space, a country that is not in the table, country 0, and an
    /// emblem out of range.
    /// </summary>
    [Theory]
    [InlineData("A", Germany, 1u, Code.FAILURE)]
    [InlineData("Two Words", Germany, 1u, Code.FAILURE)]
    [InlineData("Fine", 1u, 1u, Code.TABLE_INVALID_IDX)]
    [InlineData("Fine", 0u, 1u, Code.TABLE_INVALID_IDX)]
    [InlineData("Fine", Germany, 5u, Code.FAILURE)]
    public void AFoundingOutsideTheRulesIsRefused(string name, uint country, uint emblem, Code refusal)
    {
        // Founding fills in Germany and emblem 3; the row's values replace both, and the frame
        // stays valid.
        GUILD_CREATE.Req request = Founding(name, JoinType.TYPE_GUILD_JOIN_FREE);
        (request.guild_info!.country, request.guild_info.mark_emblem) = (country, emblem);
        m_server.NewPlayer(developed: true).AssertRefused(request, refusal);
    }

    /// <summary>
    /// A founding's name is held against the guilds of players and of residents alike: one that would pass for it is taken, one
    /// beside it is free, and one outside the name rules is refused whoever holds the name.
    /// </summary>
    [Theory]
    [MemberData(nameof(GuildNames))]
    public void ANameThatWouldPassForAPlayersOrAResidentsGuildIsRefused(string owner, string name, Code refusal)
    {
        TestPlayer founder = m_server.NewPlayer(developed: true);
        // Either way one guild is called Ravens before the second player tries. A resident guild
        // cannot be founded by request, so the first one found is renamed in the state.
        if (owner == "player")
            founder.Send(Founding("Ravens", JoinType.TYPE_GUILD_JOIN_FREE));
        else
            founder.Edit(state => state.Guilds.Guilds.Values.First(guild => Worlds.IsResident(guild.Master.Uid)).Name = "Ravens");

        // A second player does the founding, because in the player case the first already has a
        // guild.
        TestPlayer other = m_server.NewPlayer(developed: true);
        if (refusal == Code.SUCCESS)
            other.Send(Founding(name, JoinType.TYPE_GUILD_JOIN_FREE));
        else
            other.AssertRefused(Founding(name, JoinType.TYPE_GUILD_JOIN_FREE), refusal);
    }

    /// <summary>
    /// Crosses 14 names with both kinds of owner, giving 28 rows. The names fall into three groups:
    /// those taken for Ravens, those near it but free, and those outside the name rules.
    /// </summary>
    public static TheoryData<string, string, Code> GuildNames()
    {
        TheoryData<string, string, Code> rows = [];
        foreach (string owner in new[] { "player", "resident" })
        {
            // The second letter is the Cyrillic one that looks like a Latin a. The next rows use
            // full-width letters, a Greek alpha and changes of case.
            rows.Add(owner, "R\u0430vens", Code.DB_ERROR_GUILD_NAME_CONFLICT);
            rows.Add(owner, "\uFF32\uFF41\uFF56\uFF45\uFF4E\uFF53", Code.DB_ERROR_GUILD_NAME_CONFLICT);
            rows.Add(owner, "R\u03B1vens", Code.DB_ERROR_GUILD_NAME_CONFLICT);
            rows.Add(owner, "RAVENS", Code.DB_ERROR_GUILD_NAME_CONFLICT);
            rows.Add(owner, "rAVENS", Code.DB_ERROR_GUILD_NAME_CONFLICT);
            rows.Add(owner, "Ravens2", Code.SUCCESS);
            // Two characters is the shortest name accepted and the 12 of RavensOfWest the longest;
            // the rows with one character and with 13 are refused.
            rows.Add(owner, "Ra", Code.SUCCESS);
            rows.Add(owner, "RavensOfWest", Code.SUCCESS);
            rows.Add(owner, "R", Code.FAILURE);
            rows.Add(owner, "RavensOfWest1", Code.FAILURE);
            // U+3164 and U+115F are Hangul fillers that show as blank, so these names could look
            // like Ravens, and U+3131 is a single Hangul consonant. The code is FAILURE and not a
            // conflict, so the name rules come before the comparison with other guilds.
            rows.Add(owner, "Ravens\u3164", Code.FAILURE);
            rows.Add(owner, "Rav\u115Fens", Code.FAILURE);
            rows.Add(owner, "Ravens\u3131", Code.FAILURE);
            rows.Add(owner, "Raven s", Code.FAILURE);
        }
        return rows;
    }

    /// <summary>
    /// The request is within the founding rules, so the level of the new player is what refuses it.
    /// </summary>
    [Fact]
    public void ANewcomerCannotFoundBeforeLevelFive() =>
        m_server.NewPlayer().AssertRefused(Founding("Early", JoinType.TYPE_GUILD_JOIN_FREE), Code.DB_ERROR_NEED_USER_LEVEL_5);

    [Fact]
    public void AnOpenGuildTakesAJoinerAtOnceAndTheMemberListShowsTheResidents()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        Struct.DataGuild open = ResidentGuild(player, JoinType.TYPE_GUILD_JOIN_FREE);

        GUILD_JOIN_DEMAND.Ack joined = player.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = open.guild_uid });

        Assert.Equal(JoinResult.TYPE_GUILD_JOIN_ACCEPT, joined.join_result);
        List<Struct.DataGuildMember> members = player.Send(new GUILD_MEMBER_LIST.Req { guild_uid = open.guild_uid }).member_list;
        // member_count was read before the joining, hence the one added for the player.
        Assert.Equal(open.member_count + 1, (uint)members.Count);
        Struct.DataGuildMember me = Assert.Single(members, member => !Worlds.IsResident(member.user_uid));
        Assert.Equal(Degree.TYPE_GUILD_DEGREE_JUNIOR, me.degree);
        // Residents need a believable level and a last login that is not later than the server
        // time sent with it.
        Assert.All(members.Where(member => member.user_uid != me.user_uid), member => Assert.True(member.level > 0 && member.time_last_login <= member.serve_time));

        // The hall stands the master first and the newcomer beside them, whatever their rank.
        List<Struct.DataGuildChar> hall = player.Send(new GUILD_INFO.Req { guild_uid = open.guild_uid, guild_world_idx = 1 }).guild_char_list;
        Assert.Equal(Degree.TYPE_GUILD_DEGREE_MASTER, hall[0].degree);
        Assert.Equal(me.nick, hall[1].nick);
        Assert.Equal(members.Count, hall.Count);
    }

    [Fact]
    public void ARequestNamingAnotherGuildIsRefused()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        ulong own = player.Send(Founding("Mine", JoinType.TYPE_GUILD_JOIN_FREE)).guild_uid;
        // A null join type takes any resident guild, as only its being someone else's matters
        // here.
        ulong other = ResidentGuild(player, null).guild_uid;

        player.AssertRefused(new GUILD_MEMBER_LIST.Req { guild_uid = other }, Code.DB_ERROR_NO_GUILD_JOIN);
        player.AssertRefused(new GUILD_JOIN_DEMAND_LIST.Req { guild_uid = other }, Code.DB_ERROR_NO_GUILD_JOIN);
        player.AssertRefused(new QUEST_GUILD_MEMBER_LIST.Req { guild_uid = other }, Code.DB_ERROR_NO_GUILD_JOIN);
        // The member named is a real resident master, so the refusal does not come from an unknown
        // member.
        player.AssertRefused(new GUILD_MEMBER_INFO.Req { guild_uid = other, member_uid = ResidentGuild(player, null).master_uid }, Code.DB_ERROR_NO_GUILD_JOIN);
        // A master cannot leave, and the list below shows that the guild still has its one member.
        player.AssertRefused(new GUILD_EXIT.Req(), Code.DB_ERROR_MASTER_NOT_WITHDRAW);
        Assert.Single(player.Send(new GUILD_MEMBER_LIST.Req { guild_uid = own }).member_list);
    }

    [Fact]
    public void AGuildThatChoosesFilesARequestOnceAndOnlyAManagerAcceptsIt()
    {
        TestPlayer master = m_server.NewPlayer(developed: true);
        ulong guild = master.Send(Founding("Choosers", JoinType.TYPE_GUILD_JOIN_CALL)).guild_uid;
        TestPlayer asker = m_server.NewPlayer(developed: true);
        ulong askerUid = asker.With(state => state.Uid);

        Assert.Equal(JoinResult.TYPE_GUILD_JOIN_DEMAND, asker.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild }).join_result);
        // Asking twice is accepted but files nothing new, which the single entry below proves.
        asker.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild });
        Assert.Single(master.Send(new GUILD_JOIN_DEMAND_LIST.Req { guild_uid = guild }).demand_list);
        // The next uid belongs to nobody who has asked, so there is no request to accept.
        master.AssertRefused(new GUILD_JOIN_ACCEPT.Req { guild_uid = guild, user_uid = askerUid + 1 }, Code.DB_ERROR_NOT_DEMAND_USER);

        master.Send(new GUILD_JOIN_ACCEPT.Req { guild_uid = guild, user_uid = askerUid });
        // Accepting takes the request off the list. The new member may read that list but not
        // accept from it, and the lack of rank is reported even though no request is left.
        Assert.Empty(asker.Send(new GUILD_JOIN_DEMAND_LIST.Req { guild_uid = guild }).demand_list);
        asker.AssertRefused(new GUILD_JOIN_ACCEPT.Req { guild_uid = guild, user_uid = askerUid }, Code.NEED_GUILD_DEGREE_EXPERT);
        Assert.Equal(guild, asker.Send(new USER_INFO.Req { is_login = true }).guild_uid);
        // Once accepted, the request can no longer be rejected either.
        master.AssertRefused(new GUILD_JOIN_REJECT.Req { guild_uid = guild, user_uid = askerUid }, Code.DB_ERROR_NOT_DEMAND_USER);

        Assert.Equal(guild, asker.Send(new GUILD_EXIT.Req()).guild_uid);
        Assert.Equal(0ul, asker.Send(new USER_INFO.Req { is_login = true }).guild_uid);
        Assert.Single(master.Send(new GUILD_MEMBER_LIST.Req { guild_uid = guild }).member_list);
    }

    /// <summary>
    /// However a player comes to join a guild, the requests waiting at every other guild go with it: no manager elsewhere is left
    /// looking at a request from a member of another guild.
    /// </summary>
    [Theory]
    [InlineData("accepted by one it asked")]
    [InlineData("joins an open guild")]
    [InlineData("founds a guild")]
    public void JoiningAGuildWithdrawsTheRequestsWaitingAtEveryOther(string joining)
    {
        (TestPlayer master, ulong guild)[] asked = [.. new[] { "Choosers", "Pickers" }.Select(name =>
        {
            TestPlayer master = m_server.NewPlayer(developed: true);
            return (master, master.Send(Founding(name, JoinType.TYPE_GUILD_JOIN_CALL)).guild_uid);
        })];
        TestPlayer asker = m_server.NewPlayer(developed: true);
        ulong askerUid = asker.With(state => state.Uid);
        foreach ((_, ulong guild) in asked)
            asker.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild });

        // Each arm yields the uid of the guild joined. The last one, founding a guild, also
        // catches any text that is not listed above it.
        ulong joined = joining switch
        {
            "accepted by one it asked" => Accepted(asked[0].master, asked[0].guild, askerUid),
            "joins an open guild" => asker.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = ResidentGuild(asker, JoinType.TYPE_GUILD_JOIN_FREE).guild_uid }).guild_uid,
            _ => asker.Send(Founding("Loners", JoinType.TYPE_GUILD_JOIN_FREE)).guild_uid,
        };

        Assert.Equal(joined, asker.Send(new USER_INFO.Req { is_login = true }).guild_uid);
        // Both guilds are checked, including the one that accepted, since its own request must be
        // gone too. Trying to accept it shows that it is not merely hidden from the list.
        foreach ((TestPlayer master, ulong guild) in asked)
        {
            Assert.DoesNotContain(master.Send(new GUILD_JOIN_DEMAND_LIST.Req { guild_uid = guild }).demand_list, demand => demand.user_uid == askerUid);
            master.AssertRefused(new GUILD_JOIN_ACCEPT.Req { guild_uid = guild, user_uid = askerUid }, Code.DB_ERROR_NOT_DEMAND_USER);
        }
    }

    /// <summary>
    /// A guild with one place left takes one more, by itself where it is open or where a manager accepts; a full one takes nobody,
    /// and the request waits.
    /// </summary>
    [Theory]
    [InlineData(JoinType.TYPE_GUILD_JOIN_FREE, 1)]
    [InlineData(JoinType.TYPE_GUILD_JOIN_FREE, 0)]
    [InlineData(JoinType.TYPE_GUILD_JOIN_CALL, 1)]
    [InlineData(JoinType.TYPE_GUILD_JOIN_CALL, 0)]
    public void AFullGuildTakesNobodyMore(JoinType joinType, int placesLeft)
    {
        TestPlayer master = m_server.NewPlayer(developed: true);
        ulong guild = master.Send(Founding("Keepers", joinType)).guild_uid;
        TestPlayer asker = m_server.NewPlayer(developed: true);
        ulong askerUid = asker.With(state => state.Uid);
        // A choosing guild needs a request on file before its master can accept, so it is sent
        // while the guild still has room.
        if (joinType == JoinType.TYPE_GUILD_JOIN_CALL)
            asker.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild });
        // The master fills one place, hence the minus one. With one place left this makes
        // MostMembers - 2 others, or MostMembers - 1 with the master; with none left the guild is
        // full.
        ulong[] others = [.. Enumerable.Range(0, GuildRules.MostMembers - 1 - placesLeft).Select(_ => m_server.NewPlayer().With(state => state.Uid))];
        // Writing the members into the state skips the joining rules, so these players need
        // neither requests nor levels.
        master.Edit(state => state.Guild!.Members.AddRange(others.Select(uid => new GuildMember { Uid = uid, JoinedAt = state.Now })));

        // In an open guild the asker's own request is what joins; in a choosing guild it is the
        // master's acceptance. Both meet the same limit, so the sender is picked to match.
        WireMessage joining = joinType == JoinType.TYPE_GUILD_JOIN_FREE
            ? new GUILD_JOIN_DEMAND.Req { guild_uid = guild }
            : new GUILD_JOIN_ACCEPT.Req { guild_uid = guild, user_uid = askerUid };
        TestPlayer asking = joinType == JoinType.TYPE_GUILD_JOIN_FREE ? asker : master;
        if (placesLeft == 0)
        {
            asking.AssertRefused(joining, Code.DB_ERROR_GUILD_MEMBER_MAX);
            Assert.Equal(0ul, asker.Send(new USER_INFO.Req { is_login = true }).guild_uid);
        }
        else
        {
            Assert.Equal(Code.SUCCESS, asking.Ask(joining).result);
            Assert.Equal(guild, asker.Send(new USER_INFO.Req { is_login = true }).guild_uid);
        }
        // Both cases end at the limit: a full guild stays as it was, and one with a place left has
        // just filled it.
        Assert.Equal(GuildRules.MostMembers, master.Send(new GUILD_MEMBER_LIST.Req { guild_uid = guild }).member_list.Count);
    }

    /// <summary>
    /// Returns the guild it was given, so that the acceptance can stand as an arm of the switch
    /// that yields the guild joined.
    /// </summary>
    private static ulong Accepted(TestPlayer master, ulong guild, ulong asker)
    {
        master.Send(new GUILD_JOIN_ACCEPT.Req { guild_uid = guild, user_uid = asker });
        return guild;
    }

    [Fact]
    public void AResidentMasterAnswersARequestWithinMinutesAndResidentsDonateDaily()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        Struct.DataGuild guild = ResidentGuild(player, null);
        // The join type is forced, so any resident guild will do and the request has to wait for
        // its master.
        player.Edit(state => state.Guilds.Guilds[guild.guild_uid].JoinType = JoinType.TYPE_GUILD_JOIN_CALL);
        ulong exp = player.Send(new GUILD_INFO.Req { guild_uid = guild.guild_uid, guild_world_idx = 1 }).guild_base!.guild_point;

        Assert.Equal(JoinResult.TYPE_GUILD_JOIN_DEMAND, player.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild.guild_uid }).join_result);
        // Nothing is answered at once; only after the clock has moved ten minutes does the player
        // turn out to be a member.
        Assert.Equal(0ul, player.Send(new USER_INFO.Req { is_login = true }).guild_uid);
        m_server.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(guild.guild_uid, player.Send(new USER_INFO.Req { is_login = true }).guild_uid);

        // Two days leave room for a daily donation whatever the hour the test starts at. It must
        // show in three places: the guild's points, its log and the members' quest points.
        m_server.Advance(TimeSpan.FromDays(2));
        Assert.True(player.Send(new GUILD_INFO.Req { guild_uid = guild.guild_uid, guild_world_idx = 1 }).guild_base!.guild_point > exp);
        Assert.Contains(player.Send(new GUILD_LOG.Req { guild_uid = guild.guild_uid }).log_list, line => line.action_type == (uint)GuildLogType.Donated);
        Assert.Contains(player.Send(new QUEST_GUILD_MEMBER_LIST.Req { guild_uid = guild.guild_uid }).member_list, member => member.user_quest_point > 0);
    }

    /// <summary>
    /// A founding that passes the rules as long as the name does; tests that want a refusal change
    /// one thing in it.
    /// </summary>
    private static GUILD_CREATE.Req Founding(string name, JoinType join) => new()
    {
        guild_name = name,
        guild_info = new() { country = Germany, join_type = join, mark_emblem = 3, mark_frame = 3, intro = "Hello" },
    };

    [Fact]
    public void ALeavingThatIsUndoneKeepsTheMemberOnTheGuildsChannel()
    {
        TestPlayer player = m_server.NewPlayer();
        // One function serves both attempts, so the only difference between them is whether the
        // change is kept.
        static void Dismiss(Player state) => GuildChat.Dismiss(state, state.Guilds.Guilds.Values.First());
        // The refusal thrown after the dismissal makes the server undo the change, and the
        // dismissal must go with it. The type argument is spelled out because a lambda that only
        // throws gives the compiler no result type to infer.
        Assert.Throws<Refusal>(() => player.With<bool>(state =>
        {
            Dismiss(state);
            throw new Refusal(Code.CRASH);
        }));
        Assert.Empty(GuildChat.TakeDismissed(m_server.Realm));

        // The same dismissal without a refusal is kept, which shows that the empty result above
        // came from the undoing.
        player.Edit(Dismiss);
        Assert.Single(GuildChat.TakeDismissed(m_server.Realm));
    }

    /// <summary>
    /// The search also returns guilds founded by players, so the master's uid is checked. First
    /// throws when no guild fits, which fails the test at this point and not later on an empty
    /// guild.
    /// </summary>
    private static Struct.DataGuild ResidentGuild(TestPlayer player, JoinType? join) =>
        player.Send(new GUILD_FIND.Req { country = 0 }).guild_list.First(guild => Worlds.IsResident(guild.master_uid) && (join == null || guild.join_type == join));
}
