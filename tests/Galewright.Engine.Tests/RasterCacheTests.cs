using Galewright.Engine.Graphics;
using SkiaSharp;

namespace Galewright.Engine.Tests;

/// <summary>
/// A cache of its own, around a store of a few bitmaps' budget, asked for sprites' bitmaps as a picture asks: every way a bitmap is
/// found, painted, stood in for, painted ahead, taken at its exact size, put off for and let go.
/// </summary>
public sealed class RasterCacheTests : RunningEngine, IDisposable
{
    private const int Width = 20;
    private const int Height = 10;
    private const long Each = Width * Height * 4;

    private static readonly RasterContext s_shown = new(IsBeneathCover: false);
    private static readonly RasterContext s_covered = new(IsBeneathCover: true);

    private readonly RasterCache m_cache = new(new PictureStore(new CardUploads(), budgetBytes: 4 * Each));

    private PictureStore Store => m_cache.Store;

    void IDisposable.Dispose()
    {
        Store.LetGoOfAll();
        Dispose();
    }

    /// <summary>
    /// A picture paints a missing bitmap where it asks for it and finds it again, at its step of scale; another step is another bitmap.
    /// A rehearsal only notes one missing, with a stand-in that joins nothing, and paints it once it is over.
    /// </summary>
    [Fact]
    public void AMissingBitmapIsPaintedOnceWhereAPictureAsksForItAndOnlyAfterARehearsal()
    {
        var (painted, rehearsed) = (Plain("painted"), Plain("rehearsed"));
        Begin();

        var first = m_cache.Get(painted, 1, s_shown);
        Begin();
        var again = m_cache.Get(painted, 1, s_shown);
        var finer = m_cache.Get(painted, 2, s_shown);

        Assert.Same(first, again);
        Assert.Equal(Store.Picture, again.LastUsed);
        Assert.NotSame(first, finer);
        Assert.Equal(new Vector2(2 * Width, 2 * Height), finer.Size);
        Assert.Equal(SKColors.Red, PixelOf(first));

        m_cache.Rehearsal.Begin(mayPutOff: false);
        var standIn = m_cache.Get(rehearsed, 1, s_shown);
        m_cache.Rehearsal.End();
        Assert.True(standIn.IsStandIn);
        Assert.Empty(rehearsed.Rasters);

        Assert.True(m_cache.PaintWanted());
        var joined = Assert.Single(rehearsed.Rasters);
        Assert.Same(joined, m_cache.Get(rehearsed, 1, s_shown));
        Assert.False(joined.IsStandIn);
        Assert.Equal(SKColors.Red, PixelOf(joined));
        Assert.Equal(3, Store.All.Count);
    }

    /// <summary>An emptied bitmap that a picture asks for is painted again where it stands, at once or, for a rehearsal, after it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEmptiedBitmapIsPaintedAgainWhereItStands(bool rehearsed)
    {
        var sprite = Plain("sprite");
        Begin();
        var raster = m_cache.Get(sprite, 1, s_shown);
        Store.Empty(raster);
        Begin();

        if (rehearsed)
        {
            m_cache.Rehearsal.Begin(mayPutOff: false);
            Assert.Same(raster, m_cache.Get(sprite, 1, s_shown));
            m_cache.Rehearsal.End();
            Assert.True(raster.IsEmptied);
            Assert.True(m_cache.PaintWanted());
        }
        else
        {
            Assert.Same(raster, m_cache.Get(sprite, 1, s_shown));
        }

        Assert.False(raster.IsEmptied);
        Assert.Equal(SKColors.Red, PixelOf(raster));
        Assert.Equal((Each, Each), (Store.Bytes, Store.HeldBytes));
    }

    /// <summary>
    /// A sprite painted ahead joins the store unseen and stays there whatever fills it or lets go of the past, scene after scene,
    /// until a picture asks for it, which finds it rather than paint it again; from then on it ages as any other. One that will not be
    /// shown after all ages at once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASpritePaintedAheadIsKeptUntilAPictureAsksForIt(bool shown)
    {
        var ahead = Plain("ahead");
        Begin();
        m_cache.Ahead.PaintAhead(ahead, 1);
        m_cache.Ahead.PaintAhead(ahead, 1);
        SpinWait.SpinUntil(() =>
        {
            m_cache.Ahead.JoinPainted();
            return m_cache.Ahead.IsEmpty;
        });
        var raster = Assert.Single(ahead.Rasters);
        Assert.True(raster.IsUnseen);

        // Many screens' bitmaps come and go, and the scene changes, while the sprite waits.
        for (var picture = 0; picture < 2 * PictureStore.PicturesUntilStale; picture++)
        {
            Store.SceneShown = picture % 100 == 0 ? "another" : Store.SceneShown;
            Begin();
            m_cache.Get(Plain($"screen{picture % 7}"), 1, s_shown);
            Store.EmptyStale();
            Store.EmptyOldestFor(Each);
            Store.LetGoOfThePast();
        }
        Assert.Same(raster, Assert.Single(ahead.Rasters));
        Assert.False(raster.IsEmptied);

        if (shown)
            Assert.Same(raster, m_cache.Get(ahead, 1, s_shown));
        else
            m_cache.Ahead.NoLongerAhead(ahead);
        Assert.Equal(0, Store.UnseenCount);
        for (var picture = 0; picture <= PictureStore.PicturesOfASecond; picture++)
            Begin();
        Store.LetGoOfThePast();
        Assert.Empty(ahead.Rasters);
    }

    /// <summary>
    /// What a cover hides asks for a sprite painted ahead without seeing it, at its step or its exact size, and it stays kept; the
    /// picture that shows it, at either, sees it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASpritePaintedAheadStaysUnseenWhileOnlyACoverHidesIt(bool exact)
    {
        var ahead = Plain("ahead");
        Begin();
        m_cache.Ahead.PaintAhead(ahead, 1);
        SpinWait.SpinUntil(() =>
        {
            m_cache.Ahead.JoinPainted();
            return m_cache.Ahead.IsEmpty;
        });
        var raster = Assert.Single(ahead.Rasters);

        Begin();
        var covered = exact ? m_cache.GetExact(ahead, raster.Size, s_covered) : m_cache.Get(ahead, 1, s_covered);
        Assert.Same(raster, covered);
        Assert.Equal(Store.Picture, raster.LastUsed);
        Assert.Equal(1, Store.UnseenCount);

        Assert.Same(raster, exact ? m_cache.GetExact(ahead, raster.Size, s_shown) : m_cache.Get(ahead, 1, s_shown));
        Assert.Equal(0, Store.UnseenCount);
    }

    /// <summary>
    /// A sprite set to be painted only once shown joins the store emptied, counted and kept as one painted ahead, and the picture that
    /// shows it paints it there; one that will not be shown after all, and is done after that, joins as any other bitmap.
    /// </summary>
    [Fact]
    public void ASpritePaintedAheadOnlyOnceShownOrNoLongerAwaitedJoinsAsItWillBeUsed()
    {
        var (whenShown, dropped) = (Plain("whenShown"), Plain("dropped"));
        Begin();
        m_cache.Ahead.PaintAhead(whenShown, 1, whenShown: true);
        Assert.Equal((0, Each), (m_cache.Ahead.Bytes, m_cache.Ahead.BytesToCome));
        m_cache.Ahead.PaintAhead(dropped, 1);
        m_cache.Ahead.NoLongerAhead(dropped);
        SpinWait.SpinUntil(() =>
        {
            m_cache.Ahead.JoinPainted();
            return m_cache.Ahead.IsEmpty;
        });

        var (emptied, aged) = (Assert.Single(whenShown.Rasters), Assert.Single(dropped.Rasters));
        Assert.Equal((true, true), (emptied.IsEmptied, emptied.IsUnseen));
        Assert.False(aged.IsUnseen);
        Assert.Equal((2 * Each, Each), (Store.Bytes, Store.HeldBytes));

        Begin();
        Assert.Same(emptied, m_cache.Get(whenShown, 1, s_shown));
        Assert.Equal((false, false), (emptied.IsEmptied, emptied.IsUnseen));
        Assert.Equal(SKColors.Red, PixelOf(emptied));
        Assert.Equal(2 * Each, Store.HeldBytes);
    }

    /// <summary>
    /// What a rehearsal finds missing is wanted once however often it is asked for, and makes room for itself before it is painted: a
    /// store that it would take past its budget lets the bitmaps shown longest ago go first, down to three quarters of the budget with
    /// it, but not the last picture's. An emptied bitmap let go while it was to be painted again is not painted into the store.
    /// </summary>
    [Fact]
    public void WhatARehearsalFindsMissingMakesRoomForItselfBeforeItIsPainted()
    {
        var old = Enumerable.Range(0, 4).Select(i => Plain($"old{i}")).ToList();
        foreach (var sprite in old)
        {
            Begin();
            m_cache.Get(sprite, 1, s_shown);
        }
        var (first, second, letGo) = (Plain("first"), Plain("second"), old[1]);
        Store.Empty(letGo.Rasters[0]);
        Begin();

        m_cache.Rehearsal.Begin(mayPutOff: false);
        Assert.Same(m_cache.Get(first, 1, s_shown), m_cache.Get(first, 1, s_shown));
        m_cache.Get(second, 1, s_shown);
        m_cache.Get(letGo, 1, s_shown);
        m_cache.Get(old[3], 1, s_shown);
        m_cache.Rehearsal.End();
        Store.LetGo(letGo);
        Assert.True(m_cache.PaintWanted());

        Assert.Equal([false, false, false, true, true, true], old.Append(first).Append(second).Select(sprite => sprite.Rasters.Count == 1));
        Assert.Equal((3 * Each, 3 * Each), (Store.Bytes, Store.HeldBytes));
    }

    /// <summary>
    /// Beneath a cover a missing bitmap is painted ahead, once however often asked for, with a stand-in meanwhile; the picture that
    /// uncovers the sprite takes that one in rather than paint it again, and so does the exact size painted beneath the cover.
    /// </summary>
    [Fact]
    public void WhatACoverHidesIsPaintedOnceAheadAndTakenInWhenUncovered()
    {
        var sprite = Plain("sprite");
        var exact = new Vector2(2 * Width + 1, 2 * Height + 1);
        Begin();

        Assert.True(m_cache.Get(sprite, 1, s_covered).IsStandIn);
        Assert.True(m_cache.Get(sprite, 1, s_covered).IsStandIn);
        Assert.True(m_cache.GetExact(sprite, exact, s_covered)!.IsStandIn);
        Assert.Empty(sprite.Rasters);
        Assert.Equal(Each + exact.X * exact.Y * 4, m_cache.Ahead.BytesToCome);

        Begin();
        var stepped = m_cache.Get(sprite, 1, s_shown);
        Begin();
        var exactly = m_cache.GetExact(sprite, exact, s_shown);

        Assert.False(stepped.IsStandIn);
        Assert.Equal(exact, exactly!.Size);
        Assert.Equal(2, sprite.Rasters.Count);
        Assert.True(m_cache.Ahead.IsEmpty);
        Assert.Equal(SKColors.Red, PixelOf(exactly));
    }

    /// <summary>
    /// A bitmap of a sprite's exact size is asked for as a still image is: where the sprite has none at all it is left to the next
    /// rehearsal, which paints it beside the others; where it has one at a step, the exact one paints on another core and is taken in
    /// from the picture after the first that asked for it, and found by its size from then on. A size that no bitmap may have gets none.
    /// </summary>
    [Fact]
    public void ABitmapOfAnExactSizeIsTakenInFromThePictureAfterTheOneThatAskedForIt()
    {
        var sprite = Plain("sprite");
        var exact = new Vector2(Width + 3, Height + 3);
        Begin();
        m_cache.Rehearsal.ExpectsNew = false;

        Assert.Null(m_cache.GetExact(sprite, exact, s_shown));
        Assert.True(m_cache.Rehearsal.ExpectsNew);
        m_cache.Rehearsal.Begin(mayPutOff: false);
        Assert.True(m_cache.GetExact(sprite, exact, s_shown)!.IsStandIn);
        m_cache.Rehearsal.End();
        Assert.True(m_cache.PaintWanted());
        Assert.Same(Assert.Single(sprite.Rasters), m_cache.GetExact(sprite, exact, s_shown));

        var other = Plain("other");
        m_cache.Get(other, 1, s_shown);
        Assert.Null(m_cache.GetExact(other, exact, s_shown));
        Assert.Null(m_cache.GetExact(other, exact, s_shown));
        Begin();
        var taken = m_cache.GetExact(other, exact, s_shown);
        Begin();

        Assert.Equal(exact, taken!.Size);
        Assert.False(taken.IsStandIn);
        Assert.Same(taken, m_cache.GetExact(other, exact, s_shown));
        Assert.Equal(2, other.Rasters.Count);
        foreach (var size in new Vector2[] { new(0, 10), new(10, 0), new(PictureStore.LongestSide + 1, 10), new(10, PictureStore.LongestSide + 1) })
            Assert.Null(m_cache.GetExact(other, size, s_shown));
        Assert.Equal(2, other.Rasters.Count);
    }

    /// <summary>
    /// An exact bitmap is taken in from the picture after the first that asked for it; where that was a rehearsal, from the picture
    /// after the one rehearsed, which makes do without it as the first picture always does.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void AnExactBitmapIsTakenInFromThePictureAfterTheFirstThatAskedForIt(bool askedInRehearsal, int picturesLater)
    {
        var sprite = Plain("sprite");
        var exact = new Vector2(Width + 3, Height + 3);
        Begin();
        m_cache.Get(sprite, 1, s_shown);
        if (askedInRehearsal)
            m_cache.Rehearsal.Begin(mayPutOff: false);
        Assert.Null(m_cache.GetExact(sprite, exact, s_shown));
        m_cache.Rehearsal.End();

        List<bool> taken = [];
        for (var picture = 0; picture < 3; picture++)
        {
            Begin();
            taken.Add(m_cache.GetExact(sprite, exact, s_shown) is { IsStandIn: false });
        }

        Assert.Equal(picturesLater, taken.IndexOf(true) + 1);
        Assert.Equal(2, sprite.Rasters.Count);
    }

    /// <summary>
    /// A screen shown again after a while finds its sprite's step emptied: its rehearsal paints the exact bitmap in the step's place,
    /// which the picture shows at once, and leaves the step emptied rather than fill it again only to hold both. A step that still
    /// holds its pixels stands in, as before, while the exact one paints ahead.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARehearsalPaintsTheExactBitmapWhereTheStepItWouldMakeDoWithIsEmptied(bool emptied)
    {
        var sprite = Plain("sprite");
        var exact = new Vector2(Width + 1, Height + 1);
        Begin();
        var step = m_cache.Get(sprite, 1, s_shown);
        if (emptied)
            Store.Empty(step);
        Begin();

        m_cache.Rehearsal.Begin(mayPutOff: false);
        var rehearsed = m_cache.GetExact(sprite, exact, s_shown, stretch: 1);
        m_cache.Rehearsal.End();
        Assert.True(m_cache.PaintWanted());

        Assert.Equal(emptied, rehearsed is { IsStandIn: true });
        Assert.Equal(emptied, step.IsEmptied);
        var shown = m_cache.GetExact(sprite, exact, s_shown, stretch: 1);
        Assert.Equal(emptied, shown is { IsStandIn: false } && shown.Size == exact);
        Assert.Equal(emptied ? exact.X * exact.Y * 4 : Each, Store.HeldBytes);
    }

    /// <summary>
    /// A rehearsal whose picture may be put off and that brings a quarter of the budget or more holds back the exact bitmaps that it
    /// asks for until its picture is begun, and the next picture's rehearsal takes them in; once a picture has shown one and not the
    /// step that the pictures before made do with, the step gives up its pixels, unless that picture showed it too. The rules still
    /// find it whole: counted as held, and a still image of another size makes do with it rather than being painted in its place.
    /// With less coming, the exact ones begin painting at once, as any other does, and the step stays.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void ARehearsalThatBringsMuchHoldsItsExactBitmapsBackAndTheyTakeTheStepsPlace(bool much, bool stepShownToo, bool givesWay)
    {
        var sprite = Plain("sprite");
        var exact = new Vector2(5, 5);
        var exactBytes = (long)(exact.X * exact.Y * 4);
        Begin();
        var step = m_cache.Get(sprite, 1, s_shown);
        Begin();

        Rehearse(() =>
        {
            Assert.Null(m_cache.GetExact(sprite, exact, s_shown));
            if (much)
                m_cache.Get(Plain("large"), 1, s_shown);
        });
        Assert.Equal((much ? 0 : exactBytes, exactBytes), (m_cache.Held().Ahead, m_cache.Ahead.BytesToCome));
        Begin();
        Assert.Null(m_cache.GetExact(sprite, exact, s_shown));
        m_cache.Get(sprite, 1, s_shown);
        Assert.Equal(exactBytes, m_cache.Ahead.BytesToCome);
        Assert.Equal(much, m_cache.Rehearsal.ExpectsNew);

        m_cache.Rehearsal.Begin(mayPutOff: false);
        var rehearsed = m_cache.GetExact(sprite, exact, s_shown);
        m_cache.Rehearsal.End();
        Assert.True(m_cache.PaintWanted());
        Begin();
        Assert.Equal(much, rehearsed is { IsStandIn: false });
        Assert.Equal(exact, m_cache.GetExact(sprite, exact, s_shown)!.Size);
        if (stepShownToo)
            m_cache.Get(sprite, 1, s_shown);
        Begin();

        Assert.Equal(givesWay, step.IsEmptied);
        Assert.Equal(Store.Bytes, Store.HeldBytes);
        m_cache.Rehearsal.Begin(mayPutOff: false);
        Assert.Null(m_cache.GetExact(sprite, exact + Vector2.One, s_shown, stretch: 1));
        m_cache.Rehearsal.End();

        void Rehearse(Action picture)
        {
            var drawn = false;
            while (!drawn)
            {
                m_cache.Rehearsal.Begin(mayPutOff: true);
                picture();
                m_cache.Rehearsal.End();
                drawn = m_cache.PaintWanted();
            }
        }
    }

    /// <summary>
    /// The exact bitmaps that such a rehearsal holds back are taken in one after another, the largest first: each begins painting only
    /// once the one before has been taken in, so that no more than one of them is painting or held as pixels beside the steps at a
    /// time, and each step gives way once the picture after its own exact bitmap was taken in has shown it.
    /// </summary>
    [Fact]
    public void HeldBackExactBitmapsAreTakenInOneAfterAnotherTheLargestFirst()
    {
        (Sprite Sprite, Vector2 Exact)[] layers = [(Plain("small"), new(4, 4)), (Plain("large"), new(6, 6)), (Plain("middle"), new(5, 5))];
        var much = Plain("much");
        Begin();
        var steps = layers.Select(layer => m_cache.Get(layer.Sprite, 1, s_shown)).ToArray();
        Begin();
        var drawn = false;
        while (!drawn)
        {
            m_cache.Rehearsal.Begin(mayPutOff: true);
            Show();
            m_cache.Get(much, 1, s_shown);
            m_cache.Rehearsal.End();
            drawn = m_cache.PaintWanted();
        }

        List<(long Painting, string Exact, int StepsEmptied)> pictures = [];
        for (var picture = 0; picture < 5; picture++)
        {
            Begin();
            var painting = m_cache.Held().Ahead;
            pictures.Add((painting, Show(), steps.Count(step => step.IsEmptied)));
            m_cache.Rehearsal.Begin(mayPutOff: false);
            Show();
            m_cache.Rehearsal.End();
            Assert.True(m_cache.PaintWanted());
        }

        (long, string, int)[] expected = [(6 * 6 * 4, "", 0), (5 * 5 * 4, "large", 0), (4 * 4 * 4, "large middle", 1),
            (0, "small large middle", 2), (0, "small large middle", 3)];
        Assert.Equal(expected, pictures);

        // What the picture draws of each layer: its exact bitmap where taken in, otherwise its step.
        string Show() => string.Join(' ', layers
            .Where(layer => m_cache.GetExact(layer.Sprite, layer.Exact, s_shown) is { IsStandIn: false } || m_cache.Get(layer.Sprite, 1, s_shown) is null)
            .Select(layer => layer.Sprite.Name));
    }

    /// <summary>A bitmap sliced to a size is found again only at that size and with its border at the same scale, and by no step.</summary>
    [Fact]
    public void ASlicedBitmapIsFoundOnlyAtItsSizeAndBorderScale()
    {
        var sprite = Plain("sprite");
        var size = new Vector2(Width, Height);
        Begin();
        var image = SKImage.Create(new SKImageInfo(Width, Height));
        var sliced = m_cache.AddSliced(sprite, size, Vector2.One, image);

        Assert.Same(sliced, m_cache.FindSliced(sprite, size, Vector2.One));
        Assert.Null(m_cache.FindSliced(sprite, size, new Vector2(2)));
        Assert.Null(m_cache.FindSliced(sprite, size + Vector2.One, Vector2.One));
        Assert.Null(m_cache.GetExact(sprite, size, s_shown));
    }

    /// <summary>
    /// The first picture of a scene lets go of what the last picture did not show and keeps what it did; a rehearsal's beginning counts
    /// no picture.
    /// </summary>
    [Fact]
    public void TheFirstPictureOfASceneKeepsOnlyWhatTheLastPictureShowed()
    {
        var (older, last) = (Plain("older"), Plain("last"));
        Begin();
        Begin();
        m_cache.Get(older, 1, s_shown);
        Begin();
        m_cache.Get(last, 1, s_shown);
        var picture = Store.Picture;
        m_cache.Rehearsal.Begin(mayPutOff: false);
        m_cache.Begin(1, card: null, isCovered: false);
        m_cache.Rehearsal.End();
        Assert.Equal(picture, Store.Picture);

        Store.SceneShown = "another";
        Begin();

        Assert.Empty(older.Rasters);
        Assert.Single(last.Rasters);
        Assert.Equal(Scene.Name, Store.SceneShown);
    }

    /// <summary>
    /// A picture that may be put off is, for what it lacks, no more than a few times in a row: then one waits and is drawn, and the
    /// count starts again, so that the next sprite slow to paint puts its picture off as the first did. What was put off for is
    /// painted once, and not let go while it waits.
    /// </summary>
    [Fact]
    public void PicturesArePutOffAFewInARowAndTheCountStartsAgainOnceOneIsDrawn()
    {
        Begin();
        Assert.Equal([.. Enumerable.Repeat(false, Rehearsal.MaxPicturesPutOff), true], Pictures(SlowToPaint("first")));
        Assert.Equal(0, m_cache.Rehearsal.PutOffInARow);
        Assert.False(Pictures(SlowToPaint("second"))[0]);

        List<bool> Pictures(Sprite slow)
        {
            List<bool> drawn = [];
            while (drawn.Count <= Rehearsal.MaxPicturesPutOff && !drawn.LastOrDefault())
            {
                Begin();
                m_cache.Rehearsal.Begin(mayPutOff: true);
                Assert.True(m_cache.Get(slow, 1, s_shown).IsStandIn);
                m_cache.Rehearsal.End();
                drawn.Add(m_cache.PaintWanted());
                Assert.Equal(drawn[^1] ? 0 : drawn.Count, m_cache.Rehearsal.PutOffInARow);
                Assert.Equal(drawn[^1] ? 0 : 600 * 400 * 4, m_cache.Held().Wanted);
                Assert.Equal(drawn[^1], slow.Rasters.Count == 1);
            }
            return drawn;
        }
    }

    private void Begin() => m_cache.Begin(1, card: null, isCovered: false);

    private static SKColor PixelOf(Raster raster)
    {
        using var bitmap = SKBitmap.FromImage(raster.Image);
        return bitmap.GetPixel(bitmap.Width / 2, bitmap.Height / 2);
    }

    private static Sprite Plain(string name) => RasterTests.Painted(name, new Vector2(Width, Height), canvas => canvas.DrawColor(SKColors.Red));

    private static Sprite SlowToPaint(string name) => RasterTests.SlowToPaint(name, rings: 8000);
}
