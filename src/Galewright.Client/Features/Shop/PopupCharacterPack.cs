/*
 * Works through the list from Shop.GetNewCharPackList, showing its first pack and removing that
 * pack on closing. OfferNext passes the pack to SetData before calling Open, because Open draws at
 * once from m_curPack. Close then calls OfferNext again, and the chain ends when the list is
 * empty.
 */
namespace Galewright.Client.Features.Shop;

/// <summary>Offers the hero packs that a summon has put on sale, each once: closing it brings the next.</summary>
public sealed class PopupCharacterPack : PopupBase
{
    [Child("CharOpenSlot")] private readonly CharOpenSlot m_charSlot = null!;
    [Child("ItemSlot{#}")] private readonly ItemSlot[] m_itemSlots = [];
    [Child("PackName")] private readonly Label m_packName = null!;
    [Child("VIP/Value")] private readonly Label m_vipPoint = null!;
    [Child] private readonly Label m_remainTime = null!;

    private Struct.DataShop m_curPack = new();
    /// <summary>
    /// The sale's end, measured on Clock.RealTime. 0 means no countdown and shows a dash.
    /// </summary>
    private float m_refreshTime;

    private static ShopData Shop => WorldData.Instance.ShopData;

    /// <summary>Opens with the first pack not yet shown; false when there is none.</summary>
    public static bool OfferNext()
    {
        if (Shop.GetNewCharPackList() is not [var pack, ..])
            return false;
        Popup.CharacterPack.SetData(pack);
        Popup.CharacterPack.Open();
        return true;
    }

    public void SetData(Struct.DataShop pack) => (m_curPack, m_refreshTime) = (pack, Shop.GetSaleEndTime(pack));

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateUI();
    }

    public void UpdateUI()
    {
        // Splits the rewards in two: fragments decide the hero shown, and the other rows fill the
        // item slots.
        var byKind = WorldData.Tables.GetRewardList(m_curPack.reward_index).ToLookup(row => row.RE_GoodsType == ItemType.Character_frag);
        // The last fragment row wins; a pack without fragments passes a null hero.
        var hero = byKind[true].LastOrDefault() is { } fragments ? WorldData.Player.FindCharacterByGroup(fragments.RE_GoodsIndex) : null;
        m_charSlot.SetCharacterData(hero, showBackTypeIcon: true, showTierEffect: false, isNew: false, isOpen: true);
        // Slots beyond the rewards receive null, and rewards beyond the slots are not shown.
        foreach (var (place, slot) in m_itemSlots.Index())
            slot.SetItemDataByTableReward(byKind[false].ElementAtOrDefault(place), showAmount: true);
        m_packName.Text = LanguageManager.GetText(m_curPack.name_string);
        m_vipPoint.Text = $"{Util.IntToStrBySpecificCulture(m_curPack.buy_vip_exp)}p";
    }

    public override void Close()
    {
        base.Close();
        Shop.GetNewCharPackList().Remove(m_curPack);
        // Comes last: the popup must be closed and the shown pack removed, or the same pack could
        // be offered again.
        OfferNext();
    }

    public void OnClickPackageBtn()
    {
        Close();
        WindowManager.Instance.CloseAllWindow();
        LobbyManager.OpenShop(
            (uint)Define.TypeShop.TYPE_SHOP_EVENT, (uint)Define.TypeShopEventTab.TYPE_SHOP_TAB_MYTH_CHAR_PACKAGE, savePrevWindow: false);
    }

    protected override void OnUpdate()
    {
        float left = Math.Max(0, m_refreshTime - Clock.RealTime);
        m_remainTime.Text = m_refreshTime == 0 ? "-" : Util.GetTimeBoxLeftTimeLongStr(left);
        // On the update when time runs out the text is still made from 0 seconds; the next update
        // shows the dash.
        if (left == 0)
            m_refreshTime = 0;
    }
}
