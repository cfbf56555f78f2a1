using galecore;
using static galeproto.Define.TypeExplorerBenefit;

namespace Galewright.LocalServer.Stages;

/// <summary>Idle rewards: one roll of the idle stage's list for every whole period on the timer.</summary>
internal static class IdleHandlers
{
    private const uint PeriodSeconds = Prices.IdleChestPortionSeconds;
    private const int LongestList = (int)Prices.IdleChestPortions;

    // The client's timer runs from its first login on, whether or not a stage is cleared, and the two must agree.
    [On(Moment.Created)]
    private static void StartTimer(Player player) => player.Story.IdleSince = player.Now;

    [On(Moment.Developed)]
    private static void SpendFirstClaim(Player player) => player.Get<IdleChest>().WasClaimed = true;

    [Contribution]
    private static void AddChosenMap(Player player, DUNGEON_INFO.Ack reply) => reply.map_index_auto = IdleMap(player)?.MI_TableIndex ?? 0;

    /// <summary>Pays the whole chest; but a client that has listed the rewards takes them one period to a request.</summary>
    [Handler]
    private static DUNGEON_AUTO_GET.Ack Claim(Player player)
    {
        MapInfoTableData map = IdleMap(player) ?? throw new Refusal(Code.DB_ERROR_AUTO_DUNGEON_REWARD_WAIT);
        IdleChest chest = player.Get<IdleChest>();

        // The tutorial opens the chest minutes into the game, so the first claim always finds something.
        int due = Math.Max(Periods(player), chest.WasClaimed ? 0 : 1);
        Refusal.If(due == 0, Code.DB_ERROR_AUTO_DUNGEON_REWARD_WAIT);
        List<List<Reward>> periods = chest.Listed is [var oldest, ..] ? [oldest] : Roll(player, map, due);
        if (chest.Listed.Count > 0)
            chest.Listed.RemoveAt(0);
        chest.WasClaimed = true;

        // Taken from the capped time, and before the rewards can raise the cap.
        uint secondsLeft = uint.CreateSaturating(player.IdleSeconds - (periods.Count * PeriodSeconds));
        player.Story.IdleSince = player.Now.AddSeconds(-secondsLeft);
        return new()
        {
            reward_list = { player.Grant(Sum(periods.SelectMany(rewards => rewards))) },
            level_up_reward_list = { player.GrantLevelUpRewards() },
            reward_end_time_sec = secondsLeft,
        };
    }

    /// <summary>An entry has room for one reward, so each period shows the last that it won: the lists end with their rarest.</summary>
    [Handler]
    private static DUNGEON_AUTO_REWARD_LIST.Ack List(Player player, DUNGEON_AUTO_REWARD_LIST.Req request)
    {
        if (IdleMap(player) is not { } map || map.MI_TableIndex != request.map_index)
            throw new Refusal(Code.DUNGEON_AUTO_DATA_NOT_FOUND);
        List<List<Reward>> listed = player.Get<IdleChest>().Listed;
        listed.AddRange(Roll(player, map, Math.Max(Math.Min(Periods(player), LongestList) - listed.Count, 0)));
        return new()
        {
            item_list =
            {
                listed.Select((rewards, slot) => new Struct.DataAutoDungeonReward
                {
                    autoplay_slot = (uint)slot,
                    item = rewards.Last(reward => reward.Index != (uint)ItemIndex.Expl_exp).ToRecord(),
                }),
            },
            reward_end_time_sec = player.IdleSeconds,
        };
    }

    [Handler]
    private static DUNGEON_AUTO_SET.Ack Choose(Player player, DUNGEON_AUTO_SET.Req request)
    {
        bool isStory = player.Tables.GetMapData(request.map_index)?.MI_ContentsType == Define.TypeMode.TYPE_MODE_DUNGEON;
        Refusal.Unless(isStory && request.map_index <= player.Story.LastCleared, Code.DUNGEON_AUTO_TABLE_NOT_FOUND);
        Refusal.If(Periods(player) > 0, Code.DUNGEON_AUTO_REWARD_REMAIN);
        player.Get<IdleChest>().ChosenMap = request.map_index;
        return new() { map_index = request.map_index };
    }

    private static MapInfoTableData? IdleMap(Player player) =>
        player.Tables.GetMapData(player.Get<IdleChest>().ChosenMap ?? player.Story.LastCleared);

    private static int Periods(Player player) => (int)(player.IdleSeconds / PeriodSeconds);

    private static List<List<Reward>> Roll(Player player, MapInfoTableData map, int periods)
    {
        List<Odds> odds =
        [
            .. player.Tables.GetRewardAutoData(map.MI_RewardIndex).Select(row => new Odds(
                row.RA_RewardType, row.RA_RewardIndex, row.RA_MinAmount, row.RA_MaxAmount, row.RA_Probability,
                Define.TypeProb.TYPE_PROB_PURE)),
        ];
        var exp = new Reward(ItemType.User, (uint)ItemIndex.EXP, map.MI_AutoExp);
        return [.. Enumerable.Range(0, periods).Select(_ => player.Random.Roll(odds).Prepend(exp).Select(WithBenefit).ToList())];

        Reward WithBenefit(Reward reward)
        {
            float bonus = (reward.Type, (ItemIndex)reward.Index) switch
            {
                (ItemType.User, ItemIndex.EXP) => player.Benefit(TYPE_INCREASE_DUNGEON_AUTO_EXP),
                (ItemType.User, ItemIndex.Gold) => player.Benefit(TYPE_INCREASE_GOLD_REWARD),
                _ => 0,
            };
            return reward with { Count = (uint)MathF.Ceiling((bonus + 1) * reward.Count) };
        }
    }

    private static IEnumerable<Reward> Sum(IEnumerable<Reward> rewards) => rewards.GroupBy(
        reward => (reward.Type, reward.Index), (key, same) => new Reward(key.Type, key.Index, (uint)same.Sum(reward => reward.Count)));
}
