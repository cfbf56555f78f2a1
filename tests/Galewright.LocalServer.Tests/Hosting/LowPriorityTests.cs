using Galewright.LocalServer.Hosting;

namespace Galewright.LocalServer.Tests.Hosting;

public sealed class LowPriorityTests
{
    [Fact]
    public async Task LowersOnlyTheThreadOfThatName()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var lowered = new Probe("probe lowered");
        using var other = new Probe("probe other");

        Assert.True(await LowPriority.Lower("probe lowered", TimeSpan.FromSeconds(10)));
        Assert.Equal(19, lowered.Nice());
        Assert.Equal(0, other.Nice());
    }

    [Fact]
    public async Task GivesUpOnANameThatNeverComes()
    {
        if (OperatingSystem.IsLinux())
            Assert.False(await LowPriority.Lower("probe absent", TimeSpan.FromMilliseconds(50)));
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
