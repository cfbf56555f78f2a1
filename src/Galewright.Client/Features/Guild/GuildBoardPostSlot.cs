namespace Galewright.Client.Features.Guild;

/// <summary>A post on a guild's board: the writer, their world, the text and its age; or the mark of a post that was taken down.</summary>
public abstract class GuildBoardPostSlot : Component
{
    [Child("Normal")] private readonly Node m_normalObj = null!;
    [Child("Del")] private readonly Node m_delObj = null!;
    [Child("Normal/SlotPos/UserSlot")] private readonly UserSlot m_userSlot = null!;
    [Child("Normal/Name")] private readonly Label m_userName = null!;
    [Child("Normal/Msg")] private readonly Label m_msg = null!;
    [Child("LastTime")] private readonly Label m_lastTime = null!;

    protected Struct.DataGuildBoard? Post { get; private set; }

    /// <summary>The post's text as the row shows it.</summary>
    public string ShownText
    {
        get => m_msg.Text;
        protected set => m_msg.Text = value;
    }

    public void Init() => m_userSlot.Init(Util.ShowUserDeckInfo);

    public virtual void SetData(Struct.DataGuildBoard post)
    {
        Post = post;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (Post is not { } post)
            return;
        m_normalObj.SetActive(!post.is_del);
        m_delObj.SetActive(post.is_del);
        if (!post.is_del)
        {
            m_userSlot.SetData(post.title_index, post.title_frame, post.user_uid, post.world_idx);
            m_userName.Text = Util.GetNameWithWorldName(WriterOf(post), post.world_idx);
            m_msg.Text = post.contents;
            ShowButtons(post);
        }
        m_lastTime.Text = GuildLooks.Age(post.time);
    }

    public void SetActive(bool active) => Node.SetActive(active);

    /// <summary>The name that the post is signed with.</summary>
    protected virtual string WriterOf(Struct.DataGuildBoard post) => post.user_nick;

    /// <summary>Shows the row's own buttons for a post that stands.</summary>
    protected abstract void ShowButtons(Struct.DataGuildBoard post);
}
