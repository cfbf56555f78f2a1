using System.Text.Json;
using System.Text.Json.Nodes;

namespace Galewright.Engine.Storage;

/// <summary>
/// One file of integers and strings. It is replaced only by a complete new one, the version it replaces is kept as the last good
/// copy, and it is readable by its owner alone. A file that cannot be read, or a folder in its place, is set aside.
/// </summary>
public sealed class PreferenceFile(string path)
{
    private const string LastGoodSuffix = ".last";
    private const string DraftSuffix = ".new";
    private const string DamagedSuffix = ".damaged";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public Dictionary<string, object> Values { get; private set; } = [];

    public bool IsUnsaved { get; set; }

    public void Load()
    {
        SetAsideFolder(path);
        SetAsideFolder(path + DraftSuffix);
        if (!File.Exists(path))
        {
            // A save that ended between its two renames leaves only the last good copy.
            Values = TryRead(path + LastGoodSuffix) ?? [];
            IsUnsaved = Values.Count > 0;
            return;
        }
        if (TryRead(path) is { } values)
        {
            Values = values;
            return;
        }
        File.Move(path, path + DamagedSuffix, overwrite: true);
        Values = TryRead(path + LastGoodSuffix) ?? [];
        IsUnsaved = true;
        Log.Warning($"{path} was damaged and has been set aside as {path}{DamagedSuffix}; "
            + (Values.Count > 0 ? "its last good copy takes its place." : "there is no good copy to take its place."));
    }

    /// <exception cref="IOException">The file could not be written; the old one is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The same.</exception>
    public void Save()
    {
        if (!IsUnsaved)
            return;
        string draft = path + DraftSuffix;
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        using (var file = new FileStream(draft, options))
        {
            JsonSerializer.Serialize(file, Values);
            file.Flush(flushToDisk: true);
        }
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(draft, OwnerOnly);
        if (File.Exists(path))
            File.Replace(draft, path, path + LastGoodSuffix);
        else
            File.Move(draft, path);
        IsUnsaved = false;
    }

    private static void SetAsideFolder(string file)
    {
        if (!Directory.Exists(file))
            return;
        string aside = $"{file}{DamagedSuffix}-{DateTime.Now:yyyyMMdd-HHmmss}";
        Directory.Move(file, aside);
        Log.Warning($"A folder stood where {file} belongs and has been set aside as {aside}.");
    }

    private static Dictionary<string, object>? TryRead(string file)
    {
        try
        {
            if (!File.Exists(file))
                return null;
            var stored = JsonSerializer.Deserialize<Dictionary<string, JsonValue?>>(File.ReadAllBytes(file)) ?? throw new JsonException();
            return stored.ToDictionary(entry => entry.Key, entry => entry.Value switch
            {
                { } value when value.TryGetValue(out int number) => (object)number,
                { } value when value.TryGetValue(out string? text) => text,
                _ => throw new JsonException(),
            });
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
