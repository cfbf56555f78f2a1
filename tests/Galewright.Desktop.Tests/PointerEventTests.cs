using System.Numerics;
using Galewright.Desktop.Window;
using Galewright.Engine;
using Galewright.Engine.Graphics;
using Galewright.Engine.Hosting;
using Galewright.Engine.UI;
using SDL;
using static SDL.SDL3;

namespace Galewright.Desktop.Tests;

/// <summary>The window's pointer events as the game's controls receive them, in a window drawn off the screen.</summary>
public sealed unsafe class PointerEventTests : IDisposable
{
    private readonly DirectoryInfo m_data = Directory.CreateTempSubdirectory("galewright-pointer-");

    public void Dispose() => m_data.Delete(recursive: true);

    /// <summary>
    /// A touchpad's tap sends its press and its release together, and a slow frame gathers a click's two as well: both reach the
    /// button within one pump of the window's events, as two clicks do within another.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryPressAndReleaseInOnePumpClicksTheButton(int clicks)
    {
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen");
        using var window = GameWindow.OpenOnCpu();
        using var host = new DesktopHost(window, m_data.FullName);
        App.Start(host);
        try
        {
            var canvas = new Node("Canvas").Add<Canvas>();
            var button = new Node("Button", canvas.Node) { Size = new Vector2(100, 100) }.Add<Button>();
            int clicked = 0;
            button.Click += () => clicked++;
            App.Step(1 / 60f);

            var at = window.FromScreen(Screen.BoundsOf(button.Node).Center);
            for (int click = 0; click < clicks; click++)
            {
                PushButton(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, at);
                PushButton(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, at);
            }
            new GameLoop(window, host, null).PumpEvents();
            App.Step(1 / 60f);

            Assert.Equal(clicks, clicked);
        }
        finally
        {
            App.Stop();
        }
    }

    private static void PushButton(SDL_EventType type, Vector2 at)
    {
        var e = new SDL_Event();
        e.button.type = type;
        e.button.button = (byte)SDLButton.SDL_BUTTON_LEFT;
        e.button.down = type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN;
        e.button.clicks = 1;
        (e.button.x, e.button.y) = (at.X, at.Y);
        Assert.True(SDL_PushEvent(&e));
    }
}
