using static galeproto.Result.tag;

namespace Galewright.Client.Features.GuildWar;

/// <summary>The war's screens answer its matching and alliance codes; two of its refusals are told wherever they come.</summary>
internal sealed class GuildWarResults : IResultCodes
{
    public void AddTo(ResultTable table)
    {
        table.Quiet(GUILD_WAR_GROUP_NOT_FOUND, GUILD_WAR_TARGET_USER_RETIRE, GUILD_WAR_TARGET_REGION_DIFF, GUILD_WAR_ALLIANCE_ALREADY,
            GUILD_WAR_ALLIANCE_TARGET_ALREADY, GUILD_WAR_ALLIANCE_LIST_IN_TARGET, GUILD_WAR_ALLIANCE_TARGET_ERROR, GUILD_WAR_ALLIANCE_EMPTY,
            GUILD_WAR_ALLIANCE_NEED_MASTER, GUILD_WAR_DECLARE_TARGET_IS_ALLIANCE, GUILD_WAR_ALLIANCE_LIST_IN_USER);
        table.Explain(GUILD_WAR_MASTER_LOCATION, "Toast.Msg.091");
        table.Explain(GUILD_WAR_BATTLE_MEMBER_NOT_FOUND, "Toast.Msg.084");
    }
}
