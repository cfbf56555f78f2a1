/*
 * Ties the dimension war's battle type to its playback scene, result widget and return window, and
 * builds the request that starts a stage. A successful reply goes through OnSuccessDimensionStart.
 */
using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Features.Dimension;

/// <summary>The dimension war's stages, seen at an angle.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_DEMENSION)]
internal sealed class DimensionMode : BattleMode, IRunOfMaps
{
    public override Type Playback => typeof(DungeonManager_DimensionWar);

    public override string ResultWidget => "UI/Result/DimensionResult";

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.DimensionWar;

    public uint FirstMap => 300001;

    /// <summary>
    /// Without a map in the order there is nothing to ask for, so the result is null.
    /// </summary>
    public override PlayRequest? Request(DeckOrder order, BattleTeam team) => order.Map is not { } map ? null : PlayRequest.Of(
        new Packet.DIMENSION_PLAY.Req { map_index = map.MI_TableIndex, party = team.Party },
        reply => reply.play, (reply, play) => OnSuccessDimensionStart(team, reply, play));

    private static void OnSuccessDimensionStart(BattleTeam team, Packet.DIMENSION_PLAY.Ack reply, Sim.WS_Play play)
    {
        // The reply is booked before the team's power is counted.
        BookDimension(reply, play);
        team.CountPower();
    }
}
