using galecore;
using Galewright.LocalServer.Events;

namespace Galewright.LocalServer.Battle;

/// <summary>Deciding a battle, and telling a client how it went.</summary>
internal static class Fighting
{
    extension(Player player)
    {
        /// <summary>Draws a seed and fights. The record holds all that the client needs to reach the same verdict.</summary>
        public Sim.WS_Play Fight(MapInfoTableData map, Sim.WS_Party attacker, IEnumerable<Sim.WS_Party> waves) =>
            player.Fight(map, attacker, waves, _ => { }, out _);

        /// <summary>The heroes of the hero-buff event fight with their buffs.</summary>
        /// <param name="prepare">Adds the mode's bonuses to the record before it is fought.</param>
        public Sim.WS_Play Fight(
            MapInfoTableData map, Sim.WS_Party attacker, IEnumerable<Sim.WS_Party> waves, Action<Sim.WS_Play> prepare, out SimulatorInfo log) =>
            Fight(player.Random.Next(1, int.MaxValue), map, attacker, waves, play =>
            {
                play.buff_hero_list.AddRange(player.BuffHeroes());
                prepare(play);
            }, out log);
    }

    /// <summary>A battle from a given seed, for those whose luck must not come from the realm's.</summary>
    public static Sim.WS_Play Fight(
        int seed, MapInfoTableData map, Sim.WS_Party attacker, IEnumerable<Sim.WS_Party> waves, Action<Sim.WS_Play> prepare, out SimulatorInfo log)
    {
        var play = new Sim.WS_Play
        {
            seed = seed,
            map_index = map.MI_TableIndex,
            lhs_list = { attacker },
            rhs_list = { waves },
            buff_data = new() { mode = map.MI_ContentsType },
        };
        prepare(play);
        log = Decide(play);
        return play;
    }

    /// <summary>Attacking parties in the largest record that the game makes.</summary>
    public const int MaxAttackers = 1;

    /// <summary>More pieces than a hero has slots for.</summary>
    private const int MaxEquipment = 16;

    /// <summary>
    /// The record is the client's own, so nothing is paid or saved for it. It must be no larger than a battle of the game's: every
    /// other player waits while it runs.
    /// </summary>
    [Handler]
    private static SIM_REPLAY.Ack Replay(Player player, SIM_REPLAY.Req request)
    {
        Refusal.If(request.play is not { lhs_list.Count: > 0 and <= MaxAttackers }, Code.PARTY_NOT_LHS);
        Refusal.If(request.play.rhs_list.Count is 0 || request.play.rhs_list.Count > MaxWaves(player.Tables), Code.PARTY_NOT_RHS);
        Refusal.If(request.play.lhs_list.Concat(request.play.rhs_list).Any(IsOversized), Code.PARTY_NOT_RHS);
        return new() { replay = BattleLog.Write(Decide(request.play)), play = request.play };
    }

    private static bool IsOversized(Sim.WS_Party party) =>
        party.char_list.Count > Formations.Positions || party.char_list.Any(member => member.equip_list.Count > MaxEquipment);

    private static int MaxWaves(Galewright.Tables.TableLoader tables) =>
        tables.MapMonGenDataList.CountBy(wave => wave.MG_MapIndex).Select(map => map.Value).DefaultIfEmpty(1).Max();

    private static SimulatorInfo Decide(Sim.WS_Play play)
    {
        SimulatorInfo log = play.Simulate();
        Refusal.Unless(log.isValidResult, Code.DEDI_PLAY_CRASH);
        (play.is_valid_result, play.is_victory) = (true, log.isWin);
        return log;
    }
}
