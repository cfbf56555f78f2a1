namespace Galewright.Desktop.Tests;

public sealed class ReplyWaitTests
{
    private const double Deadline = 10;

    /// <summary>
    /// The loop's wait between frames, against replies that come at given moments (in milliseconds; the frame is due at 10): how
    /// long it waits and how many it takes. A reply taken starts a chain, which may hold the frame past its time while the next
    /// reply comes within a step, up to the grace; without one, the frame is never held.
    /// </summary>
    [Theory]
    [InlineData(0, new double[0], 0, 0)] // nothing on its way: no wait at all
    [InlineData(0, new double[] { 5 }, 5, 1)] // the last reply in: no wait for the frame's time
    [InlineData(0, new double[] { 12 }, 10, 0)] // no reply taken before the frame: none waited for after it
    [InlineData(0, new double[] { 5, 12 }, 12, 2)] // the chain's next reply within a step of the frame's time
    [InlineData(0, new double[] { 5, 15 }, 14, 1)] // one slower than a step: the frame waits that step only
    [InlineData(0, new double[] { 3, 6, 9, 12, 15, 18, 21, 24, 27, 30 }, 22, 7)] // replies that keep coming: held to the grace
    [InlineData(15, new double[] { 15, 17 }, 17, 2)] // a frame that ran late still takes a chain's replies
    public void WaitsPastTheFrameOnlyForAChainOfReplies(double start, double[] replies, double ends, int taken)
    {
        var server = new Replies(start, replies);

        ReplyWait.Run(TimeSpan.FromMilliseconds(Deadline), server.Clock, server.Await);

        Assert.Equal(ends, server.Now, precision: 6);
        Assert.Equal(taken, server.Taken);
    }

    /// <summary>A clock that moves only as the loop waits, and requests each in flight until its reply's moment.</summary>
    private sealed class Replies(double start, double[] moments)
    {
        private readonly Queue<double> m_pending = new(moments);

        public double Now { get; private set; } = start;

        public int Taken { get; private set; }

        public TimeSpan Clock() => TimeSpan.FromMilliseconds(Now);

        public bool Await(TimeSpan patience)
        {
            if (!m_pending.TryPeek(out var next))
                return false;
            if (next > Now + patience.TotalMilliseconds)
            {
                Now += patience.TotalMilliseconds;
                return false;
            }
            Now = Math.Max(Now, m_pending.Dequeue());
            Taken++;
            return true;
        }
    }
}
