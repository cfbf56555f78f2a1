using System.Diagnostics;
using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>
/// Keeps sprites as bitmaps, in a few steps of scale, and drops those unused for longest when they grow too many. Before a picture
/// that may show new sprites, a rehearsal on a canvas that draws nothing gathers the bitmaps that it lacks, to be painted side by side.
/// A bitmap that a graphics card draws is kept there alone once it is uploaded, unless a surface on the processor draws too. The
/// renderer owns the one cache that its pictures draw from.
/// </summary>
internal sealed class RasterCache
{
    private const float LongestSide = 4096;
    private const float StepsPerDoubling = 2;

    // A sprite may be stretched a little before the next step is made for it.
    private const float Tolerance = 0.3f;

    // The pictures that make do without an exact bitmap, from the first that asks for it: that one alone, even where the bitmap is
    // painted in time for it, so that every picture is the same however busy the cores; the painting has the rest of a frame and the
    // next step to itself.
    private const int ExactPicturesLate = 1;

    // How long a picture that may be put off waits for the bitmaps it lacks, and how many pictures in a row may be put off before
    // one waits for all of them: a window that opens over a still screen shows a few frames later, whole, rather than stall a frame.
    private const int PutOffAfter = 3;
    private const int MaxPicturesPutOff = 5;

    private const int PicturesOfASecond = 60;

    // What a graphics card takes in of the bitmaps painted ahead in each picture of a loading screen: the town's come in three.
    private const long UploadedWhileCovered = 6 << 20;

    // What a graphics card takes in, in each picture put off, of the bitmaps painted for a picture that waits for them: a window's
    // few megabytes go up over the frames before it shows rather than all in the frame that shows it.
    private const long UploadedWhilePutOff = 1 << 20;

    private readonly List<Raster> m_all = [];
    private static readonly SKImage s_blank = SKImage.Create(new SKImageInfo(1, 1));
    private static readonly Task<SKImage> s_nothingYet = Task.FromResult(s_blank);
    private readonly List<Wanted> m_wanted = [];
    private readonly List<Ahead> m_ahead = [];
    private long m_bytes;
    private long m_emptiedBytes;
    private int m_aheadUnseen;
    private int m_picture;
    private int m_rehearsal;
    private bool m_putOffSinceDrawn;
    private float m_surfaceScale = 1;
    private bool m_isRehearsing;
    private GRContext? m_card;
    private GRContext? m_texturesOf;
    private bool m_keepsPixels;
    private string? m_scene;
    private long m_rehearsalStart;
    private int m_putOff;
    private bool m_mayPutOff;
    private bool m_isCovered;
    private readonly List<Task<SKImage>> m_awaited = [];
    private readonly List<Raster> m_toUpload = [];

    // The town's bitmaps and those of the windows most opened from it, the deck, the heroes, the summons and the bag (some 50 MB
    // together), fit, so that such a window opened again finds its own, rather than each opening pushing out the least recently
    // shown window's and painting its own again; every megabyte more is held in every scene, a battle's too. On a larger surface
    // every bitmap is larger.
    private long BudgetBytes => (long)((56 << 20) * Math.Max(m_surfaceScale * m_surfaceScale, 1));

    /// <summary>Surface pixels to a screen pixel, as of the last picture.</summary>
    public float SurfaceScale => m_surfaceScale;

    /// <summary>What the bitmaps held now take, as pixels or as textures.</summary>
    public long Bytes => m_bytes;

    /// <summary>
    /// What the bitmaps take by where they are: as pixels, as the card's textures (one held both ways counts in both), and painted
    /// or painting ahead, and for a picture put off, not yet joined to the others.
    /// </summary>
    public (long Pixels, long Textures, long Ahead, long Wanted) Held()
    {
        long pixels = 0, textures = 0, ahead = 0, wanted = 0;
        foreach (var raster in m_all)
        {
            pixels += raster.HoldsPixelsApart ? raster.Bytes : 0;
            textures += raster.IsUploaded ? raster.Bytes : 0;
        }
        foreach (var painting in m_ahead)
            ahead += painting.IsEmpty ? 0 : (long)painting.Size.X * (long)painting.Size.Y * 4;
        foreach (var (standIn, painting) in m_wanted)
            wanted += painting is null ? 0 : standIn.Bytes;
        return (pixels, textures, ahead, wanted);
    }

    /// <summary>Each bitmap held, largest first: its sprite, size, where it is kept and how many pictures ago it was last shown.</summary>
    public IEnumerable<string> Describe() => m_all.OrderByDescending(raster => raster.Bytes).Select(raster =>
        $"{raster.Sprite.Name} {raster.Size.X}x{raster.Size.Y} {(raster.IsUploaded ? "texture" : "")}{(raster.HasPixels ? " pixels" : "")}{(raster.IsEmptied ? " emptied" : "")}" +
        $"{(raster.IsUnseen ? " unseen" : "")} {m_picture - raster.LastUsed}");

    /// <summary>Something was shown or painted since the last picture, so the next one may need bitmaps that are not here yet.</summary>
    public bool ExpectsNew { get; private set; } = true;

    /// <summary>Tells that something was shown: the next picture looks over what it needs before it draws.</summary>
    public void ExpectNew() => ExpectsNew = true;

    /// <summary>
    /// Begins a picture on a surface of a graphics card, or of the processor where <paramref name="card"/> is null. The steps are
    /// counted from the surface's scale, so a sprite at native size is pixel-exact.
    /// </summary>
    /// <param name="isCovered">
    /// An opaque pass covers the picture, as a loading screen does: a graphics card takes in a few of the bitmaps painted ahead in
    /// each picture meanwhile, rather than all of them in the picture that shows them.
    /// </param>
    public void Begin(float surfaceScale, GRContext? card, bool isCovered)
    {
        m_surfaceScale = surfaceScale;
        if (m_isRehearsing)
            return;
        m_picture++;
        m_isCovered = isCovered;
        DrawOn(card);
        AdoptPainted();
        if (m_isCovered && m_card is not null)
            UploadUnseen();
        if (m_scene != Scene.Name)
            LeaveScene();
        m_putOffSinceDrawn = false;
        if (m_bytes > BudgetBytes)
            Trim();
    }

    /// <summary>Until <see cref="EndRehearsal"/>, a missing bitmap is only noted, and a blank one stands in for it.</summary>
    /// <param name="mayPutOff">The picture may be put off while what it lacks is painted, rather than wait for it.</param>
    public void BeginRehearsal(bool mayPutOff)
    {
        (m_isRehearsing, ExpectsNew, m_rehearsalStart) = (true, false, Stopwatch.GetTimestamp());
        m_rehearsal++;
        m_mayPutOff = mayPutOff && m_putOff < MaxPicturesPutOff;
        m_awaited.Clear();
    }

    public void EndRehearsal() => m_isRehearsing = false;

    /// <summary>
    /// Paints the bitmaps that the rehearsal lacked, each on a core of its own. Where the picture may be put off, they paint on other
    /// cores, and only a short while is waited for them and for those still painting ahead that it would wait for: if they take
    /// longer, the picture is put off, and a later one takes them in.
    /// </summary>
    /// <returns>Whether the picture can be drawn now; false where it was put off.</returns>
    public bool PaintWanted()
    {
        MakeRoomForWanted();
        var painting = Stopwatch.GetTimestamp();
        if (m_mayPutOff)
        {
            for (var i = 0; i < m_wanted.Count; i++)
                m_wanted[i] = m_wanted[i] with { Painting = m_wanted[i].Painting ?? PaintApart(m_wanted[i].StandIn.Sprite, m_wanted[i].StandIn.Size) };
            var painted = Task.WaitAll([.. m_wanted.Select(wanted => wanted.Painting!), .. m_awaited], PutOffAfter);
            if (!painted)
                LeaveSceneWhilePutOff();
            if (m_card is not null)
            {
                AdoptWantedPainted();
                painted &= UploadShare();
            }
            if (!painted)
            {
                (m_putOff, ExpectsNew, m_putOffSinceDrawn) = (m_putOff + 1, true, true);
                FrameCounters.Rehearsed(Stopwatch.GetElapsedTime(m_rehearsalStart, painting), Stopwatch.GetElapsedTime(painting));
                return false;
            }
        }
        m_toUpload.Clear();
        var images = new SKImage[m_wanted.Count];
        Parallel.For(0, images.Length, i => images[i] = m_wanted[i].Painting?.Result ?? m_wanted[i].StandIn.Paint());
        for (var i = 0; i < images.Length; i++)
            Join(m_wanted[i].StandIn, images[i]);
        m_wanted.Clear();
        m_putOff = 0;
        FrameCounters.Rehearsed(Stopwatch.GetElapsedTime(m_rehearsalStart, painting), Stopwatch.GetElapsedTime(painting));
        return true;
    }

    // What a picture that may be put off has painted joins the others as soon as it is done, so that it can be uploaded a share at
    // a time; what is still painting stays wanted, for the next picture's rehearsal to look for again.
    private void AdoptWantedPainted()
    {
        for (var i = m_wanted.Count - 1; i >= 0; i--)
        {
            var (standIn, painting) = m_wanted[i];
            if (painting is not { IsCompleted: true })
                continue;
            m_wanted.RemoveAt(i);
            if (Join(standIn, painting.Result) is { } joined)
                m_toUpload.Add(joined);
        }
    }

    // A bitmap painted for a rehearsal joins the others, or fills again the emptied one that it was painted for, where it stands in
    // the cache's order; null where that one was let go meanwhile.
    private Raster? Join(Raster standIn, SKImage image)
    {
        FrameCounters.Painted((long)standIn.Size.X * (long)standIn.Size.Y, oneByOne: false);
        if (!standIn.IsEmptied)
            return Add(new Raster(this, standIn.Sprite, standIn.Scale, image, standIn.Size));
        if (!standIn.Sprite.Rasters.Contains(standIn))
        {
            image.Dispose();
            return null;
        }
        m_emptiedBytes -= standIn.Bytes;
        standIn.Refill(image);
        return standIn;
    }

    // Uploads up to a picture's share of what was painted for a picture put off; true once all of it is on the card.
    private bool UploadShare()
    {
        long uploaded = 0;
        while (m_toUpload.Count > 0 && uploaded < UploadedWhilePutOff)
        {
            var raster = m_toUpload[^1];
            m_toUpload.RemoveAt(m_toUpload.Count - 1);
            // One let go meanwhile is no longer its sprite's.
            if (raster.IsUploaded || !raster.Sprite.Rasters.Contains(raster))
                continue;
            raster.Upload(m_card!, keepPixels: m_keepsPixels);
            uploaded += raster.Bytes;
        }
        return m_toUpload.Count == 0;
    }

    public Raster Get(Sprite sprite, float pixelsPerUnit, RasterContext context)
    {
        var (scale, size) = StepFor(sprite, pixelsPerUnit);
        if (context.IsBeneathCover)
            return Find(sprite, scale) is { } found ? Used(found) : PaintBeneathCover(sprite, scale, size, exact: false);
        if (m_ahead.Count > 0 && !Adopt(sprite))
            return new Raster(this, sprite, scale, s_blank, size);
        if (m_aheadUnseen > 0)
            Seen(sprite);
        return Used(Find(sprite, scale) ?? Rasterise(sprite, scale, size));
    }

    /// <summary>
    /// Starts painting on another core the bitmap that <see cref="Get"/> will want for a sprite, for a picture yet to come. A picture
    /// that wants it before it is done waits for it rather than paint it again.
    /// </summary>
    /// <param name="whenShown">
    /// Nothing is painted yet: the bitmap joins the others as one painted ahead would, counted and in its order, but emptied, and the
    /// first picture that shows it paints it as it paints an emptied one.
    /// </param>
    public void PaintAhead(Sprite sprite, float pixelsPerUnit, bool whenShown = false)
    {
        var (scale, size) = StepFor(sprite, pixelsPerUnit);
        if (Find(sprite, scale) is not null || m_ahead.Exists(ahead => ahead.Sprite == sprite && ahead.Scale == scale))
            return;
        FrameCounters.PaintedAhead();
        m_ahead.Add(whenShown
            ? new(sprite, scale, size, s_nothingYet, IsAwaited: true, IsEmpty: true)
            : new(sprite, scale, size, Task.Run(() => Rasteriser.Paint(sprite, (int)size.X, (int)size.Y)), IsAwaited: true));
    }

    /// <summary>A sprite painted ahead will not be shown after all: its bitmap ages like any other, unless it is shown meanwhile.</summary>
    public void NoLongerAhead(Sprite sprite)
    {
        for (var i = 0; i < m_ahead.Count; i++)
        {
            if (m_ahead[i].Sprite == sprite)
                m_ahead[i] = m_ahead[i] with { IsAwaited = false };
        }
        Seen(sprite);
    }

    /// <summary>
    /// The bitmap of exactly a size in pixels, or null where that would be too large or is not painted yet. Nothing stands in need of
    /// one, so a missing one is painted on another core while the picture makes do with the sprite's step of scale; the next picture
    /// waits for it if need be, so that a still screen looks the same however busy the cores. A
    /// sprite that has no bitmap yet is left to the next picture's rehearsal, which paints it beside the others on all cores.
    /// </summary>
    public Raster? GetExact(Sprite sprite, Vector2 size, RasterContext context)
    {
        if (m_aheadUnseen > 0 && !context.IsBeneathCover)
            Seen(sprite);
        foreach (var raster in sprite.Rasters)
        {
            if (raster.Size == size && raster.SlicedAt is null)
                return Used(raster);
        }
        if (size is not { X: >= 1 and <= LongestSide, Y: >= 1 and <= LongestSide })
            return null;
        if (context.IsBeneathCover)
            return PaintBeneathCover(sprite, size.X / sprite.Size.X, size, exact: true);
        var index = m_ahead.Count - 1;
        while (index >= 0 && (m_ahead[index].Sprite != sprite || m_ahead[index].Size != size || m_ahead[index].Picture is null))
            index--;

        // With no bitmap of the sprite to make do with, as where a screen shows again after its bitmaps were let go, the exact one is
        // painted beside the others that the picture lacks, rather than another one first.
        if (index < 0 && sprite.Rasters.Count == 0)
        {
            if (m_isRehearsing)
                return Want(sprite, size.X / sprite.Size.X, size);
            ExpectsNew = true;
            return null;
        }
        if (index < 0)
        {
            FrameCounters.PaintedAhead();
            m_ahead.Add(new(sprite, size.X / sprite.Size.X, size, PaintApart(sprite, size), IsAwaited: false, m_isRehearsing ? m_picture + 1 : m_picture));
            return null;
        }
        var ahead = m_ahead[index];
        if (ahead.Picture > m_picture - ExactPicturesLate)
            return null;
        if (!ahead.Image.IsCompleted && PutsOffFor(ahead.Image))
            return new Raster(this, sprite, ahead.Scale, s_blank, size);
        m_ahead.RemoveAt(index);
        return Used(Add(new Raster(this, sprite, ahead.Scale, ahead.Image.Result, size)));
    }

    // Painted once for what is covered, and awaited: the picture that uncovers it waits for it rather than paint it again.
    private Raster PaintBeneathCover(Sprite sprite, float scale, Vector2 size, bool exact)
    {
        if (!m_ahead.Exists(ahead => ahead.Sprite == sprite && ahead.Size == size && ahead.Picture is null != exact))
        {
            FrameCounters.PaintedAhead();
            m_ahead.Add(new(sprite, scale, size, PaintApart(sprite, size), IsAwaited: true, exact ? m_picture : null));
        }
        return new Raster(this, sprite, scale, s_blank, size);
    }

    private void UploadUnseen()
    {
        long uploaded = 0;
        foreach (var raster in m_all)
        {
            if (uploaded >= UploadedWhileCovered)
                return;
            if (!raster.IsUnseen || raster.IsUploaded || raster.IsEmptied)
                continue;
            raster.Upload(m_card!, keepPixels: m_keepsPixels);
            uploaded += raster.Bytes;
        }
    }

    // Apart from the callers, whose every call would otherwise make the closure, painting or not.
    private static Task<SKImage> PaintApart(Sprite sprite, Vector2 size) => Task.Run(() => Rasteriser.Paint(sprite, (int)size.X, (int)size.Y));

    private (float Scale, Vector2 Size) StepFor(Sprite sprite, float pixelsPerUnit)
    {
        var step = MathF.Ceiling(MathF.Log2(pixelsPerUnit / m_surfaceScale) * StepsPerDoubling - Tolerance);
        var scale = m_surfaceScale * MathF.Pow(2, Math.Clamp(step / StepsPerDoubling, -3, 3));
        scale = Math.Min(scale, LongestSide / Math.Max(sprite.Size.X, sprite.Size.Y));
        return (scale, Vector2.Max(Vector2.Round(sprite.Size * scale), Vector2.One));
    }

    // Takes in what was painted ahead for a sprite, waiting for it if need be, so that the picture is the same whenever it is drawn;
    // false where a rehearsal left one still painting for the picture to be put off for.
    private bool Adopt(Sprite sprite)
    {
        var adopted = true;
        for (var i = m_ahead.Count - 1; i >= 0; i--)
        {
            var ahead = m_ahead[i];
            if (ahead.Sprite != sprite || ahead.Picture is not null)
                continue;
            if (!ahead.Image.IsCompleted && PutsOffFor(ahead.Image))
            {
                adopted = false;
                continue;
            }
            m_ahead.RemoveAt(i);
            AddPaintedAhead(ahead);
        }
        return adopted;
    }

    // A rehearsal of a picture that may be put off notes a bitmap still painting ahead instead of waiting for it.
    private bool PutsOffFor(Task<SKImage> painting)
    {
        if (!m_isRehearsing || !m_mayPutOff)
            return false;
        m_awaited.Add(painting);
        return true;
    }

    // What was painted ahead joins the others as soon as it is done, so that it counts against the budget even if no picture asks
    // for it by its step of scale: a still image asks for its exact size instead, and another bitmap is painted for that.
    private void AdoptPainted()
    {
        for (var i = m_ahead.Count - 1; i >= 0; i--)
        {
            var ahead = m_ahead[i];
            if (!ahead.Image.IsCompleted || ahead.Picture > m_picture - ExactPicturesLate)
                continue;
            m_ahead.RemoveAt(i);
            var raster = AddPaintedAhead(ahead);
            if (ahead.IsAwaited)
                (raster.IsUnseen, m_aheadUnseen) = (true, m_aheadUnseen + 1);
        }
    }

    private Raster AddPaintedAhead(Ahead ahead)
    {
        var raster = Add(new Raster(this, ahead.Sprite, ahead.Scale, ahead.Image.Result, ahead.Size));
        if (ahead.IsEmpty)
        {
            raster.Empty();
            m_emptiedBytes += raster.Bytes;
        }
        return raster;
    }

    private void Seen(Sprite sprite)
    {
        foreach (var raster in sprite.Rasters)
        {
            if (raster.IsUnseen)
                (raster.IsUnseen, m_aheadUnseen) = (false, m_aheadUnseen - 1);
        }
    }

    // A rehearsal's stand-in shares one blank image, which is neither uploaded nor let go. An emptied bitmap that a rehearsal meets is
    // painted again as a missing one is, beside the others that the picture lacks, so that a window opened again waits for it as a
    // picture put off rather than in the frame that shows it; one that a picture meets unrehearsed is painted again there.
    private Raster Used(Raster raster)
    {
        if (raster.IsEmptied)
        {
            if (m_isRehearsing)
                WantAgain(raster);
            else
                Refill(raster);
        }
        raster.LastUsed = m_picture;
        if (m_isRehearsing)
            raster.LastRehearsed = m_rehearsal;
        // A rehearsal's stand-in shares one blank bitmap and is never drawn, so it is never uploaded.
        if (m_card is not null && !m_isRehearsing && !raster.IsStandIn && !raster.IsUploaded)
            raster.Upload(m_card, keepPixels: m_keepsPixels);
        return raster;
    }

    // A card's bitmap cannot be drawn on the processor, nor by another card: the bitmaps that have nothing else are let go and
    // painted again when asked for. Once the processor draws, each bitmap keeps its pixels beside what a card has of it.
    private void DrawOn(GRContext? card)
    {
        m_card = card;
        var forgetsTextures = card is not null && card.Handle != m_texturesOf?.Handle;
        if (card is null ? m_keepsPixels : !forgetsTextures)
            return;
        m_keepsPixels |= card is null;
        m_texturesOf = card ?? m_texturesOf;
        for (var i = m_all.Count - 1; i >= 0; i--)
        {
            if (forgetsTextures)
                m_all[i].ForgetTexture();
            if (!m_all[i].HasPixels)
                Drop(i);
        }
    }

    // A large sprite that grows or shrinks makes do with a somewhat finer bitmap instead of stalling the frame for another.
    /// <summary>A bitmap that <see cref="AddSliced"/> kept of a sprite sliced to a size, its border at a scale.</summary>
    public Raster? FindSliced(Sprite sprite, Vector2 size, Vector2 borderScale)
    {
        foreach (var raster in sprite.Rasters)
        {
            if (raster.SlicedAt == borderScale && raster.Size == size)
                return Used(raster);
        }
        return null;
    }

    /// <summary>Keeps a bitmap of a sprite sliced to its size, which no step of scale stands for.</summary>
    public Raster AddSliced(Sprite sprite, Vector2 size, Vector2 borderScale, SKImage image)
    {
        FrameCounters.Painted((long)size.X * (long)size.Y, oneByOne: true);
        return Used(Add(new Raster(this, sprite, float.NaN, image, size) { SlicedAt = borderScale }));
    }

    private Raster? Find(Sprite sprite, float scale)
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

    private Raster Rasterise(Sprite sprite, float scale, Vector2 size)
    {
        if (m_isRehearsing)
            return Want(sprite, scale, size);
        ExpectsNew = true;
        FrameCounters.Painted((long)size.X * (long)size.Y, oneByOne: true);
        return Add(new Raster(this, sprite, scale, Rasteriser.Paint(sprite, (int)size.X, (int)size.Y), size));
    }

    private Raster Want(Sprite sprite, float scale, Vector2 size)
    {
        foreach (var (wanted, _) in m_wanted)
        {
            if (wanted.Sprite == sprite && wanted.Scale == scale && wanted.Size == size)
                return wanted;
        }
        var standIn = new Raster(this, sprite, scale, s_blank, size);
        m_wanted.Add(new(standIn));
        return standIn;
    }

    private void WantAgain(Raster emptied)
    {
        if (!m_wanted.Exists(wanted => wanted.StandIn == emptied))
            m_wanted.Add(new(emptied));
    }

    private void Refill(Raster emptied)
    {
        m_emptiedBytes -= emptied.Bytes;
        FrameCounters.Painted((long)emptied.Size.X * (long)emptied.Size.Y, oneByOne: true);
        emptied.Refill(emptied.Paint());
    }

    private Raster Add(Raster raster)
    {
        (raster.LastUsed, raster.LastRehearsed) = (m_picture, m_rehearsal);
        raster.Sprite.Rasters.Add(raster);
        m_all.Add(raster);
        m_bytes += raster.Bytes;
        return raster;
    }

    private void Trim() => TrimTo(BudgetBytes * 3 / 4);

    // The bitmaps that a rehearsal wants would push the oldest out at the next picture anyway. Letting those go before the new ones
    // are painted spares the moment when both are held: a screen that opens over a full cache would otherwise add the whole of its
    // bitmaps to the process's peak. An emptied bitmap that is painted again is counted already.
    private void MakeRoomForWanted()
    {
        long wanted = 0, refilled = 0;
        foreach (var (standIn, _) in m_wanted)
        {
            if (standIn.IsEmptied)
                refilled += standIn.Bytes;
            else
                wanted += standIn.Bytes;
        }
        if (m_bytes + wanted > BudgetBytes)
            TrimTo(BudgetBytes * 3 / 4 - wanted);
        if (m_wanted.Count > 0)
            EmptyOldestForAhead(wanted + refilled);
    }

    // What the same rehearsal set painting ahead, as a still screen's exact bitmaps, joins the others a few pictures later, and only
    // then pushes the oldest out, once all of them have been held at once. Letting the oldest go now would change what those few
    // pictures, and any that find a bitmap of another step of scale where one was let go, draw from; so those that no picture has
    // shown for a second are only emptied, and stay in the cache as they were, to be painted again should one be shown before the
    // cache lets them go.
    private void EmptyOldestForAhead(long wanted)
    {
        foreach (var ahead in m_ahead)
            wanted += (long)ahead.Size.X * (long)ahead.Size.Y * 4;
        var held = m_bytes - m_emptiedBytes;
        if (held + wanted <= BudgetBytes)
            return;
        // Sorted apart, as the order that the cache keeps them in decides which of those shown together a trim lets go first.
        var oldestFirst = m_all.Where(raster => raster.LastUsed < m_picture - PicturesOfASecond).OrderBy(raster => raster.LastUsed).ToList();
        using var lettingGo = new TexturesLetGo(m_card);
        foreach (var raster in oldestFirst)
        {
            if (held <= BudgetBytes * 3 / 4 - wanted)
                break;
            if (raster.IsUnseen || raster.SlicedAt is not null || raster.IsStandIn)
                continue;
            raster.Empty();
            held -= raster.Bytes;
            m_emptiedBytes += raster.Bytes;
        }
    }

    private void TrimTo(long bytes)
    {
        m_all.Sort(static (a, b) => b.LastUsed.CompareTo(a.LastUsed));
        for (var i = m_all.Count - 1; i >= 0 && m_bytes > bytes && m_all[i].LastUsed < m_picture - 1; i--)
        {
            if (!m_all[i].IsUnseen)
                Drop(i);
        }
    }

    /// <summary>
    /// Lets go of the bitmaps that no picture has shown for a second, where what the screen showed before will not come back: a battle
    /// that is over plays none of its effects again, while the town keeps its windows' bitmaps for the next time they open.
    /// </summary>
    public void LetGoOfPast() => DropUnshownSince(m_picture - PicturesOfASecond);

    // The first picture of a scene lets go of what the last picture did not show: the old scene's bitmaps would otherwise stay until
    // the budget pushes them out. Those that a loading screen showed, and those painted ahead for what is to come, stay. Where the
    // pictures before were put off, as while a loading screen's bitmaps paint, the last of them is the last picture: what it would
    // have shown stays, and what the old scene's last picture drawn showed beneath the screen goes, as it would have with that picture
    // drawn; otherwise the town kept a battle's backdrop for its whole stay.
    private void LeaveScene()
    {
        m_scene = Scene.Name;
        if (m_putOffSinceDrawn)
            DropWhere(raster => raster.LastRehearsed < m_rehearsal - 1);
        else
            DropUnshownSince(m_picture - 1);
    }

    /// <summary>
    /// Lets go of a sprite's bitmaps, where no picture will show it again for a while: a loading screen's picture, once the screen is
    /// hidden, would otherwise be held through the scene that it uncovered. Those painted ahead and not yet seen stay.
    /// </summary>
    public void LetGo(Sprite sprite)
    {
        for (var i = m_all.Count - 1; i >= 0; i--)
        {
            if (m_all[i].Sprite == sprite && !m_all[i].IsUnseen)
                Drop(i);
        }
    }

    // The first picture of a scene put off, as while a loading screen's bitmaps paint, lets go at once of what the old scene holds
    // and its rehearsal did not find wanted, rather than at the first picture drawn: the old scene's bitmaps would otherwise be held
    // beside the new ones as they paint and go up to the card, and through the frames that collect the old scene and build the new.
    private void LeaveSceneWhilePutOff()
    {
        if (m_scene == Scene.Name)
            return;
        m_scene = Scene.Name;
        DropWhere(raster => raster.LastRehearsed < m_rehearsal);
    }

    private void DropUnshownSince(int picture) => DropWhere(raster => raster.LastUsed < picture);

    // Those painted ahead and not yet seen stay whatever the rule.
    private void DropWhere(Func<Raster, bool> isPast)
    {
        for (var i = m_all.Count - 1; i >= 0; i--)
        {
            if (isPast(m_all[i]) && !m_all[i].IsUnseen)
                Drop(i);
        }
    }

    private void Drop(int index)
    {
        var raster = m_all[index];
        if (raster.IsUnseen)
            (raster.IsUnseen, m_aheadUnseen) = (false, m_aheadUnseen - 1);
        m_all.RemoveAt(index);
        m_bytes -= raster.Bytes;
        if (raster.IsEmptied)
            m_emptiedBytes -= raster.Bytes;
        raster.Sprite.Rasters.Remove(raster);
        using var lettingGo = new TexturesLetGo(raster.IsUploaded ? m_card : null);
        raster.Dispose();
    }

    // A bitmap painted ahead is kept until its sprite is first asked for, however long that takes, while it is awaited: a screen
    // that paints one ahead shows it later, and the cache would otherwise let it go as the oldest, to be painted again in the frame
    // that shows it.
    /// <param name="Picture">For a bitmap of an exact size, the picture that first asked for it.</param>
    /// <summary>A bitmap that a rehearsal found missing, with its painting where that has begun on another core.</summary>
    private readonly record struct Wanted(Raster StandIn, Task<SKImage>? Painting = null);

    // A texture that the cache lets go, emptied or with its bitmap, goes back to the card's keeping where it fits under the card's
    // limit, for another of its size, which the cache's seldom are: held for a second beside the bitmaps that come in its place. A
    // purge of as many bytes as were let go asks for more than went to the card's keeping, and then lets none of them go. While the
    // limit is lowered to what the card keeps, none fits, and what the card keeps stays.
    internal readonly struct TexturesLetGo : IDisposable
    {
        private readonly GRContext? m_card;
        private readonly long m_limit;

        public TexturesLetGo(GRContext? card)
        {
            m_card = card;
            if (card is null)
                return;
            m_limit = card.GetResourceCacheLimit();
            card.GetResourceCacheUsage(out _, out var kept);
            card.SetResourceCacheLimit(kept);
        }

        public void Dispose() => m_card?.SetResourceCacheLimit(m_limit);
    }

    /// <param name="IsEmpty">Painted only once shown: it joins the others emptied.</param>
    private readonly record struct Ahead(Sprite Sprite, float Scale, Vector2 Size, Task<SKImage> Image, bool IsAwaited, int? Picture = null, bool IsEmpty = false);

    /// <summary>A bitmap of a sprite: its pixels, what a graphics card has of it, or both.</summary>
    internal sealed class Raster(RasterCache cache, Sprite sprite, float scale, SKImage pixels, Vector2 size) : IDisposable
    {
        private SKImage? m_pixels = pixels;
        private SKImage? m_texture;
        private Content? m_content;
        private bool m_isContentSought;
        private SKRectI? m_opaqueRows;

        public Sprite Sprite => sprite;

        public float Scale => scale;

        /// <summary>What the surface of the present picture draws; nothing, for an emptied one that a rehearsal meets.</summary>
        public SKImage Image => (cache.m_card is null ? m_pixels : m_texture) ?? m_pixels ?? m_texture ?? s_blank;

        public Vector2 Size => size;

        public long Bytes => (long)size.X * (long)size.Y * 4;

        /// <summary>Stands in during a rehearsal for a bitmap that is yet to be painted, or painted again; there is nothing to draw.</summary>
        public bool IsStandIn => m_pixels == s_blank || IsEmptied;

        public bool IsUploaded => m_texture is not null;

        /// <summary>Holds pixels of its own, beside or instead of a texture.</summary>
        public bool HoldsPixelsApart => m_pixels is not null && m_pixels != s_blank && m_pixels != m_texture;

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

        public SKImage Paint() => Rasteriser.Paint(sprite, (int)size.X, (int)size.Y);

        /// <summary>Holds neither pixels nor a texture, though the cache still counts it: it is painted again if shown.</summary>
        public bool IsEmptied { get; private set; }

        public void Empty()
        {
            ForgetTexture();
            if (m_pixels != s_blank)
                m_pixels?.Dispose();
            (m_pixels, IsEmptied) = (null, true);
        }

        // The same pixels as before: a sprite paints the same at the same size.
        public void Refill(SKImage pixels) => (m_pixels, IsEmptied) = (pixels, false);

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
