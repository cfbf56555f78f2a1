using SkiaSharp;

namespace Galewright.Engine.Tests;

/// <summary>Runs the engine for the length of one test, on content that the test writes. An error in the log fails it.</summary>
public abstract class RunningEngine : IHost, IDisposable
{
    protected const float FrameSeconds = 1 / 60f;

    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("galewright");

    protected RunningEngine()
    {
        Log.Written += Record;
        App.Start(this);
    }

    public string ContentDirectory => m_folder.FullName;

    public string DataDirectory => m_folder.FullName;

    public TimeProvider Time => TimeProvider.System;

    public string Clipboard { get; set; } = "";

    protected List<string> Errors { get; } = [];

    void IHost.SetTextEntry(Rect? field)
    {
    }

    int IHost.ShowAlert(string title, string message, params string[] buttons) => throw new NotSupportedException();

    void IHost.OpenUrl(string url) => throw new NotSupportedException();

    void IHost.Quit() => throw new NotSupportedException();

    public void Dispose()
    {
        App.Stop();
        Log.Written -= Record;
        m_folder.Delete(recursive: true);
        GC.SuppressFinalize(this);
        Assert.Empty(Errors);
    }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            App.Step(FrameSeconds);
    }

    protected static void Tap(Vector2 point) => Drag(point, point);

    protected static void Drag(Vector2 from, Vector2 to)
    {
        InputQueue.Move(from);
        InputQueue.Press();
        InputQueue.Move(to);
        InputQueue.Release();
        Step();
    }

    /// <param name="onGpu">Draws as for a graphics processor, on which nothing is flattened or painted on other cores.</param>
    protected static SKBitmap Picture(bool onGpu = false)
    {
        var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        using var canvas = new SKCanvas(bitmap);
        App.Draw(canvas, bitmap.Width, bitmap.Height, onGpu);
        return bitmap;
    }

    /// <summary>Draws on a surface in memory, as the game's window on the processor does, which paints in bands.</summary>
    /// <param name="oneCore">Paints it all on the test's thread instead.</param>
    protected static SKBitmap PictureOnSurface(SKBitmap? into = null, bool oneCore = false)
    {
        var bitmap = into ?? new SKBitmap(Screen.Width, Screen.Height);
        using var surface = SKSurface.Create(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes);
        App.Draw(surface, bitmap.Width, bitmap.Height, oneCore: oneCore);
        return bitmap;
    }

    protected void Write(string path, string xml)
    {
        var file = Path.Combine(ContentDirectory, path.ToLowerInvariant() + Template.Extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, xml);
    }

    /// <summary>Puts template elements on a canvas.</summary>
    protected Node Show(string elements)
    {
        Write("Shown", $"<Canvas>{elements}</Canvas>");
        var canvas = Assets.Require<Template>("Shown").Instantiate();
        Step();
        return canvas;
    }

    private void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            Errors.Add(message);
    }
}
