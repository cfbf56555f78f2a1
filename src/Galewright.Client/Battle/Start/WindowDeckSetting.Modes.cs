using static galeproto.Define.TypeMode;
using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Battle;

// Each mode's play request, and what its reply changes. A victory is always the server's verdict.
public sealed partial class WindowDeckSetting
{
    private const uint WantedBossStage = 10;

    private static WantedData Wanted => Player.WantedData;

    private static CrossroadData Crossroad => WorldData.Instance.Crossroad;

    private void Play(MapInfoTableData map)
    {
        Action<MapInfoTableData>? play = m_dungeonType switch
        {
            TYPE_MODE_DUNGEON => PlayStory,
            TYPE_MODE_PVP => PlayArena,
            TYPE_MODE_DEMENSION => PlayDimension,
            TYPE_MODE_GUILDBOSS => PlayGuildRaid,
            TYPE_MODE_GUILDWAR => _ => PlayGuildWar(),
            TYPE_MODE_GUILDMINE => PlayGuildMine,
            TYPE_MODE_GUILDEXPLORATION => PlayGuildExploration,
            TYPE_MODE_CITYCAPTURE => _ => PlayCityCapture(),
            TYPE_MODE_WANTED => PlayWanted,
            TYPE_MODE_SIMULATED_COMBAT => _ => FriendlyMatch.Play(),
            TYPE_MODE_CROSSROAD => _ => PlayCrossroad(),
            _ => null,
        };
        play?.Invoke(map);
    }

    private void CountTeamPower() => Count(TYPE_QUEST_ATTAIN_TEAM_POWER, GetCurrentDeck().Power);

    /// <summary>Heroes who are spent come back with the new day.</summary>
    private static bool RequireRested(bool isUsableDeck)
    {
        if (!isUsableDeck)
            Popup.Toast.ShowToast("Toast.Msg.078", Util.GetPostLeftTimeStr(WorldData.Instance.RemainContentRefreshSecond));
        return isUsableDeck;
    }

    private void PlayStory(MapInfoTableData map) => Start.Request(
        new Packet.DUNGEON_PLAY_ONCE.Req { map_index = map.MI_TableIndex, party = CurrentParty() },
        reply => reply.play, OnSuccessMainDungeonStart);

    private void OnSuccessMainDungeonStart(Packet.DUNGEON_PLAY_ONCE.Ack reply, Sim.WS_Play play)
    {
        SaveStoryReward(reply.reward_list);
        CountTeamPower();
        CountBattle(TYPE_MODE_DUNGEON, play.is_victory);
        BookStoryVictory(reply, play);
    }

    private void PlayDimension(MapInfoTableData map) => Start.Request(
        new Packet.DIMENSION_PLAY.Req { map_index = map.MI_TableIndex, party = CurrentParty() },
        reply => reply.play, OnSuccessDimensionStart);

    private void OnSuccessDimensionStart(Packet.DIMENSION_PLAY.Ack reply, Sim.WS_Play play)
    {
        BookDimension(reply, play);
        CountTeamPower();
    }

    private void PlayArena(MapInfoTableData map) => Start.Request(
        new Packet.ARENA_PLAY.Req
        {
            map_index = map.MI_TableIndex,
            party = CurrentParty(),
            target_user_uid = WorldData.Instance.EnemyPlayerData.UID,
            target_world_idx = Player.ArenaData.TargetWorldIdx,
        },
        reply => reply.play, OnSuccessArenaStart);

    private void OnSuccessArenaStart(Packet.ARENA_PLAY.Ack reply, Sim.WS_Play play)
    {
        SaveReward(reply.reward_list, reply.ticket);
        Player.ArenaData.GainRP = reply.obtain_rank_point;
        Count(TYPE_QUEST_ATTAIN_ARENA_LEAGUE, ulong.CreateSaturating(reply.rank_point));
        CountBattle(TYPE_MODE_PVP, play.is_victory);
        CountTeamPower();
        Player.ArenaData.RefreshTime = 0;
    }

    private void PlayWanted(MapInfoTableData map)
    {
        if (!RequireRested(Wanted.IsUsableDeck(GetCurrentDeck())))
            return;

        // The first poster of the day warns that wounds carry over; its act depends on the hunter's difficulty.
        if (Wanted.SelectedDataWanted is { char_list.Count: 0 } selected && Wanted.WantedList is [var first, ..] && first.slot_num == selected.slot_num)
            Popup.MsgBox.ShowPopupTwoBtn("Ui.Wanted.037", () => OnAcceptWantedStart(map));
        else
            OnAcceptWantedStart(map);
    }

    private void OnAcceptWantedStart(MapInfoTableData map)
    {
        var request = new Packet.WANTED_PLAY.Req
        {
            map_index = map.MI_TableIndex,
            slot_num = Wanted.SelectedDataWanted?.slot_num ?? 0,
            party = CurrentParty(),
        };
        request.use_buff_list.AddRange(Wanted.GetUsableBuffList());
        Start.Request(request, reply => reply.play, (reply, play) => OnSuccessWantedStart(reply, play, map));
    }

    private void OnSuccessWantedStart(Packet.WANTED_PLAY.Ack reply, Sim.WS_Play play, MapInfoTableData map)
    {
        WorldData.Instance.SetContentsState(TYPE_MODE_WANTED, Define.TypeContentsState.TYPE_ON);
        if (play.wanted_buff_list.Count > 0)
            Player.UpdateItemCount(ItemIndex.Sheriff_coin, reply.sheriff_coin);
        SaveReward(reply.reward_list);
        Wanted.LastPlaySlotNum = map.MI_Details;
        if (play.is_victory && map.MI_Stage == WantedBossStage)
        {
            Count(TYPE_QUEST_WANTED_BOSS_CLEAR);
            (Wanted.EffectSlotNum, Wanted.LastPlaySlotNum) = (map.MI_Details, 0);
        }

        CountTeamPower();
        Wanted.ClearUsableBuff();
        Wanted.NeedUpdate = true;
    }

    // The server holds the three parties, so the request only names one.
    private void PlayCityCapture() => Start.Request(
        new Packet.CITYCAPTURE_PLAY.Req
        {
            target_tile_idx = City.TargetPartyData?.tile_index ?? 0,
            party_index = City.SelectedMyPartyIdx,
            target_user_uid = WorldData.Instance.EnemyPlayerData.UID,
            target_world_idx = City.TargetWorldIdx,
        },
        reply => reply.play, (reply, _) => OnSuccessCityCaptureStart(reply));

    private void OnSuccessCityCaptureStart(Packet.CITYCAPTURE_PLAY.Ack reply)
    {
        WorldData.Instance.SetContentsState(TYPE_MODE_CITYCAPTURE, Define.TypeContentsState.TYPE_ON);
        SaveReward(reply.reward_list, reply.ticket);
        City.GainRP = reply.play_rating_point;
        if (City.MyData is { } standing)
            (standing.kill_count, standing.rating_point) = (reply.kill_point, reply.rating_point);
        CountTeamPower();
    }

    private void PlayCrossroad()
    {
        if (!RequireRested(Crossroad.IsUsableDeck(GetCurrentDeck())))
            return;

        if (Crossroad.GetSelectedTileData() is not { } tile)
        {
            Close();
            LobbyManager.Instance?.GoBack();
            return;
        }

        Start.Request(
            new Packet.CROSSROAD_MOVE_OBJECT.Req { target_tile_idx = tile.tile_index, map_index = tile.map_index, party = CurrentParty() },
            reply => reply.play, OnAcceptCrossroadStart);
    }

    private static void OnAcceptCrossroadStart(Packet.CROSSROAD_MOVE_OBJECT.Ack reply, Sim.WS_Play play)
    {
        Crossroad.IsWinBattle = play.is_victory;
        Crossroad.SetWinSelectBuffList(reply.buff_list);
        SaveReward(reply.reward_list);
    }
}
