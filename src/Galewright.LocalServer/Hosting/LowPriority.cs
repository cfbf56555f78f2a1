using System.Runtime.InteropServices;

namespace Galewright.LocalServer.Hosting;

/// <summary>
/// Puts a thread of the runtime's own at the system's lowest priority once it appears, found by its name. While the game starts to
/// its title, the two processes want more cores than the machine has, and the server's tiering compiler, which counts calls from
/// the start for the catch-ups, took 0.45 s of them by the title on eight cores to make code quicker that the title's few requests
/// run once: at the lowest priority it has the cores that the game and the requests leave, and its code comes a little later.
/// Linux-only. A thread that the owner lowered cannot be raised again without privilege, so the watch ends with the start and the
/// launcher has the compiler's thread end as soon as it is idle: the thread that compiles for the town's requests is a new one, at
/// the usual priority. Held to the compiler's first threads alone it kept the town's requests waiting for their optimised code.
/// </summary>
internal static class LowPriority
{
    /// <summary>
    /// The tiering compiler's thread, as the system names it (the runtime's name cut to 15 characters). Measured on .NET 10.0.12,
    /// which starts it at the first method due to be compiled again and ends it after a few idle seconds; the thread that a later
    /// burst starts has the priority of the one that started it. Another runtime is not watched.
    /// </summary>
    public const string TieringCompiler = ".NET Tiered Com";

    /// <summary>Whether a runtime is the one that <see cref="TieringCompiler"/> was measured on.</summary>
    public static bool NamesTieringCompilerAsMeasured(Version runtime) => (runtime.Major, runtime.Minor, runtime.Build) == (10, 0, 12);

    private const int Lowest = 19;
    // Each look reads every thread's name.
    private static readonly TimeSpan s_pollEvery = TimeSpan.FromMilliseconds(10);

    /// <summary>
    /// Lowers each thread of this process with the name given that appears until <paramref name="until"/> ends or
    /// <paramref name="patience"/> has passed, watching on a thread of its own. The task tells how many it lowered.
    /// </summary>
    public static Task<int> Lower(string name, Task until, TimeSpan patience)
    {
        if (!OperatingSystem.IsLinux())
            return Task.FromResult(0);
        var lowered = new TaskCompletionSource<int>();
        new Thread(() => lowered.SetResult(Watch(name, until, patience))) { IsBackground = true, Name = "Lowering" }.Start();
        return lowered.Task;
    }

    private static int Watch(string name, Task until, TimeSpan patience)
    {
        HashSet<int> lowered = [];
        for (var ends = DateTime.UtcNow + patience; !until.IsCompleted && DateTime.UtcNow < ends; Thread.Sleep(s_pollEvery))
        {
            foreach (var thread in Find(name))
            {
                if (!lowered.Contains(thread) && setpriority(PrioProcess, thread, Lowest) == 0)
                    lowered.Add(thread);
            }
        }
        return lowered.Count;
    }

    // A thread starts with the name of the one that made it and takes its own a moment later, so every thread is read each time.
    private static List<int> Find(string name)
    {
        List<int> found = [];
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n') == name)
                    found.Add(int.Parse(Path.GetFileName(task)));
            }
            catch (IOException)
            {
                // The thread ended while it was read.
            }
        }
        return found;
    }

    // On Linux a thread's own id in place of a process's sets that thread alone.
    private const int PrioProcess = 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int setpriority(int which, int who, int prio);
}
