/*
 * Checks the altar, where a player gives up hero fragments for souls and gains mileage that a
 * second request spends. The constructor gives one player fragments of two hero groups, ReachLevel
 * lifts the level bar that refuses every offer before it, and Offer builds the request. Tests then
 * compare replies and refusal codes with the player's state, read through the same TestPlayer.
 * Least works out the smallest payout from the server's own reward tables.
 */
namespace Galewright.LocalServer.Tests.Altar;

public sealed class AltarTests : IDisposable
{
    private const uint Rowan = 10300;
    private const uint Sigrun = 10200;

    private readonly TestServer m_server = new();
    private readonly TestPlayer m_player;

    /// <summary>
    /// xUnit builds a new instance for each test, so these grants, the level and the mileage start
    /// afresh every time.
    /// </summary>
    public AltarTests()
    {
        m_player = m_server.NewPlayer();
        m_player.Edit(state =>
        {
            state.Grant(Rowan, 5);
            state.Grant(Sigrun, 2);
        });
    }

    public void Dispose() => m_server.Dispose();

    /// <summary>
    /// The nested initializer adds to the list that the request already holds, so calling this with
    /// no fragments sends an empty list.
    /// </summary>
    private static ALTER_PURITY_REWARD.Req Offer(params (uint Group, uint Count)[] fragments) =>
        new() { char_list = { fragments.Select(entry => new Struct.ItemData { index = entry.Group, count = entry.Count }) } };

    private void ReachLevel(uint level) => m_player.Edit(state =>
        state.Grant(ItemIndex.EXP, m_server.Tables.AccountLevelDataDic.Values.First(row => row.AL_Level == level).AL_EXP));

    [Fact]
    public void PurityTakesTheFragmentsAndPaysAtLeastThePreview()
    {
        // Has to come before ReachLevel, because the level is what refuses this offer.
        m_player.AssertRefused(Offer((Rowan, 1)), Code.ALTER_NEED_LEVEL);
        ReachLevel(10);
        (uint rowan, uint sigrun, uint souls) = m_player.With(state =>
            (state.HeroOfGroup(Rowan).Fragments, state.HeroOfGroup(Sigrun).Fragments, state.Count(ItemIndex.Soul)));

        var reply = m_player.Send(Offer((Rowan, 3), (Sigrun, 1)));

        // The reply gives what is left of each group, in the order offered, and not what was
        // taken.
        Assert.Equal([(Rowan, rowan - 3), (Sigrun, sigrun - 1)], reply.char_list.Select(entry => (entry.index, entry.count)));
        ulong least = Least(Rowan, 3) + Least(Sigrun, 1);
        Assert.InRange(m_player.With(state => state.Count(ItemIndex.Soul)) - souls, least, uint.MaxValue);
        // Two heroes paid souls, yet they arrive summed in one reward line.
        Assert.Single(reply.reward_list, reward => reward.item!.index == (uint)ItemIndex.Soul);
    }

    [Fact]
    public void PurityRefusesWhatIsNotHeldOrOfferedTwice()
    {
        ReachLevel(10);
        uint held = m_player.With(state => state.HeroOfGroup(Rowan).Fragments);
        m_player.AssertRefused(Offer((Rowan, held + 1)), Code.CHAR_FRAG_NEED);
        m_player.AssertRefused(Offer((Rowan, 1), (Rowan, 1)), Code.FAILURE);
        m_player.AssertRefused(Offer((Rowan, 0)), Code.FAILURE);
        m_player.AssertRefused(Offer((Rowan + 1, 1)), Code.CHAR_NOT_FOUND);
        m_player.AssertRefused(Offer(), Code.FAILURE);
        // None of the refusals above may have taken a fragment.
        Assert.Equal(held, m_player.With(state => state.HeroOfGroup(Rowan).Fragments));
    }

    [Fact]
    public void MileageCostsTenPurities()
    {
        ReachLevel(10);
        m_player.Edit(state => state.Grant(Rowan, 20));
        m_player.AssertRefused(new ALTER_MILEAGE_REWARD.Req(), Code.NEED_MILEAGE);
        // Eleven rather than ten, so that the remainder of 1 shows a cost of exactly 10 and is
        // then too little for a second claim.
        for (int purity = 0; purity < 11; purity++)
            m_player.Send(Offer((Rowan, 1)));
        Assert.Equal(11ul, m_player.Send(new USER_INFO.Req()).recall_mileage);

        var reply = m_player.Send(new ALTER_MILEAGE_REWARD.Req());

        Assert.Equal(1u, reply.recall_mileage);
        Assert.NotEmpty(reply.reward_list);
        m_player.AssertRefused(new ALTER_MILEAGE_REWARD.Req(), Code.NEED_MILEAGE);
    }

    [Fact]
    public void EveryHeroHasABondAndSomethingToPurifyInto()
    {
        var tables = m_server.Tables;
        var heroes = tables.CharDataDic.Values.Where(hero => hero.CH_Category == 1).DistinctBy(hero => hero.CH_Group).ToList();
        Assert.NotEmpty(heroes);
        Assert.All(heroes, hero =>
        {
            // A missing list counts as empty, so it fails the assertion like an empty one.
            Assert.NotEmpty(tables.GetRelationShipList(hero.CH_Group) ?? []);
            Assert.Contains(tables.GetPurityRewardList(hero.CH_BornGrade, hero.CH_Job), row => row.RE_GoodsIndex == (uint)ItemIndex.Soul);
        });
    }

    /// <summary>
    /// Adds up the minimum of the soul rows for the hero's born grade and job, then multiplies by
    /// the count: a minimum of 4 would make three fragments worth at least 12.
    /// </summary>
    private ulong Least(uint group, uint count)
    {
        galecore.ChTableData hero = m_player.With(state => state.RowOf(state.HeroOfGroup(group)));
        return count * (ulong)m_server.Tables.GetPurityRewardList(hero.CH_BornGrade, hero.CH_Job)
            .Where(row => row.RE_GoodsIndex == (uint)ItemIndex.Soul).Sum(row => row.RE_MinAmount);
    }
}
