namespace Galewright.Client.Features.Guild;

/// <summary>A post on a guild's visitors' board, signed with the writer's guild.</summary>
public sealed class GuildVisitSlot : GuildBoardPostSlot
{
    [Child("Normal/Translate")] private readonly Node m_translateBtn = null!;

    private bool m_isTranslated;

    public override void SetData(Struct.DataGuildBoard post)
    {
        m_isTranslated = false;
        base.SetData(post);
    }

    /// <summary>Posts are shown as they were written; the flag only remembers the wish.</summary>
    public void OnClickTranslate()
    {
        m_isTranslated = !m_isTranslated;
        UpdateUI();
    }

    protected override string WriterOf(Struct.DataGuildBoard post) =>
        post.guild_uid == 0 ? post.user_nick : $"[{post.guild_name}]{post.user_nick}";

    protected override void ShowButtons(Struct.DataGuildBoard post) => m_translateBtn.SetActive(false);
}
