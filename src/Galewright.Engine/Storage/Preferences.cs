using System.Text.Json;
using System.Text.Json.Nodes;

namespace Galewright.Engine.Storage;

/// <summary>Integers and strings that outlive the run. Changes are saved by themselves, soon after they are made.</summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private const float SaveDelaySeconds = 0.5f;

    private static Dictionary<string, object> s_values = [];
    private static string? s_path;
    private static float? s_unsavedSeconds;

    public static bool HasKey(string key) => s_values.ContainsKey(key);

    public static int GetInt(string key, int fallback = 0) => s_values.GetValueOrDefault(key) as int? ?? fallback;

    public static string GetString(string key, string fallback = "") => s_values.GetValueOrDefault(key) as string ?? fallback;

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value);

    public static void DeleteKey(string key)
    {
        if (s_values.Remove(key))
            s_unsavedSeconds ??= 0;
    }

    public static void DeleteAll()
    {
        s_values.Clear();
        s_unsavedSeconds ??= 0;
    }

    /// <summary>Writes pending changes now. The old file is replaced only by a complete new one.</summary>
    public static void Save()
    {
        if (s_path is null || s_unsavedSeconds is null)
            return;

        try
        {
            var draft = s_path + ".new";
            using (var file = File.Create(draft))
            {
                JsonSerializer.Serialize(file, s_values);
                file.Flush(flushToDisk: true);
            }
            File.Move(draft, s_path, overwrite: true);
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
        s_path = Path.Combine(Directory.CreateDirectory(folder).FullName, FileName);
        s_values = File.Exists(s_path) ? ReadOrSetAside(s_path) : [];
        s_unsavedSeconds = null;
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
        s_path = null;
        s_values = [];
    }

    private static void Set(string key, object value)
    {
        if (value.Equals(s_values.GetValueOrDefault(key)))
            return;
        s_values[key] = value;
        s_unsavedSeconds = Math.Max(s_unsavedSeconds ?? 0, 0);
    }

    private static Dictionary<string, object> ReadOrSetAside(string path)
    {
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, JsonValue?>>(File.ReadAllBytes(path)) ?? throw new JsonException();
            return stored.ToDictionary(entry => entry.Key, entry => entry.Value switch
            {
                { } value when value.TryGetValue(out int number) => (object)number,
                { } value when value.TryGetValue(out string? text) => text,
                _ => throw new JsonException(),
            });
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            File.Move(path, path + ".damaged", overwrite: true);
            Log.Warning($"The preferences were damaged and have been set aside as {path}.damaged");
            return [];
        }
    }
}
