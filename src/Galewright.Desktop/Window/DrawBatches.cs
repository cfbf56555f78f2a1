using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Galewright.Desktop.Window;

/// <summary>
/// Hands a driver that draws on the processor what has been drawn after every few draws, rather than a whole picture at once. Such
/// a driver sorts a picture into tiles before it draws any of it, and keeps a copy of the drawing state, some 32 kB, for every draw
/// that binds another bitmap or other values, until the picture is handed over: a battle's first pictures, with hundreds of sprites
/// each of its own bitmap, held some 30 MB of them at once. Handed over in parts, each part is drawn on the driver's threads while
/// the next one is sorted, and what it held is given back once it has become pixels. The pixels are the same either way. Sorting
/// goes faster than drawing, so a part waits for the one two before it to be drawn: otherwise a whole picture's parts would be
/// queued, each with its states, as if handed over at once.
/// </summary>
internal static unsafe class DrawBatches
{
    // A part holds a megabyte of states at most; a battle's picture of some 250 draws goes in eight.
    internal const int DrawsPerBatch = 32;

    // One part drawn while the next is sorted.
    internal const int BatchesInFlight = 2;

    private const ulong Second = 1_000_000_000;

    private static delegate* unmanaged<void> s_flush;
    private static delegate* unmanaged<uint, int, int, void> s_drawArrays;
    private static delegate* unmanaged<uint, int, uint, void*, void> s_drawElements;
    private static delegate* unmanaged<uint, int, int, int, void> s_drawArraysInstanced;
    private static delegate* unmanaged<uint, int, uint, void*, int, void> s_drawElementsInstanced;
    private static delegate* unmanaged<uint, uint, uint, int, uint, void*, void> s_drawRangeElements;
    private static delegate* unmanaged<uint, int, int, int, uint, void> s_drawArraysInstancedBaseInstance;
    private static delegate* unmanaged<uint, int, uint, void*, int, int, uint, void> s_drawElementsInstancedBaseVertexBaseInstance;
    private static delegate* unmanaged<uint, void*, void> s_drawArraysIndirect;
    private static delegate* unmanaged<uint, uint, void*, void> s_drawElementsIndirect;
    private static delegate* unmanaged<uint, void*, int, int, void> s_multiDrawArraysIndirect;
    private static delegate* unmanaged<uint, uint, void*, int, int, void> s_multiDrawElementsIndirect;
    private static delegate* unmanaged<uint, uint, nint> s_fenceSync;
    private static delegate* unmanaged<nint, uint, ulong, uint> s_clientWaitSync;
    private static delegate* unmanaged<nint, void> s_deleteSync;
    private static readonly nint[] s_inFlight = new nint[BatchesInFlight];
    private static int s_draws;
    private static int s_batch;

    /// <summary>Whether the driver that names itself so draws on the processor, sorting each picture whole before it draws it.</summary>
    public static bool DrawsOnProcessor(string renderer) =>
        renderer.StartsWith("llvmpipe", StringComparison.Ordinal) || renderer.StartsWith("softpipe", StringComparison.Ordinal);

    /// <summary>
    /// Has each batch wait, once handed over, until the driver has drawn the one <see cref="BatchesInFlight"/> before it, with the
    /// context's fence functions; without all three, the batches are only handed over.
    /// </summary>
    internal static void WaitWith(GlBinding gl)
    {
        Array.Clear(s_inFlight);
        var waits = gl.FenceSync is not null && gl.ClientWaitSync is not null && gl.DeleteSync is not null;
        s_fenceSync = waits ? gl.FenceSync : null;
        s_clientWaitSync = waits ? gl.ClientWaitSync : null;
        s_deleteSync = waits ? gl.DeleteSync : null;
    }

    /// <summary>
    /// The driver's draw function of that name, wrapped to hand the batch over with <paramref name="flush"/> after every
    /// <see cref="DrawsPerBatch"/> draws of any kind; any other function as it is.
    /// </summary>
    internal static nint Wrap(string name, nint function, nint flush)
    {
        if (function == 0 || flush == 0)
            return function;
        s_flush = (delegate* unmanaged<void>)flush;
        s_draws = 0;
        switch (name)
        {
            case "glDrawArrays":
                s_drawArrays = (delegate* unmanaged<uint, int, int, void>)function;
                return (nint)(delegate* unmanaged<uint, int, int, void>)&DrawArrays;
            case "glDrawElements":
                s_drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)function;
                return (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements;
            case "glDrawArraysInstanced":
                s_drawArraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)function;
                return (nint)(delegate* unmanaged<uint, int, int, int, void>)&DrawArraysInstanced;
            case "glDrawElementsInstanced":
                s_drawElementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)function;
                return (nint)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsInstanced;
            case "glDrawRangeElements":
                s_drawRangeElements = (delegate* unmanaged<uint, uint, uint, int, uint, void*, void>)function;
                return (nint)(delegate* unmanaged<uint, uint, uint, int, uint, void*, void>)&DrawRangeElements;
            case "glDrawArraysInstancedBaseInstance":
                s_drawArraysInstancedBaseInstance = (delegate* unmanaged<uint, int, int, int, uint, void>)function;
                return (nint)(delegate* unmanaged<uint, int, int, int, uint, void>)&DrawArraysInstancedBaseInstance;
            case "glDrawElementsInstancedBaseVertexBaseInstance":
                s_drawElementsInstancedBaseVertexBaseInstance = (delegate* unmanaged<uint, int, uint, void*, int, int, uint, void>)function;
                return (nint)(delegate* unmanaged<uint, int, uint, void*, int, int, uint, void>)&DrawElementsInstancedBaseVertexBaseInstance;
            case "glDrawArraysIndirect":
                s_drawArraysIndirect = (delegate* unmanaged<uint, void*, void>)function;
                return (nint)(delegate* unmanaged<uint, void*, void>)&DrawArraysIndirect;
            case "glDrawElementsIndirect":
                s_drawElementsIndirect = (delegate* unmanaged<uint, uint, void*, void>)function;
                return (nint)(delegate* unmanaged<uint, uint, void*, void>)&DrawElementsIndirect;
            case "glMultiDrawArraysIndirect":
                s_multiDrawArraysIndirect = (delegate* unmanaged<uint, void*, int, int, void>)function;
                return (nint)(delegate* unmanaged<uint, void*, int, int, void>)&MultiDrawArraysIndirect;
            case "glMultiDrawElementsIndirect":
                s_multiDrawElementsIndirect = (delegate* unmanaged<uint, uint, void*, int, int, void>)function;
                return (nint)(delegate* unmanaged<uint, uint, void*, int, int, void>)&MultiDrawElementsIndirect;
            default:
                return function;
        }
    }

    private static void Drew(int draws = 1)
    {
        if ((s_draws += draws) < DrawsPerBatch)
            return;
        s_draws = 0;
        if (s_fenceSync is null)
        {
            s_flush();
            return;
        }
        var handedOver = s_fenceSync(Gl.SyncGpuCommandsComplete, 0);
        s_flush();
        s_batch = (s_batch + 1) % BatchesInFlight;
        if (s_inFlight[s_batch] is not 0 and var earlier)
        {
            s_clientWaitSync(earlier, Gl.SyncFlushCommandsBit, Second);
            s_deleteSync(earlier);
        }
        s_inFlight[s_batch] = handedOver;
    }

    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        var began = SlowDraws.Enabled ? Stopwatch.GetTimestamp() : 0;
        s_drawArrays(mode, first, count);
        if (began != 0)
            SlowDraws.Drew("glDrawArrays", mode, began);
        Drew();
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        var began = SlowDraws.Enabled ? Stopwatch.GetTimestamp() : 0;
        s_drawElements(mode, count, type, indices);
        if (began != 0)
            SlowDraws.Drew("glDrawElements", mode, began);
        Drew();
    }

    [UnmanagedCallersOnly]
    private static void DrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        var began = SlowDraws.Enabled ? Stopwatch.GetTimestamp() : 0;
        s_drawArraysInstanced(mode, first, count, instances);
        if (began != 0)
            SlowDraws.Drew("glDrawArraysInstanced", mode, began);
        Drew();
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        var began = SlowDraws.Enabled ? Stopwatch.GetTimestamp() : 0;
        s_drawElementsInstanced(mode, count, type, indices, instances);
        if (began != 0)
            SlowDraws.Drew("glDrawElementsInstanced", mode, began);
        Drew();
    }

    [UnmanagedCallersOnly]
    private static void DrawRangeElements(uint mode, uint start, uint end, int count, uint type, void* indices)
    {
        var began = SlowDraws.Enabled ? Stopwatch.GetTimestamp() : 0;
        s_drawRangeElements(mode, start, end, count, type, indices);
        if (began != 0)
            SlowDraws.Drew("glDrawRangeElements", mode, began);
        Drew();
    }

    [UnmanagedCallersOnly]
    private static void DrawArraysInstancedBaseInstance(uint mode, int first, int count, int instances, uint baseInstance)
    {
        var began = SlowDraws.Enabled ? Stopwatch.GetTimestamp() : 0;
        s_drawArraysInstancedBaseInstance(mode, first, count, instances, baseInstance);
        if (began != 0)
            SlowDraws.Drew("glDrawArraysInstancedBaseInstance", mode, began);
        Drew();
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsInstancedBaseVertexBaseInstance(uint mode, int count, uint type, void* indices, int instances, int baseVertex, uint baseInstance)
    {
        var began = SlowDraws.Enabled ? Stopwatch.GetTimestamp() : 0;
        s_drawElementsInstancedBaseVertexBaseInstance(mode, count, type, indices, instances, baseVertex, baseInstance);
        if (began != 0)
            SlowDraws.Drew("glDrawElementsInstancedBaseVertexBaseInstance", mode, began);
        Drew();
    }

    [UnmanagedCallersOnly]
    private static void DrawArraysIndirect(uint mode, void* indirect)
    {
        var began = SlowDraws.Enabled ? Stopwatch.GetTimestamp() : 0;
        s_drawArraysIndirect(mode, indirect);
        if (began != 0)
            SlowDraws.Drew("glDrawArraysIndirect", mode, began);
        Drew();
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsIndirect(uint mode, uint type, void* indirect)
    {
        var began = SlowDraws.Enabled ? Stopwatch.GetTimestamp() : 0;
        s_drawElementsIndirect(mode, type, indirect);
        if (began != 0)
            SlowDraws.Drew("glDrawElementsIndirect", mode, began);
        Drew();
    }

    [UnmanagedCallersOnly]
    private static void MultiDrawArraysIndirect(uint mode, void* indirect, int draws, int stride)
    {
        var began = SlowDraws.Enabled ? Stopwatch.GetTimestamp() : 0;
        s_multiDrawArraysIndirect(mode, indirect, draws, stride);
        if (began != 0)
            SlowDraws.Drew("glMultiDrawArraysIndirect", mode, began);
        Drew(draws);
    }

    [UnmanagedCallersOnly]
    private static void MultiDrawElementsIndirect(uint mode, uint type, void* indirect, int draws, int stride)
    {
        var began = SlowDraws.Enabled ? Stopwatch.GetTimestamp() : 0;
        s_multiDrawElementsIndirect(mode, type, indirect, draws, stride);
        if (began != 0)
            SlowDraws.Drew("glMultiDrawElementsIndirect", mode, began);
        Drew(draws);
    }
}
