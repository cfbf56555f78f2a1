/*
 * Ties a story stage to its server exchange: Request turns a deck order into a play packet, and
 * the reply's handler saves the rewards, counts the team's power and books the victory.
 */
using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Lobby;

/// <summary>The story's stages, played back by the plain <see cref="DungeonManager"/>.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_DUNGEON)]
internal sealed class StoryMode : BattleMode, IRunOfMaps
{
    // A content that has just opened is presented on the bare lobby.
    public override string ResultWidget => "UI/Result/StoryResult";

    public uint FirstMap => 100101;

    public override WINDOW_TYPE ReturnTo =>
        WorldData.Instance.OpenContent == Define.TypeContentsLevelLimit.TYPE_MARKET_AND_AUCTION_LEVEL_LIMIT ? WINDOW_TYPE.StageSelect : WINDOW_TYPE.None;

    /// <summary>
    /// An order without a map gives null instead of a request. The handler is wrapped in a lambda
    /// so that it keeps hold of the team that was sent.
    /// </summary>
    public override PlayRequest? Request(DeckOrder order, BattleTeam team) => order.Map is not { } map ? null : PlayRequest.Of(
        new Packet.DUNGEON_PLAY_ONCE.Req { map_index = map.MI_TableIndex, party = team.Party },
        reply => reply.play, (reply, play) => OnSuccessMainDungeonStart(team, reply, play));

    private static void OnSuccessMainDungeonStart(BattleTeam team, Packet.DUNGEON_PLAY_ONCE.Ack reply, Sim.WS_Play play)
    {
        SaveStoryReward(reply.reward_list);
        team.CountPower();
        BookStoryVictory(reply, play);
    }
}
