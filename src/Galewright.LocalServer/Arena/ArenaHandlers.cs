/*
 * Answers the arena's requests and pays its daily and seasonal rewards. Info and Pick draw
 * opponents into the player's ArenaStanding, and Play accepts a target from that draw, from the
 * leaders or from the log of past fights. A fight runs against the defence that SetDefence stored,
 * then Settle moves the points of both sides and the log records them. PayTheDay mails rewards at
 * a new day and leaves the results in the standing, where the next Info shows them and clears
 * them. Ranks start from 1, and 0 stands for no place on the ladder.
 */
using galecore;
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Events;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Mail;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Arena;

/// <summary>
/// The arena: a ladder of defences attacked for a ticket each. Opponents are drawn from near the player's rank, again for free
/// every three minutes (the client counts the same time itself) or at once for rubies.
/// </summary>
internal static class ArenaHandlers
{
    public static readonly TimeSpan RefreshPeriod = TimeSpan.FromSeconds(180);
    public const int OpponentsOffered = 5;
    /// <summary>
    /// Limits the list only; a player further down still gets their own line, in user_rank.
    /// </summary>
    public const int RankListLength = 100;

    /// <summary>Opponents are drawn from this many places above and below the player.</summary>
    public const int Reach = 8;

    /// <summary>Seasons run this many game days, counted from 1970.</summary>
    public const int SeasonDays = 14;

    /// <summary>
    /// Draws opponents only when none are on offer, so coming back to the arena keeps the earlier
    /// draw and its refresh time.
    /// </summary>
    [Handler]
    private static ARENA_INFO.Ack Info(Player player, ARENA_INFO.Req _)
    {
        RequireLevel(player);
        ArenaStanding standing = ArenaLadder.Standing(player);
        var ladder = ArenaLadder.Of(player.Transaction, player.World);
        if (standing.Offered.Count == 0)
            Draw(player, standing, ladder);
        // The order of these members matters: Note hands the current rank to the standing before
        // TopRank is read for the reply. The season's remaining time is sent as at least 1.
        var reply = new ARENA_INFO.Ack
        {
            type_league = ArenaLadder.LeagueOf(player, standing.Points),
            rank_order_now = Note(standing, ladder, player.Uid),
            rank_order_top = standing.TopRank,
            rank_point_now = standing.Points,
            rank_point_top = standing.TopPoints,
            time = player.SecondsUntil(standing.FreeRefreshAt),
            arena_season_remain_time = Math.Max(1, player.SecondsUntil(SeasonEnd(player.Now))),
            prev_daily_data = standing.DailyResult,
            prev_season_data = standing.SeasonResult,
        };
        reply.top_list.AddRange(Leaders(ladder));
        reply.pos_list.AddRange(Offered(standing, ladder));
        // The rewards were mailed already by PayTheDay, and these lists only show them. The
        // results and lists are emptied once they are in the reply, so a later visit does not show
        // them again.
        reply.prev_daily_reward_list.AddRange(standing.DailyRewards);
        reply.prev_season_reward_list.AddRange(standing.SeasonRewards);
        (standing.DailyResult, standing.DailyRewards, standing.SeasonResult, standing.SeasonRewards) = (null, [], null, []);
        return reply;
    }

    /// <summary>
    /// Free only once the refresh is due; before that it costs rubies (none while the arena's event runs), and the client asks the
    /// player first.
    /// </summary>
    [Handler]
    private static ARENA_PICK.Ack Pick(Player player, ARENA_PICK.Req request)
    {
        RequireLevel(player);
        ArenaStanding standing = ArenaLadder.Standing(player);
        // With a draw made at 0 seconds, a request at 100 is refused unless it offers rubies, and
        // one at 180 is free.
        bool due = player.Now >= standing.FreeRefreshAt;
        Refusal.If(!due && !request.is_ruby, Code.TIME_NEED_UPDATE_ARENA);
        uint price = RefreshPrice(player);
        // A request that offers rubies when the refresh is already due, or when the price is 0,
        // pays nothing and gets the present balance back.
        ulong rubies = request.is_ruby && !due && price > 0 ? player.Pay(ItemIndex.Ruby, price).count : player.Ruby;
        var ladder = ArenaLadder.Of(player.Transaction, player.World);
        Draw(player, standing, ladder);
        // Draw has just restarted the wait, so the time sent is that of the new period, after a
        // paid refresh too.
        var reply = new ARENA_PICK.Ack { ruby = rubies, time = player.SecondsUntil(standing.FreeRefreshAt) };
        reply.top_list.AddRange(Leaders(ladder));
        reply.pos_list.AddRange(Offered(standing, ladder));
        return reply;
    }

    /// <summary>What an early refresh costs: nothing while the arena's event runs, as the client says.</summary>
    public static uint RefreshPrice(Player player) =>
        ModeRules.ArenaRedrawPrice(player.IsRunning);

    /// <summary>An attack on an opponent on offer, fought against their stored defence; both sides' points move.</summary>
    [Handler]
    private static ARENA_PLAY.Ack Play(Player player, ARENA_PLAY.Req request)
    {
        RequireLevel(player);
        MapInfoTableData? map = player.Tables.GetMapData(request.map_index);
        Refusal.Unless(map is { MI_ContentsType: Define.TypeMode.TYPE_MODE_PVP }, Code.TABLE_INVALID_IDX);
        ArenaStanding standing = ArenaLadder.Standing(player);
        // A target from the log stays open to attack after a new draw has dropped them from the
        // offer.
        Refusal.Unless(IsOffered(player, standing, request.target_user_uid) || ArenaLog.HasFought(player, request.target_user_uid), Code.DB_ERROR_USER_NOT_FOUND);
        Player target = player.Transaction.FindPlayer(request.target_user_uid) ?? throw new Refusal(Code.DB_ERROR_USER_NOT_FOUND);
        // The world in the request must be the target's real one, and also the attacker's, since
        // the ladder is read for a single world.
        Refusal.If(target.World != request.target_world_idx || target.World != player.World, Code.DB_ERROR_USER_NOT_FOUND);
        // The defence and the attacking party are both made before the ticket is paid, so a
        // refusal over either one costs no ticket.
        Sim.WS_Party defence = target.DefenceParty() ?? throw new Refusal(Code.PARTY_NOT_ARENA_RHS);

        Sim.WS_Party attack = player.BuildParty(request.party);
        // A map whose ticket value is 0 still costs one ticket.
        Struct.TicketData ticket = player.PayTickets(map.MI_TicketIndex, Math.Max(1, map.MI_TicketValue), Code.TICKET_NEED_ARENA);
        Sim.WS_Play play = player.Fight(map, attack, [defence]);
        (int Attacker, int Defender) gains = Settle(player, target, play.is_victory);
        ArenaLog.Record(player, target, play, gains, player.Now);

        // Read after Settle, so that rank_point includes the points in obtain_rank_point.
        return new() { play = play, ticket = ticket, rank_point = (int)standing.Points, obtain_rank_point = gains.Attacker };
    }

    /// <summary>The leaders are on offer to everyone beside the draw, as the arena shows them.</summary>
    private static bool IsOffered(Player player, ArenaStanding standing, ulong target) =>
        standing.Offered.Contains(target)
        || ArenaLadder.Of(player.Transaction, player.World).Take(ArenaLadder.Leaders).Any(entry => entry.Character.Uid == target && target != player.Uid);

    /// <summary>Moves both sides' points by the outcome of an attack.</summary>
    public static (int Attacker, int Defender) Settle(Player attacker, Player defender, bool attackerWon)
    {
        // PointsFor takes the winner's points first and returns the winner's change first. If an
        // attacker on 1000 loses to a defender on 1200, it is called with 1200 and 1000, and the
        // second number of its result goes to the attacker.
        ArenaStanding attack = ArenaLadder.Standing(attacker), defence = ArenaLadder.Standing(defender);
        (int winner, int loser) = attackerWon ? ArenaLadder.PointsFor(attack.Points, defence.Points) : ArenaLadder.PointsFor(defence.Points, attack.Points);
        (int attackerGain, int defenderGain) = attackerWon ? (winner, loser) : (loser, winner);
        // Both changes were worked out from the points before the fight, so the order of these two
        // calls does not alter them. No rank is noted here, hence the 0.
        attack.Gain(attackerGain, 0);
        defence.Gain(defenderGain, 0);
        return (attackerGain, defenderGain);
    }

    /// <summary>The defence: owned heroes only, each in one place.</summary>
    [Handler]
    private static ARENA_PARTY_SET.Ack SetDefence(Player player, ARENA_PARTY_SET.Req request)
    {
        // Building the party comes first, so a party that is refused leaves the stored defence as
        // it was.
        Sim.WS_Party party = player.BuildParty(request.party);
        ArenaDefence defence = player.Get<ArenaDefence>();
        defence.Formation = request.party!.formation;
        // A fresh array drops the heroes of the earlier defence; a position that nobody takes
        // stays 0.
        defence.Heroes = new ulong[Formations.Positions];
        // Positions count from 1 and the array from 0, so the hero at position 3 is stored at
        // index 2.
        foreach (Sim.WS_Char member in party.char_list)
            defence.Heroes[member.formation_pos - 1] = member.@base!.ch_uid;
        // Stored beside the defence, so it must be set again whenever the heroes change.
        player.Get<ArenaStanding>().Power = CharData.PowerOf(party);
        return new() { reserved2 = 0 };
    }

    /// <summary>Anyone's defence, residents' too, with their line on the ladder.</summary>
    [Handler]
    private static ARENA_PARTY_INFO.Ack DefenceInfo(Player player, ARENA_PARTY_INFO.Req request)
    {
        Player owner = player.Transaction.FindPlayer(request.user_uid) ?? throw new Refusal(Code.DB_ERROR_USER_NOT_FOUND);
        // The ladder is that of the owner's world, which can differ from the asker's, so the rank
        // is the one the owner holds at home.
        var ladder = ArenaLadder.Of(player.Transaction, owner.World);
        var reply = new ARENA_PARTY_INFO.Ack
        {
            party_power = owner.DefencePower(),
            user_arena_info = Line(owner, ArenaLadder.Standing(owner), ArenaLadder.RankOf(ladder, owner.Uid)),
            user_world_idx = owner.World,
        };
        // An owner without a defence is still answered, with an empty party list.
        if (owner.DefenceParty() is { } party)
            reply.party_list.Add(party);
        return reply;
    }

    /// <summary>
    /// Sends the top of the ladder and the player's own line. The own line is left out when the
    /// player has no place.
    /// </summary>
    [Handler]
    private static ARENA_RANK.Ack Rank(Player player, ARENA_RANK.Req _)
    {
        var ladder = ArenaLadder.Of(player.Transaction, player.World);
        // Done before the lines are made, because RankLine reads the guild of each character
        // listed.
        Populating.Preload<Membership>(player.Transaction, player.World);
        var reply = new ARENA_RANK.Ack { season_end_remain_sec = Math.Max(1, player.SecondsUntil(SeasonEnd(player.Now))) };
        // The place counts from 0 and the rank from 1, hence the added 1 here and the subtracted 1
        // for the player's own line.
        reply.rank_list.AddRange(ladder.Take(RankListLength).Select((entry, place) => RankLine(entry.Character, entry.Standing, (uint)place + 1)));
        uint own = ArenaLadder.RankOf(ladder, player.Uid);
        if (own != 0)
            reply.user_rank = RankLine(player, ladder[(int)own - 1].Standing, own);
        return reply;
    }

    /// <summary>
    /// The day's rank reward, and at a new season the last one's league reward, by mail to each player on the ladder when their
    /// new day begins, for the rank they hold then.
    /// </summary>
    [On(Moment.NewDay)]
    private static void PayTheDay(Player player)
    {
        // Players who have not entered the arena get no mail and no season.
        ArenaStanding standing = player.Get<ArenaStanding>();
        if (!standing.Entered)
            return;
        uint rank = ArenaLadder.RankOf(ArenaLadder.Of(player.Transaction, player.World), player.Uid);
        // Made once from the points and rank of this moment, and shared by the daily and the
        // season result.
        Struct.DataArenaSeason result = new() { type_league = ArenaLadder.LeagueOf(player, standing.Points), rank_order = rank, rank_point = standing.Points };
        // An upper limit of 0 means no limit: a row from 101 to 0 takes rank 101 and every rank
        // below it.
        RewardRankingTableData? bracket = player.Tables.GetRewardRankingList(ArenaLadder.MapIndex, 1)
            .FirstOrDefault(row => rank >= row.RR_RankMin && (row.RR_RankMax == 0 || rank <= row.RR_RankMax));
        if (bracket is not null)
        {
            standing.DailyRewards = Mail(player, Define.TypePost.TYPE_POST_DAILY_PVP_RANK, bracket.RR_RewardIndex);
            standing.DailyResult = result;
        }

        // The season changes at most once in a day, so the comparison with the stored number pays
        // the league reward once for a season. The league comes from the points held now.
        int season = SeasonOf(player.Now);
        if (season != standing.Season && player.Tables.GetLeagueData(result.type_league) is { } league)
        {
            standing.SeasonRewards = Mail(player, Define.TypePost.TYPE_POST_PVP_RANK, league.LD_RewardIndex);
            standing.SeasonResult = result;
        }
        standing.Season = season;
    }

    /// <summary>
    /// Rolls once and uses the same rewards for the mail and for the returned records, so what Info
    /// shows matches what was sent.
    /// </summary>
    private static List<Struct.RewardData> Mail(Player player, Define.TypePost type, uint rewardGroup)
    {
        List<Reward> rewards = player.RollReward(rewardGroup);
        Mailbox.Send(player, type, rewards);
        return [.. rewards.Select(reward => reward.ToRecord())];
    }

    /// <summary>
    /// Whole division: days 14 to 27 are season 1, and day 28 begins season 2.
    /// </summary>
    public static int SeasonOf(DateTimeOffset now) => DayNumber(now) / SeasonDays;

    /// <summary>
    /// Counts game days, so the number changes at the daily reset; 1 January 1970 is day 0.
    /// </summary>
    private static int DayNumber(DateTimeOffset now) => GameDay.Of(now).DayNumber - DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber;

    public static DateTimeOffset SeasonEnd(DateTimeOffset now)
    {
        DateTimeOffset reset = GameDay.NextReset(now);
        // The next reset ends the current day, and the days left after it are added. Day 30 is the
        // third day of its season (30 % 14 = 2), so 11 days are added; on day 41, the last, none
        // are, and the season ends at that reset.
        return reset.AddDays(SeasonDays - 1 - DayNumber(now) % SeasonDays);
    }

    private static void RequireLevel(Player player) =>
        Refusal.If(player.Level < (uint)Define.TypeContentsLevelLimit.TYPE_ARENA_LEVEL_LIMIT, Code.FAILURE);

    /// <summary>
    /// Up to five with a defence, from the places near the player's, in a new luck each time; the leaders are offered already, so
    /// the draw leaves them out.
    /// </summary>
    private static void Draw(Player player, ArenaStanding standing, List<(Player Character, ArenaStanding Standing)> ladder)
    {
        // A player at index 20 draws from indexes 12 to 28, as the end is exclusive. One who is
        // not on the ladder has index -1, which gives the first eight places, before the leaders
        // are taken out.
        int own = ladder.FindIndex(entry => entry.Character.Uid == player.Uid);
        int from = Math.Max(0, own - Reach), to = Math.Min(ladder.Count, own + Reach + 1);
        HashSet<ulong> leaders = [.. ladder.Take(ArenaLadder.Leaders).Select(entry => entry.Character.Uid)];
        ulong[] near = [.. ladder[from..to]
            .Where(entry => entry.Character.Uid != player.Uid && !leaders.Contains(entry.Character.Uid) && entry.Character.HasDefence())
            .Select(entry => entry.Character.Uid)];
        // Shuffled before the first five are taken, so each place in reach has the same chance.
        // With fewer than five candidates, the offer is simply shorter.
        player.Random.Shuffle(near);
        standing.Offered = [.. near.Take(OpponentsOffered)];
        // Each draw restarts the free period, whether it was free, paid for or the first.
        standing.FreeRefreshAt = player.Now + RefreshPeriod;
    }

    /// <summary>
    /// Gives the current rank and also reports it to the standing, with no change of points.
    /// </summary>
    private static uint Note(ArenaStanding standing, List<(Player Character, ArenaStanding Standing)> ladder, ulong uid)
    {
        uint rank = ArenaLadder.RankOf(ladder, uid);
        standing.Gain(0, rank);
        return rank;
    }

    private static IEnumerable<Struct.DataArenaParty> Leaders(List<(Player Character, ArenaStanding Standing)> ladder) =>
        ladder.Take(ArenaLadder.Leaders).Select((entry, place) => Line(entry.Character, entry.Standing, (uint)place + 1));

    /// <summary>
    /// Looks each opponent up on the ladder as it is now, so ranks and points are current even when
    /// the draw is old. Those no longer on it are left out, and the order of the draw is kept.
    /// </summary>
    private static IEnumerable<Struct.DataArenaParty> Offered(ArenaStanding standing, List<(Player Character, ArenaStanding Standing)> ladder) =>
        from uid in standing.Offered
        let place = ladder.FindIndex(entry => entry.Character.Uid == uid)
        where place >= 0
        select Line(ladder[place].Character, ladder[place].Standing, (uint)place + 1);

    /// <summary>
    /// The rank comes from the caller, which has already found the place on the ladder. Without a
    /// guild the name is empty, not null.
    /// </summary>
    public static Struct.DataArenaParty Line(Player character, ArenaStanding standing, uint rank) => new()
    {
        user_uid = character.Uid,
        rank_order = rank,
        rank_point = standing.Points,
        type_league = ArenaLadder.LeagueOf(character, standing.Points),
        country = character.Profile.Country,
        nick = character.Nick,
        level = character.Level,
        title_index = character.Profile.Portrait,
        title_frame = character.Profile.Frame,
        party_power = character.DefencePower(),
        guild_name = character.Guild?.Name ?? "",
        world_idx = character.World,
    };

    /// <summary>The same row as <see cref="Line"/>, in the shape the ranking list is sent in.</summary>
    private static Struct.DataArenaRank RankLine(Player character, ArenaStanding standing, uint rank)
    {
        // Takes the shared values from Line, so both lists agree on them, and adds the guild's
        // emblem and frame, which are 0 without a guild.
        Struct.DataArenaParty line = Line(character, standing, rank);
        Guild.Guild? guild = character.Guild;
        return new()
        {
            user_uid = line.user_uid, rank_order = line.rank_order, rank_point = line.rank_point, type_league = line.type_league,
            country = line.country, nick = line.nick, level = line.level, title_index = line.title_index,
            title_frame = line.title_frame, party_power = line.party_power, world_idx = line.world_idx,
            guild_name = line.guild_name, mark_emblem = guild?.Emblem ?? 0, mark_frame = guild?.Frame ?? 0,
        };
    }
}
