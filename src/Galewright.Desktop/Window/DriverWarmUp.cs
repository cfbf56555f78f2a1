using System.Runtime.InteropServices;
using SkiaSharp;

namespace Galewright.Desktop.Window;

/// <summary>
/// The driver compiles each state of drawing that it meets (a program with its blending, its textures' kinds and its target) the
/// first time it draws it, which a software rasteriser takes 20-150 ms for, and keeps what it compiled in its cache on disk. On a
/// machine whose cache is still empty, a process of the game's own, at the lowest priority, opens a hidden window of the same kind
/// as the game's with a context made the same way, draws one of each kind of drawing that the game's pictures use, and ends, so that
/// the game's own context finds those states in the cache instead of a frame that the player sees waiting for them. How the driver
/// keys those states, and so what the rounds draw, was measured on one driver (<see cref="MeasuredOn"/>): no other is warmed up.
/// </summary>
internal static unsafe partial class DriverWarmUp
{
    /// <summary>The driver whose keys for its compiled states the rounds were measured on.</summary>
    public static readonly MeasuredDriver MeasuredOn = MeasuredDriver.SoftwareRasteriser;

    /// <summary>What the game is started with to run the warm-up alone.</summary>
    public const string Argument = "--warm-up-driver";

    /// <summary>The lowest priority: it runs only on what the others leave.</summary>
    public const int Niceness = 19;

    private const int Drawn = 0;
    private const int NoDisplay = 2;
    private const int NoContext = 3;
    private const int Abandoned = 4;
    private const int NotUnderstood = 5;

    /// <summary>Draws each kind of its share once, returning the process's exit code.</summary>
    /// <param name="arguments">What follows <see cref="Argument"/>: nothing for the whole list, or the share's number and the
    /// number of shares.</param>
    public static int Run(string[] arguments)
    {
        if (WarmUpShare.Parse(arguments) is not { } share)
        {
            Console.Error.WriteLine($"{Argument} takes a share of the list and the number of shares, such as 1 4, or nothing.");
            return NotUnderstood;
        }
        LowerPriority();
        EndWhenInputCloses();
        try
        {
            if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) || SDL_GetCurrentVideoDriver() is "offscreen" or "dummy")
                return NoDisplay;
            var window = GlWindow.CreateHiddenWindow();
            if (window is null)
                return NoContext;
            try
            {
                return Draw(window, share) ? Drawn : NoContext;
            }
            finally
            {
                SDL_DestroyWindow(window);
            }
        }
        finally
        {
            // Closing the display has the driver write out what it still holds for its cache.
            SDL_Quit();
        }
    }

    // The most rounds a child draws its share in: the most states that the list has one program draw, in one share or the whole list.
    internal const int MostRounds = 16;

    /// <summary>
    /// Draws the share in rounds, each in a context of its own, until a round leaves the driver's cache as it found it. The driver
    /// keys each state's compiled code on the program as it stands in the context, and compiling a state changes how the program
    /// stands there for every later state of that program, while a state found in the cache changes nothing. So a context that
    /// compiles a program's states stores the first under one key and the rest under another, and a later process that finds its
    /// first state of that program compiled looks for the next under the first key, which only a context whose first compile of that
    /// program was that state stores: each round finds the states stored before and compiles the next of each program, one a program.
    /// </summary>
    /// <param name="drawRound">Draws the round of that number, from nought; whether it could.</param>
    /// <returns>Whether the first round was drawn.</returns>
    internal static bool DrawInRounds(Func<int, bool> drawRound, Func<int> countFiles)
    {
        var files = countFiles();
        for (var round = 0; round < MostRounds; round++)
        {
            if (!drawRound(round))
                return round > 0;
            var now = countFiles();
            if (now == files)
                break;
            files = now;
        }
        return true;
    }

    /// <summary>
    /// The share's pieces in the order that a round draws them: each round the other way from the one before. The first round stores
    /// each program's first state in the share under the first key alone, and a game that has compiled anything of that program looks
    /// for it under the other; the second, drawn from the end, compiles the program's last state first and so finds the share's
    /// first under the other key, which it then stores.
    /// </summary>
    internal static IEnumerable<T> InRound<T>(IReadOnlyList<T> share, int round) => round % 2 == 0 ? share : share.Reverse();

    private static bool Draw(SDL_Window* window, WarmUpShare share) =>
        DrawInRounds(round => DrawRound(window, share, round), () => DriverCache.CountFiles(Environment.GetEnvironmentVariable));

    private static bool DrawRound(SDL_Window* window, WarmUpShare share, int round) => InContextOfItsOwn(window, (skia, width, height) =>
        DrawEachKind(skia, Math.Max(width, Kinds.Side), Math.Max(height, Kinds.Side), share, round));

    /// <summary>
    /// Draws in a new context on the window, made as the game's is, with the window's size in pixels, and lets it go after: the
    /// driver keeps what it compiled there in its cache and nothing else.
    /// </summary>
    /// <returns>Whether the context was made and <paramref name="draw"/> could draw.</returns>
    internal static bool InContextOfItsOwn(SDL_Window* window, Func<GRContext, int, int, bool> draw)
    {
        var context = SDL_GL_CreateContext(window);
        if (context is null)
            return false;
        try
        {
            using var functions = GlWindow.CreateInterface(new GlBinding(GlWindow.FindFunctionOnly));
            using var skia = functions is null ? null : GlWindow.CreateSkia(functions);
            if (skia is null)
                return false;
            int width, height;
            SDL_GetWindowSizeInPixels(window, &width, &height);
            var drawn = draw(skia, width, height);
            skia.AbandonContext(releaseResources: true);
            return drawn;
        }
        finally
        {
            SDL_GL_MakeCurrent(window, null);
            SDL_GL_DestroyContext(context);
        }
    }

    // The same target as the window's, so that the driver's states are those of the window's pictures.
    private static bool DrawEachKind(GRContext skia, int width, int height, WarmUpShare share, int round)
    {
        using var surface = GlWindow.CreateSurface(skia, width, height);
        if (surface is null)
            return false;
        using var kinds = new Kinds(skia);
        var canvas = surface.Canvas;

        // A full clear lets Skia drop what was recorded before it, so it comes once, first.
        canvas.Clear(SKColors.Black);
        Flush(skia);
        SlowDraws.DescribeAs($"warm-up {share.Index + 1}/{share.Count}", Console.Out);
        foreach (var (piece, at) in InRound(share.Of(kinds.Pieces(canvas).Select((piece, at) => (piece, at))).ToList(), round))
        {
            piece();
            Flush(skia);
            if (SlowDraws.Enabled)
                SlowDraws.Note($"piece {at} drawn");
        }
        return true;
    }

    private static void Flush(GRContext skia) => skia.Flush(submit: true, synchronous: true);

    // Threads made from here on inherit the calling thread's niceness; those that the runtime made before are lowered one by one.
    private static void LowerPriority()
    {
        if (OperatingSystem.IsWindows())
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            self.PriorityClass = System.Diagnostics.ProcessPriorityClass.Idle;
            return;
        }
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                if (int.TryParse(Path.GetFileName(task), out var id))
                    _ = setpriority(OfProcess, id, Niceness);
            }
        }
        catch (IOException)
        {
            // A thread that ended while it was looked at.
        }
        _ = setpriority(OfProcess, 0, Niceness);
    }

    // The game holds the other end: a game that ends, even without cleaning up, ends the warm-up.
    private static void EndWhenInputCloses() => new Thread(() =>
    {
        try
        {
            using var input = Console.OpenStandardInput();
            var buffer = new byte[64];
            while (input.Read(buffer) > 0)
            {
            }
        }
        catch (IOException)
        {
        }
        Environment.Exit(Abandoned);
    })
    { IsBackground = true, Name = "Warm-up's input" }.Start();

    private const int OfProcess = 0;

    [LibraryImport("libc")]
    private static partial int setpriority(int which, int who, int niceness);

    /// <summary>
    /// The kinds of drawing that the engine's painter asks for: bitmaps at rest on whole pixels and scaled or turned, sliced into nine,
    /// faded, tinted, greyed or lit, and added; fills; texts filled, outlined, shaded and filtered, at rest, scaled and turned; figures
    /// faded as one through a layer. Each is drawn bare and within the clips that windows, lists and sweeps set, across each corner and
    /// edge of a round one, within its corners and over all of it, as the programs differ by the corners that a drawing meets; a fill
    /// that covers a round clip is drawn as that round rectangle. What the first scenes draw comes first.
    /// </summary>
    private sealed class Kinds : IDisposable
    {
        public const int Side = 96;

        private const float Cell = 24;

        private static readonly SKSamplingOptions s_linear = new(SKFilterMode.Linear);
        private static readonly SKRect s_round = new(Cell, Cell, Side - Cell, Side - Cell);
        private static readonly SKRect s_all = new(0, 0, Side, Side);

        // The pieces of the list that the game's scenes were seen to compile for in a first run on an empty cache, in the order they
        // did: the bare kinds that the first pictures draw, the sprites in the town's rounded corners, then those of a battle's first
        // blows, the town's first frames and the windows' first openings. The others, some nine tenths of what the list compiles, come
        // after.
        private static readonly int[] s_neededFirst =
            [0, 4, 3, 2, 1, 305, 281, 282, 36, 49, 83, 153, 17, 12, 5, 87, 11, 238, 239, 240, 13, 18, 250, 257, 258];

        private readonly SKImage[] m_images;
        private readonly SKColorFilter m_tint = SKColorFilter.CreateBlendMode(new SKColor(200, 120, 80), SKBlendMode.Modulate);
        private readonly SKColorFilter m_grey = SKColorFilter.CreateColorMatrix(
        [
            0.3f, 0.59f, 0.11f, 0, 0.1f,
            0.3f, 0.59f, 0.11f, 0, 0.1f,
            0.3f, 0.59f, 0.11f, 0, 0.1f,
            0, 0, 0, 1, 0,
        ]);
        private readonly SKShader m_shading = SKShader.CreateLinearGradient(
            default, new SKPoint(0, 20), [SKColors.White, SKColors.Goldenrod], [0.3f, 0.8f], SKShaderTileMode.Repeat);
        private readonly SKFont m_font = new(SKTypeface.Default, 18);
        private readonly SKTextBlob m_text;
        private readonly SKPaint m_paint = new();
        private readonly SKPath m_sweep;
        private readonly List<SKRoundRect> m_clips = [];

        public Kinds(GRContext skia)
        {
            // Bitmaps as the engine paints them: of any size, and now and then a power of two wide or high or both, which the driver
            // compiles for apart; each tall enough to have a middle when sliced into nine.
            m_images = [Texture(skia, 37, 23), Texture(skia, 32, 32), Texture(skia, 32, 23), Texture(skia, 37, 32)];
            m_text = SKTextBlob.Create("Warm 123", m_font)!;
            using var sweep = new SKPathBuilder();
            sweep.MoveTo(Side / 2, Side / 2);
            sweep.ArcTo(s_all, -90, 200, false);
            m_sweep = sweep.Detach();
        }

        /// <summary>
        /// The list, a piece at a time: the driver draws each piece when it is flushed, and compiles for it then, so that the game finds
        /// the first pieces compiled before the last are. Each piece is one kind of drawing in all its looks, within its own clip or
        /// none, so that the pieces may be drawn in any order and a share of them by itself: those that the game's first scenes need,
        /// first, in the order they need them, and the rest in the list's.
        /// </summary>
        public IReadOnlyList<Action> Pieces(SKCanvas canvas)
        {
            var all = All(canvas).ToList();
            return [.. s_neededFirst.Select(at => all[at]), .. all.Where((_, at) => !s_neededFirst.Contains(at))];
        }

        private IEnumerable<Action> All(SKCanvas canvas)
        {
            var bare = KindsIn(canvas, new SKRect(4, 4, 4 + Cell, 4 + Cell)).Concat(Faded(canvas, s_all)).Append(() => DrawTextsMoved(canvas));

            // Corners round alike, round wider than high, as a scaled clip's are on the surface, and round each its own way.
            SKRoundRect[] rounds = [new(s_round, 8, 8), new(s_round, 10, 6), new()];
            rounds[2].SetNinePatch(s_round, 10, 6, 8, 12);
            m_clips.AddRange(rounds);
            var rounded = rounds.SelectMany(round => Clipped(canvas, clip => clip.ClipRoundRect(round, antialias: true), Covering(canvas, round.Rect)
                .Concat(
                    from column in (float[])[-0.5f, 0.5f, 1.5f]
                    from row in (float[])[-0.5f, 0.5f, 1.5f]
                    from piece in KindsIn(canvas, SKRect.Create(s_round.Left + column * Cell, s_round.Top + row * Cell, Cell, Cell))
                    select piece)
                .Concat(KindsIn(canvas, s_all))
                .Concat(Faded(canvas, s_all))));

            // A round clip as wide as its corners are round is a circle.
            var circle = new SKRoundRect(s_round, s_round.Width / 2, s_round.Height / 2);
            m_clips.Add(circle);
            var circled = Clipped(canvas, clip => clip.ClipRoundRect(circle, antialias: true),
                Covering(canvas, s_round).Concat(KindsIn(canvas, s_all)).Concat(KindsIn(canvas, SKRect.Create(s_round.Left, s_round.Top, Cell, Cell))));

            // A clip set under a turn, as a window that turns while it opens.
            var turned = Clipped(canvas, clip =>
            {
                clip.RotateDegrees(10, Side / 2, Side / 2);
                clip.ClipRect(s_round);
                clip.ResetMatrix();
            }, KindsIn(canvas, s_all));

            var swept = Clipped(canvas, clip => clip.ClipPath(m_sweep, antialias: true),
                KindsIn(canvas, new SKRect(Side / 2 - Cell, Side / 2 - Cell, Side / 2 + Cell, Side / 2 + Cell)).Concat(KindsIn(canvas, s_all)));

            // Within a round clip's box, across the curve of a corner and no edge of the box, as a sprite in a window's rounded corner
            // is: Skia draws it with no scissor, and the driver compiles for that apart from the same drawing across the box's edges.
            var within = rounds.SelectMany(round => Clipped(canvas, clip => clip.ClipRoundRect(round, antialias: true),
                from column in (float[])[0, 1]
                from row in (float[])[0, 1]
                from piece in KindsIn(canvas, SKRect.Create(s_round.Left + column * Cell, s_round.Top + row * Cell, Cell, Cell))
                select piece));

            return bare.Concat(rounded).Concat(circled).Concat(turned).Concat(swept).Concat(within);
        }

        private static IEnumerable<Action> Clipped(SKCanvas canvas, Action<SKCanvas> clip, IEnumerable<Action> pieces) =>
            pieces.Select(piece => (Action)(() =>
            {
                canvas.Save();
                clip(canvas);
                piece();
                canvas.Restore();
            }));

        public void Dispose()
        {
            foreach (var image in m_images)
                image.Dispose();
            foreach (var part in (IDisposable[])[m_tint, m_grey, m_shading, m_font, m_text, m_paint, m_sweep, .. m_clips])
                part.Dispose();
        }

        private static SKImage Texture(GRContext skia, int width, int height)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(width, height));
            bitmap.Erase(SKColors.White.WithAlpha(200));
            using var pixels = SKImage.FromBitmap(bitmap);
            return pixels.ToTextureImage(skia, mipmapped: false, budgeted: false) ?? SKImage.FromBitmap(bitmap);
        }

        // Each bitmap's kind apart, then the fills, then the texts.
        private IEnumerable<Action> KindsIn(SKCanvas canvas, SKRect area) =>
        [
            .. m_images.Select(image => (Action)(() => DrawBitmap(canvas, image, area))),
            () => DrawFills(canvas, area),
            () => DrawTexts(canvas, area.Left, area.Bottom),
        ];

        private void DrawBitmap(SKCanvas canvas, SKImage image, SKRect area)
        {
            foreach (var (filter, alpha, additive) in Looks())
            {
                Prepare(filter, alpha, additive);
                canvas.ResetMatrix();
                canvas.DrawImage(image, (int)area.Left, (int)area.Top, s_linear, m_paint);
                canvas.DrawImage(image, area, s_linear, m_paint);
                canvas.RotateDegrees(17, area.MidX, area.MidY);
                canvas.DrawImage(image, area, s_linear, m_paint);
                canvas.ResetMatrix();
                canvas.DrawImageNinePatch(image, new SKRectI(8, 8, image.Width - 8, image.Height - 8), area, SKFilterMode.Linear, m_paint);
            }
            Prepare(null, 1, additive: false);
        }

        private void DrawFills(SKCanvas canvas, SKRect area)
        {
            canvas.ResetMatrix();
            foreach (var (filter, alpha, additive) in Looks())
            {
                Prepare(filter, alpha, additive);
                m_paint.Color = new SKColor(40, 90, 160, (byte)(alpha * 255));
                canvas.DrawRect(area, m_paint);
            }
            Prepare(null, 1, additive: false);
        }

        // A fill as large as a round clip, or larger, which Skia draws as the clip's round rectangle: at rest and scaled, as the
        // painter's matrix is, and with the edges smoothed or not.
        private IEnumerable<Action> Covering(SKCanvas canvas, SKRect clip) =>
            from scale in (float[])[1, 1.5f]
            from smooth in (bool[])[false, true]
            select (Action)(() => DrawCovering(canvas, clip, scale, smooth));

        private void DrawCovering(SKCanvas canvas, SKRect clip, float scale, bool smooth)
        {
            canvas.ResetMatrix();
            canvas.Scale(scale, scale, clip.MidX, clip.MidY);
            m_paint.IsAntialias = smooth;
            var exact = scale == 1 ? clip : SKRect.Create(clip.MidX - clip.Width / 3, clip.MidY - clip.Height / 3, clip.Width / 1.5f, clip.Height / 1.5f);
            foreach (var (filter, alpha, additive) in Looks())
            {
                Prepare(filter, alpha, additive);
                m_paint.Color = new SKColor(40, 90, 160, (byte)(alpha * 255));
                canvas.DrawRect(exact, m_paint);
                canvas.DrawRect(s_all, m_paint);
            }
            m_paint.IsAntialias = false;
            canvas.ResetMatrix();
            Prepare(null, 1, additive: false);
        }

        private void DrawTexts(SKCanvas canvas, float x, float y)
        {
            canvas.ResetMatrix();
            DrawTextsHere(canvas, x, y);
        }

        // As the painter's matrix sets them: scaled and turned.
        private void DrawTextsMoved(SKCanvas canvas)
        {
            canvas.ResetMatrix();
            canvas.Scale(1.5f);
            DrawTextsHere(canvas, 4, 30);
            canvas.ResetMatrix();
            canvas.RotateDegrees(-12, Side / 2, Side / 2);
            DrawTextsHere(canvas, 8, Side / 2);
            canvas.ResetMatrix();
        }

        private void DrawTextsHere(SKCanvas canvas, float x, float y)
        {
            using var fill = new SKPaint { IsAntialias = true };
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = 3 };
            foreach (var alpha in (byte[])[255, 128])
            {
                stroke.Color = SKColors.Black.WithAlpha(alpha);
                canvas.DrawText(m_text, x, y, stroke);
                foreach (var (shader, filter) in ((SKShader?, SKColorFilter?)[])[(null, null), (m_shading, null), (m_shading, m_grey), (m_shading, m_tint), (null, m_grey), (null, m_tint)])
                {
                    (fill.Color, fill.Shader, fill.ColorFilter) = (SKColors.White.WithAlpha(alpha), shader, filter);
                    canvas.DrawText(m_text, x, y, fill);
                }
            }
        }

        // As a figure is: its parts, bitmaps, fills and texts, drawn as one and faded together; each kind in a layer of its own.
        private IEnumerable<Action> Faded(SKCanvas canvas, SKRect area) =>
            KindsIn(canvas, new SKRect(area.Left + 10, area.Top + 12, area.Left + 70, area.Top + 50)).Select(kind => (Action)(() =>
            {
                canvas.ResetMatrix();
                using var fade = new SKPaint { Color = SKColors.White.WithAlpha(150) };
                canvas.SaveLayer(area, fade);
                kind();
                canvas.Restore();
            }));

        private IEnumerable<(SKColorFilter? Filter, float Alpha, bool Additive)> Looks()
        {
            foreach (var additive in (bool[])[false, true])
            {
                foreach (var filter in (SKColorFilter?[])[null, m_tint, m_grey])
                {
                    yield return (filter, 1, additive);
                    yield return (filter, 0.5f, additive);
                }
            }
        }

        private void Prepare(SKColorFilter? filter, float alpha, bool additive)
        {
            m_paint.Color = SKColors.White.WithAlpha((byte)(alpha * 255));
            m_paint.ColorFilter = filter;
            m_paint.BlendMode = additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
        }
    }
}
