using Galewright.Dev.Shots;

namespace Galewright.Dev.Commands;

/// <summary>Runs the shot scripts. One that fails does not keep the others from their pictures.</summary>
internal sealed class ShotsCommand : ICommand
{
    public string Name => "shots";

    public string Usage => "DIR [FILTER...]: save pictures and contact sheets, from the scripts whose name contains a FILTER";

    public int Run(string[] arguments)
    {
        if (arguments is not [var folder, .. var filters])
            throw new UsageException();

        var all = Discovery.All<IShotScript>();
        var chosen = all.FindAll(script =>
            filters is [] || filters.Any(word => NameOf(script).Contains(word, StringComparison.OrdinalIgnoreCase)));
        if (chosen is [])
            throw new UsageException($"The scripts are: {string.Join(", ", all.Select(NameOf))}.");
        return chosen.Count(script => !TryRun(script, Path.GetFullPath(NameOf(script), Path.GetFullPath(folder)))) == 0 ? 0 : 1;
    }

    private static string NameOf(IShotScript script) => script.GetType().Name.Replace("Shots", "").ToLowerInvariant();

    private static bool TryRun(IShotScript script, string folder)
    {
        var album = new Album(folder);
        SharedDice.Roll(1);
        try
        {
            script.Run(album);
            Console.WriteLine(folder);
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
