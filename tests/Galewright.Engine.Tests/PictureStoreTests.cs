using Galewright.Engine.Graphics;
using SkiaSharp;

namespace Galewright.Engine.Tests;

/// <summary>The store of sprites' bitmaps alone, with a budget of a few small bitmaps.</summary>
public sealed class PictureStoreTests : IDisposable
{
    private const int Side = 10;
    private const long Each = Side * Side * 4;

    private readonly PictureStore m_store = new(new CardUploads(), budgetBytes: 4 * Each);

    public void Dispose() => m_store.LetGoOfAll();

    /// <summary>
    /// Past its budget the store lets the bitmaps shown longest ago go, down to three quarters of it, but never one that this picture
    /// or the one before showed, nor one painted ahead that no picture has asked for yet, however old.
    /// </summary>
    [Fact]
    public void PastItsBudgetTheStoreLetsGoOfThoseShownLongestAgoButNotThosePaintedAheadAndUnseen()
    {
        var unseen = Keep("unseen");
        m_store.KeepUnseen(unseen);
        foreach (var name in new[] { "first", "second", "third", "fourth", "fifth" })
        {
            m_store.BeginPicture();
            Keep(name);
        }
        m_store.BeginPicture();
        Keep("now");

        m_store.Trim();

        Assert.Equal(["fifth", "now", "unseen"], Held());
        Assert.Equal(3 * Each, m_store.Bytes);
    }

    [Fact]
    public void WithinItsBudgetTheStoreKeepsEverything()
    {
        foreach (var name in new[] { "first", "second", "third", "fourth" })
        {
            m_store.BeginPicture();
            Keep(name);
        }
        Enumerable.Range(0, 100).ToList().ForEach(_ => m_store.BeginPicture());

        m_store.Trim();

        Assert.Equal(["first", "fourth", "second", "third"], Held());
    }

    /// <summary>
    /// Letting go of the past drops what no picture has shown for a second and keeps what one has; what was painted ahead and not yet
    /// shown stays whatever its age or the rule, emptied or not, until a picture asks for its sprite.
    /// </summary>
    [Theory]
    [InlineData(PictureStore.PicturesOfASecond + 1, false, false, false)]
    [InlineData(PictureStore.PicturesOfASecond, false, false, true)]
    [InlineData(1, false, false, true)]
    [InlineData(PictureStore.PicturesOfASecond + 1, true, false, true)]
    [InlineData(PictureStore.PicturesOfASecond + 1, true, true, true)]
    public void LettingGoOfThePastKeepsWhatWasShownInTheLastSecondAndWhatWasPaintedAheadAndNotYetShown(int picturesAgo, bool unseen, bool emptied, bool kept)
    {
        var raster = Keep("sprite");
        if (unseen)
            m_store.KeepUnseen(raster);
        if (emptied)
            m_store.Empty(raster);
        Enumerable.Range(0, picturesAgo).ToList().ForEach(_ => m_store.BeginPicture());

        m_store.LetGoOfThePast();

        Assert.Equal(kept, Held().Contains("sprite"));
        Assert.Equal(kept ? Each : 0, m_store.Bytes);
    }

    [Fact]
    public void ASpriteAskedForAfterItWasPaintedAheadIsLetGoOfAsAnyOther()
    {
        var raster = Keep("sprite");
        m_store.KeepUnseen(raster);
        Enumerable.Range(0, PictureStore.PicturesOfASecond + 1).ToList().ForEach(_ => m_store.BeginPicture());

        m_store.Seen(raster.Sprite);
        m_store.LetGoOfThePast(_ => true);

        Assert.Empty(Held());
        Assert.Equal(0, m_store.UnseenCount);
    }

    /// <summary>
    /// Room for bitmaps to come is made by emptying the oldest, which stay counted where they are; those shown in the last second, a
    /// sprite sliced to its size and what was painted ahead keep their pixels.
    /// </summary>
    [Fact]
    public void RoomForWhatComesIsMadeByEmptyingTheOldestWhichStayCounted()
    {
        var (oldest, older, unseen) = (Keep("oldest"), Keep("older"), Keep("unseen"));
        m_store.KeepUnseen(unseen);
        m_store.BeginPicture();
        var sliced = m_store.Add(new Raster(m_store.Uploads, Sprite("sliced"), float.NaN, Pixels(), new Vector2(Side)) { SlicedAt = Vector2.One }, 0);
        Enumerable.Range(0, PictureStore.PicturesOfASecond + 1).ToList().ForEach(_ => m_store.BeginPicture());
        var recent = Keep("recent");

        m_store.EmptyOldestFor(2 * Each);

        Assert.Equal([true, true, false, false, false], new[] { oldest, older, unseen, sliced, recent }.Select(raster => raster.IsEmptied));
        Assert.Equal(5 * Each, m_store.Bytes);
        Assert.Equal(3 * Each, m_store.HeldBytes);
    }

    /// <summary>
    /// A bitmap that no picture has shown for a while gives up its pixels as new ones come, and stays counted where it is, so that the
    /// budget lets the same ones go as before; one shown within that while, one painted ahead and unseen, and a sliced one stay whole.
    /// </summary>
    [Theory]
    [InlineData(PictureStore.PicturesUntilStale + 1, false, false, true)]
    [InlineData(PictureStore.PicturesUntilStale, false, false, false)]
    [InlineData(PictureStore.PicturesOfASecond + 1, false, false, false)]
    [InlineData(PictureStore.PicturesUntilStale + 1, true, false, false)]
    [InlineData(PictureStore.PicturesUntilStale + 1, false, true, false)]
    public void ABitmapUnshownForAWhileIsEmptiedAndStaysCounted(int picturesAgo, bool unseen, bool sliced, bool emptied)
    {
        var raster = sliced
            ? m_store.Add(new Raster(m_store.Uploads, Sprite("sprite"), float.NaN, Pixels(), new Vector2(Side)) { SlicedAt = Vector2.One }, 0)
            : Keep("sprite");
        if (unseen)
            m_store.KeepUnseen(raster);
        Enumerable.Range(0, picturesAgo).ToList().ForEach(_ => m_store.BeginPicture());
        var shown = Keep("shown");

        m_store.EmptyStale();
        m_store.EmptyStale();

        Assert.Equal([emptied, false], new[] { raster.IsEmptied, shown.IsEmptied });
        Assert.Equal(2 * Each, m_store.Bytes);
        Assert.Equal(emptied ? Each : 2 * Each, m_store.HeldBytes);
    }

    /// <summary>
    /// Windows opened one after another for a few seconds each, as a player goes round the town's: at the next opening, the bitmaps
    /// of the window two openings back give up their pixels, so that they are not held on top of the new one's, while those of the
    /// window just closed stay whole for a quick return.
    /// </summary>
    [Fact]
    public void AnOpeningEmptiesTheBitmapsOfTheWindowTwoOpeningsBackButNotThoseOfTheLast()
    {
        const int picturesShown = 3 * PictureStore.PicturesOfASecond;
        var windows = new[] { "first", "second", "last" }.Select(name =>
        {
            Pictures(picturesShown);
            return Keep(name);
        }).ToList();
        Pictures(PictureStore.PicturesOfASecond);

        m_store.EmptyStale();

        Assert.Equal([true, false, false], windows.Select(raster => raster.IsEmptied));
        Assert.Equal(3 * Each, m_store.Bytes);
    }

    /// <summary>
    /// A sprite is kept at steps of scale, two to a doubling, where it is stretched more than a little past one, no finer than eight
    /// times nor coarser than an eighth of the surface's scale, no larger than the longest side, and never under a pixel.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 10f, 1f, 10f)]
    [InlineData(1.1f, 1f, 10f, 1f, 10f)]            // stretched a little, the step below serves
    [InlineData(1.2f, 1f, 10f, 1.4142135f, 14f)]     // more, the next step is made
    [InlineData(2f, 1f, 10f, 2f, 20f)]
    [InlineData(0.5f, 1f, 10f, 0.5f, 5f)]
    [InlineData(0.4f, 1f, 10f, 0.5f, 5f)]
    [InlineData(100f, 1f, 10f, 8f, 80f)]
    [InlineData(0.01f, 1f, 10f, 0.125f, 1f)]
    [InlineData(0.01f, 1f, 2f, 0.125f, 1f)]          // a quarter of a pixel is still one
    [InlineData(2f, 2f, 10f, 2f, 20f)]               // counted from the surface's scale
    [InlineData(4f, 2f, 10f, 4f, 40f)]
    [InlineData(1f, 2f, 10f, 1f, 10f)]
    [InlineData(2f, 1f, 4000f, 1.024f, 4096f)]       // the longest side bounds it
    public void ASpriteIsKeptAtAStepOfScale(float pixelsPerUnit, float surfaceScale, float side, float scale, float pixels)
    {
        m_store.SurfaceScale = surfaceScale;

        var step = m_store.StepFor(new Sprite("sprite", new Vector2(side, side / 2), default, Array.Empty<byte>()), pixelsPerUnit);

        Assert.Equal(scale, step.Scale, 4);
        Assert.Equal(new Vector2(pixels, MathF.Max(MathF.Round(pixels / 2), 1)), step.Size);
    }

    /// <summary>The budget holds at one pixel to a screen pixel and below, and grows with the surface's area above it.</summary>
    [Theory]
    [InlineData(0.5f, 4)]
    [InlineData(1f, 4)]
    [InlineData(1.5f, 9)]
    [InlineData(2f, 16)]
    public void TheBudgetGrowsWithTheSurfacesArea(float surfaceScale, long bitmaps)
    {
        m_store.SurfaceScale = surfaceScale;
        Assert.Equal(bitmaps * Each, m_store.BudgetBytes);
    }

    /// <summary>
    /// A sprite's bitmap is found at its very step of scale; failing that one of more than a megabyte up to twice as fine stands in,
    /// but not one of a megabyte or less, a coarser one, or one finer still. Each bitmap is a thousand pixels wide.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 2f }, 257, 2f, 2f)]
    [InlineData(new[] { 2f }, 257, 1f, 2f)]           // a large bitmap twice as fine
    [InlineData(new[] { 1.5f }, 257, 1f, 1.5f)]
    [InlineData(new[] { 2f }, 256, 1f, null)]          // one of a megabyte is painted at its step
    [InlineData(new[] { 2.1f }, 257, 1f, null)]        // so is one more than twice as fine
    [InlineData(new[] { 0.5f }, 257, 1f, null)]        // and never from a coarser one
    [InlineData(new[] { 4f, 1.4f }, 257, 1f, 1.4f)]
    public void ABitmapIsFoundAtItsStepOrALargeOneSomewhatFiner(float[] scales, int rows, float wanted, float? found)
    {
        var sprite = Sprite("sprite");
        foreach (var scale in scales)
            m_store.Add(new Raster(m_store.Uploads, sprite, scale, Pixels(), new Vector2(1024, rows)), 0);

        Assert.Equal(found, PictureStore.Find(sprite, wanted)?.Scale);
    }

    /// <summary>
    /// A bitmap painted ahead counts once however often it is kept, stays unseen until a picture asks for its own sprite, and goes
    /// with the game however unseen; letting one sprite go lets go of no other.
    /// </summary>
    [Fact]
    public void WhatWasPaintedAheadIsCountedOnceUntilItsOwnSpriteIsAskedFor()
    {
        var (ahead, other, plain) = (Keep("ahead"), Keep("other"), Keep("plain"));
        m_store.KeepUnseen(ahead);
        m_store.KeepUnseen(ahead);
        m_store.KeepUnseen(other);

        m_store.Seen(plain.Sprite);
        m_store.Seen(ahead.Sprite);
        m_store.Seen(ahead.Sprite);

        Assert.Equal(1, m_store.UnseenCount);
        Assert.Equal([false, true, false], new[] { ahead, other, plain }.Select(raster => raster.IsUnseen));

        m_store.LetGo(other.Sprite);
        m_store.LetGo(plain.Sprite);
        Assert.Equal(["ahead", "other"], Held());

        m_store.LetGoOfAll();
        Assert.Empty(Held());
        Assert.Equal(0, m_store.UnseenCount);
        Assert.Equal((0, 0), (m_store.Bytes, m_store.HeldBytes));
        Assert.Empty(other.Sprite.Rasters);
    }

    /// <summary>
    /// What the store holds is counted through every way a bitmap comes and goes: emptied, filled again, and let go emptied or whole,
    /// by the past, by a trim, or as the surface changes.
    /// </summary>
    [Fact]
    public void WhatTheStoreHoldsIsCountedThroughEveryWayABitmapComesAndGoes()
    {
        var (old, refilled, kept) = (Keep("old"), Keep("refilled"), Keep("kept"));
        m_store.Empty(old);
        m_store.Empty(refilled);
        Assert.Equal((3 * Each, Each), (m_store.Bytes, m_store.HeldBytes));

        m_store.Refill(refilled, Pixels());
        Assert.Equal((3 * Each, 2 * Each), (m_store.Bytes, m_store.HeldBytes));
        Assert.False(refilled.IsEmptied);

        m_store.KeepOnlyWhatDraws(forgetsTextures: false);
        Assert.Equal(["kept", "refilled"], Held());
        Assert.Equal((2 * Each, 2 * Each), (m_store.Bytes, m_store.HeldBytes));
        Assert.Empty(old.Sprite.Rasters);

        m_store.Empty(kept);
        Enumerable.Range(0, PictureStore.PicturesOfASecond + 1).ToList().ForEach(_ => m_store.BeginPicture());
        m_store.LetGoOfThePast();
        Assert.Empty(Held());
        Assert.Equal((0, 0), (m_store.Bytes, m_store.HeldBytes));
        Assert.Equal((0, 0), m_store.Held());
    }

    /// <summary>A bitmap joins the store as shown by the picture that adds it, after the rehearsal it was made after, and is its sprite's.</summary>
    [Fact]
    public void ABitmapAddedIsShownByThePictureThatAddsIt()
    {
        Enumerable.Range(0, 3).ToList().ForEach(_ => m_store.BeginPicture());

        var raster = m_store.Add(new Raster(m_store.Uploads, Sprite("sprite"), 1, Pixels(), new Vector2(Side)), rehearsal: 7);

        Assert.Equal((3, 7), (raster.LastUsed, raster.LastRehearsed));
        Assert.Equal(3, m_store.Picture);
        Assert.Same(raster, Assert.Single(raster.Sprite.Rasters));
        Assert.Equal((Each, 0), m_store.Held());
    }

    /// <summary>
    /// Room for what comes is made down to three quarters of the budget and no further, oldest first, and only where what is held and
    /// what comes would pass the budget, or those three quarters where a quarter of the budget or more comes; a bitmap shown a second
    /// ago is emptied, one shown within the second stays, and one emptied before is not emptied again. Three old bitmaps hold three
    /// quarters of the budget, and an older emptied one the rest.
    /// </summary>
    [Theory]
    [InlineData(0.5, PictureStore.PicturesOfASecond + 1, 0)] // less than a quarter, within the budget
    [InlineData(1, PictureStore.PicturesOfASecond + 1, 1)]   // a quarter, though within the budget, makes room for itself
    [InlineData(2, PictureStore.PicturesOfASecond + 1, 2)]   // two for two
    [InlineData(3, PictureStore.PicturesOfASecond, 3)]       // and three for three, the last shown a second ago
    [InlineData(3, PictureStore.PicturesOfASecond - 1, 2)]   // unless it was shown within the second
    public void RoomForWhatComesIsMadeDownToThreeQuartersOfTheBudget(double comingBitmaps, int lastShownAgo, int emptied)
    {
        var old = Enumerable.Range(0, 3).Select(i =>
        {
            m_store.BeginPicture();
            return Keep($"old{i}");
        }).ToList();
        var emptiedBefore = Keep("emptied");
        emptiedBefore.LastUsed = 0;
        m_store.Empty(emptiedBefore);
        Enumerable.Range(0, PictureStore.PicturesOfASecond + 3).ToList().ForEach(_ => m_store.BeginPicture());
        old[2].LastUsed = m_store.Picture - lastShownAgo;

        m_store.EmptyOldestFor((long)(comingBitmaps * Each));

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < emptied), old.Select(raster => raster.IsEmptied));
        Assert.Equal(4 * Each, m_store.Bytes);
        Assert.Equal((3 - emptied) * Each, m_store.HeldBytes);
    }

    private Raster Keep(string name) => m_store.Add(new Raster(m_store.Uploads, Sprite(name), 1, Pixels(), new Vector2(Side)), 0);

    private void Pictures(int count)
    {
        for (var picture = 0; picture < count; picture++)
            m_store.BeginPicture();
    }

    private List<string> Held() => [.. m_store.All.Select(raster => raster.Sprite.Name).Order()];

    private static Sprite Sprite(string name) => new(name, new Vector2(Side), default, Array.Empty<byte>());

    private static SKImage Pixels()
    {
        using var bitmap = new SKBitmap(Side, Side);
        bitmap.Erase(SKColors.Red);
        return SKImage.FromBitmap(bitmap);
    }
}
