using System.Diagnostics;
using System.Xml;
using Galewright.Client.Framework;
using Galewright.Dev.Shots;

namespace Galewright.Dev.Commands;

/// <summary>
/// Runs the shot scripts, and checks the layout of every screen they take. One that fails does not keep the others from their pictures.
/// </summary>
internal sealed class ShotsCommand : ICommand
{
    private const string FaultList = "layout-faults.txt";
    private const string UnpicturedList = "unpictured.txt";

    public string Name => "shots";

    public string Usage => "DIR [FILTER...] [--language CODE] [--size WIDTHxHEIGHT]: save pictures and contact sheets, from the scripts "
        + "whose name contains a FILTER, in a language of the settings' list (en, fr, zh or cn, zh-Hant or ct, ja or jp...), as a window "
        + "of that size draws them (1280x720 by default), and list their layout faults";

    public int Run(string[] arguments)
    {
        TakeSize(ref arguments);
        if (LanguageOption.Take(ref arguments) is not [var folder, .. var filters])
            throw new UsageException();

        var all = Discovery.All<IShotScript>();
        var chosen = all.FindAll(script =>
            filters is [] || filters.Any(word => NameOf(script).Contains(word, StringComparison.OrdinalIgnoreCase)));
        if (chosen is [])
            throw new UsageException($"The scripts are: {string.Join(", ", all.Select(NameOf))}.");

        // A picture shows the same moment whenever it is taken: saves are made against a machine whose clock stands still.
        GameSetup.MachineTime = new FakeTime(GameSetup.PictureTime);
        var root = Path.GetFullPath(folder);
        var albums = chosen.Select(script => (script, album: new Album(Path.GetFullPath(NameOf(script), root)))).ToList();
        var failed = albums.Count(pair => !TryRun(pair.script, pair.album));
        var faults = albums.SelectMany(pair => pair.album.Faults).ToList();
        Directory.CreateDirectory(root);
        File.WriteAllLines(Path.Combine(root, FaultList), faults);
        if (filters is [])
            ListUnpictured(root, albums.SelectMany(pair => pair.album.Screens).ToHashSet());
        Console.WriteLine($"{albums.Sum(pair => pair.album.Taken)} pictures, {faults.Count} layout faults");
        return failed == 0 && faults.Count == 0 ? 0 : 1;
    }

    /// <summary>Takes "--size WIDTHxHEIGHT" out of the arguments, and has every picture drawn at that many pixels.</summary>
    private static void TakeSize(ref string[] arguments)
    {
        var at = Array.IndexOf(arguments, "--size");
        if (at < 0)
            return;
        if (at + 1 >= arguments.Length || arguments[at + 1].Split('x') is not [var width, var height]
            || !int.TryParse(width, out var pixelsWide) || !int.TryParse(height, out var pixelsHigh) || pixelsWide <= 0 || pixelsHigh <= 0)
            throw new UsageException("The size is given as WIDTHxHEIGHT, such as 1920x1080.");
        GameDriver.PictureSize = (pixelsWide, pixelsHigh);
        arguments = [.. arguments[..at], .. arguments[(at + 2)..]];
    }

    /// <summary>
    /// Writes the window and popup templates that no picture shows, for the scripts still to write. The containers that windows and
    /// popups are made in, a canvas or a plain node, are not screens.
    /// </summary>
    private static void ListUnpictured(string root, HashSet<string> pictured)
    {
        var sources = Path.GetFullPath("../../content", ContentFolder.Find());
        var screens = typeof(WindowBase).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(WindowBase)) || type.IsSubclassOf(typeof(PopupBase)))
            .Select(type => type.Name).ToHashSet();
        var templates = Directory.EnumerateFiles(sources, "*.xml", SearchOption.AllDirectories)
            .Where(path => path.Contains("/UI/Window/") || path.Contains("/UI/Popup/"))
            .Where(path => RootComponents(path).Any(screens.Contains))
            .Select(Path.GetFileNameWithoutExtension).OfType<string>();
        var missing = templates.Where(name => !pictured.Contains(name)).Distinct().Order().ToList();
        File.WriteAllLines(Path.Combine(root, UnpicturedList), missing);
        Console.WriteLine($"{missing.Count} windows and popups in no picture: {UnpicturedList}");
    }

    /// <summary>The components that a template's root names: its element's own, and the one it adds.</summary>
    private static IEnumerable<string> RootComponents(string path)
    {
        using var reader = XmlReader.Create(path);
        reader.MoveToContent();
        return [reader.LocalName, .. reader.GetAttribute("component") is { } added ? [added] : Array.Empty<string>()];
    }

    private static string NameOf(IShotScript script) => script.GetType().Name.Replace("Shots", "").ToLowerInvariant();

    private static bool TryRun(IShotScript script, Album album)
    {
        var folder = album.Folder;
        var clock = Stopwatch.StartNew();
        SharedDice.Roll(1);
        try
        {
            script.Run(album);
            Console.WriteLine($"{folder}: {album.Taken} pictures in {clock.Elapsed.TotalSeconds:0} s");
            return true;
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"{script.GetType().Name}: {error}");
            return false;
        }
        finally
        {
            App.Stop();
            album.SaveContactSheet();
        }
    }
}
