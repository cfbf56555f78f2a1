/*
 * Draws the free supply tab from the product list: the first product fills the left side and the
 * second the right, with a slot and a claim button on both. SetData passes the list to the base
 * class and then calls UpdateUI, which redraws from the purchase data and the player's grade. The
 * right side takes its contents from the grade's benefit, not from its own product's reward index.
 * Init has to run first, since it creates the two slots that UpdateUI fills.
 */
using static galeproto.Define;

namespace Galewright.Client.Features.Shop;

/// <summary>The free supply: a share for everyone, and a special share for explorers of a certain grade, which grows with it.</summary>
public sealed class ShopWidgetType4 : ShopWidgetBase
{
    [Child("BackgroundImage")] private readonly Image m_background = null!;
    [Child("Left/ReceiveNormalBtn")] private readonly Button m_receiveNormalBtn = null!;
    [Child("Right/ReceiveSpecialBtn")] private readonly Button m_receiveSpecialBtn = null!;
    [Child("Left")] private readonly Node m_left = null!;
    [Child("Right")] private readonly Node m_right = null!;
    [Child("Left/SlotPos")] private readonly Node m_normalSlotPos = null!;
    [Child("Right/SlotPos")] private readonly Node m_specialSlotPos = null!;
    [Child("Right/Grade")] private readonly Label m_specialGrade = null!;
    private ItemSlot m_normalSlot = null!;
    private ItemSlot m_specialSlot = null!;
    private List<ItemDataBase> m_rewardList = [];

    private static uint MinGrade => WorldData.Tables.GetExplorerBenefitMinGrade(TypeExplorerBenefit.TYPE_SUPPLY_EVENT_ADD_REWARD);

    public override void Init()
    {
        m_normalSlot = ItemSlot.Create(m_normalSlotPos, 1, Util.ShowItemInfo);
        m_specialSlot = ItemSlot.Create(m_specialSlotPos, 1, Util.ShowItemInfo);
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        // A side without its product, or without its contents, has nothing to claim.
        var normal = m_shopItemList.ElementAtOrDefault(0);
        // No rows means that the side counts as empty; of several rows the first is shown.
        var normalRow = normal is null ? null : WorldData.Tables.GetRewardList(normal.reward_index).FirstOrDefault();
        m_left.SetActive(normalRow is not null);
        m_right.SetActive(m_shopItemList.Count > 1);
        if (normal is null || normalRow is null)
            return;
        m_background.SetSprite(ShopLook.Atlas, normal.icon);
        // A purchase record is what marks a share as taken, so nothing is stored here about
        // claims.
        bool taken = Shop.GetPurchaseData(normal) is not null;
        m_normalSlot.SetItemDataByTableReward(normalRow, showAmount: true);
        m_normalSlot.SetGrayScale(taken);
        ShowButton(m_receiveNormalBtn, taken, "button_05");
        if (m_shopItemList.ElementAtOrDefault(1) is not { } special)
            return;
        uint grade = WorldData.Player.ExplorerGrade;
        m_specialGrade.SetText("Shop.Supply.Special", MinGrade);
        if (grade < MinGrade)
        {
            // Below the required grade the slot previews in grey what that lowest grade would
            // receive: with a minimum of 5 and a player at 3, it shows the reward of grade 5.
            var preview = WorldData.Tables.GetRewardList(SpecialReward(MinGrade)).FirstOrDefault();
            m_specialSlot.SetActive(preview is not null);
            m_specialSlot.SetItemDataByTableReward(preview, showAmount: true);
            m_specialSlot.SetGrayScale(true);
            m_receiveSpecialBtn.Caption.Key = "ShopUI.12";
            // Left pressable though it looks switched off, so that a press reaches
            // OnClickSpecialBtn, whose toast names the grade needed.
            m_receiveSpecialBtn.Interactable = true;
            m_receiveSpecialBtn.Node.Get<Image>().SetSprite("CommonUI", "button_05_off");
            return;
        }
        SetRewardItemCount(WorldData.Tables.GetRewardList(SpecialReward(grade)));
        // An empty list counts as done too, which keeps the button off when the grade's benefit
        // yields no items.
        bool done = Shop.GetPurchaseData(special) is not null || m_rewardList.Count == 0;
        m_specialSlot.SetActive(m_rewardList.Count > 0);
        m_specialSlot.SetItemData(m_rewardList.FirstOrDefault(), showAmount: true);
        m_specialSlot.SetGrayScale(done);
        ShowButton(m_receiveSpecialBtn, done, "button_10");
    }

    public void OnClickNormalBtn() => OnClickReceiveItem(m_shopItemList.ElementAtOrDefault(0));

    public void OnClickSpecialBtn()
    {
        if (m_shopItemList.ElementAtOrDefault(1) is not { } special)
            return;
        if (WorldData.Player.ExplorerGrade < MinGrade)
            Popup.Toast.ShowToast("Toast.Msg.042", MinGrade);
        else
            OnClickReceiveItem(special);
    }

    /// <summary>
    /// Replaces the list with the merged rows; UpdateUI puts its first entry in the special slot.
    /// </summary>
    public void SetRewardItemCount(IEnumerable<RewardTableData> rows) => m_rewardList = PackageRewardWidget.Merge(rows);

    protected override void ShowReceiveEffect(Struct.DataShop product)
    {
        foreach (var row in WorldData.Tables.GetRewardList(product.reward_index))
        {
            // Items are matched by goods index, so a row whose item is in both slots plays the
            // effect on both.
            if (row.RE_GoodsIndex == m_normalSlot.ItemData?.Index)
                Util.ShowUIEffect("Slot_Eff", m_normalSlot.Node, "FrontUI");
            if (row.RE_GoodsIndex == m_specialSlot.ItemData?.Index)
                Util.ShowUIEffect("Slot_Eff", m_specialSlot.Node, "FrontUI");
        }
    }

    /// <summary>
    /// The benefit's value for a grade is itself used as a reward list index, which is how the
    /// special share changes with the grade.
    /// </summary>
    private static uint SpecialReward(uint grade) =>
        (uint)WorldData.Tables.GetExplorerBenefit(grade, TypeExplorerBenefit.TYPE_SUPPLY_EVENT_ADD_REWARD);

    private static void ShowButton(Button button, bool taken, string sprite)
    {
        button.Interactable = !taken;
        button.Caption.Key = taken ? "Post.UI.Text.010" : "ShopUI.12";
        button.Node.Get<Image>().SetSprite("CommonUI", taken ? "button_05_off" : sprite);
    }
}
