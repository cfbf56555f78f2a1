/*
 * Fetches leaderboards from the server and hands their rows, the requester's own row and, for
 * most, the season's remaining seconds to a callback. Every public getter pairs a ranking kind
 * with its request and unpacks the reply, while the private Get decides between the stored reply
 * and a new request. Each kind has its own slot for reply, arrival time and waiting callback, so
 * one kind's traffic leaves the others alone. The guild war and guild raid getters also share one
 * season value per mode, which has to be stored before the callback reads it.
 */
using static Galewright.Client.State.RankingData.RANKING_TYPE;

namespace Galewright.Client.State;

/// <summary>
/// The rankings last received. A getter answers at once while its ranking is fresh, and otherwise when the server has; of several
/// callers waiting for one reply only the latest is answered. Season seconds are passed on as received, not counted down.
/// </summary>
public sealed class RankingData
{
    /// <summary>
    /// In seconds of Clock.RealTime, counted from the reply's arrival and not from the request. A
    /// reply 9.9 seconds old is still used; at exactly 10 a new request goes out.
    /// </summary>
    public const float RANKING_REQUEST_TERM = 10f;

    /// <summary>
    /// Filled from the enum, so a new kind gets its slot without further code and the lookup in Get
    /// cannot miss.
    /// </summary>
    private readonly Dictionary<RANKING_TYPE, Ranking> m_rankings =
        Enum.GetValues<RANKING_TYPE>().ToDictionary(kind => kind, _ => new Ranking());

    // The rankings of one mode share its season.
    private uint m_guildWarRemainSecond;
    private uint m_guildRaidRemainSecond;

    public delegate void OnReceive<TRow>(List<TRow> list, TRow? myRank, uint remainSecond);

    /// <summary>
    /// Has no season seconds, unlike the other delegates, because the dimension getter passes none
    /// on.
    /// </summary>
    public delegate void OnRecieveDimension(List<Struct.DataDimensionRank> list, Struct.DataDimensionRank? myRank);

    /// <summary>
    /// The guild's members and the whole world share this shape, so isWorldRank tells a common
    /// handler which list it got.
    /// </summary>
    public delegate void OnReceiveGuildWarUser(
        List<Struct.GuildWarUserRankData> userList, Struct.GuildWarUserRankData? myData, uint remainSecond, bool isWorldRank);

    /// <summary>
    /// Each value is a cache key and must stay tied to one reply type, since Get casts the stored
    /// object to it.
    /// </summary>
    public enum RANKING_TYPE
    {
        ARENA,
        DIMENSIONWAR,
        GUILDWAR_USER_GUILD,
        GUILDWAR_GUILD,
        GUILDRAID_USER_GUILD,
        GUILDRAID_USER_WORLD,
        GUILDRAID_CLEARTIME,
        GUILDRAID_DAMAGE,
        GUILDWAR_USER_WORLD,
        CITYCAPTURE,
    }

    private static ulong MyGuildUid => WorldData.Player.GuildData.UID;

    /// <summary>Whether the rows are guilds rather than players.</summary>
    public static bool IsGuildRanking(RANKING_TYPE type) => type is GUILDWAR_GUILD or GUILDRAID_CLEARTIME;

    public void GetArenaRankList(OnReceive<Struct.DataArenaRank> callback) => Get(
        ARENA,
        new Packet.ARENA_RANK.Req { reserved = 1 },
        reply => callback(reply.rank_list, reply.user_rank, reply.season_end_remain_sec));

    public void GetDimensionRankList(OnRecieveDimension callback) => Get(
        DIMENSIONWAR,
        new Packet.DIMENSION_RANK.Req { reserved = 1 },
        reply => callback(reply.rank_list, reply.user_rank));

    public void GetCityCaptureRankList(OnReceive<Struct.DataCityCaptureUserData> callback) => Get(
        CITYCAPTURE,
        new Packet.CITYCAPTURE_RANK.Req { reserved = 1 },
        reply => callback(reply.user_data_list, reply.user_data, reply.season_end_sec));

    /// <summary>
    /// The season seconds are read from the shared field when the callback runs, not from the
    /// cached reply. If this list came with 5000 and the world list 6 seconds later with 4994, a
    /// cached answer here then reports 4994.
    /// </summary>
    public void GetGuildWarMemberRankList(OnReceiveGuildWarUser callback) => Get(
        GUILDWAR_USER_GUILD,
        new Packet.GUILD_WAR_MEMBER_RANK.Req { user_guild_uid = MyGuildUid },
        reply => callback(reply.user_rank_list, reply.user_rank, m_guildWarRemainSecond, isWorldRank: false),
        reply => m_guildWarRemainSecond = reply.season_end_remain_sec);

    public void GetGuildWarWorldUserRankList(OnReceiveGuildWarUser callback) => Get(
        GUILDWAR_USER_WORLD,
        new Packet.GUILD_WAR_USER_RANK.Req { user_guild_uid = MyGuildUid },
        reply => callback(reply.user_rank_list, reply.user_rank, m_guildWarRemainSecond, isWorldRank: true),
        reply => m_guildWarRemainSecond = reply.season_end_remain_sec);

    public void GetGuildWarGuildRankList(OnReceive<Struct.GuildWarGuildRankData> callback) => Get(
        GUILDWAR_GUILD,
        new Packet.GUILD_WAR_GUILD_RANK.Req { user_guild_uid = MyGuildUid },
        reply => callback(reply.guild_rank_list, reply.guild_rank, m_guildWarRemainSecond),
        reply => m_guildWarRemainSecond = reply.season_end_remain_sec);

    public void GetGuildRaidWorldUserRankList(OnReceive<Struct.DataGuildRaidRank> callback) => Get(
        GUILDRAID_USER_WORLD,
        new Packet.GUILD_RAID_ACC_DAMAGE_RANK.Req { guild_uid = MyGuildUid },
        reply => callback(reply.acc_damage_rank_list, reply.user_damage_rank, m_guildRaidRemainSecond),
        reply => m_guildRaidRemainSecond = reply.season_end_remain_sec);

    public void GetGuildRaidBestDamageRankList(OnReceive<Struct.DataGuildRaidRank> callback) => Get(
        GUILDRAID_DAMAGE,
        new Packet.GUILD_RAID_BEST_DAMAGE_RANK.Req { guild_uid = MyGuildUid },
        reply => callback(reply.best_damage_rank_list, reply.user_best_damage_rank, m_guildRaidRemainSecond),
        reply => m_guildRaidRemainSecond = reply.season_end_remain_sec);

    public void GetGuildRaidGuildUserRankList(OnReceive<Struct.DataGuildRaidRank> callback) => Get(
        GUILDRAID_USER_GUILD,
        new Packet.GUILD_RAID_MEMBER_RANK.Req { guild_uid = MyGuildUid },
        reply => callback(reply.guild_member_damage_list, reply.guild_member_damage_rank, m_guildRaidRemainSecond),
        reply => m_guildRaidRemainSecond = reply.season_end_remain_sec);

    public void GetGuildRaidClearTimeRankList(OnReceive<Struct.DataGuildRaidTimeRank> callback) => Get(
        GUILDRAID_CLEARTIME,
        new Packet.GUILD_RAID_CLEAR_TIME_RANK.Req { guild_uid = MyGuildUid },
        reply => callback(reply.clear_time_rank_list, reply.guild_clear_time_rank, m_guildRaidRemainSecond),
        reply => m_guildRaidRemainSecond = reply.season_end_remain_sec);

    /// <summary>
    /// The answer delegate runs on either path, but storeSeason only when a reply arrives, so a
    /// cached answer cannot put an older season value back.
    /// </summary>
    private void Get<TReply>(RANKING_TYPE kind, Wire.IRequest<TReply> request, Action<TReply> answer, Action<TReply>? storeSeason = null)
        where TReply : Wire.WireMessage, new()
    {
        var ranking = m_rankings[kind];
        // Before the first reply the stored object is null and fails the type test, so the initial
        // ReceivedAt of 0 never counts as fresh.
        if (ranking.Reply is TReply cached && Clock.RealTime - ranking.ReceivedAt < RANKING_REQUEST_TERM)
        {
            answer(cached);
            return;
        }

        // The transport drops a repeated request, so the first one's reply has to find the latest caller here.
        ranking.Waiting = reply => answer((TReply)reply);
        // The reply is stored before anyone is told, so a callback that asks for the same ranking
        // again is served from the cache instead of sending another request.
        Server.Send(request, reply =>
        {
            (ranking.Reply, ranking.ReceivedAt) = (reply, Clock.RealTime);
            // Must precede the waiting callback, which reads the season field; otherwise it would
            // pass on the previous value, or 0 the first time.
            storeSeason?.Invoke(reply);
            ranking.Waiting(reply);
        });
    }

    private sealed class Ranking
    {
        /// <summary>
        /// Typed as object because the reply class differs from kind to kind.
        /// </summary>
        public object? Reply { get; set; }

        public float ReceivedAt { get; set; }

        public Action<object>? Waiting { get; set; }
    }
}
