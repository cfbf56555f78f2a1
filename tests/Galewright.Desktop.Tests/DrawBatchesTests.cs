using System.Runtime.InteropServices;
using Galewright.Desktop.Window;

namespace Galewright.Desktop.Tests;

/// <summary>
/// A driver that draws on the processor is handed what was drawn after every few draws, whichever kind of draw call made them, and
/// each call still reaches the driver with its own arguments.
/// </summary>
public sealed class DrawBatchesTests
{
    private delegate void DrawArrays(uint mode, int first, int count);

    private delegate void DrawElements(uint mode, int count, uint type, nint indices);

    private delegate void MultiDrawArraysIndirect(uint mode, nint indirect, int draws, int stride);

    private delegate void Flush();

    private delegate nint FenceSync(uint condition, uint flags);

    private delegate uint ClientWaitSync(nint sync, uint flags, ulong timeout);

    private delegate void DeleteSync(nint sync);

    private readonly List<string> m_calls = [];

    public DrawBatchesTests() => DrawBatches.WaitWith(new GlBinding(_ => 0));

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

        for (var i = 0; i < DrawBatches.DrawsPerBatch - 1; i++)
            drawArrays(4, i, 6);
        drawElements(5, 12, 0x1403, 64);
        multiDraw(4, 128, DrawBatches.DrawsPerBatch, 20);

        Assert.Equal(
            [
                .. Enumerable.Range(0, DrawBatches.DrawsPerBatch - 1).Select(i => $"arrays 4 {i} 6"),
                "elements 5 12 5123 64", "flush",
                $"multi 4 128 {DrawBatches.DrawsPerBatch} 20", "flush",
            ],
            m_calls);
        GC.KeepAlive((arrays, elements, multi, flush));
    }

    [Fact]
    public void EachBatchWaitsUntilTheOneTwoBeforeItIsDrawn()
    {
        var fences = 0;
        DrawArrays arrays = (_, _, _) => { };
        Flush flush = () => m_calls.Add("flush");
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

    private static T Wrapped<T>(T draw, string name, nint flush) where T : Delegate =>
        Marshal.GetDelegateForFunctionPointer<T>(DrawBatches.Wrap(name, Marshal.GetFunctionPointerForDelegate(draw), flush));
}
