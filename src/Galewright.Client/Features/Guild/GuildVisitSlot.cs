namespace Galewright.Client.Features.Guild;

/// <summary>A post on a guild's visitors' board: the writer, their guild and world, the text and its age; or the mark of a post
/// that was taken down.</summary>
public sealed class GuildVisitSlot : Component
{
    [Child("Normal")] private readonly Node m_normalObj = null!;
    [Child("Del")] private readonly Node m_delObj = null!;
    [Child("Normal/SlotPos/UserSlot")] private readonly UserSlot m_userSlot = null!;
    [Child("Normal/Name")] private readonly Label m_userName = null!;
    [Child("Normal/Msg")] private readonly Label m_msg = null!;
    [Child("LastTime")] private readonly Label m_lastTime = null!;
    [Child("Normal/Translate")] private readonly Node m_translateBtn = null!;

    private Struct.DataGuildBoard? m_data;
    private bool m_isTranslated;

    public void Init() => m_userSlot.Init(Util.ShowUserDeckInfo);

    public void SetData(Struct.DataGuildBoard post)
    {
        m_data = post;
        m_isTranslated = false;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_data is not { } post)
            return;
        m_normalObj.SetActive(!post.is_del);
        m_delObj.SetActive(post.is_del);
        if (!post.is_del)
        {
            m_userSlot.SetData(post.title_index, post.title_frame, post.user_uid, post.world_idx);
            string writer = post.guild_uid == 0 ? post.user_nick : $"[{post.guild_name}]{post.user_nick}";
            m_userName.Text = Util.GetNameWithWorldName(writer, post.world_idx);
            m_msg.Text = post.contents;
            m_translateBtn.SetActive(false);
        }
        m_lastTime.Text = GuildLooks.Age(post.time);
    }

    public void SetActive(bool active) => Node.SetActive(active);

    /// <summary>Posts are shown as they were written; the flag only remembers the wish.</summary>
    public void OnClickTranslate()
    {
        m_isTranslated = !m_isTranslated;
        UpdateUI();
    }
}
