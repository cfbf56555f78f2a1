/*
 * Plays through the timed daily gifts and the explorer level rewards by sending requests, on a
 * server whose clock the test moves by hand. Each test builds its own server and player, so
 * nothing carries over. The expected step and wait come from the server's own replies; only the
 * explorer experience is put straight into the player's state.
 */
namespace Galewright.LocalServer.Tests.Lobby;

public sealed class LobbyTests
{
    [Fact]
    public void DailyGiftsComeInOrderAfterTheirWaitsAndStartAgainTheNextDay()
    {
        using var server = new TestServer();
        TestPlayer player = server.NewPlayer();
        USER_INFO.Ack info = player.Send(new USER_INFO.Req());
        (uint step, uint wait) = (info.next_reward_step, info.next_reward_remain_sec);
        uint firstWait = wait;
        foreach (Struct.DataDailyReward gift in info.daily_access_reward_list)
        {
            Assert.Equal(gift.reward_step, step);
            // One second short must be refused and the next second accepted. A wait of 0 would
            // break this, as wait - 1 is unsigned and wraps around.
            server.Advance(TimeSpan.FromSeconds(wait - 1));
            player.AssertRefused(new DAILY_ACCESS_TIME_REWARD.Req(), Code.NEED_TIME);
            server.Advance(TimeSpan.FromSeconds(1));
            DAILY_ACCESS_TIME_REWARD.Ack reply = player.Send(new DAILY_ACCESS_TIME_REWARD.Req());
            Assert.Equal(gift.item_count, Assert.Single(reply.reward_list).item!.count);
            (step, wait) = (reply.next_reward_step, reply.next_reward_remain_sec);
        }
        // Step 0 means that no gift is left today, and a further claim gets the same refusal as an
        // early one.
        Assert.Equal(0u, step);
        player.AssertRefused(new DAILY_ACCESS_TIME_REWARD.Req(), Code.NEED_TIME);

        // The new day's first request, whichever it is, starts the first gift's wait.
        server.Advance(TimeSpan.FromDays(1));
        player.Send(new NOTICE_UPDATE.Req());
        server.Advance(TimeSpan.FromSeconds(firstWait));
        Assert.Equal(info.daily_access_reward_list[0].item_count, Assert.Single(player.Send(new DAILY_ACCESS_TIME_REWARD.Req()).reward_list).item!.count);
        Assert.Equal(2u, player.Send(new USER_INFO.Req()).next_reward_step);
    }

    [Fact]
    public void AnExplorerRewardIsPaidOnceAndOnlyWhenReached()
    {
        using var server = new TestServer();
        TestPlayer player = server.NewPlayer();
        var claim = new EXPLORER_LEVEL_REWARD.Req { reward_level = 4 };
        player.AssertRefused(claim, Code.EXPLORER_LEVEL_NEED_MORE);
        player.AssertRefused(new EXPLORER_LEVEL_REWARD.Req { reward_level = 999 }, Code.REWARD_TABLE_IDX_NOT_FOUND);

        // The least experience of grade 2 is already enough for reward level 4.
        player.Edit(state => state.Grant(ItemIndex.Expl_exp, state.Tables.GetMinExplorerEXPByGrade(2)));
        Assert.NotEmpty(player.Send(claim).reward_list);
        player.AssertRefused(claim, Code.EXPLORER_ALREADY_REWARD);
        Assert.Equal([4u], player.Send(new EXPLORER_INFO.Req()).reward_level_list);
    }
}
