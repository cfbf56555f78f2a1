/*
 * Follows one guild member through a visit to the hall and its popups, the guild's shop pages and
 * the claim of a finished quest. Counts and quest progress are set on the server, and each time a
 * new login brings them to the client before they are pictured. The order matters, since the day's
 * visit pays only on the first entry and open popups are closed before the next group begins.
 */
using Galewright.Client.Features.Guild;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using ItemIndex = galeproto.Define.Item.index;
using QuestLog = Galewright.LocalServer.Quests.QuestLog;

namespace Galewright.Dev.Shots.Guild;

/// <summary>A member's days in a resident guild: the day's visit, the quest tab, the log, attendance, a donation and the skills.</summary>
internal sealed class GuildHallShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Seed(3));
        game.JoinResidentGuild();
        // The day passes after joining, so the next entry counts as a member's first visit of a
        // new day.
        game.Time.Advance(TimeSpan.FromDays(1));
        game.Server.SetCount(ItemIndex.Guild_coin, 7);
        game.Server.SetCount(ItemIndex.Guild_token, 60);
        game.Relogin();

        // The day's first visit pays its guild coins.
        game.TapBuilding("LobbyBtn_Guild");
        game.Until<WindowGuild>();
        // The message comes up after the window does, so both are waited for in turn.
        game.Until(() => Popup.MsgBox.IsOpened);
        Take(album, game, "daily-visit");
        Popup.Instance.CloseAllPopup();
        game.Tap("FrontUI/Menu/Grid/Btn2");
        Take(album, game, "activity");
        game.Tap("FrontUI/Menu/Grid/Btn1");
        Take(album, game, "attendance");

        game.Tap("FrontUI/BtnSkill");
        Take(album, game, "skills");
        game.Tap("PopupGuildSkill/Tab2");
        game.Tap("GuildSkillSlot(Clone)");
        Take(album, game, "skills-assassin");
        // The board's menu closes the skills page that was open, and its attendance opens alone.
        game.Tap("FrontUI/BtnBoard");
        game.Tap("FrontUI/Menu/Grid/Btn1");
        Take(album, game, "attendance-after-skills");
        Popup.Instance.CloseAllPopup();

        GuildEntries.OpenDonation();
        game.Tap("BtnPlus");
        game.Tap("BtnPlus");
        Take(album, game, "donation");
        Popup.Instance.CloseAllPopup();

        game.Tap("FrontUI/BtnQuest");
        Take(album, game, "quests");

        Popup.GuildQuest.Open();
        Take(album, game, "quest-popup");
        game.Tap("PopupGuildQuest/TabMember");
        game.Until(() => game.IsShown("PopupGuildQuest/MemberList"));
        Take(album, game, "quest-popup-members");
        Popup.Instance.CloseAllPopup();

        WindowManager.Instance.CloseAllWindow();
        LobbyManager.OpenShop(1, 4);
        Take(album, game, "shop");
        LobbyManager.OpenShop(3, 8);
        Take(album, game, "event-rewards");
        for (int menu = 1; menu < 4; menu++)
        {
            // The page opens on its first menu, pictured above, so the loop goes on with Menu1 to
            // Menu3 and names them event-menu2 to event-menu4.
            game.Tap($"Type12/Menu{menu}");
            Take(album, game, $"event-menu{menu + 1}");
        }
        WindowManager.Instance.CloseAllWindow();
        LobbyManager.OpenShop(3, 7);
        game.Wait(2);
        Take(album, game, "event-ranking");

        // A quest's claim names what it paid.
        game.Server.Edit<QuestLog>(log =>
        {
            // Integer division picks the quests from 40000 to 40999. The count is raised in the
            // server's log alone, so the client sees them as finished only after the login below.
            foreach (var quest in log.Held.Where(quest => quest.Index / 1000 == 40))
                quest.Count = 100;
        });
        game.Relogin();
        game.TapBuilding("LobbyBtn_Guild");
        game.Tap("FrontUI/BtnQuest");
        GuildQuestChildSlot? claimable = null;
        // The rows and their data arrive some time after the tap, so this asks again until a
        // visible row is ready to claim. The condition also keeps the row it found, which is why
        // it can be used as non-null below.
        game.Until(() => (claimable = game.Find("GuildQuestWidget").InChildren<GuildQuestChildSlot>(includeHidden: false)
            .FirstOrDefault(row => row.QuestInfodata?.m_state == Galewright.Client.State.QuestData.QuestState.quest_clear)) is not null);
        game.Tap(claimable!.Node.Child("ButtonRecieve"));
        // Half the wait of Take, to catch the message of the claim while it is still showing.
        game.Wait(0.6f);
        album.Take(game, "quest-claimed");
    }

    private static void Take(Album album, GameDriver game, string name)
    {
        game.Wait(1.2f);
        album.Take(game, name);
    }
}
