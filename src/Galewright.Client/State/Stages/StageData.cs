using static galeproto.Define;

namespace Galewright.Client.State;

/// <summary>How far the player has come in the map-based modes, and the map of the battle at hand.</summary>
public sealed class StageData
{
    private const TypeMode Story = TypeMode.TYPE_MODE_DUNGEON;

    private static readonly Dictionary<uint, string> s_milestoneEvents = new()
    {
        [100101] = "af_dungeon_easy_1_1",
        [100102] = "af_dungeon_easy_1_2",
        [100103] = "af_dungeon_easy_1_3",
        [100104] = "af_dungeon_easy_1_4",
        [100105] = "af_dungeon_easy_1_5",
        [100510] = "af_dungeon_easy_5_10",
        [100910] = "af_dungeon_easy_9_10",
        [101110] = "af_dungeon_normal_1_10",
        [110520] = "af_dungeon_normal_5_20",
        [111020] = "af_dungeon_normal_10_20",
        [120120] = "af_dungeon_hard_1_20",
        [120520] = "af_dungeon_hard_5_20",
        [121020] = "af_dungeon_hard_10_20",
        [130120] = "af_dungeon_nightmare_1_20",
        [130520] = "af_dungeon_nightmare_5_20",
        [131120] = "af_dungeon_nightmare_11_20",
    };

    private readonly Dictionary<TypeMode, uint> m_lastClearIndexList = [];
    private readonly Dictionary<TypeMode, uint> m_recentIndexList = [];
    private List<Struct.RewardData> m_lastRewardList = [];

    /// <summary>The map of the idle battle.</summary>
    public MapInfoTableData? AutoMapData { get; set; }

    /// <summary>
    /// Despite its name, the record's <c>reward_end_time_sec</c> is the idle time gathered by <see cref="AutoRefreshTime"/>.
    /// </summary>
    public Packet.DUNGEON_AUTO_REWARD_LIST.Ack? AutoRewardData { get; set; }

    public float AutoRefreshTime { get; set; }

    /// <summary>Idle seconds gathered by now, before the storage limit applies.</summary>
    public float AutoElapsedSeconds => AutoRewardData is { } record ? record.reward_end_time_sec + (Clock.RealTime - AutoRefreshTime) : 0;

    /// <summary>The battle shown is a replay or a friendly match, not a new result.</summary>
    public bool IsReplay { get; set; }

    /// <summary>A dimension stage that the last win created and that has yet to be announced; 0 for none.</summary>
    public uint FirstDimensionClearStage { get; set; }

    public bool IsWin { get; set; }

    private readonly HashSet<TypeMode> m_chapterChanges = [];

    /// <summary>Forgets the progress, for a change of account.</summary>
    public void Init()
    {
        m_lastClearIndexList.Clear();
        m_recentIndexList.Clear();
        m_lastRewardList = [];
        AutoMapData = null;
        m_chapterChanges.Clear();
    }

    /// <summary>Whether the mode's last win entered a later act since this was last asked; the mode's stage map asks.</summary>
    public bool TakeChapterChange(TypeMode mode) => m_chapterChanges.Remove(mode);

    public void MarkChapterChange(TypeMode mode) => m_chapterChanges.Add(mode);

    public void SetStoryStageInfo(Packet.DUNGEON_INFO.Ack reply)
    {
        SetLastClearIndex(Story, reply.map_index_pass);
        var passed = WorldData.Tables.GetMapData(reply.map_index_pass);
        SetRecentIndex(Story, passed is null ? Lobby.Story.FirstStage : (WorldData.Tables.GetMapData(passed.MI_NextIndex) ?? passed).MI_TableIndex);
        AutoMapData = WorldData.Tables.GetMapData(reply.map_index_auto);
        AutoRewardData ??= new();
        AutoRewardData.reward_end_time_sec = reply.time_depart_sec;
        AutoRefreshTime = Clock.RealTime;
    }

    public uint GetLastClearIndex(TypeMode mode) => m_lastClearIndexList.GetValueOrDefault(mode);

    public void SetLastClearIndex(TypeMode mode, uint index)
    {
        // Map indexes are unique across the modes, so only the story's milestones match.
        if (s_milestoneEvents.TryGetValue(index, out string? milestone))
            Analytics.SendEvent(milestone);
        m_lastClearIndexList[mode] = index;
    }

    /// <summary>Whether the map lies beyond the mode's last clear, that is, has not been cleared yet.</summary>
    public bool IsLastClear(TypeMode mode, uint index) => GetLastClearIndex(mode) < index;

    /// <summary>The map that the stage map shows as current.</summary>
    public uint GetRecentIndex(TypeMode mode) => m_recentIndexList.GetValueOrDefault(mode);

    public void SetRecentIndex(TypeMode mode, uint index) => m_recentIndexList[mode] = index;

    public List<Struct.RewardData> GetLastReward() => m_lastRewardList;

    public void SetLastReward(List<Struct.RewardData>? rewards) => m_lastRewardList = rewards ?? [];

    /// <summary>The next map to clear; null when all are cleared.</summary>
    public MapInfoTableData? GetTryMapData(TypeMode mode)
    {
        uint next = GetLastClearIndex(mode) switch
        {
            0 => (BattleModes.Of(mode) as IRunOfMaps)?.FirstMap ?? 0,
            var cleared => WorldData.Tables.GetMapData(cleared)?.MI_NextIndex ?? 0,
        };
        return next == 0 ? null : WorldData.Tables.GetMapData(next);
    }

    public STORY_STAGE_STATE GetStoryStageState(uint index) =>
        WorldData.Tables.GetMapData(index) is { } map ? GetStoryStageState(map) : STORY_STAGE_STATE.CLOSE;

    public STORY_STAGE_STATE GetStoryStageState(MapInfoTableData map)
    {
        if (map.MI_TableIndex == AutoMapData?.MI_TableIndex)
            return STORY_STAGE_STATE.AUTO;
        if (GetTryMapData(Story) is not { } next)
            return STORY_STAGE_STATE.OPEN;
        if (map.MI_TableIndex == next.MI_TableIndex)
            return STORY_STAGE_STATE.TRY;
        bool isEarlier = Util.CompareStoryStageOrder(map, next) > 0;
        return isEarlier ? STORY_STAGE_STATE.OPEN : STORY_STAGE_STATE.CLOSE;
    }

    /// <summary>Books the result of a battle on the map that it was fought on.</summary>
    public void SavePlayStageInfo(MapInfoTableData? map, bool isWin)
    {
        if (map is null)
            return;
        if (isWin)
            BookWin(map);
        else
            SetRecentIndex(map.MI_ContentsType, map.MI_TableIndex);
    }

    private void BookWin(MapInfoTableData map)
    {
        var mode = map.MI_ContentsType;
        if (WorldData.Tables.GetMapData(GetLastClearIndex(mode))?.MI_Details < map.MI_Details)
            MarkChapterChange(mode);
        if (IsLastClear(mode, map.MI_TableIndex))
            SetLastClearIndex(mode, map.MI_TableIndex);
        SetRecentIndex(mode, map.MI_NextIndex != 0 ? map.MI_NextIndex : map.MI_TableIndex);
    }
}
