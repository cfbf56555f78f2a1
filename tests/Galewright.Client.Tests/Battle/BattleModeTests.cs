using Galewright.Client.Features.Arena;
using Galewright.Client.Features.CityCapture;
using Galewright.Client.Features.Crossroad;
using Galewright.Client.Features.Dimension;
using Galewright.Client.Features.Guild;
using Galewright.Client.Features.GuildContents;
using Galewright.Client.Features.GuildWar;
using Galewright.Client.Features.Wanted;
using static galeproto.Define.TypeMode;

namespace Galewright.Client.Tests.Battle;

public sealed class BattleModeTests
{
    /// <summary>Each content type finds its battle manager and the window that the battle returns to through its mode alone.</summary>
    [Theory]
    [InlineData(TYPE_MODE_PVP, typeof(DungeonManager_Arena), WINDOW_TYPE.Arena)]
    [InlineData(TYPE_MODE_DEMENSION, typeof(DungeonManager_DimensionWar), WINDOW_TYPE.DimensionWar)]
    [InlineData(TYPE_MODE_GUILDBOSS, typeof(DungeonManager_GuildRaid), WINDOW_TYPE.GuildRaid_Main)]
    [InlineData(TYPE_MODE_GUILDWAR, typeof(DungeonManager_GuildWar), WINDOW_TYPE.GuildWar_Main)]
    [InlineData(TYPE_MODE_GUILDMINE, typeof(DungeonManager_GuildMine), WINDOW_TYPE.GuildMine_Main)]
    [InlineData(TYPE_MODE_GUILDEXPLORATION, typeof(DungeonManager_GuildExploration), WINDOW_TYPE.GuildExploration_Main)]
    [InlineData(TYPE_MODE_CITYCAPTURE, typeof(DungeonManager_CityCapture), WINDOW_TYPE.CityCapture)]
    [InlineData(TYPE_MODE_WANTED, typeof(DungeonManager_Wanted), WINDOW_TYPE.Wanted)]
    [InlineData(TYPE_MODE_SIMULATED_COMBAT, typeof(DungeonManager_Friendly), WINDOW_TYPE.Guild)]
    [InlineData(TYPE_MODE_CROSSROAD, typeof(DungeonManager_Crossroad), WINDOW_TYPE.Crossroad_Main)]
    public void AModeNamesItsManagerAndItsWayBack(Define.TypeMode mode, Type manager, WINDOW_TYPE returnTo)
    {
        Assert.Equal(manager, DungeonManager.TypeFor(mode));
        Assert.Equal((mode, returnTo), (mode, BattleModes.Of(mode)!.ReturnTo));
    }

    [Fact]
    public void EveryContentTypeHasOneModeAndTheStoryThePlainManager()
    {
        Assert.Equal(Enum.GetValues<Define.TypeMode>(), BattleModes.All.Select(mode => mode.Mode));
        Assert.Equal(typeof(DungeonManager), DungeonManager.TypeFor(TYPE_MODE_DUNGEON));
        Assert.Null(DungeonManager.TypeFor(null));
        Assert.Null(DungeonManager.TypeFor((Define.TypeMode)99));
    }
}
