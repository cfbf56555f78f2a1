using Galewright.Client.Features.Guild;
using Galewright.Client.Framework;
using Galewright.Client.State;

namespace Galewright.Dev.Shots.Guild;

/// <summary>The guild hall without a guild and with one, each of its pages, a visited guild and the battle menu.</summary>
internal sealed class GuildShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby();
        game.TapBuilding("LobbyBtn_Guild");
        game.Until<WindowGuild>();
        game.Until(() => Scene.FindAll<GuildJoinSlot>().Any(slot => slot.Node.IsActive));
        Take("search");
        game.Tap("GuildJoinSlot/BtnSee");
        game.Until(() => game.IsShown("PopupGuildVisit/Background"));
        game.Tap("PopupGuildVisit/BtnWrite");
        game.Type("PopupGuildWrite/Input", "Looking for a guild that raids every evening. <b>Room for one more?</b>");
        Take("write");
        game.Tap("PopupGuildWrite/Accept");
        game.Until(() => Scene.FindAll<GuildVisitSlot>().Any(slot => slot.Node.IsActive));
        Take("visit");
        Popup.GuildVisit.Close();
        game.Tap("FrontUI/Menu/Grid/Btn1");
        game.Until(() => game.IsShown("PopupGuildFoundation/Background"));
        Take("foundation");
        game.Back();
        game.Back();
        game.UntilGone<WindowGuild>();

        game.JoinResidentGuild();
        game.TapBuilding("LobbyBtn_Guild");
        game.Until<WindowGuild>();
        game.Wait(0.5f);
        Popup.Instance.CloseAllPopup();
        Take("hall");
        uint own = WorldData.Player.GuildData.Grade;
        foreach (uint grade in (uint[])[5, 9, 12, own])
        {
            WorldData.Player.GuildData.Grade = grade;
            Scene.Find<WindowGuild>()!.UpdateUI();
            if (grade != own)
                Take($"hall-grade-{grade}");
        }
        Page(0, "info");
        Page(3, "board");
        Page(4, "requests");
        game.Tap("FrontUI/BtnManagement");
        Page(0, "members");
        Page(1, "settings-junior");

        Popup.GuildSetting.Close();
        WorldData.Player.GuildDegree = galeproto.Define.TypeGuildDegree.TYPE_GUILD_DEGREE_MASTER;
        Page(1, "settings-master");
        Page(0, "members-as-master");
        game.Tap("GuildMemberSlot/BtnManage");
        game.Until(() => game.IsShown("PopupGuildMemberManage/Background"));
        Take("manage");
        game.Tap("PopupGuildMemberManage/BtnUpDown");
        Take("manage-degree");
        Popup.GuildMemberManage.Close();
        Popup.GuildMember.Close();

        game.Tap("FrontUI/BtnBattle");
        game.Until(() => game.IsShown("PopupGuildBattleSelect/Background"));
        Take("battle-menu");
        Popup.Instance.CloseAllPopup();
        album.Sheet("guild-sprites", Assets.Require<SpriteAtlas>("SpriteAtlas/GuildUI").Sprites);

        void Page(int button, string name)
        {
            game.Tap($"FrontUI/Menu/Grid/Btn{button}");
            game.Wait(1);
            Take(name);
        }

        void Take(string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }
    }
}
