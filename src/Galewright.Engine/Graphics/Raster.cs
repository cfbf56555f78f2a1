using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>A bitmap of a sprite: its pixels, what a graphics card has of it, or both.</summary>
internal sealed class Raster(CardUploads uploads, Sprite sprite, float scale, SKImage pixels, Vector2 size) : IDisposable
{
    /// <summary>What a stand-in holds: one bitmap that all of them share, which is neither drawn, uploaded nor let go.</summary>
    public static readonly SKImage Blank = SKImage.Create(new SKImageInfo(1, 1));

    private SKImage? m_pixels = pixels;
    private SKImage? m_texture;
    private Content? m_content;
    private bool m_isContentSought;
    private SKRectI? m_opaqueRows;
    private SKRectI? m_filled;
    private nint m_shader;
    private SKPath? m_outline;
    private bool m_isOutlineSought;

    public Sprite Sprite => sprite;

    public float Scale => scale;

    /// <summary>What the surface of the present picture draws; nothing, for an emptied one that a rehearsal meets.</summary>
    public SKImage Image => (uploads.Card is null ? m_pixels : m_texture) ?? m_pixels ?? m_texture ?? Blank;

    public Vector2 Size => size;

    public long Bytes => (long)size.X * (long)size.Y * 4;

    /// <summary>Stands in during a rehearsal for a bitmap that is yet to be painted, or painted again; there is nothing to draw.</summary>
    public bool IsStandIn => m_pixels == Blank || IsEmptied;

    public bool IsUploaded => m_texture is not null;

    /// <summary>Holds pixels of its own, beside or instead of a texture.</summary>
    public bool HoldsPixelsApart => m_pixels is not null && m_pixels != Blank && m_pixels != m_texture;

    public bool HasPixels => m_pixels is not null;

    public int LastUsed { get; set; }

    /// <summary>The last rehearsal that found the bitmap wanted, or that was the last before it was made.</summary>
    public int LastRehearsed { get; set; }

    /// <summary>Where the pixels are not clear, once asked for, where that is a small part of them; null on a graphics card.</summary>
    public Content? Content
    {
        get
        {
            if (!m_isContentSought && m_pixels is { } pixels && !IsStandIn)
                (m_content, m_isContentSought) = (Graphics.Content.Find(pixels), true);
            return m_content;
        }
    }

    /// <summary>
    /// Its longest band of rows that are opaque throughout, which a copy of it on whole pixels hides whole, once asked for; empty
    /// where it has none or on a graphics card.
    /// </summary>
    public SKRectI OpaqueRows
    {
        get
        {
            if (m_opaqueRows is { } known)
                return known;
            if (m_pixels is not { } pixels || IsStandIn)
                return SKRectI.Empty;
            using var pixmap = pixels.PeekPixels();
            return (m_opaqueRows = pixmap is null ? SKRectI.Empty : StillRun.OpaqueBandOf(pixmap)).Value;
        }
    }

    /// <summary>
    /// The smallest rectangle of its pixels outside which every one is clear, once asked for; empty where it is clear throughout, the
    /// whole bitmap where its pixels cannot be read.
    /// </summary>
    public SKRectI Filled
    {
        get
        {
            if (m_filled is { } known)
                return known;
            var whole = new SKRectI(0, 0, (int)size.X, (int)size.Y);
            if (m_pixels is not { } pixels || IsStandIn)
                return whole;
            using var pixmap = pixels.PeekPixels();
            return (m_filled = pixmap is null ? whole : Graphics.Content.FilledIn(pixmap)).Value;
        }
    }

    /// <summary>
    /// A shader of its pixels where they lie, for drawing them turned on the CPU, made once for them; zero where it has none. A
    /// recording that draws with it keeps its own reference.
    /// </summary>
    public nint Shader
    {
        get
        {
            if (m_shader == 0 && m_pixels is { } pixels && !IsStandIn)
                m_shader = TurnedCopy.ShaderOf(pixels);
            return m_shader;
        }
    }

    /// <summary>The pixels of it that a turned copy fills: those in reach of what is not clear.</summary>
    public SKRectI TurnedReach => TurnedCopy.Reach(Filled, (int)size.X, (int)size.Y);

    /// <summary>The outline within <see cref="TurnedReach"/> that a turned copy fills instead, once asked for; null where it has none.</summary>
    public SKPath? TurnedOutline
    {
        get
        {
            if (m_isOutlineSought || m_pixels is not { } pixels || IsStandIn)
                return m_outline;
            using var pixmap = pixels.PeekPixels();
            (m_outline, m_isOutlineSought) = (pixmap is null ? null : TurnedCopy.Outline(pixmap, TurnedReach), true);
            return m_outline;
        }
    }

    /// <summary>For a sprite sliced to its size, the scale of its border; its scale is then no step's.</summary>
    public Vector2? SlicedAt { get; init; }

    /// <summary>Painted ahead, and its sprite not asked for since.</summary>
    public bool IsUnseen { get; set; }

    // The card's copy counts against the cache's budget, not the card's, which would otherwise purge everything else it holds
    // whenever the bitmaps alone fill it. Where the card cannot take the bitmap, it draws from the pixels.
    public void Upload(GRContext card, bool keepPixels)
    {
        m_texture = m_pixels!.ToTextureImage(card, mipmapped: false, budgeted: false) ?? m_pixels;
        if (keepPixels || m_texture == m_pixels)
            return;
        ForgetShader();
        m_pixels.Dispose();
        m_pixels = null;
    }

    public SKImage Paint() => Rasteriser.Paint(sprite, (int)size.X, (int)size.Y);

    /// <summary>Holds neither pixels nor a texture, though the cache still counts it: it is painted again if shown.</summary>
    public bool IsEmptied { get; private set; }

    /// <summary>
    /// Emptied only because an exact bitmap of its sprite took its place: the store's rules count it whole, as they would find it had
    /// it stayed, until they would empty it themselves.
    /// </summary>
    public bool GaveWay { get; private set; }

    /// <param name="gaveWay">Only because an exact bitmap took its place.</param>
    public void Empty(bool gaveWay = false)
    {
        ForgetTexture();
        ForgetShader();
        if (m_pixels != Blank)
            m_pixels?.Dispose();
        (m_pixels, IsEmptied, GaveWay) = (null, true, gaveWay);
    }

    /// <summary>One that gave way is now emptied as any other, by the store's rules.</summary>
    public void NoLongerCountedWhole() => GaveWay = false;

    // The same pixels as before: a sprite paints the same at the same size.
    public void Refill(SKImage pixels)
    {
        ForgetShader();
        (m_pixels, IsEmptied, GaveWay) = (pixels, false, false);
    }

    public void ForgetTexture()
    {
        if (m_texture != m_pixels)
            m_texture?.Dispose();
        m_texture = null;
    }

    private void ForgetShader()
    {
        if (m_shader != 0)
            TurnedCopy.UnrefShader(m_shader);
        m_shader = 0;
    }

    public void Dispose()
    {
        ForgetTexture();
        ForgetShader();
        m_content?.Dispose();
        m_outline?.Dispose();
        m_pixels?.Dispose();
    }
}
