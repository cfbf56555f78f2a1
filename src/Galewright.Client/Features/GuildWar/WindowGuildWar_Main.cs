/*
 * Shows the guild that is selected in the shared GuildWarData. Opening the window or moving to
 * another guild runs RequestGuildWarGuildInfo, which hides the towers and asks the server; the
 * reply is stored in War, UpdateUI draws it, and a tower remembered in LastSelectTower is opened
 * again. The request reads its target from War, so the selection has to be made before it is sent.
 * OnLateUpdate follows the time left and returns to the map when the state ends.
 */
using Galewright.Client.Features.Ranking;
namespace Galewright.Client.Features.GuildWar;

/// <summary>
/// One guild of the group and its ten towers: its grade, name, rank, points and the HP its members have left, and the time left in
/// the war day's state. From here the player steps through the group, lists enemies to attack, and through a tower its defenders.
/// </summary>
public sealed class WindowGuildWar_Main : WindowBase
{
    [Child("Background")] private readonly Image m_background = null!;
    [Child("Background/Tower{#}")] private readonly GuildWarTowerSlot[] m_towerSlots = [];
    [Child("BtnRanking")] private readonly Node m_rankBtn = null!;
    [Child("BtnHistory")] private readonly Node m_historyBtn = null!;
    [Child("BtnGuildHome")] private readonly Node m_myGuildBtn = null!;
    [Child("BtnGuildView")] private readonly Node m_guildInfoBtn = null!;
    [Child("BtnGuildBattle")] private readonly Node m_guildBattleBtn = null!;
    [Child("BtnDeploy")] private readonly Node m_deployBtn = null!;
    [Child("BtnAutoDeploy")] private readonly Node m_autoDeployBtn = null!;
    [Child("LeftTime")] private readonly Label m_leftTime = null!;
    [Child("EnemyInfo/Grade")] private readonly Image m_guildGrade = null!;
    [Child("EnemyInfo/Name")] private readonly Label m_guildName = null!;
    [Child("EnemyInfo/Rank")] private readonly Label m_guildRank = null!;
    [Child("EnemyInfo/Point")] private readonly Label m_guildPoint = null!;
    [Child("EnemyInfo/Member")] private readonly Label m_guildMemberCount = null!;

    private static GuildWarData War => GuildWar.War;

    /// <summary>Tower place by region, 1 to 10; the template numbers them from 1.</summary>
    private GuildWarTowerSlot SlotOf(uint region) => m_towerSlots[region - 1];

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        // Each tower is handed StepTower, because stepping needs all the towers and a slot stands
        // for one.
        foreach (var slot in m_towerSlots)
            slot.Init(StepTower);
        m_guildBattleBtn.SetActive(false);
    }

    public override void Open()
    {
        base.Open();
        LobbyManager.TopBar?.SetCurrencyUI((ItemType.Ticket, ItemIndex.Ticket_guild_war));
        RequestGuildWarGuildInfo();
    }

    public override void OnClose()
    {
        base.OnClose();
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    public void RequestGuildWarGuildInfo()
    {
        // The towers stay hidden until the reply, so those of the guild shown before are not taken
        // for the new one's. UpdateUI brings them back.
        foreach (var slot in m_towerSlots)
            slot.SetActive(false);
        var request = new Packet.GUILD_WAR_INFO.Req { target_guild_uid = War.GetSelectedMatchGuildUID(), user_guild_uid = GuildWar.MyGuildUid };
        Server.Send(request, OnSuccessGuildWarInfo);
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        // With no guild selected, or no info on it, nothing below is drawn and the old labels
        // stay.
        if (War.GetSelectedMatchGuildData() is not { guild_info: { } guild } entry)
            return;
        bool own = guild.guild_uid == GuildWar.MyGuildUid;
        m_background.Sprite = ResourcesLoader.LoadSprite("Background", own ? "guildwar_background" : "guildwar_background_enemy");
        for (uint region = 1; region <= Constant.GUILDWAR_TOWER_COUNT; region++)
        {
            // A region missing from the reply is drawn as a tower without defenders or HP, so no
            // slot keeps the data of another guild.
            var tower = entry.region_list.Find(record => record.region_index == region)
                        ?? new Struct.DataGuildWarRegion { region_index = region, deploy_count = 0, total_user_remain_hp = 0 };
            SlotOf(region).SetActive(true);
            SlotOf(region).SetData(entry, tower);
        }

        bool running = !GuildWar.IsResting;
        foreach (var button in new[] { m_rankBtn, m_historyBtn, m_myGuildBtn, m_guildInfoBtn })
            button.SetActive(running);
        m_guildBattleBtn.SetActive(running && !own);
        m_deployBtn.SetActive(false);
        m_autoDeployBtn.SetActive(false);

        m_guildGrade.Sprite = Util.GetGuildGradeImage(guild.guild_grade);
        m_guildName.Text = Util.GetNameWithWorldName(guild.guild_name ?? "", guild.world_idx);
        m_guildRank.SetText("UI.GuildWar.SeasonRank", Util.IntToStrBySpecificCulture(guild.group_guild_rank));
        m_guildPoint.Text = Util.IntToStrBySpecificCulture(guild.daily_rank_point);
        // Despite the label's name this is the HP the guild has left, not a number of members.
        m_guildMemberCount.Text = GuildWarData.GetGuildWarHPText(guild.total_user_remain_hp);
    }

    public void OnClickWorldMap()
    {
        // The check stands here and not in ReturnToMap, because the end of the war day's state
        // also goes that way and must not be held up by a missing defence.
        if (GuildWar.LacksDefence())
            return;
        ReturnToMap();
    }

    public void OnClickMyGuild()
    {
        // The request takes its guild from War, so it goes out only after the selection has
        // succeeded; otherwise it would ask for the guild already shown.
        if (!War.SelectGuild(GuildWar.MyGuildUid))
        {
            GuildWar.ShowNotInWar();
            return;
        }
        RequestGuildWarGuildInfo();
    }

    public void OnClickEnemyInfo()
    {
        if (War.GetSelectedMatchGuildData()?.guild_info is { } guild)
            GuildWar.ShowGuild(guild.guild_uid, guild.world_idx);
    }

    public void OnClickBattleList()
    {
        if (GuildWar.LacksDefence())
            return;
        // The own guild is no target, so its page opens no list of enemies.
        if (War.GetSelectedMatchGuildUID() != GuildWar.MyGuildUid)
            Popup.GuildWarAttackEnemy.Open();
    }

    public void OnClickRanking() => GuildWar.OpenRanking(RankingData.RANKING_TYPE.GUILDWAR_USER_WORLD);

    public void OnClickHistory() => GuildWar.RequestBattleLog();

    public void OnClickReward() => Popup.RankingRewardInfo_GuildWar.Open();

    public void OnClickDefense() => GuildWar.OpenDefence();

    public void OnClickDeploy()
    {
    }

    public void OnClickAutoDeploy()
    {
    }

    public void OnClickPrevGuild() => StepGuild(War.SelectPrevGuild);

    public void OnClickNextGuild() => StepGuild(War.SelectNextGuild);

    protected override void OnLateUpdate()
    {
        if (War.MatchData is null)
            return;
        // The rest is worked out anew each frame from the stored start time, so no error adds up.
        // At zero the window leaves, since what it shows belongs to a state that has ended.
        float remaining = War.NextStateStartTime - Clock.RealTime;
        if (remaining <= 0)
        {
            ReturnToMap();
            return;
        }
        m_leftTime.Text = GuildWar.StateTimeText(remaining);
    }

    /// <summary>
    /// Back to the map, which asks for the war again. Opened from the map, this window closes, so that Back from the map leads
    /// where it led before; otherwise the map opens without remembering this window, which would make the two each other's way back.
    /// </summary>
    private void ReturnToMap()
    {
        if (PrevWIndowType == WINDOW_TYPE.GuildWar_WorldMap)
            WindowManager.Instance.CloseWindow();
        else
            WindowManager.Instance.OpenWindow(WINDOW_TYPE.GuildWar_WorldMap, savePrevWindow: false);
    }

    private void StepGuild(Action step)
    {
        if (GuildWar.LacksDefence())
            return;
        // The step changes the selection in War, which the request then reads; the other way round
        // the old guild would be asked for again.
        step();
        RequestGuildWarGuildInfo();
    }

    /// <summary>The enemy selection's arrows: the next tower with defenders after the one shown, round from 10 to 1.</summary>
    private void StepTower(uint start, int direction)
    {
        uint tower = start;
        for (int tries = 0; tries < Constant.GUILDWAR_TOWER_COUNT; tries++)
        {
            // The ends are tested before the step: 10 goes on to 1, and 1 goes back to 10. The
            // number is unsigned, so subtracting first could wrap round at zero.
            tower = direction > 0 ? (tower >= Constant.GUILDWAR_TOWER_COUNT ? 1 : tower + 1) : (tower <= 1 ? (uint)Constant.GUILDWAR_TOWER_COUNT : tower - 1);
            // Towers without defenders are passed over. From 9 to the right the walk tries 10, 1,
            // 2 and so on; if only the start has defenders, the dialog stays on it.
            if (SlotOf(tower).GetDeployCount() != 0 && tower != start)
            {
                SlotOf(tower).OnClickTower();
                return;
            }
        }
    }

    private void OnSuccessGuildWarInfo(Packet.GUILD_WAR_INFO.Ack reply)
    {
        // The order matters: UpdateUI reads the stored reply, and the towers must hold their new
        // data before GetTowerHP is asked below.
        War.SetMatchGuildData(reply);
        UpdateUI();
        uint last = War.LastSelectTower;
        // Zero means that no tower is remembered, and SlotOf would reach outside the array with
        // it. A tower whose HP is gone is not opened again.
        if (last is >= 1 and <= (uint)Constant.GUILDWAR_TOWER_COUNT && SlotOf(last).GetTowerHP() != 0)
            SlotOf(last).OnClickTower();
        // Cleared whether or not the tower was opened, so that the next guild's reply does not
        // open it too.
        War.LastSelectTower = 0;
    }
}
