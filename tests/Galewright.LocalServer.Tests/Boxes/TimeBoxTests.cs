/*
 * Drives reward boxes through a test server's requests: putting a box in a slot, shortening or
 * skipping its wait, opening it, and buying room for more. Each test makes its own player, grants
 * boxes straight into the player's state with Give, and then sends requests whose replies or
 * refusal codes it checks. xUnit builds a new instance of the class for each test, so no player,
 * box or clock carries over from one test to the next.
 */
using static galeproto.Define;
using static galeproto.Define.TypeRewardBoxSlot;

namespace Galewright.LocalServer.Tests.Boxes;

public sealed class TimeBoxTests : IDisposable
{
    private const uint HourChest = 3;
    private const uint GoldenChest = 4;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void ABoxOpensOnceAndOnlyAfterItsWaitInAFreeUnlockedSlot()
    {
        TestPlayer player = m_server.NewPlayer();
        ulong uid = Give(player, HourChest), other = Give(player, HourChest);
        // A box that was never put in a slot still has its whole wait ahead of it.
        player.AssertRefused(Pop(uid, HourChest, TYPE_REWARD_BOX_0), Code.BOX_WAIT_TIME_NOT_ZERO);
        player.AssertRefused(Register(uid, TYPE_REWARD_BOX_2), Code.REWARD_BOX_SLOT_NOT_FOUND);
        Assert.Equal(3600u, player.Send(Register(uid, TYPE_REWARD_BOX_1)).slot_data!.time_left);
        // The slot that took the first box answers a second one with the same code as a slot that
        // is not open to this player.
        player.AssertRefused(Register(other, TYPE_REWARD_BOX_1), Code.REWARD_BOX_SLOT_NOT_FOUND);

        m_server.Advance(TimeSpan.FromMinutes(59));
        player.AssertRefused(Pop(uid, HourChest, TYPE_REWARD_BOX_1), Code.BOX_WAIT_TIME_NOT_ZERO);
        m_server.Advance(TimeSpan.FromMinutes(1));
        // The hour is over by now, so only the mismatch between uid and index refuses this. The
        // box must survive the refusal, as the next line opens it.
        player.AssertRefused(Pop(uid, GoldenChest, TYPE_REWARD_BOX_1), Code.BOX_UID_NOT_FOUND);
        Assert.NotEmpty(player.Send(Pop(uid, HourChest, TYPE_REWARD_BOX_1)).reward_list);
        player.AssertRefused(Pop(uid, HourChest, TYPE_REWARD_BOX_1), Code.BOX_UID_NOT_FOUND);
    }

    [Fact]
    public void OnlyHeldAcceleratorsShortenTheWait()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        ulong uid = Give(player, HourChest);
        uint tenMinutes = player.With(state =>
            state.Tables.ItemDataDic.Values.First(item => item is { IT_ItemType: ItemType.Box_accel, IT_Value: 10 }).IT_Index);
        player.Send(Register(uid, TYPE_REWARD_BOX_1));

        player.AssertRefused(Use((uint)ItemIndex.Gold, 1), Code.TABLE_INVALID_TYPE);
        player.AssertRefused(Use(tenMinutes, uint.MaxValue), Code.NEED_ITEM);
        BOX_ACCEL.Ack reply = player.Send(Use(tenMinutes, 2));
        // Two accelerators of ten minutes take 1,200 seconds off the 3,600, which leaves 2,400.
        // The count is what remains of the item after the two are spent.
        Assert.Equal((2400u, 3u), (reply.slot_data!.time_left, reply.item!.count));

        BOX_ACCEL.Req Use(uint item, uint count) =>
            new() { box_uid = uid, box_index = HourChest, box_slot = TYPE_REWARD_BOX_1, item = new() { index = item, count = count } };
    }

    [Fact]
    public void SkippingTheWaitCostsRubiesAndTheTotalLeavesOutThoseInTheBox()
    {
        const uint FourHoursPrice = 50;
        TestPlayer player = m_server.NewPlayer(developed: true);
        List<Struct.RewardData> won = [];
        for (int box = 0; box < 10; box++)
        {
            // Read before the box is opened, so the reply must equal this less 50 even when the
            // box itself gave rubies.
            uint before = player.With(state => state.Ruby);
            BOX_POP.Ack reply = player.Send(Pop(Give(player, GoldenChest), GoldenChest, TYPE_REWARD_BOX_0, instant: true));
            Assert.Equal(before - FourHoursPrice, reply.ruby);
            won.AddRange(reply.reward_list);
        }
        // Without a box that held rubies, the totals above would prove nothing about leaving them
        // out.
        Assert.Contains(won, reward => reward.item!.index == (uint)ItemIndex.Ruby);
    }

    [Fact]
    public void RoomIsSoldUpToAHundredBoxes()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        // Brings the capacity to 98 whatever the player started with, so that one extension lands
        // exactly on 100.
        player.Edit(state => state.Inventory.ExtraBoxRoom += 98 - state.BoxCapacity);
        Assert.Equal(100u, player.Send(new BOX_INVEN_EXTEND.Req()).box_inven_count);
        player.AssertRefused(new BOX_INVEN_EXTEND.Req(), Code.DB_ERROR_BOX_INVEN_EXTEND_MAX);
    }

    private static ulong Give(TestPlayer player, uint index) =>
        player.With(state => state.Grant(new Reward(ItemType.Box, index))[0].box!.box_uid);

    /// <summary>
    /// The index is fixed to the hour chest, so a golden chest's uid does not belong here.
    /// </summary>
    private static BOX_REG.Req Register(ulong uid, TypeRewardBoxSlot slot) =>
        new() { box_uid = uid, box_index = HourChest, box_slot = slot };

    private static BOX_POP.Req Pop(ulong uid, uint index, TypeRewardBoxSlot slot, bool instant = false) =>
        new() { box_uid = uid, box_index = index, box_slot = slot, is_instant = instant };
}
