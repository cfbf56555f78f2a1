/*
 * Plays the guild war on a test server peopled with residents, mostly through the requests that a
 * game client sends, and checks the replies. All but the calendar and win chance tests start from
 * Enlisted, which makes a developed player, joins a residents' guild and sets a war defence;
 * Attack and Party then build the battle requests. The clock is moved with m_server.Advance, and a
 * later request shows what residents have fought meanwhile, so the order of jumps and requests
 * matters. Where a test needs state that the replies don't give, player.With reads it from the
 * server and player.Edit changes it.
 */
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.GuildWar;
using Galewright.LocalServer.Mail;
using Galewright.LocalServer.Residents;
using JoinType = galeproto.Define.TypeGuildJoin;
using State = galeproto.Define.TypeContentsState;

namespace Galewright.LocalServer.Tests.GuildWar;

/// <summary>
/// xUnit builds a new instance for each test case, so each has its own server, residents and clock,
/// and a guild removed or a day skipped in one can't disturb another.
/// </summary>
public sealed class GuildWarTests : IDisposable
{
    // Enough residents for a group of five guilds.
    private readonly TestServer m_server = new(residents: 120);

    public void Dispose() => m_server.Dispose();

    /// <summary>
    /// Needs no server: the calendar is worked out from the date alone. 9 March 2026 is a Monday,
    /// so offsets 0 to 6 run from Monday to Sunday, and the expected list reads in that order.
    /// </summary>
    [Fact]
    public void TheWeekWaitsOnMondayFightsFiveDaysAndRestsOnSunday()
    {
        DateTimeOffset monday = new(2026, 3, 9, 12, 0, 0, TimeSpan.Zero);
        State[] week = [.. Enumerable.Range(0, 7).Select(day => WarCalendar.StateOf(WarCalendar.DayOf(monday.AddDays(day))))];
        Assert.Equal([State.TYPE_WAIT, State.TYPE_ON, State.TYPE_ON, State.TYPE_ON, State.TYPE_ON, State.TYPE_ON, State.TYPE_OFF], week);
        // Three weeks in a row show that the number also rises from a Sunday to the next Monday.
        // Zipping the list with itself less its first element pairs each day with the next, giving
        // 20 pairs from 21 days.
        uint[] subs = [.. Enumerable.Range(0, 21).Select(day => WarCalendar.SubNumber(WarCalendar.DayOf(monday.AddDays(day))))];
        Assert.True(subs.Zip(subs.Skip(1)).All(pair => pair.Second > pair.First));
        Assert.All(subs, sub => Assert.InRange(sub, 1u, 99u));
    }

    /// <summary>
    /// Checks that the three views of the war agree: the group's match info, the map with one line
    /// for each guild, and each guild's own info with its towers.
    /// </summary>
    [Fact]
    public void AGroupOfFiveWithTenTowersEachAndADefenderSeatedInTheOwnGuild()
    {
        (TestPlayer player, ulong guild) = Enlisted();
        GUILD_WAR_MATCH_INFO.Ack match = player.Send(new GUILD_WAR_MATCH_INFO.Req { user_guild_uid = guild });

        Assert.Equal(State.TYPE_ON, match.state);
        Assert.Equal(5, match.match_guild_list.Count);
        Assert.Contains(guild, match.match_guild_list);
        List<Struct.DataGuildWar> map = player.Send(new GUILD_WAR_MAP.Req { user_guild_uid = guild }).guild_info_list;
        Assert.Contains(map, record => record.declaration_war_guild_uid != 0);
        // A declaration is written in its guild's language, and says which; no declaration has none.
        Assert.All(map, record => Assert.Equal(
            record.declaration_war_guild_uid == 0 ? 0 : player.With(state => ResidentWords.LanguageOf(state.Data, state.Guilds.Guilds[record.guild_uid].Country)),
            record.declaration_war_language));

        // A guild's HP is that of its towers together, on the map as in the guild's own banner.
        foreach (ulong uid in match.match_guild_list)
        {
            // Asked for each guild of the group, the own one included. The towers must come
            // numbered 1 to 10 in that order, as the two sequences are compared element by
            // element.
            GUILD_WAR_INFO.Ack info = player.Send(new GUILD_WAR_INFO.Req { user_guild_uid = guild, target_guild_uid = uid });
            Assert.Equal(Enumerable.Range(1, 10).Select(tower => (uint)tower), info.region_list.Select(region => region.region_index));
            // Sum has no overload for uint, so it adds up as long and the total is cast back to
            // compare with the reply's fields.
            uint remaining = (uint)info.region_list.Sum(region => region.total_user_remain_hp);
            uint strength = (uint)info.region_list.Sum(region => region.total_user_hp_max);
            // At least one HP must be left, so no guild of the group may be wholly beaten by the
            // hour at which the test looks.
            Assert.InRange(remaining, 1u, strength);
            Struct.DataGuildWar record = Assert.Single(map, record => record.guild_uid == uid);
            Assert.Equal((remaining, strength), (record.total_user_remain_hp, record.total_user_hp));
            Assert.Equal((remaining, strength), (info.guild_info!.total_user_remain_hp, info.guild_info.total_user_hp));
        }
        // Gathers the defenders of all ten towers, so that Single below proves the player holds
        // exactly one place in the whole guild, not one in each tower.
        List<Struct.DataGuildWarMember> own = [.. Enumerable.Range(1, 10).SelectMany(tower =>
            player.Send(new GUILD_WAR_REGION_INFO.Req { guild_uid = guild, region_index = (uint)tower }).member_list)];
        Struct.DataGuildWarMember me = Assert.Single(own, member => member.user_data!.user_uid == player.With(state => state.Uid));
        // A defender's full HP comes from the place held, not from the fighter, so it is worked
        // out anew from the location and compared.
        Assert.Equal(WarRules.HpOf(me.location_index), me.hp_point_max);
    }

    /// <summary>A guild gone from the world, as the last member's leaving or the mending of damaged saves takes it, leaves the war's map.</summary>
    [Fact]
    public void AGuildGoneFromTheWorldLeavesTheWarsMapAndRankings()
    {
        (TestPlayer player, ulong guild) = Enlisted();
        // The war is asked for before the guild is removed, so the group is already drawn up with
        // five guilds when one of them vanishes. The player's own guild is left out, as the later
        // requests are made in its name.
        ulong gone = player.Send(new GUILD_WAR_MATCH_INFO.Req { user_guild_uid = guild }).match_guild_list.First(uid => uid != guild);
        player.Edit(state => state.Guilds.Guilds.Remove(gone));

        List<Struct.DataGuildWar> map = player.Send(new GUILD_WAR_MAP.Req { user_guild_uid = guild }).guild_info_list;
        // Five guilds less the one removed. The names are checked too, since a line kept for a
        // guild that no longer exists would have no name to show.
        Assert.Equal(4, map.Count);
        Assert.DoesNotContain(map, record => record.guild_uid == gone);
        Assert.All(map, record => Assert.NotEqual("", record.guild_name));
        Assert.DoesNotContain(gone, player.Send(new GUILD_WAR_MATCH_INFO.Req { user_guild_uid = guild }).match_guild_list);
        Assert.DoesNotContain(player.Send(new GUILD_WAR_GUILD_RANK.Req { user_guild_uid = guild }).guild_rank_list, line => line.guild_uid == gone);
    }

    /// <summary>
    /// Follows one alliance through several days of war: it must be mutual, protect the ally from
    /// attack, keep the guilds from declaring on each other and stay the same from day to day.
    /// </summary>
    [Fact]
    public void TwoResidentsGuildsOfAGroupAllyForTheSeasonAndNeverDeclareOnEachOther()
    {
        (TestPlayer player, ulong guild) = Enlisted(allied: true);
        // Sends a new request at each call, so that the loop below sees the map of the day that
        // the clock has reached.
        List<Struct.DataGuildWar> Map() => player.Send(new GUILD_WAR_MAP.Req { user_guild_uid = guild }).guild_info_list;
        List<Struct.DataGuildWar> map = Map();
        Struct.DataGuildWar[] allied = [.. map.Where(record => record.alliance_guild_uid != 0)];
        Assert.Equal(2, allied.Length);
        // Each of the two must name the other. The guild uids are narrowed to uint because the
        // alliance field is narrower than guild_uid.
        Assert.Equal(((uint)allied[1].guild_uid, (uint)allied[0].guild_uid), (allied[0].alliance_guild_uid, allied[1].alliance_guild_uid));

        // The player joined one of the pair: its ally is no target.
        ulong ally = map.Single(record => record.guild_uid == guild).alliance_guild_uid;
        Assert.NotEqual(0ul, ally);
        // A made-up defender is enough here: the refusal expected is about the guild attacked, so
        // it has to come before any search for the member.
        var anyone = new Struct.DataGuildWarMember { user_data = new() { user_uid = 1 }, location_index = 1 };
        player.AssertRefused(Attack(player, guild, ally, anyone), Code.GUILD_WAR_BATTLE_TARGET_ERROR);

        // The clock moves in the loop's last clause, after each check, so the days looked at are
        // 0, 1, 2 and 3 and the clock ends four days on.
        for (int day = 0; day < 4; day++, m_server.Advance(TimeSpan.FromDays(1)))
            Assert.All(Map(), record => Assert.True(record.declaration_war_guild_uid == 0 || record.declaration_war_guild_uid != record.alliance_guild_uid));
        // Compared as sequences: the same two allies must still stand in the same order on the map
        // after the four days.
        Assert.Equal(allied.Select(record => record.alliance_guild_uid), Map().Where(record => record.alliance_guild_uid != 0).Select(record => record.alliance_guild_uid));

        // A guild that a player leads is never allied.
        TestPlayer founder = m_server.NewPlayer(developed: true);
        ulong own = founder.Send(new GUILD_CREATE.Req
        {
            guild_name = "Wardens",
            guild_info = new() { country = 276, join_type = JoinType.TYPE_GUILD_JOIN_FREE, mark_emblem = 1, mark_frame = 1, intro = "Hi" },
        }).guild_uid;
        // A week's jump takes the new guild past the week of its founding, so that it has a line
        // on the map for Single to find.
        m_server.Advance(TimeSpan.FromDays(7));
        Assert.Equal(0u, founder.Send(new GUILD_WAR_MAP.Req { user_guild_uid = own }).guild_info_list.Single(record => record.guild_uid == own).alliance_guild_uid);
    }

    /// <summary>
    /// Follows a single attack from its refusals to its effects on the ticket, the points, the
    /// defender and the log. The clock stands still throughout, so no resident's battle can change
    /// the figures between two requests.
    /// </summary>
    [Fact]
    public void AnAttackTakesTheOutermostTowerFirstCostsATicketAndBeatsADefenderOnce()
    {
        (TestPlayer player, ulong guild) = Enlisted();
        // A guild of ten or more, which defends every tower.
        ulong enemy = player.Send(new GUILD_WAR_MATCH_INFO.Req { user_guild_uid = guild }).match_guild_list.First(uid => uid != guild
            && player.Send(new GUILD_WAR_INFO.Req { user_guild_uid = guild, target_guild_uid = uid }).region_list.All(tower => tower.deploy_count > 0));

        // Residents have fought since the day began: the tower to take is the outermost with a defender standing.
        List<Struct.DataGuildWarMember> Tower(uint tower) => player.Send(new GUILD_WAR_REGION_INFO.Req { guild_uid = enemy, region_index = tower }).member_list;
        // Towers count outwards from the main tower, 1, so the last one with a defender standing
        // is the outermost. If towers 9 and 10 have fallen and 8 still has someone at more than 0
        // HP, the result is 8.
        uint outermost = Enumerable.Range(1, 10).Select(tower => (uint)tower).Last(tower => Tower(tower).Exists(member => member.hp_point > 0));
        // Guards the next step, which looks into tower outermost - 1; at 1 that would be tower 0.
        Assert.True(outermost > 1, "the main tower should not be the only one standing by noon");
        Struct.DataGuildWarMember inner = Tower(outermost - 1).First(member => member.hp_point > 0);
        player.AssertRefused(Attack(player, guild, enemy, inner), Code.GUILD_WAR_TARGET_REGION_DIFF);
        // The same defender is named, but with the own guild as the target, which must be refused
        // for the guild and not for the tower.
        player.AssertRefused(Attack(player, guild, guild, inner), Code.GUILD_WAR_BATTLE_TARGET_ERROR);

        List<Struct.DataGuildWarMember> outer = [.. Tower(outermost).Where(member => member.hp_point > 0)];
        Struct.DataGuildWarMember wrongTower = outer[0];
        // Written out by hand because Attack derives the tower from the defender's location, so it
        // can't make a request in which the two disagree.
        player.AssertRefused(new GUILD_WAR_PLAY.Req
        {
            target_guild_uid = enemy, target_region_idx = outermost - 1, target_location_idx = wrongTower.location_index,
            target_user_uid = wrongTower.user_data!.user_uid, user_guild_uid = guild, party = Party(player),
        }, Code.GUILD_WAR_BATTLE_MEMBER_NOT_FOUND);

        uint OwnPoints() => player.Send(new GUILD_WAR_MAP.Req { user_guild_uid = guild }).guild_info_list.Single(line => line.guild_uid == guild).daily_rank_point;
        // Read before the battle, as residents of the own guild may have earned points already;
        // only the difference belongs to the player.
        uint before = OwnPoints();
        uint tickets = player.With(state => state.Ticket(105).Count);
        Struct.DataGuildWarMember target = outer.MinBy(member => member.location_index)!;
        // Must come before Attack, so that the battle is fought at the raised levels. With all
        // owned heroes at 80, Party's sort by level no longer prefers any of them.
        player.Edit(state => state.Roster.Heroes.Values.Where(hero => hero.IsOwned).ToList().ForEach(hero => hero.Level = 80));
        GUILD_WAR_PLAY.Ack won = player.Send(Attack(player, guild, enemy, target));

        Assert.Equal(tickets - 1, won.ticket!.count);
        // The points are worked out for either outcome, so this check holds even for a lost
        // battle, and the victory is then demanded on its own with a message that says why.
        uint expected = won.play!.is_victory ? WarRules.WinPoints(outermost, target.location_index) : WarRules.LossPoints(target.location_index);
        Assert.Equal(expected, won.rank_point);
        Assert.True(won.play.is_victory, "a hero party of level 80 should beat a resident");
        Assert.Equal(0u, Tower(outermost).Single(member => member.location_index == target.location_index).hp_point);
        // The very same request again: the defender is now at 0 HP, so it must be refused as
        // retired and not fought a second time.
        player.AssertRefused(Attack(player, guild, enemy, target), Code.GUILD_WAR_TARGET_USER_RETIRE);

        GUILD_WAR_BATTLE_LOG.Ack log = player.Send(new GUILD_WAR_BATTLE_LOG.Req { user_guild_uid = guild });
        // Single also proves that nothing but the player's own battle stands in the list of
        // attacks. Unlike a battle between residents, this one has a play to show again.
        Assert.Equal(1u, Assert.Single(log.attack_list).win_flag);
        Assert.NotNull(log.attack_list[0].play);
        Assert.Equal(won.rank_point, log.guild_member_daily_record_list.Single(line => line.user_data!.user_uid == player.With(state => state.Uid)).rank_point);
        // The member's points count in full towards the guild's day: a guild at 40 points and a
        // battle worth 12 would have to show 52.
        Assert.Equal(before + won.rank_point, OwnPoints());
    }

    /// <summary>
    /// Jumps 14 hours and then 12, 26 in all, so the last visit falls on a later day of war than
    /// the first and has a finished day to report.
    /// </summary>
    [Fact]
    public void ResidentsFightOverTheDayAndTheNextDayPaysTheRankByMailOnce()
    {
        (TestPlayer player, ulong guild) = Enlisted();
        // The reply is dropped; the request is sent so that the player has already looked at the
        // war on the day whose result is expected later.
        player.Send(new GUILD_WAR_MATCH_INFO.Req { user_guild_uid = guild });

        m_server.Advance(TimeSpan.FromHours(14));
        GUILD_WAR_BATTLE_LOG.Ack log = player.Send(new GUILD_WAR_BATTLE_LOG.Req { user_guild_uid = guild });
        List<Struct.DataGuildWar> map = player.Send(new GUILD_WAR_MAP.Req { user_guild_uid = guild }).guild_info_list;
        Assert.Contains(map, record => record.daily_rank_point > 0);
        // Which guilds fight is left to the residents, so either a battle in the own guild's log
        // or points for another guild will do.
        Assert.True(log.attack_list.Count + log.defense_list.Count > 0 || map.Any(record => record.guild_uid != guild && record.daily_rank_point > 0));

        // Counted before the jump and again after it, so that only the difference matters and rank
        // letters already waiting don't upset the test.
        int RankMail() => player.With(state => state.Get<Mailbox>().Waiting.Count(letter => letter.Type == Define.TypePost.TYPE_POST_GUILD_WAR_RANK));
        int mail = RankMail();
        m_server.Advance(TimeSpan.FromHours(12));
        GUILD_WAR_MATCH_INFO.Ack next = player.Send(new GUILD_WAR_MATCH_INFO.Req { user_guild_uid = guild });
        Assert.NotNull(next.prev_battle_day_result);
        Assert.Equal(5, next.prev_battle_day_result.prev_guild_rank_list.Count);
        Assert.Equal(guild, next.prev_battle_day_result.prev_user_guild_rank!.guild_uid);
        Assert.NotEmpty(next.daily_reward_list);
        Assert.Equal(mail + 1, RankMail());
        // The day's result is told once: the first request after the change of day carries it, and
        // the same request repeated at the same moment must not.
        Assert.Null(player.Send(new GUILD_WAR_MATCH_INFO.Req { user_guild_uid = guild }).prev_battle_day_result);
    }

    /// <summary>
    /// No clock jump comes before the first checks, so the points and lost HP seen there can only
    /// come from battles settled for the hours before the player looked.
    /// </summary>
    [Fact]
    public void ResidentsGuildsHaveFoughtTheDaySoFarWhenAPlayerFirstLooks()
    {
        // The clock stands at noon of a day of war, and the player joins a guild of a group that no player has been in.
        (TestPlayer player, ulong guild) = Enlisted();
        List<Struct.DataGuildWar> map = player.Send(new GUILD_WAR_MAP.Req { user_guild_uid = guild }).guild_info_list;
        Assert.Contains(map, record => record.daily_rank_point > 0);
        Assert.Contains(map, record => record.total_user_remain_hp < record.total_user_hp);

        GUILD_WAR_USER_RANK.Ack world = player.Send(new GUILD_WAR_USER_RANK.Req());
        Assert.NotEmpty(world.user_rank_list);
        Assert.All(world.user_rank_list, line => Assert.NotEqual("", line.guild_name));
        // Equal points may stand in any order: only the points are compared with their own sorted
        // copy, not the players who hold them.
        Assert.Equal(world.user_rank_list.Select(line => line.rank_point).OrderDescending(), world.user_rank_list.Select(line => line.rank_point));
        Assert.Contains(player.Send(new GUILD_WAR_MEMBER_RANK.Req { user_guild_uid = guild }).user_rank_list,
            line => Worlds.IsResident(line.user_data!.user_uid) && line.rank_point > 0);
        Assert.Contains(player.Send(new GUILD_WAR_GUILD_RANK.Req { user_guild_uid = guild }).guild_rank_list, line => line.rank_point > 0);

        // Now that a player is in the guild, its residents' settled battles go into its logs, with nothing to replay.
        m_server.Advance(TimeSpan.FromHours(6));
        GUILD_WAR_BATTLE_LOG.Ack log = player.Send(new GUILD_WAR_BATTLE_LOG.Req { user_guild_uid = guild });
        // Each side of a battle is told from the own guild's: its attacks' attackers and its defences' attackers are residents.
        ulong[] attackers = [.. log.attack_list.Where(battle => battle.play is null).Select(battle => battle.lhs_data!.user_data!.user_uid)
            .Concat(log.defense_list.Where(battle => battle.play is null).Select(battle => battle.rhs_data!.user_data!.user_uid))];
        Assert.NotEmpty(attackers);
        Assert.All(attackers, uid => Assert.True(Worlds.IsResident(uid)));
        string own = map.Single(record => record.guild_uid == guild).guild_name;
        // The left side is the own guild's in both lists, in defences too, although the attacker
        // then stands on the right.
        Assert.All(log.attack_list.Concat(log.defense_list), battle => Assert.Equal(own, battle.lhs_data!.guild_name));
    }

    [Fact]
    public void TheStrongestDefendersHoldTheHardestPlacesTheLowerUidFirstAmongEquals()
    {
        (TestPlayer player, ulong guild) = Enlisted();
        ulong enemy = player.Send(new GUILD_WAR_MATCH_INFO.Req { user_guild_uid = guild }).match_guild_list.First(uid => uid != guild);
        List<(uint Level, ulong Uid)> placed = player.With(state =>
        {
            // Placed anew at the levels that the residents have now, as they may have climbed since the day's placing.
            WarBook book = WarFronts.Of(state.Transaction, state.World, state.Now);
            // Dates the front to the day before the book's, so that FrontOf takes it for an old
            // one and places the defenders again.
            book.FrontOf(enemy).Day = book.Day - 1;
            WarFront front = WarFronts.FrontOf(state.Transaction, state.World, book, enemy);
            // From the main tower's hardest place outwards, then to the next place down, as the defenders are placed.
            return front.Defenders.OrderByDescending(defender => WarRules.PlaceOf(defender.Location))
                .ThenBy(defender => WarRules.TowerOf(defender.Location))
                .Select(defender => (state.Transaction.FindPlayer(defender.Uid)!.Level, defender.Uid)).ToList();
        });

        // With all defenders at one level, the check below would prove only the order by uid, so
        // at least two different levels are demanded first.
        Assert.True(placed.DistinctBy(fighter => fighter.Level).Count() > 1, $"{placed.Count} defenders");
        // Sorts by level downwards and, among equals, by uid upwards. Defenders at levels 50, 40
        // and 40 with uids 9, 3 and 7 must be placed as 9, 3, 7.
        Assert.Equal(placed.OrderByDescending(fighter => fighter.Level).ThenBy(fighter => fighter.Uid), placed);
    }

    [Fact]
    public void ResidentsAttackAPlayersDefenceThatHoldsTheOutermostTower()
    {
        // Every other defender of the player's guild has fallen: the player's defence alone stands in the residents' way.
        (TestPlayer player, ulong guild) = Enlisted();
        player.Send(new GUILD_WAR_MAP.Req { user_guild_uid = guild });
        ulong me = player.With(state => state.Uid);
        player.Edit(state =>
        {
            WarFront front = WarFronts.FrontOf(state.Transaction, state.World, WarFronts.Of(state.Transaction, state.World, state.Now), guild);
            // Checked before the others are struck down: without a standing defence of the
            // player's own, the guild would have nobody left and the test would show nothing.
            Assert.Contains(front.Defenders, defender => defender.Uid == me && defender.Hp > 0);
            // ToList is needed for ForEach. At 0 HP a defender counts as beaten, which leaves the
            // player's tower as the outermost one standing, wherever it is.
            front.Defenders.Where(defender => defender.Uid != me).ToList().ForEach(defender => defender.Hp = 0);
        });

        // Nine hours from noon bring the clock to 21:00, which gives the residents of other guilds
        // time to attack.
        m_server.Advance(TimeSpan.FromHours(9));
        GUILD_WAR_BATTLE_LOG.Ack log = player.Send(new GUILD_WAR_BATTLE_LOG.Req { user_guild_uid = guild });
        // In the defences the left side is the defender, so the player must stand there, and a
        // missing play marks a battle settled without being fought out.
        Assert.Contains(log.defense_list, battle => battle.play is null && battle.lhs_data!.user_data!.user_uid == me);
    }

    /// <summary>
    /// The figures fit attack² / (attack² + defence²): 2000 against 1000 gives 4 / (4 + 1) = 0.8,
    /// and the reverse gives 0.2. Two sides without power must come out even at 0.5, where that
    /// quotient alone would be 0 / 0. Compared to six decimals.
    /// </summary>
    [Theory]
    [InlineData(1000u, 1000u, 0.5)]
    [InlineData(2000u, 1000u, 0.8)]
    [InlineData(1000u, 2000u, 0.2)]
    [InlineData(0u, 0u, 0.5)]
    public void AResidentsBattleIsWonByTheStrongerMoreOften(uint attack, uint defence, double chance) =>
        Assert.Equal(chance, WarBattles.WinChance(attack, defence), 6);

    /// <summary>A developed player in a residents' guild, with a defence for the war, on a day of war.</summary>
    /// <param name="allied">Joins a guild that has an ally in its group this season.</param>
    [Fact]
    public void AnAttackOnTheArenasWeekendEarnsThePvpEventTenPointsForAWinAndFiveForALoss()
    {
        (TestPlayer player, ulong guild) = Enlisted();
        // Moves on to the next day whose number leaves 5 when divided by seven. With a remainder
        // of 2, (2 - 5) counts as 4 modulo 7, so the jump is 7 - 4 = 3 days; a day already at 5
        // jumps a full week, so the clock moves by one to seven days.
        m_server.Advance(TimeSpan.FromDays(7 - player.With(state => (GameDay.Of(state.Now).DayNumber - 5) % 7)));
        // The player enters again after the jump, and the requests below go through the session
        // returned here.
        player = m_server.Enter("account-1");
        // The event can only be tested if the war is on that day too, so this is made sure of
        // before a battle is sought.
        Assert.Equal(State.TYPE_ON, player.Send(new GUILD_WAR_MATCH_INFO.Req { user_guild_uid = guild }).state);

        ulong enemy = Enemy(player, guild);
        List<Struct.DataGuildWarMember> Standing(uint tower) =>
            [.. player.Send(new GUILD_WAR_REGION_INFO.Req { guild_uid = enemy, region_index = tower }).member_list.Where(member => member.hp_point > 0)];
        uint outermost = Enumerable.Range(1, (int)WarRules.Towers).Select(tower => (uint)tower).Last(tower => Standing(tower).Count > 0);
        GUILD_WAR_PLAY.Ack fought = player.Send(Attack(player, guild, enemy, Standing(outermost)[0]));

        Struct.QuestData step = player.Send(new QUEST_LIST.Req { type = Define.TypeQuest.TYPE_QUEST_EVENT_PVP_POINT }).quest_data_list
            .Single(quest => quest.quest_idx == 160001);
        // The battle is fought with the heroes as they are, so either outcome may come up; the
        // count expected follows from the one that did.
        Assert.Equal(fought.play!.is_victory ? 10ul : 5ul, step.action_count);
    }

    /// <summary>A guild of the group that the guild may attack: neither itself nor its ally.</summary>
    private static ulong Enemy(TestPlayer player, ulong guild)
    {
        // Stays 0 when the guild is in no group or has no ally. No guild of the group has uid 0,
        // so the comparison below then leaves out only the guild itself.
        ulong ally = player.With(state =>
        {
            WarBook book = WarFronts.Of(state.Transaction, state.World, state.Now);
            return book.GroupOf(guild) is { } group ? WarFronts.AllyOf(state.Transaction, state.World, book, group, guild) : 0;
        });
        return player.Send(new GUILD_WAR_MATCH_INFO.Req { user_guild_uid = guild }).match_guild_list.First(uid => uid != guild && uid != ally);
    }

    /// <summary>
    /// Returns the player and the guild joined, without moving the clock. With allied false the
    /// guild may still have an ally, as nothing is asked about it; use Enemy where the target must
    /// not be one.
    /// </summary>
    private (TestPlayer Player, ulong Guild) Enlisted(bool allied = false)
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        // An ally can only be looked up within a group, so a guild that is in none counts as
        // having no ally.
        bool HasAlly(ulong uid) => player.With(state =>
        {
            WarBook book = WarFronts.Of(state.Transaction, state.World, state.Now);
            return book.GroupOf(uid) is { } group && WarFronts.AllyOf(state.Transaction, state.World, book, group, uid) != 0;
        });
        // Free entry lets the player in without a leader's consent, and a resident as master keeps
        // out guilds led by players. HasAlly is asked last, and only when an ally is wanted.
        ulong guild = player.Send(new GUILD_FIND.Req { country = 0 }).guild_list
            .First(found => Worlds.IsResident(found.master_uid) && found.join_type == JoinType.TYPE_GUILD_JOIN_FREE && (!allied || HasAlly(found.guild_uid))).guild_uid;
        player.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild });
        // Sent after joining, so that the defence is set by a member of the guild whose towers it
        // is to hold.
        player.Send(new GUILD_WAR_PARTY_SET.Req { party = Party(player), party_power = 1000 });
        return (player, guild);
    }

    /// <summary>
    /// The tower is derived from the defender's location, so the two always agree in the request.
    /// The target needs its user_data, as the uid is taken from there.
    /// </summary>
    private static GUILD_WAR_PLAY.Req Attack(TestPlayer player, ulong guild, ulong enemy, Struct.DataGuildWarMember target) => new()
    {
        target_guild_uid = enemy, target_region_idx = WarRules.TowerOf(target.location_index), target_location_idx = target.location_index,
        target_user_uid = target.user_data!.user_uid, user_guild_uid = guild, party = Party(player),
    };

    /// <summary>
    /// Takes the five owned heroes of the highest level. With fewer than five, ElementAtOrDefault
    /// gives 0 for the places left over: three heroes fill pos_1 to pos_3, and pos_4 and pos_5
    /// carry uid 0.
    /// </summary>
    private static Struct.DataParty Party(TestPlayer player)
    {
        ulong[] heroes = player.With(state => state.Roster.Heroes.Values.Where(hero => hero.IsOwned).OrderByDescending(hero => hero.Level).Select(hero => hero.Uid).ToArray());
        Struct.PartyCharData At(int place) => new() { char_uid = heroes.ElementAtOrDefault(place) };
        return new() { formation = Define.TypeFormation.TYPE_FORMATION_33, pos_1 = At(0), pos_2 = At(1), pos_3 = At(2), pos_4 = At(3), pos_5 = At(4) };
    }
}
