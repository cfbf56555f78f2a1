/*
 * Answers a ranking request by building the whole ladder of the player's world afresh from each
 * character's saved progress. Floors turns the last cleared floor into a count, and characters
 * without one are left out. Line then makes a record for each of the leading places, and one for
 * the asking player.
 */
using Galewright.LocalServer.Dimension;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Ranking;

/// <summary>The dimension war's ranking: residents and players of the world by the floors they have cleared.</summary>
internal static class DimensionRanking
{
    public const int ListLength = 100;

    [Handler]
    private static DIMENSION_RANK.Ack Rank(Player player, DIMENSION_RANK.Req _)
    {
        Populating.Preload<DimensionProgress>(player.Transaction, player.World);
        Populating.Preload<Membership>(player.Transaction, player.World);
        // Equal floors are ordered by the lower Uid, so ties keep the same places from one request
        // to the next.
        List<(Player Character, uint Floors)> ladder =
        [
            .. player.Transaction.Directory.OfWorld(player.World)
                .Select(entry => new Player(player.Transaction, entry))
                .Select(character => (character, Floors(character)))
                .Where(entry => entry.Item2 > 0)
                .OrderByDescending(entry => entry.Item2).ThenBy(entry => entry.character.Uid),
        ];
        var reply = new DIMENSION_RANK.Ack();
        reply.rank_list.AddRange(ladder.Take(ListLength).Select((entry, place) => Line(entry.Character, entry.Floors, (uint)place + 1)));
        // The search covers the full ladder, not just the listed part: a player at index 149 is
        // told rank 150. Without a cleared floor the index is -1, and user_rank is left unset.
        int own = ladder.FindIndex(entry => entry.Character.Uid == player.Uid);
        if (own >= 0)
            reply.user_rank = Line(player, ladder[own].Floors, (uint)own + 1);
        return reply;
    }

    private static uint Floors(Player character)
    {
        uint last = character.View<DimensionProgress>().LastCleared;
        // Zero means nothing cleared and must be caught before the unsigned subtraction. Otherwise
        // the first floor counts as 1, and the floor four above it as 5.
        return last == 0 ? 0 : last - DimensionHandlers.FirstFloor + 1;
    }

    private static Struct.DataDimensionRank Line(Player character, uint floors, uint rank) => Line(character, floors, rank, character.Guild);

    private static Struct.DataDimensionRank Line(Player character, uint floors, uint rank, Guild.Guild? guild) => new()
    {
        user_data = new()
        {
            user_uid = character.Uid,
            country = character.Profile.Country,
            level = character.Level,
            nick = character.Nick,
            title_index = character.Profile.Portrait,
            title_frame = character.Profile.Frame,
        },
        rank_order = rank,
        rank_point = floors,
        guild_name = guild?.Name ?? "",
        mark_emblem = guild?.Emblem ?? 0,
        mark_frame = guild?.Frame ?? 0,
    };
}
