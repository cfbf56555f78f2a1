namespace Galewright.Client.Features.Guild;

/// <summary>A friendly match with a guild member's deck: the one battle that no server decides, since nothing is at stake in it.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_SIMULATED_COMBAT)]
internal sealed class FriendlyMode : BattleMode<FriendlyMatch>, IBattleGains
{
    public override Type Playback => typeof(DungeonManager_Friendly);

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.Guild;

    protected override PlayRequest RequestFor(FriendlyMatch match, BattleTeam team)
    {
        var play = new Sim.WS_Play
        {
            seed = BattleStart.DrawSeed(),
            map_index = match.Arena.MI_TableIndex,
            lhs_list = { Player.DeckData.GetMyFriendlyParty() },
            rhs_list = { match.Enemy },
            buff_data = new(),
        };
        play.buff_hero_list.AddRange(WorldData.Instance.ShopData.GetBuffHeroList());
        var log = BattleLog.Read(play.Replay());
        (play.is_valid_result, play.is_victory) = (log.isValidResult, log.isWin);
        return PlayRequest.Replay(play, log);
    }

    // Nothing is at stake, so no rank points of the last arena battle follow the match.
    public void ForgetGains() => Player.ArenaData.GainRP = 0;
}

/// <summary>The deck window's order for a friendly match: the member's defence deck that the player's deck fights.</summary>
public sealed record FriendlyMatch(MapInfoTableData Arena, Sim.WS_Party Enemy) : DeckOrder(Arena);
