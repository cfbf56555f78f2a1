/*
 * Answers the client's guild war requests for one player. Nearly all the handlers get the world's
 * war book through BookOf, which hands the current time to WarFronts, and those about a group then
 * go through GroupOf, which refuses a guild that has no group. Towers and defenders are read from
 * a guild's WarFront, while WarRules decides which towers are open and WarBattles fights the
 * attack that Play has checked and charged for. Two kinds of state are shared between calls: the
 * book with its fronts and records, and the player's WarStanding, which SetDefence fills and Match
 * empties of results once they are sent. The rankings are sorted afresh from the book on each
 * request.
 */
using galecore;
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;
using State = galeproto.Define.TypeContentsState;

namespace Galewright.LocalServer.GuildWar;

/// <summary>
/// The guild war of the player's guild: its group of five, their towers and defenders, attacks for a ticket each on the towers
/// that are open, the battles fought, and the rankings of the season.
/// </summary>
internal static class GuildWarHandlers
{
    /// <summary>
    /// Caps the lists of GuildRank and UserRank only. The caller's own line is looked up in the
    /// full ranking, so a place past the cap is still reported.
    /// </summary>
    public const int RankListLength = 100;

    /// <summary>
    /// Delivers the last day's and season's results once: they go into the reply and are then wiped
    /// from the standing, so a second call finds none.
    /// </summary>
    [Handler]
    private static GUILD_WAR_MATCH_INFO.Ack Match(Player player, GUILD_WAR_MATCH_INFO.Req request)
    {
        Guild.Guild guild = player.OwnGuild(request.user_guild_uid);
        WarBook book = BookOf(player);
        // A null group means that the guild has no place in the war, which is refused before any
        // result is used up.
        List<ulong> group = WarFronts.GroupFor(player.Transaction, player.World, book, guild.Uid) ?? throw new Refusal(Code.GUILD_WAR_GROUP_NOT_FOUND);
        WarStanding standing = player.Get<WarStanding>();
        // Must be filled before the standing is reset below. The reset assigns new lists instead
        // of emptying the old ones, so what the reply holds is untouched. The remaining times are
        // kept at 1 second or more, even at the very turn of a day or season.
        var reply = new GUILD_WAR_MATCH_INFO.Ack
        {
            match_guild_list = { group },
            daily_remain_sec = Math.Max(1, player.SecondsUntil(WarCalendar.DayEnd(player.Now))),
            season_remain_sec = Math.Max(1, player.SecondsUntil(WarCalendar.SeasonEnd(player.Now))),
            state = WarCalendar.StateOf(book.Day),
            prev_battle_day_result = standing.DayResult,
            prev_season_result = standing.SeasonResult,
            daily_reward_list = { standing.DayRewards },
            season_reward_list = { standing.SeasonRewards },
            season_idx = WarCalendar.SeasonNumber(book.Day),
            season_sub = WarCalendar.SubNumber(book.Day),
        };
        (standing.DayResult, standing.DayRewards, standing.SeasonResult, standing.SeasonRewards) = (null, [], null, []);
        return reply;
    }

    /// <summary>
    /// Gives a summary of the guilds in the group's own order; the towers of a single guild come
    /// from Info.
    /// </summary>
    [Handler]
    private static GUILD_WAR_MAP.Ack Map(Player player, GUILD_WAR_MAP.Req request)
    {
        (WarBook book, List<ulong> group, _) = GroupOf(player, request.user_guild_uid);
        return new() { guild_info_list = { group.Select(uid => WarRecords.Guild(player.Transaction, player.World, book, group, uid)) } };
    }

    /// <summary>One guild of the group with all ten of its towers.</summary>
    [Handler]
    private static GUILD_WAR_INFO.Ack Info(Player player, GUILD_WAR_INFO.Req request)
    {
        (WarBook book, List<ulong> group, _) = GroupOf(player, request.user_guild_uid);
        // Belonging to the group is the only condition for looking, unlike in Play, which also
        // turns away the player's own guild and its ally.
        Refusal.Unless(group.Contains(request.target_guild_uid), Code.GUILD_WAR_BATTLE_TARGET_ERROR);
        WarFront front = WarFronts.FrontOf(player.Transaction, player.World, book, request.target_guild_uid);
        return new()
        {
            guild_info = WarRecords.Guild(player.Transaction, player.World, book, group, request.target_guild_uid),
            region_list = { Towers().Select(tower => WarRecords.Tower(front, tower)) },
        };
    }

    /// <summary>
    /// The request names only the guild looked at, so the player's own guild comes from the player,
    /// with 0 standing for none.
    /// </summary>
    [Handler]
    private static GUILD_WAR_REGION_INFO.Ack Region(Player player, GUILD_WAR_REGION_INFO.Req request)
    {
        (WarBook book, List<ulong> group, _) = GroupOf(player, player.Guild?.Uid ?? 0);
        Refusal.Unless(group.Contains(request.guild_uid), Code.GUILD_WAR_BATTLE_TARGET_ERROR);
        // Towers are numbered from 1, so 0 is refused as well as anything above the last tower.
        Refusal.Unless(request.region_index is >= 1 and <= WarRules.Towers, Code.GUILD_WAR_BATTLE_TARGET_ERROR);
        WarFront front = WarFronts.FrontOf(player.Transaction, player.World, book, request.guild_uid);
        // OfType drops the nulls, so a defender for whom no member data can be made is left out of
        // the list. The buff comes from the number of the guild's towers still standing, not from
        // the tower asked for.
        return new()
        {
            member_list = { front.InTower(request.region_index).OrderBy(defender => defender.Location).Select(defender => WarRecords.Member(player.Transaction, defender)).OfType<Struct.DataGuildWarMember>() },
            castle_buff = WarRules.CastleBuff(Towers().Count(front.IsStanding)),
        };
    }

    /// <summary>The defenders of one difficulty that can be fought now: standing, in a tower that is open.</summary>
    [Handler]
    private static GUILD_WAR_POSSIBLE_LIST.Ack Possible(Player player, GUILD_WAR_POSSIBLE_LIST.Req request)
    {
        (WarBook book, List<ulong> group, Guild.Guild own) = GroupOf(player, player.Guild?.Uid ?? 0);
        Refusal.Unless(group.Contains(request.target_guild_uid), Code.GUILD_WAR_BATTLE_TARGET_ERROR);
        var reply = new GUILD_WAR_POSSIBLE_LIST.Ack();
        // The player's own guild is no target, but asking about it gets an empty list and not a
        // refusal.
        if (request.target_guild_uid == own.Uid)
            return reply;
        WarFront front = WarFronts.FrontOf(player.Transaction, player.World, book, request.target_guild_uid);
        // A location encodes both a tower and a place within it: the place is matched with the
        // level asked for, the tower with the rule on openness. That rule is given the front's
        // IsStanding, so the answer can change as towers fall.
        reply.member_list.AddRange(
            front.Defenders.Where(defender => defender.Hp > 0 && WarRules.PlaceOf(defender.Location) == (uint)request.target_level
                                              && WarRules.IsOpen(WarRules.TowerOf(defender.Location), front.IsStanding))
                .OrderBy(defender => defender.Location)
                .Select(defender => WarRecords.Member(player.Transaction, defender)).OfType<Struct.DataGuildWarMember>());
        return reply;
    }

    /// <summary>The war's defence, which also seats a newcomer in one of the guild's towers for the day.</summary>
    [Handler]
    private static GUILD_WAR_PARTY_SET.Ack SetDefence(Player player, GUILD_WAR_PARTY_SET.Req request)
    {
        Sim.WS_Party party = player.BuildParty(request.party);
        // Checked before the standing is touched, so an empty party leaves the earlier defence as
        // it was.
        Refusal.If(party.char_list.Count == 0, Code.PARTY_CHAR_ALL_ZERO);
        WarStanding standing = player.Get<WarStanding>();
        standing.Formation = request.party!.formation;
        // Positions count from 1 and the array from 0: a hero at position 3 lands in slot 2.
        // Starting from a new array leaves 0 in the unused slots and drops heroes of the former
        // defence.
        standing.Heroes = new ulong[Formations.Positions];
        foreach (Sim.WS_Char member in party.char_list)
            standing.Heroes[member.formation_pos - 1] = member.@base!.ch_uid;
        // Figured from the party as it is at this moment and stored, so later growth of the heroes
        // does not change it by itself.
        standing.DefencePower = CharData.PowerOf(party);

        // The defence is saved whether or not there is a war to join. Without a guild, or with a
        // guild that has no group, only the seating is skipped.
        if (player.Guild is { } guild)
        {
            WarBook book = BookOf(player);
            if (WarFronts.GroupFor(player.Transaction, player.World, book, guild.Uid) is not null)
                WarFronts.Seat(WarFronts.FrontOf(player.Transaction, player.World, book, guild.Uid), player.Uid);
        }
        return new() { reserved = 0 };
    }

    [Handler]
    private static GUILD_WAR_PARTY_INFO.Ack DefenceInfo(Player player, GUILD_WAR_PARTY_INFO.Req request)
    {
        Player owner = player.Transaction.FindPlayer(request.user_uid) ?? throw new Refusal(Code.DB_ERROR_USER_NOT_FOUND);
        var reply = new GUILD_WAR_PARTY_INFO.Ack { party_power = WarRecords.PowerOf(owner), user_world_idx = owner.World };
        // An owner without a defence party gets a reply with the power and world but an empty
        // party list, not a refusal.
        if (WarRecords.PartyOf(owner) is { } party)
            reply.party.Add(party);
        return reply;
    }

    /// <summary>An attack on a defender of another guild of the group but the ally, in a tower that is open, while the war is on.</summary>
    [Handler]
    private static GUILD_WAR_PLAY.Ack Play(Player player, GUILD_WAR_PLAY.Req request)
    {
        (WarBook book, List<ulong> group, Guild.Guild own) = GroupOf(player, request.user_guild_uid);
        Refusal.Unless(WarCalendar.StateOf(book.Day) == State.TYPE_ON, Code.GUILD_WAR_STATE_OFF);
        GuildRules.RefuseNewcomer(player);
        Refusal.If(request.target_guild_uid == own.Uid || !group.Contains(request.target_guild_uid)
            || request.target_guild_uid == WarFronts.AllyOf(player.Transaction, player.World, book, group, own.Uid), Code.GUILD_WAR_BATTLE_TARGET_ERROR);
        WarFront front = WarFronts.FrontOf(player.Transaction, player.World, book, request.target_guild_uid);
        // The location finds the defender, and the user and tower must then agree with it. A
        // client with an outdated map, whose target's seat now holds someone else, is refused
        // instead of fighting the wrong defender.
        Defender defender = front.At(request.target_location_idx) is { } found && found.Uid == request.target_user_uid
                            && WarRules.TowerOf(found.Location) == request.target_region_idx
            ? found
            : throw new Refusal(Code.GUILD_WAR_BATTLE_MEMBER_NOT_FOUND);
        // A fallen defender and a closed tower have their own codes, so the client can tell them
        // from a target that is not there.
        Refusal.If(defender.Hp == 0, Code.GUILD_WAR_TARGET_USER_RETIRE);
        uint tower = WarRules.TowerOf(defender.Location);
        Refusal.Unless(WarRules.IsOpen(tower, front.IsStanding), Code.GUILD_WAR_TARGET_REGION_DIFF);

        MapInfoTableData map = player.Tables.GetMapData(WarRules.MapOf(tower)) ?? throw new Refusal(Code.TABLE_INVALID_IDX);
        Player target = player.Transaction.FindPlayer(defender.Uid) ?? throw new Refusal(Code.GUILD_WAR_BATTLE_MEMBER_NOT_FOUND);
        Sim.WS_Party defence = WarRecords.PartyOf(target) ?? throw new Refusal(Code.PARTY_NOT_GUILD_WAR_RHS);
        Sim.WS_Party attack = player.BuildParty(request.party);
        Refusal.If(attack.char_list.Count == 0, Code.PARTY_NOT_GUILD_WAR_LHS);
        // Paid only after the checks above, so a refused attack costs no ticket. A table value of
        // 0 still costs one.
        Struct.TicketData ticket = player.PayTickets(map.MI_TicketIndex, Math.Max(1, map.MI_TicketValue), Code.TICKET_NEED_GUILD_WAR);

        (Sim.WS_Play play, uint points) = WarBattles.Fight(
            player.Transaction, player.World, book, (player, own.Uid, attack), (target, request.target_guild_uid, defence), defender, map, player.Random.Next(1, int.MaxValue));
        return new() { play = play, ticket = ticket, serve_point = 0, guild_exp = 0, rank_point = points };
    }

    [Handler]
    private static GUILD_WAR_BATTLE_LOG.Ack Log(Player player, GUILD_WAR_BATTLE_LOG.Req request)
    {
        (WarBook book, _, Guild.Guild own) = GroupOf(player, request.user_guild_uid);
        WarFront front = WarFronts.FrontOf(player.Transaction, player.World, book, own.Uid);
        var reply = new GUILD_WAR_BATTLE_LOG.Ack { attack_list = { front.Attacks }, defense_list = { front.Defences } };
        foreach (GuildMember member in own.Members)
        {
            // A member whose player cannot be found is left out of both lists.
            if (player.Transaction.FindPlayer(member.Uid) is not { } who)
                continue;
            // A member who has not fought is shown through a blank record, which is not added to
            // the book.
            WarRecord record = book.Records.GetValueOrDefault(member.Uid) ?? new WarRecord();
            // The day's counters belong to the day stamped on the record. With 40 day points from
            // day 3 and the book on day 4, the daily line shows 0, while the season line still
            // uses the record's totals.
            bool today = record.Day == book.Day;
            reply.guild_member_record_list.Add(new() { user_data = GuildRecords.User(who), rank_point = record.Points, win_count = record.Wins, lose_count = record.Losses, user_degree = member.Degree });
            reply.guild_member_daily_record_list.Add(new()
            {
                user_data = GuildRecords.User(who), rank_point = today ? record.DayPoints : 0, win_count = today ? record.DayWins : 0,
                lose_count = today ? record.DayLosses : 0, user_degree = member.Degree,
            });
        }
        return reply;
    }

    /// <summary>The guilds of every group of the world, by the season's points.</summary>
    [Handler]
    private static GUILD_WAR_GUILD_RANK.Ack GuildRank(Player player, GUILD_WAR_GUILD_RANK.Req request)
    {
        WarBook book = BookOf(player);
        // Equal points are ordered by the lower uid, so the order stays the same between requests.
        ulong[] ranked =
        [
            .. book.Groups.SelectMany(group => group).Distinct()
                .OrderByDescending(uid => SeasonPoints(book, uid)).ThenBy(uid => uid),
        ];
        // Takes a place counted from 0 and sends a rank counted from 1. Lines are built only for
        // the places sent, not for the whole ranking.
        Struct.GuildWarGuildRankData LineAt(int place) =>
            WarFronts.Line(player.Transaction, player.World, ranked[place], (uint)place + 1, SeasonPoints(book, ranked[place]));
        var reply = new GUILD_WAR_GUILD_RANK.Ack { season_end_remain_sec = SeasonSeconds(player) };
        reply.guild_rank_list.AddRange(Enumerable.Range(0, Math.Min(ranked.Length, RankListLength)).Select(LineAt));
        // Searched in the whole ranking: a guild at index 250 gets a line with rank 251, though
        // the list ends at 100. A guild in no group gives -1 and its line stays unset.
        int own = Array.IndexOf(ranked, request.user_guild_uid);
        if (own >= 0)
            reply.guild_rank = LineAt(own);
        return reply;
    }

    /// <summary>The members of the player's guild by the season's rank points.</summary>
    [Handler]
    private static GUILD_WAR_MEMBER_RANK.Ack MemberRank(Player player, GUILD_WAR_MEMBER_RANK.Req request)
    {
        WarBook book = BookOf(player);
        // A uid of 0 stands for no guild and is answered with the season's time alone, without
        // reaching OwnGuild.
        Guild.Guild? guild = request.user_guild_uid == 0 ? null : player.OwnGuild(request.user_guild_uid);
        var reply = new GUILD_WAR_MEMBER_RANK.Ack { season_end_remain_sec = SeasonSeconds(player) };
        if (guild is null)
            return reply;
        // Only the uids passed in are ranked, so these places count within the guild, and members
        // who have not fought appear with 0 points.
        List<Struct.GuildWarUserRankData> lines = UserLines(player, book, guild.Members.Select(member => member.Uid));
        reply.user_rank_list.AddRange(lines);
        reply.user_rank = lines.Find(line => line.user_data?.user_uid == player.Uid);
        return reply;
    }

    /// <summary>Everyone of the world who has fought this season, by rank points.</summary>
    [Handler]
    private static GUILD_WAR_USER_RANK.Ack UserRank(Player player, GUILD_WAR_USER_RANK.Req _)
    {
        WarBook book = BookOf(player);
        List<Struct.GuildWarUserRankData> lines = UserLines(player, book, book.Records.Keys);
        var reply = new GUILD_WAR_USER_RANK.Ack { season_end_remain_sec = SeasonSeconds(player) };
        reply.user_rank_list.AddRange(lines.Take(RankListLength));
        // Looks through all the lines, not just those sent; it stays null for a player without a
        // record.
        reply.user_rank = lines.Find(line => line.user_data?.user_uid == player.Uid);
        return reply;
    }

    /// <summary>
    /// Shared by MemberRank and UserRank: sorts the given uids by points and numbers them from 1
    /// among themselves.
    /// </summary>
    private static List<Struct.GuildWarUserRankData> UserLines(Player player, WarBook book, IEnumerable<ulong> uids)
    {
        GuildBook guilds = ResidentGuilds.Of(player.Transaction, player.World);
        // Players not found are dropped before numbering, so the ranks have no gaps. Ties get
        // separate ranks by lower uid: uids 7, 9 and 4 with 30, 50 and 50 points come out as 4, 9,
        // 7 with ranks 1, 2, 3.
        var fighters = (
            from uid in uids
            let who = player.Transaction.FindPlayer(uid)
            where who != null
            let points = book.Records.GetValueOrDefault(uid)?.Points ?? 0
            orderby points descending, uid
            select (who, points)).ToList();
        return
        [
            .. fighters.Select((fighter, place) =>
            {
                // A fighter may have no guild, in which case emblem and frame fall back to 1.
                Guild.Guild? guild = fighter.who.Guild;
                return new Struct.GuildWarUserRankData
                {
                    user_data = GuildRecords.User(fighter.who),
                    rank_order = (uint)place + 1,
                    rank_point = fighter.points,
                    mark_emblem = guild?.Emblem ?? 1,
                    mark_frame = guild?.Frame ?? 1,
                    guild_name = guild?.Name ?? "",
                    world_idx = player.World,
                };
            }),
        ];
    }

    /// <summary>A character that is withdrawn leaves the towers it defends, which then count without it, and the rankings.</summary>
    [On(Moment.Withdrawn)]
    private static void Withdraw(Player player)
    {
        WarBook book = player.Transaction.OfWorld<WarBook>(player.World);
        // Goes through all the world's fronts and not only that of the player's present guild, so
        // no seat is left pointing to a withdrawn character.
        foreach (WarFront front in book.Fronts.Values)
            front.Defenders.RemoveAll(defender => defender.Uid == player.Uid);
        book.Records.Remove(player.Uid);
    }

    /// <summary>
    /// The season's points with the current day's on top. With 300 season points and 40 day points,
    /// a front on the book's day counts 340; one stamped with another day counts 300.
    /// </summary>
    private static uint SeasonPoints(WarBook book, ulong uid)
    {
        WarFront front = book.FrontOf(uid);
        return front.SeasonPoints + (front.Day == book.Day ? front.DayPoints : 0);
    }

    private static uint SeasonSeconds(Player player) => Math.Max(1, player.SecondsUntil(WarCalendar.SeasonEnd(player.Now)));

    /// <summary>
    /// Tower numbers from 1 up to WarRules.Towers, the same range that Region accepts.
    /// </summary>
    private static IEnumerable<uint> Towers() => Enumerable.Range(1, (int)WarRules.Towers).Select(tower => (uint)tower);

    private static WarBook BookOf(Player player) => WarFronts.Of(player.Transaction, player.World, player.Now);

    /// <summary>The player's own guild and its group; refuses a player whose guild is not in this season's war.</summary>
    private static (WarBook Book, List<ulong> Group, Guild.Guild Own) GroupOf(Player player, ulong guildUid)
    {
        // The guild is settled first, so a player with a wrong guild is refused for that and not
        // for a missing group.
        Guild.Guild own = player.OwnGuild(guildUid);
        WarBook book = BookOf(player);
        List<ulong> group = WarFronts.GroupFor(player.Transaction, player.World, book, own.Uid) ?? throw new Refusal(Code.GUILD_WAR_GROUP_NOT_FOUND);
        return (book, group, own);
    }
}
