/*
 * Draws one mail as a row and hands a tap on it back to the window through a callback. Create must
 * come first, as it makes the row and sets that callback; SetData can then refill the same row
 * each time the list is redrawn.
 */
namespace Galewright.Client.Features.Mail;

/// <summary>One mail in the mailbox's list: sender, text and time.</summary>
public sealed class PostSlot : Component
{
    public const string Template = "UI/Common/PostSlot";

    [Child("LeftTime")] private readonly Label m_leftTime = null!;
    [Child("Sender")] private readonly Label m_sender = null!;
    [Child("Msg")] private readonly Label m_msg = null!;
    [Child("Select")] private readonly Node m_selectImg = null!;

    private WindowPost.MODE m_mode;
    private Action<PostSlot> m_chosen = _ => { };

    public Struct.PostData? Data { get; private set; }

    /// <param name="chosen">Shows the mail of the row that is tapped.</param>
    public static PostSlot Create(Node parent, Action<PostSlot> chosen)
    {
        var slot = ResourcesLoader.Instantiate<PostSlot>(Template, parent);
        slot.m_chosen = chosen;
        return slot;
    }

    public void SetData(WindowPost.MODE mode, Struct.PostData? data)
    {
        (m_mode, Data) = (mode, data);
        // A null mail leaves the old texts standing, but Data is already null by now, so a reader
        // of Data sees an empty row.
        if (data is null)
            return;
        m_sender.Text = data.sender_nick;
        m_msg.Text = Util.GetPostString(data);
        m_leftTime.Text = Util.GetPostLeftTimeStr(m_mode == WindowPost.MODE.NORMAL ? PostListMode.NORMAL : PostListMode.LOG, data.time);
    }

    /// <summary>
    /// Until Create sets it, m_chosen is an empty action, so a tap does nothing rather than
    /// failing.
    /// </summary>
    public void OnClickSlot() => m_chosen(this);

    public void SetSelect(bool selected) => m_selectImg.SetActive(selected);

    public void SetActive(bool active) => Node.SetActive(active);
}
