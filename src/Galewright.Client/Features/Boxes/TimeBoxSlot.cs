/*
 * Shows one box with its icon, grade and time, and reports taps to the callback given to Create.
 * SetTimeBoxData draws everything from the box and may be called again with another, so each part
 * is set both ways, on or off. After that, OnLateUpdate rewrites the time of a box that is being
 * unlocked. Selection is kept in the slot itself, and its owner sets it through SetSelect.
 */
using static galeproto.Define.TypeEventGroup;

namespace Galewright.Client.Features.Boxes;

/// <summary>A box in a list, with the time that it takes to open.</summary>
public sealed class TimeBoxSlot : Component
{
    public const string Template = "UI/Common/TimeBoxSlot";

    /// <summary>
    /// Grades run downwards: 0 has the animated frame, and 3 is the last with a background of its
    /// own here.
    /// </summary>
    private const uint BestGrade = 0;
    private const uint PlainGrade = 3;
    private const uint EventShop = 3;
    private const uint BingoTab = 9;
    private const uint PurifyTab = 12;

    [Child("Back")] private readonly Image m_backImg = null!;
    [Child] private readonly Image m_boxBack = null!;
    [Child] private readonly Image m_cover = null!;
    [Child] private readonly Node m_openText = null!;
    [Child] private readonly Node m_openEffect = null!;
    [Child("Icon")] private readonly Image m_boxIcon = null!;
    [Child] private readonly Node m_clock = null!;
    [Child("Time")] private readonly Label m_timeText = null!;
    [Child("Ani")] private readonly FrameAnimation m_frameAni = null!;
    [Child("Select")] private readonly Node m_selectedImg = null!;
    [Child("Event")] private readonly Node m_eventIcon = null!;
    [Child("Running")] private readonly Node m_runningMark = null!;

    private Action<TimeBoxSlot>? m_clickCallback;

    public ItemDataTimeBox BoxData { get; private set; } = null!;

    /// <summary>
    /// The mark's active state is the only record of the selection, so hiding the mark also
    /// deselects the box.
    /// </summary>
    public bool IsSelected => m_selectedImg.IsActive;

    public static TimeBoxSlot Create(Node parent, Action<TimeBoxSlot>? clickCallback)
    {
        var slot = ResourcesLoader.Instantiate<TimeBoxSlot>(Template, parent);
        slot.m_clickCallback = clickCallback;
        return slot;
    }

    public void SetTimeBoxData(ItemDataTimeBox box)
    {
        BoxData = box;
        // Goes by the table's opening time, not by LeftTime: a box whose countdown has ended is
        // not drawn as one that opens at once.
        bool opensAtOnce = box.TableData.RB_OpenTime == 0;
        m_openText.SetActive(opensAtOnce);
        m_openEffect.SetActive(opensAtOnce);
        m_clock.SetActive(!opensAtOnce);
        // A box that waits shows how long it takes to open, in words; one being unlocked counts down.
        m_timeText.Text = opensAtOnce ? ""
            : IsUnlocking(box) ? Util.GetTimeBoxLeftTimeShortStr(box.LeftTime) : Util.GetTimeBoxDurationStr(box.TableData.RB_OpenTime);
        m_backImg.SetSprite("LobbyUI", opensAtOnce ? "box_block_3" : "box_block_2");
        m_runningMark.SetActive(IsUnlocking(box));
        m_eventIcon.SetActive(IsEventBox(box.Index));
        m_boxIcon.SetSprite("CommonUI", box.TableData.RB_Img);
        // Grades above 3 share the sprites of grade 3, as the grade becomes part of the sprite's
        // name: 5 asks for item_block_b_3.
        SetBackground(Math.Min(box.TableData.RB_Grade, PlainGrade));
    }

    public void SetSelect(bool selected) => m_selectedImg.SetActive(selected);

    /// <summary>A box that is being unlocked counts down here as it does everywhere else.</summary>
    protected override void OnLateUpdate()
    {
        // BoxData is null until the first SetTimeBoxData, though declared otherwise, and this can
        // run earlier. The clock test keeps the blank text of a box that opens at once.
        if (BoxData is { } box && IsUnlocking(box) && m_clock.IsActive)
            m_timeText.Text = Util.GetTimeBoxLeftTimeShortStr(box.LeftTime);
    }

    /// <summary>
    /// TYPE_REWARD_BOX_0 stands for being in no slot, so any other value means that the box has
    /// been put in one.
    /// </summary>
    private static bool IsUnlocking(ItemDataTimeBox box) => box.SlotIdx != Define.TypeRewardBoxSlot.TYPE_REWARD_BOX_0;

    public void OnClickSlot() => m_clickCallback?.Invoke(this);

    private static bool IsEventBox(uint index)
    {
        var events = WorldData.Instance.EventData;
        // Bingo is asked first. While both events run, only the boxes named by bingo's entry get
        // the mark, even if that entry is missing.
        var running = events.IsEventPlaying(TYPE_EVENT_BINGO) ? events.GetEventData(TYPE_EVENT_BINGO, EventShop, BingoTab)
            : events.IsEventPlaying(TYPE_EVENT_PIECE_PURIFY) ? events.GetEventData(TYPE_EVENT_PIECE_PURIFY, EventShop, PurifyTab)
            : null;
        // The entry names up to three box indexes, in its extra values 2 to 4. Without an entry no
        // box is marked.
        return running is not null
            && (index == running.event_extra_value2 || index == running.event_extra_value3 || index == running.event_extra_value4);
    }

    private void SetBackground(uint grade)
    {
        m_boxBack.SetSprite("CommonUI", $"item_block_b_{grade}");
        m_cover.SetSprite("CommonUI", $"item_block_g_{grade}");
        // The other branch matters when a slot is used again, as it switches off the frame left by
        // a box of grade 0.
        if (grade == BestGrade)
            m_frameAni.StartAnimation(6, "CommonUI", "item_block_ef_", frameGap: 0.1f, isLoop: true, loopDelay: 0.8f);
        else
            m_frameAni.SetActive(false);
    }
}
