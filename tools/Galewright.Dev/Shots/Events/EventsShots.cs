/*
 * Walks through the event tabs of the shop and photographs them before and after they are used.
 * The server is seeded and given materials before login, so draws and purchases have something to
 * work with. Tabs are opened directly through Window.SelectMenu, while the buttons in them are
 * mostly tapped as a player would. The steps share one account and use up its items, so their
 * order matters, and the arena's points come last because they need the clock moved and a new
 * login.
 */
using Galewright.Client.Features.Events;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using ItemType = galeproto.Define.Item.type;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Dev.Shots.Events;

internal sealed class EventsShots : IShotScript
{
    private const uint WeeklyGold = 20306;

    /// <summary>
    /// Asks the window manager on every use, so no reference is carried across the login near the
    /// end of Run.
    /// </summary>
    private static WindowGeneralShop Window => WindowManager.Instance.GetWindow<WindowGeneralShop>(WINDOW_TYPE.GeneralShop);

    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.Seed(7);
            server.Grant(ItemType.Material, 203001, 150);
            server.Grant(ItemType.Material, 105001, 10);
            server.Grant(ItemType.Material, 109001, 5);
            server.Grant(ItemType.Material, 109002, 2);
            server.Grant(ItemType.Material, 108001, 10);
        });
        game.Tap("LobbyBtn_Shop");
        game.Wait(0.3f);
        Window.SelectMenu(3, 5);
        Take(album, game, "week-day1");
        game.Tap(Window.Node.Child("Type10/Content/Day0/ItemSlotGrid").Children[0]);
        Take(album, game, "week-taken");
        Window.SelectMenu(3, 10);
        Take(album, game, "object-whole");
        game.Tap(Window.Node.Child("Type14/UseAllBtn"));
        // The question has to stay open, because the next tap accepts it.
        Take(album, game, "object-all-asked", keepPopups: true);
        game.Tap(Popup.MsgBox.Node.Child("Background/Buttons/ButtonAccept"));
        Take(album, game, "object-broken");
        // Using everything before this has spent the hammers, so this tap shows the refusal.
        game.Tap(Window.Node.Child("Type14/UseBtn"));
        game.Wait(0.3f);
        Take(album, game, "object-no-hammers");

        Window.SelectMenu(3, 4);
        Take(album, game, "buff-heroes");
        Window.OnClickManualBtn();
        Take(album, game, "buff-turns");

        Window.SelectMenu(3, 9);
        Take(album, game, "bingo-board");
        var bingo = Window.Node.Child("Type15").Get<ShopWidgetType15>();
        // Picks an ordinary cell: number 1, or 2 when the golden cell is number 1. The golden one
        // is left for the next picture.
        uint plain = bingo.SpecialBingoNumber == 1 ? 2u : 1u;
        game.Tap(Scene.FindAll<BingoSlot>().Single(cell => cell.curBingoIdx == plain));
        Take(album, game, "bingo-opened");
        game.Tap(Scene.FindAll<BingoSlot>().Single(cell => cell.curBingoIdx == bingo.SpecialBingoNumber));
        Take(album, game, "bingo-golden-cell");

        Window.SelectMenu(3, 14);
        Take(album, game, "dice-board");
        game.Tap(Window.Node.Child("Type19/BtnRoll"));
        game.Wait(0.3f);
        // Goes to the album directly, as Take would first wait 0.6 s and could miss the roll.
        album.Take(game, "dice-rolling");
        game.Until(() => !Window.Node.Child("Type19").Get<ShopWidgetType19>().DicePlayer.DiceRolling);
        // The prize punches in for about a second; the picture shows it settled.
        game.Wait(0.6f);
        Take(album, game, "dice-landed");
        game.Tap(Window.Node.Child("Type19/BtnSpecialDice"));
        game.Wait(0.3f);
        game.Tap(Popup.DiceSelect.Node.Child("Background/Dice3"));
        Take(album, game, "dice-choose-face", keepPopups: true);
        game.Tap(Popup.DiceSelect.Node.Child("Background/BtnRoll"));
        // The length of a roll is not assumed; the dice player's own flag tells when it has ended.
        game.Until(() => !Window.Node.Child("Type19").Get<ShopWidgetType19>().DicePlayer.DiceRolling);
        Take(album, game, "dice-golden-landed");

        Window.SelectMenu(3, 15);
        Take(album, game, "hero-festival");
        Window.SelectMenu(3, 16);
        Take(album, game, "starter-missions");
        Window.SelectMenu(3, 17);
        Take(album, game, "grow-up");
        Window.SelectMenu(2, 3);
        Take(album, game, "week-packages");
        // Only slots on show are searched, and Single throws unless exactly one of them sells this
        // index.
        game.Tap(Window.Node.InChildren<ShopItemSlot>(includeHidden: false).Single(slot => slot.Data?.shop_index == WeeklyGold).Node.Child("BuyBtn"));
        game.Tap("PopupMsgBox/ButtonAccept");
        // The reward list opens once the purchase has been answered, so it marks the moment for
        // the picture.
        game.Until(() => Popup.AutoRewardList.IsOpened);
        Take(album, game, "week-gold-bought");
        // The news of the purchase leaves the strip before the next tab.
        game.Wait(3);

        Window.SelectMenu(3, 11);
        Take(album, game, "synergy-none");
        var synergy = Window.Node.Child("Type16").Get<ShopWidgetType16>();
        game.Tap(synergy.Icons[1].Node);
        Take(album, game, "synergy-chosen");
        game.Tap(Window.Node.Child("Type16/NormalSummonBtn"));
        Take(album, game, "synergy-asked", keepPopups: true);
        game.Tap(Popup.MsgBox.Node.Child("Background/Buttons/ButtonAccept"));
        game.Wait(2f);
        album.Take(game, "synergy-summoned");

        // The arena points run on the arena's weekend.
        game.Server.Time.Advance(TimeSpan.FromDays(3));
        // The server's clock has just moved, and the new login lets the client load the shop as it
        // is on that day. It also returns to the lobby, so the shop has to be opened again.
        game.Relogin();
        game.Tap("LobbyBtn_Shop");
        game.Wait(0.3f);
        Window.SelectMenu(3, 13);
        Take(album, game, "pvp-points");
    }

    /// <summary>Lets the screen settle, and takes it with no toast left over from the step before.</summary>
    private static void Take(Album album, GameDriver game, string name, bool keepPopups = false)
    {
        game.Wait(0.6f);
        album.Take(game, name);
        // Closed after the picture, so a toast raised by this step is still in it but does not
        // reach the next one.
        Popup.Toast.Close();
        if (!keepPopups)
            Popup.Instance.CloseAllPopup();
        // Two steps let the closing take effect before the caller taps again.
        game.Step(2);
    }
}
