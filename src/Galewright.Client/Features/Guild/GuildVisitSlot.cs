using Galewright.Client.Features.Chat;

namespace Galewright.Client.Features.Guild;

/// <summary>
/// A post on a guild's visitors' board, signed with the writer's guild. A post in another language than the reader's has a
/// translate button, and one read translated stays so when the board is drawn again.
/// </summary>
public sealed class GuildVisitSlot : GuildBoardPostSlot
{
    [Child("Normal/Translate")] private readonly Node m_translateBtn = null!;

    private bool m_isTranslated;

    public override void SetData(Struct.DataGuildBoard post)
    {
        m_isTranslated = Translate.Instance.IsShownTranslated(post.contents);
        base.SetData(post);
    }

    public void OnClickTranslate()
    {
        if (Post is not { } post)
            return;
        m_isTranslated = !m_isTranslated;
        Translate.Instance.ShowTranslated(post.contents, m_isTranslated);
        UpdateUI();
    }

    protected override string WriterOf(Struct.DataGuildBoard post) =>
        post.guild_uid == 0 ? post.user_nick : $"[{post.guild_name}]{post.user_nick}";

    protected override void ShowButtons(Struct.DataGuildBoard post)
    {
        bool foreign = Translate.IsForeign((int)post.language);
        m_translateBtn.SetActive(foreign);
        if (foreign && m_isTranslated)
            Translate.Instance.ShowIn(this, (int)post.language, post.contents, translation => ShowTranslation(post, translation));
    }

    private void ShowTranslation(Struct.DataGuildBoard post, string translation)
    {
        if (Post == post && m_isTranslated)
            ShownText = translation;
    }
}
