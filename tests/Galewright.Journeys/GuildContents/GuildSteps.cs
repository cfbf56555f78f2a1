using Galewright.Client.Framework;
using NetWork;
using static galeproto.Packet;

namespace Galewright.Journeys.GuildContents;

/// <summary>Ways into the guild contents that do not go through the guild hall's screens.</summary>
internal static class GuildSteps
{
    extension(GameDriver game)
    {
        /// <summary>Joins a resident guild that takes anyone, by the requests that the guild hall sends, and logs in again.</summary>
        public ulong JoinResidentGuild()
        {
            GUILD_FIND.Ack? found = null;
            Server.Send(new GUILD_FIND.Req { country = 0 }, reply => found = reply);
            game.Until(() => found is not null);
            var guild = found!.guild_list.First(guild => guild.join_type == galeproto.Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE && guild.member_count < 50);
            bool joined = false;
            Server.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild.guild_uid }, _ => joined = true);
            game.Until(() => joined);
            game.Relogin();
            return guild.guild_uid;
        }

        /// <summary>Founds a guild of the player's own, who is then its master.</summary>
        public ulong FoundGuild(string name)
        {
            GUILD_CREATE.Ack? made = null;
            Server.Send(new GUILD_CREATE.Req
            {
                guild_name = name,
                guild_info = new() { country = 276, mark_emblem = 1, mark_frame = 1, join_type = galeproto.Define.TypeGuildJoin.TYPE_GUILD_JOIN_LOCK, intro = "Ours" },
            }, reply => made = reply);
            game.Until(() => made is not null);
            game.Relogin();
            return made!.guild_uid;
        }

        public T OpenContent<T>(galecore.WINDOW_TYPE type) where T : WindowBase
        {
            WindowManager.Instance.OpenWindow(type);
            return game.Until<T>();
        }
    }
}
