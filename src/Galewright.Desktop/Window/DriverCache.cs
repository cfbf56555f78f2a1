using System.Text;
using Galewright.Client.Framework;

namespace Galewright.Desktop.Window;

/// <summary>
/// The folder where the graphics driver keeps the code it compiled for each state of drawing, and the warm-up's own note, in the
/// game's data folder, that it has filled that folder for this driver and version. Each cache folder has a note of its own, so that
/// warming one (a cache that the environment moves for one run) leaves another's note as it was. The warm-up runs only where it can
/// gain: where the driver keeps such a cache, the cache is on, and the note does not hold.
/// </summary>
internal sealed class DriverCache
{
    private const string MarkerFolder = "driver-warm-up";

    // The driver's cache lives in a folder of these names, one for each of its ways of keeping it, under the base folder.
    private const string CacheNamePrefix = "mesa_shader_cache";

    private DriverCache(string folder, string marker, string earlierMarker, string driver)
    {
        Folder = folder;
        Marker = marker;
        EarlierMarker = earlierMarker;
        Driver = driver;
    }

    /// <summary>The base folder that the driver keeps its cache under.</summary>
    public string Folder { get; }

    /// <summary>The note's file, one for each driver, version and cache folder.</summary>
    public string Marker { get; }

    // Where a version that kept one note for each driver and version wrote it, naming its folder inside as this one does: it still
    // holds for the folder that it names, so that a cache warmed before is not warmed again.
    private string EarlierMarker { get; }

    private string Driver { get; }

    /// <summary>
    /// The cache of the driver that names itself so, as the environment sets it, or null where the driver keeps none that it
    /// shares between processes, or it is turned off.
    /// </summary>
    public static DriverCache? Find(Func<string, string?> environment, string dataDirectory, string renderer, string version)
    {
        if (!version.Contains("Mesa", StringComparison.Ordinal) || IsSet(environment("MESA_SHADER_CACHE_DISABLE"))
            || IsSet(environment("MESA_GLSL_CACHE_DISABLE")))
        {
            return null;
        }
        if (BaseFolder(environment) is not { } folder)
            return null;
        var driver = $"{renderer}\n{version}";
        var full = Path.GetFullPath(folder);
        var notes = Path.Combine(dataDirectory, MarkerFolder);
        return new DriverCache(full, Path.Combine(notes, NoteName($"{driver}\n{full}")), Path.Combine(notes, NoteName(driver)), driver);
    }

    /// <summary>How many files the driver keeps in the cache that the environment sets, as the driver's writer thread has written them.</summary>
    public static int CountFiles(Func<string, string?> environment)
    {
        try
        {
            return BaseFolder(environment) is { } folder && Directory.Exists(folder)
                ? new DirectoryInfo(folder).EnumerateDirectories($"{CacheNamePrefix}*")
                    .Sum(cache => cache.EnumerateFiles("*", SearchOption.AllDirectories).Count())
                : 0;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A file that the writer moved into place while it was counted.
            return -1;
        }
    }

    private static string? BaseFolder(Func<string, string?> environment) =>
        Given(environment("MESA_SHADER_CACHE_DIR"))
        ?? Given(environment("XDG_CACHE_HOME"))
        ?? (Given(environment("HOME")) is { } home ? Path.Combine(home, ".cache") : null);

    /// <summary>
    /// Whether the warm-up has filled this cache for this driver: the note names this folder, and the folder still holds the
    /// driver's files, which the player or a cleaner may have removed since.
    /// </summary>
    public bool IsWarm()
    {
        try
        {
            return ((string[])[Marker, EarlierMarker]).Any(note => File.Exists(note) && File.ReadAllText(note) == NoteText()) && HoldsDriverFiles();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Notes that the warm-up has drawn all it draws into this cache, and lets go of the notes of folders that are gone.</summary>
    public void MarkWarm()
    {
        var notes = Directory.CreateDirectory(Path.GetDirectoryName(Marker)!);
        var written = $"{Marker}.{Environment.ProcessId}";
        File.WriteAllText(written, NoteText());
        File.Move(written, Marker, overwrite: true);
        foreach (var note in notes.EnumerateFiles("*.txt"))
        {
            if (note.FullName != Marker)
                ForgetIfGone(note);
        }
    }

    private static void ForgetIfGone(FileInfo note)
    {
        try
        {
            if (NotedFolder(note) is { } folder && !Directory.Exists(folder))
                note.Delete();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Let go of by another game at the same time, or not the game's to remove.
        }
    }

    private static string NoteName(string named) => $"{Convert.ToHexStringLower(Sha256.Hash(Encoding.UTF8.GetBytes(named)))[..16]}.txt";

    // The note's last line names its folder.
    private static string? NotedFolder(FileInfo note) =>
        File.ReadAllText(note.FullName).Split('\n', StringSplitOptions.RemoveEmptyEntries) is [_, _, .., var folder] && Path.IsPathFullyQualified(folder)
            ? folder
            : null;

    private string NoteText() => $"{Driver}\n{Folder}\n";

    private bool HoldsDriverFiles() => Directory.Exists(Folder) && new DirectoryInfo(Folder)
        .EnumerateDirectories($"{CacheNamePrefix}*")
        .Any(cache => cache.EnumerateFileSystemInfos().Any());

    // The driver reads "1", "true", "y" or "yes" as on.
    private static bool IsSet(string? value) => value?.ToLowerInvariant() is "1" or "true" or "y" or "yes";

    private static string? Given(string? folder) => folder is { Length: > 0 } ? folder : null;
}
