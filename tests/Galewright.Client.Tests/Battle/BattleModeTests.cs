/*
 * Checks the table that ties each content type to its battle manager, return window, result widget
 * and right to skip. The lookup goes through BattleModes.Of and DungeonManager.TypeFor, and the
 * widget is then really shown in a test client, so a wrong template fails as well as a wrong
 * entry. A new content type needs a mode in BattleModes.All and a row here.
 */
using Galewright.Client.Features.Arena;
using Galewright.Client.Features.CityCapture;
using Galewright.Client.Features.Crossroad;
using Galewright.Client.Features.Dimension;
using Galewright.Client.Features.Guild;
using Galewright.Client.Features.GuildContents;
using Galewright.Client.Features.GuildWar;
using Galewright.Client.Features.Wanted;
using Galewright.Client.Tests.Framework;
using static galeproto.Define.TypeMode;

namespace Galewright.Client.Tests.Battle;

public sealed class BattleModeTests
{
    /// <summary>
    /// Each content type finds its battle manager, the window that the battle returns to, its result widget and whether its battles
    /// may be skipped through its mode alone.
    /// </summary>
    [Theory]
    [InlineData(TYPE_MODE_DUNGEON, typeof(DungeonManager), WINDOW_TYPE.None, typeof(Lobby.DungeonResultWidgetMain), false)]
    [InlineData(TYPE_MODE_PVP, typeof(DungeonManager_Arena), WINDOW_TYPE.Arena, typeof(DungeonResultWidgetArena), false)]
    [InlineData(TYPE_MODE_DEMENSION, typeof(DungeonManager_DimensionWar), WINDOW_TYPE.DimensionWar, typeof(DungeonResultWidgetDimensionWar), false)]
    [InlineData(TYPE_MODE_GUILDBOSS, typeof(DungeonManager_GuildRaid), WINDOW_TYPE.GuildRaid_Main, typeof(DungeonResultWidgetGuildRaid), true)]
    [InlineData(TYPE_MODE_GUILDWAR, typeof(DungeonManager_GuildWar), WINDOW_TYPE.GuildWar_Main, typeof(DungeonResultWidgetGuildWar), false)]
    [InlineData(TYPE_MODE_GUILDMINE, typeof(DungeonManager_GuildMine), WINDOW_TYPE.GuildMine_Main, typeof(DungeonResultWidgetGuildMine), true)]
    [InlineData(TYPE_MODE_GUILDEXPLORATION, typeof(DungeonManager_GuildExploration), WINDOW_TYPE.GuildExploration_Main, typeof(DungeonResultWidgetGuildExploration), true)]
    [InlineData(TYPE_MODE_CITYCAPTURE, typeof(DungeonManager_CityCapture), WINDOW_TYPE.CityCapture, typeof(DungeonResultWidgetCityCapture), false)]
    [InlineData(TYPE_MODE_WANTED, typeof(DungeonManager_Wanted), WINDOW_TYPE.Wanted, typeof(DungeonResultWidgetWanted), false)]
    [InlineData(TYPE_MODE_SIMULATED_COMBAT, typeof(DungeonManager_Friendly), WINDOW_TYPE.Guild, null, false)]
    [InlineData(TYPE_MODE_CROSSROAD, typeof(DungeonManager_Crossroad), WINDOW_TYPE.Crossroad_Main, typeof(WindowDungeonResultCrossroad), false)]
    public void AModeNamesItsManagerItsWayBackAndItsResult(Define.TypeMode mode, Type manager, WINDOW_TYPE returnTo, Type? result, bool canSkip)
    {
        var found = BattleModes.Of(mode)!;
        Assert.Equal(manager, DungeonManager.TypeFor(mode));
        // The story dungeon's return window is not compared, so the None in its row is not a
        // checked value. The mode stands on both sides of the pair to make a failure say which
        // mode it was.
        if (mode != TYPE_MODE_DUNGEON)
            Assert.Equal((mode, returnTo), (mode, found.ReturnTo));
        // Skipping is allowed by the mere presence of the ISkippable interface on the mode.
        Assert.Equal((mode, canSkip), (mode, found is ISkippable));

        using var game = TestClient.Start();
        // GetType compares the exact class, so a widget derived from the expected one fails. A
        // mode without a template, such as TYPE_MODE_SIMULATED_COMBAT, skips the client and must
        // match the null in its row.
        Assert.Equal(result, found.ResultWidget is { } template ? game.Show(template).Get<DungeonResultWidgetBase>().GetType() : null);
    }

    [Fact]
    public void EveryContentTypeHasOneModeAndTheStoryThePlainManager()
    {
        // GetValues returns the members in order of their values, so a missing, doubled or
        // misplaced mode breaks the equality.
        Assert.Equal(Enum.GetValues<Define.TypeMode>(), BattleModes.All.Select(mode => mode.Mode));
        Assert.Equal(typeof(DungeonManager), DungeonManager.TypeFor(TYPE_MODE_DUNGEON));
        // No mode and an undefined value both give null instead of an exception, so callers have
        // to handle null.
        Assert.Null(DungeonManager.TypeFor(null));
        Assert.Null(DungeonManager.TypeFor((Define.TypeMode)99));
    }
}
