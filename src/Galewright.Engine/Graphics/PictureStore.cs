using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>
/// The bitmaps of sprites, in a few steps of scale, within a budget: past it those shown longest ago go. Each bitmap knows the last
/// picture that showed it. Those painted ahead and not yet seen stay whatever lets go of the others, until a picture shows them.
/// </summary>
/// <param name="budgetBytes">What the bitmaps may take on a surface of one pixel to a screen pixel; four times as much at twice that.</param>
internal sealed class PictureStore(CardUploads uploads, long budgetBytes = PictureStore.DefaultBudget)
{
    // The town's bitmaps and those of the windows most opened from it, the deck, the heroes, the summons and the bag (some 50 MB
    // together), fit, so that such a window opened again finds its own, rather than each opening pushing out the least recently
    // shown window's and painting its own again; every megabyte more is held in every scene, a battle's too.
    public const long DefaultBudget = 56 << 20;

    public const int PicturesOfASecond = 60;

    // A bitmap that no picture has shown for this long belongs to a screen that has closed: it gives up its pixels and textures and
    // stays counted, to be painted again should the screen come back. A window opened again within a few seconds, as from the town
    // to the deck and back, still finds its own; one opened after two or three others does not hold theirs on top of its own.
    public const int PicturesUntilStale = 5 * PicturesOfASecond;

    /// <summary>No bitmap is larger than this many pixels on a side.</summary>
    public const float LongestSide = 4096;

    private const float StepsPerDoubling = 2;

    // A sprite may be stretched a little before the next step is made for it.
    private const float Tolerance = 0.3f;

    private readonly List<Raster> m_all = [];
    private readonly List<(Raster Exact, int Asked, int Shown)> m_givingWay = [];
    private long m_emptiedBytes;

    /// <summary>The pictures begun so far, the one being drawn included.</summary>
    public int Picture { get; private set; }

    /// <summary>The scene that the last picture begun showed.</summary>
    public string? SceneShown { get; set; }

    /// <summary>Surface pixels to a screen pixel, as of the last picture.</summary>
    public float SurfaceScale { get; set; } = 1;

    /// <summary>On a larger surface every bitmap is larger.</summary>
    public long BudgetBytes => (long)(budgetBytes * Math.Max(SurfaceScale * SurfaceScale, 1));

    /// <summary>What the bitmaps held now take, as pixels or as textures, those emptied included.</summary>
    public long Bytes { get; private set; }

    /// <summary>What the bitmaps take that hold something, emptied ones left out; those that gave way to exact ones counted in.</summary>
    public long HeldBytes => Bytes - m_emptiedBytes;

    /// <summary>How many bitmaps painted ahead no picture has asked for yet.</summary>
    public int UnseenCount { get; private set; }

    public IReadOnlyList<Raster> All => m_all;

    /// <summary>What takes the bitmaps up to a graphics card and tells whether the picture draws on one.</summary>
    public CardUploads Uploads => uploads;

    public void BeginPicture() => Picture++;

    /// <summary>The step of scale, and the size in pixels, at which a sprite drawn over so many pixels of a unit is kept.</summary>
    public (float Scale, Vector2 Size) StepFor(Sprite sprite, float pixelsPerUnit)
    {
        var step = MathF.Ceiling(MathF.Log2(pixelsPerUnit / SurfaceScale) * StepsPerDoubling - Tolerance);
        var scale = SurfaceScale * MathF.Pow(2, Math.Clamp(step / StepsPerDoubling, -3, 3));
        scale = Math.Min(scale, LongestSide / Math.Max(sprite.Size.X, sprite.Size.Y));
        return (scale, Vector2.Max(Vector2.Round(sprite.Size * scale), Vector2.One));
    }

    /// <param name="rehearsal">The last rehearsal before it was made.</param>
    public Raster Add(Raster raster, int rehearsal)
    {
        (raster.LastUsed, raster.LastRehearsed) = (Picture, rehearsal);
        raster.Sprite.Rasters.Add(raster);
        m_all.Add(raster);
        Bytes += raster.Bytes;
        return raster;
    }

    /// <summary>A bitmap of the sprite at a step of scale, or a somewhat finer large one to make do with.</summary>
    public static Raster? Find(Sprite sprite, float scale)
    {
        // A large sprite that grows or shrinks makes do with a somewhat finer bitmap instead of stalling the frame for another.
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

    /// <summary>Painted ahead, the bitmap stays until a picture asks for its sprite.</summary>
    public void KeepUnseen(Raster raster)
    {
        if (!raster.IsUnseen)
            (raster.IsUnseen, UnseenCount) = (true, UnseenCount + 1);
    }

    /// <summary>A picture asked for the sprite, or it will not be shown after all: its bitmaps painted ahead age like any other.</summary>
    public void Seen(Sprite sprite)
    {
        foreach (var raster in sprite.Rasters)
        {
            if (raster.IsUnseen)
                (raster.IsUnseen, UnseenCount) = (false, UnseenCount - 1);
        }
    }

    /// <summary>Lets a bitmap's pixels go while the store still counts it, to be painted again if shown.</summary>
    public void Empty(Raster raster)
    {
        if (raster.GaveWay)
            raster.NoLongerCountedWhole();
        else
            raster.Empty();
        m_emptiedBytes += raster.Bytes;
    }

    /// <summary>An emptied bitmap painted again, as it was.</summary>
    public void Refill(Raster emptied, SKImage pixels)
    {
        if (!emptied.GaveWay)
            m_emptiedBytes -= emptied.Bytes;
        emptied.Refill(pixels);
    }

    /// <summary>Past the budget, the bitmaps shown longest ago go, down to three quarters of it.</summary>
    public void Trim()
    {
        if (Bytes > BudgetBytes)
            TrimTo(BudgetBytes * 3 / 4);
    }

    // Emptied rather than let go, the stale bitmaps keep their place in the store's count and order, so that the budget lets the same
    // ones go at the same pictures as if they had stayed whole, and a picture draws from the same bitmaps.
    /// <summary>Empties the bitmaps that no picture has shown for a while, as new ones are about to come.</summary>
    public void EmptyStale()
    {
        if (HeldBytes == 0)
            return;
        CardUploads.TexturesLetGo? lettingGo = null;
        try
        {
            foreach (var raster in m_all)
            {
                if (raster.LastUsed >= Picture - PicturesUntilStale || !CanEmpty(raster))
                    continue;
                lettingGo ??= new CardUploads.TexturesLetGo(uploads.Card);
                Empty(raster);
            }
        }
        finally
        {
            lettingGo?.Dispose();
        }
    }

    /// <summary>
    /// An exact bitmap held back for a screen that brought much, asked for by one picture, joins the others for a later one to show:
    /// the bitmaps of its sprite that the pictures between made do with give up their pixels and textures once that picture has
    /// shown it without them.
    /// </summary>
    public void GivesWay(Raster exact, int asked, int shown) => m_givingWay.Add((exact, asked, shown));

    // The world map's coast is some 7 MB at its steps of scale and as much again exact; held at both sizes until the steps grew
    // stale, it came on top of the next window's bitmaps. A step that gives way stays counted and in its order, and every rule of
    // the store and the rehearsal finds it as if it held its pixels until the rule would empty it, so that the same bitmaps are
    // emptied and let go at the same pictures and every picture draws what it drew; one shown again is painted again with the
    // same pixels. On a card, a texture that the last picture drew from is the card's to keep until it is done with it, so where
    // this picture's rehearsal took the exact one in and found no use for the step, the step goes before the exact one goes up; on
    // the processor the last picture may still be painting from the step's pixels.
    /// <summary>Empties the bitmaps that exact ones took the place of, once a picture has shown the exact one and not them.</summary>
    /// <param name="rehearsal">The rehearsal of the picture begun, where it had one.</param>
    public void EmptyWhatGaveWay(int? rehearsal)
    {
        if (m_givingWay.Count == 0)
            return;
        CardUploads.TexturesLetGo? lettingGo = null;
        try
        {
            for (var i = m_givingWay.Count - 1; i >= 0; i--)
            {
                var (exact, asked, shown) = m_givingWay[i];
                var rehearsed = Picture == shown && rehearsal is not null && uploads.Card is not null;
                if (Picture < shown || Picture == shown && !rehearsed)
                    continue;
                m_givingWay.RemoveAt(i);
                if (!rehearsed && exact.LastUsed < shown || !exact.Sprite.Rasters.Contains(exact))
                    continue;
                foreach (var raster in exact.Sprite.Rasters)
                {
                    if (raster == exact || raster.LastUsed < asked - 1 || raster.LastUsed >= shown || raster.IsStandIn || !CanEmpty(raster)
                        || rehearsed && raster.LastRehearsed >= rehearsal)
                        continue;
                    lettingGo ??= new CardUploads.TexturesLetGo(uploads.Card);
                    raster.Empty(gaveWay: true);
                }
            }
        }
        finally
        {
            lettingGo?.Dispose();
        }
    }

    // Painted ahead and not yet seen, sliced to a size that no step of scale paints again, or standing in for one being painted, a
    // bitmap stays as it is.
    private static bool CanEmpty(Raster raster) => !raster.IsUnseen && raster.SlicedAt is null && (!raster.IsStandIn || raster.GaveWay);

    /// <summary>
    /// Lets the bitmaps shown longest ago go until the store holds no more than so many bytes; none that this picture or the one before
    /// showed, nor any painted ahead and not yet seen.
    /// </summary>
    public void TrimTo(long bytes)
    {
        m_all.Sort(static (a, b) => b.LastUsed.CompareTo(a.LastUsed));
        for (var i = m_all.Count - 1; i >= 0 && Bytes > bytes && m_all[i].LastUsed < Picture - 1; i--)
        {
            if (!m_all[i].IsUnseen)
                Drop(i);
        }
    }

    // What the same rehearsal set painting ahead, as a still screen's exact bitmaps, joins the others a few pictures later, and only
    // then pushes the oldest out, once all of them have been held at once. Letting the oldest go now would change what those few
    // pictures, and any that find a bitmap of another step of scale where one was let go, draw from; so those that no picture has
    // shown for a second are only emptied, and stay in the store as they were, to be painted again should one be shown before the
    // store lets them go. Where a quarter of the budget or more comes at once, as the world map's bitmaps do, room is made wherever
    // they would take what is held past three quarters of the budget, not only past the whole of it: they would otherwise be held
    // beside the bitmaps of the window closed a second before, which the store keeps whole until it next passes its budget. A
    // window of the usual few megabytes empties nothing more, so that one opened again soon after still finds its own.
    /// <summary>
    /// Makes room for so many bytes to come by emptying the bitmaps that no picture has shown for a second or more, oldest first.
    /// </summary>
    public void EmptyOldestFor(long coming)
    {
        var held = HeldBytes;
        if (held + coming <= (coming >= BudgetBytes / 4 ? BudgetBytes * 3 / 4 : BudgetBytes))
            return;
        // Sorted apart, as the order that the store keeps them in decides which of those shown together a trim lets go first.
        var oldestFirst = m_all.Where(raster => raster.LastUsed <= Picture - PicturesOfASecond).OrderBy(raster => raster.LastUsed).ToList();
        using var lettingGo = new CardUploads.TexturesLetGo(uploads.Card);
        foreach (var raster in oldestFirst)
        {
            if (held <= BudgetBytes * 3 / 4 - coming)
                break;
            if (!CanEmpty(raster))
                continue;
            Empty(raster);
            held -= raster.Bytes;
        }
    }

    /// <summary>
    /// Lets go of the bitmaps that no picture has shown for a second, where what the screen showed before will not come back: a battle
    /// that is over plays none of its effects again, while the town keeps its windows' bitmaps for the next time they open.
    /// </summary>
    public void LetGoOfThePast() => LetGoOfThePast(raster => raster.LastUsed < Picture - PicturesOfASecond);

    /// <summary>Lets go of the bitmaps that a rule finds past; those painted ahead and not yet seen stay whatever the rule.</summary>
    public void LetGoOfThePast(Func<Raster, bool> isPast)
    {
        for (var i = m_all.Count - 1; i >= 0; i--)
        {
            if (isPast(m_all[i]) && !m_all[i].IsUnseen)
                Drop(i);
        }
    }

    /// <summary>
    /// Lets go of a sprite's bitmaps, where no picture will show it again for a while: a loading screen's picture, once the screen is
    /// hidden, would otherwise be held through the scene that it uncovered. Those painted ahead and not yet seen stay.
    /// </summary>
    public void LetGo(Sprite sprite) => LetGoOfThePast(raster => raster.Sprite == sprite);

    /// <summary>Every bitmap goes, as the game that showed them ends.</summary>
    public void LetGoOfAll()
    {
        for (var i = m_all.Count - 1; i >= 0; i--)
            Drop(i);
    }

    // Where the surface changes from one card to another, no texture of the first can be drawn; what holds no pixels beside goes.
    internal void KeepOnlyWhatDraws(bool forgetsTextures)
    {
        for (var i = m_all.Count - 1; i >= 0; i--)
        {
            if (forgetsTextures)
                m_all[i].ForgetTexture();
            // One that gave way would hold its pixels here had it stayed, and so stays.
            if (!m_all[i].HasPixels && !(m_all[i].GaveWay && uploads.KeepsPixels))
                Drop(i);
        }
    }

    /// <summary>What the bitmaps take as pixels and as the card's textures; one held both ways counts in both.</summary>
    public (long Pixels, long Textures) Held()
    {
        long pixels = 0, textures = 0;
        foreach (var raster in m_all)
        {
            pixels += raster.HoldsPixelsApart ? raster.Bytes : 0;
            textures += raster.IsUploaded ? raster.Bytes : 0;
        }
        return (pixels, textures);
    }

    /// <summary>Each bitmap held, largest first: its sprite, size, where it is kept and how many pictures ago it was last shown.</summary>
    public IEnumerable<string> Describe() => m_all.OrderByDescending(raster => raster.Bytes).Select(raster =>
        $"{raster.Sprite.Name} {raster.Size.X}x{raster.Size.Y} {(raster.IsUploaded ? "texture" : "")}{(raster.HasPixels ? " pixels" : "")}{(raster.IsEmptied ? " emptied" : "")}" +
        $"{(raster.IsUnseen ? " unseen" : "")} {Picture - raster.LastUsed}");

    private void Drop(int index)
    {
        var raster = m_all[index];
        if (raster.IsUnseen)
            (raster.IsUnseen, UnseenCount) = (false, UnseenCount - 1);
        m_all.RemoveAt(index);
        Bytes -= raster.Bytes;
        if (raster.IsEmptied && !raster.GaveWay)
            m_emptiedBytes -= raster.Bytes;
        raster.Sprite.Rasters.Remove(raster);
        using var lettingGo = new CardUploads.TexturesLetGo(raster.IsUploaded ? uploads.Card : null);
        raster.Dispose();
    }
}
