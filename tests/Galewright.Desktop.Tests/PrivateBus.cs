using System.Diagnostics;

namespace Galewright.Desktop.Tests;

/// <summary>A message bus of the test's own, which ends with it.</summary>
public sealed class PrivateBus : IDisposable
{
    private readonly Process m_daemon;

    public PrivateBus()
    {
        m_daemon = Process.Start(new ProcessStartInfo(Program!, "--session --nofork --print-address=1 --address=unix:tmpdir=/tmp")
        {
            RedirectStandardOutput = true,
        })!;
        Address = m_daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The bus gave no address.");
    }

    /// <summary>The bus daemon, if this machine has one.</summary>
    public static string? Program { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(':')
        .Select(folder => Path.Combine(folder, "dbus-daemon"))
        .FirstOrDefault(File.Exists);

    public string Address { get; }

    public void Dispose()
    {
        m_daemon.Kill();
        m_daemon.WaitForExit();
        m_daemon.Dispose();
    }
}

/// <summary>A test that needs a message bus, skipped on a machine without one.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute()
    {
        if (PrivateBus.Program is null)
            Skip = "There is no dbus-daemon here.";
    }
}
