/*
 * Runs a seasonal board game whose state is a CrossroadRun kept with the player: page, piece,
 * tiles passed, buffs and the heroes' HP and SP. The handlers get it through Current, which checks
 * the level and clears the run when the season has changed, and read the page's geometry from a
 * CrossroadBoard made for the request. Move checks that the tile can be reached, then settles a
 * heal, revive or merchant tile itself or hands a battle to Fight. A won battle may leave a buff
 * choice pending, and Choose must settle it before the next Move. Winning on the finish tile goes
 * through FinishPage, whose reward is granted at once and shown by the next Info.
 */
using galecore;
using Galewright.LocalServer.Battle;
using static galeproto.Define.TypeCrossRoadTile;

namespace Galewright.LocalServer.Crossroad;

/// <summary>
/// The crossroad board. The piece moves one column at a time by the board's geometry; battles start from the HP, SP and
/// buffs that the season has left, a won battle offers three buffs to choose from, and the boss at the end of a page pays
/// the page's reward once and opens the next page. A merchant sells one of its goods to the piece that stops by, or none.
/// </summary>
internal static class CrossroadHandlers
{
    /// <summary>
    /// Seasons are counted in blocks of this many game days from s_firstSeason.
    /// </summary>
    private const int SeasonDays = 14;
    private const int Offered = 3;
    /// <summary>
    /// Added to a hero's HP on a heal tile, on the scale where Vitals.Full is a whole hero.
    /// </summary>
    private const uint HealShare = 50;
    /// <summary>
    /// Base of the page reward indexes; FinishPage adds the page and one, so page 0 rolls 7110001.
    /// </summary>
    private const uint PageRewards = 7_110_000;
    private static readonly DateOnly s_firstSeason = new(2024, 1, 1);

    [Handler]
    private static CROSSROAD_INFO.Ack Info(Player player)
    {
        CrossroadRun run = Current(player);
        CrossroadBoard board = BoardOf(player, run);
        // Filled before the notice and the page reward are cleared below, so each is shown by one
        // Info and is gone at the next.
        var reply = new CROSSROAD_INFO.Ack
        {
            contents_end_sec = Math.Max(1, player.SecondsUntil(SeasonEnd(player))),
            tile_list = { Ahead(board, run).Select(tile => Record(board, tile)) },
            occupation_list = { run.Past },
            my_piece_tile_idx = run.Piece,
            current_page = run.Page,
            is_new_season = !run.IsAnnounced,
            page_reward = { run.PageReward.Select(reward => reward.ToRecord()) },
            buff_list = { run.Buffs.Select(ToRecord) },
            char_list = { HeroesOf(player, run) },
        };
        // Tells the client that a won tile still waits for its buff, so a choice broken off can be
        // taken up again.
        if (run.PendingTile != 0)
            reply.buff_tile_idx_list.Add(run.PendingTile);
        (run.IsAnnounced, run.PageReward) = (true, []);
        return reply;
    }

    [Handler]
    private static CROSSROAD_CHAR_LIST.Ack Heroes(Player player) => new() { char_list = { HeroesOf(player, Current(player)) } };

    /// <summary>
    /// A preview of a battle tile that changes nothing. The tile needn't be within reach, only on
    /// the page and a battle.
    /// </summary>
    [Handler]
    private static CROSSROAD_COMBAT_ENEMY_LIST.Ack Enemies(Player player, CROSSROAD_COMBAT_ENEMY_LIST.Req request)
    {
        CrossroadRun run = Current(player);
        CrossroadBoard board = BoardOf(player, run);
        MapInfoTableData map = BattleMap(player, board, request.target_tile_idx);
        // Lists each reward row at its largest amount, without rolling; what a win really gives is
        // rolled in Fight.
        List<RewardTableData> rewards = player.Tables.GetRewardList(map.MI_RewardIndex);
        // Shows the first wave only, though the fight may have more.
        Sim.WS_Party enemies = player.MonsterWaves(map.MI_TableIndex)[0];
        Vitals.Carry(enemies, uid => new() { Uid = uid });
        return new()
        {
            monster_list = enemies,
            reward_list = { rewards.Select(row => new Reward(row.RE_GoodsType, row.RE_GoodsIndex, row.RE_MaxAmount).ToRecord()) },
            fix_value = (uint)rewards.Count,
        };
    }

    /// <summary>
    /// Confirms a tile before the battle is prepared; the run isn't changed, so Move repeats the
    /// checks.
    /// </summary>
    [Handler]
    private static CROSSROAD_TILE_SELECT.Ack Select(Player player, CROSSROAD_TILE_SELECT.Req request)
    {
        CrossroadRun run = Current(player);
        CrossroadBoard board = BoardOf(player, run);
        RequireReachable(board, run, request.target_tile_idx);
        // Called for its refusals alone: a tile without a battle, or without map data, can't be
        // selected.
        BattleMap(player, board, request.target_tile_idx);
        return new() { tile_list = { Record(board, request.target_tile_idx) } };
    }

    [Handler]
    private static CROSSROAD_MOVE_OBJECT.Ack Move(Player player, CROSSROAD_MOVE_OBJECT.Req request)
    {
        CrossroadRun run = Current(player);
        CrossroadBoard board = BoardOf(player, run);
        uint target = request.target_tile_idx;
        RequireReachable(board, run, target);
        // The next tile stays shut until Choose has taken one of the offered buffs; otherwise a
        // new win would overwrite them.
        Refusal.If(run.PendingTile != 0, Code.CROSSROAD_TILE_NOT_CLEAR);
        Define.TypeCrossRoadTile type = board.Tiles[(int)target];
        // Battles leave here, as Fight moves the piece only after a win. The tiles below have no
        // way to fail once checked and paid, so they always move it.
        if (CrossroadBoard.IsBattle(type))
            return Fight(player, run, board, request);

        // A party sent to a peaceful tile shows that the client took it for a battle.
        Refusal.If(request.party is not null, Code.CROSSROAD_COMBAT_POSITION_ERROR);
        Refusal.Unless(type is TYPE_CR_HEAL_1 or TYPE_CR_REVIVE_1 or TYPE_CR_MERCHANT_1, Code.CROSSROAD_TARGET_ERROR);
        Refusal.If(request.purchase_idx != 0 && type != TYPE_CR_MERCHANT_1, Code.CROSSROAD_TARGET_ERROR);
        var reply = new CROSSROAD_MOVE_OBJECT.Ack { piece_tile_idx = target };
        // Heal works only as its results are read, and AddRange reads them to the end. The revive
        // branch below restores HP and SP in full, and does nothing when no hero has fallen.
        if (type == TYPE_CR_HEAL_1)
            reply.heal_char_uid_list.AddRange(Heal(player, run));
        else if (type == TYPE_CR_MERCHANT_1)
            Buy(player, request.purchase_idx, reply);
        else if (Fallen(player, run).FirstOrDefault() is { } fallen)
            (fallen.Hp, fallen.Sp, reply.revive_char_uid) = (Vitals.Full, Vitals.Full, (uint)fallen.Uid);
        // The step comes last, so a purchase that is refused leaves the piece where it was.
        Step(run, target);
        // Read after the step, so the list starts at the column after the new tile.
        reply.next_tile_list.AddRange(Ahead(board, run).Select(tile => Record(board, tile)));
        return reply;
    }

    /// <summary>The goods of a merchant on the board; every merchant sells the same wares.</summary>
    [Handler]
    private static CROSSROAD_MERCHANT_LIST.Ack Goods(Player player, CROSSROAD_MERCHANT_LIST.Req request)
    {
        CrossroadBoard board = BoardOf(player, Current(player));
        uint tile = request.target_tile_idx;
        // The bound is tested first, which keeps the index inside the tile list.
        Refusal.Unless(tile <= board.Finish && board.Tiles[(int)tile] == TYPE_CR_MERCHANT_1, Code.CROSSROAD_TARGET_ERROR);
        return new() { item_list = { player.Tables.CrossroadMerchantDataDic.Keys } };
    }

    [Handler]
    private static CROSSROAD_BUFF_LIST.Ack Offers(Player player, CROSSROAD_BUFF_LIST.Req request)
    {
        CrossroadRun run = Current(player);
        // Zero means that nothing is pending, so it's tested by itself; otherwise a request for
        // tile 0 would match it.
        Refusal.If(run.PendingTile == 0 || run.PendingTile != request.target_tile_idx, Code.CROSSROAD_TARGET_BUFF_ERROR);
        return new() { buff_list = { run.Offers.Select(buff => new Struct.DataCrossroadBuff { type_buff = buff, buff_count = 1 }) } };
    }

    [Handler]
    private static CROSSROAD_BUFF_SELECT.Ack Choose(Player player, CROSSROAD_BUFF_SELECT.Req request)
    {
        CrossroadRun run = Current(player);
        Refusal.If(run.PendingTile == 0 || run.PendingTile != request.target_tile_idx, Code.CROSSROAD_TARGET_BUFF_ERROR);
        // Only a buff that was drawn for this win and stored in the run can be taken.
        Refusal.Unless(run.Offers.Contains(request.buff_idx), Code.CROSSROAD_BUFF_NOT_FOUND);
        // Buffs of one kind share a stack: a second pick of the same kind raises its count and
        // adds no new entry.
        BuffStack stack = run.Buffs.Find(buff => buff.Type == request.buff_idx) ?? Add(run, request.buff_idx);
        stack.Count++;
        (run.PendingTile, run.Offers) = (0, []);
        // By now the pending tile and its offers are cleared, which lets Move go on. The reply
        // holds all buffs of the run, not just the new one.
        return new() { buff_list = { run.Buffs.Select(ToRecord) } };

        static BuffStack Add(CrossroadRun run, uint type)
        {
            var stack = new BuffStack { Type = type };
            run.Buffs.Add(stack);
            return stack;
        }
    }

    /// <summary>The server picks whom the potion brings back: the first fallen hero of the roster.</summary>
    [Handler]
    private static CROSSROAD_USE_REVIVE_POTION.Ack Revive(Player player)
    {
        CrossroadRun run = Current(player);
        // Looked up before the payment, so no potion is spent when nobody has fallen.
        Vitals fallen = Fallen(player, run).FirstOrDefault() ?? throw new Refusal(Code.CROSSROAD_HP_ZERO_CHAR_NOT_FOUND);
        // The potion gives full HP but leaves SP at 0, unlike a revive tile, which fills both.
        Struct.ItemData left = player.Pay(ItemIndex.Revive_potion, 1);
        (fallen.Hp, fallen.Sp) = (Vitals.Full, 0);
        return new()
        {
            char_list = { fallen.ToRecord() },
            payment_list = { new Struct.RewardData { type = ItemType.Material, item = left } },
        };
    }

    /// <summary>Sells the chosen good: the reply lists it and what is left of the currency. Good 0 passes the merchant by.</summary>
    private static void Buy(Player player, uint good, CROSSROAD_MOVE_OBJECT.Ack reply)
    {
        if (good == 0)
            return;
        CrossroadMerchantData ware = player.Tables.GetCrossroadMerchantData(good) ?? throw new Refusal(Code.TABLE_INVALID_IDX);
        // Paid before the good is granted, so a refused payment gives nothing away.
        Struct.ItemData left = player.Pay(ware.CG_PriceIndex, ware.CG_Price);
        // The reply must name the kind of currency; a price item without a table row is reported
        // as User.
        ItemType currency = player.Tables.GetItemData(ware.CG_PriceIndex)?.IT_ItemType ?? ItemType.User;
        reply.payment_list.Add(new Struct.RewardData { type = currency, item = left });
        reply.reward_list.AddRange(player.Grant(new Reward(ware.CG_GoodsType, ware.CG_GoodsIndex, ware.CG_Amount)));
    }

    private static CROSSROAD_MOVE_OBJECT.Ack Fight(Player player, CrossroadRun run, CrossroadBoard board, CROSSROAD_MOVE_OBJECT.Req request)
    {
        uint target = request.target_tile_idx;
        MapInfoTableData map = BattleMap(player, board, target);
        // The client names the map it is about to play; it must be the one that belongs to the
        // tile.
        Refusal.If(request.map_index != map.MI_TableIndex, Code.CROSSROAD_MAP_INDEX_NOT_FOUND);
        Sim.WS_Party party = player.BuildParty(request.party);
        // The heroes enter with the HP and SP the season has left them, and only then can the
        // check below find one at 0 HP.
        Vitals.Carry(party, run.Heroes.Of);
        Refusal.If(party.char_list.Any(member => member.@base!.ch_hp == 0), Code.CROSSROAD_CHAR_HP_ZERO);
        List<Sim.WS_Party> waves = player.MonsterWaves(map.MI_TableIndex);
        // Monsters get vitals of their own that aren't kept in the run, so a lost battle doesn't
        // leave them weakened for the next try.
        waves.ForEach(wave => Vitals.Carry(wave, uid => new() { Uid = uid }));

        // The client re-runs the battle with its own copy of the buffs, one count a kind, so the record must hold the same.
        var buffs = new Sim.WS_Buff_Up { mode = Define.TypeMode.TYPE_MODE_CROSSROAD };
        buffs.lhs_buff.AddRange(run.Buffs.Select(buff => new Sim.buff_data { type_buff = buff.Type, buff_count = buff.Count }));
        // The callback adds the buffs to the battle record; with none chosen yet the record gets
        // no entry.
        Sim.WS_Play play = player.Fight(map, party, waves, record =>
        {
            if (buffs.lhs_buff.Count > 0)
                record.crossroad_buff_list.Add(buffs);
        }, out SimulatorInfo log);

        Dictionary<ulong, Vitals> after = Vitals.After(log);
        // Written back after a defeat as well as a win, so wounds last either way. A hero that the
        // log doesn't list among those left is stored with 0 HP and 0 SP, and counts as fallen.
        foreach (ulong uid in party.char_list.Select(member => member.@base!.ch_uid))
        {
            Vitals hero = run.Heroes.Book(uid);
            (hero.Hp, hero.Sp) = after.TryGetValue(uid, out Vitals? left) ? (left.Hp, left.Sp) : (0u, 0u);
        }

        // After a defeat the piece stays, and the same tile can be tried again with heroes still
        // fit to fight.
        var reply = new CROSSROAD_MOVE_OBJECT.Ack { piece_tile_idx = play.is_victory ? target : run.Piece, play = play };
        if (!play.is_victory)
            return reply;
        reply.reward_list.AddRange(player.Grant(player.RollReward(map.MI_RewardIndex)));
        // The finish opens a new page or ends the run, so there is neither a buff to choose nor a
        // tile ahead to report.
        if (target == board.Finish)
        {
            FinishPage(player, run);
            return reply;
        }

        Step(run, target);
        // The tile just before the finish offers no buff: with the finish at 10, a win on 8 offers
        // a choice and a win on 9 doesn't.
        if (target + 1 < board.Finish)
        {
            run.PendingTile = target;
            // Shuffles all kinds and takes the first three, so no kind is offered twice. They are
            // stored, as Offers shows them again and Choose checks against them.
            run.Offers = [.. player.Tables.CrossroadBuffDataDic.Keys.OrderBy(_ => player.Random.Next()).Take(Offered)];
            reply.buff_list.AddRange(run.Offers.Select(buff => new Struct.DataCrossroadBuff { type_buff = buff, buff_count = 1 }));
        }
        reply.next_tile_list.AddRange(Ahead(board, run).Select(tile => Record(board, tile)));
        return reply;
    }

    /// <summary>The page's reward is paid here, once; the board shows it at the next look. The last page stays finished.</summary>
    private static void FinishPage(Player player, CrossroadRun run)
    {
        // The reward is rolled once and kept, so that what Info shows is what was granted here.
        run.PageReward = player.RollReward(PageRewards + run.Page + 1);
        player.Grant(run.PageReward);
        // A page exists if it has tiles. The piece goes back to the start with no tiles passed,
        // while buffs, HP and SP carry over to the new page.
        if (player.Tables.GetCrossroadMapTileCount(run.Page + 1) > 0)
        {
            (run.Page, run.Piece, run.Past) = (run.Page + 1, 0, []);
            return;
        }
        // From here RequireReachable refuses each move until a new season clears the flag.
        run.IsComplete = true;
        Step(run, BoardOf(player, run).Finish);
    }

    /// <summary>
    /// Past lists each tile once and leaves out the start, which every page has in common.
    /// </summary>
    private static void Step(CrossroadRun run, uint tile)
    {
        run.Piece = tile;
        if (tile != 0 && !run.Past.Contains(tile))
            run.Past.Add(tile);
    }

    /// <summary>
    /// An iterator: heroes are healed while the caller reads the results, so it must be read to the
    /// end, and only once. Fallen heroes aren't healed, and one less than HealShare short of full
    /// stops at full.
    /// </summary>
    private static IEnumerable<Struct.DataWantedChar> Heal(Player player, CrossroadRun run)
    {
        foreach (Vitals hero in Living(player, run).Where(hero => hero.Hp < Vitals.Full))
        {
            hero.Hp = Math.Min(Vitals.Full, hero.Hp + HealShare);
            yield return hero.ToRecord();
        }
    }

    /// <summary>
    /// Goes through Book, whose entries the callers change, whereas HeroesOf only reads and uses
    /// Of.
    /// </summary>
    private static IEnumerable<Vitals> Owned(Player player, CrossroadRun run) =>
        from hero in player.Roster.Heroes.Values
        where hero.IsOwned
        select run.Heroes.Book(hero.Uid);

    /// <summary>
    /// A finished list, so a hero's HP can be changed while walking it.
    /// </summary>
    private static List<Vitals> Living(Player player, CrossroadRun run) => [.. Owned(player, run).Where(hero => !hero.IsFallen)];

    /// <summary>
    /// Keeps the order of the roster, which decides who is brought back first.
    /// </summary>
    private static List<Vitals> Fallen(Player player, CrossroadRun run) => [.. Owned(player, run).Where(hero => hero.IsFallen)];

    private static IEnumerable<Struct.DataWantedChar> HeroesOf(Player player, CrossroadRun run) =>
        from hero in player.Roster.Heroes.Values
        where hero.IsOwned
        select run.Heroes.Of(hero.Uid).ToRecord();

    /// <summary>The tiles of the columns after the piece's; those it left behind have nothing more to give.</summary>
    private static IEnumerable<uint> Ahead(CrossroadBoard board, CrossroadRun run)
    {
        // Skips the rest of the piece's own column: on tile 4, in the column 3 to 5, the list
        // starts at 6. On the finish it is empty.
        uint last = run.Piece == 0 ? 0 : board.ColumnOf(run.Piece).Max();
        for (uint tile = last + 1; tile <= board.Finish; tile++)
            yield return tile;
    }

    /// <summary>
    /// The map index is 0 for a tile without a battle.
    /// </summary>
    private static Struct.DataCrossRoadTile Record(CrossroadBoard board, uint tile) => new()
    {
        page = board.Page,
        tile_index = tile,
        type_tile = board.Tiles[(int)tile],
        map_index = board.MapOf(tile),
    };

    private static void RequireReachable(CrossroadBoard board, CrossroadRun run, uint target)
    {
        // Refuses every target once the last page is finished, and otherwise a tile beyond the
        // page.
        Refusal.If(run.IsComplete || target > board.Finish, Code.CROSSROAD_TARGET_TILE_NOT_FOUND);
        // One step by the board's geometry: from tile 4 the piece may go to 6 or 7 and nowhere
        // else.
        Refusal.Unless(board.Next(run.Piece).Contains(target), Code.CROSSROAD_POSITION_ERROR);
    }

    private static MapInfoTableData BattleMap(Player player, CrossroadBoard board, uint tile)
    {
        // The bound must be tested before the tile's kind is read from the list.
        Refusal.If(tile > board.Finish, Code.CROSSROAD_TARGET_TILE_NOT_FOUND);
        Refusal.Unless(CrossroadBoard.IsBattle(board.Tiles[(int)tile]), Code.CROSSROAD_TARGET_ERROR);
        return player.Tables.GetMapData(board.MapOf(tile)) ?? throw new Refusal(Code.CROSSROAD_MONSTER_DATA_NOT_FOUND);
    }

    /// <summary>
    /// Made anew from the tables at each call, so after FinishPage has changed the page an earlier
    /// board no longer fits the run.
    /// </summary>
    private static CrossroadBoard BoardOf(Player player, CrossroadRun run) =>
        CrossroadBoard.Of(player.Tables, run.Page) ?? throw new Refusal(Code.CROSSROAD_TARGET_TILE_NOT_FOUND);

    private static Struct.DataCrossroadBuff ToRecord(BuffStack buff) => new() { type_buff = buff.Type, buff_count = buff.Count };

    /// <summary>The run of this season; a new season starts the board, the buffs and the wounds afresh.</summary>
    private static CrossroadRun Current(Player player)
    {
        Refusal.If(player.Level < (uint)Define.TypeContentsLevelLimit.TYPE_CROSSROAD_LEVEL_LIMIT, Code.NEED_USER_LEVEL_30);
        CrossroadRun run = player.Get<CrossroadRun>();
        int season = SeasonOf(player.Now);
        // Seasons change only when the player next asks for something; nothing has to run at the
        // moment one ends.
        if (run.Season != season)
        {
            // The notice tells of what the season took away, which a first visit never had.
            bool isFirstVisit = run.Season < 0;
            // Set after the first visit has been recognised by its negative season, which this
            // line overwrites.
            run.Season = season;
            (run.IsAnnounced, run.Page, run.Piece, run.Past, run.PendingTile, run.Offers) = (isFirstVisit, 0, 0, [], 0, []);
            (run.Buffs, run.Heroes, run.PageReward, run.IsComplete) = ([], [], [], false);
        }
        return run;
    }

    /// <summary>
    /// Whole days since the first season divided by its length: day 13 is still season 0, day 14 is
    /// season 1.
    /// </summary>
    private static int SeasonOf(DateTimeOffset time) => (GameDay.Of(time).DayNumber - s_firstSeason.DayNumber) / SeasonDays;

    private static DateTimeOffset SeasonEnd(Player player)
    {
        // The first day of the following season; in season 0 that is 14 days after the start.
        DateOnly next = s_firstSeason.AddDays((SeasonOf(player.Now) + 1) * SeasonDays);
        // The season ends at 4:00 on that day, in the offset of the player's clock.
        return new(next.ToDateTime(new TimeOnly(4, 0)), player.Now.Offset);
    }
}
