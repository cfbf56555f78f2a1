using galecore;
using Galewright.LocalServer.Arena;
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.GuildWar;

/// <summary>
/// A battle of the war, a player's or a resident's, and what it changes: a win leaves the defender without HP, and either way the
/// attacker's guild and record gain rank points. Both guilds keep a fought battle with its whole record.
/// </summary>
internal static class WarBattles
{
    /// <summary>An attack every three hours of war half of the time, in a group with players in it: a few battles a day.</summary>
    private const int RaidChance = 2;

    /// <summary>Every three hours of war about one resident in this many attacks: about once a day each.</summary>
    private const int SkirmishOdds = 8;

    public static (Sim.WS_Play Play, uint Points) Fight(
        Transaction transaction, uint world, WarBook book, (Player Who, ulong Guild, Sim.WS_Party Party) attacker,
        (Player Who, ulong Guild, Sim.WS_Party Party) defence, Defender defender, MapInfoTableData map, int seed)
    {
        Sim.WS_Play play = Fighting.Fight(seed, map, attacker.Party, [defence.Party], _ => { }, out _);
        uint tower = WarRules.TowerOf(defender.Location);
        uint points = play.is_victory ? WarRules.WinPoints(tower, defender.Location) : WarRules.LossPoints(defender.Location);
        if (play.is_victory)
            defender.Hp = 0;
        WarFronts.FrontOf(transaction, world, book, attacker.Guild).DayPoints += points;
        book.RecordOf(attacker.Who.Uid, attacker.Guild).Add(book.Day, points, play.is_victory);
        Keep(transaction, world, book, (attacker.Who, attacker.Guild), (defence.Who, defence.Guild), play.is_victory, play, (true, true));
        return (play, points);
    }

    /// <summary>Keeps a battle in the attacking guild's log of attacks and the defending guild's log of defences, as asked.</summary>
    /// <param name="play">The battle's whole record, which the logs replay; none for a battle that was settled without being fought.</param>
    private static void Keep(
        Transaction transaction, uint world, WarBook book, (Player Who, ulong Guild) attacker, (Player Who, ulong Guild) defence,
        bool won, Sim.WS_Play? play, (bool Attack, bool Defence) logs)
    {
        Struct.GuildWarLogData attackSide = WarRecords.Side(transaction, world, attacker.Who, attacker.Guild);
        Struct.GuildWarLogData defenceSide = WarRecords.Side(transaction, world, defence.Who, defence.Guild);
        if (logs.Attack)
        {
            WarFront.Keep(WarFronts.FrontOf(transaction, world, book, attacker.Guild).Attacks,
                new() { lhs_data = attackSide, rhs_data = defenceSide, win_flag = won ? 1u : 0u, play = play });
        }
        if (logs.Defence)
        {
            WarFront.Keep(WarFronts.FrontOf(transaction, world, book, defence.Guild).Defences,
                new() { lhs_data = defenceSide, rhs_data = attackSide, win_flag = won ? 0u : 1u, play = play });
        }
    }

    /// <summary>
    /// Residents fight by the players' rules: a member of a guild of the group attacks a players' guild, the guild it declared war
    /// on or another, at a standing defender of its outermost standing tower, with its own party. Battles cost, so they are fought
    /// only where a player can see them: in the groups of the players' guilds.
    /// </summary>
    [Activity(everyMinutes: 180)]
    private static void Raid(ResidentStep step)
    {
        if (!WarCalendar.IsWarDay(WarCalendar.DayOf(step.Time)) || step.Random.Next(RaidChance) != 0)
            return;
        WarBook book = WarFronts.Of(step.Transaction, step.World, step.Time);
        GuildBook guilds = ResidentGuilds.Of(step.Transaction, step.World);
        WarSides sides = WarSides.Of(step, book, guilds);
        List<ulong>[] lively = [.. book.Groups.Where(group => group.Exists(sides.HasPlayers))];
        if (lively.Length == 0)
            return;
        List<ulong> group = lively[step.Random.Next(lively.Length)];
        if (guilds.Guilds.GetValueOrDefault(group[step.Random.Next(group.Count)]) is not { } guild)
            return;
        GuildMember[] residents = [.. guild.Members.Where(member => Worlds.IsResident(member.Uid))];
        if (residents.Length == 0 || step.Transaction.FindPlayer(residents[step.Random.Next(residents.Length)].Uid) is not { } attacker)
            return;

        WarSides.Stance stance = sides.StanceOf(group, guild);
        ulong[] others = stance.Others, players = stance.OthersWithPlayers;
        ulong target = step.Random.Next(2) == 0 && players.Length > 0 ? players[step.Random.Next(players.Length)]
            : stance.Declared != 0 && step.Random.Next(2) == 0 ? stance.Declared : others[step.Random.Next(others.Length)];
        WarFront front = WarFronts.FrontOf(step.Transaction, step.World, book, target);
        if (OutermostStanding(front) is not (> 0 and var outermost))
            return;
        List<Defender> standing = front.Defenders.FindAll(defender => defender.Hp > 0 && WarRules.TowerOf(defender.Location) == outermost);
        Defender defender = standing[step.Random.Next(standing.Count)];
        if (step.Transaction.FindPlayer(defender.Uid) is not { } victim || attacker.DefenceParty() is not { } attack || WarRecords.PartyOf(victim) is not { } defence)
            return;
        if (step.Transaction.Realm.Data.Tables.GetMapData(WarRules.MapOf(outermost)) is not { } map)
            return;
        Fight(step.Transaction, step.World, book, (attacker, guild.Uid, attack), (victim, target, defence), defender, map, step.Random.Next(1, int.MaxValue));
    }

    /// <summary>
    /// Every residents' guild of every group fights the war through the day, whether a player looks or not: every three hours
    /// about one resident in <see cref="SkirmishOdds"/> attacks a defender who stands in the outermost standing tower of another
    /// guild of its group, never its ally's, the guild it declared war on half of the time. The battle is settled by the two
    /// parties' powers, the stronger the likelier to win, rather than fought, so that a day of a world's war costs little; it
    /// takes the defender's HP and gives the attacker's guild and record their points as a fought battle does.
    /// It goes into the logs of the guilds that players read, those with a player among their members, without a play to replay.
    /// </summary>
    [Activity(everyMinutes: 180)]
    private static void Skirmish(ResidentStep step)
    {
        if (!WarCalendar.IsWarDay(WarCalendar.DayOf(step.Time)))
            return;
        WarBook book = WarFronts.Of(step.Transaction, step.World, step.Time);
        GuildBook guilds = ResidentGuilds.Of(step.Transaction, step.World);
        WarSides sides = WarSides.Of(step, book, guilds);
        List<ulong> attackers = [];
        foreach (List<ulong> group in book.Groups)
        {
            foreach (ulong uid in group)
            {
                if (guilds.Guilds.GetValueOrDefault(uid) is not { } guild)
                    continue;
                attackers.Clear();
                foreach (GuildMember member in guild.Members)
                {
                    if (Worlds.IsResident(member.Uid) && step.Random.Next(SkirmishOdds) == 0)
                        attackers.Add(member.Uid);
                }
                try
                {
                    if (attackers.Count > 0)
                        Skirmish(step, book, sides, group, guild, attackers);
                }
                catch (Exception fault) when (step.Skips(fault, $"guild {guild.Uid}"))
                {
                    // The guild's attackers sit this step out.
                }
            }
        }
    }

    private static void Skirmish(ResidentStep step, WarBook book, WarSides sides, List<ulong> group, Guild.Guild guild, List<ulong> attackers)
    {
        bool ownLog = sides.HasPlayers(guild.Uid);
        WarSides.Stance stance = sides.StanceOf(group, guild);
        (ulong declared, ulong[] others) = (stance.Declared, stance.Others);
        if (others.Length == 0)
            return;
        WarFront own = WarFronts.FrontOf(step.Transaction, step.World, book, guild.Uid);
        List<Defender> standing = [];
        foreach (ulong attackerUid in attackers)
        {
            ulong target = declared != 0 && step.Random.Next(2) == 0 ? declared : others[step.Random.Next(others.Length)];
            WarFront front = WarFronts.FrontOf(step.Transaction, step.World, book, target);
            uint outermost = OutermostStanding(front);
            standing.Clear();
            foreach (Defender candidate in front.Defenders)
            {
                if (candidate.Hp > 0 && WarRules.TowerOf(candidate.Location) == outermost)
                    standing.Add(candidate);
            }
            if (standing.Count == 0)
                continue;
            Defender defender = standing[step.Random.Next(standing.Count)];
            if (step.Transaction.FindPlayer(attackerUid) is not { } attacker || step.Transaction.FindPlayer(defender.Uid) is not { } victim)
                continue;
            bool won = step.Random.NextDouble() < WinChance(PowerOf(step, attacker), PowerOf(step, victim));
            uint points = won ? WarRules.WinPoints(outermost, defender.Location) : WarRules.LossPoints(defender.Location);
            if (won)
                defender.Hp = 0;
            own.DayPoints += points;
            book.RecordOf(attackerUid, guild.Uid).Add(book.Day, points, won);
            (bool Attack, bool Defence) logs = (ownLog, sides.HasPlayers(target));
            if (logs.Attack || logs.Defence)
                Keep(step.Transaction, step.World, book, (attacker, guild.Uid), (victim, target), won, null, logs);
        }
    }

    /// <summary>
    /// A party's power in the war, read once a catch-up: a resident's heroes stay as they were made, and a player's defence changes
    /// only by a request of theirs.
    /// </summary>
    private static uint PowerOf(ResidentStep step, Player who)
    {
        Dictionary<ulong, uint> powers = step.Shared("WarPowers", () => new Dictionary<ulong, uint>());
        if (!powers.TryGetValue(who.Uid, out uint power))
            powers[who.Uid] = power = WarRecords.PowerOf(who);
        return power;
    }

    /// <summary>The tower that an attack must take next: the outermost with a defender standing, 0 once all have fallen.</summary>
    public static uint OutermostStanding(WarFront front)
    {
        uint outermost = 0;
        foreach (Defender defender in front.Defenders)
        {
            if (defender.Hp > 0)
                outermost = Math.Max(outermost, WarRules.TowerOf(defender.Location));
        }
        return outermost;
    }

    /// <summary>Even between equals; a party of twice the other's power wins four times in five.</summary>
    public static double WinChance(uint attack, uint defence)
    {
        double a = (double)attack * attack, d = (double)defence * defence;
        return a + d == 0 ? 0.5 : a / (a + d);
    }
}
