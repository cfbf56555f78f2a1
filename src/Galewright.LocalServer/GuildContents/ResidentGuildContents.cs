using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.GuildContents;

/// <summary>
/// Residents play their guilds' contents. Exploration goes on the boards that someone has looked at, so a step costs a few tiles,
/// never a pass over the world: every hour some members win a step or two, and now and then one opens a box within reach. The raid
/// is fought in every guild, as its ranks are the world's: a few attacks every three hours, each no more than a sum.
/// </summary>
internal static class ResidentGuildContents
{
    private const int MostExplorers = 3;
    private const int BoxChance = 4;
    private const int AttackOdds = 4;
    // Thousandths of a boss's HP that a resident's attack takes off.
    private const int LeastShare = 120;
    private const int MostShare = 240;

    [Activity(everyMinutes: 60)]
    private static void Explore(ResidentStep step)
    {
        ExplorationBook book = ExplorationBook.Of(step.Transaction, step.World);
        if (book.Boards.Count == 0)
            return;
        TableLoader tables = step.Transaction.Realm.Data.Tables;
        Guild.GuildBook guilds = Guild.ResidentGuilds.Of(step.Transaction, step.World);
        foreach (ExplorationBoard board in book.Boards.Values.Where(board => board.EndsAt > step.Time))
        {
            if (guilds.Guilds.GetValueOrDefault(board.Guild) is not { } guild)
                continue;
            ulong[] residents = [.. guild.Members.Select(member => member.Uid).Where(Worlds.IsResident)];
            if (residents.Length == 0)
                continue;
            try
            {
                for (int explorer = step.Random.Next(MostExplorers + 1); explorer > 0; explorer--)
                    Fight(step, board, tables, residents[step.Random.Next(residents.Length)]);
                if (step.Random.Next(BoxChance) == 0)
                {
                    ulong opener = residents[step.Random.Next(residents.Length)];
                    if (OpenBox(board, tables, opener) is { } kind)
                        Mail.GuildMail.ShareBox(step.Transaction, guild, opener, kind);
                }
            }
            catch (Exception fault) when (step.Skips(fault, $"guild {guild.Uid}"))
            {
                // The guild's explorers sit this step out.
            }
        }
    }

    private static void Fight(ResidentStep step, ExplorationBoard board, TableLoader tables, ulong resident)
    {
        uint[] open = [.. board.Frontier().Where(tile => board.BonusAt(tile) is not { } bonus
            || (ExplorationBoard.IsGuardian(bonus.Table) && bonus.State != Define.TypeTileState.TYPE_TILE_FAIL))];
        if (open.Length == 0)
            return;
        uint tile = open[step.Random.Next(open.Length)];
        uint difficulty = (uint)step.Random.Next(3);
        ExplorerRecord record = board.RecordOf(resident);
        if (board.BonusAt(tile) is { } guardian && step.Random.Next(2) == 0)
        {
            guardian.State = Define.TypeTileState.TYPE_TILE_FAIL;
            record.Losses++;
            return;
        }
        board.Win(tile, difficulty, tables);
        record.Wins++;
        record.Score += 10 * (difficulty + 1);
    }

    /// <summary>Opens a box within reach.</summary>
    /// <returns>The kind of box opened, if any.</returns>
    private static Define.TypeTile? OpenBox(ExplorationBoard board, TableLoader tables, ulong resident)
    {
        if (board.Bonuses.Find(bonus => ExplorationBoard.IsBox(tables, bonus.Table) && board.IsReachable(bonus.Tile)) is not { } box)
            return null;
        board.Take(box.Tile, tables);
        board.RecordOf(resident).Score += 5;
        return tables.GetGuildExplorationData(box.Table)!.RG_Type;
    }

    /// <summary>
    /// Residents fight the raid by its rules, whoever looks: every three hours about one resident in <see cref="AttackOdds"/> of
    /// every guild attacks, so that each attacks a few times a day as its hero groups allow, at its own guild's first standing
    /// boss, and at a rival's of the group once its own have fallen. Each attack takes a share of the boss's HP and counts as the
    /// attacker's damage. The bosses come back each day, and the raid rests on the season's last day.
    /// </summary>
    [Activity(everyMinutes: 180)]
    private static void Chip(ResidentStep step)
    {
        DateOnly day = GameDay.Of(step.Time);
        if (RaidBook.IsResting(day))
            return;
        RaidBook book = step.Transaction.OfWorld<RaidBook>(step.World);
        book.Turn(step.Transaction, step.Time);
        TableLoader tables = step.Transaction.Realm.Data.Tables;
        Guild.GuildBook guilds = Guild.ResidentGuilds.Of(step.Transaction, step.World);
        RaidFronts fronts = RaidFronts.Of(step, guilds);
        List<ulong> attackers = [];
        foreach ((int place, Guild.Guild guild) in fronts.Guilds.Index())
        {
            attackers.Clear();
            foreach (Guild.GuildMember member in guild.Members)
            {
                if (Worlds.IsResident(member.Uid) && step.Random.Next(AttackOdds) == 0)
                    attackers.Add(member.Uid);
            }
            try
            {
                if (attackers.Count > 0)
                    Attack(step, book, guilds, tables, fronts.Orders[place], fronts.Areas[place], attackers);
            }
            catch (Exception fault) when (step.Skips(fault, $"guild {guild.Uid}"))
            {
                // The guild's attackers sit this step out.
            }
        }
    }

    /// <param name="order">The guilds whose bosses the attackers take on: their own guild first, then the others of its group.</param>
    private static void Attack(
        ResidentStep step, RaidBook book, Guild.GuildBook guilds, TableLoader tables, ulong[] order, uint area, List<ulong> attackers)
    {
        int at = 0;
        // The bosses of the guild that the attackers are at, looked up once for all of them rather than again for each.
        List<RaidBoss>? bosses = null;
        foreach (ulong attacker in attackers)
        {
            RaidBoss? boss = null;
            for (; at < order.Length; at++, bosses = null)
            {
                bosses ??= book.BossesOf(order[at], area, tables);
                if ((boss = bosses.Find(standing => standing.Hp > 0)) is not null)
                    break;
            }
            if (boss is null)
                return;
            ulong most = tables.GetGuildBossData(boss.Index)?.GB_HP ?? 0;
            ulong damage = most * (ulong)step.Random.Next(LeastShare, MostShare + 1) / 1000;
            if (book.Hit(order[at], boss, attacker, damage, step.Time) && book.AllFallen(order[at]) && guilds.Guilds.GetValueOrDefault(order[at]) is { } cleared)
            {
                Mail.GuildMail.RaidClear(step.Transaction, cleared);
                bosses = null;
            }
        }
    }

    /// <summary>
    /// The raid's groups as the book's guilds make them, figured once a catch-up and again only if the guilds are no longer the
    /// same: each guild's area, and the guilds whose bosses its members attack, its own first and then the others of its group in
    /// the group's order.
    /// </summary>
    private sealed class RaidFronts
    {
        public List<Guild.Guild> Guilds { get; private set; } = [];

        public ulong[][] Orders { get; private set; } = [];

        public uint[] Areas { get; private set; } = [];

        public static RaidFronts Of(ResidentStep step, Guild.GuildBook book)
        {
            RaidFronts fronts = step.Shared(nameof(RaidFronts), () => new RaidFronts());
            if (fronts.Guilds.Count != book.Guilds.Count || !book.Guilds.Values.SequenceEqual(fronts.Guilds, ReferenceEqualityComparer.Instance))
                fronts.Figure([.. book.Guilds.Values]);
            return fronts;
        }

        private void Figure(List<Guild.Guild> guilds)
        {
            Guilds = guilds;
            Orders = new ulong[guilds.Count][];
            Areas = new uint[guilds.Count];
            for (int place = 0; place < guilds.Count; place++)
            {
                (List<Guild.Guild> group, uint area) = RaidBook.GroupAt(guilds, place);
                ulong own = guilds[place].Uid;
                Orders[place] = [own, .. group.Select(other => other.Uid).Where(uid => uid != own)];
                Areas[place] = area;
            }
        }
    }
}
