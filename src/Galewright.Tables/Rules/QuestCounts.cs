using galecore;
using galeproto;
using Galewright.Wire;
using TableData;
using static galeproto.Define.TypeMode;
using static galeproto.Define.TypeQuestAction;
using static galeproto.Packet;
using Action = galeproto.Define.TypeQuestAction;
using ItemIndex = galeproto.Define.Item.index;
using Mode = galeproto.Define.TypeMode;
using QuestType = galeproto.Define.TypeQuest;

namespace Galewright.Tables;

/// <summary>What the player held when a request was made, as far as the quest counts ask; each side answers from its own copy.</summary>
public interface IQuestFacts
{
    TableLoader Tables { get; }

    /// <summary>How many of an item the player holds.</summary>
    ulong Held(uint item);

    /// <summary>The total of a currency, null while this side has not learnt it.</summary>
    ulong? Currency(ItemIndex currency);

    /// <summary>A hero's level, 0 for a hero the player does not own.</summary>
    uint HeroLevel(ulong hero);

    /// <summary>The level of the piece that a hero wears in a slot, 0 for none.</summary>
    uint EquipLevel(ulong hero, Define.TypeEquipSlot slot);

    /// <summary>How many cards the player holds, all kinds together.</summary>
    ulong Cards();

    /// <summary>Every hero of the roster by its group: whether the player owns it, and the fragments it has ever gained.</summary>
    IEnumerable<(uint Group, bool Owned, ulong Gained)> Heroes();

    /// <summary>The shop and tab of a product, null for one that this side does not know.</summary>
    (Define.TypeShop Shop, uint Tab)? Product(uint shopIndex);

    /// <summary>The values of the running events of a group: what each key is worth.</summary>
    IEnumerable<Struct.DataCommonDict> EventValues(Define.TypeEventGroup group);

    /// <summary>The group of a running event, null for one that this side does not know.</summary>
    Define.TypeEventGroup? EventGroup(uint eventIndex);

    /// <summary>The bingo card of an event, null while this side has not seen it.</summary>
    BingoCard? BingoCard(uint eventIndex);

    /// <summary>The cell of an event's dice track where the piece stands.</summary>
    uint DiceCell(uint eventIndex);

    /// <summary>The crossroad page that the player is on, counted from 0.</summary>
    uint CrossroadPage();
}

/// <summary>One count toward the quests: an action, how much, and for a quest that names a kind, whether it is this one. A class,
/// so that the lists and queries of counts run on the framework's code compiled ahead instead of code compiled at their first use.</summary>
public sealed record QuestCount(Action Action, ulong Count, Func<QuestTableData, bool>? Applies = null);

/// <summary>A moment of a player's life that counts toward the quests, though no request of the player's carries it.</summary>
public enum QuestMoment
{
    AccountMade,

    /// <summary>The first request of a day, after the daily reset.</summary>
    DayBegun,
}

/// <summary>
/// What each request counts toward the quests once it has succeeded, read from the request and its reply, and what any request
/// counts by the goods it changed. The server books it after a handler succeeds and the client shows it when the reply arrives,
/// so the progress that the player sees is the progress that the server keeps. A battle's outcome is <see cref="BattleQuests"/>;
/// what a moment counts is <see cref="At"/>.
/// </summary>
public static class QuestCounts
{
    /// <summary>The grades that the growth event's quests count, of heroes and of their pieces.</summary>
    private const uint LowestGrowUpGrade = 4, HighestGrowUpGrade = 8;

    /// <summary>The goods whose rise or fall counts, whatever the request.</summary>
    private static readonly (ItemIndex Item, Action? Gained, Action? Spent)[] s_goods =
    [
        (ItemIndex.Gold, TYPE_QUEST_GET_GOLD_K, TYPE_QUEST_USE_GOLD_K),
        (ItemIndex.Ruby, null, TYPE_QUEST_USE_HARDCURRENCY),
        (ItemIndex.EXP, TYPE_QUEST_ATTAIN_ACCOUNT_LEVEL, null),
        (ItemIndex.Expl_exp, TYPE_QUEST_ATTAIN_EXPL_GRADE, null),
        (ItemIndex.daily_quest_point, TYPE_QUEST_DAILY_QUEST_POINT, null),
    ];

    /// <summary>The server books a moment's counts where the moment comes. The client learns of both from the quest lists of the
    /// login that follows them, an account's first or the one that the daily reset asks for, so it shows what the server booked.</summary>
    private static readonly Dictionary<QuestMoment, QuestCount[]> s_moments = new()
    {
        [QuestMoment.AccountMade] = [new(TYPE_QUEST_CREATE_ACCOUNT, 1)],
        [QuestMoment.DayBegun] = [new(TYPE_QUEST_DAILY_ATTEND, 1)],
    };

    private static readonly Dictionary<Type, Row> s_rows = new Row[]
    {
        Each<DUNGEON_AUTO_GET.Req, DUNGEON_AUTO_GET.Ack>(TYPE_QUEST_AUTO_COMBAT_REWARD),
        Each<DUNGEON_AUTO_SET.Req, DUNGEON_AUTO_SET.Ack>(TYPE_QUEST_AUTO_DUNGEON_CHANGE),
        Each<CHAR_SKILL_LEVEL.Req, CHAR_SKILL_LEVEL.Ack>(TYPE_QUEST_CHAR_SKILL_LEVEL_UP),
        Each<CHAR_CLASS_LEVEL.Req, CHAR_CLASS_LEVEL.Ack>(TYPE_QUEST_CHAR_LEVEL_UP),
        new Row<CHAR_CLASS_MAX_LEVEL.Req, CHAR_CLASS_MAX_LEVEL.Ack>(
            (request, facts) => facts.HeroLevel(request.ch_uid),
            (_, reply, before, _) => [new(TYPE_QUEST_CHAR_LEVEL_UP, Rise(before, reply.ch_level))]),
        new Row<CHAR_CLASS_GRADE.Req, CHAR_CLASS_GRADE.Ack>(null, (_, reply, _, facts) => Evolved(facts.Tables.GetCharData(reply.ch_index))),
        Each<CHAR_EQUIP_CARD_LEVEL.Req, CHAR_EQUIP_CARD_LEVEL.Ack>(TYPE_QUEST_CARD_LEVEL_UP),
        new Row<CHAR_EQUIP_CARD_TRANS.Req, CHAR_EQUIP_CARD_TRANS.Ack>(null,
            (_, reply, _, _) => WithMilestone(TYPE_QUEST_CARD_TRANS_UP, Milestones.OfCardStep(reply.card_trans))),
        new Row<CHAR_EQUIP_GRADE.Req, CHAR_EQUIP_GRADE.Ack>(null, (request, reply, _, facts) =>
            [
                .. WithMilestone(TYPE_QUEST_CHAR_EQUIP_GRADE_UP, Milestones.OfEquipGrade(reply.equip_grade)),
                .. GrewUp(TYPE_QUEST_EVENT_HERO_ITEM_GRADE_4, reply.equip_grade, facts.Tables.CharDataDic.Values.FirstOrDefault(row => row.CH_Group == request.ch_group)),
            ]),
        Each<CHAR_EQUIP_OPTION_CHANGE.Req, CHAR_EQUIP_OPTION_CHANGE.Ack>(TYPE_QUEST_EQUIP_OPTION_CHANGE),
        Each<CHAR_EQUIP_LEVEL.Req, CHAR_EQUIP_LEVEL.Ack>(TYPE_QUEST_CHAR_EQUIP_LEVEL_UP),
        new Row<CHAR_EQUIP_MAX_LEVEL.Req, CHAR_EQUIP_MAX_LEVEL.Ack>(
            (request, facts) => facts.EquipLevel(request.ch_uid, request.equip_slot),
            (_, reply, before, _) => [new(TYPE_QUEST_CHAR_EQUIP_LEVEL_UP, Rise(before, reply.equip_level))]),
        new Row<CHAR_CARD_DISASSEM.Req, CHAR_CARD_DISASSEM.Ack>(
            (request, facts) => request.card is { } card ? facts.Held(card.index) : 0,
            (_, reply, before, _) => [new(TYPE_QUEST_CARD_DISASSEM, Rise(reply.card?.count ?? before, before))]),
        Each<FORMATION_UPGRADE.Req, FORMATION_UPGRADE.Ack>(TYPE_QUEST_FORMATION_UPGRADE),
        Each<BOX_REG.Req, BOX_REG.Ack>(TYPE_QUEST_BOX_SLOT_REG),
        Each<BOX_POP.Req, BOX_POP.Ack>(TYPE_QUEST_BOX_OPEN),
        Each<BOX_ACCEL.Req, BOX_ACCEL.Ack>(TYPE_QUEST_ACCEL_BOX_ITEM_USE),
        new Row<BOX_POP_BATCH.Req, BOX_POP_BATCH.Ack>(null,
            (_, reply, _, _) => [new(TYPE_QUEST_BOX_OPEN, (ulong)reply.box_pop_uid_list.Count)]),
        Each<GUILD_ATTEND.Req, GUILD_ATTEND.Ack>(TYPE_QUEST_ATTEND_GUILD),
        new Row<GUILD_COIN_GIVE.Req, GUILD_COIN_GIVE.Ack>(null,
            (request, _, _, _) => [new(TYPE_QUEST_GET_GUILD_CONTRIBUTE_POINT, request.coin_count), new(TYPE_QUEST_GUILD_DONATE, 1)]),
        Each<GUILD_CREATE.Req, GUILD_CREATE.Ack>(TYPE_QUEST_JOIN_GUILD),
        new Row<GUILD_JOIN_DEMAND.Req, GUILD_JOIN_DEMAND.Ack>(null, (_, reply, _, _) =>
            reply.join_result == Define.TypeGuildJoinResult.TYPE_GUILD_JOIN_ACCEPT ? [new(TYPE_QUEST_JOIN_GUILD, 1)] : []),
        Each<GUILD_JOIN_ACCEPT.Req, GUILD_JOIN_ACCEPT.Ack>(TYPE_QUEST_JOIN_GUILD),
        Each<GUILD_BOARD_ADD.Req, GUILD_BOARD_ADD.Ack>(TYPE_QUEST_GUILD_BOARD_MESSAGE),
        Each<GUILD_TECH_LEVEL.Req, GUILD_TECH_LEVEL.Ack>(TYPE_QUEST_GUILD_TECH_LEVEL_UP),
        new Row<GUILD_EXPL_BOX_REWARD.Req, GUILD_EXPL_BOX_REWARD.Ack>(null,
            (_, _, _, _) => [new(TYPE_QUEST_GUILD_EXPL_FIND_BOX, 1), new(TYPE_QUEST_BOX_OPEN, 1)]),
        Each<AUCTION_ITEM_REGIST.Req, AUCTION_ITEM_REGIST.Ack>(TYPE_QUEST_PLAY_AUCTION),
        new Row<AUCTION_ITEM_PURCHASE.Req, AUCTION_ITEM_PURCHASE.Ack>(null, (request, _, _, _) =>
            [
                new(TYPE_QUEST_PLAY_AUCTION, 1),
                new(TYPE_QUEST_AUCTION_BUY_ITEM, 1),
                .. request.item_type == Define.Item.type.Box ? [new QuestCount(TYPE_QUEST_BOX_OPEN, 1)] : Array.Empty<QuestCount>(),
            ]),
        new Row<PURCHASE_TAKE.Req, PURCHASE_TAKE.Ack>(null,
            (request, reply, _, facts) => [.. ChestsOpened(reply.reward_list), .. Summoned(request, reply, facts)]),
        new Row<TUTORIAL_FREE_HERO_GACHA.Req, TUTORIAL_FREE_HERO_GACHA.Ack>(null,
            (_, reply, _, _) => [new(TYPE_QUEST_GACHA_PLAY, (ulong)reply.reward_list.Count)]),
        new Row<TUTORIAL_HERO_RESEMARA_DONE.Req, TUTORIAL_HERO_RESEMARA_DONE.Ack>(null,
            (_, reply, _, _) => [new(TYPE_QUEST_GACHA_PLAY, (ulong)reply.reward_list.Count)]),
        new Row<ALTER_PURITY_REWARD.Req, ALTER_PURITY_REWARD.Ack>(null, (request, _, _, facts) => Purified(request, facts)),
        new Row<QUEST_REWARD.Req, QUEST_REWARD.Ack>(null, (request, _, _, facts) => Paid(facts.Tables.GetQuestData(request.quest_idx))),
        new Row<QUEST_REWARD_ALL.Req, QUEST_REWARD_ALL.Ack>(null,
            (_, reply, _, facts) => reply.comp_list.SelectMany(record => Paid(facts.Tables.GetQuestData(record.quest_idx)))),
        // What only the client sees, and tells: the server has checked that the action is one that the client may tell.
        new Row<QUEST_SET_COUNT.Req, QUEST_SET_COUNT.Ack>(null, (request, _, _, _) =>
            [new((Action)request.action_num, request.add_count, quest => quest.QS_Index == request.quest_idx)]),
        Each<GUILD_WAR_PARTY_SET.Req, GUILD_WAR_PARTY_SET.Ack>(TYPE_QUEST_TUTORIAL_DONE_GUILD_WAR),
        new Row<EVENT_QUEST_ACTION.Req, EVENT_QUEST_ACTION.Ack>(BeforeEventMove, EventMoved),
        // The last page is cleared by the battle won on its finish tile.
        new Row<CROSSROAD_MOVE_OBJECT.Req, CROSSROAD_MOVE_OBJECT.Ack>((_, facts) => facts.CrossroadPage(), (_, reply, page, facts) =>
            reply.play is { is_victory: true } && IsLastFinish(facts.Tables, (uint)page, reply.piece_tile_idx)
                ? [new(TYPE_QUEST_CROSSROAD_PAGE_CLEAR, 1)]
                : []),
        Play<DUNGEON_PLAY_ONCE.Req, DUNGEON_PLAY_ONCE.Ack>(TYPE_MODE_DUNGEON, reply => reply.play, (_, _, play, facts) => StoryCleared(play, facts.Tables)),
        Play<DIMENSION_PLAY.Req, DIMENSION_PLAY.Ack>(TYPE_MODE_DEMENSION, reply => reply.play, DimensionCleared),
        Play<ARENA_PLAY.Req, ARENA_PLAY.Ack>(TYPE_MODE_PVP, reply => reply.play,
            (_, reply, _, _) => [new(TYPE_QUEST_ATTAIN_ARENA_LEAGUE, (ulong)Math.Max(0, reply.rank_point))]),
        Play<GUILD_WAR_PLAY.Req, GUILD_WAR_PLAY.Ack>(TYPE_MODE_GUILDWAR, reply => reply.play, (request, reply, _, _) =>
            [
                new(request.target_region_idx == WarRules.MainTower ? TYPE_QUEST_GUILD_WAR_ATTACK_CASTLE : TYPE_QUEST_GUILD_WAR_ATTACK_FORTRESS, 1),
                new(TYPE_QUEST_GET_GUILD_CONTRIBUTE_POINT, reply.serve_point),
            ]),
        Play<GUILD_EXPL_PLAY.Req, GUILD_EXPL_PLAY.Ack>(TYPE_MODE_GUILDEXPLORATION, reply => reply.play,
            (_, reply, _, _) => [new(TYPE_QUEST_GET_GUILD_CONTRIBUTE_POINT, reply.serve_point)]),
        Play<GUILD_MINE_PLAY.Req, GUILD_MINE_PLAY.Ack>(TYPE_MODE_GUILDMINE, reply => reply.play, (_, _, _, _) => []),
        Play<GUILD_RAID_PLAY.Req, GUILD_RAID_PLAY.Ack>(TYPE_MODE_GUILDBOSS, reply => reply.play, RaidFought),
        Play<WANTED_PLAY.Req, WANTED_PLAY.Ack>(TYPE_MODE_WANTED, reply => reply.play, (request, _, play, facts) =>
            play.is_victory && facts.Tables.GetMapData(request.map_index)?.MI_Stage >= Milestones.WantedBossStage
                ? [new(TYPE_QUEST_WANTED_BOSS_CLEAR, 1)]
                : []),
    }.ToDictionary(row => row.Request);

    /// <summary>The requests that count something of their own.</summary>
    public static IEnumerable<Type> Requests => s_rows.Keys;

    /// <summary>Whether an action counts by what the goods held became, which a side knows only once it has taken the reply in.</summary>
    public static bool CountsByGoods(Action action) =>
        s_goods.Any(good => good.Gained == action || good.Spent == action)
        || action is TYPE_QUEST_GET_CARD_ITEM or TYPE_QUEST_GET_CHAR_FLAG or TYPE_QUEST_GET_CHAR_JOB_FLAG or TYPE_QUEST_GET_CHAR_TYPE_FLAG
        || action is >= TYPE_QUEST_GET_VITAL_CHAR and <= TYPE_QUEST_GET_UNHOLY_CHAR;

    /// <summary>How often an event object's quest breaks the object as <paramref name="hits"/> join what it counted, each break paying
    /// the quest's reward; other quests break nothing.</summary>
    public static ulong Breaks(QuestTableData row, ulong counted, ulong hits) => StandsAgain(row) ? (counted + hits) / row.QS_Count : 0;

    /// <summary>What a quest keeps of its count: an event object's stands again after each break with the hits left over.</summary>
    public static ulong Kept(QuestTableData row, ulong count) => StandsAgain(row) ? count % row.QS_Count : count;

    private static bool StandsAgain(QuestTableData row) => row.QS_Type == Define.TypeQuest.TYPE_QUEST_EVENT_OBJECT && row.QS_Count > 0;

    /// <summary>Notes what the counts of <paramref name="request"/> will compare with, before it is answered.</summary>
    public static Tally Begin(WireMessage request, IQuestFacts facts)
    {
        Row? row = s_rows.GetValueOrDefault(request.GetType());
        return new(request, row, row?.Before(request, facts) ?? 0, Holdings.Of(facts));
    }

    /// <summary>What the request counts once <paramref name="reply"/> has succeeded and the player holds what
    /// <paramref name="facts"/> now tells.</summary>
    public static IEnumerable<QuestCount> Counts(Tally tally, WireMessage reply, IQuestFacts facts) =>
        [.. Own(tally, reply, facts), .. Settle(tally, facts)];

    /// <summary>What the request counts of its own, read from the request, the reply and what was noted before; not the goods,
    /// nor what was settled within the request.</summary>
    public static IEnumerable<QuestCount> Own(Tally tally, WireMessage reply, IQuestFacts facts) =>
        (tally.Row?.Counts(tally.Request, reply, tally.Before, facts) ?? []).Where(count => count.Count > 0).Skip(tally.OwnSettled);

    /// <summary>What a reply that is still being made counts so far, of its own and by the goods, for a side that books within one
    /// request: a claim of all pays in rounds, and what one round paid may ready a quest for the next. A reply that grows tells
    /// its counts in the order of what it adds, so what was settled is the first of what it counts in the end.</summary>
    public static IEnumerable<QuestCount> Settle(Tally tally, WireMessage replySoFar, IQuestFacts facts)
    {
        List<QuestCount> own = [.. Own(tally, replySoFar, facts)];
        tally.OwnSettled += own.Count;
        return [.. own, .. Settle(tally, facts)];
    }

    /// <summary>What a moment counts.</summary>
    public static IReadOnlyList<QuestCount> At(QuestMoment moment) => s_moments[moment];

    /// <summary>What the goods have changed since the request began, or since the last time this was asked, for a side that
    /// counts by steps within one request; the steps add up to what a side that counts once is told.</summary>
    public static IEnumerable<QuestCount> Settle(Tally tally, IQuestFacts facts)
    {
        Holdings now = Holdings.Of(facts);
        List<QuestCount> changed = [.. GoodsChanged(tally.Goods, now), .. CardsGained(tally.Goods, now), .. HeroesGained(tally.Goods, now, facts.Tables)];
        tally.Goods = now;
        return changed;
    }

    /// <summary>A total that was not known before, such as the first that a login learns, changed nothing.</summary>
    private static IEnumerable<QuestCount> GoodsChanged(Holdings before, Holdings now)
    {
        for (int i = 0; i < s_goods.Length; i++)
        {
            (_, Action? gained, Action? spent) = s_goods[i];
            if (before.Currencies[i] is not { } then || now.Currencies[i] is not { } total)
                continue;
            if (total > then && gained is { } gain)
                yield return new(gain, total - then);
            else if (total < then && spent is { } spend)
                yield return new(spend, then - total);
        }
    }

    private static IEnumerable<QuestCount> CardsGained(Holdings before, Holdings now) =>
        !before.IsKnown || now.Cards <= before.Cards ? [] : [new(TYPE_QUEST_GET_CARD_ITEM, now.Cards - before.Cards)];

    /// <summary>A hero gained counts once toward the quests of its attribute; fragments gained count as many, and toward the quests
    /// of fragments, of all heroes and of the hero's class or attribute.</summary>
    private static IEnumerable<QuestCount> HeroesGained(Holdings before, Holdings now, TableLoader tables)
    {
        if (!before.IsKnown)
            yield break;
        foreach (KeyValuePair<uint, HeroHeld> held in now.Heroes)
        {
            uint group = held.Key;
            (bool owned, ulong gained) = held.Value;
            (bool wasOwned, ulong hadGained) = before.Heroes.TryGetValue(group, out HeroHeld? had) ? had : HeroHeld.None;
            ulong fragments = gained - Math.Min(gained, hadGained);
            ulong joined = owned && !wasOwned ? 1u : 0u;
            if ((fragments == 0 && joined == 0) || tables.GetCharData(group) is not { } hero)
                continue;
            yield return new(TYPE_QUEST_GET_VITAL_CHAR + (hero.CH_Type - Define.TypeCharProp.TYPE_PROP_VITALITY), fragments + joined);
            if (fragments == 0)
                continue;
            yield return new(TYPE_QUEST_GET_CHAR_FLAG, fragments);
            yield return new(TYPE_QUEST_GET_CHAR_JOB_FLAG, fragments, quest => Names(quest, Define.TypeSubQuest.TYPE_SUB_CHAR_JOB, (uint)hero.CH_Job));
            yield return new(TYPE_QUEST_GET_CHAR_TYPE_FLAG, fragments, quest => Names(quest, Define.TypeSubQuest.TYPE_SUB_CHAR_TYPE, (uint)hero.CH_Type));
        }
    }

    /// <summary>A battle's outcome by its mode, and what the mode's request counts besides.</summary>
    private static Row<TReq, TAck> Play<TReq, TAck>(
        Mode mode, Func<TAck, Sim.WS_Play?> playOf, Func<TReq, TAck, Sim.WS_Play, IQuestFacts, IEnumerable<QuestCount>> besides)
        where TReq : WireMessage
        where TAck : WireMessage => new(null, (request, reply, _, facts) => playOf(reply) is { } play
            ? [.. besides(request, reply, play, facts), .. BattleQuests.Counts(mode, play.is_victory).Select(step => new QuestCount(step.Action, step.Count))]
            : []);

    /// <summary>A story stage won is where the player stands, and so is the last of its difficulty.</summary>
    private static IEnumerable<QuestCount> StoryCleared(Sim.WS_Play play, TableLoader tables)
    {
        if (!play.is_victory)
            yield break;
        yield return new(TYPE_QUEST_DUNGEON_TARGET_STAGE_CLEAR, play.map_index);
        if (tables.GetMapData(play.map_index) is { } map && tables.IsLastOfDifficulty(map))
            yield return new(TYPE_QUEST_DUNGEON_TARGET_LEVEL_STAGE_CLEAR, map.MI_TableIndex);
    }

    /// <summary>A dimension stage won, and from the stages that create one, the stage that it created.</summary>
    private static IEnumerable<QuestCount> DimensionCleared(DIMENSION_PLAY.Req _, DIMENSION_PLAY.Ack reply, Sim.WS_Play play, IQuestFacts facts)
    {
        if (!play.is_victory)
            yield break;
        yield return new(TYPE_QUEST_DIMENSION_TARGET_STAGE_CLEAR, play.map_index);
        if (reply.create_stage_map_index != 0 && facts.Tables.GetMapData(play.map_index)?.MI_Stage >= Milestones.FirstDimensionStageThatCreates)
            yield return new(TYPE_QUEST_DIMENSION_STAGE_CREATE, 1);
    }

    /// <summary>A raid on another guild's boss counts apart, and so does the last blow, on the own boss or another's.</summary>
    private static IEnumerable<QuestCount> RaidFought(GUILD_RAID_PLAY.Req request, GUILD_RAID_PLAY.Ack reply, Sim.WS_Play play, IQuestFacts _)
    {
        bool isOwnBoss = request.boss_guild_uid == request.user_guild_uid;
        if (!isOwnBoss)
            yield return new(TYPE_QUEST_GUILD_RAID_ATTACK_OTHER_GUILD_RAID, 1);
        if (play.is_victory)
            yield return new(isOwnBoss ? TYPE_QUEST_GUILD_RAID_LAST_BLOW : TYPE_QUEST_GUILD_RAID_LAST_BLOW_OTHER_GUILD_RIAD, 1);
        yield return new(TYPE_QUEST_GET_GUILD_CONTRIBUTE_POINT, reply.serve_point);
        yield return new(TYPE_QUEST_ATTAIN_GUILD_RAID_ACC_DAMAGE, play.damage);
    }

    /// <summary>A summon counts its draws, by the mileage of its tab, and the points that a running event gives for the product.</summary>
    private static IEnumerable<QuestCount> Summoned(PURCHASE_TAKE.Req request, PURCHASE_TAKE.Ack reply, IQuestFacts facts)
    {
        if (facts.Product(request.shop_index) is not (Define.TypeShop.TYPE_SHOP_GACHA, var tab))
            yield break;
        var draws = (ulong)reply.reward_list.Count;
        yield return new(tab == (uint)Define.TypeShopGachaTab.TYPE_SHOP_TAB_TYPE_GACHA
            ? TYPE_QUEST_GET_TYPE_GACHA_MILEAGE_POINT : TYPE_QUEST_GET_NORMAL_EVENT_GACHA_MILEAGE_POINT, draws);
        yield return new(TYPE_QUEST_GACHA_PLAY, draws);
        foreach (var pair in facts.EventValues(Define.TypeEventGroup.TYPE_EVENT_USE_CHAR_GACHA).Where(pair => pair.key == request.shop_index))
            yield return new(TYPE_QUEST_EVENT_USE_CHAR_GACHA, pair.value);
    }

    /// <summary>A chest that a purchase opens at once comes as a record without a uid, since none enters the inventory.</summary>
    private static IEnumerable<QuestCount> ChestsOpened(IEnumerable<Struct.RewardData> rewards) =>
        [new(TYPE_QUEST_BOX_OPEN, (ulong)rewards.Count(reward => reward is { type: Define.Item.type.Box, box.box_uid: 0 }))];

    /// <summary>What an event's move compares with: the lines that the bingo card held, or the cell that the dice piece left.</summary>
    private static ulong BeforeEventMove(EVENT_QUEST_ACTION.Req request, IQuestFacts facts) => facts.EventGroup(request.event_index) switch
    {
        Define.TypeEventGroup.TYPE_EVENT_BINGO => facts.BingoCard(request.event_index) is { } card ? (ulong)EventBoardRules.CountBingoLines(card.Open) : 0,
        Define.TypeEventGroup.TYPE_EVENT_DICE => facts.DiceCell(request.event_index),
        _ => 0,
    };

    /// <summary>An object's hits; a bingo cell opened, the golden one and each line that it closed, or a card begun again; and a lap
    /// of the dice track.</summary>
    private static IEnumerable<QuestCount> EventMoved(EVENT_QUEST_ACTION.Req request, EVENT_QUEST_ACTION.Ack reply, ulong before, IQuestFacts facts)
    {
        switch (facts.EventGroup(request.event_index))
        {
            case Define.TypeEventGroup.TYPE_EVENT_OBJECT_DESTORY:
                yield return new(TYPE_QUEST_EVENT_OBJECT_DESTROY, reply.result_value);
                break;
            case Define.TypeEventGroup.TYPE_EVENT_BINGO when request.value == EventBoardRules.BingoReset:
                yield return new(TYPE_QUEST_EVENT_BINGO_COMPLETE, 1);
                break;
            case Define.TypeEventGroup.TYPE_EVENT_BINGO:
                BingoCard? card = facts.BingoCard(request.event_index);
                yield return new(TYPE_QUEST_EVENT_BINGO_SLOT_OPEN, 1);
                if (card?.Special == reply.result_value)
                    yield return new(TYPE_QUEST_EVENT_BINGO_KEY_SLOT_OPEN, 1);
                ulong lines = card is null ? 0 : (ulong)EventBoardRules.CountBingoLines(card.Open, reply.result_value);
                yield return new(TYPE_QUEST_EVENT_BINGO_LINE, Rise(before, lines));
                break;
            case Define.TypeEventGroup.TYPE_EVENT_DICE when request.value != EventBoardRules.DiceTakeFree
                && EventBoardRules.IsDiceLap((uint)before, reply.result_value):
                yield return new(TYPE_QUEST_EVENT_DICE_COMPLETE, 1);
                break;
        }
    }

    /// <summary>A quest paid counts toward the quests of paying others: a daily, but a point step or the day's last, toward the
    /// day's last; a guide quest toward the guide's whole week; a starter mission toward the mission of finishing them all.</summary>
    private static IEnumerable<QuestCount> Paid(QuestTableData? quest) => quest switch
    {
        { QS_Type: QuestType.TYPE_QUEST_DAY, QS_Terms: not (TYPE_QUEST_DAILY_QUEST_POINT or TYPE_QUEST_DAILY_DONE) } => [new(TYPE_QUEST_DAILY_DONE, 1)],
        { QS_Type: QuestType.TYPE_QUEST_GUIDE } => [new(TYPE_QUEST_GUIDE_QUEST_DONE, 1)],
        { QS_Type: QuestType.TYPE_QUEST_EVENT_STARTER_MISSION, QS_Terms: not TYPE_QUEST_EVENT_START_MISSION_DONE } =>
            [new(TYPE_QUEST_EVENT_START_MISSION_DONE, 1)],
        _ => [],
    };

    private static bool IsLastFinish(TableLoader tables, uint page, uint tile) =>
        tables.GetCrossroadMapTileCount(page + 1) == 0 && tables.GetCrossroadMapTileCount(page) is > 0 and var tiles && tile == tiles - 1;

    /// <summary>The fragments given up count by the hero's attribute, by its class and all together.</summary>
    private static IEnumerable<QuestCount> Purified(ALTER_PURITY_REWARD.Req request, IQuestFacts facts)
    {
        foreach (Struct.ItemData given in request.char_list)
        {
            if (facts.Tables.GetCharData(given.index) is not { } hero)
                continue;
            yield return new(TYPE_QUEST_CHAR_PURIFY, given.count, quest => Names(quest, Define.TypeSubQuest.TYPE_SUB_CHAR_TYPE, (uint)hero.CH_Type));
            yield return new(TYPE_QUEST_CHAR_CLASS_PURIFY, given.count, quest => Names(quest, Define.TypeSubQuest.TYPE_SUB_CHAR_JOB, (uint)hero.CH_Job));
            yield return new(TYPE_QUEST_CHAR_PURIFY_ALL, given.count);
        }
        yield return new(TYPE_QUEST_ALTER_PURITY, 1);
    }

    private static bool Names(QuestTableData quest, Define.TypeSubQuest kind, uint value) => quest.QS_SubType == kind && quest.QS_SubIndex == value;

    /// <summary>A grade of evolution, and the grades that quests name.</summary>
    private static IEnumerable<QuestCount> Evolved(ChTableData? hero)
    {
        yield return new(TYPE_QUEST_CHAR_GRADE_UP, 1);
        if (hero?.CH_Grade == Milestones.NamedHeroGrade)
            yield return new(TYPE_QUEST_ATTAIN_CHAR_GRADE_5, 1);
        else if (hero?.CH_Grade == Milestones.TopHeroGrade)
            yield return new(TYPE_QUEST_ATTAIN_CHAR_GRADE_10, 1);
        foreach (QuestCount grown in GrewUp(TYPE_QUEST_EVENT_HERO_GRADE_4, hero?.CH_Grade ?? 0, hero))
            yield return grown;
    }

    /// <summary>A grade reached, of a hero or of a piece that it wears, counts toward the growth event's quest of that grade, from
    /// <paramref name="lowestGradeAction"/> on, for a hero of the birth grade that the quest names.</summary>
    private static IEnumerable<QuestCount> GrewUp(Action lowestGradeAction, uint grade, ChTableData? hero) =>
        hero is null || grade is < LowestGrowUpGrade or > HighestGrowUpGrade
            ? []
            : [new(lowestGradeAction + (int)(grade - LowestGrowUpGrade), 1, quest => NamesBornGrade(quest, hero))];

    /// <summary>A quest names birth grade 2 for heroes born at 2 or 3, and 3 for those born at 0 or 1.</summary>
    private static bool NamesBornGrade(QuestTableData quest, ChTableData hero) => quest.QS_SubType == Define.TypeSubQuest.TYPE_SUB_CHAR_GRADE
        && quest.QS_SubIndex switch
        {
            2 => hero.CH_BornGrade is 2 or 3,
            3 => hero.CH_BornGrade is 0 or 1,
            uint grade => hero.CH_BornGrade == grade,
        };

    private static IEnumerable<QuestCount> WithMilestone(Action action, Action? milestone) =>
        milestone is { } reached ? [new(action, 1), new(reached, 1)] : [new(action, 1)];

    private static ulong Rise(ulong before, ulong after) => after - Math.Min(before, after);

    private static Row<TReq, TAck> Each<TReq, TAck>(Action action)
        where TReq : WireMessage
        where TAck : WireMessage => new(null, (_, _, _, _) => [new(action, 1)]);

    internal abstract class Row
    {
        public abstract Type Request { get; }

        public abstract ulong Before(WireMessage request, IQuestFacts facts);

        public abstract IEnumerable<QuestCount> Counts(WireMessage request, WireMessage reply, ulong before, IQuestFacts facts);
    }

    /// <param name="before">What the count compares the reply with, read before the request is answered.</param>
    private sealed class Row<TReq, TAck>(
        Func<TReq, IQuestFacts, ulong>? before, Func<TReq, TAck, ulong, IQuestFacts, IEnumerable<QuestCount>> counts) : Row
        where TReq : WireMessage
        where TAck : WireMessage
    {
        public override Type Request => typeof(TReq);

        public override ulong Before(WireMessage request, IQuestFacts facts) => before?.Invoke((TReq)request, facts) ?? 0;

        // A reply of another body, such as the empty one of a refusal that the transport lets through, counts nothing.
        public override IEnumerable<QuestCount> Counts(WireMessage request, WireMessage reply, ulong before, IQuestFacts facts) =>
            reply is TAck ack ? counts((TReq)request, ack, before, facts) : [];
    }

    /// <summary>A request's counts, begun before it is answered, with what they will compare the reply with.</summary>
    public sealed class Tally
    {
        internal Tally(WireMessage request, Row? row, ulong before, Holdings goods) => (Request, Row, Before, Goods) = (request, row, before, goods);

        internal WireMessage Request { get; }

        internal Row? Row { get; }

        internal ulong Before { get; }

        internal Holdings Goods { get; set; }

        /// <summary>How many of the request's own counts were settled within it.</summary>
        internal int OwnSettled { get; set; }
    }

    /// <summary>What the goods that count stood at: the currencies, null while unknown, the cards and the heroes.</summary>
    /// <remarks>Built by loops over classes rather than queries over tuples, which the first request of a process would wait for
    /// the framework to compile.</remarks>
    internal sealed record Holdings(ulong?[] Currencies, ulong Cards, Dictionary<uint, HeroHeld> Heroes)
    {
        public static Holdings Of(IQuestFacts facts)
        {
            var currencies = new ulong?[s_goods.Length];
            for (int i = 0; i < s_goods.Length; i++)
                currencies[i] = facts.Currency(s_goods[i].Item);
            ulong cards = facts.Cards();
            Dictionary<uint, HeroHeld> heroes = [];
            foreach ((uint group, bool owned, ulong gained) in facts.Heroes())
                heroes.Add(group, new(owned, gained));
            return new(currencies, cards, heroes);
        }

        /// <summary>Gold comes first, and every login tells it: before that, this side knew nothing of what the player held.</summary>
        public bool IsKnown => Currencies[0] is not null;
    }

    /// <summary>Whether the player owned a hero, and the fragments it had ever gained.</summary>
    internal sealed record HeroHeld(bool Owned, ulong Gained)
    {
        public static readonly HeroHeld None = new(false, 0);
    }
}
