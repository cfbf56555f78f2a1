/*
 * Shows one time box: its clock, a gauge of the time that has run, and a panel of either its
 * possible rewards or the items that shorten the wait. Show opens the window and hands the box to
 * SetTimeBoxData, which chooses the starting mode and draws everything once. From then on UpdateUI
 * redraws the panel whenever the mode or the chosen item changes, while OnFixedUpdate keeps the
 * clock and gauge moving. Init has to run first, because it builds the two slot lists that
 * UpdateUI fills.
 */
namespace Galewright.Client.Features.Boxes;

/// <summary>One held box, with its clock and either what it can give or the items that hurry it along.</summary>
public sealed partial class WindowTimeBoxOpen : WindowBase
{
    /// <summary>The turn of a clock's needle at each tick, in degrees.</summary>
    public const float NeedleStep = -30;

    private const float GAUGE_MAX = 230;
    private const float TickGap = 1;
    /// <summary>
    /// Takes the place of TickGap while m_isShowEffect is set, so the needle and the time text then
    /// change far more often than once a second.
    /// </summary>
    private const float HurriedTickGap = 0.03f;

    private static readonly Color s_readyColor = Color.Parse("#ff4d5e");

    [Child("TopBack/FrontUI/Name")] private readonly Label m_boxName = null!;
    [Child] private readonly Node m_boxPos = null!;
    [Child("Background/OpenMode/BtnRegist")] private readonly Button m_registBtn = null!;
    [Child("TopBack/Gauge/Image")] private readonly Node m_gauge = null!;
    [Child("TopBack/Gauge/Text")] private readonly Label m_leftTime = null!;
    [Child("TopBack/Gauge/Clock/Needle")] private readonly Node m_needle = null!;
    [Child("TopBack/TextBack/MiddleText")] private readonly Label m_descText = null!;
    [Child("Background/BtnForcedOpen/Text")] private readonly Label m_needRuby = null!;
    [Child("Background/ButtonReward")] private readonly Toggle m_rewardModeBtn = null!;
    [Child("Background/ButtonAccel")] private readonly Toggle m_accelModeBtn = null!;
    [Child("Background/OpenMode")] private readonly Node m_openModeUI = null!;
    [Child("Background/AccelMode")] private readonly Node m_accelModeUI = null!;
    [Child("Background/OpenMode/Scroll View/Viewport/Content")] private readonly Node m_rewardGrid = null!;
    [Child("Background/AccelMode/Scroll View/Viewport/Content/AccelItemSlot")] private readonly AccelItemSlot m_firstAccelSlot = null!;
    [Child("Background/AccelMode/BtnUseMultiple")] private readonly Node m_accelUseMultipleBtn = null!;

    private MODE m_mode;
    private float m_lastUpdateTime;
    private ItemDataTimeBox m_boxData = new(0);
    private TimeBox? m_boxModel;
    private Routine? m_listing;
    private SlotList<TimeBoxRewardSlot> m_rewardSlotList = null!;
    private SlotList<AccelItemSlot> m_accelSlotList = null!;
    private List<ItemDataNormal> m_accelItemList = [];
    /// <summary>
    /// Holds the item's own Index, not its position in m_accelItemList. Zero or an Index no longer
    /// listed is harmless, as SelectedItem then falls back to the first item.
    /// </summary>
    private uint m_selectedItemIndex;

    public enum MODE
    {
        MODE_OPEN,
        MODE_ACCEL,
    }

    private bool IsInSlot => m_boxData.SlotIdx != Define.TypeRewardBoxSlot.TYPE_REWARD_BOX_0;

    /// <summary>
    /// Decides both the mode the window starts in and whether the accelerate tab is shown, so a box
    /// that is ready, outside a slot or without items to spend offers its rewards alone.
    /// </summary>
    private bool CanAccelerate => IsInSlot && m_boxData.LeftTime > 0 && m_accelItemList.Count > 0;

    /// <summary>Kept by its index, so that the choice passes to the first item once the chosen one is used up.</summary>
    private ItemDataNormal? SelectedItem =>
        m_accelItemList.Find(item => item.Index == m_selectedItemIndex) ?? m_accelItemList.FirstOrDefault();

    public static void Show(ItemDataTimeBox box) =>
        WindowManager.Instance.OpenWindow<WindowTimeBoxOpen>(WINDOW_TYPE.TimeBoxOpen)?.SetTimeBoxData(box);

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_rewardSlotList = new(TimeBoxRewardSlot.Template, m_rewardGrid);
        m_accelSlotList = new(m_firstAccelSlot);
    }

    /// <summary>
    /// The items are loaded before the mode is chosen, because CanAccelerate counts them. Tick and
    /// UpdateProgress are called here directly so that the clock and gauge show this box at once,
    /// not the last one until the next update.
    /// </summary>
    public void SetTimeBoxData(ItemDataTimeBox box)
    {
        m_boxData = box;
        LoadAccelItems();
        m_mode = CanAccelerate ? MODE.MODE_ACCEL : MODE.MODE_OPEN;
        m_boxModel = TimeBox.Load(m_boxModel, box.TableData.RB_Img, m_boxPos);
        UpdateUI();
        Tick();
        UpdateProgress();
    }

    public override void UpdateUI()
    {
        if (m_boxData.Index == 0)
            return;
        m_boxModel?.OnStandBy();
        m_boxName.Text = Util.GetTimeBoxTitle(m_boxData.TableData.RB_String, m_boxData.TableData.RB_OpenTime);
        ShowMode();
        // A listing still running from an earlier redraw would go on adding its rows to the same
        // slot list, so it is stopped before either panel is filled.
        m_listing?.Stop();
        if (m_mode == MODE.MODE_ACCEL)
            ListAccelItems();
        else if (IsOpened)
            m_listing = StartRoutine(ListRewards());
    }

    public void OnClickRewardMode() => SetMode(MODE.MODE_OPEN);

    public void OnClickAccelMode() => SetMode(MODE.MODE_ACCEL);

    /// <summary>
    /// The index is a position in m_accelItemList as it was last listed; it is turned into the
    /// item's Index here, so the choice survives a reload of the list.
    /// </summary>
    public void OnClickAccelItem(int index)
    {
        if (m_isShowEffect)
            return;
        m_selectedItemIndex = m_accelItemList[index].Index;
        UpdateUI();
    }

    public void OnClickCancel()
    {
        if (!m_isShowEffect)
            WindowManager.Instance.CloseWindow();
    }

    public void OnClickProb()
    {
        Popup.ItemInfo.Open();
        Popup.ItemInfo.SetItemData(m_boxData, isHave: true, showLinkBtn: false, showBoxProb: true);
    }

    protected override void OnFixedUpdate()
    {
        if (Clock.RealTime - m_lastUpdateTime >= (m_isShowEffect ? HurriedTickGap : TickGap))
            Tick();
        UpdateProgress();
    }

    private void ShowMode()
    {
        m_accelModeBtn.SetActive(CanAccelerate);
        ShowPanel(m_rewardModeBtn, m_openModeUI, m_mode == MODE.MODE_OPEN);
        ShowPanel(m_accelModeBtn, m_accelModeUI, m_mode == MODE.MODE_ACCEL);
    }

    /// <summary>
    /// The tab of the shown panel is on and cannot be pressed again; the other is off and can be.
    /// </summary>
    private static void ShowPanel(Toggle tab, Node panel, bool isShown)
    {
        panel.SetActive(isShown);
        tab.Interactable = !isShown;
        tab.SetQuietly(isShown);
    }

    /// <summary>While the opening plays, the tab that was tapped goes back off.</summary>
    private void SetMode(MODE mode)
    {
        if (m_isShowEffect)
        {
            ShowMode();
            return;
        }
        m_mode = mode;
        UpdateUI();
    }

    private void LoadAccelItems() =>
        m_accelItemList = [.. WorldData.Player.GetNormalItemList(ItemType.Box_accel).OrderBy(item => item.Index)];

    /// <summary>One row a frame, since a case of cards has dozens.</summary>
    private IEnumerator ListRewards()
    {
        var rows = WorldData.Tables.GetTimeBoxRewardList(m_boxData.TableData.RB_ListIndex);
        // The first row alone picks the caption: a give type of 2 takes the first text, and any
        // other type, or an empty list, takes the second.
        m_descText.SetText(rows is [{ RL_GiveType: 2 }, ..] ? "Ui.Box.16" : "Ui.Box.08", m_boxData.TableData.RB_DropAmount);
        m_rewardSlotList.Clear();
        foreach (var row in rows)
        {
            m_rewardSlotList.Add().SetRewardData(row);
            yield return Wait.EndOfFrame;
        }
    }

    private void ListAccelItems()
    {
        // Index() pairs each item with its position, which the tap handler passes back to
        // OnClickAccelItem. The rows must therefore be listed again whenever m_accelItemList is
        // replaced.
        m_accelSlotList.Fill(
            m_accelItemList.Index(),
            (row, entry) => row.SetData(entry.Item, entry.Item == SelectedItem, () => OnClickAccelItem(entry.Index)));
        m_descText.SetText("Ui.Box.07");
        // Needs at least two of the chosen item; with no item at all the pattern fails and the
        // button is hidden too.
        m_accelUseMultipleBtn.SetActive(SelectedItem is { Count: > 1 });
    }

    /// <summary>
    /// Once no time is left the text turns to the ready caption and the method returns before the
    /// needle moves, so the clock stands still. Until then twelve ticks of 30 degrees make one full
    /// turn.
    /// </summary>
    private void Tick()
    {
        m_lastUpdateTime = Clock.RealTime;
        if (m_boxData.LeftTime <= 0)
        {
            (m_leftTime.Text, m_leftTime.Color) = (LanguageManager.GetText("Ui.Box.01"), s_readyColor);
            return;
        }
        m_needle.LocalEuler += new Vector3(0, 0, NeedleStep);
        (m_leftTime.Text, m_leftTime.Color) = (Util.GetTimeBoxLeftTimeLongStr(m_boxData.LeftTime), Color.White);
    }

    private void UpdateProgress()
    {
        // The table's opening time is multiplied by 60 to match the unit of LeftTime. With an
        // opening time of 60 and 900 left, full is 3600 and the gauge is 2700 / 3600 * 230 = 172.5
        // wide.
        float left = m_boxData.LeftTime, full = m_boxData.TableData.RB_OpenTime * 60;
        // The button also shows for a box outside a slot that still has time left, and the caption
        // on the next line tells the two cases apart.
        m_registBtn.SetActive(left <= 0 || !IsInSlot);
        m_registBtn.Caption.Key = left <= 0 ? "Ui.Box.01" : "Ui.Box.03";
        // A box with no opening time would divide zero by zero, so its gauge is set to 0 instead.
        m_gauge.Width = full == 0 ? 0 : (full - left) / full * GAUGE_MAX;
        m_needRuby.Text = LanguageManager.GetText("Ui.Box.OpenFor", Util.GetTimeBoxOpenRuby(left));
    }
}
