/*
 * Puts two shop parts on the stage of a running game, a package's reward line and the season pass
 * panel, and checks the nodes they build. Both tests start from the part's own creation call, bind
 * it with SetData or Init, and then read parents, labels, sizes and the bound item.
 */
using Galewright.Client.Features.Quests;
using Galewright.Client.Features.Shop;
using Galewright.Client.Tests.Framework;

namespace Galewright.Client.Tests.Features.Shop;

public sealed class ShopSlotTests : IDisposable
{
    private readonly GameDriver m_game = TestClient.Start();

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void ASpecialPackagesRewardLineShowsTheItemItsNameAndItsGroupedAmount()
    {
        // The minimum and maximum are equal, so the line has one amount to show, "×12,000".
        var row = new RewardTableData { RE_GoodsType = ItemType.User, RE_GoodsIndex = (uint)ItemIndex.Gold, RE_MinAmount = 12000, RE_MaxAmount = 12000 };
        var parent = new Node("List", m_game.Stage);
        var slot = SpecialPackageRewardSlot.Create(parent);
        slot.SetData(row);

        Assert.Same(parent, slot.Node.Parent);
        Assert.Equal(Util.GetItemName(row.RE_GoodsType, row.RE_GoodsIndex), slot.Node.Child<Label>("ItemName").Text);
        Assert.Equal($"×{row.RE_MinAmount:#,0}", slot.Node.Child<Label>("ItemAmount").Text);
        // The item slot may sit at any depth under SlotPos. OfType drops the nodes that have none,
        // and Single fails unless exactly one is left.
        Assert.Equal(row.RE_MinAmount, slot.Node.Child("SlotPos").Descendants().Select(node => node.TryGet<ItemSlot>()).OfType<ItemSlot>().Single().ItemData!.Count);
    }

    [Fact]
    public void TheSeasonPassPanelKeepsItsHostAndStartsWithAnEmptyGauge()
    {
        var panel = m_game.Show("UI/Common/BattlePassWidget1").Get<BattlePassWidget1>();
        var host = new Node("Tab", m_game.Stage).Add<ShopWidgetBase>();
        panel.Init(host);

        Assert.Same(host, panel.Host);
        // The width of 0 is the empty gauge; the height of 22 is there from the start.
        Assert.Equal(new Vector2(0, 22), panel.Gauge.Node.Size);
        Assert.Same(panel.StepParent, panel.Gauge.Node.Parent);
        panel.SetActive(false);
        Assert.False(panel.Node.IsActiveInHierarchy);
    }
}
