/*
 * Plays the guild exploration, the guild mine and the guild raid through a test server, sending
 * requests as a player and checking the answers, refusals and later reads. Most tests join an open
 * guild through Member, pick heroes with Heroes, and build their requests with Play, Mine or
 * Attack. Residents act in the same world as time is advanced, so tests that need untouched bosses
 * call Fresh first, and others edit the saved books directly to reach a state that would take days
 * of play. The order of steps matters within a test, because tickets, used heroes, boss HP and the
 * clock carry over from one request to the next.
 */
using Galewright.Wire;
using Galewright.LocalServer.GuildContents;
using Galewright.LocalServer.Residents;
using TileState = galeproto.Define.TypeTileState;

namespace Galewright.LocalServer.Tests.GuildContents;

/// <summary>
/// xUnit builds a new instance for each test, so each has its own server, and the constructor sets
/// the number of residents before the test makes its first player.
/// </summary>
public sealed class GuildContentsTests : IDisposable
{
    /// <summary>
    /// The one tile a guild holds on a fresh board. Its neighbours 93 and 95 can be fought for at
    /// once, while 96 cannot.
    /// </summary>
    private const uint Centre = 94;

    private readonly TestServer m_server = new();

    // Enough residents for a raid group of four guilds.
    public GuildContentsTests() => m_server.Realm.Settings = m_server.Realm.Settings with { Residents = 160 };

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void ExplorationTakesATileInFiveStepsOnlyNextToTheGroundAndPaysATicketEachBattle()
    {
        (TestPlayer player, ulong guild) = Member();
        // Sorted by level, so the one battle that must be won is fought by the player's highest
        // heroes.
        ulong[] team = Heroes(player);
        GUILD_EXPL_INFO.Ack board = player.Send(new GUILD_EXPL_INFO.Req { guild_uid = guild });
        Assert.Equal([Centre], board.occupation_list);
        Assert.Equal(14, board.bonus_list.Count);
        Assert.True(board.remain_sec > 6 * 24 * 3600);

        // Each refusal has its own cause: 96 does not touch held ground, 94 is already held,
        // difficulty 5 asks for map 750,095, which the tables lack, and guild + 1 is not the
        // player's guild. None of them may change the board, since the battles below count from
        // zero wins.
        player.AssertRefused(Play(guild, Centre + 2, 0, team), Code.GUILD_EXPL_NEED_BATTLE_TILE);
        player.AssertRefused(Play(guild, Centre, 0, team), Code.GUILD_EXPLORATION_TILE_OCCUPY);
        player.AssertRefused(Play(guild, Centre + 1, 5, team), Code.TABLE_INVALID_IDX);
        player.AssertRefused(Play(guild + 1, Centre + 1, 0, team), Code.DB_ERROR_NO_GUILD_JOIN);
        // Bonus tiles are set apart from plain battles, so 95 is fought for unless it carries a
        // bonus, and then 93 on the other side of the centre.
        uint tile = board.bonus_list.Exists(bonus => bonus.tile_index == Centre + 1) ? Centre - 1 : Centre + 1;

        GUILD_EXPL_PLAY.Ack first = player.Send(Play(guild, tile, 0, team));
        Assert.True(first.play!.is_victory);
        Struct.DataTile progress = Assert.Single(player.Send(new GUILD_EXPL_INFO.Req { guild_uid = guild }).win_count_list);
        Assert.Equal((tile, TileState.TYPE_TILE_OFF_1), (progress.tile_index, progress.tile_state));
        // A win on difficulty 3 on top of the one on difficulty 0 must be enough to take the tile.
        // The harder battle may be lost, so the checks on the tile and on the wins depend on its
        // outcome, while the ticket is spent either way.
        GUILD_EXPL_PLAY.Ack second = player.Send(Play(guild, tile, 3, team));
        Assert.Equal(first.ticket!.count - 1, second.ticket!.count);
        if (second.play!.is_victory)
            Assert.Contains(tile, player.Send(new GUILD_EXPL_INFO.Req { guild_uid = guild }).occupation_list);

        // Residents of the guild may have records too, so the player's own line is picked out by
        // uid.
        Struct.DataGuildExplorationRecord mine = Assert.Single(player.Send(new GUILD_EXPL_RECORD.Req { guild_uid = guild }).now_record_list,
            record => record.user_data!.user_uid == player.With(state => state.Uid));
        Assert.Equal(second.play.is_victory ? 2u : 1u, mine.win_count);
    }

    [Fact]
    public void ABoxPaysItsFirstTakerOnceAndTheResetWantsAManagerTheStockAndEveryBox()
    {
        (TestPlayer player, ulong guild) = Member();
        GUILD_EXPL_INFO.Ack board = player.Send(new GUILD_EXPL_INFO.Req { guild_uid = guild });
        Struct.DataTile near = board.bonus_list.First(bonus => bonus.table_index == 1);
        // Nothing next to the box is held yet, so it cannot be opened. The same request succeeds
        // once the tiles around it are taken.
        player.AssertRefused(new GUILD_EXPL_BOX_REWARD.Req { guild_uid = guild, tile_index = near.tile_index }, Code.GUILD_EXPL_NEED_BOX_REWARD_TILE);

        // The ground grows toward the box, and then everywhere, as if the guild had played all week.
        player.Edit(state => TakeAll(state, guild, except: near.tile_index));
        Assert.NotEmpty(player.Send(new GUILD_EXPL_BOX_REWARD.Req { guild_uid = guild, tile_index = near.tile_index }).reward_list);
        // Opening the box also takes its tile, so a second request meets held ground. This also
        // completes the board, which the reset below relies on.
        player.AssertRefused(new GUILD_EXPL_BOX_REWARD.Req { guild_uid = guild, tile_index = near.tile_index }, Code.GUILD_EXPLORATION_TILE_OCCUPY);

        // From here one obstacle is removed at a time: first the member's degree, then the empty
        // stock. The order of the expected codes therefore also fixes the order in which the reset
        // checks its conditions.
        player.AssertRefused(new GUILD_EXPL_RESET.Req { guild_uid = guild }, Code.NEED_GUILD_DEGREE_EXPERT);
        player.Edit(state => Galewright.LocalServer.Guild.GuildRules.OwnGuild(state, guild).MemberOf(state.Uid)!.Degree = Define.TypeGuildDegree.TYPE_GUILD_DEGREE_EXPERT);
        player.AssertRefused(new GUILD_EXPL_RESET.Req { guild_uid = guild }, Code.DB_ERROR_NEED_GOLD);
        // The refused 15,000 must leave nothing behind: the next donation brings the stock to
        // 20,000, not 35,000.
        player.AssertRefused(new GUILD_DONATE_ITEM.Req { guild_uid = guild, item = new() { index = 2, count = 15_000 } }, Code.FAILURE);
        Assert.Equal(20_000u, player.Send(new GUILD_DONATE_ITEM.Req { guild_uid = guild, item = new() { index = 2, count = 20_000 } }).inven_total_count);
        Assert.Equal(20_000u, player.Send(new GUILD_INVEN_ITEM.Req { guild_uid = guild }).item_list[0].count);

        GUILD_EXPL_RESET.Ack reset = player.Send(new GUILD_EXPL_RESET.Req { guild_uid = guild });
        Assert.Equal([Centre], reset.occupation_list);
        // The reset costs the whole 20,000, so the stock is back at zero.
        Assert.Equal(0ul, reset.guild_inven_total_count);
        // The board is now both unpaid for and uncleared, and the missing stock is reported first.
        // Only after another 20,000 is donated does the uncleared board become the reason.
        player.AssertRefused(new GUILD_EXPL_RESET.Req { guild_uid = guild }, Code.DB_ERROR_NEED_GOLD);
        player.Send(new GUILD_DONATE_ITEM.Req { guild_uid = guild, item = new() { index = 2, count = 20_000 } });
        player.AssertRefused(new GUILD_EXPL_RESET.Req { guild_uid = guild }, Code.GUILD_EXPL_NOT_CLEAR);
    }

    [Fact]
    public void ResidentsTakeTilesAndTheBoardStartsAgainAfterAWeek()
    {
        (TestPlayer player, ulong guild) = Member();
        player.Send(new GUILD_EXPL_INFO.Req { guild_uid = guild });
        m_server.Advance(TimeSpan.FromDays(2));
        GUILD_EXPL_INFO.Ack grown = player.Send(new GUILD_EXPL_INFO.Req { guild_uid = guild });
        // How far the residents get is not fixed, so a range is checked: more than the centre
        // alone, but not a board overrun in two days.
        Assert.InRange(grown.occupation_list.Count, 5, 150);
        Assert.NotEmpty(player.Send(new GUILD_EXPL_RECORD.Req { guild_uid = guild }).now_record_list);

        // Two days and six make eight, past the end of the board's week, so the held tiles are
        // gone and the old records have moved to the previous list.
        m_server.Advance(TimeSpan.FromDays(6));
        Assert.Equal([Centre], player.Send(new GUILD_EXPL_INFO.Req { guild_uid = guild }).occupation_list);
        Assert.NotEmpty(player.Send(new GUILD_EXPL_RECORD.Req { guild_uid = guild }).prev_record_list);
    }

    [Fact]
    public void AMineLevelOpensOnceTheOneAboveIsClearedAndNeedsNoGuild()
    {
        // This player never joins a guild, which shows that the mine does not ask for one.
        TestPlayer player = m_server.NewPlayer(developed: true);
        ulong[] team = Heroes(player);
        Assert.Empty(player.Send(new GUILD_MINE_INFO.Req()).dungeon_list);
        // 600002 exists but waits for 600001 to be cleared, whereas 700001 is no mine level at
        // all, hence the different codes.
        player.AssertRefused(Mine(600002, team), Code.GUILD_MINE_NEED_CLEAR_LOW_LEVEL);
        player.AssertRefused(Mine(700001, team), Code.TABLE_INVALID_IDX);

        GUILD_MINE_PLAY.Ack won = player.Send(Mine(600001, team));
        Assert.True(won.play!.is_victory);
        Assert.InRange(won.reward_list.Count, 1, 3);
        Assert.Equal([600001u], player.Send(new GUILD_MINE_INFO.Req()).dungeon_list);
        // Clearing 600001 opens 600002 and nothing further down, so 600007 stays shut.
        player.AssertRefused(Mine(600007, team), Code.GUILD_MINE_NEED_CLEAR_LOW_LEVEL);
        Assert.Equal(won.ticket!.count - 1, player.Send(Mine(600002, team)).ticket!.count);
    }

    [Fact]
    public void TheRaidShowsTheGroupTakesDamageOffSharedHpAndRefusesUsedHeroesAndRivalsWhileOwnBossesLive()
    {
        (TestPlayer player, ulong guild) = Member();
        ulong[] team = Heroes(player);
        // Residents may have fought these bosses already; without this the player's hit could not
        // be told apart so plainly from theirs.
        Fresh(player, guild);
        GUILD_RAID_INFO.Ack raid = player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        Assert.Equal(4, raid.boss_list.Count);
        Assert.Equal(guild, raid.boss_list[0].guild_uid);
        Assert.All(raid.boss_list, rival => Assert.Equal(3, rival.boss_list.Count));
        Assert.True(raid.remain_time > 0);
        Struct.BossData boss = raid.boss_list[0].boss_list[0];
        Struct.BossData rival = raid.boss_list[1].boss_list[0];
        // The own guild comes first in the list, so entry 1 is a rival. It may not be attacked
        // while the own bosses stand, and the refused attack must not use up the hero, who fights
        // in the next step.
        player.AssertRefused(Attack(guild, raid.boss_list[1].guild_uid, rival, team[..1]), Code.GUILD_BOSS_NOT_ALL_DIE);

        GUILD_RAID_PLAY.Ack hit = player.Send(Attack(guild, guild, boss, team[..1]));
        Assert.True(hit.play!.damage > 0);
        GUILD_RAID_DETAIL.Ack detail = player.Send(new GUILD_RAID_DETAIL.Req { boss_guild_uid = guild, boss_index = boss.boss_index });
        // The clock stands still between the two reads, so this hit alone accounts for the
        // difference in HP.
        Assert.Equal(boss.boss_hp - hit.play.damage, detail.boss_hp);
        Assert.Equal(hit.play.damage, detail.rank_list.Single(line => line.user_uid == player.With(state => state.Uid)).rank_point);
        player.AssertRefused(Attack(guild, guild, boss, team[..1]), Code.GUILD_RAID_CHAR_DUPLICATED);
        Assert.Single(player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild }).use_char_group_idx_list);

        // A new day brings the bosses back and frees the heroes; over the day every guild's residents fight their bosses.
        m_server.Advance(TimeSpan.FromSeconds(raid.remain_time + 60));
        GUILD_RAID_INFO.Ack next = player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        Assert.Empty(next.use_char_group_idx_list);
        Assert.All(next.boss_list.SelectMany(rival => rival.boss_list), standing => Assert.Equal(0u, standing.boss_state));
        m_server.Advance(TimeSpan.FromHours(22));
        ulong Full(Struct.BossData one) => m_server.Tables.GetGuildBossData(one.boss_index)!.GB_HP;
        // Each guild's three bosses are summed, so a boss that nobody has hit yet does not fail
        // the check. The cast to decimal is needed because LINQ's Sum has no overload for ulong.
        Assert.All(player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild }).boss_list,
            fought => Assert.True(fought.boss_list.Sum(one => (decimal)one.boss_hp) < fought.boss_list.Sum(one => (decimal)Full(one))));
    }

    [Fact]
    public void ResidentsFightTheRaidWhetherOrNotAnyoneLooks()
    {
        // A new world's residents have fought the season so far: its ranking is full before anyone has looked at a boss.
        (TestPlayer player, ulong guild) = Member();
        GUILD_RAID_ACC_DAMAGE_RANK.Ack world = player.Send(new GUILD_RAID_ACC_DAMAGE_RANK.Req());
        Assert.NotEmpty(world.acc_damage_rank_list);
        Assert.All(world.acc_damage_rank_list, line => Assert.True(line.rank_point > 0));

        // A day away: the next day's bosses have been fought since it began, by the guild's own residents first.
        player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        m_server.Advance(TimeSpan.FromDays(1));
        GUILD_RAID_INFO.Ack raid = player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        Struct.BossData first = raid.boss_list[0].boss_list[0];
        Assert.True(first.boss_hp < m_server.Tables.GetGuildBossData(first.boss_index)!.GB_HP, "the own first boss should have been fought today");
        GUILD_RAID_DETAIL.Ack detail = player.Send(new GUILD_RAID_DETAIL.Req { boss_guild_uid = guild, boss_index = first.boss_index });
        Assert.NotEmpty(detail.rank_list);
        // The player has not attacked, so each line of the ranking has to belong to a resident.
        Assert.All(detail.rank_list, line => Assert.True(Worlds.IsResident(line.user_uid)));
        Assert.Contains(player.Send(new GUILD_RAID_MEMBER_RANK.Req { guild_uid = guild }).guild_member_damage_list,
            line => Worlds.IsResident(line.user_uid) && line.rank_point > 0);
    }

    [Fact]
    public void WithTheOwnBossesDownARivalIsAttackedAndTheLastBlowPaysMore()
    {
        (TestPlayer player, ulong guild) = Member();
        ulong[] team = Heroes(player);
        // Read before the edit, which needs the rival's uid from it and looks up both guilds'
        // bosses in the book.
        GUILD_RAID_INFO.Ack raid = player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        player.Edit(state =>
        {
            RaidBook book = state.Transaction.OfWorld<RaidBook>(state.World);
            // With the own bosses at 0 HP a rival may be attacked, and with the rival's first boss
            // at 1 HP any damage fells it.
            book.Bosses[guild].ForEach(own => own.Hp = 0);
            book.Bosses[raid.boss_list[1].guild_uid][0].Hp = 1;
        });
        Struct.BossData rival = raid.boss_list[1].boss_list[0];
        GUILD_RAID_PLAY.Ack blow = player.Send(Attack(guild, raid.boss_list[1].guild_uid, rival, team[..1]));
        // Damage counts only as far as the boss had HP left, so however hard the blow, 1 is added.
        Assert.Equal(1ul, blow.accum_damage);
        // A different hero is sent on purpose: the first one would be refused as already used,
        // which would hide the check on the boss's HP.
        player.AssertRefused(Attack(guild, raid.boss_list[1].guild_uid, rival, team[1..2]), Code.GUILD_BOSS_HP_ZERO);
        Assert.True(player.Send(new GUILD_RAID_DETAIL.Req { boss_guild_uid = raid.boss_list[1].guild_uid, boss_index = rival.boss_index }).rank_list
            .Single(line => line.user_uid == player.With(state => state.Uid)).last_blow);
    }

    [Fact]
    public void ARaidSeasonPaysByMailAndTellsItsResultOnce()
    {
        (TestPlayer player, ulong guild) = Member();
        Fresh(player, guild);
        GUILD_RAID_INFO.Ack raid = player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        // One attack gives the player a share in the season before it ends.
        player.Send(Attack(guild, guild, raid.boss_list[0].boss_list[0], Heroes(player)[..1]));
        m_server.Advance(TimeSpan.FromDays(RaidBook.SeasonDays));
        GUILD_RAID_INFO.Ack after = player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        Assert.NotNull(after.prev_season_result);
        Assert.NotEmpty(after.prev_season_result.season_reward_list);
        // The read above has already delivered the result, so the same request now comes back
        // without it. A client that drops the first answer still has the mail.
        Assert.Null(player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild }).prev_season_result);
        Assert.Contains(player.Send(new POST_INFO.Req()).post_list, post => post.post_type == Define.TypePost.TYPE_POST_GUILD_RAID_RANK);
    }

    [Fact]
    public void TheRaidRestsOnTheSeasonsLastDayAndStrikesNoBoss()
    {
        (TestPlayer player, ulong guild) = Member();
        // The clock starts on a Wednesday at noon.
        m_server.Advance(TimeSpan.FromDays(3));
        GUILD_RAID_INFO.Ack saturday = player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        Assert.Equal(Define.TypeContentsState.TYPE_ON, saturday.state);
        m_server.Advance(TimeSpan.FromSeconds(saturday.remain_time + 1));

        GUILD_RAID_INFO.Ack sunday = player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        Assert.Equal((Define.TypeContentsState.TYPE_OFF, 24u * 3600 - 1), (sunday.state, sunday.remain_time));
        Assert.Equal(4, sunday.boss_list.Count);
        player.AssertRefused(Attack(guild, guild, sunday.boss_list[0].boss_list[0], Heroes(player)[..1]), Code.CALC_TIME);
        // Nearly the whole day of rest passes, and full HP on all bosses shows that residents do
        // not strike either. One more hour then lands one second into Monday.
        m_server.Advance(TimeSpan.FromHours(23));
        Assert.All(player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild }).boss_list.SelectMany(rival => rival.boss_list),
            boss => Assert.Equal(m_server.Tables.GetGuildBossData(boss.boss_index)!.GB_HP, boss.boss_hp));

        m_server.Advance(TimeSpan.FromHours(1));
        GUILD_RAID_INFO.Ack monday = player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        Assert.Equal(Define.TypeContentsState.TYPE_ON, monday.state);
        Assert.True(player.Send(Attack(guild, guild, monday.boss_list[0].boss_list[0], Heroes(player)[..1])).play!.damage > 0);
    }

    [Fact]
    public void AMembersBestHitIsTheirStrongestAttackAndTheirDamageAllOfThem()
    {
        (TestPlayer player, ulong guild) = Member();
        ulong[] team = Heroes(player);
        Fresh(player, guild);
        player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        m_server.Advance(TimeSpan.FromHours(1));
        Struct.BossData boss = player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild }).boss_list[0].boss_list[0];

        // Three heroes attack here and a single other one below, so this is meant to be the
        // stronger hit.
        ulong strong = player.Send(Attack(guild, guild, boss, team[..3])).play!.damage;

        // The next blow fells the boss, and takes only the HP that it had left.
        const ulong Left = 1000;
        player.Edit(state =>
        {
            (_, uint area) = RaidBook.GroupOf(Galewright.LocalServer.Guild.ResidentGuilds.Of(state.Transaction, state.World), guild);
            // The row is changed in the book itself, so the next attack meets 1,000 HP instead of
            // what the bosses had left.
            RaidBook.Of(state.Transaction, state.World).BossesOf(guild, area, state.Tables).Single(row => row.Index == boss.boss_index).Hp = Left;
        });
        // The fourth hero has not fought today, so the attack is not refused as a repeat.
        player.Send(Attack(guild, guild, boss, team[3..4]));

        // Without this the felling blow could be the best hit, and the next check would fail for a
        // misleading reason. If the first attack did 50,000, the best is 50,000 and the total
        // 51,000.
        Assert.True(strong > Left);
        ulong best = player.Send(new GUILD_RAID_BEST_DAMAGE_RANK.Req()).user_best_damage_rank!.rank_point;
        ulong total = player.Send(new GUILD_RAID_ACC_DAMAGE_RANK.Req()).user_damage_rank!.rank_point;
        Assert.Equal((strong, strong + Left), (best, total));
    }

    [Fact]
    public void AMemberWhoLeftAndJoinedAgainTheSameDayPlaysTheGuildsContentsFromTheNextDay()
    {
        (TestPlayer player, ulong first) = Member();
        ulong[] team = Heroes(player);
        player.Send(new GUILD_EXIT.Req());
        // The first guild is left out, so the rule is tested on a change of guild, and the new one
        // must be free to join and have room.
        ulong guild = player.Send(new GUILD_FIND.Req { country = 0 }).guild_list
            .First(other => other.guild_uid != first && other.join_type == Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE && other.member_count < 50).guild_uid;
        player.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild });
        GUILD_RAID_INFO.Ack raid = player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        uint tile = player.Send(new GUILD_EXPL_INFO.Req { guild_uid = guild }).bonus_list.Exists(bonus => bonus.tile_index == Centre + 1) ? Centre - 1 : Centre + 1;

        // Each request would otherwise be judged by its own content's rules. The box request names
        // the battle tile and still has to get the joining code, so that check comes before the
        // others. The mine is covered too, although it needs no guild.
        WireMessage[] plays =
        [
            Play(guild, tile, 0, team),
            new GUILD_EXPL_BOX_REWARD.Req { guild_uid = guild, tile_index = tile },
            Attack(guild, guild, raid.boss_list[0].boss_list[0], team[..1]),
            Mine(600001, team),
        ];
        foreach (WireMessage play in plays)
            player.AssertRefused(play, Code.GUILD_CONTENTS_JOIN_NEXT_DAY);

        // The wait ends with the raid's day. The raid is read again because the attack must name a
        // boss of the new day.
        m_server.Advance(TimeSpan.FromSeconds(raid.remain_time + 1));
        raid = player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        Assert.NotNull(player.Send(Attack(guild, guild, raid.boss_list[0].boss_list[0], team[1..2])).play);
        Assert.NotNull(player.Send(Mine(600001, team)).play);
    }

    /// <summary>A member who left a guild on an earlier game day and joins another today plays its contents at once.</summary>
    [Fact]
    public void AMemberWhoLeftOnAnEarlierDayPlaysTheNewGuildsContentsAtOnce()
    {
        (TestPlayer player, ulong first) = Member();
        ulong[] team = Heroes(player);
        player.Send(new GUILD_EXIT.Req());
        // The day passes between leaving and joining, not after joining, so the wait hangs on when
        // the last guild was left.
        m_server.Advance(TimeSpan.FromDays(1));
        ulong guild = player.Send(new GUILD_FIND.Req { country = 0 }).guild_list
            .First(other => other.guild_uid != first && other.join_type == Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE && other.member_count < 50).guild_uid;
        player.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild });

        Assert.NotNull(player.Send(Mine(600001, team)).play);
    }

    [Fact]
    public void ARaidBossTakesSeveralFullAttacks()
    {
        (TestPlayer player, _) = Member();
        player.With(state =>
        {
            // Keeps boss HP in proportion to what RaidHandlers.BattleHp gives for the boss's map:
            // at least 4 and at most 40 times as much. Dividing as double keeps fractions, so a
            // ratio of 40.5 fails instead of being cut to 40.
            foreach (TableData.GuildBossTableData row in state.Tables.GuildBossDataDic.Values)
                Assert.InRange(row.GB_HP / (double)RaidHandlers.BattleHp(state.Tables, row.GB_MapIndex), 4, 40);
            // With hands back a value, so the lambda returns one that nobody reads.
            return 0;
        });
    }

    /// <summary>The guild's bosses as the day brings them back, before its residents have fought them.</summary>
    private static void Fresh(TestPlayer player, ulong guild) => player.Edit(state =>
    {
        RaidBook book = RaidBook.Of(state.Transaction, state.World);
        (_, uint area) = RaidBook.GroupOf(Galewright.LocalServer.Guild.ResidentGuilds.Of(state.Transaction, state.World), guild);
        // Goes through BossesOf before Bosses is indexed by guild below. HP, last blow, damage and
        // clear time are put back together, since full bosses with an old clear time or ranking
        // would contradict each other. The rivals' bosses are left as they are.
        book.BossesOf(guild, area, state.Tables).ForEach(boss => (boss.Hp, boss.LastBlow) = (state.Tables.GetGuildBossData(boss.Index)!.GB_HP, 0));
        book.Bosses[guild].ForEach(boss => boss.Damage.Clear());
        book.ClearTimes.Remove(guild);
    });

    /// <summary>
    /// Joins a developed player to the first guild that is free to join and has fewer than 50
    /// members. First throws when there is none, so a world without such a guild fails here. A
    /// player who has left no guild can play its contents the same day.
    /// </summary>
    private (TestPlayer Player, ulong Guild) Member()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        Struct.DataGuild open = player.Send(new GUILD_FIND.Req { country = 0 }).guild_list
            .First(guild => guild.join_type == Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE && guild.member_count < 50);
        player.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = open.guild_uid });
        return (player, open.guild_uid);
    }

    /// <summary>
    /// Takes each tile from 1 to Tiles, both included, skipping those already held and the one
    /// excepted. It goes straight to the board, with no battles, tickets or check for neighbouring
    /// ground. The guild's board must already exist, so callers ask for the exploration info first.
    /// </summary>
    private static void TakeAll(Player state, ulong guild, uint except)
    {
        ExplorationBoard board = ExplorationBook.Of(state.Transaction, state.World).Boards[guild];
        for (uint tile = 1; tile <= ExplorationBoard.Tiles; tile++)
        {
            if (tile != except && !board.IsHeld(tile))
                board.Take(tile, state.Tables);
        }
    }

    /// <summary>
    /// Uids of the owned heroes, highest level first. Tests cut separate slices from it to send
    /// heroes who have not fought, and a slice past the end throws, so team[3..4] needs at least
    /// four owned heroes.
    /// </summary>
    private static ulong[] Heroes(TestPlayer player) =>
        player.With(state => state.Roster.Heroes.Values.Where(hero => hero.IsOwned).OrderByDescending(hero => hero.Level).Select(hero => hero.Uid).ToArray());

    /// <summary>
    /// Fills three places in order. A missing hero becomes uid 0, so a team of one is sent as (uid,
    /// 0, 0), and heroes after the third are ignored.
    /// </summary>
    private static Struct.DataParty Party(ulong[] heroes)
    {
        Struct.PartyCharData At(int place) => new() { char_uid = heroes.ElementAtOrDefault(place) };
        return new Struct.DataParty { formation = Define.TypeFormation.TYPE_FORMATION_24, pos_1 = At(0), pos_2 = At(1), pos_3 = At(2) };
    }

    /// <summary>
    /// The map index carries both difficulty and tile: difficulty 3 on tile 95 gives 700,000 +
    /// 30,000 + 95 = 730,095.
    /// </summary>
    private static GUILD_EXPL_PLAY.Req Play(ulong guild, uint tile, uint difficulty, ulong[] team) =>
        new() { guild_uid = guild, tile_index = tile, map_index = 700_000 + (10_000 * difficulty) + tile, party = Party(team) };

    private static GUILD_MINE_PLAY.Req Mine(uint map, ulong[] team) => new() { map_index = map, party = Party(team) };

    /// <summary>
    /// Takes just the map and index from the boss, so a boss read before its HP changed can still
    /// be used.
    /// </summary>
    private static GUILD_RAID_PLAY.Req Attack(ulong own, ulong target, Struct.BossData boss, ulong[] team) =>
        new() { map_index = boss.map_index, boss_guild_uid = target, boss_index = boss.boss_index, user_guild_uid = own, party = Party(team) };
}
