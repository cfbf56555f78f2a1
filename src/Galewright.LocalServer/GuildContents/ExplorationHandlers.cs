/*
 * Answers the requests of guild exploration, all of which reach the shared board through BoardOf,
 * so whichever comes first after a week has ended also begins the next board. Play and Box change
 * the ground: each makes its checks first, and only then is a ticket paid, a tile taken or a
 * reward granted. Donate fills the board's stock and Reset spends it on a new layout. The rules of
 * tiles, steps and bonuses are kept by ExplorationBoard, while the handlers see to tickets,
 * rewards, mail and the members' records.
 */
using galecore;
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Guild;
using TileState = galeproto.Define.TypeTileState;

namespace Galewright.LocalServer.GuildContents;

/// <summary>Guild exploration: the guild's shared board, its battles and boxes, its stock of gold and its reset.</summary>
internal static class ExplorationHandlers
{
    /// <summary>
    /// An ordinary tile's map is FirstMap + MapsADifficulty * difficulty + tile, so tile 30 at
    /// difficulty 2 is fought on map 720,030. Tile numbers stay far below MapsADifficulty, so no
    /// two pairs share a map.
    /// </summary>
    public const uint FirstMap = 700_000;
    public const uint MapsADifficulty = 10_000;
    private const uint Difficulties = 5;
    /// <summary>
    /// A victory counts difficulty + 1 steps, and these three are paid for each step: at difficulty
    /// 4 that is 50 score, 5 serve points and 50 guild experience.
    /// </summary>
    private const uint ScoreAStep = 10;
    private const uint ServeAStep = 1;
    private const uint ExpAStep = 10;

    extension(Player player)
    {
        /// <summary>The board of the guild that a request names, which must be the player's own.</summary>
        private (Guild.Guild Guild, ExplorationBoard Board) BoardOf(ulong guildUid)
        {
            Guild.Guild guild = player.OwnGuild(guildUid);
            // For may create or restart the board, so even a request that only reads can change
            // what is saved.
            return (guild, ExplorationBook.Of(player.Transaction, player.World).For(guild, player.Now, player.Tables));
        }
    }

    [Handler]
    private static GUILD_EXPL_INFO.Ack Info(Player player, GUILD_EXPL_INFO.Req request) => player.BoardOf(request.guild_uid).Board.ToInfo(player);

    [Handler]
    private static GUILD_EXPL_REFRESH.Ack Refresh(Player player, GUILD_EXPL_REFRESH.Req request)
    {
        // The same lists as Info gives, without the time left.
        GUILD_EXPL_INFO.Ack info = player.BoardOf(request.guild_uid).Board.ToInfo(player);
        return new() { occupation_list = { info.occupation_list }, bonus_list = { info.bonus_list }, win_count_list = { info.win_count_list } };
    }

    /// <summary>
    /// A battle for a tile next to the guild's ground, on one of the tile's five maps, or on its guardian's map at the top difficulty.
    /// A lost fight with a guardian leaves the tile failed for the rest of the week.
    /// </summary>
    [Handler]
    private static GUILD_EXPL_PLAY.Ack Play(Player player, GUILD_EXPL_PLAY.Req request)
    {
        (Guild.Guild guild, ExplorationBoard board) = player.BoardOf(request.guild_uid);
        GuildRules.RefuseNewcomer(player);
        uint tile = request.tile_index;
        // Asked before reachability, because a held tile is not reachable either and would
        // otherwise get the wrong refusal code.
        Refusal.If(board.IsHeld(tile), Code.GUILD_EXPLORATION_TILE_OCCUPY);
        Refusal.Unless(board.IsReachable(tile), Code.GUILD_EXPL_NEED_BATTLE_TILE);
        BonusTile? bonus = board.BonusAt(tile);
        bool guardian = bonus != null && ExplorationBoard.IsGuardian(bonus.Table);
        // Boxes are opened through Box and the shop falls to the guild by itself, so neither can
        // be fought for.
        Refusal.If(bonus != null && !guardian, Code.GUILD_EXPL_NEED_BATTLE_TILE);
        Refusal.If(bonus?.State == TileState.TYPE_TILE_FAIL, Code.GUILD_EXPL_NEED_BATTLE_TILE);

        // The division drops what is left over, so the index is rebuilt below and compared. For
        // tile 30, map 720,031 also gives difficulty 2, but is rebuilt as 720,030 and refused. For
        // a guardian the result means nothing and is replaced after the checks.
        uint difficulty = (request.map_index - FirstMap - tile) / MapsADifficulty;
        uint expected = guardian
            ? player.Tables.GetGuildExplorationData(bonus!.Table)!.RG_BattleMapIndex
            : FirstMap + (MapsADifficulty * difficulty) + tile;
        MapInfoTableData? map = player.Tables.GetMapData(request.map_index);
        Refusal.Unless(request.map_index == expected && map is { MI_ContentsType: Define.TypeMode.TYPE_MODE_GUILDEXPLORATION }, Code.TABLE_INVALID_IDX);
        Refusal.If(!guardian && difficulty >= Difficulties, Code.TABLE_INVALID_IDX);
        // A guardian's map comes from its table row and names no difficulty; counting it as the
        // highest gives its victory five steps of score and experience.
        if (guardian)
            difficulty = Difficulties - 1;

        Sim.WS_Party party = player.BuildParty(request.party);
        // Paid before the fight, so a defeat costs the ticket too, and at least one even where the
        // map's row says zero.
        Struct.TicketData ticket = player.PayTickets(map!.MI_TicketIndex, Math.Max(1, map.MI_TicketValue), Code.TICKET_NEED_GUILD_EXPLORATION);
        Sim.WS_Play play = player.Fight(map, party, player.MonsterWaves(map.MI_TableIndex));
        var reply = new GUILD_EXPL_PLAY.Ack { play = play, ticket = ticket };
        ExplorerRecord record = board.RecordOf(player.Uid);
        if (play.is_victory)
        {
            uint steps = difficulty + 1;
            // Steps add up across members and fights: two victories at difficulty 2 make 3 + 3 and
            // take the tile. A guardian's tile is taken at once, whatever its steps.
            board.Win(tile, difficulty, player.Tables);
            record.Wins++;
            record.Score += ScoreAStep * steps;
            reply.serve_point = ServeAStep * steps;
            reply.guild_exp = ExpAStep * steps;
            GuildRules.Gain(guild, reply.guild_exp, player.Tables);
            reply.reward_list.AddRange(player.Grant(player.RollReward(map.MI_RewardIndex)));
        }
        else
        {
            // A defeat on an ordinary tile leaves its progress as it was; only a guardian's tile
            // is closed, until Begin lays out new bonuses.
            record.Losses++;
            if (guardian)
                bonus!.State = TileState.TYPE_TILE_FAIL;
        }
        return reply;
    }

    /// <summary>
    /// A box that the guild's ground reaches is the first taker's, and a share of it goes to the other members by mail; anyone
    /// after finds it taken.
    /// </summary>
    [Handler]
    private static GUILD_EXPL_BOX_REWARD.Ack Box(Player player, GUILD_EXPL_BOX_REWARD.Req request)
    {
        (Guild.Guild guild, ExplorationBoard board) = player.BoardOf(request.guild_uid);
        GuildRules.RefuseNewcomer(player);
        BonusTile? bonus = board.BonusAt(request.tile_index);
        Refusal.Unless(bonus != null && ExplorationBoard.IsBox(player.Tables, bonus.Table), Code.GUILD_EXPL_NEED_BOX_REWARD_TILE);
        Refusal.If(board.IsHeld(bonus!.Tile), Code.GUILD_EXPLORATION_TILE_OCCUPY);
        Refusal.Unless(board.IsReachable(bonus.Tile), Code.GUILD_EXPL_NEED_BOX_REWARD_TILE);
        // Taking the tile is what makes the box the first taker's: it is held from here on, so a
        // later request is refused above. Take may also bring in a secret shop that the new ground
        // touches.
        board.Take(bonus.Tile, player.Tables);
        GuildExploreTableData row = player.Tables.GetGuildExplorationData(bonus.Table)!;
        Mail.GuildMail.ShareBox(player.Transaction, guild, player.Uid, row.RG_Type);
        return new() { reward_list = { player.Grant(player.RollReward(row.RG_RewardIndex)) } };
    }

    /// <summary>The members' records of this week and of the last, for the guild's members only.</summary>
    [Handler]
    private static GUILD_EXPL_RECORD.Ack Record(Player player, GUILD_EXPL_RECORD.Req request)
    {
        (Guild.Guild guild, ExplorationBoard board) = player.BoardOf(request.guild_uid);
        // Records outlive membership: one who has left the guild is still listed, as a junior,
        // while a player who can't be found is left out.
        IEnumerable<Struct.DataGuildExplorationRecord> Rows(SortedDictionary<ulong, ExplorerRecord> records) =>
            records.Select(entry => (entry, member: player.Transaction.FindPlayer(entry.Key)))
                .Where(row => row.member != null)
                .Select(row => new Struct.DataGuildExplorationRecord
                {
                    user_data = GuildRecords.User(row.member!),
                    user_degree = guild.MemberOf(row.entry.Key)?.Degree ?? Define.TypeGuildDegree.TYPE_GUILD_DEGREE_JUNIOR,
                    win_count = row.entry.Value.Wins,
                    lose_count = row.entry.Value.Losses,
                    accu_hp_score = row.entry.Value.Score,
                });
        return new() { now_record_list = { Rows(board.Records) }, prev_record_list = { Rows(board.PreviousRecords) } };
    }

    /// <summary>A manager spends the guild's stock on a new board, once every box of this one is taken.</summary>
    [Handler]
    private static GUILD_EXPL_RESET.Ack Reset(Player player, GUILD_EXPL_RESET.Req request)
    {
        Guild.Guild guild = player.ManagedGuild(request.guild_uid);
        ExplorationBoard board = player.BoardOf(guild.Uid).Board;
        CostTableData price = player.Tables.CostTableDic[COST_TABLE_INDEX.GUILD_EXPL_RESET];
        Refusal.If(board.Stock < price.CT_Amount, Code.DB_ERROR_NEED_GOLD);
        // BoxesTaken counts boxes on held ground, the super box among them; guardians and the shop
        // need not be taken.
        Refusal.If(board.BoxesTaken(player.Tables) < ExplorationBoard.Boxes, Code.GUILD_EXPL_NOT_CLEAR);
        board.Stock -= price.CT_Amount;
        // The new board runs a full week from now. Records are not carried over, so the members'
        // scores go on adding up and the previous period's list stays.
        board.Begin(player.Now, player.Tables, carryRecords: false);
        GUILD_EXPL_INFO.Ack info = board.ToInfo(player);
        return new()
        {
            occupation_list = { info.occupation_list },
            bonus_list = { info.bonus_list },
            win_count_list = { info.win_count_list },
            use_item = new() { index = price.CT_ItemType, count = price.CT_Amount },
            guild_inven_total_count = board.Stock,
        };
    }

    /// <summary>
    /// The stock is wider than the reply's count, so a larger one is shown as the highest uint
    /// instead of wrapping round.
    /// </summary>
    [Handler]
    private static GUILD_INVEN_ITEM.Ack Stock(Player player, GUILD_INVEN_ITEM.Req request) =>
        new() { item_list = { new Struct.ItemData { index = (uint)ItemIndex.Gold, count = (uint)Math.Min(player.BoardOf(request.guild_uid).Board.Stock, uint.MaxValue) } } };

    /// <summary>Members give gold to the guild's stock in steps of ten thousand.</summary>
    [Handler]
    private static GUILD_DONATE_ITEM.Ack Donate(Player player, GUILD_DONATE_ITEM.Req request)
    {
        ExplorationBoard board = player.BoardOf(request.guild_uid).Board;
        Struct.ItemData item = request.item ?? throw new Refusal(Code.FAILURE);
        Refusal.Unless(item.index == (uint)ItemIndex.Gold, Code.TABLE_INVALID_IDX);
        // Zero needs its own test, since it divides evenly; 25,000 is refused and 30,000 accepted.
        Refusal.If(item.count == 0 || item.count % ExplorationBoard.DonationStep != 0, Code.FAILURE);
        Struct.ItemData left = player.Pay(ItemIndex.Gold, item.count);
        // Begin leaves the stock alone, so gifts last through resets and new weeks.
        board.Stock += item.count;
        return new() { donate_item = new() { index = item.index, count = item.count }, inven_total_count = board.Stock, user_remain_item = left };
    }
}
