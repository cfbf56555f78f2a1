using Galewright.Client.State;
using NetWork;

namespace Galewright.Driver;

/// <summary>The steps about guilds.</summary>
public static class GuildSteps
{
    extension(GameDriver game)
    {
        /// <summary>Joins the first resident guild that takes a member at once, the way the game asks, and logs in again.</summary>
        /// <param name="attend">Whether the day's visit is paid first, so that the hall opens without its message.</param>
        /// <returns>The guild joined.</returns>
        public galeproto.Struct.DataGuild JoinResidentGuild(bool attend = true)
        {
            galeproto.Struct.DataGuild? open = null;
            Server.Send(new galeproto.Packet.GUILD_FIND.Req { country = 0 }, reply =>
                open = reply.guild_list.Find(guild => guild.join_type == galeproto.Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE && guild.member_count < 50));
            game.Until(() => open is not null, what: "an open resident guild");
            bool joined = false;
            Server.Send(new galeproto.Packet.GUILD_JOIN_DEMAND.Req { guild_uid = open!.guild_uid }, _ => joined = true);
            game.Until(() => joined, what: "the answer to joining");
            if (attend)
                game.Attend(open.guild_uid);
            game.Relogin();
            game.Until(() => WorldData.Player.GuildData.UID == open.guild_uid, what: "the guild after a login");
            return open;
        }

        /// <summary>Opens the guild hall from the town, and for a member takes the message of the day's first visit.</summary>
        public Client.Features.Guild.WindowGuild OpenGuildHall()
        {
            game.TapBuilding("LobbyBtn_Guild");
            var hall = game.Until<Client.Features.Guild.WindowGuild>();
            if (WorldData.Player.GuildData.UID == 0)
                return hall;
            bool paid = !WorldData.Player.IsGuildAttend;
            game.Until(() => WorldData.Player.IsGuildAttend, what: "the day's visit");
            if (paid)
                game.Tap("PopupMsgBox/ButtonCenter");
            return hall;
        }

        /// <summary>Founds a guild of the player's own, the way the game asks, and logs in again as its master.</summary>
        public ulong FoundGuild(string name, galeproto.Define.TypeGuildJoin join = galeproto.Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE)
        {
            ulong founded = 0;
            var settings = new galeproto.Struct.DataGuildInfo { country = 276, join_type = join, mark_emblem = 1, mark_frame = 1, intro = "Hello", notice = "" };
            Server.Send(new galeproto.Packet.GUILD_CREATE.Req { guild_name = name, guild_info = settings }, reply => founded = reply.guild_uid);
            game.Until(() => founded != 0, what: "the guild founded");
            game.Attend(founded);
            game.Relogin();
            return founded;
        }

        private void Attend(ulong guild)
        {
            bool attended = false;
            Server.Send(new galeproto.Packet.GUILD_ATTEND.Req { guild_uid = guild }, _ => attended = true);
            game.Until(() => attended, what: "the day's visit");
        }
    }
}
