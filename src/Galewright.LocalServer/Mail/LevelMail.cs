namespace Galewright.LocalServer.Mail;

/// <summary>
/// The account levels and explorer grades that the table names are rewarded by mail when they are reached, each once. The first
/// look at a character only notes where it stands, so that a character who came far before these gifts is not sent a pile of them.
/// </summary>
internal static class LevelMail
{
    [On(Moment.Request)]
    private static void Reward(Player player)
    {
        RewardedLevels rewarded = player.Get<RewardedLevels>();
        uint level = player.Level;
        uint grade = player.ExplorerLevel.EE_Grade;
        if (rewarded.Level != 0)
        {
            Send(player, Define.TypePost.TYPE_POST_ACCOUNT_LEVEL_UP, rewarded.Level, level);
            Send(player, Define.TypePost.TYPE_POST_EXPL_LEVEL_UP, rewarded.ExplorerGrade, grade);
        }
        (rewarded.Level, rewarded.ExplorerGrade) = (Math.Max(level, rewarded.Level), Math.Max(grade, rewarded.ExplorerGrade));
    }

    /// <summary>A character brought far at once by a test or a picture is looked at afresh, as if it had always been there.</summary>
    [On(Moment.Developed)]
    private static void Forget(Player player) => (player.Get<RewardedLevels>().Level, player.Get<RewardedLevels>().ExplorerGrade) = (0, 0);

    private static void Send(Player player, Define.TypePost type, uint from, uint to)
    {
        if (to <= from)
            return;
        foreach (uint step in PostRewards.StepsOf(player.Data, type).Where(step => step > from && step <= to))
            PostRewards.Send(player, type, step);
    }
}

/// <summary>The account level and explorer grade up to which level-up mail has been sent; 0 before the first look.</summary>
internal sealed class RewardedLevels : ISaved
{
    public uint Level { get; set; }

    public uint ExplorerGrade { get; set; }
}
