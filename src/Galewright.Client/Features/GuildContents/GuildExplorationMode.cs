/*
 * Turns the deck window's ExplorationFight into a GUILD_EXPL_PLAY request and books what the reply
 * brings. RequestFor names the tile and the stage separately, since the same tile has another map
 * at each difficulty. A success pays rewards, guild gains and the player's own points; a refusal
 * goes to ReturnOnRefusal with the exploration window as the place to return to.
 */
using Galewright.Wire;
using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.Battle.PlayReplies;
using static Galewright.Client.Features.Guild.GuildPlayReplies;

namespace Galewright.Client.Features.GuildContents;

/// <summary>A fight for the chosen tile of the guild's exploration map.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_GUILDEXPLORATION)]
internal sealed class GuildExplorationMode : BattleMode<ExplorationFight>, ISkippable
{
    public override Type Playback => typeof(DungeonManager_GuildExploration);

    public override string ResultWidget => "UI/Result/GuildExplorationResult";

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.GuildExploration_Main;

    protected override PlayRequest RequestFor(ExplorationFight fight, BattleTeam team) => PlayRequest.Of(
        new Packet.GUILD_EXPL_PLAY.Req
        {
            guild_uid = Guild.UID,
            tile_index = fight.Tile,
            map_index = fight.Stage.MI_TableIndex,
            party = team.Party,
        },
        reply => reply.play, (reply, _) => OnSuccessGuildExplorationStart(team, reply), OnFailExplorationStart);

    private static void OnSuccessGuildExplorationStart(BattleTeam team, Packet.GUILD_EXPL_PLAY.Ack reply)
    {
        SaveReward(reply.reward_list, reply.ticket);
        GainForGuild(reply.serve_point, reply.guild_exp);
        // The same serve_point is counted twice on purpose of the rules: once for the guild above,
        // once as the player's own points.
        Player.GuildPoint += reply.serve_point;

        team.CountPower();
        CountGuildContent(team);
    }

    /// <summary>
    /// The tile can be taken while the player is still choosing a deck, so that one result gets its
    /// own message.
    /// </summary>
    private static void OnFailExplorationStart(Ack failure) => ReturnOnRefusal(
        failure, Result.tag.GUILD_EXPLORATION_TILE_OCCUPY, WINDOW_TYPE.GuildExploration_Main, "Pop.Msg.036", savePrevWindow: false);
}

/// <summary>The deck window's order for a fight on the exploration map: the tile, and its stage at the chosen difficulty.</summary>
public sealed record ExplorationFight(MapInfoTableData Stage, uint Tile) : DeckOrder(Stage);
