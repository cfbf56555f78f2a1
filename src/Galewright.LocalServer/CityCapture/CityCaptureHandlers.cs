/*
 * Keeps one capture board per player and answers the requests made on it. The handlers reach the
 * board through Current, which refuses low levels, begins a new round when the game day has
 * changed and lets the residents make up their hourly turns before anything is read. Info must run
 * first in a round, as it stamps the round that Play checks; Play then goes on to Move or Attack,
 * and both end in Reply with the whole board. When a round gives way to the next, Begin calls
 * Close to rank and pay the old one, and the results wait on the board until Info shows them once.
 * Rivals changes the same board and shares Capture, so residents and player score tiles alike.
 */
using galecore;
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Mail;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.CityCapture;

/// <summary>
/// City capture. Each game day is a round on a fresh board, where the player and three residents move their parties from
/// their corners one tile at a time, for an order ticket of the party each. Entering a tile captures it for its points;
/// attacking a party on a neighbouring tile sends the loser back off the board, and a win counts as a kill.
/// </summary>
internal static class CityCaptureHandlers
{
    /// <summary>
    /// Serves both as the key of the battle map and as the key of the reward brackets in Pay;
    /// Rivals fights on the same map.
    /// </summary>
    public const uint Map = 800001;
    /// <summary>
    /// With the player this makes four, one for each slot that Begin deals out.
    /// </summary>
    private const int RivalCount = 3;
    /// <summary>
    /// Rounds are day numbers, so the season is the quotient and the round within it the remainder:
    /// round 738997 gives season 105571, remainder 0, and is shown as season_idx 105572, season_sub
    /// 1.
    /// </summary>
    private const int RoundsASeason = 7;
    private const uint DailyList = 1, SeasonList = 2;

    [Handler]
    private static CITYCAPTURE_INFO.Ack Info(Player player)
    {
        CaptureBoard board = Current(player);
        // Play refuses to act until this equals the board's round, so a client that still shows
        // yesterday's board has to ask for this one first.
        board.SeenRound = board.Round;
        var reply = new CITYCAPTURE_INFO.Ack
        {
            remain_round_end_sec = Math.Max(1, player.SecondsUntil(GameDay.NextReset(player.Now))),
            season_idx = (uint)(board.Round / RoundsASeason + 1),
            season_sub = (uint)(board.Round % RoundsASeason + 1),
            tile_data_list = { TileRecords(player, board) },
            user_info_list = { UserRecords(player, board) },
        };
        // Begin lowers the flag for each new round. The first Info after that carries the
        // opponents and the old results, then raises the flag and empties the results, so later
        // calls send only tiles and users.
        if (!board.IsMatchingShown)
        {
            reply.matching_user_list.AddRange(board.Users.Select(user => ResultOf(player, user)));
            // LastRound was stored best first, so the zero-based position plus one is the place.
            reply.prev_round_result.AddRange(board.LastRound.Select((user, place) => Ranked(ResultOf(player, user), (uint)place + 1)));
            reply.round_reward_list.AddRange(board.RoundReward.Select(reward => reward.ToRecord()));
            // Ranks begin at 1, so 0 means that no season has ended since the last showing.
            if (board.LastSeasonRank != 0)
            {
                // The user made here holds only a uid, which is enough for ResultOf to fill in
                // name and guild; the season's points are then written over its own.
                reply.prev_season_result = Ranked(ResultOf(player, new() { Uid = player.Uid }), board.LastSeasonRank);
                reply.prev_season_result.rating_point = board.LastSeasonPoints;
                reply.season_reward_list.AddRange(board.SeasonReward.Select(reward => reward.ToRecord()));
            }
            (board.IsMatchingShown, board.LastRound, board.RoundReward, board.LastSeasonRank, board.SeasonReward) = (true, [], [], 0, []);
        }
        return reply;
    }

    /// <summary>Saves the own parties. A hero serves in one party only, and a party that has moved keeps its line-up.</summary>
    [Handler]
    private static CITYCAPTURE_PARTY_SET.Ack SetParties(Player player, CITYCAPTURE_PARTY_SET.Req request)
    {
        CaptureBoard board = Current(player);
        CaptureUser me = board.UserOf(player.Uid)!;
        // A request may hold some of the parties only; those it leaves out stay as they are, but
        // still count in the conflict check after the loop.
        foreach (Struct.DataPartySet set in request.party_list)
        {
            // Party indexes start at 1, and PayOrder relies on that range to find the party's
            // ticket.
            Refusal.If(set.party_index is 0 or > CaptureBoard.Parties, Code.PARTY_NOT_LHS);
            CaptureParty? party = me.Party(set.party_index);
            Refusal.If(party is { IsFrozen: true }, Code.CITYCAPTURE_PARTY_FREEZE);
            // A missing line-up, or one with all six places empty, asks for the party to be
            // removed.
            if (set.party is null || PlacesOf(set.party).All(uid => uid == 0))
            {
                Refusal.If(party is { Tile: not 0 }, Code.CITYCAPTURE_PARTY_FREEZE);
                me.Parties.RemoveAll(kept => kept.Index == set.party_index);
                continue;
            }
            // The built party is dropped: the call is here for its refusal of a line-up that can't
            // be fielded. Only the formation and the hero uids are stored, and each fight builds
            // the party anew.
            player.BuildParty(set.party);
            if (party is null)
                me.Parties.Add(party = new() { Index = set.party_index });
            (party.Formation, party.Heroes) = (set.party.formation, PlacesOf(set.party));
        }
        // Checked after the loop and over all parties, so one request can swap heroes between two
        // parties. A hero in parties 1 and 2 gives two entries but one distinct uid, and is
        // refused.
        var serving = me.Parties.SelectMany(party => party.Heroes).Where(uid => uid != 0).ToList();
        Refusal.If(serving.Distinct().Count() < serving.Count, Code.CHAR_CONFLICT);
        // New parties are added at the end of the list, so sorting restores index order for the
        // replies that walk it.
        me.Parties.Sort((a, b) => a.Index.CompareTo(b.Index));
        return new();
    }

    /// <summary>
    /// One request serves both actions: a target uid of 0 is a move, any other an attack on that
    /// user's party.
    /// </summary>
    [Handler]
    private static CITYCAPTURE_PLAY.Ack Play(Player player, CITYCAPTURE_PLAY.Req request)
    {
        CaptureBoard board = Current(player);
        Refusal.If(board.SeenRound != board.Round, Code.CITYCAPTURE_MAP_DATA_DIFF);
        // Tiles are numbered from 1, while Holders is indexed from 0; the range check here keeps
        // tile - 1 inside the array for the steps that follow.
        Refusal.If(request.target_tile_idx is 0 or > CaptureBoard.Tiles, Code.TABLE_INVALID_IDX);
        CaptureUser me = board.UserOf(player.Uid)!;
        CaptureParty party = me.Party(request.party_index) ?? throw new Refusal(Code.PARTY_NOT_LHS);
        return request.target_user_uid == 0
            ? Move(player, board, me, party, request.target_tile_idx)
            : Attack(player, board, me, party, request);
    }

    /// <summary>
    /// Shows a party of anyone on the board. The uid must belong to one of the round's users, so
    /// other players can't be looked up this way.
    /// </summary>
    [Handler]
    private static CITYCAPTURE_PARTY_INFO.Ack PartyInfo(Player player, CITYCAPTURE_PARTY_INFO.Req request)
    {
        CaptureBoard board = Current(player);
        CaptureUser user = board.UserOf(request.user_uid) ?? throw new Refusal(Code.DB_ERROR_USER_NOT_FOUND);
        CaptureParty party = user.Party(request.party_index) ?? throw new Refusal(Code.PARTY_NOT_LHS);
        Player owner = Find(player, user.Uid);
        // Heroes are stored as uids of their owner, so the line has to be built by the owner and
        // not by the player who asks.
        Sim.WS_Party line = owner.BuildParty(party.ToRequest());
        return new()
        {
            party_index = party.Index,
            party_list = { line },
            party_power = PowerOf(line),
            user_data = Ranked(ResultOf(player, user), (uint)Standing(board).IndexOf(user) + 1),
            is_freeze = party.IsFrozen,
        };
    }

    /// <summary>The own parties as the deck window edits them, with the player's standing in the round.</summary>
    [Handler]
    private static CITYCAPTURE_MY_ALL_PARTY_INFO.Ack MyParties(Player player)
    {
        CaptureBoard board = Current(player);
        CaptureUser me = board.UserOf(player.Uid)!;
        // Place and counts are worked out at each request from the board, after Current has let
        // the residents act, so the place can drop between two calls without a move by the player.
        var reply = new CITYCAPTURE_MY_ALL_PARTY_INFO.Ack
        {
            rank_order = (uint)Standing(board).IndexOf(me) + 1,
            rating_point = me.RatingPoints,
            capture_count = me.Captures,
            kill_count = me.Kills,
        };
        foreach (CaptureParty party in me.Parties)
        {
            // Built from the roster as it is now, so the power follows a hero's growth even while
            // the party is frozen.
            Sim.WS_Party line = player.BuildParty(party.ToRequest());
            reply.party_list.Add(new()
            {
                party_index = party.Index,
                party_list = { line },
                party_power = PowerOf(line),
                is_freeze = party.IsFrozen,
            });
        }
        return reply;
    }

    /// <summary>The four of the round, best first.</summary>
    [Handler]
    private static CITYCAPTURE_GROUP_RANK.Ack GroupRank(Player player)
    {
        CaptureBoard board = Current(player);
        return new() { user_data_list = { Standing(board).Select((user, place) => Ranked(ResultOf(player, user), (uint)place + 1)) } };
    }

    /// <summary>
    /// The season so far: everyone the player has met in it, by the points of the rounds ended and of this one. The ranking window
    /// asks for it whatever the player's level; below the mode's level the list is empty and no board is begun.
    /// </summary>
    [Handler]
    private static CITYCAPTURE_RANK.Ack Rank(Player player)
    {
        // Tested before Current, which would answer the same level with a refusal.
        if (player.Level < (uint)Define.TypeContentsLevelLimit.TYPE_CITYCAPTURE_LEVEL_LIMIT)
            return new();
        CaptureBoard board = Current(player);
        // A copy, because today's points are added to it for this reply only; adding them to the
        // stored sums would count them again at each request. Sums of another season are left out.
        Dictionary<ulong, uint> points = board.Season == board.Round / RoundsASeason ? new(board.SeasonPoints) : [];
        // Stored sums hold ended rounds only: 300 stored and 50 so far today show as 350.
        foreach (CaptureUser user in board.Users)
            points[user.Uid] = points.GetValueOrDefault(user.Uid) + user.RatingPoints;
        // Equal points are ordered by the lower uid, so the list stays the same from one request
        // to the next. Close ranks otherwise: there equal points share a place.
        var order = points.OrderByDescending(entry => entry.Value).ThenBy(entry => entry.Key).ToList();
        // The season's end is the start of today's round plus the rounds left, today's included:
        // with remainder 3 that is 4 days on. At least one second is reported.
        var reply = new CITYCAPTURE_RANK.Ack
        {
            season_end_sec = Math.Max(1, player.SecondsUntil(RoundStart(player) + TimeSpan.FromDays(RoundsASeason - board.Round % RoundsASeason))),
        };
        // Lists everyone with points this season, those met in earlier rounds too, whose uids may
        // no longer be on the board. The player's own row is repeated in user_data.
        foreach (((ulong uid, uint total), int place) in order.Select((entry, place) => (entry, place)))
        {
            var row = Ranked(ResultOf(player, new() { Uid = uid }), (uint)place + 1);
            row.rating_point = total;
            reply.user_data_list.Add(row);
            if (uid == player.Uid)
                reply.user_data = row;
        }
        return reply;
    }

    /// <summary>
    /// Orders by rating points, then kills, then the lower slot. Slots differ between the users of
    /// a board, so there are no ties, and the list is a new one that leaves the order of
    /// board.Users alone.
    /// </summary>
    private static List<CaptureUser> Standing(CaptureBoard board) =>
        [.. board.Users.OrderByDescending(user => user.RatingPoints).ThenByDescending(user => user.Kills).ThenBy(user => user.Slot)];

    private static uint PowerOf(Sim.WS_Party line) => CharData.PowerOf(line);

    /// <summary>A move: onto the own corner from off the board, else to a free neighbouring tile that the slot may enter.</summary>
    public static CITYCAPTURE_PLAY.Ack Move(Player player, CaptureBoard board, CaptureUser me, CaptureParty party, uint target)
    {
        // All checks come before the payment, so a refused move costs no ticket.
        RequireReach(player, me, party, target);
        // A party of the player's own blocks the tile just as a rival's does.
        Refusal.If(board.PartyOn(target) is not null, Code.CITYCAPTURE_PARTY_EXIST);
        Struct.TicketData ticket = PayOrder(player, party);
        (party.Tile, party.IsFrozen) = (target, true);
        // The party has been placed and frozen by now; the freeze holds until Begin clears it for
        // the next round, even if the party is beaten off the board.
        uint gain = Capture(player, board, me, target);
        return Reply(player, board, me, ticket, gain);
    }

    /// <summary>An attack on another player's party on a neighbouring tile; the loser's party goes back off the board.</summary>
    private static CITYCAPTURE_PLAY.Ack Attack(Player player, CaptureBoard board, CaptureUser me, CaptureParty party, CITYCAPTURE_PLAY.Req request)
    {
        uint target = request.target_tile_idx;
        Refusal.If(request.target_user_uid == player.Uid, Code.FAILURE);
        // A party waiting off the board can't attack; it must first enter by its corner.
        Refusal.If(party.Tile == 0 || !CaptureBoard.AreNeighbours(party.Tile, target), Code.CITYCAPTURE_MAP_DATA_DIFF);
        Refusal.Unless(player.Tables.CanMoveTile(me.Slot, target), Code.FAILURE);
        // An empty tile, or below a different owner than the one named, means the client acted on
        // an outdated board, as residents move by the hour.
        CaptureParty defender = board.PartyOn(target) ?? throw new Refusal(Code.CITYCAPTURE_MAP_DATA_DIFF);
        CaptureUser rival = board.OwnerOf(defender);
        Refusal.If(rival.Uid != request.target_user_uid, Code.CITYCAPTURE_MAP_DATA_DIFF);
        MapInfoTableData map = player.Tables.GetMapData(Map) ?? throw new Refusal(Code.TABLE_INVALID_IDX);
        // Both sides are built before the ticket is paid, so a line-up that can no longer be
        // fielded is refused without cost.
        Sim.WS_Party attackers = player.BuildParty(party.ToRequest());
        Sim.WS_Party defenders = Find(player, rival.Uid).BuildParty(defender.ToRequest());

        Struct.TicketData ticket = PayOrder(player, party);
        // Set before the fight, so win or lose the line-up is fixed for the round.
        party.IsFrozen = true;
        Sim.WS_Play play = player.Fight(map, attackers, [defenders]);
        uint gain = 0;
        if (play.is_victory)
        {
            // The winner stays where it is and the tile keeps its holder: a win clears the way,
            // and taking the tile needs a move with a ticket of its own.
            defender.Tile = 0;
            me.Kills++;
            // Only tells the client what this play earned; the total in the reply is read from the
            // user's counts.
            gain = (uint)Const.fact.CITYCAPTURE_USER_KILL_POINT;
        }
        else
            party.Tile = 0;
        // Built after the result is written, so the records show the loser at tile 0.
        CITYCAPTURE_PLAY.Ack reply = Reply(player, board, me, ticket, gain);
        reply.play = play;
        return reply;
    }

    private static void RequireReach(Player player, CaptureUser me, CaptureParty party, uint target)
    {
        // Tile 0 means off the board, where the one way in is the slot's own corner; from any
        // other tile the step must go to a neighbour.
        bool reachable = party.Tile == 0 ? target == CaptureBoard.StartOf(me.Slot) : CaptureBoard.AreNeighbours(party.Tile, target);
        Refusal.Unless(reachable, Code.CITYCAPTURE_MAP_DATA_DIFF);
        Refusal.Unless(player.Tables.CanMoveTile(me.Slot, target), Code.FAILURE);
    }

    /// <summary>
    /// Each party has its own kind of ticket, found by counting on from the first: party 1 uses the
    /// first item, party 3 the one two after it. The item indexes must therefore be consecutive.
    /// </summary>
    private static Struct.TicketData PayOrder(Player player, CaptureParty party) =>
        player.PayTickets((uint)ItemIndex.Ticket_citycapture_party_1 + party.Index - 1, 1, Code.TICKET_NEED_CITYCAPTURE);

    /// <summary>Takes the tile for the slot; a tile taken from another holder, or from nobody, pays its points.</summary>
    public static uint Capture(Player player, CaptureBoard board, CaptureUser user, uint tile)
    {
        // Walking back onto ground already held pays nothing and counts as no capture.
        if (board.Holders[tile - 1] == user.Slot)
            return 0;
        board.Holders[tile - 1] = user.Slot;
        // A tile without a table row is worth 0 points but still counts as a capture. The former
        // holder keeps the points it earned, so a tile can pay again each time it changes hands.
        uint points = player.Tables.GetCityCaptureTileData(tile)?.CC_Point ?? 0;
        (user.CapturePoints, user.Captures) = (user.CapturePoints + points, user.Captures + 1);
        return points;
    }

    /// <summary>
    /// Sends the full board and not just the change, so it must be called after all changes to
    /// tiles, parties and counts.
    /// </summary>
    private static CITYCAPTURE_PLAY.Ack Reply(Player player, CaptureBoard board, CaptureUser me, Struct.TicketData ticket, uint gain) => new()
    {
        ticket = ticket,
        kill_point = me.Kills,
        rating_point = me.RatingPoints,
        play_rating_point = gain,
        tile_data_list = { TileRecords(player, board) },
        user_info_list = { UserRecords(player, board) },
    };

    /// <summary>The board of today's round; a new round matches three residents whose level opens the city capture, and clears the board.</summary>
    public static CaptureBoard Current(Player player)
    {
        Refusal.If(player.Level < (uint)Define.TypeContentsLevelLimit.TYPE_CITYCAPTURE_LEVEL_LIMIT, Code.NEED_USER_LEVEL_60);
        CaptureBoard board = player.Get<CaptureBoard>();
        // The day number of the game day names the round, so the round changes at the daily reset
        // and not at midnight.
        int round = GameDay.Of(player.Now).DayNumber;
        if (board.Round != round)
            Begin(player, board, round);
        // Must follow Begin, since it moves the users now on the board. Residents act for each
        // full hour since they last did: a first look five and a half hours into the round plays
        // five turns.
        Rivals.CatchUp(player, board, RoundStart(player));
        return board;
    }

    /// <summary>
    /// The reset that opened the running game day, counted back one day from the next one.
    /// </summary>
    private static DateTimeOffset RoundStart(Player player) => GameDay.NextReset(player.Now) - TimeSpan.FromDays(1);

    private static void Begin(Player player, CaptureBoard board, int round)
    {
        // Close comes first, as it needs the old users and round number. A board without users has
        // never been played and has nothing to close.
        if (board.Users.Count > 0)
            Close(player, board, round);
        // The player's line-ups live on into the new round; only their places and freezes are
        // cleared, which opens them to editing again.
        List<CaptureParty> kept = board.UserOf(player.Uid)?.Parties ?? [];
        kept.ForEach(party => (party.Tile, party.IsFrozen) = (0, false));
        // A resident plays with its arena defence, so one without a hero there can't be matched.
        var rivals = Populating.ResidentsOf(player.Transaction, player.World)
            .Where(resident => resident.Level >= (uint)Define.TypeContentsLevelLimit.TYPE_CITYCAPTURE_LEVEL_LIMIT
                && resident.Get<ArenaDefence>().Heroes.Any(uid => uid != 0))
            .OrderBy(_ => player.Random.Next())
            .Take(RivalCount)
            .ToList();
        // Slots run from 1 to 4 in random order, as 0 in Holders stands for a tile nobody holds.
        // The player takes the first drawn.
        uint[] slots = [.. Enumerable.Range(1, 4).Select(slot => (uint)slot).OrderBy(_ => player.Random.Next())];
        board.Users = [new() { Uid = player.Uid, Slot = slots[0], Parties = kept }];
        // Zip ends with the shorter list, so with only two fitting residents the board has three
        // users and one slot stays empty.
        foreach ((Player rival, uint slot) in rivals.Zip(slots.Skip(1)))
            board.Users.Add(new() { Uid = rival.Uid, Slot = slot, Parties = [DefenceOf(rival)] });
        (board.Round, board.IsMatchingShown, board.Holders) = (round, false, new uint[CaptureBoard.Tiles]);
    }

    /// <summary>
    /// Ends the round last played: its four by points, the player's reward by place, and the points counted towards the
    /// season. A new season first pays the old one by the player's place among everyone met in it.
    /// </summary>
    private static void Close(Player player, CaptureBoard board, int round)
    {
        // Keeps the ended round's user objects. Begin makes new ones for the next round, so the
        // counts shown later stay those of the old.
        board.LastRound = Standing(board);
        uint place = (uint)board.LastRound.FindIndex(user => user.Uid == player.Uid) + 1;
        // Mailed now; the board keeps the same rewards only so that Info can show them.
        board.RoundReward = Pay(player, DailyList, place, Define.TypePost.TYPE_POST_CITYCAPTURE_ROUND_REWARD);

        // Taken from the round last played, which board.Round still holds, and not from the one
        // about to begin.
        int season = board.Round / RoundsASeason;
        if (board.Season != season)
            (board.Season, board.SeasonPoints) = (season, []);
        foreach (CaptureUser user in board.Users)
            board.SeasonPoints[user.Uid] = board.SeasonPoints.GetValueOrDefault(user.Uid) + user.RatingPoints;
        // The season is paid only when the new round falls in another one: going from round 738996
        // to 738997 crosses from season 105570 to 105571. After a longer absence, just the season
        // last played is paid.
        if (round / RoundsASeason == season)
            return;
        uint mine = board.SeasonPoints.GetValueOrDefault(player.Uid);
        // One more than the number of others with strictly more points: 200 against 300, 200 and
        // 100 gives place 2, so equal points share the better place.
        board.LastSeasonRank = (uint)board.SeasonPoints.Count(entry => entry.Key != player.Uid && entry.Value > mine) + 1;
        board.LastSeasonPoints = mine;
        board.SeasonReward = Pay(player, SeasonList, board.LastSeasonRank, Define.TypePost.TYPE_POST_CITYCAPTURE_SEASON_REWARD);
        (board.Season, board.SeasonPoints) = (round / RoundsASeason, []);
    }

    private static List<Reward> Pay(Player player, uint list, uint place, Define.TypePost post)
    {
        // A bracket whose upper rank is 0 is open-ended: one from 4 to 0 covers place 4 and all
        // below it.
        RewardRankingTableData? bracket = player.Tables.GetRewardRankingList(Map, list)
            .Find(row => row.RR_RankMin <= place && (row.RR_RankMax == 0 || place <= row.RR_RankMax));
        if (bracket is null)
            return [];
        List<Reward> rewards = player.RollReward(bracket.RR_RewardIndex);
        // No mail is sent for an empty roll.
        if (rewards.Count > 0)
            Mailbox.Send(player, post, rewards);
        return rewards;
    }

    /// <summary>
    /// Writes the place into the record it was given and returns that same record, so it can be
    /// used inside an expression.
    /// </summary>
    private static Struct.DataCityCaptureUserData Ranked(Struct.DataCityCaptureUserData result, uint place)
    {
        result.rank_order = place;
        return result;
    }

    /// <summary>
    /// The hero list is copied, so a later change to the resident's arena defence doesn't alter its
    /// party in the middle of a round.
    /// </summary>
    private static CaptureParty DefenceOf(Player resident)
    {
        ArenaDefence defence = resident.Get<ArenaDefence>();
        return new() { Index = 1, Formation = defence.Formation, Heroes = [.. defence.Heroes] };
    }

    /// <summary>
    /// Gives the six places in order with 0 for an empty one, so the gaps in a line-up are kept.
    /// </summary>
    private static ulong[] PlacesOf(Struct.DataParty party) =>
        [.. new[] { party.pos_1, party.pos_2, party.pos_3, party.pos_4, party.pos_5, party.pos_6 }.Select(place => place?.char_uid ?? 0)];

    /// <summary>
    /// The player's own uid gives back the object in hand; other uids are looked up in the same
    /// transaction and refused when not found.
    /// </summary>
    private static Player Find(Player player, ulong uid) =>
        uid == player.Uid ? player : player.Transaction.FindPlayer(uid) ?? throw new Refusal(Code.DB_ERROR_USER_NOT_FOUND);

    /// <summary>
    /// One record a tile. Holder 0 is nobody and gives uid 0.
    /// </summary>
    private static IEnumerable<Struct.DataCityCaptureTile> TileRecords(Player player, CaptureBoard board) =>
        from tile in Enumerable.Range(1, (int)CaptureBoard.Tiles)
        let holder = board.Holders[tile - 1]
        select new Struct.DataCityCaptureTile
        {
            tile_index = (uint)tile,
            user_slot_no = holder,
            capture_user_uid = board.Users.Find(user => user.Slot == holder && holder != 0)?.Uid ?? 0,
            buff_state = player.Tables.GetCityCaptureTileData((uint)tile) is { CC_BuffTile: true }
                ? Define.TypeTileState.TYPE_TILE_ON
                : Define.TypeTileState.TYPE_TILE_OFF,
        };

    /// <summary>
    /// Names, levels and portraits are read from the players as they are now; slot, points and
    /// parties come from the board. Parties still waiting are listed too, with tile 0.
    /// </summary>
    private static IEnumerable<Struct.DataCityCaptureUserInfo> UserRecords(Player player, CaptureBoard board) =>
        board.Users.Select(user =>
        {
            Player who = Find(player, user.Uid);
            var record = new Struct.DataCityCaptureUserInfo
            {
                user_uid = user.Uid,
                world_idx = who.World,
                user_slot_no = user.Slot,
                user_nick = who.Nick,
                country = who.Profile.Country,
                level = who.Level,
                title_index = who.Profile.Portrait,
                title_frame = who.Profile.Frame,
                rating_point = user.RatingPoints,
            };
            record.party_list.AddRange(user.Parties.Select(party => new Struct.DataCityCaptureUserInfo.DataParty
            {
                char_index = CaptainOf(who, party),
                party_index = party.Index,
                tile_index = party.Tile,
                is_freeze = party.IsFrozen,
            }));
            return record;
        });

    /// <summary>The hero a marker shows: the party's first.</summary>
    private static uint CaptainOf(Player owner, CaptureParty party) =>
        party.Heroes.Where(uid => uid != 0).Select(uid => owner.Roster.Heroes.Values.FirstOrDefault(hero => hero.Uid == uid)?.Group ?? 0).FirstOrDefault();

    /// <summary>
    /// Joins a player's present identity with the counts of the given user, which may belong to
    /// this round, an ended one, or be made up from a uid alone.
    /// </summary>
    public static Struct.DataCityCaptureUserData ResultOf(Player player, CaptureUser user)
    {
        Player who = Find(player, user.Uid);
        return new()
        {
            user_data = new()
            {
                user_uid = who.Uid, country = who.Profile.Country, level = who.Level, nick = who.Nick,
                title_index = who.Profile.Portrait, title_frame = who.Profile.Frame, world_idx = who.World,
            },
            guild_data = GuildRecords.Mark(who.Guild, who.World),
            slot_no = user.Slot,
            rating_point = user.RatingPoints,
            capture_count = user.Captures,
            kill_count = user.Kills,
            capture_point = user.CapturePoints,
            kill_point = user.KillPoints,
        };
    }
}
