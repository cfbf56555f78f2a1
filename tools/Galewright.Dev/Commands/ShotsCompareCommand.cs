/*
 * Pairs the PNG files of two folders by relative path, compares the pairs in parallel and reports
 * the outcome. Load decodes both sides to the same four-byte RGBA layout, which Compare's indexing
 * relies on. Compare makes a diff picture for each pair, and Run saves it only if the pair
 * differs. The results arrive in no fixed order, so Report sorts them before they are written and
 * printed.
 */
using System.Collections.Concurrent;
using System.Globalization;
using SkiaSharp;

namespace Galewright.Dev.Commands;

/// <summary>
/// Compares two folders of pictures, such as two runs of <c>./dev.sh shots</c>, picture by picture under the same relative names.
/// Prints those that differ, the most changed first, with a diff picture of each in the output folder, and those found on one
/// side only. Exits with 1 when anything differs.
/// </summary>
internal sealed class ShotsCompareCommand : ICommand
{
    /// <summary>The largest difference of a channel, out of 255, that rasterisation alone may make.</summary>
    public const int DefaultTolerance = 8;

    private static readonly SKColor s_changed = new(0xff, 0x20, 0xc0);
    private static readonly SKColor s_faint = new(0x30, 0x60, 0xff);

    public string Name => "shots-compare";

    public string Usage => $"BEFORE AFTER OUT [TOLERANCE]: compare the pictures of two folders; a channel may differ by TOLERANCE " +
        $"(default {DefaultTolerance}); diff pictures and report.txt go to OUT";

    public int Run(string[] arguments)
    {
        if (arguments is not [var before, var after, var output, .. var rest] || rest.Length > 1)
            throw new UsageException();
        var tolerance = DefaultTolerance;
        // Without the fourth argument the default stays. At 0 any difference counts; at 255 only a
        // difference in size can.
        if (rest is [var given] && (!int.TryParse(given, CultureInfo.InvariantCulture, out tolerance) || tolerance is < 0 or > 255))
            throw new UsageException($"The tolerance is a number from 0 to 255, not {given}.");
        foreach (var folder in new[] { before, after })
        {
            if (!Directory.Exists(folder))
                throw new UsageException($"{folder} is not a folder.");
        }

        var (names, onlyBefore, onlyAfter) = Pair(Pngs(before), Pngs(after));
        // Filled from several threads at once, which a plain list would not bear.
        var results = new ConcurrentBag<Comparison>();
        // A picture that cannot be loaded ends the loop with an AggregateException, before any
        // report is written.
        Parallel.ForEach(names, name =>
        {
            using var first = Load(Path.Combine(before, name));
            using var second = Load(Path.Combine(after, name));
            var comparison = Compare(name, first, second, tolerance, out var diff);
            // Compare hands over a new bitmap each time, so it is disposed here whether or not it
            // was saved.
            using (diff)
            {
                if (comparison.Differs)
                    Save(diff, Path.Combine(output, name));
            }
            results.Add(comparison);
        });

        var lines = Report(results, onlyBefore, onlyAfter, tolerance);
        // Needed even now: when no pair differed, Save has not made the folder.
        Directory.CreateDirectory(output);
        File.WriteAllLines(Path.Combine(output, "report.txt"), lines);
        foreach (var line in lines)
            Console.WriteLine(line);
        return results.Any(result => result.Differs) || onlyBefore.Count + onlyAfter.Count > 0 ? 1 : 0;
    }

    /// <summary>What one picture's two sides have in common.</summary>
    /// <param name="Share">The share of pixels whose difference is over the tolerance; a pixel on one side only counts.</param>
    /// <param name="Largest">The largest difference of a channel, out of 255.</param>
    internal sealed record Comparison(string Name, double Share, int Largest, bool SameSize, int Tolerance)
    {
        /// <summary>
        /// The tolerance itself still passes: at 8, a difference of 8 is within and 9 is over.
        /// Another size differs whatever the pixels hold.
        /// </summary>
        public bool Differs => Largest > Tolerance || !SameSize;
    }

    /// <summary>
    /// Compares two pictures channel by channel. The diff picture is the later one, dimmed to grey, with the pixels that differ
    /// over the tolerance in magenta and those that differ within it in blue; it covers both sizes.
    /// </summary>
    internal static Comparison Compare(string name, SKBitmap before, SKBitmap after, int tolerance, out SKBitmap diff)
    {
        // Takes the larger of each side, so that no pixel of either is left out: 100x50 and 80x60
        // give a diff of 100x60.
        var (width, height) = (Math.Max(before.Width, after.Width), Math.Max(before.Height, after.Height));
        diff = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        ReadOnlySpan<byte> first = before.GetPixelSpan(), second = after.GetPixelSpan();
        var marks = diff.GetPixelSpan();
        var (changed, largest) = (0L, 0);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var mark = marks.Slice((y * width + x) * 4, 4);
                // Pixels outside either picture count as changed, even a corner that neither
                // covers. For 100x50 against 80x60 the overlap is 4000 of 6000 pixels, so at least
                // 2000 are changed, a share of 0.333.
                if (x >= before.Width || y >= before.Height || x >= after.Width || y >= after.Height)
                {
                    Paint(mark, s_changed);
                    changed++;
                    continue;
                }

                // Each side is indexed by its own width, as the rows of the two differ in length
                // when the sizes do.
                var a = first.Slice((y * before.Width + x) * 4, 4);
                var b = second.Slice((y * after.Width + x) * 4, 4);
                var difference = 0;
                // The largest single channel decides, not the sum, and alpha counts like the
                // colours.
                for (var channel = 0; channel < 4; channel++)
                    difference = Math.Max(difference, Math.Abs(a[channel] - b[channel]));
                largest = Math.Max(largest, difference);
                if (difference > tolerance)
                {
                    Paint(mark, s_changed);
                    changed++;
                }
                else if (difference > 0)
                    Paint(mark, s_faint);
                else
                {
                    // The weights add up to 256, so the brightness times alpha comes to 0 to 255,
                    // is scaled to 0 to 80 and raised by 40. Opaque white gives 120, black or
                    // fully transparent 40, so marked pixels stand out.
                    var grey = (byte)(40 + (b[0] * 54 + b[1] * 183 + b[2] * 19) * b[3] / (256 * 255) * 80 / 255);
                    Paint(mark, new SKColor(grey, grey, grey));
                }
            }
        }
        var sameSize = before.Width == after.Width && before.Height == after.Height;
        // Two empty pictures would divide by zero, so their share is 0. A size mismatch reports
        // 255, since the overlap alone may show no difference.
        return new Comparison(name, width * height == 0 ? 0 : (double)changed / (width * height), sameSize ? largest : 255,
            sameSize, tolerance);
    }

    /// <summary>
    /// Writes in the diff's RGBA byte order and always opaque, so a mark shows even where the
    /// picture is transparent.
    /// </summary>
    private static void Paint(Span<byte> pixel, SKColor color) =>
        (pixel[0], pixel[1], pixel[2], pixel[3]) = (color.Red, color.Green, color.Blue, 0xff);

    internal static List<string> Report(IEnumerable<Comparison> results, List<string> onlyBefore, List<string> onlyAfter,
        int tolerance)
    {
        var all = results.ToList();
        // Ties in share and largest difference are settled by name, so the same pictures give the
        // same report however the threads ran.
        var differing = all.Where(result => result.Differs)
            .OrderByDescending(result => result.Share).ThenByDescending(result => result.Largest).ThenBy(result => result.Name,
                StringComparer.Ordinal).ToList();
        // What is neither identical nor differing is within the tolerance: of 10 pictures with 6
        // identical and 1 differing, 3 are.
        var identical = all.Count(result => result.Largest == 0 && result.SameSize);
        List<string> lines =
        [
            $"{all.Count} pictures compared: {identical} identical, {all.Count - identical - differing.Count} within the tolerance " +
            $"of {tolerance}, {differing.Count} differing; {onlyBefore.Count} only before, {onlyAfter.Count} only after",
        ];
        if (differing is not [])
            lines.Add("differing pixels  largest  picture");
        lines.AddRange(differing.Select(result =>
            $"{result.Share * 100,15:0.000} %  {result.Largest,7}  {result.Name}{(result.SameSize ? "" : "  (another size)")}"));
        lines.AddRange(onlyBefore.Select(name => $"only before: {name}"));
        lines.AddRange(onlyAfter.Select(name => $"only after: {name}"));
        return lines;
    }

    /// <summary>
    /// Names are relative to their own folder and use forward slashes, so the two sides match and
    /// the report reads alike on each platform.
    /// </summary>
    private static List<string> Pngs(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(folder, path).Replace('\\', '/'))];

    /// <summary>
    /// Names match by exact case. From 1, 2 and 2, 3 it gives 2 as common, 1 as only first and 3 as
    /// only second.
    /// </summary>
    private static (List<string> Both, List<string> OnlyFirst, List<string> OnlySecond) Pair(List<string> first, List<string> second)
    {
        var (a, b) = (first.ToHashSet(StringComparer.Ordinal), second.ToHashSet(StringComparer.Ordinal));
        static List<string> Sorted(IEnumerable<string> names) => [.. names.Order(StringComparer.Ordinal)];
        return (Sorted(a.Intersect(b)), Sorted(a.Except(b)), Sorted(b.Except(a)));
    }

    private static SKBitmap Load(string path)
    {
        using var codec = SKCodec.Create(path) ?? throw new IOException($"{path} is not a picture.");
        // Both sides are converted to this one format, so a file's own pixel format does not
        // matter to the byte comparison.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKBitmap.Decode(codec, info) ?? throw new IOException($"{path} could not be decoded.");
    }

    private static void Save(SKBitmap picture, string path)
    {
        // A name can hold subfolders, which are made here as needed; threads may do so at once,
        // since an existing folder is no error.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var png = picture.Encode(SKEncodedImageFormat.Png, 100) ?? throw new IOException($"{path} could not be encoded.");
        File.WriteAllBytes(path, png.ToArray());
    }
}
