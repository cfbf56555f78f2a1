/*
 * Draws one portrait or one frame and reports clicks on it by index. Create instantiates the
 * template and hands over the click callback; SetData then sets what is shown and UpdateUI draws
 * it. A frame with an end time is checked again on each update while the slot is visible, and when
 * its time is up the player's worn frame falls back to the default and Expired is raised.
 */
namespace Galewright.Client.Features.Profiles;

/// <summary>A portrait or a frame in the picker; a timed frame counts down and gives way when it runs out.</summary>
public sealed class PortraitSlot : Component
{
    public const string Template = "UI/Common/PortraitSlot";

    public const uint DefaultFrame = 1001;

    [Child("Icon")] private readonly Image m_icon = null!;
    [Child("Cover")] private readonly Image m_cover = null!;
    [Child("Select")] private readonly Node m_select = null!;
    [Child("TimeBack")] private readonly Node m_timeObj = null!;
    [Child("TimeBack/LeftTime")] private readonly Label m_leftTimeText = null!;

    private OnClick? m_clickCallback;
    private bool m_isPortrait;
    private uint m_index;
    /// <summary>
    /// Measured on the same clock as Clock.RealTime; 0 means no time limit.
    /// </summary>
    private float m_endTime;

    public delegate void OnClick(uint index);

    /// <summary>Tells that this timed frame has run out while shown.</summary>
    public event Action<PortraitSlot>? Expired;

    public uint Index => m_index;

    public static PortraitSlot Create(Node parent, OnClick callback)
    {
        var slot = ResourcesLoader.Instantiate<PortraitSlot>(Template, parent);
        slot.Init(parent, callback);
        return slot;
    }

    public void Init(Node parent, OnClick callback)
    {
        Node.PlaceIn(parent, 1);
        m_clickCallback = callback;
    }

    public void SetData(bool isPortrait, uint index, float endTime)
    {
        (m_isPortrait, m_index, m_endTime) = (isPortrait, index, endTime);
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_icon.SetActive(m_isPortrait);
        if (m_isPortrait)
        {
            m_icon.Sprite = Util.GetUserPortraitSprite(m_index);
            // A portrait is drawn inside the default frame, whereas a frame is itself the cover
            // and has no icon.
            m_cover.Sprite = Util.GetUserFrameSprite(DefaultFrame);
        }
        else
        {
            m_cover.Sprite = Util.GetUserFrameSprite(m_index);
        }
        UpdateTimer();
    }

    public void UpdateTimer()
    {
        m_timeObj.SetActive(!m_isPortrait && m_endTime != 0);
        if (m_isPortrait || m_endTime == 0)
        {
            m_leftTimeText.Text = "";
            return;
        }
        // With an end time of 500 and a clock at 440, 60 is left; at exactly 0 the frame already
        // counts as expired.
        float left = m_endTime - Clock.RealTime;
        if (left > 0)
        {
            m_leftTimeText.Text = Util.GetTimeBoxLeftTimeShortStr(left);
            return;
        }
        // Only a frame the player is wearing is replaced; other expired frames leave the player's
        // choice alone.
        if (WorldData.Player.UserFrame == m_index)
            WorldData.Player.UserFrame = DefaultFrame;
        // This can be raised from within SetData, and again on later updates, for as long as the
        // slot stays visible with a past end time.
        Expired?.Invoke(this);
    }

    public void SetActive(bool active) => Node.SetActive(active);

    public void SetActiveSelect(bool selected) => m_select.SetActive(selected);

    public void OnClickSlot() => m_clickCallback?.Invoke(m_index);

    protected override void OnUpdate()
    {
        if (Node.IsActiveInHierarchy)
            UpdateTimer();
    }

    /// <summary>
    /// Dropping the callback lets go of the host and turns a later OnClickSlot into a no-op.
    /// </summary>
    protected override void OnDestroy() => m_clickCallback = null;
}
