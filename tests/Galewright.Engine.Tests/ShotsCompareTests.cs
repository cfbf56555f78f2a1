/*
 * Runs the compare command on two folders of small pictures written under a temporary root, then
 * checks its exit code, printed lines, saved report and diff pictures. Save writes the inputs, Run
 * captures the console, and Dispose deletes the root with all that was written.
 */
using Galewright.Dev.Commands;
using SkiaSharp;

namespace Galewright.Engine.Tests;

public sealed class ShotsCompareTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("shots-compare-").FullName;

    [Fact]
    public void ListsTheChangedPicturesMostChangedFirstWithADiffOfEachAndThoseOnOneSide()
    {
        // Four pixels each: one picture the same, one within the tolerance, one with a pixel over it, one with three, one resized.
        Save("before/same.png", 2, 2);
        Save("after/same.png", 2, 2);
        Save("before/noise.png", 2, 2);
        Save("after/noise.png", 2, 2, (0, 0, 3));
        Save("before/lobby/one.png", 2, 2);
        Save("after/lobby/one.png", 2, 2, (1, 1, 9));
        Save("before/lobby/three.png", 2, 2);
        Save("after/lobby/three.png", 2, 2, (0, 0, 200), (1, 0, 200), (0, 1, 40));
        Save("before/sheet.png", 2, 2);
        Save("after/sheet.png", 3, 2);
        Save("before/gone.png", 1, 1);
        Save("after/new.png", 1, 1);

        var (code, lines) = Run("before", "after", "out");

        Assert.Equal(1, code);
        // Rows are ordered by share of pixels, not by largest change: three of four is 75 %, then
        // two of the resized sheet's six, those outside the old 2 by 2, then one of four. The 9 in
        // one.png is just over the tolerance.
        Assert.Equal(
        [
            "5 pictures compared: 1 identical, 1 within the tolerance of 8, 3 differing; 1 only before, 1 only after",
            "differing pixels  largest  picture",
            "         75.000 %      200  lobby/three.png",
            "         33.333 %      255  sheet.png  (another size)",
            "         25.000 %        9  lobby/one.png",
            "only before: gone.png",
            "only after: new.png",
        ], lines);
        Assert.Equal(lines, File.ReadAllLines(Path.Combine(m_root, "out/report.txt")));
        // Neither noise.png, within the tolerance, nor a picture on one side only gets a diff.
        Assert.Equal(["lobby/one.png", "lobby/three.png", "report.txt", "sheet.png"], Files("out"));
        using var diff = SKBitmap.Decode(Path.Combine(m_root, "out/lobby/one.png"));
        Assert.Equal((new SKColor(0xff, 0x20, 0xc0), false), (diff.GetPixel(1, 1), diff.GetPixel(0, 0) == diff.GetPixel(1, 1)));

        Assert.Equal(0, Run("before", "before", "again").Code);
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private void Save(string name, int width, int height, params (int X, int Y, int By)[] changes)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(40, 120, 140));
        // Only red changes, from 40, so a change of up to 215 fits the byte. PNG is lossless,
        // which keeps the differences exact.
        foreach (var (x, y, by) in changes)
            bitmap.SetPixel(x, y, new SKColor((byte)(40 + by), 120, 140));
        var path = Path.Combine(m_root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.ToArray());
    }

    /// <summary>
    /// Sorted, as the file system promises no order.
    /// </summary>
    private List<string> Files(string folder) =>
        [.. Directory.EnumerateFiles(Path.Combine(m_root, folder), "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(Path.Combine(m_root, folder), path)).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Console.Out is shared by the whole process, so it is put back even if the command throws.
    /// Trimming the last line break keeps an empty line out of the result.
    /// </summary>
    private (int Code, string[] Lines) Run(params string[] folders)
    {
        var real = Console.Out;
        using var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            var code = new ShotsCompareCommand().Run([.. folders.Select(folder => Path.Combine(m_root, folder))]);
            return (code, output.ToString().TrimEnd().Split(Environment.NewLine));
        }
        finally
        {
            Console.SetOut(real);
        }
    }
}
