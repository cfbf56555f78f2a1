using galeproto;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Client.State;
using Galewright.Wire;
using static galeproto.Define.TypeQuest;
using ItemIndex = galeproto.Define.Item.index;

namespace Galewright.Journeys.Lobby;

public sealed class LobbyRewardJourneys
{
    [Fact]
    public void TheDailyGiftPaysAfterItsWaitAndTheNextOneWaitsAgain()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        uint gold = game.Server.Count(ItemIndex.Gold);
        game.Tap("DailyRewardSlotPos/ItemSlot");
        game.LeaveFor(TimeSpan.FromSeconds(61));
        Assert.Equal(gold, game.Server.Count(ItemIndex.Gold));

        game.Find("DailyRewardSlotPos/Effect");
        game.Tap("DailyRewardSlotPos/ItemSlot");
        game.UntilText("You received Gold x5000.");
        game.Wait(1);
        Assert.Equal(Util.IntToStrBySpecificCulture(gold + 5000), game.TextOf("Currency1/Text"));

        game.Relogin();
        Assert.Equal(gold + 5000, WorldData.Player.GetCurrency(ItemIndex.Gold));
        Assert.StartsWith("04:", game.TextOf("DailyRewardSlotPos/LeftTime"));
    }

    [Fact]
    public void AnEmptyDailyGiftStillMovesOnToTheNext()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        game.LeaveFor(TimeSpan.FromSeconds(61));
        var reply = Ack.For(new Packet.DAILY_ACCESS_TIME_REWARD.Ack { next_reward_step = 2, next_reward_remain_sec = 300 });
        reply.protocol = Protocol.name.DAILY_ACCESS_TIME_REWARD;
        game.Intercept(async http => Codec.Decode<Req>(await http.Content!.ReadAsByteArrayAsync()).protocol == reply.protocol
            ? new() { Content = new ByteArrayContent(Codec.Encode(reply)) }
            : null);
        game.Tap("DailyRewardSlotPos/ItemSlot");
        game.Until(() => WorldData.Player.DailyReward.rewardOrder == 2);
    }

    [Fact]
    public void AnExplorerClaimsTheGradesRewardAndPagesThroughTheGrades()
    {
        using var game = GameDriver.StartInLobby(Account.New, server => server.SetCount(ItemIndex.Expl_exp, 170));
        ulong rubies = WorldData.Player.GetCurrency(ItemIndex.Ruby);
        game.Tap("Vip");
        game.UntilText("180 explorer EXP");
        Assert.Equal(880 * 70 / 250f, game.Find("Gauge/Bar").Width, 0.1f);
        Assert.True(game.IsShown("RewardBubble"));

        game.Tap("GradeReward/ItemSlot");
        game.Until(() => !game.IsShown("GradeReward/Noti"));
        Assert.True(WorldData.Player.GetCurrency(ItemIndex.Ruby) > rubies);
        ClaimFromGauge(game);
        game.Tap("PrevBtn");
        Assert.False(game.IsShown("PrevBtn") || game.IsShown("BenefitList"));
        ClaimFromGauge(game);
        ClaimFromGauge(game);
        game.Tap("MyGradeBtn");
        Assert.Equal("Grade 2", game.TextOf("GradeText"));
        Assert.False(game.IsShown("RewardBubble"));

        Assert.True(game.IsShown("Vip/Noti"));
        game.Back();
        Assert.False(game.IsShown("Vip/Noti"));
    }

    [Fact]
    public void QuestsCompletedAtOnceAllGetTheirBanner()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        var quests = new[] { (TYPE_QUEST_DAY, "A"), (TYPE_QUEST_DAY, "B"), (TYPE_QUEST_ACHIEVE, "C"), (TYPE_QUEST_DAY, "D") };
        foreach (var (type, text) in quests)
            Popup.QuestComplete.ShowCompleteQuest(new(new TableData.QuestTableData { QS_Type = type, QS_Text = text }));

        game.Wait(1);
        Assert.Equal("Challenge complete!\nC", game.TextOf("CompleteChild2"));
        foreach (string text in new[] { "A", "B", "D" })
        {
            Assert.Equal($"Daily quest complete!\n{text}", game.TextOf("CompleteChild1"));
            game.Wait(4);
        }
        Assert.Empty(Popup.QuestComplete.CompleteQuestList);

        // The empty popup stays open, and must not swallow the back key.
        game.Back();
        game.UntilText("Leave the game?");
    }

    private static void ClaimFromGauge(GameDriver game)
    {
        var dot = game.Find("Gauge/Noti");
        game.Tap(dot.Parent!.Child("ItemSlot"));
        game.Until(() => !dot.IsActive);
    }
}
