/*
 * Shows the player's own guild and leads to donating and to recruiting in the chat. UpdateUI reads
 * everything afresh from the player's guild data and keeps no copy, so calling it again after a
 * change is enough. Open calls it, and the donation gets it as a callback.
 */
using Galewright.Client.Features.Chat;

namespace Galewright.Client.Features.Guild;

/// <summary>The player's own guild at a glance: emblem, grade and its experience, master, members, join type, country, notice and
/// introduction, with the daily donation and, for managers, a call for members in the chat.</summary>
public sealed class PopupGuildInfo : PopupGuildBase
{
    /// <summary>
    /// The width of a full experience bar; a rate of 0.5 gives 66.
    /// </summary>
    private const float GaugeWidth = 132;

    [Child("Background/Emblem/Back")] private readonly Image m_markBack = null!;
    [Child("Background/Emblem/Mark")] private readonly Image m_mark = null!;
    [Child("Background/Grade")] private readonly Image m_grade = null!;
    [Child("Background/Name")] private readonly Label m_name = null!;
    [Child("Background/Exp/Gauge")] private readonly Node m_gauge = null!;
    [Child("Background/Exp/Text")] private readonly Label m_expText = null!;
    [Child("Background/Master")] private readonly Label m_master = null!;
    [Child("Background/Members")] private readonly Label m_members = null!;
    [Child("Background/JoinType")] private readonly Label m_joinType = null!;
    [Child("Background/Country/Title")] private readonly Label m_countryTitle = null!;
    [Child("Background/Country/Flag")] private readonly Image m_flag = null!;
    [Child("Background/Country/Name")] private readonly Label m_countryName = null!;
    [Child("Background/Notice")] private readonly TranslatedText m_notice = null!;
    [Child("Background/Intro")] private readonly TranslatedText m_intro = null!;
    [Child("Background/BtnPromote")] private readonly Button m_promote = null!;

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateUI();
    }

    public void UpdateUI()
    {
        GuildLooks.ShowEmblem(m_markBack, m_mark, Guild.MarkBack, Guild.Mark);
        m_grade.Sprite = Util.GetGuildGradeImage(Guild.Grade);
        m_name.Text = Guild.Name;
        m_master.Text = Guild.MasterName;
        m_members.Text = GuildLooks.MemberLine(Guild.MemberCount);
        // Only the width follows the experience. The height is read back from the node, so the
        // layout decides it.
        m_gauge.Size = new Vector2(WorldData.Tables.GetGuildExpRate(Guild.Grade, Guild.Exp) * GaugeWidth, m_gauge.Size.Y);
        m_expText.Text = WorldData.Tables.GetGuildExpText(Guild.Grade, Guild.Exp);
        GuildLooks.ShowCountry(m_countryTitle, m_flag, m_countryName, Guild.Country);
        GuildLooks.ShowJoinType(m_joinType, Guild.JoinType);
        // Notice and introduction each carry their own language, since they may have been written
        // in different ones.
        m_notice.SetData(Guild.Notice, Guild.NoticeLanguage);
        m_intro.SetData(Guild.Introduce, Guild.IntroduceLanguage);
        // Judged at each drawing, so a change of degree shows at the next UpdateUI.
        m_promote.SetActive(Util.IsGuildManagerDegree(WorldData.Player.GuildDegree));
    }

    /// <summary>
    /// One gift a day: IsGuildDonation is set when a donation succeeds, and from then on a click
    /// only tells the time left until the daily refresh. Otherwise UpdateUI goes along with the
    /// popup, because a gift changes the grade and experience drawn here.
    /// </summary>
    public void OnClickDonation()
    {
        if (!WorldData.Player.IsGuildDonation)
            GuildEntries.OpenDonation(UpdateUI);
        else
            Popup.Toast.ShowToast("Toast.Msg.068", Util.GetPostLeftTimeStr(PostListMode.NORMAL, WorldData.Instance.RemainContentRefreshSecond));
    }

    /// <summary>
    /// The chat is opened first, then its own guild PR click is run, so the call for members takes
    /// the same path as from within the chat.
    /// </summary>
    public void OnClickPromote()
    {
        Popup.Chatting.Open();
        Popup.Chatting.OnClickGuildPR();
    }
}
