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

    private Raster Keep(string name) => m_store.Add(new Raster(m_store.Uploads, Sprite(name), 1, Pixels(), new Vector2(Side)), 0);

    private List<string> Held() => [.. m_store.All.Select(raster => raster.Sprite.Name).Order()];

    private static Sprite Sprite(string name) => new(name, new Vector2(Side), default, Array.Empty<byte>());

    private static SKImage Pixels()
    {
        using var bitmap = new SKBitmap(Side, Side);
        bitmap.Erase(SKColors.Red);
        return SKImage.FromBitmap(bitmap);
    }
}
