/*
 * Plays the city capture through requests to a test server and checks both the replies and the
 * stored CaptureBoard. Most tests follow one path: Captain makes a player of sufficient level,
 * Open creates the board and clears the rivals from it, Set lines up parties, and Move or Attack
 * plays them. The board exists for a player only after a CITYCAPTURE_INFO request, so helpers such
 * as Slot and Start must come after one. Some parts of that reply are shown just once, which makes
 * the order of the requests matter. Tests reach later rounds by advancing the server's clock.
 */
using Galewright.LocalServer.CityCapture;

namespace Galewright.LocalServer.Tests.CityCapture;

/// <summary>
/// xUnit builds a new instance for each test, so every test has its own server, clock and
/// residents.
/// </summary>
public sealed class CityCaptureTests : IDisposable
{
    // Enough residents for three of level 60 or more, whom alone the city capture lets in.
    private readonly TestServer m_server = new(residents: 120);

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void ARoundMatchesThreeResidentsOnAFullBoardAndShowsTheMatchingOnce()
    {
        TestPlayer player = Captain();
        var info = player.Send(new CITYCAPTURE_INFO.Req());
        Assert.Equal(Enumerable.Range(1, 81).Select(tile => (uint)tile), info.tile_data_list.Select(tile => tile.tile_index));
        Assert.Equal(new uint[] { 1, 2, 3, 4 }, info.user_info_list.Select(user => user.user_slot_no).Order());
        Assert.Equal(4, info.user_info_list.Select(user => user.user_uid).Distinct().Count());
        Assert.All(info.user_info_list.Where(user => user.user_uid != Uid(player)), rival => Assert.NotEmpty(rival.party_list));
        // Only residents whose level opens the city capture play it.
        Assert.All(info.user_info_list, user => Assert.True(user.level >= 60, $"a rival of level {user.level}"));
        Assert.Equal(4, info.matching_user_list.Count);
        Assert.InRange(info.remain_round_end_sec, 1u, 86_400u);
        // The first request used up the matching list, so a second look in the same round gets an
        // empty one; a day later a new round fills it again.
        Assert.Empty(player.Send(new CITYCAPTURE_INFO.Req()).matching_user_list);

        m_server.Advance(TimeSpan.FromDays(1));
        Assert.Equal(4, player.Send(new CITYCAPTURE_INFO.Req()).matching_user_list.Count);
        // A developed player without Captain's extra experience is still below level 60. The board
        // is refused to it, while the ranking answers with an empty list.
        TestPlayer young = m_server.NewPlayer(developed: true);
        young.AssertRefused(new CITYCAPTURE_INFO.Req(), Code.NEED_USER_LEVEL_60);
        Assert.Empty(young.Send(new CITYCAPTURE_RANK.Req()).user_data_list);
    }

    [Fact]
    public void AHeroServesInOnePartyAndAMovedPartyKeepsItsLineUp()
    {
        TestPlayer player = Captain();
        ulong[] heroes = Heroes(player);
        Open(player);
        // The two slices overlap: [..2] takes heroes 0 and 1, [1..3] takes heroes 1 and 2, so hero
        // 1 would serve twice. The next request uses [2..4], which shares nobody with the first
        // party.
        player.AssertRefused(Set((1, heroes[..2]), (2, heroes[1..3])), Code.CHAR_CONFLICT);
        player.Send(Set((1, heroes[..2]), (2, heroes[2..4])));
        Assert.Equal([1u, 2], Mine(player).party_list.Select(party => party.party_index));

        // Entering the board freezes party 1, and from then on its line-up cannot be changed.
        // Party 2 has not moved and stays open to change.
        player.Send(Move(Start(player), 1));
        player.AssertRefused(Set((1, heroes[4..5])), Code.CITYCAPTURE_PARTY_FREEZE);
        // The request names party 2 alone, and party 1 must keep its two heroes: a party left out
        // of the request is not erased.
        player.Send(Set((2, heroes[4..5])));
        var mine = player.Send(new CITYCAPTURE_MY_ALL_PARTY_INFO.Req());
        Assert.Equal([(1u, true, 2), (2u, false, 1)], mine.party_list.Select(party => (party.party_index, party.is_freeze, party.party_list[0].char_list.Count)));
        Assert.All(mine.party_list, party => Assert.True(party.party_power > 0));
        Assert.Equal(heroes[..2], mine.party_list[0].party_list[0].char_list.Select(member => member.@base!.ch_uid));
        // These ten points come from the single move onto the own corner; setting parties earns
        // nothing.
        Assert.Equal(10u, mine.rating_point);

        Assert.Equal(new uint[] { 1, 2, 3, 4 }, player.Send(new CITYCAPTURE_GROUP_RANK.Req()).user_data_list.Select(row => row.rank_order));
        var season = player.Send(new CITYCAPTURE_RANK.Req());
        Assert.Equal(4, season.user_data_list.Count);
        Assert.Equal(10u, season.user_data!.rating_point);
    }

    [Fact]
    public void AMoveEntersTheOwnCornerFirstThenAFreeNeighbourForATicketAndCapturesIt()
    {
        TestPlayer player = Captain();
        Open(player);
        player.Send(Set((1, Heroes(player)[..3])));
        uint start = Start(player);
        // A party that is not yet on the board can enter only at its own corner, so even the tile
        // beside it is refused.
        player.AssertRefused(Move(Neighbours(start)[0], 1), Code.CITYCAPTURE_MAP_DATA_DIFF);
        // Only party 1 was set, so party 2 has no line-up to move.
        player.AssertRefused(Move(start, 2), Code.PARTY_NOT_LHS);

        var moved = player.Send(Move(start, 1));
        // The ticket shows what is left after paying. The count goes 4, 3, 2 over the three
        // accepted moves of this test, which also proves that the refused moves between them cost
        // nothing.
        Assert.Equal((108u, 4u), (moved.ticket!.index, moved.ticket.count));
        Assert.Equal(10u, moved.play_rating_point);
        Assert.Equal(10u, moved.rating_point);
        // Tiles are numbered from 1 and listed in order, so tile n sits at position n - 1.
        Assert.Equal(Slot(player), moved.tile_data_list[(int)start - 1].user_slot_no);
        var party = moved.user_info_list.Single(user => user.user_uid == Uid(player)).party_list.Single();
        Assert.Equal((start, true), (party.tile_index, party.is_freeze));

        uint next = Neighbours(start)[0];
        player.AssertRefused(Move(Neighbours(next).First(tile => tile != start), 1), Code.CITYCAPTURE_MAP_DATA_DIFF);
        // The rival's party is put on the tile without making the tile its ground, so the refusal
        // that follows comes from the party standing there.
        PlaceRival(player, next);
        player.AssertRefused(Move(next, 1), Code.CITYCAPTURE_PARTY_EXIST);
        // The second neighbour is used because the rival still occupies the first.
        uint free = Neighbours(start)[1];
        Assert.Equal(20u, player.Send(Move(free, 1)).rating_point);
        uint slot = Slot(player);
        // The slot holds the corner and the free neighbour: leaving a tile does not give it up.
        Assert.Equal(2, player.Send(new CITYCAPTURE_INFO.Req()).tile_data_list.Count(tile => tile.user_slot_no == slot));

        // Back onto ground the slot already holds: the ticket is paid, and no points.
        var back = player.Send(Move(start, 1));
        Assert.Equal((0u, 20u, 2u), (back.play_rating_point, back.rating_point, back.ticket!.count));
        Assert.Equal(2, back.tile_data_list.Count(tile => tile.user_slot_no == slot));
    }

    [Fact]
    public void TheHomeGroundOfAnotherSlotIsClosedAndAStaleBoardIsRefused()
    {
        TestPlayer player = Captain();
        Open(player);
        player.Send(Set((1, Heroes(player)[..3])));
        // Picks the corner of the next slot, wrapping round after the last: slot 1 gives 2, and
        // slot 4 gives 4 % 4 + 1 = 1.
        uint corner = CaptureBoard.StartOf(Slot(player) % 4 + 1);
        uint beside = Neighbours(corner)[0];
        // The party is set down right beside the foreign corner, so distance cannot be the reason
        // for the refusal.
        player.Edit(state => state.Get<CaptureBoard>().UserOf(state.Uid)!.Party(1)!.Tile = beside);
        player.AssertRefused(Move(corner, 1), Code.FAILURE);

        // The day that passes ends the round, and no CITYCAPTURE_INFO has been requested since.
        // Even the move onto the own corner, which opens a round, is then refused.
        m_server.Advance(TimeSpan.FromDays(1));
        player.AssertRefused(Move(Start(player), 1), Code.CITYCAPTURE_MAP_DATA_DIFF);
    }

    [Fact]
    public void AnAttackOnANeighbourSendsTheLoserOffTheBoardAndAWinCountsAKill()
    {
        TestPlayer player = Captain();
        Open(player);
        player.Send(Set((1, Heroes(player)[..5])));
        uint start = Start(player);
        player.Send(Move(start, 1));
        uint next = Neighbours(start)[0];
        ulong rival = PlaceRival(player, next);
        // The tile must touch next but not start; a tile that bordered both would be within reach
        // of the player's party and the attack on it would be allowed.
        uint far = Neighbours(next).First(tile => tile != start && !CaptureBoard.AreNeighbours(start, tile));
        player.Edit(state => state.Get<CaptureBoard>().UserOf(rival)!.Party(1)!.Tile = far);
        player.AssertRefused(Attack(far, rival), Code.CITYCAPTURE_MAP_DATA_DIFF);
        // Back within reach, so that the next refusal is due to the target being the player itself
        // and not to the distance.
        player.Edit(state => state.Get<CaptureBoard>().UserOf(rival)!.Party(1)!.Tile = next);
        player.AssertRefused(Attack(next, Uid(player)), Code.FAILURE);

        var fought = player.Send(Attack(next, rival));
        Assert.NotNull(fought.play);
        // One ticket went on entering the corner and one on the fight, leaving 3.
        Assert.Equal(3u, fought.ticket!.count);
        uint TileOf(ulong uid) => fought.user_info_list.Single(user => user.user_uid == uid).party_list.Single().tile_index;
        // The test does not fix who wins, so it checks the rules of either outcome.
        if (fought.play.is_victory)
        {
            // The beaten rival goes to tile 0, which means off the board, while the winner stays
            // on its own tile and does not advance. The rating is 10 for the corner plus 5 for the
            // win.
            Assert.Equal((0u, start, 1u, 15u), (TileOf(rival), TileOf(Uid(player)), fought.kill_point, fought.rating_point));
            Assert.Equal(1u, player.With(state => state.Get<CaptureBoard>().UserOf(state.Uid)!.Kills));
        }
        else
            Assert.Equal((next, 0u, 0u), (TileOf(rival), TileOf(Uid(player)), fought.kill_point));
    }

    [Fact]
    public void TheResidentsTakeGroundHourByHourAlikeForEveryLook()
    {
        TestPlayer player = Captain();
        Open(player);
        // Open took the rivals off the board and emptied all ground, so whatever they hold
        // afterwards was taken during these three hours.
        m_server.Advance(TimeSpan.FromHours(3));
        var info = player.Send(new CITYCAPTURE_INFO.Req());
        var rivals = info.user_info_list.Where(user => user.user_uid != Uid(player)).ToList();
        Assert.All(rivals, rival =>
        {
            Assert.All(rival.party_list, party => Assert.NotEqual(0u, party.tile_index));
            Assert.InRange(info.tile_data_list.Count(tile => tile.user_slot_no == rival.user_slot_no), 1, 3);
            Assert.True(rival.rating_point > 0);
        });
        // No time passes between the two looks, so the residents' moves must come out the same and
        // must not be played a second time.
        var again = player.Send(new CITYCAPTURE_INFO.Req());
        Assert.Equal(info.tile_data_list.Select(tile => tile.user_slot_no), again.tile_data_list.Select(tile => tile.user_slot_no));
    }

    [Fact]
    public void ARoundEndsWithItsFourRanksAndARewardByMailAndASeasonWithItsOwn()
    {
        TestPlayer player = Captain();
        Open(player);
        player.Send(Set((1, Heroes(player)[..3])));
        player.Send(Move(Start(player), 1));
        m_server.Advance(TimeSpan.FromDays(1));

        // This first look after the day has passed brings the result of the old round, its rewards
        // and the new matching together. The results are gone from the next look.
        var next = player.Send(new CITYCAPTURE_INFO.Req());
        Assert.Equal(new uint[] { 1, 2, 3, 4 }, next.prev_round_result.Select(result => result.rank_order));
        Assert.Equal(next.prev_round_result.Select(result => result.rating_point).OrderDescending(), next.prev_round_result.Select(result => result.rating_point));
        Assert.NotEmpty(next.round_reward_list);
        Assert.Equal(4, next.matching_user_list.Count);
        Assert.Contains(Letters(player), letter => letter == Define.TypePost.TYPE_POST_CITYCAPTURE_ROUND_REWARD);
        Assert.Empty(player.Send(new CITYCAPTURE_INFO.Req()).prev_round_result);
        // The line-up survives into the new round, but the party is off the board and can be
        // changed again.
        var mine = Mine(player).party_list.Single();
        Assert.Equal((0u, false), (mine.tile_index, mine.is_freeze));

        CITYCAPTURE_INFO.Ack? seasonEnd = null;
        // The test does not assume on which day the season ends. It looks once a day, because the
        // season's result is expected in the first look after its end, and gives up after seven
        // days.
        for (int day = 0; day < 7 && seasonEnd is null; day++)
        {
            m_server.Advance(TimeSpan.FromDays(1));
            var info = player.Send(new CITYCAPTURE_INFO.Req());
            if (info.prev_season_result is not null)
                seasonEnd = info;
        }
        Assert.NotNull(seasonEnd);
        Assert.InRange(seasonEnd.prev_season_result!.rank_order!, 1u, 28u);
        Assert.NotEmpty(seasonEnd.season_reward_list);
        Assert.Contains(Letters(player), letter => letter == Define.TypePost.TYPE_POST_CITYCAPTURE_SEASON_REWARD);
    }

    private static List<Define.TypePost> Letters(TestPlayer player) =>
        player.With(state => state.Get<Galewright.LocalServer.Mail.Mailbox>().Waiting.Select(letter => letter.Type).ToList());

    /// <summary>The first look at the board, with the residents taken off it so that they stand in no test's way.</summary>
    private static void Open(TestPlayer player)
    {
        // This request creates the board that the edit below needs. It also uses up the matching
        // list, so a test that checks that list must not call Open first.
        player.Send(new CITYCAPTURE_INFO.Req());
        player.Edit(state =>
        {
            CaptureBoard board = state.Get<CaptureBoard>();
            foreach (CaptureUser rival in board.Users.Where(user => user.Uid != state.Uid))
                rival.Parties.ForEach(party => party.Tile = 0);
            // Where parties stand and who holds the ground are stored apart, so taking the parties
            // off would still leave their tiles held.
            Array.Clear(board.Holders);
        });
    }

    private TestPlayer Captain()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        // Grants only the experience missing to the total for level 60, so the player ends exactly
        // on that total.
        player.Edit(state => state.Grant(ItemIndex.EXP, state.Tables.GetAccountExpByLevel(60) - state.Count(ItemIndex.EXP)));
        return player;
    }

    /// <summary>
    /// Highest level first, so the slices the tests take hold the strongest heroes. The tests slice
    /// up to five, and a range beyond the end of the array would throw.
    /// </summary>
    private static ulong[] Heroes(TestPlayer player) =>
        player.With(state => state.Roster.Heroes.Values.Where(hero => hero.IsOwned).OrderByDescending(hero => hero.Level).Select(hero => hero.Uid).ToArray());

    /// <summary>
    /// Sends a real CITYCAPTURE_INFO, which uses up whatever is shown once; check the matching list
    /// or the round results before calling this.
    /// </summary>
    private static Struct.DataCityCaptureUserInfo Mine(TestPlayer player) =>
        player.Send(new CITYCAPTURE_INFO.Req()).user_info_list.Single(user => user.user_uid == Uid(player));

    private static ulong Uid(TestPlayer player) => player.With(state => state.Uid);

    /// <summary>
    /// Fails on a null user if the player has no place on the board yet, so a CITYCAPTURE_INFO must
    /// come first.
    /// </summary>
    private static uint Slot(TestPlayer player) => player.With(state => state.Get<CaptureBoard>().UserOf(state.Uid)!.Slot);

    private static uint Start(TestPlayer player) => CaptureBoard.StartOf(Slot(player));

    /// <summary>
    /// Tests all 81 tiles in rising order, so index 0 is the neighbour with the lowest number and
    /// the choice is the same in every run.
    /// </summary>
    private static uint[] Neighbours(uint tile) =>
        [.. Enumerable.Range(1, 81).Select(other => (uint)other).Where(other => CaptureBoard.AreNeighbours(tile, other))];

    /// <summary>Puts the first rival's party on a tile and returns the rival.</summary>
    private static ulong PlaceRival(TestPlayer player, uint tile) => player.With(state =>
    {
        // Takes the first user who is not the player, and leaves the holder of the tile as it was.
        CaptureUser rival = state.Get<CaptureBoard>().Users.First(user => user.Uid != state.Uid);
        rival.Party(1)!.Tile = tile;
        return rival.Uid;
    });

    private static CITYCAPTURE_PARTY_SET.Req Set(params (uint Index, ulong[] Heroes)[] parties)
    {
        var request = new CITYCAPTURE_PARTY_SET.Req();
        foreach ((uint index, ulong[] heroes) in parties)
        {
            // A place beyond the end of the line-up gets uid 0, so two heroes fill pos_1 and pos_2
            // and leave the other three empty.
            Struct.PartyCharData At(int place) => new() { char_uid = heroes.ElementAtOrDefault(place) };
            request.party_list.Add(new()
            {
                party_index = index,
                party = new() { formation = Define.TypeFormation.TYPE_FORMATION_33, pos_1 = At(0), pos_2 = At(1), pos_3 = At(2), pos_4 = At(3), pos_5 = At(4) },
            });
        }
        return request;
    }

    private static CITYCAPTURE_PLAY.Req Move(uint tile, uint party) => new() { target_tile_idx = tile, party_index = party };

    /// <summary>
    /// Attacks with party 1, the only party that the attacking test sets. The rival's uid in the
    /// request is what sets it apart from a move onto the same tile.
    /// </summary>
    private static CITYCAPTURE_PLAY.Req Attack(uint tile, ulong rival) =>
        new() { target_tile_idx = tile, party_index = 1, target_user_uid = rival, target_world_idx = 1 };
}
