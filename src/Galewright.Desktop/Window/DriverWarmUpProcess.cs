using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Galewright.Desktop.Window;

/// <summary>
/// The driver's warm-up as a child process, at the lowest priority. The game never waits for it: a warm-up that cannot start,
/// crashes or finds no display is a line in the log and nothing else, and one still running when the game ends is ended with it.
/// It also ends by itself when its input closes, as it does when the game ends without cleaning up.
/// </summary>
internal sealed class DriverWarmUpProcess : IDisposable
{
    private readonly Process m_process;
    private volatile bool m_isStopping;

    private DriverWarmUpProcess(Process process) => m_process = process;

    /// <summary>Starts the game's own warm-up, which notes the cache as warm once it has drawn all.</summary>
    public static DriverWarmUpProcess? Start(DriverCache cache) => Start(Command(), cache.MarkWarm);

    /// <summary>Starts a warm-up and returns at once; <paramref name="finished"/> runs on another thread if it ends well.</summary>
    public static DriverWarmUpProcess? Start(ProcessStartInfo command, Action finished)
    {
        (command.RedirectStandardInput, command.RedirectStandardOutput, command.RedirectStandardError) = (true, true, true);
        command.CreateNoWindow = true;
        var process = new Process { StartInfo = command, EnableRaisingEvents = true };
        string? lastError = null;
        process.ErrorDataReceived += (_, line) => lastError = line.Data ?? lastError;
        var warmUp = new DriverWarmUpProcess(process);
        process.Exited += (_, _) => warmUp.Ended(finished, () => lastError);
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
        return warmUp;
    }

    /// <summary>Ends the warm-up if it is still running, without waiting for it.</summary>
    public void Dispose()
    {
        m_isStopping = true;
        try
        {
            if (!m_process.HasExited)
                m_process.Kill(entireProcessTree: true);
        }
        catch (Exception error) when (error is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // It ended meanwhile.
        }
        m_process.Dispose();
    }

    private void Ended(Action finished, Func<string?> lastError)
    {
        int code;
        try
        {
            // The error stream's last lines may still be on their way.
            m_process.WaitForExit();
            code = m_process.ExitCode;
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
    internal static ProcessStartInfo Command()
    {
        var runtime = Path.GetFullPath(OperatingSystem.IsWindows() ? "../../../dotnet.exe" : "../../../dotnet", RuntimeEnvironment.GetRuntimeDirectory());
        string[] arguments = [typeof(DriverWarmUpProcess).Assembly.Location, DriverWarmUp.Argument];
        const string Nice = "/usr/bin/nice";
        return OperatingSystem.IsLinux() && File.Exists(Nice)
            ? new ProcessStartInfo(Nice, ["-n", $"{DriverWarmUp.Niceness}", runtime, .. arguments])
            : new ProcessStartInfo(runtime, arguments);
    }
}
