/*
 * Pins down the rules that both sides must work out alike: tile boards, exchange pages, the arena
 * redraw price, guild war towers and the quest counts of a battle. They are called as static
 * members with plain numbers or a small predicate, without loading tables. The expected numbers
 * are written out here, so changing a rule means changing its case as well.
 */
using static galeproto.Define;

namespace Galewright.Tables.Tests;

/// <summary>The boards and prices that the client offers by and the server refuses by.</summary>
public class SharedRuleTests
{
    /// <summary>
    /// The exploration board is 17 tiles wide and 11 high, numbered from 1 row by row; the city
    /// board is 9 by 9. Neighbours come in a fixed order: those in the same row, then the tile
    /// above, then the one below. Tile 18 begins the second row, so it has 19, then 1, then 35.
    /// Numbers off the board have none.
    /// </summary>
    public static TheoryData<string, uint, uint[]> NeighbourCases => new()
    {
        { "exploration", 1, [2, 18] },
        { "exploration", 17, [16, 34] },
        { "exploration", 18, [19, 1, 35] },
        { "exploration", Boards.ExplorationCentre, [93, 95, 77, 111] },
        { "exploration", 171, [172, 154] },
        { "exploration", 187, [186, 170] },
        { "exploration", 188, [] },
        { "exploration", 0, [] },
        { "city capture", 9, [8, 18] },
        { "city capture", 10, [11, 1, 19] },
        { "city capture", 81, [80, 72] },
    };

    [Theory]
    [MemberData(nameof(NeighbourCases))]
    public void ATileNeighboursOnlyTheTilesSharingASideWithinTheBoard(string board, uint tile, uint[] neighbours)
    {
        TileGrid grid = board == "exploration" ? Boards.Exploration : Boards.CityCapture;
        Assert.Equal(neighbours, grid.Neighbours(tile));
        Assert.All(neighbours, other => Assert.True(grid.AreNeighbours(tile, other)));
    }

    [Fact]
    public void TheRowEndsDoNotWrapAndTheBoardsHaveTheirSizes()
    {
        // 17 and 18 follow each other in number but lie at opposite ends of two rows.
        Assert.False(Boards.Exploration.AreNeighbours(17, 18));
        Assert.False(Boards.CityCapture.AreNeighbours(9, 10));
        Assert.False(Boards.CityCapture.AreNeighbours(81, 82));
        Assert.Equal((Boards.ExplorationTiles, Boards.CityCaptureTiles), (Boards.Exploration.Tiles, Boards.CityCapture.Tiles));
        // Tile 37 is the third tile of the third row, so it is two columns and two rows away from
        // tile 1.
        Assert.Equal(4, Boards.Exploration.Distance(1, 37));
    }

    /// <summary>
    /// On a board nine wide the last row begins at 8 * 9 + 1 = 73. A slot outside 1 to 4 gives 0,
    /// which is no tile.
    /// </summary>
    [Theory]
    [InlineData(1u, 1u)]
    [InlineData(2u, 9u)]
    [InlineData(3u, 73u)]
    [InlineData(4u, 81u)]
    [InlineData(5u, 0u)]
    [InlineData(0u, 0u)]
    public void EachCityCaptureSlotEntersFromItsCorner(uint slot, uint corner) => Assert.Equal(corner, Boards.CityCaptureStart(slot));

    [Theory]
    [InlineData(0, 1u)]
    [InlineData(5, 1u)]
    [InlineData(6, 2u)]
    [InlineData(11, 3u)]
    public void TheExchangeHasAPageForEveryFiveListingsAndOneWhenEmpty(int listings, uint pages) =>
        Assert.Equal(pages, ModeRules.ExchangePages(listings));

    [Fact]
    public void AnEarlyArenaDrawIsFreeOnlyWhileThePointsEventRuns()
    {
        Assert.Equal(50u, ModeRules.ArenaRedrawPrice(_ => false));
        Assert.Equal(0u, ModeRules.ArenaRedrawPrice(group => group == TypeEventGroup.TYPE_EVENT_PVP_POINT));
        // With every other event running the price stays 50, so only the points event makes the
        // draw free.
        Assert.Equal(50u, ModeRules.ArenaRedrawPrice(group => group != TypeEventGroup.TYPE_EVENT_PVP_POINT));
    }

    /// <summary>
    /// Five places make a tower: location 6 is tower 2, place 1, and location 50 is tower 10, place
    /// 5. Location 0 is read as location 1, so turning it into tower and place and back gives 1.
    /// </summary>
    [Theory]
    [InlineData(1u, 1u, 1u, 6u, 3u, 1u)]
    [InlineData(5u, 1u, 5u, 10u, 7u, 2u)]
    [InlineData(6u, 2u, 1u, 6u, 3u, 1u)]
    [InlineData(50u, 10u, 5u, 10u, 7u, 2u)]
    [InlineData(0u, 1u, 1u, 6u, 3u, 1u)]
    public void AWarLocationGivesItsTowerPlaceHpAndPointsOnTheMainTowerAndElsewhere(
        uint location, uint tower, uint place, uint hp, uint points, uint lost)
    {
        Assert.Equal((tower, place), (WarRules.TowerOf(location), WarRules.PlaceOf(location)));
        Assert.Equal(hp, WarRules.HpOf(location));
        // The bonus of 3 depends on the tower passed in and not on the location's own: location 50
        // gives 10 with the main tower and 7 otherwise.
        Assert.Equal(points + 3, WarRules.WinPoints(WarRules.MainTower, location));
        Assert.Equal(points, WarRules.WinPoints(WarRules.Towers, location));
        Assert.Equal(lost, WarRules.LossPoints(location));
        Assert.Equal(location == 0 ? 1 : location, WarRules.LocationOf(tower, place));
    }

    [Fact]
    public void WarTowersFallFromTheOutermostAndTheMainTowerGainsATenthForEachStandingAfterTheFirst()
    {
        Assert.True(WarRules.IsOpen(10, _ => true));
        // The predicate tells which towers still stand. Tower 9 is shut while 10 stands and opens
        // once 10 has fallen, even with all the others standing.
        Assert.False(WarRules.IsOpen(9, tower => tower == 10));
        Assert.True(WarRules.IsOpen(9, tower => tower != 10));
        Assert.Equal(500007u, WarRules.MapOf(7));
        // The buff is a tenth of the towers standing less one: ten give 0.9, one gives 0, and none
        // gives -0.1, as the result is not held at zero.
        Assert.Equal(0.9f, WarRules.CastleBuff(10), 0.00001f);
        Assert.Equal(0f, WarRules.CastleBuff(1));
        Assert.Equal(-0.1f, WarRules.CastleBuff(0));
    }

    /// <summary>
    /// The expected text lists the counts in the order they are produced, so reordering them fails
    /// the test. Arena points are 5 for a win and 3 for a loss, in the guild war 10 and 5. A mode
    /// without battle quests gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(TypeMode.TYPE_MODE_DUNGEON, true, "TYPE_QUEST_DUNGEON_STAGE_PLAY 1")]
    [InlineData(TypeMode.TYPE_MODE_DUNGEON, false, "TYPE_QUEST_DUNGEON_STAGE_PLAY 1")]
    [InlineData(TypeMode.TYPE_MODE_DEMENSION, false, "TYPE_QUEST_PLAY_DIMENSION 1")]
    [InlineData(TypeMode.TYPE_MODE_PVP, true, "TYPE_QUEST_PLAY_ARENA 1, TYPE_QUEST_WIN_ARENA 1, TYPE_QUEST_EVENT_ACHEIVE_PVP_POINT 5")]
    [InlineData(TypeMode.TYPE_MODE_PVP, false, "TYPE_QUEST_PLAY_ARENA 1, TYPE_QUEST_EVENT_ACHEIVE_PVP_POINT 3")]
    [InlineData(TypeMode.TYPE_MODE_GUILDWAR, true, "TYPE_QUEST_GUILD_WAR_COMBAT_WIN 1, TYPE_QUEST_EVENT_ACHEIVE_PVP_POINT 10, TYPE_QUEST_PLAY_GUILD_WAR 1")]
    [InlineData(TypeMode.TYPE_MODE_GUILDWAR, false, "TYPE_QUEST_EVENT_ACHEIVE_PVP_POINT 5, TYPE_QUEST_PLAY_GUILD_WAR 1")]
    [InlineData(TypeMode.TYPE_MODE_GUILDEXPLORATION, true, "TYPE_QUEST_GUILD_EXPLORATION_COMBAT_WIN 1, TYPE_QUEST_PLAY_GUILD_EXPLORATION 1")]
    [InlineData(TypeMode.TYPE_MODE_GUILDEXPLORATION, false, "TYPE_QUEST_PLAY_GUILD_EXPLORATION 1")]
    [InlineData(TypeMode.TYPE_MODE_GUILDMINE, true, "TYPE_QUEST_GET_GUILD_MINE_WIN 1, TYPE_QUEST_PLAY_GUILD_MINE 1")]
    [InlineData(TypeMode.TYPE_MODE_GUILDMINE, false, "TYPE_QUEST_PLAY_GUILD_MINE 1")]
    [InlineData(TypeMode.TYPE_MODE_GUILDBOSS, true, "TYPE_QUEST_PLAY_GUILD_RAID 1")]
    [InlineData(TypeMode.TYPE_MODE_WANTED, true, "")]
    [InlineData(TypeMode.TYPE_MODE_CROSSROAD, false, "")]
    public void EachModeCountsItsBattlesTowardTheQuestsForAWinAndALoss(TypeMode mode, bool victory, string counts) =>
        Assert.Equal(counts, string.Join(", ", BattleQuests.Counts(mode, victory).Select(count => $"{count.Action} {count.Count}")));
}
