namespace Galewright.Engine.Storage;

/// <summary>
/// Integers and strings that outlive the run. Changes are saved by themselves, soon after they are made. Keys that the game keeps
/// apart, such as those of its account, live in a file of their own, so that damage to the rest cannot take them along.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";
    public const string ApartFileName = "account.json";

    private const float SaveDelaySeconds = 0.5f;

    private static PreferenceFile s_general = new("");
    private static PreferenceFile s_apart = new("");
    private static string[] s_apartPrefixes = [];
    private static bool s_isOpen;
    private static float? s_unsavedSeconds;

    public static bool HasKey(string key) => FileOf(key).Values.ContainsKey(key);

    public static int GetInt(string key, int fallback = 0) => FileOf(key).Values.GetValueOrDefault(key) as int? ?? fallback;

    public static string GetString(string key, string fallback = "") => FileOf(key).Values.GetValueOrDefault(key) as string ?? fallback;

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value);

    /// <summary>Keeps the keys that begin with one of these in the file of their own, from now on and in later runs.</summary>
    public static void KeepApart(params string[] prefixes)
    {
        s_apartPrefixes = [.. s_apartPrefixes.Union(prefixes)];
        MoveApart();
    }

    public static void DeleteKey(string key)
    {
        var file = FileOf(key);
        if (file.Values.Remove(key))
            MarkUnsaved(file);
    }

    public static void DeleteAll()
    {
        foreach (var file in (PreferenceFile[])[s_general, s_apart])
        {
            file.Values.Clear();
            MarkUnsaved(file);
        }
    }

    /// <summary>Writes pending changes now. An old file is replaced only by a complete new one.</summary>
    public static void Save()
    {
        if (!s_isOpen || s_unsavedSeconds is null)
            return;

        try
        {
            s_apart.Save();
            s_general.Save();
            s_unsavedSeconds = null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Still unsaved, but only the next change or the end of the run tries again.
            s_unsavedSeconds = float.NegativeInfinity;
            Log.Warning($"The preferences could not be saved: {error.Message}");
        }
    }

    internal static void Open(string folder)
    {
        string full = Directory.CreateDirectory(folder).FullName;
        (s_general, s_apart) = (new(Path.Combine(full, FileName)), new(Path.Combine(full, ApartFileName)));
        s_apart.Load();
        s_general.Load();
        s_isOpen = true;
        s_unsavedSeconds = s_apart.IsUnsaved || s_general.IsUnsaved ? 0 : null;
        MoveApart();
    }

    internal static void Tick(float realSeconds)
    {
        s_unsavedSeconds += realSeconds;
        if (s_unsavedSeconds >= SaveDelaySeconds)
            Save();
    }

    internal static void Close()
    {
        Save();
        s_isOpen = false;
        (s_general, s_apart) = (new(""), new(""));
    }

    private static PreferenceFile FileOf(string key) =>
        s_apartPrefixes.Any(prefix => key.StartsWith(prefix, StringComparison.Ordinal)) ? s_apart : s_general;

    private static void Set(string key, object value)
    {
        var file = FileOf(key);
        if (value.Equals(file.Values.GetValueOrDefault(key)))
            return;
        file.Values[key] = value;
        MarkUnsaved(file);
    }

    private static void MarkUnsaved(PreferenceFile file)
    {
        file.IsUnsaved = true;
        s_unsavedSeconds = Math.Max(s_unsavedSeconds ?? 0, 0);
    }

    /// <summary>Keys saved with the rest, by a version that did not keep them apart, move to their own file.</summary>
    private static void MoveApart()
    {
        foreach (var (key, value) in s_general.Values.Where(entry => FileOf(entry.Key) == s_apart).ToList())
        {
            s_general.Values.Remove(key);
            s_apart.Values.TryAdd(key, value);
            MarkUnsaved(s_general);
            MarkUnsaved(s_apart);
        }
    }
}
