using System.Diagnostics;
using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>
/// Keeps sprites as bitmaps, in a few steps of scale, and drops those unused for longest when they grow too many. Before a picture
/// that may show new sprites, a rehearsal on a canvas that draws nothing gathers the bitmaps that it lacks, to be painted side by side.
/// A bitmap that a graphics card draws is kept there alone once it is uploaded, unless a surface on the processor draws too.
/// </summary>
internal static class RasterCache
{
    private const float LongestSide = 4096;
    private const float StepsPerDoubling = 2;

    // A sprite may be stretched a little before the next step is made for it.
    private const float Tolerance = 0.3f;

    // The pictures after the first that asks for an exact bitmap that may still do without it: none, so that every picture is the
    // same however busy the cores; the painting has the rest of a frame and the next step to itself.
    private const int ExactPicturesLate = 1;

    // How long a picture that may be put off waits for the bitmaps it lacks, and how many pictures in a row may be put off before
    // one waits for all of them: a window that opens over a still screen shows a few frames later, whole, rather than stall a frame.
    private const int PutOffAfter = 3;
    private const int MaxPicturesPutOff = 5;

    private const int PicturesOfASecond = 60;

    // What a graphics card takes in of the bitmaps painted ahead in each picture of a loading screen: the town's come in three.
    private const long UploadedWhileCovered = 6 << 20;

    private static readonly List<Raster> s_all = [];
    private static readonly SKImage s_blank = SKImage.Create(new SKImageInfo(1, 1));
    private static readonly List<Raster> s_wanted = [];
    private static readonly List<Task<SKImage>> s_painting = [];
    private static readonly List<Ahead> s_ahead = [];
    private static long s_bytes;
    private static int s_aheadUnseen;
    private static int s_picture;
    private static float s_surfaceScale = 1;
    private static bool s_isRehearsing;
    private static GRContext? s_card;
    private static GRContext? s_texturesOf;
    private static bool s_keepsPixels;
    private static string? s_scene;
    private static long s_rehearsalStart;
    private static int s_putOff;
    private static bool s_mayPutOff;
    private static readonly List<Task<SKImage>> s_awaited = [];

    // The town's bitmaps and those of the windows most opened from it, the deck, the heroes, the summons and the bag (some 50 MB
    // together), fit, so that such a window opened again finds its own, rather than each opening pushing out the least recently
    // shown window's and painting its own again; every megabyte more is held in every scene, a battle's too. On a larger surface
    // every bitmap is larger.
    private static long BudgetBytes => (long)((56 << 20) * Math.Max(s_surfaceScale * s_surfaceScale, 1));

    /// <summary>Surface pixels to a screen pixel, as of the last picture.</summary>
    public static float SurfaceScale => s_surfaceScale;

    /// <summary>Something was shown or painted since the last picture, so the next one may need bitmaps that are not here yet.</summary>
    public static bool ExpectsNew { get; set; } = true;

    /// <summary>
    /// Begins a picture on a surface of a graphics card, or of the processor where <paramref name="card"/> is null. The steps are
    /// counted from the surface's scale, so a sprite at native size is pixel-exact.
    /// </summary>
    public static void Begin(float surfaceScale, GRContext? card)
    {
        s_surfaceScale = surfaceScale;
        if (s_isRehearsing)
            return;
        s_picture++;
        DrawOn(card);
        AdoptPainted();
        if (IsCovered && s_card is not null)
            UploadUnseen();
        if (s_scene != Scene.Name)
            LeaveScene();
        if (s_bytes > BudgetBytes)
            Trim();
    }

    /// <summary>Until <see cref="PaintWanted"/>, a missing bitmap is only noted, and a blank one stands in for it.</summary>
    /// <param name="mayPutOff">The picture may be put off while what it lacks is painted, rather than wait for it.</param>
    public static void BeginRehearsal(bool mayPutOff)
    {
        (s_isRehearsing, ExpectsNew, s_rehearsalStart) = (true, false, Stopwatch.GetTimestamp());
        s_mayPutOff = mayPutOff && s_putOff < MaxPicturesPutOff;
        s_awaited.Clear();
    }

    /// <summary>
    /// Paints the bitmaps that the rehearsal lacked, each on a core of its own. Where the picture may be put off, they paint on other
    /// cores, and only a short while is waited for them and for those still painting ahead that it would wait for: if they take
    /// longer, the picture is put off, and a later one takes them in.
    /// </summary>
    /// <returns>Whether the picture can be drawn now; false where it was put off.</returns>
    public static bool PaintWanted()
    {
        s_isRehearsing = false;
        MakeRoomForWanted();
        var painting = Stopwatch.GetTimestamp();
        if (s_mayPutOff)
        {
            for (var i = s_painting.Count; i < s_wanted.Count; i++)
                s_painting.Add(PaintApart(s_wanted[i].Sprite, s_wanted[i].Size));
            if (!Task.WaitAll([.. s_painting, .. s_awaited], PutOffAfter))
            {
                (s_putOff, ExpectsNew) = (s_putOff + 1, true);
                FrameCounters.Rehearsed(Stopwatch.GetElapsedTime(s_rehearsalStart, painting), Stopwatch.GetElapsedTime(painting));
                return false;
            }
        }
        var images = new SKImage[s_wanted.Count];
        Parallel.For(0, images.Length, i => images[i] = i < s_painting.Count
            ? s_painting[i].Result
            : Rasteriser.Paint(s_wanted[i].Sprite, (int)s_wanted[i].Size.X, (int)s_wanted[i].Size.Y));
        for (var i = 0; i < images.Length; i++)
        {
            FrameCounters.Painted((long)s_wanted[i].Size.X * (long)s_wanted[i].Size.Y, oneByOne: false);
            Add(new Raster(s_wanted[i].Sprite, s_wanted[i].Scale, images[i], s_wanted[i].Size));
        }
        s_wanted.Clear();
        s_painting.Clear();
        s_putOff = 0;
        FrameCounters.Rehearsed(Stopwatch.GetElapsedTime(s_rehearsalStart, painting), Stopwatch.GetElapsedTime(painting));
        return true;
    }

    /// <summary>
    /// An opaque pass covers the picture, as a loading screen does: a graphics card takes in a few of the bitmaps painted ahead in
    /// each picture meanwhile, rather than all of them in the picture that shows them.
    /// </summary>
    public static bool IsCovered { get; set; }

    /// <summary>
    /// A rehearsal goes over what an opaque pass covers: the bitmaps it lacks are painted ahead on other cores, none is waited for,
    /// and nothing stands in for them, since the picture does not draw them. The picture that shows them takes them in.
    /// </summary>
    public static bool IsBeneathCover { get; set; }

    public static Raster Get(Sprite sprite, float pixelsPerUnit)
    {
        var (scale, size) = StepFor(sprite, pixelsPerUnit);
        if (IsBeneathCover)
            return Find(sprite, scale) is { } found ? Used(found) : PaintBeneathCover(sprite, scale, size, exact: false);
        if (s_ahead.Count > 0 && !Adopt(sprite))
            return new Raster(sprite, scale, s_blank, size);
        if (s_aheadUnseen > 0)
            Seen(sprite);
        return Used(Find(sprite, scale) ?? Rasterise(sprite, scale, size));
    }

    /// <summary>
    /// Starts painting on another core the bitmap that <see cref="Get"/> will want for a sprite, for a picture yet to come. A picture
    /// that wants it before it is done waits for it rather than paint it again.
    /// </summary>
    public static void PaintAhead(Sprite sprite, float pixelsPerUnit)
    {
        var (scale, size) = StepFor(sprite, pixelsPerUnit);
        if (Find(sprite, scale) is not null || s_ahead.Exists(ahead => ahead.Sprite == sprite && ahead.Scale == scale))
            return;
        FrameCounters.PaintedAhead();
        s_ahead.Add(new(sprite, scale, size, Task.Run(() => Rasteriser.Paint(sprite, (int)size.X, (int)size.Y)), IsAwaited: true));
    }

    /// <summary>A sprite painted ahead will not be shown after all: its bitmap ages like any other, unless it is shown meanwhile.</summary>
    public static void NoLongerAhead(Sprite sprite)
    {
        for (var i = 0; i < s_ahead.Count; i++)
        {
            if (s_ahead[i].Sprite == sprite)
                s_ahead[i] = s_ahead[i] with { IsAwaited = false };
        }
        Seen(sprite);
    }

    /// <summary>
    /// The bitmap of exactly a size in pixels, or null where that would be too large or is not painted yet. Nothing stands in need of
    /// one, so a missing one is painted on another core while the picture makes do with the sprite's step of scale; the next picture
    /// waits for it if need be, so that a still screen looks the same however busy the cores. A
    /// sprite that has no bitmap yet is left to the next picture's rehearsal, which paints it beside the others on all cores.
    /// </summary>
    public static Raster? GetExact(Sprite sprite, Vector2 size)
    {
        if (s_aheadUnseen > 0 && !IsBeneathCover)
            Seen(sprite);
        foreach (var raster in sprite.Rasters)
        {
            if (raster.Size == size && raster.SlicedAt is null)
                return Used(raster);
        }
        if (size is not { X: >= 1 and <= LongestSide, Y: >= 1 and <= LongestSide })
            return null;
        if (IsBeneathCover)
            return PaintBeneathCover(sprite, size.X / sprite.Size.X, size, exact: true);
        var index = s_ahead.Count - 1;
        while (index >= 0 && (s_ahead[index].Sprite != sprite || s_ahead[index].Size != size || s_ahead[index].Picture is null))
            index--;

        // With no bitmap of the sprite to make do with, as where a screen shows again after its bitmaps were let go, the exact one is
        // painted beside the others that the picture lacks, rather than another one first.
        if (index < 0 && sprite.Rasters.Count == 0)
        {
            if (s_isRehearsing)
                return Want(sprite, size.X / sprite.Size.X, size);
            ExpectsNew = true;
            return null;
        }
        if (index < 0)
        {
            FrameCounters.PaintedAhead();
            s_ahead.Add(new(sprite, size.X / sprite.Size.X, size, PaintApart(sprite, size), IsAwaited: false, s_isRehearsing ? s_picture + 1 : s_picture));
            return null;
        }
        var ahead = s_ahead[index];
        if (!ahead.Image.IsCompleted && ahead.Picture > s_picture - ExactPicturesLate)
            return null;
        if (!ahead.Image.IsCompleted && PutsOffFor(ahead.Image))
            return new Raster(sprite, ahead.Scale, s_blank, size);
        s_ahead.RemoveAt(index);
        return Used(Add(new Raster(sprite, ahead.Scale, ahead.Image.Result, size)));
    }

    // Painted once for what is covered, and awaited: the picture that uncovers it waits for it rather than paint it again.
    private static Raster PaintBeneathCover(Sprite sprite, float scale, Vector2 size, bool exact)
    {
        if (!s_ahead.Exists(ahead => ahead.Sprite == sprite && ahead.Size == size && ahead.Picture is null != exact))
        {
            FrameCounters.PaintedAhead();
            s_ahead.Add(new(sprite, scale, size, PaintApart(sprite, size), IsAwaited: true, exact ? s_picture : null));
        }
        return new Raster(sprite, scale, s_blank, size);
    }

    private static void UploadUnseen()
    {
        long uploaded = 0;
        foreach (var raster in s_all)
        {
            if (uploaded >= UploadedWhileCovered)
                return;
            if (!raster.IsUnseen || raster.IsUploaded)
                continue;
            raster.Upload(s_card!, keepPixels: s_keepsPixels);
            uploaded += raster.Bytes;
        }
    }

    // Apart from the callers, whose every call would otherwise make the closure, painting or not.
    private static Task<SKImage> PaintApart(Sprite sprite, Vector2 size) => Task.Run(() => Rasteriser.Paint(sprite, (int)size.X, (int)size.Y));

    private static (float Scale, Vector2 Size) StepFor(Sprite sprite, float pixelsPerUnit)
    {
        var step = MathF.Ceiling(MathF.Log2(pixelsPerUnit / s_surfaceScale) * StepsPerDoubling - Tolerance);
        var scale = s_surfaceScale * MathF.Pow(2, Math.Clamp(step / StepsPerDoubling, -3, 3));
        scale = Math.Min(scale, LongestSide / Math.Max(sprite.Size.X, sprite.Size.Y));
        return (scale, Vector2.Max(Vector2.Round(sprite.Size * scale), Vector2.One));
    }

    // Takes in what was painted ahead for a sprite, waiting for it if need be, so that the picture is the same whenever it is drawn;
    // false where a rehearsal left one still painting for the picture to be put off for.
    private static bool Adopt(Sprite sprite)
    {
        var adopted = true;
        for (var i = s_ahead.Count - 1; i >= 0; i--)
        {
            var (aheadSprite, scale, size, image, _, picture) = s_ahead[i];
            if (aheadSprite != sprite || picture is not null)
                continue;
            if (!image.IsCompleted && PutsOffFor(image))
            {
                adopted = false;
                continue;
            }
            s_ahead.RemoveAt(i);
            Add(new Raster(sprite, scale, image.Result, size));
        }
        return adopted;
    }

    // A rehearsal of a picture that may be put off notes a bitmap still painting ahead instead of waiting for it.
    private static bool PutsOffFor(Task<SKImage> painting)
    {
        if (!s_isRehearsing || !s_mayPutOff)
            return false;
        s_awaited.Add(painting);
        return true;
    }

    // What was painted ahead joins the others as soon as it is done, so that it counts against the budget even if no picture asks
    // for it by its step of scale: a still image asks for its exact size instead, and another bitmap is painted for that.
    private static void AdoptPainted()
    {
        for (var i = s_ahead.Count - 1; i >= 0; i--)
        {
            var (sprite, scale, size, image, isAwaited, _) = s_ahead[i];
            if (!image.IsCompleted)
                continue;
            s_ahead.RemoveAt(i);
            var raster = Add(new Raster(sprite, scale, image.Result, size));
            if (isAwaited)
                (raster.IsUnseen, s_aheadUnseen) = (true, s_aheadUnseen + 1);
        }
    }

    private static void Seen(Sprite sprite)
    {
        foreach (var raster in sprite.Rasters)
        {
            if (raster.IsUnseen)
                (raster.IsUnseen, s_aheadUnseen) = (false, s_aheadUnseen - 1);
        }
    }

    // A rehearsal's stand-in shares one blank image, which is neither uploaded nor let go.
    private static Raster Used(Raster raster)
    {
        raster.LastUsed = s_picture;
        // A rehearsal's stand-in shares one blank bitmap and is never drawn, so it is never uploaded.
        if (s_card is not null && !s_isRehearsing && !raster.IsStandIn && !raster.IsUploaded)
            raster.Upload(s_card, keepPixels: s_keepsPixels);
        return raster;
    }

    // A card's bitmap cannot be drawn on the processor, nor by another card: the bitmaps that have nothing else are let go and
    // painted again when asked for. Once the processor draws, each bitmap keeps its pixels beside what a card has of it.
    private static void DrawOn(GRContext? card)
    {
        s_card = card;
        var forgetsTextures = card is not null && card.Handle != s_texturesOf?.Handle;
        if (card is null ? s_keepsPixels : !forgetsTextures)
            return;
        s_keepsPixels |= card is null;
        s_texturesOf = card ?? s_texturesOf;
        for (var i = s_all.Count - 1; i >= 0; i--)
        {
            if (forgetsTextures)
                s_all[i].ForgetTexture();
            if (!s_all[i].HasPixels)
                Drop(i);
        }
    }

    // A large sprite that grows or shrinks makes do with a somewhat finer bitmap instead of stalling the frame for another.
    /// <summary>A bitmap that <see cref="AddSliced"/> kept of a sprite sliced to a size, its border at a scale.</summary>
    public static Raster? FindSliced(Sprite sprite, Vector2 size, Vector2 borderScale)
    {
        foreach (var raster in sprite.Rasters)
        {
            if (raster.SlicedAt == borderScale && raster.Size == size)
                return Used(raster);
        }
        return null;
    }

    /// <summary>Keeps a bitmap of a sprite sliced to its size, which no step of scale stands for.</summary>
    public static Raster AddSliced(Sprite sprite, Vector2 size, Vector2 borderScale, SKImage image)
    {
        FrameCounters.Painted((long)size.X * (long)size.Y, oneByOne: true);
        return Used(Add(new Raster(sprite, float.NaN, image, size) { SlicedAt = borderScale }));
    }

    private static Raster? Find(Sprite sprite, float scale)
    {
        Raster? finer = null;
        foreach (var raster in sprite.Rasters)
        {
            if (raster.Scale == scale)
                return raster;
            if (raster.Scale > scale && raster.Scale <= scale * 2.01f && raster.Bytes > 1 << 20)
                finer = raster;
        }
        return finer;
    }

    private static Raster Rasterise(Sprite sprite, float scale, Vector2 size)
    {
        if (s_isRehearsing)
            return Want(sprite, scale, size);
        ExpectsNew = true;
        FrameCounters.Painted((long)size.X * (long)size.Y, oneByOne: true);
        return Add(new Raster(sprite, scale, Rasteriser.Paint(sprite, (int)size.X, (int)size.Y), size));
    }

    private static Raster Want(Sprite sprite, float scale, Vector2 size)
    {
        foreach (var wanted in s_wanted)
        {
            if (wanted.Sprite == sprite && wanted.Scale == scale && wanted.Size == size)
                return wanted;
        }
        var standIn = new Raster(sprite, scale, s_blank, size);
        s_wanted.Add(standIn);
        return standIn;
    }

    private static Raster Add(Raster raster)
    {
        raster.LastUsed = s_picture;
        raster.Sprite.Rasters.Add(raster);
        s_all.Add(raster);
        s_bytes += raster.Bytes;
        return raster;
    }

    private static void Trim() => TrimTo(BudgetBytes * 3 / 4);

    // The bitmaps that a rehearsal wants would push the oldest out at the next picture anyway. Letting those go before the new ones
    // are painted spares the moment when both are held: a screen that opens over a full cache would otherwise add the whole of its
    // bitmaps to the process's peak.
    private static void MakeRoomForWanted()
    {
        long wanted = 0;
        foreach (var raster in s_wanted)
            wanted += raster.Bytes;
        if (s_bytes + wanted > BudgetBytes)
            TrimTo(BudgetBytes * 3 / 4 - wanted);
    }

    private static void TrimTo(long bytes)
    {
        s_all.Sort(static (a, b) => b.LastUsed.CompareTo(a.LastUsed));
        for (var i = s_all.Count - 1; i >= 0 && s_bytes > bytes && s_all[i].LastUsed < s_picture - 1; i--)
        {
            if (!s_all[i].IsUnseen)
                Drop(i);
        }
    }

    /// <summary>
    /// Lets go of the bitmaps that no picture has shown for a second, where what the screen showed before will not come back: a battle
    /// that is over plays none of its effects again, while the town keeps its windows' bitmaps for the next time they open.
    /// </summary>
    public static void LetGoOfPast() => DropUnshownSince(s_picture - PicturesOfASecond);

    // The first picture of a scene lets go of what the last picture did not show: the old scene's bitmaps would otherwise stay until
    // the budget pushes them out. Those that a loading screen showed, and those painted ahead for what is to come, stay.
    private static void LeaveScene()
    {
        s_scene = Scene.Name;
        DropUnshownSince(s_picture - 1);
    }

    private static void DropUnshownSince(int picture)
    {
        for (var i = s_all.Count - 1; i >= 0; i--)
        {
            if (s_all[i].LastUsed < picture && !s_all[i].IsUnseen)
                Drop(i);
        }
    }

    private static void Drop(int index)
    {
        var raster = s_all[index];
        if (raster.IsUnseen)
            (raster.IsUnseen, s_aheadUnseen) = (false, s_aheadUnseen - 1);
        s_all.RemoveAt(index);
        s_bytes -= raster.Bytes;
        raster.Sprite.Rasters.Remove(raster);
        raster.Dispose();
    }

    // A bitmap painted ahead is kept until its sprite is first asked for, however long that takes, while it is awaited: a screen
    // that paints one ahead shows it later, and the cache would otherwise let it go as the oldest, to be painted again in the frame
    // that shows it.
    /// <param name="Picture">For a bitmap of an exact size, the picture that first asked for it.</param>
    private readonly record struct Ahead(Sprite Sprite, float Scale, Vector2 Size, Task<SKImage> Image, bool IsAwaited, int? Picture = null);

    /// <summary>A bitmap of a sprite: its pixels, what a graphics card has of it, or both.</summary>
    internal sealed class Raster(Sprite sprite, float scale, SKImage pixels, Vector2 size) : IDisposable
    {
        private SKImage? m_pixels = pixels;
        private SKImage? m_texture;
        private Content? m_content;
        private bool m_isContentSought;

        public Sprite Sprite => sprite;

        public float Scale => scale;

        /// <summary>What the surface of the present picture draws.</summary>
        public SKImage Image => (s_card is null ? m_pixels : m_texture) ?? m_pixels ?? m_texture!;

        public Vector2 Size => size;

        public long Bytes => (long)size.X * (long)size.Y * 4;

        /// <summary>Stands in during a rehearsal for a bitmap that is yet to be painted; there is nothing to draw.</summary>
        public bool IsStandIn => m_pixels == s_blank;

        public bool IsUploaded => m_texture is not null;

        public bool HasPixels => m_pixels is not null;

        public int LastUsed { get; set; }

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
            m_pixels.Dispose();
            m_pixels = null;
        }

        public void ForgetTexture()
        {
            if (m_texture != m_pixels)
                m_texture?.Dispose();
            m_texture = null;
        }

        public void Dispose()
        {
            ForgetTexture();
            m_content?.Dispose();
            m_pixels?.Dispose();
        }
    }
}
