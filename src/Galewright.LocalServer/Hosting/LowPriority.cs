using System.Runtime.InteropServices;

namespace Galewright.LocalServer.Hosting;

/// <summary>
/// Puts a thread of the runtime's own at the system's lowest priority once it appears, found by its name. While the game starts to
/// its title, the two processes want more cores than the machine has, and the server's tiering compiler, which counts calls from
/// the start for the catch-ups, took 0.45 s of them by the title on eight cores to make code quicker that the title's few requests
/// run once: at the lowest priority it has the cores that the game and the requests leave, and its code comes a little later.
/// Linux-only: a thread keeps the priority it is given, and one that the owner lowered cannot be raised again without privilege.
/// </summary>
internal static class LowPriority
{
    /// <summary>
    /// The tiering compiler's thread, as the system names it (the runtime's name cut to 15 characters). Measured on .NET 10.0.12,
    /// which starts it at the first method due to be compiled again and ends it after a few idle seconds; the thread that a later
    /// burst starts has the priority of the one that started it. A runtime that names it otherwise is left as it is.
    /// </summary>
    public const string TieringCompiler = ".NET Tiered Com";

    private const int Lowest = 19;
    private static readonly TimeSpan s_pollEvery = TimeSpan.FromMilliseconds(2);

    /// <summary>
    /// Watches for a thread of this process with the name given, for as long as <paramref name="patience"/>, on a thread of its own,
    /// and lowers the first that it finds. The task tells whether one was lowered.
    /// </summary>
    public static Task<bool> Lower(string name, TimeSpan patience)
    {
        if (!OperatingSystem.IsLinux())
            return Task.FromResult(false);
        var lowered = new TaskCompletionSource<bool>();
        new Thread(() => lowered.SetResult(Watch(name, patience))) { IsBackground = true, Name = "Lowering" }.Start();
        return lowered.Task;
    }

    private static bool Watch(string name, TimeSpan patience)
    {
        for (var until = DateTime.UtcNow + patience; DateTime.UtcNow < until; Thread.Sleep(s_pollEvery))
        {
            if (Find(name) is { } thread)
                return setpriority(PrioProcess, thread, Lowest) == 0;
        }
        return false;
    }

    private static int? Find(string name)
    {
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n') == name)
                    return int.Parse(Path.GetFileName(task));
            }
            catch (IOException)
            {
                // The thread ended while it was read.
            }
        }
        return null;
    }

    // On Linux a thread's own id in place of a process's sets that thread alone.
    private const int PrioProcess = 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int setpriority(int which, int who, int prio);
}
