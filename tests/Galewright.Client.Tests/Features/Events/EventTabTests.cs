/*
 * Checks the rules behind the event tabs: how buffs are worded, how missions, products and heroes
 * are sorted, and how the track and the bingo board count. Most tests call static methods with
 * small hand-made rows. The bingo test needs the real widget and shows it in the test client.
 */
using Galewright.Client.Features.Events;
using Galewright.Client.Tests.Framework;
using static Galewright.Client.Features.Events.ShopWidgetType15;

namespace Galewright.Client.Tests.Features.Events;

public sealed class EventTabTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test, so each test gets a client of its own, which Dispose
    /// closes again.
    /// </summary>
    private readonly GameDriver m_game = TestClient.Start();

    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData(0f, 0.15f, 1f, true, "+15%")]
    [InlineData(0f, 0.125f, 1f, true, "+12.5%")]
    [InlineData(0f, 0.1234f, 1f, true, "+12.34%")]
    [InlineData(0f, 0.05f, 3f, false, "+15")]
    [InlineData(30f, 0f, 2f, true, "+60")]
    [InlineData(1.5f, 0f, 1f, true, "+1.5")]
    [InlineData(0f, 0f, 1f, true, "")]
    [InlineData(0f, -0.155f, 1f, true, "-16%")]
    public void ABuffReadsAsAFlatAmountOrARateWithTheDecimalsItNeeds(float sum, float rate, float times, bool percent, string text)
    {
        // A sum reads as a flat amount even with percent set: 30 taken twice is +60. A rate is
        // multiplied by 100 and by times, so 0.05 taken three times is 15. If both are zero the
        // text is empty.
        var row = new SkillOptionTableData { SO_SumValue = sum, SO_MulValue = rate };
        Assert.Equal(text, CharBuffEventSlot.GetEffectText(row, times, percent));
    }

    [Fact]
    public void MissionsGoByStateThenIndexAndTheFirstStarterMissionStaysOnTop()
    {
        QuestData.QuestInfoData Quest(uint index, QuestData.QuestState state) =>
            new(new QuestTableData { QS_Index = index }) { m_state = state, m_data = new() { quest_idx = index } };
        List<QuestData.QuestInfoData> quests =
        [
            Quest(5, QuestData.QuestState.quest_accept), Quest(9, QuestData.QuestState.quest_clear),
            Quest(3, QuestData.QuestState.quest_ing), Quest(4, QuestData.QuestState.quest_clear),
        ];
        // Ordered puts 5 on top although its state would come last. It is checked before the sort
        // below, which rearranges the same list in place.
        Assert.Equal([5u, 4, 9, 3], ShopWidgetType21.Ordered(quests).Select(quest => quest.m_data.quest_idx));
        quests.Sort(EventMissions.CompareState);
        Assert.Equal([4u, 9, 3, 5], quests.Select(quest => quest.m_data.quest_idx));
    }

    [Fact]
    public void LimitedProductsGoByPurchasesLeftAfterTheUnlimitedOnesInOneOrder()
    {
        Struct.DataShop Product(uint index, uint limit) => new() { shop_index = index, buy_max = limit };
        List<Struct.DataShop> products = [Product(4, 1), Product(2, 0), Product(1, 3), Product(3, 1), Product(5, 0), Product(6, 0)];
        // A limit of 0 means unlimited and goes first, then higher limits before lower ones.
        // List.Sort is not stable, so equal limits need the index as a tie-break to keep one
        // order.
        products.Sort(ShopWidgetType11.ComparePuchase);
        Assert.Equal([2u, 5, 6, 1, 3, 4], products.Select(product => product.shop_index));
    }

    [Fact]
    public void ASynergysHeroesFallIntoThreeTiersByBirthGrade()
    {
        galecore.ChTableData Hero(uint group, byte born) => new() { CH_Group = group, CH_BornGrade = born };
        var tiers = ShopWidgetType16.Tiers([Hero(1, 0), Hero(2, 1), Hero(3, 3), Hero(4, 4), Hero(5, 2)]);
        // Grades 0 and 1 have a tier each, grades 2 and 3 share the third, and grade 4 is left
        // out. Within a tier the heroes keep the order they came in.
        Assert.Equal([[1u], [2u], [3u, 5u]], tiers.Select(tier => tier.Select(hero => hero.CH_Group).ToArray()));
    }

    /// <summary>
    /// The track has 32 cells. From 30 to 2 is 2 + 32 - 30 = 4 steps, and staying on the same cell
    /// counts as 32, never 0.
    /// </summary>
    [Theory]
    [InlineData(30u, 2u, 4u)]
    [InlineData(3u, 7u, 4u)]
    [InlineData(5u, 5u, 32u)]
    public void AMoveGoesForwardRoundTheTrackAndTheSameCellIsALap(uint from, uint to, uint steps) =>
        Assert.Equal(steps, ShopWidgetType19.StepsBetween(from, to));

    /// <summary>
    /// Being special changes the sprite of open and completed cells, while a locked cell looks like
    /// an unopened one even when special.
    /// </summary>
    [Theory]
    [InlineData(BingoState.NotOpen, false, "bingo_block_1")]
    [InlineData(BingoState.Open, false, "bingo_block_3")]
    [InlineData(BingoState.Open, true, "bingo_block_4")]
    [InlineData(BingoState.BINGO, false, "bingo_block_2")]
    [InlineData(BingoState.BINGO, true, "bingo_block_5")]
    [InlineData(BingoState.Lock, true, "bingo_block_1")]
    public void EachCellStateHasItsBlock(BingoState state, bool special, string sprite) => Assert.Equal(sprite, BingoSlot.SpriteOf(state, special));

    [Fact]
    public void TheBoardMayStartAgainFromSixLinesAndAFullBoardIsFourteen()
    {
        var bingo = m_game.Show("UI/Common/ShopWidgetType15").Get<ShopWidgetType15>();
        bingo.Init();
        // Thirty numbers fill five rows of the six by six board. The last row is still empty, so
        // no column or diagonal is complete yet.
        for (uint cell = 1; cell <= 30; cell++)
            bingo.InputBingoNumber(cell);
        Assert.Equal((5ul, false), (bingo.GetCompleteBingoLine(), bingo.CanReset));
        for (uint cell = 31; cell <= 36; cell++)
            bingo.InputBingoNumber(cell);
        // The full board has six rows, six columns and two diagonals.
        Assert.Equal((14ul, true), (bingo.GetCompleteBingoLine(), bingo.CanReset));
        Assert.All(bingo.States.Values, state => Assert.Equal(BingoState.BINGO, state));
    }
}
