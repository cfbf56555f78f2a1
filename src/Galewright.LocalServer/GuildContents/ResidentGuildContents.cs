using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.GuildContents;

/// <summary>
/// Residents play their guilds' contents on the boards and bosses that someone has looked at, so a step costs a few tiles and
/// bosses, never a pass over the world: every hour some members win a step or two of exploration, and now and then one opens a box
/// within reach; each guild's residents strike a raid boss every hour.
/// </summary>
internal static class ResidentGuildContents
{
    private const int MostExplorers = 3;
    private const int BoxChance = 4;
    // Thousandths of a boss's HP that each resident of a guild takes off in an hour.
    private const int LeastChip = 10;
    private const int MostChip = 20;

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
            for (int explorer = step.Random.Next(MostExplorers + 1); explorer > 0; explorer--)
                Fight(step, board, tables, residents[step.Random.Next(residents.Length)]);
            if (step.Random.Next(BoxChance) == 0)
            {
                ulong opener = residents[step.Random.Next(residents.Length)];
                if (OpenBox(board, tables, opener) is { } kind)
                    Mail.GuildMail.ShareBox(step.Transaction, guild, opener, kind);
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
    /// Each hour the residents of every guild looked at strike one boss together, harder the more of them there are: their own
    /// guild's first, as the rule is for everyone, and a rival's once their own have fallen.
    /// </summary>
    [Activity(everyMinutes: 60)]
    private static void Chip(ResidentStep step)
    {
        RaidBook book = step.Transaction.OfWorld<RaidBook>(step.World);
        if (book.Bosses.Count == 0 || book.Day != GameDay.Of(step.Time) || RaidBook.IsResting(book.Day))
            return;
        TableLoader tables = step.Transaction.Realm.Data.Tables;
        Guild.GuildBook guilds = Guild.ResidentGuilds.Of(step.Transaction, step.World);
        foreach (ulong guildUid in book.Bosses.Keys.ToList())
        {
            if (guilds.Guilds.GetValueOrDefault(guildUid) is not { } guild)
                continue;
            ulong[] attackers = [.. guild.Members.Select(member => member.Uid).Where(Worlds.IsResident)];
            (List<Guild.Guild> group, uint area) = RaidBook.GroupOf(guilds, guildUid);
            if (attackers.Length == 0 || area == 0)
                continue;
            var target = group.OrderBy(other => other.Uid != guildUid)
                .SelectMany(other => book.BossesOf(other.Uid, area, tables).Select(boss => (other.Uid, boss)))
                .FirstOrDefault(entry => entry.boss.Hp > 0);
            if (target.boss is null)
                continue;
            ulong most = tables.GetGuildBossData(target.boss.Index)?.GB_HP ?? 0;
            ulong damage = most * (ulong)(attackers.Length * step.Random.Next(LeastChip, MostChip + 1)) / 1000;
            bool wasCleared = book.ClearTimes.ContainsKey(target.Uid);
            book.Hit(target.Uid, target.boss, attackers[step.Random.Next(attackers.Length)], damage, step.Time);
            if (!wasCleared && book.ClearTimes.ContainsKey(target.Uid) && guilds.Guilds.GetValueOrDefault(target.Uid) is { } cleared)
                Mail.GuildMail.RaidClear(step.Transaction, cleared);
        }
    }
}
