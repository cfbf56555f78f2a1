namespace Galewright.Client.Features.Quests;

/// <summary>
/// The monthly attendance book as a tab of the shop. After a take the shop redraws, the book and the tab's dot with it, and not only the
/// quest window.
/// </summary>
public sealed class ShopWidgetType7 : ShopWidgetBase
{
    [Child("Scroll View")] private readonly Scroll m_scroll = null!;
    [Child("Scroll View/Viewport/Content")] private readonly Grid m_grid = null!;
    [Child("FrontUI/AttendText")] private readonly Label m_attendText = null!;

    private SlotList<AttendSlot> m_attendSlotList = null!;

    public override void Init()
    {
        base.Init();
        m_attendSlotList = new(() =>
        {
            var slot = ResourcesLoader.Instantiate<AttendSlot>(AttendSlot.Template, m_grid.Node);
            slot.Init(m_grid.Node);
            return slot;
        });
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI() =>
        m_attendText.Text = AttendBookWidget.Draw(m_attendSlotList, m_grid, m_scroll, m_shopType, m_menuType);
}
