using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>
/// Bitmaps painted on other cores for pictures yet to come: for a screen that a hidden image will show, for what an opaque pass
/// covers, and at the exact size of a still image. A picture that wants one before it is done waits for it rather than paint it
/// again, or is put off for it where it may be. Once done, each joins the store; one that is awaited stays there unseen until a
/// picture asks for its sprite.
/// </summary>
internal sealed class PaintingAhead(PictureStore store, Rehearsal rehearsal, CardUploads uploads)
{
    // The pictures that make do without an exact bitmap, from the first that asks for it: that one alone, even where the bitmap is
    // painted in time for it, so that every picture is the same however busy the cores; the painting has the rest of a frame and the
    // next step to itself.
    private const int ExactPicturesLate = 1;

    private static readonly Task<SKImage> s_nothingYet = Task.FromResult(Raster.Blank);

    // What an exact bitmap held back to its picture has until it begins painting.
    private static readonly Task<SKImage> s_notBegun = new TaskCompletionSource<SKImage>().Task;

    private readonly List<Ahead> m_ahead = [];

    // The last exact bitmap held back to its picture that was taken in, until the next picture begins and takes it up to the card.
    private Raster? m_heldBackTaken;

    public bool IsEmpty => m_ahead.Count == 0;

    /// <summary>
    /// What is painting or painted ahead takes, not yet joined to the store; those to be painted only once shown, and those held back
    /// to their picture, left out.
    /// </summary>
    public long Bytes => m_ahead.Sum(ahead => ahead.IsEmpty || ahead.Image == s_notBegun ? 0 : ahead.Bytes);

    /// <summary>What all that is ahead will take once it joins the store and is painted.</summary>
    public long BytesToCome => m_ahead.Sum(ahead => ahead.Bytes);

    /// <summary>
    /// Starts painting on another core the bitmap that a picture will want for a sprite drawn over so many pixels of a unit. A picture
    /// that wants it before it is done waits for it rather than paint it again.
    /// </summary>
    /// <param name="whenShown">
    /// Nothing is painted yet: the bitmap joins the others as one painted ahead would, counted and in its order, but emptied, and the
    /// first picture that shows it paints it as it paints an emptied one.
    /// </param>
    public void PaintAhead(Sprite sprite, float pixelsPerUnit, bool whenShown = false)
    {
        var (scale, size) = store.StepFor(sprite, pixelsPerUnit);
        if (PictureStore.Find(sprite, scale) is not null || m_ahead.Exists(ahead => ahead.Sprite == sprite && ahead.Scale == scale))
            return;
        FrameCounters.PaintedAhead();
        m_ahead.Add(whenShown
            ? new(sprite, scale, size, s_nothingYet, IsAwaited: true, IsEmpty: true)
            : new(sprite, scale, size, PaintApart(sprite, size), IsAwaited: true));
    }

    /// <summary>A sprite painted ahead will not be shown after all: its bitmap ages like any other, unless it is shown meanwhile.</summary>
    public void NoLongerAhead(Sprite sprite)
    {
        for (var i = 0; i < m_ahead.Count; i++)
        {
            if (m_ahead[i].Sprite == sprite)
                m_ahead[i] = m_ahead[i] with { IsAwaited = false };
        }
        store.Seen(sprite);
    }

    /// <summary>
    /// The bitmap of exactly a size that was painted ahead, taken into the store; null where none was set painting, or it was set for
    /// this picture. Where none was, it is set painting for the next; where it still paints, a picture that may be put off gets a
    /// stand-in and is put off for it.
    /// </summary>
    public Raster? TakeExact(Sprite sprite, Vector2 size)
    {
        var index = m_ahead.Count - 1;
        while (index >= 0 && (m_ahead[index].Sprite != sprite || m_ahead[index].Size != size || m_ahead[index].Picture is null))
            index--;
        if (index < 0)
        {
            FrameCounters.PaintedAhead();
            // Asked for by a rehearsal whose picture may be put off, it waits to begin until the rehearsal is over and has found how
            // much comes with it.
            var heldBack = rehearsal.IsOn && rehearsal.MayPutOff;
            m_ahead.Add(new(sprite, size.X / sprite.Size.X, size, heldBack ? s_notBegun : PaintApart(sprite, size), IsAwaited: false,
                rehearsal.IsOn ? store.Picture + 1 : store.Picture, HeldBackIn: heldBack ? rehearsal.Number : null));
            return null;
        }
        // One held back to its picture begins painting only as that picture is drawn: the rehearsal of the picture after it, rather
        // than the picture itself, takes it in, or is put off for it; one still waiting its turn to begin leaves the picture to make do.
        var picture = m_ahead[index].HeldBackIn is not null && rehearsal.IsOn ? store.Picture + 1 : store.Picture;
        if (m_ahead[index].Picture > picture - ExactPicturesLate || m_ahead[index].Image == s_notBegun)
            return null;
        var ahead = Begun(index);
        if (!ahead.Image.IsCompleted && rehearsal.PutsOffFor(ahead.Image))
            return new Raster(uploads, sprite, ahead.Scale, Raster.Blank, size);
        m_ahead.RemoveAt(index);
        var taken = store.Add(new Raster(uploads, sprite, ahead.Scale, ahead.Image.Result, size), rehearsal.Number);
        if (ahead.HeldBackIn is not null)
        {
            store.GivesWay(taken, ahead.Picture!.Value, rehearsal.IsOn ? store.Picture + 1 : store.Picture);
            m_heldBackTaken = taken;
        }
        return taken;
    }

    // A screen's first picture that paints a quarter of the budget or more makes do with steps of scale while they paint and go up
    // to the card, a few pictures put off; the exact bitmaps that it asks for meanwhile would be held as pixels beside all of them,
    // and the world map's wheel's upload, for those frames. Held back, they begin one at a time from the picture that is drawn, and
    // the picture after each, which takes it in, is put off for it instead. Once shown, each takes the place of its step, which gives
    // up its pixels: a window of the usual few megabytes keeps its steps whole, as its opening moves them again each time it opens,
    // and painting them again would be paid in those frames.
    /// <summary>
    /// At the end of a rehearsal, begins painting the exact bitmaps that it asked for, unless so much comes with it that they wait for
    /// its picture to be drawn.
    /// </summary>
    /// <param name="coming">What the rehearsal's picture paints besides, and what else paints ahead.</param>
    public void BeginHeldBack(long coming)
    {
        if (coming >= store.BudgetBytes / 4)
            return;
        // Begun now, as any other is, they are taken in as any other is.
        for (var i = 0; i < m_ahead.Count; i++)
        {
            if (m_ahead[i].Image == s_notBegun && m_ahead[i].HeldBackIn == rehearsal.Number)
                m_ahead[i] = Begun(i) with { HeldBackIn = null };
        }
    }

    // Painted all at once, the world map's coast held its exact bitmaps' pixels beside the steps' textures and went up to the card in
    // one frame, the opening's highest. One after another, largest first, each paints once the one before has been taken in and gone
    // up, and each step gives way as its own exact bitmap shows; the pictures between show some layers exact and the rest at their
    // steps.
    /// <summary>
    /// As a picture is begun, the exact bitmap held back that was taken in for it goes up to the card, and the next held back to this
    /// picture or an earlier one begins painting, the largest first, once none of them still paints or waits to be taken in; the next
    /// picture's rehearsal takes it in, or is put off for it.
    /// </summary>
    public void BeginHeldBackToPicture()
    {
        if (m_heldBackTaken is { } taken)
        {
            m_heldBackTaken = null;
            if (uploads.Card is not null && !taken.IsUploaded && !taken.IsStandIn && taken.Sprite.Rasters.Contains(taken))
                uploads.Upload(taken);
        }
        var next = -1;
        for (var i = 0; i < m_ahead.Count; i++)
        {
            if (m_ahead[i].HeldBackIn is not null && m_ahead[i].Image != s_notBegun)
                return;
            var waits = m_ahead[i].Image == s_notBegun && m_ahead[i].Picture <= store.Picture;
            if (waits && (next < 0 || m_ahead[i].Bytes > m_ahead[next].Bytes))
                next = i;
        }
        // Counted from the picture that it begins in, it is taken in from the rehearsal of the next, as the first is.
        if (next >= 0)
            (m_ahead[next], rehearsal.ExpectsNew) = (Begun(next) with { Picture = store.Picture }, true);
    }

    private Ahead Begun(int index)
    {
        if (m_ahead[index].Image == s_notBegun)
            m_ahead[index] = m_ahead[index] with { Image = PaintApart(m_ahead[index].Sprite, m_ahead[index].Size) };
        return m_ahead[index];
    }

    /// <summary>Whether an exact bitmap of the sprite is painting ahead at that size.</summary>
    public bool PaintsExact(Sprite sprite, Vector2 size) => m_ahead.Exists(ahead => ahead.Sprite == sprite && ahead.Size == size && ahead.Picture is not null);

    /// <summary>Whether any bitmap of the sprite is painting ahead.</summary>
    public bool Paints(Sprite sprite) => m_ahead.Exists(ahead => ahead.Sprite == sprite);

    /// <summary>Painted once for what is covered, and awaited: the picture that uncovers it waits for it rather than paint it again.</summary>
    public Raster PaintBeneathCover(Sprite sprite, float scale, Vector2 size, bool exact)
    {
        if (!m_ahead.Exists(ahead => ahead.Sprite == sprite && ahead.Size == size && ahead.Picture is null != exact))
        {
            FrameCounters.PaintedAhead();
            m_ahead.Add(new(sprite, scale, size, PaintApart(sprite, size), IsAwaited: true, exact ? store.Picture : null));
        }
        return new Raster(uploads, sprite, scale, Raster.Blank, size);
    }

    /// <summary>
    /// Takes in what was painted ahead for a sprite, waiting for it if need be, so that the picture is the same whenever it is drawn;
    /// false where a rehearsal left one still painting for the picture to be put off for.
    /// </summary>
    public bool Adopt(Sprite sprite)
    {
        var adopted = true;
        for (var i = m_ahead.Count - 1; i >= 0; i--)
        {
            var ahead = m_ahead[i];
            if (ahead.Sprite != sprite || ahead.Picture is not null)
                continue;
            if (!ahead.Image.IsCompleted && rehearsal.PutsOffFor(ahead.Image))
            {
                adopted = false;
                continue;
            }
            m_ahead.RemoveAt(i);
            Join(ahead);
        }
        return adopted;
    }

    /// <summary>
    /// What was painted ahead joins the store as soon as it is done, so that it counts against the budget even if no picture asks for
    /// it by its step of scale: a still image asks for its exact size instead, and another bitmap is painted for that. One that a screen
    /// awaits is kept unseen until a picture asks for its sprite.
    /// </summary>
    public void JoinPainted()
    {
        for (var i = m_ahead.Count - 1; i >= 0; i--)
        {
            var ahead = m_ahead[i];
            if (!ahead.Image.IsCompleted || ahead.Picture > store.Picture - ExactPicturesLate)
                continue;
            m_ahead.RemoveAt(i);
            var raster = Join(ahead);
            if (ahead.IsAwaited)
                store.KeepUnseen(raster);
            if (ahead is { HeldBackIn: not null, Picture: { } asked })
                store.GivesWay(raster, asked, store.Picture);
        }
    }

    // Apart from the callers, whose every call would otherwise make the closure, painting or not.
    public static Task<SKImage> PaintApart(Sprite sprite, Vector2 size) => Task.Run(() => Rasteriser.Paint(sprite, (int)size.X, (int)size.Y));

    private Raster Join(Ahead ahead)
    {
        var raster = store.Add(new Raster(uploads, ahead.Sprite, ahead.Scale, ahead.Image.Result, ahead.Size), rehearsal.Number);
        if (ahead.IsEmpty)
            store.Empty(raster);
        return raster;
    }

    // A bitmap painted ahead is kept until its sprite is first asked for, however long that takes, while it is awaited: a screen
    // that paints one ahead shows it later, and the store would otherwise let it go as the oldest, to be painted again in the frame
    // that shows it.
    /// <param name="Picture">For a bitmap of an exact size, the picture that first asked for it.</param>
    /// <param name="IsEmpty">Painted only once shown: it joins the others emptied.</param>
    /// <param name="HeldBackIn">The rehearsal whose picture an exact bitmap waited for to begin painting, if it may.</param>
    private readonly record struct Ahead(Sprite Sprite, float Scale, Vector2 Size, Task<SKImage> Image, bool IsAwaited, int? Picture = null, bool IsEmpty = false,
        int? HeldBackIn = null)
    {
        public long Bytes => (long)Size.X * (long)Size.Y * 4;
    }
}
