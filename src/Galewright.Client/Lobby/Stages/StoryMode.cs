using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Lobby;

/// <summary>The story's stages, played back by the plain <see cref="DungeonManager"/>.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_DUNGEON)]
internal sealed class StoryMode : BattleMode
{
    // A content that has just opened is presented on the bare lobby.
    public override WINDOW_TYPE ReturnTo =>
        WorldData.Instance.OpenContent == Define.TypeContentsLevelLimit.TYPE_MARKET_AND_AUCTION_LEVEL_LIMIT ? WINDOW_TYPE.StageSelect : WINDOW_TYPE.None;

    public override void Play(WindowDeckSetting deck, MapInfoTableData map) => deck.Request(
        new Packet.DUNGEON_PLAY_ONCE.Req { map_index = map.MI_TableIndex, party = deck.CurrentParty() },
        reply => reply.play, (reply, play) => OnSuccessMainDungeonStart(deck, reply, play));

    private static void OnSuccessMainDungeonStart(WindowDeckSetting deck, Packet.DUNGEON_PLAY_ONCE.Ack reply, Sim.WS_Play play)
    {
        SaveStoryReward(reply.reward_list);
        deck.CountTeamPower();
        BookStoryVictory(reply, play);
    }
}
