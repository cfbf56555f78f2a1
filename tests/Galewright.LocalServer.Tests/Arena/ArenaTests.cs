/*
 * Drives the arena and the rankings through the requests a client sends, with a fresh server for
 * each test. ARENA_INFO enters a player on the ladder beside the residents and draws opponents,
 * ARENA_PICK draws again, and ARENA_PLAY fights one of them and moves both sides' points. Time
 * passes only when a test advances the server's clock, and the residents' bouts, daily pay and
 * season pay are then seen in the next requests. Ladder, Attack, Heroes and Party at the end build
 * what most tests send or compare, while With and Edit reach state that no reply shows.
 */
using galecore;
using Galewright.LocalServer.Arena;
using Galewright.LocalServer.Events;
using Galewright.LocalServer.Mail;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Tests.Arena;

public sealed class ArenaTests : IDisposable
{
    private const uint ArenaMap = 200001;
    /// <summary>
    /// The ticket that each attack uses up; at a count of 0 an attack is refused.
    /// </summary>
    private const uint ArenaTicket = 102;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void TheLadderOffersNearbyResidentsAndRanksEveryone()
    {
        // A developed player is needed wherever a test sends five heroes, since a slice of the
        // first five throws on a shorter array.
        TestPlayer player = m_server.NewPlayer(developed: true);
        var info = player.Send(new ARENA_INFO.Req());

        Assert.Equal(ArenaLadder.StartingPoints, info.rank_point_now);
        // The ladder holds the residents and this one player, so the last possible rank is one
        // more than the number of residents.
        Assert.InRange(info.rank_order_now, 1u, (uint)TestServer.Residents + 1);
        Assert.Equal(180u, info.time);
        Assert.True(info.arena_season_remain_time > 0);
        Assert.Equal([1u, 2u, 3u], info.top_list.Select(line => line.rank_order));
        Assert.True(info.top_list[0].rank_point >= info.top_list[2].rank_point);
        Assert.Equal(ArenaHandlers.OpponentsOffered, info.pos_list.Count);
        Assert.All(info.pos_list, line =>
        {
            Assert.True(Worlds.IsResident(line.user_uid));
            // The ranks are cast before subtracting because they are unsigned: an opponent at rank
            // 5 seen from rank 9 must give -4 and not wrap to a huge number.
            Assert.InRange((int)line.rank_order - (int)info.rank_order_now, -8, 8);
            Assert.False(string.IsNullOrEmpty(line.nick));
            Assert.True(line.party_power > 0);
        });

        // The same offer until it is drawn again.
        Assert.Equal(info.pos_list.Select(line => line.user_uid), player.Send(new ARENA_INFO.Req()).pos_list.Select(line => line.user_uid));
    }

    [Fact]
    public void AFreeRefreshWaitsThreeMinutesAndAnEarlyOneCostsFiftyRubies()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new ARENA_INFO.Req());
        // The first ARENA_INFO already drew opponents and started the wait, so a free draw
        // straight after it comes too early.
        player.AssertRefused(new ARENA_PICK.Req { is_ruby = false }, Code.TIME_NEED_UPDATE_ARENA);

        // The amounts are set outright to bracket the price of 50: 120 leaves 70, and 49 is one
        // short.
        player.Edit(state => state.Inventory.Items[(uint)ItemIndex.Ruby] = 120);
        Assert.Equal(70u, player.Send(new ARENA_PICK.Req { is_ruby = true }).ruby);
        player.Edit(state => state.Inventory.Items[(uint)ItemIndex.Ruby] = 49);
        player.AssertRefused(new ARENA_PICK.Req { is_ruby = true }, Code.NEED_RUBY);

        // The clock has stood still since the last draw, so this is exactly the full wait. The
        // draw is then free even though the request offers rubies, and the 49 stay untouched.
        m_server.Advance(TimeSpan.FromSeconds(180));
        var free = player.Send(new ARENA_PICK.Req { is_ruby = true });
        Assert.Equal(49u, free.ruby);
        Assert.Equal(180u, free.time);
        Assert.Equal(ArenaHandlers.OpponentsOffered, free.pos_list.Count);
    }

    [Fact]
    public void AnEarlyRefreshCostsNoRubiesWhileTheArenasEventRuns()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new ARENA_INFO.Req());
        player.Edit(state => state.Inventory.Items[(uint)ItemIndex.Ruby] = 10);
        // Steps a day at a time until the event is running. The event schedule must contain this
        // group, as nothing else ends the loop.
        while (!player.With(state => state.RunningEvents.Any(running => running.Group == Define.TypeEventGroup.TYPE_EVENT_PVP_POINT)))
            m_server.Advance(TimeSpan.FromDays(1));
        // This draw restarts the wait, whether or not days went by in the loop, so the next one is
        // certainly early. With 10 rubies the usual price of 50 could not be paid, which makes
        // success proof that nothing was charged.
        player.Send(new ARENA_PICK.Req { is_ruby = true });
        Assert.Equal(10u, player.Send(new ARENA_PICK.Req { is_ruby = true }).ruby);
        // The event waives the price and not the wait, so a request that does not ask for the
        // early draw is still refused.
        player.AssertRefused(new ARENA_PICK.Req { is_ruby = false }, Code.TIME_NEED_UPDATE_ARENA);
    }

    [Fact]
    public void AnAttackFightsTheStoredDefenceForATicketAndMovesAndLogsBothSidesPoints()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        Struct.DataArenaParty target = player.Send(new ARENA_INFO.Req()).pos_list[0];
        // Taken before the attack, because the battle changes the target's points and the expected
        // change depends on the old ones.
        uint targetPoints = target.rank_point;
        uint tickets = player.With(state => state.Ticket(ArenaTicket).Count);

        var reply = player.Send(Attack(player, target.user_uid, target.world_idx));

        Assert.Equal(tickets - 1, reply.ticket!.count);
        // The var pattern matches every value and merely names the uid for the lambda, so the 0 is
        // never reached. The defending side must have as many heroes as the target's stored
        // defence.
        Assert.Equal(target.user_uid is var uid ? player.With(state => state.Transaction.FindPlayer(uid)!.DefenceParty()!.char_list.Count) : 0,
            reply.play!.rhs_list[0].char_list.Count);
        // Running the recorded battle again must give the verdict that the reply states.
        Assert.Equal(reply.play.is_victory, reply.play.Simulate().isWin);
        Assert.Equal((int)ArenaLadder.StartingPoints + reply.obtain_rank_point, reply.rank_point);
        (int win, int loss) = reply.play.is_victory
            ? ArenaLadder.PointsFor(ArenaLadder.StartingPoints, targetPoints)
            : ArenaLadder.PointsFor(targetPoints, ArenaLadder.StartingPoints);
        // PointsFor takes the winner first and returns the gain and the negative loss, so a defeat
        // swaps the arguments and gives the player the second figure. Between equals that is 20
        // for a win and -10 for a defeat.
        Assert.Equal(reply.play.is_victory ? win : loss, reply.obtain_rank_point);

        var defender = player.Send(new ARENA_PARTY_INFO.Req { user_uid = target.user_uid, user_world_idx = target.world_idx }).user_arena_info!;
        // The defender receives the other half of the same pair: the loss if the player won, the
        // gain if the player lost.
        Assert.Equal((int)targetPoints + (reply.play.is_victory ? loss : win), (int)defender.rank_point);
        Assert.Equal((uint)reply.rank_point, player.Send(new ARENA_INFO.Req()).rank_point_now);

        // Both sides' logs hold the battle, each with its own outcome and points.
        Struct.DataArenaLog attack = player.Send(new ARENA_LOG.Req()).log_list[0];
        // The log reply has its newest entry first. A result_game of 1 means that the owner of the
        // log won, and the shared seed ties the entry to this battle.
        Assert.Equal((target.user_uid, reply.play.is_victory ? 1u : 0u, reply.obtain_rank_point, reply.play.seed),
            (attack.target!.user_uid, attack.result_game, attack.result_rank_point, attack.play!.seed));
        (ulong own, Struct.DataArenaLog defended) = player.With(state =>
            (state.Uid, state.Transaction.FindPlayer(target.user_uid)!.Get<ArenaDefenceLog>().Entries[^1]));
        // The stored defence log grows at its end, so the newest entry is the last one, and its
        // outcome and points are the reverse of the attacker's.
        Assert.Equal((own, reply.play.is_victory ? 0u : 1u, reply.play.is_victory ? loss : win),
            (defended.target!.user_uid, defended.result_game, defended.result_rank_point));
    }

    /// <summary>
    /// Worked out by hand: 20 for a win, a point more for every whole 20 that the loser stood above the winner and one fewer for
    /// every 20 below, held between 5 and 40; the loser loses half of the winner's gain.
    /// </summary>
    [Theory]
    [InlineData(1000u, 1000u, 20, -10)]
    [InlineData(1000u, 1019u, 20, -10)]
    [InlineData(1000u, 1020u, 21, -10)]
    [InlineData(1000u, 1100u, 25, -12)]
    [InlineData(1100u, 1000u, 15, -7)]
    [InlineData(1000u, 1900u, 40, -20)]
    [InlineData(1500u, 1000u, 5, -2)]
    public void AWinOverAHigherOpponentPaysMoreAndTheLoserLosesHalfOfIt(uint winner, uint loser, int gain, int loss) =>
        Assert.Equal((gain, loss), ArenaLadder.PointsFor(winner, loser));

    [Fact]
    public void TheBestRankIsKeptAfterFallingBack()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        // Far more points than anyone else has, so the next ARENA_INFO ranks the player first and
        // records that as the best rank.
        player.Edit(state => ArenaLadder.Standing(state).Points = 100_000);
        var first = player.Send(new ARENA_INFO.Req());
        Assert.Equal((1u, 1u), (first.rank_order_now, first.rank_order_top));

        player.Edit(state => ArenaLadder.Standing(state).Points = 0);
        var fallen = player.Send(new ARENA_INFO.Req());
        // With no points the player is last, and the last rank equals the number of lines in the
        // ranking, the player's own included.
        Assert.Equal(player.Send(new ARENA_RANK.Req()).rank_list.Count, (int)fallen.rank_order_now);
        Assert.Equal(1u, fallen.rank_order_top);
    }

    [Fact]
    public void OnlyAnOpponentOnOfferInThisWorldIsAttacked()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        var info = player.Send(new ARENA_INFO.Req());
        // Residents' uids run on from the first uid of the world, so counting up from it finds one
        // who was not drawn.
        ulong stranger = Enumerable.Range(0, TestServer.Residents).Select(place => Worlds.FirstUid(1) + (ulong)place)
            .First(uid => info.pos_list.All(line => line.user_uid != uid));
        player.AssertRefused(Attack(player, stranger, 1), Code.DB_ERROR_USER_NOT_FOUND);
        // The uid is on offer here, but world 2 is not the opponent's world; both must match.
        player.AssertRefused(Attack(player, info.pos_list[0].user_uid, 2), Code.DB_ERROR_USER_NOT_FOUND);
        // The opponent is valid again, so the refusal comes from the map, which belongs to the
        // story.
        player.AssertRefused(new ARENA_PLAY.Req { map_index = 100101, target_user_uid = info.pos_list[0].user_uid, target_world_idx = 1 },
            Code.TABLE_INVALID_IDX);

        // Without a ticket even an opponent on offer cannot be attacked.
        player.Edit(state => state.Ticket(ArenaTicket).Count = 0);
        player.AssertRefused(Attack(player, info.pos_list[0].user_uid, 1), Code.TICKET_NEED_ARENA);
    }

    [Fact]
    public void TheDefenceKeepsOwnedHeroesAndAnyoneCanLookAtIt()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        ulong[] heroes = Heroes(player);
        // A hero placed twice and an id that is not among the player's heroes are refused with
        // different codes.
        player.AssertRefused(new ARENA_PARTY_SET.Req { party = Party([heroes[0], heroes[0]]) }, Code.CHAR_CONFLICT);
        player.AssertRefused(new ARENA_PARTY_SET.Req { party = Party([Worlds.FirstUid(1)]) }, Code.CHAR_NOT_FOUND);

        // The power is the server's own figure, the deck's sum that the client makes of the same heroes, whatever it was told.
        player.Send(new ARENA_PARTY_SET.Req { party = Party(heroes[..3]), party_power = uint.MaxValue });
        ulong uid = player.With(state => state.Uid);
        var own = player.Send(new ARENA_PARTY_INFO.Req { user_uid = uid, user_world_idx = 1 });
        Assert.Equal(heroes[..3], own.party_list[0].char_list.Select(member => member.@base!.ch_uid));
        uint deck = DeckPower(player.Send(new USER_INVEN_CHAR.Req()).char_list.Where(hero => heroes[..3].Contains(hero.@base!.ch_uid)));
        Assert.Equal(deck, own.party_power);
        // Keeps the comparison above from passing on two zeros, as it would if no hero had
        // matched.
        Assert.InRange(deck, 1000u, 10_000_000u);

        ulong resident = Worlds.FirstUid(1);
        // The one who looks is a new player who has not opened the arena, so neither progress nor
        // a place on the ladder is needed.
        var theirs = m_server.NewPlayer().Send(new ARENA_PARTY_INFO.Req { user_uid = resident, user_world_idx = 1 });
        Assert.NotEmpty(theirs.party_list[0].char_list);
        Assert.Equal(resident, theirs.user_arena_info!.user_uid);
        Assert.True(theirs.user_arena_info.rank_order > 0);
        ulong[] defence = [.. theirs.party_list[0].char_list.Select(member => member.@base!.ch_uid)];
        // ToList makes the query run inside With, while the state is being read, and not later
        // when DeckPower walks it.
        uint theirDeck = DeckPower(player.With(state => state.Transaction.FindPlayer(resident)!.Roster.Heroes.Values
            .Where(hero => defence.Contains(hero.Uid)).Select(hero => state.Transaction.FindPlayer(resident)!.ToRecord(hero)).ToList()));
        // The power stands in the reply itself and in the ladder line within it, and both must be
        // the sum over the defending heroes.
        Assert.Equal((theirDeck, theirDeck), (theirs.party_power, theirs.user_arena_info.party_power));
    }

    /// <summary>A resident's defence is built once for many battles, but never shows its heroes as they were before a change.</summary>
    [Fact]
    public void ADefenceFollowsItsHeroesButNotAFailedRequest()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        ulong resident = Worlds.FirstUid(1);
        // Asks for the defence anew at each call, so a version kept from before a change would be
        // noticed.
        Sim.WS_Char[] Shown() => player.With(state => state.Transaction.FindPlayer(resident)!.DefenceParty()!.char_list.ToArray());
        ulong hero = Shown()[0].@base!.ch_uid;
        uint level = Shown()[0].@base!.ch_level;
        void Raise(Player state) => state.Transaction.FindPlayer(resident)!.OwnedHero(hero).Level++;

        // The exception makes the edit fail after the level was raised. Within the edit the
        // defence must already show the new level, and afterwards the old one, so a defence built
        // during a failed request may not be kept.
        Assert.Throws<InvalidOperationException>(() => player.Edit(state =>
        {
            Raise(state);
            Assert.Equal(level + 1, state.Transaction.FindPlayer(resident)!.DefenceParty()!.char_list[0].@base!.ch_level);
            throw new InvalidOperationException();
        }));
        Assert.Equal(level, Shown()[0].@base!.ch_level);

        // The same change without the exception stays and must show.
        player.Edit(Raise);
        Assert.Equal(level + 1, Shown()[0].@base!.ch_level);
        player.Edit(state =>
        {
            ArenaDefence defence = state.Transaction.FindPlayer(resident)!.Get<ArenaDefence>();
            // Puts 0, an empty place, where the hero stood. This changes the defence's list and
            // not a hero, and must be noticed just the same.
            defence.Heroes = [.. defence.Heroes.Select(uid => uid == hero ? 0 : uid)];
        });
        Assert.DoesNotContain(Shown(), member => member.@base!.ch_uid == hero);
    }

    /// <summary>What the deck screen shows for heroes as their records arrive.</summary>
    private static uint DeckPower(IEnumerable<Struct.CharData> heroes) => (uint)heroes.Sum(hero => (long)new CharData(hero).Power);

    [Fact]
    public void TheRankingListsTheLadderWithTheOwnLineAndTheDayPaysByMail()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        // Asking for the ranking does not enter anyone: the own line is missing until ARENA_INFO
        // has been sent.
        Assert.Null(player.Send(new ARENA_RANK.Req()).user_rank);
        player.Send(new ARENA_INFO.Req());

        var ranking = player.Send(new ARENA_RANK.Req());
        Assert.Equal(TestServer.Residents + 1, ranking.rank_list.Count);
        // Ranks run from 1 without gaps or repeats, so players with equal points still get
        // different ranks.
        Assert.Equal(Enumerable.Range(1, ranking.rank_list.Count).Select(rank => (uint)rank), ranking.rank_list.Select(line => line.rank_order));
        Assert.True(ranking.rank_list.Zip(ranking.rank_list.Skip(1)).All(pair => pair.First.rank_point >= pair.Second.rank_point));
        // Ranks count from 1 and the list from 0, so the player's line is found at the rank less
        // one.
        Assert.Equal(ranking.user_rank!.user_uid, ranking.rank_list[(int)ranking.user_rank.rank_order - 1].user_uid);

        m_server.Advance(TimeSpan.FromDays(1));
        var info = player.Send(new ARENA_INFO.Req());
        // The first ARENA_INFO of the new day reports the day before and posts its reward; the
        // second one below reports nothing, so the day is paid once.
        Assert.NotNull(info.prev_daily_data);
        Assert.NotEmpty(info.prev_daily_reward_list);
        Assert.Single(player.With(state => state.Get<Mailbox>().Waiting), letter => letter.Type == Define.TypePost.TYPE_POST_DAILY_PVP_RANK);
        Assert.Null(player.Send(new ARENA_INFO.Req()).prev_daily_data);
    }

    [Fact]
    public void ResidentsAttackTheDefenceOverTimeAndAnAttackerCanBeTakenOnInRevenge()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new ARENA_INFO.Req());
        Assert.Empty(player.Send(new ARENA_LOG.Req()).log_list);
        // The defence is saved before the clock moves, so the attacks of the next two hours meet
        // these five heroes.
        player.Send(new ARENA_PARTY_SET.Req { party = Party(Heroes(player)[..5]) });

        m_server.Advance(TimeSpan.FromHours(2));
        var log = player.Send(new ARENA_LOG.Req()).log_list;
        Assert.NotEmpty(log);
        uint points = player.Send(new ARENA_INFO.Req()).rank_point_now;
        // The signed changes in the log must account for every point moved since the start. This
        // works while the log still holds all attacks, hence the short time of two hours.
        Assert.Equal((int)ArenaLadder.StartingPoints + log.Sum(entry => entry.result_rank_point), (int)points);
        Assert.All(log, entry =>
        {
            Assert.True(Worlds.IsResident(entry.target!.user_uid));
            // The battle is recorded from the attacker's side, so a win in the simulation is a
            // defeat for the player whose log this is.
            Assert.Equal(entry.result_game == 0, entry.play!.Simulate().isWin);
            Assert.Equal(entry.result_game == 1, entry.result_rank_point > 0);
        });
        // Each entry is at least as late as the one after it, so the newest comes first.
        Assert.True(log.Zip(log.Skip(1)).All(pair => pair.First.time >= pair.Second.time));

        // Long enough for more attacks than the log keeps, which shows that its length is capped.
        m_server.Advance(TimeSpan.FromDays(13));
        Assert.Equal(ArenaLog.Longest, player.Send(new ARENA_LOG.Req()).log_list.Count);

        Struct.DataArenaParty attacker = player.Send(new ARENA_LOG.Req()).log_list[0].target!;
        // With the offer emptied, the attack cannot be allowed because of the draw; the entry in
        // the log has to allow it.
        player.Edit(state => state.Get<ArenaStanding>().Offered.Clear());
        Assert.NotNull(player.Send(Attack(player, attacker.user_uid, attacker.world_idx)).play);
    }

    [Fact]
    public void ANewSeasonPaysTheLeaguesRewardOnce()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new ARENA_INFO.Req());
        // One whole season passes without a battle by the player, whose league is therefore the
        // one that the starting points give.
        m_server.Advance(TimeSpan.FromDays(ArenaHandlers.SeasonDays));

        var info = player.Send(new ARENA_INFO.Req());
        Assert.Equal(Define.TypeArenaLeague.TYPE_ARENA_LEAGUE_1_BRONZE, info.prev_season_data!.type_league);
        Assert.NotEmpty(info.prev_season_reward_list);
        Assert.Single(player.With(state => state.Get<Mailbox>().Waiting), letter => letter.Type == Define.TypePost.TYPE_POST_PVP_RANK);
        // The first ARENA_INFO of the new season settled the old one, so asking again reports and
        // pays nothing.
        Assert.Null(player.Send(new ARENA_INFO.Req()).prev_season_data);
    }

    [Fact]
    public void TheDimensionRankingListsClimbersByFloors()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        // A player who has cleared no floor has no line of their own.
        Assert.Null(player.Send(new DIMENSION_RANK.Req()).user_rank);
        m_server.Advance(TimeSpan.FromDays(20));
        player.Edit(state => state.Get<DimensionProgress>().LastCleared = 300_003);

        var ranking = player.Send(new DIMENSION_RANK.Req());
        Assert.NotEmpty(ranking.rank_list);
        Assert.True(ranking.rank_list.Zip(ranking.rank_list.Skip(1)).All(pair => pair.First.rank_point >= pair.Second.rank_point));
        // The ranking counts floors and not map indexes: 300003 as the last cleared map gives 3.
        Assert.Equal(3u, ranking.user_rank!.rank_point);
        Assert.Equal(ranking.user_rank.user_data!.user_uid, ranking.rank_list[(int)ranking.user_rank.rank_order - 1].user_data!.user_uid);
    }

    /// <summary>A player near the top sees each leader once, in the leaders' row, and may attack any of them.</summary>
    [Fact]
    public void TheDrawLeavesOutTheLeadersWhoAreOfferedAlready()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        uint second = player.Send(new ARENA_INFO.Req()).top_list[1].rank_point;
        // Ties the player with the second leader and empties the offer, so that the next
        // ARENA_INFO has to draw from the new rank.
        player.Edit(state => (state.Get<ArenaStanding>().Points, state.Get<ArenaStanding>().Offered) = (second, []));

        for (int draw = 0; draw < 6; draw++)
        {
            var info = player.Send(new ARENA_INFO.Req());
            // The tie may fall either way, so the player is second or third and is one of the
            // three leaders.
            Assert.InRange(info.rank_order_now, 2u, 3u);
            Assert.Equal(ArenaHandlers.OpponentsOffered, info.pos_list.Count);
            Assert.Empty(info.pos_list.Select(line => line.user_uid).Intersect(info.top_list.Select(line => line.user_uid)));
            // Ranks 1 to 3 are the leaders' row, so the draw starts at 4 and reaches eight below
            // the player: from rank 2 that is 4 to 10.
            Assert.All(info.pos_list, line => Assert.InRange(line.rank_order, 4u, info.rank_order_now + 8));
            // Waiting the full time makes the next draw free, and each round then checks new
            // opponents.
            m_server.Advance(TimeSpan.FromSeconds(180));
            player.Send(new ARENA_PICK.Req());
        }

        Struct.DataArenaParty leader = player.Send(new ARENA_INFO.Req()).top_list[0];
        // The leader was in none of the draws, so being in the leaders' row is enough to be
        // attacked.
        Assert.NotNull(player.Send(Attack(player, leader.user_uid, leader.world_idx)).play);
    }

    /// <summary>Residents fight residents by the ladder's rule, so the ladder moves though no player ever saved a defence.</summary>
    [Fact]
    public void ResidentsFightEachOtherSoTheLadderMovesWithoutAnyPlayer()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        List<(ulong Uid, uint Points)> before = Ladder(player);

        m_server.Advance(TimeSpan.FromDays(3));
        List<(ulong Uid, uint Points)> after = Ladder(player);

        // The player has neither opened the arena nor saved a defence, so no resident attacks them
        // and the log stays empty.
        Assert.Empty(player.Send(new ARENA_LOG.Req()).log_list);
        Assert.NotEqual(before.Take(5), after.Take(5));
        // Matches the two ladders by uid and not by place, then keeps the residents whose points
        // changed.
        var moved = before.Join(after, line => line.Uid, line => line.Uid, (was, now) => (int)now.Points - (int)was.Points).Where(change => change != 0).ToList();
        Assert.InRange(moved.Count, 4, TestServer.Residents);
        Assert.Contains(moved, change => change > 0);
        Assert.Contains(moved, change => change < 0);

        // Each battle moves a winner up by 5 to 40 and its loser down by half of that.
        Assert.All(moved, change => Assert.InRange(Math.Abs(change), 1, 40 * 18));
    }

    /// <summary>A day of bouts caught up in one request moves the ladder as the same bouts do when the world is read before each.</summary>
    [Fact]
    public void ResidentsFightTheSameBoutsWhetherTheWorldIsReadOftenOrSeldom()
    {
        // The second server must start with the same residents, points and time as the first, or
        // the ladders could not agree at the end.
        using var other = new TestServer();
        TestPlayer often = m_server.NewPlayer(developed: true), seldom = other.NewPlayer(developed: true);
        List<(ulong Uid, uint Points)> before = Ladder(often);

        // Twenty-four steps of four hours make the same 96 hours that the other server passes in
        // one. The request after each step makes the server catch up there and then.
        for (int hour = 0; hour < 96; hour += 4)
        {
            m_server.Advance(TimeSpan.FromHours(4));
            often.Send(new NOTICE_UPDATE.Req());
        }
        other.Advance(TimeSpan.FromHours(96));

        List<(ulong Uid, uint Points)> after = Ladder(often);
        // Without this the test would also pass if no bout had been fought on either server.
        Assert.NotEqual(before, after);
        Assert.Equal(after, Ladder(seldom));
    }

    /// <summary>Every ranking row names the guild that the character's profile names.</summary>
    [Fact]
    public void EveryRankingRowNamesTheGuildOfTheProfile()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        // Grant adds to what is held, so just the difference to the level 60 total is given.
        player.Edit(state => state.Grant(ItemIndex.EXP, state.Tables.GetAccountExpByLevel(60) - state.Count(ItemIndex.EXP)));
        Dictionary<ulong, string> guilds = [];
        // Remembers each profile's guild so that a character in several rankings is asked for
        // once. No guild becomes an empty string, as it does for the rows below, so the two
        // compare equal.
        string GuildOf(ulong uid) => guilds.TryGetValue(uid, out string? name) ? name
            : guilds[uid] = player.Send(new OTHER_USER_INFO.Req { user_uid = uid, user_world_idx = 1 }).guild_name ?? "";

        var info = player.Send(new ARENA_INFO.Req());
        // Gathers the rows of four requests in one shape. The arena's opponent lines are given an
        // emblem of 0 here, so the emblem check rests on the other three.
        List<(ulong Uid, string? Guild, uint Emblem)> rows =
        [
            .. info.top_list.Concat(info.pos_list).Select(line => (line.user_uid, line.guild_name, 0u)),
            .. player.Send(new ARENA_RANK.Req()).rank_list.Select(line => (line.user_uid, line.guild_name, line.mark_emblem)),
            .. player.Send(new DIMENSION_RANK.Req()).rank_list.Select(line => (line.user_data!.user_uid, line.guild_name, line.mark_emblem)),
            .. player.Send(new CITYCAPTURE_RANK.Req()).user_data_list.Select(line => (line.user_data!.user_uid, line.guild_data?.guild_name, line.guild_data?.mark_emblem ?? 0)),
        ];

        Assert.All(rows, row => Assert.Equal(GuildOf(row.Uid), row.Guild ?? ""));
        // Proves that the comparison above met at least one real guild with an emblem, and not
        // just empty names.
        Assert.Contains(rows, row => row.Guild is { Length: > 0 } && row.Emblem > 0);
        Assert.True(guilds.Count(entry => entry.Value.Length > 0) > guilds.Count / 2, "most residents are in a guild from the start");
    }

    /// <summary>
    /// Residents in rank order with their points. Players are left out, so ladders from different
    /// servers or times can be compared line by line.
    /// </summary>
    private static List<(ulong Uid, uint Points)> Ladder(TestPlayer player) =>
        [.. player.Send(new ARENA_RANK.Req()).rank_list.Where(line => Worlds.IsResident(line.user_uid)).Select(line => (line.user_uid, line.rank_point))];

    /// <summary>
    /// Sends the five heroes of highest level. The world is passed separately from the uid so that
    /// a test can give one that does not match.
    /// </summary>
    private static ARENA_PLAY.Req Attack(TestPlayer player, ulong target, uint world) =>
        new() { map_index = ArenaMap, party = Party(Heroes(player)[..5]), target_user_uid = target, target_world_idx = world };

    /// <summary>
    /// The roster also has entries for heroes not owned, which may not join a party, so these are
    /// filtered out. The highest level comes first, and a slice from the front takes the strongest.
    /// </summary>
    private static ulong[] Heroes(TestPlayer player) =>
        player.With(state => state.Roster.Heroes.Values.Where(hero => hero.IsOwned).OrderByDescending(hero => hero.Level).Select(hero => hero.Uid).ToArray());

    /// <summary>
    /// Places the heroes in order. A place beyond the end of the array gets uid 0, which stands for
    /// an empty place, so three heroes leave the last two places empty.
    /// </summary>
    private static Struct.DataParty Party(ulong[] heroes)
    {
        Struct.PartyCharData At(int place) => new() { char_uid = heroes.ElementAtOrDefault(place) };
        return new() { formation = Define.TypeFormation.TYPE_FORMATION_33, pos_1 = At(0), pos_2 = At(1), pos_3 = At(2), pos_4 = At(3), pos_5 = At(4) };
    }
}
