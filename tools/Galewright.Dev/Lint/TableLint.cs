using Galewright.Tables;
using Galewright.Tables.Audit;

namespace Galewright.Dev.Lint;

/// <summary>Audits the built tables, and finds those that were built under a name the game does not read.</summary>
internal sealed class TableLint : ILintPass
{
    public string Name => "tables";

    public void Run(LintReport report)
    {
        var content = ContentFolder.Find();
        var folder = new TableFolder(content);
        var assets = new AssetLibrary(new FolderSource(content));
        string FileOf(string table) => folder.PathOf(TableLoader.ResourceFolder + table);
        bool HasSprite(string atlas, string name) => assets.Load<SpriteAtlas>(SpriteAtlas.Folder + atlas)?.Find(name) is not null;

        foreach (var problem in TableAudit.Run(folder.ReadText, HasSprite).Where(problem => report.Covers(FileOf(problem.Table))))
            report.Error(FileOf(problem.Table), problem.Detail);

        var known = new TableLoader().CreateLoadList(new TableTexts()).Select(table => Path.GetFullPath(FileOf(table.Name)));
        var built = Directory.GetFiles(Path.Combine(content, TableLoader.ResourceFolder.ToLowerInvariant())).Select(Path.GetFullPath);
        foreach (var file in built.Except(known).Where(file => !IsTheServers(file) && report.Covers(file)))
            report.Error(file, "the game reads no such table");
    }

    /// <summary>The name of a table that only the local server reads begins with "Server".</summary>
    private static bool IsTheServers(string file) => Path.GetFileName(file).StartsWith("server", StringComparison.Ordinal);
}
