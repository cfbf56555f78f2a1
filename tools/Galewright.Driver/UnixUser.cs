using System.Diagnostics;

namespace Galewright.Driver;

/// <summary>An ordinary user of the machine that a program is run as, such as an input method whose server refuses root.</summary>
public sealed record UnixUser(string Name)
{
    /// <summary>The user that every Linux machine has and that owns nothing.</summary>
    public static UnixUser Nobody { get; } = new("nobody");

    /// <summary>Whether this process runs as root, which may run programs as another user.</summary>
    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>The command line that runs a program as this user, with the environment as it is.</summary>
    public (string Program, string[] Arguments) Wrap(string program, string[] arguments) =>
        ("setpriv", [$"--reuid={Name}", $"--regid={Group()}", "--clear-groups", "--", program, .. arguments]);

    /// <summary>Gives a folder and everything in it to this user.</summary>
    public void Own(string folder)
    {
        using var chown = Process.Start("chown", ["-R", $"{Name}:{Group()}", folder]);
        chown.WaitForExit();
        if (chown.ExitCode != 0)
            throw new JourneyException($"Could not give {folder} to {Name}.");
    }

    /// <summary>Whether this user may read a file, as a folder above it may forbid.</summary>
    public bool CanRead(string path)
    {
        var (program, arguments) = Wrap("test", ["-r", path]);
        using var test = Process.Start(program, arguments);
        test.WaitForExit();
        return test.ExitCode == 0;
    }

    private string Group()
    {
        var start = new ProcessStartInfo("id", ["-gn", Name]) { RedirectStandardOutput = true };
        using var id = Process.Start(start)!;
        var group = id.StandardOutput.ReadToEnd().Trim();
        id.WaitForExit();
        return group;
    }
}
