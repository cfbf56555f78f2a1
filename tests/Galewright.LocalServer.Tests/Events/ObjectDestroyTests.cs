/*
 * Tests the event in which hammers are spent on an object that breaks after 100 hits. Hits go out
 * as EVENT_QUEST_ACTION with the number of hammers as the value, and the damage so far is the
 * count of the event's one quest, read with QUEST_LIST. Breaking the object pays its reward and
 * carries surplus hits over to the next one. A refused request must leave the hammers untouched.
 */
using Galewright.LocalServer.Goods;
using static galeproto.Define;

namespace Galewright.LocalServer.Tests.Events;

public sealed class ObjectDestroyTests : IDisposable
{
    private const uint ObjectEvent = 203001;
    private const uint Hammer = 203001;
    private const uint ObjectQuest = 120001;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void TheObjectIsOnItsTabAndItsQuestIsListed()
    {
        TestPlayer player = m_server.NewPlayer();
        Struct.DataEventInfo info = player.Send(new EVENT_LIST.Req()).event_list.Single(info => info.event_idx == ObjectEvent);
        // The first extra value tells the client which item the event spends.
        Assert.Equal((TypeEventGroup.TYPE_EVENT_OBJECT_DESTORY, 3u, 10u, Hammer), ((TypeEventGroup)info.event_type, info.shop_type, info.shop_tab_number, info.event_extra_value1));
        Struct.QuestData quest = Assert.Single(player.Send(new QUEST_LIST.Req { type = TypeQuest.TYPE_QUEST_EVENT_OBJECT }).quest_data_list);
        Assert.Equal((ObjectQuest, 0ul, 100ul), (quest.quest_idx, quest.action_count, quest.clear_count));
    }

    /// <summary>
    /// Hits add up over requests: 1 + 129 = 130 breaks the object once at 100 and leaves 30 on the
    /// next.
    /// </summary>
    [Fact]
    public void HitsSpendTheirItemsAndTheObjectBreaksAtItsCountKeepingTheRest()
    {
        TestPlayer player = m_server.NewPlayer();
        player.Edit(state => state.Grant(Hammer, 130));

        EVENT_QUEST_ACTION.Ack one = player.Send(new EVENT_QUEST_ACTION.Req { event_index = ObjectEvent, value = 1 });
        Assert.Equal((Hammer, 129u, 1u), (one.resource_idx, one.resource_value, one.result_value));
        // One hit of 100 breaks nothing, so nothing is paid.
        Assert.Empty(one.reward_list);

        uint rubies = player.With(state => state.Ruby);
        EVENT_QUEST_ACTION.Ack all = player.Send(new EVENT_QUEST_ACTION.Req { event_index = ObjectEvent, value = 129 });
        Assert.Equal((0u, 129u), (all.resource_value, all.result_value));
        Assert.NotEmpty(all.reward_list);
        // Exactly one break is paid, 300 rubies, although the request brought more hits than were
        // needed.
        Assert.Equal(rubies + 300, player.With(state => state.Ruby));

        // Entering again shows that the remaining hits are kept with the account and not with the
        // session.
        TestPlayer again = m_server.Enter("account-1");
        Assert.Equal(30ul, Assert.Single(again.Send(new QUEST_LIST.Req { type = TypeQuest.TYPE_QUEST_EVENT_OBJECT }).quest_data_list).action_count);
        Assert.Equal(0u, again.With(state => state.Count(Hammer)));
    }

    /// <summary>
    /// Three hits with two hammers are refused whole; the two are not spent on a part of them. The
    /// other request names an event of another type.
    /// </summary>
    [Fact]
    public void AHitWithoutItemsOrOnAnotherEventIsRefusedAndSpendsNothing()
    {
        TestPlayer player = m_server.NewPlayer();
        player.Edit(state => state.Grant(Hammer, 2));
        player.AssertRefused(new EVENT_QUEST_ACTION.Req { event_index = ObjectEvent, value = 3 }, Code.NEED_ITEM);
        player.AssertRefused(new EVENT_QUEST_ACTION.Req { event_index = 205001, value = 1 }, Code.TABLE_INVALID_TYPE);
        Assert.Equal(2u, player.With(state => state.Count(Hammer)));
        // A hit that can be paid still works after the refusals and takes one of the two hammers.
        Assert.Equal(1u, player.Send(new EVENT_QUEST_ACTION.Req { event_index = ObjectEvent, value = 1 }).resource_value);
    }

    /// <summary>
    /// The limit is inclusive: 10,000 passes and 10,001 fails.
    /// </summary>
    [Theory]
    [InlineData(10_000u, true)]
    [InlineData(10_001u, false)]
    [InlineData(10_000_000u, false)]
    public void OneRequestSpendsAtMostTenThousandItems(uint value, bool spent)
    {
        TestPlayer player = m_server.NewPlayer();
        // Enough for the largest case, so a refusal comes from the limit and not from a lack of
        // hammers.
        player.Edit(state => state.Grant(Hammer, 10_000_000));
        var hit = new EVENT_QUEST_ACTION.Req { event_index = ObjectEvent, value = value };
        if (spent)
            Assert.Equal(value, player.Send(hit).result_value);
        else
            player.AssertRefused(hit, Code.FAILURE);
        // After an accepted request exactly its value is gone, for example 10,000,000 - 10,000 =
        // 9,990,000; after a refused one the full amount remains.
        Assert.Equal(spent ? 10_000_000 - value : 10_000_000, player.With(state => state.Count(Hammer)));
    }
}
