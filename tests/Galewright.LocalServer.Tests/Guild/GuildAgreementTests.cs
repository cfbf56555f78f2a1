using Galewright.LocalServer.Arena;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.GuildWar;
using Galewright.LocalServer.Residents;
using Degree = galeproto.Define.TypeGuildDegree;
using GuildOf = Galewright.LocalServer.Guild.Guild;
using JoinType = galeproto.Define.TypeGuildJoin;

namespace Galewright.LocalServer.Tests.Guild;

/// <summary>
/// A world's records that disagree with each other, as damaged saved games leave them, are mended where they are read, and what
/// they still break stays with the guild or character that they concern: no request answers with a crash.
/// </summary>
public sealed class GuildAgreementTests : IDisposable
{
    /// <summary>A uid of the residents' band that no character holds.</summary>
    private static readonly ulong s_gone = Worlds.FirstUid(1) + 50_000;

    // Enough residents for a few guilds.
    private readonly TestServer m_server = new(residents: 60);
    private readonly TestPlayer m_player;

    public GuildAgreementTests() => m_player = m_server.NewPlayer(developed: true);

    public void Dispose() => m_server.Dispose();

    [Theory]
    [InlineData("demoted")]
    [InlineData("dropped")]
    public void AGuildWithoutAMasterGetsOneByTheGuildsRulesWhenItsGuildsAreRead(string damage)
    {
        // Guilds that agree with their characters are read again as they were.
        Reread();
        m_player.Send(new GUILD_FIND.Req { country = 0 });
        Assert.DoesNotContain(m_server.Logged, line => line.Contains("disagree", StringComparison.Ordinal));

        ulong guild = ResidentGuilds()[0];
        ulong heir = m_player.With(state =>
        {
            GuildOf damaged = state.Guilds.Guilds[guild];
            if (damage == "demoted")
                damaged.Master.Degree = Degree.TYPE_GUILD_DEGREE_EXPERT;
            else
                damaged.Members.Remove(damaged.Master);
            // An expert before anyone else, the longest-serving of them first.
            return damaged.Members.OrderBy(member => member.Degree).First().Uid;
        });
        Reread();

        Assert.Equal(heir, m_player.Send(new GUILD_INFO.Req { guild_uid = guild }).guild_base!.master_uid);
        Assert.Contains(m_player.Send(new GUILD_FIND.Req { country = 0 }).guild_list, found => found.guild_uid == guild && found.master_uid == heir);
        Assert.Contains(m_server.Logged, line => line.Contains($"guild {guild} has no master", StringComparison.Ordinal));

        // The residents' life goes on with the guild, every step of it.
        m_server.Advance(TimeSpan.FromDays(1));
        m_player.Send(new USER_INFO.Req());
        Assert.DoesNotContain(m_server.Logged, line => line.Contains("is skipped", StringComparison.Ordinal));
    }

    /// <summary>
    /// A counter of guilds at its type's limit, at its band's end or set back, whether read from the saved games or as the requests
    /// left it, gives new guilds uids of the world's band that no guild holds.
    /// </summary>
    [Theory]
    [InlineData(ulong.MaxValue, false)]
    [InlineData(ulong.MaxValue, true)]
    [InlineData(GuildBook.UidsPerWorld - 1, false)]
    [InlineData(GuildBook.UidsPerWorld, true)]
    [InlineData(0ul, false)]
    [InlineData(0ul, true)]
    public void ACounterOfGuildsNeverGivesANewGuildAnotherGuildsUid(ulong counter, bool reread)
    {
        var before = m_player.With(state => state.Guilds.Guilds.Values.ToDictionary(guild => guild.Uid, guild => guild.Members.Count));
        m_player.Edit(state => state.Guilds.LastNumber = counter);
        if (reread)
            Reread();

        ulong[] founded = [.. new[] { "Keepers", "Wardens" }.Select(name => m_server.NewPlayer(developed: true).Send(Founding(name)).guild_uid)];

        var after = m_player.With(state => state.Guilds.Guilds.Values.ToDictionary(guild => guild.Uid, guild => guild.Members.Count));
        Assert.All(before, guild => Assert.Equal(guild.Value, after[guild.Key]));
        Assert.All(founded, uid => Assert.InRange(uid, GuildBook.UidsPerWorld + 1, 2 * GuildBook.UidsPerWorld - 1));
        Assert.Equal(before.Count + 2, after.Keys.Union(founded).Count());
    }

    /// <summary>A guild that lists two masters keeps the first, who joined before; the other steps down to an expert.</summary>
    [Fact]
    public void AGuildWithTwoMastersKeepsTheFirstAndTheOtherStepsDown()
    {
        ulong guild = ResidentGuilds()[0];
        (ulong master, ulong second) = m_player.With(state =>
        {
            GuildOf damaged = state.Guilds.Guilds[guild];
            GuildMember other = damaged.Members.Last(member => member.Degree != Degree.TYPE_GUILD_DEGREE_MASTER);
            other.Degree = Degree.TYPE_GUILD_DEGREE_MASTER;
            return (damaged.Master.Uid, other.Uid);
        });
        Reread();

        Assert.Equal(master, m_player.Send(new GUILD_INFO.Req { guild_uid = guild }).guild_base!.master_uid);
        Assert.Equal(master, Assert.Single(m_player.With(state =>
            state.Guilds.Guilds[guild].Members.Where(member => member.Degree == Degree.TYPE_GUILD_DEGREE_MASTER).Select(member => member.Uid).ToList())));
        Assert.Equal(Degree.TYPE_GUILD_DEGREE_EXPERT, m_player.With(state => state.Guilds.Guilds[guild].MemberOf(second)!.Degree));
        Assert.Contains(m_server.Logged, line => line.Contains($"member {second} as a master beside {master}", StringComparison.Ordinal));

        // And stays so after a restart.
        Reread();
        Assert.Equal(master, m_player.Send(new GUILD_INFO.Req { guild_uid = guild }).guild_base!.master_uid);
    }

    [Fact]
    public void MembersWhoseCharactersAreGoneLeaveAndNeitherStopTheGuildNorItsMaster()
    {
        // Read from the saved games, such a member leaves the guild.
        ulong resident = ResidentGuilds()[0];
        uint count = m_player.With(state =>
        {
            List<GuildMember> members = state.Guilds.Guilds[resident].Members;
            members.Add(new GuildMember { Uid = s_gone, Degree = Degree.TYPE_GUILD_DEGREE_SENIOR });
            return (uint)members.Count - 1;
        });
        Reread();
        Assert.Equal(count, m_player.Send(new GUILD_INFO.Req { guild_uid = resident }).guild_base!.member_count);
        Assert.Contains(m_server.Logged, line => line.Contains($"member {s_gone}", StringComparison.Ordinal));

        // Met in the residents' life, in a guild as the requests left it: two days of visits, posts among them.
        m_player.Edit(state => state.Guilds.Guilds[resident].Members.AddRange(
            Enumerable.Range(100, 30).Select(place => new GuildMember { Uid = s_gone + (ulong)place })));
        for (int hours = 0; hours < 48; hours += 6)
        {
            m_server.Advance(TimeSpan.FromHours(6));
            m_player.Send(new USER_INFO.Req());
        }
        Assert.DoesNotContain(m_server.Logged, line => line.Contains("is skipped", StringComparison.Ordinal));

        // The master banishes such a member, cannot hand the guild to one, and an expert takes it from such a master.
        ulong guild = m_player.Send(Founding("Keepers")).guild_uid;
        m_player.Edit(state => state.Guild!.Members.AddRange(
            new GuildMember { Uid = s_gone, Degree = Degree.TYPE_GUILD_DEGREE_JUNIOR },
            new GuildMember { Uid = s_gone + 1, Degree = Degree.TYPE_GUILD_DEGREE_EXPERT }));
        m_player.Send(new GUILD_MEMBER_BANISH.Req { guild_uid = guild, member_uid = s_gone });
        Assert.DoesNotContain(m_player.Send(new GUILD_MEMBER_LIST.Req { guild_uid = guild }).member_list, member => member.user_uid == s_gone);
        m_player.AssertRefused(new GUILD_MEMBER_MASTER.Req { member_uid = s_gone + 1 }, Code.DB_ERROR_USER_NOT_FOUND);

        m_player.Edit(state =>
        {
            GuildOf own = state.Guild!;
            own.MemberOf(state.Uid)!.Degree = Degree.TYPE_GUILD_DEGREE_EXPERT;
            own.Members.Add(new GuildMember { Uid = s_gone + 2, Degree = Degree.TYPE_GUILD_DEGREE_MASTER });
        });
        Assert.Equal(m_player.With(state => state.Uid), m_player.Send(new GUILD_MEMBER_MASTER.Req { member_uid = s_gone + 2 }).master_uid);
    }

    /// <summary>
    /// A character listed by the player's guild and a resident guild stays only in the one that its membership names, or, naming
    /// neither, in the first that lists it; the other guild keeps its other members and is neither emptied nor removed.
    /// </summary>
    [Theory]
    [InlineData("own")]
    [InlineData("resident")]
    [InlineData("neither")]
    public void ACharacterListedByTwoGuildsStaysOnlyInTheOneItsMembershipNames(string named)
    {
        ulong own = m_player.Send(Founding("Keepers")).guild_uid;
        TestPlayer mate = m_server.NewPlayer(developed: true);
        mate.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = own });
        ulong uid = m_player.With(state => state.Uid), mateUid = mate.With(state => state.Uid);
        ulong resident = ResidentGuilds()[0];
        int residentMembers = m_player.With(state => state.Guilds.Guilds[resident].Members.Count);
        m_player.Edit(state =>
        {
            state.Guilds.Guilds[resident].Members.Add(new GuildMember { Uid = uid, Degree = Degree.TYPE_GUILD_DEGREE_JUNIOR, JoinedAt = state.Now });
            state.Get<Membership>().Guild = named switch { "own" => own, "resident" => resident, _ => 0 };
        });
        Reread();

        // The resident guilds come first in the book, so one that names neither stays with the resident guild.
        ulong kept = named == "own" ? own : resident, left = kept == own ? resident : own;
        var guilds = m_player.With(state => state.Guilds.Guilds);
        Assert.NotNull(guilds[kept].MemberOf(uid));
        Assert.Null(guilds[left].MemberOf(uid));
        Assert.Equal(kept, m_player.Send(new USER_INFO.Req()).guild_uid);
        Assert.Equal(residentMembers + (kept == resident ? 1 : 0), guilds[resident].Members.Count);
        Assert.NotNull(guilds[own].MemberOf(mateUid));
        Assert.Equal(kept == own ? uid : mateUid, guilds[own].Master.Uid);
        Assert.Contains(m_server.Logged, line => line.Contains($"character {uid} is listed again", StringComparison.Ordinal));
    }

    /// <summary>
    /// How the saved guild and membership may disagree: the guild lists the character while the membership names no guild, or
    /// another one; or the membership names the guild, which does not list the character.
    /// </summary>
    private static TheoryData<string, string> Disagreements(string[] asked)
    {
        TheoryData<string, string> rows = [];
        foreach (string saved in new[] { "listed, naming none", "listed, naming another", "named, not listed" })
        {
            foreach (string request in asked)
                rows.Add(saved, request);
        }
        return rows;
    }

    public static TheoryData<string, string> ByRequest => Disagreements(["join it again", "join another", "ask to join another", "found one"]);

    public static TheoryData<string, string> ByJoiner => Disagreements(["player", "resident"]);

    /// <summary>
    /// A character whose guild and membership were saved disagreeing is the guild's member once the guilds are read, whatever
    /// half of the link was lost, and whatever request reads them first: it joins no guild, the same or another, asks none and
    /// founds none, and stays listed once.
    /// </summary>
    [Theory]
    [MemberData(nameof(ByRequest))]
    public void ACharacterWhoseGuildAndMembershipDisagreeJoinsNoOtherGuild(string saved, string request)
    {
        (ulong guild, ulong free, ulong choosing) = ThreeGuilds();
        ulong uid = m_player.With(state => state.Uid);
        SaveDisagreeing(uid, guild, free, saved);
        Reread();

        m_player.AssertRefused(request switch
        {
            "join it again" => new GUILD_JOIN_DEMAND.Req { guild_uid = guild },
            "join another" => new GUILD_JOIN_DEMAND.Req { guild_uid = free },
            "ask to join another" => new GUILD_JOIN_DEMAND.Req { guild_uid = choosing },
            _ => Founding("Rangers"),
        }, Code.DB_ERROR_ALREADY_GUILD_JOIN);

        AssertMemberOfOnly(uid, guild);
        Assert.Equal(guild, m_player.Send(new USER_INFO.Req()).guild_uid);
    }

    /// <summary>
    /// A request to join from a player or a resident whose guild and membership disagree goes once the guilds are read, and the
    /// character cannot be taken in.
    /// </summary>
    [Theory]
    [MemberData(nameof(ByJoiner))]
    public void AManagerCannotTakeInACharacterWhoseGuildAndMembershipDisagree(string saved, string joiner)
    {
        (ulong guild, ulong free, ulong choosing) = ThreeGuilds();
        ulong uid = joiner == "player" ? m_server.NewPlayer(developed: true).With(state => state.Uid)
            : m_player.With(state => Populating.ResidentsOf(state.Transaction, 1).First(resident => resident.View<Membership>().Guild == 0).Uid);
        m_player.Edit(state => state.Guilds.Guilds[choosing].Demands.Add(new JoinDemand { Uid = uid, At = state.Now }));
        SaveDisagreeing(uid, guild, free, saved);
        Reread();

        Assert.DoesNotContain(m_player.Send(new GUILD_JOIN_DEMAND_LIST.Req { guild_uid = choosing }).demand_list, demand => demand.user_uid == uid);
        m_player.AssertRefused(new GUILD_JOIN_ACCEPT.Req { guild_uid = choosing, user_uid = uid }, Code.DB_ERROR_NOT_DEMAND_USER);

        AssertMemberOfOnly(uid, guild);
    }

    /// <summary>
    /// A resident guild that takes anyone at once, another, and the player's own, which chooses its members: the player is its
    /// master, and another player its second member.
    /// </summary>
    private (ulong Guild, ulong Free, ulong Choosing) ThreeGuilds()
    {
        ulong choosing = m_player.Send(Founding("Keepers")).guild_uid;
        m_server.NewPlayer(developed: true).Send(new GUILD_JOIN_DEMAND.Req { guild_uid = choosing });
        ulong[] residents = ResidentGuilds();
        m_player.Edit(state =>
        {
            state.Guild!.JoinType = JoinType.TYPE_GUILD_JOIN_CALL;
            foreach (ulong resident in residents[..2])
                state.Guilds.Guilds[resident].JoinType = JoinType.TYPE_GUILD_JOIN_FREE;
        });
        return (residents[0], residents[1], choosing);
    }

    /// <summary>Saves the character's guild and membership disagreeing, as <see cref="Disagreements"/> names the way.</summary>
    private void SaveDisagreeing(ulong uid, ulong guild, ulong other, string saved) => m_player.Edit(state =>
    {
        Player character = state.Transaction.FindPlayer(uid)!;
        foreach (GuildOf listing in state.Guilds.Guilds.Values)
            listing.Members.RemoveAll(member => member.Uid == uid);
        if (saved != "named, not listed")
            state.Guilds.Guilds[guild].Members.Add(new GuildMember { Uid = uid, Degree = Degree.TYPE_GUILD_DEGREE_JUNIOR, JoinedAt = state.Now });
        character.Get<Membership>().Guild = saved switch { "listed, naming none" => 0, "listed, naming another" => other, _ => guild };
    });

    private void AssertMemberOfOnly(ulong uid, ulong guild) => m_player.With(state =>
    {
        Assert.Equal([guild], state.Guilds.Guilds.Values.SelectMany(listing => listing.Members.Where(member => member.Uid == uid).Select(_ => listing.Uid)));
        Assert.Equal(guild, state.Transaction.FindPlayer(uid)!.View<Membership>().Guild);
        return true;
    });

    /// <summary>
    /// A guild whose every member is gone, and whose last living member's membership names no guild, is gone itself once the guilds
    /// are read; the player's guild beside it, with one living member, stays.
    /// </summary>
    [Fact]
    public void AGuildLeftWithNobodyIsGoneOnceTheGuildsAreRead()
    {
        TestPlayer founder = m_server.NewPlayer(developed: true);
        ulong emptied = founder.Send(Founding("Wardens")).guild_uid;
        ulong kept = m_player.Send(Founding("Keepers")).guild_uid;
        founder.Edit(state =>
        {
            state.Get<Membership>().Guild = 0;
            List<GuildMember> members = state.Guilds.Guilds[emptied].Members;
            members.Clear();
            members.Add(new GuildMember { Uid = s_gone, Degree = Degree.TYPE_GUILD_DEGREE_MASTER });
        });
        Reread();

        Assert.False(m_player.With(state => state.Guilds.Guilds.ContainsKey(emptied)));
        Assert.True(m_player.With(state => state.Guilds.Guilds.ContainsKey(kept)));
        Assert.Contains(m_server.Logged, line => line.Contains($"guild {emptied} has no members left and is gone", StringComparison.Ordinal));
    }

    /// <summary>A guild's requests to join from characters that the saved games no longer hold are dropped; the others stay.</summary>
    [Fact]
    public void RequestsToJoinFromCharactersThatAreGoneAreDroppedAndTheOthersStay()
    {
        ulong guild = m_player.Send(Founding("Keepers")).guild_uid;
        ulong asker = m_server.NewPlayer(developed: true).With(state => state.Uid);
        m_player.Edit(state => state.Guild!.Demands.AddRange(
            new JoinDemand { Uid = s_gone, At = state.Now }, new JoinDemand { Uid = asker, At = state.Now }));
        Reread();

        var listed = m_player.Send(new GUILD_JOIN_DEMAND_LIST.Req { guild_uid = guild }).demand_list;
        Assert.Equal([asker], listed.Select(demand => demand.user_uid));
        Assert.All(listed, demand => Assert.NotEqual("", demand.nick));
    }

    [Fact]
    public void AWithdrawnMasterLeavesTheSeatToAnExpertAndTheLastMemberTakesTheGuildAlong()
    {
        ulong guild = m_player.Send(Founding("Keepers")).guild_uid;
        TestPlayer expert = m_server.NewPlayer(developed: true), junior = m_server.NewPlayer(developed: true);
        ulong expertUid = expert.With(state => state.Uid), juniorUid = junior.With(state => state.Uid);
        junior.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild });
        expert.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild });
        m_player.Send(new GUILD_MEMBER_DEGREE.Req { guild_uid = guild, member_uid = expertUid, degree = Degree.TYPE_GUILD_DEGREE_EXPERT });

        m_player.Send(Withdrawal("account-1"));

        List<Struct.DataGuildMember> members = expert.Send(new GUILD_MEMBER_LIST.Req { guild_uid = guild }).member_list;
        Assert.Equal([(juniorUid, Degree.TYPE_GUILD_DEGREE_JUNIOR), (expertUid, Degree.TYPE_GUILD_DEGREE_MASTER)],
            members.Select(member => (member.user_uid, member.degree)));
        Assert.Equal(expertUid, expert.Send(new GUILD_INFO.Req { guild_uid = guild }).guild_base!.master_uid);

        // The guild is the new master's to run and hand over; with its last member gone, it is gone.
        expert.Send(new GUILD_MEMBER_DEGREE.Req { guild_uid = guild, member_uid = juniorUid, degree = Degree.TYPE_GUILD_DEGREE_EXPERT });
        Assert.Equal(juniorUid, expert.Send(new GUILD_MEMBER_MASTER.Req { member_uid = juniorUid }).master_uid);
        junior.Send(new GUILD_MEMBER_BANISH.Req { guild_uid = guild, member_uid = expertUid });
        junior.Send(Withdrawal("account-3"));
        Assert.DoesNotContain(expert.Send(new GUILD_FIND.Req { country = 0 }).guild_list, found => found.guild_uid == guild);
    }

    [Fact]
    public void AMembershipThatItsGuildDoesNotListIsMendedOnOneSideOrTheOther()
    {
        // The guild's saved version from before the join takes its place: the player joins it again.
        ulong guild = m_player.Send(new GUILD_FIND.Req { country = 0 }).guild_list
            .First(found => Worlds.IsResident(found.master_uid) && found.join_type == JoinType.TYPE_GUILD_JOIN_FREE).guild_uid;
        m_player.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild });
        ulong uid = m_player.With(state => state.Uid);
        m_player.Edit(state => state.Guilds.Guilds[guild].Members.RemoveAll(member => member.Uid == uid));
        Reread();

        Assert.Equal(guild, m_player.Send(new USER_INFO.Req()).guild_uid);
        Assert.Contains(m_player.Send(new GUILD_MEMBER_LIST.Req { guild_uid = guild }).member_list, member => member.user_uid == uid);
        Assert.Contains(m_server.Logged, line => line.Contains($"character {uid} names guild {guild}", StringComparison.Ordinal));

        // Set aside with no version to take its place, the guilds form anew, and the membership ends.
        m_server.Execute("DELETE FROM previous_documents");
        m_server.Execute("UPDATE documents SET json = 'null' WHERE owner = $1 AND kind = 'GuildBook'", Worlds.OwnerOf(1));
        Assert.Equal(0ul, m_player.Send(new USER_INFO.Req()).guild_uid);
        Assert.Equal(0ul, m_player.With(state => state.View<Membership>().Guild));
    }

    /// <summary>A membership that its guild does not list, where the guild is full when read, ends rather than take a place it lacks.</summary>
    [Fact]
    public void AMembershipThatAFullGuildDoesNotListEnds()
    {
        ulong guild = m_player.Send(new GUILD_FIND.Req { country = 0 }).guild_list
            .First(found => Worlds.IsResident(found.master_uid) && found.join_type == JoinType.TYPE_GUILD_JOIN_FREE).guild_uid;
        m_player.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild });
        ulong uid = m_player.With(state => state.Uid);
        int places = GuildRules.MostMembers - m_player.With(state => state.Guilds.Guilds[guild].Members.Count) + 1;
        ulong[] others = [.. Enumerable.Range(0, places).Select(_ => m_server.NewPlayer().With(state => state.Uid))];
        m_player.Edit(state =>
        {
            List<GuildMember> members = state.Guilds.Guilds[guild].Members;
            members.RemoveAll(member => member.Uid == uid);
            members.AddRange(others.Select(other => new GuildMember { Uid = other, JoinedAt = state.Now }));
        });
        Reread();

        Assert.Equal(0ul, m_player.Send(new USER_INFO.Req()).guild_uid);
        Assert.Equal((GuildRules.MostMembers, false), m_player.With(state =>
            (state.Guilds.Guilds[guild].Members.Count, state.Guilds.Guilds[guild].Members.Exists(member => member.Uid == uid))));
        Assert.Contains(m_server.Logged, line => line.Contains($"character {uid} names guild {guild}, which is full", StringComparison.Ordinal));
    }

    /// <summary>A defence saved for fewer places, or naming one hero twice, defends with the places it fills once; the others stand empty.</summary>
    [Theory]
    [InlineData("short")]
    [InlineData("repeated")]
    public void ADefenceSavedShortOrWithAHeroTwiceStillDefends(string damage)
    {
        ulong uid = m_player.With(state => state.Uid);
        ulong[] Saved(ulong[] places)
        {
            ulong[] heroes = [.. places.Where(hero => hero != 0)];
            return damage == "short" ? places[..5] : [heroes[0], heroes[0], heroes[1], 0, 0, 0];
        }
        m_player.Edit(state =>
        {
            foreach (Player resident in Populating.ResidentsOf(state.Transaction, 1))
                resident.Get<ArenaDefence>().Heroes = Saved(resident.Get<ArenaDefence>().Heroes);
            ulong hero = state.RosterToRead.Heroes.Values.First(owned => owned.IsOwned).Uid;
            ulong[] own = damage == "short" ? [hero, 0, 0, 0, 0] : [hero, hero, 0, 0, 0, 0];
            state.Get<ArenaDefence>().Heroes = own;
            state.Get<WarStanding>().Heroes = own;
        });

        var resident = m_player.Send(new ARENA_PARTY_INFO.Req { user_uid = Worlds.FirstUid(1), user_world_idx = 1 }).party_list[0].char_list;
        Assert.InRange(resident.Count, damage == "short" ? 1 : 2, damage == "short" ? 5 : 2);
        Assert.Single(m_player.Send(new ARENA_PARTY_INFO.Req { user_uid = uid, user_world_idx = 1 }).party_list[0].char_list);
        Assert.Single(m_player.Send(new GUILD_WAR_PARTY_INFO.Req { user_uid = uid }).party[0].char_list);

        // An opponent on offer is fought with the places the defence fills.
        ulong[] attackers = m_player.With(state => state.Roster.Heroes.Values.Where(hero => hero.IsOwned).Select(hero => hero.Uid).Take(5).ToArray());
        Struct.PartyCharData At(int place) => new() { char_uid = attackers.ElementAtOrDefault(place) };
        ulong opponent = m_player.Send(new ARENA_INFO.Req()).pos_list[0].user_uid;
        m_player.Send(new ARENA_PLAY.Req
        {
            map_index = 200001, target_user_uid = opponent, target_world_idx = 1,
            party = new() { formation = Define.TypeFormation.TYPE_FORMATION_33, pos_1 = At(0), pos_2 = At(1), pos_3 = At(2), pos_4 = At(3), pos_5 = At(4) },
        });

        // The residents' bouts, attacks and war skirmishes of a day of war meet them all.
        m_server.Advance(TimeSpan.FromDays(1));
        m_player.Send(new USER_INFO.Req());
        Assert.DoesNotContain(m_server.Logged, line => line.Contains("is skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void AStepThatFailsForOneGuildIsLoggedOnceAndTheWorldGoesOn()
    {
        // A guild without a master, in the guilds as the requests left them, which are not read again.
        ulong[] guilds = ResidentGuilds();
        m_player.Edit(state => state.Guilds.Guilds[guilds[0]].Master.Degree = Degree.TYPE_GUILD_DEGREE_EXPERT);
        DateTimeOffset start = m_player.With(state => state.Now);

        for (int hours = 0; hours < 24; hours += 4)
        {
            m_server.Advance(TimeSpan.FromHours(4));
            m_player.Send(new USER_INFO.Req());
        }

        // Six steps of asking to join met the guild, and one line tells of it.
        Assert.Single(m_server.Logged, line => line.Contains("GuildLife.Ask failed", StringComparison.Ordinal));
        Assert.True(m_player.With(state => state.Guilds.Guilds[guilds[1]].Members.Max(member => member.SeenAt)) > start);
        Assert.True(m_player.With(state => Populating.Meet(state.Transaction, 1).CaughtUpTo) > start);
    }

    private ulong[] ResidentGuilds() =>
        m_player.With(state => state.Guilds.Guilds.Values.Where(guild => Worlds.IsResident(guild.Master.Uid)).Select(guild => guild.Uid).ToArray());

    /// <summary>As a restart does: the next request reads every document from the saved games again.</summary>
    private void Reread() => m_server.Execute("UPDATE documents SET json = json WHERE 0");

    private static GUILD_CREATE.Req Founding(string name) => new()
    {
        guild_name = name,
        guild_info = new() { country = 276, join_type = JoinType.TYPE_GUILD_JOIN_FREE, mark_emblem = 1, mark_frame = 1, intro = "Hi" },
    };

    private static ACCOUNT_WITHDRAW.Req Withdrawal(string account) =>
        new() { connect_id = account, connect_type = Define.TypeConnect.TYPE_CONNECT_GUEST };
}
