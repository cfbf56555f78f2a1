/*
 * Plays through the item bag by tapping the client's windows and checks what each action does to
 * the player's goods. OpenBag starts a new account, has the server grant the goods that a test
 * names, and opens the bag; the tests then act on nodes by name and compare the client's state
 * with what was granted. Boxes and Player are looked up anew at each use, so a position in Boxes
 * holds only until the list changes. The selling and chest-opening tests end with AssertSaved.
 */
using Galewright.Client.Features.Boxes;
using Galewright.Client.Features.Gacha;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using Inventory = Galewright.LocalServer.Goods.Inventory;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;

namespace Galewright.Journeys.Gear;

public sealed class BagJourneys
{
    private const uint InstantBox = 1;
    private const uint SlowBox = 2;
    private const uint SlowerBox = 3;
    private const uint Rune = 31;
    private const uint Scroll = 61;
    private const uint SummonTicket = 90;
    private const uint LionAmulet = 40011;

    private static PlayerData Player => WorldData.Player;

    private static List<TimeBoxSlot> Boxes => Scene.FindAll<TimeBoxSlot>();

    [Fact]
    public void ItemsAreSoldAndCardsBrokenDown()
    {
        using var game = OpenBag((ItemType.Material, Rune, 3), (ItemType.Item_card, LionAmulet, 2));
        ulong gold = Player.GetCurrency(ItemIndex.Gold);
        game.TapItem(Rune);
        game.Tap("BtnSell");
        game.Tap("BtnMinus");
        game.Tap("BtnPlus");
        // Minus and then plus leave two of the three runes chosen: at 100 gold each that makes
        // 200, and one rune stays in the bag.
        Assert.Equal("×200", game.TextOf("RewardItem_1/Amount"));
        game.Tap("PopupSellItem/BtnSell");
        game.Until<PopupRewardList>();
        Assert.Equal((gold + 200, 1u), (Player.GetCurrency(ItemIndex.Gold), Player.GetItemCount(Rune)));
        game.Back();

        game.Tap("BtnCategory1");
        game.TapItem(LionAmulet);
        game.Tap("BtnDecomp");
        game.Tap("BtnPlus");
        game.Tap("BtnPlus");
        game.Tap("PopupSellItem/BtnSell");
        game.Until<PopupRewardList>();
        Assert.Equal(200u, Player.GetItemCount(ItemIndex.Mana));
        game.Until(() => game.IsShown("WindowItemInventory/Empty"));
        game.AssertSaved();
    }

    [Fact]
    public void UsingAnItemLeadsToItsWindow()
    {
        using var game = OpenBag((ItemType.Character_frag_choice, Scroll, 1), (ItemType.Gacha_ticket, SummonTicket, 10));
        game.TapItem(Scroll);
        game.Tap("BtnUse");
        game.Until<WindowCharChoice>();
        game.Back();
        game.TapItem(SummonTicket);
        game.Tap("BtnUse");
        game.Until(() => game.IsShown($"{nameof(WindowCharGacha)}/Normal/TicketBuy10Btn"));
    }

    [Fact]
    public void ThirtyChestsOpenAtOnce()
    {
        using var game = OpenBag((ItemType.Box, InstantBox, 32), (ItemType.Box, SlowBox, 1));
        game.Tap("BtnCategory2");
        game.Tap("BtnAllOpen");
        // The list now holds the 32 instant boxes without the slow one, and the selection stops at
        // 30 of them.
        Assert.Equal((32, 30), (Boxes.Count, Boxes.Count(box => box.IsSelected)));
        game.Tap(Boxes[30]);
        Assert.Equal(LanguageManager.GetText("Ui.Box.19", 30), Popup.Toast.Message);
        // Letting go of box 6 frees a place among the 30, so box 30 can be taken; boxes 6 and 31
        // are left unchosen.
        game.Tap(Boxes[6]);
        game.Tap(Boxes[30]);
        // The UIDs are noted before the opening, because positions in Boxes shift once the opened
        // ones have gone.
        ulong[] spared = [Boxes[6].BoxData.UID, Boxes[31].BoxData.UID];

        game.Tap("BtnOpen");
        game.Until<PopupAutoRewardList>();
        game.Wait(1);

        Assert.Equal(spared, Player.GetNonTimeBoxList().Select(box => box.UID));
        // The two spared boxes and the slow one, which is listed again after the opening.
        Assert.Equal(3, Boxes.Count);
        var prizes = game.Find("PopupAutoRewardList").InChildren<ItemSlot>(includeHidden: false);
        // Thirty chests yield 300 tickets, ten for each, and they must be merged into a single
        // slot.
        Assert.Equal(300u, Assert.Single(prizes, prize => prize.ItemData!.Index == SummonTicket).ItemData!.Count);
        game.AssertSaved();
    }

    [Fact]
    public void AChestInASlotIsListedFirstAndCanBeReached()
    {
        using var game = OpenBag((ItemType.Box, SlowBox, 1), (ItemType.Box, SlowerBox, 1));
        game.Server.Edit<Inventory>(inventory =>
            (inventory.Boxes[1].Slot, inventory.Boxes[1].OpensAt) = (galeproto.Define.TypeRewardBoxSlot.TYPE_REWARD_BOX_1, game.Time.GetUtcNow().AddMinutes(30)));
        // The edit was made on the server, so the client sees it only after logging in again.
        game.Relogin();

        game.Tap("BaseUI/Item");
        game.Tap("BtnCategory2");
        Assert.Equal([SlowerBox, SlowBox], Boxes.Select(box => box.BoxData.Index));
        Assert.False(game.Find("BtnAllOpen").Get<Button>().Interactable);
        // Its clock runs in the list as well.
        string shown = Boxes[0].Node.Child<Label>("Time").Text;
        game.Wait(2);
        Assert.NotEqual(shown, Boxes[0].Node.Child<Label>("Time").Text);
        game.Tap(Boxes[0]);
        game.Until<WindowTimeBoxOpen>();
        game.Back();
        game.Until(() => game.IsShown("ScrollViewBox"));
    }

    /// <summary>
    /// The goods are granted while the game starts, before the bag is first opened. The caller owns
    /// the returned driver and disposes of it.
    /// </summary>
    private static GameDriver OpenBag(params (ItemType Type, uint Index, uint Count)[] goods)
    {
        var game = GameDriver.StartInLobby(
            Account.New, server => Array.ForEach(goods, one => server.Grant(one.Type, one.Index, one.Count)));
        game.Tap("BaseUI/Item");
        return game;
    }
}
