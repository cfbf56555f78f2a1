using Galewright.Engine.Graphics;
using SkiaSharp;

namespace Galewright.Engine.Tests;

public sealed class OpaqueBandTests
{
    [Theory]
    [InlineData(37, 0, 30, 0)]
    [InlineData(37, 20, 20, 21)]
    [InlineData(37, 36, 10, 11)]
    [InlineData(37, 36, 50, 0)]
    [InlineData(64, 63, 45, 0)]
    [InlineData(64, 8, 20, 21)]
    [InlineData(5, 4, 20, 21)]
    public void TheOpaqueBandEndsAtARowWithOneTranslucentPixelWhereverItLies(int width, int column, int row, int expectedTop)
    {
        // Sixty rows, opaque but for one pixel of alpha 254, in the first, middle or last columns of rows whose pixels do or do not
        // fill whole words of the processor's vectors: the longest opaque band lies on its longer side.
        using var bitmap = new SKBitmap(width, 60);
        bitmap.Erase(new SKColor(10, 20, 30));
        bitmap.SetPixel(column, row, new SKColor(10, 20, 30, 254));
        using var pixmap = bitmap.PeekPixels();

        var band = StillRun.OpaqueBandOf(pixmap);

        var expectedBottom = expectedTop == 0 ? row : 60;
        Assert.Equal(new SKRectI(0, expectedTop, width, expectedBottom), band);
    }
}
