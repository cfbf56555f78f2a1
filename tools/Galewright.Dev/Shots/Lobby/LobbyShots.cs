/*
 * Takes pictures of the lobby town and its popups in three sessions, two for a developed account
 * and one for a new one. Shoot starts each session and passes the script a function that waits and
 * shoots. The scripts move the town by dragging, and reach popups by taps or by opening them
 * directly. Levels, currency and quest state are changed in the client's own data where the
 * pictures need them, so later steps in a script see those changes.
 */
using System.Numerics;
using Chatting;
using galeproto;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Client.State;

namespace Galewright.Dev.Shots.Lobby;

/// <summary>The town from end to end, and the popups that belong to it.</summary>
internal sealed class LobbyShots : IShotScript
{
    private const uint SeraphineGroup = 12400;

    public void Run(Album album)
    {
        Shoot(album, Account.Developed, Town);
        Shoot(album, Account.Developed, Menus);
        Shoot(album, Account.New, LevelUp);
    }

    /// <summary>
    /// Every script has a session of its own, so the levels and currency it sets end with it. Each
    /// take waits 1.2 seconds beyond the script's waits.
    /// </summary>
    private static void Shoot(Album album, Account account, Action<GameDriver, Action<string>> script)
    {
        using var game = GameDriver.StartInLobby(account);
        script(game, name =>
        {
            game.Wait(1.2f);
            album.Take(game, name);
        });
    }

    private static void Town(GameDriver game, Action<string> take)
    {
        take("town");
        // Dragging to the right brings the west of the town into view, and dragging to the left
        // the east.
        game.Drag(new Vector2(-400, 0), new Vector2(400, 0));
        take("town-west");
        game.Drag(new Vector2(500, 0), new Vector2(-500, 0));
        game.Wait(3);
        take("town-east");

        var bar = LobbyManager.Instance!.LobbyBottomUI!;
        // The chat line, effect, quest banners and guide are all raised first, because one picture
        // is to hold them together.
        bar.ShowAllChat(Announcement());
        bar.ShowCongratulationEffect();
        ShowBanner(Define.TypeQuest.TYPE_QUEST_DAY);
        ShowBanner(Define.TypeQuest.TYPE_QUEST_ACHIEVE);
        LobbyManager.TopBar!.GuideSetActive(true);
        (LobbyManager.TopBar.GuideQuestFinish, WorldData.Quests.m_guideQuestEndTime) = (false, 0);
        Popup.GuideComplete.Open();
        take("banners");
    }

    /// <summary>The first quest of a kind in the quest book, in the game's language.</summary>
    private static void ShowBanner(Define.TypeQuest type) =>
        Popup.QuestComplete.ShowCompleteQuest(new(WorldData.Tables.GetQuestTypeList(type)[0]));

    /// <summary>The line everyone sees when another player raises a hero to the highest grade.</summary>
    private static string Announcement()
    {
        // The record carries the hero as its CH_Index in text, taken from the group's grade 1 row.
        // A missing row or text throws, so no picture is taken without the line.
        var hero = WorldData.Tables.GetCharByGroupGrade(SeraphineGroup, 1) ?? throw new InvalidOperationException("Seraphine is missing.");
        var record = new PacketNode { user_level = 42, user_nick = "Wanderer", msg_type = PacketNode.MSG_TYPE.CHAR_EVOLVE_10, contents = $"{hero.CH_Index}" };
        return ChatManager.GetAnnouncementText(record) ?? throw new InvalidOperationException("The announcement has no text.");
    }

    private static void Menus(GameDriver game, Action<string> take)
    {
        game.Tap("TopUI/Menu");
        take("menu");
        game.Back();
        WorldData.Player.AddCurrency(Define.Item.index.Expl_exp, 420);
        game.Tap("Vip");
        take("explorer-grade");
        // Steps through the grades until the button is no longer shown, which leaves the last one
        // on screen whatever their number.
        while (game.IsShown("NextBtn"))
            game.Tap("NextBtn");
        take("explorer-highest");
    }

    private static void LevelUp(GameDriver game, Action<string> take)
    {
        game.Wait(60);
        take("town-new-player");
        // The new player's town where it comes to rest from its west end to its east, its locks beside the shortcuts.
        game.Drag(new Vector2(-500, 0), new Vector2(500, 0));
        game.Wait(3);
        take("town-new-west");
        foreach (int stop in (ReadOnlySpan<int>)[1, 2, 3])
        {
            game.Drag(new Vector2(150, -100), new Vector2(-150, -100));
            game.Wait(3);
            take($"town-new-stop-{stop}");
        }
        game.Drag(new Vector2(500, 0), new Vector2(-500, 0));
        game.Wait(3);
        take("town-new-east");
        game.Drag(new Vector2(-500, 0), new Vector2(500, 0));
        game.Tap("Vip");
        take("explorer-first");
        game.Back();

        // The level is written straight into the player's data and the popup opened by hand, with
        // no experience earned. The last value stays, so the player is at level 10 from here on.
        foreach (uint level in new uint[] { 2, 10 })
        {
            WorldData.Player.Level = level;
            Popup.UserLevelUp.Open();
            game.Wait(1.5f);
            take($"level-up-{level}");
            game.Back();
        }
        game.Wait(1);
        // The buttons are refreshed by hand so that they follow the level set above.
        LobbyManager.Instance!.LobbyBackgroundManager!.UpdateContentButtons();
        take("unlock");

        // Adding the whole minimum of grade 2 is enough whatever the player already holds, since
        // the total can't then be below it.
        WorldData.Player.AddCurrency(Define.Item.index.Expl_exp, WorldData.Tables.GetMinExplorerEXPByGrade(2));
        game.Wait(0.5f);
        take("explorer-grade-up");
    }
}
