/*
 * Asks the server for the standings on each opening and keeps the rows hidden until the reply
 * fills them, so that the places of an earlier opening don't show meanwhile.
 */
namespace Galewright.Client.Features.CityCapture;

/// <summary>The standings of the player's four in the round under way, as the server counts them now.</summary>
public sealed class PopupCityCaptureState : PopupBase
{
    private CityCaptureRows m_slotList = null!;
    private List<Struct.DataCityCaptureUserData>? m_dataList;

    public IEnumerable<CityCaptureRankSlot> ShownRows => m_slotList.Rows.Where(row => row.IsActive);

    public override void Init()
    {
        base.Init();
        m_slotList = CityCaptureRows.Find(Node, "Content/RankSlot");
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_slotList.HideAll();
        Server.Send(new Packet.CITYCAPTURE_GROUP_RANK.Req { reserved = 1 }, OnSuccessGroupRank);
    }

    public void OnSuccessGroupRank(Packet.CITYCAPTURE_GROUP_RANK.Ack? reply)
    {
        // Without a reply or a list the rows stay hidden, as Open left them.
        if (reply?.user_data_list is not { } list)
            return;
        m_dataList = list;
        m_slotList.Show(m_dataList);
    }
}
