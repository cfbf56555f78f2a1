using Galewright.Client.Framework;
using NetWork;
using static galeproto.Packet;

namespace Galewright.Journeys.GuildContents;

/// <summary>Ways into the guild contents that do not go through the guild hall's screens.</summary>
internal static class GuildSteps
{
    extension(GameDriver game)
    {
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

        /// <summary>Enters a guild content by the guild hall's battle menu; the mine, which needs no guild, from the town.</summary>
        public T OpenContent<T>(galecore.WINDOW_TYPE type) where T : WindowBase
        {
            if (WindowManager.Instance.ActiveWindow is not null)
                WindowManager.Instance.CloseAllWindow();
            if (type == galecore.WINDOW_TYPE.GuildMine_Main)
                game.TapBuilding("LobbyBtn_GuildMine");
            else
            {
                game.OpenGuildHall();
                game.Tap("FrontUI/BtnBattle");
                game.Tap(type switch
                {
                    galecore.WINDOW_TYPE.GuildExploration_Main => "PopupGuildBattleSelect/BtnGuildExploration",
                    _ => "PopupGuildBattleSelect/BtnGuildBoss",
                });
            }
            return game.Until<T>();
        }
    }
}
