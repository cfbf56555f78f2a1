namespace Galewright.Desktop.InputMethod;

/// <summary>Where the input-method bus of this desktop listens, if one runs.</summary>
internal static class IBusAddress
{
    /// <param name="environment">Looks up an environment variable.</param>
    /// <param name="processAlive">Whether a process id still runs.</param>
    public static string? Find(Func<string, string?> environment, Func<int, bool> processAlive)
    {
        if (environment("IBUS_ADDRESS") is { Length: > 0 } given)
            return given;
        return AddressFile(environment) is { } file && File.Exists(file) ? Read(file, processAlive) : null;
    }

    public static string? Find() => Find(Environment.GetEnvironmentVariable, pid => Directory.Exists($"/proc/{pid}"));

    // The daemon writes its address to a file named after the machine and the display it serves.
    private static string? AddressFile(Func<string, string?> environment)
    {
        if (MachineId() is not { } machine)
            return null;
        var (host, display) = Display(environment);
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } xdg
            ? xdg
            : Path.Combine(environment("HOME") ?? "", ".config");
        return Path.Combine(config, "ibus", "bus", $"{machine}-{host}-{display}");
    }

    private static string? MachineId() => ((string[])["/var/lib/dbus/machine-id", "/etc/machine-id"])
        .Where(File.Exists)
        .Select(file => File.ReadAllText(file).Trim())
        .FirstOrDefault(id => id.Length > 0);

    // ":0.0" is display 0 of this host, "remote:1" display 1 of another; Wayland goes by its socket's name.
    internal static (string Host, string Display) Display(Func<string, string?> environment)
    {
        if (environment("DISPLAY") is not { Length: > 0 } display)
            return ("unix", environment("WAYLAND_DISPLAY") is { Length: > 0 } wayland ? wayland : "0");
        var colon = display.LastIndexOf(':');
        var host = colon > 0 ? display[..colon] : "unix";
        var number = display[(colon + 1)..];
        return (host, number.Split('.')[0]);
    }

    private static string? Read(string file, Func<int, bool> processAlive)
    {
        var entries = File.ReadLines(file)
            .Where(line => !line.StartsWith('#'))
            .Select(line => line.Split('=', 2))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0].Trim(), pair => pair[1].Trim());

        // A daemon that has gone leaves its file behind.
        if (entries.GetValueOrDefault("IBUS_DAEMON_PID") is { } pid && int.TryParse(pid, out var id) && !processAlive(id))
            return null;
        return entries.GetValueOrDefault("IBUS_ADDRESS") is { Length: > 0 } address ? address : null;
    }
}
