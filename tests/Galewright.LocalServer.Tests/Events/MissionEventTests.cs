/*
 * Checks the events that count what a player does elsewhere: starter missions, the festival points
 * of summons, the weekly buff heroes and the arena's weekend points. Each test plays through
 * ordinary requests such as a purchase, a dungeon or an arena battle, then reads the event's
 * progress back with QUEST_LIST. Rewards of the missions and festival steps arrive as letters, so
 * a claim answers with an empty list and the mailbox is counted instead. Tests that depend on the
 * calendar move the server's clock and enter the account again before they go on.
 */
using Galewright.LocalServer.Events;
using Galewright.LocalServer.Mail;
using static galeproto.Define;

namespace Galewright.LocalServer.Tests.Events;

public sealed class MissionEventTests : IDisposable
{
    private const uint AllDone = 180001, Level = 180002, FirstFestivalStep = 170001;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    /// <summary>
    /// The player is created already developed, so the level mission must be complete without any
    /// action in the event. A second claim is refused and leaves the single letter as it was.
    /// </summary>
    [Fact]
    public void StarterMissionsStartFromWhatThePlayerHasReachedAndPayOnceByMail()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new EVENT_LIST.Req());
        Struct.QuestData level = Quest(player, TypeQuest.TYPE_QUEST_EVENT_STARTER_MISSION, Level);
        Assert.True(level.action_count >= level.clear_count);

        QUEST_REWARD.Ack paid = player.Send(new QUEST_REWARD.Req { quest_idx = Level });
        Assert.Empty(paid.reward_list);
        Assert.Equal(1, EventLetters(player));
        player.AssertRefused(new QUEST_REWARD.Req { quest_idx = Level }, Code.QUEST_REWARD_NEED_ACTION_COUNT);
        Assert.Equal(1, EventLetters(player));
        // This mission counts the claimed ones, so one claim brings it to 1.
        Assert.Equal(1ul, Quest(player, TypeQuest.TYPE_QUEST_EVENT_STARTER_MISSION, AllDone).action_count);
    }

    /// <summary>
    /// The purchase takes two requests: the first hands out a payload, and the second has to return
    /// it in the receipt. The points come from the ten summons, not from the one purchase.
    /// </summary>
    [Fact]
    public void ATenfoldSummonEarnsTenFestivalPointsAndAStepIsMailed()
    {
        TestPlayer player = m_server.NewPlayer();
        player.Edit(state => state.Grant(ItemIndex.hero_Gacha_ticket, 10));
        string payload = player.Send(new PURCHASE_MAKE.Req { shop_index = 50104, purchase_platform = TypePlatform.TYPE_PLATFORM_AOS }).payload;
        player.Send(new PURCHASE_TAKE.Req { shop_index = 50104, receipt = new() { pay_type = 2, pay_id = payload, payload = payload } });

        Struct.QuestData step = Quest(player, TypeQuest.TYPE_QUEST_EVENT_NEW_CHAR, FirstFestivalStep);
        // Ten points are exactly what the first step asks for, so it can be claimed at once.
        Assert.Equal((10ul, 10ul), (step.action_count, step.clear_count));
        Assert.Empty(player.Send(new QUEST_REWARD.Req { quest_idx = FirstFestivalStep }).reward_list);
        Assert.Equal(1, EventLetters(player));
    }

    /// <summary>
    /// The list of turns starts with the current one, so after seven days the former second turn
    /// stands first. The shop list and a battle must both name the heroes of that same turn.
    /// </summary>
    [Fact]
    public void TheWeeksBuffHeroesComeWithTheShopListAndTheTurnsMoveOnWeekly()
    {
        TestPlayer player = m_server.NewPlayer();
        List<Struct.DataBuffHeroOrder> turns = player.Send(new PURCHASE_BUFF_HERO_ALL_LIST.Req()).buff_hero_list;
        Assert.Equal(3, turns.Count);
        Assert.Equal(Groups(turns[0].hero_list), Groups(player.Send(new PURCHASE_LIST.Req()).buff_hero_list));
        // Each buff a hero carries has to exist in the skill option table.
        Assert.All(turns.SelectMany(turn => turn.hero_list), hero => Assert.All(hero.buff_index_list, buff => Assert.NotNull(m_server.Tables.GetSkillOptionData(buff))));

        m_server.Advance(TimeSpan.FromDays(7));
        player = m_server.Enter("account-1");
        Assert.Equal(turns[1].order, player.Send(new PURCHASE_BUFF_HERO_ALL_LIST.Req()).buff_hero_list[0].order);
        Assert.Equal(Groups(turns[1].hero_list), Groups(player.Send(new PURCHASE_LIST.Req()).buff_hero_list));

        // The server's battles are fought with them.
        ulong hero = player.With(state => state.Roster.Heroes.Values.First(held => held.IsOwned).Uid);
        var party = new Struct.DataParty { formation = TypeFormation.TYPE_FORMATION_24, pos_1 = new() { char_uid = hero } };
        // The map is played by the server in a single request, and its reply carries the buff
        // heroes used in the fight.
        Struct.DataBuffHero[] fought = [.. player.Send(new DUNGEON_PLAY_ONCE.Req { map_index = 100101, party = party }).play!.buff_hero_list];
        Assert.Equal(Groups(turns[1].hero_list), Groups(fought));
    }

    [Fact]
    public void ArenaBattlesEarnPointsOnTheArenasWeekend()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        // The server's starting day lies outside the arena's weekend, so the event is absent
        // before the clock is moved.
        Assert.DoesNotContain(player.Send(new EVENT_LIST.Req()).event_list, info => info.event_type == TypeEventGroup.TYPE_EVENT_PVP_POINT);
        // Moves to the next day whose number leaves 5 when divided by 7. A remainder of 2 after
        // subtracting 5 advances 5 days, and a remainder of 0 a full week, so the clock goes
        // forward by 1 to 7 days.
        m_server.Advance(TimeSpan.FromDays(7 - player.With(state => (GameDay.Of(state.Now).DayNumber - 5) % 7)));
        player = m_server.Enter("account-1");
        Assert.Contains(player.Send(new EVENT_LIST.Req()).event_list, info => info.event_type == TypeEventGroup.TYPE_EVENT_PVP_POINT);

        uint rubies = player.With(state => state.Ruby);
        // This pick is sent as a ruby pick and still leaves the rubies untouched.
        player.Send(new ARENA_PICK.Req { is_ruby = true });
        Assert.Equal(rubies, player.With(state => state.Ruby));
        Struct.DataArenaParty target = player.Send(new ARENA_INFO.Req()).pos_list[0];
        // Strongest first, to fill the five places below; the player has to own at least five
        // heroes.
        ulong[] heroes = player.With(state => state.Roster.Heroes.Values.Where(hero => hero.IsOwned).OrderByDescending(hero => hero.Level).Select(hero => hero.Uid).ToArray());
        Struct.PartyCharData At(int place) => new() { char_uid = heroes[place] };
        var party = new Struct.DataParty { formation = TypeFormation.TYPE_FORMATION_33, pos_1 = At(0), pos_2 = At(1), pos_3 = At(2), pos_4 = At(3), pos_5 = At(4) };
        bool won = player.Send(new ARENA_PLAY.Req { map_index = 200001, party = party, target_user_uid = target.user_uid, target_world_idx = target.world_idx }).play!.is_victory;
        // The battle may go either way, so the expected points follow its result: 5 for a win, 3
        // for a loss.
        Assert.Equal(won ? 5u : 3u, Quest(player, TypeQuest.TYPE_QUEST_EVENT_PVP_POINT, 160001).action_count);

        // The points are the server's to count: a client's report of them is refused.
        player.AssertRefused(
            new QUEST_SET_COUNT.Req { quest_idx = 160001, action_num = (uint)TypeQuestAction.TYPE_QUEST_EVENT_ACHEIVE_PVP_POINT, add_count = 1000 },
            Code.TABLE_INVALID_TYPE);
        Assert.Equal(won ? 5u : 3u, Quest(player, TypeQuest.TYPE_QUEST_EVENT_PVP_POINT, 160001).action_count);
    }

    /// <summary>
    /// Reduces heroes to their group numbers, so that two lists are compared by who is in them and
    /// in what order.
    /// </summary>
    private static uint[] Groups(IEnumerable<Struct.DataBuffHero> heroes) => [.. heroes.Select(hero => hero.ch_group_index)];

    /// <summary>
    /// Asks the server for the quests of one type and fails if the wanted one is missing or listed
    /// twice.
    /// </summary>
    private static Struct.QuestData Quest(TestPlayer player, TypeQuest type, uint index) =>
        player.Send(new QUEST_LIST.Req { type = type }).quest_data_list.Single(quest => quest.quest_idx == index);

    private static int EventLetters(TestPlayer player) =>
        player.With(state => state.Get<Mailbox>().Waiting.Count(letter => letter.Type == TypePost.TYPE_POST_EVENT_REWARD));
}
