/*
 * Draws one waiting place from its box and the player's grade, and reports taps to its owner. Init
 * must come first, since it sets the slot's number and the grade that unlocks it; SetTimeBoxData
 * then gives it a box or null. UpdateUI derives the whole state anew on each frame, so a box turns
 * from counting down to ready without a call from outside.
 */
using static galeproto.Define;

namespace Galewright.Client.Features.Boxes;

/// <summary>One of the three places where a box waits: locked, free, counting down or ready.</summary>
public sealed class TimeBoxRegistSlot : Component
{
    private const int TicksPerTurn = 12;

    [Child] private readonly Image m_icon = null!;
    [Child("Open")] private readonly Node m_openObj = null!;
    [Child("TimeBack")] private readonly Node m_timeObj = null!;
    [Child("Lock")] private readonly Node m_lockImage = null!;
    [Child("TimeBack/Text")] private readonly Label m_leftTimeText = null!;
    [Child("TimeBack/Image/Needle")] private readonly Node m_needle = null!;
    [Child] private readonly Label m_state = null!;
    [Child] private readonly Node m_noti = null!;
    [Child] private readonly Node m_clickEffect = null!;

    private Action<TimeBoxRegistSlot>? m_clickCallback;
    /// <summary>
    /// The ExplorerGrade from which the slot is open; a lower one locks it.
    /// </summary>
    private uint m_needExpLevel;

    /// <summary>
    /// Null when the slot is empty or was locked at the last SetTimeBoxData.
    /// </summary>
    public ItemDataTimeBox? BoxData { get; private set; }

    public TypeRewardBoxSlot SlotIdx { get; private set; }

    /// <summary>
    /// Carries the slot's distance from the first box over to the notifications, so both enums must
    /// list the slots in the same order.
    /// </summary>
    public TypeNotification Notification => TypeNotification.TYPE_NOTI_REGIST_BOX_1 + (SlotIdx - TypeRewardBoxSlot.TYPE_REWARD_BOX_1);

    private bool IsLocked => WorldData.Player.ExplorerGrade < m_needExpLevel;

    public void Init(TypeRewardBoxSlot slot, Action<TimeBoxRegistSlot>? clickCallback) =>
        (SlotIdx, m_needExpLevel, m_clickCallback) = (slot, PlayerData.GetBoxSlotOpenGrade(slot), clickCallback);

    public void SetTimeBoxData(ItemDataTimeBox? box, bool showClickEffect)
    {
        // A locked slot drops the box it is given and so shows the lock's text instead of a time.
        BoxData = IsLocked ? null : box;
        if (BoxData is not null)
            m_icon.SetSprite("CommonUI", BoxData.TableData.RB_Img);
        m_clickEffect.SetActive(showClickEffect && !IsLocked);
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_lockImage.SetActive(IsLocked);
        m_icon.SetActive(BoxData is not null);
        m_openObj.SetActive(BoxData is { LeftTime: <= 0 });
        m_timeObj.SetActive(BoxData is { LeftTime: > 0 });
        m_state.SetActive(BoxData is null);
        m_noti.SetActive(!IsLocked && BoxData is null && WorldData.Instance.NotiData.NeedNotification(Notification));
        if (BoxData is null)
        {
            m_state.SetText(IsLocked ? "Box.SlotLocked" : "Box.SlotFree", m_needExpLevel);
            return;
        }
        m_leftTimeText.Text = Util.GetTimeBoxLeftTimeShortStr(BoxData.LeftTime);
        // One step for each second, starting over after 12: second 125 leaves 5, so the needle
        // stands five steps round.
        m_needle.LocalEuler = new Vector3(0, 0, (int)Clock.RealTime % TicksPerTurn * WindowTimeBoxOpen.NeedleStep);
    }

    public void OnCilck()
    {
        // A locked slot names the grade it needs. A free one still calls back, with BoxData null,
        // so the owner has to check for that.
        if (IsLocked)
            Popup.Toast.ShowToast("Toast.Msg.042", m_needExpLevel);
        else
            m_clickCallback?.Invoke(this);
    }

    protected override void OnUpdate() => UpdateUI();
}
