/*
 * Shows one tab button and reports its clicks to the callback given to Init. SetData stores the
 * tab's table row and whether it is selected, then draws the button and its dot. The dot is also
 * worked out again whenever the player's amounts change, by asking HasNews about the row's shop
 * and tab. The stored selection, not the toggle's own state after a click, decides which tab looks
 * pressed.
 */
using static galeproto.Define;

namespace Galewright.Client.Features.Shop;

/// <summary>A tab of the shop window, with its icon and its red dot.</summary>
public sealed class ShopMenuBtn : Component
{
    /// <summary>
    /// A name without an icon sits at height 6; under an icon it moves down 33, to -27.
    /// </summary>
    private static readonly Vector3 s_nameAlone = new(-4, 6, 0);
    private static readonly Vector3 s_nameUnderIcon = new(-4, -27, 0);

    [Child("Image")] private readonly Image m_iconImage = null!;
    [Child("Name")] private readonly Label m_name = null!;
    [Child("Noti")] private readonly Node m_noti = null!;

    private Action<ShopUITableData>? m_clickCallback;
    private bool m_isSelected;

    public ShopUITableData? UiData { get; private set; }

    private Toggle Btn => Node.Get<Toggle>();

    private static ShopData Shop => WorldData.Instance.ShopData;

    private static EventData Events => WorldData.Instance.EventData;

    /// <summary>
    /// Call once for each button: a second call would add OnClickBtn to the click again and run it
    /// twice for one press.
    /// </summary>
    public void Init(Node parent, Action<ShopUITableData> clickCallback)
    {
        Node.SetParent(parent);
        Node.SetScale(1);
        Btn.Click += OnClickBtn;
        m_clickCallback = clickCallback;
        // A tab's dot can follow what the player holds, such as the golem's hammers.
        var player = WorldData.Player;
        // Both handlers use the captured player, so the removal reaches the same object that the
        // handler was added to, even if WorldData.Player has changed since.
        this.Follow(handler => player.AmountsChanged += handler, handler => player.AmountsChanged -= handler, UpdateNoti);
    }

    public void SetData(ShopUITableData row, bool selected)
    {
        (UiData, m_isSelected) = (row, selected);
        UpdateUI();
        UpdateNoti();
    }

    public void UpdateUI()
    {
        if (UiData is not { } row)
            return;
        ShowSelection();
        m_name.Key = row.SU_TabStringKey;
        // An image name that ends in 0 stands for a tab without a picture.
        bool hasIcon = !row.SU_TabImg.EndsWith('0');
        m_iconImage.SetActive(hasIcon);
        if (hasIcon)
            m_iconImage.SetSprite("ShopUI", row.SU_TabImg);
        m_name.Node.LocalPosition = hasIcon ? s_nameUnderIcon : s_nameAlone;
    }

    /// <summary>
    /// Before SetData there is no row, and the dot stays off.
    /// </summary>
    public void UpdateNoti() => m_noti.SetActive(UiData is { } row && HasNews(row.SU_ShopType, row.SU_TabNumber));

    public void SetActive(bool active) => Node.SetActive(active);

    /// <summary>A tab that the shop refused to show goes back off, and the shown one back on.</summary>
    public void OnClickBtn()
    {
        // The callback goes first, since it may select another tab through SetData. The loop then
        // sets the visible sibling tabs to their stored selection, which undoes the press if
        // nothing was selected.
        if (UiData is { } row)
            m_clickCallback?.Invoke(row);
        foreach (var tab in Node.Parent?.InChildren<ShopMenuBtn>(includeHidden: false) ?? [])
            tab.ShowSelection();
    }

    private void ShowSelection()
    {
        Btn.SetQuietly(m_isSelected);
        // The selected tab cannot be pressed again, so a click cannot switch it off.
        Btn.Interactable = !m_isSelected;
    }

    /// <summary>
    /// Matches shop and tab together: tab 2 of the event shop asks for the special package, while
    /// tab 3 there has no arm and gets no dot. A new tab that needs a dot needs an arm here.
    /// </summary>
    private static bool HasNews(uint shopType, uint tab) => ((TypeShop)shopType, tab) switch
    {
        (TypeShop.TYPE_SHOP_EVENT, 1) => Shop.GetDailyPackageNoti(),
        (TypeShop.TYPE_SHOP_EVENT, 2) => Shop.GetSpecialPackageNoti(),
        (TypeShop.TYPE_SHOP_EVENT, 5) => Shop.GetLevelPackageNoti(),
        (TypeShop.TYPE_SHOP_EVENT, 6) => Shop.GetCharPackageNoti(),
        (TypeShop.TYPE_SHOP_SP_EVENT, 1) => Shop.GetRefreshTime(shopType, tab) == 0,
        (TypeShop.TYPE_SHOP_SP_EVENT, 2) => Shop.CanSupplyReceiveReward(),

        // Only a guest has an account to link; every sign-in provider counts as linked.
        (TypeShop.TYPE_SHOP_SP_EVENT, 3) => WorldData.Instance.SNSProvider == login.Define.TypeConnect.TYPE_CONNECT_GUEST,
        (TypeShop.TYPE_SHOP_SP_EVENT, 5) => Events.CanReceiveEventAttend(),
        (TypeShop.TYPE_SHOP_SP_EVENT, 7) => Events.GetGuildPackageNoti(),
        (TypeShop.TYPE_SHOP_SP_EVENT, 10) => Events.CanDestroyEventObject(),
        (TypeShop.TYPE_SHOP_SP_EVENT, 12) => Events.CanClearPurifyQuest(),
        (TypeShop.TYPE_SHOP_SP_EVENT, 15) => Events.CanClearNewCharacterQuest(),
        (TypeShop.TYPE_SHOP_SP_EVENT, 16) => Events.CanClearStarterQuest(),
        (TypeShop.TYPE_SHOP_SP_EVENT, 17) => Events.CanClearGrowUpQuest(),
        _ => false,
    };
}
