using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>
/// Takes the cache's bitmaps up to a graphics card: each the first time it is drawn, and a share of them in each picture while an
/// opaque pass covers the screen or a picture is put off, so that the picture that shows them does not upload them all. A bitmap on
/// the card is kept only there, unless a surface on the processor draws in the same process too.
/// </summary>
internal sealed class CardUploads
{
    // What a graphics card takes in of the bitmaps painted ahead in each picture of a loading screen: the town's come in three.
    private const long UploadedWhileCovered = 6 << 20;

    // What a graphics card takes in, in each picture put off, of the bitmaps painted for a picture that waits for them: a window's
    // few megabytes go up over the frames before it shows rather than all in the frame that shows it.
    private const long UploadedWhilePutOff = 1 << 20;

    private readonly List<Raster> m_queued = [];
    private GRContext? m_texturesOf;

    /// <summary>The card that the present picture draws on; null on the processor.</summary>
    public GRContext? Card { get; private set; }

    /// <summary>A surface on the processor has drawn: every bitmap keeps its pixels beside the card's copy.</summary>
    public bool KeepsPixels { get; private set; }

    /// <summary>
    /// Begins a picture on a card, or on the processor where it is null. A card's bitmap cannot be drawn on the processor, nor by
    /// another card: the bitmaps that have nothing else are let go from the store and painted again when asked for.
    /// </summary>
    public void DrawOn(GRContext? card, PictureStore store)
    {
        Card = card;
        var forgetsTextures = card is not null && card.Handle != m_texturesOf?.Handle;
        if (card is null ? KeepsPixels : !forgetsTextures)
            return;
        KeepsPixels |= card is null;
        m_texturesOf = card ?? m_texturesOf;
        store.KeepOnlyWhatDraws(forgetsTextures);
    }

    public void Upload(Raster raster) => raster.Upload(Card!, keepPixels: KeepsPixels);

    /// <summary>While a cover hides the screen, a share of what was painted ahead and not yet seen goes up.</summary>
    public void UploadUnseen(IEnumerable<Raster> held)
    {
        long uploaded = 0;
        foreach (var raster in held)
        {
            if (uploaded >= UploadedWhileCovered)
                return;
            if (!raster.IsUnseen || raster.IsUploaded || raster.IsEmptied)
                continue;
            Upload(raster);
            uploaded += raster.Bytes;
        }
    }

    /// <summary>A bitmap painted for a picture put off, to go up a share at a time before the picture shows.</summary>
    public void Queue(Raster raster) => m_queued.Add(raster);

    public void ForgetQueued() => m_queued.Clear();

    /// <summary>Uploads up to a picture's share of what was queued; true once all of it is on the card.</summary>
    public bool UploadShare()
    {
        long uploaded = 0;
        while (m_queued.Count > 0 && uploaded < UploadedWhilePutOff)
        {
            var raster = m_queued[^1];
            m_queued.RemoveAt(m_queued.Count - 1);
            // One let go meanwhile is no longer its sprite's.
            if (raster.IsUploaded || !raster.Sprite.Rasters.Contains(raster))
                continue;
            Upload(raster);
            uploaded += raster.Bytes;
        }
        return m_queued.Count == 0;
    }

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
}
