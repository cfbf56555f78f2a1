using Galewright.Client.Framework;
using Galewright.Client.State;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;

namespace Galewright.Journeys.Framework;

/// <summary>The header's counters move only by the amounts that a screen named.</summary>
public sealed class CounterWatchJourneys
{
    private const float PastSettling = CounterWatch.SettleSeconds + 1;

    [Fact]
    public void ACounterThatMovesByAnAmountNoScreenNamedFailsTheJourney()
    {
        using var game = GameDriver.StartInLobby();
        var player = WorldData.Player;

        // A reward sent to the mailbox names an amount that never arrives; the one that does is named beside it.
        ShownAmounts.Received([new Reward(ItemType.User, (uint)ItemIndex.Gold, 300), new Reward(ItemType.User, (uint)ItemIndex.Gold, 500)]);
        player.AddCurrency(ItemIndex.Gold, 500);
        game.Wait(PastSettling);

        ShownAmounts.Received([new Reward(ItemType.User, (uint)ItemIndex.Ruby, 10)]);
        player.AddCurrency(ItemIndex.Ruby, 11);
        var failure = Assert.Throws<JourneyException>(() => game.Wait(PastSettling));

        Assert.Contains("moved by +11", failure.Message);
        Assert.Contains("named +10", failure.Message);
    }
}
