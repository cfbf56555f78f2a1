using Galewright.Client.Features.Guild;

namespace Galewright.Client.Features.GuildWar;

/// <summary>
/// A list of guilds of the group beside the one chosen, with its grade and name, which a master or expert may pick. Alliances are
/// sealed when the season's groups are drawn, so the panel's button stays off and its confirmation says so.
/// </summary>
public abstract class GuildWarAlliancePanel : Component
{
    [Child("Left/Slot{#}")] private readonly GuildWarDiplomacySlot[] m_slots = [];
    [Child("Left/empty")] private readonly Node m_empty = null!;
    [Child("Right/BtnOK")] private readonly Button m_okBtn = null!;
    [Child("Right/GuildGrade")] private readonly Image m_guildGrade = null!;
    [Child("Right/GuildName")] private readonly Label m_guildName = null!;

    public ulong SelectedUID { get; protected set; }

    protected static GuildWarData War => GuildWar.War;

    /// <summary>The guilds in the order of the slots.</summary>
    protected List<Struct.DataGuildWar> Guilds { get; } = [];

    public virtual void Init()
    {
        SelectedUID = 0;
        m_okBtn.Interactable = false;
    }

    public virtual void Open()
    {
        Node.SetActive(true);
        UpdateUI();
    }

    public void Close() => Node.SetActive(false);

    public void OnClickSlot(int slot)
    {
        if (!GuildWar.RequireManager())
            return;
        SelectedUID = slot < Guilds.Count ? Guilds[slot].guild_uid : 0;
        UpdateUI();
    }

    public void OnClickConfirm() => Popup.Toast.ShowToast("UI.GuildWar.AllianceSealed");

    public abstract void UpdateUI();

    /// <summary>Fills the slots with the guilds, the chosen one checked, or says that there are none.</summary>
    protected void ShowGuilds()
    {
        foreach (var slot in m_slots)
            slot.Node.SetActive(false);
        m_empty.SetActive(Guilds.Count == 0);
        foreach ((int k, var guild) in Guilds.Index().Where(pair => pair.Index < m_slots.Length))
            m_slots[k].SetData(guild, guild.guild_uid == SelectedUID);
    }

    /// <summary>Shows the chosen guild's grade and a name for it, or nothing where none is chosen.</summary>
    protected void ShowChosen(Struct.DataGuildWar? guild, string? name)
    {
        m_guildGrade.Node.SetActive(guild is not null);
        if (guild is not null)
            m_guildGrade.Sprite = Util.GetGuildGradeImage(guild.guild_grade);
        m_guildName.Text = guild is null ? "" : name ?? "";
    }
}

/// <summary>The guilds of the group in no alliance yet, one of which the own guild might ask to ally with.</summary>
public sealed class GuildWarAllianceDemand : GuildWarAlliancePanel
{
    [Child("Right/InputText")] private readonly TextField m_message = null!;
    [Child("Right/Desc")] private readonly Label m_desc = null!;

    public override void Init()
    {
        base.Init();
        Guilds.Clear();
        m_desc.Key = "UI.GuildWar.AllianceSealed";
        m_message.Interactable = false;
    }

    public override void Open()
    {
        bool Allied(ulong uid) => War.Alliance_list.Exists(pair => pair.guild_data_one?.guild_uid == uid || pair.guild_data_two?.guild_uid == uid);
        Guilds.ReplaceWith(War.MatchGuildList.Values.Select(entry => entry.guild_info).OfType<Struct.DataGuildWar>()
            .Where(guild => guild.guild_uid != GuildWar.MyGuildUid && !Allied(guild.guild_uid)));
        if (Guilds.Count > 0)
            SelectedUID = War.MyAllianceData is { } ally ? ally.guild_uid : Guilds[0].guild_uid;
        base.Open();
    }

    public override void UpdateUI()
    {
        ShowGuilds();
        if (Guilds.Count == 0)
            return;
        m_message.Text = LanguageManager.GetText("UI.GuildWar.51");
        var selected = Guilds.Find(guild => guild.guild_uid == SelectedUID);
        if (selected is null)
            SelectedUID = 0;
        ShowChosen(selected, selected?.guild_name);
    }
}

/// <summary>The alliance demands addressed to the own guild, each with its guild and message. As alliances are sealed when the
/// groups are drawn, none comes and none can be answered.</summary>
public sealed class GuildWarAllianceRequest : GuildWarAlliancePanel
{
    [Child("Right/TextMsg")] private readonly Label m_message = null!;

    public override void UpdateUI()
    {
        // Each demand whose guild the group holds, in the order of the demands.
        var demands = War.Demand_list
            .Select(demand => (Demand: demand, Guild: War.MatchGuildList.GetValueOrDefault(demand.target_guild_uid)?.guild_info))
            .Where(pair => pair.Guild is not null).ToList();
        Guilds.ReplaceWith(demands.Select(pair => pair.Guild!));
        if (demands.Count > 0 && !demands.Exists(pair => pair.Demand.target_guild_uid == SelectedUID))
            SelectedUID = demands[0].Demand.target_guild_uid;
        ShowGuilds();
        var (chosen, guild) = demands.Find(pair => pair.Demand.target_guild_uid == SelectedUID);
        ShowChosen(guild, chosen?.target_guild_name);
        m_message.Text = chosen?.target_message ?? "";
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
