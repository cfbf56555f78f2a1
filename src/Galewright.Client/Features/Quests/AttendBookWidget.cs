namespace Galewright.Client.Features.Quests;

/// <summary>The attendance tab: thirty days, those taken marked, the next one open once the server allows it.</summary>
public sealed class AttendBookWidget : QuestWidgetBase
{
    public const int ATTEND_COUNT = 30;
    public const uint ATTEND_SHOP_TYPE = 3;
    public const uint ATTEND_SHOP_NUMBER = 1;

    private const float SecondsPerDay = 86400;

    [Child("Scroll View")] private readonly Scroll m_scroll = null!;
    [Child("Scroll View/Viewport/Content")] private readonly Grid m_grid = null!;
    [Child("AttendBack/AttendCount")] private readonly Label m_attendText = null!;
    [Child("RefreshTime")] private readonly Label m_refreshTimeText = null!;

    private SlotList<AttendSlot> m_attendSlotList = null!;
    private bool m_isWaitRefresh;
    private float m_refreshTime;

    public override void Init()
    {
        base.Init();
        m_attendSlotList = new(() =>
        {
            var slot = ResourcesLoader.Instantiate<AttendSlot>(AttendSlot.Template, m_grid.Node);
            slot.Init(m_grid.Node);
            return slot;
        });
        m_attendText.Text = "0/0";
        var shop = WorldData.Instance.ShopData;
        this.Follow(handler => shop.Changed += handler, handler => shop.Changed -= handler, UpdateUI);
    }

    public override void UpdateUI()
    {
        m_refreshTime = NextReset();
        m_attendText.Text = Draw(m_attendSlotList, m_grid, m_scroll, ATTEND_SHOP_TYPE, ATTEND_SHOP_NUMBER);
    }

    /// <summary>Draws a book of days into any host: the days taken, the one that may be taken when the tab's timer allows it, and
    /// the rest. The row of the first day still to take comes into view; a finished book rests at its top.</summary>
    /// <returns>The line that counts the days taken.</returns>
    public static string Draw(SlotList<AttendSlot> slots, Grid grid, Scroll scroll, uint shopType, uint tab)
    {
        var shop = WorldData.Instance.ShopData;
        uint taken = shop.AttendCount;
        uint next = shop.GetRefreshTime(shopType, tab) == 0 ? AttendSlot.Takeable : AttendSlot.Waiting;
        AttendSlot? firstOpen = null;
        slots.Fill(shop.GetAttendList().Index(), (slot, day) =>
        {
            uint state = day.Index < taken ? AttendSlot.Taken : day.Index == taken ? next : AttendSlot.Waiting;
            if (state != AttendSlot.Taken)
                firstOpen ??= slot;
            slot.SetData(day.Item, state, shopType, tab);
        });
        Util.FitGridView(grid);
        if (firstOpen is null)
            scroll.ScrollTo(0f);
        else
            scroll.ScrollTo(firstOpen.Node);
        return LanguageManager.GetText("ShopUI.8", taken, ATTEND_COUNT);
    }

    public void OnClickManualBtn() => Popup.MsgBox.ShowPopupOneBtn("Pop.Manual.4");

    protected override void OnUpdate()
    {
        if (m_refreshTime == 0)
            return;
        float remain = m_refreshTime - Clock.RealTime;
        if (remain <= 0)
        {
            m_refreshTime = 0;
            OnRefreshShopData();
        }
        m_refreshTimeText.Text = LanguageManager.GetText("Ui.Attend.Next", Util.GetTimeBoxLeftTimeLongStr((uint)MathF.Ceiling(MathF.Max(0, remain))));
    }

    /// <summary>The next daily reset still to come. The reset known from the login lies in the past once a day has turned.</summary>
    private static float NextReset()
    {
        float reset = WorldData.Instance.ContentRefreshTime;
        if (reset <= 0)
            return 0;
        while (reset <= Clock.RealTime)
            reset += SecondsPerDay;
        return reset;
    }

    private void OnRefreshShopData()
    {
        if (m_isWaitRefresh)
            return;
        m_isWaitRefresh = true;
        Server.Send(
            new Packet.PURCHASE_LIST.Req { guild_uid = WorldData.Player.GuildData.UID },
            reply =>
            {
                WorldData.Instance.ShopData.SetData(reply);
                m_isWaitRefresh = false;
                UpdateUI();
            },
            onFailed: _ => m_isWaitRefresh = false);
    }
}
