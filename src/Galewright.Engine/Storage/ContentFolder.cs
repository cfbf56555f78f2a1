namespace Galewright.Engine.Storage;

public static class ContentFolder
{
    /// <summary>The built content: the nearest folder named "content" beside the running program or above it.</summary>
    public static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (Path.Combine(folder.FullName, "content") is var content && Directory.Exists(content))
                return content;
        }
        throw new DirectoryNotFoundException($"There is no built content in or above {AppContext.BaseDirectory}.");
    }
}
