using static galeproto.Define;

namespace Galewright.Tables.Tests;

/// <summary>The boards and prices that the client offers by and the server refuses by.</summary>
public class SharedRuleTests
{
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
        Assert.False(Boards.Exploration.AreNeighbours(17, 18));
        Assert.False(Boards.CityCapture.AreNeighbours(9, 10));
        Assert.False(Boards.CityCapture.AreNeighbours(81, 82));
        Assert.Equal((Boards.ExplorationTiles, Boards.CityCaptureTiles), (Boards.Exploration.Tiles, Boards.CityCapture.Tiles));
        Assert.Equal(4, Boards.Exploration.Distance(1, 37));
    }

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
        Assert.Equal(50u, ModeRules.ArenaRedrawPrice(group => group != TypeEventGroup.TYPE_EVENT_PVP_POINT));
    }
}
