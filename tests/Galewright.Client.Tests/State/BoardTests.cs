/*
 * Pins down reach and movement on three boards: the guild exploration map, the crossroad and the
 * city capture map. Where a rule depends on table rows, the test first writes them into the static
 * Tables, then loads the board with a message like the server's and compares the tiles it reports
 * with a literal list. The crossroad and city boards are shared objects reached through World and
 * Player, so each test loads them afresh.
 */
using static galeproto.Define;
using static Galewright.Client.State.GuildExplorationData;

namespace Galewright.Client.Tests.State;

public sealed class BoardTests : StateTest
{
    /// <summary>
    /// The map is 17 tiles wide and numbered from 1 to 187, so 94 has 77 and 111 in its column. One
    /// step along a row or column is CANOCCUPY, two OPEN, three SEMIOPEN. Tile 17 ends the first
    /// row and 18 begins the second, so neither is the other's neighbour.
    /// </summary>
    [Theory]
    [InlineData(94, TILE_STATE.CANOCCUPY, "77 93 95 111")]
    [InlineData(94, TILE_STATE.OPEN, "60 92 96 128")]
    [InlineData(94, TILE_STATE.SEMIOPEN, "43 91 97 145")]
    [InlineData(17, TILE_STATE.CANOCCUPY, "16 34")]
    [InlineData(18, TILE_STATE.CANOCCUPY, "1 19 35")]
    [InlineData(19, TILE_STATE.OPEN, "21 53")]
    public void Exploration_fog_lifts_in_straight_lines_that_do_not_wrap(uint occupied, TILE_STATE state, string tiles)
    {
        var board = new GuildExplorationData();
        board.SetGuildExplorationData(new() { occupation_list = { occupied } });

        Assert.Equal(tiles, string.Join(' ', Enumerable.Sequence(1u, 187u, 1u).Where(tile => board.GetTileState(tile) == state)));
    }

    [Theory]
    [InlineData(95, false)]
    [InlineData(94, true)]
    public void The_super_box_is_announced_once_when_it_comes_within_reach(uint start, bool announced)
    {
        Tables.GuildExplorationDataDic[1] = new() { RG_Type = TypeTile.TYPE_BONUS_SUPER_BOX };
        var board = new GuildExplorationData();
        bool Occupy(uint tile) => board.SetGuildExplorationData(new()
        {
            occupation_list = { tile },
            bonus_list = { new() { tile_index = 96, table_index = 1, tile_state = TypeTileState.TYPE_TILE_ON } },
        });

        // The box lies on 96. From 95 it is within reach on the first load, which announces
        // nothing; from 94 it is two steps away, so the move to 95 announces it and the repeated
        // load stays quiet.
        Assert.Equal([false, announced, false], [Occupy(start), Occupy(95), Occupy(95)]);
    }

    /// <summary>
    /// Nine tiles form the columns 0, 1 2, 3 4 5, 6 7 and 8, so 4 leads to 6 and 7 but 3, at the
    /// edge, only to 6. The last tile leads nowhere, hence the empty text after the final bar.
    /// </summary>
    [Theory]
    [InlineData(9, "1 2|3 4|4 5|6|6 7|7|8|8|")]
    [InlineData(7, "1 2|3 4|4 5|6|6|6|")]
    [InlineData(12, "1 2|3 4|4 5|6|6 7|7|8 9|9 10|11|11|11|")]
    [InlineData(2, "1|")]
    public void The_crossroad_piece_moves_to_a_neighbour_in_the_next_column(int tiles, string movesFromEachTile)
    {
        var crossroad = CrossroadOf(tiles);

        var moves = Enumerable.Range(0, tiles).Select(tile => string.Join(' ', crossroad.GetAvailableSelectTile(tile)));

        Assert.Equal(movesFromEachTile, string.Join('|', moves));
    }

    [Fact]
    public void ChoosingACrossroadTileEmptiesTheRestOfItsColumn()
    {
        var crossroad = CrossroadOf(9);
        var reply = new Packet.CROSSROAD_INFO.Ack { occupation_list = { 1, 4 } };
        reply.tile_list.AddRange(Enumerable.Sequence(3u, 6u, 1u)
            .Select(index => new Struct.DataCrossRoadTile { tile_index = index, type_tile = TypeCrossRoadTile.TYPE_CR_ENEMY_1 }));
        crossroad.SetInitData(reply);
        crossroad.SetEnemyInfo(3, new());

        crossroad.RemoveYLine(4);

        // Tiles 3, 4 and 5 share a column: 3 and 5 fall back to 1, while 4, and 6 in the next
        // column, keep 5. The sequence includes its end, so tile 9, one past the last, is read
        // too.
        Assert.Equal(
            [1, 1005, 1, 1, 5, 1, 5, 1, 1, 1001], Enumerable.Sequence(0u, 9u, 1u).Select(tile => (int)crossroad.GetTileType(tile)));
        Assert.Null(crossroad.GetEnemyInfo(3));
    }

    /// <summary>
    /// Rows are nine wide and start at 1. Tile 41 touches 32, 40, 42 and 50, but 42 is ground 2 and
    /// the player has slot 1. Tile 9 ends its row, so 10 is no neighbour.
    /// </summary>
    [Theory]
    [InlineData(41, "32 40 50")]
    [InlineData(9, "8 18")]
    [InlineData(0, "")]
    public void A_city_party_moves_one_tile_and_not_onto_foreign_home_ground(uint from, string targets)
    {
        foreach (uint tile in Enumerable.Sequence(0u, 90u, 1u))
            Tables.CityCaptureDataList[tile] = new() { CC_UserGround = tile switch { 40 => 1, 42 => 2, _ => 0 } };
        var city = Player.CityCaptureData;
        city.SetData([new() { user_uid = Player.UID, user_slot_no = 1 }], []);

        Assert.Equal(targets, string.Join(' ', Enumerable.Sequence(0u, 90u, 1u).Where(tile => city.IsCanMoveTilePos(from, tile))));
    }

    [Fact]
    public void ACityPartyIsOfferedNoMoveOntoAHeldTileAndAttacksOnlyWhatIsNextToItself()
    {
        foreach (uint tile in Enumerable.Sequence(0u, 90u, 1u))
            Tables.CityCaptureDataList[tile] = new() { CC_UserGround = tile switch { 1 => 1, 9 => 2, _ => 0 } };
        var city = Player.CityCaptureData;
        Struct.DataCityCaptureUserInfo.DataParty On(uint party, uint tile) => new() { party_index = party, tile_index = tile };
        city.SetData(
        [
            new() { user_uid = Player.UID, user_slot_no = 1, party_list = { On(1, 41), On(2, 32), On(3, 0) } },
            new() { user_uid = Player.UID + 1, user_slot_no = 2, party_list = { On(1, 42) } },
        ], []);

        // Party 2 on 32 and the rival on 42 take two of the four neighbours of 41.
        Assert.Equal([40u, 50], city.GetMoveTiles(41));
        Assert.Equal([42u], city.GetAttackTiles(41));
        Assert.Equal([1u], city.GetMoveTiles(0));
        // 32 and 42 touch only at a corner, so party 2 has no target although party 1 has one.
        Assert.False(city.IsNearParty(32, 42));
        Assert.Empty(city.GetAttackTiles(32));

        // Party 3 now holds tile 1, the only move that was offered from 0.
        city.MainData!.user_info_list[0].party_list[2].tile_index = 1;
        Assert.Empty(city.GetMoveTiles(0));
    }

    private static CrossroadData CrossroadOf(int tiles)
    {
        Tables.CrossroadMapDataDic[0] =
            new(Enumerable.Range(0, tiles).ToDictionary(tile => (uint)tile, _ => TypeCrossRoadTile.TYPE_CR_NORMAL));
        // The page number is the key filled above, so the rows have to be there first.
        World.Crossroad.ChangePage(0);
        return World.Crossroad;
    }
}
