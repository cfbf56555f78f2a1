/*
 * Asks the server for the event's turns and lists them in rows. Open sends the request while no
 * list is held, the reply is stored, and UpdateUI fills the rows from it; later openings show the
 * rows already drawn. Init has to run before the reply, since it builds the row list.
 */
namespace Galewright.Client.Features.Events;

/// <summary>Every turn of the hero-buff event, the current one first. The list is asked for once, at the first opening.</summary>
public sealed class PopupCharBuffEventList : PopupBase
{
    private List<Struct.DataBuffHeroOrder>? m_orderList;
    private SlotList<CharBuffEventListSlot> m_slotList = null!;
    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;

    public IReadOnlyList<CharBuffEventListSlot> Rows => m_slotList;

    public override void Init()
    {
        base.Init();
        m_slotList = new(() =>
        {
            var row = ResourcesLoader.Instantiate<CharBuffEventListSlot>("UI/Common/CharBuffEventListSlot", m_grid.Node);
            row.Init(m_grid.Node);
            return row;
        });
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        // Null means no list has come yet; an empty reply is stored too, and is not asked for
        // again.
        if (m_orderList is null)
            RequestInfo();
    }

    private void RequestInfo() => Server.Send(new Packet.PURCHASE_BUFF_HERO_ALL_LIST.Req(), OnSuccessInfo);

    private void OnSuccessInfo(Packet.PURCHASE_BUFF_HERO_ALL_LIST.Ack reply)
    {
        m_orderList = reply.buff_hero_list;
        UpdateUI();
    }

    private void UpdateUI()
    {
        // Only the entry at index 0 is flagged as current, so the reply's order must be kept.
        m_slotList.Fill((m_orderList ?? []).Index(), (row, entry) => row.SetData(entry.Item, entry.Index == 0));
        Util.FitGridView(m_grid);
    }
}
