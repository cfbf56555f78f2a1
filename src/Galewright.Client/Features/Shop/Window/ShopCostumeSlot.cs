/*
 * Shows one product as a large picture with its contents, price and limit, in two forms: a
 * costume, or a hero package when the product belongs to that event tab. SetData stores the
 * product and its sale end and calls UpdateUI, which picks ShowCostume or ShowHeroPack and then
 * applies the purchase limit. OnUpdate keeps the countdown in the title of a hero package running
 * while its event is on. Presses on the buy button go to the callback given to Init, once a draw
 * has completed and the product can be bought.
 */
using static galeproto.Define;

namespace Galewright.Client.Features.Shop;

/// <summary>A costume, or a hero's package, with a large picture; a costume already owned cannot be bought again.</summary>
public sealed class ShopCostumeSlot : Component
{
    public const string Template = "UI/Common/ShopCostumeSlot";

    [Child("CostumeImage")] private readonly Image m_costumeIcon = null!;
    [Child("Title")] private readonly Label m_title = null!;
    [Child("Name")] private readonly Label m_name = null!;
    [Child("BuyBtn/Price")] private readonly Label m_priceText = null!;
    [Child("BuyBtn/Icon")] private readonly Image m_priceIcon = null!;
    [Child("EquipIcon")] private readonly Node m_eauippedIcon = null!;
    [Child("BuyBtn")] private readonly Image m_buyBtn = null!;
    [Child("BuyMax")] private readonly Label m_buymax = null!;
    [Child("Exp")] private readonly Node m_expIcon = null!;
    [Child("Exp/ExpPoint")] private readonly Label m_expPoint = null!;
    [Child("Grid")] private readonly PackageRewardWidget m_rewards = null!;
    [Child("Dark")] private readonly Node m_dark = null!;

    private Action<Struct.DataShop>? m_clickCallback;
    /// <summary>
    /// The model for the character preview; it stays null for hero packages and for costumes
    /// without a table row.
    /// </summary>
    private CharData? m_curData;
    /// <summary>
    /// True only after UpdateUI has run to its end, so that a half-drawn slot does not react to the
    /// buy button.
    /// </summary>
    private bool isDataSetComplete;
    /// <summary>
    /// False for a costume already owned and for a product whose limit is used up; OnClickBuy then
    /// shows a toast instead of calling back.
    /// </summary>
    private bool isCanBuyCostume;
    /// <summary>
    /// Despite the name, a point on the Clock.RealTime scale at which the sale ends, not a
    /// duration; zero means that there is no countdown.
    /// </summary>
    private float m_remainTime;

    public Struct.DataShop? Data { get; private set; }

    private bool IsHeroPack => Data is { shop_type: (uint)TypeShop.TYPE_SHOP_EVENT, tab_number: (uint)TypeShopEventTab.TYPE_SHOP_TAB_MYTH_CHAR_PACKAGE };

    private static bool IsHeroPackEvent => WorldData.Instance.EventData.GetEventData(
        TypeEventGroup.TYPE_EVENT_MYTH_CHAR_PACKAGE, (uint)TypeShop.TYPE_SHOP_EVENT, (uint)TypeShopEventTab.TYPE_SHOP_TAB_MYTH_CHAR_PACKAGE) is not null;

    public static ShopCostumeSlot Create(Node parent, Action<Struct.DataShop> onClick)
    {
        var slot = ResourcesLoader.Instantiate<ShopCostumeSlot>(Template, parent);
        slot.Init(parent, 1, onClick);
        return slot;
    }

    public static bool IsHaveCostume(uint costume) => WorldData.Player.GetAllCostumeList().Contains(costume);

    public void Init(Node parent, float scale, Action<Struct.DataShop>? onClick)
    {
        Node.SetParent(parent);
        Node.LocalScale = new(scale, scale, 1);
        m_dark.SetActive(false);
        m_rewards.Init();
        m_clickCallback = onClick;
    }

    /// <summary>The sale's end counts from when the product arrived, not from when it is shown.</summary>
    public void SetData(Struct.DataShop product)
    {
        Data = product;
        m_remainTime = WorldData.Instance.ShopData.GetSaleEndTime(product);
        UpdateUI();
    }

    public void UpdateUI()
    {
        // Cleared first, so that each early return below leaves a slot that neither sells nor
        // previews the product drawn before.
        isDataSetComplete = false;
        m_curData = null;
        if (Data is not { } product)
            return;
        // A hero package whose event is running gets no title here, because OnUpdate writes the
        // remaining time into it.
        if (IsHeroPack && !IsHeroPackEvent)
            m_title.Key = "ShopUI.27";
        else if (!IsHeroPack)
            m_title.Key = "Ui.Ch.005";

        // A product without contents is not shown, so that the one shown before cannot be bought in its place.
        var rows = WorldData.Tables.GetRewardList(product.reward_index);
        Node.SetActive(rows.Count > 0);
        if (rows.Count == 0)
            return;
        m_rewards.SetData(rows, gray: false);
        // Zero stands for no such row; if there are several, the last one decides the picture.
        uint costume = rows.LastOrDefault(row => row.RE_GoodsType == ItemType.Character_costume)?.RE_GoodsIndex ?? 0;
        uint heroGroup = rows.LastOrDefault(row => row.RE_GoodsType == ItemType.Character_frag)?.RE_GoodsIndex ?? 0;
        // The contents are already on display here, but the slot stays incomplete, so the buy
        // button does nothing.
        if (!IsHeroPack && costume == 0)
        {
            Debuger.LogError($"The costume product {product.shop_index} holds no costume");
            return;
        }
        ShowPrice(product);
        if (IsHeroPack)
            ShowHeroPack(product, heroGroup);
        else
            ShowCostume(costume);
        m_name.Key = product.name_string;
        ShopLook.ShowExp(product, m_expIcon, m_expPoint);
        // Taken before the limit is applied, because that step also clears isCanBuyCostume. Read
        // afterwards, a sold-out costume that the player lacks would pass for an owned one and
        // lose its limit text.
        bool owned = !IsHeroPack && !isCanBuyCostume;
        // Has to follow ShowCostume or ShowHeroPack, which set the button's sprite and
        // isCanBuyCostume; run earlier, a sold-out product would become buyable again.
        if (ShopLook.ShowBuyMax(product, m_buymax))
        {
            m_buyBtn.SetSprite("CommonUI", "button_29");
            isCanBuyCostume = false;
        }
        // A costume that the player owns is not for sale to them, whatever its limit leaves.
        if (owned)
            m_buymax.Text = "";
        isDataSetComplete = true;
    }

    public void SetActive(bool active) => Node.SetActive(active);

    public void OnClickBuy()
    {
        if (m_clickCallback is null || !isDataSetComplete || Data is not { } product)
            return;
        if (isCanBuyCostume)
            m_clickCallback(product);
        else
            Popup.Toast.ShowToast("Toast.Msg.143");
    }

    public void OnClickCostume()
    {
        // Hero packages leave this null, so a press on their picture opens nothing.
        if (m_curData is null)
            return;
        Popup.CharModeling.Open();
        Popup.CharModeling.SetCharData(m_curData);
    }

    protected override void OnUpdate()
    {
        if (!IsHeroPack || !IsHeroPackEvent || !m_title.Node.IsActive)
            return;
        // No end time, or one already reached, gives the package its plain title.
        if (m_remainTime == 0)
        {
            m_title.Key = "ShopUI.27";
            return;
        }
        // With an end at 500 and a clock at 440, 60 is shown. On reaching zero the end is cleared,
        // so this update still writes the zero and the next one switches to the plain title.
        float left = Math.Max(0, m_remainTime - Clock.RealTime);
        if (left == 0)
            m_remainTime = 0;
        m_title.Text = Util.GetTimeBoxLeftTimeLongStr(left);
    }

    private void ShowPrice(Struct.DataShop product) => ShopLook.ShowPrice(product, m_priceIcon, m_priceText);

    private void ShowCostume(uint costume)
    {
        var row = WorldData.Tables.GetCostumeInfo(costume);
        // The preview needs the hero as well as the costume, and the costume's row supplies both.
        if (row is not null)
            m_curData = new CharData(row.CC_Group, 0, 1, CHAR_MON_TYPE.NONE) { CostumeIndex = row.CC_Index };
        m_costumeIcon.SetActive(row is not null);
        m_costumeIcon.SetSprite("CharacterBig", row?.CC_Model);
        bool owned = IsHaveCostume(costume);
        m_eauippedIcon.SetActive(owned);
        m_dark.SetActive(owned);
        m_buyBtn.SetSprite("CommonUI", owned ? "button_29" : "button_27");
        isCanBuyCostume = !owned;
    }

    private void ShowHeroPack(Struct.DataShop product, uint heroGroup)
    {
        // A package without a hero has no picture.
        var hero = heroGroup == 0 ? null : WorldData.Tables.GetCharData(heroGroup);
        m_costumeIcon.SetActive(hero is not null);
        if (hero is not null)
            m_costumeIcon.SetSprite("CharacterBig", hero.CH_Model);
        m_eauippedIcon.SetActive(false);

        // Only a package with a limit can be sold out.
        m_dark.SetActive(product.buy_max != 0 && WorldData.Instance.ShopData.GetLeftBuyCount(product) == 0);
        m_buyBtn.SetSprite("CommonUI", "button_27");
        // Holds for the moment: UpdateUI takes it back right afterwards if the limit is used up.
        // Owning the hero is not checked.
        isCanBuyCostume = true;
    }
}
