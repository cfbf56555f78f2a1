/*
 * Answers the requests of the guild raid and pays its seasons. Each handler gets the book through
 * RaidBook.Of, which first turns it to the present day, so any request may bring the bosses back
 * or close a season. Play runs a battle and hands its damage to RaidBook.Hit, which keeps the
 * bosses, tallies and clear times that the rank handlers read. At a change of season the book
 * calls RaidSeason.Pay before it clears those figures, and Pay leaves each player a result that
 * Info shows once.
 */
using galecore;
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Guild;
using State = galeproto.Define.TypeContentsState;

namespace Galewright.LocalServer.GuildContents;

/// <summary>
/// The guild raid: the bosses of the player's group, attacked once a day by each hero group, the own guild's first. The damage of
/// an attack is what the battle took off the boss; the last blow mails the map's first reward as well.
/// </summary>
internal static class RaidHandlers
{
    /// <summary>
    /// Limits the lists only; OwnRank still finds a player who stands below the fiftieth place.
    /// </summary>
    private const int RankShown = 50;
    /// <summary>
    /// Serve points and guild experience are the same for each attack, whether won or lost and
    /// whatever the damage.
    /// </summary>
    private const uint ServeAnAttack = 3;
    private const ulong ExpAnAttack = 20;

    /// <summary>
    /// What a request works on: the day's book, the guilds of the group with the player's own among
    /// them, and the area whose bosses they all have.
    /// </summary>
    private sealed record Raid(RaidBook Book, List<Guild.Guild> Guilds, uint Area, Guild.Guild Own);

    extension(Player player)
    {
        private Raid RaidOf()
        {
            Guild.Guild own = player.Guild ?? throw new Refusal(Code.GUILD_RAID_GROUP_NOT_FOUND);
            (List<Guild.Guild> guilds, uint area) = RaidBook.GroupOf(player.Guilds, own.Uid);
            // Areas run from 1 to 4, and GroupOf answers 0 for a guild that the world's book
            // doesn't hold. The sixth guild, at place 5, is in the second group and so in area 2.
            Refusal.If(area == 0, Code.GUILD_RAID_GROUP_NOT_FOUND);
            return new(RaidBook.Of(player.Transaction, player.World), guilds, area, own);
        }
    }

    /// <summary>
    /// BossesOf creates a guild's bosses at full HP on the day's first look, so showing a guild can
    /// add to the book.
    /// </summary>
    private static Struct.GuildRaidData Record(Player asker, Raid raid, Guild.Guild guild) => new()
    {
        guild_uid = guild.Uid,
        guild_name = guild.Name,
        mark_emblem = guild.Emblem,
        mark_frame = guild.Frame,
        guild_grade = guild.Grade,
        guild_country = guild.Country,
        guild_world_idx = asker.World,
        boss_list = { raid.Book.BossesOf(guild.Uid, raid.Area, asker.Tables).Select(boss => boss.ToRecord(asker.Tables)) },
    };

    /// <summary>
    /// The own guild first and its rivals, the time to the day's end (or, on the day of rest, to the next season's first day), and
    /// the last season's result once.
    /// </summary>
    [Handler]
    private static GUILD_RAID_INFO.Ack Info(Player player, GUILD_RAID_INFO.Req request)
    {
        Raid raid = player.RaidOf();
        Refusal.Unless(request.user_guild_uid == raid.Own.Uid, Code.DB_ERROR_NO_GUILD_JOIN);
        RaidAttendance attendance = player.Get<RaidAttendance>();
        // False sorts before true, which puts the own guild first, and the sort is stable, so the
        // rivals keep the group's order. On the day of rest the next reset is also the start of
        // the new season, so one formula serves both states.
        var reply = new GUILD_RAID_INFO.Ack
        {
            state = RaidBook.IsResting(player.Profile.Day) ? State.TYPE_OFF : State.TYPE_ON,
            remain_time = Math.Max(1, player.SecondsUntil(GameDay.NextReset(player.Now))),
            Area = raid.Area,
            boss_list = { raid.Guilds.OrderBy(guild => guild != raid.Own).Select(guild => Record(player, raid, guild)) },
            use_char_group_idx_list = { attendance.Used(player.Profile.Day) },
            prev_season_result = attendance.LastSeason,
        };
        // Only after the reply has taken the result; cleared any earlier, it would never be shown.
        attendance.LastSeason = null;
        return reply;
    }

    [Handler]
    private static GUILD_RAID_DETAIL.Ack Detail(Player player, GUILD_RAID_DETAIL.Req request)
    {
        Raid raid = player.RaidOf();
        RaidBoss boss = BossOf(player, raid, request.boss_guild_uid, request.boss_index);
        // Bosses are made anew each day, so this ranks today's damage to one boss, not the
        // season's.
        return new() { boss_hp = boss.Hp, rank_list = { Ranks(player, boss.Damage, boss.LastBlow) } };
    }

    [Handler]
    private static GUILD_RAID_PLAY.Ack Play(Player player, GUILD_RAID_PLAY.Req request)
    {
        Raid raid = player.RaidOf();
        Refusal.Unless(request.user_guild_uid == raid.Own.Uid, Code.DB_ERROR_NO_GUILD_JOIN);
        // Every refusal from here to the used hero groups comes before the ticket is paid, so a
        // refused attack costs nothing.
        Refusal.If(RaidBook.IsResting(player.Profile.Day), Code.CALC_TIME);
        GuildRules.RefuseNewcomer(player);
        RaidBoss boss = BossOf(player, raid, request.boss_guild_uid, request.boss_index);
        GuildBossTableData row = player.Tables.GetGuildBossData(boss.Index)!;
        Refusal.If(boss.Hp == 0, Code.GUILD_BOSS_HP_ZERO);
        // A rival's boss may be attacked only when all the own guild's are down. If nobody has
        // looked at the own bosses today, BossesOf makes them here at full HP, so they count as
        // standing.
        Refusal.If(request.boss_guild_uid != raid.Own.Uid && raid.Book.BossesOf(raid.Own.Uid, raid.Area, player.Tables).Exists(own => own.Hp > 0),
            Code.GUILD_BOSS_NOT_ALL_DIE);
        MapInfoTableData? map = player.Tables.GetMapData(request.map_index);
        Refusal.Unless(map != null && map.MI_TableIndex == row.GB_MapIndex, Code.TABLE_INVALID_IDX);

        Sim.WS_Party party = player.BuildParty(request.party);
        // This is the attendance's own list, emptied if it was of another day; adding to it below
        // is what records the attack.
        List<uint> used = player.Get<RaidAttendance>().Used(player.Profile.Day);
        // Heroes whose group is 0 or unknown are left out, so the daily limit doesn't apply to
        // them.
        uint[] groups = [.. party.char_list.Select(member => player.Tables.GetCharData(member.@base?.ch_index ?? 0)?.CH_Group ?? 0).Where(group => group != 0)];
        // One hero group that has fought today is enough to refuse the whole party.
        Refusal.If(groups.Any(used.Contains), Code.GUILD_RAID_CHAR_DUPLICATED);
        Struct.TicketData ticket = player.PayTickets(map!.MI_TicketIndex, Math.Max(1, map.MI_TicketValue), Code.TICKET_NEED_GUILD_RAID);
        List<Sim.WS_Party> waves = player.MonsterWaves(map.MI_TableIndex);
        // The battle isn't told the boss's shared HP; what other attackers have already taken off
        // counts only in Hit.
        Sim.WS_Play play = player.Fight(map, party, waves, _ => { }, out SimulatorInfo log);
        ulong strength = BattleHp(player.Tables, map.MI_TableIndex);
        // A victory counts as the boss's whole battle HP, a defeat as what was taken off: of
        // 1,000,000 with 300,000 left, 700,000. The inner minimum keeps the unsigned subtraction
        // from going below zero.
        play.damage = play.is_victory ? strength : strength - Math.Min(strength, log.leftBossHP);
        // Used up by a defeat as well. Two heroes of one group may share a party, so each group is
        // stored once.
        used.AddRange(groups.Distinct());

        // Hit counts no more than the boss has left: 700,000 against 500,000 fells it and adds
        // 500,000 to the tallies, while the reply's play still shows 700,000.
        bool lastBlow = raid.Book.Hit(request.boss_guild_uid, boss, player.Uid, play.damage, player.Now);
        // A fallen boss can't be attacked again, so only the blow that fells the last one gets
        // here, once a day for each guild. The mail goes to the guild whose bosses fell, which may
        // be a rival of the attacker's.
        if (lastBlow && raid.Book.AllFallen(request.boss_guild_uid))
            Mail.GuildMail.RaidClear(player.Transaction, raid.Guilds.Find(guild => guild.Uid == request.boss_guild_uid)!);
        var reply = new GUILD_RAID_PLAY.Ack
        {
            play = play,
            ticket = ticket,
            accum_damage = boss.Damage.GetValueOrDefault(player.Uid),
            serve_point = ServeAnAttack,
            guild_exp = ExpAnAttack,
            use_char_group_idx_list = { groups.Distinct() },
        };
        // The attacker's own guild gains, even when the boss was a rival's.
        GuildRules.Gain(raid.Own, ExpAnAttack, player.Tables);
        reply.reward_list.AddRange(player.Grant(player.RollReward(map.MI_RewardIndex)));
        if (lastBlow)
            Mail.Mailbox.Send(player, Define.TypePost.TYPE_POST_GUILD_RAID_LAST_BLOW, player.RollReward(map.MI_FirstRewardIndex));
        return reply;
    }

    /// <summary>The HP of the map's boss in battle: the first foe of its first wave.</summary>
    public static ulong BattleHp(Galewright.Tables.TableLoader tables, uint map)
    {
        MapMonGenData? wave = tables.GetMapMongenList(map).FirstOrDefault();
        // With no wave or no such monster the answer is 0, and Play then counts no damage, even
        // for a victory.
        if (wave == null || tables.GetMonsterTableData(wave.MG_Monster[0]) is not { } monster)
            return 0;
        return (ulong)new CharData(monster.MT_ChIndex, 0, wave.MG_Lv[0], CHAR_MON_TYPE.GUILDBOSS_MONSTER).GetStat(CHAR_STAT_TYPE.HP);
    }

    private static RaidBoss BossOf(Player player, Raid raid, ulong guildUid, uint index)
    {
        // Only guilds of the player's group are found, so no request reaches another group's
        // bosses.
        Guild.Guild guild = raid.Guilds.Find(guild => guild.Uid == guildUid) ?? throw new Refusal(Code.GUILD_RAID_GROUP_NOT_FOUND);
        return raid.Book.BossesOf(guild.Uid, raid.Area, player.Tables).Find(boss => boss.Index == index) ?? throw new Refusal(Code.TABLE_INVALID_IDX);
    }

    /// <summary>
    /// Equal points go to the lower uid, so the order is the same each time. Places are given
    /// before players who can't be found are dropped, so such a player leaves a gap in the numbers
    /// and a shorter list.
    /// </summary>
    public static IEnumerable<Struct.DataGuildRaidRank> Ranks(Player asker, IEnumerable<KeyValuePair<ulong, ulong>> points, ulong lastBlow = 0) =>
        points.OrderByDescending(entry => entry.Value).ThenBy(entry => entry.Key).Take(RankShown).Index()
            .Select(entry => Rank(asker, entry.Item.Key, (uint)entry.Index + 1, entry.Item.Value, entry.Item.Key == lastBlow))
            .OfType<Struct.DataGuildRaidRank>();

    /// <summary>
    /// Null when the player can't be found, which Ranks filters out. A player without a guild gets
    /// an empty name and zeros.
    /// </summary>
    public static Struct.DataGuildRaidRank? Rank(Player asker, ulong uid, uint order, ulong points, bool lastBlow = false)
    {
        if (asker.Transaction.FindPlayer(uid) is not { } who)
            return null;
        Guild.Guild? guild = who.Guild;
        return new()
        {
            user_uid = uid,
            rank_order = order,
            rank_point = points,
            country = who.Profile.Country,
            nick = who.Nick,
            level = who.Level,
            title_index = who.Profile.Portrait,
            title_frame = who.Profile.Frame,
            guild_name = guild?.Name ?? "",
            mark_emblem = guild?.Emblem ?? 0,
            mark_frame = guild?.Frame ?? 0,
            last_blow = lastBlow,
            user_world_idx = who.World,
        };
    }

    /// <summary>
    /// The next reset plus the whole days left after today: on Monday, day 0 of the season, six
    /// more; on Sunday none.
    /// </summary>
    private static uint SeasonEnd(Player player) =>
        player.SecondsUntil(GameDay.NextReset(player.Now).AddDays(RaidBook.SeasonDays - 1 - (player.Profile.Day.DayNumber % RaidBook.SeasonDays)));

    [Handler]
    private static GUILD_RAID_ACC_DAMAGE_RANK.Ack DamageRank(Player player, GUILD_RAID_ACC_DAMAGE_RANK.Req _)
    {
        RaidBook book = RaidBook.Of(player.Transaction, player.World);
        var all = book.Tallies.Select(entry => KeyValuePair.Create(entry.Key, entry.Value.Damage)).ToList();
        return new()
        {
            season_end_remain_sec = SeasonEnd(player),
            acc_damage_rank_list = { Ranks(player, all) },
            user_damage_rank = OwnRank(player, all),
        };
    }

    [Handler]
    private static GUILD_RAID_BEST_DAMAGE_RANK.Ack BestRank(Player player, GUILD_RAID_BEST_DAMAGE_RANK.Req _)
    {
        RaidBook book = RaidBook.Of(player.Transaction, player.World);
        // Best is the most HP that one attack took off, already held to what the boss had left.
        var all = book.Tallies.Select(entry => KeyValuePair.Create(entry.Key, entry.Value.Best)).ToList();
        return new()
        {
            season_end_remain_sec = SeasonEnd(player),
            best_damage_rank_list = { Ranks(player, all) },
            user_best_damage_rank = OwnRank(player, all),
        };
    }

    [Handler]
    private static GUILD_RAID_MEMBER_RANK.Ack MemberRank(Player player, GUILD_RAID_MEMBER_RANK.Req request)
    {
        Guild.Guild guild = player.OwnGuild(request.guild_uid);
        RaidBook book = RaidBook.Of(player.Transaction, player.World);
        // Starts from the members, not the tallies, so those who haven't fought are listed with 0.
        // Tallies are kept by player, so damage dealt this season before joining the guild counts
        // too.
        var members = guild.Members.Select(member => KeyValuePair.Create(member.Uid, book.Tallies.GetValueOrDefault(member.Uid)?.Damage ?? 0)).ToList();
        return new()
        {
            season_end_remain_sec = SeasonEnd(player),
            guild_member_damage_list = { Ranks(player, members) },
            guild_member_damage_rank = OwnRank(player, members),
        };
    }

    /// <summary>The guilds that felled all their bosses in a day, quickest first.</summary>
    [Handler]
    private static GUILD_RAID_CLEAR_TIME_RANK.Ack ClearRank(Player player, GUILD_RAID_CLEAR_TIME_RANK.Req request)
    {
        RaidBook book = RaidBook.Of(player.Transaction, player.World);
        // Times count from the start of the day of the feat, whichever day it was: 3,600 seconds
        // on Saturday beats 7,200 on Monday. Guilds no longer in the book are dropped before the
        // places are given, so the numbers have no gaps.
        var rows = book.ClearTimes.OrderBy(entry => entry.Value).ThenBy(entry => entry.Key)
            .Select(entry => (guild: player.Guilds.Guilds.GetValueOrDefault(entry.Key), time: entry.Value))
            .Where(row => row.guild != null).Take(RankShown).Index()
            .Select(row => new Struct.DataGuildRaidTimeRank
            {
                rank_order = (uint)row.Index + 1,
                guild_name = row.Item.guild!.Name,
                guild_grade = row.Item.guild.Grade,
                mark_emblem = row.Item.guild.Emblem,
                mark_frame = row.Item.guild.Frame,
                country = row.Item.guild.Country,
                clear_time = row.Item.time,
                guild_uid = row.Item.guild.Uid,
                guild_world_idx = player.World,
            }).ToList();
        // The single guild's rank is looked up among the rows shown, so it is null below the
        // fiftieth place.
        return new()
        {
            season_end_remain_sec = SeasonEnd(player),
            clear_time_rank_list = { rows },
            guild_clear_time_rank = rows.Find(row => row.guild_uid == request.guild_uid),
        };
    }

    /// <summary>
    /// Sorts the full list by the same keys as Ranks; the two must stay alike, or a player's own
    /// place would differ from the one in the list. Null when the player isn't in it.
    /// </summary>
    private static Struct.DataGuildRaidRank? OwnRank(Player player, List<KeyValuePair<ulong, ulong>> all)
    {
        int place = all.OrderByDescending(entry => entry.Value).ThenBy(entry => entry.Key).ToList().FindIndex(entry => entry.Key == player.Uid);
        return place < 0 ? null : Rank(player, player.Uid, (uint)place + 1, all.First(entry => entry.Key == player.Uid).Value);
    }
}

/// <summary>The end of a raid season: each player who fought is paid by their rank in damage, by mail, and told once.</summary>
internal static class RaidSeason
{
    /// <summary>
    /// With SeasonList, the key under which Pay finds the season's reward brackets.
    /// </summary>
    public const uint RankingMap = 400_001;
    private const uint SeasonList = 2;

    /// <summary>
    /// Needs the old season's tallies and clear times still in the book, so RaidBook.Turn calls it
    /// before clearing them. That happens at the first request of a later season, however long
    /// after the old one ended.
    /// </summary>
    public static void Pay(Transaction transaction, RaidBook book)
    {
        var order = book.Tallies.Where(entry => entry.Value.Damage > 0).OrderByDescending(entry => entry.Value.Damage).ThenBy(entry => entry.Key).ToList();
        var guildOrder = book.ClearTimes.OrderBy(entry => entry.Value).ThenBy(entry => entry.Key).Select(entry => entry.Key).ToList();
        foreach ((int place, KeyValuePair<ulong, RaidTally> entry) in order.Index())
        {
            // Residents get no pay but keep their places: with two of them ahead, the best player
            // is paid for rank 3.
            if (Residents.Worlds.IsResident(entry.Key) || transaction.FindPlayer(entry.Key) is not { } player)
                continue;
            uint rank = (uint)place + 1;
            // The first row that holds the rank counts, and a highest rank of 0 means no upper
            // end: a row from 51 to 0 holds rank 51 and all below it.
            RewardRankingTableData? bracket = player.Tables.GetRewardRankingList(RankingMap, SeasonList)
                .FirstOrDefault(row => rank >= row.RR_RankMin && (row.RR_RankMax == 0 || rank <= row.RR_RankMax));
            List<Reward> rewards = bracket == null ? [] : player.RollReward(bracket.RR_RewardIndex);
            // A rank without a bracket or with an empty roll gets no mail, but its result is still
            // left to be shown.
            if (rewards.Count > 0)
                Mail.Mailbox.Send(player, Define.TypePost.TYPE_POST_GUILD_RAID_RANK, rewards);
            Guild.Guild? guild = player.Guild;
            // Replaces an older result that the player never looked at. The guild is the one the
            // player is in at payment. IndexOf gives -1 for a guild that never felled all its
            // bosses in a day, so its rank becomes 0.
            player.Get<RaidAttendance>().LastSeason = new()
            {
                guild_uid = guild?.Uid ?? 0,
                guild_name = guild?.Name ?? "",
                guild_rank_order = guild == null ? 0 : (uint)(guildOrder.IndexOf(guild.Uid) + 1),
                guild_clear_time = guild == null ? 0 : book.ClearTimes.GetValueOrDefault(guild.Uid),
                guild_mark_emblem = guild?.Emblem ?? 0,
                guild_mark_frame = guild?.Frame ?? 0,
                user_uid = player.Uid,
                user_nick = player.Nick,
                user_rank_order = rank,
                user_acc_damage = entry.Value.Damage,
                season_reward_list = { rewards.Select(reward => reward.ToRecord()) },
            };
        }
    }
}
