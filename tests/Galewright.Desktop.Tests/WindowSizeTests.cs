using Galewright.Desktop.Window;
using Galewright.Engine;
using Galewright.Engine.Hosting;
using Galewright.Engine.Storage;
using static SDL.SDL3;

namespace Galewright.Desktop.Tests;

/// <summary>The window's size outlives the run, as a player who made it larger expects, in a window drawn off the screen.</summary>
public sealed class WindowSizeTests : IDisposable
{
    private readonly DirectoryInfo m_data = Directory.CreateTempSubdirectory("galewright-window-");

    public void Dispose() => m_data.Delete(recursive: true);

    [Fact]
    public void TheNextStartOpensTheWindowAtTheSizeItWasLeftAt()
    {
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen");
        var first = Launch(window => window.Resize(800, 450));

        Assert.NotEqual((800, 450), first);
        Assert.Equal((800, 450), Launch(_ => { }));
    }

    /// <summary>Opens the window on the data folder, lets the player act on it, and gives the size it opened at.</summary>
    private (int Width, int Height) Launch(Action<GameWindow> act)
    {
        using var window = GameWindow.OpenOnCpu();
        App.Start(new QuietHost(ContentFolder.Find(), m_data.FullName));
        try
        {
            window.RestoreSize();
            var opened = window.Size;
            act(window);
            window.RememberSize();
            return opened;
        }
        finally
        {
            App.Stop();
        }
    }
}
