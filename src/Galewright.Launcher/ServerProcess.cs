using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Galewright.Launcher;

/// <summary>The local server as a child process. It ends when its input closes, so it cannot outlive this process.</summary>
public sealed class ServerProcess : IDisposable
{
    private const string Name = "Galewright.LocalServer";

    private static readonly TimeSpan s_startPatience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan s_stopPatience = TimeSpan.FromSeconds(5);

    private readonly Process m_process;
    private readonly ConcurrentQueue<string> m_errors = [];
    private readonly Lazy<Uri> m_address;
    private readonly bool m_hasControls;
    private string? m_controlToken;

    private ServerProcess(string[] arguments, Action<string>? log)
    {
        m_hasControls = arguments.Contains("--sandboxes");
        m_address = new(AwaitAddress);
        m_process = Process.Start(new ProcessStartInfo(FindRuntime(), [FindProgram(), .. arguments])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        })!;
        m_process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null)
                return;
            if (m_address.IsValueCreated)
                log?.Invoke(line.Data);
            else
                m_errors.Enqueue(line.Data);
        };
        m_process.BeginErrorReadLine();
    }

    /// <summary>Waits until the server listens.</summary>
    /// <exception cref="ServerException">It never will.</exception>
    public Uri Address => m_address.Value;

    public int Id => m_process.Id;

    /// <summary>What a server of sandboxes asks of every control, and of opening a sandbox.</summary>
    public string ControlToken => m_address.Value is not null && m_controlToken is { } token
        ? token
        : throw new InvalidOperationException("Only a server of sandboxes has controls.");

    /// <summary>Starts a server on saved games and returns at once, so that the caller can prepare itself meanwhile.</summary>
    /// <param name="log">Gets the faults that the running server reports, on another thread.</param>
    /// <param name="port">0 takes any free port.</param>
    public static ServerProcess Start(string contentFolder, string dataFolder, Action<string>? log = null, int port = 0) =>
        new(["--content", contentFolder, "--data-dir", dataFolder, "--port", $"{port}"], log);

    /// <summary>Starts a server that opens a throwaway sandbox for each journey.</summary>
    public static ServerProcess StartSandboxes(string contentFolder) =>
        new(["--content", contentFolder, "--sandboxes"], Console.Error.WriteLine);

    /// <summary>Returns the exit code.</summary>
    public int WaitForEnd()
    {
        m_process.WaitForExit();
        return m_process.ExitCode;
    }

    /// <summary>Calls back, on another thread, if the server ends before it is disposed.</summary>
    public void WhenEnded(Action callback)
    {
        m_process.Exited += (_, _) => callback();
        m_process.EnableRaisingEvents = true;
    }

    public void Dispose()
    {
        m_process.EnableRaisingEvents = false;
        m_process.StandardInput.Close();
        if (!m_process.WaitForExit(s_stopPatience))
            m_process.Kill();
        m_process.Dispose();
    }

    /// <summary>The dotnet program of the runtime that runs this process, which need not be on the search path.</summary>
    private static string FindRuntime() =>
        Path.GetFullPath(OperatingSystem.IsWindows() ? "../../../dotnet.exe" : "../../../dotnet", RuntimeEnvironment.GetRuntimeDirectory());

    /// <summary>Every project is built into artifacts/bin/NAME/CONFIGURATION.</summary>
    private static string FindProgram()
    {
        var own = new DirectoryInfo(AppContext.BaseDirectory);
        string path = Path.GetFullPath($"../../{Name}/{own.Name}/{Name}.dll", own.FullName);
        return File.Exists(path) ? path : throw new ServerException($"The local server is missing: there is no {path}.");
    }

    private Uri AwaitAddress()
    {
        Task<string?> line = m_process.StandardOutput.ReadLineAsync();
        if (line.Wait(s_startPatience) && Uri.TryCreate(line.Result, UriKind.Absolute, out Uri? address))
        {
            if (m_hasControls)
                m_controlToken = m_process.StandardOutput.ReadLine();
            return address;
        }

        if (!m_process.WaitForExit(s_stopPatience))
            m_process.Kill();
        m_process.WaitForExit();
        SetAsideSaves? setAside = m_errors.Select(SetAsideSaves.Parse).LastOrDefault(saves => saves != null);
        string[] told = [.. m_errors.Where(error => SetAsideSaves.Parse(error) == null)];
        throw new ServerException(string.Join('\n', told.DefaultIfEmpty("The local server did not start."))) { SetAside = setAside };
    }
}
