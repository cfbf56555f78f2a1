namespace Galewright.Client.Features.Crossroad;

/// <summary>A merchant's goods, shown before the piece steps onto its tile: one may be bought on the way, or none.</summary>
public sealed class PopupCrossroadMerchant : PopupBase
{
    [Child("ScrollView/Viewport/Content")] private readonly Node m_grid = null!;

    private SlotList<CrossroadMerchantSlot> m_slotList = null!;
    private List<CrossroadMerchantData> m_wares = [];
    private CrossroadMerchantSlot? m_selected;
    private Action<uint>? m_onConfirm;

    public IReadOnlyList<CrossroadMerchantSlot> Slots => m_slotList;

    public override void Init()
    {
        base.Init();
        m_slotList = new(() => ResourcesLoader.Instantiate<CrossroadMerchantSlot>("UI/Common/CrossroadMerchantSlot", m_grid));
    }

    /// <param name="goods">The goods that the server lists for the tile; those without a row are left out.</param>
    /// <param name="onConfirm">Given the good to buy, or 0 to pass by.</param>
    public void SetData(IEnumerable<uint> goods, Action<uint> onConfirm)
    {
        m_wares = [.. goods.Select(WorldData.Tables.GetCrossroadMerchantData).OfType<CrossroadMerchantData>()];
        (m_onConfirm, m_selected) = (onConfirm, null);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_selected = null;
        m_slotList.Fill(m_wares, (slot, ware) => slot.SetData(ware, Select));
    }

    public void OnClickPass() => Confirm(0);

    public void OnClickBuy()
    {
        if (m_selected?.Ware is not { } ware)
            Popup.Toast.ShowToast("UI.crossroad.047");
        else if (Held(ware.CG_PriceIndex) < ware.CG_Price)
            Popup.Toast.ShowToast("UI.crossroad.048");
        else
            Confirm(ware.CG_Index);
    }

    private static ulong Held(uint item) => WorldData.Tables.GetItemData(item)?.IT_ItemType == ItemType.User
        ? WorldData.Player.GetCurrency((ItemIndex)item)
        : WorldData.Player.GetItemCount(item);

    private void Select(CrossroadMerchantSlot slot)
    {
        m_selected = slot;
        foreach (var each in m_slotList)
            each.SetSelected(each == slot);
    }

    private void Confirm(uint good)
    {
        m_onConfirm?.Invoke(good);
        Close();
    }
}
