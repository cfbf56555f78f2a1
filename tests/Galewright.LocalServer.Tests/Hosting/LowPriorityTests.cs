using Galewright.LocalServer.Hosting;

namespace Galewright.LocalServer.Tests.Hosting;

public sealed class LowPriorityTests
{
    [Fact]
    public async Task LowersEachThreadOfThatNameUntilTold()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var told = new TaskCompletionSource();
        var lowering = LowPriority.Lower("probe lowered", told.Task, TimeSpan.FromMinutes(1));
        using var other = new Probe("probe other");
        using var first = new Probe("probe lowered");
        first.UntilLowered();
        using var second = new Probe("probe lowered");
        second.UntilLowered();

        // Told, the watch ends at once rather than when its patience is over.
        told.SetResult();
        Assert.Equal(2, await lowering.WaitAsync(TimeSpan.FromSeconds(20)));
        using var late = new Probe("probe lowered");
        Assert.Equal(0, late.Nice());
        Assert.Equal(0, other.Nice());
    }

    [Fact]
    public async Task GivesUpOnceItsPatienceIsOver()
    {
        if (OperatingSystem.IsLinux())
            Assert.Equal(0, await LowPriority.Lower("probe absent", new TaskCompletionSource().Task, TimeSpan.FromMilliseconds(50)));
    }

    /// <summary>A thread of a name of its own, which tells its own niceness as the system keeps it.</summary>
    private sealed class Probe : IDisposable
    {
        private readonly Thread m_thread;
        private readonly SemaphoreSlim m_asked = new(0), m_told = new(0);
        private int m_nice;
        private bool m_done;

        public Probe(string name)
        {
            m_thread = new Thread(Serve) { IsBackground = true, Name = name };
            m_thread.Start();
        }

        public int Nice()
        {
            m_asked.Release();
            m_told.Wait();
            return m_nice;
        }

        public void UntilLowered()
        {
            for (var asked = 0; Nice() != 19; asked++)
            {
                Assert.True(asked < 5000, "The thread was never lowered.");
                Thread.Sleep(2);
            }
        }

        public void Dispose()
        {
            m_done = true;
            m_asked.Release();
            m_thread.Join();
        }

        private void Serve()
        {
            while (true)
            {
                m_asked.Wait();
                if (m_done)
                    return;
                string stat = File.ReadAllText("/proc/thread-self/stat");
                // The fields after the name, which ends with the last parenthesis, start at the third; the nineteenth is the niceness.
                m_nice = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16]);
                m_told.Release();
            }
        }
    }
}
