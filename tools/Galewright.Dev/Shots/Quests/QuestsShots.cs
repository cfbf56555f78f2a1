using Galewright.Client.Features.Quests;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Dev.Shots.Quests;

internal sealed class QuestsShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.Seed(7);
            server.Edit("QuestLog", new
            {
                Held = new object[]
                {
                    new { Index = 10001, Count = 1 }, new { Index = 10002, Count = 1 }, new { Index = 10003, Count = 1 },
                    new { Index = 10101, Count = 50 }, new { Index = 10102, Count = 50 }, new { Index = 10103, Count = 50 },
                    new { Index = 10104, Count = 50 }, new { Index = 10105, Count = 50 },
                    new { Index = 30206, Count = 100405 }, new { Index = 30301, Count = 14 }, new { Index = 50011, Count = 100105 },
                    new { Index = 30101, Count = 120150 },
                },
            });
        });
        game.Tap("Quest");
        Take(album, game, "daily");
        game.Tap("DailyQuestWidget/ButtonRecieve");
        game.Wait(0.5f);
        album.Take(game, "daily-toast");
        Popup.Instance.CloseAllPopup();
        game.Tap("Tab_Challenge");
        Take(album, game, "challenge");
        game.Tap("BatchReceive");
        game.Wait(3);
        album.Take(game, "challenge-received");
        Popup.Instance.CloseAllPopup();
        Take(album, game, "challenge-after");
        game.Tap("Tab_Attend");
        Take(album, game, "attendance");
        game.Tap("AttendSlot");
        game.Wait(0.5f);
        album.Take(game, "attendance-toast");
        game.Wait(1.5f);
        Popup.Instance.CloseAllPopup();
        Take(album, game, "attendance-taken");
        game.Tap("BtnManual");
        Take(album, game, "attendance-manual");
        Popup.Instance.CloseAllPopup();

        WindowManager.Instance.CloseAllWindow();
        LobbyManager.OpenShop(3, 1);
        Take(album, game, "shop-attendance");

        WindowManager.Instance.CloseAllWindow();
        game.Tap("Guide");
        Take(album, game, "guide");
        game.Tap("GuideChildSlot");
        Take(album, game, "guide-tip");

        WindowManager.Instance.CloseAllWindow();
        QuestPopups.ShowHelp(8, 3);

        // Reading this page completes a guide quest, whose notice goes after a while.
        game.Wait(4);
        Take(album, game, "help-raid");
        QuestPopups.ShowHelp(10, 1);
        Take(album, game, "help-quests");
    }

    private static void Take(Album album, GameDriver game, string name)
    {
        game.Wait(1.2f);
        album.Take(game, name);
    }
}
