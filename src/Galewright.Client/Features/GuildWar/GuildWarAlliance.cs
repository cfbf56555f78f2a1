using Galewright.Client.Features.Guild;

namespace Galewright.Client.Features.GuildWar;

/// <summary>
/// The guilds of the group in no alliance yet, one of which a master or expert may pick. Alliances are sealed when the season's
/// groups are drawn, so none can be asked for: the panel says so and its button stays off.
/// </summary>
public sealed class GuildWarAllianceDemand : Component
{
    [Child("Left/Slot{#}")] private readonly GuildWarDiplomacySlot[] m_slots = [];
    [Child("Left/empty")] private readonly Node m_empty = null!;
    [Child("Right/InputText")] private readonly TextField m_message = null!;
    [Child("Right/Desc")] private readonly Label m_desc = null!;
    [Child("Right/BtnOK")] private readonly Button m_okBtn = null!;
    [Child("Right/GuildGrade")] private readonly Image m_guildGrade = null!;
    [Child("Right/GuildName")] private readonly Label m_guildName = null!;

    private ulong m_selectedUID;
    private List<Struct.DataGuildWar> m_list = [];

    private static GuildWarData War => GuildWar.War;

    public ulong SelectedUID => m_selectedUID;

    public void Init()
    {
        (m_selectedUID, m_list) = (0, []);
        m_desc.Key = "UI.GuildWar.AllianceSealed";
        m_okBtn.Interactable = false;
        m_message.Interactable = false;
    }

    public void Open()
    {
        Node.SetActive(true);
        bool Allied(ulong uid) => War.Alliance_list.Exists(pair => pair.guild_data_one?.guild_uid == uid || pair.guild_data_two?.guild_uid == uid);
        m_list =
        [
            .. War.MatchGuildList.Values.Select(entry => entry.guild_info).OfType<Struct.DataGuildWar>()
                .Where(guild => guild.guild_uid != GuildWar.MyGuildUid && !Allied(guild.guild_uid)),
        ];
        if (m_list.Count > 0)
            m_selectedUID = War.MyAllianceData is { } ally ? ally.guild_uid : m_list[0].guild_uid;
        UpdateUI();
    }

    public void Close() => Node.SetActive(false);

    public void OnClickSlot(int slot)
    {
        if (!GuildWar.RequireManager())
            return;
        m_selectedUID = slot < m_list.Count ? m_list[slot].guild_uid : 0;
        UpdateUI();
    }

    public void OnClickConfirm() => Popup.Toast.ShowToast("UI.GuildWar.AllianceSealed");

    public void UpdateUI()
    {
        foreach (var slot in m_slots)
            slot.Node.SetActive(false);
        m_empty.SetActive(m_list.Count == 0);
        if (m_list.Count == 0)
            return;
        foreach ((int k, var guild) in m_list.Index().Where(pair => pair.Index < m_slots.Length))
            m_slots[k].SetData(guild, guild.guild_uid == m_selectedUID);
        m_message.Text = LanguageManager.GetText("UI.GuildWar.51");
        if (m_list.Find(guild => guild.guild_uid == m_selectedUID) is { } selected)
        {
            m_guildGrade.Sprite = Util.GetGuildGradeImage(selected.guild_grade);
            m_guildGrade.Node.SetActive(true);
            m_guildName.Text = selected.guild_name ?? "";
        }
        else
        {
            m_guildName.Text = "";
            m_selectedUID = 0;
            m_guildGrade.Node.SetActive(false);
        }
    }
}

/// <summary>The alliance demands addressed to the own guild, each with its guild and message. As alliances are sealed when the
/// groups are drawn, none comes and none can be answered.</summary>
public sealed class GuildWarAllianceRequest : Component
{
    [Child("Right/BtnOK")] private readonly Button m_okBtn = null!;
    [Child("Left/Slot{#}")] private readonly GuildWarDiplomacySlot[] m_slots = [];
    [Child("Left/empty")] private readonly Node m_empty = null!;
    [Child("Right/TextMsg")] private readonly Label m_message = null!;
    [Child("Right/GuildGrade")] private readonly Image m_guildGrade = null!;
    [Child("Right/GuildName")] private readonly Label m_guildName = null!;

    private ulong m_selectedUID;
    private readonly List<Struct.DataGuildWar> m_list = [];
    private Struct.GuildWarDiplomacyData? m_selectedDiplomacyData;
    private Struct.DataGuildWar? m_selectedGuildData;

    private static GuildWarData War => GuildWar.War;

    public void Init()
    {
        m_selectedUID = 0;
        m_okBtn.Interactable = false;
    }

    public void Open()
    {
        Node.SetActive(true);
        UpdateUI();
    }

    public void Close() => Node.SetActive(false);

    public void OnClickSlot(int slot)
    {
        if (!GuildWar.RequireManager())
            return;
        m_selectedUID = slot < m_list.Count ? m_list[slot].guild_uid : 0;
        UpdateUI();
    }

    public void OnClickConfirm() => Popup.Toast.ShowToast("UI.GuildWar.AllianceSealed");

    public void UpdateUI()
    {
        m_list.Clear();
        foreach (var slot in m_slots)
            slot.Node.SetActive(false);
        (m_selectedDiplomacyData, m_selectedGuildData) = (null, null);
        foreach ((int k, var demand) in War.Demand_list.Index())
        {
            if (War.MatchGuildList.GetValueOrDefault(demand.target_guild_uid)?.guild_info is not { } guild)
                continue;
            m_list.Add(guild);
            if (k < m_slots.Length)
                m_slots[k].SetData(guild, guild.guild_uid == m_selectedUID);
            if (demand.target_guild_uid == m_selectedUID)
                (m_selectedDiplomacyData, m_selectedGuildData) = (demand, guild);
        }
        if (m_selectedDiplomacyData is null && War.Demand_list.Count > 0 && m_list.Count > 0)
        {
            (m_selectedDiplomacyData, m_selectedGuildData) = (War.Demand_list[0], m_list[0]);
            m_selectedUID = War.Demand_list[0].target_guild_uid;
        }
        m_empty.SetActive(m_list.Count == 0);
        if (m_selectedDiplomacyData is { } chosen && m_selectedGuildData is { } chosenGuild)
        {
            m_guildGrade.Sprite = Util.GetGuildGradeImage(chosenGuild.guild_grade);
            m_guildGrade.Node.SetActive(true);
            m_guildName.Text = chosen.target_guild_name ?? "";
            m_message.Text = chosen.target_message ?? "";
            int place = m_list.IndexOf(chosenGuild);
            if (place >= 0 && place < m_slots.Length)
                m_slots[place].SetCheck(true);
        }
        else
        {
            (m_message.Text, m_guildName.Text) = ("", "");
            m_guildGrade.Node.SetActive(false);
        }
    }
}

/// <summary>The own guild's ally and the time until the war's next state.</summary>
public sealed class GuildWarAllianceStatus : Component
{
    [Child("TextLeft")] private readonly Label m_leftTime = null!;
    [Child("GuildGrade")] private readonly Image m_guildGrade = null!;
    [Child("GuildName")] private readonly Label m_guildName = null!;

    private static GuildWarData War => GuildWar.War;

    public void Init()
    {
    }

    public void Open()
    {
        Node.SetActive(true);
        var pair = War.Alliance_list.Find(pair => pair.guild_data_one?.guild_uid == GuildWar.MyGuildUid || pair.guild_data_two?.guild_uid == GuildWar.MyGuildUid);
        var partner = pair?.guild_data_one?.guild_uid == GuildWar.MyGuildUid ? pair.guild_data_two : pair?.guild_data_one;
        if (partner is null)
        {
            Log.Error("The alliance status opened without an ally.");
            return;
        }
        m_guildGrade.Sprite = Util.GetGuildGradeImage(partner.guild_grade);
        m_guildName.Text = partner.guild_name ?? "";
    }

    public void Close() => Node.SetActive(false);

    public void OnClickButton()
    {
        if (!GuildWar.IsManager)
            Popup.Toast.ShowToast("Toast.Msg.033");
    }

    protected override void OnLateUpdate()
    {
        if (War.MatchData is null)
        {
            m_leftTime.Key = "UI.GuildWar.29";
            return;
        }
        float left = War.NextStateStartTime - Clock.RealTime;
        if (left > 0)
            m_leftTime.Text = Util.GetTimeBoxLeftTimeLongStr((uint)MathF.Round(left));
    }
}

/// <summary>The alliances of the group, two pairs at most.</summary>
public sealed class GuildWarAllianceList : Component
{
    [Child("left")] private readonly GuildWarAllianceInfoItemGroup m_left = null!;
    [Child("right")] private readonly GuildWarAllianceInfoItemGroup m_right = null!;

    public void Init()
    {
        m_left.Init();
        m_right.Init();
    }

    public void Open()
    {
        var pairs = GuildWar.War.Alliance_list;
        m_left.SetData(pairs.ElementAtOrDefault(0));
        m_right.SetData(pairs.ElementAtOrDefault(1));
        Node.SetActive(true);
        m_left.RequestDetails();
        m_right.RequestDetails();
    }

    public void Close() => Node.SetActive(false);
}

/// <summary>One alliance: two guild cards, or its empty place.</summary>
public sealed class GuildWarAllianceInfoItemGroup : Component
{
    [Child("item (1)")] private readonly GuildWarAllianceInfoItemrenderer m_itemOne = null!;
    [Child("item (2)")] private readonly GuildWarAllianceInfoItemrenderer m_itemTwo = null!;
    [Child("empty")] private readonly Node m_empty = null!;

    public void Init()
    {
        m_itemOne.Init();
        m_itemTwo.Init();
    }

    /// <summary>The war's records leave out a guild's master, members, country and emblem: each card asks for its guild.</summary>
    public void RequestDetails()
    {
        m_itemOne.RequestDetails();
        m_itemTwo.RequestDetails();
    }

    public void SetData(Struct.GuildWarAllianceGroupData? pair)
    {
        m_itemOne.SetData(pair?.guild_data_one);
        m_itemTwo.SetData(pair?.guild_data_two);
        m_itemOne.Node.SetActive(pair is not null);
        m_itemTwo.Node.SetActive(pair is not null);
        m_empty.SetActive(pair is null);
    }
}

/// <summary>A guild card of an alliance: name, grade, rank, emblem, master, members and country.</summary>
public sealed class GuildWarAllianceInfoItemrenderer : Component
{
    [Child("Back")] private readonly Image m_back = null!;
    [Child("Front")] private readonly Node m_front = null!;
    [Child("Front/GuildName")] private readonly Label m_guildName = null!;
    [Child("Front/GuildGrade")] private readonly Image m_guildGrade = null!;
    [Child("Front/Rank")] private readonly Image m_guildRank = null!;
    [Child("Front/Rank/Effect")] private readonly FrameAnimation m_rankEffect = null!;
    [Child("Front/GuildMarkBack")] private readonly Image m_markBack = null!;
    [Child("Front/GuildMarkFront")] private readonly Image m_markFront = null!;
    [Child("Front/GuildMasterName")] private readonly Label m_masterName = null!;
    [Child("Front/GuildMemberCount")] private readonly Label m_memberCount = null!;
    [Child("Front/GuildCountry")] private readonly Image m_country = null!;

    private Struct.GuildWarAllianceData? m_data;

    public void Init()
    {
    }

    public void SetData(Struct.GuildWarAllianceData? data)
    {
        m_data = data;
        m_front.SetActive(data is not null);
        m_back.Color = new Color(1, 1, 1, data is null ? 0.5f : 1);
        if (data is null)
            return;
        m_guildName.Text = data.guild_name ?? "";
        m_guildGrade.Sprite = Util.GetGuildGradeImage(data.guild_grade);
        GuildWar.ShowRank(m_guildRank, m_rankEffect, data.group_rank);
        GuildWar.ShowEmblem(m_markBack, m_markFront, data.mark_frame, data.mark_emblem);
        m_masterName.Text = data.guild_master_name ?? "";
        m_memberCount.Text = data.guild_member_count + "/50";
        m_country.Sprite = Util.GetCountryFlag(data.country);
    }

    public void RequestDetails()
    {
        if (m_data is not { guild_uid: not 0 } data)
            return;
        Server.Send(GuildLooks.InfoRequest(data.guild_uid, data.world_idx), reply =>
        {
            if (m_data != data)
                return;
            data.guild_master_name = reply.guild_base?.master_nick ?? "";
            data.guild_member_count = reply.guild_base?.member_count ?? 0;
            (data.country, data.mark_emblem, data.mark_frame) = (reply.guild_info?.country ?? 0, reply.guild_info?.mark_emblem ?? 0, reply.guild_info?.mark_frame ?? 0);
            SetData(data);
        }, checkSameRequest: false);
    }

    public void OnClickGuildInfo()
    {
        if (m_data is { guild_uid: not 0 } data)
            GuildWar.ShowGuild(data.guild_uid, data.world_idx);
    }
}
