using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.State;
using static galeproto.Define.TypeMode;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Playback;

/// <summary>A stored battle watched again.</summary>
public sealed class ReplayTests
{
    private static PlayerData Player => WorldData.Player;

    /// <summary>It is fought again from its record on its own map, says that it is a replay, and shows none of the last real battle's gains.</summary>
    [Fact]
    public void AStoredWarBattleIsFoughtAgainAndShowsNoneOfTheLastBattlesGains()
    {
        using var game = GameDriver.StartInLobby();
        var random = new Random(3);
        uint map = Staging.MapOf(TYPE_MODE_GUILDWAR);
        Staging.Fight(map, 5, [Staging.RandomParty(random, 101, 90)], [Staging.RandomParty(random, 1, 1)]);
        var stored = WorldData.Instance.LastPlayInfo!;
        bool won = WorldData.Instance.LastPlayResult!.isWin;

        // The last real battle paid rank points and a reward.
        Player.GuildData.WarData.GainRP = 7;
        Player.StageData.SetLastReward([new() { type = Define.Item.type.User, item = new() { index = (uint)Define.Item.index.Guild_mine_coin, count = 40 } }]);
        (WorldData.Instance.LastPlayInfo, WorldData.Instance.LastPlayResult) = (null, null);

        BattleReplay.Watch(stored);
        game.SkipToResult();
        Assert.True(Player.StageData.IsReplay);
        Assert.Equal(map, WorldData.Instance.BattleOrder!.Map!.MI_TableIndex);
        Assert.Equal((won, stored), (WorldData.Instance.LastPlayResult!.isWin, WorldData.Instance.LastPlayInfo));
        Assert.Equal("RP +0", game.TextOf("GuildWarResult/RP"));
        Assert.Empty(Player.StageData.GetLastReward());
        game.Tap("BtnOK");
        game.UntilLobby();
        Assert.False(Player.StageData.IsReplay);
    }
}
