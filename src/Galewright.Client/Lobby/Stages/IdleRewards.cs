namespace Galewright.Client.Lobby;

/// <summary>The idle timer and the booking of a claim, which the stage windows and the idle-reward popup share.</summary>
internal static class IdleRewards
{
    public const int PeriodSeconds = (int)Prices.IdleChestPortionSeconds;

    private static readonly string[] s_dots = ["", " .", " . .", " . . ."];

    /// <summary>The idle time at which the chest is full, with the explorer's bonus.</summary>
    public static float FullSeconds => Constant.MAX_AUTOREWARD_TIME + WorldData.Player.GetAutoRewardTimeSecByExpLev();

    public static float SecondsUntilFull => FullSeconds - Story.Progress.AutoElapsedSeconds;

    public static void Store(Packet.DUNGEON_AUTO_REWARD_LIST.Ack list) =>
        (Story.Progress.AutoRewardData, Story.Progress.AutoRefreshTime) = (list, Clock.RealTime);

    public static void SetTimer(uint elapsedSeconds)
    {
        var list = Story.Progress.AutoRewardData ?? new();
        list.reward_end_time_sec = elapsedSeconds;
        Store(list);
    }

    // The level-ups that claims paid and whose celebration has not opened yet, with the player they were paid to.
    private static (PlayerData Player, List<Struct.RewardData> Rewards)? s_levelUps;

    /// <summary>
    /// Books what a claim paid. The level-ups' rewards are booked as their celebration opens, which names them: a list that comes in
    /// first may be cut short by a restart after a long absence, and the header must not have moved by more than it named.
    /// </summary>
    public static void Book(Packet.DUNGEON_AUTO_GET.Ack claim)
    {
        var player = WorldData.Player;
        player.AddItemByRewardList(claim.reward_list, true);
        if (claim.level_up_reward_list is [_, ..])
            s_levelUps = (player, [.. LevelUpsOf(player), .. claim.level_up_reward_list]);
        SetTimer(claim.reward_end_time_sec);
        RemindWhenFull(SecondsUntilFull);
    }

    public static void RemindWhenFull(float seconds)
    {
        if (seconds >= 1)
            LocalPushShooter.Shoot(PUSH_TYPE.FULL_REWARD, LanguageManager.GetText("Push.Msg.002"), (int)seconds);
    }

    /// <summary>
    /// Lists what the claims paid and, once every item of it has appeared, celebrates the level that they raised over the list, and
    /// then tells <paramref name="celebrated"/>: the player sees each amount that the header moved by before the celebration covers it.
    /// </summary>
    public static void ShowReceived(IEnumerable<Struct.RewardData> rewards, Action? celebrated = null)
    {
        Popup.AutoRewardList.Open();
        Popup.AutoRewardList.SetRewardData(Reward.Merge(rewards).Select(reward => reward.ToItem()), () =>
        {
            ShowLevelUp();
            celebrated?.Invoke();
        });
    }

    public static void ShowLevelUp()
    {
        // A restart forgets the celebration with the player; the login that follows shows the rewards.
        if (LevelUpsOf(WorldData.Player) is [_, ..] due)
            WorldData.Player.BookLevelUps(due);
        s_levelUps = null;
        if (!WorldData.Player.NeedLevelUpEffect)
            return;
        Popup.UserLevelUp.Open();
        WorldData.Player.NeedLevelUpEffect = false;
    }

    private static List<Struct.RewardData> LevelUpsOf(PlayerData player) => s_levelUps is { } due && due.Player == player ? due.Rewards : [];

    public static string CountdownText(int seconds) => LanguageManager.GetText("Ui.Story.017", seconds / 3600, seconds / 60 % 60);

    /// <summary>Names the idle stage, followed by dots that run once a second.</summary>
    public static string FightingText(MapInfoTableData map) =>
        LanguageManager.GetText("Ui.Story.IdleAt", Util.GetDungeonDifficultyText(map.MI_Level), Story.StageNumber(map))
        + s_dots[(int)(Clock.RealTime % 1 * s_dots.Length)];
}
