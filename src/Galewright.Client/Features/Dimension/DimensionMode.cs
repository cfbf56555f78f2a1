using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Features.Dimension;

/// <summary>The dimension war's stages, seen at an angle.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_DEMENSION)]
internal sealed class DimensionMode : BattleMode
{
    public override Type Playback => typeof(DungeonManager_DimensionWar);

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.DimensionWar;

    public override void Play(WindowDeckSetting deck, MapInfoTableData map) => deck.Request(
        new Packet.DIMENSION_PLAY.Req { map_index = map.MI_TableIndex, party = deck.CurrentParty() },
        reply => reply.play, (reply, play) => OnSuccessDimensionStart(deck, reply, play));

    private static void OnSuccessDimensionStart(WindowDeckSetting deck, Packet.DIMENSION_PLAY.Ack reply, Sim.WS_Play play)
    {
        BookDimension(reply, play);
        deck.CountTeamPower();
    }
}
