/*
 * Offers the guild event's package: its contents, price, purchases left and the extra reward for
 * members. UpdateUI takes the first item of the package tab, keeps it in BuyItemData and draws the
 * page from it, or hides the page if there is none. The buy button passes that same item to the
 * shop widget from the base class, so what is bought is what was last drawn.
 */
using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Guild;

/// <summary>The guild event's package: what it holds, its price and purchases left, and what every member receives with it.</summary>
public sealed class GuildEventWidget4 : GuildEventWidgetBase
{
    private const uint PackageShop = 3;
    private const uint PackageTab = 7;

    [Child("Background")] private readonly Node m_page = null!;
    [Child("Background/Art")] private readonly Image m_background = null!;
    [Child("Background/Member")] private readonly Node m_member = null!;
    [Child("Background/RewardGrid")] private readonly PackageRewardWidget m_rewardWidget = null!;
    [Child("Background/Member/MemberRewardSlotPos")] private readonly Node m_memberRewardPos = null!;
    [Child("Background/ExpBack/Exp")] private readonly Label m_expText = null!;
    [Child("Background/BuyBtn")] private readonly Image m_buyBtn = null!;
    [Child("Background/BuyBtn/Icon")] private readonly Image m_buyItemIcon = null!;
    [Child("Background/BuyBtn/Price")] private readonly Label m_buyPriceText = null!;
    [Child("Background/Member/Desc")] private readonly Label m_desc = null!;
    [Child("Background/LeftBuyCount")] private readonly Label m_leftBuyCount = null!;

    private ItemSlot m_guildMemberRewardSlot = null!;

    public Struct.DataShop? BuyItemData { get; private set; }

    public override void Init(ShopWidgetBase host)
    {
        base.Init(host);
        m_rewardWidget.Init();
        // The member reward slot is made once here and refilled by UpdateUI, so Init has to run
        // before the first update.
        m_guildMemberRewardSlot = ItemSlot.Create(m_memberRewardPos, 1, Util.ShowItemInfo);
        SetActive(false);
    }

    /// <summary>Without a package for sale the page shows nothing to buy.</summary>
    public override void UpdateUI()
    {
        var shop = WorldData.Instance.ShopData;
        // The first item of the tab is the one offered; further items there are not shown.
        BuyItemData = shop.GetShopItemList(PackageShop, PackageTab).FirstOrDefault();
        // Set before the early return, so the page, buy button included, disappears when no
        // package is for sale and returns when there is one.
        m_page.SetActive(BuyItemData is not null);
        if (BuyItemData is not { } package)
            return;

        bool soldOut = false;
        // A buy_max of 0 means no limit: the count stays blank and the package can't sell out.
        // With a limit, 2 purchases left shows 2 and keeps the button on, while 0 left greys it.
        if (package.buy_max != 0)
        {
            uint left = shop.GetLeftBuyCount(package);
            soldOut = left == 0;
            m_leftBuyCount.Text = LanguageManager.GetText("ShopUI.1", left);
        }
        else
            m_leftBuyCount.Text = "";
        m_buyBtn.SetSprite("CommonUI", soldOut ? "button_29" : "button_27");
        // The sprite changes only the look; Interactable is what stops the button from being
        // pressed when sold out.
        m_buyBtn.Node.Get<Button>().Interactable = !soldOut;

        m_background.SetSprite("ShopUI", package.icon);
        m_rewardWidget.SetData(WorldData.Tables.GetRewardList(package.reward_index), soldOut);
        m_expText.Text = Util.ExplorerExpText(package.buy_vip_exp);
        // A buy_type of 0 has no currency icon, so the icon is hidden and no sprite is looked up.
        // Type 5 would read "ItIcon_5".
        m_buyItemIcon.SetActive(package.buy_type != 0);
        if (package.buy_type != 0)
            m_buyItemIcon.SetSprite("CommonUI", $"ItIcon_{package.buy_type}");
        m_buyPriceText.Text = Util.GetItemPriceByBuyType(package);

        bool forMembers = WorldData.Tables.GetRewardList(package.add_reward_index) is [_, ..];
        m_member.SetActive(forMembers);
        // The member box shows just the first reward of the additional list, both as an item and
        // by name in the description.
        if (WorldData.Tables.GetRewardList(package.add_reward_index) is [var memberReward, ..])
        {
            m_guildMemberRewardSlot.SetItemDataByTableReward(memberReward, showAmount: true);
            m_desc.Text = LanguageManager.GetText("Ui.Event.025", Util.GetItemName(memberReward.RE_GoodsType, memberReward.RE_GoodsIndex));
        }
        else
        {
            // Clears what an earlier package left in the slot, since the widget is reused between
            // updates.
            m_guildMemberRewardSlot.SetItemData(null, showAmount: false);
            m_desc.Text = "";
        }
    }

    /// <summary>
    /// Does nothing without a shop widget.
    /// </summary>
    public void OnClickBuyBtn() => m_shopWidget?.OnClickBuyItem(BuyItemData);
}
