/*
 * Searches for guilds and lets the player view or join one. SendRequest asks the server or, soon
 * after the last request, draws the list already held; OnSuccessFind replaces that list and
 * UpdateUI lays it over a fixed set of rows. Each GuildJoinSlot works on the record it was given
 * and handles its own requests, so a pending application is remembered on the record and not in
 * the row.
 */
using Galewright.Client.Features.Profiles;

namespace Galewright.Client.Features.Guild;

/// <summary>Finds guilds by country and name, thirty at most, to look at or to ask to join.</summary>
public sealed class PopupGuildJoin : PopupGuildBase
{
    public const float REFRESH_DELAY = 3;
    public const int Rows = 30;

    [Child("Background/List/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Background/List/Scroll View/Viewport/Content/GuildJoinSlot")] private readonly GuildJoinSlot m_firstSlot = null!;
    [Child("Background/Search/Input")] private readonly TextField m_searchField = null!;
    [Child("Background/Search/BtnCountry/Flag")] private readonly Image m_flag = null!;
    [Child("Background/Empty")] private readonly Node m_empty = null!;

    /// <summary>
    /// Filled once in Init; later searches show and hide these rows and create none.
    /// </summary>
    private readonly List<GuildJoinSlot> m_slots = [];
    private List<Struct.DataGuild> m_guildList = [];
    /// <summary>
    /// Starts without a country filter; a later choice lasts across openings.
    /// </summary>
    private uint m_selectedCountry = PopupSelectCountry.AllCountries;
    private float m_lastRequestTime;

    public IReadOnlyList<Struct.DataGuild> GuildList => m_guildList;

    public override void Init()
    {
        base.Init();
        m_firstSlot.Init();
        m_slots.Add(m_firstSlot);
        // Starts at 1 because the layout's own row is already the first: 29 copies make 30 rows.
        for (int i = 1; i < Rows; i++)
        {
            var row = m_firstSlot.Node.Duplicate().Get<GuildJoinSlot>();
            row.Init();
            m_slots.Add(row);
        }
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        SendRequest();
    }

    /// <summary>
    /// Rows and the empty sign are hidden first, so an old result does not stand there while the
    /// new one is awaited. After a request at second 50, one at 53 still draws the held list, and
    /// one just past 53 asks again.
    /// </summary>
    public void SendRequest()
    {
        m_slots.ForEach(row => row.SetActive(false));
        m_empty.SetActive(false);
        if (m_lastRequestTime != 0 && Clock.RealTime <= m_lastRequestTime + REFRESH_DELAY)
        {
            UpdateUI();
            return;
        }
        Server.Send(new Packet.GUILD_FIND.Req { country = m_selectedCountry, guild_name = m_searchField.Text }, OnSuccessFind);
        m_lastRequestTime = Clock.RealTime;
    }

    public void UpdateUI()
    {
        SetGuildList();
        m_flag.Sprite = Util.GetCountryFlag(m_selectedCountry);
    }

    /// <summary>One row for each guild found, as many as there are rows.</summary>
    public void SetGuildList()
    {
        m_slots.ForEach(row => row.SetActive(false));
        // Zip ends with the shorter side: 12 guilds fill 12 rows and leave 18 hidden, while 45
        // guilds would show the first 30.
        foreach (var (row, guild) in m_slots.Zip(m_guildList))
        {
            row.SetActive(true);
            row.SetGuildData(guild);
        }
        m_empty.SetActive(m_guildList.Count == 0);
        Util.FitGridView(m_grid, fitHorizontal: false);
    }

    public void OnClickSearch() => SendRequest();

    public void OnClickRefresh() => SendRequest();

    /// <summary>
    /// Picking a country changes the filter and its flag; the guilds listed stay until the next
    /// request.
    /// </summary>
    public void OnClickCountry()
    {
        Popup.SelectCountry.Open();
        Popup.SelectCountry.SetData(showAll: true, country =>
        {
            m_selectedCountry = country;
            UpdateUI();
        });
    }

    private void OnSuccessFind(Packet.GUILD_FIND.Ack? reply)
    {
        // A missing reply or list becomes an empty list, so the drawing code needs no null check
        // and shows the empty sign.
        m_guildList = reply?.guild_list ?? [];
        UpdateUI();
    }
}

/// <summary>A guild found: name, master, flag, members and grade, with buttons to look at it and to ask to join.</summary>
public sealed class GuildJoinSlot : Component
{
    [Child("Name")] private readonly Label m_name = null!;
    [Child("Master")] private readonly Label m_master = null!;
    [Child("Flag")] private readonly Image m_flag = null!;
    [Child("Members")] private readonly Label m_members = null!;
    [Child("Grade")] private readonly Image m_grade = null!;
    [Child("BtnJoin")] private readonly Button m_joinBtn = null!;

    private Struct.DataGuild? m_data;

    /// <summary>The guild shown: the search reply's own record.</summary>
    public Struct.DataGuild? Data => m_data;

    public void Init()
    {
    }

    public void SetGuildData(Struct.DataGuild guild)
    {
        m_data = guild;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_data is not { } guild)
            return;
        m_name.Text = guild.guild_name;
        m_master.Text = guild.master_nick;
        m_flag.Sprite = Util.GetCountryFlag(guild.country);
        m_members.Text = $"{guild.member_count}/{GuildLooks.MaxMembers}";
        m_grade.Sprite = Util.GetGuildGradeImage(guild.guild_grade);
        // Free and on-request guilds both leave the button usable, with captions that tell them
        // apart. Any other join type gets the closed look and a button that cannot be pressed.
        var (key, sprite, usable) = guild.join_type switch
        {
            Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE => ("Ui.Guild.10", "button_27", true),
            Define.TypeGuildJoin.TYPE_GUILD_JOIN_CALL => ("Ui.Guild.30", "button_27", true),
            _ => ("Ui.Guild.31", "button_29", false),
        };
        m_joinBtn.Caption.Key = key;
        m_joinBtn.Image?.Sprite = ResourcesLoader.LoadSprite("CommonUI", sprite);
        m_joinBtn.Interactable = usable;
    }

    public void SetActive(bool active) => Node.SetActive(active);

    public void OnClickSeeBtn()
    {
        if (m_data is { } guild)
            Server.Send(GuildLooks.InfoRequest(guild.guild_uid), OnSuccessInfo);
    }

    public void OnClickJoinBtn()
    {
        if (m_data is not { } guild)
            return;
        // A guild already asked is answered from the record, without another request.
        if (guild.is_demand)
        {
            Popup.Toast.ShowToast("Toast.Msg.022", guild.guild_name);
            return;
        }
        // The guild is captured here, so the reply is applied to the one that was asked even if a
        // new search has given this row another.
        Server.Send(new Packet.GUILD_JOIN_DEMAND.Req { guild_uid = guild.guild_uid }, reply => OnSuccessRequestJoin(guild, reply));
    }

    private static void OnSuccessInfo(Packet.GUILD_INFO.Ack reply)
    {
        // The visit popup is opened before it gets the guild built from the reply.
        Popup.GuildVisit.Open();
        Popup.GuildVisit.SetData(GuildLooks.Visited(reply));
    }

    private static void OnSuccessRequestJoin(Struct.DataGuild guild, Packet.GUILD_JOIN_DEMAND.Ack reply)
    {
        // Acceptance makes the player a member at once, while a demand only waits for the guild's
        // answer. Other results change nothing here.
        switch (reply.join_result)
        {
            case Define.TypeGuildJoinResult.TYPE_GUILD_JOIN_ACCEPT:
                GuildLooks.OnJoined(reply.guild_uid, guild.guild_name);
                break;
            case Define.TypeGuildJoinResult.TYPE_GUILD_JOIN_DEMAND:
                // Set on the shared record, so the application is still known when the held list
                // is drawn again.
                guild.is_demand = true;
                Popup.Toast.ShowToast("Toast.Msg.022", guild.guild_name);
                break;
        }
    }
}
