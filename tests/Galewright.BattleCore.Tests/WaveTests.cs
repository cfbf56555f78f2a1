/*
 * Checks what goes on around single waves: how parties follow each other, where a fighter's
 * options come from, what special modes read and report, and how a battle fails. Most tests hand
 * parties to GaleCore.GetSimulationResult and compare the summary it returns. Some also read the
 * fighters that GaleCore keeps in static lists, which show the state after the latest run.
 */
namespace Galewright.BattleCore.Tests;

public class WaveTests : BattleTest
{
    /// <summary>
    /// Looked up anew at each use, so it means the battle run last, and it throws if nobody on the
    /// left survived.
    /// </summary>
    private static DungeonCharacterData Leader => GaleCore.m_leftCharList[0];

    [Fact]
    public void SurvivorsFightOnWithTheirWoundsAndTheirMaxHpBonusCompounds()
    {
        // One blow fells each enemy, so the hero can be wounded only by enemies who move first;
        // hence the SPD of 1.
        Sim.WS_Party heroes = Party(new Fighter(1) { [ATK] = 10_000, [SPD] = 1, Passives = [Aura(INCREASE_MAXHP, 0.5f)] });

        SimulatorInfo log = GaleCore.GetSimulationResult(Seed, Duel, [heroes], [Party(new Fighter(11)), Party(new Fighter(12))]);

        Assert.Equal((true, 2, ""), (log.isWin, log.waveList.Count, log.leftHPSP));
        // The bonus is taken again in the second wave from the raised value: 10,000 becomes 15,000
        // and then 22,500. HP stays below that because a new wave does not refill it.
        Assert.Equal((13_000, 22_500), (Leader.GetBaseStat(HP), Leader.GetBaseStat(MAXHP)));
    }

    [Fact]
    public void TheLoserOfAWaveSendsItsNextParty()
    {
        // Fighter 1 takes 1,000 from 11 and falls. Fighter 2 can then finish 11 with 9,000, which
        // works only because the wound is kept. It leaves 12 with 1,000 HP and falls in turn, so
        // the left has run out and 13 never fights.
        Sim.WS_Party[] left = [Party(new Fighter(1) { [MAXHP] = 1 }), Party(new Fighter(2) { [MAXHP] = 1, [ATK] = 9000 })];
        Sim.WS_Party[] right = [Party(new Fighter(11)), Party(new Fighter(12)), Party(new Fighter(13))];

        SimulatorInfo log = GaleCore.GetSimulationResult(Seed, Duel, left, right);

        Assert.Equal([false, true, false], log.waveList.Select(wave => wave.isWin));
        Assert.Equal((true, false, 3), (log.isValidResult, log.isWin, log.maxWave));
    }

    [Fact]
    public void ASideThatFellWithItsEnemyLosesTheNextWave()
    {
        // The hero kills the bomb and dies of its last damage, so the first wave is won with
        // nobody left. The second must count as a lost wave and not as a failed battle.
        Fighter bomb = Dummy(11, On(When.DIE, DAMAGE, Enemies, sum: 99_999));

        SimulatorInfo log = GaleCore.GetSimulationResult(
            Seed, Duel, [Party(new Fighter(1) { [ATK] = 10_000 })], [Party(bomb), Party(Dummy(12))], leftBuff: 0.1f);

        Assert.Equal([true, false], log.waveList.Select(wave => wave.isWin));
        Assert.True(log.isValidResult);
    }

    [Fact]
    public void EverySourceOfOptionsIsGatheredInOrder()
    {
        // Each source gets its own sum, so the logged values tell both which sources were read and
        // in what order. Rows that do not apply are mixed in: unknown indexes such as 999 and 9,
        // an option index of 0, and a team buff that asks for two of a kind where there is one.
        Sim.WS_Party party = Party(new Fighter(1) { Property = Define.TypeCharProp.TYPE_PROP_HOLY, Passives = [Source(1)] });
        Store.ItemEquipDataList.Add(new() { IE_Index = 1, IE_SlotType = Define.TypeEquipSlot.TYPE_EQUIP_NECK });
        Store.ItemEquipCardDataDic[5] = new() { IC_SkillOptionIndex = Add(Source(20)) };
        party.char_list[0].equip_list.Add(new() { slot = Define.TypeEquipSlot.TYPE_EQUIP_NECK, card_index = 5, card_level = 2 });
        var featured = new Struct.DataBuffHero { ch_group_index = 1, buff_index_list = { Add(Source(3)), 999 } };
        Store.RelationShipDataList[1] = [new() { RS_Index = 7, RS_SkillOption = Add(Source(400)) }];
        party.char_list[0].@base!.relation_data = "7/12/8/1";
        party.formation!.pos_1_level = 4;
        Store.FormationDataDic[1] =
            new() { CF_Type = party.formation.type, CF_Position = 1, CF_Level = 4, CF_SkillOptionIndex = [0, Add(Source(5))] };
        Store.TeamBuffDataDic[1] = new() { CB_ChType = [0, 0, 0, 2, 0], CB_SkillOptionIndex = [Add(Source(-1))] };
        Store.TeamBuffDataDic[2] = new() { CB_ChType = [0, 0, 0, 1, 0], CB_SkillOptionIndex = [Add(Source(6))] };
        Store.WantedBuffDataDic[1] = new() { WA_Option = Add(Source(7)) };
        Store.CrossroadBuffDataDic[1] = new() { CM_SkillOption = Add(Source(8)) };

        SimulatorInfo log = GaleCore.GetSimulationResult(
            Seed, Duel, [party], [Party(Dummy(11))], [featured], [9, 1], [new(1, 3), new(9, 1)], leftBuff: 0.5f);

        // Levels change some sums: the card gives 20 + 2 = 22, the bond of level 12 gives 400 + 10
        // = 410, so its level counts no further than 10, and the crossroad buff taken three times
        // gives 8 * 3 = 24.
        Assert.Equal([1, 22, 3, 410, 5, 6, 7, 24], log.waveList[0].addBuffList.Select(buff => buff.GetSumValue()));
        // The leftBuff of 0.5 raises both HP and ATK by half, from 10,000 and 1,000.
        Assert.Equal((15_000, 1500), (Leader.GetBaseStat(HP), Leader.GetBuffedStat(ATK)));

        // LINE_FRONT puts these options into the first wave's own buff list, where they can be
        // read together.
        static SkillOptionTableData Source(float sum) => new()
        {
            SO_StartCondition = When.LINE_FRONT, SO_StatusType = INCREASE_CRR, SO_Target = Self, SO_Probability = 1,
            SO_DurationRound = 1, SO_SumValue = sum, SO_SumUp = 1,
        };
    }

    [Theory]
    [InlineData(3, false, 1_234_455ul)]
    [InlineData(100_000, true, 0ul)]
    public void AGuildBossTakesItsHpFromTheRecordAndReportsWhatIsLeft(double attack, bool wins, ulong left)
    {
        Sim.WS_Party boss = Party(Dummy(11));
        // The monster row borrows the skills of character row 11, which must exist by then, so the
        // boss party is made first.
        Store.MonsterDataDic[9] = new() { statList = Dummy(0).Stats, skillIndexList = Store.CharDataDic[11].skillIndexList };
        boss.char_list[0].monster_index = 9;
        (boss.char_list[0].@base!.ch_hp, boss.char_list[0].@base!.ch_max_hp) = (1_234_500, 5_000_000);
        // The high MAXSP prevents casts. Fifteen blows of 3 take 45 from 1,234,500 and leave
        // 1,234,455, while blows of 100,000 win with the 13th.
        Sim.WS_Party heroes = Party(new Fighter(1) { [ATK] = attack, [MAXSP] = 1e6 });

        SimulatorInfo log = GaleCore.GetSimulationResult(Seed, (uint)Define.TypeMode.TYPE_MODE_GUILDBOSS, [heroes], [boss]);

        Assert.Equal((wins, left), (log.isWin, log.leftBossHP));
    }

    [Theory]
    [InlineData(0, false, "1/40/25/11/1/0")]
    [InlineData(4, true, "1/40/25/11/0/0")]
    public void WantedBattlesCarryPercentagesAndAnEnemyAtZeroPercentIsBeaten(double attack, bool wins, string survivors)
    {
        // The stunned bandit cannot strike back, and against a MAXSP of 1e9 the SP gained in 15
        // turns does not move the percentage. So the hero's 40 and 25 come out as they went in.
        Sim.WS_Party heroes = Party(new Fighter(1) { [ATK] = attack, [MAXSP] = 1e9 }), bandits = Party(Dummy(11, Aura(STUN)));
        (heroes.char_list[0].@base!.ch_hp, heroes.char_list[0].@base!.ch_sp, bandits.char_list[0].@base!.ch_hp) = (40, 25, 1);

        SimulatorInfo log = GaleCore.GetSimulationResult(Seed, (uint)Define.TypeMode.TYPE_MODE_WANTED, [heroes], [bandits]);

        // The text lists UID, HP and SP percentages for each fighter. One percent is 100 HP;
        // fifteen blows of 4 leave 40, which rounds down to 0 percent. The bandit still stands, so
        // the wave is lost while the battle is won.
        Assert.Equal((false, wins, survivors), (log.waveList[0].isWin, log.isWin, log.leftHPSP));
    }

    [Fact]
    public void AFailureIsLoggedAndKeepsTheWavesAlreadyFought()
    {
        Sim.WS_Party broken = Party(Dummy(12));
        // The missing monster is met only when the second party is called up, after the first wave
        // has been won.
        broken.char_list[0].monster_index = 404;

        SimulatorInfo log = BattleLog.Read(GaleCore.ProcessReplay(Seed, Duel, [Party(new Fighter(1))], [Party(Dummy(11)), broken]));

        Assert.Equal((false, false, 1, 0, null), (log.isValidResult, log.isWin, log.waveList.Count, (int)log.maxWave, log.leftHPSP));
        // Checked before the next battle, which fails as well.
        Assert.Contains("Monster has no row 404", Assert.Single(Errors));
        Assert.False(GaleCore.GetSimulationResult(Seed, Duel, [], [broken]).isValidResult);
    }

    /// <summary>A record or table that cannot make a battle is told in one line; a whole stack trace is for the library's own faults.</summary>
    [Theory]
    [InlineData("formation", "A party has no formation.")]
    [InlineData("base", "A party member has no base record.")]
    [InlineData("monster", "Monster has no row 404.")]
    public void ABattleThatCannotBeMadeIsToldInOneLine(string fault, string told)
    {
        Sim.WS_Party broken = Party(Dummy(11));
        // Breaks one record of a party that could otherwise fight, so the message can have no
        // other cause.
        switch (fault)
        {
            case "formation": broken.formation = null; break;
            case "base": broken.char_list[0].@base = null; break;
            default: broken.char_list[0].monster_index = 404; break;
        }

        Assert.False(GaleCore.GetSimulationResult(Seed, Duel, [Party(new Fighter(1))], [broken]).isValidResult);

        Assert.Equal($"The battle on map {Duel} with seed {Seed} was abandoned: {told}", Assert.Single(Errors));
    }

    [Fact]
    public void TheSceneCanPrepareFightersWhoFellInTheLastRun()
    {
        // The same party objects serve both runs, so a change that the first run made to them
        // would show in the second.
        Sim.WS_Party left = Party(new Fighter(1)), right = Party(Dummy(11, Aura(INCREASE_SP, sum: 400), On(When.START, STUN, Self)));
        Assert.True(GaleCore.GetSimulationResult(Seed, Duel, [left], [right]).isWin);

        // The state is reset first, then both lists are built, and only then can
        // PostProcessCharacterList apply the passives to them.
        GaleCore.ResetState(Seed);
        GaleCore.m_leftCharList = GaleCore.GetDungeonCharacterList(left, TEAM_TYPE.PLAYER, CHAR_MON_TYPE.NONE);
        GaleCore.m_rightCharList = GaleCore.GetDungeonCharacterList(right, TEAM_TYPE.ENEMY, CHAR_MON_TYPE.NONE);
        GaleCore.PostProcessCharacterList(left, right, null, null, null, 0, 0, new BattleInfo(), true, true, false);

        // Exactly one helping of the aura: nothing is carried over from the run in which this
        // fighter fell.
        Assert.Equal(400, GaleCore.m_rightCharList[0].GetBuffedStat(SP));
    }
}
