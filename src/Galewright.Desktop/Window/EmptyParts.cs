namespace Galewright.Desktop.Window;

/// <summary>
/// Parts of a picture with nothing in them, handed to a driver that draws on the processor so that it lets go of what its earlier
/// parts hold. Such a driver keeps each part that it has drawn, with a hold on every texture that the part drew from and the states
/// that it sorted, until it takes that part up for another; and it takes up the first of its parts that it has finished drawing. So
/// the parts after those that the pictures keep busy are taken up again only when more are queued at once than usual, and the
/// town's pictures, lighter than a battle's, take none of them up: a battle's backdrop that the bitmap cache let go as the town
/// opened was held for 24 s, into the next battle, beside that battle's own. Handed over one after another behind a picture that is
/// still being drawn, the empty parts take up the free parts in turn, each letting go of what it held. This was measured on one
/// driver (<see cref="MeasuredOn"/>), and the window hands over no empty parts on any other.
/// </summary>
internal sealed unsafe class EmptyParts
{
    /// <summary>The driver whose keeping of its parts this was measured on.</summary>
    public static readonly MeasuredDriver MeasuredOn = MeasuredDriver.SoftwareRasteriser;

    // More than the four parts that the driver was seen to keep for the game's pictures. Where every part is still being drawn, an
    // empty one costs the driver a part of its own, once.
    internal const int Handed = 6;

    private readonly GlBinding m_gl;

    // A target of one pixel of the window's context, made at the first handover: a part that only clears it draws nothing that
    // can be seen, and holds nothing but it.
    private uint m_target;

    private EmptyParts(GlBinding gl) => m_gl = gl;

    private bool HasAll =>
        m_gl.GenFramebuffers is not null && m_gl.GenRenderbuffers is not null && m_gl.BindFramebuffer is not null &&
        m_gl.BindRenderbuffer is not null && m_gl.RenderbufferStorage is not null && m_gl.FramebufferRenderbuffer is not null &&
        m_gl.Disable is not null && m_gl.ColorMask is not null && m_gl.Clear is not null && m_gl.Flush is not null;

    /// <summary>
    /// The empty parts of a context, or null where its driver is not the one measured or the context lacks a function that they need.
    /// </summary>
    public static EmptyParts? Of(GlBinding gl) => gl.DriverNames() is var (renderer, version) && MeasuredOn.Holds(renderer, version)
        && new EmptyParts(gl) is { HasAll: true } parts ? parts : null;

    /// <summary>
    /// Hands over <see cref="Handed"/> empty parts, leaving the window's own framebuffer bound, but the scissor test off and every
    /// colour written: the caller tells its drawing library that the context's state has changed.
    /// </summary>
    public void HandOver()
    {
        if (m_target == 0)
            m_target = MakeTarget();
        m_gl.BindFramebuffer(Gl.Framebuffer, m_target);
        m_gl.Disable(Gl.ScissorTest);
        m_gl.ColorMask(1, 1, 1, 1);
        for (var part = 0; part < Handed; part++)
        {
            m_gl.Clear(Gl.ColorBufferBit);
            m_gl.Flush();
        }
        m_gl.BindFramebuffer(Gl.Framebuffer, GlWindow.WindowFramebuffer);
    }

    private uint MakeTarget()
    {
        uint framebuffer, pixel;
        m_gl.GenFramebuffers(1, &framebuffer);
        m_gl.GenRenderbuffers(1, &pixel);
        m_gl.BindRenderbuffer(Gl.Renderbuffer, pixel);
        m_gl.RenderbufferStorage(Gl.Renderbuffer, Gl.Rgba8, 1, 1);
        m_gl.BindFramebuffer(Gl.Framebuffer, framebuffer);
        m_gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.ColorAttachment0, Gl.Renderbuffer, pixel);
        return framebuffer;
    }
}
