using SkiaSharp;

namespace Galewright.Engine.Graphics;

/// <summary>
/// What the pictures draw sprites from: the <see cref="PictureStore"/> of their bitmaps, the <see cref="Graphics.Rehearsal"/> that finds
/// those a picture lacks, what is <see cref="PaintingAhead"/> for pictures yet to come, and the <see cref="CardUploads"/> that take
/// them up to a graphics card. The renderer makes one for each game that runs, around the store of the sprites' library, and hands
/// its parts to what draws.
/// </summary>
/// <param name="store">Where the bitmaps are kept; they stay with the sprites they were painted from as long as those are kept.</param>
internal sealed class RasterCache(PictureStore store)
{
    private readonly CardUploads m_uploads = store.Uploads;

    public PictureStore Store => store;

    public Rehearsal Rehearsal { get; } = new(store, store.Uploads);

    public PaintingAhead Ahead => field ??= new(store, Rehearsal, store.Uploads);

    /// <summary>
    /// What the bitmaps take by where they are: as pixels, as the card's textures (one held both ways counts in both), and painted
    /// or painting ahead, and for a picture put off, not yet joined to the others.
    /// </summary>
    public (long Pixels, long Textures, long Ahead, long Wanted) Held()
    {
        var (pixels, textures) = Store.Held();
        return (pixels, textures, Ahead.Bytes, Rehearsal.WantedBytes);
    }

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
        Store.SurfaceScale = surfaceScale;
        if (Rehearsal.IsOn)
            return;
        Store.BeginPicture();
        m_uploads.DrawOn(card, Store);
        Ahead.JoinPainted();
        Store.EmptyWhatGaveWay(Rehearsal.Picture == Store.Picture ? Rehearsal.Number : null);
        Ahead.BeginHeldBackToPicture();
        if (isCovered && m_uploads.Card is not null)
            m_uploads.UploadUnseen(Store.All);
        if (store.SceneShown != Scene.Name)
            LeaveScene();
        Rehearsal.PutOffSinceDrawn = false;
        Store.Trim();
    }

    /// <inheritdoc cref="Graphics.Rehearsal.PaintWanted"/>
    public bool PaintWanted()
    {
        Ahead.BeginHeldBack(Rehearsal.ComingBytes + Ahead.BytesToCome);
        return Rehearsal.PaintWanted(Ahead.BytesToCome, LeaveSceneWhilePutOff);
    }

    public Raster Get(Sprite sprite, float pixelsPerUnit, RasterContext context)
    {
        var (scale, size) = Store.StepFor(sprite, pixelsPerUnit);
        if (context.IsBeneathCover)
            return PictureStore.Find(sprite, scale) is { } found ? Used(found) : Ahead.PaintBeneathCover(sprite, scale, size, exact: false);
        if (!Ahead.IsEmpty && !Ahead.Adopt(sprite))
            return new Raster(m_uploads, sprite, scale, Raster.Blank, size);
        if (Store.UnseenCount > 0)
            Store.Seen(sprite);
        return Used(PictureStore.Find(sprite, scale) ?? Rasterise(sprite, scale, size));
    }

    /// <summary>
    /// The bitmap of exactly a size in pixels, or null where that would be too large or is not painted yet. Nothing stands in need of
    /// one, so a missing one is painted on another core while the picture makes do with the sprite's step of scale; the next picture
    /// waits for it if need be, so that a still screen looks the same however busy the cores. A
    /// sprite that has no bitmap yet is left to the next picture's rehearsal, which paints it beside the others on all cores.
    /// </summary>
    /// <param name="stretch">
    /// The pixels of a unit at which the picture would make do with the sprite's step of scale; by default those of the size.
    /// </param>
    public Raster? GetExact(Sprite sprite, Vector2 size, RasterContext context, float? stretch = null)
    {
        if (Store.UnseenCount > 0 && !context.IsBeneathCover)
            Store.Seen(sprite);
        foreach (var raster in sprite.Rasters)
        {
            if (raster.Size == size && raster.SlicedAt is null)
                return Used(raster);
        }
        if (size is not { X: >= 1 and <= PictureStore.LongestSide, Y: >= 1 and <= PictureStore.LongestSide })
            return null;
        if (context.IsBeneathCover)
            return Ahead.PaintBeneathCover(sprite, size.X / sprite.Size.X, size, exact: true);

        // With no bitmap of the sprite to make do with, as where a screen shows again after its bitmaps were let go, the exact one is
        // painted beside the others that the picture lacks, rather than another one first. So too where a rehearsal finds the step
        // that the picture would make do with emptied, as where a screen shows again after a while: painted again, it would be shown
        // in one picture and then held beside the exact one for as long as the screen stays.
        if (!Ahead.PaintsExact(sprite, size) && (sprite.Rasters.Count == 0 || Rehearsal.IsOn && StepIsEmptied(sprite, stretch ?? Math.Max(size.X / sprite.Size.X, size.Y / sprite.Size.Y))))
        {
            if (Rehearsal.IsOn)
                return Rehearsal.Want(sprite, size.X / sprite.Size.X, size);
            Rehearsal.ExpectsNew = true;
            return null;
        }
        // A stand-in where what was painted ahead still paints for a picture that may be put off; otherwise the bitmap taken in.
        var taken = Ahead.TakeExact(sprite, size);
        return taken is null || taken.IsStandIn ? taken : Used(taken);
    }

    // The bitmap of the sprite's step of scale that a picture would make do with is emptied, and nothing of the sprite paints ahead.
    private bool StepIsEmptied(Sprite sprite, float stretch) =>
        PictureStore.Find(sprite, Store.StepFor(sprite, stretch).Scale) is { IsEmptied: true, GaveWay: false } && !Ahead.Paints(sprite);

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
        return Used(Store.Add(new Raster(m_uploads, sprite, float.NaN, image, size) { SlicedAt = borderScale }, Rehearsal.Number));
    }

    private Raster Rasterise(Sprite sprite, float scale, Vector2 size)
    {
        if (Rehearsal.IsOn)
            return Rehearsal.Want(sprite, scale, size);
        Rehearsal.ExpectsNew = true;
        FrameCounters.Painted((long)size.X * (long)size.Y, oneByOne: true);
        return Store.Add(new Raster(m_uploads, sprite, scale, Rasteriser.Paint(sprite, (int)size.X, (int)size.Y), size), Rehearsal.Number);
    }

    // A rehearsal's stand-in shares one blank image, which is neither uploaded nor let go. An emptied bitmap that a rehearsal meets is
    // painted again as a missing one is, beside the others that the picture lacks, so that a window opened again waits for it as a
    // picture put off rather than in the frame that shows it; one that a picture meets unrehearsed is painted again there.
    private Raster Used(Raster raster)
    {
        if (raster.IsEmptied)
        {
            if (Rehearsal.IsOn)
                Rehearsal.WantAgain(raster);
            else
                Refill(raster);
        }
        raster.LastUsed = Store.Picture;
        if (Rehearsal.IsOn)
            raster.LastRehearsed = Rehearsal.Number;
        // A rehearsal's stand-in shares one blank bitmap and is never drawn, so it is never uploaded.
        if (m_uploads.Card is not null && !Rehearsal.IsOn && !raster.IsStandIn && !raster.IsUploaded)
            m_uploads.Upload(raster);
        return raster;
    }

    private void Refill(Raster emptied)
    {
        FrameCounters.Painted((long)emptied.Size.X * (long)emptied.Size.Y, oneByOne: true);
        Store.Refill(emptied, emptied.Paint());
    }

    // The first picture of a scene lets go of what the last picture did not show: the old scene's bitmaps would otherwise stay until
    // the budget pushes them out. Those that a loading screen showed, and those painted ahead for what is to come, stay. Where the
    // pictures before were put off, as while a loading screen's bitmaps paint, the last of them is the last picture: what it would
    // have shown stays, and what the old scene's last picture drawn showed beneath the screen goes, as it would have with that picture
    // drawn; otherwise the town kept a battle's backdrop for its whole stay.
    private void LeaveScene()
    {
        store.SceneShown = Scene.Name;
        var (picture, rehearsal) = (Store.Picture, Rehearsal.Number);
        if (Rehearsal.PutOffSinceDrawn)
            Store.LetGoOfThePast(raster => raster.LastRehearsed < rehearsal - 1);
        else
            Store.LetGoOfThePast(raster => raster.LastUsed < picture - 1);
    }

    // The first picture of a scene put off, as while a loading screen's bitmaps paint, lets go at once of what the old scene holds
    // and its rehearsal did not find wanted, rather than at the first picture drawn: the old scene's bitmaps would otherwise be held
    // beside the new ones as they paint and go up to the card, and through the frames that collect the old scene and build the new.
    private void LeaveSceneWhilePutOff()
    {
        if (store.SceneShown == Scene.Name)
            return;
        store.SceneShown = Scene.Name;
        var rehearsal = Rehearsal.Number;
        Store.LetGoOfThePast(raster => raster.LastRehearsed < rehearsal);
    }
}
