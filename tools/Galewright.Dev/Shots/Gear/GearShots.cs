/*
 * Taps through a hero's equipment, cards and costumes and through the bag, and photographs the
 * popups on the way. Run makes five passes, and Shoot opens a lobby for each, with the setup
 * preparing the server before the scripts run one after another in the same game. Scripts passed
 * together rely on their order: Cards and Wardrobe go on in the hero window that Equipment opened.
 * Bag starts from the lobby and so gets passes of its own.
 */
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;

namespace Galewright.Dev.Shots.Gear;

/// <summary>The tabs of equipment and cards, the wardrobe and the bag, with their popups, for a beginner and a developed account.</summary>
internal sealed class GearShots : IShotScript
{
    private const uint Rowan = 10300;

    public void Run(Album album)
    {
        Shoot(album, Account.New, "", server => { }, Beginner);
        Shoot(album, Account.Developed, "", GrantChests, Equipment, Cards, Wardrobe);
        Shoot(album, Account.Developed, "", GrantChests, Bag);

        // The popups that a beginner reaches only with its first gems, cards and chests, at a beginner's levels.
        Shoot(album, Account.New, "new-rich-", GrantFirstFinds, Equipment, Cards);
        Shoot(album, Account.New, "new-rich-", GrantFirstFinds, Bag);
    }

    /// <summary>
    /// Bag ends on the chests tab and taps BtnAllOpen, which needs chests to work on.
    /// </summary>
    private static void GrantChests(JourneyServer server) => server.Grant(ItemType.Box, 1, 3);

    private static void GrantFirstFinds(JourneyServer server)
    {
        GrantChests(server);
        foreach (var (item, count) in new[] { (ItemIndex.Gold, 5_000_000u), (ItemIndex.Gem, 50_000u), (ItemIndex.Rune, 5_000u), (ItemIndex.Mana, 50_000u) })
            server.SetCount(item, count);
        // Cards puts 40011, 40012, 40063 and 40064 into the four slots and then picks 40031 as the
        // replacement, while Bag looks at 40043. A card taken off this list leaves one of those
        // taps without a target.
        foreach (uint card in new uint[] { 40011, 40012, 40063, 40064, 40031, 40043 })
            server.Grant(ItemType.Item_card, card, 3);
    }

    private static void Shoot(
        Album album, Account account, string prefix, Action<JourneyServer> setup, params Action<GameDriver, Action<string>>[] scripts)
    {
        using var game = GameDriver.StartInLobby(account, setup);
        foreach (var script in scripts)
        {
            script(game, name =>
            {
                game.Wait(1.2f);
                // Equipment, Cards and Bag run for both accounts, and the prefix keeps their
                // pictures apart, such as "card-info" and "new-rich-card-info".
                album.Take(game, prefix + name);
            });
        }
    }

    // A beginner holds no gems, cards or chests, so upgrades, card popups and the break-down are out of reach; the toasts say why.
    private static void Beginner(GameDriver game, Action<string> take)
    {
        game.OpenHero(Rowan);
        game.Tap("BtnStatus1");
        take("new-equipment");
        game.Tap("BtnOptionChange");
        take("new-equipment-reroll");
        game.Tap("Widget1/BtnReset");
        take("new-equipment-reset");
        // Gives the toast of the refused reset time to go before the cards are pictured.
        game.Wait(3);
        game.Tap("BtnStatus3");
        take("new-cards");
        game.Tap("Slots/Slot1");
        take("new-card-info");
        game.Back();
        game.Tap("BtnStatus0");
        game.Tap("BtnCostume");
        take("new-costume");
        game.Back();
        // The bag is opened by a button of the lobby, so the hero window has to be closed first.
        WindowManager.Instance.CloseAllWindow();
        game.Tap("BaseUI/Item");
        take("new-bag");
        // Takes whatever item the first visible slot holds, so no index is fixed here, but the bag
        // must contain at least one item.
        game.TapItem(game.Find("WindowItemInventory").InChildren<ItemSlot>(includeHidden: false)[0].ItemData!.Index);
        take("new-item");
        game.Back();
        game.Tap("BtnCategory1");
        take("new-bag-cards");
        game.Tap("BtnCategory2");
        take("new-chests");
    }

    private static void Equipment(GameDriver game, Action<string> take)
    {
        game.OpenHero(Rowan);
        game.Tap("BtnStatus1");
        game.Tap("SlotBack3/ItemSlot");
        // Each turn raises the piece by one grade: levels up to the limit, a confirmation, then
        // the upgrade popup. Only the third popup is pictured, but the first two must be gone
        // through to reach it.
        for (int grade = 1; grade <= 3; grade++)
        {
            // The button is held so that levelling goes on until the message box appears, and it
            // is let go before the box is answered.
            game.Press("Widget1/BtnLvUp");
            game.Until<PopupMsgBox>();
            game.Release();
            game.Tap("ButtonAccept");
            game.Wait(3);
            game.Tap("Widget1/BtnLvUp");
            if (grade == 3)
                take("equipment-upgrade");
            game.Tap("BtnUpgrade");
        }
        game.Wait(1);
        take("equipment");
        game.Tap("BtnOptionChange");
        take("equipment-reroll");
        game.Back();
        game.Tap("Widget1/BtnReset");
        take("equipment-reset");
        game.Back();
    }

    private static void Cards(GameDriver game, Action<string> take)
    {
        game.Tap("BtnStatus3");
        for (int slot = 1; slot <= 4; slot++)
        {
            game.Tap($"Slots/Slot{slot}");
            // Slots 1 and 2 take cards 40011 and 40012, and slots 3 and 4 take 40063 and 40064.
            game.TapItem(40000 + (slot <= 2 ? 10u : 60u) + (uint)slot);
            game.Tap("BtnSell");
            game.Tap("ButtonAccept");
        }
        take("cards");
        game.Tap("Slots/Slot1");
        take("card-info");
        game.Tap("BtnDecomp");
        game.Tap("BtnUpgrade");
        take("card-level");
        game.Tap("Tap1");
        take("card-evolve");
        game.Back();
        // The slot is filled by now, so choosing another card leads to the question about changing
        // it. Back leaves it unanswered and the first card in place.
        game.Tap("Slots/Slot1");
        game.TapItem(40031);
        game.Tap("BtnSell");
        take("card-change");
        game.Back();
    }

    /// <summary>
    /// Expects the hero window to be open already. The hero's own costume is pictured first, and
    /// ArrowR then moves on to the next.
    /// </summary>
    private static void Wardrobe(GameDriver game, Action<string> take)
    {
        game.Tap("BtnStatus0");
        game.Tap("BtnCostume");
        take("costume-own");
        game.Tap("ArrowR");
        take("costume");
    }

    private static void Bag(GameDriver game, Action<string> take)
    {
        game.Tap("BaseUI/Item");
        take("bag");
        game.TapItem(31);
        take("item");
        game.Tap("BtnSell");
        game.Tap("PopupSellItem/Slider");
        take("sell");
        game.Back();
        game.Tap("BtnCategory1");
        take("bag-cards");
        game.TapItem(40043);
        take("bag-card");
        game.Tap("BtnDecomp");
        take("break-down");
        game.Back();
        game.Tap("BtnCategory2");
        take("chests");
        // The setup grants box 1 while this shows box 4, so its contents are opened by a call and
        // not by a tap in the bag.
        Util.ShowItemInfo(new ItemDataTimeBox(4));
        take("chest-contents");
        game.Back();
        game.Tap("BtnAllOpen");
        take("chests-choosing");
    }
}
