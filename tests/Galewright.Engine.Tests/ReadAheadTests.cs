namespace Galewright.Engine.Tests;

public sealed class ReadAheadTests : IHost, IDisposable
{
    private const string First = "Scenes/First";

    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("galewright");

    public string ContentDirectory => m_folder.FullName;

    public string DataDirectory => m_folder.FullName;

    public TimeProvider Time => TimeProvider.System;

    public string Clipboard { get; set; } = "";

    public void Dispose()
    {
        App.Stop();
        m_folder.Delete(recursive: true);
    }

    // What was read ahead is what the engine starts with: the file is not read again.
    [Fact]
    public void TheEngineStartsWithTheTemplatesReadAhead()
    {
        Write(First, """<Node name="AsReadAhead" />""");
        Assets.ReadAhead(ContentDirectory, First);
        App.Start(this);
        Write(First, """<Node name="Changed" />""");

        Assert.Equal("AsReadAhead", Assets.Require<Template>(First).Name);
    }

    // A template that fails ahead fails again where the game reads it, which reports it; the start itself goes on.
    [Fact]
    public void ATemplateThatFailsAheadFailsWhereTheGameReadsIt()
    {
        Write(First, "<Node");
        Assets.ReadAhead(ContentDirectory, First);
        App.Start(this);

        Assert.Throws<TemplateException>(() => Assets.Require<Template>(First));
    }

    void IHost.SetTextEntry(Rect? field)
    {
    }

    int IHost.ShowAlert(string title, string message, params string[] buttons) => throw new NotSupportedException();

    void IHost.OpenUrl(string url) => throw new NotSupportedException();

    void IHost.Quit() => throw new NotSupportedException();

    private void Write(string path, string xml)
    {
        var file = Path.Combine(ContentDirectory, path.ToLowerInvariant() + Template.Extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, xml);
    }
}
