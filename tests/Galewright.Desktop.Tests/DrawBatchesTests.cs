/*
 * Fakes the OpenGL driver with managed delegates that write their arguments to m_calls, passes
 * their native pointers to DrawBatches.Wrap, calls the pointers that come back, and compares the
 * recorded calls in order. The fence functions come by another way: DrawBatches.WaitWith takes a
 * binding that finds them by name, and what it sets is static, so it outlives a test and the
 * constructor replaces it before each one. xUnit runs the tests of one class one after another,
 * which this shared state needs. A native pointer does not keep its delegate alive, so each test
 * holds its fakes through Kept or GC.KeepAlive until its last call.
 */
using System.Runtime.InteropServices;
using Galewright.Desktop.Window;

namespace Galewright.Desktop.Tests;

/// <summary>
/// A driver that draws on the processor is handed what was drawn after every few draws, whichever kind of draw call made them, and
/// each call still reaches the driver with its own arguments.
/// </summary>
public sealed class DrawBatchesTests
{
    /// <summary>
    /// The fakes have delegate types of their own because Marshal refuses generic ones such as
    /// Action or Func. Parameter order and width have to match the native function, as nothing
    /// checks a pointer's signature when it is called.
    /// </summary>
    private delegate void DrawArrays(uint mode, int first, int count);

    private delegate void DrawElements(uint mode, int count, uint type, nint indices);

    /// <summary>
    /// The third argument, not the number of calls, is what a multiple draw adds to the batch.
    /// </summary>
    private delegate void MultiDrawArraysIndirect(uint mode, nint indirect, int draws, int stride);

    /// <summary>
    /// Instances do not count as draws: a call with 3 instances is expected to add 1 to the batch.
    /// </summary>
    private delegate void DrawArraysInstanced(uint mode, int first, int count, int instances);

    private delegate void DrawElementsInstanced(uint mode, int count, uint type, nint indices, int instances);

    /// <summary>
    /// The index range stands before the count here, unlike in DrawElements, so the test passes 2,
    /// 9 and 6 to make a swap visible.
    /// </summary>
    private delegate void DrawRangeElements(uint mode, uint start, uint end, int count, uint type, nint indices);

    private delegate void DrawArraysInstancedBaseInstance(uint mode, int first, int count, int instances, uint baseInstance);

    private delegate void DrawElementsInstancedBaseVertexBaseInstance(uint mode, int count, uint type, nint indices, int instances, int baseVertex, uint baseInstance);

    private delegate void DrawArraysIndirect(uint mode, nint indirect);

    private delegate void DrawElementsIndirect(uint mode, uint type, nint indirect);

    private delegate void MultiDrawElementsIndirect(uint mode, uint type, nint indirect, int draws, int stride);

    private delegate void Flush();

    /// <summary>
    /// The handle is as wide as a pointer, hence nint. The fakes return small numbers that the
    /// later wait and delete calls can be matched against.
    /// </summary>
    private delegate nint FenceSync(uint condition, uint flags);

    private delegate uint ClientWaitSync(nint sync, uint flags, ulong timeout);

    private delegate void DeleteSync(nint sync);

    /// <summary>
    /// Filled by the fakes in the order they are called, so one comparison checks arguments, counts
    /// and order together.
    /// </summary>
    private readonly List<string> m_calls = [];
    /// <summary>
    /// Roots the delegates whose native pointers are in use; without it the collector could free
    /// one while the wrapped function still points at it.
    /// </summary>
    private readonly List<Delegate> m_kept = [];

    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with a binding that finds no
    /// function and therefore waits on no fence. Tests about fences call WaitWith again with their
    /// own.
    /// </summary>
    public DrawBatchesTests() => DrawBatches.WaitWith(new GlBinding(_ => 0));

    /// <summary>
    /// The last row has LLVM in its name though a graphics card draws, so looking for "LLVM" alone
    /// would give the wrong answer. The name of the software renderer itself has to decide.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0-18-amd64)", false)]
    public void OnlyADriverThatDrawsOnTheProcessorIsHandedPictureInParts(string renderer, bool inParts) =>
        Assert.Equal(inParts, DrawBatches.DrawsOnProcessor(renderer));

    [Fact]
    public void TheBatchIsHandedOverAfterEveryFewDrawsOfAnyKind()
    {
        DrawArrays arrays = (mode, first, count) => m_calls.Add($"arrays {mode} {first} {count}");
        DrawElements elements = (mode, count, type, indices) => m_calls.Add($"elements {mode} {count} {type} {indices}");
        MultiDrawArraysIndirect multi = (mode, indirect, draws, stride) => m_calls.Add($"multi {mode} {indirect} {draws} {stride}");
        Flush flush = () => m_calls.Add("flush");
        var flushed = Marshal.GetFunctionPointerForDelegate(flush);
        var drawArrays = Wrapped(arrays, "glDrawArrays", flushed);
        var drawElements = Wrapped(elements, "glDrawElements", flushed);
        var multiDraw = Wrapped(multi, "glMultiDrawArraysIndirect", flushed);

        // Stops one draw short of a full batch, so that the next call, of another kind, has to
        // complete it. This shows that the kinds share one count.
        for (var i = 0; i < DrawBatches.DrawsPerBatch - 1; i++)
            drawArrays(4, i, 6);
        // Is the last draw of the first batch, so a flush follows it. The type 0x1403 is recorded
        // in decimal, as 5123.
        drawElements(5, 12, 0x1403, 64);
        // Names a whole batch of draws in a single call, so it is followed by a flush of its own.
        multiDraw(4, 128, DrawBatches.DrawsPerBatch, 20);

        Assert.Equal(
            [
                .. Enumerable.Range(0, DrawBatches.DrawsPerBatch - 1).Select(i => $"arrays 4 {i} 6"),
                "elements 5 12 5123 64", "flush",
                $"multi 4 128 {DrawBatches.DrawsPerBatch} 20", "flush",
            ],
            m_calls);
        // The locals are last used when their pointers are taken, so without this the collector
        // could free them while the draws above still run.
        GC.KeepAlive((arrays, elements, multi, flush));
    }

    /// <summary>
    /// Every kind of draw call that the driver is handed counts towards the batch, one draw a call or as many as a multiple draw names,
    /// and reaches the driver with each of its arguments.
    /// </summary>
    [Theory]
    [InlineData("glDrawArrays", "arrays 4 1 6", 1)]
    [InlineData("glDrawElements", "elements 4 6 5123 64", 1)]
    [InlineData("glDrawArraysInstanced", "arrays instanced 4 1 6 3", 1)]
    [InlineData("glDrawElementsInstanced", "elements instanced 4 6 5123 64 3", 1)]
    [InlineData("glDrawRangeElements", "range 4 2 9 6 5123 64", 1)]
    [InlineData("glDrawArraysInstancedBaseInstance", "arrays base 4 1 6 3 7", 1)]
    [InlineData("glDrawElementsInstancedBaseVertexBaseInstance", "elements base 4 6 5123 64 3 5 7", 1)]
    [InlineData("glDrawArraysIndirect", "arrays indirect 4 128", 1)]
    [InlineData("glDrawElementsIndirect", "elements indirect 4 5123 128", 1)]
    [InlineData("glMultiDrawArraysIndirect", "multi arrays 4 128 8 20", 8)]
    [InlineData("glMultiDrawElementsIndirect", "multi elements 4 5123 128 8 20", 8)]
    public void EveryKindOfDrawCountsTowardsTheBatchAndReachesTheDriverWhole(string name, string reached, int draws)
    {
        var (driver, call) = Recorded(name);
        var flush = Kept<Flush>(() => m_calls.Add("flush"));
        var wrapped = DrawBatches.Wrap(name, Marshal.GetFunctionPointerForDelegate(driver), Marshal.GetFunctionPointerForDelegate(flush));

        // Makes enough calls for two batches. A row with 8 draws a call needs an eighth as many
        // calls as a row with 1, and comes out even only while DrawsPerBatch is a multiple of 8.
        for (var i = 0; i < 2 * DrawBatches.DrawsPerBatch / draws; i++)
            call(wrapped);

        // The second batch has to equal the first, which shows that the count starts again from
        // zero after a flush.
        string[] batch = [.. Enumerable.Repeat(reached, DrawBatches.DrawsPerBatch / draws), "flush"];
        Assert.Equal([.. batch, .. batch], m_calls);
    }

    /// <summary>A context that lacks any one of the three fence functions has its batches handed over without waiting, none called.</summary>
    [Theory]
    [InlineData("glFenceSync")]
    [InlineData("glClientWaitSync")]
    [InlineData("glDeleteSync")]
    public void WithoutAllThreeFenceFunctionsTheBatchesAreOnlyHandedOver(string missing)
    {
        // All three fakes record their calls, so either of the two left after the removal would
        // show up in m_calls if it were used.
        Dictionary<string, Delegate> fences = new()
        {
            ["glFenceSync"] = Kept<FenceSync>((_, _) => { m_calls.Add("fence"); return 1; }),
            ["glClientWaitSync"] = Kept<ClientWaitSync>((_, _, _) => { m_calls.Add("wait"); return 0x911A; }),
            ["glDeleteSync"] = Kept<DeleteSync>(_ => m_calls.Add("delete")),
        };
        fences.Remove(missing);
        DrawBatches.WaitWith(new GlBinding(name => fences.TryGetValue(name, out var function) ? Marshal.GetFunctionPointerForDelegate(function) : 0));
        var drawArrays = Wrapped(Kept<DrawArrays>((_, _, _) => { }), "glDrawArrays", Marshal.GetFunctionPointerForDelegate(Kept<Flush>(() => m_calls.Add("flush"))));

        for (var i = 0; i < 4 * DrawBatches.DrawsPerBatch; i++)
            drawArrays(4, i, 6);

        Assert.Equal(["flush", "flush", "flush", "flush"], m_calls);
    }

    /// <summary>
    /// Two batches may be in flight. The third is the first to wait, on fence 1, and the fourth
    /// waits on fence 2; each fence is deleted straight after its wait. Fences 3 and 4 are still
    /// held at the end.
    /// </summary>
    [Fact]
    public void EachBatchWaitsUntilTheOneTwoBeforeItIsDrawn()
    {
        var fences = 0;
        DrawArrays arrays = (_, _, _) => { };
        Flush flush = () => m_calls.Add("flush");
        // Numbers the fences from 1 as they are made, so the expected calls can tell which batch a
        // wait belongs to.
        FenceSync fence = (condition, flags) => { m_calls.Add($"fence {++fences} {condition:x} {flags}"); return fences; };
        ClientWaitSync wait = (sync, flags, timeout) => { m_calls.Add($"wait {sync} {flags}"); return 0x911A; };
        DeleteSync delete = sync => m_calls.Add($"delete {sync}");
        DrawBatches.WaitWith(new GlBinding(name => name switch
        {
            "glFenceSync" => Marshal.GetFunctionPointerForDelegate(fence),
            "glClientWaitSync" => Marshal.GetFunctionPointerForDelegate(wait),
            "glDeleteSync" => Marshal.GetFunctionPointerForDelegate(delete),
            _ => 0,
        }));
        var drawArrays = Wrapped(arrays, "glDrawArrays", Marshal.GetFunctionPointerForDelegate(flush));

        for (var i = 0; i < 4 * DrawBatches.DrawsPerBatch; i++)
            drawArrays(4, i, 6);

        // The fence comes before the flush, so that the flush hands it to the driver along with
        // its batch; the wait comes after, so the new batch is already on its way while the older
        // one is waited for.
        Assert.Equal(
            [
                "fence 1 9117 0", "flush",
                "fence 2 9117 0", "flush",
                "fence 3 9117 0", "flush", "wait 1 1", "delete 1",
                "fence 4 9117 0", "flush", "wait 2 1", "delete 2",
            ],
            m_calls);
        GC.KeepAlive((arrays, flush, fence, wait, delete));
    }

    /// <summary>A context that the window makes anew waits on none of the fences that the one before it left in flight.</summary>
    [Fact]
    public void ANewContextWaitsOnNoFenceOfTheOneBefore()
    {
        // Both contexts count on from the same number, so a handle names one fence across the two:
        // the old context makes 1 and the new one 2, 3 and 4.
        var fences = 0;
        // A delegate is made inside each lookup and no local holds it, so Kept has to.
        GlBinding Fences(string context) => new(name => name switch
        {
            "glFenceSync" => Marshal.GetFunctionPointerForDelegate(Kept<FenceSync>((_, _) => { m_calls.Add($"{context} fence {++fences}"); return fences; })),
            "glClientWaitSync" => Marshal.GetFunctionPointerForDelegate(Kept<ClientWaitSync>((sync, _, _) => { m_calls.Add($"{context} wait {sync}"); return 0x911A; })),
            "glDeleteSync" => Marshal.GetFunctionPointerForDelegate(Kept<DeleteSync>(sync => m_calls.Add($"{context} delete {sync}"))),
            _ => 0,
        });
        // Wrapped once, before either WaitWith, and used under both contexts: the fence functions
        // are looked up when a batch ends, not fixed when the draw function is wrapped.
        var drawArrays = Wrapped(Kept<DrawArrays>((_, _, _) => { }), "glDrawArrays", Marshal.GetFunctionPointerForDelegate(Kept<Flush>(() => { })));

        DrawBatches.WaitWith(Fences("old"));
        for (var i = 0; i < DrawBatches.DrawsPerBatch; i++)
            drawArrays(4, i, 6);
        DrawBatches.WaitWith(Fences("new"));
        for (var i = 0; i < 3 * DrawBatches.DrawsPerBatch; i++)
            drawArrays(4, i, 6);

        // Had fence 1 been carried over, the new context's second batch would have waited on it.
        // Instead the first wait comes with its third batch, on fence 2.
        Assert.Equal(["old fence 1", "new fence 2", "new fence 3", "new fence 4", "new wait 2", "new delete 2"], m_calls);
    }

    /// <summary>
    /// Covers three cases in which the pointer comes back unchanged: a name that is no draw call,
    /// no flush function to call, and no draw function to wrap. Nothing is called, so one pointer
    /// can serve as both functions.
    /// </summary>
    [Fact]
    public void OtherFunctionsAreLeftAsTheyAre()
    {
        Flush flush = () => m_calls.Add("flush");
        var function = Marshal.GetFunctionPointerForDelegate(flush);

        Assert.Equal(function, DrawBatches.Wrap("glBindTexture", function, function));
        Assert.Equal(function, DrawBatches.Wrap("glDrawArrays", function, flush: 0));
        Assert.Equal(0, DrawBatches.Wrap("glDrawArrays", 0, function));
        GC.KeepAlive(flush);
    }

    /// <summary>A recording stand-in for the driver's draw function of that name, and a call of its wrapped form with arguments of its own.</summary>
    private (Delegate Driver, Action<nint> Call) Recorded(string name) => name switch
    {
        "glDrawArrays" => (Kept<DrawArrays>((mode, first, count) => m_calls.Add($"arrays {mode} {first} {count}")),
            at => Call<DrawArrays>(at)(4, 1, 6)),
        "glDrawElements" => (Kept<DrawElements>((mode, count, type, indices) => m_calls.Add($"elements {mode} {count} {type} {indices}")),
            at => Call<DrawElements>(at)(4, 6, 0x1403, 64)),
        "glDrawArraysInstanced" => (Kept<DrawArraysInstanced>((mode, first, count, instances) => m_calls.Add($"arrays instanced {mode} {first} {count} {instances}")),
            at => Call<DrawArraysInstanced>(at)(4, 1, 6, 3)),
        "glDrawElementsInstanced" => (Kept<DrawElementsInstanced>((mode, count, type, indices, instances) => m_calls.Add($"elements instanced {mode} {count} {type} {indices} {instances}")),
            at => Call<DrawElementsInstanced>(at)(4, 6, 0x1403, 64, 3)),
        "glDrawRangeElements" => (Kept<DrawRangeElements>((mode, start, end, count, type, indices) => m_calls.Add($"range {mode} {start} {end} {count} {type} {indices}")),
            at => Call<DrawRangeElements>(at)(4, 2, 9, 6, 0x1403, 64)),
        "glDrawArraysInstancedBaseInstance" => (Kept<DrawArraysInstancedBaseInstance>((mode, first, count, instances, baseInstance) => m_calls.Add($"arrays base {mode} {first} {count} {instances} {baseInstance}")),
            at => Call<DrawArraysInstancedBaseInstance>(at)(4, 1, 6, 3, 7)),
        "glDrawElementsInstancedBaseVertexBaseInstance" => (Kept<DrawElementsInstancedBaseVertexBaseInstance>((mode, count, type, indices, instances, baseVertex, baseInstance) =>
                m_calls.Add($"elements base {mode} {count} {type} {indices} {instances} {baseVertex} {baseInstance}")),
            at => Call<DrawElementsInstancedBaseVertexBaseInstance>(at)(4, 6, 0x1403, 64, 3, 5, 7)),
        "glDrawArraysIndirect" => (Kept<DrawArraysIndirect>((mode, indirect) => m_calls.Add($"arrays indirect {mode} {indirect}")),
            at => Call<DrawArraysIndirect>(at)(4, 128)),
        "glDrawElementsIndirect" => (Kept<DrawElementsIndirect>((mode, type, indirect) => m_calls.Add($"elements indirect {mode} {type} {indirect}")),
            at => Call<DrawElementsIndirect>(at)(4, 0x1403, 128)),
        "glMultiDrawArraysIndirect" => (Kept<MultiDrawArraysIndirect>((mode, indirect, draws, stride) => m_calls.Add($"multi arrays {mode} {indirect} {draws} {stride}")),
            at => Call<MultiDrawArraysIndirect>(at)(4, 128, 8, 20)),
        "glMultiDrawElementsIndirect" => (Kept<MultiDrawElementsIndirect>((mode, type, indirect, draws, stride) => m_calls.Add($"multi elements {mode} {type} {indirect} {draws} {stride}")),
            at => Call<MultiDrawElementsIndirect>(at)(4, 0x1403, 128, 8, 20)),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// T has to be the delegate type that fits the function behind the pointer.
    /// </summary>
    private static T Call<T>(nint function) where T : Delegate => Marshal.GetDelegateForFunctionPointer<T>(function);

    /// <summary>A delegate held for as long as the test, as the driver's functions that point at it may be called throughout.</summary>
    private T Kept<T>(T function) where T : Delegate
    {
        m_kept.Add(function);
        return function;
    }

    /// <summary>
    /// Does not root the draw delegate or the one behind flush, so the caller has to keep both
    /// alive for as long as it uses the result.
    /// </summary>
    private static T Wrapped<T>(T draw, string name, nint flush) where T : Delegate =>
        Marshal.GetDelegateForFunctionPointer<T>(DrawBatches.Wrap(name, Marshal.GetFunctionPointerForDelegate(draw), flush));
}
