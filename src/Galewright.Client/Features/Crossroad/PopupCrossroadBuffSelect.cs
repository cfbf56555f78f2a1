namespace Galewright.Client.Features.Crossroad;

/// <summary>
/// The buff that a won battle offers. It stays until the server has taken a pick; when the server refuses one, or offers
/// none, it may be closed, and the board is asked for again.
/// </summary>
public sealed class PopupCrossroadBuffSelect : PopupBase
{
    private const int FirstSlots = 3;

    [Child("Background/ScrollView/Viewport/Content")] private readonly Node m_grid = null!;

    private SlotList<CrossroadBuffSlot> m_slotList = null!;
    private Action? m_onClickCallback;
    private int m_selectedSlotIndex = -1;
    private bool m_selectFinish;
    private bool m_isRefused;

    private static CrossroadData Crossroad => WorldData.Instance.Crossroad;

    public override void Init()
    {
        base.Init();
        int made = 0;
        m_slotList = new(() =>
        {
            var slot = ResourcesLoader.Instantiate<CrossroadBuffSlot>("UI/Common/CrossroadBuffSlot", m_grid);
            slot.Init(made++, m_grid, 1);
            return slot;
        });
        for (int i = 0; i < FirstSlots; i++)
            m_slotList.Add();
        m_slotList.Clear();
    }

    public void SetData(Action? afterChoice) => m_onClickCallback = afterChoice;

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        (m_selectFinish, m_isRefused, m_selectedSlotIndex) = (false, false, -1);
        Crossroad.IsWinBattle = false;
        UpdateUI(Crossroad.GetWinSelectBuffList());
    }

    public void UpdateUI(List<Struct.DataCrossroadBuff>? offers)
    {
        offers ??= [];
        m_selectFinish = offers.Count == 0;
        m_slotList.Fill(offers, (slot, offer) =>
        {
            slot.SetData(offer, SelectBuff);
            slot.SetDark(false);
        });
        if (m_grid.TryGet<Layout>() is { } layout)
            Util.FitGridView(layout);
    }

    public void SelectBuff(int slotIndex)
    {
        m_selectedSlotIndex = slotIndex;
        foreach (var (i, slot) in m_slotList.Index())
            slot.SetDark(i != slotIndex);
    }

    public void OnOK()
    {
        if (m_selectedSlotIndex < 0)
        {
            Popup.Toast.ShowToast("UI.crossroad.038");
            return;
        }
        if (GetSlot(m_selectedSlotIndex) is not { } slot)
            return;
        IndicatorManager.Instance.ShowForNetwork(true, true);
        Server.Send(
            new Packet.CROSSROAD_BUFF_SELECT.Req { buff_idx = slot.GetBuffIndex(), target_tile_idx = Crossroad.ReceiveBuffPosition },
            OnBuffSelectAck, onFailed: OnBuffSelectRefused);
        Crossroad.IsWinBattle = false;
        Crossroad.CanMoveNextPageReq = false;
    }

    public CrossroadBuffSlot? GetSlot(int slotIndex) => slotIndex >= 0 && slotIndex < m_slotList.Count ? m_slotList[slotIndex] : null;

    /// <summary>Refuses to close while a choice is open and unanswered. Closed after a refusal, it asks for the board again.</summary>
    public override void Close()
    {
        if (!m_selectFinish)
            return;
        base.Close();
        if (m_isRefused)
        {
            m_isRefused = false;
            (m_parentWindow as WindowCrossroad_Main)?.RequestInfoAfterChoice();
        }
    }

    private void OnBuffSelectAck(Packet.CROSSROAD_BUFF_SELECT.Ack reply)
    {
        Crossroad.CanMoveNextPageReq = true;
        m_selectFinish = true;
        IndicatorManager.Instance.ShowForNetwork(false);
        Crossroad.SetBuff(reply.buff_list);
        if (WorldData.Tables.GetCrossroadMapTileCount(Crossroad.CurrentPage) == Crossroad.MyPosition + 1)
        {
            WindowManager.Instance.CloseWindow();
            WindowManager.Instance.OpenWindow(WINDOW_TYPE.Crossroad_Main, savePrevWindow: true);
        }
        m_onClickCallback?.Invoke();
        base.Close();
    }

    // A refused pick (the season turned, or the offer is stale) would otherwise hold the board for ever: let the player close,
    // and then ask for the board again, which offers whatever is still pending.
    private void OnBuffSelectRefused(Ack reply)
    {
        Crossroad.CanMoveNextPageReq = true;
        (m_selectFinish, m_isRefused) = (true, true);
        IndicatorManager.Instance.ShowForNetwork(false);
    }
}
