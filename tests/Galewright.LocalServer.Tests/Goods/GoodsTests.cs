/*
 * Checks how a player's goods are granted, paid, refilled and rolled, mostly by calling the
 * state's own methods and then reading the outcome through requests. Each test case gets its own
 * server and player from the constructor, as xUnit builds a new instance for each. Changes made in
 * With or Edit are there for later requests, so a test can grant in one call and look in the next.
 * Time moves only where a test calls Advance, which lets the ticket tests place themselves just
 * before or after a refill.
 */
namespace Galewright.LocalServer.Tests.Goods;

public sealed class GoodsTests : IDisposable
{
    private const uint Bram = 10100;

    private readonly TestServer m_server = new();
    private readonly TestPlayer m_player;

    public GoodsTests() => m_player = m_server.NewPlayer();

    public void Dispose() => m_server.Dispose();

    [Theory]
    [InlineData((uint)ItemIndex.Gold, Code.NEED_GOLD)]
    [InlineData((uint)ItemIndex.Ruby, Code.NEED_RUBY)]
    [InlineData((uint)ItemIndex.Rune, Code.NEED_ITEM)]
    [InlineData((uint)ItemIndex.Ticket_arena, Code.DB_ERROR_TICKET_NEED)]
    [InlineData(Bram, Code.CHAR_FRAG_NEED)]
    public void APaymentTakesAllThatIsHeldButNoMoreAndARefusalUndoesTheRest(uint item, Code lacking)
    {
        m_player.Edit(state => state.Grant(item, 5));
        // Read back instead of taken as 5, since a new player may already hold some of the item.
        uint held = m_player.With(state => state.Count(item));
        List<string> before = m_server.Dump();

        // The second amount is 4,294,967,297, which cut down to 32 bits would be 1 and so would be
        // payable; the payment must compare the full 64-bit amount.
        foreach (ulong tooMuch in new[] { held + 1, (1UL << 32) + 1 })
        {
            Refusal refusal = Assert.Throws<Refusal>(() => m_player.Edit(state =>
            {
                // The grant and the new player come before the payment that fails, so the dump
                // below shows whether the refusal undid them too.
                state.Grant(ItemIndex.Soul, 1);
                state.Transaction.CreatePlayer("nobody", 1, "Nobody");
                state.Pay(item, tooMuch);
            }));
            Assert.Equal(lacking, refusal.Code);
        }
        Assert.Equal(before, m_server.Dump());
        // Paying exactly what is held is allowed and leaves 0.
        Assert.Equal(0u, m_player.With(state => state.Pay(item, held)).count);
    }

    [Fact]
    public void AHeroWonTwiceBecomesFragmentsAndKeepsTheEarlierOnes()
    {
        // Granting by the hero's group number gives fragments, here 7 before the hero is owned.
        m_player.Edit(state => state.Grant(Bram, 7));
        List<Struct.RewardData> won = m_player.With(state => state.Grant(new Reward(ItemType.Character, Bram, 2)));

        uint price = m_player.With(state => state.SummonPrice);
        Assert.Equal([ItemType.Character, ItemType.Character_frag], won.Select(reward => reward.type));
        // The first win brings the hero, who reports the 7 earlier fragments; the second turns
        // into fragments worth one summon price, so the inventory must show 7 plus that price.
        Assert.Equal((7u, price), (won[0].ch!.count, won[1].item!.count));
        Struct.CharData hero = m_player.Send(new USER_INVEN_CHAR.Req()).char_list.Single(hero => hero.ch_group == Bram);
        Assert.Equal((won[0].ch!.ch_uid, 7 + price, 7 + price, 6),
            (hero.@base!.ch_uid, hero.frag_count, hero.frag_stack, hero.equip_list.Count));
    }

    [Fact]
    public void BoxesAndFramesAreThereAtTheNextLogin()
    {
        List<Struct.RewardData> won = m_player.With(state => state.Grant(new Reward(ItemType.Box, 2, 2), new Reward(ItemType.Frame, 1002)));

        // A reward of two boxes comes back as two entries, so the boxes are the first two and the
        // frame is the third.
        Assert.Equal(won[..2].Select(reward => reward.box!.box_uid).Distinct(),
            m_player.Send(new BOX_INFO.Req()).box_list.Select(box => box.box_uid));
        Assert.Equal(1002u, Assert.Single(m_player.Send(new USER_INVEN_FRAME.Req()).frame_list).index);
    }

    [Fact]
    public void GoldStopsAtTheTopAndReportsWhatWasGained()
    {
        uint held = m_player.With(state => state.Gold);
        // The reward reports the gain and not the amount asked for: with 1,000 gold held, it would
        // be 4,294,966,295.
        Assert.Equal(uint.MaxValue - held, m_player.With(state => state.Grant(ItemIndex.Gold, uint.MaxValue))[0].item!.count);
        Assert.Equal(uint.MaxValue, m_player.Send(new USER_INFO.Req()).gold);
    }

    [Fact]
    public void EveryLevelPassedIsPaidOnce()
    {
        TableLoader tables = m_server.Tables;
        // One point short of level 4, so levels 2 and 3 are passed and level 4 is not.
        m_player.Edit(state => state.Grant(ItemIndex.EXP, tables.GetAccountExpByLevel(4) - 1));

        Struct.RewardData paid = Assert.Single(m_player.With(state => state.GrantLevelUpRewards()));
        // Both levels are paid in a single reward with their sum, and a second call finds nothing
        // left to pay.
        Assert.Equal(tables.GetAccountRewardByLevel(2) + tables.GetAccountRewardByLevel(3), paid.item!.count);
        Assert.Empty(m_player.With(state => state.GrantLevelUpRewards()));
        m_player.Edit(state => state.Grant(ItemIndex.EXP, 1));
        Assert.Equal(4u, m_player.Send(new USER_INFO.Req()).level);
    }

    [Fact]
    public void TicketsRefillByThePeriodUpToTheirLimit()
    {
        // A limit above 2 keeps two refills from filling the stock, where the remaining time would
        // be 0.
        ItemTicketTableData row = m_server.Tables.ItemTicketDataDic.Values.First(row => row is { IK_ChargeTime: > 0, IK_TicketMax: > 2 });
        uint period = row.IK_ChargeTime * 60;
        m_player.Edit(state => state.PayTickets(row.IK_Index, row.IK_TicketMax));

        // With a period of 1,800 seconds this is 3,610: tickets arrive at 1,800 and 3,600, and
        // 1,790 seconds remain until the next.
        m_server.Advance(TimeSpan.FromSeconds(2 * period + 10));
        Assert.Equal((2u, period - 10), Stock(row));
        m_server.Advance(TimeSpan.FromSeconds(100 * period));
        Assert.Equal((row.IK_TicketMax, 0u), Stock(row));
    }

    [Fact]
    public void DailyTicketsReturnAtTheResetAndASurplusStays()
    {
        ItemTicketTableData row = m_server.Tables.ItemTicketDataDic.Values.First(row => row.IK_ChargeTime == 0);
        m_player.Edit(state => state.PayTickets(row.IK_Index));

        m_server.Advance(TimeSpan.FromHours(15));
        Assert.Equal((row.IK_TicketMax - 1, 0u), Stock(row));
        m_server.Advance(TimeSpan.FromHours(1));
        // The reset falls within the hour just passed. Had it not filled the stock to its limit,
        // these 3 would bring it to the limit plus 2 and the last check would fail.
        m_player.Edit(state => state.Grant(new Reward(ItemType.Ticket, row.IK_Index, 3)));
        m_server.Advance(TimeSpan.FromDays(1));
        Assert.Equal((row.IK_TicketMax + 3, 0u), Stock(row));
    }

    [Fact]
    public void RollsFollowTheOdds()
    {
        const int Rolls = 20_000;
        Odds[] rows =
        [
            new(ItemType.Material, 1, 1, 1, 10_000, Define.TypeProb.TYPE_PROB_PICK),
            new(ItemType.Material, 2, 1, 1, 0, Define.TypeProb.TYPE_PROB_PICK),
            new(ItemType.Material, 3, 1, 1, 90_000, Define.TypeProb.TYPE_PROB_PICK),
            new(ItemType.Material, 4, 2, 4, 25_000, Define.TypeProb.TYPE_PROB_PURE),
        ];
        // A fixed seed makes the rolls the same on every run, so the tolerances cannot fail by
        // chance.
        var random = new Random(1);
        ILookup<uint, Reward> won = Enumerable.Range(0, Rolls).SelectMany(_ => random.Roll(rows, picks: 2))
            .ToLookup(reward => reward.Index);

        // Each roll makes two picks, all from rows 1 and 3, so the row with odds of 0 never wins.
        Assert.Equal(2 * Rolls, won[1].Count() + won[3].Count());
        // Row 1 has 10,000 of the 100,000 pick odds, or 0.1 for each of two picks: about 4,000
        // wins, give or take 200. Picks that could not repeat a row would give 20,000.
        Assert.Equal(0.2, won[1].Count() / (double)Rolls, tolerance: 0.01);
        // The pure row is rolled once per roll beside the picks, at 25,000 in 100,000, and its
        // count ranges from 2 to 4 inclusive.
        Assert.Equal(0.25, won[4].Count() / (double)Rolls, tolerance: 0.01);
        Assert.Equal([2u, 3u, 4u], won[4].Select(reward => reward.Count).Distinct().Order());
    }

    [Fact]
    public void EverythingInTheRewardTablesCanBeGranted() => m_player.Edit(state =>
    {
        IEnumerable<Reward> rewards = state.Tables.RewardDataList.Select(row => new Reward(row.RE_GoodsType, row.RE_GoodsIndex))
            .Concat(state.Tables.RewardBoxListDataList.Select(row => new Reward(row.RL_ItemType, row.RL_ItemIndex)))
            .Concat(state.Tables.RewardAutoDataList.Select(row => new Reward(row.RA_RewardType, row.RA_RewardIndex)));
        // Each distinct pair of type and index must be granted without a refusal and give exactly
        // one entry.
        Assert.All(rewards.Distinct(), reward => Assert.Single(state.Grant(reward)));
    });

    private (uint Count, uint Seconds) Stock(ItemTicketTableData row)
    {
        // Asks through a request, so the stock is what a player would see at the server's current
        // time; Single fails if the ticket is missing or listed twice.
        Struct.DataTicketInfo info = m_player.Send(new TICKET_INFO.Req()).ticket_info_list
            .Single(info => info.ticket!.index == row.IK_Index);
        return (info.ticket!.count, info.charge_remain_sec);
    }
}
