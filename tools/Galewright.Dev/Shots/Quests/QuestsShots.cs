using Galewright.Client.Features.Quests;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Client.State;
using Quest = Galewright.LocalServer.Quests.Quest;
using QuestLog = Galewright.LocalServer.Quests.QuestLog;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Dev.Shots.Quests;

internal sealed class QuestsShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.Seed(7);
            (uint Index, ulong Count)[] held =
            [
                (10001, 1), (10002, 1), (10003, 1), (10101, 50), (10102, 50), (10103, 50), (10104, 50), (10105, 50),
                (30206, 100405), (30301, 14), (50011, 100105), (30101, 120150),
            ];
            server.Edit<QuestLog>(log =>
            {
                log.Held.Clear();
                log.Held.AddRange(held.Select(quest => new Quest { Index = quest.Index, Count = quest.Count }));
            });
        });
        game.Tap("Quest");
        Take(album, game, "daily");
        game.Tap("DailyQuestWidget/ButtonRecieve");
        game.Wait(0.5f);
        album.Take(game, "daily-toast");
        Popup.Instance.CloseAllPopup();
        // A box taken is ticked, and the bar stands at the points without the window opened again.
        game.Tap("GuageRewardSlots/0");
        Take(album, game, "daily-box-taken");
        Popup.Instance.CloseAllPopup();
        game.Tap("Tab_Challenge");
        Take(album, game, "challenge");
        game.Tap("BatchReceive");
        game.Wait(3);
        album.Take(game, "challenge-received");
        // A quest that the claim completes keeps its banner for when the rewards close.
        Popup.QuestComplete.ShowCompleteQuest(new(WorldData.Tables.GetQuestTypeList(galeproto.Define.TypeQuest.TYPE_QUEST_DAY)[0]));
        game.Wait(1);
        album.Take(game, "challenge-received-banner-waits");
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
