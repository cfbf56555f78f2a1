/*
 * Plays the daily bounties through a realm in memory, from the wire request down to the saved
 * state. WANTED_INFO deals the day's four posters, WANTED_PLAY fights one poster's stages in
 * order, and WANTED_BUFF_PURCHASE spends sheriff coins on wounded or fallen heroes. The tests read
 * results from replies and from later list requests, and reach late stages or empty purses by
 * writing to the saved state through Edit. xUnit builds a new instance for each test case, so no
 * case sees another's players or clock.
 */
using galecore;
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Wanted;

namespace Galewright.LocalServer.Tests.Wanted;

public sealed class WantedTests : IDisposable
{
    /// <summary>
    /// Stages of act 1 are numbered on from here, so stage n is FirstStage + n - 1 and the boss,
    /// stage 10, is 900010.
    /// </summary>
    private const uint FirstStage = 900001;
    private const uint HealingDraught = 1;
    private const uint SecondWind = 3;
    /// <summary>
    /// A buff that is bought along with a play, whereas the two above are potions with a request of
    /// their own; each request refuses the other's kind with TABLE_INVALID_IDX.
    /// </summary>
    private const uint SharpenedBlades = 30;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void TheDaysFourBountiesAndEveryHeroStartFresh()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        var info = player.Send(new WANTED_INFO.Req());
        Assert.Equal([1u, 2, 3, 4], info.wanted_list.Select(entry => entry.slot_num));
        Assert.All(info.wanted_list, entry => Assert.Equal(Define.TypeContentsState.TYPE_ON, entry.state));
        // The seconds left lie within one day; zero would mean a day already over.
        Assert.InRange(info.end_remain_sec, 1u, 24u * 3600);

        var heroes = player.Send(new WANTED_CHAR_LIST.Req()).char_list;
        Assert.Equal(Heroes(player).Length, heroes.Count);
        Assert.All(heroes, hero => Assert.Equal((100u, 0u), (hero.char_hp, hero.char_sp)));
        // A character that has not been developed is still below the level the feature asks for.
        m_server.NewPlayer().AssertRefused(new WANTED_INFO.Req(), Code.WANTED_NEED_LEVEL);
    }

    /// <summary>
    /// The rows stand on both sides of each boundary: level 39 still gets acts 1 to 4 and level 40
    /// gets 5 to 8, just as 69 gets 5 to 8 and 70 gets 9 to 12.
    /// </summary>
    public static TheoryData<uint, DUNGEON_DIFFICULTY, uint> Hunters => new()
    {
        { 15, DUNGEON_DIFFICULTY.EASE, 1 },
        { 39, DUNGEON_DIFFICULTY.EASE, 1 },
        { 40, DUNGEON_DIFFICULTY.NORMAL, 5 },
        { 69, DUNGEON_DIFFICULTY.NORMAL, 5 },
        { 70, DUNGEON_DIFFICULTY.DIFFICULT, 9 },
        { 120, DUNGEON_DIFFICULTY.DIFFICULT, 9 },
    };

    /// <summary>Each difficulty has acts of its own, and the day's posters follow the hunter's level when the day begins.</summary>
    [Theory]
    [MemberData(nameof(Hunters))]
    public void TheDaysPostersAreTheActsOfTheHuntersDifficulty(uint level, DUNGEON_DIFFICULTY difficulty, uint firstAct)
    {
        TestPlayer player = m_server.NewPlayer();
        player.Edit(state => state.Grant(ItemIndex.EXP, state.Tables.GetAccountExpByLevel(level)));
        Assert.Equal(level, player.With(state => state.Level));

        uint[] acts = [.. player.Send(new WANTED_INFO.Req()).wanted_list.Select(entry => entry.slot_num)];
        Assert.Equal([firstAct, firstAct + 1, firstAct + 2, firstAct + 3], acts);
        var maps = m_server.Tables.MapDataDic.Values.Where(map => map.MI_ContentsType == Define.TypeMode.TYPE_MODE_WANTED).ToLookup(map => map.MI_Details);
        // Compares each act's maps, sorted so that table order doesn't matter, with stages 1 to 10
        // of the one difficulty. An act without maps gives an empty group and fails here.
        Assert.All(acts, act => Assert.Equal(Enumerable.Range(1, 10).Select(stage => (difficulty, (uint)stage)),
            maps[act].Select(map => (map.MI_Level, map.MI_Stage)).Order()));

        // The act's first stage is the one to fight; stage 1 of another difficulty's act is not.
        MapInfoTableData first = m_server.Tables.GetMapListByDifficulty(Define.TypeMode.TYPE_MODE_WANTED, acts[0], 1)!;
        player.Send(Play(first.MI_TableIndex, Heroes(player), slot: acts[0]));
        // Picks an act that the hunter was not dealt: act 5 for those who hold 1 to 4, act 1 for
        // the others.
        uint other = firstAct == 1 ? 5u : 1u;
        player.AssertRefused(Play(m_server.Tables.GetMapListByDifficulty(Define.TypeMode.TYPE_MODE_WANTED, other, 1)!.MI_TableIndex,
            Heroes(player), slot: other), Code.WANTED_SLOT_NUM_DIFF);
    }

    [Fact]
    public void AClockSetBackAndForthDealsNoDaysBountiesAgain()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new WANTED_INFO.Req());
        uint dealt = player.With(state => state.Get<Bounties>().SetIndex);

        // Goes a day back and then returns to the first day; neither step may deal a new set, or a
        // player could fight for the same day's rewards twice.
        foreach (int days in new[] { -1, 1 })
        {
            m_server.Advance(TimeSpan.FromDays(days));
            player.Send(new WANTED_INFO.Req());
            Assert.Equal(dealt, player.With(state => state.Get<Bounties>().SetIndex));
        }

        // The day's bounties are still the ones the client holds, and are fought, with the clock set back as before it.
        m_server.Advance(TimeSpan.FromDays(-1));
        player.Send(Play(FirstStage, Heroes(player)));
        m_server.Advance(TimeSpan.FromDays(1));
        player.Send(Play(FirstStage + 1, Heroes(player)));
        m_server.Advance(TimeSpan.FromDays(1));
        player.Send(new WANTED_INFO.Req());
        // Only the step past the first day counts, so the index has risen by one after five moves
        // of the clock.
        Assert.Equal(dealt + 1, player.With(state => state.Get<Bounties>().SetIndex));
    }

    [Fact]
    public void ALevelGainedDuringTheDayChangesThePostersOnlyTheNextDay()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        Assert.Equal(1u, player.Send(new WANTED_INFO.Req()).wanted_list[0].slot_num);
        // Grant adds to what is there, so the experience that a developed player already has is
        // taken off to land exactly on level 40.
        player.Edit(state => state.Grant(ItemIndex.EXP, state.Tables.GetAccountExpByLevel(40) - state.Count(ItemIndex.EXP)));
        Assert.Equal(1u, player.Send(new WANTED_INFO.Req()).wanted_list[0].slot_num);
        m_server.Advance(TimeSpan.FromDays(1));
        Assert.Equal(5u, player.Send(new WANTED_INFO.Req()).wanted_list[0].slot_num);
    }

    [Fact]
    public void AWinKeepsTheWoundsTheBattleDealtAndOpensTheNextStageOnly()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        // The day's bounties must be dealt before a play; on a new day a play without this request
        // is refused with WANTED_NEW_SEASON_RESET.
        player.Send(new WANTED_INFO.Req());
        player.Edit(state => state.Grant(ItemIndex.Sheriff_coin, 15));
        ulong[] team = Heroes(player);

        var reply = player.Send(Play(FirstStage, team, buffs: [SharpenedBlades]));
        Sim.WS_Play play = reply.play!;
        Assert.True(play.is_victory);
        Assert.Equal([SharpenedBlades], play.wanted_buff_list);
        Assert.All(play.lhs_list[0].char_list, member => Assert.Equal(100ul, member.@base!.ch_hp));
        // The reply's coin balance is the one after the buff was paid and before the winnings, so
        // balance and winnings together must give the saved count. Rewards without an item drop
        // out, as their null index equals nothing.
        uint won = (uint)reply.reward_list.Where(reward => reward.item?.index == (uint)ItemIndex.Sheriff_coin).Sum(reward => reward.item!.count);
        Assert.True(won > 0);
        Assert.Equal(player.With(state => state.Count(ItemIndex.Sheriff_coin)), reply.sheriff_coin + won);

        // What the client re-runs must end as the server booked it.
        var after = Vitals.After(play.Simulate());
        var booked = player.Send(new WANTED_CHAR_LIST.Req()).char_list.ToDictionary(hero => hero.char_uid);
        // Only the first three heroes are placed in the party by Play, so only they can have
        // wounds to compare.
        Assert.All(team.Take(3), uid => Assert.Equal(after[uid].Hp, booked[uid].char_hp));
        var entry = player.Send(new WANTED_INFO.Req()).wanted_list[0];
        // After a win the entry still names the stage just fought, with its monsters at zero; the
        // next play must be for the stage after it.
        Assert.Equal(FirstStage, entry.play_map_index);
        Assert.All(entry.monster_list, monster => Assert.Equal(0u, monster.char_hp));

        player.AssertRefused(Play(FirstStage, team), Code.WANTED_MAP_INDEX_DIFF);
        Assert.True(player.Send(Play(FirstStage + 1, team)).play!.is_victory);
    }

    [Fact]
    public void PlaysOutsideTheBountysOrderAreRefused()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new WANTED_INFO.Req());
        ulong[] team = Heroes(player);
        player.AssertRefused(Play(FirstStage + 1, team), Code.WANTED_MAP_INDEX_DIFF);
        player.AssertRefused(Play(FirstStage, team, slot: 5), Code.WANTED_SLOT_NUM_DIFF);
        player.AssertRefused(Play(100101, team), Code.WANTED_INVALID_MAP_INDEX);
        player.Edit(state => state.Pay(ItemIndex.Sheriff_coin, state.Count(ItemIndex.Sheriff_coin)));
        player.AssertRefused(Play(FirstStage, team, buffs: [SharpenedBlades]), Code.NEED_ITEM);
        // The draught is a potion, so it is turned down for its index and not for the empty purse.
        player.AssertRefused(Play(FirstStage, team, buffs: [HealingDraught]), Code.TABLE_INVALID_IDX);

        player.Edit(state => state.Get<Bounties>().Heroes.Book(team[0]).Hp = 0);
        player.AssertRefused(Play(FirstStage, team), Code.WANTED_PLAY_CHAR_HP_0);

        m_server.Advance(TimeSpan.FromDays(1));
        // The fallen hero is left out so that the new day is the only ground for refusal.
        // AssertRefused also proves that the refused play does not begin the day by itself; the
        // info request below does, and the full team, fallen hero included, can fight again.
        player.AssertRefused(Play(FirstStage, team[1..]), Code.WANTED_NEW_SEASON_RESET);
        player.Send(new WANTED_INFO.Req());
        Assert.True(player.Send(Play(FirstStage, team)).play!.is_victory);
    }

    [Fact]
    public void PotionsMendOnlyWhatTheyAreFor()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new WANTED_INFO.Req());
        ulong hero = Heroes(player)[0];
        // Leaves exactly 40 coins, whatever the player started with, so the balance of 10 after
        // the revival below shows a price of 30.
        player.Edit(state => state.Pay(ItemIndex.Sheriff_coin, state.Count(ItemIndex.Sheriff_coin) - 40));
        player.AssertRefused(Potion(SecondWind, hero), Code.WANTED_REVIVE_CHAR_HP_NOT_ZERO);

        player.Edit(state => state.Get<Bounties>().Heroes.Book(hero).Hp = 0);
        player.AssertRefused(Potion(HealingDraught, hero), Code.WANTED_RECOVERY_CHAR_HP_ZERO);
        var revived = player.Send(Potion(SecondWind, hero));
        Assert.Equal((100u, 10u), (revived.char_list.Single().char_hp, revived.sheriff_coin));
        // The 10 coins left would not pay for a second revival, yet the refusal names the hero's
        // health: that is checked before the price.
        player.AssertRefused(Potion(SecondWind, hero), Code.WANTED_REVIVE_CHAR_HP_NOT_ZERO);
        player.AssertRefused(Potion(SharpenedBlades, hero), Code.TABLE_INVALID_IDX);
    }

    [Fact]
    public void ALostBattleLeavesItsMonstersHurtForTheNextAttempt()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new WANTED_INFO.Req());
        const uint boss = FirstStage + 9;
        // Puts the bounty at stage 9, 900009, so that the boss is the next stage in order without
        // nine battles before it.
        player.Edit(state => state.Get<Bounties>().Entries[0].PlayMap = boss - 1);
        ulong[] weakest = [Heroes(player)[^1]];

        var reply = player.Send(Play(boss, weakest));
        Assert.False(reply.play!.is_victory);
        Assert.Empty(reply.reward_list);
        var entry = player.Send(new WANTED_INFO.Req()).wanted_list[0];
        // A lost stage is recorded too, so the entry moves on to the boss; the monsters' remaining
        // health is what tells it from a won one.
        Assert.Equal(boss, entry.play_map_index);
        Assert.Contains(entry.monster_list, monster => monster.char_hp > 0);
        Assert.Equal(0u, player.Send(new WANTED_CHAR_LIST.Req()).char_list.Single(hero => hero.char_uid == weakest[0]).char_hp);

        var again = player.Send(Play(boss, Heroes(player)[..3])).play!;
        var monsters = entry.monster_list.ToDictionary(monster => monster.char_uid, monster => (ulong)monster.char_hp);
        // The second attempt's opposing side must start with the health saved after the first,
        // matched by uid and not by position.
        Assert.All(again.rhs_list[0].char_list, member => Assert.Equal(monsters[member.@base!.ch_uid], member.@base.ch_hp));
    }

    [Fact]
    public void TheBossEndsTheBounty()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new WANTED_INFO.Req());
        player.Edit(state => state.Get<Bounties>().Entries[0].PlayMap = FirstStage + 8);

        var reply = player.Send(Play(FirstStage + 9, Heroes(player)));
        Assert.True(reply.play!.is_victory);
        Assert.Equal(Define.TypeContentsState.TYPE_OFF, player.Send(new WANTED_INFO.Req()).wanted_list[0].state);
        // A won boss closes the whole poster, so the refusal differs from the
        // WANTED_MAP_INDEX_DIFF that replaying an earlier stage gets.
        player.AssertRefused(Play(FirstStage + 9, Heroes(player)), Code.WANTED_MAP_CLEAR_ALREADY);
    }

    /// <summary>
    /// Owned heroes from the highest level to the lowest, so the first three make the strongest
    /// team and the last is the weakest. ToArray runs the query while the transaction is still
    /// open.
    /// </summary>
    private static ulong[] Heroes(TestPlayer player) =>
        player.With(state => state.Roster.Heroes.Values.Where(hero => hero.IsOwned).OrderByDescending(hero => hero.Level).Select(hero => hero.Uid).ToArray());

    /// <summary>
    /// Fills three places from the front of the list: a shorter list leaves uid 0 in the remaining
    /// places, and heroes after the third are ignored. The default slot suits the stages of act 1.
    /// </summary>
    private static WANTED_PLAY.Req Play(uint map, ulong[] heroes, uint slot = 1, uint[]? buffs = null)
    {
        Struct.PartyCharData At(int place) => new() { char_uid = heroes.ElementAtOrDefault(place) };

        var party = new Struct.DataParty { formation = Define.TypeFormation.TYPE_FORMATION_24, pos_1 = At(0), pos_2 = At(1), pos_3 = At(2) };
        return new() { map_index = map, slot_num = slot, party = party, use_buff_list = { buffs ?? [] } };
    }

    private static WANTED_BUFF_PURCHASE.Req Potion(uint potion, ulong hero) => new() { item_index = potion, char_uid_list = { hero } };
}
