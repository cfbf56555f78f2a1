namespace Galewright.Client.Features.Guild;

/// <summary>A friendly match with a guild member's deck: the one battle that no server decides, since nothing is at stake in it.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_SIMULATED_COMBAT)]
internal sealed class FriendlyMode : BattleMode
{
    public override Type Playback => typeof(DungeonManager_Friendly);

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.Guild;

    public override void Play(WindowDeckSetting deck, MapInfoTableData map)
    {
        var world = WorldData.Instance;
        if (world.FriendlyWarEnemy is not { } enemy)
            return;

        var play = new Sim.WS_Play
        {
            seed = BattleStart.DrawSeed(),
            map_index = Constant.FRIENDLY_MAP_INDEX,
            lhs_list = { Player.DeckData.GetMyFriendlyParty() },
            rhs_list = { enemy },
            buff_data = new(),
        };
        play.buff_hero_list.AddRange(world.ShopData.GetBuffHeroList());
        var log = BattleLog.Read(play.Replay());
        (play.is_valid_result, play.is_victory) = (log.isValidResult, log.isWin);

        var stages = Player.StageData;
        stages.IsReplay = true;
        stages.SetCurrentMapData(play.map_index);
        stages.SetLastReward(null);
        (world.LastPlayResult, world.LastPlayInfo) = (log, play);
        Player.ArenaData.GainRP = 0;
        BattleStart.LoadBattleScene();
    }
}
