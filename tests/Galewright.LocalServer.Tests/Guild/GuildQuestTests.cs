/*
 * Checks the guild quests of a player who founded a guild and is its only member, by sending wire
 * requests to a test server and comparing the replies or refusal codes. The constructor founds the
 * guild, and List and Step build the two requests the tests repeat. Progress that would take play
 * is written straight into the state with Edit, and days pass through Advance. xUnit makes and
 * disposes a new instance for each test, so no points or paid steps carry over from one to the
 * next.
 */
using Galewright.LocalServer.Guild;
using JoinType = galeproto.Define.TypeGuildJoin;
using static galeproto.Define.TypeQuest;

namespace Galewright.LocalServer.Tests.Guild;

public sealed class GuildQuestTests : IDisposable
{
    /// <summary>
    /// The step paid at 100 points. Steps are numbered 499xx, so dividing an index by 100 tells a
    /// step record from a quest.
    /// </summary>
    private const uint FirstStep = 49901;

    private readonly TestServer m_server = new();
    private readonly TestPlayer m_master;
    private readonly ulong m_guild;

    public GuildQuestTests()
    {
        // Founding costs gold and is refused below level five, so the founder has to be a
        // developed player.
        m_master = m_server.NewPlayer(developed: true);
        m_guild = m_master.Send(new GUILD_CREATE.Req
        {
            guild_name = "Questers",
            guild_info = new() { country = 276, join_type = JoinType.TYPE_GUILD_JOIN_FREE, mark_emblem = 1, mark_frame = 1, intro = "Hi" },
        }).guild_uid;
    }

    public void Dispose() => m_server.Dispose();

    private QUEST_LIST.Ack List() => m_master.Send(new QUEST_LIST.Req { type = TYPE_QUEST_GUILD, guild_uid = (uint)m_guild });

    /// <summary>
    /// The points and the step index must belong together: 100 goes with FirstStep, while 300 with
    /// the same index is refused.
    /// </summary>
    private QUEST_GUILD_REWARD.Req Step(uint points = 100) => new() { guild_uid = m_guild, quest_point = points, reward_quest_idx = FirstStep };

    [Fact]
    public void AMemberHoldsOneQuestOfEachLineAndNoStepRecords()
    {
        var quests = List().quest_data_list;
        Assert.Equal(5, quests.Count);
        // A quest index is its line times ten plus a grade from 1 to 3, so the last digit is the
        // grade and the rest, compared below, is the line.
        Assert.All(quests, quest => Assert.InRange(quest.quest_idx % 10, 1u, 3u));
        Assert.Equal(5, quests.Select(quest => quest.quest_idx / 10).Distinct().Count());
        Assert.DoesNotContain(quests, quest => quest.quest_idx / 100 == 499);

        // Without a guild the list is merely empty, but claiming a step is refused.
        var stranger = m_server.NewPlayer(developed: true);
        Assert.Empty(stranger.Send(new QUEST_LIST.Req { type = TYPE_QUEST_GUILD }).quest_data_list);
        stranger.AssertRefused(Step(), Code.DB_ERROR_NO_GUILD_JOIN);
    }

    [Fact]
    public void AStepPaidIsNotPaidAgainWhenTheClockIsSetBackAndForth()
    {
        m_master.Edit(state => state.Guild!.Members[0].EarnQuestPoints(GameDay.Of(state.Now), 120));
        m_master.Send(Step());

        // A day earlier the 120 points do not count. Listing there makes the server look at the
        // quests on that day; if this dropped the record of the paid step, the return to the first
        // day would pay it twice.
        m_server.Advance(TimeSpan.FromDays(-1));
        List();
        m_master.AssertRefused(Step(), Code.QUEST_NEED_GUILD_QUEST_POINT);
        m_server.Advance(TimeSpan.FromDays(1));
        m_master.AssertRefused(Step(), Code.QUEST_ALREADY_GUILD_REWARD);
    }

    [Fact]
    public void AStepPaysOnceWhenTheGuildsPointsReachItAndStartsAfreshNextDay()
    {
        m_master.AssertRefused(Step(), Code.QUEST_NEED_GUILD_QUEST_POINT);
        // No points are earned yet, so this code shows that the pair of points and index is
        // checked before the points are.
        m_master.AssertRefused(Step(points: 300), Code.TABLE_INVALID_IDX);
        m_master.Edit(state => state.Guild!.Members[0].EarnQuestPoints(GameDay.Of(state.Now), 120));

        Assert.NotEmpty(m_master.Send(Step()).reward_list);
        m_master.AssertRefused(Step(), Code.QUEST_ALREADY_GUILD_REWARD);
        var listed = List();
        // With a single member the guild's total and the member's own points are the same 120.
        Assert.Equal((120u, 120u, "100"), (listed.guild_reward_point, listed.user_guild_quest_point, string.Join(",", listed.receive_reward_point)));

        m_server.Advance(TimeSpan.FromDays(1));
        Assert.Equal((0u, 0), (List().guild_reward_point, List().receive_reward_point.Count));
    }

    [Fact]
    public void AQuestsRewardAddsItsPointsToTheGuildAndReceiveAllPaysTheStepsReached()
    {
        var quest = List().quest_data_list[0];
        // Raising the count to clear_count finishes the quest without playing it.
        m_master.Edit(state => state.Get<QuestLog>().Held.Find(held => held.Index == quest.quest_idx)!.Count = quest.clear_count);
        var paid = m_master.Send(new QUEST_REWARD.Req { quest_idx = quest.quest_idx });
        uint points = paid.reward_list.Where(gain => gain.item?.index == (uint)ItemIndex.Guild_quest_point).Aggregate(0u, (sum, gain) => sum + gain.item!.count);
        // Without this the comparison below could pass as zero equal to zero.
        Assert.True(points > 0);
        Assert.Equal(points, List().guild_reward_point);

        m_master.Edit(state => state.Guild!.Members[0].EarnQuestPoints(GameDay.Of(state.Now), 300));
        var all = m_master.Send(new QUEST_REWARD_ALL.Req { quest_type = TYPE_QUEST_GUILD, guild_uid = m_guild });
        // The 300 points come on top of the quest's own and reach two steps. The indexes are
        // sorted because the order of the reply does not matter.
        Assert.Equal([49901u, 49902u], all.comp_list.Select(step => step.quest_idx).Order().ToArray());
        m_master.AssertRefused(new QUEST_REWARD_ALL.Req { quest_type = TYPE_QUEST_GUILD, guild_uid = m_guild }, Code.QUEST_REWARD_NEED_ACTION_COUNT);
    }

    [Fact]
    public void OnlyAGradeOneQuestIsSwappedFreeFirstThenForRubies()
    {
        uint line = List().quest_data_list[0].quest_idx / 10;
        void SetGrade(uint grade) => m_master.Edit(state => state.Get<QuestLog>().Held.Find(held => held.Index / 10 == line)!.Index = line * 10 + grade);
        m_master.Edit(state => state.Inventory.Items[(uint)ItemIndex.Ruby] = 30);

        SetGrade(2);
        m_master.AssertRefused(new QUEST_REFRESH.Req { quest_idx = line * 10 + 2, renew_count = 0 }, Code.QUEST_REFRESH_NEED_LEVEL_ONE);
        SetGrade(1);
        var free = m_master.Send(new QUEST_REFRESH.Req { quest_idx = line * 10 + 1, renew_count = 0 });
        Assert.Equal((30ul, line, 1u), (free.ruby, free.new_quest!.quest_idx / 10, free.new_quest.renew_count));
        // A swap stays in the line but never hands back the same index, so the grade must differ.
        Assert.NotEqual(line * 10 + 1, free.new_quest.quest_idx);

        // The swap changed the grade, so it is set back to 1. The request must also name the
        // current renew_count: 0 is now out of date, and 1 is accepted for all 30 rubies.
        SetGrade(1);
        m_master.AssertRefused(new QUEST_REFRESH.Req { quest_idx = line * 10 + 1, renew_count = 0 }, Code.QUEST_REFRESH_NEED_QUEST_IDX);
        Assert.Equal(0ul, m_master.Send(new QUEST_REFRESH.Req { quest_idx = line * 10 + 1, renew_count = 1 }).ruby);
    }
}
