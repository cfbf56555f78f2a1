/*
 * Drives the purity quest on the special event's shop tab through the client's own buttons, then
 * checks the result against what the local server holds. Both journeys open the tab and touch its
 * widget to get a quest, then follow ShopWidgetType17.HeldQuest, static client state that changes
 * identity after a swap or a claim. One journey goes on to the altar, purifies a hero until the
 * quest is full and claims it; the other checks what swaps cost. The private helpers hold the
 * navigation and decide whether Rowan's purifications count towards a quest.
 */
using Galewright.Client.Features.Altar;
using Galewright.Client.Features.Events;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;
using WorldData = Galewright.Client.State.WorldData;
using PurifyQuests = Galewright.LocalServer.Events.PurifyQuests;
using QuestLog = Galewright.LocalServer.Quests.QuestLog;

namespace Galewright.Journeys.Altar;

public sealed class PurifyEventJourneys
{
    /// <summary>
    /// Used both as the id of the granted fragments and as the CH_Group that finds the hero's table
    /// row and altar slot.
    /// </summary>
    private const uint Rowan = 10300;

    [Fact]
    public void APurityCountsOnTheEventsTabAndItsQuestPaysOnce()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Grant(ItemType.Character_frag, Rowan, 40));
        OpenTab(game);
        game.Tap("Type17/Touch");
        game.Until(() => game.IsShown("Type17/EventPurifyUI/EventQuestUI/EventText"));
        QuestData.QuestInfoData quest = ShopWidgetType17.HeldQuest!;
        // The drawn quest may ask for a type or class that Rowan does not have, so it is swapped
        // until one fits. Twelve swaps bound the loop, and the assertion after it fails the
        // journey if none did.
        for (int swaps = 0; swaps < 12 && !RowanCounts(quest.m_tableData); swaps++)
        {
            uint drawn = quest.m_data.quest_idx;
            game.Tap("Type17/EventPurifyUI/EventQuestUI/RefreshBtn");
            game.Until<PopupMsgBox>();
            game.Tap("ButtonAccept");
            // Without this wait the loop could judge the old quest again before the swap has
            // replaced it.
            game.Until(() => ShopWidgetType17.HeldQuest!.m_data.quest_idx != drawn);
            quest = ShopWidgetType17.HeldQuest!;
        }
        Assert.True(RowanCounts(quest.m_tableData));
        uint questIndex = quest.m_data.quest_idx;
        WindowManager.Instance.CloseAllWindow();

        game.TapBuilding("LobbyBtn_Altar");
        game.Until<WindowAltar>();
        // The quest object is not fetched again here, so the loop ends only because purifying
        // raises action_count on this same object. With 7 actions left it puts in 5 fragments,
        // then 2.
        while (quest.m_data.action_count < quest.m_data.clear_count)
            PurifyRowan(game, (int)Math.Min(5, quest.m_data.clear_count - quest.m_data.action_count));
        WindowManager.Instance.CloseAllWindow();

        OpenTab(game);
        game.Until(() => game.TextOf("Type17/EventPurifyUI/EventQuestUI/GagueBack/Count") == $"{quest.m_data.action_count}/{quest.m_data.clear_count}");
        uint rubies = game.Server.Count(ItemIndex.Ruby);
        game.Tap("Type17/EventPurifyUI/EventQuestUI/ReceiveBtn");
        game.UntilText(LanguageManager.GetText("Toast.Msg.059"));
        // The claim has run its course once the next quest is held with a zero count; the rubies
        // are counted after that, so the payment is included.
        game.Until(() => ShopWidgetType17.HeldQuest is { m_state: QuestData.QuestState.quest_ing } next && next.m_data.action_count == 0);
        uint paid = game.Server.Count(ItemIndex.Ruby) - rubies;
        Assert.True(paid > 0);

        game.Relogin();
        // Dividing by 10000 keeps the indices 140000 to 149999. One such quest may be held after
        // the login, the successor with no progress, and Taken is 2 however many swaps the loop
        // made.
        var log = game.Server.Read<QuestLog>().Held.Where(held => held.Index / 10000 == 14).ToList();
        Assert.Single(log);
        Assert.Equal(0ul, log[0].Count);
        Assert.Equal(2u, game.Server.Read<PurifyQuests>().Taken);
        Assert.Equal(rubies + paid, game.Server.Count(ItemIndex.Ruby));
        game.AssertSaved();
    }

    /// <summary>The second swap of a day costs rubies, and the header's drop is the price that its question named.</summary>
    [Fact]
    public void ASwapPastTheFreeOneCostsThePriceItsQuestionNames()
    {
        using var game = GameDriver.StartInLobby();
        OpenTab(game);
        game.Tap("Type17/Touch");
        game.Until(() => game.IsShown("Type17/EventPurifyUI/EventQuestUI/EventText"));
        uint rubies = game.Server.Count(ItemIndex.Ruby);
        // The first pass expects the free swap and its message, the second the table's price and a
        // different message.
        foreach (var price in new uint[] { 0, Galewright.Tables.Prices.PurifyQuestSwapRuby })
        {
            uint drawn = ShopWidgetType17.HeldQuest!.m_data.quest_idx;
            game.Tap("Type17/EventPurifyUI/EventQuestUI/RefreshBtn");
            Assert.Equal(price == 0, game.Until<PopupMsgBox>().Message == LanguageManager.GetText("Event.Purify.FreeSwap"));
            game.Tap("ButtonAccept");
            game.Until(() => ShopWidgetType17.HeldQuest!.m_data.quest_idx != drawn);
            Assert.Equal(rubies - price, game.Server.Count(ItemIndex.Ruby));
            rubies -= price;
        }
        game.Wait(CounterWatch.SettleSeconds + 1);
    }

    /// <summary>
    /// Type quests are matched on CH_Type and class quests on CH_Job; any other term is taken to
    /// accept Rowan. A further restricted kind needs an arm of its own.
    /// </summary>
    private static bool RowanCounts(TableData.QuestTableData row)
    {
        var rowan = WorldData.Tables.CharDataDic.Values.First(hero => hero.CH_Group == Rowan);
        return row.QS_Terms switch
        {
            galeproto.Define.TypeQuestAction.TYPE_QUEST_CHAR_PURIFY => row.QS_SubIndex == (uint)rowan.CH_Type,
            galeproto.Define.TypeQuestAction.TYPE_QUEST_CHAR_CLASS_PURIFY => row.QS_SubIndex == (uint)rowan.CH_Job,
            _ => true,
        };
    }

    /// <summary>
    /// Starts from the lobby, where the shortcut stands. Single makes the journey fail unless
    /// exactly one active button has this shop type and tab number.
    /// </summary>
    private static void OpenTab(GameDriver game)
    {
        game.Tap("Shortcuts/SpecialEvent");
        game.Until<WindowGeneralShop>();
        game.Tap(Scene.FindAll<ShopMenuBtn>().Single(button => button.Node.IsActiveInHierarchy && button.UiData is { SU_ShopType: 3, SU_TabNumber: 12 }));
        game.Until(() => game.IsShown("Type17/RemainText"));
    }

    /// <summary>
    /// Needs the altar window open. Each tap on the hero's slot puts in one fragment, and the
    /// popups are closed at the end so that the next round can tap the slot again.
    /// </summary>
    private static void PurifyRowan(GameDriver game, int fragments)
    {
        CharSlot rowan = Scene.FindAll<CharSlot>().First(slot => slot.Node.IsActive && slot.Node.IsWithin(game.Find("CommonList"))
            && slot.CharData?.TableData.CH_Group == Rowan);
        for (int tap = 0; tap < fragments; tap++)
            game.Tap(rowan);
        game.Tap("PurityWin/Regist/PurityBtn");
        game.Until<PopupMsgBox>();
        game.Tap("ButtonAccept");
        game.Until(() => Popup.RewardList.IsOpened);
        Popup.Instance.CloseAllPopup();
        game.Step(2);
    }
}
