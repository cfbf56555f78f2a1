namespace Galewright.Client.Features.Guild;

/// <summary>A friendly match with a guild member's deck: the one battle that no server decides, since nothing is at stake in it.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_SIMULATED_COMBAT)]
internal sealed class FriendlyMode : BattleMode
{
    public override Type Playback => typeof(DungeonManager_Friendly);

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.Guild;

    public override PlayRequest? Request(DeckOrder order, BattleTeam team)
    {
        var world = WorldData.Instance;
        if (world.FriendlyWarEnemy is not { } enemy)
            return null;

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
        return PlayRequest.Replay(play, log);
    }

    // Nothing is at stake, so no rank points of the last arena battle follow the match.
    public override void ForgetGains() => Player.ArenaData.GainRP = 0;
}
