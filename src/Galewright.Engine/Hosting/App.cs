using System.Collections.Concurrent;
using SkiaSharp;

namespace Galewright.Engine.Hosting;

/// <summary>The frame loop. One game runs at a time, on one thread.</summary>
public static class App
{
    private static readonly ConcurrentQueue<(Action Action, bool IsReply)> s_posted = [];
    private static IHost? s_host;

    // The steps since the last picture was asked for, drawn or put off.
    private static int s_stepsSinceDraw;

    /// <summary>The game is about to end; its nodes still exist.</summary>
    public static event Action? Quitting;

    /// <summary>The game has ended. Static state resets itself here, so that another game can start in the same process.</summary>
    public static event Action? Stopped;

    public static IHost Host => s_host ?? throw new InvalidOperationException("No game is running.");

    public static bool IsRunning => s_host is not null;

    public static bool IsQuitting { get; private set; }

    /// <summary>True while <see cref="AwaitReplies"/> raises the events of requests that ended after the frame.</summary>
    public static bool IsBetweenFrames { get; private set; }

    /// <summary>
    /// The picture drawn just before this step was put off while what it lacks paints on other cores, the one before staying in view:
    /// work that can wait had better wait until a picture is drawn again, rather than take those cores from the painting. False once
    /// a step passes with no picture asked for, as where the host has stopped drawing, so that nothing waits for a picture to come.
    /// </summary>
    public static bool IsPicturePutOff => s_stepsSinceDraw <= 1 && Renderer.IsPutOff;

    public static void Start(IHost host)
    {
        if (IsRunning)
            throw new InvalidOperationException("A game is running already.");

        // Without this Skia draws on the CPU with the oldest instructions only, whatever the processor has.
        SKGraphics.Init();
        s_host = host;
        s_posted.Clear();
        Clock.Reset();
        Assets.Open(host.ContentDirectory);
        Preferences.Open(host.DataDirectory);
        Renderer.Start();
    }

    /// <summary>Runs an action on the game's thread at the start of the next frame. May be called from any thread.</summary>
    public static void Post(Action action) => s_posted.Enqueue((action, false));

    /// <summary>
    /// Runs the answer to a call of the game's own, as a service of the device gives it, never inside that call: at the start of the
    /// next frame, in order with what is posted, or between frames as <see cref="AwaitReplies"/> raises the web's replies.
    /// </summary>
    public static void PostReply(Action answer) => s_posted.Enqueue((answer, true));

    /// <summary>Runs one frame that comes the given real time after the last.</summary>
    public static void Step(float seconds)
    {
        s_stepsSinceDraw++;
        Renderer.PaintKeptMeanwhile();
        Clock.Advance(seconds);
        Scene.LoadPending();
        RunPosted();
        WebRequest.Tick();
        InputQueue.Dispatch();
        Lifecycle.Start();
        while (Clock.TakeFixedStep())
            Lifecycle.FixedUpdate();
        Lifecycle.Update();
        Scheduler.Resume();
        Tween.AdvanceAll();
        Lifecycle.Start();
        Lifecycle.LateUpdate();
        Gui.RunPass();
        Layout.Settle();
        Scheduler.ResumeAtEndOfFrame();
        Layout.Settle();
        Preferences.Tick(seconds);
    }

    /// <summary>
    /// For a host with time to spare between frames: waits up to the given time for a request to end, and raises the events of those
    /// that have at once rather than at the start of the next frame, so that a chain of requests, each sent from the reply to the one
    /// before, goes at the server's pace instead of one request a frame; the answers posted with <see cref="PostReply"/> that nothing
    /// posted comes before are raised first. False once the time is up with none ended, and at once while a scene waits to be loaded,
    /// whose replies belong to the new scene.
    /// </summary>
    public static bool AwaitReplies(TimeSpan patience)
    {
        if (Scene.IsLoadPending)
            return false;
        IsBetweenFrames = true;
        try
        {
            return RunPostedReplies() || WebRequest.AwaitEnd(patience);
        }
        finally
        {
            IsBetweenFrames = false;
        }
    }

    /// <summary>Draws the present state onto a canvas of the given size in pixels, which a graphics processor draws or the CPU.</summary>
    public static void Draw(SKCanvas canvas, int width, int height, bool onGpu = false)
    {
        Layout.Settle();
        s_stepsSinceDraw = 0;
        Renderer.Draw(canvas, null, width, height, onGpu);
    }

    /// <summary>
    /// Draws the present state onto a surface, which a surface in memory lets the processor paint on several cores; with
    /// <paramref name="oneCore"/>, the processor paints it all on this thread. A host that shows each picture as it is drawn, on a
    /// surface that keeps it until the next, says <paramref name="inRealTime"/>: a picture that would stall on painting the bitmaps
    /// of a new screen, or on uploading them to a graphics card, may then be put off for a few frames, the last one staying in view,
    /// while other cores paint them. Painted in bands on the processor, such a host's surface then shows each picture a frame late:
    /// the surface holds the last picture whole once this returns, and this picture is painted while the next step runs and the next
    /// picture is drawn, so what the player does shows a frame later. Such a host shows the surface before the next step, and keeps it
    /// until the next call or <see cref="FinishPicture"/>, which paints the picture at once.
    /// </summary>
    /// <returns>Whether a picture was drawn; false where it was put off, and the host shows the last one again.</returns>
    public static bool Draw(SKSurface surface, int width, int height, bool onGpu = false, bool oneCore = false, bool inRealTime = false)
    {
        Layout.Settle();
        s_stepsSinceDraw = 0;
        return Renderer.Draw(surface.Canvas, surface, width, height, onGpu, oneCore, keepsPicture: inRealTime);
    }

    /// <summary>
    /// Paints at once the picture that the last <see cref="Draw(SKSurface, int, int, bool, bool, bool)"/> in real time left to be
    /// painted with the next, for a host that reads its surface's pixels rather than show them, or that lets go of the surface.
    /// </summary>
    public static void FinishPicture() => Renderer.Finish();

    /// <summary>
    /// Paints on a surface in memory in bands of rows, on the cores and by the helpers that paint the game's pictures, or straight
    /// where the game's pictures would be drawn straight.
    /// </summary>
    public static void PaintInBands(SKSurface surface, int width, int height, Action<SKCanvas> paint)
    {
        if (Bands.Begin(surface, width, height) is not { } banded)
        {
            paint(surface.Canvas);
            return;
        }
        paint(banded);
        Bands.Paint();
    }

    /// <summary>The game went to the background, or came back.</summary>
    public static void SetPaused(bool paused) => Lifecycle.Broadcast(component => component.OnAppPause(paused));

    public static void SetFocused(bool focused) => Lifecycle.Broadcast(component => component.OnAppFocus(focused));

    public static void Stop()
    {
        if (!IsRunning)
            return;
        IsQuitting = true;
        Log.Guard(Quitting);
        Lifecycle.Broadcast(component => component.OnAppQuit());
        Scene.Reset();
        Lifecycle.Reset();
        Scheduler.Reset();
        Tween.Reset();
        InputQueue.Reset();
        WebRequest.Reset();
        Gui.Reset();
        Renderer.Stop();
        Log.Guard(Stopped);
        Preferences.Close();
        s_host = null;
        IsQuitting = false;
    }

    // What an action posts in turn waits for the next frame, so a reply never arrives in the frame of its request.
    private static void RunPosted()
    {
        for (var count = s_posted.Count; count > 0 && s_posted.TryDequeue(out var posted); count--)
            Log.Guard(posted.Action);
    }

    // Those at the head of the queue only, so that nothing runs before what was posted ahead of it.
    private static bool RunPostedReplies()
    {
        var ran = false;
        for (var count = s_posted.Count; count > 0 && s_posted.TryPeek(out var posted) && posted.IsReply; count--)
        {
            s_posted.TryDequeue(out _);
            Log.Guard(posted.Action);
            ran = true;
        }
        return ran;
    }
}
