/*
 * Strikes the event golem with hammers, one at a time and with all that are held, and follows the
 * hit count, the hammer count and the look of the tab. The steps build on one another: each
 * expected number comes from the count held at the start, and the server's stock is lowered midway
 * to force a refusal. A final login compares the client with the server once more.
 */
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.State;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;

namespace Galewright.Journeys.Events;

public sealed class ObjectDestroyJourneys
{
    private const uint Hammer = 203001;

    /// <summary>
    /// The hits are the progress of the first quest of the golem's type, read afresh at each use.
    /// </summary>
    private static ulong Hits => WorldData.Quests.GetQuestInfoTypeList(galeproto.Define.TypeQuest.TYPE_QUEST_EVENT_OBJECT)[0].m_data.action_count;

    [Fact]
    public void HitsSpendHammersARefusedHitLeavesTheNextAtOneAndABreakShowsItsRewards()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Grant(ItemType.Material, Hammer, 150));
        game.Tap("Shortcuts/SpecialEvent");
        game.Until<WindowGeneralShop>();
        game.Tap(GolemTab);
        game.Until(() => game.IsShown("Type14/UseBtn"));
        Assert.True(GolemTab.Node.Child("Noti").IsActiveInHierarchy);

        uint held = WorldData.Player.GetItemCount(Hammer);
        game.Tap("Type14/UseBtn");
        game.Until(() => WorldData.Player.GetItemCount(Hammer) == held - 1);
        Assert.Equal(1ul, Hits);

        // The server holds fewer than the client thinks: "all" is refused, and the next tap is a single hit.
        game.Server.SetCount((ItemIndex)Hammer, held - 3);
        // The client still believes in held - 1. Starting from 150, it asks to spend 149 while the
        // server has 147.
        HitWithAll(game, held - 1);
        game.Until(() => Popup.MsgBox.Node.IsActiveInHierarchy);
        game.Tap(Popup.MsgBox.Node.Child("Background/Buttons/ButtonCenter"));
        game.Step(2);
        game.Tap("Type14/UseBtn");
        // The single hit leaves 146 of the 147, so the client must have taken over the server's
        // count instead of lowering its own 149 to 148.
        game.Until(() => WorldData.Player.GetItemCount(Hammer) == held - 4);
        Assert.Equal((2ul, held - 4), (Hits, game.Server.Count((ItemIndex)Hammer)));

        HitWithAll(game, held - 4);
        game.Until(() => Popup.AutoRewardList.Node.IsActiveInHierarchy);
        // A golem breaks at 100 hits and the rest carries over. With 150 hammers at the start, 2 +
        // 146 = 148 hits leave 48.
        ulong left = (2ul + held - 4) % 100;
        Assert.Equal((left, 0u), (Hits, WorldData.Player.GetItemCount(Hammer)));

        // Out of hammers, the tab loses its dot, the buttons look spent, and a tap tells where hammers come from.
        game.Wait(1);
        Assert.False(GolemTab.Node.Child("Noti").IsActiveInHierarchy);
        Popup.AutoRewardList.Close();
        game.Until(() => !Popup.AutoRewardList.Node.IsActiveInHierarchy);
        Assert.True(game.Find("Type14/UseBtn").Get<Image>().Grey && game.Find("Type14/UseAllBtn").Get<Image>().Grey);
        foreach (var button in new[] { "Type14/UseBtn", "Type14/UseAllBtn" })
        {
            game.Tap(button);
            game.Until(() => Popup.Toast.Message == LanguageManager.GetText("Event.Object.Source"));
            Assert.False(Popup.MsgBox.Node.IsActiveInHierarchy);
        }
        Assert.True(game.IsShown("Type14/Source"));

        game.Relogin();
        Assert.Equal((left, 0u, 0u), (Hits, WorldData.Player.GetItemCount(Hammer), game.Server.Count((ItemIndex)Hammer)));
    }

    /// <summary>
    /// Found again at each use, so the button belongs to the shop as it stands at that moment.
    /// </summary>
    private static ShopMenuBtn GolemTab => Scene.FindAll<ShopMenuBtn>()
        .Single(button => button.Node.IsActiveInHierarchy && button.UiData is { SU_ShopType: 3, SU_TabNumber: 10 });

    private static void HitWithAll(GameDriver game, uint held)
    {
        // An earlier message box must be gone first, or the wait after the tap would be met by the
        // old box. The count in the question is written with group separators, as in 1,500.
        game.Until(() => !Popup.MsgBox.Node.IsActiveInHierarchy);
        game.Tap("Type14/UseAllBtn");
        game.Until(() => Popup.MsgBox.Node.IsActiveInHierarchy);
        game.Step(2);
        Assert.Equal($"Hit the golem with every Event Hammer you hold ({held:N0})?", Popup.MsgBox.Message);
        game.Tap(Popup.MsgBox.Node.Child("Background/Buttons/ButtonAccept"));
    }
}
