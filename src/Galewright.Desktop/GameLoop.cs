using System.Diagnostics;
using System.Runtime.InteropServices;
using Galewright.Desktop.Window;

namespace Galewright.Desktop;

/// <summary>Steps and draws the game sixty times a second, whatever the display's rate: some animations count frames.</summary>
internal sealed class GameLoop(GameWindow window, DesktopHost host, AudioDevice? audio)
{
    private static readonly TimeSpan s_frame = TimeSpan.FromSeconds(1.0 / 60);
    private static readonly TimeSpan s_backgroundPoll = TimeSpan.FromSeconds(0.1);
    private static readonly TimeSpan s_replyMargin = TimeSpan.FromMilliseconds(2);

    // A start to the title draws a dozen or so.
    private const int FramesMarked = 40;

    private readonly InputTranslator m_input = new(window, host.InputMethod);
    private readonly Stopwatch m_watch = Stopwatch.StartNew();
    private TimeSpan m_lastStep;
    private TimeSpan m_nextFrame;
    private DateTime? m_hiddenSince;
    private int m_framesDrawn;

    public void Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitInGoodOrder);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitInGoodOrder);
        while (!host.WantsToQuit)
        {
            PumpEvents();
            if (m_hiddenSince is not null)
            {
                Thread.Sleep(s_backgroundPoll);
                continue;
            }
            var now = m_watch.Elapsed;
            App.Step((float)(now - m_lastStep).TotalSeconds);
            m_lastStep = now;
            window.Draw();
            MarkFirstFrames();
            AwaitNextFrame();
        }
    }

    private void MarkFirstFrames()
    {
        if (StartTimes.AreShown && ++m_framesDrawn <= FramesMarked)
            StartTimes.Mark($"frame {m_framesDrawn} drawn, of {Scene.Name}");
    }

    // A second signal ends a game that no longer gets to the end of its frame.
    private void QuitInGoodOrder(PosixSignalContext signal)
    {
        signal.Cancel = !host.WantsToQuit;
        host.Quit();
    }

    internal unsafe void PumpEvents()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                    host.Quit();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                    EnterBackground();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                    LeaveBackground();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                    window.RememberSize();
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN when e.key is { key: SDL_Keycode.SDLK_F11 } && !e.key.repeat:
                    window.ToggleFullScreen();
                    break;
                default:
                    m_input.Translate(e);
                    break;
            }
        }
        host.InputMethod.Pump();
    }

    private void EnterBackground()
    {
        if (m_hiddenSince is not null)
            return;
        m_hiddenSince = DateTime.UtcNow;
        audio?.SetPaused(true);
        App.SetPaused(true);
        Preferences.Save();
    }

    // The wall clock, unlike the stopwatch, also counts the time that the machine slept.
    private void LeaveBackground()
    {
        if (m_hiddenSince is not { } since)
            return;
        var away = DateTime.UtcNow - since;
        (m_hiddenSince, m_lastStep) = (null, m_watch.Elapsed - (away > TimeSpan.Zero ? away : TimeSpan.Zero));
        audio?.SetPaused(false);

        // Posted, so that the game hears of it once its clock has caught up.
        App.Post(() => App.SetPaused(false));
    }

    // A frame that ran late is not made up for with a burst. Replies that come in the meantime are taken at once, and the last
    // moments are slept precisely, which waiting for a reply is not. A frame that ran late still takes those that have come, and a
    // chain of requests may hold it a little longer.
    private void AwaitNextFrame()
    {
        m_nextFrame += s_frame;
        ReplyWait.Run(m_nextFrame - s_replyMargin, () => m_watch.Elapsed, App.AwaitReplies);
        if (m_nextFrame - m_watch.Elapsed is { Ticks: > 0 } spare)
            SDL_DelayPrecise((ulong)spare.TotalNanoseconds);
        else
            m_nextFrame = m_watch.Elapsed;
    }
}
