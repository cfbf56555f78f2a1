/*
 * Shows a single package and lets the player buy it. UpdateUI gets the package, and whether it can
 * be bought, from LevelPackage on the event shop's level package tab and from TabPackage
 * elsewhere. Those two also write the level and purchase-count labels, and UpdateUI fills in the
 * rest. A package that cannot be bought stays visible in grey, while a missing one hides the whole
 * right side.
 */
using static galeproto.Define;

namespace Galewright.Client.Features.Shop;

/// <summary>One package with its contents; on the level tab, the package of the lowest level not yet bought.</summary>
public sealed class ShopWidgetType5 : ShopWidgetBase
{
    /// <summary>
    /// The package on display, or null. UpdateUI replaces it before its early return, so a press on
    /// the button works with the latest draw.
    /// </summary>
    private Struct.DataShop? m_buyItemData;
    [Child("BackgroundImage")] private readonly Image m_background = null!;
    [Child("Right")] private readonly Node m_right = null!;
    [Child("Right/RewardGrid")] private readonly PackageRewardWidget m_rewardWidget = null!;
    [Child("Right/ItemIcon")] private readonly Image m_itemIcon = null!;
    [Child("Right/ExpBack/Exp")] private readonly Label m_expText = null!;
    [Child("Right/BuyBtn")] private readonly Button m_buyBtn = null!;
    [Child("Right/BuyBtn/Icon")] private readonly Image m_buyItemIcon = null!;
    [Child("Right/BuyBtn/Price")] private readonly Label m_buyPriceText = null!;
    [Child("Right/LevelDesc")] private readonly Label m_levelDesc = null!;
    [Child("Right/LeftBuyCount")] private readonly Label m_leftBuyCount = null!;

    public override void Init()
    {
        m_rewardWidget.Init();
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        var (package, isBuyable) = (m_shopType, m_menuType) == ((uint)TypeShop.TYPE_SHOP_EVENT, (uint)TypeShopEventTab.TYPE_SHOP_TAB_LEVEL_PACKAGE)
            ? LevelPackage()
            : TabPackage();

        // With nothing to sell the tab shows nothing, and its button buys nothing.
        m_buyItemData = package;
        m_right.SetActive(package is not null);
        if (package is null)
            return;
        m_buyBtn.Node.Get<Image>().SetSprite("CommonUI", isBuyable ? "button_05" : "button_05_off");
        m_buyBtn.Interactable = isBuyable;
        m_background.SetSprite(ShopLook.Atlas, package.icon);
        m_itemIcon.SetSprite(ShopLook.Atlas, package.icon);
        m_rewardWidget.SetData(WorldData.Tables.GetRewardList(package.reward_index), gray: !isBuyable);
        m_expText.Text = Util.ExplorerExpText(package.buy_vip_exp);
        ShopLook.ShowPrice(package, m_buyItemIcon, m_buyPriceText);
    }

    public void OnClickBuyBtn() => OnClickBuyItem(m_buyItemData);

    private (Struct.DataShop?, bool) LevelPackage()
    {
        // Level packages show no purchase count, so the text that TabPackage may have left is
        // cleared.
        m_leftBuyCount.Text = "";
        if (Shop.GetMinLevelMatchingPackageData() is not { } level || Shop.GetShopData(level.AL_ShopIndex) is not { } package)
        {
            m_levelDesc.Text = "";
            return (null, false);
        }
        m_levelDesc.SetText("ShopUI.14", level.AL_Level);
        bool bought = Shop.GetPurchaseData(level.AL_ShopIndex, 1) is not null;
        // A package for level 30 is shown to a player at 29, but in grey; at 30 it can be bought,
        // until a purchase record for it exists.
        return (package, !bought && WorldData.Player.Level >= level.AL_Level);
    }

    private (Struct.DataShop?, bool) TabPackage()
    {
        m_levelDesc.Text = "";
        if (m_shopItemList is not [var package, ..])
            return (null, false);
        // A maximum of zero means no limit: there is no count to show and the package can be
        // bought again and again.
        if (package.buy_max == 0)
        {
            m_leftBuyCount.Text = "";
            return (package, true);
        }
        uint left = Shop.GetLeftBuyCount(package);
        m_leftBuyCount.Text = LanguageManager.GetText("ShopUI.1", left);
        // With a limit, the package turns grey once the purchases left reach zero.
        return (package, left != 0);
    }
}
