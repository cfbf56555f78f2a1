/*
 * Checks the hand-over of empty parts against a pretend OpenGL context built from managed
 * delegates, so that no window or driver is needed. Binding makes the context from a renderer
 * string, a version string and, if asked, one function to leave out. EmptyParts.Of either declines
 * such a context with null or returns parts, whose HandOver calls the delegates. These append to
 * one shared list, which the tests compare in order.
 */
using System.Runtime.InteropServices;
using Galewright.Desktop.Window;

namespace Galewright.Desktop.Tests;

/// <summary>What the window hands a driver that draws on the processor after letting go of textures, on a context that records it.</summary>
public sealed class EmptyPartsTests : IDisposable
{
    /// <summary>
    /// The name that the fake glGenFramebuffers gives out; the renderbuffer gets the next one, 8,
    /// so that the two can't be confused in the recorded calls.
    /// </summary>
    private const uint Target = 7;

    private readonly List<string> m_calls = [];
    /// <summary>
    /// A native pointer made from a delegate doesn't keep it alive: without this list the collector
    /// could free a delegate that the binding still calls.
    /// </summary>
    private readonly List<Delegate> m_kept = [];
    private readonly List<nint> m_strings = [];

    private delegate nint GetString(uint name);

    /// <summary>
    /// The fakes write a single 32-bit name at the pointer whatever the count, which suits a caller
    /// that asks for one.
    /// </summary>
    private delegate void Gen(int count, nint into);

    private delegate void Bind(uint target, uint name);

    private delegate void Storage(uint target, uint format, int width, int height);

    private delegate void Attach(uint target, uint attachment, uint kind, uint name);

    private delegate void Capability(uint capability);

    private delegate void Mask(byte red, byte green, byte blue, byte alpha);

    private delegate void Clear(uint mask);

    private delegate void Flush();

    public void Dispose() => m_strings.ForEach(Marshal.FreeCoTaskMem);

    [Fact]
    public void OnAnotherDriverNoEmptyPartsAreHandedOver()
    {
        // Each case matches the accepted pair in one string only: first the renderer with another
        // Mesa version, then Mesa 22.3.6 with a renderer that merely mentions LLVM.
        Assert.Null(EmptyParts.Of(Binding("llvmpipe (LLVM 15.0.6, 256 bits)", "4.5 (Compatibility Profile) Mesa 24.0.1")));
        Assert.Null(EmptyParts.Of(Binding("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", "4.6 (Core Profile) Mesa 22.3.6")));
        Assert.Empty(m_calls);
    }

    /// <summary>A context of the measured driver that lacks any one function that the parts call hands over none, rather than calling it.</summary>
    [Theory]
    [InlineData("glGenFramebuffers")]
    [InlineData("glGenRenderbuffers")]
    [InlineData("glBindFramebuffer")]
    [InlineData("glBindRenderbuffer")]
    [InlineData("glRenderbufferStorage")]
    [InlineData("glFramebufferRenderbuffer")]
    [InlineData("glDisable")]
    [InlineData("glColorMask")]
    [InlineData("glClear")]
    [InlineData("glFlush")]
    public void AContextWithoutAFunctionOfTheHandOverHandsOverNone(string missing)
    {
        // Both strings are the accepted ones, so only the missing function can account for the
        // null.
        Assert.Null(EmptyParts.Of(Binding("llvmpipe (LLVM 15.0.6, 256 bits)", "4.5 (Compatibility Profile) Mesa 22.3.6", missing)));
        Assert.Empty(m_calls);
    }

    /// <summary>
    /// More empty parts than the four that the driver was seen to keep for the game's pictures, one after another, each a clear of a
    /// target of one pixel handed over on its own; then the window's framebuffer is bound again.
    /// </summary>
    [Fact]
    public void EachHandOverIsSixPartsOfOneClearEachOnATargetOfItsOwn()
    {
        var parts = EmptyParts.Of(Binding("llvmpipe (LLVM 15.0.6, 256 bits)", "4.5 (Compatibility Profile) Mesa 22.3.6"));
        Assert.NotNull(parts);

        parts.HandOver();
        // Copied, because the same list is emptied next to record the second hand-over by itself.
        var first = m_calls.ToList();
        m_calls.Clear();
        parts.HandOver();

        // Three calls of setup, six pairs of clear and flush, and the last bind make 16 calls.
        string[] handOver = ["bind framebuffer 7", "disable scissor", "mask 1111", .. Enumerable.Repeat<string[]>(["clear", "flush"], 6).SelectMany(pair => pair), "bind framebuffer 0"];
        Assert.Equal(["gen framebuffer", "gen renderbuffer", "bind renderbuffer 8", "storage 1x1", "bind framebuffer 7", "attach 8", .. handOver], first);
        // No "gen" or "storage" the second time: the target made by the first hand-over is used
        // again.
        Assert.Equal(handOver, m_calls);
    }

    private GlBinding Binding(string renderer, string version, string? missing = null)
    {
        var names = new Dictionary<uint, nint> { [Gl.Renderer] = Utf8(renderer), [Gl.Version] = Utf8(version) };
        // The fakes put the constants they check into the text, so a wrong one shows as a
        // mismatch, such as "storage?" for another format. glGetString records nothing, which lets
        // the tests expect an empty list after the strings are read.
        var functions = new Dictionary<string, Delegate>
        {
            ["glGetString"] = (GetString)(name => names.GetValueOrDefault(name)),
            ["glGenFramebuffers"] = (Gen)((_, into) => { m_calls.Add("gen framebuffer"); Marshal.WriteInt32(into, (int)Target); }),
            ["glGenRenderbuffers"] = (Gen)((_, into) => { m_calls.Add("gen renderbuffer"); Marshal.WriteInt32(into, (int)Target + 1); }),
            ["glBindFramebuffer"] = (Bind)((target, name) => m_calls.Add($"bind framebuffer {(target == Gl.Framebuffer ? name : target)}")),
            ["glBindRenderbuffer"] = (Bind)((_, name) => m_calls.Add($"bind renderbuffer {name}")),
            ["glRenderbufferStorage"] = (Storage)((_, format, width, height) => m_calls.Add(format == Gl.Rgba8 ? $"storage {width}x{height}" : "storage?")),
            ["glFramebufferRenderbuffer"] = (Attach)((_, attachment, _, name) => m_calls.Add(attachment == Gl.ColorAttachment0 ? $"attach {name}" : "attach?")),
            ["glDisable"] = (Capability)(capability => m_calls.Add(capability == Gl.ScissorTest ? "disable scissor" : $"disable {capability}")),
            ["glColorMask"] = (Mask)((r, g, b, a) => m_calls.Add($"mask {r}{g}{b}{a}")),
            ["glClear"] = (Clear)(mask => m_calls.Add(mask == Gl.ColorBufferBit ? "clear" : $"clear {mask}")),
            ["glFlush"] = (Flush)(() => m_calls.Add("flush")),
        };
        if (missing is not null)
            functions.Remove(missing);
        m_kept.AddRange(functions.Values);
        // A name that isn't in the table gives a null pointer, which is how the binding learns
        // that a function is missing.
        return new GlBinding(name => functions.TryGetValue(name, out var function) ? Marshal.GetFunctionPointerForDelegate(function) : 0);
    }

    private nint Utf8(string text)
    {
        var at = Marshal.StringToCoTaskMemUTF8(text);
        m_strings.Add(at);
        return at;
    }
}
