namespace Galewright.Client.Features.CityCapture;

/// <summary>The four of the round that ended, sliding in; closing it goes on to the player's own result and rewards.</summary>
public sealed class PopupCityCaptureDailyRank : PopupBase
{
    private const float NextPopupDelay = 0.5f;

    private CityCaptureRows m_slotList = null!;
    private Packet.CITYCAPTURE_INFO.Ack? m_data;
    private Routine? m_entrance;

    public bool IsShowEffect { get; private set; }

    public IEnumerable<CityCaptureRankSlot> ShownRows => m_slotList.Rows.Where(row => row.IsActive);

    public override void Init()
    {
        base.Init();
        m_slotList = CityCaptureRows.Find(Node, "Slot");
        IsShowEffect = false;
    }

    public void SetData(Packet.CITYCAPTURE_INFO.Ack data)
    {
        m_data = data;
        m_slotList.Show(data.prev_round_result.Take((int)CityCaptureData.MAX_USER_COUNT).ToList());
        m_entrance?.Stop();
        m_entrance = StartRoutine(m_slotList.Enter(showing => IsShowEffect = showing));
    }

    public override void Close()
    {
        if (IsShowEffect)
            return;
        base.Close();
        if (m_data is { } data)
            After(NextPopupDelay, () => ShowDailyReward(data));
    }

    /// <summary>The season's rewards follow, over the map that opened the ranking.</summary>
    private void ShowDailyReward(Packet.CITYCAPTURE_INFO.Ack data)
    {
        Popup.CityCaptureSeasonReward.Open(m_parentWindow);
        Popup.CityCaptureSeasonReward.SetData(data);
    }
}
