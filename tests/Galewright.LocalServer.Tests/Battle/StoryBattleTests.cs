/*
 * Checks story battles: which stages are open, what a clear pays, which parties are refused, and
 * that a battle's record can be replayed. Each test sets a player's progress by playing or by
 * writing LastCleared, sends DUNGEON_PLAY_ONCE requests built by Play, and looks at the battle
 * record in the reply. Two tests send that record back through SIM_REPLAY, altered, to show that
 * the server goes by its own simulation and limits how large a battle it will run.
 */
using galecore;
using Galewright.Wire;

namespace Galewright.LocalServer.Tests.Battle;

public sealed class StoryBattleTests : IDisposable
{
    private const uint FirstStage = 100101;
    private const uint ThirdActStart = 100301;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void AFirstClearPaysOnceAndOpensTheNextStage()
    {
        TestPlayer player = m_server.NewPlayer();
        ulong[] team = Heroes(player);
        // Must come before the first clear, since that clear is what opens this stage.
        player.AssertRefused(Play(FirstStage + 1, team), Code.TABLE_INVALID_IDX);

        var first = player.Send(Play(FirstStage, team));
        Assert.True(first.play!.is_victory);
        // The box is what marks a first clear; the repeat further down brings none.
        Assert.Contains(first.reward_list, reward => reward.box is not null);
        Assert.NotEmpty(first.level_up_reward_list);

        player.Send(Play(FirstStage + 1, team));
        uint cleared = player.Send(new DUNGEON_INFO.Req()).map_index_pass;
        var again = player.Send(Play(FirstStage, team));
        Assert.DoesNotContain(again.reward_list, reward => reward.box is not null);
        // Playing an earlier stage again must not move the progress back to it.
        Assert.Equal(cleared, player.Send(new DUNGEON_INFO.Req()).map_index_pass);
    }

    [Fact]
    public void ADefeatPaysNothing()
    {
        TestPlayer player = m_server.NewPlayer();
        // Opens stage 100110 without playing up to it, so that a new player's heroes meet a stage
        // they lose.
        player.Edit(state => state.Story.LastCleared = 100109);

        var reply = player.Send(Play(100110, Heroes(player)));
        Assert.False(reply.play!.is_victory);
        Assert.Empty(reply.reward_list);
        Assert.Equal(100109u, player.Send(new DUNGEON_INFO.Req()).map_index_pass);
    }

    [Fact]
    public void UnfitPartiesAndClosedStagesAreRefused()
    {
        TestPlayer player = m_server.NewPlayer();
        ulong own = Heroes(player)[0];
        // These heroes exist, but they belong to another player.
        player.AssertRefused(Play(FirstStage, Heroes(m_server.NewPlayer())), Code.CHAR_NOT_FOUND);
        player.AssertRefused(Play(FirstStage, own, own), Code.CHAR_CONFLICT);
        // With no heroes given, every place holds 0.
        player.AssertRefused(Play(FirstStage), Code.PARTY_CHAR_ALL_ZERO);
        player.AssertRefused(Play(300001, own), Code.TABLE_INVALID_IDX);

        // Every stage before the third act counts as cleared, yet this new player is refused; the
        // next test enters the same stage with a developed one.
        player.Edit(state => state.Story.LastCleared = 100210);
        player.AssertRefused(Play(ThirdActStart, own), Code.FAILURE);
    }

    [Fact]
    public void TheRecordIsTheServersOwnAndReplaysToItsVerdict()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        var request = Play(ThirdActStart, Heroes(player));
        // The client claims bonuses of its own here. The record must show no guild tech, and
        // relation data that the server filled in itself.
        request.party!.pos_1!.relation_data = "1/12";
        request.party.pos_1.guild_tech_list.Add(new Struct.DataGuildTech { tech_index = 1, tech_level = 99 });

        Sim.WS_Play play = player.Send(request).play!;
        Struct.CharBaseData leader = play.lhs_list[0].char_list[0].@base!;
        Assert.Empty(leader.guild_tech);
        Assert.NotEmpty(leader.relation_data);
        Assert.NotEqual("1/12", leader.relation_data);
        // Hero uids may not repeat anywhere in the record, neither between the two sides nor
        // between waves.
        Assert.Distinct(play.lhs_list.Concat(play.rhs_list).SelectMany(party => party.char_list).Select(member => member.@base!.ch_uid));

        bool verdict = play.is_victory;
        // Sends the record with the wrong verdict. The reply must restore the right one, and the
        // replay log must agree with it.
        play.is_victory = !verdict;
        var replay = player.Send(new SIM_REPLAY.Req { play = play });
        Assert.Equal((verdict, verdict), (replay.play!.is_victory, BattleLog.Read(replay.replay!).isWin));
        player.AssertRefused(new SIM_REPLAY.Req(), Code.PARTY_NOT_LHS);
    }

    [Fact]
    public void AReplayIsNoLargerThanABattleOfTheGame()
    {
        TestPlayer player = m_server.NewPlayer();
        Sim.WS_Play play = player.Send(Play(FirstStage, Heroes(player))).play!;
        // The unaltered record is accepted, so the refusals below come from the changes alone.
        Assert.Equal(play.is_victory, player.Send(new SIM_REPLAY.Req { play = play }).play!.is_victory);

        Sim.WS_Party wave = play.rhs_list[0];
        var tooMany = (Sim.WS_Play play) => play.rhs_list.AddRange(Enumerable.Repeat(wave, 1000));
        var crowded = (Sim.WS_Play play) => play.rhs_list[0].char_list.AddRange(Enumerable.Repeat(wave.char_list[0], 10));
        var twoAttackers = (Sim.WS_Play play) => play.lhs_list.Add(play.lhs_list[0]);
        foreach ((Action<Sim.WS_Play> change, Code code) in (ReadOnlySpan<(Action<Sim.WS_Play>, Code)>)
            [(tooMany, Code.PARTY_NOT_RHS), (crowded, Code.PARTY_NOT_RHS), (twoAttackers, Code.PARTY_NOT_LHS)])
        {
            // Encoding and decoding makes a separate copy, so each change is tried on the original
            // battle and not on top of the one before.
            Sim.WS_Play changed = Codec.Decode<Sim.WS_Play>(Codec.Encode(play));
            change(changed);
            player.AssertRefused(new SIM_REPLAY.Req { play = changed }, code);
        }
    }

    private static ulong[] Heroes(TestPlayer player) =>
        player.With(state => state.Roster.Heroes.Values.Where(hero => hero.IsOwned).Select(hero => hero.Uid).ToArray());

    /// <summary>
    /// Places at most three heroes, so a longer array loses the rest and a shorter one leaves uid 0
    /// in the free places.
    /// </summary>
    private static DUNGEON_PLAY_ONCE.Req Play(uint map, params ulong[] heroes)
    {
        Struct.PartyCharData At(int place) => new() { char_uid = heroes.ElementAtOrDefault(place) };

        var formation = Define.TypeFormation.TYPE_FORMATION_24;
        return new() { map_index = map, party = new() { formation = formation, pos_1 = At(0), pos_2 = At(1), pos_3 = At(2) } };
    }
}
