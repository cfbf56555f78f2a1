/*
 * Simulates whole battles, plays them to the result window and checks that the field ends as the
 * simulation did. Staging.Fight returns the log and leaves the fighters in GaleCore's static
 * lists; PlayToTheEnd reads both before it plays, so it must follow its own fight before another
 * is simulated. FinalRates reduces the log to the last HP rate of those it touched. Other tests
 * look at the log alone, at the stats a playback starts with, or at the scenes that stage a battle
 * themselves.
 */
using galecore;
using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.DevTools;
using Galewright.Client.Features.Arena;
using static galeproto.Define.TypeMode;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Playback;

public sealed class WholeBattleTests : IDisposable
{
    private const float Patience = 600;

    private readonly GameDriver m_game = GameDriver.Start(new() { FirstScene = null });

    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData(TYPE_MODE_DUNGEON, "Stage 1 - 1", "", WINDOW_TYPE.StageSelect)]
    [InlineData(TYPE_MODE_PVP, "Arena", "Stormcaller", WINDOW_TYPE.Arena)]
    [InlineData(TYPE_MODE_DEMENSION, "Dimension War - Floor 1", "", WINDOW_TYPE.DimensionWar)]
    [InlineData(TYPE_MODE_GUILDBOSS, "Guild Raid", "", WINDOW_TYPE.GuildRaid_Main)]
    [InlineData(TYPE_MODE_GUILDWAR, "Guild War", "Stormcaller", WINDOW_TYPE.GuildWar_Main)]
    [InlineData(TYPE_MODE_GUILDMINE, "Verdant Vein - Easy", "", WINDOW_TYPE.GuildMine_Main)]
    [InlineData(TYPE_MODE_GUILDEXPLORATION, "Guild Expedition - Easy", "", WINDOW_TYPE.GuildExploration_Main)]
    [InlineData(TYPE_MODE_CITYCAPTURE, "City Capture - 7", "Stormcaller", WINDOW_TYPE.CityCapture)]
    [InlineData(TYPE_MODE_WANTED, "Bounty Hunt 1 - Easy", "", WINDOW_TYPE.Wanted)]
    [InlineData(TYPE_MODE_SIMULATED_COMBAT, "Friendly Match", "Stormcaller", WINDOW_TYPE.Guild)]
    [InlineData(TYPE_MODE_CROSSROAD, "", "", WINDOW_TYPE.Crossroad_Main)]
    public void Every_mode_plays_to_its_end_and_leaves_for_its_window(Define.TypeMode mode, string stage, string enemy, WINDOW_TYPE window)
    {
        // Set beforehand so that the last check can see it cleared on the way to the lobby.
        WorldData.Player.StageData.IsReplay = true;
        // The mode's own number is the seed, so a mode gets the same battle on each run.
        var log = Staging.Fight(Staging.MapOf(mode), seed: (int)mode);
        // City Capture's HUD names the tile that the attack's order aims at.
        if (WorldData.Instance.BattleOrder is { Mode: TYPE_MODE_CITYCAPTURE, Map: { } city } order)
            WorldData.Instance.BattleOrder = new Client.Features.CityCapture.CityCaptureAttack(city, Tile: 7, Opponent: 2, World: 1) { OpponentName = order.OpponentName };

        var battle = PlayToTheEnd(log);

        var hud = battle.DungeonUI.Node;
        Assert.Equal((stage, enemy), (hud.Child<Label>("Stage").Text, hud.Child<Label>("EnemyName").Text));
        Assert.Equal(mode == TYPE_MODE_GUILDBOSS, hud.Child("RaidDamage").IsActive);
        battle.GoToLobby();
        // The playback ran at 6, so a scale of 1 shows that leaving resets the clock.
        Assert.Equal((window, false, 1), (WorldData.Instance.ReservationWindow, WorldData.Player.StageData.IsReplay, Clock.Scale));
    }

    [Fact]
    public void VariedBattlesEndWithTheSurvivorsAndTheHPOfTheirLogs()
    {
        var random = new Random(10);
        // A map has an entry for each of its waves; Distinct gives long and short stages the same
        // chance.
        var stages = WorldData.Tables.MapMonGenDataList.Select(wave => wave.MG_MapIndex).Distinct().ToArray();
        // Even seeds fight in the arena and odd ones on a drawn stage, eight of each. The fixed
        // seed of the random numbers keeps the draw the same on each run.
        for (int seed = 1; seed <= 16; seed++)
            PlayToTheEnd(Staging.Fight(seed % 2 == 0 ? Staging.MapOf(TYPE_MODE_PVP) : stages[random.Next(stages.Length)], seed));
    }

    [Fact]
    public void TheSideThatLosesAWaveSendsItsNextParty()
    {
        var random = new Random(3);
        var log = Staging.Fight(
            Staging.MapOf(TYPE_MODE_GUILDWAR), seed: 1,
            [Staging.RandomParty(random, 101, level: 1), Staging.RandomParty(random, 111, level: 200)],
            [Staging.RandomParty(random, 1, level: 60), Staging.RandomParty(random, 11, level: 1)]);
        // The level 1 party loses to level 60, the level 200 party then beats that one and the
        // enemy's level 1 party after it. Checked first, since the rest relies on this course.
        Assert.Equal([false, true, true], log.waveList.Select(wave => wave.isWin));

        var battle = PlayToTheEnd(log);

        Assert.Equal((1, 1), (battle.MyWave, battle.EnemyWave));
        // Second parties start at 111 and 11, so the remainder by 100 is 11 to 16 on both sides,
        // while first parties would give 1 to 6.
        Assert.All(battle.Characters, character => Assert.InRange(character.Data.UID % 100, 11ul, 16ul));
    }

    [Fact]
    public void EndlessHeroesOutlastTheirBattle()
    {
        TestBattle.MakeHeroesEndless(spBelowFull: 0);
        var log = Staging.Fight(Staging.MapOf(TYPE_MODE_PVP), seed: 1, level: 1);

        Assert.True(log.isValidResult);
        // The rates cover both sides, so nobody who was hit may end at 0.
        Assert.DoesNotContain(0u, FinalRates(log).Values);
    }

    [Fact]
    public void ThoseWhoFellInTheSimulationStillStartWithTheirBonuses()
    {
        CHAR_STAT_TYPE[] stats = [CHAR_STAT_TYPE.MAXHP, CHAR_STAT_TYPE.SP, CHAR_STAT_TYPE.ATK];

        // With a level 1 party, all of the player's heroes fall.
        Staging.Fight(Staging.MapOf(TYPE_MODE_PVP), seed: 4, level: 1);
        var afterDefeat = StartingStats();
        // The first reading is taken with the simulation's fallen still in the library's state,
        // the second after clearing it. Bonuses lost to that state would make the two differ.
        GaleCore.ResetState(4);

        Assert.Equal(StartingStats(), afterDefeat);

        List<double> StartingStats() => [.. m_game.Watch().Characters.SelectMany(character => stats.Select(character.Data.GetBuffedStat))];
    }

    [Theory]
    [InlineData("DungeonTest", typeof(DungeonManager), 100110)]
    [InlineData("PvpTest", typeof(DungeonManager_Arena), 0)]
    public void A_test_scene_fights_and_shows_its_battle(string scene, Type manager, uint recordedMap)
    {
        m_game.LoadScene(scene);
        m_game.Until<DamageLabel>();

        var play = WorldData.Instance.LastPlayInfo!;
        Assert.IsType(manager, DungeonManager.Instance);
        Assert.Equal(recordedMap, play.map_index);
        Assert.Equal([101, 102, 103, 104, 105, 106], play.lhs_list[0].char_list.Select(member => member.@base!.ch_uid));
        // An enemy's uid is ten times its wave, counted from 0, plus its place in the formation:
        // place 3 of the second wave is 13.
        foreach (var (wave, party) in play.rhs_list.Index())
            Assert.All(party.char_list, member => Assert.Equal(10 * (ulong)wave + member.formation_pos, member.@base!.ch_uid));
    }

    private static Dictionary<ulong, uint> FinalRates(SimulatorInfo log)
    {
        Dictionary<ulong, uint> rates = [];
        // Records are read in order and later ones overwrite earlier ones. Within a record the
        // revivals come after the hits, so one who falls and is revived keeps the revived rate.
        // Those who were never hit or revived have no entry.
        foreach (var record in log.waveList.SelectMany(wave => wave.battleInfoList))
        {
            // The hidden entries only say whom a skill is for.
            record.hitDamages.FindAll(hit => hit.showDamage).ForEach(hit => rates[hit.targetIndex] = hit.leftHpRate);
            record.reviveSkillList.ForEach(revive => rates[revive.targetIndex] = revive.targetHPRate);
        }

        return rates;
    }

    private DungeonManager PlayToTheEnd(SimulatorInfo log)
    {
        Assert.True(log.isValidResult);
        // Copied before the playback, so that later changes to the library's lists cannot alter
        // what is expected.
        var survivors = GaleCore.m_leftCharList.Concat(GaleCore.m_rightCharList).Select(fighter => fighter.UID).ToList();
        var rates = FinalRates(log);
        List<string> complaints = [];
        // Listening starts before Watch, so that warnings from the battle's start count too. The
        // finally block takes the handler off again, or it would go on collecting during later
        // battles.
        Log.Written += Note;
        try
        {
            var battle = m_game.Watch();
            // Set after Watch, which brings its own speed.
            Clock.Scale = 6;
            m_game.Until<WindowDungeonResult>(Patience);

            Assert.Empty(complaints);
            var standing = battle.Characters.Where(character => character.Animator.State != "die");
            // Compares the order as well: the left side's survivors first, then the right's, as
            // the two lists were joined.
            Assert.Equal(survivors, standing.Select(character => character.Data.UID));
            // Characters without an entry in the log are passed over. The log's 25,000,000 is 0.25
            // on the bar, and the tolerance allows for the bar's float.
            foreach (var character in battle.Characters.Where(character => rates.ContainsKey(character.Data.UID)))
                Assert.Equal(rates[character.Data.UID] / 1e8, character.CharHUD.HpRate, 0.0001);
            Assert.DoesNotContain(Scene.FindAll<StatusLabel>(includeHidden: true), label => label.Text.StartsWith('*'));
            return battle;
        }
        finally
        {
            Log.Written -= Note;
        }

        void Note(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
                complaints.Add(message);
        }
    }
}
