namespace Galewright.Desktop.Window;

/// <summary>
/// Parts of a picture with nothing in them, handed to a driver that draws on the processor so that it lets go of what its earlier
/// parts hold. Such a driver keeps each part that it has drawn, with a hold on every texture that the part drew from and the states
/// that it sorted, until it takes that part up for another; and it takes up the first of its parts that it has finished drawing. So
/// the parts after those that the pictures keep busy are taken up again only when more are queued at once than usual, and the
/// town's pictures, lighter than a battle's, take none of them up: a battle's backdrop that the bitmap cache let go as the town
/// opened was held for 24 s, into the next battle, beside that battle's own. Handed over one after another behind a picture that is
/// still being drawn, the empty parts take up the free parts in turn, each letting go of what it held.
/// </summary>
internal sealed unsafe class EmptyParts
{
    // More than the four parts that the driver was seen to keep for the game's pictures. Where every part is still being drawn, an
    // empty one costs the driver a part of its own, once.
    internal const int Handed = 6;

    private const uint Framebuffer = 0x8D40;
    private const uint Renderbuffer = 0x8D41;
    private const uint ColorAttachment = 0x8CE0;
    private const uint ScissorTest = 0x0C11;
    private const uint ColorBufferBit = 0x4000;

    private readonly delegate* unmanaged<int, uint*, void> m_genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> m_genRenderbuffers;
    private readonly delegate* unmanaged<uint, uint, void> m_bindFramebuffer;
    private readonly delegate* unmanaged<uint, uint, void> m_bindRenderbuffer;
    private readonly delegate* unmanaged<uint, uint, int, int, void> m_renderbufferStorage;
    private readonly delegate* unmanaged<uint, uint, uint, uint, void> m_framebufferRenderbuffer;
    private readonly delegate* unmanaged<uint, void> m_disable;
    private readonly delegate* unmanaged<byte, byte, byte, byte, void> m_colorMask;
    private readonly delegate* unmanaged<uint, void> m_clear;
    private readonly delegate* unmanaged<void> m_flush;

    // A target of one pixel of the window's context, made at the first handover: a part that only clears it draws nothing that
    // can be seen, and holds nothing but it.
    private uint m_target;

    private EmptyParts(Func<string, nint> find)
    {
        m_genFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glGenFramebuffers");
        m_genRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glGenRenderbuffers");
        m_bindFramebuffer = (delegate* unmanaged<uint, uint, void>)find("glBindFramebuffer");
        m_bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)find("glBindRenderbuffer");
        m_renderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)find("glRenderbufferStorage");
        m_framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)find("glFramebufferRenderbuffer");
        m_disable = (delegate* unmanaged<uint, void>)find("glDisable");
        m_colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)find("glColorMask");
        m_clear = (delegate* unmanaged<uint, void>)find("glClear");
        m_flush = (delegate* unmanaged<void>)find("glFlush");
    }

    private bool HasAll =>
        m_genFramebuffers is not null && m_genRenderbuffers is not null && m_bindFramebuffer is not null && m_bindRenderbuffer is not null &&
        m_renderbufferStorage is not null && m_framebufferRenderbuffer is not null && m_disable is not null && m_colorMask is not null &&
        m_clear is not null && m_flush is not null;

    /// <summary>The empty parts of the current context, or null where it lacks a function that they need.</summary>
    public static EmptyParts? Of(Func<string, nint> find) => new EmptyParts(find) is { HasAll: true } parts ? parts : null;

    /// <summary>
    /// Hands over <see cref="Handed"/> empty parts, leaving the window's own framebuffer bound, but the scissor test off and every
    /// colour written: the caller tells its drawing library that the context's state has changed.
    /// </summary>
    public void HandOver()
    {
        if (m_target == 0)
            m_target = MakeTarget();
        m_bindFramebuffer(Framebuffer, m_target);
        m_disable(ScissorTest);
        m_colorMask(1, 1, 1, 1);
        for (var part = 0; part < Handed; part++)
        {
            m_clear(ColorBufferBit);
            m_flush();
        }
        m_bindFramebuffer(Framebuffer, GlWindow.WindowFramebuffer);
    }

    private uint MakeTarget()
    {
        uint framebuffer, pixel;
        m_genFramebuffers(1, &framebuffer);
        m_genRenderbuffers(1, &pixel);
        m_bindRenderbuffer(Renderbuffer, pixel);
        m_renderbufferStorage(Renderbuffer, GlWindow.Rgba8, 1, 1);
        m_bindFramebuffer(Framebuffer, framebuffer);
        m_framebufferRenderbuffer(Framebuffer, ColorAttachment, Renderbuffer, pixel);
        return framebuffer;
    }
}
