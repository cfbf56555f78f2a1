/*
 * Checks two static rules of ShopWidgetType14: the animation that a damage rate picks, idle or
 * hit, and the folding of a reward list into item entries. The tests call the methods directly and
 * compare plain values, while a game is started for each test case and disposed after it.
 */
using Galewright.Client.Features.Events;
using Galewright.Client.Tests.Framework;

namespace Galewright.Client.Tests.Features.Events;

public sealed class ObjectDestroyTests : IDisposable
{
    private readonly GameDriver m_game = TestClient.Start();

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Stages change at 0.33, 0.66 and 0.99, and each bound belongs to the later stage: 0.65 still
    /// gives idle_2, 0.66 gives idle_3. A negative rate counts as finished.
    /// </summary>
    [Theory]
    [InlineData(0.32f, "idle_1", "action_1")]
    [InlineData(0.33f, "idle_2", "action_2")]
    [InlineData(0.65f, "idle_2", "action_2")]
    [InlineData(0.66f, "idle_3", "action_3")]
    [InlineData(0.98f, "idle_3", "action_3")]
    [InlineData(0.99f, "finish", "finish")]
    [InlineData(-1f, "finish", "finish")]
    public void EachDamageStageHasItsAnimation(float rate, string idle, string hit) =>
        Assert.Equal((idle, hit), (ShopWidgetType14.AnimationOf(false, rate), ShopWidgetType14.AnimationOf(true, rate)));

    // Rubies of two breaks become one item; a chest counts once however many it says, and two chests of one kind merge too.
    [Fact]
    public void RewardsGatherByTypeAndIndexWithBoxesCountingOnce()
    {
        List<ItemDataBase> gathered = [];
        ShopWidgetType14.Gather(gathered,
        [
            new Struct.RewardData { type = ItemType.User, item = new() { index = 1, count = 300 } },
            new Struct.RewardData { type = ItemType.Box, box = new() { index = 2, box_uid = 11 } },
            new Struct.RewardData { type = ItemType.User, item = new() { index = 1, count = 300 } },
            new Struct.RewardData { type = ItemType.Box, box = new() { index = 2, box_uid = 12 } },
        ]);
        // The comparison is ordered, so the User entry, met first in the input, must also come out
        // first.
        Assert.Equal([(ItemType.User, 1u, 600u), (ItemType.Box, 2u, 2u)], gathered.Select(item => (item.Type, item.Index, item.Count)));
    }
}
