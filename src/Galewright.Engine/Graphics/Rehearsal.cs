using System.Diagnostics;
using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>
/// Before a picture that may show new sprites, a rehearsal on a canvas that draws nothing gathers the bitmaps that it lacks, with a
/// blank one standing in for each, to be painted side by side. A picture that may be put off waits only a short while for them: if
/// they take longer, it is put off, for a few pictures in a row at most, and a later one takes them in.
/// </summary>
internal sealed class Rehearsal(PictureStore store, CardUploads uploads)
{
    // How long a picture that may be put off waits for the bitmaps it lacks, and how many pictures in a row may be put off before
    // one waits for all of them: a window that opens over a still screen shows a few frames later, whole, rather than stall a frame.
    private const int PutOffAfter = 3;
    public const int MaxPicturesPutOff = 5;

    private readonly List<Wanted> m_wanted = [];
    private readonly List<Task<SKImage>> m_awaited = [];
    private long m_start;

    /// <summary>Between <see cref="Begin"/> and <see cref="End"/>: a missing bitmap is only noted.</summary>
    public bool IsOn { get; private set; }

    /// <summary>The rehearsals so far.</summary>
    public int Number { get; private set; }

    /// <summary>The picture that the last rehearsal was for.</summary>
    public int Picture { get; private set; }

    /// <summary>Something was shown or painted since the last picture, so the next one may need bitmaps that are not here yet.</summary>
    public bool ExpectsNew { get; set; } = true;

    /// <summary>This rehearsal's picture may be put off for what it lacks.</summary>
    public bool MayPutOff { get; private set; }

    /// <summary>The pictures put off in a row until the last one drawn.</summary>
    public int PutOffInARow { get; private set; }

    /// <summary>Some picture was put off since the last one begun was drawn.</summary>
    public bool PutOffSinceDrawn { get; set; }

    /// <summary>What the bitmaps that the rehearsal found missing or emptied take, painted or not.</summary>
    public long ComingBytes => m_wanted.Sum(wanted => wanted.StandIn.GaveWay ? 0 : wanted.StandIn.Bytes);

    /// <summary>What the bitmaps wanted for a picture put off take, painted and not yet joined to the store.</summary>
    public long WantedBytes => m_wanted.Sum(wanted => wanted.Painting is null ? 0 : wanted.StandIn.Bytes);

    /// <param name="mayPutOff">The picture may be put off while what it lacks is painted, rather than wait for it.</param>
    public void Begin(bool mayPutOff)
    {
        (IsOn, ExpectsNew, m_start) = (true, false, Stopwatch.GetTimestamp());
        (Number, Picture) = (Number + 1, store.Picture + 1);
        MayPutOff = mayPutOff && PutOffInARow < MaxPicturesPutOff;
        m_awaited.Clear();
    }

    public void End() => IsOn = false;

    /// <summary>Notes a bitmap that the picture lacks, and gives the blank that stands in for it meanwhile.</summary>
    public Raster Want(Sprite sprite, float scale, Vector2 size)
    {
        foreach (var (wanted, _) in m_wanted)
        {
            if (wanted.Sprite == sprite && wanted.Scale == scale && wanted.Size == size)
                return wanted;
        }
        var standIn = new Raster(uploads, sprite, scale, Raster.Blank, size);
        m_wanted.Add(new(standIn));
        return standIn;
    }

    /// <summary>An emptied bitmap that the picture shows is painted again beside the others that it lacks.</summary>
    public void WantAgain(Raster emptied)
    {
        if (!m_wanted.Exists(wanted => wanted.StandIn == emptied))
            m_wanted.Add(new(emptied));
    }

    /// <summary>A rehearsal of a picture that may be put off notes a bitmap still painting ahead instead of waiting for it.</summary>
    public bool PutsOffFor(Task<SKImage> painting)
    {
        if (!IsOn || !MayPutOff)
            return false;
        m_awaited.Add(painting);
        return true;
    }

    /// <summary>
    /// Paints the bitmaps that the rehearsal lacked, each on a core of its own. Where the picture may be put off, they paint on other
    /// cores, and only a short while is waited for them and for those still painting ahead that it would wait for: if they take
    /// longer, the picture is put off, and a later one takes them in.
    /// </summary>
    /// <param name="aheadBytes">What is painting or painted ahead and not yet in the store.</param>
    /// <param name="leaveSceneWhilePutOff">Lets go of what the scene before held, where a new one is reached while put off.</param>
    /// <returns>Whether the picture can be drawn now; false where it was put off.</returns>
    public bool PaintWanted(long aheadBytes, Action leaveSceneWhilePutOff)
    {
        MakeRoomForWanted(aheadBytes);
        var painting = Stopwatch.GetTimestamp();
        if (MayPutOff)
        {
            for (var i = 0; i < m_wanted.Count; i++)
                m_wanted[i] = m_wanted[i] with { Painting = m_wanted[i].Painting ?? PaintingAhead.PaintApart(m_wanted[i].StandIn.Sprite, m_wanted[i].StandIn.Size) };
            var painted = Task.WaitAll([.. m_wanted.Select(wanted => wanted.Painting!), .. m_awaited], PutOffAfter);
            if (!painted)
                leaveSceneWhilePutOff();
            if (uploads.Card is not null)
            {
                JoinWhatIsPainted();
                painted &= uploads.UploadShare();
            }
            if (!painted)
            {
                (PutOffInARow, ExpectsNew, PutOffSinceDrawn) = (PutOffInARow + 1, true, true);
                FrameCounters.Rehearsed(Stopwatch.GetElapsedTime(m_start, painting), Stopwatch.GetElapsedTime(painting));
                return false;
            }
        }
        uploads.ForgetQueued();
        var images = new SKImage[m_wanted.Count];
        Parallel.For(0, images.Length, i => images[i] = m_wanted[i].Painting?.Result ?? m_wanted[i].StandIn.Paint());
        for (var i = 0; i < images.Length; i++)
            Join(m_wanted[i].StandIn, images[i]);
        m_wanted.Clear();
        PutOffInARow = 0;
        FrameCounters.Rehearsed(Stopwatch.GetElapsedTime(m_start, painting), Stopwatch.GetElapsedTime(painting));
        return true;
    }

    // What a picture that may be put off has painted joins the others as soon as it is done, so that it can be uploaded a share at
    // a time; what is still painting stays wanted, for the next picture's rehearsal to look for again.
    private void JoinWhatIsPainted()
    {
        for (var i = m_wanted.Count - 1; i >= 0; i--)
        {
            var (standIn, painting) = m_wanted[i];
            if (painting is not { IsCompleted: true })
                continue;
            m_wanted.RemoveAt(i);
            if (Join(standIn, painting.Result) is { } joined)
                uploads.Queue(joined);
        }
    }

    // A bitmap painted for a rehearsal joins the others, or fills again the emptied one that it was painted for, where it stands in
    // the store's order; null where that one was let go meanwhile.
    private Raster? Join(Raster standIn, SKImage image)
    {
        FrameCounters.Painted((long)standIn.Size.X * (long)standIn.Size.Y, oneByOne: false);
        if (!standIn.IsEmptied)
            return store.Add(new Raster(uploads, standIn.Sprite, standIn.Scale, image, standIn.Size), Number);
        if (!standIn.Sprite.Rasters.Contains(standIn))
        {
            image.Dispose();
            return null;
        }
        store.Refill(standIn, image);
        return standIn;
    }

    // The bitmaps that a rehearsal wants would push the oldest out at the next picture anyway. Letting those go before the new ones
    // are painted spares the moment when both are held: a screen that opens over a full store would otherwise add the whole of its
    // bitmaps to the process's peak. An emptied bitmap that is painted again is counted already; one that gave way to an exact one
    // is painted again as if it had stayed whole, wanting nothing.
    private void MakeRoomForWanted(long aheadBytes)
    {
        long wanted = 0, refilled = 0;
        var wants = false;
        foreach (var (standIn, _) in m_wanted)
        {
            if (standIn.GaveWay)
                continue;
            wants = true;
            if (standIn.IsEmptied)
                refilled += standIn.Bytes;
            else
                wanted += standIn.Bytes;
        }
        if (store.Bytes + wanted > store.BudgetBytes)
            store.TrimTo(store.BudgetBytes * 3 / 4 - wanted);
        if (!wants)
            return;
        // Only here, where a screen brings bitmaps of its own: a still screen's frames let nothing go, and so allocate nothing.
        store.EmptyStale();
        store.EmptyOldestFor(wanted + refilled + aheadBytes);
    }

    /// <summary>A bitmap that a rehearsal found missing, with its painting where that has begun on another core.</summary>
    private readonly record struct Wanted(Raster StandIn, Task<SKImage>? Painting = null);
}
