using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Galewright.Desktop.Window;

/// <summary>
/// The driver's warm-up as child processes at the lowest priority, each drawing a share of the list, so that the list is in the cache
/// sooner where the machine has cores to spare. The game never waits for them: a child that cannot start, crashes or finds no display
/// is a line in the log and nothing else, and those still running when the game ends are ended with it. Each also ends by itself when
/// its input closes, as it does when the game ends without cleaning up. The cache is noted as warm once every child has ended well.
/// </summary>
internal sealed class DriverWarmUpProcess : IDisposable
{
    private readonly List<Process> m_children = [];
    private volatile bool m_isStopping;
    private int m_unfinished;

    private DriverWarmUpProcess(int children) => m_unfinished = children;

    /// <summary>
    /// Starts the game's own warm-up, as many children as leave the game its cores, which note the cache as warm once they have
    /// drawn all.
    /// </summary>
    public static DriverWarmUpProcess? Start(DriverCache cache) =>
        Start([.. WarmUpShare.Split(WarmUpShare.ChildrenFor(Environment.ProcessorCount)).Select(Command)], cache.MarkWarm);

    /// <summary>
    /// Starts the children and returns at once, or null if none started; <paramref name="finished"/> runs on another thread, once,
    /// when the last of them ends well, and not at all if any fails.
    /// </summary>
    public static DriverWarmUpProcess? Start(IReadOnlyList<ProcessStartInfo> commands, Action finished)
    {
        var warmUp = new DriverWarmUpProcess(commands.Count);
        foreach (var command in commands)
        {
            if (warmUp.StartChild(command, finished) is { } child)
                warmUp.m_children.Add(child);
        }
        return warmUp.m_children is [] ? null : warmUp;
    }

    /// <summary>Ends the children still running, without waiting for them.</summary>
    public void Dispose()
    {
        m_isStopping = true;
        foreach (var child in m_children)
        {
            try
            {
                if (!child.HasExited)
                    child.Kill(entireProcessTree: true);
            }
            catch (Exception error) when (error is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // It ended meanwhile.
            }
            child.Dispose();
        }
    }

    private Process? StartChild(ProcessStartInfo command, Action finished)
    {
        (command.RedirectStandardInput, command.RedirectStandardOutput, command.RedirectStandardError) = (true, true, true);
        command.CreateNoWindow = true;
        var process = new Process { StartInfo = command, EnableRaisingEvents = true };
        string? lastError = null;
        process.ErrorDataReceived += (_, line) => lastError = line.Data ?? lastError;
        if (SlowDraws.Enabled)
            process.OutputDataReceived += (_, line) => PassOn(line.Data);
        process.Exited += (_, _) => Ended(process, finished, () => lastError);
        try
        {
            process.Start();
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The graphics driver's warm-up did not start: {error.Message}");
            process.Dispose();
            return null;
        }
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // What a child describes of its draws, among the game's own lines.
    private static void PassOn(string? line)
    {
        if (line is not null)
            Console.Error.WriteLine(line);
    }

    private void Ended(Process child, Action finished, Func<string?> lastError)
    {
        int code;
        try
        {
            // The error stream's last lines may still be on their way.
            child.WaitForExit();
            code = child.ExitCode;
        }
        catch (InvalidOperationException)
        {
            // Let go of by a game that ends meanwhile.
            return;
        }
        if (m_isStopping)
            return;
        if (code != 0)
        {
            Log.Warning($"The graphics driver's warm-up ended with code {code}{(lastError() is { Length: > 0 } last ? $": {last}" : ".")}");
            return;
        }
        if (Interlocked.Decrement(ref m_unfinished) != 0)
            return;
        try
        {
            finished();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The graphics driver's warm-up could not be noted: {error.Message}");
        }
    }

    // This very assembly, run by the runtime that runs the game, with the niceness that its threads inherit where there is one.
    internal static ProcessStartInfo Command(WarmUpShare share)
    {
        var runtime = Path.GetFullPath(OperatingSystem.IsWindows() ? "../../../dotnet.exe" : "../../../dotnet", RuntimeEnvironment.GetRuntimeDirectory());
        string[] arguments = [typeof(DriverWarmUpProcess).Assembly.Location, DriverWarmUp.Argument, .. share.Arguments];
        const string Nice = "/usr/bin/nice";
        return OperatingSystem.IsLinux() && File.Exists(Nice)
            ? new ProcessStartInfo(Nice, ["-n", $"{DriverWarmUp.Niceness}", runtime, .. arguments])
            : new ProcessStartInfo(runtime, arguments);
    }
}
