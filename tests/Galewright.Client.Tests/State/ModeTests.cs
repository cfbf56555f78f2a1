/*
 * Checks the rules of the guild war, guild raid, arena and ranking states. Most tests hand a state
 * the data a server would send and then read what it derives, such as the next enemy or whether an
 * attack is allowed. The constructor makes guild 9 the player's own, which the war and raid tests
 * rely on to tell home from abroad.
 */
namespace Galewright.Client.Tests.State;

public sealed class ModeTests : StateTest
{
    private const ulong MyGuild = 9;

    public ModeTests() => Player.GuildData.SetGuildInfo(new Struct.DataGuildBase { guild_uid = MyGuild });

    [Fact]
    public void TheWarScreensStepThroughTheEnemiesThatFollowTheOwnGuild()
    {
        var war = Player.GuildData.WarData;
        // The own guild sits between 1 and 2, so the enemies run 2, 3, 1 from the one after it,
        // and the first step leads from 2 to 3.
        war.SetGuildMatchData(new() { state = Define.TypeContentsState.TYPE_ON, match_guild_list = { 1, MyGuild, 2, 3 } });
        ulong After(Action step)
        {
            step();
            return war.GetSelectedMatchGuildUID();
        }

        Action[] steps = [war.SelectNextGuild, war.SelectNextGuild, war.SelectNextGuild, war.SelectPrevGuild];

        Assert.Equal([3, 1, 2, 1], steps.Select(After));
    }

    [Fact]
    public void ATowerIsSafeWhileTheOneBeforeItStands()
    {
        var war = Player.GuildData.WarData;
        var enemy = new Packet.GUILD_WAR_INFO.Ack { guild_info = new() { guild_uid = 1 } };
        uint[] towers = [.. Enumerable.Sequence(1u, 10u, 1u)];
        // Towers 1 to 9 still have health and tower 10 has none. Attacks run down from 10, so 9 is
        // open because 10 has fallen, while 8 is shielded by 9.
        enemy.region_list.AddRange(
            towers.Select(tower => new Struct.DataGuildWarRegion { region_index = tower, total_user_remain_hp = tower < 10 ? 5u : 0 }));
        war.SetMatchGuildData([new() { guild_uid = MyGuild }]);
        war.SetMatchGuildData(enemy);

        Assert.Equal([9u, 10u], towers.Where(tower => war.CanAttackTower(1, tower)));
        Assert.False(war.CanAttackTower(MyGuild, 10));
        Assert.Equal(-0.1f, war.GetGuildWarMainTowerBuffValue(MyGuild));
    }

    [Fact]
    public void ARaidGoesAbroadOnlyWhenTheOwnBossesAreDeadAndUsesEachHeroOnce()
    {
        var raid = Player.GuildData.RaidData;
        // The test keeps hold of this boss so that it can kill it later inside the data already
        // handed over.
        var boss = new Struct.BossData { boss_hp = 1 };
        var deck = new DeckInfo { CharList = [null, Own(Warrior, uid: 51)] };
        Player.SetGuildRaidData(new() { boss_list = { new() { guild_uid = MyGuild, boss_list = { new(), boss } } } });
        raid.SelectedGuildData = new() { guild_uid = 1 };
        Assert.Equal((false, true), (raid.CanAttackCurrentBoss(), raid.IsUsableDeck(deck)));

        boss.boss_hp = 0;
        // The group index 0 is dropped and the repeated hero is kept once.
        raid.AddUserCharGroupIndex([0, Warrior, Warrior]);

        Assert.Equal((true, false), (raid.CanAttackCurrentBoss(), raid.IsUsableDeck(deck)));
        Assert.Equal([Warrior], raid.AllData!.use_char_group_idx_list);
    }

    [Fact]
    public void LowerArenaOpponentsRunByRankThenPointsThenPower()
    {
        static Struct.DataArenaParty Rival(uint rank, uint points, uint power) =>
            new() { rank_order = rank, rank_point = points, party_power = power };

        Player.ArenaData.ProcessRefresh([Rival(5, 100, 10), Rival(3, 50, 5), Rival(5, 120, 1), Rival(5, 100, 20)]);

        // A lower rank number comes first, then more points, then more power: rank 3 leads, and
        // the two rivals level at 100 points run 20 before 10.
        Assert.Equal([5u, 1u, 20u, 10u], Player.ArenaData.EnemyBottomList.Select(rival => rival.party_power));
    }

    [Fact]
    public void ARankingAnswersItsLatestCallerAndStaysFreshForTenSeconds()
    {
        List<string> answered = [];
        void Ask(string caller) => World.RankingData.GetArenaRankList((_, _, _) => answered.Add(caller));

        Ask("overtaken");
        Ask("latest");
        Assert.Single(Sent<Packet.ARENA_RANK.Req>());
        // Nine seconds on, the answer is still fresh and serves the next caller; 1.1 more make
        // 10.1, so the last caller causes a second request and is still waiting at the end.
        Skip(9);
        Ask("cached");
        Skip(1.1f);
        Ask("stale");

        Assert.Equal(["latest", "cached"], answered);
        Assert.Equal(2, Sent<Packet.ARENA_RANK.Req>().Count);
    }
}
