/*
 * Turns a ring of stage buttons and reports the stage picked to rest at its left edge. Init must
 * run first; ChangeAct then fills the ring and aligns it at once. A press moves the state from
 * IDLE to PRESS, OnLateUpdate follows the pointer, and the release picks a button for
 * AutoAlignment, whose end restores IDLE. A press during a snap is ignored, and the enlarged
 * button is kept in step with the rotation throughout.
 */
namespace Galewright.Client.Lobby;

/// <summary>An act's stages on a wheel that vertical drags turn. The leftmost button is the selected one.</summary>
public sealed class RoundScroll : Component
{
    private const float SCROLL_SENSITIVE = -0.07f;
    private const int FewestPositions = 20;
    private const float LongestTap = 0.2f;
    private const float SnapTime = 0.3f;

    [Child] private readonly Node m_rotateTarget = null!;

    private Action<MapInfoTableData> m_onSelect = null!;
    private SlotList<BtnStageSelect> m_buttons = null!;
    private BtnStageSelect? m_nearestBtn;
    private float m_angleGap;
    private STATE m_state;
    private float m_pressTime;
    private float m_pressPositionY;

    private enum STATE
    {
        IDLE,
        PRESS,
        ALIGNMENT,
    }

    public float Radius { get; set; } = 800;

    public float AddGapX { get; set; } = 150;

    public BtnStageSelect? SelectedBtn { get; private set; }

    public void Init(Action<MapInfoTableData> onSelect)
    {
        m_onSelect = onSelect;
        Node.LocalPosition = new Vector3(Radius + AddGapX, 2, 0);
        m_buttons = new("UI/Common/StageButton", m_rotateTarget);
        var trigger = Node.Add<PointerTrigger>();
        trigger.Down += OnPress;
        trigger.Up += OnRelease;
    }

    /// <summary>A short act goes round more than once, so that the wheel has no gap.</summary>
    public void ChangeAct(MapInfoTableData map)
    {
        var stages = WorldData.Tables.GetActMapList(Story.Mode, map.MI_Level, map.MI_Details);
        // Seven stages still fill 20 places, 18 degrees apart, with the first stage at places 0, 7
        // and 14. At least one stage is needed, as the index is taken modulo the count.
        int positions = Math.Max(stages.Count, FewestPositions);
        m_angleGap = 360f / positions;
        m_buttons.Fill(Enumerable.Range(0, positions), (button, i) =>
        {
            var (sin, cos) = float.SinCos(float.DegreesToRadians(m_angleGap * i));
            button.Node.LocalPosition = new Vector3(-sin, cos, 0) * Radius;
            button.SetData(stages[i % stages.Count]);
        });
        // The last copy of the map is chosen, or place 0 if it is not on the wheel.
        AutoAlignment(Math.Max(m_buttons.ToList().FindLastIndex(button => button.MapData == map), 0), 0);
    }

    public BtnStageSelect? GetStageButton(MapInfoTableData? map) => map is null ? null : GetStageButton(map.MI_TableIndex);

    /// <summary>
    /// Of several copies of a stage the leftmost is returned, and null if there is none.
    /// </summary>
    public BtnStageSelect? GetStageButton(uint mapIndex) =>
        m_buttons.Where(button => button.MapData.MI_TableIndex == mapIndex).MinBy(button => button.Node.Position.X);

    public void UpdateButtons()
    {
        foreach (var button in m_buttons)
            button.UpdateUI();
    }

    protected override void OnLateUpdate()
    {
        if (m_state == STATE.PRESS && Pointer.IsDown)
            FollowPointer();
        else if (m_state == STATE.PRESS)
            OnRelease();
        else if (m_state == STATE.ALIGNMENT)
            SetNearestBtn(playSound: true);
    }

    private void OnPress()
    {
        if (m_state == STATE.IDLE)
            (m_state, m_pressTime, m_pressPositionY) = (STATE.PRESS, Clock.RealTime, Pointer.Position.Y);
    }

    private void FollowPointer()
    {
        // Adds just the movement since the last frame: 100 units up turn the wheel by -7 degrees,
        // which lifts its left edge.
        m_rotateTarget.LocalEuler += Vector3.UnitZ * (Pointer.Position.Y - m_pressPositionY) * SCROLL_SENSITIVE;
        m_pressPositionY = Pointer.Position.Y;
        SetNearestBtn(playSound: true);
    }

    // After a tap beside the buttons this runs every frame, until the press is old enough to count as a drag.
    private void OnRelease()
    {
        // Both the trigger and OnLateUpdate can report the same release; once one has started the
        // alignment, the other stops here.
        if (m_state != STATE.PRESS)
            return;
        bool isTap = Clock.RealTime - m_pressTime < LongestTap;
        int position = isTap ? m_buttons.ToList().FindLastIndex(button => Pointer.IsOver(button.Node)) : GetNearestSlotIndex();
        if (position >= 0)
            AutoAlignment(position, SnapTime);
    }

    private void AutoAlignment(int position, float seconds)
    {
        m_state = STATE.ALIGNMENT;
        SelectedBtn = m_buttons[position];
        // The listener is told as the snap starts, with SelectedBtn already set, not when the
        // wheel stops.
        m_onSelect(SelectedBtn.MapData);

        float now = m_rotateTarget.LocalEuler.Z;
        // Button 0 starts at the top, and the left edge is at 90 degrees. The remainder lies
        // within 180 degrees either way, so the wheel takes the shorter turn: position 0 from 400
        // degrees goes to 450, not back to 90.
        var target = Vector3.UnitZ * (now + MathF.IEEERemainder(90 - m_angleGap * position - now, 360));
        m_rotateTarget.StopTweens();
        if (seconds > 0)
        {
            m_rotateTarget.RotateTo(target, seconds).Then(() => EndAlignment(playSound: true));
            return;
        }

        m_rotateTarget.LocalEuler = target;
        EndAlignment(playSound: false);
    }

    private void EndAlignment(bool playSound)
    {
        SetNearestBtn(playSound);
        SelectedBtn?.Node.MoveToFront();
        m_state = STATE.IDLE;
    }

    private void SetNearestBtn(bool playSound)
    {
        var nearest = m_buttons[GetNearestSlotIndex()];
        // This runs each frame while the wheel turns; without the check the sound would repeat
        // each time.
        if (nearest == m_nearestBtn)
            return;
        m_nearestBtn?.SetBigScale(false);
        nearest.SetBigScale(true);
        m_nearestBtn = nearest;
        if (playSound)
            SoundManager.Instance.PlayUISound("ui_stagescroll");
    }

    private int GetNearestSlotIndex() => m_buttons.Index().MinBy(button => button.Item.Node.Position.X).Index;
}
