using galeproto;

namespace galecore;

/// <summary>Runs a whole play record, so that client and server read its bonuses the same way.</summary>
public static class PlayRecords
{
    extension(Sim.WS_Play play)
    {
        public SimulatorInfo Simulate() => GaleCore.GetSimulationResult(
            play.seed, play.map_index, play.lhs_list, play.rhs_list, play.buff_hero_list, play.wanted_buff_list,
            play.CrossroadBuffs(), play.buff_data?.lhs_buff ?? 0, play.buff_data?.rhs_buff ?? 0);

        /// <summary>The log in the form that travels.</summary>
        public byte[] Replay() => BattleLog.Write(play.Simulate());

        /// <summary>The attacker's buffs, in whole counts. A kind listed again keeps its place and takes the new count.</summary>
        public OrderedDictionary<uint, uint> CrossroadBuffs()
        {
            OrderedDictionary<uint, uint> counts = [];
            foreach (var buff in play.crossroad_buff_list.SelectMany(entry => entry.lhs_buff))
                counts[buff.type_buff] = (uint)buff.buff_count;
            return counts;
        }
    }
}
