/*
 * Photographs the guild screens in one game, first as a player without a guild and then as a
 * member of one. Where the game would not reach a state by itself, Run changes the client's own
 * data, such as the guild's grade, the player's degree or a text, and then refreshes or reopens
 * the page. The local functions at its end share the game and the album: Page taps a menu button
 * and calls Take, which waits before the picture.
 */
using Galewright.Client.Features.Guild;
using Galewright.Client.Framework;
using Galewright.Client.State;

namespace Galewright.Dev.Shots.Guild;

/// <summary>The guild hall without a guild and with one, each of its pages, a visited guild and the battle menu.</summary>
internal sealed class GuildShots : IShotScript
{
    /// <summary>A resident's words in a language other than the game's: Chinese, or Japanese in a game in Chinese.</summary>
    private static class Foreign
    {
        private static bool IsChinese => LanguageManager.CurrentLanguage is Galewright.Tables.GameLanguage.ChineseSimplified;

        /// <summary>
        /// Must agree with the language the texts below are written in: 22 goes with the Japanese
        /// ones and 40 with the Chinese ones. It also has to differ from the game's language, since
        /// the Translate buttons are tapped later.
        /// </summary>
        public static uint Language => IsChinese ? 22u : 40u;

        public static string Post => IsChinese ? "みなさん、おはようございます！" : "大家早上好！";

        /// <summary>Another guild's texts for each screen, as a text read translated on one stays so on the next.</summary>
        public static galeproto.Struct.DataGuildInfo Info(uint country, bool own) => new()
        {
            country = country, mark_emblem = 2, mark_frame = 3,
            notice = IsChinese ? "毎日寄付しよう！" : "每天都要捐献！", notice_language = Language,
            intro = (own, IsChinese) switch
            {
                (false, false) => "友好公会，请每日捐献",
                (false, true) => "仲良しギルド、毎日の寄付をお願いします",
                (true, false) => "欢迎活跃玩家，每天清任务",
                (true, true) => "アクティブな方歓迎、毎日クエスト達成してます",
            },
            intro_language = Language,
        };
    }

    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby();
        game.TapBuilding("LobbyBtn_Guild");
        game.Until<WindowGuild>();
        // The window is there before its rows, so this waits for a visible one to keep the list
        // from being pictured empty.
        game.Until(() => Scene.FindAll<GuildJoinSlot>().Any(slot => slot.Node.IsActive));
        Take("search");
        game.Tap("GuildJoinSlot/BtnSee");
        game.Until(() => game.IsShown("PopupGuildVisit/Background"));
        game.Tap("PopupGuildVisit/BtnWrite");
        // The tags are typed as part of the post, so the pictures show what the input and the list
        // make of them.
        game.Type("PopupGuildWrite/Input", "Looking for a guild that raids every evening. <b>Room for one more?</b>");
        Take("write");
        game.Tap("PopupGuildWrite/Accept");
        game.Until(() => Scene.FindAll<GuildVisitSlot>().Any(slot => slot.Node.IsActive));
        Take("visit");
        VisitInAnotherLanguage();
        Popup.GuildVisit.Close();
        game.Tap("FrontUI/Menu/Grid/Btn1");
        game.Until(() => game.IsShown("PopupGuildFoundation/Background"));
        Take("foundation");
        // The first Back closes the foundation popup and the second leaves the guild window, which
        // must be gone before the player joins and enters again.
        game.Back();
        game.Back();
        game.UntilGone<WindowGuild>();

        game.JoinResidentGuild();
        game.TapBuilding("LobbyBtn_Guild");
        game.Until<WindowGuild>();
        // Popups that greet a member on entry get time to appear, so that the call below closes
        // them all before the hall is pictured.
        game.Wait(0.5f);
        Popup.Instance.CloseAllPopup();
        Take("hall");
        uint own = WorldData.Player.GuildData.Grade;
        // The real grade comes last, so the loop ends with the data and the window restored. It
        // gets no picture here, because "hall" already shows it.
        foreach (uint grade in (uint[])[5, 9, 12, own])
        {
            WorldData.Player.GuildData.Grade = grade;
            Scene.Find<WindowGuild>()!.UpdateUI();
            if (grade != own)
                Take($"hall-grade-{grade}");
        }
        Page(0, "info");
        InfoInAnotherLanguage();
        Page(3, "board");
        Page(4, "requests");
        game.Tap("FrontUI/BtnManagement");
        Page(0, "members");
        Page(1, "settings-junior");

        // The popup was filled for a junior, so it is closed and opened again after the degree has
        // changed. Managing a member further down also relies on the master's degree.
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

        // A guild of another market: its introduction and a post in another language, offered and read translated.
        void VisitInAnotherLanguage()
        {
            var visited = Popup.GuildVisit.Shown;
            // Replaces the texts of the guild being visited but keeps its country. The foreign
            // post goes to the top of the list, and the popup and its list are then refreshed by
            // separate calls.
            visited.SetGuildInfo(Foreign.Info(visited.Country, own: false));
            visited.DiplomacyList.Insert(0, new galeproto.Struct.DataGuildBoard
            {
                board_uid = 1, user_uid = 7, user_nick = "Kaede", contents = Foreign.Post, language = Foreign.Language, time = 40, world_idx = 1,
            });
            Popup.GuildVisit.UpdateUI();
            Popup.GuildVisit.UpdateSlotList();
            Take("visit-other-language");
            game.Tap("PopupGuildVisit/Background/Intro/Translate");
            // Only a post in another language offers the button, so this looks for the first
            // visible row that shows it. First throws if there is none.
            game.Tap(Scene.FindAll<GuildVisitSlot>().First(slot => slot.Node.IsActive && slot.Node.Child("Normal/Translate").IsActive).Node.Child("Normal/Translate"));
            Take("visit-translated");
        }

        void InfoInAnotherLanguage()
        {
            // Changes the client's copy while the info popup, opened by the Page call just before,
            // is still up, so UpdateUI is needed to show the new texts.
            WorldData.Player.GuildData.SetGuildInfo(Foreign.Info(WorldData.Player.GuildData.Country, own: true));
            Popup.GuildInfo.UpdateUI();
            Take("info-other-language");
            game.Tap("PopupGuildInfo/Background/Notice/Translate");
            game.Tap("PopupGuildInfo/Background/Intro/Translate");
            Take("info-translated");
            Popup.GuildInfo.Close();
        }

        // The number is the button's place in whichever menu is on screen: button 0 leads to the
        // info page in the hall's menu, but to the members after BtnManagement. With the wait in
        // Take, 2 s pass before the picture.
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
