namespace Galewright.Desktop;

/// <summary>
/// Between frames the loop takes the replies that come until the next frame is due. Once one has been taken, a chain of requests is
/// likely running, each sent from the reply to the one before (a login fills the player's state so), and the wait goes on past the
/// frame's time, a step at a time while replies keep coming, up to a grace: the next reply would otherwise wait for a whole frame to
/// be stepped and drawn, and the chain would go one request a frame on a busy machine.
/// </summary>
internal static class ReplyWait
{
    public static readonly TimeSpan Grace = TimeSpan.FromMilliseconds(12);
    public static readonly TimeSpan Step = TimeSpan.FromMilliseconds(4);

    /// <param name="deadline">When the wait ends if no reply has been taken.</param>
    /// <param name="clock">The loop's time.</param>
    /// <param name="awaitReplies">Waits up to a time for replies and takes them; false if none came, or none was on its way.</param>
    public static void Run(TimeSpan deadline, Func<TimeSpan> clock, Func<TimeSpan, bool> awaitReplies)
    {
        var latest = deadline + Grace;
        var chained = false;
        while (true)
        {
            var now = clock();
            var overtime = deadline <= now;
            var patience = !overtime ? deadline - now
                : chained && latest - now is { Ticks: > 0 } spare ? TimeSpan.FromTicks(Math.Min(spare.Ticks, Step.Ticks))
                : TimeSpan.Zero;
            var took = awaitReplies(patience);
            chained |= took;

            // A wait that ended early with nothing taken had nothing on its way.
            if (took ? patience == TimeSpan.Zero && latest <= clock() : overtime || !chained || clock() < deadline)
                return;
        }
    }
}
