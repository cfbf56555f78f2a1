/*
 * Sends the play requests of the guild modes and books what their replies change. Each Play method
 * hands its request to Start with a success handler, which BattleStart calls after comparing the
 * verdicts and before the battle is shown, even if the server's log is still being fetched. The
 * handlers take rewards and tickets through SaveReward, record the gains on the guild's data and
 * count quests last. Raid, war and exploration also pass a failure handler, which runs when the
 * play request itself fails.
 */
using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Battle;

// The play requests of the four guild modes, and what their replies change.
public sealed partial class WindowDeckSetting
{
    private static GuildData Guild => Player.GuildData;

    /// <summary>
    /// The two gains are overwritten by each battle, while the experience also adds up: with Exp at
    /// 500, a gain of 30 leaves GainGuildExp at 30 and Exp at 530. Points are only recorded here,
    /// so a caller that credits them to the player does so itself.
    /// </summary>
    private static void GainForGuild(uint points, ulong exp)
    {
        (Guild.GainGuildPoint, Guild.GainGuildExp) = (points, exp);
        Guild.Exp += exp;
    }

    private static void CountGuildContent() => WorldData.Quests.UpdateGuildQuestPlayGuildContent(1);

    private static void Explain(string textKey) =>
        Popup.MsgBox.ShowPopupOneBtn(textKey, null, PopupMsgBox.OkKey, emptyClickClose: false);

    private void PlayGuildRaid(MapInfoTableData map)
    {
        // RequireRested has already told the player why when it returns false, so nothing is sent
        // and no message is needed here.
        if (!RequireRested(Guild.RaidData.IsUsableDeck(GetCurrentDeck())))
            return;

        // A missing guild or boss selection goes out as 0.
        var request = new Packet.GUILD_RAID_PLAY.Req
        {
            map_index = map.MI_TableIndex,
            boss_guild_uid = Guild.RaidData.SelectedGuildData?.guild_uid ?? 0,
            boss_index = Guild.RaidData.SelectedBossData?.boss_index ?? 0,
            user_guild_uid = Guild.UID,
            party = CurrentParty(),
        };
        Start.Request(request, reply => reply.play, OnSuccessGuildRaidStart, OnFailGuildRaidStart);
    }

    private void OnSuccessGuildRaidStart(Packet.GUILD_RAID_PLAY.Ack reply, Sim.WS_Play play)
    {
        var raid = Guild.RaidData;
        SaveReward(reply.reward_list, reply.ticket);
        (raid.CurBossLastDamage, raid.CurBossTotalDamage) = (play.damage, reply.accum_damage);
        GainForGuild(reply.serve_point, reply.guild_exp);
        raid.AddUserCharGroupIndex(reply.use_char_group_idx_list);

        // Decides which quests count: a winning blow on the own boss counts one last-blow quest,
        // while one on another guild's boss counts both the attack and its own last-blow quest.
        bool isOwnBoss = raid.SelectedGuildData?.guild_uid == Guild.UID;
        if (!isOwnBoss)
            Count(TYPE_QUEST_GUILD_RAID_ATTACK_OTHER_GUILD_RAID);
        if (play.is_victory)
            Count(isOwnBoss ? TYPE_QUEST_GUILD_RAID_LAST_BLOW : TYPE_QUEST_GUILD_RAID_LAST_BLOW_OTHER_GUILD_RIAD);
        CountTeamPower();
        Count(TYPE_QUEST_GET_GUILD_CONTRIBUTE_POINT, reply.serve_point);
        CountBattle(Define.TypeMode.TYPE_MODE_GUILDBOSS, play.is_victory);
        // Takes this battle's damage, not the accumulated total that the reply carries.
        Count(TYPE_QUEST_ATTAIN_GUILD_RAID_ACC_DAMAGE, play.damage);
        CountGuildContent();
    }

    // Here and below the window changes first, since opening one closes every popup.
    private static void OnFailGuildRaidStart(Ack failure)
    {
        // Only a boss without HP left moves the player away; after another failure the deck window
        // stays as it is.
        if (failure.result != Result.tag.GUILD_BOSS_HP_ZERO)
            return;

        WindowManager.Instance.OpenWindow(WINDOW_TYPE.GuildRaid_Main);
        Explain("Toast.Msg.040");
    }

    private void PlayGuildWar()
    {
        var war = Guild.WarData;
        var request = new Packet.GUILD_WAR_PLAY.Req
        {
            target_guild_uid = war.GetSelectedMatchGuildUID(),
            target_region_idx = war.SelectedTower,
            target_location_idx = war.SelectedEnemy?.location_index ?? 0,
            target_user_uid = war.SelectedEnemy?.user_data?.user_uid ?? 0,
            user_guild_uid = Guild.UID,
            party = CurrentParty(),
        };
        Start.Request(request, reply => reply.play, OnSuccessGuildWarStart, OnFailGuildWarStart);
    }

    private void OnSuccessGuildWarStart(Packet.GUILD_WAR_PLAY.Ack reply, Sim.WS_Play play)
    {
        var war = Guild.WarData;
        SaveReward(reply.reward_list, reply.ticket);
        GainForGuild(reply.serve_point, reply.guild_exp);
        // GainForGuild has only recorded these points, so the player's balance is raised
        // separately.
        Player.GuildPoint += reply.serve_point;
        (war.GainRP, war.LastSelectTower, war.LastSelectEnemy) = (reply.rank_point, war.SelectedTower, war.SelectedEnemy);

        CountTeamPower();
        Count(war.SelectedTower == WarRules.MainTower ? TYPE_QUEST_GUILD_WAR_ATTACK_CASTLE : TYPE_QUEST_GUILD_WAR_ATTACK_FORTRESS);
        Count(TYPE_QUEST_GET_GUILD_CONTRIBUTE_POINT, reply.serve_point);
        CountBattle(Define.TypeMode.TYPE_MODE_GUILDWAR, play.is_victory);
        CountGuildContent();
    }

    private static void OnFailGuildWarStart(Ack failure)
    {
        // Both cases mean that the chosen target no longer stands as selected, so the player is
        // taken back before the reason is shown.
        if (failure.result is not (Result.tag.GUILD_WAR_TARGET_USER_RETIRE or Result.tag.GUILD_WAR_TARGET_REGION_DIFF))
            return;

        WindowManager.Instance.CloseWindow();
        WindowManager.Instance.CloseWindow();
        Explain(failure.result == Result.tag.GUILD_WAR_TARGET_USER_RETIRE ? "Pop.Msg.100" : "Pop.Msg.072");
    }

    private void PlayGuildExploration(MapInfoTableData map) => Start.Request(
        new Packet.GUILD_EXPL_PLAY.Req
        {
            guild_uid = Guild.UID,
            tile_index = Guild.ExplorationData.SelectedTileIndex,
            map_index = map.MI_TableIndex,
            party = CurrentParty(),
        },
        reply => reply.play, OnSuccessGuildExplorationStart, OnFailExplorationStart);

    private void OnSuccessGuildExplorationStart(Packet.GUILD_EXPL_PLAY.Ack reply, Sim.WS_Play play)
    {
        SaveReward(reply.reward_list, reply.ticket);
        GainForGuild(reply.serve_point, reply.guild_exp);
        Player.GuildPoint += reply.serve_point;

        CountTeamPower();
        Count(TYPE_QUEST_GET_GUILD_CONTRIBUTE_POINT, reply.serve_point);
        CountBattle(Define.TypeMode.TYPE_MODE_GUILDEXPLORATION, play.is_victory);
        CountGuildContent();
    }

    private static void OnFailExplorationStart(Ack failure)
    {
        if (failure.result != Result.tag.GUILD_EXPLORATION_TILE_OCCUPY)
            return;

        WindowManager.Instance.OpenWindow(WINDOW_TYPE.GuildExploration_Main, savePrevWindow: false);
        Explain("Pop.Msg.036");
    }

    private void PlayGuildMine(MapInfoTableData map)
    {
        Start.Request(
            new Packet.GUILD_MINE_PLAY.Req { map_index = map.MI_TableIndex, party = CurrentParty() },
            reply => reply.play, OnSuccessGuildMineStart);
        // Runs without waiting for the reply, so the choice is remembered even if the play is
        // refused.
        Preferences.SetInt(PreferenceKeys.LASTGUILDMINETYPE, (int)map.MI_Details);
        // The mine's type is part of the key, so each type remembers its own difficulty.
        Preferences.SetInt($"{PreferenceKeys.LASTGUILDMINEDIFF}{map.MI_Details}", (int)map.MI_Level);
    }

    private void OnSuccessGuildMineStart(Packet.GUILD_MINE_PLAY.Ack reply, Sim.WS_Play play)
    {
        var mine = Guild.MineData;
        // The gain fields are shared by the guild modes, so zeros clear what an earlier battle
        // left there; Exp grows by 0.
        GainForGuild(0, 0);
        SaveReward(reply.reward_list, reply.ticket);
        if (play.is_victory)
        {
            mine.LastClearDungeonList ??= [];
            // Winning the same map again must not list it twice.
            if (!mine.LastClearDungeonList.Contains(play.map_index))
                mine.LastClearDungeonList.Add(play.map_index);
        }

        mine.LastRewardIsBonus = reply.bonus_status;
        mine.LastPlayTime = Clock.RealTime;
        CountTeamPower();
        CountBattle(Define.TypeMode.TYPE_MODE_GUILDMINE, play.is_victory);
        CountGuildContent();
    }
}
