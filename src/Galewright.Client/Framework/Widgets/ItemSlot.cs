/*
 * Draws an item, gear, a card or a shop picture on one shared set of child nodes, so a slot can be
 * reused for another kind. The item, gear and card setters first record their data through Hold,
 * which leaves at most one of the three data properties set, then reset the picture through Show,
 * and last add what their kind needs. That order matters, because Show turns the clock and the
 * grade stars off. The reward and parameter setters only build an item and pass it to SetItemData.
 * A tap hands the slot itself to the callback, which can read the data from it.
 */
namespace Galewright.Client.Framework;

/// <summary>The square icon of an item, a piece of equipment, a card or a shop entry.</summary>
public sealed class ItemSlot : Component, IShowsAmounts
{
    public const string Template = "UI/Common/ItemSlot";

    private const string Atlas = "CommonUI";
    private const string EmptyIcon = "ItIcon_0";
    private const uint BestGrade = 0;
    /// <summary>
    /// Grades run downwards, with 0 the best. This one is both the fallback for things without a
    /// grade and the highest number that a background is drawn for.
    /// </summary>
    private const uint PlainGrade = 3;

    private static readonly Vector3 s_equipLevelPlace = new(-7, 57, 0);
    private static readonly Vector3 s_cardLevelPlace = new(-7, 37, 0);

    [Child] private readonly Image m_back = null!;
    [Child] private readonly Image m_cover = null!;
    [Child] private readonly Node m_equipBack = null!;
    [Child] private readonly Node m_clock = null!;
    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Label m_count = null!;
    [Child] private readonly Label m_level = null!;
    [Child("UIGrade")] private readonly UIGrade m_grade = null!;
    [Child("Cover/Ani")] private readonly FrameAnimation m_frameAni = null!;

    private List<Image> m_imgList = [];
    private Action<ItemSlot>? m_clickCallback;
    private Node? m_tierEffect;
    /// <summary>
    /// Set by the gear and card setters even when they are given null, which is how ShowsNothing
    /// tells a free socket from an empty frame.
    /// </summary>
    private bool m_isSocket;

    public ItemDataBase? ItemData { get; private set; }

    public ItemDataEquip? EquipItemData { get; private set; }

    public ItemDataEquipCard? EquipCardData { get; private set; }

    /// <summary>The item with the amount written on it, while one is.</summary>
    public IEnumerable<ShownAmount> Amounts =>
        ItemData is { Count: > 0 } item && m_count.Text.Length > 0 && m_count.Node.IsActive ? [ShownAmounts.Of(item)] : [];

    /// <summary>
    /// A frame with nothing in it: no item, nor an entry's picture. A hero's free gear or card socket is not one, since its emptiness is
    /// what it tells.
    /// </summary>
    public bool ShowsNothing => ItemData is null && !m_isSocket && (m_icon.Sprite is null || m_icon.Sprite.Name.EndsWith(EmptyIcon, StringComparison.Ordinal));

    /// <summary>A new slot in the middle of a parent.</summary>
    public static ItemSlot Create(Node parent, float scale, Action<ItemSlot>? clickCallback)
    {
        var slot = ResourcesLoader.Instantiate<ItemSlot>(Template, parent);
        slot.Init(parent, scale, clickCallback);
        return slot;
    }

    public void Init(Node? parent, float scale, Action<ItemSlot>? clickCallback)
    {
        // Without a parent the slot keeps its place and scale, and only the callback changes.
        if (parent is not null)
            Node.PlaceIn(parent, scale);
        Init(clickCallback);
    }

    /// <summary>For a slot that its screen's template has placed already.</summary>
    public void Init(Action<ItemSlot>? clickCallback) => m_clickCallback = clickCallback;

    public void SetItemData(ItemDataBase? itemData, bool showAmount)
    {
        Hold(itemData, null, null);
        // A count of 0 is written as no text at all, just as when showAmount is false, and Amounts
        // then reports nothing for the slot.
        Show(
            itemData is null ? Icon(null) : Util.GetItemIcon(itemData.Type, itemData.Index),
            count: showAmount && itemData is { Count: > 0 } ? Util.IntToShortenText(itemData.Count) : "");
        // Has to follow Show, which has just hidden the clock. Only a time box with an opening
        // time above 0 brings it back; a null item matches no pattern and leaves it hidden.
        m_clock.SetActive(itemData is ItemDataTimeBox { TableData.RB_OpenTime: > 0 });
        SetBackground(itemData switch
        {
            ItemDataTimeBox box => box.TableData.RB_Grade,
            ItemDataNormal normal => normal.TableData.IT_Grade,
            _ => PlainGrade,
        });
    }

    public void SetItemDataByServerReward(Struct.RewardData? rewardData, bool showAmount) =>
        SetItemData(rewardData is null ? null : Util.MakeItemData(rewardData), showAmount);

    public void SetItemDataByTableReward(RewardTableData? rewardData, bool showAmount) =>
        SetItemData(rewardData is null ? null : Util.MakeItemData(rewardData), showAmount);

    /// <summary>
    /// Index 0 means an empty slot, whatever the type and amount say.
    /// </summary>
    public void SetItemDataByParam(ItemType itemType, uint itemIndex, uint amount, bool showAmount) =>
        SetItemData(itemIndex == 0 ? null : Util.MakeItemData(itemType, itemIndex, amount), showAmount);

    /// <summary>Shows the entry's picture, and takes no taps until the next Init.</summary>
    public void SetItemDataByShopData(Struct.DataShop shopData)
    {
        Show(ResourcesLoader.LoadSprite("ShopUI", shopData.icon));
        m_clickCallback = null;
    }

    public void SetEquipItemData(ItemDataEquip? itemData, bool showItemLevel)
    {
        // Gear is kept out of ItemData, so Amounts lists nothing for it and ShowTierEffect does
        // not pick an effect from it.
        Hold(null, itemData, null, isSocket: true);
        // Null gear gives the empty icon and, even with showItemLevel, an empty level text, since
        // a null level formats as "".
        Show(Icon(itemData?.TableData.IE_Icon), level: showItemLevel ? $"{itemData?.Level}" : "", isEquipment: true);
        if (itemData is null)
            return;
        // Gear and cards share this label but not its height (57 against 37), and Show does not
        // move it, so each setter places it again.
        m_level.Node.LocalPosition = s_equipLevelPlace;
        m_grade.SetActive(true);
        m_grade.SetGrade(itemData.Grade);
    }

    public void SetEquipCardItemData(ItemDataEquipCard? cardData)
    {
        Hold(null, null, cardData, isSocket: true);
        if (cardData is null)
        {
            Show(Icon(null));
            return;
        }
        // The count label carries the evolution here, as "+2" for 2, and not an amount. Amounts
        // does not mistake it for one, because ItemData is null for a card.
        Show(Util.GetItemIcon(ItemType.Item_card, cardData.Index), count: $"+{cardData.Evolve}", level: LanguageManager.GetText("Ui.Lv", cardData.Level));
        m_level.Node.LocalPosition = s_cardLevelPlace;
        SetBackground(cardData.ItemTableData?.IT_Grade ?? PlainGrade);
    }

    public void OnCilck() => m_clickCallback?.Invoke(this);

    public Sprite? GetIconSprite() => m_icon.Sprite;

    public void SetGrayScale(bool grey) => m_imgList.ForEach(image => image.Grey = grey);

    /// <summary>The effect stays through later contents, so a reused slot calls this again.</summary>
    public void ShowTierEffect()
    {
        // With no item held, an effect from earlier contents is left as it is and only has its
        // layer set again.
        if (ItemData is { } item)
            m_tierEffect = Util.KeepUIEffect(m_tierEffect, TierEffectOf(item), Node);
        m_tierEffect?.SetLayer("FrontUI");
    }

    /// <summary>
    /// Collected once at creation for SetGrayScale, so images added under the node later are not
    /// greyed with the rest.
    /// </summary>
    protected override void OnCreate() => m_imgList = Node.InChildren<Image>();

    private static Sprite? Icon(string? name) => ResourcesLoader.LoadSprite(Atlas, name ?? EmptyIcon);

    private static string TierEffectOf(ItemDataBase item)
    {
        const string Plainest = "SpecialSlot003_Eff";
        if (item.Type != ItemType.Character_frag)
            return WorldData.Tables.GetItemData(item.Index)?.IT_IconEffect ?? Plainest;
        // For fragments the item's index serves as a character group, looked up at grade 1, and
        // the effect follows the birth grade. A group that is not found gives null, which falls to
        // the plainest effect.
        return WorldData.Tables.GetCharByGroupGrade(item.Index, 1)?.CH_BornGrade switch
        {
            0 => "SpecialSlot001_Eff",
            1 => "SpecialSlot002_Eff",
            _ => Plainest,
        };
    }

    // Gear and cards are shown in their sockets, which may stand free.
    private void Hold(ItemDataBase? item, ItemDataEquip? equipment, ItemDataEquipCard? card, bool isSocket = false) =>
        (ItemData, EquipItemData, EquipCardData, m_isSocket) = (item, equipment, card, isSocket);

    /// <summary>
    /// Writes every text and flag on each call, defaults included, so nothing of the previous
    /// contents shows through. Gear swaps the graded back and cover for its own backing.
    /// </summary>
    private void Show(Sprite? icon, string count = "", string level = "", bool isEquipment = false)
    {
        (m_icon.Sprite, m_count.Text, m_level.Text) = (icon, count, level);
        m_back.SetActive(!isEquipment);
        m_cover.SetActive(!isEquipment);
        m_equipBack.SetActive(isEquipment);
        m_clock.SetActive(false);
        m_grade.SetActive(false);
    }

    private void SetBackground(uint grade)
    {
        // Sprite names are built from the grade, so a larger number is held at 3: grade 5 uses
        // "item_block_b_3". As the type is unsigned, no lower bound is needed.
        grade = Math.Min(grade, PlainGrade);
        m_back.SetSprite(Atlas, $"item_block_b_{grade}");
        m_cover.SetSprite(Atlas, $"item_block_g_{grade}");
        if (grade == BestGrade)
            m_frameAni.StartAnimation(6, Atlas, "item_block_ef_", frameGap: 0.1f, isLoop: true, loopDelay: 0.8f);
        else
            m_frameAni.SetActive(false);
    }
}
