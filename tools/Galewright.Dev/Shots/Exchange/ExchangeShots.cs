/*
 * Plays the exchange from buyer to seller: it looks at goods on sale, registers a card, moves the
 * clock on a day and collects the proceeds. The grants made before login supply the coins, cards
 * and chest that this needs. Lists and popups fill after their windows open, so nearly every tap
 * is followed by a wait for the state it should bring about.
 */
using galeproto;
using Galewright.Client.Features.Exchange;
using Galewright.Client.Framework;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Dev.Shots.Exchange;

/// <summary>The exchange: chests and cards on sale, an entry to buy, the sales popup with a registration, its settlement, and a
/// chest's and a card's registration.</summary>
internal sealed class ExchangeShots : IShotScript
{
    /// <summary>
    /// Both the box granted to the player and the index by which the sales popup's chest is found;
    /// the two must agree.
    /// </summary>
    private const uint WoodenChest = 2;

    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.Grant(Define.Item.type.Material, (uint)Define.Item.index.Auction_coin, 3000);
            server.Grant(Define.Item.type.Item_card, 40011, 3);
            server.Grant(Define.Item.type.Box, WoodenChest);
        });
        game.TapBuilding("LobbyBtn_Exchange");
        var window = game.Until<WindowExchange>();
        game.Until(() => window.ItemList.Count > 0);
        Take("chests");

        game.Tap("Right/Slots/ExchangeItemSlot1");
        game.Until(() => Popup.ExchangeItemInfo.IsOpened);
        Take("chest-info");
        Popup.Instance.CloseAllPopup();

        game.Tap("Right/CardTab");
        // A count alone would be met by the chests still listed from the other tab, so the first
        // item's type is checked too.
        game.Until(() => window.ItemList.Count > 0 && window.ItemList[0].item_type == Define.Item.type.Item_card);
        game.Tap("Right/Slots/ExchangeItemSlot0");
        game.Until(() => Popup.ExchangeItemInfo.IsOpened);
        Take("card-info");
        Popup.Instance.CloseAllPopup();

        game.Tap("Left/CalculateBtn");
        var manage = game.Until<PopupExchangeManage>();
        Take("sales-empty");
        game.Tap(manage.ShownBoxes.First(slot => slot.BoxData.Index == WoodenChest));
        // The same popup serves buying and registering; IsRegist tells that it opened in the
        // second form.
        game.Until(() => Popup.ExchangeItemInfo is { IsOpened: true, IsRegist: true });
        Take("chest-register");
        // Closes this popup by its own button. CloseAllPopup would take the sales popup with it,
        // and the card is registered from there next.
        game.Tap("PopupExchangeItemInfo/BtnClose");
        game.Until(() => !Popup.ExchangeItemInfo.IsOpened);
        game.Tap("Right/CardTab");
        game.Tap(manage.ShownCards.First());
        game.Until(() => Popup.ExchangeItemInfo is { IsOpened: true, IsRegist: true });
        game.Tap("Background/Amount/BtnRight");
        Take("card-register");
        game.Tap("Background/BtnRegist");
        // Met only by exactly two registrations, so this number has to be kept in step with what
        // is registered above.
        game.Until(() => manage.ShownRegistrations.Count() == 2);
        Take("sales");

        game.Time.Advance(TimeSpan.FromDays(1));
        game.Relogin();
        game.TapBuilding("LobbyBtn_Exchange");
        game.Until<WindowExchange>();
        game.Tap("Left/CalculateBtn");
        // The window opens before the sales are known, so the wait is for something that can be
        // collected; the button below depends on it.
        game.Until(() => WorldData.Instance.ExchangeData.CanAllAccept());
        Take("sales-sold");
        game.Tap("Left/BtnAllAccept");
        game.Until(() => Popup.ExchangeSettlement.IsOpened);
        Take("settlement");

        // Leaves popups as they are, since several pictures are steps within one that stays open.
        void Take(string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }
    }
}
