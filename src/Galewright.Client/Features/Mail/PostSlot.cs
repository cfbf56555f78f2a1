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

    public Struct.PostData? Data { get; private set; }

    public static PostSlot Create(Node parent) => ResourcesLoader.Instantiate<PostSlot>(Template, parent);

    public void SetData(WindowPost.MODE mode, Struct.PostData? data)
    {
        (m_mode, Data) = (mode, data);
        if (data is null)
            return;
        m_sender.Text = data.sender_nick;
        m_msg.Text = Util.GetPostString(data);
        m_leftTime.Text = Util.GetPostLeftTimeStr(m_mode == WindowPost.MODE.NORMAL ? PostListMode.NORMAL : PostListMode.LOG, data.time);
    }

    public void OnClickSlot() => WindowManager.Instance.GetWindow<WindowPost>(WINDOW_TYPE.Post).SelectSlot(this);

    public void SetSelect(bool selected) => m_selectImg.SetActive(selected);

    public void SetActive(bool active) => Node.SetActive(active);
}
