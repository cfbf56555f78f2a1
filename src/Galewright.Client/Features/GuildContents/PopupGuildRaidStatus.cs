/*
 * Two raid popups: the standing of the guilds in the current raid, and the results of the season
 * before. The status popup redraws from the player's stored raid data whenever it opens, placing
 * guilds on fixed rows. The season popup gets its data through SetData and uses one flag both to
 * choose the page and to decide what Close does. Closing the guild page leads, after a delay, to
 * opening the popup again on the player's page, and closing that one really closes it.
 */
using Galewright.Client.Features.Mail;

namespace Galewright.Client.Features.GuildContents;

/// <summary>How the raid goes for the own guild and the others of its group: the own guild on the first row.</summary>
public sealed class PopupGuildRaidStatus : PopupBase
{
    [Child("Background/UnderBack/GuildRaidStatusSlot{#}")] private readonly GuildRaidStatusSlot[] m_slots = [];
    [Child("Background/UnderBack")] private readonly Layout m_grid = null!;

    public override void Init()
    {
        base.Init();
        foreach (var slot in m_slots)
            slot.Init();
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateUI();
    }

    /// <summary>Rows beyond the popup's four are left out: the server keeps a group to four guilds.</summary>
    public void UpdateUI()
    {
        List<Struct.GuildRaidData> guilds = WorldData.Player.GuildData.RaidData.AllData?.boss_list ?? [];
        // All rows are hidden first, so those without a guild this time don't keep showing an old
        // one.
        foreach (var slot in m_slots)
            slot.SetActive(false);
        // Row 0 is kept for the own guild, so the others count from 1 in list order. For A, B,
        // own, C the rows are 1, 2, 0, 3. If the own guild is not in the list, row 0 stays hidden.
        int next = 1;
        foreach (Struct.GuildRaidData guild in guilds)
        {
            bool mine = guild.guild_uid == WorldData.Player.GuildData.UID;
            int row = mine ? 0 : next++;
            // Skips rather than stops, because the own guild may come later in the list and still
            // belongs on row 0.
            if (row >= m_slots.Length)
                continue;
            m_slots[row].SetActive(true);
            m_slots[row].SetData(guild, mine);
        }
        Util.FitGridView(m_grid);
    }
}

/// <summary>The last raid season: first the guild's rank and clear time, then, after a close, the player's rank, damage and rewards.</summary>
public sealed class PopupGuildRaidSeasonReward : PopupBase
{
    private const float UserPageDelay = 0.5f;

    [Child("Background/Title")] private readonly Label m_title = null!;
    [Child("Background/Name")] private readonly Label m_name = null!;
    [Child("Background/Rank")] private readonly Label m_rank = null!;
    [Child("Background/GuildInfo")] private readonly Node m_guildPanel = null!;
    [Child("Background/GuildInfo/EmblemBack")] private readonly Image m_emblemBack = null!;
    [Child("Background/GuildInfo/EmblemBack/Emblem")] private readonly Image m_emblem = null!;
    [Child("Background/GuildInfo/ClearTime")] private readonly Label m_clearTime = null!;
    [Child("Background/UserInfo")] private readonly Node m_userPanel = null!;
    [Child("Background/UserInfo/SlotPos")] private readonly Node m_userSlotPos = null!;
    [Child("Background/UserInfo/Damage")] private readonly Label m_damage = null!;
    [Child("Background/UserInfo/RewardSlots")] private readonly Node m_rewardArea = null!;
    [Child("Background/Desc")] private readonly Label m_desc = null!;
    [Child("Background/RewardDeco")] private readonly Node m_rewardDeco = null!;

    private SlotList<ItemSlot> m_rewardSlots = null!;
    private UserSlot m_userSlot = null!;
    private Packet.GUILD_RAID_INFO.Ack? m_data;
    /// <summary>
    /// True on the guild's page. SetData sets it, and Close reads it to choose between turning the
    /// page and closing.
    /// </summary>
    private bool m_isGuildReward;

    public bool IsGuildPage => m_isGuildReward;

    public override void Init()
    {
        base.Init();
        m_userSlot = UserSlot.Create(m_userSlotPos, 1, Util.ShowUserDeckInfo);
        // The maker runs when the list needs another slot, by which time m_rewardSlots is
        // assigned, so reading its count inside is possible.
        m_rewardSlots = new(() =>
        {
            var made = ItemSlot.Create(m_rewardArea, 1, Util.ShowItemInfo);
            // A new row is the one after those in use, and stands after the area's first child.
            made.Node.SiblingIndex = m_rewardSlots.Count + 1;
            return made;
        });
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_rewardDeco.PunchScale(new Vector3(0.15f, 0.15f, 0), 0.5f);
    }

    public void SetData(Packet.GUILD_RAID_INFO.Ack reply, bool isGuildReward)
    {
        (m_data, m_isGuildReward) = (reply, isGuildReward);
        // The guild's page ends here; the post is touched on the player's page alone, so going
        // through both pages flags it once.
        if (isGuildReward)
        {
            UpdateGuildUI();
            return;
        }
        UpdateUserUI();
        // Matches neither a missing list nor an empty one, so without rewards the post gets no
        // notification and its request time is kept.
        if (reply.prev_season_result?.season_reward_list is { Count: > 0 })
        {
            WindowPost.ClearRequestTime();
            WorldData.Instance.NotiData.AddNotification(Define.TypeNotification.TYPE_NOTI_POST);
        }
    }

    public void UpdateGuildUI()
    {
        if (m_data?.prev_season_result is not { } result)
            return;
        m_guildPanel.SetActive(true);
        m_userPanel.SetActive(false);
        m_title.Key = "Ui.GuildBoss.15";
        m_name.Text = result.guild_name;
        m_rank.SetText("Ui.GuildBoss.Rank", result.guild_rank_order);
        m_emblemBack.SetSprite("GuildUI", $"guild_mark_b{result.guild_mark_frame}");
        m_emblem.SetSprite("GuildUI", $"guild_mark_t{result.guild_mark_emblem}");
        // The clear time goes through the formatter the post uses for time left, in its NORMAL
        // mode.
        m_clearTime.Text = Util.GetPostLeftTimeStr(PostListMode.NORMAL, result.guild_clear_time);
        m_desc.Key = "Ui.GuildBoss.21";
    }

    public void UpdateUserUI()
    {
        if (m_data?.prev_season_result is not { } result)
            return;
        m_guildPanel.SetActive(false);
        m_userPanel.SetActive(true);
        m_title.Key = "Ui.GuildBoss.15";
        m_name.Text = result.user_nick;
        m_rank.SetText("Ui.GuildBoss.Rank", result.user_rank_order);
        var player = WorldData.Player;
        // Portrait and frame are the player's present ones, while name, rank and damage come from
        // the season's result.
        m_userSlot.SetData(player.UserPortrait, player.UserFrame, player.UID, 0);
        m_damage.Text = Util.IntToStrBySpecificCulture(result.user_acc_damage);
        m_desc.Key = "Pop.Msg.046";
        m_rewardSlots.Fill(result.season_reward_list, (slot, reward) => slot.SetItemDataByServerReward(reward, showAmount: true));
    }

    /// <summary>The first close turns to the player's page half a second later; the second closes.</summary>
    public override void Close()
    {
        // base.Close is not called here, so the popup stays up during the delay.
        if (m_isGuildReward)
            After(UserPageDelay, SetUserUI);
        else
            base.Close();
    }

    public void SetUserUI()
    {
        if (m_data is null)
            return;
        // Opening again replays the punch of the decoration. SetData then clears the guild flag,
        // without which the next close would turn the page once more instead of closing.
        Open();
        SetData(m_data, isGuildReward: false);
    }
}
