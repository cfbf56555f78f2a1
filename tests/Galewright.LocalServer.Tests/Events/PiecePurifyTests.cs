/*
 * Tests the daily purify quests: one is drawn, counts purities made at the altar, can be swapped
 * for another and is claimed for a reward. The helpers pass along the quest the server last
 * returned, because a swap must carry its current renew_count. An unclaimed quest is replaced free
 * the first time and for rubies after that, while a claimed one makes way for the day's next quest
 * at no cost. Some tests write RewardedAt straight into the quest log to have a claimed quest
 * without purifying for it.
 */
using Galewright.LocalServer.Events;

namespace Galewright.LocalServer.Tests.Events;

public sealed class PiecePurifyTests : IDisposable
{
    private const uint PurifyEvent = 103001;
    private const uint Rowan = 10300;

    private readonly TestServer m_server = new();
    private readonly TestPlayer m_player;

    /// <summary>
    /// xUnit runs this before each test, so each starts with its own developed player and 40 of
    /// Rowan's pieces for the altar.
    /// </summary>
    public PiecePurifyTests()
    {
        m_player = m_server.NewPlayer(developed: true);
        m_player.Edit(state => state.Grant(Rowan, 40));
    }

    public void Dispose() => m_server.Dispose();

    /// <summary>
    /// The first call of a day draws the quest, and later calls return the one that is held.
    /// </summary>
    private Struct.QuestData Draw() => m_player.Send(new EVENT_SUB_INFO.Req { event_index = PurifyEvent }).quest_list.Single();

    /// <summary>
    /// Echoes the index and the renew_count of the quest passed in, so the argument has to be the
    /// newest copy; an older count is refused. The result is the quest held afterwards, which is
    /// the same one once the day's quests are used up.
    /// </summary>
    private Struct.QuestData Swap(Struct.QuestData quest) =>
        m_player.Send(new QUEST_REFRESH.Req { quest_idx = quest.quest_idx, renew_count = quest.renew_count, quest_idx_list = { quest.quest_idx } }).new_quest!;

    private void PurifyUntilDone(Struct.QuestData quest)
    {
        // Reads the count from the server before each purification and stops when the quest is
        // complete. The bound of 12 ends the loop if the count does not rise, leaving the caller's
        // assertion to fail.
        for (int i = 0; i < 12 && m_player.Send(new EVENT_SUB_INFO.Req { event_index = PurifyEvent }).quest_list.Single().action_count < quest.clear_count; i++)
            m_player.Send(new ALTER_PURITY_REWARD.Req { char_list = { new Struct.ItemData { index = Rowan, count = 1 } } });
    }

    /// <summary>Rowan is of the first property and the first class, so any of the quests can be finished with him.</summary>
    private Struct.QuestData DrawOneRowanFinishes()
    {
        Struct.QuestData quest = Draw();
        var row = m_server.Tables.GetQuestData(quest.quest_idx)!;
        var hero = m_server.Tables.CharDataDic.Values.First(ch => ch.CH_Group == Rowan);
        // A sub index of 0 asks for no particular hero; otherwise it names a property or a class,
        // depending on the sub type, and is compared with Rowan's own. Swaps after the first cost
        // rubies, so the caller has to grant some beforehand.
        for (int i = 0; i < 20 && row.QS_SubIndex != 0 && row.QS_SubIndex != (row.QS_SubType == galeproto.Define.TypeSubQuest.TYPE_SUB_CHAR_TYPE ? (uint)hero.CH_Type : (uint)hero.CH_Job); i++)
        {
            quest = Swap(quest);
            row = m_server.Tables.GetQuestData(quest.quest_idx)!;
        }
        return quest;
    }

    [Fact]
    public void AQuestIsDrawnOnceAndCountsPuritiesAtTheAltar()
    {
        m_player.Edit(state => state.Grant(ItemIndex.Ruby, 1000));
        Struct.QuestData quest = DrawOneRowanFinishes();
        Assert.Equal(quest.quest_idx, Draw().quest_idx);
        // This counts the quests taken today. The swaps made while looking for a fitting quest do
        // not raise it.
        Assert.Equal(1u, quest.buy_quest_count);

        PurifyUntilDone(quest);
        Assert.True(Draw().action_count >= quest.clear_count);
        uint rubies = m_player.With(state => state.Ruby);
        Assert.NotEmpty(m_player.Send(new QUEST_REWARD.Req { quest_idx = quest.quest_idx }).reward_list);
        // The reward includes rubies, which are paid directly.
        Assert.True(m_player.With(state => state.Ruby) > rubies);
        m_player.AssertRefused(new QUEST_REWARD.Req { quest_idx = quest.quest_idx }, Code.QUEST_REWARD_NEED_ACTION_COUNT);
    }

    [Fact]
    public void TheFirstSwapIsFreeLaterOnesCostRubiesAndAClaimedQuestMovesOnForNothing()
    {
        m_player.Edit(state => state.Grant(ItemIndex.Ruby, 1000));
        uint rubies = m_player.With(state => state.Ruby);
        Struct.QuestData quest = Draw();
        Struct.QuestData second = Swap(quest);
        Assert.NotEqual(quest.quest_idx, second.quest_idx);
        Assert.Equal(rubies, m_player.With(state => state.Ruby));
        // The second quest has been renewed once, so a request with a count of 0 is out of date
        // and is refused.
        m_player.AssertRefused(new QUEST_REFRESH.Req { quest_idx = second.quest_idx, renew_count = 0 }, Code.TABLE_INVALID_IDX);
        Struct.QuestData third = Swap(second);
        Assert.Equal(rubies - PiecePurify.SwapRubies, m_player.With(state => state.Ruby));

        // Marks the held quest as claimed in the saved state, which is the condition for moving on
        // without paying.
        m_player.Edit(state => state.Get<QuestLog>().Held.Find(held => held.Index == third.quest_idx)!.RewardedAt = state.Now);
        uint before = m_player.With(state => state.Ruby);
        Struct.QuestData next = Swap(third);
        // The rubies are unchanged, the day's second quest has begun, and it starts with no
        // progress and no claim.
        Assert.Equal((before, 2u, 0ul, 0u), (m_player.With(state => state.Ruby), next.buy_quest_count, next.action_count, next.reward_time));
    }

    /// <summary>
    /// The quest list has to carry the same counts as the event's own reply, since a swap sends
    /// them back. After one swap of the day's first quest both are 1.
    /// </summary>
    [Fact]
    public void TheLoginsListCarriesTheDaysDrawsAndSwapsSoThatASwapFromItIsTaken()
    {
        m_player.Edit(state => state.Grant(ItemIndex.Ruby, 1000));
        Struct.QuestData second = Swap(Draw());
        Struct.QuestData listed = m_player.Send(new QUEST_LIST.Req { type = Define.TypeQuest.TYPE_QUEST_EVENT_PURIFY }).quest_data_list.Single();
        Assert.Equal((second.quest_idx, 1u, 1u), (listed.quest_idx, listed.renew_count, listed.buy_quest_count));

        uint rubies = m_player.With(state => state.Ruby);
        Assert.NotEqual(listed.quest_idx, Swap(listed).quest_idx);
        // The free swap was used before the list was read, so the swap made from the list costs
        // the price once.
        Assert.Equal(rubies - PiecePurify.SwapRubies, m_player.With(state => state.Ruby));
    }

    [Fact]
    public void TenQuestsADay()
    {
        Struct.QuestData quest = Draw();
        // Starts at 1 because the drawn quest is already the day's first; each pass claims one and
        // takes the next, which ends on the last quest of the day.
        for (uint taken = 1; taken < PiecePurify.QuestsADay; taken++)
        {
            m_player.Edit(state => state.Get<QuestLog>().Held.Find(held => held.Index == quest.quest_idx)!.RewardedAt = state.Now);
            quest = Swap(quest);
        }
        Assert.Equal(PiecePurify.QuestsADay, quest.buy_quest_count);
        m_player.Edit(state => state.Get<QuestLog>().Held.Find(held => held.Index == quest.quest_idx)!.RewardedAt = state.Now);
        // With the last quest claimed, a swap is answered but returns that same quest and count,
        // and so does a repeated one.
        Assert.Equal((quest.quest_idx, PiecePurify.QuestsADay), (Swap(quest).quest_idx, Swap(quest).buy_quest_count));

        m_server.Advance(TimeSpan.FromDays(1));
        // On the next day the old claimed quest gives way to a new one, and the count begins again
        // at 1.
        Assert.Equal(1u, Swap(quest).buy_quest_count);
    }
}
