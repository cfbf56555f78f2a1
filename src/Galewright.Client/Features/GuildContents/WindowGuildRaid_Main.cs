/*
 * Shows the raid bosses of one guild at a time and follows the raid through its states. Open
 * requests the raid's info; the reply is stored in the player's raid data, a guild is picked from
 * it, and UpdateUI draws that guild. OnLateUpdate counts down to the next change of state and
 * requests again when the time is up. The arrows and SelectGuild only change which guild is shown,
 * without a request.
 */
using Galewright.Client.Features.Chat;
using Galewright.Client.Features.Ranking;
using RaidState = galeproto.Define.TypeContentsState;

namespace Galewright.Client.Features.GuildContents;

/// <summary>
/// The raid map: one guild of the player's raid group at a time, with its bosses on the ground, and the time until the raid
/// changes. The own guild is shown first; the arrows step through the others.
/// </summary>
public sealed class WindowGuildRaid_Main : WindowBase
{
    private const int BossPlaces = 5;

    [Child("3DObject/Slot{#}")] private readonly GuildRaidBossSlot[] m_bossSlotList = [];
    [Child("BackUI/Background")] private readonly Image m_background = null!;
    [Child("FrontUI/Top/ArenaName")] private readonly Label m_areaName = null!;
    [Child("FrontUI/Top/GuildName")] private readonly Label m_guildName = null!;
    [Child("FrontUI/Top/EndLeftTime")] private readonly Node m_endTimePanel = null!;
    [Child("FrontUI/Top/EndLeftTime/Text")] private readonly Label m_endTimeText = null!;
    [Child("FrontUI/Ready")] private readonly Node m_readyPanel = null!;
    [Child("FrontUI/Ready/LeftTime")] private readonly Label m_readyText = null!;
    [Child("FrontUI/ArrowL")] private readonly Node m_arrowL = null!;
    [Child("FrontUI/ArrowR")] private readonly Node m_arrowR = null!;
    [Child("FrontUI/FogL")] private readonly Node m_fogL = null!;
    [Child("FrontUI/FogR")] private readonly Node m_fogR = null!;

    private OpeningFog m_fog = null!;
    private Struct.GuildRaidData? m_selectedGuildRaidData;
    /// <summary>
    /// A moment on the scale of Clock.RealTime, not a duration.
    /// </summary>
    private uint m_nextStateTime;

    private static GuildRaidData Raid => WorldData.Player.GuildData.RaidData;

    public Struct.GuildRaidData? ShownGuild => m_selectedGuildRaidData;

    public IReadOnlyList<GuildRaidBossSlot> BossSlots => m_bossSlotList;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_fog = new(this, m_fogL, m_fogR);
        foreach (var slot in m_bossSlotList)
            slot.Init();
    }

    public override void Open()
    {
        base.Open();
        LobbyManager.TopBar?.SetCurrencyUI((ItemType.Ticket, ItemIndex.Ticket_guild_raid));
        m_fog.Play();
        RequestGuildRaidInfo();
    }

    public override void OnClose()
    {
        base.OnClose();
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    public void RequestGuildRaidInfo() =>
        Server.Send(new Packet.GUILD_RAID_INFO.Req { user_guild_uid = WorldData.Player.GuildData.UID }, OnSuccessGuildRaidInfo, OnFailGuildRaidInfo);

    public void OnSuccessGuildRaidInfo(Packet.GUILD_RAID_INFO.Ack reply)
    {
        // The reply gives seconds left, turned here into a moment. Rounding the clock up avoids
        // asking early: at 100.3 with 60 left it gives 161, not 160.
        m_nextStateTime = reply.remain_time + (uint)MathF.Ceiling(Clock.RealTime);
        // Stored before the redraw, because UpdateUI and the countdown read the raid's state from
        // there.
        WorldData.Player.SetGuildRaidData(reply);
        TutorialManager.Instance.ProcessTutorial(reply.state == RaidState.TYPE_ON ? TUTORIAL_CONTENT_TYPE.GUILDRAID_ON : TUTORIAL_CONTENT_TYPE.GUILDRAID_OFF);
        // Each reply brings the view back to the own guild. If the reply does not list it, the
        // guild shown before stays selected.
        m_selectedGuildRaidData = reply.boss_list.Find(guild => guild.guild_uid == WorldData.Player.GuildData.UID) ?? m_selectedGuildRaidData;
        UpdateUI();
        if (reply.prev_season_result is not null)
        {
            Popup.GuildRaidSeasonReward.Open();
            Popup.GuildRaidSeasonReward.SetData(reply, isGuildReward: true);
        }
    }

    private void OnFailGuildRaidInfo(Ack failure)
    {
        // Only a missing raid group is handled here: its message closes the window from the
        // button, and other failures pass without a message.
        if (failure.result == Result.tag.GUILD_RAID_GROUP_NOT_FOUND)
            Popup.MsgBox.ShowPopupOneBtn("Ui.GuildBoss.14", () => WindowManager.Instance.CloseWindow(), "DefaultLocal_0", emptyClickClose: false);
    }

    public void SelectGuild(Struct.GuildRaidData guild)
    {
        m_selectedGuildRaidData = guild;
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (Raid.AllData is not { } all || m_selectedGuildRaidData is not { } guild)
            return;
        // The first boss decides the area for the whole guild. With no bosses, or no row for that
        // boss, the area is 0.
        uint area = RaidBossRows.Of(guild.boss_list.FirstOrDefault()?.boss_index ?? 0)?.Row.GB_Area ?? 0;
        bool mine = guild.guild_uid == WorldData.Player.GuildData.UID;
        m_areaName.Key = $"UI.BossArea.{area}";
        m_guildName.Text = Util.GetNameWithWorldName(guild.guild_name, guild.guild_world_idx);
        m_background.SetSprite("Background", $"GuildRaid_Background{area}{(mine ? "" : "_enemy")}");
        bool running = all.state is not (RaidState.TYPE_OFF or RaidState.TYPE_WAIT);
        m_arrowL.SetActive(running);
        m_arrowR.SetActive(running);
        m_endTimePanel.SetActive(running);
        m_readyPanel.SetActive(!running);
        // Another guild's bosses are locked as long as the own guild still has a living one.
        bool isLock = !mine && Raid.ContainLiveMyGuildBoss();
        // Slots without a boss are given null. While the raid runs, a guild with three bosses
        // fills places 0 to 2 and empties 3 and 4; outside that time all are emptied.
        for (int i = 0; i < BossPlaces && i < m_bossSlotList.Length; i++)
            m_bossSlotList[i].SetData(running && i < guild.boss_list.Count ? guild : null, i, isLock);
    }

    /// <summary>Asks again once the raid's state has run out, however late a frame comes: a game in the background runs none.</summary>
    protected override void OnLateUpdate()
    {
        if (Raid.AllData is not { } all)
        {
            m_endTimeText.Text = LanguageManager.GetText("UI.GuildBoss.1", "00:00");
            return;
        }
        // The cast drops the fraction, so the time counts as up within the last second: 0.9
        // becomes 0 and sends the request.
        int left = (int)(m_nextStateTime - Clock.RealTime);
        if (left <= 0)
            RequestGuildRaidInfo();
        string time = Util.GetPostLeftTimeStr(PostListMode.NORMAL, (uint)Math.Max(0, left));
        if (all.state == RaidState.TYPE_OFF)
            m_readyText.Text = LanguageManager.GetText("UI.GuildBoss.3", time);
        else
            m_endTimeText.Text = LanguageManager.GetText("UI.GuildBoss.1", time);
    }

    public void OnClickLeft() => Step(-1);

    public void OnClickRight() => Step(1);

    private void Step(int by)
    {
        if (Raid.AllData?.boss_list is not { Count: > 0 } guilds)
            return;
        // Compared by guild id, since the selected guild may be an object from an earlier reply
        // than the list.
        int at = guilds.FindIndex(guild => guild.guild_uid == m_selectedGuildRaidData?.guild_uid);
        if (at < 0)
            return;
        // Adding the count keeps the index from going negative. With four guilds, left from 0
        // gives (0 - 1 + 4) % 4 = 3, and right from 3 gives 0.
        m_selectedGuildRaidData = guilds[(at + by + guilds.Count) % guilds.Count];
        UpdateUI();
        m_fog.Play();
    }

    public void OffFog() => m_fog.Hide();

    public void OnClickRanking()
    {
        if (WindowManager.Instance.OpenWindow(WINDOW_TYPE.Ranking, savePrevWindow: true) is WindowRanking ranking)
            ranking.SetRankingType(RankingData.RANKING_TYPE.GUILDRAID_USER_GUILD);
    }

    public void OnClickReward() => Popup.RankingRewardInfo_GuildRaid.Open();

    public void OnClickState() => Popup.GuildRaidStatus.Open(this);

    public void OnClickGuildInfo()
    {
        if (m_selectedGuildRaidData is { } guild)
            Guild.GuildEntries.VisitGuild(guild.guild_uid);
    }

    public void OnClickInfo() => Quests.QuestPopups.ShowHelp(8, 3);

    public void OnClickChat()
    {
        Popup.Chatting.Open();
        Popup.Chatting.OnClickGuildChat();
    }
}
