/*
 * Answers a player's bounty requests: the day's list, the heroes' condition, a battle and a
 * potion. Info and Heroes go through Current, which deals a new set when the saved day is past,
 * while Play and Purchase go through Held, which refuses in that case, so one of the first two
 * must come first each day. All work on the player's one Bounties object, where hero wounds are
 * shared by the whole set and monster wounds belong to a single bounty. Play checks the map
 * against NextMap, fights, and lets Record and then Win write the outcome that the next NextMap
 * reads.
 */
using galecore;
using Galewright.LocalServer.Battle;
using static galeproto.Define.TypeWantedItem;

namespace Galewright.LocalServer.Wanted;

/// <summary>
/// Bounties: four acts a day, each ten stages ending in a boss. Every difficulty has acts of its own, and the day's posters are
/// those of the difficulty that the hunter's level has reached. Heroes keep their HP and SP from battle to battle, and the
/// monsters of a stage keep theirs until they are beaten.
/// </summary>
internal static class WantedHandlers
{
    private const uint Entries = 4;
    private const uint BossStage = Milestones.WantedBossStage;
    /// <summary>
    /// Splits one table in two by WA_BuffType: Purchase sells only this type, and PayForBuffs
    /// refuses it.
    /// </summary>
    private const uint PotionType = 1;

    /// <summary>The levels from which a hunter takes the posters of the second and the third difficulty.</summary>
    private static readonly uint[] s_harderFrom = [40, 70];

    [Handler]
    private static WANTED_INFO.Ack Info(Player player)
    {
        Bounties bounties = Current(player);
        return new()
        {
            wanted_list = { bounties.Entries.Select(entry => ToRecord(player, bounties, entry)) },
            end_remain_sec = Math.Max(1, player.SecondsUntil(GameDay.NextReset(player.Now))),
            wanted_set_index = bounties.SetIndex,
        };
    }

    [Handler]
    private static WANTED_CHAR_LIST.Ack Heroes(Player player)
    {
        Bounties bounties = Current(player);
        return new()
        {
            char_list =
            {
                from hero in player.Roster.Heroes.Values
                where hero.IsOwned
                select bounties.Heroes.Of(hero.Uid).ToRecord(),
            },
        };
    }

    [Handler]
    private static WANTED_PLAY.Ack Play(Player player, WANTED_PLAY.Req request)
    {
        Bounties bounties = Held(player);
        Bounty entry = bounties.Entries.Find(entry => entry.SlotNum == request.slot_num) ?? throw new Refusal(Code.WANTED_SLOT_NUM_DIFF);
        Refusal.If(entry.State != Define.TypeContentsState.TYPE_ON, Code.WANTED_MAP_CLEAR_ALREADY);
        MapInfoTableData? map = player.Tables.GetMapData(request.map_index);
        Refusal.Unless(map is { MI_ContentsType: Define.TypeMode.TYPE_MODE_WANTED } && map.MI_Details == entry.SlotNum,
            Code.WANTED_INVALID_MAP_INDEX);
        // NextMap may find no map; null differs from the requested index, so that is refused too.
        Refusal.If(NextMap(player, entry)?.MI_TableIndex != map.MI_TableIndex, Code.WANTED_MAP_INDEX_DIFF);

        Sim.WS_Party party = player.BuildParty(request.party);
        // The saved wounds must be on the party before the next check, which reads the carried HP.
        // Both come before the payment, so a party with a fallen hero is refused before it is
        // charged.
        Vitals.Carry(party, bounties.Heroes.Of);
        Refusal.If(party.char_list.Any(member => member.@base!.ch_hp == 0), Code.WANTED_PLAY_CHAR_HP_0);
        // A buff named twice is paid for and applied once.
        List<uint> buffs = [.. request.use_buff_list.Distinct()];
        PayForBuffs(player, buffs);

        List<Sim.WS_Party> waves = player.MonsterWaves(map.MI_TableIndex);
        // NextMap offers the map last fought only while one of its monsters stands, so equality
        // means an unfinished stage. After stage 3 is won, PlayMap still names stage 3, and the
        // monsters of stage 4 start from new Vitals.
        bool isResumed = entry.PlayMap == map.MI_TableIndex;
        foreach (Sim.WS_Party wave in waves)
            Vitals.Carry(wave, uid => isResumed ? entry.Monsters.Find(monster => monster.Uid == uid) ?? new() { Uid = uid } : new() { Uid = uid });

        Sim.WS_Play play = player.Fight(map, party, waves, record => record.wanted_buff_list.AddRange(buffs), out SimulatorInfo log);
        // Record replaces the monster list that Win then marks as beaten, so it has to run first.
        Record(bounties, entry, map, party, Vitals.After(log));
        // The client takes the coins left after the buffs, and then adds the rewards to them.
        var reply = new WANTED_PLAY.Ack { play = play, sheriff_coin = player.Count(ItemIndex.Sheriff_coin) };
        if (play.is_victory)
            reply.reward_list.AddRange(Win(player, entry, map));
        return reply;
    }

    [Handler]
    private static WANTED_BUFF_PURCHASE.Ack Purchase(Player player, WANTED_BUFF_PURCHASE.Req request)
    {
        Bounties bounties = Held(player);
        WantedBuffTableData? potion = player.Tables.GetWantedBuffInfo(request.item_index);
        Refusal.Unless(potion is { WA_BuffType: PotionType }, Code.TABLE_INVALID_IDX);
        Refusal.Unless(request.char_uid_list.Count == 1, Code.CHAR_NOT_FOUND);
        ulong uid = player.OwnedHero(request.char_uid_list[0]).Uid;

        Vitals hero = bounties.Heroes.Book(uid);
        var kind = (Define.TypeWantedItem)potion.WA_Type;
        // A revival needs a fallen hero and any other potion a standing one; both are checked
        // before coins are taken.
        Refusal.If(kind == TYPE_WANTED_REVIVE_ITEM && !hero.IsFallen, Code.WANTED_REVIVE_CHAR_HP_NOT_ZERO);
        Refusal.If(kind != TYPE_WANTED_REVIVE_ITEM && hero.IsFallen, Code.WANTED_RECOVERY_CHAR_HP_ZERO);
        player.Pay(ItemIndex.Sheriff_coin, potion.WA_Price);
        // The ratio is a share of the full bar, and the sum is capped: a hero at 80% who takes a
        // 30% potion ends at full, not at 110%. Revival adds to HP just as healing does.
        uint restored = (uint)Math.Round(potion.WA_Ratio * Vitals.Full);
        if (kind == TYPE_WANTED_SP_RECOVERY_ITEM)
            hero.Sp = Math.Min(Vitals.Full, hero.Sp + restored);
        else
            hero.Hp = Math.Min(Vitals.Full, hero.Hp + restored);

        return new() { item_index = potion.WA_BuffIndex, char_list = { hero.ToRecord() }, sheriff_coin = player.Count(ItemIndex.Sheriff_coin) };
    }

    /// <summary>The set of today, made when the day's first request comes; a clock set back deals no day's set again.</summary>
    private static Bounties Current(Player player)
    {
        Refusal.If(player.Level < (uint)Define.TypeContentsLevelLimit.TYPE_WANTED_LEVEL_LIMIT, Code.WANTED_NEED_LEVEL);
        Bounties bounties = player.Get<Bounties>();
        DateOnly today = GameDay.Of(player.Now);
        // The index counts sets dealt, not days: a hunter back after five days goes from set 7 to
        // 8. New entries drop yesterday's progress, and clearing the heroes drops their wounds. A
        // level gained later in the day leaves the set as it is.
        if (bounties.Day < today)
        {
            (bounties.Day, bounties.SetIndex) = (today, bounties.SetIndex + 1);
            bounties.Entries = [.. ActsFor(player).Select(act => new Bounty { SlotNum = act })];
            bounties.Heroes.Clear();
        }
        return bounties;
    }

    /// <summary>The first acts of the difficulty that the player's level has reached.</summary>
    private static IEnumerable<uint> ActsFor(Player player)
    {
        // Each threshold reached adds one: level 39 gives 1, level 40 gives 2 and level 70 gives
        // 3.
        var difficulty = (DUNGEON_DIFFICULTY)(1 + s_harderFrom.Count(level => player.Level >= level));
        // The stages of an act share its MI_Details, so repeats are dropped before the lowest
        // numbers are taken.
        return player.Tables.MapDataDic.Values
            .Where(map => map.MI_ContentsType == Define.TypeMode.TYPE_MODE_WANTED && map.MI_Level == difficulty)
            .Select(map => map.MI_Details).Distinct().Order().Take((int)Entries);
    }

    /// <summary>The set that the client holds; a client that still holds yesterday's is told to fetch the new one.</summary>
    private static Bounties Held(Player player)
    {
        Refusal.If(player.Level < (uint)Define.TypeContentsLevelLimit.TYPE_WANTED_LEVEL_LIMIT, Code.WANTED_NEED_LEVEL);
        Bounties bounties = player.Get<Bounties>();
        Refusal.If(bounties.Day < GameDay.Of(player.Now), Code.WANTED_NEW_SEASON_RESET);
        return bounties;
    }

    /// <summary>The map that the selection offers: the stage in progress while a monster stands, else the stage after it.</summary>
    private static MapInfoTableData? NextMap(Player player, Bounty entry)
    {
        if (player.Tables.GetMapData(entry.PlayMap) is not { } played)
            return player.Tables.GetMapListByDifficulty(Define.TypeMode.TYPE_MODE_WANTED, entry.SlotNum, 1);
        // With one monster left on stage 3, stage 3 is offered again; with none standing, or none
        // recorded, stage 4 is.
        return entry.Monsters.Exists(monster => !monster.IsFallen)
            ? played
            : player.Tables.GetMapListByDifficulty(Define.TypeMode.TYPE_MODE_WANTED, entry.SlotNum, played.MI_Stage + 1);
    }

    private static void PayForBuffs(Player player, List<uint> buffs)
    {
        long price = 0;
        // The whole list is checked and summed before the single payment, so an invalid index is
        // refused before any coin is spent.
        foreach (uint index in buffs)
        {
            WantedBuffTableData? buff = player.Tables.GetWantedBuffInfo(index);
            Refusal.If(buff is null || buff.WA_BuffType == PotionType, Code.TABLE_INVALID_IDX);
            price += buff.WA_Price;
        }
        if (price > 0)
            player.Pay(ItemIndex.Sheriff_coin, (ulong)price);
    }

    private static void Record(Bounties bounties, Bounty entry, MapInfoTableData map, Sim.WS_Party party, Dictionary<ulong, Vitals> after)
    {
        foreach (ulong uid in party.char_list.Select(member => member.@base!.ch_uid))
        {
            // A hero missing from the battle's result is saved with 0 HP and 0 SP.
            Vitals hero = bounties.Heroes.Book(uid);
            (hero.Hp, hero.Sp) = after.TryGetValue(uid, out Vitals? left) ? (left.Hp, left.Sp) : (0u, 0u);
            if (!entry.Hunters.Contains(uid))
                entry.Hunters.Add(uid);
        }
        entry.PlayMap = map.MI_TableIndex;
        // The result holds both sides in one dictionary, and a uid within the formation positions
        // marks a monster. A hero's uid must lie above that range, or the hero would be saved
        // among the monsters.
        entry.Monsters = [.. after.Values.Where(combatant => combatant.Uid <= Formations.Positions).OrderBy(monster => monster.Uid)];
    }

    private static List<Struct.RewardData> Win(Player player, Bounty entry, MapInfoTableData map)
    {
        // Zeroing every monster is what makes NextMap move on to the following stage.
        entry.Monsters.ForEach(monster => (monster.Hp, monster.Sp) = (0, 0));
        // Play refuses a bounty in this state, so the boss's stage closes it until a new set is
        // dealt.
        if (map.MI_Stage >= BossStage)
            entry.State = Define.TypeContentsState.TYPE_OFF;
        return player.Grant([.. player.RollReward(map.MI_FirstRewardIndex), .. player.RollReward(map.MI_RewardIndex)]);
    }

    /// <summary>
    /// A bounty keeps only its hunters' uids; their condition comes from the shared list, so wounds
    /// from another bounty show here too. Without a wave for PlayMap, the formation falls back to a
    /// fixed one.
    /// </summary>
    private static Struct.DataWanted ToRecord(Player player, Bounties bounties, Bounty entry) => new()
    {
        slot_num = entry.SlotNum,
        state = entry.State,
        play_map_index = entry.PlayMap,
        monster_list = { entry.Monsters.Select(monster => monster.ToRecord()) },
        char_list = { entry.Hunters.Select(uid => bounties.Heroes.Of(uid).ToRecord()) },
        formation_type = player.Tables.GetMapMongenList(entry.PlayMap) is [var wave, ..] ? wave.MG_Formation : Define.TypeFormation.TYPE_FORMATION_24,
    };
}
