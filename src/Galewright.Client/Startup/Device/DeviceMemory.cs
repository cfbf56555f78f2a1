namespace Galewright.Client.Startup;

/// <summary>What the stand-ins remember. It is saved at once: a lost member id is a lost account.</summary>
public static class DeviceMemory
{
    public const string Prefix = "Device.";
    private const int IdDigits = 32;

    public static string? Read(string name) => Preferences.HasKey(Prefix + name) ? Preferences.GetString(Prefix + name) : null;

    public static string Write(string name, string value)
    {
        Preferences.SetString(Prefix + name, value);
        Preferences.Save();
        return value;
    }

    public static void Forget(string name)
    {
        Preferences.DeleteKey(Prefix + name);
        Preferences.Save();
    }

    public static bool ReadFlag(string name, bool fallback = false) => bool.TryParse(Read(name), out bool flag) ? flag : fallback;

    public static void WriteFlag(string name, bool value) => Write(name, value.ToString());

    /// <summary>The id kept under a name, made at the first use.</summary>
    public static string IdOf(string name) => Read(name) ?? Write(name, NewId());

    /// <summary>Too long to guess, since an account's id is all that it takes to log in.</summary>
    public static string NewId() => KernelRandom.HexDigits(IdDigits);
}
