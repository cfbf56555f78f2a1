using static galeproto.Result.tag;

namespace Galewright.Client.Features.GuildContents;

/// <summary>The raid and the exploration answer a boss beaten or a tile taken meanwhile; a member who joined today waits a day.</summary>
internal sealed class GuildContentsResults : IResultCodes
{
    public void AddTo(ResultTable table)
    {
        table.Quiet(GUILD_BOSS_HP_ZERO, GUILD_RAID_GROUP_NOT_FOUND, GUILD_EXPLORATION_TILE_OCCUPY);
        table.Explain(GUILD_CONTENTS_JOIN_NEXT_DAY, "Pop.Msg.081");
    }
}
