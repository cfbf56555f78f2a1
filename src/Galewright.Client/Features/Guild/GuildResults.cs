/*
 * Fills a result table with the text keys that tell a player why a guild request was refused.
 * Codes may share a key, as the two not-found codes share Toast.Msg.073, so one wording has to
 * suit both.
 */
using static galeproto.Result.tag;

namespace Galewright.Client.Features.Guild;

/// <summary>Joining, naming and leaving a guild, told wherever they are refused.</summary>
internal sealed class GuildResults : IResultCodes
{
    public void AddTo(ResultTable table)
    {
        table.Explain(DB_ERROR_ALREADY_GUILD_JOIN, "Toast.Msg.070");
        table.Explain(DB_ERROR_NOT_DEMAND_USER, "Toast.Msg.070");
        table.Explain(DB_ERROR_GUILD_NAME_CONFLICT, "Toast.Msg.016");
        table.Explain(DB_ERROR_GUILD_NOT_FOUND, "Toast.Msg.073");
        table.Explain(REDIS_GUILD_DATA_NOT_FOUND, "Toast.Msg.073");
        table.Explain(DB_ERROR_GUILD_MEMBER_MAX, "Toast.Msg.074");
        table.Explain(DB_ERROR_REMAIN_GUILD_MEMBER, "Pop.Msg.076");
        table.Explain(DB_ERROR_DUPLICATE_GUILD_JOIN, "Toast.Msg.075");
    }
}
