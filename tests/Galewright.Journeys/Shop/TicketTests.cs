/*
 * Buys one kind of ticket up to its daily limit through both places that offer it, then asks the
 * server for one more. The steps build on each other: 3 tickets from the deck window leave 7 for
 * the currency bar, and only then can the refusal be tested. A last login checks the totals.
 */
using galeproto;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.State;
using ItemIndex = galeproto.Define.Item.index;

namespace Galewright.Journeys.Shop;

/// <summary>Tickets bought for rubies, from the deck window and from the currency bar, within the day's limit.</summary>
public sealed class TicketTests
{
    private const uint DimensionTicket = 103;
    private const uint TicketPrice = 20;
    private const uint DailyLimit = 10;

    private static PlayerData Player => WorldData.Player;

    [Fact]
    public void TicketsAreBoughtFromTheDeckAndTheBarUntilTheDaysLimit()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount(ItemIndex.Ruby, 1000));
        // Read before the client's count is set to 0. That change stays on the client, so the
        // final count must be this number plus 10.
        uint held = game.Server.Count((ItemIndex)DimensionTicket);

        // Short of tickets, the start button offers them.
        Player.UpdateTicket(DimensionTicket, 0);
        // An empty deck first gets one hero, so that the missing tickets are what the start button
        // meets.
        if (game.OpenDeck(Staging.MapOf(Define.TypeMode.TYPE_MODE_DEMENSION)).GetCurrentDeck().IsEmpty)
            game.PickHeroes(1);
        game.Tap("BtnStart");
        game.Until(() => Popup.BuyTicket.IsOpened);
        Assert.Equal($"1/{DailyLimit}", game.TextOf("PopupBuyTicket/Background/Back/Amount/Text"));
        game.Tap("PopupBuyTicket/Background/Back/BtnPlus");
        game.Tap("PopupBuyTicket/Background/Back/BtnPlus");
        // The amount starts at 1, and two taps make it 3, so the price reads 3 × 20 = 60 of 1,000
        // rubies.
        Assert.Equal($"{3 * TicketPrice}/1,000", game.TextOf("PopupBuyTicket/Background/Back/Ruby/Amount"));
        game.Tap("PopupBuyTicket/Background/BtnBuy");
        game.Until(() => Player.GetTicket(DimensionTicket)?.PurchaseCount == 3);

        // The bar offers the rest of the day's purchases, and then no more.
        game.Tap("TopUI/Currency0/BuyBtn");
        game.Until(() => Popup.BuyTicket.IsOpened);
        Assert.Equal($"1/{DailyLimit - 3}", game.TextOf("PopupBuyTicket/Background/Back/Amount/Text"));
        // Ten taps from 1 go past the 7 that are left. The amount has to stop there, or the total
        // would not end at exactly 10.
        for (int i = 0; i < DailyLimit; i++)
            game.Tap("PopupBuyTicket/Background/Back/BtnPlus");
        game.Tap("PopupBuyTicket/Background/BtnBuy");
        game.Until(() => Player.GetTicket(DimensionTicket)?.PurchaseCount == DailyLimit);
        game.Step(2);
        Assert.False(game.Find("TopUI/Currency0/BuyBtn").Get<Button>().Interactable);

        // Sent directly, since the button is disabled by now. SUCCESS stands for "no refusal yet",
        // so the wait ends only when the server answers with another result.
        Result.tag refusal = Result.tag.SUCCESS;
        NetWork.Server.Send(
            new Packet.SHOP_BUY_TICKET.Req { ticket = new() { index = DimensionTicket, count = 1 } }, null, reply => refusal = reply.result);
        game.Until(() => refusal != Result.tag.SUCCESS);
        Assert.Equal(Result.tag.TICKET_BUY_COUNT_OVER, refusal);

        game.Relogin();
        // Ten tickets at 20 rubies leave 800 of the 1,000.
        Assert.Equal(1000 - DailyLimit * TicketPrice, game.Server.Count(ItemIndex.Ruby));
        Assert.Equal(DailyLimit, Player.GetTicket(DimensionTicket)!.PurchaseCount);
        Assert.Equal(held + DailyLimit, Player.GetTicket(DimensionTicket)!.Count);
    }
}
