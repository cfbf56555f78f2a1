/*
 * Looks up OpenGL entry points by name through the caller's function and keeps them as raw
 * unmanaged pointers, beside the numeric constants passed to them. The constructor does the whole
 * lookup, and the fields are read-only afterwards. A name that is not found becomes a null pointer
 * instead of an error, so callers test a field before calling through it, as DriverNames does for
 * one and EmptyParts for its whole set. Calls act on the context current on the calling thread, so
 * a binding must be used while its own context is current.
 */
using System.Runtime.InteropServices;

namespace Galewright.Desktop.Window;

/// <summary>
/// The OpenGL functions that the window's own parts call, beside what Skia calls through its interface: read once for each context
/// as it is made, and handed to the parts that need them. A function that the context lacks is null.
/// </summary>
internal sealed unsafe class GlBinding
{
    /// <summary>
    /// The returned text belongs to the driver and must not be freed; DriverNames copies it into
    /// managed strings.
    /// </summary>
    public readonly delegate* unmanaged<uint, byte*> GetString;
    /// <summary>
    /// Submits queued commands without waiting for them to finish, which is why EmptyParts calls it
    /// after each clear to hand over separate pieces of work.
    /// </summary>
    public readonly delegate* unmanaged<void> Flush;
    public readonly delegate* unmanaged<uint, uint, nint> FenceSync;
    /// <summary>
    /// The timeout is in nanoseconds. The result is a status code, not a truth value: an expired or
    /// failed wait is also nonzero.
    /// </summary>
    public readonly delegate* unmanaged<nint, uint, ulong, uint> ClientWaitSync;
    /// <summary>
    /// A fence from FenceSync lives until its handle is passed here.
    /// </summary>
    public readonly delegate* unmanaged<nint, void> DeleteSync;
    /// <summary>
    /// Writes as many names as the first argument says, so the pointer needs room for that many.
    /// </summary>
    public readonly delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public readonly delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public readonly delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    /// <summary>
    /// Works on the renderbuffer bound at the time, not on a named one, so BindRenderbuffer has to
    /// come first.
    /// </summary>
    public readonly delegate* unmanaged<uint, uint, int, int, void> RenderbufferStorage;
    public readonly delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public readonly delegate* unmanaged<uint, void> Disable;
    /// <summary>
    /// OpenGL's booleans are one byte wide, hence byte parameters: 1 lets a channel be written, 0
    /// protects it.
    /// </summary>
    public readonly delegate* unmanaged<byte, byte, byte, byte, void> ColorMask;
    public readonly delegate* unmanaged<uint, void> Clear;
    /// <summary>
    /// The queried value decides how many integers are written, whatever room the caller gave:
    /// ScissorBox writes four.
    /// </summary>
    public readonly delegate* unmanaged<uint, int*, void> GetIntegerv;
    public readonly delegate* unmanaged<uint, byte*, void> GetBooleanv;
    public readonly delegate* unmanaged<uint, byte> IsEnabled;
    public readonly delegate* unmanaged<uint, void> ActiveTexture;
    public readonly delegate* unmanaged<uint, uint, void> BindTexture;
    public readonly delegate* unmanaged<uint, int, uint, int*, void> GetTexLevelParameteriv;
    public readonly delegate* unmanaged<uint, uint, int*, void> GetTexParameteriv;
    /// <summary>
    /// Takes a sampler's name first, where GetTexParameteriv takes a texture target.
    /// </summary>
    public readonly delegate* unmanaged<uint, uint, int*, void> GetSamplerParameteriv;
    public readonly delegate* unmanaged<uint, uint, uint, int*, void> GetFramebufferAttachmentParameteriv;
    public readonly delegate* unmanaged<uint, uint, int*, void> GetVertexAttribiv;
    public readonly delegate* unmanaged<uint, int, int*, uint*, void> GetAttachedShaders;
    public readonly delegate* unmanaged<uint, uint, int*, void> GetShaderiv;
    /// <summary>
    /// The size given counts the terminating zero, but the length written back does not: a source
    /// of 10 bytes needs room for 11 and reports 10.
    /// </summary>
    public readonly delegate* unmanaged<uint, int, int*, byte*, void> GetShaderSource;

    /// <param name="find">The context's function of a name, or zero where it has none.</param>
    public GlBinding(Func<string, nint> find)
    {
        // The casts are unchecked: each signature must match its field and the native function in
        // order and width, or the call passes garbage.
        GetString = (delegate* unmanaged<uint, byte*>)find("glGetString");
        Flush = (delegate* unmanaged<void>)find("glFlush");
        FenceSync = (delegate* unmanaged<uint, uint, nint>)find("glFenceSync");
        ClientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)find("glClientWaitSync");
        DeleteSync = (delegate* unmanaged<nint, void>)find("glDeleteSync");
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glGenFramebuffers");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glGenRenderbuffers");
        BindFramebuffer = (delegate* unmanaged<uint, uint, void>)find("glBindFramebuffer");
        BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)find("glBindRenderbuffer");
        RenderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)find("glRenderbufferStorage");
        FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)find("glFramebufferRenderbuffer");
        Disable = (delegate* unmanaged<uint, void>)find("glDisable");
        ColorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)find("glColorMask");
        Clear = (delegate* unmanaged<uint, void>)find("glClear");
        GetIntegerv = (delegate* unmanaged<uint, int*, void>)find("glGetIntegerv");
        GetBooleanv = (delegate* unmanaged<uint, byte*, void>)find("glGetBooleanv");
        IsEnabled = (delegate* unmanaged<uint, byte>)find("glIsEnabled");
        ActiveTexture = (delegate* unmanaged<uint, void>)find("glActiveTexture");
        BindTexture = (delegate* unmanaged<uint, uint, void>)find("glBindTexture");
        GetTexLevelParameteriv = (delegate* unmanaged<uint, int, uint, int*, void>)find("glGetTexLevelParameteriv");
        GetTexParameteriv = (delegate* unmanaged<uint, uint, int*, void>)find("glGetTexParameteriv");
        GetSamplerParameteriv = (delegate* unmanaged<uint, uint, int*, void>)find("glGetSamplerParameteriv");
        GetFramebufferAttachmentParameteriv = (delegate* unmanaged<uint, uint, uint, int*, void>)find("glGetFramebufferAttachmentParameteriv");
        GetVertexAttribiv = (delegate* unmanaged<uint, uint, int*, void>)find("glGetVertexAttribiv");
        GetAttachedShaders = (delegate* unmanaged<uint, int, int*, uint*, void>)find("glGetAttachedShaders");
        GetShaderiv = (delegate* unmanaged<uint, uint, int*, void>)find("glGetShaderiv");
        GetShaderSource = (delegate* unmanaged<uint, int, int*, byte*, void>)find("glGetShaderSource");
    }

    /// <summary>What the driver of the context names itself and its version.</summary>
    public (string? Renderer, string? Version) DriverNames() => GetString is null
        ? default
        : (Marshal.PtrToStringUTF8((nint)GetString(Gl.Renderer)), Marshal.PtrToStringUTF8((nint)GetString(Gl.Version)));
}

/// <summary>The values that the window's parts pass to OpenGL, by their names in its specification.</summary>
internal static class Gl
{
    // Strings, formats and buffers.
    public const uint Renderer = 0x1F01;
    public const uint Version = 0x1F02;
    public const uint Rgba8 = 0x8058;
    public const uint Red = 0x1903;
    public const uint Alpha = 0x1906;
    public const uint Luminance = 0x1909;
    /// <summary>
    /// One bit of a mask, so it can be combined with other buffers' bits in a single Clear.
    /// </summary>
    public const uint ColorBufferBit = 0x4000;

    // Fences.
    public const uint SyncGpuCommandsComplete = 0x9117;
    /// <summary>
    /// Passed to ClientWaitSync so that the fence itself is submitted; otherwise a wait could be
    /// for a command still sitting in the queue.
    /// </summary>
    public const uint SyncFlushCommandsBit = 0x1;

    // Framebuffers and their attachments.
    public const uint Framebuffer = 0x8D40;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint FramebufferBinding = 0x8CA6;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint FramebufferAttachmentObjectType = 0x8CD0;
    public const uint FramebufferAttachmentObjectName = 0x8CD1;
    /// <summary>
    /// An answer to FramebufferAttachmentObjectType, not a target to bind; that is Texture2D.
    /// </summary>
    public const uint Texture = 0x1702;
    public const uint Samples = 0x80A9;

    // Tests and masks.
    public const uint ScissorTest = 0x0C11;
    public const uint ScissorBox = 0x0C10;
    /// <summary>
    /// Read with GetBooleanv into four bytes, one for each channel.
    /// </summary>
    public const uint ColorWritemask = 0x0C23;
    public const uint DepthTest = 0x0B71;
    public const uint StencilTest = 0x0B90;
    public const uint StencilFunc = 0x0B92;
    /// <summary>
    /// Applied to both the reference and the stored value before they are compared, whereas
    /// StencilWritemask limits which bits are changed.
    /// </summary>
    public const uint StencilValueMask = 0x0B93;
    public const uint StencilFail = 0x0B94;
    public const uint StencilPassDepthFail = 0x0B95;
    public const uint StencilPassDepthPass = 0x0B96;
    public const uint StencilWritemask = 0x0B98;

    // Blending.
    public const uint Blend = 0x0BE2;
    public const uint BlendDstRgb = 0x80C8;
    public const uint BlendSrcRgb = 0x80C9;
    public const uint BlendDstAlpha = 0x80CA;
    public const uint BlendSrcAlpha = 0x80CB;
    public const uint BlendEquationRgb = 0x8009;
    public const uint BlendEquationAlpha = 0x883D;

    // Programs and shaders.
    public const uint CurrentProgram = 0x8B8D;
    public const uint ShaderSourceLength = 0x8B88;

    // Textures and their sampling.
    public const uint Texture2D = 0x0DE1;
    /// <summary>
    /// Units count up from here, so unit 3 is 0x84C3; a query of ActiveTexture answers in the same
    /// form, and subtracting this gives the index.
    /// </summary>
    public const uint Texture0 = 0x84C0;
    public const uint ActiveTexture = 0x84E0;
    public const uint TextureBinding2D = 0x8069;
    /// <summary>
    /// Zero means that no sampler is bound to the active unit, and the texture's own filters and
    /// wrapping apply.
    /// </summary>
    public const uint SamplerBinding = 0x8919;
    public const uint TextureWidth = 0x1000;
    public const uint TextureHeight = 0x1001;
    public const uint TextureInternalFormat = 0x1003;
    public const uint TextureBaseLevel = 0x813C;
    public const uint TextureMaxLevel = 0x813D;
    public const uint TextureImmutableLevels = 0x82DF;
    public const uint TextureMagFilter = 0x2800;
    public const uint TextureMinFilter = 0x2801;
    public const uint TextureWrapS = 0x2802;
    public const uint TextureWrapT = 0x2803;

    // Vertex attributes.
    public const uint VertexAttribArrayEnabled = 0x8622;
    public const uint VertexAttribArraySize = 0x8623;
    /// <summary>
    /// A stride of zero means tightly packed elements, not that the attribute stands still.
    /// </summary>
    public const uint VertexAttribArrayStride = 0x8624;
    public const uint VertexAttribArrayType = 0x8625;
    public const uint VertexAttribArrayNormalized = 0x886A;
    /// <summary>
    /// Zero advances the attribute with each vertex; a divisor of 2 advances it once every two
    /// instances.
    /// </summary>
    public const uint VertexAttribArrayDivisor = 0x88FE;
}
