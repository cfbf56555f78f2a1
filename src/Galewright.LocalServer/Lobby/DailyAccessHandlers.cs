/*
 * Hands a player the day's gifts one by one, in the order of the table's rows. The saved
 * DailyAccess holds the whole state: Taken is the position of the next gift, and WaitingSince is
 * when its wait began. A new day resets both, a claim moves both on, and the user info reply lists
 * the gifts with the next one's step and remaining wait.
 */
namespace Galewright.LocalServer.Lobby;

/// <summary>The day's gifts, each a wait after the one before.</summary>
internal static class DailyAccessHandlers
{
    [Handler]
    private static DAILY_ACCESS_TIME_REWARD.Ack Claim(Player player)
    {
        Gift? gift = NextGift(player);
        Refusal.If(gift is null || SecondsToWait(player) > 0, Code.NEED_TIME);

        DailyAccess access = player.Get<DailyAccess>();
        // Both change before the reply is built, since its next step and wait are read from them;
        // the gift claimed was picked above.
        access.Taken++;
        access.WaitingSince = player.Now;
        return new()
        {
            reward_list = { player.Grant(gift.Item, gift.Count) },
            next_reward_step = NextGift(player)?.Step ?? 0,
            next_reward_remain_sec = SecondsToWait(player),
        };
    }

    [Contribution]
    private static void AddGifts(Player player, USER_INFO.Ack reply)
    {
        // Keeps a wait that is already running, so asking again doesn't start it over.
        player.Get<DailyAccess>().WaitingSince ??= player.Now;
        reply.daily_access_reward_list.AddRange(Gifts(player).Select(gift => new Struct.DataDailyReward
        {
            reward_step = gift.Step,
            item_type = (uint)player.Tables.ItemDataDic[gift.Item].IT_ItemType,
            item_index = gift.Item,
            item_count = gift.Count,
        }));
        reply.next_reward_step = NextGift(player)?.Step ?? 0;
        reply.next_reward_remain_sec = SecondsToWait(player);
    }

    /// <summary>The first gift of the day waits from the day's first request, whatever that request is.</summary>
    [On(Moment.NewDay)]
    private static void StartAgain(Player player)
    {
        DailyAccess access = player.Get<DailyAccess>();
        (access.Taken, access.WaitingSince) = (0, player.Now);
    }

    /// <summary>The day's gifts, which a login's first account of the player reads.</summary>
    public static void Prepare(GameData data) => _ = Gifts(data);

    private static IReadOnlyList<Gift> Gifts(Player player) => Gifts(player.Data);

    private static IReadOnlyList<Gift> Gifts(GameData data) => data.Rows("ServerDailyAccessReward", row =>
        new Gift(row.UInt("DA_Step"), row.UInt("DA_WaitSeconds"), row.UInt("DA_Item"), row.UInt("DA_Count")));

    /// <summary>
    /// Taken is an index, not a DA_Step: with three rows, a Taken of 3 finds nothing, and replies
    /// then carry step 0 and 0 seconds.
    /// </summary>
    private static Gift? NextGift(Player player) => Gifts(player).ElementAtOrDefault(player.Get<DailyAccess>().Taken);

    private static uint SecondsToWait(Player player) => NextGift(player) is { } gift
        ? player.SecondsUntil((player.Get<DailyAccess>().WaitingSince ?? player.Now).AddSeconds(gift.WaitSeconds))
        : 0;

    private sealed record Gift(uint Step, uint WaitSeconds, uint Item, uint Count);
}
