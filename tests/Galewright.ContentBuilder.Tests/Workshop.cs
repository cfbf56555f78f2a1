namespace Galewright.ContentBuilder.Tests;

/// <summary>A source folder and an output folder that last for one test.</summary>
internal sealed class Workshop : IDisposable
{
    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("galewright-content-");

    public string Source(string path) => Path.Combine(m_folder.FullName, "content", path);

    public string Output(string path) => Path.Combine(m_folder.FullName, "built", path);

    public Workshop Write(string path, string text)
    {
        var file = new FileInfo(Source(path));
        file.Directory?.Create();
        File.WriteAllText(file.FullName, text);
        return this;
    }

    /// <summary>Returns the mistakes, each as "name(line): message".</summary>
    public string[] Build() =>
        [.. ContentPipeline.Run(Source(""), Output("")).Select(error => $"{Path.GetFileName(error.Origin.ToString())}: {error.Message}")];

    public void Dispose() => m_folder.Delete(recursive: true);
}
