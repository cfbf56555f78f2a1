/*
 * Checks what a player earns on a cleared stage as time passes: what a claim pays, how explorer
 * benefits raise it, how listed rewards are handed out and when nothing is due. xUnit builds a new
 * instance for each test case, so each has its own server and player. The tests move the server's
 * time forward by hand, send requests as the player and compare the replies with the player's
 * state and the reward tables.
 */
namespace Galewright.LocalServer.Tests.Stages;

public sealed class IdleTests : IDisposable
{
    private const uint Map = 100102;

    private readonly TestServer m_server = new();
    private readonly TestPlayer m_player;

    public IdleTests()
    {
        m_player = m_server.NewPlayer();
        m_player.Edit(state => state.Story.LastCleared = Map);
    }

    public void Dispose() => m_server.Dispose();

    /// <summary>
    /// The rows fit a period of 12 minutes: 29 minutes are two periods with 300 seconds kept. In
    /// 900 minutes 75 periods pass, but 40 are paid and no rest is kept. The 3-minute claim pays a
    /// full period although less than one has passed.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0)] // The tutorial's claim.
    [InlineData(29, 2, 300)]
    [InlineData(900, 40, 0)]
    public void AClaimPaysWholePeriodsUpToTheCapAndKeepsTheRest(int minutes, uint periods, uint secondsLeft)
    {
        m_server.Advance(TimeSpan.FromMinutes(minutes));
        uint gold = m_player.With(state => state.Gold);
        uint goldPerPeriod = m_player.With(state => state.Tables.GetRewardAutoData(Map)[0].RA_MinAmount);

        DUNGEON_AUTO_GET.Ack reply = m_player.Send(new DUNGEON_AUTO_GET.Req());

        Assert.Equal(periods * goldPerPeriod, reply.reward_list.Single(reward => reward.item!.index == (uint)ItemIndex.Gold).item!.count);
        Assert.Equal(gold + (periods * goldPerPeriod), m_player.With(state => state.Gold));
        Assert.Equal(secondsLeft, reply.reward_end_time_sec);
        // A new player starts at level 1, so a higher level here comes from the experience just
        // paid.
        Assert.Equal(m_player.With(state => state.Level > 1), reply.level_up_reward_list.Count > 0);
        m_player.AssertRefused(new DUNGEON_AUTO_GET.Req(), Code.DB_ERROR_AUTO_DUNGEON_REWARD_WAIT);
    }

    /// <summary>
    /// An explorer's benefits raise each period's experience and gold by their own share, rounded up, and nothing else the period
    /// pays; a new explorer, whose grade raises the experience alone, has the gold at the table's amount.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnExplorersBenefitsRaiseEachPeriodsExperienceAndGoldByTheirOwnShare(bool explorer)
    {
        if (explorer)
        {
            // The first grade that has both benefits, each of its own size.
            m_player.Edit(state => state.Inventory.Items[(uint)ItemIndex.Expl_exp] = state.Tables.ExplorerEXPDataList.First(row =>
                state.Tables.GetExplorerBenefit(row.EE_Grade, Define.TypeExplorerBenefit.TYPE_INCREASE_DUNGEON_AUTO_EXP) is > 0 and var exp
                && state.Tables.GetExplorerBenefit(row.EE_Grade, Define.TypeExplorerBenefit.TYPE_INCREASE_GOLD_REWARD) is > 0 and var gold && exp != gold).EE_EXP);
        }
        (float exp, float gold, uint perExp, List<RewardAutoTableData> rows) = m_player.With(state => (
            state.Benefit(Define.TypeExplorerBenefit.TYPE_INCREASE_DUNGEON_AUTO_EXP), state.Benefit(Define.TypeExplorerBenefit.TYPE_INCREASE_GOLD_REWARD),
            state.Tables.GetMapData(Map)!.MI_AutoExp, state.Tables.GetRewardAutoData(state.Tables.GetMapData(Map)!.MI_RewardIndex)));
        // Guards the premise: with equal benefits, a mix-up of the two would go unnoticed below.
        Assert.Equal(explorer, exp > 0 && gold > 0 && exp != gold);
        m_server.Advance(TimeSpan.FromMinutes(29));

        List<Struct.RewardData> paid = m_player.Send(new DUNGEON_AUTO_GET.Req()).reward_list;

        ulong Paid(ItemIndex item) =>
            (ulong)paid.Where(reward => reward.type == ItemType.User && reward.item?.index == (uint)item).Sum(reward => (long)reward.item!.count);
        uint goldPerPeriod = rows.Single(row => (row.RA_RewardType, row.RA_RewardIndex) == (ItemType.User, (uint)ItemIndex.Gold)).RA_MinAmount;
        // Each period is rounded up before the two are added: 101 a period with a benefit of 0.1
        // gives 111.1, so 112 and 224 in all, where rounding the sum would give 223.
        Assert.Equal(2 * (ulong)MathF.Ceiling((1 + exp) * perExp), Paid(ItemIndex.EXP));
        Assert.Equal(2 * (ulong)MathF.Ceiling((1 + gold) * goldPerPeriod), Paid(ItemIndex.Gold));
        foreach (Struct.RewardData other in paid.Where(reward => reward.type != ItemType.User || reward.item?.index is not ((uint)ItemIndex.EXP or (uint)ItemIndex.Gold)))
        {
            RewardAutoTableData row = rows.Single(row => (row.RA_RewardType, row.RA_RewardIndex) == (other.type, other.item!.index));
            // The lower bound is a single minimum because a reward may turn up in only one of the
            // two periods.
            Assert.InRange(other.item!.count, row.RA_MinAmount, 2 * row.RA_MaxAmount);
        }
    }

    [Fact]
    public void ListedRewardsArePaidAsShownOneToARequest()
    {
        m_server.Advance(TimeSpan.FromMinutes(37));
        var list = m_player.Send(new DUNGEON_AUTO_REWARD_LIST.Req { map_index = Map }).item_list;

        Assert.Equal(3, list.Count);
        // The claim sits inside the lambda, so each listed entry costs one request, in list order;
        // without a list, one claim pays several periods together.
        Assert.All(list, entry => Assert.Contains(
            m_player.Send(new DUNGEON_AUTO_GET.Req()).reward_list,
            paid => (paid.item!.index, paid.item.count) == (entry.item!.item!.index, entry.item.item.count)));
        // Three periods use 36 of the 37 minutes, and the last minute still counts.
        Assert.Equal(60u, m_player.Send(new DUNGEON_INFO.Req()).time_depart_sec);
    }

    [Fact]
    public void OnlyClearedStagesGatherRewards()
    {
        m_player.AssertRefused(new DUNGEON_AUTO_SET.Req { map_index = Map + 1 }, Code.DUNGEON_AUTO_TABLE_NOT_FOUND);
        m_player.Edit(state => state.Story.LastCleared = 0);
        // An hour holds five periods, so the refusal cannot come from too little time.
        m_server.Advance(TimeSpan.FromHours(1));
        m_player.AssertRefused(new DUNGEON_AUTO_GET.Req(), Code.DB_ERROR_AUTO_DUNGEON_REWARD_WAIT);
    }
}
