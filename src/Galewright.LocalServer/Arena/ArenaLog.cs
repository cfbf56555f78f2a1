using galecore;
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Arena;

/// <summary>
/// A player's latest arena battles, the player's own attacks and the attacks on the player's defence, each with the whole record of
/// its battle, which the client plays again. Residents attack the defences of the players on the ladder over time, each an opponent
/// of about the player's points.
/// </summary>
internal static class ArenaLog
{
    public const int Longest = 20;

    /// <summary>About one attack a player every forty minutes.</summary>
    private const int Chance = 2;

    private const uint Closeness = 200;

    [Handler]
    private static ARENA_LOG.Ack List(Player player, ARENA_LOG.Req _)
    {
        var reply = new ARENA_LOG.Ack();
        reply.log_list.AddRange(player.Get<ArenaDefenceLog>().Entries.AsEnumerable().Reverse());
        return reply;
    }

    /// <summary>Whether the player has fought the character lately, which lets the player take revenge.</summary>
    public static bool HasFought(Player player, ulong other) =>
        player.Get<ArenaDefenceLog>().Entries.Any(entry => entry.target?.user_uid == other);

    /// <summary>An attack in both sides' logs, each with its own outcome and points.</summary>
    public static void Record(Player attacker, Player defender, Sim.WS_Play play, (int Attacker, int Defender) gains, DateTimeOffset time)
    {
        Note(attacker, defender, play.is_victory, gains.Attacker, play, time);
        Note(defender, attacker, !play.is_victory, gains.Defender, play, time);
    }

    [Activity(everyMinutes: 20)]
    private static void Attack(ResidentStep step)
    {
        MapInfoTableData? map = step.Transaction.Realm.Data.Tables.GetMapData(ArenaLadder.MapIndex);
        if (map is null || step.Residents.Count == 0)
            return;
        foreach (Player player in Defenders(step))
        {
            try
            {
                AttackTheDefenceOf(step, map, player);
            }
            catch (Exception fault) when (step.Skips(fault, $"the defence of character {player.Uid}"))
            {
                // The other players' defences are attacked as before.
            }
        }
    }

    private static void AttackTheDefenceOf(ResidentStep step, MapInfoTableData map, Player player)
    {
        if (step.Random.Next(Chance) != 0 || player.DefenceParty() is not { } defence)
            return;
        uint points = ArenaLadder.StandingToRead(player).Points;
        Player[] near = [.. step.Residents.Where(resident => Math.Abs((long)ArenaLadder.StandingToRead(resident).Points - points) <= Closeness)];
        Player attacker = near.Length > 0 ? near[step.Random.Next(near.Length)] : step.Residents[step.Random.Next(step.Residents.Count)];
        if (attacker.DefenceParty() is not { } attack)
            return;
        Sim.WS_Play play = Fighting.Fight(step.Random.Next(1, int.MaxValue), map, attack, [defence], _ => { }, out _);
        Note(player, attacker, !play.is_victory, ArenaHandlers.Settle(attacker, player, play.is_victory).Defender, play, step.Time);
    }

    /// <summary>The world's players on the ladder; the directory is read once a catch-up, since nobody joins while it runs.</summary>
    private static IEnumerable<Player> Defenders(ResidentStep step) =>
        step.Shared("arena.players", () => step.Transaction.Directory.PlayersOf(step.World).Select(entry => new Player(step.Transaction, entry)).ToList())
            .Where(player => player.Get<ArenaStanding>().Entered);

    private static void Note(Player owner, Player other, bool won, int gain, Sim.WS_Play play, DateTimeOffset time)
    {
        List<Struct.DataArenaLog> entries = owner.Get<ArenaDefenceLog>().Entries;
        entries.Add(new()
        {
            result_game = won ? 1u : 0u,
            result_rank_point = gain,
            time = (uint)time.ToUnixTimeSeconds(),
            target = ArenaHandlers.Line(other, ArenaLadder.Standing(other), 0),
            play = play,
        });
        if (entries.Count > Longest)
            entries.RemoveRange(0, entries.Count - Longest);
    }
}

/// <summary>A player's arena battles, attacks and defences, oldest first.</summary>
internal sealed class ArenaDefenceLog : ISaved
{
    public List<Struct.DataArenaLog> Entries { get; set; } = [];
}
