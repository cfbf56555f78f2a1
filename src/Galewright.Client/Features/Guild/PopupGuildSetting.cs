/*
 * Edits the guild's settings as a draft and handles leaving or disbanding. Open copies the guild's
 * values into the m_selected fields, m_condition and the text fields; the controls change only
 * these, and OnClickSave sends them together. The guild data changes when the server replies,
 * after which the page reopens to load the saved values. Players who are not managers see a notice
 * instead of the controls, with only the leave button kept up to date. Both ways out of the guild
 * end in OnLeft.
 */
using Galewright.Client.Features.Profiles;
using static galeproto.Define.TypeGuildJoin;

namespace Galewright.Client.Features.Guild;

/// <summary>
/// The guild's settings: the master and experts change notice, introduction, country, join type and emblem; every member may leave,
/// and the master may disband the guild.
/// </summary>
public sealed class PopupGuildSetting : PopupGuildBase
{
    /// <summary>
    /// The greatest length passed to the text check on saving, as is MaxIntro for the introduction.
    /// </summary>
    public const uint MaxNotice = 50;
    public const uint MaxIntro = 120;

    // The dropdown lists open, on request, closed.
    private static readonly Define.TypeGuildJoin[] s_options = [TYPE_GUILD_JOIN_FREE, TYPE_GUILD_JOIN_CALL, TYPE_GUILD_JOIN_LOCK];

    [Child("Left")] private readonly Node m_left = null!;
    [Child("Right")] private readonly Node m_right = null!;
    [Child("NotUse")] private readonly Node m_notUse = null!;
    [Child("Left/Name")] private readonly Label m_name = null!;
    [Child("Left/Notice")] private readonly TextField m_notice = null!;
    [Child("Left/Intro")] private readonly TextField m_intro = null!;
    [Child("Right/Country/Flag")] private readonly Image m_flag = null!;
    [Child("Right/Condition")] private readonly DropDown m_dropdown = null!;
    [Child("Right/Emblem/Back")] private readonly Image m_markBack = null!;
    [Child("Right/Emblem/Mark")] private readonly Image m_mark = null!;
    [Child("BtnDestroy")] private readonly Button m_destroy = null!;

    /// <summary>
    /// The draft begins here: this and the three fields below hold unsaved choices, which Open
    /// overwrites with the guild's values when a manager opens the page.
    /// </summary>
    private Define.TypeGuildJoin m_condition = TYPE_GUILD_JOIN_FREE;
    private uint m_selectedCountry;
    private uint m_selectedEmblemBack = 1;
    private uint m_selectedEmblem = 1;

    private static bool IsMaster => WorldData.Player.GuildDegree == Define.TypeGuildDegree.TYPE_GUILD_DEGREE_MASTER;

    /// <summary>
    /// IndexOf gives -1 for a type outside the list, which the maximum turns into 0, the open
    /// entry. On request gives 1, closed gives 2.
    /// </summary>
    public static int GetConditionIndex(Define.TypeGuildJoin join) => Math.Max(0, Array.IndexOf(s_options, join));

    public override void Init()
    {
        base.Init();
        m_selectedCountry = PopupSelectCountry.DefaultCountry;
        // Built from s_options in its order, because OnClickConditionBtn turns the chosen index
        // back into a join type through the same array.
        m_dropdown.SetOptions(s_options.Select(join => LanguageManager.GetText(GuildLooks.JoinTypeKey(join)!)));
        m_dropdown.Changed += OnClickConditionBtn;
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        bool manages = Util.IsGuildManagerDegree(WorldData.Player.GuildDegree);
        m_left.SetActive(manages);
        m_right.SetActive(manages);
        m_notUse.SetActive(!manages);
        // Nothing is loaded into the draft for an ordinary member; only the leave button's caption
        // is needed.
        if (!manages)
        {
            UpdateDestroyButton();
            return;
        }
        m_condition = Guild.JoinType;
        m_dropdown.SetQuietly(GetConditionIndex(m_condition));
        // A country missing from the table falls back to the default, so the draft holds one that
        // the table knows or the default itself.
        m_selectedCountry = WorldData.Tables.CountryDataDic.ContainsKey(Guild.Country) ? Guild.Country : PopupSelectCountry.DefaultCountry;
        m_selectedEmblemBack = Guild.MarkBack;
        m_selectedEmblem = Guild.Mark;
        UpdateUI();
    }

    /// <summary>
    /// Overwrites the text fields with the guild's stored texts, so calling it during editing loses
    /// what was typed. Choosing a country or an emblem therefore redraws only its own part.
    /// </summary>
    public void UpdateUI()
    {
        m_name.Text = Guild.Name;
        m_notice.Text = Guild.Notice;
        m_intro.Text = Guild.Introduce;
        UpdateCountryUI();
        UpdateEmblemUI();
        UpdateDestroyButton();
    }

    /// <summary>
    /// The index is clamped to the array, so -1 picks the first entry and 5 the last, rather than
    /// throwing.
    /// </summary>
    public void OnClickConditionBtn(int index) => m_condition = s_options[Math.Clamp(index, 0, s_options.Length - 1)];

    public void OnClickSelectCountry()
    {
        Popup.SelectCountry.Open();
        Popup.SelectCountry.SetData(showAll: false, OnSelectCountry);
    }

    public void OnClickEmblemBackPrev() => StepEmblem(back: true, forward: false);

    public void OnClickEmblemBackNext() => StepEmblem(back: true, forward: true);

    public void OnClickEmblemPrev() => StepEmblem(back: false, forward: false);

    public void OnClickEmblemNext() => StepEmblem(back: false, forward: true);

    public void OnClickSave()
    {
        // Both texts must pass before anything is sent. The minimum of 0 with checkEmpty off is
        // meant to let either be left blank.
        if (!Util.IsValidChatString(m_notice.Text, 0, MaxNotice, checkEmpty: false) || !Util.IsValidChatString(m_intro.Text, 0, MaxIntro, checkEmpty: false))
            return;
        var settings = new Struct.DataGuildInfo
        {
            country = m_selectedCountry,
            join_type = m_condition,
            notice = m_notice.Text,
            intro = m_intro.Text,
            notice_language = (uint)LanguageManager.CurrentLanguage,
            intro_language = (uint)LanguageManager.CurrentLanguage,
            mark_emblem = m_selectedEmblem,
            mark_frame = m_selectedEmblemBack,
        };
        Server.Send(new Packet.GUILD_SETTING.Req { guild_uid = Guild.UID, guild_info = settings }, OnSuccessSave);
    }

    /// <summary>
    /// One button serves both cases, matching its caption from UpdateDestroyButton: the master is
    /// asked about disbanding, others about leaving.
    /// </summary>
    public void OnClickDestroy()
    {
        if (IsMaster)
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.015", OnDestroyGuild);
        else
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.016", OnGuildExit);
    }

    private void OnSelectCountry(uint country)
    {
        m_selectedCountry = country;
        UpdateCountryUI();
    }

    private void StepEmblem(bool back, bool forward)
    {
        // Frame and emblem step separately, each through GuildLooks.Step, and only the preview
        // changes until the settings are saved.
        if (back)
            m_selectedEmblemBack = GuildLooks.Step(m_selectedEmblemBack, forward);
        else
            m_selectedEmblem = GuildLooks.Step(m_selectedEmblem, forward);
        UpdateEmblemUI();
    }

    private void UpdateCountryUI() => m_flag.Sprite = Util.GetCountryFlag(m_selectedCountry);

    private void UpdateEmblemUI() => GuildLooks.ShowEmblem(m_markBack, m_mark, m_selectedEmblemBack, m_selectedEmblem);

    private void UpdateDestroyButton() => m_destroy.Caption.Key = IsMaster ? "Ui.Guild.33" : "Ui.Guild.34";

    private void OnSuccessSave(Packet.GUILD_SETTING.Ack reply)
    {
        // Stored before reopening, because Open reads the draft back from the guild data. The page
        // then shows what the server accepted, not what was typed.
        Guild.SetGuildInfo(reply.guild_info);
        Open(m_parentWindow);
        Popup.Toast.ShowToast("Pop.Msg.030");
    }

    private void OnDestroyGuild()
    {
        Popup.MsgBox.Close();
        Server.Send(new Packet.GUILD_DELETE.Req { reserved = 1 }, _ => OnLeft("Pop.Msg.021"));
    }

    private void OnGuildExit()
    {
        Popup.MsgBox.Close();
        Server.Send(new Packet.GUILD_EXIT.Req { reserved = 1 }, _ => OnLeft("Pop.Msg.022"));
    }

    /// <summary>Out of the guild: back to the town, with a farewell that names the guild left.</summary>
    private void OnLeft(string farewellKey)
    {
        // Runs only from the server's reply, for leaving and disbanding alike. The local guild
        // state and the guild quests are reset before the page and its window close, and the
        // message box opens last so that it is not closed with them.
        WorldData.Player.OnGuildExit();
        WorldData.Quests.ResetNotClearGuildQuest();
        Close();
        WindowManager.Instance.CloseWindow();
        Popup.MsgBox.ShowPopupOneBtnByText(LanguageManager.GetText(farewellKey, Guild.Name));
    }
}
