using Galewright.Client.State;
using NetWork;

namespace Galewright.Driver;

/// <summary>The steps about guilds.</summary>
public static class GuildSteps
{
    extension(GameDriver game)
    {
        /// <summary>Joins the first resident guild that takes a member at once, the way the game asks, and logs in again.</summary>
        /// <returns>The guild joined.</returns>
        public galeproto.Struct.DataGuild JoinResidentGuild()
        {
            galeproto.Struct.DataGuild? open = null;
            Server.Send(new galeproto.Packet.GUILD_FIND.Req { country = 0 }, reply =>
                open = reply.guild_list.Find(guild => guild.join_type == galeproto.Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE && guild.member_count < 50));
            game.Until(() => open is not null, what: "an open resident guild");
            bool joined = false;
            Server.Send(new galeproto.Packet.GUILD_JOIN_DEMAND.Req { guild_uid = open!.guild_uid }, _ => joined = true);
            game.Until(() => joined, what: "the answer to joining");
            game.Relogin();
            game.Until(() => WorldData.Player.GuildData.UID == open.guild_uid, what: "the guild after a login");
            return open;
        }
    }
}
