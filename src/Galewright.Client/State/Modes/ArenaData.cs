namespace Galewright.Client.State;

/// <summary>The player's arena standing and the opponents on offer.</summary>
public sealed class ArenaData
{
    public LeagueTableData? LeagueData { get; private set; }

    public uint NowRank { get; private set; }

    public uint NowRP { get; private set; }

    public uint TopRank { get; private set; }

    public uint TopRP { get; private set; }

    /// <summary>In the server's order.</summary>
    public List<Struct.DataArenaParty> EnemyTopList { get; } = [];

    /// <summary>In the order of <see cref="CompareRank"/>.</summary>
    public List<Struct.DataArenaParty> EnemyBottomList { get; } = [];

    /// <summary>
    /// The deadline from which the lower opponents may be redrawn for free; 0 makes the arena window ask the server again.
    /// </summary>
    public float RefreshTime { get; set; }

    public float SeasonEndTime { get; private set; }

    /// <summary>Points won or lost in the last battle.</summary>
    public int GainRP { get; set; }

    public uint TargetWorldIdx { get; set; }

    /// <summary>The better rank first, then more points, then more power.</summary>
    public static int CompareRank(Struct.DataArenaParty a, Struct.DataArenaParty b) =>
        (a.rank_order, b.rank_point, b.party_power).CompareTo((b.rank_order, a.rank_point, a.party_power));

    public void SetData(Packet.ARENA_INFO.Ack data)
    {
        (NowRank, NowRP) = (data.rank_order_now, data.rank_point_now);
        (TopRank, TopRP) = (data.rank_order_top, data.rank_point_top);
        LeagueData = WorldData.Tables.GetLeagueDataByRP(data.rank_point_now);
        EnemyTopList.ReplaceWith(data.top_list);
        SetLowerOpponents(data.pos_list, data.time);
        SeasonEndTime = Deadline.After(data.arena_season_remain_time);
    }

    public void ProcessRefresh(List<Struct.DataArenaParty> opponents) => SetLowerOpponents(opponents, Constant.ARENA_REFRESH_TIME);

    public string GetSeasonEndTimeText()
    {
        uint left = (uint)MathF.Max(0, SeasonEndTime - Clock.RealTime);
        return LanguageManager.GetText("Ui.Arena.10", Util.GetTimeLeftStr(left));
    }

    private void SetLowerOpponents(List<Struct.DataArenaParty> opponents, float secondsToRefresh)
    {
        EnemyBottomList.ReplaceWith(opponents);
        EnemyBottomList.Sort(CompareRank);
        RefreshTime = Deadline.After(secondsToRefresh);
    }
}
