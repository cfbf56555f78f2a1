/*
 * Drives a DailyMissionSlot in a running game and checks what it shows, sends and opens. Each test
 * makes a personal guild mission, adjusts the quest object directly, and passes it to Slot, which
 * shows the row and binds it. The tests then read the row's nodes, or call its handlers themselves
 * in place of a tap or a server reply.
 */
using Galewright.Client.Features.Quests;
using Galewright.Client.Tests.State;
using static galeproto.Define;
using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.State.QuestData.QuestState;

namespace Galewright.Client.Tests.Features.Quests;

public sealed class DailyMissionSlotTests : StateTest
{
    private const TypeQuest Personal = TypeQuest.TYPE_QUEST_GUILD_EVENT_PERSONAL;

    /// <summary>The row by its mission's state and the missions bought today: its parts shown, its name and its button.</summary>
    [Theory]
    [InlineData(quest_ing, 0, true, false, "", "Go")]
    [InlineData(quest_clear, 0, true, false, "", "Claim")]
    [InlineData(quest_accept, 1, false, true, "Mission complete. Take on another?", "Done")]
    [InlineData(quest_accept, 3, false, false, "Every mission of the day is done.", "Done")]
    public void AMissionShowsItsProgressUntilItIsDoneAndThenOffersAnotherWhileAnyAreLeft(
        QuestData.QuestState state, uint bought, bool progress, bool offer, string name, string button)
    {
        // The state and counts are set before Slot binds the quest, so that the row is filled from
        // them.
        var quest = Quest(TYPE_QUEST_PLAY_ARENA, goal: 4, Personal);
        (quest.m_state, quest.m_data.action_count, quest.m_data.buy_quest_count) = (state, 3, bought);
        var slot = Slot(quest);

        Assert.Equal((progress, offer), (Game.IsShown("DailyMissionSlot/Base"), Game.IsShown("DailyMissionSlot/ButtonAddMission")));
        Assert.Equal(button, Game.TextOf("DailyMissionSlot/ButtonReceive/Text"));
        // An empty name marks a case whose title is not compared.
        if (name != "")
            Assert.Equal(name, Game.TextOf("DailyMissionSlot/Name"));
        // Three of four gives "3/4" and three quarters of the 370 wide gauge, 277.5. This holds in
        // all four cases, so the gauge is filled even when Base is hidden.
        Assert.Equal(("3/4", 0.75f * 370), (slot.Node.Child<Label>("Base/GaugeBack/Text").Text, slot.Node.Child("Base/GaugeBack/Gauge").Size.X));
    }

    [Fact]
    public void TheFirstSwapIsFreeAndALaterOneThatThePlayerCannotPayForLeadsToTheRubyShopInstead()
    {
        var quest = Quest(TYPE_QUEST_PLAY_ARENA, goal: 4, Personal);
        // A second personal mission makes the request list more than the one being swapped.
        var other = Quest(TYPE_QUEST_WIN_ARENA, goal: 2, Personal);
        var slot = Slot(quest);

        slot.OnAcceptRefresh();
        var asked = Assert.Single(Sent<Packet.QUEST_REFRESH.Req>());
        // The request carries the renew_count from before the swap, 0 for the free one.
        Assert.Equal((quest.m_data.quest_idx, 0u), (asked.quest_idx, asked.renew_count));
        Assert.Equal([quest.m_data.quest_idx, other.m_data.quest_idx], asked.quest_idx_list);

        // With one swap used the next costs rubies, and 29 are too few. The request list must
        // still hold just the first request, and a message box opens in place of a second.
        quest.m_data.renew_count = 1;
        Player.UpdateCurrency(ItemIndex.Ruby, 29);
        slot.OnAcceptRefresh();
        Assert.Single(Sent<Packet.QUEST_REFRESH.Req>());
        Assert.True(Popup.MsgBox.IsOpened);
    }

    /// <summary>A claim's toast names what it brought, for the player and the currency check alike.</summary>
    [Fact]
    public void AClaimedMissionsToastNamesWhatItBrought()
    {
        var quest = Quest(TYPE_QUEST_PLAY_ARENA, goal: 4, Personal);
        quest.m_state = quest_clear;
        var slot = Slot(quest);
        var gold = new galeproto.Struct.RewardData { type = Item.type.User, item = new() { index = (uint)ItemIndex.Gold, count = 1100 } };

        // The reply is handed straight to the handler, so the test needs no request or server.
        slot.OnSuccessReward(new Packet.QUEST_REWARD.Ack { reward_list = { gold } });

        Assert.True(Popup.Toast.IsOpened);
        // The message carries the amount with grouped digits, while Amounts keeps the plain index
        // and number.
        Assert.Contains("1,100", Popup.Toast.Message);
        Assert.Contains(Popup.Toast.Amounts, amount => amount.Index == (uint)ItemIndex.Gold && amount.Change == 1100);
    }

    /// <summary>
    /// Shows the row and binds it, Init first and SetData after it. Changes that the row should
    /// show at once must be made to the quest before this call.
    /// </summary>
    private DailyMissionSlot Slot(QuestData.QuestInfoData quest)
    {
        var slot = Game.Show("UI/Common/DailyMissionSlot").Get<DailyMissionSlot>();
        slot.Init();
        slot.SetData(quest);
        return slot;
    }
}
