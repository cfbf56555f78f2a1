/*
 * Exercises the guild cooperation event through the requests a player sends: missions and their
 * points, reward steps, event tabs and the guild ranking. The constructor gives every test a new
 * server with one developed player who has founded a guild, and the tests then shape state
 * directly with Edit before asking the server for the result.
 */
using Galewright.LocalServer.Guild;
using JoinType = galeproto.Define.TypeGuildJoin;

namespace Galewright.LocalServer.Tests.Guild;

public sealed class GuildCooperationTests : IDisposable
{
    private readonly TestServer m_server = new();
    private readonly TestPlayer m_master;
    private readonly ulong m_guild;

    public GuildCooperationTests()
    {
        m_master = m_server.NewPlayer(developed: true);
        m_guild = m_master.Send(new GUILD_CREATE.Req
        {
            guild_name = "Helpers",
            guild_info = new() { country = 276, join_type = JoinType.TYPE_GUILD_JOIN_FREE, mark_emblem = 2, mark_frame = 2, intro = "Hi" },
        }).guild_uid;
    }

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void AReachedMissionPaysItsPointsAndEachStepIsMailedOnceARun()
    {
        var missions = m_master.Send(new EVENT_GUILD_QUEST_LIST.Req()).quest_list;
        Assert.NotEmpty(missions);
        Assert.All(missions, mission => Assert.Equal(0u, mission.reward_time));

        var first = missions[0];
        // Setting the held count to the mission's clear count makes it reached without playing it.
        m_master.Edit(state => state.Get<QuestLog>().Held.Find(held => held.Index == first.quest_idx)!.Count = first.clear_count);
        // 190 points fall short of the 200 step, so the total passes it only once the mission's
        // own points are added. RunOf must find a run on the server's current day, or reading
        // Value throws.
        m_master.Edit(state => state.Guild!.Members[0].EarnEventPoints(GuildCooperation.RunOf(state.Data, GameDay.Of(state.Now))!.Value, 190));
        var points = m_master.Send(new EVENT_GUILD_POINT_LIST.Req());

        Assert.True(points.total_guild_point > 200);
        Assert.Equal([200u], points.my_reward_list.Select(step => step.key).ToArray());
        Assert.NotEqual(0u, m_master.Send(new EVENT_GUILD_QUEST_LIST.Req()).quest_list.Single(mission => mission.quest_idx == first.quest_idx).reward_time);
        // Counted after the step was reached, so asking for the points again must leave the number
        // of letters unchanged.
        int letters = m_master.Send(new POST_INFO.Req()).post_list.Count;
        m_master.Send(new EVENT_GUILD_POINT_LIST.Req());
        Assert.Equal(letters, m_master.Send(new POST_INFO.Req()).post_list.Count);
    }

    [Fact]
    public void TheEventStandsOnBothItsTabsAndSendsItsStepsOnce()
    {
        var events = m_master.Send(new EVENT_LIST.Req());
        Assert.Equal([7u, 8u], events.event_list.Where(info => info.event_type == GuildCooperation.Group).Select(info => info.shop_tab_number).Order().ToArray());
        var steps = events.table_list.Where(row => row.EV_Group == (uint)GuildCooperation.Group).ToList();
        // The event is listed once for each tab, but its table rows must not be doubled along with
        // it.
        Assert.Equal(steps.Count, steps.DistinctBy(row => row.EV_Index).Count());
    }

    [Fact]
    public void TheRankingHoldsThePlayersGuildAndRefusesAnother()
    {
        var ranking = m_master.Send(new EVENT_GUILD_RANK_LIST.Req { user_guild_uid = m_guild });
        Assert.InRange(ranking.guild_rank_list.Count, 1, GuildCooperation.MostRanked);
        Assert.Equal(m_guild, ranking.my_guild_info!.guild_uid);
        Assert.Equal(ranking.guild_rank_list.Select(guild => guild.rank_point).OrderDescending(), ranking.guild_rank_list.Select(guild => guild.rank_point));
        m_master.AssertRefused(new EVENT_GUILD_RANK_LIST.Req { user_guild_uid = m_guild + 1 }, Code.DB_ERROR_NO_GUILD_JOIN);
    }
}
