using System.Text;

namespace Galewright.Client.Features.Notices;

/// <summary>The operator's notices in the player's language, asked of the login server once and kept, newest first.</summary>
public sealed class PopupNotice : PopupBase
{
    public const int LIMIT_TEXT_LENGTH = 1000;

    private const string Separator = "\n---------------------------------\n";

    [Child("Content/Text")] private readonly Label Text = null!;

    private readonly List<Label> m_texts = [];
    private bool m_dataReceived;
    private List<login.Struct.NoticeData>? m_noticeList;
    private WindowBase? m_openedFrom;

    public override void Init()
    {
        base.Init();
        m_dataReceived = false;
        m_texts.Clear();
        m_texts.Add(Text);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        m_openedFrom = parentWindow;
        if (!m_dataReceived)
        {
            GetNotice();
            return;
        }
        if (!ContainNoticeText())
            return;
        base.Open(parentWindow);
        UpdateUI();
    }

    public void GetNotice() =>
        Server.SendLogin(new login.Packet.GET_NOTICE.Req { lang_idx = (uint)LanguageManager.CurrentLanguage }, OnReciveGetNotice);

    public void OnReciveGetNotice(login.Packet.GET_NOTICE.Ack reply)
    {
        m_noticeList = reply.notice_list;
        m_dataReceived = true;
        if (!ContainNoticeText())
            return;
        base.Open(m_openedFrom);
        UpdateUI();
    }

    public bool ContainNoticeText() => m_noticeList is { Count: > 0 } notices && notices.Exists(notice => notice.contents.Length > 0);

    /// <summary>Pages of at most <see cref="LIMIT_TEXT_LENGTH"/> characters, one text block each, stacked from the top.</summary>
    public void UpdateUI()
    {
        if (m_noticeList is not { Count: > 0 } notices)
            return;
        List<string> pages = Paginate(string.Concat(Enumerable.Reverse(notices).Select(notice => notice.contents + Separator)));

        Text.Text = "";
        while (m_texts.Count < pages.Count)
            m_texts.Add(Text.Node.Duplicate(Text.Node.Parent).Get<Label>());
        foreach (var (i, block) in m_texts.Index())
        {
            block.SetActive(i < pages.Count);
            if (i < pages.Count)
                block.Text = pages[i];
        }
        // Each block is as tall as its lines at the width that the column gives it, so that none is shrunk to fit a guess.
        Layout.Settle();
        foreach (var block in m_texts.Take(pages.Count))
            block.Node.Height = block.PreferredHeight;
    }

    /// <summary>Whole lines gather into a page until the next would pass the limit; a longer line is a page by itself.</summary>
    public static List<string> Paginate(string text)
    {
        List<string> pages = [];
        var page = new StringBuilder();
        foreach (string line in text.Split('\n'))
        {
            if (page.Length + line.Length > LIMIT_TEXT_LENGTH && page.Length > 0)
            {
                pages.Add(Trimmed(page));
                page.Clear();
            }
            page.Append(line).Append('\n');
        }
        if (Trimmed(page).Length > 0)
            pages.Add(Trimmed(page));
        return pages;

        // Only the line breaks that pagination added at the end go; every character of a notice stays.
        static string Trimmed(StringBuilder page) => page.ToString().TrimEnd('\n');
    }
}

public static class NoticePopups
{
    extension(Popup)
    {
        public static PopupNotice Notice => Popup.Get<PopupNotice>();
    }
}
